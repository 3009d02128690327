/*
 * Checks playing by keyboard: moving the focus, tapping with it, carrying a draggable to a target,
 * and the highlights, as well as how focus and hover are drawn. Each test starts from Open, sends
 * keys through the world's input, and reads the focus and carried object from the keyboard state
 * or the calls from the log. Key sends down and up within one frame, so tests about holding a key
 * queue the two events themselves. The drawing tests build a draw list from the world and compare
 * its commands.
 */
using System.Numerics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Tests.Harness;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Tests;

public class KeyboardTests
{
    /// <summary>
    /// One frame runs before the test begins, so keys and pointer moves meet a scene that has
    /// already been stepped.
    /// </summary>
    private static TestWorld Open()
    {
        var w = new TestWorld("keyboard");
        w.Step();
        return w;
    }

    private static List<string> Calls(TestWorld w) => w.Lines.Where(l => l.StartsWith("Pick(") || l == "Open()").ToList();

    private static string Focused(TestWorld w) => w.World.Input.Keyboard.Focused?.Name ?? "none";

    /// <summary>
    /// An open dialog limits the walk to its own buttons, while the zoom view hides the room but
    /// leaves Back reachable. Carrying the slot adds Lock, which is otherwise skipped because it is
    /// only a place to put something.
    /// </summary>
    [Theory]
    [InlineData("", "Vase Door Slot Back")]
    [InlineData("dialog", "Yes No")]
    [InlineData("zoom", "ZoomClose Back")]
    [InlineData("carrying", "Vase Door Lock Slot Back")]
    public void Tab_walks_what_a_tap_could_reach_in_draw_order(string setup, string expected)
    {
        var w = Open();
        switch (setup)
        {
            case "dialog": w.Find("Dialog").SetActive(true); break;
            case "zoom": w.Find("Zoom").SetActive(true); break;
            case "carrying": w.Key(Key.Digit1); break;
        }
        var order = new List<string>();
        for (int i = 0; i < expected.Split(' ').Length; i++)
        {
            w.Key(Key.Tab);
            order.Add(Focused(w));
        }
        // One Tab more than there are stops must wrap round to the first.
        w.Key(Key.Tab);

        Assert.Equal(expected, string.Join(' ', order));
        Assert.Equal(order[0], Focused(w));
    }

    [Fact]
    public void Shift_tab_goes_backwards_from_the_end()
    {
        var w = Open();
        // With nothing focused, going backwards starts at the last stop, just as Tab starts at the
        // first.
        w.Key(Key.Tab, shift: true);
        Assert.Equal("Back", Focused(w));
        w.Key(Key.Tab, shift: true);
        Assert.Equal("Slot", Focused(w));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_tap_the_focused_button(Key key)
    {
        var w = Open();
        w.Key(Key.Tab);
        w.Key(key);

        Assert.Equal(["Pick(3)"], Calls(w));
    }

    /// <summary>
    /// No Tab is pressed first, so Esc has to find its button without any focus. The number logged
    /// tells which one it chose.
    /// </summary>
    [Theory]
    [InlineData("", "Pick(0)")]
    [InlineData("zoom", "Pick(5)")]
    [InlineData("dialog", "Pick(2)")]
    public void Esc_closes_what_is_in_front_and_otherwise_goes_back(string open, string expected)
    {
        var w = Open();
        if (open == "zoom") w.Find("Zoom").SetActive(true);
        if (open == "dialog") w.Find("Dialog").SetActive(true);
        w.Key(Key.Escape);

        Assert.Equal([expected], Calls(w));
    }

    [Fact]
    public void A_dialog_over_the_focus_takes_it_to_its_default_button()
    {
        var w = Open();
        w.Key(Key.Tab);
        w.Find("Dialog").SetActive(true);
        // The focus moves when a frame runs, not at the moment the dialog is switched on. Enter
        // then taps the dialog's button and not the covered one that had the focus.
        w.Step();

        Assert.Equal("Yes", Focused(w));
        w.Key(Key.Enter);
        Assert.Equal(["Pick(1)"], Calls(w));
    }

    [Fact]
    public void Nothing_happens_to_keys_nobody_claims_and_enter_without_focus_taps_nothing()
    {
        var w = Open();
        w.Key(Key.Enter);
        w.Key(Key.Digit2);

        Assert.Empty(Calls(w));
        Assert.Equal("none", Focused(w));
    }

    [Fact]
    public void A_carried_slot_put_on_a_target_touches_it_once_as_a_drag_does_and_then_goes_home()
    {
        var w = Open();
        var home = w.CentreOf("Slot");
        w.Key(Key.Digit1);
        Assert.Equal("Slot", w.World.Input.Keyboard.Carried?.Name);
        // The limit of ten makes the test fail on its assertions, instead of looping for ever, if
        // Lock never gets the focus.
        for (int i = 0; i < 10 && Focused(w) != "Lock"; i++) w.Key(Key.Tab);
        w.Key(Key.Enter);
        w.Step(3);

        Assert.Single(w.LinesOf("Lock touched Slot"));
        // Carrying by key ends in the same begin and end calls as a drag with the pointer, once
        // each.
        Assert.Equal(["Slot:begin-drag", "Slot:end-drag"], w.Lines.Where(l => l.StartsWith("Slot:")).ToList());
        Assert.Null(w.World.Input.Keyboard.Carried);
        Assert.NotEqual(home, w.CentreOf("Slot"));
    }

    /// <summary>
    /// Putting the slot back starts no drag, so its probe logs nothing. Esc is used up by this and
    /// does not also go back: the only call is the Pick(3) from the Tab and Enter that follow.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Digit1)]
    public void A_carried_slot_is_put_back_with_esc_or_its_own_key(Key key)
    {
        var w = Open();
        w.Key(Key.Digit1);
        w.Key(key);
        w.Key(Key.Tab);
        w.Key(Key.Enter);

        Assert.Null(w.World.Input.Keyboard.Carried);
        Assert.Empty(w.LinesOf("Slot:"));
        Assert.Equal(["Pick(3)"], Calls(w));
    }

    [Fact]
    public void A_button_pressed_by_its_key_leaves_the_carried_slot_carried()
    {
        var w = Open();
        w.Key(Key.Digit1);
        // This key presses Door directly, without moving the focus there, and must not count as
        // putting the slot down.
        w.Key(Key.Right);

        Assert.Equal(["Open()"], Calls(w));
        Assert.Equal("Slot", w.World.Input.Keyboard.Carried?.Name);
        Assert.Empty(w.LinesOf("Slot:"));
    }

    [Fact]
    public void A_mouse_press_drops_the_focus()
    {
        var w = Open();
        w.Key(Key.Tab);
        w.Tap("Door");

        Assert.Equal("none", Focused(w));
        Assert.Equal(["Open()"], Calls(w));
    }

    [Fact]
    public void A_quick_press_of_h_shows_the_highlights_for_a_moment_and_a_held_one_as_long_as_it_is_held()
    {
        var w = Open();
        w.Key(Key.H);
        Assert.True(w.World.Input.Keyboard.Highlighting);
        // Tab also stops at Slot, but the highlights leave it out.
        Assert.Equal(["Vase", "Door", "Back"], w.World.Input.Keyboard.Highlighted().Select(o => o.Name).ToList());
        // The key went down and up in one frame, so only the minimum time keeps the highlights on.
        // At 60 frames a second this steps one frame past it.
        w.Step((int)(KeyboardFocus.AssistMinimumSeconds * 60) + 1);
        Assert.False(w.World.Input.Keyboard.Highlighting);

        w.World.Input.Enqueue(new KeyEvent(KeyAction.Down, Key.H));
        // Two seconds without an Up event count as holding the key; after the release one frame is
        // enough to end the highlights.
        w.Step(120);
        Assert.True(w.World.Input.Keyboard.Highlighting);
        w.World.Input.Enqueue(new KeyEvent(KeyAction.Up, Key.H));
        w.Step();
        Assert.False(w.World.Input.Keyboard.Highlighting);
    }

    [Fact]
    public void The_focus_ring_is_drawn_around_the_focused_object_over_everything()
    {
        var w = Open();
        w.Key(Key.Tab);
        var frame = Build(w);
        var vase = w.World.ScreenRectOf(w.Find("Vase"));
        // Later commands paint over earlier ones, so being the last eight puts the ring on top of
        // everything.
        var ring = frame.Commands.TakeLast(8).ToList();

        Assert.All(ring, c => Assert.Equal(DrawKind.Fill, c.Kind));
        // Looks for the ring's top side: a fill that sticks out past the vase on both left and
        // right and ends no more than a pixel below its top edge.
        Assert.Contains(ring, c => c.Rect.X < vase.X && c.Rect.Right > vase.Right && c.Rect.Bottom <= vase.Y + 1);
    }

    /// <summary>
    /// The pointer steps build on each other: hover, press, then slide to Door with the button
    /// still held. Sliding off must bring back exactly the plain drawing, in size and colour.
    /// </summary>
    [Fact]
    public void A_hovered_button_lifts_a_pressed_one_sinks_and_darkens()
    {
        var w = Open();
        var plain = VaseIn(Build(w));
        w.MoveTo(w.CentreOf("Vase"));
        var hovered = VaseIn(Build(w));
        w.Press(w.CentreOf("Vase"));
        var pressed = VaseIn(Build(w));
        w.MoveTo(w.CentreOf("Door"));
        var slidOff = VaseIn(Build(w));

        Assert.True(hovered.Rect.Width > plain.Rect.Width && hovered.Color == plain.Color);
        Assert.True(pressed.Rect.Width < plain.Rect.Width && pressed.Color.R < plain.Color.R);
        Assert.Equal(plain, slidOff);
    }

    [Fact]
    public void A_draggable_lifts_under_the_pointer_too_and_the_room_behind_it_does_not()
    {
        var w = Open();
        var plain = Build(w).Commands.Single(c => c.Picture == "key");
        w.MoveTo(w.CentreOf("Slot"));
        var hovered = Build(w).Commands.Single(c => c.Picture == "key");
        // Lock only receives carried things, so with nothing carried the pointer over it hovers
        // nothing.
        w.MoveTo(w.CentreOf("Lock"));

        Assert.True(hovered.Rect.Width > plain.Rect.Width);
        Assert.Null(w.World.Input.Hovered);
    }

    /// <summary>
    /// Uses a new builder and list each time and runs no frame, so it shows the world as the last
    /// step left it.
    /// </summary>
    private static DrawList Build(TestWorld w)
    {
        var list = new DrawList();
        new FrameBuilder().Build(w.World, list);
        return list;
    }

    /// <summary>
    /// Throws unless the picture is drawn exactly once, so a missing or doubled vase fails the test
    /// too.
    /// </summary>
    private static DrawCommand VaseIn(DrawList frame) => frame.Commands.Single(c => c.Picture == "vase");
}

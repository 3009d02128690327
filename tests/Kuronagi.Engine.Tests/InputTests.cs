/*
 * Checks how pointer events become taps, drags and scrolling. The tests aim at where objects are
 * drawn, send press, move and release through the world's input one frame each, and read the
 * result from the log lines that the scene's buttons and drag probe write. Distances given to Drag
 * are canvas units and are scaled to screen pixels, so the same numbers hold at different window
 * sizes.
 */
using System.Numerics;
using Kuronagi.Engine.Tests.Harness;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Keeps only what buttons called, leaving out drag and lifecycle lines that share the log.
    /// </summary>
    private static List<string> Calls(TestWorld w) => w.Lines.Where(l => l.StartsWith("Pick(") || l == "Open()").ToList();

    [Theory]
    [InlineData("Vase", "", "Pick(3)", 1080, 1920)]
    [InlineData("Caption", "", "Pick(3)", 720, 1280)]
    [InlineData("Door", "", "Open()", 1000, 1770)]
    [InlineData("Vase", "mask", "", 1080, 1920)]
    [InlineData("Door", "mask", "", 1000, 1770)]
    [InlineData("Vase", "hide", "Pick(0)", 720, 1280)]
    [InlineData("Door", "fade shelf", "Pick(0)", 1080, 1920)]
    [InlineData("Door", "shelf lets taps through", "Pick(0)", 1080, 1920)]
    [InlineData("Vase", "not interactable", "", 1080, 1920)]
    public void A_tap_reaches_the_button_drawn_on_top_where_it_lands(string target, string setup, string expected, int width, int height)
    {
        var w = new TestWorld("buttons", new Vector2(width, height));
        w.Step();
        // Hiding the target, fading its group to zero or letting taps through the group passes the
        // tap to what lies behind, which logs Pick(0). The mask and a button that is not
        // interactable swallow it instead: they still block what is behind, so nothing is logged.
        switch (setup)
        {
            case "mask": w.Find("Mask").SetActive(true); break;
            case "hide": w.Find(target).SetActive(false); break;
            case "fade shelf": w.Get<CanvasGroup>("Shelf").Alpha = 0; break;
            case "shelf lets taps through": w.Get<CanvasGroup>("Shelf").BlocksTaps = false; break;
            case "not interactable": w.Get<Button>(target).Interactable = false; break;
        }
        w.Tap(target);

        Assert.Equal(expected == "" ? [] : [expected], Calls(w));
    }

    [Fact]
    public void A_press_that_is_released_over_another_button_taps_neither()
    {
        var w = new TestWorld("buttons");
        w.Step();
        // A tap needs press and release on the same button, so neither the one pressed nor the one
        // under the release may be called.
        w.Press(w.CentreOf("Vase"));
        w.MoveTo(w.CentreOf("Door"));
        w.Release(w.CentreOf("Door"));

        Assert.Empty(Calls(w));
    }

    [Fact]
    public void Buttons_bound_in_the_scene_file_say_what_they_call_for_scripts()
    {
        var w = new TestWorld("buttons");

        Assert.Equal("Manager.Pick(3)", w.Get<Button>("Vase").Binding!.ToString());
        Assert.Equal("Manager.Open()", w.Get<Button>("Door").Binding!.ToString());
    }

    /// <summary>
    /// The threshold lies between 11 and 13 canvas units. At half size 13 units are only 6.5
    /// pixels, so a threshold measured in pixels would have to be lower than the one that 11 and 13
    /// bracket.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(11, true)]
    [InlineData(13, false)]
    [InlineData(200, false)]
    public void Moving_past_the_threshold_starts_a_drag_on_the_draggable_and_cancels_the_tap(float units, bool tapped)
    {
        // Half-size window: the threshold is in canvas units, not pixels.
        var w = new TestWorld("drag", new Vector2(540, 960));
        w.Step();
        var before = w.Find("Slot").Rect.AnchoredPosition;
        // A single step puts the whole distance in one move event, so the threshold is judged on
        // the full distance at once.
        w.Drag("Slot", new Vector2(0, -units), steps: 1);

        Assert.Equal(tapped ? ["Pick(7)"] : [], Calls(w));
        Assert.Equal(tapped ? [] : ["Slot:begin-drag", "Slot:end-drag"], w.LinesOf("Slot:"));
        // Once a drag starts, the object moves by the full distance, including the part below the
        // threshold: 13 units dragged are 13 units moved.
        Assert.Equal(tapped ? before : before - new Vector2(0, units), w.Find("Slot").Rect.AnchoredPosition);
    }

    /// <summary>
    /// Content 1800 wide can travel 1200, so -600 is halfway (0.5) and -3000 stops at -1200.
    /// Dragging the other way from the start, or content of 400 that already fits, moves nothing.
    /// </summary>
    [Theory]
    [InlineData(1800, -600, 0.5f, -600)]
    [InlineData(1800, -1200, 1f, -1200)]
    [InlineData(1800, -3000, 1f, -1200)]
    [InlineData(1800, 300, 0f, 0)]
    [InlineData(400, -300, 0f, 0)]
    public void Dragging_a_scroll_view_moves_its_content_within_its_edges(float contentWidth, float dragUnits, float normalized, float moved)
    {
        var w = new TestWorld("scroll", new Vector2(720, 1280));
        var pages = w.Find("Pages");
        pages.Rect.SizeDelta = new Vector2(contentWidth, 800);
        var view = w.Get<ScrollView>("Viewport");
        int began = 0, ended = 0, changes = 0;
        view.DragBegan += () => began++;
        view.DragEnded += () => ended++;
        view.ValueChanged += () => changes++;
        w.Step();
        w.Drag("Viewport", new Vector2(dragUnits, 0), steps: 20);

        Assert.Equal(normalized, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(moved, pages.Rect.AnchoredPosition.X, 2);
        // A drag begins and ends once even when the content cannot move; only the change event
        // depends on real movement.
        Assert.Equal((1, 1), (began, ended));
        Assert.Equal(moved != 0, changes > 0);
        Assert.Empty(Calls(w));
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_scroll_view_scrolls_instead_of_tapping()
    {
        var w = new TestWorld("scroll");
        var view = w.Get<ScrollView>("Viewport");
        // Starting halfway leaves room to scroll. Dragging 300 of the 1200 units of travel adds
        // 0.25, which gives 0.75.
        view.HorizontalNormalizedPosition = 0.5f;
        w.Step();
        w.Drag("Item", new Vector2(-300, 0));

        Assert.Empty(Calls(w));
        Assert.Equal(0.75f, view.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_outside_a_scroll_views_viewport_cannot_be_tapped_until_scrolled_into_view()
    {
        var w = new TestWorld("scroll");
        w.Step();
        // Tap aims at where the item would be drawn even though the viewport clips it there, so
        // the tap goes to what is visible at that point and logs Pick(0).
        w.Tap("Item");

        Assert.Equal(["Pick(0)"], Calls(w));

        w.Get<ScrollView>("Viewport").HorizontalNormalizedPosition = 0.5f;
        w.Tap("Item");

        Assert.Equal(["Pick(0)", "Pick(2)"], Calls(w));
    }

    [Fact]
    public void A_screen_point_projects_into_an_objects_rectangle_relative_to_its_pivot()
    {
        var w = new TestWorld("buttons", new Vector2(540, 960));
        var vase = w.Find("Vase");

        // In a half-size window 10 pixels are 20 canvas units and -5 are -10. The offset from the
        // drawn centre comes back unchanged apart from scale, because this object's pivot is at
        // its centre.
        Assert.True(w.World.Input.ScreenToLocal(vase, w.CentreOf("Vase") + new Vector2(10, -5), out var local));
        Assert.Equal(new Vector2(20, -10), local);
    }
}

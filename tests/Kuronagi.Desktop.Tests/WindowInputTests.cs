using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// Real keys and clicks from the X server (xdotool), sent at the running window while its script
/// waits: what a player's instant click or key press does must reach the game.
/// </summary>
public sealed class WindowInputTests : IClassFixture<PrivateXDisplay>, IDisposable
{
    private const string WindowSize = "540x960";

    // The title's new-game button, in window pixels at 540x960: the centre plus (0, 430) canvas units at half scale.
    private const int NewGameX = 270, NewGameY = 695;

    private readonly PrivateXDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kuronagi-input-tests-" + Guid.NewGuid().ToString("N"));

    public WindowInputTests(PrivateXDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("key Tab", "key Return")]
    [InlineData("key space", "key Escape")]
    public void Instant_key_presses_from_the_server_reach_the_game(string first, string second)
    {
        // Tab then Enter starts a new game; Space with nothing focused does nothing, and Esc on the title neither.
        bool starts = first == "key Tab";
        var run = PlayWhileSending(
            ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 3", $"expect-scene {(starts ? "SelectScene" : "TitleScene")}"],
            window => { Xdotool(first); Xdotool(second); });

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void An_instant_f11_fills_the_screen()
    {
        string geometry = "";
        var screen = Xdotool("getdisplaygeometry").Trim().Replace(' ', 'x');
        var run = PlayWhileSending(["wait 0.5", "echo ready", "wait 4"], window =>
        {
            Xdotool("key F11");
            for (var until = DateTime.UtcNow.AddSeconds(3); DateTime.UtcNow < until && !geometry.Contains(screen); Thread.Sleep(100))
                geometry = Xdotool($"getwindowgeometry {window}");
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Geometry: {screen}", geometry);
    }

    [Fact]
    public void An_instant_click_reaches_the_button_under_the_pointer()
    {
        var run = PlayWhileSending(
            ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 3", "expect-scene SelectScene"],
            window => Xdotool($"mousemove --window {window} {NewGameX} {NewGameY} click 1"));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>Ways to click, or not, from the pointer resting on the new-game button.</summary>
    public enum Gesture
    {
        /// <summary>A click left of the window, and the pointer back on the button.</summary>
        ClickOutside,
        /// <summary>The same while the game is held up, so that it reads the click and the way back in one frame.</summary>
        ClickOutsideHeldUp,
        /// <summary>A click in the window away from every button, and back, held up.</summary>
        ClickBesideHeldUp,
        /// <summary>A click on the window's title bar, which the window manager draws, and back, held up.</summary>
        ClickOnTheTitleBarHeldUp,
        /// <summary>Alt held and the button dragged: the window manager takes the press and moves the window with the pointer.</summary>
        AltDrag,
        /// <summary>From beside the button, the window moves until the button is under the still pointer; a click.</summary>
        ClickAfterTheWindowMoved,
        /// <summary>A click that another program's grab on the window's frame takes first and then hands on to the window (as a click that focuses it is).</summary>
        ClickHandedOnByAGrab,
    }

    /// <summary>
    /// A click counts where it was made, and only if the window itself got it: away from the button,
    /// or taken by the window manager, it presses nothing, even though the pointer is back on the
    /// button when the game reads it; after the window has moved under a still pointer, it presses
    /// what is under the pointer now.
    /// </summary>
    [Theory]
    [InlineData(Gesture.ClickOutside, "TitleScene")]
    [InlineData(Gesture.ClickOutsideHeldUp, "TitleScene")]
    [InlineData(Gesture.ClickBesideHeldUp, "TitleScene")]
    [InlineData(Gesture.ClickOnTheTitleBarHeldUp, "TitleScene")]
    [InlineData(Gesture.AltDrag, "TitleScene")]
    [InlineData(Gesture.ClickAfterTheWindowMoved, "SelectScene")]
    [InlineData(Gesture.ClickHandedOnByAGrab, "SelectScene")]
    public void A_click_counts_where_it_was_made_if_the_window_got_it(Gesture gesture, string scene)
    {
        var run = PlayWhileSending(
            ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 4", $"expect-scene {scene}"],
            window =>
            {
                Xdotool($"mousemove --window {window} {NewGameX} {NewGameY}");
                Make(gesture, window);
            });

        Assert.True(run.ExitCode == 0, run.ToString());
        // The server and the window agreed on every press.
        Assert.DoesNotContain("did not report", run.Errors);
    }

    private void Make(Gesture gesture, string window)
    {
        void ClickAndComeBack(int x, int y)
        {
            Xdotool($"mousemove --window {window} -- {x} {y} click 1");
            Xdotool($"mousemove --window {window} {NewGameX} {NewGameY}");
        }
        switch (gesture)
        {
            case Gesture.ClickOutside:
                ClickAndComeBack(-100, 480);
                break;
            case Gesture.ClickOutsideHeldUp:
                WhileHeldUp(window, () => ClickAndComeBack(-100, 480));
                break;
            case Gesture.ClickBesideHeldUp:
                WhileHeldUp(window, () => ClickAndComeBack(510, 840));
                break;
            case Gesture.ClickOnTheTitleBarHeldUp:
                WhileHeldUp(window, () => ClickAndComeBack(NewGameX, -8));
                break;
            case Gesture.AltDrag:
            {
                var before = WindowPlace(window);
                Xdotool("keydown alt");
                Xdotool("mousedown 1");
                // A step at a time until the window moves: sent at once, the steps and the release could all come before the window manager starts moving it.
                Assert.True(PrivateDesktop.Until(() =>
                {
                    Xdotool("mousemove_relative 20 10");
                    return WindowPlace(window) != before;
                }), "the window manager did not move the window");
                Xdotool("mouseup 1");
                Xdotool("keyup alt");
                break;
            }
            case Gesture.ClickAfterTheWindowMoved:
            {
                var before = WindowPlace(window);
                Xdotool($"mousemove --window {window} {NewGameX + 200} {NewGameY}");
                // The window manager sets it a title bar's height lower too, and the button is still under the pointer.
                Xdotool($"windowmove --relative {window} 200 0");
                Assert.True(PrivateDesktop.Until(() => WindowPlace(window) != before), "the window did not move");
                Xdotool("click 1");
                break;
            }
            case Gesture.ClickHandedOnByAGrab:
                using (var grab = new GrabThatHandsClicksOn(_display.Display, ulong.Parse(window)))
                {
                    Xdotool("click 1");
                    Assert.True(grab.HandedOn.Wait(TimeSpan.FromSeconds(10)), "the grab never had the press");
                }
                break;
        }
    }

    /// <summary>
    /// Another program's grab of the left button on the frame around a window: the server gives it
    /// each press first, with the pointer held still, and it hands the press on to the window below.
    /// </summary>
    private sealed class GrabThatHandsClicksOn : IDisposable
    {
        private const int ButtonPress = 4, ButtonPressMask = 1 << 2, GrabModeSync = 0, GrabModeAsync = 1, ReplayPointer = 2;
        private readonly IntPtr _connection;
        private readonly nuint _frame;
        private readonly Thread _handing;
        private volatile bool _done;

        public GrabThatHandsClicksOn(string display, ulong window)
        {
            _connection = XOpenDisplay(display);
            Assert.True(_connection != IntPtr.Zero, $"no X display at {display}");
            Assert.True(XQueryTree(_connection, (nuint)window, out _, out _frame, out var children, out _) != 0, "the window's frame was not found");
            if (children != IntPtr.Zero) XFree(children);
            XGrabButton(_connection, 1, 0, _frame, false, ButtonPressMask, GrabModeSync, GrabModeAsync, 0, 0);
            XSync(_connection, false);
            _handing = new Thread(HandOn);
            _handing.Start();
        }

        public ManualResetEventSlim HandedOn { get; } = new();

        private void HandOn()
        {
            var e = Marshal.AllocHGlobal(192);
            try
            {
                while (!_done)
                {
                    if (XPending(_connection) == 0)
                    {
                        Thread.Sleep(5);
                        continue;
                    }
                    XNextEvent(_connection, e);
                    if (Marshal.ReadInt32(e) != ButtonPress) continue;
                    XAllowEvents(_connection, ReplayPointer, 0);
                    XFlush(_connection);
                    HandedOn.Set();
                }
            }
            finally
            {
                Marshal.FreeHGlobal(e);
            }
        }

        public void Dispose()
        {
            _done = true;
            _handing.Join();
            XUngrabButton(_connection, 1, 0, _frame);
            XCloseDisplay(_connection);
            HandedOn.Dispose();
        }
    }

    /// <summary>The window's place and size on the screen, as "X,Y WxH".</summary>
    private string WindowPlace(string window)
    {
        var lines = Xdotool($"getwindowgeometry {window}").Split('\n');
        return $"{lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]} {lines[2].Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]}";
    }

    /// <summary>
    /// With a mouse set up for the left hand (the server's buttons 1 and 3 swapped), the button the
    /// player calls left clicks the new-game button, and the other one does nothing.
    /// </summary>
    [Theory]
    [InlineData(3, "SelectScene")]
    [InlineData(1, "TitleScene")]
    public void A_left_handed_mouse_clicks_with_the_button_it_calls_left(int physicalButton, string scene)
    {
        SwapFirstAndThirdButtons();
        var run = PlayWhileSending(
            ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 3", $"expect-scene {scene}"],
            window => Xdotool($"mousemove --window {window} {NewGameX} {NewGameY} click {physicalButton}"));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>
    /// A program sends the window a press and, later, its release (the server has no button of its
    /// own for them): the game takes the window's own state from then on, and the press still counts.
    /// </summary>
    [Fact]
    public void A_press_sent_to_the_window_alone_still_counts()
    {
        var run = PlayWhileSending(
            ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 3", "expect-scene SelectScene"],
            window =>
            {
                Xdotool($"mousemove --window {window} {NewGameX} {NewGameY}");
                Xdotool($"mousedown --window {window} 1");
                Thread.Sleep(300);
                Xdotool($"mouseup --window {window} 1");
            });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("did not report", run.Errors);
    }

    // Stage 1's left room at 540x960: its chest (a tap opens or closes it), the leaf on the shelf, the bar's first slot.
    private const int ChestX = 165, ChestY = 445, LeafX = 425, LeafY = 515, SlotX = 67, SlotY = 895;

    private static readonly string[] StageOneLeftRoom =
    [
        "set-pref CLEAR_KEY 1", "set-pref SHOW_HOWTO 1", "wait 0.6", "tap continueBtn", "wait 0.5", "tap-call SelectStage 1", "wait 0.3",
        "tap FirstView_Btn", "wait 1", "tap LeftBtn", "wait 1", "expect-sounds tap tap tap tap",
    ];

    /// <summary>
    /// Clicks made while the game is held up reach it in one frame, and each counts, in the order made,
    /// where it was made: on the chest and then on the leaf, the chest opens and the leaf is picked up;
    /// twice on the chest, it opens and closes again.
    /// </summary>
    [Theory]
    [InlineData(LeafX, LeafY, new[] { "expect-visible chest_Open", "expect-visible PopOkBtn", "expect-sounds window" })]
    [InlineData(ChestX, ChestY, new[] { "expect-visible chest_Close", "expect-sounds window window" })]
    public void Two_clicks_read_in_one_frame_each_count_where_they_were_made(int secondX, int secondY, string[] expected)
    {
        var run = PlayWhileSending(
            [.. StageOneLeftRoom, "echo ready", "wait 2", .. expected],
            window => WhileHeldUp(window, () =>
            {
                Xdotool($"mousemove --window {window} {ChestX} {ChestY} click 1");
                Xdotool($"mousemove --window {window} {secondX} {secondY} click 1");
            }));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>
    /// The leaf is dragged from its slot onto the chest (which takes nothing) and let go, then the
    /// button is clicked again without the mouse moving: the click is on the chest, which opens, not
    /// where the drag began.
    /// </summary>
    [Fact]
    public void A_click_after_a_drag_counts_where_the_drag_ended()
    {
        var run = PlayWhileSending(
            [.. StageOneLeftRoom, "tap leaf", "tap PopOkBtn", "wait 0.5", "expect-visible item:item/leaf", "echo ready", "wait 3", "expect-visible chest_Open"],
            window =>
            {
                Xdotool($"mousemove --window {window} {SlotX} {SlotY}");
                Xdotool("mousedown 1");
                Xdotool($"mousemove --window {window} {(SlotX + ChestX) / 2} {(SlotY + ChestY) / 2}");
                Xdotool($"mousemove --window {window} {ChestX} {ChestY}");
                Thread.Sleep(300);
                Xdotool("mouseup 1");
                Thread.Sleep(300);
                Xdotool("click 1");
            });

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>
    /// A flick: the button goes down on the key's slot and the pointer is already over the lock when
    /// the game next reads the mouse (held up here, so both fall in one frame). The press belongs to
    /// the slot, so the key is dragged onto the lock and opens it; read where the pointer had gone,
    /// the press landed on the lock and the room took it for a swipe.
    /// </summary>
    [Fact]
    public void A_drag_whose_pointer_has_moved_on_when_the_press_is_read_starts_where_it_was_pressed()
    {
        const int LockX = 360, LockY = 440;
        var run = PlayWhileSending(
            [.. StageOneLeftRoom, "tap chest_Close", "tap key", "tap PopOkBtn", "tap RightBtn", "wait 1",
                "expect-visible item:item/key_1", "echo ready", "wait 2", "expect-hidden lockobj", "expect-visible Open1_Obj"],
            window =>
            {
                Xdotool($"mousemove --window {window} {SlotX} {SlotY}");
                WhileHeldUp(window, () =>
                {
                    Xdotool("mousedown 1");
                    Xdotool($"mousemove --window {window} {(SlotX + LockX) / 2} {(SlotY + LockY) / 2}");
                    Xdotool($"mousemove --window {window} {LockX} {LockY}");
                });
                Thread.Sleep(300);
                Xdotool("mouseup 1");
            });

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>A script's keys enter the window where its real keys do, so these play the window's own keyboard path.</summary>
    [Theory]
    [InlineData("keys_every_screen")]
    [InlineData("stage01_keys_tutorial")]
    [InlineData("stage10_keys_trap_snake")]
    public void A_keyboard_only_script_passes_in_the_window(string script)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", script + ".script"));
        var path = Path.Combine(_folder, script + ".script");
        File.WriteAllLines(path, lines);

        // Nothing from outside meets these scripts, so they need not wait for the clock on the wall.
        var run = GameProcess.Run(["--data-dir", _folder, "--lang", "en", "--window", WindowSize, "--no-screenshots", "--uncapped", "--script", path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void The_pointer_over_a_button_lifts_it_and_holding_it_down_sinks_and_darkens_it()
    {
        var plain = Path.Combine(_folder, "plain.png");
        var hover = Path.Combine(_folder, "hover.png");
        var pressed = Path.Combine(_folder, "pressed.png");
        var run = PlayWhileSending(
            ["wait 0.8", "echo away", "wait 0.5", $"screenshot {plain}", "echo ready", "wait 0.5", $"screenshot {hover}", "echo hovered", "wait 0.5", $"screenshot {pressed}", "echo pressed", "wait 0.3"],
            new Dictionary<string, Action<string>>
            {
                ["away"] = window => Xdotool($"mousemove --window {window} 10 500"),
                ["ready"] = window => Xdotool($"mousemove --window {window} {NewGameX} {NewGameY}"),
                ["hovered"] = _ => Xdotool("mousedown 1"),
                ["pressed"] = _ => Xdotool("mouseup 1"),
            });
        Assert.True(run.ExitCode == 0, run.ToString());

        using var before = SKBitmap.Decode(plain);
        using var over = SKBitmap.Decode(hover);
        using var held = SKBitmap.Decode(pressed);
        // The pill is drawn about 292 pixels wide here; a lift spreads it past its left end, a press darkens its middle.
        var edge = new SKRectI(NewGameX - 156, NewGameY - 15, NewGameX - 146, NewGameY + 15);
        var middle = new SKRectI(NewGameX - 100, NewGameY - 20, NewGameX + 100, NewGameY + 20);
        Assert.True(MeanDifference(before, over, edge) > 10, "the hovered button did not lift");
        Assert.True(Brightness(held, middle) < Brightness(before, middle) * 0.9, "the held button did not darken");
        Assert.True(Brightness(over, middle) >= Brightness(before, middle) * 0.95, "the hovered button darkened");
    }

    [Theory]
    [InlineData("540x960")]
    [InlineData("1920x1080")]
    public void The_focus_ring_shows_in_the_window_where_tab_puts_it(string size)
    {
        var none = Path.Combine(_folder, "none.png");
        var ring = Path.Combine(_folder, "ring.png");
        var carried = Path.Combine(_folder, "carried.png");
        var script = Path.Combine(_folder, "ring.script");
        File.WriteAllLines(script,
        [
            "set-pref CLEAR_KEY 1", "set-pref SHOW_HOWTO 1", "wait 0.6", "key Tab until continueBtn", "key Enter", "wait 0.5",
            "key Tab until Stage01", "key Enter", "wait 0.3", "key Enter", "key Left", "wait 1", $"screenshot {none}",
            "key Tab until chest_Close", $"screenshot {ring}",
            "key Enter", "key Tab until leaf", "key Enter", "key Enter", "key 1", "key Tab until leaf", $"screenshot {carried}",
        ]);

        var run = GameProcess.Run(["--data-dir", _folder, "--lang", "en", "--window", size, "--script", script],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(run.ExitCode == 0, run.ToString());

        using var withoutRing = SKBitmap.Decode(none);
        using var withRing = SKBitmap.Decode(ring);
        using var withCarry = SKBitmap.Decode(carried);
        Assert.Equal(0, RingPixels(withoutRing));
        Assert.True(RingPixels(withRing) > withRing.Width / 2, $"{RingPixels(withRing)} pixels of the ring's colour");
        Assert.True(RingPixels(withCarry) > withCarry.Width / 2, "no focus ring while an item is carried");
    }

    /// <summary>Pixels of the focus ring's own bright yellow, which no picture of the game uses.</summary>
    private static int RingPixels(SKBitmap image) =>
        image.Pixels.Count(p => Math.Abs(p.Red - 255) < 6 && Math.Abs(p.Green - 224) < 6 && Math.Abs(p.Blue - 77) < 6);

    private static double Brightness(SKBitmap image, SKRectI area)
    {
        double sum = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
            {
                var p = image.GetPixel(x, y);
                sum += p.Red + p.Green + p.Blue;
            }
        return sum / (3.0 * area.Width * area.Height);
    }

    private static double MeanDifference(SKBitmap a, SKBitmap b, SKRectI area)
    {
        double sum = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
            }
        return sum / (3.0 * area.Width * area.Height);
    }

    [Fact]
    [StartsFirst]
    public void Fullscreen_switched_inside_a_stage_keeps_every_thing_the_answer_needs_in_reach()
    {
        // Stage 4's answer needs the chest in the left room and the cupboard beside the inventory bar.
        var answer = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", "stage04_clear.script")).ToList();
        // Its screenshots are the headless tests' business, and would land beside the game.
        answer = [.. answer[..answer.IndexOf("tap goal")].Where(line => !line.StartsWith("screenshot ", StringComparison.Ordinal))];
        answer.InsertRange(answer.IndexOf("expect-scene StageScene_04") + 1, ["echo ready", "wait 2", "expect-setting fullscreen 1"]);
        answer.AddRange(["tap goal", "wait 4.5", "expect-visible NextBtn_En"]);
        var run = PlayWhileSending([.. answer], _ => Xdotool("key F11"));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private GameProcess.Result PlayWhileSending(string[] script, Action<string> send) =>
        PlayWhileSending(script, new Dictionary<string, Action<string>> { ["ready"] = send });

    /// <summary>Starts the game on a script; whenever the script prints one of the cues, focuses its window and runs that cue's sender.</summary>
    private GameProcess.Result PlayWhileSending(string[] script, Dictionary<string, Action<string>> cues)
    {
        var path = Path.Combine(_folder, "input.script");
        File.WriteAllLines(path, script);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display };
        using var process = Process.Start(GameProcess.StartInfo(["--data-dir", _folder, "--lang", "en", "--window", WindowSize, "--script", path], environment))!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = new List<string>();
        string? window = null;
        try
        {
            for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
            {
                output.Add(line);
                if (!cues.TryGetValue(line, out var send)) continue;
                if (window is null)
                {
                    window = Xdotool($"search --sync --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
                    Xdotool($"windowfocus --sync {window}");
                    // Once the window manager has seen the focus come, it handles the buttons as it does for the window in front.
                    Assert.True(PrivateDesktop.Until(() => _display.ActiveWindow() == window), "the window manager never saw the window focused");
                }
                send(window);
            }
            if (!process.WaitForExit(TimeSpan.FromSeconds(90))) throw new TimeoutException("the game did not finish");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        return new GameProcess.Result(process.ExitCode, string.Join('\n', output), errors.Result);
    }

    /// <summary>Sends with the game stopped, so that it reads all of it in one frame.</summary>
    private void WhileHeldUp(string window, Action send)
    {
        int game = int.Parse(Xdotool($"getwindowpid {window}").Trim());
        Signal("STOP", game);
        try
        {
            send();
        }
        finally
        {
            Signal("CONT", game);
        }
    }

    private static void Signal(string signal, int process)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.ToString()]);
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill -{signal} {process}");
    }

    private string Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments.Split(' ')) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Display;
        using var xdotool = Process.Start(start)!;
        var text = xdotool.StandardOutput.ReadToEnd();
        xdotool.WaitForExit();
        Assert.True(xdotool.ExitCode == 0, $"xdotool {arguments}: {xdotool.StandardError.ReadToEnd()}");
        return text;
    }

    private void SwapFirstAndThirdButtons()
    {
        var connection = XOpenDisplay(_display.Display);
        Assert.True(connection != IntPtr.Zero, $"no X display at {_display.Display}");
        try
        {
            var map = new byte[256];
            int count = XGetPointerMapping(connection, map, map.Length);
            Assert.True(count >= 3, $"{count} pointer buttons");
            (map[0], map[2]) = (map[2], map[0]);
            Assert.Equal(0, XSetPointerMapping(connection, map, count));
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XGrabButton(IntPtr display, uint button, uint modifiers, nuint window, bool ownerEvents, uint eventMask,
        int pointerMode, int keyboardMode, nuint confineTo, nuint cursor);

    [DllImport("libX11.so.6")]
    private static extern int XUngrabButton(IntPtr display, uint button, uint modifiers, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XAllowEvents(IntPtr display, int mode, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);

    [DllImport("libX11.so.6")]
    private static extern int XSetPointerMapping(IntPtr display, byte[] map, int count);
}

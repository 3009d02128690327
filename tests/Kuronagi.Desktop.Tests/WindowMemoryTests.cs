/*
 * Plays the game on a private desktop and checks which window geometry survives from one run to
 * the next. Scripts drive the game from inside, while a mark callback measures or changes its
 * window from outside. Runs within a test share one data folder, so settings.json carries the
 * state, either saved by an earlier run or written by the test beforehand. Expected positions and
 * sizes assume a 1280x1024 screen.
 */
using System.Text.Json;

namespace Kuronagi.Desktop.Tests;

/// <summary>The window as a desktop player leaves it: moved, resized or fullscreen, it opens so again; never smaller than its minimum, never off every screen.</summary>
[StartsFirst]
public sealed class WindowMemoryTests : IClassFixture<PrivateDesktop>, IDisposable
{
    // Long enough after "ready" for what the test does to the window there on a loaded machine (it runs beside the game, not in its script).
    private const string Pause = "wait 0.8\nmark ready\nwait 3\nmark done\n";

    private readonly PrivateDesktop _machine;
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees settings another one left, while
    /// the desktop is shared by the whole class.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("kuronagi-window-memory-").FullName;

    public WindowMemoryTests(PrivateDesktop machine) => _machine = machine;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// Every call passes the same data folder; that is what makes a second call in a test a
    /// reopening.
    /// </summary>
    private RecordedRun Run(string script = Pause, Action<string>? onMark = null) =>
        RecordedRun.Play(_machine, _dataDir, script, onMark, windowSize: null);

    [Fact]
    public void A_moved_and_resized_window_opens_where_and_as_large_as_it_was_left()
    {
        (int X, int Y, int Width, int Height) left = default, before = default;
        Run(onMark: mark =>
        {
            // The script also marks "done"; without this guard the window would be resized and
            // measured a second time.
            if (mark != "ready") return;
            before = _machine.GameWindowGeometry();
            _machine.OnGameWindow("windowsize", "--sync", "{w}", "600", "900");
            _machine.OnGameWindow("windowmove", "--sync", "{w}", "300", "60");
            Thread.Sleep(200);
            left = _machine.GameWindowGeometry();
        });
        // Checked before the second run, so a resize that never took effect fails here and not as
        // a memory fault.
        Assert.True((left.Width, left.Height) == (600, 900), $"resized from {before} to 600x900, the window is {left}");

        (int X, int Y, int Width, int Height) reopened = default;
        Run(onMark: mark =>
        {
            if (mark == "ready") reopened = _machine.GameWindowGeometry();
        });

        Assert.Equal((left.Width, left.Height), (reopened.Width, reopened.Height));
        // The window manager's frame may shift the inside by its border; the place is the player's, not a pixel count.
        Assert.InRange(reopened.X, left.X - 30, left.X + 30);
        Assert.InRange(reopened.Y, left.Y - 40, left.Y + 40);
    }

    [Fact]
    public void A_window_left_fullscreen_opens_fullscreen_and_back_in_a_window_it_has_its_old_size()
    {
        Run("wait 0.8\ntap settingBtn\ntap FullscreenBtn\nwait 0.5\n");
        Assert.Equal(1, Setting("fullscreen"));

        (int X, int Y, int Width, int Height) reopened = default;
        // The only mark comes before the button is tapped, so the geometry is taken while the
        // window is still fullscreen.
        Run("wait 0.8\nmark ready\nwait 2\ntap settingBtn\nexpect-text FullscreenBtn_Txt 全画面: オン\ntap FullscreenBtn\nwait 0.5\n",
            onMark: mark => reopened = _machine.GameWindowGeometry());

        Assert.Equal((1280, 1024), (reopened.Width, reopened.Height));
        Assert.Equal(0, Setting("fullscreen"));
        // Fullscreen must not overwrite the remembered window size: 1280x1024 stored here would
        // leave nothing to go back to.
        Assert.Equal((540, 960), (Setting("window_width"), Setting("window_height")));
    }

    [Fact]
    public void A_place_on_no_screen_is_not_used_and_the_window_cannot_be_made_smaller_than_its_minimum()
    {
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"),
            """{ "window_x": 5000, "window_y": 3000, "window_width": 540, "window_height": 960, "fullscreen": 0 }""");
        (int X, int Y, int Width, int Height) opened = default, shrunk = default;
        var run = Run(onMark: mark =>
        {
            if (mark != "ready") return;
            opened = _machine.GameWindowGeometry();
            // The request is meant not to be met, so a fixed pause follows instead of waiting for
            // 100x100.
            _machine.OnGameWindow("windowsize", "{w}", "100", "100");
            Thread.Sleep(300);
            shrunk = _machine.GameWindowGeometry();
        });

        Assert.Contains("is on no screen now", run.Game.Errors);
        // The upper bounds keep the corner at least 100 pixels from the right edge and, below, 30
        // from the bottom.
        Assert.InRange(opened.X, 0, 1280 - 100);
        Assert.InRange(opened.Y, 0, 1024 - 30);
        Assert.True(shrunk.Width >= WindowMinimum.Width && shrunk.Height >= WindowMinimum.Height, $"the window shrank to {shrunk.Width}x{shrunk.Height}");
    }

    [Fact]
    public void A_window_left_on_a_taller_monitor_opens_whole_on_this_screen_with_its_shape()
    {
        // The corner at 40,30 is on the screen; only the height, 1920 against 1024, cannot fit.
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"),
            """{ "window_x": 40, "window_y": 30, "window_width": 1080, "window_height": 1920, "fullscreen": 0 }""");
        (int X, int Y, int Width, int Height) opened = default;
        var run = Run(onMark: mark =>
        {
            if (mark == "ready") opened = _machine.GameWindowGeometry();
        });

        // The inside of the window, under its title bar, ends above the screen's bottom edge: the inventory bar shows.
        Assert.True(opened.Y > 0 && opened.Y + opened.Height <= 1024 && opened.X >= 0 && opened.X + opened.Width <= 1280, $"the window opened at {opened}");
        // 1080x1920 gives 1080 * 16 / 1920 = 9; the margin allows for rounding, about 6 pixels of
        // width at a height of 960.
        Assert.InRange(opened.Width * 16.0 / opened.Height, 8.9, 9.1);
        Assert.Contains("fits no screen now", run.Game.Errors);
    }

    private static readonly (int Width, int Height) WindowMinimum = (Hosting.WindowPlacement.MinWidth, Hosting.WindowPlacement.MinHeight);

    /// <summary>
    /// Reads the file afresh on each call; a missing key or a value that is no integer throws and
    /// fails the test.
    /// </summary>
    private int Setting(string key)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "settings.json")));
        return json.RootElement.GetProperty(key).GetInt32();
    }
}

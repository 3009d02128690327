using Kuronagi.Hosting;
using Kuronagi.Tests.Shared;
using SkiaSharp;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// The real window under an X display, driven by a script: what it shows is what the headless
/// host composites for the same frame, and a machine without a sound device runs it silently.
/// </summary>
public sealed class WindowTests : IClassFixture<XDisplay>, IDisposable
{
    private const string Scene = "BenchRoomScene";
    private const string WindowSize = "405x720";

    private readonly XDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kuronagi-window-tests-" + Guid.NewGuid().ToString("N"));

    public WindowTests(XDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheWindowShowsTheSameFrameAsTheHeadlessScreenshot()
    {
        var window = Screenshot(headless: false);
        var headless = Screenshot(headless: true);

        Assert.Equal((405, 720), (window.Width, window.Height));
        Assert.Equal((headless.Width, headless.Height), (window.Width, window.Height));
        Assert.True(LitFraction(window) > 0.9, $"only {LitFraction(window):P0} of the window's screenshot is lit");
        var (mean, far) = ScreenDifference.Of(window, headless);
        Assert.True(mean < 1.5, $"mean difference {mean:0.00} of 255");
        Assert.True(far < 0.002, $"{far:P2} of the pixels differ by more than 48");
    }

    /// <summary>
    /// The window repaints only the areas that changed since the frame before, so a stale patch would
    /// show while things move: the snakes crawling, the room sliding half-way, a vase tipping; and
    /// things far apart changing at once, each its own area: a vase moving aside in the middle while
    /// the arrow at the edge beckons, then the fan gliding into the bar at the bottom.
    /// </summary>
    public static TheoryData<string, string[]> Movements => new()
    {
        { "stage 15", ["set-pref CLEAR_KEY 14", "wait 0.6", "tap continueBtn", "wait 0.5", "tap-call SelectStage 15", "wait 0.5",
            "swipe left", "wait 0.55", "screenshot crawling.png", "wait 0.3", "screenshot crawled.png",
            "swipe right", "wait 0.05", "screenshot sliding.png", "swipe left", "wait 1", "screenshot slid_back.png",
            "tap vase_01", "wait 0.45", "screenshot tipping.png", "wait 1.3", "screenshot vase_sliding.png"] },
        { "stage 9", ["set-pref CLEAR_KEY 8", "wait 0.6", "tap continueBtn", "wait 0.5", "tap-call SelectStage 9", "wait 0.5",
            "tap vase2_1", "screenshot vase_moving.png", "wait 1.1", "tap fan", "tap PopOkBtn", "screenshot fan_to_the_bar.png",
            "wait 0.1", "screenshot fan_gliding.png"] },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void WhileThingsMoveEveryWindowFrameIsTheHeadlessOne(string stage, string[] script)
    {
        var moments = script.Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal)).Select(l => l["screenshot ".Length..]).ToArray();
        var window = Screenshots(headless: false, stage, script, moments);
        var headless = Screenshots(headless: true, stage, script, moments);

        // Both paint on the same whole-pixel edges, so they differ by a level or two of rounding; a stale
        // patch, however small, shows as pixels far apart.
        for (int i = 0; i < moments.Length; i++)
        {
            var (mean, far) = ScreenDifference.Of(window[i], headless[i]);
            Assert.True(mean < 1.5 && far == 0, $"{stage}, {moments[i]}: mean difference {mean:0.00} of 255, {far:P3} of the pixels differ by more than 48");
        }
    }

    [Fact]
    public void WithoutASoundDeviceTheWindowRunsSilentlyAndSaysSoOnce()
    {
        var script = WriteScript("silent", "wait 0.3", $"expect-scene {Scene}");
        // Point every sound system at nothing, so the test means the same on a machine that has sound.
        var noSound = new Dictionary<string, string?>
        {
            ["DISPLAY"] = _display.Name,
            ["ALSA_CONFIG_PATH"] = Path.Combine(_folder, "no-alsa.conf"),
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-pulse"),
            ["JACK_NO_START_SERVER"] = "1",
        };
        File.WriteAllText(noSound["ALSA_CONFIG_PATH"]!, "");

        var run = GameProcess.Run(["--data-dir", _folder, "--scene", Scene, "--window", WindowSize, "--script", script], noSound);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l == DesktopHost.SilentLine);
        // Raylib's lines naming the graphics driver are the only ones of its that come through.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal)
            || (l.StartsWith("raylib", StringComparison.Ordinal) && !l.StartsWith("raylib info: ", StringComparison.Ordinal)));
        Assert.DoesNotContain("WARNING", run.Output);
    }

    /// <summary>
    /// A graphics driver too old for the game: raylib says why it cannot make the window, and what it
    /// says is in the log file the player sends, however the process then ends.
    /// </summary>
    [Fact]
    public void Why_raylib_cannot_make_the_window_is_in_the_log_file()
    {
        var data = Path.Combine(_folder, "data");
        var oldDriver = new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };

        var run = GameProcess.Run(["--data-dir", data, "--window", WindowSize], oldDriver);

        Assert.True(run.ExitCode != 0, run.ToString());
        var said = Assert.Single(File.ReadLines(Path.Combine(data, GameLog.FileName)), l => l.Contains(" raylib warning: GLFW: Error: ", StringComparison.Ordinal));
        Assert.Contains("Failed to create context", said);
        Assert.Contains(said[(said.IndexOf(' ') + 1)..], run.Errors);
        Assert.DoesNotContain("WARNING", run.Output);
    }

    /// <summary>The game's own play scripts, in real time in the real window: a first session and the hardest stages to their clears, traps and the ending.</summary>
    [Theory]
    [InlineData("full_run_1_2")]
    [InlineData("stage10_clear")]
    [InlineData("stage10_trap_snake")]
    [InlineData("stage15_clear")]
    [InlineData("stage15_trap_snake")]
    [InlineData("stage19_enter", "stage19_clear")]
    [InlineData("stage20_enter", "stage20_clear", "ending_after_clear")]
    [StartsFirst]
    public void A_play_script_passes_in_the_window_as_it_does_headless(params string[] scripts)
    {
        var lines = scripts.SelectMany(s => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", s + ".script")));
        var script = WriteScript(string.Join("+", scripts), [.. lines]);

        var run = GameProcess.Run(["--data-dir", _folder, "--lang", "ja", "--no-screenshots", "--uncapped", "--script", script],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Name });

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private SKBitmap Screenshot(bool headless)
    {
        var png = Path.Combine(_folder, headless ? "headless.png" : "window.png");
        var script = WriteScript(headless ? "headless" : "window", "wait 0.2", $"screenshot {png}");
        var arguments = new List<string> { "--data-dir", _folder, "--scene", Scene, "--window", WindowSize, "--uncapped", "--script", script };
        if (headless) arguments.Insert(0, "--headless");
        var run = GameProcess.Run(arguments, new Dictionary<string, string?> { ["DISPLAY"] = _display.Name });
        Assert.True(run.ExitCode == 0, run.ToString());
        return SKBitmap.Decode(png) ?? throw new InvalidOperationException($"{png} is not an image\n{run}");
    }

    private SKBitmap[] Screenshots(bool headless, string stage, string[] script, string[] moments)
    {
        string way = headless ? "headless" : "window";
        var shots = Path.Combine(_folder, stage, way);
        var arguments = new List<string> { "--data-dir", Path.Combine(_folder, stage, way + "-data"), "--lang", "ja", "--window", WindowSize,
            "--screenshots", shots, "--script", WriteScript($"moving_{way}", script) };
        if (headless) arguments.Insert(0, "--headless");
        var run = GameProcess.Run(arguments, new Dictionary<string, string?> { ["DISPLAY"] = _display.Name });
        Assert.True(run.ExitCode == 0, run.ToString());
        return [.. moments.Select(m => SKBitmap.Decode(Path.Combine(shots, m)) ?? throw new InvalidOperationException($"{m} is not an image\n{run}"))];
    }

    private string WriteScript(string name, params string[] lines)
    {
        var path = Path.Combine(_folder, name + ".script");
        File.WriteAllLines(path, lines);
        return path;
    }

    private static double LitFraction(SKBitmap image)
    {
        int lit = 0;
        foreach (var p in image.Pixels)
            if (p.Red + p.Green + p.Blue > 60) lit++;
        return lit / (double)image.Pixels.Length;
    }
}

using System.Diagnostics;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// Real keys and clicks from the X server (xdotool), sent at the running window while its script
/// waits: what a player's instant click or key press does must reach the game.
/// </summary>
public sealed class WindowInputTests : IClassFixture<XDisplay>, IDisposable
{
    private const string WindowSize = "540x960";

    // The title's new-game button, in window pixels at 540x960: the centre plus (0, 430) canvas units at half scale.
    private const int NewGameX = 270, NewGameY = 695;

    private readonly XDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kuronagi-input-tests-" + Guid.NewGuid().ToString("N"));

    public WindowInputTests(XDisplay display)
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
    public void An_instant_click_reaches_the_button_under_the_pointer()
    {
        var run = PlayWhileSending(
            ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 3", "expect-scene SelectScene"],
            window => Xdotool($"mousemove --window {window} {NewGameX} {NewGameY} click 1"));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void A_click_outside_the_window_is_not_taken_for_one_inside()
    {
        var run = PlayWhileSending(
            ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 2", "expect-scene TitleScene"],
            window =>
            {
                Xdotool($"mousemove --window {window} {NewGameX} {NewGameY}");
                Xdotool("mousemove 1200 900 click 1");
                Xdotool($"mousemove --window {window} {NewGameX} {NewGameY}");
            });

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>Starts the game on a script, and once the script prints "ready" focuses its window and runs the sender.</summary>
    private GameProcess.Result PlayWhileSending(string[] script, Action<string> send)
    {
        var path = Path.Combine(_folder, "input.script");
        File.WriteAllLines(path, script);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Name };
        using var process = Process.Start(GameProcess.StartInfo(["--data-dir", _folder, "--lang", "en", "--window", WindowSize, "--script", path], environment))!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = new List<string>();
        try
        {
            for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
            {
                output.Add(line);
                if (line != "ready") continue;
                var window = Xdotool($"search --sync --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
                Xdotool($"windowfocus --sync {window}");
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

    private string Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments.Split(' ')) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Name;
        using var xdotool = Process.Start(start)!;
        var text = xdotool.StandardOutput.ReadToEnd();
        xdotool.WaitForExit();
        Assert.True(xdotool.ExitCode == 0, $"xdotool {arguments}: {xdotool.StandardError.ReadToEnd()}");
        return text;
    }
}

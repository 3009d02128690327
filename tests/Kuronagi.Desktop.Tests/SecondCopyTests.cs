using System.Diagnostics;

namespace Kuronagi.Desktop.Tests;

/// <summary>The game started again from the desktop while it runs, on a desktop with a window manager.</summary>
public sealed class SecondCopyTests : IClassFixture<PrivateDesktop>, IDisposable
{
    private readonly PrivateDesktop _machine;
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-second-copy-").FullName;

    public SecondCopyTests(PrivateDesktop machine) => _machine = machine;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Starting_the_game_again_brings_its_minimised_window_back_to_the_front()
    {
        var dataDir = Path.Combine(_folder, "data");
        using var shown = new ManualResetEventSlim();
        using var first = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--window", "540x960"], _machine.Environment))!;
        first.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("first interactive frame", StringComparison.Ordinal) == true) shown.Set();
        };
        first.BeginErrorReadLine();
        try
        {
            Assert.True(shown.Wait(TimeSpan.FromSeconds(30)), "the first copy showed no frame");
            var window = _machine.Tool("xdotool", "search", "--sync", "--name", "^" + DesktopHost.Title + "$").Output.Trim();
            _machine.Tool("xdotool", "windowminimize", "--sync", window);
            Assert.Contains("Iconic", _machine.Tool("xprop", "-id", window, "WM_STATE").Output);

            var second = GameProcess.Run(["--data-dir", dataDir], _machine.Environment);

            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Contains("the game is already running", second.Errors);
            string state = "", active = "";
            for (var until = DateTime.UtcNow.AddSeconds(10); DateTime.UtcNow < until && !(state.Contains("Normal") && active == window); Thread.Sleep(100))
            {
                state = _machine.Tool("xprop", "-id", window, "WM_STATE").Output;
                active = _machine.Tool("xdotool", "getactivewindow").Output.Trim();
            }
            Assert.Contains("Normal", state);
            Assert.Equal(window, active);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }
}

using System.Diagnostics;
using Kuronagi.Hosting;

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
        // What the first copy said and the window states seen, for a failure's message.
        var seen = new List<string>();
        void See(string what)
        {
            lock (seen) seen.Add($"{DateTime.UtcNow:HH:mm:ss.fff} {what}");
        }
        string Seen()
        {
            lock (seen) return string.Join('\n', seen);
        }
        using var first = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--window", "540x960"], _machine.Environment))!;
        first.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            See(e.Data);
            if (e.Data.Contains("first interactive frame", StringComparison.Ordinal)) shown.Set();
        };
        first.BeginErrorReadLine();
        try
        {
            Assert.True(shown.Wait(TimeSpan.FromSeconds(30)), "the first copy showed no frame\n" + Seen());
            var window = _machine.GameWindow();
            bool Reads(string state)
            {
                var now = _machine.WindowState(window);
                See("window state " + now);
                return now == state;
            }

            // The window manager takes a new window on in its own time; a minimise asked for before that is lost.
            Assert.True(PrivateDesktop.Until(() => Reads("Normal")), "the window manager never showed the window\n" + Seen());
            _machine.Tool("xdotool", "windowminimize", "--sync", window);
            // The window manager unmaps the window (all that --sync waits for) before it marks it minimised.
            Assert.True(PrivateDesktop.Until(() => Reads("Iconic")), "the window was not minimised\n" + Seen());

            var second = GameProcess.Run(["--data-dir", dataDir], _machine.Environment);

            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Contains("the game is already running", second.Errors);
            var firstLog = File.ReadAllText(Path.Combine(dataDir, GameLog.FileName));
            Assert.True(firstLog.Contains("first interactive frame", StringComparison.Ordinal) && !File.Exists(Path.Combine(dataDir, GameLog.PreviousFileName)),
                "the copy turned away touched the running copy's log:\n" + firstLog);
            string active = "";
            bool back = PrivateDesktop.Until(() => Reads("Normal") && (active = _machine.ActiveWindow()) == window);
            Assert.True(back, $"the window did not come back to the front (the active window is {active}, the game's {window})\n" + Seen());
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using Kuronagi.Hosting;
using Xunit.Abstractions;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// Kills the game at random instants while it saves one value after another, and checks the store
/// before the next start: it reads cleanly (nothing kept aside, nothing logged) and holds every value
/// the game had said was saved before the kill. Most kills land in the middle of a save; some land
/// while the game starts. KURONAGI_KILLS (headless) and KURONAGI_WINDOW_KILLS (in the window) say how
/// many; KURONAGI_KILL_SEED repeats a run. The suite runs a short form; the README gives the long one.
/// </summary>
[StartsFirst]
public sealed class CrashTests(XDisplay display, ITestOutputHelper output) : IClassFixture<XDisplay>, IDisposable
{
    private const int Slots = 40;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kuronagi-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_value_saved_before_a_kill_is_there_after_it()
    {
        int headlessKills = Setting("KURONAGI_KILLS", 15);
        int windowKills = Setting("KURONAGI_WINDOW_KILLS", 2);
        int seed = Setting("KURONAGI_KILL_SEED", Environment.TickCount & 0xFFFFFF);
        var random = new Random(seed);
        var data = Path.Combine(_folder, "data");
        var progress = Path.Combine(data, "progress.json");
        var script = Path.Combine(_folder, "saves.script");
        Directory.CreateDirectory(_folder);

        int stored = 0, duringStart = 0, midWrite = 0;
        for (int kill = 1; kill <= headlessKills + windowKills; kill++)
        {
            bool window = kill > headlessKills;
            var context = $"kill {kill} ({(window ? "window" : "headless")}), seed {seed}";
            WriteScript(script, from: stored + 1);
            int announced = stored;
            var arguments = new List<string> { "--data-dir", data, "--script", script };
            if (!window) arguments.Insert(0, "--headless");
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
            using var game = new Process { StartInfo = GameProcess.StartInfo(arguments, environment) };
            var errors = new System.Text.StringBuilder();
            game.OutputDataReceived += (_, e) =>
            {
                if (int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) Volatile.Write(ref announced, n);
            };
            game.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            game.Start();
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();

            Thread.Sleep(TimeSpan.FromSeconds(window ? 0.5 + random.NextDouble() * 3.5 : 0.02 + random.NextDouble() * 2.3));
            Assert.False(game.HasExited, $"{context}: the game ended before it was killed\n{errors}");
            game.Kill();
            game.WaitForExit();

            int saved = Volatile.Read(ref announced);
            if (saved == stored) duringStart++;
            if (File.Exists(progress + ".tmp")) midWrite++;
            var log = new List<string>();
            var store = new FilePreferences(progress, log.Add);
            Assert.True(log.Count == 0, $"{context}: {string.Join(" | ", log)}");
            Assert.Empty(Directory.GetFiles(data, "*.unreadable-*"));
            int step = store.GetInt("CRASH_STEP");
            // The kill may land between a save and its announcement, never before a save that was announced.
            Assert.True(step == saved || step == saved + 1, $"{context}: the store holds step {step}, the game had announced {saved}");
            for (int n = Math.Max(1, saved - Slots + 1); n <= saved; n++)
                Assert.True(store.GetInt(Slot(n)) >= n, $"{context}: {Slot(n)} is {store.GetInt(Slot(n))}, announced {n}");
            stored = step;
        }

        output.WriteLine($"{headlessKills + windowKills} kills ({windowKills} in the window), seed {seed}: {stored} steps saved, " +
            $"{midWrite} kills left a half-written file, {duringStart} landed before the first save of their run; nothing was lost");
    }

    private static string Slot(int step) => $"CRASH_SLOT_{step % Slots:00}";

    /// <summary>Saves step after step, two keys a step, and announces each step once both are saved; the window draws a frame now and then.</summary>
    private static void WriteScript(string path, int from)
    {
        var lines = new List<string>();
        for (int n = from; n < from + 20_000; n++)
        {
            lines.Add($"set-pref {Slot(n)} {n}");
            lines.Add($"set-pref CRASH_STEP {n}");
            lines.Add($"echo {n}");
            if (n % 25 == 0) lines.Add("wait 0.02");
        }
        // However fast the disk, the run is still going when the kill comes.
        lines.AddRange(Enumerable.Repeat("wait 3600", 1000));
        File.WriteAllLines(path, lines);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}

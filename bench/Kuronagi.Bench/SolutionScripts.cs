using System.Diagnostics;
using Kuronagi.Art;
using Kuronagi.Hosting;

namespace Kuronagi.Bench;

/// <summary>
/// Plays every stage's solution, from the select screen to the clear, one after another in this
/// process (with or without their screenshots), each in a fresh game on a fresh data folder as the test suite
/// does, with one copy of the artwork and of the scene files shared by all; prints game time over wall time.
/// The data folders are in memory where the machine has a memory file system, so that the figure is the
/// game's and not how long a shared disk takes to sync each save.
/// </summary>
internal static class SolutionScripts
{
    private const string InMemoryFolder = "/dev/shm";

    /// <summary>Where bench/solutions.sh puts the benchmark compiled to native code, from the repository's root.</summary>
    public const string CompiledCopy = "artifacts/bench/solutions/Kuronagi.Bench";

    public static int Run(string folder, bool screenshots)
    {
        var chains = Enumerable.Range(1, 20).Select(stage => Chain(folder, stage)).ToList();
        if (chains.FirstOrDefault(c => c.Count == 0) is not null)
        {
            Console.Error.WriteLine($"no solution script for every stage in {folder}");
            return 2;
        }
        var wall = Stopwatch.StartNew();
        using var art = ArtLibrary.Load(GameAssets.ContentRoot, _ => { });
        var scenes = GameStart.Scenes();
        var scratch = Directory.Exists(InMemoryFolder) ? InMemoryFolder : Path.GetTempPath();
        double gameSeconds = 0;
        for (int i = 0; i < chains.Count; i++)
        {
            var data = Path.Combine(scratch, $"kuronagi-solutions-{Environment.ProcessId}-{i + 1}");
            try
            {
                var options = HostOptions.Parse(["--headless", "--script", "solution", "--lang", "ja", "--data-dir", data]) with
                {
                    ScriptPath = null,
                    NoScreenshots = !screenshots,
                    ScreenshotFolder = Path.Combine(data, "screenshots"),
                };
                using var host = new HeadlessHost(options, _ => { }, art, scenes);
                var text = string.Join('\n', chains[i].Select(File.ReadAllText));
                if (host.RunScript(string.Join("+", chains[i].Select(Path.GetFileName)), text) is { } failure)
                {
                    Console.WriteLine($"FAILED {failure.Message}");
                    return 1;
                }
                gameSeconds += host.World.Time;
            }
            finally
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
        }
        wall.Stop();
        Console.WriteLine($"solutions{(screenshots ? "" : " without screenshots")}: 20 stages, {gameSeconds:0.0} s of game time in {wall.Elapsed.TotalSeconds:0.00} s: " +
            $"{gameSeconds / wall.Elapsed.TotalSeconds:0}x game time / wall time");
        return 0;
    }

    /// <summary>The scripts that solve a stage: its entry (when it has one), any middle part, and its clear; the first two have their own.</summary>
    private static List<string> Chain(string folder, int stage)
    {
        string[] names = stage switch
        {
            1 => ["stage01_tutorial"],
            2 => ["stage02_solve"],
            13 => ["stage13_enter", "stage13_key_in_lock", "stage13_clear"],
            _ => [$"stage{stage:00}_enter", $"stage{stage:00}_clear"],
        };
        return [.. names.Select(n => Path.Combine(folder, n + ".script")).Where(File.Exists)];
    }
}

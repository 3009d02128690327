using System.Diagnostics;
using Kuronagi.Art;
using Kuronagi.Engine.Loading;
using Kuronagi.Hosting;

namespace Kuronagi.Bench;

/// <summary>
/// Plays every stage's solution, from the select screen to the clear (with or without their
/// screenshots), each in a fresh game on a fresh data folder as the test suite does, several side by
/// side: one worker thread per core, as many as there are stages at most, each with its own artwork and
/// scene files, since the rasterisers and the scene cache belong to one thread. Prints the game time of
/// all the stages over the wall time of the whole set. The data folders are in memory where the machine
/// has a memory file system, so that the figure is the game's and not how long a shared disk takes to
/// sync each save.
/// </summary>
internal static class SolutionScripts
{
    private const string InMemoryFolder = "/dev/shm";

    /// <summary>Where bench/solutions.sh puts the benchmark compiled to native code, from the repository's root.</summary>
    public const string CompiledCopy = "artifacts/bench/solutions/Kuronagi.Bench";

    public const string Usage = "solutions SCRIPTS-FOLDER [--no-screenshots] [--one-at-a-time] [--keep FOLDER]";

    /// <summary>Runs with the command line's flags; null when they are not the ones above.</summary>
    public static int? Run(string folder, string[] flags)
    {
        bool screenshots = true, oneAtATime = false;
        string? keep = null;
        for (int i = 0; i < flags.Length; i++)
        {
            switch (flags[i])
            {
                case "--no-screenshots": screenshots = false; break;
                case "--one-at-a-time": oneAtATime = true; break;
                case "--keep" when i + 1 < flags.Length: keep = flags[++i]; break;
                default: return null;
            }
        }
        return Run(folder, screenshots, oneAtATime, keep);
    }

    /// <summary>
    /// <paramref name="keep"/>: a folder that receives each stage's screenshots and what its game logged,
    /// so that two runs can be compared file by file.
    /// </summary>
    public static int Run(string folder, bool screenshots, bool oneAtATime, string? keep)
    {
        var chains = Enumerable.Range(1, 20).Select(stage => Chain(folder, stage)).ToList();
        if (chains.FirstOrDefault(c => c.Count == 0) is not null)
        {
            Console.Error.WriteLine($"no solution script for every stage in {folder}");
            return 2;
        }
        int workers = oneAtATime ? 1 : Math.Min(Environment.ProcessorCount, chains.Count);
        var scratch = Path.Combine(Directory.Exists(InMemoryFolder) ? InMemoryFolder : Path.GetTempPath(), $"kuronagi-solutions-{Environment.ProcessId}");
        // The stages with the most screenshots first, so that the last ones to start are the quick ones
        // and no worker is left with a long stage while the others are done.
        var order = Enumerable.Range(0, chains.Count)
            .OrderByDescending(i => chains[i].Sum(script => File.ReadLines(script).Count(line => line.TrimStart().StartsWith("screenshot ", StringComparison.Ordinal))))
            .ToArray();
        var results = new ChainResult[chains.Count];
        int next = -1;
        bool failing = false;
        var wall = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() =>
        {
            using var art = ArtLibrary.Load(GameAssets.ContentRoot, _ => { });
            var scenes = GameStart.Scenes();
            for (int taken; !Volatile.Read(ref failing) && (taken = Interlocked.Increment(ref next)) < chains.Count;)
            {
                int i = order[taken];
                try
                {
                    results[i] = Play(chains[i], i + 1, art, scenes, screenshots, Path.Combine(scratch, $"{i + 1}"), keep);
                }
                catch (Exception e)
                {
                    // On a worker thread it would end the process before the data folders are cleared.
                    results[i] = new(0, $"stage {i + 1}: {e}");
                }
                if (results[i].Failure is not null) Volatile.Write(ref failing, true);
            }
        })).ToList();
        try
        {
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
        wall.Stop();
        if (results.FirstOrDefault(r => r?.Failure is not null) is { } failed)
        {
            Console.WriteLine($"FAILED {failed.Failure}");
            return 1;
        }
        double gameSeconds = results.Sum(r => r.GameSeconds);
        Console.WriteLine($"solutions{(screenshots ? "" : " without screenshots")}: 20 stages, " +
            $"{(workers == 1 ? "one at a time" : $"{workers} at once")}, {gameSeconds:0.0} s of game time in {wall.Elapsed.TotalSeconds:0.00} s: " +
            $"{gameSeconds / wall.Elapsed.TotalSeconds:0}x game time / wall time");
        return 0;
    }

    private sealed record ChainResult(double GameSeconds, string? Failure);

    private static ChainResult Play(List<string> chain, int stage, ArtLibrary art, SceneLibrary scenes, bool screenshots, string data, string? keep)
    {
        var kept = keep is null ? null : Path.Combine(Path.GetFullPath(keep), $"stage{stage:00}");
        var log = new List<string>();
        try
        {
            var options = HostOptions.Parse(["--headless", "--script", "solution", "--lang", "ja", "--data-dir", data]) with
            {
                ScriptPath = null,
                NoScreenshots = !screenshots,
                ScreenshotFolder = kept ?? Path.Combine(data, "screenshots"),
            };
            // The data folder's name differs from run to run; what is kept must not.
            using var host = new HeadlessHost(options, line => log.Add(line.Replace(data, "DATA")), art, scenes);
            var text = string.Join('\n', chain.Select(File.ReadAllText));
            var failure = host.RunScript(string.Join("+", chain.Select(Path.GetFileName)), text);
            log.Add(failure is null ? $"game time {host.World.Time:R}" : $"FAILED {failure.Message}");
            log.AddRange(host.PlayedSounds.Select(sound => sound.ToString()));
            if (kept is not null)
            {
                Directory.CreateDirectory(kept);
                File.WriteAllLines(kept + ".log", log);
            }
            return new(host.World.Time, failure?.Message);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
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

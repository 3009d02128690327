using System.Diagnostics;

namespace Kuronagi.Hosting;

/// <summary>The headless command: play a script, optionally time frames, and answer with an exit code.</summary>
public static class HeadlessRun
{
    /// <summary>0 passed, 1 a check failed; a run that cannot be carried out throws <see cref="StartupError"/>.</summary>
    public static int Run(HostOptions options, GameLog log)
    {
        StartupProfile.Begin("headless");
        var script = options.ScriptPath is { } path ? ReadScript(path) : null;
        using var host = new HeadlessHost(options, log.Write, fileLog: log);
        if (script is not null)
        {
            if (host.RunScript(options.ScriptPath!, script) is { } failure) return Report(failure);
            Console.WriteLine($"script {options.ScriptPath} passed at {host.World.Time:0.00} s of game time, in scene {host.World.SceneName}");
        }
        if (options.BenchFrames > 0) FrameBench.Report("headless", options.BenchFrames, host.StepFrame);
        return 0;
    }

    /// <summary>The script's text; a script that is missing, longer than 16 MiB or not readable ends the run before it starts.</summary>
    public static string ReadScript(string path)
    {
        const int MaxScriptBytes = 16 << 20;
        try
        {
            // Read with a limit rather than by the reported length, so a device such as /dev/zero ends too.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var text = new MemoryStream();
            var chunk = new byte[1 << 16];
            for (int read; (read = stream.Read(chunk)) > 0;)
            {
                text.Write(chunk, 0, read);
                if (text.Length > MaxScriptBytes) throw new StartupError($"script {path} is longer than 16 MiB");
            }
            text.Position = 0;
            return new StreamReader(text).ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupError(File.Exists(path) || Directory.Exists(path)
                ? $"script {path} could not be read: {e.Message}"
                : $"script {path} does not exist");
        }
    }

    /// <summary>A failed check prints what was found and answers 1; a line that cannot be carried out ends the run as a bad command line does.</summary>
    public static int Report(ScriptFailure failure)
    {
        if (failure.IsError) throw new StartupError(failure.Message);
        Console.WriteLine($"FAILED {failure.Message}");
        return 1;
    }
}

/// <summary>Times frames and prints the median, the 99th percentile, the bytes allocated per frame and peak memory.</summary>
public static class FrameBench
{
    public static void Report(string what, int frames, Action frame)
    {
        var times = new double[frames];
        for (int i = 0; i < Math.Min(frames, 30); i++) frame();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        double median = times[frames / 2];
        double p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"{what}: {frames} frames, median {median:0.000} ms, p99 {p99:0.000} ms, " +
            $"{allocated / (double)frames:0} bytes allocated per frame, peak memory {process.PeakWorkingSet64 / (1024 * 1024)} MiB, now {process.WorkingSet64 / (1024 * 1024)} MiB");
    }
}

using System.Diagnostics;

namespace Kuronagi.Hosting;

/// <summary>The headless command: play a script, optionally time frames, and answer with an exit code.</summary>
public static class HeadlessRun
{
    public static int Run(HostOptions options, Action<string> log)
    {
        using var host = new HeadlessHost(options, log);
        if (options.ScriptPath is { } path)
        {
            if (!File.Exists(path))
            {
                log($"script {path} does not exist");
                return 2;
            }
            if (host.RunScript(path, File.ReadAllText(path)) is { } failure)
            {
                Console.WriteLine($"FAILED {failure.Message}");
                return 1;
            }
            Console.WriteLine($"script {path} passed at {host.World.Time:0.00} s of game time, in scene {host.World.SceneName}");
        }
        if (options.BenchFrames > 0) FrameBench.Report("headless", options.BenchFrames, host.StepFrame);
        return 0;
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
            $"{allocated / (double)frames:0} bytes allocated per frame, peak memory {process.PeakWorkingSet64 / (1024 * 1024)} MiB");
    }
}

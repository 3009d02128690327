using System.Diagnostics;
using Kuronagi.Art.Rendering;
using Kuronagi.Engine.Rendering;
using Kuronagi.Hosting;

// The in-process figures of bench/run.sh; each measurement runs in a process of its own, so the
// start-up figure starts from a cold process and the rasterising one from cold caches.
const string UsageText = "usage: Kuronagi.Bench startup|rasterise|frame SCENE [WIDTHxHEIGHT] | " + Kuronagi.Bench.SolutionScripts.Usage + " | table [ROUNDS] [WIDTHxHEIGHT...] [--package EXECUTABLE]";
if (args is ["solutions", var scripts, .. var flags]) return Kuronagi.Bench.SolutionScripts.Run(scripts, flags) ?? Fail(UsageText);
if (args is ["table", .. var rest]) return Kuronagi.Bench.Table.Run(rest);
if (args.Length < 2) return Fail(UsageText);
var scene = args[1];
var size = args.Length > 2 ? args[2] : "540x960";
// A data folder of this run's own: two benches side by side would otherwise share the game's lock.
var data = Directory.CreateTempSubdirectory("kuronagi-bench-").FullName;
AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(data, recursive: true);
var options = HostOptions.Parse(["--headless", "--bench-frames", "1", "--scene", scene, "--window", size, "--data-dir", data]);
var quiet = (string _) => { };

switch (args[0])
{
    case "startup":
    {
        // As the game's own headless start does.
        StartupProfile.Begin("headless");
        using var host = new HeadlessHost(options, quiet);
        host.StepFrame();
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"headless: first interactive frame {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after start");
        return 0;
    }
    case "rasterise":
    {
        using var host = new HeadlessHost(options, quiet);
        host.StepFrame();
        var frame = new DrawList();
        new FrameBuilder().Build(host.World, frame);
        var pictures = frame.Commands
            .Where(c => c.Kind == DrawKind.Picture && c.Picture is not null)
            .Select(c => (Name: c.Picture!, Width: (int)MathF.Round(c.Rect.Right) - (int)MathF.Round(c.Rect.X), Height: (int)MathF.Round(c.Rect.Bottom) - (int)MathF.Round(c.Rect.Y)))
            .Where(p => p.Width > 0 && p.Height > 0)
            .Distinct()
            .ToList();
        using var cold = new PictureRasteriser(host.Art.Pictures);
        var times = new List<(string Name, double Ms)>();
        var all = Stopwatch.StartNew();
        foreach (var (name, width, height) in pictures)
        {
            long start = Stopwatch.GetTimestamp();
            cold.Get(name, width, height);
            times.Add((name, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
        }
        all.Stop();
        var slowest = times.MaxBy(t => t.Ms);
        Console.WriteLine($"rasterise {scene} at {size}: {pictures.Count} pictures in {all.Elapsed.TotalMilliseconds:0} ms " +
            $"({all.Elapsed.TotalMilliseconds / Math.Max(1, pictures.Count):0.0} ms each, slowest {slowest.Name} {slowest.Ms:0.0} ms), " +
            $"{cold.CachedBytes / (1024 * 1024)} MiB of pixels");
        return 0;
    }
    case "frame":
    {
        // The headless frame plus describing it, which the window does every frame too.
        using var host = new HeadlessHost(options, quiet);
        var builder = new FrameBuilder();
        var frame = new DrawList();
        FrameBench.Report($"headless step + draw list ({scene})", 600, () =>
        {
            host.StepFrame();
            builder.Build(host.World, frame);
        });
        return 0;
    }
    default:
        return Fail(UsageText);
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}

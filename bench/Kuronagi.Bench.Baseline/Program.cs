using System.Diagnostics;
using Raylib_cs;

// The baselines the game's figures are divided by, measured in the same run on the same machine:
//   process: a bare .NET process (what a headless start-up cannot go below);
//   empty:   a Raylib window of the game's size that draws nothing;
//   blit:    the same window drawing one full-window texture a frame (one room's worth of pixels).
// Each prints lines in the game's own formats, so one parser reads both.
const string Usage = "usage: Kuronagi.Bench.Baseline process | empty|blit WIDTHxHEIGHT [FRAMES] [IDLE-SECONDS]";
if (args is ["process"])
{
    Console.WriteLine($"baseline process: first line {MsSinceStart():0} ms after start");
    return 0;
}
if (args.Length < 2 || args[0] is not ("empty" or "blit") || !TryParseSize(args[1], out int width, out int height))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
bool blit = args[0] == "blit";
int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
double idleSeconds = args.Length > 3 ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 3;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "baseline");
if (!Raylib.IsWindowReady()) return 2;
Texture2D room = default;
if (blit)
{
    var image = Raylib.GenImageGradientLinear(width, height, 45, Color.DarkBrown, Color.Beige);
    room = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
}

void Frame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (blit) Raylib.DrawTexture(room, 0, 0, Color.White);
    Raylib.EndDrawing();
}

Frame();
Console.WriteLine($"baseline {args[0]}: first frame {MsSinceStart():0} ms after start");

// Frame times without a cap, as the game's window bench takes them.
Raylib.SetTargetFPS(0);
for (int i = 0; i < 30; i++) Frame();
var times = new double[frames];
for (int i = 0; i < frames; i++)
{
    long start = Stopwatch.GetTimestamp();
    Frame();
    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Array.Sort(times);
using var process = Process.GetCurrentProcess();
Console.WriteLine($"baseline {args[0]} {width}x{height}: {frames} frames, median {times[frames / 2]:0.000} ms, " +
    $"p99 {times[Math.Min(frames - 1, (int)(frames * 0.99))]:0.000} ms, peak memory {PeakMiB()} MiB");

// The processor time a still window costs at the game's 60 frames a second.
Raylib.SetTargetFPS(60);
var cpuBefore = process.TotalProcessorTime;
var wall = Stopwatch.StartNew();
while (wall.Elapsed.TotalSeconds < idleSeconds) Frame();
process.Refresh();
Console.WriteLine($"baseline {args[0]} idle: {100 * (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds:0.0} % of a core");

if (blit) Raylib.UnloadTexture(room);
Raylib.CloseWindow();
return 0;

static double MsSinceStart()
{
    using var process = Process.GetCurrentProcess();
    return (DateTime.Now - process.StartTime).TotalMilliseconds;
}

static long PeakMiB()
{
    using var process = Process.GetCurrentProcess();
    return process.PeakWorkingSet64 / (1024 * 1024);
}

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x');
    return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width > 0 && height > 0;
}

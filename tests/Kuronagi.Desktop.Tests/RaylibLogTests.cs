using System.Collections.Concurrent;
using Raylib_cs;

namespace Kuronagi.Desktop.Tests;

/// <summary>Raylib's own lines, made by raylib itself in this process (it needs no window to log), as the game's log takes them.</summary>
public sealed class RaylibLogTests : IDisposable
{
    /// <summary>Raylib has one place its lines go, and the cases here run side by side: one at a time has it.</summary>
    private static readonly SemaphoreSlim OneAtATime = new(1);

    private readonly ConcurrentQueue<string> _logged = new();
    private readonly string _missing = Path.Combine(Path.GetTempPath(), $"kuronagi-no-such-file-{Guid.NewGuid():N}.txt");

    public RaylibLogTests()
    {
        OneAtATime.Wait();
        RaylibLog.Install(_logged.Enqueue);
    }

    public void Dispose() => OneAtATime.Release();

    /// <summary>A file raylib cannot find: one warning, its argument filled in.</summary>
    private void MakeRaylibWarn() => Raylib.LoadFileData<byte>(_missing);

    private string Warning => $"raylib warning: FILEIO: [{_missing}] Failed to open file";

    [Fact]
    public void Its_warnings_come_formatted_from_any_thread_and_its_info_lines_stay_out()
    {
        Raylib.TraceLog(TraceLogLevel.Info, "an info line");
        Raylib.TraceLog(TraceLogLevel.Info, "    > Display size: 1920 x 1080");
        Raylib.TraceLog(TraceLogLevel.Info, "    > V");
        MakeRaylibWarn();
        var other = new Thread(MakeRaylibWarn);
        other.Start();
        other.Join();
        Raylib.TraceLog(TraceLogLevel.Error, "100%% of nothing");

        Assert.Equal([Warning, Warning, "raylib error: 100% of nothing"], _logged);
    }

    /// <summary>What the window says of its graphics driver as it opens: the lines a fault report needs.</summary>
    [Fact]
    public void Its_lines_naming_the_graphics_driver_come_in()
    {
        Raylib.TraceLog(TraceLogLevel.Info, "GL: OpenGL device information:");
        Raylib.TraceLog(TraceLogLevel.Info, "    > Vendor:   Mesa");
        Raylib.TraceLog(TraceLogLevel.Info, "    > Renderer: llvmpipe (LLVM 19.1.7, 256 bits)");
        Raylib.TraceLog(TraceLogLevel.Info, "    > Version:  4.5 (Core Profile) Mesa 25.0.7");
        Raylib.TraceLog(TraceLogLevel.Info, "    > GLSL:     4.50");

        Assert.Equal(["raylib info: Vendor:   Mesa", "raylib info: Renderer: llvmpipe (LLVM 19.1.7, 256 bits)",
            "raylib info: Version:  4.5 (Core Profile) Mesa 25.0.7", "raylib info: GLSL:     4.50"], _logged);
    }

    [Fact]
    public void While_the_sound_device_opens_its_thread_is_not_heard_and_the_others_wait_for_it()
    {
        var opening = RaylibLog.OpeningSound();
        MakeRaylibWarn();
        var window = new Thread(() => Raylib.TraceLog(TraceLogLevel.Warning, "from the window"));
        window.Start();
        window.Join();

        Assert.Empty(_logged);
        opening.Dispose();
        Assert.Equal(["raylib warning: from the window"], _logged);
        MakeRaylibWarn();
        Assert.Equal(["raylib warning: from the window", Warning], _logged);
    }
}

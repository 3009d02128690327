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
        MakeRaylibWarn();
        var other = new Thread(MakeRaylibWarn);
        other.Start();
        other.Join();
        Raylib.TraceLog(TraceLogLevel.Error, "100%% of nothing");

        Assert.Equal([Warning, Warning, "raylib error: 100% of nothing"], _logged);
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

using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kuronagi.Tests.Shared;

/// <summary>
/// What a test process starts (the game, an X server, a sound server, and whatever those start) ends
/// with it, however it ends: a killed test process cannot stop its children itself, and they would
/// run on. Every program it starts inherits a mark in its environment, and a watcher started first,
/// in a session of its own so that a ^C meant for the test run does not end it early, waits for the
/// test process to go (the pipe from it closes then) and ends every process that carries the mark.
/// </summary>
internal static class ChildrenEndWithUs
{
    public const string Mark = "KURONAGI_TEST_PROCESS";

    // Asked to end first, so that an X server takes its lock file with it; killed if it will not.
    private const string Watcher = """
        cat > /dev/null
        ours() { grep -lsxzF -- "$1" /proc/[0-9]*/environ | cut -d/ -f3; }
        left=$(ours "$1")
        [ -n "$left" ] || exit 0
        kill -TERM $left 2>/dev/null
        for _ in 1 2 3 4 5 6 7 8 9 10; do
            sleep 0.3
            left=$(ours "$1")
            [ -n "$left" ] || exit 0
        done
        kill -KILL $left 2>/dev/null
        """;

    // Held for the life of the process: its end of the pipe closes when the process does, not before.
    private static Process? _watcher;

    [ModuleInitializer]
    internal static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        var mark = Guid.NewGuid().ToString("N");
        _watcher = Watch(mark);
        if (_watcher is not null) Environment.SetEnvironmentVariable(Mark, mark);
    }

    /// <summary>
    /// Starts a watcher that, once its input closes, ends every process whose environment has
    /// <see cref="Mark"/> set to the mark given; null where it cannot be started.
    /// </summary>
    internal static Process? Watch(string mark)
    {
        var start = new ProcessStartInfo("setsid") { UseShellExecute = false, RedirectStandardInput = true };
        foreach (var a in new[] { "sh", "-c", Watcher, "watcher", $"{Mark}={mark}" }) start.ArgumentList.Add(a);
        start.Environment.Remove(Mark);
        try
        {
            return Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

using System.Diagnostics;
using Kuronagi.Tests.Shared;

namespace Kuronagi.Desktop.Tests;

/// <summary>A test process that is killed takes what it started with it: the watcher every test process starts ends its marked children once it is gone.</summary>
public sealed class ChildrenEndWithUsTests
{
    [Fact]
    public void When_its_test_process_is_gone_the_watcher_ends_what_that_process_started_and_nothing_else()
    {
        if (!OperatingSystem.IsLinux()) return;
        var mark = Guid.NewGuid().ToString("N");
        using var watcher = ChildrenEndWithUs.Watch(mark)!;
        using var started = Sleeper(mark);
        using var another = Sleeper(Guid.NewGuid().ToString("N"));
        try
        {
            // A killed test process closes its end of the pipe; so does this.
            watcher.StandardInput.Close();
            Assert.True(started.WaitForExit(TimeSpan.FromSeconds(20)), "the marked process still runs");
            Assert.True(watcher.WaitForExit(TimeSpan.FromSeconds(20)), "the watcher did not end");
            Assert.False(another.HasExited, "a process of another mark was ended");
        }
        finally
        {
            foreach (var process in new[] { started, another })
                if (!process.HasExited) process.Kill();
        }
    }

    private static Process Sleeper(string mark)
    {
        var start = new ProcessStartInfo("sleep", "600") { UseShellExecute = false };
        start.Environment[ChildrenEndWithUs.Mark] = mark;
        return Process.Start(start)!;
    }
}

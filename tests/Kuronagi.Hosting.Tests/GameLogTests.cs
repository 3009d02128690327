/*
 * Checks the game's log, which sends lines to a console writer and, once KeepIn has been given a
 * folder, to a file there as well. Lines written before KeepIn are held back and reach the file
 * too, so a run can log before it owns its folder. A new run moves the last file to the previous
 * name, which is why KeepIn must come only after the folder is locked. The rest covers the size
 * bound, lines that must be on disk at once, and folders where no file can be written.
 */
namespace Kuronagi.Hosting.Tests;

public sealed class GameLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string LogFile => Path.Combine(_folder, GameLog.FileName);
    private string PreviousFile => Path.Combine(_folder, GameLog.PreviousFileName);

    /// <summary>One run of the game's log on the folder: lines before the folder is held, then after.</summary>
    private StringWriter PlayOnce(string before, string after, long maxBytes = GameLog.MaxFileBytes)
    {
        var console = new StringWriter();
        // Disposed on return, so one run has ended before the next takes over the folder; the
        // console text can still be read.
        using var log = new GameLog(console, maxBytes);
        log.Write(before);
        log.KeepIn(_folder);
        log.Write(after);
        return console;
    }

    /// <summary>
    /// Skips the heading line and cuts each other line after its first space, which removes the
    /// stamp in front of the message.
    /// </summary>
    private static string[] LinesOf(string path) => File.ReadAllLines(path).Skip(1).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();

    [Fact]
    public void Each_run_writes_a_new_file_with_every_line_and_keeps_the_one_before_it()
    {
        PlayOnce("first run starts", "first run plays");
        PlayOnce("second run starts", "second run plays");
        var console = PlayOnce("third run starts", "third run plays");

        Assert.Equal(["third run starts", "third run plays"], LinesOf(LogFile));
        // Only one earlier run is kept: after three runs nothing of the first is left in either
        // file.
        Assert.Equal(["second run starts", "second run plays"], LinesOf(PreviousFile));
        Assert.Equal("third run starts\nthird run plays\n", console.ToString().ReplaceLineEndings("\n"));
        Assert.StartsWith("Kuronagi, ", File.ReadLines(LogFile).First());
    }

    [Fact]
    public void A_file_past_its_bound_takes_no_more_lines_but_still_takes_the_crash()
    {
        var console = new StringWriter();
        using (var log = new GameLog(console, maxBytes: 2000))
        {
            log.KeepIn(_folder);
            // At 28 characters or more each, 500 lines come to at least 14,000 bytes, far beyond
            // the bound of 2000.
            for (int i = 0; i < 500; i++) log.Write($"the same fault again, time {i}");
            log.Crashed(new InvalidOperationException("the stage fell apart"));
        }

        var lines = File.ReadAllLines(LogFile);
        // The lower limit shows the file was filled to its bound; the 4096 bytes above it leave
        // room for the closing notice and the crash.
        Assert.InRange(new FileInfo(LogFile).Length, 2000, 2000 + 4096);
        // 2000 bytes are given as 1 KiB because the division by 1024 drops the remainder.
        Assert.Contains(lines, l => l.EndsWith("the log has reached 1 KiB; later lines go to standard error only", StringComparison.Ordinal));
        // The exception was never thrown, so it has no stack trace and its text fits on the last
        // line.
        Assert.Contains("System.InvalidOperationException: the stage fell apart", lines[^1]);
        Assert.DoesNotContain(lines, l => l.EndsWith("time 499", StringComparison.Ordinal));
        Assert.Contains("time 499", console.ToString());
    }

    [Fact]
    public void A_second_copy_turned_away_from_the_folder_leaves_the_running_copys_file_alone()
    {
        var options = new HostOptions { DataDirectory = _folder };
        using var first = new GameLog(new StringWriter());
        using var running = GameStart.LockDataFolder(options, first.Write, first);
        first.Write("the first copy plays");

        // The lock must be refused before the second log touches the folder, or it would move the
        // running copy's file to the previous name. The missing PreviousFile below shows that it
        // did not.
        using (var second = new GameLog(new StringWriter()))
            Assert.Throws<StartupError>(() => GameStart.LockDataFolder(options, second.Write, second));
        first.Write("the first copy plays on");
        // Closes the file before it is read. The using declaration disposes the log again at the
        // end, so a second Dispose must do no harm.
        first.Dispose();

        Assert.Equal(["the first copy plays", "the first copy plays on"], LinesOf(LogFile));
        Assert.False(File.Exists(PreviousFile));
    }

    /// <summary>What is said just before the process dies in native code, where no exit handler runs, must already be in the file.</summary>
    [Fact]
    public void A_line_written_through_is_in_the_file_when_the_call_returns()
    {
        using var log = new GameLog(new StringWriter());
        log.Write("before the folder is held");
        log.KeepIn(_folder);
        for (int i = 0; i < 20; i++)
        {
            log.WriteThrough($"native code warns, time {i}");
            // The log still has the file open for writing, so the reader must allow shared writing
            // to open it at all. Reading while the log is open also means that no flush on Dispose
            // can help the test pass.
            using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            var text = reader.ReadToEnd();
            Assert.Contains("before the folder is held", text);
            Assert.Contains($"native code warns, time {i}", text);
        }
    }

    /// <summary>
    /// Each case pairs a description for the failure message with an action that spoils the path in
    /// one way. CreateDirectory also makes the parent, so in the second case the folder exists and
    /// only the log file's name is taken.
    /// </summary>
    public static TheoryData<string, Action<string>> FoldersThatTakeNoFile => new()
    {
        { "a file where the data folder should be", folder => File.WriteAllText(folder, "") },
        { "a folder where the log file should be", folder => Directory.CreateDirectory(Path.Combine(folder, GameLog.FileName)) },
    };

    [Theory]
    [MemberData(nameof(FoldersThatTakeNoFile))]
    public void A_folder_that_takes_no_file_says_so_once_and_the_log_goes_on_to_standard_error(string what, Action<string> spoil)
    {
        var folder = Path.Combine(_folder, "data");
        spoil(folder);
        var console = new StringWriter();
        using (var log = new GameLog(console))
        {
            log.KeepIn(folder);
            log.Write("the game plays on");
        }

        var lines = console.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        // Exactly two lines, the notice and the game's own, show that the failure is told once and
        // that no line is lost. Assert.True is used because it can carry the case's description.
        Assert.True(lines.Length == 2, what + ":\n" + console);
        Assert.Single(lines, l => l.StartsWith($"no log file: {Path.Combine(folder, GameLog.FileName)} cannot be written", StringComparison.Ordinal));
        Assert.Contains("the game plays on", lines);
    }
}

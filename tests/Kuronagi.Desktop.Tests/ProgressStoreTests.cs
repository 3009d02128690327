/*
 * Runs the built game as a separate process on data folders that are damaged, locked down or
 * already in use, and judges it by exit code, error output and what is left on disk. Most
 * situations are entries in one table: an entry's setup prepares the folder, the theory plays the
 * entry's script on it, and the entry's check then inspects the result. Two further tests keep a
 * first copy of the game running while others are started on the same folder. Everything happens
 * under one temporary root per test, whose permissions must be opened again before it can be
 * deleted.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Kuronagi.Hosting;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// The built game started on odd data folders, as a player's machine may have them: it always starts
/// and plays, keeps every key it can read, leaves alone what it may not read, and says when it cannot save.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ProgressStoreTests : IClassFixture<XDisplay>, IDisposable
{
    /// <summary>
    /// Mode r-xr-xr-x: files inside can be listed and opened, but none can be created, renamed or
    /// removed there.
    /// </summary>
    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly XDisplay _display;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives every case a
    /// root of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kuronagi-store-" + Guid.NewGuid().ToString("N"));

    public ProgressStoreTests(XDisplay display)
    {
        _display = display;
        // Open to every user: the permission cases run the game as another user when the tests run as root.
        Directory.CreateDirectory(_root);
        // Mode 0777, set in a separate step because the process's umask would strip bits from a
        // folder as it is created.
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_111_111);
    }

    public void Dispose()
    {
        // Cases leave read-only folders behind, and deleting an entry needs write permission on
        // the folder that holds it. So all modes are opened first, and the recursive delete comes
        // after.
        foreach (var path in Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories).Append(_root))
            File.SetUnixFileMode(path, (UnixFileMode)0b111_111_111);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>One odd store: how to make it, a script to play on it, what is logged, and what the folder holds afterwards.</summary>
    public sealed record StoreCase(
        Func<string, string> Setup, string[] Script, string? Logged, bool TellsThePlayer, Action<string> After, bool AsAnotherUser = false);

    private static string Progress(string dir) => Path.Combine(dir, "progress.json");

    /// <summary>
    /// Creates a data folder open to all users and returns its path, so that a setup can use the
    /// call as its result. With null for the progress text the folder stays empty. Permissions are
    /// tightened by the caller afterwards, since the file has to be written first.
    /// </summary>
    private static string Make(string dir, string? progress = null)
    {
        Directory.CreateDirectory(dir);
        File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);
        if (progress is not null) File.WriteAllText(Progress(dir), progress);
        return dir;
    }

    /// <summary>
    /// Reads the progress file in the test process through the game's own store class, so checks
    /// see the values a next start would see. Pass a list to look at the messages; otherwise they
    /// go into a throwaway one.
    /// </summary>
    private static FilePreferences Reopen(string dir, List<string>? log = null) => new(Progress(dir), (log ?? new()).Add);

    private static string[] Asides(string dir) => Directory.GetFiles(dir, "progress.json.unreadable-*");

    /// <summary>
    /// Keyed by the name the theory receives. Setup gets the test's root and returns the data
    /// folder to hand to the game, which need not exist yet; After gets that same path once the
    /// game has exited.
    /// </summary>
    public static readonly Dictionary<string, StoreCase> Cases = new()
    {
        ["a value that is not a whole number"] = new(
            root => Make(Path.Combine(root, "data"), """{ "CLEAR_KEY": 19, "SOUND_CONFIG": true }"""),
            ["expect-pref CLEAR_KEY 19", "expect-pref SOUND_CONFIG 0", "set-pref GO_GET_01 1"],
            "progress key SOUND_CONFIG holds true, not a whole number; dropped", false,
            dir =>
            {
                // The log must stay empty on this second read: the bad key is gone from the saved
                // file, while the text as it was, with its true, survives in the single file set
                // aside.
                var log = new List<string>();
                var prefs = Reopen(dir, log);
                Assert.Equal((19, 1, false), (prefs.GetInt("CLEAR_KEY"), prefs.GetInt("GO_GET_01"), prefs.HasKey("SOUND_CONFIG")));
                Assert.Empty(log);
                Assert.Contains("\"SOUND_CONFIG\": true", File.ReadAllText(Assert.Single(Asides(dir))));
            }),
        ["good and bad keys mixed"] = new(
            root => Make(Path.Combine(root, "data"),
                """{ "CLEAR_KEY": 19, "A": null, "GO_GET_02": 1, "B": 12.0, "C": 2147483648, "D": "x" }"""),
            ["expect-pref CLEAR_KEY 19", "expect-pref GO_GET_02 1", "expect-pref B 12"],
            "progress key C holds 2147483648, not a whole number; dropped", false,
            dir =>
            {
                var prefs = Reopen(dir);
                // 12.0 counts as the whole number 12, but 2147483648 is one more than the largest
                // int, 2147483647, so C is dropped along with the null and the text.
                Assert.Equal((19, 1, 12), (prefs.GetInt("CLEAR_KEY"), prefs.GetInt("GO_GET_02"), prefs.GetInt("B")));
                Assert.False(prefs.HasKey("A") || prefs.HasKey("C") || prefs.HasKey("D"));
                Assert.Single(Asides(dir));
            }),
        ["a file the game may not read"] = new(
            root =>
            {
                var dir = Make(Path.Combine(root, "data"), """{ "CLEAR_KEY": 19 }""");
                // Root ignores permission bits, which is why the cases that rest on them set
                // AsAnotherUser.
                File.SetUnixFileMode(Progress(dir), UnixFileMode.None);
                return dir;
            },
            ["expect-pref CLEAR_KEY 0", "set-pref CLEAR_KEY 1"],
            "could not be read", true,
            dir =>
            {
                // The mode has to be checked before the next line changes it so that the test
                // itself can read the file.
                Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(Progress(dir)));
                File.SetUnixFileMode(Progress(dir), UnixFileMode.UserRead);
                // Still 19, although the script set the key to 1: the unreadable file was not
                // overwritten.
                Assert.Equal(19, Reopen(dir).GetInt("CLEAR_KEY"));
                Assert.Empty(Asides(dir));
            },
            AsAnotherUser: true),
        ["a read-only data folder"] = new(
            root =>
            {
                var dir = Make(Path.Combine(root, "data"), """{ "CLEAR_KEY": 5 }""");
                File.SetUnixFileMode(dir, ReadOnlyFolder);
                return dir;
            },
            ["expect-pref CLEAR_KEY 5", "set-pref CLEAR_KEY 6", "expect-pref CLEAR_KEY 6"],
            "progress cannot be saved", true,
            dir => Assert.Equal(5, Reopen(dir).GetInt("CLEAR_KEY")),
            AsAnotherUser: true),
        ["a read-only data folder with an unreadable file in it"] = new(
            root =>
            {
                var dir = Make(Path.Combine(root, "data"), """{ "CLEAR_KEY": 8 }""");
                File.SetUnixFileMode(Progress(dir), UnixFileMode.None);
                File.SetUnixFileMode(dir, ReadOnlyFolder);
                return dir;
            },
            ["expect-pref CLEAR_KEY 0", "set-pref CLEAR_KEY 1"],
            "could not be read", true,
            dir =>
            {
                Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(Progress(dir)));
                Assert.Empty(Asides(dir));
            },
            AsAnotherUser: true),
        ["a data folder that cannot be made"] = new(
            root =>
            {
                var parent = Make(Path.Combine(root, "parent"));
                File.SetUnixFileMode(parent, ReadOnlyFolder);
                // The returned folder does not exist, and its read-only parent keeps the game from
                // creating it.
                return Path.Combine(parent, "kuronagi");
            },
            ["set-pref CLEAR_KEY 2", "expect-pref CLEAR_KEY 2"],
            "progress cannot be saved", true,
            dir => Assert.False(Directory.Exists(dir)),
            AsAnotherUser: true),
        ["a file where the data folder should be"] = new(
            root =>
            {
                // A plain file at this path blocks the folder for any user, so this case needs no
                // change of user.
                var path = Path.Combine(root, "data");
                File.WriteAllText(path, "not a folder");
                return path;
            },
            ["set-pref CLEAR_KEY 2", "expect-pref CLEAR_KEY 2"],
            "progress cannot be saved", true,
            dir => Assert.Equal("not a folder", File.ReadAllText(dir))),
        ["no data folder yet"] = new(
            root => Path.Combine(root, "new", "kuronagi"),
            ["set-pref CLEAR_KEY 2"],
            null, false,
            dir => Assert.Equal(2, Reopen(dir).GetInt("CLEAR_KEY"))),
        ["a leftover from a write that was killed"] = new(
            root =>
            {
                var dir = Make(Path.Combine(root, "data"), """{ "CLEAR_KEY": 4 }""");
                // Cut off in the middle of a key, so it is not valid JSON. Its 5 differs from the
                // 4 in the real file, and the script's first line thus shows which of the two was
                // loaded.
                File.WriteAllText(Progress(dir) + ".tmp", """{ "CLEAR_KEY": 5, "GO""");
                return dir;
            },
            ["expect-pref CLEAR_KEY 4", "set-pref CLEAR_KEY 5"],
            null, false,
            dir =>
            {
                Assert.Equal(5, Reopen(dir).GetInt("CLEAR_KEY"));
                Assert.False(File.Exists(Progress(dir) + ".tmp"));
            }),
    };

    /// <summary>
    /// Only the names are handed to xUnit, as the delegates in a case cannot be serialised; a new
    /// entry in the table becomes a new test by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Setup runs before the start, since the game must meet the folder in its odd state. The
    /// common lines come first in the script: a wait, the title scene, then the notice if one is
    /// due, and only then the case's own steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_starts_plays_and_keeps_what_it_can_read(string name)
    {
        var c = Cases[name];
        var dir = c.Setup(_root);
        var lines = new List<string> { "wait 0.6", "expect-scene TitleScene" };
        if (c.TellsThePlayer) lines.Add("expect-visible SaveNoticeText");
        lines.AddRange(c.Script);
        var script = Path.Combine(_root, "case.script");
        File.WriteAllLines(script, lines);

        var run = GameProcess.Run(["--headless", "--lang", "en", "--data-dir", dir, "--script", script], asAnotherUser: c.AsAnotherUser);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A case with nothing to log is held to more than silence about one message: the word
        // "progress" may not occur in the errors at all.
        if (c.Logged is { } logged) Assert.True(run.Errors.Contains(logged, StringComparison.Ordinal), run.ToString());
        else Assert.DoesNotContain("progress", run.Errors);
        // Compared both ways, so a case that merely drops a bad key also fails if the player is
        // told that saving is impossible.
        Assert.Equal(c.TellsThePlayer, run.Errors.Contains("told the player that progress cannot be saved", StringComparison.Ordinal));
        // Lines of a .NET stack trace begin this way, so an exception that was caught and printed
        // is noticed even when the exit code is 0.
        Assert.DoesNotContain("   at ", run.Errors);
        c.After(dir);
    }

    /// <summary>
    /// The first copy echoes "saved" after setting the key and then waits, so reading that line
    /// tells the test that it is up and holds the folder. A headless and a windowed second copy
    /// must then both be turned away with exit code 2.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_running_and_loses_nothing()
    {
        var dir = Make(Path.Combine(_root, "data"));
        var script = Path.Combine(_root, "first.script");
        File.WriteAllLines(script, ["set-pref CLEAR_KEY 7", "echo saved", "wait 60"]);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Name };
        using var first = Process.Start(GameProcess.StartInfo(["--data-dir", dir, "--script", script], environment))!;
        try
        {
            Assert.Equal("saved", first.StandardOutput.ReadLine());

            var headless = GameProcess.Run(["--headless", "--data-dir", dir, "--script", script]);
            var window = GameProcess.Run(["--data-dir", dir], environment);

            foreach (var second in new[] { headless, window })
            {
                Assert.True(second.ExitCode == 2, second.ToString());
                Assert.Contains($"kuronagi: the game is already running on the data folder {dir}", second.Errors);
            }
            // The refusals only count if the first copy was alive throughout, and they must not
            // have brought it down.
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill();
            // Kill returns before the process is gone; restarting without this wait could still
            // meet the first copy's lock.
            first.WaitForExit();
        }

        // Killed, the first copy leaves no lock behind, and its progress is whole.
        var restart = Path.Combine(_root, "restart.script");
        File.WriteAllLines(restart, ["expect-pref CLEAR_KEY 7"]);
        var again = GameProcess.Run(["--headless", "--data-dir", dir, "--script", restart]);
        Assert.True(again.ExitCode == 0, again.ToString());
    }

    [Fact]
    public void A_lock_file_the_game_may_not_write_still_keeps_a_second_copy_out()
    {
        var dir = Make(Path.Combine(_root, "data"));
        var lockFile = Path.Combine(dir, DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        // Read-only for everyone, its owner included, so the game has to take its lock without
        // write access to the file.
        File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var script = Path.Combine(_root, "long.script");
        // The long waits keep the first copy inside its script until the finally block kills it.
        File.WriteAllLines(script, ["echo started", .. Enumerable.Repeat("wait 3600", 200)]);
        using var first = Process.Start(GameProcess.StartInfo(["--headless", "--data-dir", dir, "--script", script], asAnotherUser: true))!;
        try
        {
            Assert.Equal("started", first.StandardOutput.ReadLine());

            var second = GameProcess.Run(["--headless", "--data-dir", dir, "--script", script], asAnotherUser: true);

            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Contains("kuronagi: the game is already running", second.Errors);
        }
        finally
        {
            // Disposing a Process only releases the handle, so the game has to be ended
            // explicitly, also when an assertion fails, before the root is deleted.
            first.Kill();
            first.WaitForExit();
        }
    }
}

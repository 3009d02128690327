/*
 * Exercises FilePreferences against real files: what survives a restart, what becomes of content
 * that cannot be used, and how the game goes on when nothing can be saved. A restart is played by
 * building another FilePreferences on the same path, as the constructor loads the file; nothing is
 * closed first, because each change is written at once. Results are judged by the values read
 * back, the lines in the log list and the copies kept beside the store. xUnit builds a new
 * instance for each test, so folder and log are never shared.
 */
namespace Kuronagi.Hosting.Tests;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-prefs-").FullName;
    private readonly List<string> _log = new();

    private string PrefsPath => Path.Combine(_folder, "progress.json");

    /// <summary>
    /// Lists the folder anew on each use, so it shows the copies present at that moment.
    /// </summary>
    private string[] Asides => Directory.GetFiles(_folder, "progress.json.unreadable-*");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_delete_all_is_durable_too()
    {
        var first = new FilePreferences(PrefsPath, _log.Add);
        first.SetInt("CLEAR_KEY", 7);
        first.SetInt("GO_GET_03", 1);

        var second = new FilePreferences(PrefsPath, _log.Add);
        Assert.Equal(7, second.GetInt("CLEAR_KEY", 0));
        Assert.Equal(1, second.GetInt("GO_GET_03", 0));
        // A key that was never set gives the caller's default.
        Assert.Equal(-1, second.GetInt("ENDING_KEY", -1));

        second.DeleteAll();
        Assert.False(new FilePreferences(PrefsPath, _log.Add).HasKey("CLEAR_KEY"));
        // The very first start found no file at all, and that must not be logged as a problem.
        Assert.Empty(_log);
        Assert.Null(second.CannotSaveTo);
    }

    [Fact]
    public void A_write_killed_before_its_rename_leaves_the_last_complete_file_and_its_leftover_is_cleaned_up()
    {
        var prefs = new FilePreferences(PrefsPath, _log.Add);
        prefs.SetInt("CLEAR_KEY", 4);
        // A kill in the middle of the next write leaves a half-written temporary file beside the store,
        // and one in the middle of keeping a bad file aside a half-written copy.
        File.WriteAllText(PrefsPath + ".tmp", "{ \"CLEAR_KEY\": 5, \"GO_");
        File.WriteAllText(PrefsPath + ".unreadable-20260101-000000.tmp", "{ \"CLEAR");

        var reopened = new FilePreferences(PrefsPath, _log.Add);
        Assert.Equal(4, reopened.GetInt("CLEAR_KEY", 0));
        // Both leftovers are gone after the load, and neither was taken for the store or for a
        // finished copy.
        Assert.Equal(["progress.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        reopened.SetInt("CLEAR_KEY", 6);
        Assert.Equal(6, new FilePreferences(PrefsPath, _log.Add).GetInt("CLEAR_KEY", 0));
        Assert.Empty(_log);
    }

    /// <summary>
    /// A cut-off object, plain text, valid JSON of the wrong kind and an empty file are treated
    /// alike: the whole content is set aside. Even the readable CLEAR_KEY of 3 in the first row is
    /// not rescued, so it reads 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"CLEAR_KEY\": 3, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_file_that_is_not_an_object_of_values_is_kept_aside_logged_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = new FilePreferences(PrefsPath, _log.Add);

        Assert.Equal(0, prefs.GetInt("CLEAR_KEY", 0));
        var kept = Assert.Single(Asides);
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(_log, line => line.Contains("could not be read") && line.Contains(kept));

        // With the bad file out of the way, its path can be saved to again.
        prefs.SetInt("CLEAR_KEY", 1);
        Assert.Equal(1, new FilePreferences(PrefsPath, _log.Add).GetInt("CLEAR_KEY", 0));
    }

    /// <summary>One odd value among good ones: the good keys stay, only the odd one goes, with a line of its own.</summary>
    [Theory]
    [InlineData("true", null)]
    [InlineData("null", null)]
    [InlineData("\"3\"", null)]
    [InlineData("[1]", null)]
    [InlineData("12.5", null)]
    [InlineData("2147483648", null)]
    [InlineData("-2147483649", null)]
    [InlineData("1e400", null)]
    [InlineData("12.0", 12)]
    [InlineData("-7", -7)]
    [InlineData("2147483647", int.MaxValue)]
    public void Every_whole_number_is_kept_and_only_other_values_are_dropped(string soundValue, int? kept)
    {
        // The odd value sits between two good ones, so loading must carry on past it. What counts
        // is the number, not its spelling: 12.0 is kept as 12, while 12.5 and 2147483648, one
        // above the int range, are dropped.
        var original = $"{{ \"CLEAR_KEY\": 19, \"SOUND_CONFIG\": {soundValue}, \"GO_GET_07\": 1 }}";
        File.WriteAllText(PrefsPath, original);

        var prefs = new FilePreferences(PrefsPath, _log.Add);

        Assert.Equal(19, prefs.GetInt("CLEAR_KEY"));
        Assert.Equal(1, prefs.GetInt("GO_GET_07"));
        // HasKey is asked first so that a dropped key shows as null and not as a default number.
        Assert.Equal(kept, prefs.HasKey("SOUND_CONFIG") ? prefs.GetInt("SOUND_CONFIG") : null);
        if (kept is null)
        {
            Assert.Single(_log, l => l.Contains("SOUND_CONFIG") && l.Contains("dropped"));
            // The copy is the file as it was, odd value included, so nothing is lost by the drop.
            Assert.Equal(original, File.ReadAllText(Assert.Single(Asides)));
            // The store on disk now holds the good keys only, so the next start has nothing to say.
            _log.Clear();
            Assert.Equal(19, new FilePreferences(PrefsPath, _log.Add).GetInt("CLEAR_KEY"));
            Assert.Empty(_log);
        }
        else
        {
            Assert.Empty(_log);
            Assert.Empty(Asides);
        }
    }

    [Fact]
    public void Bad_files_in_quick_succession_are_each_kept_under_a_name_of_their_own()
    {
        // Two of these lose a single value and two are unusable as a whole, yet each must leave a
        // copy. The loads can fall within the same second, so a time in the name would not be
        // enough to keep the copies apart.
        var contents = new[] { "{ \"CLEAR_KEY\": 19, \"X\": true }", "garbage", "{ \"CLEAR_KEY\": 4, \"Y\": null }", "[]" };
        foreach (var content in contents)
        {
            File.WriteAllText(PrefsPath, content);
            _ = new FilePreferences(PrefsPath, _log.Add);
        }

        // Both sides are sorted because the order of file names need not be the order of writing.
        var kept = Asides.Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(contents.Order().ToArray(), kept);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_moved_or_replaced_and_nothing_is_saved()
    {
        // A folder in the file's place cannot be read as a file, as root or not; mode 000 is tried by the process tests.
        Directory.CreateDirectory(PrefsPath);
        // Something inside the folder makes any attempt to delete or replace it visible
        // afterwards.
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "x");

        var prefs = new FilePreferences(PrefsPath, _log.Add);
        // Neither call may throw or touch the path, and together with the load they may log the
        // problem just once.
        prefs.SetInt("CLEAR_KEY", 3);
        prefs.DeleteAll();

        Assert.Equal(PrefsPath, prefs.CannotSaveTo);
        Assert.True(File.Exists(Path.Combine(PrefsPath, "inside")));
        Assert.Empty(Asides);
        Assert.Single(_log, l => l.Contains("could not be read") && l.Contains("left as it is"));
    }

    [Fact]
    public void With_no_place_to_save_the_game_plays_on_from_memory_says_so_once_and_saves_again_when_it_can()
    {
        // A file cannot contain another, so the data folder cannot be made while this one is in
        // its place.
        var blocker = Path.Combine(_folder, "data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var prefs = new FilePreferences(Path.Combine(blocker, "progress.json"), _log.Add);

        // Known right after construction, before anything has been set.
        Assert.Equal(Path.Combine(blocker, "progress.json"), prefs.CannotSaveTo);
        // Two hundred failed saves must still give one log line, while memory keeps the latest
        // value.
        for (int i = 1; i <= 200; i++) prefs.SetInt("ITEM_COUNT", i);

        Assert.Equal(200, prefs.GetInt("ITEM_COUNT"));
        Assert.Single(_log, l => l.Contains("cannot be saved"));

        File.Delete(blocker);
        // One successful save writes everything held in memory, so ITEM_COUNT, which never reached
        // the disk before, is there on reopening. It also has to create the missing folder.
        prefs.SetInt("CLEAR_KEY", 2);
        Assert.Null(prefs.CannotSaveTo);
        var reopened = new FilePreferences(Path.Combine(blocker, "progress.json"), _log.Add);
        Assert.Equal((200, 2), (reopened.GetInt("ITEM_COUNT"), reopened.GetInt("CLEAR_KEY")));
    }
}

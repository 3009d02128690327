namespace Kuronagi.Hosting.Tests;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-prefs-").FullName;
    private readonly List<string> _log = new();

    private string PrefsPath => Path.Combine(_folder, "progress.json");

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
        Assert.Equal(-1, second.GetInt("ENDING_KEY", -1));

        second.DeleteAll();
        Assert.False(new FilePreferences(PrefsPath, _log.Add).HasKey("CLEAR_KEY"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_write_killed_before_its_rename_leaves_the_last_complete_file()
    {
        var prefs = new FilePreferences(PrefsPath, _log.Add);
        prefs.SetInt("CLEAR_KEY", 4);
        // A kill in the middle of the next write leaves a half-written temporary file beside the store.
        File.WriteAllText(PrefsPath + ".tmp", "{ \"CLEAR_KEY\": 5, \"GO_");

        var reopened = new FilePreferences(PrefsPath, _log.Add);
        Assert.Equal(4, reopened.GetInt("CLEAR_KEY", 0));
        reopened.SetInt("CLEAR_KEY", 6);
        Assert.Equal(6, new FilePreferences(PrefsPath, _log.Add).GetInt("CLEAR_KEY", 0));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("{ \"CLEAR_KEY\": 3, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"CLEAR_KEY\": \"three\" }")]
    public void A_corrupt_file_is_kept_aside_logged_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = new FilePreferences(PrefsPath, _log.Add);

        Assert.Equal(0, prefs.GetInt("CLEAR_KEY", 0));
        var kept = Assert.Single(Directory.GetFiles(_folder, "progress.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(_log, line => line.Contains("could not be read") && line.Contains(kept));

        prefs.SetInt("CLEAR_KEY", 1);
        Assert.Equal(1, new FilePreferences(PrefsPath, _log.Add).GetInt("CLEAR_KEY", 0));
    }
}

/*
 * Checks how game settings are loaded from JSON: the shipped file loads without a log line, given
 * values replace defaults one by one, and an unusable file yields the defaults plus a logged
 * report. xUnit creates a new instance for each case, so no case shares its temporary path or log
 * list with another.
 */
using Kuronagi.Engine.Platform;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Tests;

public sealed class CoreSettingsFileTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "kuronagi-settings-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly List<string> _log = new();

    /// <summary>
    /// File.Delete does nothing when the file is absent, as in the cases that never write to _path.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    /// <summary>
    /// The logger is disabled, yet the broken-file test expects its line in _log, so that report
    /// must get through regardless.
    /// </summary>
    private GameSettingsFile Load() => GameSettingsFile.Load(_path, new Logger(_log.Add) { Enabled = false });

    [Fact]
    public void TheShippedFileIsReadWithoutComplaint()
    {
        var settings = GameSettingsFile.Load(GameSettingsFile.DefaultPath, new Logger(_log.Add));

        Assert.Empty(_log);
        Assert.Equal("kuronagi-rewarded-amazon", settings.RewardedUnit.For(isAmazon: true));
        Assert.Equal("kuronagi-rewarded", settings.RewardedUnit.For(isAmazon: false));
        foreach (var link in new[] { settings.TweetEndpoint, settings.LineEndpoint, settings.IosStoreLink, settings.AndroidStoreLink, settings.MakerHomePage, settings.MakerSupportPage })
            Assert.True(UrlPolicy.IsWebAddress(link), link);
    }

    [Fact]
    public void GivenValuesReplaceTheDefaultsAndMissingOnesKeepThem()
    {
        File.WriteAllText(_path, """{ "makerHomePage": "https://example.org/maker", "bannerUnit": { "standard": "b1", "amazon": "b2" } }""");

        var settings = Load();

        Assert.Equal("https://example.org/maker", settings.MakerHomePage);
        Assert.Equal("b2", settings.BannerUnit.For(isAmazon: true));
        Assert.Equal(new GameSettingsFile().IosStoreLink, settings.IosStoreLink);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Null means no file is written; the others are truncated JSON, a misspelt key and a literal
    /// null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"makerHomePage\": ")]
    [InlineData("{ \"makerHomePag\": \"https://example.org\" }")]
    [InlineData("null")]
    public void AMissingOrBrokenFileIsReportedAndTheDefaultsAreUsed(string? content)
    {
        if (content is not null) File.WriteAllText(_path, content);

        var settings = Load();

        Assert.Equal(new GameSettingsFile(), settings);
        Assert.Contains(_log, l => l.StartsWith("settings: ", StringComparison.Ordinal) && l.Contains(_path));
    }
}

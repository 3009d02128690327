using System.Text.Json;
using Kuronagi.Engine.Platform;

namespace Kuronagi.Game.Platform;

/// <summary>The two unit ids of one ad kind: one for each store build.</summary>
public sealed record AdUnitPair(string Standard, string Amazon)
{
    public string For(bool isAmazon) => isAmazon ? Amazon : Standard;
}

/// <summary>
/// The game's links and ad unit ids, read from content/settings.json. A missing or broken file is
/// reported in one line and the built-in values are used, so the game always starts.
/// </summary>
public sealed record GameSettingsFile
{
    public AdUnitPair BannerUnit { get; init; } = new("kuronagi-banner", "kuronagi-banner-amazon");
    public AdUnitPair RectangleUnit { get; init; } = new("kuronagi-rectangle", "kuronagi-rectangle-amazon");
    public AdUnitPair InterstitialUnit { get; init; } = new("kuronagi-interstitial", "kuronagi-interstitial-amazon");
    public AdUnitPair RewardedUnit { get; init; } = new("kuronagi-rewarded", "kuronagi-rewarded-amazon");

    /// <summary>Host of the tweet page; the sharer appends "/intent/tweet?text=…".</summary>
    public string TweetEndpoint { get; init; } = "https://twitter.com";

    /// <summary>Host of the text-message share page; the sharer appends "/R/msg/text/?…".</summary>
    public string LineEndpoint { get; init; } = "https://line.me";

    public string IosStoreLink { get; init; } = "https://example.com/kuronagi/ios";
    public string AndroidStoreLink { get; init; } = "https://example.com/kuronagi/android";
    public string MakerHomePage { get; init; } = "https://example.com/";
    public string MakerSupportPage { get; init; } = "https://example.com/support";
    public string ExtraLinkIphone { get; init; } = "https://example.com/kuronagi/more/ios";
    public string ExtraLinkOther { get; init; } = "https://example.com/kuronagi/more/android";
    public string OtherGameIosStore { get; init; } = "https://example.com/games/ios";
    public string OtherGameAndroidStore { get; init; } = "https://example.com/games/android";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "settings.json");

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static GameSettingsFile Load(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            log.Warn($"settings: {path} not found; using the built-in links and ad units");
            return new GameSettingsFile();
        }
        try
        {
            return JsonSerializer.Deserialize<GameSettingsFile>(File.ReadAllText(path), Json)
                ?? throw new JsonException("the file holds no settings");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: {path} is broken ({e.Message}); using the built-in links and ad units");
            return new GameSettingsFile();
        }
    }
}

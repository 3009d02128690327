using System.Text.Json;
using System.Text.Json.Serialization;
using Kuronagi.Engine.Platform;

namespace Kuronagi.Game.Platform;

/// <summary>The two unit ids of one ad kind: one for each store build.</summary>
public sealed record AdUnitPair(string Standard, string Amazon)
{
    public string For(bool isAmazon) => isAmazon ? Amazon : Standard;
}

/// <summary>
/// The game's links and ad unit ids, read from content/settings.json. A missing or broken file is
/// reported in one line and the built-in values are used, so the game always starts. The values have
/// setters rather than init accessors: the generated reader would set every init-only value the file
/// leaves out to null instead of keeping its default.
/// </summary>
public sealed record GameSettingsFile
{
    public AdUnitPair BannerUnit { get; set; } = new("kuronagi-banner", "kuronagi-banner-amazon");
    public AdUnitPair RectangleUnit { get; set; } = new("kuronagi-rectangle", "kuronagi-rectangle-amazon");
    public AdUnitPair InterstitialUnit { get; set; } = new("kuronagi-interstitial", "kuronagi-interstitial-amazon");
    public AdUnitPair RewardedUnit { get; set; } = new("kuronagi-rewarded", "kuronagi-rewarded-amazon");

    /// <summary>Host of the tweet page; the sharer appends "/intent/tweet?text=…".</summary>
    public string TweetEndpoint { get; set; } = "https://twitter.com";

    /// <summary>Host of the text-message share page; the sharer appends "/R/msg/text/?…".</summary>
    public string LineEndpoint { get; set; } = "https://line.me";

    public string IosStoreLink { get; set; } = "https://example.com/kuronagi/ios";
    public string AndroidStoreLink { get; set; } = "https://example.com/kuronagi/android";
    public string MakerHomePage { get; set; } = "https://example.com/";
    public string MakerSupportPage { get; set; } = "https://example.com/support";
    public string ExtraLinkIphone { get; set; } = "https://example.com/kuronagi/more/ios";
    public string ExtraLinkOther { get; set; } = "https://example.com/kuronagi/more/android";
    public string OtherGameIosStore { get; set; } = "https://example.com/games/ios";
    public string OtherGameAndroidStore { get; set; } = "https://example.com/games/android";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "settings.json");

    public static GameSettingsFile Load(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            log.Warn($"settings: {path} not found; using the built-in links and ad units");
            return new GameSettingsFile();
        }
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), GameJson.Default.GameSettingsFile)
                ?? throw new JsonException("the file holds no settings");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: {path} is broken ({e.Message}); using the built-in links and ad units");
            return new GameSettingsFile();
        }
    }
}

/// <summary>The shapes the game reads and writes as JSON, generated at build time so a native build needs no reflection for them.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(GameSettingsFile))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
internal sealed partial class GameJson : JsonSerializerContext;

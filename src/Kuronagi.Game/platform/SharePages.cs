using Kuronagi.Game.Core;

namespace Kuronagi.Game.Platform;

/// <summary>
/// The two share pages the title and the clear overlay open: the tweet page with text and hashtags,
/// and the text-message page. Both escape their text as a UTF-8 form value; the message page then
/// writes its spaces as "%20".
/// </summary>
public static class SharePages
{
    public const int Tweet = 1;
    public const int TextMessage = 2;

    private static readonly string[] HashtagsJp = ["Kuronagi", "脱出ゲーム", "新作", "無料", "忍者", "からくり"];
    private static readonly string[] HashtagsKr = ["Kuronagi", "탈출 게임", "신작", "무료", "닌자", "계략"];
    private static readonly string[] HashtagsEn = ["Kuronagi", "Escape Game", "New", "Free", "Ninja", "Karakuri"];

    /// <summary>The address of share page v (1 or 2) for a message in a language; null for any other v.</summary>
    public static string? Address(int v, string message, Language language, GameSettingsFile links)
    {
        var storeLinks = "\niOS: " + links.IosStoreLink + " \nAndroid: " + links.AndroidStoreLink + "\n";
        return v switch
        {
            Tweet => links.TweetEndpoint + "/intent/tweet?text=" + FormEscape(message + storeLinks)
                + "&hashtags=" + FormEscape(string.Join(",", Hashtags(language))),
            TextMessage => links.LineEndpoint + "/R/msg/text/?" + FormEscape(message + " " + storeLinks).Replace("+", "%20"),
            _ => null,
        };
    }

    /// <summary>UTF-8 form-value escaping: every byte outside the unreserved set as %XX, a space as "+".</summary>
    public static string FormEscape(string text) => Uri.EscapeDataString(text).Replace("%20", "+");

    private static string[] Hashtags(Language language) => LocalizeRules.TextLanguage(language) switch
    {
        Language.Japanese => HashtagsJp,
        Language.Korean => HashtagsKr,
        _ => HashtagsEn,
    };
}

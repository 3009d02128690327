using System.Net;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Frontend;

/// <summary>The addresses the title opens: the two share pages and the store and maker pages.</summary>
public static class ShareLinks
{
    public const int ShareTweet = 1;
    public const int ShareLine = 2;
    public const int StorePage = 3;
    public const int MakerHome = 4;
    public const int MakerSupport = 5;
    public const int ExtraLink = 6;
    public const int OtherGame = 7;

    private const string MessageJp = "新作脱出ゲーム「Kuronagi」\nからくり屋敷のしかけを解いて部屋を進み、脱出を目指そう！";
    private const string MessageKr = "새로운 탈출 게임 「Kuronagi」\n카라 쿠리 저택의 메커니즘을 풀고 방을 빠져 나가 탈출을 노리 자!";
    private const string MessageEn = "New escape game「Kuronagi」\nLet's solve the mechanism of the Karakuri mansion, proceed through the room, and aim for escape!";

    private static readonly string[] HashtagsJp = ["Kuronagi", "脱出ゲーム", "新作", "無料", "忍者", "からくり"];
    private static readonly string[] HashtagsKr = ["Kuronagi", "탈출 게임", "신작", "무료", "닌자", "계략"];
    private static readonly string[] HashtagsEn = ["Kuronagi", "Escape Game", "New", "Free", "Ninja", "Karakuri"];

    /// <summary>The address for a link button, or null for a value no button uses.</summary>
    public static string? For(int v, Language language, GameSettingsFile links)
    {
        var (message, hashtags) = LocalizeRules.TextLanguage(language) switch
        {
            Language.Japanese => (MessageJp, HashtagsJp),
            Language.Korean => (MessageKr, HashtagsKr),
            _ => (MessageEn, HashtagsEn),
        };
        var storeLinks = "\niOS: " + links.IosStoreLink + " \nAndroid: " + links.AndroidStoreLink + "\n";
        // The desktop is neither of the two phones, so every choice takes its "other platform" address.
        return v switch
        {
            ShareTweet => links.TweetEndpoint + "/intent/tweet?text=" + Escape(message + storeLinks)
                + "&hashtags=" + Escape(string.Join(",", hashtags)),
            ShareLine => links.LineEndpoint + "/R/msg/text/?" + Escape(message + " " + storeLinks).Replace("+", "%20"),
            StorePage => links.IosStoreLink,
            MakerHome => links.MakerHomePage,
            MakerSupport => links.MakerSupportPage,
            ExtraLink => links.ExtraLinkOther,
            OtherGame => links.OtherGameAndroidStore,
            _ => null,
        };
    }

    /// <summary>UTF-8 percent-encoding as for a form field: a space becomes "+", a "+" becomes "%2B".</summary>
    private static string Escape(string text) => WebUtility.UrlEncode(text);
}

using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Frontend;

/// <summary>The addresses the title opens: the two share pages and the store and maker pages.</summary>
public static class ShareLinks
{
    public const int ShareTweet = SharePages.Tweet;
    public const int ShareLine = SharePages.TextMessage;
    public const int StorePage = 3;
    public const int MakerHome = 4;
    public const int MakerSupport = 5;
    public const int ExtraLink = 6;
    public const int OtherGame = 7;

    private const string MessageJp = "新作脱出ゲーム「Kuronagi」\nからくり屋敷のしかけを解いて部屋を進み、脱出を目指そう！";
    private const string MessageKr = "새로운 탈출 게임 「Kuronagi」\n카라 쿠리 저택의 메커니즘을 풀고 방을 빠져 나가 탈출을 노리 자!";
    private const string MessageEn = "New escape game「Kuronagi」\nLet's solve the mechanism of the Karakuri mansion, proceed through the room, and aim for escape!";

    /// <summary>
    /// Whether an address is one a player could visit: a web address, not left empty and not on a name
    /// kept for examples and tests, as a settings file that was never filled in holds.
    /// </summary>
    public static bool IsReal(string? url)
    {
        if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) return false;
        var host = uri.IdnHost.TrimEnd('.');
        string[] reservedNames = ["example.com", "example.net", "example.org", "example", "invalid", "test", "localhost"];
        return !reservedNames.Any(name => host == name || host.EndsWith("." + name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The address for a link button, or null for a value no button uses.</summary>
    public static string? For(int v, Language language, GameSettingsFile links)
    {
        var message = LocalizeRules.TextLanguage(language) switch
        {
            Language.Japanese => MessageJp,
            Language.Korean => MessageKr,
            _ => MessageEn,
        };
        // The desktop is neither of the two phones, so every choice takes its "other platform" address.
        return v switch
        {
            ShareTweet or ShareLine => SharePages.Address(v, message, language, links),
            StorePage => links.IosStoreLink,
            MakerHome => links.MakerHomePage,
            MakerSupport => links.MakerSupportPage,
            ExtraLink => links.ExtraLinkOther,
            OtherGame => links.OtherGameAndroidStore,
            _ => null,
        };
    }
}

namespace Kuronagi.Game.Core;

// Other: any language the game has no texts for, and a development run before a language is set.
public enum Language
{
    Other,
    Japanese,
    English,
    Korean,
}

public static class LocalizeRules
{
    public const string LANG_JP = "Japanese";
    public const string LANG_EN = "English";
    public const string LANG_KO = "Korean";

    // Accepts culture names ("ja-JP"), POSIX locales ("ko_KR.UTF-8"), preference lists ("ja:en"),
    // three-letter codes and English language names ("Korean", "Japanese (Japan)").
    public static Language FromSystemLanguage(string? systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage))
            return Language.Other;
        var primary = systemLanguage.Trim().Split(['-', '_', '.', '@', ':', ' ', '('])[0].ToLowerInvariant();
        return primary switch
        {
            "ja" or "jpn" or "japanese" => Language.Japanese,
            "ko" or "kor" or "korean" => Language.Korean,
            "en" or "eng" or "english" => Language.English,
            _ => Language.Other,
        };
    }

    // The development-run rule: only the exact names set by SetJp, SetEnglish and SetKorea count.
    public static Language FromLanguageName(string? currentLanguage) => currentLanguage switch
    {
        LANG_JP => Language.Japanese,
        LANG_EN => Language.English,
        LANG_KO => Language.Korean,
        _ => Language.Other,
    };

    public static Language InForce(bool developmentRun, string? systemLanguage, string? currentLanguage) =>
        developmentRun ? FromLanguageName(currentLanguage) : FromSystemLanguage(systemLanguage);

    // The language whose texts are shown: everything but Japanese and Korean reads English.
    public static Language TextLanguage(Language inForce) => inForce switch
    {
        Language.Japanese => Language.Japanese,
        Language.Korean => Language.Korean,
        _ => Language.English,
    };
}

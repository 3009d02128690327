namespace Kuronagi.Game.Core;

/// <summary>The options panel's own labels, beyond the interface text table. Language names are always written in their own script.</summary>
public sealed record OptionTexts(
    string Music,
    string Effects,
    string Language,
    string SystemLanguage,
    string Fullscreen,
    string On,
    string Off,
    string Close,
    string Quit)
{
    public const string Japanese = "日本語";
    public const string English = "English";
    public const string Korean = "한국어";

    private static readonly OptionTexts JP = new("BGM", "効果音", "言語", "端末の設定", "全画面", "オン", "オフ", "閉じる", "ゲームを終了");
    private static readonly OptionTexts EN = new("Music", "Effects", "Language", "System", "Fullscreen", "On", "Off", "Close", "Quit");
    private static readonly OptionTexts KR = new("음악", "효과음", "언어", "시스템", "전체 화면", "켜짐", "꺼짐", "닫기", "게임 종료");

    public static OptionTexts For(Language inForce) => LocalizeRules.TextLanguage(inForce) switch
    {
        Core.Language.Japanese => JP,
        Core.Language.Korean => KR,
        _ => EN,
    };
}

/// <summary>A component whose texts or pictures depend on the language; the options panel asks each to follow a change at once.</summary>
public interface ILanguageAware
{
    void ApplyLanguage();
}

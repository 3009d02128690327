#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using Kuronagi.Engine;
using Kuronagi.Engine.Platform;

namespace Kuronagi.Game.Core;

/// <summary>Which language is in force: the system's on a device, the one set by the title in a development run.</summary>
public sealed class LocalizeUtil : SingletonComponent<LocalizeUtil>
{
    public const string LANG_JP = LocalizeRules.LANG_JP;
    public const string LANG_EN = LocalizeRules.LANG_EN;
    public const string LANG_KO = LocalizeRules.LANG_KO;

    public string current_Language = "";

    protected override void OnCreated()
    {
        if (Instance == this) World.SurviveSceneChanges(GameObject);
    }

    /// <summary>The player's choice in the options when there is one, else the rule of the run.</summary>
    public Language InForce => Chosen(World) ??
        LocalizeRules.InForce(World.Device.Platform == RuntimePlatform.Development, World.Device.SystemLanguage, current_Language);

    public bool isJapanese() => InForce == Language.Japanese;
    public bool isKorea() => InForce == Language.Korean;
    public bool isEnglish() => InForce == Language.English;

    public void SetEnglish() => current_Language = LANG_EN;
    public void SetJp() => current_Language = LANG_JP;
    public void SetKorea() => current_Language = LANG_KO;

    /// <summary>The language in force when there may be no service object yet (then the system's).</summary>
    public static Language Current =>
        Instance?.InForce ?? Chosen(World.Running) ?? LocalizeRules.FromSystemLanguage(World.Running.Device.SystemLanguage);

    private static Language? Chosen(World world) => PlayerSettings.Language(world) switch
    {
        LanguageChoice.Japanese => Language.Japanese,
        LanguageChoice.English => Language.English,
        LanguageChoice.Korean => Language.Korean,
        _ => null,
    };

    public static bool IsJapanese => Current == Language.Japanese;
}

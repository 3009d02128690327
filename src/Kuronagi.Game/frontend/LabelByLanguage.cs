using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Frontend;

/// <summary>
/// On a label drawn in Japanese: in any other language it hides itself and shows its twin, which
/// carries the English wording; Korean players read the Korean wording when the scene gives one
/// (for the few labels the text table has no entry for).
/// </summary>
public sealed class LabelByLanguage : Component, ILanguageAware, ISetsFirstLook
{
    public GameObject twin = null!;

    public string korean = "";

    private string? english;

    protected override void OnCreated() => ApplyLanguage();

    public void SetFirstLook() => ApplyLanguage();

    public void ApplyLanguage()
    {
        bool japanese = LocalizeUtil.IsJapanese;
        GameObject.SetActive(japanese);
        twin.SetActive(!japanese);
        if (korean.Length == 0 || twin.GetComponent<Text>() is not { } text) return;
        english ??= text.Value;
        text.Value = LocalizeUtil.Current == Language.Korean ? korean : english;
    }
}

using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Frontend;

/// <summary>
/// On a label drawn in Japanese: in any other language it hides itself and shows its twin, which
/// carries the English wording; Korean players read the Korean wording when the scene gives one
/// (for the few labels the text table has no entry for).
/// </summary>
public sealed class LabelByLanguage : Component
{
    public GameObject twin = null!;

    public string korean = "";

    protected override void OnCreated()
    {
        if (LocalizeUtil.IsJapanese) return;
        GameObject.SetActive(false);
        twin.SetActive(true);
        if (korean.Length > 0 && LocalizeUtil.Current == Language.Korean && twin.GetComponent<Text>() is { } text)
            text.Value = korean;
    }
}

using Kuronagi.Engine.Scene;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Frontend;

/// <summary>
/// On a label drawn in Japanese: in any other language it hides itself and shows its twin, which
/// carries the English wording.
/// </summary>
public sealed class LabelByLanguage : Component
{
    public GameObject twin = null!;

    protected override void OnCreated()
    {
        if (LocalizeUtil.IsJapanese) return;
        GameObject.SetActive(false);
        twin.SetActive(true);
    }
}

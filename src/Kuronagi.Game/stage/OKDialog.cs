/*
 * Puts a caller's message on a one-button panel, and on closing requests the title scene, leaving
 * the panel to that load's callback.
 */
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Stage;

/// <summary>A message with one button; closing it starts the game again at the title.</summary>
public sealed class OKDialog : Component, ILanguageAware
{
    public GameObject Base = null!;
    public Text Message_Txt = null!;
    public Text OK_Txt = null!;

    protected override void OnStart() => ApplyLanguage();

    public void ApplyLanguage() => OK_Txt.Value = Const.GetTxt(Const.TXT_YES);

    public void Show(string msg)
    {
        Message_Txt.Value = msg;
        Base.SetActive(true);
    }

    public void CloseMsg()
    {
        // A repeated tap while a scene change is pending plays no sound and requests no second
        // load.
        if (World.SceneChangePending) return;
        SoundControl.Instance.playSE(SEConst.tap, false);
        var panel = Base;
        World.LoadScene(Util.SCENE_TITLE, 0.3f, () =>
        {
            // The panel may be destroyed before this callback runs.
            if (panel.IsAlive()) panel.SetActive(false);
        });
    }
}

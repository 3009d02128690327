using System.Globalization;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Frontend;

/// <summary>Stands in for a stage scene until its puzzle is built: shows the stage number and leads back to the select screen.</summary>
public sealed class StagePlaceholder : Component
{
    public Canvas canvasUI = null!;
    public Text StageTitle = null!;

    protected override void OnCreated()
    {
        if (Util.GameManagerMissing()) return;
        Util.FitCanvas(canvasUI);
        StageTitle.Value = Const.GetTxt(Const.TXT_STAGE) + GameManager.StageNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void SelectBack()
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        var world = World;
        CoroutineUtils.CallWaitForSeconds(0.5f, () => world.LoadScene(Util.SCENE_SELECT));
    }
}

using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 3: the way out is a passage behind the hanging scroll, uncovered by one tap on the scroll.
/// The table that can be pushed about and the ladder in the chest of drawers lead nowhere.
/// </summary>
public sealed class StageScene03 : StageSceneBase
{
    public GameObject kakejiku1 = null!;
    public GameObject kakejiku2 = null!;
    public GameObject goal = null!;
    public GameObject table = null!;
    public GameObject table_up = null!;
    public GameObject table_down = null!;
    public GameObject table_right = null!;
    public GameObject table_left = null!;
    public GameObject chest = null!;
    public GameObject chest_open = null!;
    public GameObject item = null!;
    // The menu bar and the clear overlay have objects named "Ninja" too, so the stage's own is looked up in the rooms.
    [SceneOptional] public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;

    public override void LoadStage()
    {
        Ninja ??= canvasGame.GameObject.FindDescendant(nameof(Ninja))!;
        base.LoadStage();
    }

    public void TapKakejiku()
    {
        Play(SEConst.move);
        Swap(kakejiku1, kakejiku2);
        goal.SetActive(true);
    }

    public void TapGoal() => RunClear(Clear());

    /// <summary>0 pulls the drawer out, any other id pushes it back.</summary>
    public void TapChest(int id)
    {
        ShowOnTap(chest_open, id == 0, SEConst.window);
    }

    /// <summary>0 is the table's first place, 1 to 4 pushed up, down, right, left; exactly one of the five shows.</summary>
    public void TapTable(int id)
    {
        Play(SEConst.move);
        GameObject[] places = [table, table_up, table_down, table_right, table_left];
        if (id < 0 || id >= places.Length) return;
        for (int i = 0; i < places.Length; i++)
            places[i].SetActive(i == id);
    }

    public void OnTapItem() => PickUp(Const.TAG_Hang_ladder, Const.PopItemHang_ladder, item);

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.run);
        Ninja.SetActive(true);
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveLocal(Ninja, Ninja02.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(0.5f);
        Ninja.SetActive(false);
        Ninja02.SetActive(true);
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
        Ninja02.SetActive(false);
    }

}

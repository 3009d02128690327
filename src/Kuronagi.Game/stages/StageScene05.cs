using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 5: the shuriken lies under one of two floor cushions. Thrown at the hanging scroll, it
/// brings the scroll down and uncovers the way out. The chest of drawers holds a bomb that blows
/// up when touched.
/// </summary>
public sealed class StageScene05 : StageSceneBase
{
    protected override bool AsksForReview => true;

    private const int BombPicture = 2;

    public GameObject goal = null!;
    public GameObject chest = null!;
    public GameObject chest_open = null!;
    public GameObject bomb2 = null!;
    public GameObject syuriken = null!;
    public GameObject cushion1 = null!;
    public GameObject cushion1_2 = null!;
    public GameObject cushion2 = null!;
    public GameObject cushion2_2 = null!;
    public GameObject kakejiku_drop = null!;
    public GameObject shuriken_ani01 = null!;
    public GameObject shuriken_ani02 = null!;
    public GameObject shuriken_ani03 = null!;
    public GameObject shuriken_ani04 = null!;
    public GameObject kakejiku_1 = null!;
    public GameObject kakejiku_2 = null!;
    public GameObject kakejiku_3 = null!;
    // The menu bar and the clear overlay have objects named "Ninja" too, so the stage's own is looked up in the rooms.
    [SceneOptional] public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;

    public override void LoadStage()
    {
        Ninja ??= canvasGame.GameObject.FindDescendant(nameof(Ninja))!;
        base.LoadStage();
    }

    // ---- the cushions and the shuriken under one of them ----

    /// <summary>Turns a cushion over, for good: 1 the first, any other id the second.</summary>
    public void OnTapCushion(int id)
    {
        Play(SEConst.move);
        if (id == 1)
        {
            Swap(cushion1, cushion1_2);
        }
        else
        {
            Swap(cushion2, cushion2_2);
        }
    }

    public void OnTapSyuriken() => PickUp(Const.TAG_Shuriken, Const.PopItemShuriken, syuriken);

    // ---- the chest and its bomb ----

    public void TapChest() => StartSequence(Masked(ChestAction()));

    private IEnumerator<Wait> ChestAction()
    {
        yield return Wait.Seconds(0.5f);
        chest_open.SetActive(true);
        Play(SEConst.window);
    }

    /// <summary>The open drawer around the bomb: it keeps taps off the chest behind it and does nothing.</summary>
    public void OnTapChest()
    {
    }

    public void TapBomb() => RunTrap(GameOver(), BombPicture);

    private IEnumerator<Wait> GameOver()
    {
        Ninja03.SetActive(true);
        yield return Wait.Seconds(1f);
        Ninja03.SetActive(false);
        bomb2.SetActive(true);
        Play(SEConst.bakuhatsu);
        Ninja04.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    // ---- the throw at the scroll ----

    protected override ItemUseLog UseLog => ItemUseLog.Target;

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Shuriken, "kakejiku_drop", UseShuriken),
    ];

    private void UseShuriken()
    {
        itemManager.deleteItem(Const.TAG_Shuriken);
        StartSequence(Shuriken_Action());
    }

    private IEnumerator<Wait> Shuriken_Action()
    {
        gameOverMask.Show();
        menuview.Hide();
        yield return Wait.For(Flipbook(
            new(Ninja05, 1f),
            new(Ninja06, 0.5f)));
        yield return Wait.For(Flipbook(
            new(shuriken_ani01, 0.7f, SEConst.syuriken),
            new(shuriken_ani02, 0.7f),
            new(shuriken_ani03, 0.7f)));
        shuriken_ani03.SetActive(false);
        shuriken_ani04.SetActive(true);
        kakejiku_1.SetActive(false);
        Play(SEConst.gusa);
        kakejiku_2.SetActive(true);
        yield return Wait.Seconds(1f);
        shuriken_ani04.SetActive(false);
        kakejiku_2.SetActive(false);
        kakejiku_3.SetActive(true);
        goal.SetActive(true);
        Ninja06.SetActive(false);
        gameOverMask.Hide();
        menuview.Show();
    }

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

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
        Ninja02.SetActive(false);
        SoundControl.Instance.StopSE();
    }

}

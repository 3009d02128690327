using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 16, the blade vases: touching a trap vase drops blades on the ninja. Pushed twice aside, the
/// middle vase disarms the one next to it, which then falls and breaks and bares the key. The key
/// opens the chest in the right room (touched while locked, its snake strikes), the chest holds a
/// kunai, and the kunai thrown at the door's latch opens the way out.
/// </summary>
public sealed class StageScene16 : StageSceneBase
{
    public const int SnakePicture = 6;
    public const int BladesPicture = 7;

    public GameObject vase_01 = null!;
    public GameObject vase_02 = null!;
    public GameObject snake = null!;
    public GameObject vase_03 = null!;
    public GameObject vase_03_2 = null!;
    public GameObject vase_03_3 = null!;
    public GameObject vase_04 = null!;
    public GameObject vase_04_2 = null!;
    public GameObject vase_04_3 = null!;
    public GameObject brad = null!;
    public GameObject brad2 = null!;
    public GameObject key = null!;
    public GameObject chest = null!;
    public GameObject chest02 = null!;
    public GameObject key_ani = null!;
    public GameObject key_ani02 = null!;
    public GameObject chest_2 = null!;
    public GameObject kunai = null!;
    public GameObject kunai_1 = null!;
    public GameObject kunai_2 = null!;
    public GameObject kunai_target = null!;
    public GameObject goal = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;
    public GameObject Ninja07 = null!;
    public GameObject Ninja08 = null!;
    public GameObject Ninja09 = null!;
    public GameObject Ninja10 = null!;

    // ---- the vases ----

    public void TapVase() => RunTrap(VaseGameOver(), BladesPicture);

    public void TapVase2()
    {
        if (vase_04_3.ActiveSelf) return;
        if (vase_03_3.ActiveSelf) StartSequence(VaseAction());
        else RunTrap(VaseGameOver2(), BladesPicture);
    }

    public void TapVase3()
    {
        Play(SEConst.move);
        if (vase_03.ActiveSelf)
        {
            Swap(vase_03, vase_03_2);
        }
        else if (vase_03_2.ActiveSelf)
        {
            Swap(vase_03_2, vase_03_3);
        }
    }

    private IEnumerator<Wait> VaseAction() => MoveInPictures(vase_04, vase_04_2, vase_04_3, SEConst.vase, 0.6f);

    private IEnumerator<Wait> VaseGameOver() => Blades(brad, Ninja03, Ninja04);

    private IEnumerator<Wait> VaseGameOver2() => Blades(brad2, Ninja05, Ninja06);

    /// <summary>The blades drop and the pierced ninja writhes between two pictures, ending on the second.</summary>
    private static IEnumerator<Wait> Blades(GameObject blades, GameObject first, GameObject second)
    {
        yield return Wait.Seconds(0.5f);
        Play(SEConst.gusa);
        blades.SetActive(true);
        first.SetActive(true);
        yield return Wait.Seconds(0.2f);
        for (int i = 0; i < 7; i++)
        {
            bool firstShown = first.ActiveSelf;
            first.SetActive(!firstShown);
            second.SetActive(firstShown);
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(1f);
    }

    public void OnTapKey() => PickUp(Const.TAG_Key1, Const.PopItemKey1, key);

    // ---- the chest ----

    public void TapChest()
    {
        if (chest_2.ActiveSelf) return;
        RunTrap(SnakeGameOver(), SnakePicture);
    }

    private IEnumerator<Wait> SnakeGameOver()
    {
        yield return Wait.Seconds(0.5f);
        chest.SetActive(false);
        chest02.SetActive(true);
        yield return Wait.For(Flipbook(
            new(Ninja07, 0.5f),
            new(Ninja08, 1f, SEConst.snake)));
    }

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Key1, "chest", UseKey),
        new(Const.TAG_Kunai, "goal_drop", UseKunai),
    ];

    private void UseKey()
    {
        itemManager.deleteItem(Const.TAG_Key1);
        StartSequence(Masked(Key_Action()));
        // Opened, the chest is no longer a trap; its picture lets taps through.
        if (chest.GetComponent<Image>() is { } picture) picture.ReceivesTaps = false;
    }

    private IEnumerator<Wait> Key_Action()
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(Flipbook(
            new(key_ani, 0.7f),
            Unlocking(key_ani02, 0.7f),
            new(chest_2, 0.7f)));
    }

    public void OnTapKunai() => PickUp(Const.TAG_Kunai, Const.PopItemKunai, kunai);

    // ---- the kunai and the door ----

    private void UseKunai()
    {
        itemManager.deleteItem(Const.TAG_Kunai);
        StartSequence(Masked(Kunai_Action()));
    }

    /// <summary>The throw keeps the menu bar away only while it runs.</summary>
    private IEnumerator<Wait> Kunai_Action()
    {
        menuview.Hide();
        yield return Wait.Seconds(0.5f);
        Ninja09.SetActive(true);
        kunai_1.SetActive(true);
        yield return Wait.Seconds(0.7f);
        Ninja09.SetActive(false);
        Ninja10.SetActive(true);
        Play(SEConst.wind);
        World.Tweens.MoveLocal(kunai_1, kunai_target.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(0.5f);
        SoundControl.Instance.StopSE();
        kunai_1.SetActive(false);
        kunai_2.SetActive(true);
        Play(SEConst.gusa);
        yield return Wait.Seconds(0.7f);
        goal.SetActive(true);
        kunai_2.SetActive(false);
        Ninja10.SetActive(false);
        menuview.Show();
    }

    // ---- the way out ----

    public void TapGoal()
    {
        Play(SEConst.run);
        RunClear(Clear());
    }

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
    }

}

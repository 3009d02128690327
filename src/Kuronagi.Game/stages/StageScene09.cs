using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 9, a race against smoke: the key from the right room's middle vase opens the money box,
/// which pours out smoke over both rooms; unless the fan from the left room's middle vase is used
/// on the open box before the smoke is at its thickest, the stage is lost. Fanned away, the smoke
/// uncovers the way out. The fourth vase hides a snake; the chests open and close for nothing.
/// </summary>
public sealed class StageScene09 : StageSceneBase
{
    private const int SnakePicture = 1;
    private const int SmokePicture = 5;

    public GameObject goal = null!;
    public GameObject chest01_open = null!;
    public GameObject chest02_open = null!;
    public GameObject fan = null!;
    public GameObject key = null!;
    public GameObject box = null!;
    public GameObject box2 = null!;
    public GameObject vase1_1 = null!;
    public GameObject vase1_2 = null!;
    public GameObject vase1_3 = null!;
    public GameObject vase2_1 = null!;
    public GameObject vase2_2 = null!;
    public GameObject vase2_3 = null!;
    public GameObject vase3_1 = null!;
    public GameObject vase3_2 = null!;
    public GameObject vase3_3 = null!;
    public GameObject fan1_1 = null!;
    public GameObject fan1_2 = null!;
    public GameObject smoke_1 = null!;
    public GameObject smoke_2 = null!;
    public GameObject smoke_3 = null!;
    public GameObject smoke_4 = null!;
    public GameObject smoke_5 = null!;
    public GameObject smoke_2_left = null!;
    public GameObject smoke_3_left = null!;
    public GameObject smoke_4_left = null!;
    public GameObject smoke_5_left = null!;
    public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja03_Target = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;

    private bool isUseFan;

    private GameObject[] BoxSmoke => [smoke_1, smoke_2, smoke_3, smoke_4, smoke_5];

    private GameObject[] LeftSmoke => [smoke_2_left, smoke_3_left, smoke_4_left, smoke_5_left];

    // ---- the chests ----

    public void TapChest01() => ToggleChest(chest01_open);

    public void TapChest02() => ToggleChest(chest02_open);

    private void ToggleChest(GameObject open)
    {
        ShowOnTap(open, !open.ActiveSelf, SEConst.window);
    }

    // ---- the vases: three move aside, the fourth hides a snake ----

    public void OnTapVase(int id)
    {
        switch (id)
        {
            case 1: StartSequence(Vase01Action()); break;
            case 2: StartSequence(Vase02Action()); break;
            case 3: StartSequence(Vase03Action()); break;
            case 4: RunTrap(VaseGameOver(), SnakePicture); break;
        }
    }

    private IEnumerator<Wait> Vase01Action() => MoveInPictures(vase1_1, vase1_2, vase1_3, SEConst.vase, 0.5f);

    private IEnumerator<Wait> Vase02Action() => MoveInPictures(vase2_1, vase2_2, vase2_3, SEConst.vase, 0.5f);

    private IEnumerator<Wait> Vase03Action() => MoveInPictures(vase3_1, vase3_2, vase3_3, SEConst.vase, 0.5f);

    private IEnumerator<Wait> VaseGameOver() => Flipbook(
        new(Ninja04, 0.5f),
        new(Ninja05, 1f, SEConst.snake));

    // ---- what the vases hid ----

    public void OnTapFan() => PickUp(Const.TAG_Fan, Const.PopItemFan, fan);

    public void OnTapKey() => PickUp(Const.TAG_Key1, Const.PopItemKey1, key);

    // ---- item uses ----

    protected override ItemUseLog UseLog => ItemUseLog.TargetAndTag;

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Fan, "box_drop2", UseFan, Shows: fan1_1),
        new(Const.TAG_Key1, "box_drop", UseKey),
    ];

    private void UseFan()
    {
        itemManager.deleteItem(Const.TAG_Fan);
        StartSequence(Fan_Action());
    }

    private void UseKey()
    {
        World.Log.Write("UseKey:");
        itemManager.deleteItem(Const.TAG_Key1);
        StartSequence(Key_Action());
    }

    // ---- the box opened: the smoke spreads over both rooms ----

    private IEnumerator<Wait> Key_Action()
    {
        yield return Wait.For(Masked(OpenTheBox()));
        smoke_1.SetActive(true);
        yield return Wait.Seconds(1f);
        for (int step = 1; step < BoxSmoke.Length; step++)
        {
            BoxSmoke[step - 1].SetActive(false);
            if (step > 1) LeftSmoke[step - 2].SetActive(false);
            BoxSmoke[step].SetActive(true);
            LeftSmoke[step - 1].SetActive(true);
            yield return Wait.Seconds(1f);
        }
        // Like every trap, a smoke that has won ends the stage: the fan no longer counts.
        if (!isUseFan) RunTrap(SmokePicture);
    }

    private IEnumerator<Wait> OpenTheBox()
    {
        yield return Wait.Seconds(1f);
        box.SetActive(false);
        Unlocked(box);
        box2.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    // ---- the fan drives the smoke back and uncovers the way out ----

    private IEnumerator<Wait> Fan_Action()
    {
        isUseFan = true;
        yield return Wait.For(Masked(FanTheSmokeAway()));
        yield return Wait.Seconds(1f);
    }

    private IEnumerator<Wait> FanTheSmokeAway()
    {
        Play(SEConst.wind);
        yield return Wait.Seconds(0.5f);
        fan1_1.SetActive(true);
        yield return Wait.Seconds(0.6f);
        // Eight swings: the first four while the smoke still grows, the last four thin it out at the
        // box (0: none left); the smoke seen in the left room waits for the end.
        int?[] boxSmokeAfterSwing = [null, null, null, null, 3, 2, 1, 0];
        for (int swing = 0; swing < boxSmokeAfterSwing.Length; swing++)
        {
            bool down = swing % 2 == 0;
            fan1_1.SetActive(!down);
            fan1_2.SetActive(down);
            if (boxSmokeAfterSwing[swing] is int only) ShowOnlyBoxSmoke(only);
            yield return Wait.Seconds(swing == boxSmokeAfterSwing.Length - 1 ? 1f : 0.6f);
        }
        fan1_1.SetActive(false);
        fan1_2.SetActive(false);
        foreach (var smoke in BoxSmoke) smoke.SetActive(false);
        foreach (var smoke in LeftSmoke) smoke.SetActive(false);
        goal.SetActive(true);
        SoundControl.Instance.StopSE();
    }

    private void ShowOnlyBoxSmoke(int number)
    {
        for (int i = 0; i < BoxSmoke.Length; i++) BoxSmoke[i].SetActive(i + 1 == number);
    }

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.run);
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(Flipbook(
            new(Ninja, 1f),
            new(Ninja02, 1f),
            new(Ninja03, 0.5f)));
        World.Tweens.MoveLocal(Ninja03, Ninja03_Target.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
    }

}

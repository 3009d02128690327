using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 13, the dial door: the key lies behind the right room's chest; turned in the padlock it
/// leaves the door's four-digit dial, which opens at 1250, the time on the clock. Slid aside, the
/// chest stands before the door, so the way out is only free once it is back in its place. The
/// bomb is a trap.
/// </summary>
public sealed class StageScene13 : StageSceneBase
{
    public const int BombPicture = 2;

    public GameObject chest04 = null!;
    public GameObject chest04_2 = null!;
    public GameObject chest04_3 = null!;
    public GameObject key = null!;
    public GameObject lockobj = null!;
    public GameObject lockobj2 = null!;
    public GameObject zoomView = null!;
    public GameObject zoomView_cover01 = null!;
    public GameObject zoomView_cover02 = null!;
    public GameObject[] gage01 = null!;
    public GameObject[] gage02 = null!;
    public GameObject[] gage03 = null!;
    public GameObject[] gage04 = null!;
    public GameObject zoomView2 = null!;
    public GameObject goal = null!;
    public GameObject bombview = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;

    private int gage_p01, gage_p02, gage_p03, gage_p04;
    private bool isUnlocked;

    // ---- the chest: 0 slides it aside, any other id back into its place; its top drawer ----

    public void TapChest(int id)
    {
        Play(SEConst.move);
        if (id == 0) Swap(chest04, chest04_2);
        else Swap(chest04_2, chest04);
    }

    public void TapChest02() => ShowOnTap(chest04_3, true, SEConst.window);

    public void TapChest02_Close() => ShowOnTap(chest04_3, false, SEConst.window);

    public void OnTapKey() => PickUp(Const.TAG_Key1, Const.PopItemKey1, key);

    // ---- the key in the padlock ----

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Key1, "lock", UseKey),
    ];

    private void UseKey()
    {
        itemManager.deleteItem(Const.TAG_Key1);
        StartSequence(Masked(Key_Action()));
    }

    private IEnumerator<Wait> Key_Action()
    {
        yield return Wait.Seconds(0.5f);
        lockobj.SetActive(false);
        Unlocked(lockobj);
        lockobj2.SetActive(true);
        yield return Wait.Seconds(0.5f);
        TapLock();
    }

    // ---- the dial and the clock ----

    public void TapLock() => ShowOnTap(zoomView, true);

    public void CloseLock() => ShowOnTap(zoomView, false);

    public void TapClock() => ShowOnTap(zoomView2, true);

    public void CloseClock() => ShowOnTap(zoomView2, false);

    public void TapGage(int id)
    {
        if (isUnlocked) return;
        PlayTap();
        switch (id)
        {
            case 1: gage_p01 = PictureCycle.Step(gage01, gage_p01); break;
            case 2: gage_p02 = PictureCycle.Step(gage02, gage_p02); break;
            case 3: gage_p03 = PictureCycle.Step(gage03, gage_p03); break;
            case 4: gage_p04 = PictureCycle.Step(gage04, gage_p04); break;
        }
        CheckGimick();
    }

    // The dial reads the digits shown, not the counters: 1250, the clock's time.
    private void CheckGimick()
    {
        if (!gage01[1].ActiveSelf || !gage02[2].ActiveSelf || !gage03[5].ActiveSelf || !gage04[0].ActiveSelf) return;
        isUnlocked = true;
        StartSequence(Masked(GoalUnlock()));
    }

    private IEnumerator<Wait> GoalUnlock()
    {
        Unlocked(zoomView_cover01);
        zoomView_cover01.SetActive(false);
        zoomView_cover02.SetActive(true);
        yield return Wait.Seconds(1f);
        CloseLock();
        yield return Wait.Seconds(1f);
        Glint(lockobj);
        lockobj.SetActive(false);
        goal.SetActive(true);
        Motion.Reveal(World, goal);
    }

    // ---- the bomb ----

    public void BombTap() => RunTrap(BombGameOver(), BombPicture);

    private IEnumerator<Wait> BombGameOver()
    {
        Ninja03.SetActive(true);
        yield return Wait.Seconds(1f);
        Ninja03.SetActive(false);
        bombview.SetActive(true);
        Play(SEConst.bakuhatsu);
        Ninja04.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    // ---- the way out, blocked while the chest stands before it ----

    public void TapGoal()
    {
        if (chest04_2.ActiveSelf) return;
        RunClear(Clear());
    }

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        SoundControl.Instance.StopSE();
        yield return Wait.Seconds(1f);
    }

}

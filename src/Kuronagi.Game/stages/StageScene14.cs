using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 14, the gauge door: the key lies behind the sliding chest; dropped on the padlock it frees
/// the door, whose gimmick opens when its four gauges read 3, 4, 2, 1, the number of dyed panes of
/// the red, blue, green and yellow paper windows. The two other chests open harmlessly, but the
/// bomb inside either of them goes off when touched.
/// </summary>
public sealed class StageScene14 : StageSceneBase
{
    public const int BombPicture = 2;

    /// <summary>The picture each gauge must show for the door to open: red 3, blue 4, green 2, yellow 1.</summary>
    private static readonly int[] Answer = [3, 4, 2, 1];

    public GameObject chest03 = null!;
    public GameObject chest03_2 = null!;
    public GameObject chest04 = null!;
    public GameObject chest05 = null!;
    public GameObject key = null!;
    public GameObject door = null!;
    public GameObject lockobj = null!;
    public GameObject zoomView = null!;
    public GameObject zoomView_cover01 = null!;
    public GameObject zoomView_cover02 = null!;
    public GameObject[] gage01 = null!;
    public GameObject[] gage02 = null!;
    public GameObject[] gage03 = null!;
    public GameObject[] gage04 = null!;
    public GameObject goal = null!;
    public GameObject bombview1 = null!;
    public GameObject bombview2 = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;

    private int gage_p01, gage_p02, gage_p03, gage_p04;
    private bool isUnlocked;

    // ---- the chests ----

    public void TapChest(int id)
    {
        Play(SEConst.move);
        if (id == 0) Swap(chest03, chest03_2);
        else Swap(chest03_2, chest03);
    }

    public void TapChest04() => OpenOnce(chest04);

    public void TapChest05() => OpenOnce(chest05);

    private void OpenOnce(GameObject opened)
    {
        if (opened.ActiveSelf) return;
        ShowOnTap(opened, true, SEConst.window);
    }

    public void BombTap04() => RunTrap(BombGameOver(), BombPicture);

    public void BombTap05() => RunTrap(BombGameOver2(), BombPicture);

    private IEnumerator<Wait> BombGameOver() => Blast(Ninja03, bombview1, Ninja04);

    private IEnumerator<Wait> BombGameOver2() => Blast(Ninja05, bombview2, Ninja06);

    private static IEnumerator<Wait> Blast(GameObject reaching, GameObject explosion, GameObject blasted)
    {
        reaching.SetActive(true);
        yield return Wait.Seconds(1f);
        reaching.SetActive(false);
        explosion.SetActive(true);
        Play(SEConst.bakuhatsu);
        blasted.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    // ---- the key and the padlock ----

    public void OnTapKey() => PickUp(Const.TAG_Key1, Const.PopItemKey1, key);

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
        Unlocked(lockobj);
        lockobj.SetActive(false);
        yield return Wait.Seconds(0.5f);
        TapLock();
    }

    // ---- the gimmick of the door ----

    public void TapLock() => ShowOnTap(zoomView, true);

    public void CloseLock() => ShowOnTap(zoomView, false);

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
        if (!CheckGimick()) return;
        isUnlocked = true;
        StartSequence(Masked(GoalUnlock()));
    }

    /// <summary>Reads the pictures on show rather than the counters, so the door answers to what the player sees.</summary>
    private bool CheckGimick()
    {
        GameObject[][] gauges = [gage01, gage02, gage03, gage04];
        for (int i = 0; i < gauges.Length; i++)
            if (!gauges[i][Answer[i]].ActiveSelf) return false;
        return true;
    }

    private IEnumerator<Wait> GoalUnlock()
    {
        zoomView_cover01.SetActive(false);
        zoomView_cover02.SetActive(true);
        Unlocked(zoomView_cover01);
        yield return Wait.Seconds(1f);
        CloseLock();
        yield return Wait.Seconds(1f);
        Glint(lockobj);
        lockobj.SetActive(false);
        goal.SetActive(true);
        Motion.Reveal(World, goal);
    }

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        SoundControl.Instance.StopSE();
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
    }

}

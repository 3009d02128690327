using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 12, the gauge lock: the trick door opens when its three gauges stand as high as the left
/// room's three chests, left to right (two, three and one tiers: pictures 1, 2 and 0). The left
/// room's chests open and close for nothing; each chest of the right room hides a snake.
/// </summary>
public sealed class StageScene12 : StageSceneBase
{
    public const int SnakePicture = 6;

    public GameObject chest01 = null!;
    public GameObject chest02 = null!;
    public GameObject chest03 = null!;
    public GameObject chest01_2 = null!;
    public GameObject chest02_2 = null!;
    public GameObject chest03_2 = null!;
    public GameObject chest04_open = null!;
    public GameObject chest05_open = null!;
    public GameObject lockObj = null!;
    public GameObject zoomView = null!;
    public GameObject zoomLock = null!;
    public GameObject[] gage01 = null!;
    public GameObject[] gage02 = null!;
    public GameObject[] gage03 = null!;
    public GameObject goal = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;

    private int gage_p01, gage_p02, gage_p03;
    private bool isUnlocked;

    // ---- the left room's chests: 0 opens one, any other id closes it ----

    public void TapChest(int id) => OpenOrClose(chest01_2, id);

    public void TapChest02(int id) => OpenOrClose(chest02_2, id);

    public void TapChest03(int id) => OpenOrClose(chest03_2, id);

    private void OpenOrClose(GameObject opened, int id)
    {
        ShowOnTap(opened, id == 0, SEConst.window);
    }

    // ---- the right room's chests, which stay open, and their snakes ----

    public void TapChest04() => ShowOnTap(chest04_open, true, SEConst.window);

    public void TapChest05() => ShowOnTap(chest05_open, true, SEConst.window);

    public void SnakeTap() => RunTrap(SnakeGameOver(), SnakePicture);

    public void SnakeTap2() => RunTrap(SnakeGameOver2(), SnakePicture);

    private IEnumerator<Wait> SnakeGameOver() => Bitten(Ninja03, Ninja04);

    private IEnumerator<Wait> SnakeGameOver2() => Bitten(Ninja05, Ninja06);

    private static IEnumerator<Wait> Bitten(GameObject reaching, GameObject bitten)
    {
        yield return Wait.For(Flipbook(
            new(reaching, 0.5f),
            new(bitten, 1f, SEConst.snake)));
    }

    // ---- the lock and its gauges ----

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
        }
        CheckGimick();
    }

    // The lock reads the pictures shown, not the counters.
    private void CheckGimick()
    {
        if (!gage01[1].ActiveSelf || !gage02[2].ActiveSelf || !gage03[0].ActiveSelf) return;
        isUnlocked = true;
        Glint(zoomLock);
        StartSequence(Masked(GoalUnlock()));
    }

    private IEnumerator<Wait> GoalUnlock()
    {
        yield return Wait.Seconds(1f);
        CloseLock();
        Unlocked(lockObj);
        yield return Wait.Seconds(1f);
        lockObj.SetActive(false);
        goal.SetActive(true);
        Motion.Reveal(World, goal);
    }

    // ---- the leaf on the floor, of no use here ----

    public void OnTapItem() => PickUp(Const.TAG_Leaf, Const.PopItemLeaf, playGet: false);

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.door_open);
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        SoundControl.Instance.StopSE();
        yield return Wait.Seconds(1f);
    }

}

using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 17: the short ladder from the drawer, leaned on the chest, reaches the long ladder on top of it;
/// the long ladder at the wall makes the hatch reachable. The floor patch in front of the wall is a trap door.
/// </summary>
public sealed class StageScene17 : StageSceneBase
{
    public const int FloorPicture = 8;

    public GameObject drawer = null!;
    public GameObject drawer_open = null!;
    public GameObject short_ladder = null!;
    public GameObject short_ladder2 = null!;
    public GameObject short_ladder3 = null!;
    public GameObject short_ladder4 = null!;
    public GameObject long_ladder = null!;
    public GameObject long_ladder2 = null!;
    public GameObject over = null!;
    public GameObject hole1 = null!;
    public GameObject hole2 = null!;
    public GameObject[] storages = null!;
    public GameObject goal = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;

    // ---- the chest and its ladders ----

    /// <summary>With the short ladder leaning on the chest the drawer is blocked.</summary>
    public void TapDrawer()
    {
        if (short_ladder2.ActiveSelf) return;
        ShowOnTap(drawer_open, !drawer_open.ActiveSelf, SEConst.window);
    }

    public void OnTapShortLadder() => PickUp(Const.TAG_Short_ladder, Const.PopItemShort_ladder, short_ladder);

    public void OnTapShortLadder2() => PickUp(Const.TAG_Short_ladder, Const.PopItemShort_ladder, short_ladder2);

    /// <summary>The long ladder on top of the chest is out of reach until the short one leans there.</summary>
    public void OnTapLongLadder()
    {
        if (!short_ladder2.ActiveSelf) return;
        PickUp(Const.TAG_Long_ladder, Const.PopItemLong_ladder, long_ladder);
    }

    // ---- the sliding panels: each opens to one side or the other, and hides nothing ----

    public void TapDoor(int id)
    {
        Play(SEConst.window);
        if (id < 0 || id >= storages.Length) return;
        int first = id - id % 2;
        ShowOneOf(storages[first], storages[first + 1], storages[id]);
    }

    // ---- the ladder spot at the wall ----

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Short_ladder, "drawer", UseShortLadder, Shows: short_ladder2),
        // Whichever ladder stands at the spot first keeps the other out.
        new(Const.TAG_Short_ladder, "hole_drop", UseShortLadder2, () => !long_ladder2.ActiveSelf, Shows: short_ladder3),
        new(Const.TAG_Long_ladder, "hole_drop", UseLogLadder, () => !short_ladder3.ActiveSelf, Shows: long_ladder2),
    ];

    private void UseShortLadder() => PlaceLadder(Const.TAG_Short_ladder, short_ladder2);

    private void UseShortLadder2() => PlaceLadder(Const.TAG_Short_ladder, short_ladder3);

    private void UseLogLadder() => PlaceLadder(Const.TAG_Long_ladder, long_ladder2);

    private void PlaceLadder(string itemTag, GameObject placed)
    {
        itemManager.deleteItem(itemTag);
        placed.SetActive(true);
        Play(SEConst.drop);
    }

    // ---- the floor patch ----

    public void TapOver()
    {
        if (short_ladder3.ActiveSelf) RunTrap(HoleGameOver2(), FloorPicture);
        else if (long_ladder2.ActiveSelf) StartSequence(Masked(HoleOK()));
        else RunTrap(HoleGameOver(), FloorPicture);
    }

    private IEnumerator<Wait> HoleGameOver()
    {
        yield return Wait.Seconds(0.7f);
        hole1.SetActive(true);
        Ninja04.SetActive(true);
        Play(SEConst.vase);
        hole2.SetActive(true);
        yield return Wait.Seconds(1f);
        Play(SEConst.unlock);
        hole1.SetActive(false);
        Ninja04.SetActive(false);
        yield return Wait.Seconds(1f);
    }

    private IEnumerator<Wait> HoleGameOver2()
    {
        Ninja03.SetActive(true);
        yield return Wait.Seconds(1.7f);
        hole1.SetActive(true);
        hole2.SetActive(true);
        short_ladder3.SetActive(false);
        short_ladder4.SetActive(true);
        Ninja03.SetActive(false);
        Ninja04.SetActive(true);
        Play(SEConst.vase);
        yield return Wait.Seconds(1f);
        short_ladder4.SetActive(false);
        hole1.SetActive(false);
        Ninja04.SetActive(false);
        Play(SEConst.unlock);
        yield return Wait.Seconds(1f);
    }

    /// <summary>With the long ladder at the wall the trap door drops open harmlessly and the patch is gone.</summary>
    private IEnumerator<Wait> HoleOK()
    {
        yield return Wait.Seconds(0.7f);
        hole1.SetActive(true);
        hole2.SetActive(true);
        Play(SEConst.vase);
        yield return Wait.Seconds(1f);
        hole1.SetActive(false);
        yield return Wait.Seconds(1f);
        over.SetActive(false);
    }

    // ---- the way out ----

    public void TapGoal()
    {
        if (!long_ladder2.ActiveSelf) return;
        RunClear(Clear());
    }

    private IEnumerator<Wait> Clear()
    {
        goal.SetActive(true);
        Play(SEConst.door_open);
        yield return Wait.Seconds(1f);
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
    }

}

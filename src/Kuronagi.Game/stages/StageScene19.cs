/*
 * Turns taps on the scene's objects into puzzle steps, keeping progress mostly in which objects
 * are active and, for the locks, in private fields. TapLock loads one lock into a wheel panel that
 * all three share, TapGage turns and saves its wheels, and CheckGimick starts Unlock on a match,
 * which hides the lock object that TapDoor tests. Items found behind the doors come back through
 * ItemUses, where candlestick and candle each turn on the picture the next item requires, until
 * MatchAnimation shows the exit. Timed scenes are coroutines handed on through StartSequence,
 * RunTrap or RunClear.
 */
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 19: three two-digit locks on the shelf doors (their codes are the shurikens on the wall),
/// the candlestick, candle and match behind them, placed in that order at the paper wall, whose
/// fire reveals the door. Two egg-shell bombs and a jar are traps.
/// </summary>
public sealed class StageScene19 : StageSceneBase
{
    public const int BombPicture = 10;
    public const int JarPicture = 11;

    /// <summary>The wheel pictures that open each lock: left 13, centre 24, right 21.</summary>
    private static readonly (int First, int Second)[] Codes = [(1, 3), (2, 4), (2, 1)];

    public GameObject chest = null!;
    public GameObject chest2 = null!;
    public GameObject torinoko = null!;
    public GameObject torinoko_2 = null!;
    public GameObject torinoko_3 = null!;
    /// <summary>
    /// Indexed by door id, with neighbours (an even index and the one after it) treated as a pair
    /// by ShowStorage, so entries up to 7 must exist.
    /// </summary>
    public GameObject[] storages = null!;
    public GameObject torinoko02_1 = null!;
    public GameObject torinoko02_2 = null!;
    public GameObject torinoko02_3 = null!;
    /// <summary>
    /// Same order as Codes and the ids of TapLock: entry 0 bars door 4, entry 1 door 6 and entry 2
    /// door 7. A door counts as locked while its entry is active.
    /// </summary>
    public GameObject[] locks = null!;
    public GameObject gimickView = null!;
    public GameObject[] locknames = null!;
    public GameObject[] lock_clear = null!;
    public GameObject[] gage01 = null!;
    public GameObject[] gage02 = null!;
    public GameObject candle_base = null!;
    public GameObject candle = null!;
    public GameObject match = null!;
    /// <summary>
    /// Entries 0 and 1 are also puzzle state: ItemUses reads them to decide whether the candle and
    /// the match may be used. Entries 2 to 9 belong to MatchAnimation.
    /// </summary>
    public GameObject[] candle_ani = null!;
    public GameObject goal = null!;
    public GameObject[] fillter = null!;
    public GameObject vase01 = null!;
    public GameObject vase01_2 = null!;
    public GameObject vase01_3 = null!;
    public GameObject vase01_4 = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;
    public GameObject Ninja07 = null!;
    public GameObject Ninja08 = null!;

    /// <summary>
    /// The lock now loaded in the panel. TapLock sets it, and the wheel, check and unlock code all
    /// act on this lock.
    /// </summary>
    private int lock_type;
    /// <summary>
    /// The panel has one set of wheel pictures for three locks, so each lock's two positions are
    /// kept here and put back when it is opened again.
    /// </summary>
    private int v01_gage_p01, v01_gage_p02, v02_gage_p01, v02_gage_p02, v03_gage_p01, v03_gage_p02;
    private bool isUnlocked_L01, isUnlocked_L02, isUnlocked_L03;

    // ---- the shelf doors ----

    public void TapDoor(int id)
    {
        // Ids 1, 3 and 5 match no case and do nothing. Doors 4, 6 and 7 test their lock before the
        // sound, so a locked door stays silent.
        switch (id)
        {
            case 0:
                OpenStorage(0, 0);
                torinoko02_1.SetActive(true);
                break;
            case 2:
                OpenStorage(2, 2);
                break;
            case 4:
                if (locks[0].ActiveSelf) return;
                Play(SEConst.window);
                ShowUnlessCarried(candle_base, "item/candle_stick");
                ShowStorage(4, 4);
                break;
            case 6:
                if (locks[1].ActiveSelf) return;
                Play(SEConst.window);
                ShowUnlessCarried(candle, "item/candle");
                ShowStorage(6, 6);
                break;
            case 7:
                if (locks[2].ActiveSelf) return;
                Play(SEConst.window);
                ShowUnlessCarried(match, "item/match");
                // Door 7 passes pair 6, so storages[6] and storages[7] are both hidden before 7 is
                // shown. Passing 7 as the pair would reach for storages[8].
                ShowStorage(6, 7);
                break;
        }
    }

    private void OpenStorage(int pair, int shown)
    {
        Play(SEConst.window);
        ShowStorage(pair, shown);
    }

    // Opening a door first hides both pictures of its pair: doors 6 and 7 share one.
    private void ShowStorage(int pair, int shown)
    {
        ShowOneOf(storages[pair], storages[pair + 1], storages[shown]);
    }

    // An item placed at the wall lies in its compartment again the next time the door opens.
    private void ShowUnlessCarried(GameObject thing, string itemTag)
    {
        if (!itemManager.CheckItem(itemTag)) thing.SetActive(true);
    }

    // ---- the locks ----

    public void TapLock(int id)
    {
        // The range test must come first, because IsUnlocked and Wheel treat every id other than 0
        // and 1 as the third lock.
        if (id is < 0 or > 2 || IsUnlocked(id)) return;
        PlayTap();
        lock_clear[0].SetActive(true);
        lock_clear[1].SetActive(false);
        lock_type = id;
        gimickView.SetActive(true);
        foreach (var plate in locknames) plate.SetActive(false);
        locknames[id].SetActive(true);
        // Shows the saved positions of this lock, replacing whatever the previously opened lock
        // left on the wheels.
        PictureCycle.ShowOnly(gage01, Wheel(id, 1));
        PictureCycle.ShowOnly(gage02, Wheel(id, 2));
    }

    public void CloseLock() => ShowOnTap(gimickView, false);

    public void TapGage(int id)
    {
        // The panel stays up for two seconds after a match; this keeps a tap in that time from
        // turning the wheels or starting Unlock again.
        if (IsUnlocked(lock_type)) return;
        PlayTap();
        if (id is 1 or 2)
        {
            var wheel = id == 1 ? gage01 : gage02;
            SetWheel(lock_type, id, PictureCycle.Step(wheel, Wheel(lock_type, id)));
        }
        // Runs after the step because the check reads the pictures on show, not the saved
        // positions.
        CheckGimick();
    }

    private void CheckGimick()
    {
        var (first, second) = Codes[lock_type];
        // Indexes count from zero and are used as they stand: for the centre lock, Codes[1] is (2,
        // 4), so gage01[2] and gage02[4] must both be active.
        if (!gage01[first].ActiveSelf || !gage02[second].ActiveSelf) return;
        // The flag is set before the sequence starts, so TapGage and TapLock already refuse this
        // lock while Unlock plays.
        switch (lock_type)
        {
            case 0: isUnlocked_L01 = true; break;
            case 1: isUnlocked_L02 = true; break;
            default: isUnlocked_L03 = true; break;
        }
        StartSequence(Masked(Unlock()));
    }

    private IEnumerator<Wait> Unlock()
    {
        lock_clear[0].SetActive(false);
        lock_clear[1].SetActive(true);
        // Read before the first wait, while lock_type still names the solved lock. Hiding this
        // object is what lets TapDoor open the door.
        locks[lock_type].SetActive(false);
        Unlocked(lock_clear[1]);
        yield return Wait.Seconds(1f);
        yield return Wait.Seconds(1f);
        CloseLock();
    }

    private bool IsUnlocked(int id) => id switch
    {
        0 => isUnlocked_L01,
        1 => isUnlocked_L02,
        _ => isUnlocked_L03,
    };

    private int Wheel(int lockId, int wheel) => (lockId, wheel) switch
    {
        (0, 1) => v01_gage_p01,
        (0, _) => v01_gage_p02,
        (1, 1) => v02_gage_p01,
        (1, _) => v02_gage_p02,
        (_, 1) => v03_gage_p01,
        _ => v03_gage_p02,
    };

    private void SetWheel(int lockId, int wheel, int index)
    {
        switch (lockId, wheel)
        {
            case (0, 1): v01_gage_p01 = index; break;
            case (0, _): v01_gage_p02 = index; break;
            case (1, 1): v02_gage_p01 = index; break;
            case (1, _): v02_gage_p02 = index; break;
            case (_, 1): v03_gage_p01 = index; break;
            default: v03_gage_p02 = index; break;
        }
    }

    // ---- the things behind the doors ----

    public void OnTapRousokuBase() => PickUp("item/candle_stick", "item_candlestick", candle_base);

    public void OnTapRousoku() => PickUp("item/candle", "item_candle", candle);

    public void OnTapMatch() => PickUp("item/match", "item_match", match);

    public void OnTapChest()
    {
        // Once chest2 is showing, further taps do nothing and make no sound.
        if (chest2.ActiveSelf) return;
        ShowOnTap(chest2, true, SEConst.window);
    }

    // ---- the fire place at the wall ----

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new("item/candle_stick", "candle_drop", UseCandleStick, Shows: candle_ani[0]),
        new("item/candle", "candle_drop", UseCandle, () => candle_ani[0].ActiveSelf, Shows: candle_ani[1]),
        new("item/match", "candle_drop", UseMatch, () => candle_ani[1].ActiveSelf, Shows: candle_ani[1]),
    ];

    private void UseCandleStick()
    {
        DropItem("item/candle_stick");
        // This picture is the condition for using the candle, just as candle_ani[1], turned on by
        // UseCandle, is the condition for the match.
        candle_ani[0].SetActive(true);
    }

    private void UseCandle()
    {
        DropItem("item/candle");
        candle_ani[1].SetActive(true);
    }

    private void UseMatch()
    {
        DropItem("item/match");
        StartSequence(Masked(MatchAnimation()));
    }

    /// <summary>
    /// By the listed times the exit appears after 0.7 + 0.5 + (0.5 + 0.5) + 0.5 + (1.5 + 1 + 1) =
    /// 6.2 seconds.
    /// </summary>
    private IEnumerator<Wait> MatchAnimation()
    {
        yield return Wait.Seconds(0.7f);
        candle_ani[2].SetActive(true);
        candle_ani[3].SetActive(true);
        yield return Wait.Seconds(0.5f);
        candle_ani[2].SetActive(false);
        yield return Wait.For(Flipbook(
            new(candle_ani[4], 0.5f),
            new(candle_ani[5], 0.5f)));
        yield return Wait.Seconds(0.5f);
        candle_ani[5].SetActive(false);
        yield return Wait.For(Flipbook(
            new(candle_ani[6], 1.5f),
            new(candle_ani[7], 1f),
            new(candle_ani[8], 1f)));
        // Comes on before pictures 3 and 8 go off, so they overlap for 0.2 seconds and the wall is
        // not left bare between them.
        candle_ani[9].SetActive(true);
        // TapGoal checks no flag of its own; this is the one place in the class that turns the
        // exit on.
        goal.SetActive(true);
        fillter[0].SetActive(false);
        fillter[1].SetActive(true);
        yield return Wait.Seconds(0.2f);
        candle_ani[3].SetActive(false);
        candle_ani[8].SetActive(false);
    }

    // ---- traps ----

    public void OnTapTorinoko() => RunTrap(TorinokoAction(), BombPicture);

    public void OnTapTorinoko02() => RunTrap(TorinokoAction02(), BombPicture);

    public void TapVase() => RunTrap(VaseAction(), JarPicture);

    private IEnumerator<Wait> TorinokoAction()
    {
        Ninja03.SetActive(true);
        yield return Wait.Seconds(1f);
        torinoko.SetActive(false);
        torinoko_2.SetActive(true);
        Ninja03.SetActive(false);
        Ninja04.SetActive(true);
        yield return Wait.Seconds(1f);
        torinoko_2.SetActive(false);
        Play(SEConst.bakuhatsu);
        torinoko_3.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    /// <summary>
    /// Follows the steps of TorinokoAction with its own pictures, but holds the last one for two
    /// seconds, making four in all instead of three.
    /// </summary>
    private IEnumerator<Wait> TorinokoAction02()
    {
        Ninja07.SetActive(true);
        yield return Wait.Seconds(1f);
        torinoko02_1.SetActive(false);
        torinoko02_2.SetActive(true);
        Ninja07.SetActive(false);
        Ninja08.SetActive(true);
        yield return Wait.Seconds(1f);
        torinoko02_2.SetActive(false);
        Play(SEConst.bakuhatsu);
        torinoko02_3.SetActive(true);
        yield return Wait.Seconds(1f);
        yield return Wait.Seconds(1f);
    }

    private IEnumerator<Wait> VaseAction()
    {
        Ninja05.SetActive(true);
        PlayTap();
        yield return Wait.Seconds(1f);
        vase01.SetActive(false);
        vase01_2.SetActive(true);
        Ninja05.SetActive(false);
        Ninja06.SetActive(true);
        yield return Wait.Seconds(1f);
        vase01_2.SetActive(false);
        Play(SEConst.vase);
        vase01_3.SetActive(true);
        yield return Wait.Seconds(1f);
        Play(SEConst.gusa);
        // Joins vase01_3, which stays on, whereas the earlier jar pictures replace one another.
        vase01_4.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        yield return Wait.Seconds(1f);
        // Comes last, a second after RunnerExit is done, so that no sound effect runs on past the
        // sequence.
        SoundControl.Instance.StopSE();
    }

}

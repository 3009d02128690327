using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 7, the riddle: the scroll on the table hides an hour (a word riddle in Japanese, a drawn
/// clock otherwise), and the wall clock's hand, moved on an hour a tap, opens the door when it
/// reaches three. The alcove scroll pulls aside to show an arrow; the other scroll shoots kunai.
/// </summary>
public sealed class StageScene07 : StageSceneBase
{
    private const int UnlockHour = 3;

    public GameObject goal = null!;
    public GameObject kakejiku = null!;
    public GameObject kakejiku2 = null!;
    public GameObject trap = null!;
    public GameObject zoomView = null!;
    public GameObject[] hariObjs = [];
    public GameObject zoomView2 = null!;
    public GameObject maki = null!;
    public GameObject maki_en = null!;
    public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja05_Move = null!;
    public GameObject Ninja05_Target = null!;

    private bool isUnlocked;

    // ---- the wall clock ----

    public void TapTokei() => ShowOnTap(zoomView, true);

    public void CloseTokei() => ShowOnTap(zoomView, false);

    /// <summary>The hand showing hour <paramref name="id"/> was tapped: it moves on one hour; reaching three opens the door.</summary>
    public void TapHari(int id)
    {
        if (isUnlocked) return;
        PlayTap();
        foreach (var hand in hariObjs) hand.SetActive(false);
        int next = (id + 1) % hariObjs.Length;
        hariObjs[next].SetActive(true);
        if (next != UnlockHour) return;
        isUnlocked = true;
        StartSequence(GoalUnlock());
    }

    private IEnumerator<Wait> GoalUnlock()
    {
        Unlocked(hariObjs[UnlockHour]);
        gameOverMask.Show();
        yield return Wait.Seconds(1f);
        CloseTokei();
        yield return Wait.Seconds(0.5f);
        goal.SetActive(true);
        gameOverMask.Hide();
    }

    // ---- the riddle scroll ----

    public void TapMakimono()
    {
        PlayTap();
        zoomView2.SetActive(true);
        bool japanese = LocalizeUtil.IsJapanese;
        maki.SetActive(japanese);
        maki_en.SetActive(!japanese);
    }

    public void CloseMakimono() => ShowOnTap(zoomView2, false);

    // ---- the alcove scroll and the arrow behind it ----

    public void OnTapKakejiku() => StartSequence(Masked(KakejikuAction()));

    private IEnumerator<Wait> KakejikuAction()
    {
        yield return Wait.Seconds(0.5f);
        kakejiku.SetActive(false);
        kakejiku2.SetActive(true);
        Play(SEConst.move);
    }

    /// <summary>The arrow has no use here; its picture is hidden by its own button.</summary>
    public void OnTapArrow() => PickUp(Const.TAG_Arrow, Const.PopItemArrow);

    // ---- item uses ----

    protected override ItemUseLog UseLog => ItemUseLog.Target;

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Key1, "key_drop", UseKey),
    ];

    /// <summary>This stage hands out no key; one that arrives anyway is used up on the door's lock.</summary>
    private void UseKey() => itemManager.deleteItem(Const.TAG_Key1);

    // ---- the scroll that shoots back ----

    public void OnTapNG() => RunTrap(GameOver(), 3);

    private IEnumerator<Wait> GameOver()
    {
        Ninja03.SetActive(true);
        yield return Wait.Seconds(1f);
        Play(SEConst.unlock);
        trap.SetActive(true);
        Ninja03.SetActive(false);
        Ninja04.SetActive(true);
        yield return Wait.Seconds(1f);
        Ninja05.SetActive(true);
        Ninja04.SetActive(false);
        World.Tweens.MoveLocal(Ninja05_Move, Ninja05_Target.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(1f);
    }

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.door_open);
        yield return Wait.Seconds(0.5f);
        Ninja.SetActive(true);
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveLocal(Ninja, Ninja02.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(1f);
        Ninja.SetActive(false);
    }

}

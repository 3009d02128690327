using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 10, light and darkness: one lit candle, carried from place to place, decides what can be
/// seen. Set down beside the chests it shows the hanging ladder; set down in the right room it
/// lights the chest under the window, where the ladder is hooked to reach the way out. The
/// chain-sickle thrown at the candle knocks it over; two vases hide a snake and a bomb.
/// </summary>
public sealed class StageScene10 : StageSceneBase
{

    // The darkness overlays: three for the left room, two for the right one.
    private const int L_01 = 0;
    private const int L_02 = 1;
    private const int L_03 = 2;
    private const int R_01 = 3;
    private const int R_02 = 4;

    public GameObject candle = null!;
    public GameObject candle_2 = null!;
    public GameObject candle_3 = null!;
    public GameObject candle_NG = null!;
    public GameObject candle2_NG = null!;
    public GameObject candle3_NG = null!;
    public GameObject chest01_1 = null!;
    public GameObject chest01_2 = null!;
    public GameObject chest02_1 = null!;
    public GameObject chest02_2 = null!;
    public GameObject chest03_1 = null!;
    public GameObject chest03_2 = null!;
    public GameObject chest04 = null!;
    public GameObject kusari = null!;
    public GameObject hashigo = null!;
    public GameObject hashigo2 = null!;
    public GameObject gimickView = null!;
    public GameObject window01 = null!;
    public GameObject window02 = null!;
    public GameObject vase1_1 = null!;
    public GameObject vase1_2 = null!;
    public GameObject vase1_3 = null!;
    public GameObject vase2_1 = null!;
    public GameObject vase2_2 = null!;
    public GameObject vase2_3 = null!;
    public GameObject bombaction = null!;
    public GameObject[] kama_ani = [];
    public GameObject[] kama_ani2 = [];
    public GameObject[] fillters = [];
    public GameObject NinjaView = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;

    public override void LoadStage()
    {
        hintView.Load(StageNumber);
        FirstPlaceLighting();
        gameOverMask.Hide();
    }

    // ---- the lighting: one overlay per room ----

    private void Light(int left, int right) => ScreenFilters.Light(fillters, left, right);

    private void FirstPlaceLighting() => Light(L_02, R_01);

    private void CarriedLighting() => Light(L_01, R_01);

    private void SecondPlaceLighting() => Light(L_03, R_01);

    private void RightRoomLighting() => Light(L_01, R_02);

    // ---- taking things ----

    public void OnTapCandle()
    {
        PickUp(Const.TAG_CandleFire, Const.PopItemCandleFire, candle);
        CarriedLighting();
    }

    public void OnTapCandle2()
    {
        PickUp(Const.TAG_CandleFire, Const.PopItemCandleFire, candle_2);
        CarriedLighting();
    }

    /// <summary>Once the ladder hangs on the lit chest, the candle stays where it is.</summary>
    public void OnTapCandle3()
    {
        if (hashigo2.ActiveSelf) return;
        Play(SEConst.drop);
        chest04.SetActive(false);
        PickUp(Const.TAG_CandleFire, Const.PopItemCandleFire, candle_3, playGet: false);
        CarriedLighting();
    }

    public void OnTapKusari() => PickUp(Const.TAG_Kusarigama, Const.PopItemKusarigama, kusari);

    public void OnTapHashigo() => PickUp(Const.TAG_Hang_ladder, Const.PopItemHang_ladder, hashigo);

    // ---- the chests of the left room move once each, in order ----

    public void TapChest01()
    {
        if (candle.ActiveSelf) return;
        Move(chest01_1, chest01_2);
    }

    public void TapChest02()
    {
        if (kusari.ActiveSelf || chest01_1.ActiveSelf) return;
        Move(chest02_1, chest02_2);
    }

    public void TapChest03()
    {
        if (chest01_1.ActiveSelf || chest02_1.ActiveSelf) return;
        Move(chest03_1, chest03_2);
    }

    private void Move(GameObject inPlace, GameObject moved)
    {
        Play(SEConst.move);
        Swap(inPlace, moved);
    }

    // ---- the vases: 1 and 2 move them aside, 3 and 4 are what hides behind ----

    public void OnTapVase(int id)
    {
        switch (id)
        {
            case 1: StartSequence(Vase01Action()); break;
            case 2: StartSequence(Vase02Action()); break;
            case 3: RunTrap(Vase01GameOver(), 1); break;
            case 4: RunTrap(Vase02GameOver(), 2); break;
        }
    }

    private IEnumerator<Wait> Vase01Action() => MoveInPictures(vase1_1, vase1_2, vase1_3, SEConst.vase, 1f);

    private IEnumerator<Wait> Vase02Action() => MoveInPictures(vase2_1, vase2_2, vase2_3, SEConst.vase, 1f);

    private IEnumerator<Wait> Vase01GameOver() => Flipbook(
        new(Ninja03, 0.5f),
        new(Ninja04, 1f, SEConst.snake));

    private IEnumerator<Wait> Vase02GameOver()
    {
        Ninja05.SetActive(true);
        yield return Wait.Seconds(1f);
        Ninja05.SetActive(false);
        bombaction.SetActive(true);
        Play(SEConst.bakuhatsu);
        Ninja06.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    // ---- the window close-up ----

    public void ShowZoom()
    {
        if (!hashigo2.ActiveSelf) return;
        PlayTap();
        gimickView.SetActive(true);
    }

    public void ShowZoom2()
    {
        window01.SetActive(false);
        window02.SetActive(true);
        Unlocked(window02);
    }

    public void CloseZoom() => ShowOnTap(gimickView, false);

    // The run starts inside the close-up, so the menu bar goes only once the ninja appears.
    public void TapGoal() => RunClear(Clear(), hideMenu: false);

    // ---- item uses ----

    protected override ItemUseLog UseLog => ItemUseLog.TargetAndTag;

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_CandleFire, "candle_drop2", UseCandle, Shows: candle_2),
        new(Const.TAG_CandleFire, "candle_drop3", UseCandle2, Shows: candle_3),
        // The chain-sickle goes to where it is seen thrown from.
        new(Const.TAG_Kusarigama, "candletap", UseKama, Shows: kama_ani[0]),
        new(Const.TAG_Kusarigama, "candletap3", UseKama2, Shows: kama_ani2[0]),
        new(Const.TAG_Hang_ladder, "hang_drop", UseHashigo, Shows: hashigo2),
    ];

    /// <summary>The candle beside the chests shows the ladder, unless the ladder has been taken already.</summary>
    private void UseCandle()
    {
        DropItem(Const.TAG_CandleFire);
        candle_2.SetActive(true);
        ShowUnlessHandedOut(hashigo, Const.TAG_Hang_ladder);
        SecondPlaceLighting();
    }

    private void UseCandle2()
    {
        DropItem(Const.TAG_CandleFire);
        candle_3.SetActive(true);
        chest04.SetActive(true);
        RightRoomLighting();
    }

    private void UseKama()
    {
        DropItem(Const.TAG_Kusarigama);
        // The menu bar stays until the candle falls.
        RunTrap(KamaGameOver(), 4, hideMenu: false);
    }

    private void UseKama2()
    {
        DropItem(Const.TAG_Kusarigama);
        RunTrap(KamaGameOver2(), 4, hideMenu: false);
    }

    private void UseHashigo()
    {
        DropItem(Const.TAG_Hang_ladder);
        hashigo2.SetActive(true);
    }

    // ---- the chain-sickle thrown at the candle ----

    private IEnumerator<Wait> KamaGameOver() => KamaThrow(kama_ani, KnockOverLeftCandle);

    private IEnumerator<Wait> KamaGameOver2() => KamaThrow(kama_ani2, KnockOverRightCandle);

    // A candle knocked over goes out: both rooms fall dark.
    private void KnockOverLeftCandle()
    {
        Light(L_01, R_01);
        if (candle.ActiveSelf)
        {
            candle.SetActive(false);
            candle_NG.SetActive(true);
        }
        else if (candle_2.ActiveSelf)
        {
            candle_2.SetActive(false);
            candle2_NG.SetActive(true);
        }
    }

    private void KnockOverRightCandle()
    {
        Light(L_01, R_01);
        candle_3.SetActive(false);
        candle3_NG.SetActive(true);
    }

    private IEnumerator<Wait> KamaThrow(GameObject[] frames, Action knockOver)
    {
        yield return Wait.For(Flipbook(
            new(frames[0], 0.5f),
            new(frames[1], 0.1f),
            new(frames[2], 0.1f, SEConst.wind),
            new(frames[3], 1f)));
        SoundControl.Instance.StopSE();
        knockOver();
        menuview.Hide();
        yield return Wait.Seconds(1f);
    }

    // ---- the way out through the window ----

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.run);
        yield return Wait.Seconds(1f);
        menuview.Hide();
        NinjaView.SetActive(true);
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveLocal(Ninja01, Ninja02.Rect.AnchoredPosition, 1f);
        yield return Wait.Seconds(1.5f);
        CloseZoom();
        yield return Wait.Seconds(0.5f);
        SoundControl.Instance.StopSE();
    }

}

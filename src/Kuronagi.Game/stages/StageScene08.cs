using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 8, light and darkness: one lit candle decides what can be seen. Set down in the left room
/// it shows the short ladder; set down at the right side of the right room it lights the chest,
/// which goes to the middle to take the ladder up to the small door. The fan blows the candle out.
/// </summary>
public sealed class StageScene08 : StageSceneBase
{
    private const int GameOverPicture = 4;

    // The darkness overlays: two for the left room, four for the right one. The fifth (R_03, lit in
    // the middle) is never shown: the candle on the middle chest lights the room as from the right side.
    private const int L_01 = 0;
    private const int L_02 = 1;
    private const int R_01 = 2;
    private const int R_02 = 3;
    private const int R_04 = 5;

    // Which right-room candle the fan is waved at.
    private const int AtFirstPlace = 1;
    private const int AtRightSide = 4;
    private const int AtMiddle = 5;

    public GameObject candle = null!;
    public GameObject candle_1_NG = null!;
    public GameObject candle_2 = null!;
    public GameObject candle_2_NG = null!;
    public GameObject candle_4 = null!;
    public GameObject candle_4_NG = null!;
    public GameObject candle_5 = null!;
    public GameObject candle_5_NG = null!;
    public GameObject chest = null!;
    public GameObject chest2 = null!;
    public GameObject hashigo = null!;
    public GameObject hashigo2 = null!;
    public GameObject fan = null!;
    public GameObject fan2_1 = null!;
    public GameObject fan2_2 = null!;
    public GameObject fan3_1 = null!;
    public GameObject fan3_2 = null!;
    public GameObject[] fillters = [];
    public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;
    public GameObject goal = null!;
    public GameObject drop_area1 = null!;
    public GameObject drop_area2 = null!;

    public override void LoadStage()
    {
        hintView.Load(StageNumber);
        FirstPlaceLighting();
        gameOverMask.Hide();
    }

    // ---- the lighting: one overlay per room ----

    private void Light(int left, int right) => ScreenFilters.Light(fillters, left, right);

    private void FirstPlaceLighting() => Light(L_01, R_02);

    private void CarriedLighting() => Light(L_01, R_01);

    private void LeftRoomLighting() => Light(L_02, R_01);

    private void RightSideLighting() => Light(L_01, R_04);

    // ---- taking things ----

    public void OnTapCandle() => TakeCandle(candle);

    public void OnTapCandle2() => TakeCandle(candle_2);

    public void OnTapCandle3() => TakeCandle(candle_4);

    public void OnTapCandle5() => TakeCandle(candle_5);

    private void TakeCandle(GameObject standing)
    {
        PickUp(Const.TAG_CandleFire, Const.PopItemCandleFire, standing);
        CarriedLighting();
    }

    public void OnTapHashigo() => PickUp(Const.TAG_Short_ladder, Const.PopItemShort_ladder, hashigo);

    public void OnTapFan() => PickUp(Const.TAG_Fan, Const.PopItemFan, fan);

    /// <summary>The candle stands in front of the chest until it is taken away.</summary>
    public void OnTapChest()
    {
        if (candle.ActiveSelf) return;
        Play(SEConst.move);
        Swap(chest, chest2);
    }

    /// <summary>The way out needs the ladder on the middle chest and the candle lighting it from the right side.</summary>
    public void TapGoal()
    {
        if (!hashigo2.ActiveSelf || !candle_4.ActiveSelf) return;
        RunClear(Clear());
    }

    // ---- item uses: a pair whose condition fails does nothing, silently, and the item stays held ----

    protected override ItemUseLog UseLog => ItemUseLog.Target;

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_CandleFire, "drop_area1", UseCandle, Shows: candle_2),
        new(Const.TAG_CandleFire, "drop_area2", UseCandle2, Shows: candle_4),
        new(Const.TAG_Short_ladder, "drop_area3", UseHashigo, () => !candle_5.ActiveSelf, Shows: hashigo2),
        new(Const.TAG_CandleFire, "drop_area4", UseCandle3, () => !chest2.ActiveSelf, Shows: candle),
        new(Const.TAG_CandleFire, "drop_area3", UseCandle4, () => !hashigo2.ActiveSelf, Shows: candle_5),
        // The fan goes to where it comes out waving.
        new(Const.TAG_Fan, "candletap", UseFan, Shows: fan2_1),
        new(Const.TAG_Fan, "drop_area2", () => UseFanAt(AtRightSide), Shows: fan3_1),
        new(Const.TAG_Fan, "drop_area3", () => UseFanAt(AtMiddle), Shows: fan3_1),
        new(Const.TAG_Fan, "drop_area4", () => UseFanAt(AtFirstPlace), Shows: fan3_1),
    ];

    /// <summary>In the left room the candle shows the ladder, unless the ladder has been taken already.</summary>
    private void UseCandle()
    {
        SetCandleDown(candle_2);
        ShowUnlessHandedOut(hashigo, Const.TAG_Short_ladder);
        LeftRoomLighting();
    }

    private void UseCandle2()
    {
        SetCandleDown(candle_4);
        RightSideLighting();
    }

    private void UseCandle3()
    {
        SetCandleDown(candle);
        FirstPlaceLighting();
    }

    /// <summary>On the middle chest the candle lights the room as from the right side, but leaves no room for the ladder.</summary>
    private void UseCandle4()
    {
        SetCandleDown(candle_5);
        RightSideLighting();
    }

    private void SetCandleDown(GameObject place)
    {
        DropItem(Const.TAG_CandleFire);
        place.SetActive(true);
    }

    private void UseHashigo()
    {
        DropItem(Const.TAG_Short_ladder);
        hashigo2.SetActive(true);
    }

    private void UseFan()
    {
        DropItem(Const.TAG_Fan);
        RunTrap(GameOver(), GameOverPicture);
    }

    private void UseFanAt(int place)
    {
        DropItem(Const.TAG_Fan);
        RunTrap(GameOver_2(place), GameOverPicture);
    }

    // ---- the fan waved at a candle ----

    private IEnumerator<Wait> GameOver() => FanTrap(fan2_1, fan2_2, () => BlowOut(candle_2, candle_2_NG));

    /// <summary>The candle of that place goes out, whether or not it stood there.</summary>
    private IEnumerator<Wait> GameOver_2(int v) => FanTrap(fan3_1, fan3_2, v switch
    {
        AtMiddle => () => BlowOut(candle_5, candle_5_NG),
        AtRightSide => () => BlowOut(candle_4, candle_4_NG),
        _ => () => BlowOut(candle, candle_1_NG),
    });

    private static void BlowOut(GameObject lit, GameObject blownOut)
    {
        lit.SetActive(false);
        blownOut.SetActive(true);
    }

    /// <summary>The fan waves five times, then the candle goes out and both rooms are dark.</summary>
    private IEnumerator<Wait> FanTrap(GameObject wave1, GameObject wave2, Action blowOut)
    {
        Play(SEConst.wind);
        yield return Wait.Seconds(0.5f);
        wave1.SetActive(true);
        yield return Wait.Seconds(0.6f);
        for (int i = 0; i < 2; i++)
        {
            wave1.SetActive(false);
            wave2.SetActive(true);
            yield return Wait.Seconds(0.6f);
            wave1.SetActive(true);
            wave2.SetActive(false);
            yield return Wait.Seconds(i == 0 ? 0.6f : 1f);
        }
        blowOut();
        SoundControl.Instance.StopSE();
        CarriedLighting();
        yield return Wait.Seconds(1f);
    }

    // ---- the way out: up the ladder and through the small door ----

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.run);
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(Flipbook(
            new(Ninja, 1f),
            new(Ninja02, 1f)));
        Ninja02.SetActive(false);
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
    }

}

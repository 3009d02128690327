using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 20, the last: the four drawers come out top to bottom, the chest slides aside and gives up
/// the chain-sickle, which opens the left floor and its coded message (left, left, right); those
/// buttons unlock the second chest, behind which a jar hides the key to the hidden door. The chain-
/// sickle on the right floor and the snake are traps. Clearing it, or skipping it, shows the ending.
/// </summary>
public sealed class StageScene20 : StageSceneBase
{
    public const int SnakePicture = 6;
    public const int FloorPicture = 12;
    public const float EndingDelay = 5f;

    [SceneOptional] public EndingView endingView = null!;

    public GameObject chest = null!;
    public GameObject chest_move = null!;
    public GameObject chest1_1 = null!;
    public GameObject chest2_1 = null!;
    public GameObject chest3_1 = null!;
    public GameObject chest4_1 = null!;
    public GameObject chest1_2_1 = null!;
    public GameObject chest2_2_1 = null!;
    public GameObject chest3_2_1 = null!;
    public GameObject chest4_2_1 = null!;
    public GameObject chest1_2_2 = null!;
    public GameObject chest2_2_2 = null!;
    public GameObject chest3_2_2 = null!;
    public GameObject chest4_2_2 = null!;
    public GameObject kama_obj = null!;
    public GameObject kama_item = null!;
    public GameObject kama_02 = null!;
    public GameObject kama_02_2 = null!;
    public GameObject zoomView = null!;
    public GameObject message = null!;
    public GameObject message_en = null!;
    public GameObject kama_01 = null!;
    public GameObject kama_01_1 = null!;
    public GameObject kama_01_2 = null!;
    public GameObject kama_01_front = null!;
    public GameObject gimickView = null!;
    public GameObject[] gage01 = null!;
    public GameObject[] gage02 = null!;
    public GameObject[] gage03 = null!;
    public GameObject chest02 = null!;
    public GameObject chest02_2 = null!;
    public GameObject chest02_move = null!;
    public GameObject vase01 = null!;
    public GameObject vase01_2 = null!;
    public GameObject vase01_3 = null!;
    public GameObject vase02 = null!;
    public GameObject vase02_2 = null!;
    public GameObject vase02_3 = null!;
    public GameObject key = null!;
    public GameObject key2_1 = null!;
    public GameObject key2_2 = null!;
    public GameObject goal = null!;
    public GameObject goal2 = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;

    private bool isUnlocked;
    private bool isUnlocked2;

    public override void LoadStage()
    {
        endingView ??= Find<EndingView>("EndingView")!;
        base.LoadStage();
    }

    private GameObject[] Opened => [chest1_1, chest2_1, chest3_1, chest4_1];
    private GameObject[] TakenOut => [chest1_2_1, chest2_2_1, chest3_2_1, chest4_2_1];
    private GameObject[] OnFloor => [chest1_2_2, chest2_2_2, chest3_2_2, chest4_2_2];

    // ---- the chest of four drawers ----

    private static int Drawer(int id) => id is >= 0 and <= 2 ? id : 3;

    public void TapChest(int id)
    {
        int n = Drawer(id);
        Play(SEConst.window);
        if (Opened[n].ActiveSelf || TakenOut[n].ActiveSelf) return;
        Opened[n].SetActive(true);
        Motion.Reveal(World, Opened[n]);
    }

    /// <summary>Takes an opened drawer out; a drawer comes out only once the one above it is out.</summary>
    public void TapChest02(int id)
    {
        int n = Drawer(id);
        Play(SEConst.window);
        if (TakenOut[n].ActiveSelf || (n > 0 && !TakenOut[n - 1].ActiveSelf)) return;
        TakenOut[n].SetActive(true);
        Motion.Reveal(World, TakenOut[n]);
        // The drawer is carried from the chest to its place on the floor.
        Swap(Opened[n], OnFloor[n]);
    }

    public void TapChest03()
    {
        if (chest_move.ActiveSelf || !OnFloor.All(d => d.ActiveSelf)) return;
        Play(SEConst.move);
        // The drawers go back in as the chest slides aside: they fade from the floor as it glides.
        Swap(chest, chest_move);
        kama_obj.SetActive(false);
        foreach (var drawer in OnFloor) drawer.SetActive(false);
        Motion.Closed(World, OnFloor);
    }

    public void OnTapKama() => PickUp("item/kusarigama", "item_kusarigama", kama_item);

    // ---- the message under the left floor ----

    public void TapZoom()
    {
        PlayTap();
        zoomView.SetActive(true);
        bool japanese = LocalizeUtil.IsJapanese;
        message.SetActive(japanese);
        message_en.SetActive(!japanese);
    }

    public void CloseZoom() => ShowOnTap(zoomView, false);

    // ---- the three-button lock of the second chest ----

    public void TapGimick() => ShowOnTap(gimickView, true);

    public void CloseGimick() => ShowOnTap(gimickView, false);

    public void TapGimickBtn(int id)
    {
        if (isUnlocked) return;
        PlayTap();
        var button = id switch
        {
            0 => gage01,
            1 => gage02,
            2 => gage03,
            _ => null,
        };
        if (button is not null)
        {
            bool wasLeft = button[0].ActiveSelf;
            button[0].SetActive(!wasLeft);
            button[1].SetActive(wasLeft);
        }
        CheckGimick();
    }

    // Left, left, right.
    private void CheckGimick()
    {
        if (!gage01[0].ActiveSelf || !gage02[0].ActiveSelf || !gage03[1].ActiveSelf) return;
        isUnlocked = true;
        StartSequence(Masked(Unlock()));
    }

    private IEnumerator<Wait> Unlock()
    {
        yield return Wait.Seconds(1f);
        chest02.SetActive(false);
        Unlocked(chest02);
        chest02_2.SetActive(true);
        yield return Wait.Seconds(1f);
        CloseGimick();
    }

    public void MoveGimickChest()
    {
        Play(SEConst.move);
        Swap(chest02_2, chest02_move);
    }

    // ---- the jars and the key ----

    public void TapVase() => StartSequence(VaseAction(vase01, vase01_2, vase01_3));

    public void TapVase2() => StartSequence(VaseAction(vase02, vase02_2, vase02_3));

    private IEnumerator<Wait> VaseAction(GameObject standing, GameObject moving, GameObject fallen)
    {
        gameOverMask.Show();
        yield return Wait.Seconds(0.5f);
        Swap(standing, moving);
        yield return Wait.Seconds(0.5f);
        Play(SEConst.vase);
        Swap(moving, fallen);
        gameOverMask.Hide();
    }

    public void OnTapKey() => PickUp("item/key_1", "item_key_1", key);

    // ---- item uses ----

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new("item/kusarigama", "drop01", UseKama),
        new("item/kusarigama", "drop02", UseKama2),
        new("item/key_1", "goal", UseKey),
    ];

    private void UseKama()
    {
        DropItem("item/kusarigama");
        RunTrap(KamaAnimation(), FloorPicture);
    }

    private void UseKama2()
    {
        DropItem("item/kusarigama");
        StartSequence(KamaAnimation2());
    }

    private void UseKey()
    {
        DropItem("item/key_1");
        StartSequence(KeyAnimation());
    }

    private IEnumerator<Wait> KamaAnimation2()
    {
        gameOverMask.Show();
        yield return Wait.Seconds(1f);
        yield return Wait.For(Flipbook(
            new(kama_02, 1f),
            new(kama_02_2, 1.5f, SEConst.door_open)));
        gameOverMask.Hide();
        TapZoom();
    }

    private IEnumerator<Wait> KeyAnimation()
    {
        gameOverMask.Show();
        yield return Wait.Seconds(1f);
        yield return Wait.For(Flipbook(
            new(key2_1, 1f),
            new(key2_2, 1f)));
        key2_2.SetActive(false);
        Unlocked(key2_2);
        gameOverMask.Hide();
        isUnlocked2 = true;
    }

    // ---- traps ----

    private IEnumerator<Wait> KamaAnimation()
    {
        yield return Wait.Seconds(1f);
        kama_01.SetActive(true);
        Ninja05.SetActive(true);
        yield return Wait.Seconds(1f);
        Play(SEConst.door_open);
        kama_01_1.SetActive(true);
        yield return Wait.Seconds(1f);
        kama_01.SetActive(false);
        foreach (var slot in TakenOut) slot.SetActive(false);
        kama_01_2.SetActive(true);
        Ninja05.SetActive(false);
        Ninja06.SetActive(true);
        kama_01_front.SetActive(true);
        Play(SEConst.unlock);
        yield return Wait.Seconds(1.5f);
    }

    public void TapSnake() => RunTrap(SnakeAction(), SnakePicture);

    private IEnumerator<Wait> SnakeAction() => Flipbook(
        new(Ninja03, 0.5f),
        new(Ninja04, 1f, SEConst.snake));

    // ---- the way out and the ending ----

    public void TapGoal()
    {
        if (!isUnlocked2) return;
        RunClear(Clear());
    }

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.door_open);
        Swap(goal, goal2);
        Ninja01.SetActive(true);
        yield return Wait.Seconds(0.5f);
        Play(SEConst.run);
        yield return Wait.Seconds(1f);
        World.Tweens.MoveLocal(Ninja01, Ninja02.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(1f);
        Ninja01.SetActive(false);
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
    }

    // The last clear has no timer before its overlay, and the ending follows it.
    protected override float ClearOverlayDelay => 0f;

    protected override bool AsksForReview => true;

    protected override void ShowClearOverlay(int stage)
    {
        clearview.DoClear(LastStage);
        CoroutineUtils.CallWaitForSeconds(this, EndingDelay, endingView.Show);
    }

    /// <summary>There is no stage after this one, so a watched skip video shows the ending; the stage is not recorded as cleared.</summary>
    protected override void SkipStage() => CoroutineUtils.CallWaitForSeconds(this, 0.3f, ShowEndingAfterSkip);

    private void ShowEndingAfterSkip()
    {
        // The ending takes the screen over the game-over overlay.
        gameOverMask.KeepFor(endingView);
        GameManager.Instance?.RectangleAds(false);
        endingView.Show();
    }

}

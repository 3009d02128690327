/*
 * Runs the stage from tap handlers that read and switch the active flags of scene objects; those
 * flags are the only progress this class records for itself. A tap on a drawer, the stopper's
 * chest or a key first checks what is showing, then swaps pictures or hands out an item. Keys come
 * back through ItemUses, whose handlers drop the item and start a masked sequence that ends by
 * switching the object other handlers test or show. Traps go through RunTrap with a game-over
 * sequence and a picture number, and the exit goes through RunClear.
 */
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 18: the chest of nine drawers opens row by row from the top; its bottom row holds the key to the
/// stopper on the other chest, which then moves aside from the way out. Two drawers hold bombs, the vase
/// gives a key to a box with a third, and the caltrops on the chest are a trap of their own.
/// </summary>
public sealed class StageScene18 : StageSceneBase
{
    public const int BombPicture = 2;
    public const int CaltropPicture = 9;

    /// <summary>
    /// Indexes into storages: 6 and 8 are the two ends of the third row, so drawers 0 to 5 must be
    /// open before OpenChest reaches either.
    /// </summary>
    private const int LeftBombDrawer = 6;
    private const int RightBombDrawer = 8;

    /// <summary>
    /// One entry per drawer, three to a row from the top; an active entry is an open drawer.
    /// CanReach relies on this order.
    /// </summary>
    public GameObject[] storages = null!;
    /// <summary>
    /// Doubles as the record that the key in the drawer has been taken, see OnTapKey2.
    /// </summary>
    public GameObject key_cover = null!;
    public GameObject bombview2 = null!;
    public GameObject bombview3 = null!;
    public GameObject stopper = null!;
    public GameObject stopper_key01 = null!;
    public GameObject stopper_key02 = null!;
    public GameObject chest = null!;
    public GameObject chest2 = null!;
    public GameObject vase01 = null!;
    public GameObject vase01_2 = null!;
    public GameObject vase01_3 = null!;
    public GameObject key = null!;
    public GameObject box = null!;
    public GameObject box_key1 = null!;
    public GameObject box_key2 = null!;
    public GameObject box2 = null!;
    public GameObject box_bombview = null!;
    public GameObject brad = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;
    public GameObject Ninja07 = null!;
    public GameObject Ninja08 = null!;
    public GameObject Ninja09 = null!;
    public GameObject Ninja10 = null!;
    public GameObject Ninja11 = null!;

    /// <summary>The menu bar's ninja looks the other way in this stage.</summary>
    public override void LoadStage()
    {
        hintView.Load(StageNumber);
        menuview.SetNinjaLeft();
        gameOverMask.Hide();
    }

    // ---- the chest of nine drawers ----

    public void OpenChest(int id)
    {
        // Also guards the index below: an id outside storages is refused here, before any sound.
        if (!CanReach(id)) return;
        Play(SEConst.window);
        var drawer = storages[id];
        // The first tap only opens a drawer, even one with a bomb. A second tap on 6 or 8 sets off
        // its trap; on any other it closes the drawer.
        if (!drawer.ActiveSelf)
        {
            drawer.SetActive(true);
            Motion.Reveal(World, drawer);
            return;
        }
        switch (id)
        {
            case LeftBombDrawer: BombLeft(); break;
            case RightBombDrawer: BombRight(); break;
            default:
                // Open drawers further down stay open but stop responding: with 1 closed, 3 to 8
                // are out of reach until it is opened again.
                drawer.SetActive(false);
                Motion.Closed(World, drawer);
                break;
        }
    }

    /// <summary>A drawer moves, out or in, only while every drawer in the rows above it is open.</summary>
    private bool CanReach(int id)
    {
        if (id < 0 || id >= storages.Length) return false;
        // Integer division gives the row: id 7 is in row 2, so 0 to 5 are checked; id 2 is in row
        // 0, so nothing is checked and the top row can be moved freely.
        int rowsAbove = id / 3;
        for (int above = 0; above < rowsAbove * 3; above++)
            if (!storages[above].ActiveSelf) return false;
        return true;
    }

    public void TapBomb_Left() => BombLeft();

    public void TapBomb_Right() => BombRight();

    private void BombLeft() => RunTrap(BombLeftGameOver(), BombPicture);

    private void BombRight() => RunTrap(BombRightGameOver(), BombPicture);

    public void OnTapKey2()
    {
        if (key_cover.ActiveSelf) return;
        // Set before the pick-up so that a further tap returns early; no scene object is passed to
        // PickUp here.
        key_cover.SetActive(true);
        PickUp(Const.TAG_Key1, Const.PopItemKey1);
    }

    // ---- the chest with the stopper ----

    public void OnTapChest()
    {
        // StopperAction clears this flag; until then the chest stays put without a sound.
        if (stopper.ActiveSelf) return;
        Play(SEConst.window);
        if (chest.ActiveSelf) Swap(chest, chest2);
        else Swap(chest2, chest);
    }

    // ---- the vase and the box ----

    public void TapVase() => StartSequence(VaseAction());

    private IEnumerator<Wait> VaseAction() => MoveInPictures(vase01, vase01_2, vase01_3, SEConst.vase, 0.6f);

    /// <summary>
    /// The numbers cross: this key is TAG_Key2, used on the box by UseKey1, while OnTapKey2 gives
    /// TAG_Key1, used on the stopper by UseKey2.
    /// </summary>
    public void OnTapKey() => PickUp(Const.TAG_Key2, Const.PopItemKey2, key);

    public void BoxBombTap() => RunTrap(BoxGameOver(), BombPicture);

    public void OnTapMakibishi() => RunTrap(MakibishiAction(), CaltropPicture);

    // ---- the keys ----

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Key2, "box", UseKey1),
        new(Const.TAG_Key1, "stopper", UseKey2),
    ];

    private void UseKey1()
    {
        DropItem(Const.TAG_Key2);
        StartSequence(Masked(BoxAction()));
    }

    private void UseKey2()
    {
        DropItem(Const.TAG_Key1);
        StartSequence(Masked(StopperAction()));
    }

    private IEnumerator<Wait> StopperAction()
    {
        yield return Wait.Seconds(1f);
        yield return Wait.For(Flipbook(
            new(stopper_key01, 1f),
            new(stopper_key02, 1f)));
        Unlocked(stopper);
        stopper.SetActive(false);
        // Flipbook leaves its last picture showing, so it has to be hidden by hand.
        stopper_key02.SetActive(false);
    }

    private IEnumerator<Wait> BoxAction()
    {
        yield return Wait.Seconds(0.7f);
        yield return Wait.For(Flipbook(
            new(box_key1, 1f),
            new(box_key2, 1f)));
        box_key2.SetActive(false);
        Unlocked(box2);
        box2.SetActive(true);
    }

    // ---- traps ----

    private IEnumerator<Wait> BombLeftGameOver() => DrawerBomb(Ninja03, bombview2, Ninja04);

    private IEnumerator<Wait> BombRightGameOver() => DrawerBomb(Ninja05, bombview3, Ninja06);

    /// <summary>
    /// Ends as soon as the blown picture is up, without the closing second that BoxGameOver waits.
    /// </summary>
    private static IEnumerator<Wait> DrawerBomb(GameObject startled, GameObject blast, GameObject blown)
    {
        startled.SetActive(true);
        yield return Wait.Seconds(1f);
        startled.SetActive(false);
        blast.SetActive(true);
        Play(SEConst.bakuhatsu);
        blown.SetActive(true);
    }

    private IEnumerator<Wait> BoxGameOver()
    {
        Ninja10.SetActive(true);
        yield return Wait.Seconds(1f);
        Ninja10.SetActive(false);
        box_bombview.SetActive(true);
        Play(SEConst.bakuhatsu);
        Ninja11.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    private IEnumerator<Wait> MakibishiAction()
    {
        Ninja07.SetActive(true);
        yield return Wait.Seconds(1f);
        // The tween runs on its own while the sequence continues, so the wait after it must match
        // its 0.5 seconds. Ninja08 is never shown here; it only marks where the slide ends.
        World.Tweens.MoveLocal(Ninja07, Ninja08.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(0.5f);
        Ninja07.SetActive(false);
        Ninja09.SetActive(true);
        brad.SetActive(true);
        Play(SEConst.gusa);
        yield return Wait.Seconds(1f);
    }

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        yield return Wait.Seconds(1f);
        // Stopped last, so sound effects can run on through the exit and the second after it.
        SoundControl.Instance.StopSE();
    }

}

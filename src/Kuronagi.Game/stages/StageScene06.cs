using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 6: the exit door is locked twice over. Its keyhole takes the key found in stage 4, which
/// the inventory brings along; behind it waits a lock of eight two-position switches, set by the
/// marks on the plaque on the shelf. The cupboard's four compartments hold an arrow and, behind
/// the fourth door, a snake; the arrow and the leaf have no use here.
/// </summary>
public sealed class StageScene06 : StageSceneBase
{
    private const int SnakePicture = 1;
    private const int SwitchCount = 8;

    // The shut exit door; door_open shows it open.
    public GameObject goal = null!;
    public GameObject chest = null!;
    public GameObject chest_open = null!;
    public GameObject leaf = null!;
    public GameObject arrow = null!;
    public GameObject[] storages = [];
    public GameObject snake = null!;
    public GameObject ngarea = null!;
    public GameObject key_drop = null!;
    public GameObject door_open = null!;
    public GameObject lock_plate_unlit = null!;
    public GameObject lock_tap = null!;
    // The plate on the door shows the switches: mark k while switch k is in its second position.
    public GameObject[] plateMarks = [];
    public GameObject zoomView = null!;
    // The close-up's board: the key opens the close-up at once, over the door, so its glow shows there.
    public GameObject ZoomFrame = null!;
    public GameObject[] lockobjs = [];
    // The menu bar and the clear overlay have objects named "Ninja" too, so the stage's own is looked up in the rooms.
    [SceneOptional] public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03_0 = null!;
    public GameObject Ninja03_1 = null!;
    public GameObject Ninja03_2 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;

    private bool isUnlocked;

    public override void LoadStage()
    {
        Ninja ??= canvasGame.GameObject.FindDescendant(nameof(Ninja))!;
        base.LoadStage();
        ShowSwitchesOnPlate();
    }

    // The key found here before (a retry, a return) is back in the bar; the bar empties itself when it
    // is made, so this waits for the start.
    protected override void OnStart()
    {
        if (!itemManager.checkItemOwnStatus(Const.PopItemKey2)) return;
        itemManager.OnTappedItem(Const.TAG_Key2);
        itemManager.getItemNonPop(Const.PopItemKey2);
    }

    // ---- the cupboard: doors 2k and 2k + 1 close compartment k ----

    public void TapDoor(int id)
    {
        Play(SEConst.window);
        if (id < 0 || id >= storages.Length) return;
        int first = id - id % 2;
        bool isOpen = storages[first].ActiveSelf || storages[first + 1].ActiveSelf;
        if (isOpen)
        {
            var open = storages[first].ActiveSelf ? storages[first] : storages[first + 1];
            bool arrowShown = first == 0 && arrow.ActiveSelf;
            storages[first].SetActive(false);
            storages[first + 1].SetActive(false);
            if (first == 0) arrow.SetActive(false);
            if (first == 4) ngarea.SetActive(false);
            if (arrowShown) Motion.Closed(World, open, arrow);
            else Motion.Closed(World, open);
            return;
        }
        storages[id].SetActive(true);
        Motion.Reveal(World, storages[id]);
        if (id == 0) ShowUnlessHandedOut(arrow, Const.TAG_Arrow);
        if (id == 4) ngarea.SetActive(true);
    }

    public void OnTapArrow() => PickUp(Const.TAG_Arrow, Const.PopItemArrow, arrow);

    public void OnTapNG() => RunTrap(GameOver(), SnakePicture);

    private IEnumerator<Wait> GameOver()
    {
        yield return Wait.For(Flipbook(
            new(Ninja03_0, 1f),
            new(Ninja03_1, 1f),
            new(Ninja03_2, 1f)));
        snake.SetActive(true);
        yield return Wait.Seconds(1f);
        Ninja03_2.SetActive(false);
        yield return Wait.For(Flipbook(
            new(Ninja03, 0.5f),
            new(Ninja04, 1f, SEConst.snake)));
    }

    // ---- the chest and the leaf ----

    public void TapChest()
    {
        ShowOnTap(chest_open, !chest_open.ActiveSelf, SEConst.window);
    }

    public void OnTapLeaf() => PickUp(Const.TAG_Leaf, Const.PopItemLeaf, leaf);

    // ---- the door: the key from stage 4, then the combination ----

    protected override ItemUseLog UseLog => ItemUseLog.Target;

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Key2, "key_drop", UseKey, Shows: ZoomFrame),
    ];

    private void UseKey()
    {
        // The close-up opens over the keyhole at once, so the lock's glint would play where no one sees it:
        // the key's use glows on the close-up instead, and the keyhole only sounds.
        Play(SEConst.unlock);
        itemManager.deleteItem(Const.TAG_Key2);
        key_drop.SetActive(false);
        lock_tap.SetActive(true);
        ShowSwitchesOnPlate();
        TapLock();
    }

    /// <summary>Opens the close-up of the lock; it lies above the input mask, which keeps the rooms still meanwhile.</summary>
    public void TapLock()
    {
        PlayTap();
        zoomView.SetActive(true);
        gameOverMask.Show();
        menuview.Hide();
    }

    public void CloseLock()
    {
        PlayTap();
        bool wasOpen = zoomView.ActiveSelf;
        zoomView.SetActive(false);
        if (wasOpen) Motion.Closed(World, zoomView);
        gameOverMask.Hide();
        menuview.Show();
    }

    /// <summary>Flips switch id: entry 2·id of the switch pictures shows its first position, entry 2·id + 1 its second.</summary>
    public void TapLock(int id)
    {
        if (isUnlocked) return;
        PlayTap();
        if (id is < 0 or >= SwitchCount) return;
        bool inFirst = lockobjs[2 * id].ActiveSelf;
        lockobjs[2 * id].SetActive(!inFirst);
        lockobjs[2 * id + 1].SetActive(inFirst);
        ShowSwitchesOnPlate();
        if (!CheckLock()) return;
        isUnlocked = true;
        Glint(inFirst ? lockobjs[2 * id + 1] : lockobjs[2 * id]);
        StartSequence(Unlock());
    }

    /// <summary>The plate's marks follow the switches, dark as the plate is until the key wakes it.</summary>
    private void ShowSwitchesOnPlate()
    {
        var tint = lock_tap.ActiveSelf ? Rgba.White : lock_plate_unlit.GetComponent<Image>()!.Color;
        for (int k = 0; k < SwitchCount; k++)
        {
            plateMarks[k].SetActive(lockobjs[2 * k + 1].ActiveSelf);
            plateMarks[k].GetComponent<Image>()!.Color = tint;
        }
    }

    /// <summary>The plaque's marks: switches 3 and 5 in their second position, all others in their first.</summary>
    private bool CheckLock()
    {
        for (int k = 0; k < SwitchCount; k++)
        {
            bool second = k is 3 or 5;
            if (lockobjs[2 * k].ActiveSelf == second || lockobjs[2 * k + 1].ActiveSelf != second) return false;
        }
        return true;
    }

    /// <summary>The door opens 1.5 s after the last flip; a close-up the player already closed is left alone, so a trap started meanwhile keeps its mask.</summary>
    private IEnumerator<Wait> Unlock()
    {
        yield return Wait.Seconds(1.5f);
        if (zoomView.ActiveSelf) CloseLock();
        Unlocked(lock_tap);
        lock_tap.SetActive(false);
        door_open.SetActive(true);
        Motion.Reveal(World, door_open);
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

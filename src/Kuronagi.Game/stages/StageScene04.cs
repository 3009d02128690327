using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 4: a cupboard of four compartments, each closed by a pair of sliding doors of which one
/// stands open at a time. The upper two are out of reach until the small chest from the other room
/// is set down before the cupboard as a step; the right-hand door of the upper right compartment
/// hides the way out. The key behind the first lower door is the one stage 6 asks for. The vase
/// tips over to uncover a snake, and touching the snake is fatal.
/// </summary>
public sealed class StageScene04 : StageSceneBase
{
    private const int SnakePicture = 1;

    public GameObject goal = null!;
    public GameObject cushion = null!;
    public GameObject chest = null!;
    public GameObject vase = null!;
    public GameObject vase2 = null!;
    public GameObject vase3 = null!;
    public GameObject ladder = null!;
    public GameObject key = null!;
    public GameObject dropArea = null!;
    public GameObject dropChest = null!;
    public GameObject[] storages = null!;
    public GameObject[] buttons = null!;
    // The menu bar and the clear overlay have objects named "Ninja" too, so the stage's own is looked up in the rooms.
    [SceneOptional] public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;

    private bool StepSetDown => dropChest.ActiveSelf;
    private bool ExitOpen => goal.ActiveSelf;

    public override void LoadStage()
    {
        Ninja ??= canvasGame.GameObject.FindDescendant(nameof(Ninja))!;
        base.LoadStage();
    }

    // ---- the cupboard ----

    /// <summary>
    /// Doors 0 and 1 close the lower left compartment (the key behind 0), 2 and 3 the lower right,
    /// 4 and 5 the upper left, 6 and 7 the upper right (the exit behind 7). The upper doors need the
    /// step; once the exit is open, doors 2, 3 and 6 keep still.
    /// </summary>
    public void TapDoor(int id)
    {
        switch (id)
        {
            case 0:
                OpenDoor(0, 1, 0);
                ShowUnlessHandedOut(key, Const.TAG_Key2);
                break;
            case 1:
                Play(SEConst.window);
                if (key.ActiveSelf && (storages[0].ActiveSelf || storages[1].ActiveSelf))
                {
                    key.SetActive(false);
                    Motion.Closed(World, key);
                }
                ShowOneOf(storages[0], storages[1], storages[1]);
                break;
            case 2 or 3 when !ExitOpen:
                OpenDoor(2, 3, id);
                break;
            case 4 or 5 when StepSetDown:
                OpenDoor(4, 5, id);
                break;
            case 6 when StepSetDown && !ExitOpen:
                OpenDoor(6, 7, 6);
                break;
            case 7 when StepSetDown:
                OpenDoor(6, 7, 7);
                goal.SetActive(true);
                ladder.SetActive(true);
                break;
        }
    }

    /// <summary>Slides door <paramref name="door"/> of the pair open, closing whichever of the pair stood open.</summary>
    private void OpenDoor(int first, int second, int door)
    {
        Play(SEConst.window);
        ShowOneOf(storages[first], storages[second], storages[door]);
    }

    public void OnTapKey() => PickUp(Const.TAG_Key2, Const.PopItemKey2, key);

    // ---- the other room: the cushion and the chest ----

    public void OnTapCushion() => PickUp(Const.TAG_Cushion, Const.PopItemCushion, cushion);

    public void OnTapChest() => PickUp(Const.TAG_Chest_M, Const.PopItemChest_M, chest);

    protected override ItemUseLog UseLog => ItemUseLog.Target;

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Chest_M, "Drop_Area", UseChest, Shows: dropChest),
    ];

    private void UseChest()
    {
        DropItem(Const.TAG_Chest_M);
        dropArea.SetActive(false);
        dropChest.SetActive(true);
    }

    // ---- the vase and the snake ----

    public void TapVase() => StartSequence(VaseAction());

    private IEnumerator<Wait> VaseAction() => MoveInPictures(vase, vase2, vase3, SEConst.vase, 0.5f);

    public void TapSnake() => RunTrap(GameOver(), SnakePicture);

    private IEnumerator<Wait> GameOver() => Flipbook(
        new(Ninja04, 0.5f),
        new(Ninja05, 1f, SEConst.snake));

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.For(Flipbook(
            new(Ninja, 1f, SEConst.run),
            new(Ninja02, 0.5f)));
        World.Tweens.MoveLocal(Ninja02, Ninja03.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(0.5f);
        Ninja02.SetActive(false);
        yield return Wait.Seconds(1f);
        SoundControl.Instance.StopSE();
    }

}

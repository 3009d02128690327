using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 2: vases and chests slide between two places when tapped. The way out is behind the chest
/// of the right room, which moves aside only once both vases beside it stand pulled forward; from
/// then on the chest and those two vases stay put.
/// </summary>
public sealed class StageScene02 : StageSceneBase
{
    public GameObject vase01 = null!;
    public GameObject vase01_2 = null!;
    public GameObject vase02 = null!;
    public GameObject vase02_2 = null!;
    public GameObject vase03 = null!;
    public GameObject vase03_2 = null!;
    public GameObject vase04 = null!;
    public GameObject vase04_2 = null!;
    public GameObject chest01 = null!;
    public GameObject chest01_2 = null!;
    public GameObject chest02 = null!;
    public GameObject chest02_2 = null!;
    public GameObject goal = null!;
    // The menu bar and the clear overlay have objects named "Ninja" too, so the stage's own is looked up in the rooms.
    [SceneOptional] public GameObject Ninja = null!;
    public GameObject Ninja02 = null!;

    private bool ExitChestMoved => chest02_2.ActiveSelf;

    public override void LoadStage()
    {
        Ninja ??= canvasGame.GameObject.FindDescendant(nameof(Ninja))!;
        base.LoadStage();
    }

    /// <summary>1 to 4 pull a vase forward, 5 to 8 push it back; the exit chest's vases are fixed once it has moved.</summary>
    public void TapVase(int id)
    {
        Play(SEConst.move);
        switch (id)
        {
            case 1: Swap(vase01, vase01_2); break;
            case 2: Swap(vase02, vase02_2); break;
            case 3 when !ExitChestMoved: Swap(vase03, vase03_2); break;
            case 4 when !ExitChestMoved: Swap(vase04, vase04_2); break;
            case 5: Swap(vase01_2, vase01); break;
            case 6: Swap(vase02_2, vase02); break;
            case 7 when !ExitChestMoved: Swap(vase03_2, vase03); break;
            case 8 when !ExitChestMoved: Swap(vase04_2, vase04); break;
        }
    }

    /// <summary>1 and 3 move the free chest there and back; 2 moves the exit chest aside once both its vases are forward.</summary>
    public void TapChest(int id)
    {
        Play(SEConst.move);
        switch (id)
        {
            case 1: Swap(chest01, chest01_2); break;
            case 2 when vase03_2.ActiveSelf && vase04_2.ActiveSelf:
                goal.SetActive(true);
                Swap(chest02, chest02_2);
                break;
            case 3: Swap(chest01_2, chest01); break;
        }
    }

    public void TapGoal() => RunClear(Clear());

    /// <summary>A leaf that can be picked up again and again; nothing in this stage uses it.</summary>
    public void OnTapItem() => PickUp(Const.TAG_Leaf, Const.PopItemLeaf, playGet: false);

    private IEnumerator<Wait> Clear()
    {
        Play(SEConst.run);
        Ninja.SetActive(true);
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveLocal(Ninja, Ninja02.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(0.5f);
        Ninja.SetActive(false);
        SoundControl.Instance.StopSE();
    }
}

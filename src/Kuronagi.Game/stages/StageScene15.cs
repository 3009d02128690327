using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 15, the two snakes: each is caught by sliding its own vase onto it. With both caught the
/// far-right vase can be moved and the key behind it taken; the key opens the box while both
/// chests show their second picture, and the fire-pot bomb from the box blasts the hanging scroll
/// away to bare the passage. Touching a free snake, or the far-right vase while one is free, is fatal.
/// </summary>
public sealed class StageScene15 : StageSceneBase
{
    public GameObject vase_01 = null!;
    public GameObject vase_01_2 = null!;
    public GameObject vase_01_3 = null!;
    public GameObject vase_02 = null!;
    public GameObject vase_02_2 = null!;
    public GameObject vase_02_3 = null!;
    public GameObject vase_03 = null!;
    public GameObject vase_03_2 = null!;
    public GameObject key = null!;
    public GameObject key2 = null!;
    public GameObject key3 = null!;
    public GameObject box = null!;
    public GameObject box2 = null!;
    public GameObject bomb = null!;
    public GameObject bombview01 = null!;
    public GameObject bombview02 = null!;
    public GameObject bombview03 = null!;
    public GameObject bombview04 = null!;
    public GameObject kakejiku01 = null!;
    public GameObject kakejiku02 = null!;
    public GameObject kakejiku03 = null!;
    public GameObject kakejiku04 = null!;
    public GameObject snake01 = null!;
    public GameObject snake02 = null!;
    public GameObject chest01 = null!;
    public GameObject chest01_2 = null!;
    public GameObject chest02 = null!;
    public GameObject chest02_2 = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;
    public GameObject Ninja05 = null!;
    public GameObject Ninja06 = null!;
    public GameObject Ninja07 = null!;
    public GameObject Ninja08 = null!;

    private bool isVase01OK;
    private bool isVase02OK;

    private bool SnakesFree => !isVase01OK || !isVase02OK;

    // ---- catching the snakes ----

    public void TapVase(int id)
    {
        PlayTap();
        StartSequence(id == 0 ? Vase01_Anime() : Vase02_Anime());
    }

    private IEnumerator<Wait> Vase01_Anime() =>
        VaseAnime(Ninja07, Ninja08, vase_01, vase_01_2, vase_01_3, snake01, () => isVase01OK = true);

    private IEnumerator<Wait> Vase02_Anime() =>
        VaseAnime(Ninja05, Ninja06, vase_02, vase_02_2, vase_02_3, snake02, () => isVase02OK = true);

    /// <summary>
    /// The ninja tips the vase over and it slides onto the snake. The snake is frozen before the
    /// vase starts sliding, because freezing it cancels every running tween.
    /// </summary>
    private IEnumerator<Wait> VaseAnime(GameObject ninjaComing, GameObject ninjaPushing,
        GameObject standing, GameObject tipping, GameObject sliding, GameObject snake, Action caught)
    {
        var mover = snake.GetComponent<SnakeMove>()!;
        gameOverMask.Show();
        menuview.Hide();
        yield return Wait.Seconds(0.2f);
        ninjaComing.SetActive(true);
        yield return Wait.Seconds(1f);
        ninjaComing.SetActive(false);
        ninjaPushing.SetActive(true);
        standing.SetActive(false);
        tipping.SetActive(true);
        yield return Wait.Seconds(0.2f);
        tipping.SetActive(false);
        mover.VaseCatch01();
        sliding.SetActive(true);
        yield return Wait.Seconds(0.2f);
        World.Tweens.MoveLocal(sliding, snake.Rect.AnchoredPosition, 0.3f);
        yield return Wait.Seconds(0.3f);
        Play(SEConst.drop);
        mover.VaseCatch02();
        sliding.SetActive(false);
        yield return Wait.Seconds(1.6f);
        caught();
        if (snake.GetComponent<Image>() is { } picture) picture.ReceivesTaps = false;
        ninjaPushing.SetActive(false);
        gameOverMask.Hide();
        menuview.Show();
    }

    public void TapSnake()
    {
        if (!SnakesFree) return;
        RunTrap(SnakeGameOver(), 6);
    }

    /// <summary>Only a snake that is still free comes out; a caught one stays under its vase.</summary>
    private IEnumerator<Wait> SnakeGameOver()
    {
        yield return Wait.Seconds(0.5f);
        if (!isVase01OK) snake01.GetComponent<SnakeMove>()!.GameOver();
        if (!isVase02OK) snake02.GetComponent<SnakeMove>()!.GameOver();
        yield return Wait.For(Flipbook(
            new(Ninja03, 0.5f),
            new(Ninja04, 1f, SEConst.snake)));
    }

    // ---- the far-right vase and the key behind it ----

    public void TapVase03()
    {
        if (SnakesFree)
        {
            RunTrap(SnakeGameOver(), 6);
            return;
        }
        Play(SEConst.move);
        Toggle(vase_03, vase_03_2);
    }

    public void OnTapKey()
    {
        if (SnakesFree || !vase_03_2.ActiveSelf) return;
        PickUp(Const.TAG_Key1, Const.PopItemKey1, key);
    }

    // ---- the chests, free to change until the box is open ----

    public void TapChest01()
    {
        if (box2.ActiveSelf) return;
        Play(SEConst.move);
        Toggle(chest01, chest01_2);
    }

    public void TapChest02()
    {
        if (box2.ActiveSelf) return;
        Play(SEConst.move);
        Toggle(chest02, chest02_2);
    }

    private void Toggle(GameObject first, GameObject second)
    {
        if (first.ActiveSelf) Swap(first, second);
        else Swap(second, first);
    }

    // ---- the box and the bomb ----

    public void OnTapBomb() => PickUp(Const.TAG_Hourokuhiya, Const.PopItemHourokuhiya, bomb);

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Key1, "box", UseKey, () => !chest01.ActiveSelf && !chest02.ActiveSelf),
        new(Const.TAG_Hourokuhiya, "kakejiku", UseBomb, Shows: bombview01),
    ];

    private void UseKey()
    {
        DropItem(Const.TAG_Key1);
        StartSequence(Masked(Key_Action()));
    }

    private IEnumerator<Wait> Key_Action()
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(Flipbook(
            new(key2, 0.7f),
            Unlocking(key3, 0.7f),
            new(box2, 0.7f)));
    }

    private void UseBomb()
    {
        itemManager.deleteItem(Const.TAG_Hourokuhiya);
        StartSequence(Masked(Kakejiku_Action()));
    }

    private IEnumerator<Wait> Kakejiku_Action()
    {
        yield return Wait.Seconds(0.5f);
        bombview01.SetActive(true);
        Play(SEConst.drop);
        yield return Wait.Seconds(0.7f);
        bombview01.SetActive(false);
        yield return Wait.For(Flipbook(
            new(bombview02, 0.7f),
            new(bombview03, 0.7f),
            new(bombview04, 3f, SEConst.bakuhatsu)));
        bombview04.SetActive(false);
        kakejiku01.SetActive(false);
        kakejiku02.SetActive(true);
        yield return Wait.Seconds(2f);
        Play(SEConst.gusa);
        kakejiku02.SetActive(false);
        yield return Wait.For(Flipbook(
            new(kakejiku03, 2f),
            new(kakejiku04, 1f)));
    }

    // ---- the way out ----

    public void TapGoal() => RunClear(Clear());

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        Ninja02.SetActive(true);
        SoundControl.Instance.StopSE();
        yield return Wait.Seconds(1f);
        Ninja02.SetActive(false);
    }

}

using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 11, furniture that moves: the left room's chest slides aside only once both vases in
/// front of it are pushed back, and the wall behind it is the way out. The right room's vases
/// hide snakes that stay out once uncovered; its chest moves back and forth for nothing.
/// </summary>
public sealed class StageScene11 : StageSceneBase
{
    private const int SnakePicture = 1;

    public GameObject vase01 = null!;
    public GameObject vase01_2 = null!;
    public GameObject vase02 = null!;
    public GameObject vase02_2 = null!;
    public GameObject vase03 = null!;
    public GameObject vase03_2 = null!;
    public GameObject vase04 = null!;
    public GameObject vase04_2 = null!;
    public GameObject snake = null!;
    public GameObject snake2 = null!;
    public GameObject chest01 = null!;
    public GameObject chest01_2 = null!;
    public GameObject chest02 = null!;
    public GameObject chest02_2 = null!;
    public GameObject goal = null!;
    public GameObject Ninja01 = null!;
    public GameObject Ninja02 = null!;
    public GameObject Ninja03 = null!;
    public GameObject Ninja04 = null!;

    private bool ChestMovedAside => chest01_2.ActiveSelf;

    private bool AVaseBeforeTheChest => vase01_2.ActiveSelf || vase02_2.ActiveSelf;

    // ---- the vases: 1 to 4 move them away from their places, 5 to 8 bring them back ----

    public void TapVase(int id)
    {
        switch (id)
        {
            // The chest moved aside leaves the left room's vases no room to come forward.
            case 1 when !ChestMovedAside: Move(vase01, vase01_2); break;
            case 2 when !ChestMovedAside: Move(vase02, vase02_2); break;
            case 3: Uncover(vase03, vase03_2, snake); break;
            case 4: Uncover(vase04, vase04_2, snake2); break;
            case 5: Move(vase01_2, vase01); break;
            case 6: Move(vase02_2, vase02); break;
            // An uncovered snake stays out when its vase goes back.
            case 7: Move(vase03_2, vase03); break;
            case 8: Move(vase04_2, vase04); break;
        }
    }

    private void Uncover(GameObject vase, GameObject moved, GameObject hidden)
    {
        Move(vase, moved);
        hidden.SetActive(true);
    }

    private void Move(GameObject from, GameObject to)
    {
        Play(SEConst.move);
        Swap(from, to);
    }

    // ---- the chests: 0 moves one aside, any other id moves it back ----

    public void TapChest(int id)
    {
        if (AVaseBeforeTheChest) return;
        if (id == 0) Move(chest01, chest01_2);
        else Move(chest01_2, chest01);
    }

    public void TapChest02(int id)
    {
        if (id == 0) Move(chest02, chest02_2);
        else Move(chest02_2, chest02);
    }

    // ---- the snakes ----

    public void SnakeTap() => RunTrap(VaseGameOver(), SnakePicture);

    private IEnumerator<Wait> VaseGameOver() => Flipbook(
        new(Ninja03, 0.5f),
        new(Ninja04, 1f, SEConst.snake));

    // ---- the way out behind the chest ----

    public void TapGoal()
    {
        if (!ChestMovedAside) return;
        RunClear(Clear());
    }

    private IEnumerator<Wait> Clear()
    {
        goal.SetActive(true);
        Play(SEConst.door_open);
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(RunnerExit(Ninja01, Ninja02));
        SoundControl.Instance.StopSE();
    }

}

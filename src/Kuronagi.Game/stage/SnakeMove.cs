using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;

namespace Kuronagi.Game.Stage;

/// <summary>
/// A snake that patrols between two markers with a two-frame crawl: 0.1 s to turn, 4 s of crawling,
/// 1 s of rest at the end, then back. It can be frozen and caught under a vase, or end the game.
/// </summary>
public sealed class SnakeMove : Component
{
    /// <summary>Crawl frames A and B heading left (0, 1) and heading right (2, 3).</summary>
    public GameObject[] snakes = [];
    /// <summary>The vase-catch frames, shown one after another.</summary>
    public GameObject[] vase = [];
    public GameObject over = null!;
    public GameObject left = null!;
    public GameObject right = null!;
    public GameObject baseObj = null!;

    public bool isFirstLeft;

    private bool isMoving;
    private bool isLeft;

    public bool IsMoving => isMoving;
    public bool IsLeft => isLeft;

    protected override void OnStart()
    {
        // Every crawl frame shows within the first turn: the host may make their pictures meanwhile,
        // so a frame showing for the first time mid-crawl costs no drawing.
        foreach (var frame in snakes) World.ExpectShown(frame);
        isLeft = isFirstLeft;
        MoveStart(isLeft);
    }

    public void MoveStart(bool isL)
    {
        StopAllSequences();
        isMoving = true;
        isLeft = isL;
        StartSequence(Patrol(isL));
        StartSequence(Crawl());
    }

    public void VaseCatch01()
    {
        World.Tweens.CancelAll();
        StopAllSequences();
        isMoving = false;
        ShowFrameA();
    }

    public void VaseCatch02()
    {
        StopAllSequences();
        StartSequence(VaseCatch());
    }

    public void GameOver()
    {
        World.Tweens.CancelAll();
        StopAllSequences();
        SnakeReset();
        over.SetActive(true);
    }

    public void SnakeReset()
    {
        foreach (var frame in snakes) frame.SetActive(false);
    }

    public void Stop()
    {
    }

    // Each patrols in one long sequence rather than starting a new one per leg or crawl step, so a
    // patrolling snake allocates nothing from frame to frame.
    private IEnumerator<Wait> Patrol(bool heading)
    {
        while (true)
        {
            isLeft = heading;
            ShowFrameA();
            yield return Wait.Seconds(0.1f);
            World.Tweens.MoveLocal(baseObj, (heading ? left : right).Rect.AnchoredPosition, 4f);
            yield return Wait.Seconds(5f);
            heading = !heading;
        }
    }

    private IEnumerator<Wait> Crawl()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            ShowFrameA();
            yield return Wait.Seconds(0.4f);
            ShowFrameB();
            yield return Wait.Seconds(0.4f);
            if (!isMoving) yield break;
        }
    }

    private IEnumerator<Wait> VaseCatch()
    {
        SnakeReset();
        yield return Wait.Seconds(0.1f);
        vase[0].SetActive(true);
        yield return Wait.Seconds(0.6f);
        vase[0].SetActive(false);
        vase[1].SetActive(true);
        yield return Wait.Seconds(0.6f);
        vase[1].SetActive(false);
        vase[2].SetActive(true);
        yield return Wait.Seconds(0.6f);
    }

    private void ShowFrameA()
    {
        SnakeReset();
        snakes[isLeft ? 0 : 2].SetActive(true);
    }

    private void ShowFrameB()
    {
        SnakeReset();
        snakes[isLeft ? 1 : 3].SetActive(true);
    }
}

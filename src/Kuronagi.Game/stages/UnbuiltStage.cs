using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// A stage whose puzzle is not built yet: two empty rooms and an open exit in the right room. Tapping
/// the exit runs the ninja out and clears the stage, so next, skip and select always lead somewhere.
/// </summary>
public abstract class UnbuiltStage : StageSceneBase
{
    public GameObject goal = null!;
    public GameObject runner = null!;
    public GameObject runnerEnd = null!;

    public void TapGoal() => RunClear(RunOut());

    private IEnumerator<Wait> RunOut()
    {
        Play(SEConst.run);
        runner.SetActive(true);
        World.Tweens.MoveLocal(runner, runnerEnd.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(1f);
        runner.SetActive(false);
        SoundControl.Instance.StopSE();
    }
}

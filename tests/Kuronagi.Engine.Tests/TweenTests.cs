/*
 * Checks the tweens of a running world by stepping whole frames and reading positions, values and
 * completion callbacks. Started hands a test a world three frames old with its Root object placed
 * at a known spot; the test starts tweens through World.Tweens, steps on, and compares what it
 * finds. Sixty steps make one second here, so a 0.5 s tween takes 30 steps, and the expected
 * positions follow from linear motion.
 */
using System.Numerics;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Tests.Harness;

namespace Kuronagi.Engine.Tests;

public class TweenTests
{
    private static (TestWorld World, GameObject Target) Started(Vector2 at)
    {
        var w = new TestWorld("lifecycle");
        // These three steps are the 3 in the frame number that the pausing test expects.
        w.Step(3);
        var target = w.Find("Root");
        target.Rect.AnchoredPosition = at;
        return (w, target);
    }

    [Theory]
    [InlineData("MoveLocal", 0.5f, 30)]
    [InlineData("MoveLocalX", 0.5f, 30)]
    [InlineData("Value", 0.5f, 30)]
    [InlineData("MoveLocal", 1f, 60)]
    [InlineData("MoveLocalX", 1f, 60)]
    [InlineData("Value", 1f, 60)]
    public void A_tween_ends_exactly_on_its_target_on_the_first_frame_at_or_after_its_length(string kind, float seconds, int frames)
    {
        // 100 → 33.3 is a pair where from + (to - from) * 1 misses the target in single precision.
        var (w, target) = Started(new Vector2(100, 12.3f));
        var steps = new List<float>();
        // No frame has this number, so a completion that never comes fails the comparison.
        long completedOn = -1;
        Action complete = () => completedOn = w.World.FrameCount;
        long madeOn = w.World.FrameCount;
        switch (kind)
        {
            case "MoveLocal": w.World.Tweens.MoveLocal(target, new Vector2(33.3f, -0.2f), seconds, complete); break;
            case "MoveLocalX": w.World.Tweens.MoveLocalX(target, 33.3f, seconds, complete); break;
            case "Value": w.World.Tweens.Value(100, 33.3f, seconds, steps.Add, complete); break;
        }
        // Five steps past the end: a second completion would overwrite completedOn with a later
        // frame and be caught.
        w.Step(frames + 5);

        Assert.Equal(madeOn + frames, completedOn);
        // A value tween moves no object, so its last reported value serves as X; MoveLocalX must
        // leave Y at 12.3.
        var end = kind == "Value" ? new Vector2(steps[^1], 12.3f) : target.Rect.AnchoredPosition;
        Assert.Equal(33.3f, end.X);
        Assert.Equal(kind == "MoveLocal" ? -0.2f : 12.3f, end.Y);
        if (kind == "Value")
        {
            Assert.Equal(frames, steps.Count);
            Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second < p.First), "the value moves towards its target every step");
        }
        Assert.Equal(0, w.World.Tweens.Count);
    }

    [Fact]
    public void Pausing_a_tween_by_id_holds_it_and_delays_its_end_by_the_paused_time()
    {
        var (w, target) = Started(Vector2.Zero);
        long completedOn = -1;
        int id = w.World.Tweens.MoveLocal(target, new Vector2(600, 0), 0.5f, () => completedOn = w.World.FrameCount);
        // Runs beside the paused one to show that Pause holds a single id: 10 + 20 steps use up
        // its 30, so it has ended by the check below.
        int other = w.World.Tweens.MoveLocal(w.Find("Manager"), new Vector2(0, 600), 0.5f);
        w.Step(10);
        w.World.Tweens.Pause(id);
        var heldAt = target.Rect.AnchoredPosition;
        w.Step(20);

        Assert.Equal(heldAt, target.Rect.AnchoredPosition);
        // 10 of 30 steps towards 600 is 200.
        Assert.Equal(200f, heldAt.X, 3);
        Assert.False(w.World.Tweens.IsRunning(other));

        w.World.Tweens.Resume(id);
        // 20 of the 30 steps are left after the pause; the other five are spare.
        w.Step(25);

        Assert.Equal(3 + 30 + 20, completedOn);
        Assert.Equal(new Vector2(600, 0), target.Rect.AnchoredPosition);
    }

    [Fact]
    public void Cancelling_all_tweens_stops_them_where_they_are_without_completion()
    {
        var (w, target) = Started(Vector2.Zero);
        int completions = 0;
        w.World.Tweens.MoveLocalX(target, 600, 0.5f, () => completions++);
        w.World.Tweens.Value(0, 1, 0.5f, _ => { }, () => completions++);
        w.Step(15);
        // After 15 of 30 steps X is at 300; the 30 steps that follow would carry a surviving tween
        // past its end.
        w.World.Tweens.CancelAll();
        var stoppedAt = target.Rect.AnchoredPosition;
        w.Step(30);

        Assert.Equal(0, completions);
        Assert.Equal(0, w.World.Tweens.Count);
        Assert.Equal(300f, stoppedAt.X, 3);
        Assert.Equal(stoppedAt, target.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_dropped_without_completion()
    {
        var (w, target) = Started(Vector2.Zero);
        bool completed = false;
        w.World.Tweens.MoveLocal(target, new Vector2(600, 0), 0.5f, () => completed = true);
        w.Step(5);
        w.World.Destroy(target);
        w.Step(40);

        Assert.False(completed);
        Assert.Equal(0, w.World.Tweens.Count);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void A_value_tween_without_an_owner_ends_with_its_scene_and_one_with_an_owner_with_the_owner(bool changeScene, int completions)
    {
        // Without a scene change both tweens complete, hence 2; loading the next scene drops both,
        // hence 0.
        var (w, target) = Started(Vector2.Zero);
        int completed = 0;
        w.World.Tweens.Value(0, 1, 0.5f, _ => { }, () => completed++);
        w.World.Tweens.Value(0, 1, 0.5f, _ => { }, () => completed++, owner: target);
        w.Step(5);
        if (changeScene) w.World.LoadScene("next");
        w.Step(40);

        Assert.Equal(completions, completed);
        Assert.Equal(0, w.World.Tweens.Count);
    }
}

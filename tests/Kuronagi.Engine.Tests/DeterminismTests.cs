/*
 * Plays one fixed session twice, each on a new world, and requires the logs to be identical. The
 * session mixes a sequence, a timer, a tween, pointer input and a scene change, so a difference in
 * the order or timing of what they log shows up.
 */
using System.Numerics;
using Kuronagi.Engine.Tests.Harness;
using Kuronagi.Engine.Timing;

namespace Kuronagi.Engine.Tests;

public class DeterminismTests
{
    [Fact]
    public void The_same_inputs_and_steps_on_two_fresh_worlds_give_the_same_log()
    {
        var first = Play();
        var second = Play();

        Assert.Equal(first, second);
        // Two logs with nothing in them would also be equal, so these lines prove that the touch
        // and the tap really happened.
        Assert.Contains("Slot touched Target", string.Join("\n", first));
        Assert.Contains("Pick(7)", first);
    }

    private static List<string> Play()
    {
        var w = new TestWorld("drag");
        var manager = w.Find("Manager");
        var probe = manager.AddComponent<Probe>();
        probe.StartSequence(Pulse(probe));
        w.World.Timers.After(0.25f, () => w.World.Log.Write($"timer@{w.World.FrameCount}"));
        w.World.Tweens.Value(0, 1, 0.2f, v => w.World.Log.Write($"value {v:R}"));
        w.Step(3);
        w.Tap("Slot");
        w.Drag("Slot", w.Find("Target").Rect.AnchoredPosition - w.Find("Slot").Rect.AnchoredPosition, steps: 25);
        w.Step(20);
        w.Drag("Slot", new Vector2(0, 400), steps: 7);
        var slotAt = w.Find("Slot").Rect.AnchoredPosition;
        w.World.LoadScene("next");
        w.Step(5);
        // The R format keeps every digit of a float, so even the smallest drift in position or
        // time fails the comparison.
        return [.. w.Lines, $"slot at {slotAt.X:R}, {slotAt.Y:R}", $"time {w.World.Time:R}"];
    }

    private static IEnumerator<Wait> Pulse(Probe probe)
    {
        for (int i = 0; i < 6; i++)
        {
            yield return Wait.Seconds(0.1f);
            probe.Write("pulse");
        }
    }
}

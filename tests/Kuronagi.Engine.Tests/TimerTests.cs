/*
 * Checks when timers and delayed calls fire, in what order, and what becomes of them when their
 * object or scene goes away. A timer started with an object is bound to it, as is a call made
 * through Invoke; a timer started without one depends on nothing in the scene.
 */
using Kuronagi.Engine.Tests.Harness;

namespace Kuronagi.Engine.Tests;

public class TimerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unbound_timers_outlive_their_scene_while_bound_timers_and_delayed_calls_die_with_their_object(bool changeScene)
    {
        var w = new TestWorld("lifecycle");
        w.Step();
        var root = w.Get<Probe>("Root");
        w.World.Timers.After(0.5f, () => w.World.Log.Write($"unbound@{w.World.FrameCount}"));
        w.World.Timers.After(root.GameObject, 0.5f, () => w.World.Log.Write($"bound@{w.World.FrameCount}"));
        root.Invoke("Ring", 0.5f);
        // The load takes effect at the end of frame 2 and destroys Root long before its timers are
        // due at 31, which is frame 1 plus 30 frames.
        if (changeScene) w.World.LoadScene("next");
        w.Step(40);

        string[] expected = changeScene ? ["unbound@31"] : ["unbound@31", "bound@31", "Root:ring@31"];
        Assert.Equal(expected, w.Lines.Where(l => l.StartsWith("unbound") || l.StartsWith("bound") || l.Contains("ring")));
        // Timers dropped with their object must leave the count as well, not only those that
        // fired.
        Assert.Equal(0, w.World.Timers.Count);
    }

    [Fact]
    public void Timers_due_on_the_same_frame_fire_in_order_of_due_time_then_of_starting()
    {
        var w = new TestWorld("lifecycle");
        var order = new List<string>();
        // Started first but due last, so the order of starting alone would give the wrong result;
        // the two timers of 0.01 are equal and keep the order in which they were started.
        w.World.Timers.After(0.02f, () => order.Add("late"));
        w.World.Timers.After(0.01f, () => order.Add("early"));
        w.World.Timers.After(0.01f, () => order.Add("early, second"));
        w.Step(2);

        Assert.Equal(["early", "early, second", "late"], order);
    }

    [Fact]
    public void A_delayed_call_of_a_disabled_object_still_fires_but_one_of_a_destroyed_object_does_not()
    {
        var w = new TestWorld("lifecycle");
        w.Find("Hidden").SetActive(true);
        w.Step();
        // A delay of 0.1 seconds is 6 frames, so both calls are due in frame 7. By then Hidden is
        // only disabled, while HiddenChild has been gone since the end of frame 3.
        w.Get<Probe>("Hidden").Invoke("Ring", 0.1f);
        w.Get<Probe>("HiddenChild").Invoke("Ring", 0.1f);
        w.Find("Hidden").SetActive(false);
        w.Step();
        w.Find("HiddenChild").GetComponent<Probe>()!.Destroy(w.Find("HiddenChild"));
        w.Step(10);

        Assert.Equal(["Hidden:ring@7"], w.LinesOf("Hidden").Where(l => l.Contains("ring")));
    }

    /// <summary>
    /// "Write" does exist on Probe but takes an argument, so it is refused like a missing name. No
    /// step is run, so the error comes from the Invoke call itself and not when the delay ends.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("Write")]
    public void Invoking_a_method_that_does_not_exist_without_arguments_throws(string method)
    {
        var w = new TestWorld("lifecycle");
        var e = Assert.Throws<InvalidOperationException>(() => w.Get<Probe>("Root").Invoke(method, 1f));

        Assert.Contains($"'{method}'", e.Message);
    }
}

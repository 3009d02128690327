/*
 * Checks when objects are created, started, stepped, disabled and destroyed, and where a scene
 * change falls within a frame. Each test opens the "lifecycle" scene in a TestWorld, runs frames
 * with Step and compares the lines written by Probe components. The number after @ is the frame
 * count: loading happens at 0 and the first Step runs frame 1, so a call made between steps
 * carries the number of the frame just finished. Work that must happen inside a frame is given to
 * a Probe's DuringNextFrame before the Step that runs it.
 */
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Tests.Harness;
using Kuronagi.Engine.Timing;

namespace Kuronagi.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_loaded_scene_is_created_and_enabled_at_once_and_starts_before_its_first_frame()
    {
        var w = new TestWorld("lifecycle");
        w.Step(2);

        // The list is exact, so it also fixes the order between objects: both are started before
        // either is stepped, and frame 2 brings no second start.
        Assert.Equal(
            ["Manager:created@0", "Manager:enabled@0", "Root:created@0", "Root:enabled@0",
             "Manager:start@1", "Root:start@1", "Manager:frame@1", "Root:frame@1",
             "Manager:frame@2", "Root:frame@2"],
            w.Lines);
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_with_their_children()
    {
        var w = new TestWorld("lifecycle");
        w.Step();

        // Without a colon the text fits the lines of HiddenChild as well, so this covers both
        // objects; the later checks add the colon to tell them apart.
        Assert.Empty(w.LinesOf("Hidden"));
        w.Find("Hidden").SetActive(true);
        w.Step();

        // Activation comes after frame 1 has run, so creation and enabling are logged at 1 at
        // once, while the start waits for frame 2.
        Assert.Equal(["Hidden:created@1", "Hidden:enabled@1", "Hidden:start@2", "Hidden:frame@2"], w.LinesOf("Hidden:"));
        Assert.Equal(["HiddenChild:created@1", "HiddenChild:enabled@1", "HiddenChild:start@2", "HiddenChild:frame@2"], w.LinesOf("HiddenChild:"));
    }

    [Theory]
    [InlineData("AddComponent", "Made")]
    [InlineData("Instantiate", "HiddenChild")]
    [InlineData("SetActive", "Hidden")]
    public void An_object_made_during_a_frame_starts_before_its_first_frame_step_on_the_next_frame(string way, string made)
    {
        // Two steps are done before the callback is set, so it runs in frame 3. The last two steps
        // cover that frame and the next, which would expose a start or frame step that came too
        // early.
        var w = new TestWorld("lifecycle");
        w.Step(2);
        var root = w.Find("Root");
        var hidden = w.Find("Hidden");
        w.Get<Probe>("Manager").DuringNextFrame = p =>
        {
            switch (way)
            {
                case "AddComponent":
                    p.World.CreateObject("Made", root).AddComponent<Probe>();
                    break;
                case "Instantiate":
                    // The template lies under an inactive parent but is itself active, so its copy is live at once.
                    p.World.Instantiate(hidden.Children[0], root);
                    break;
                case "SetActive":
                    hidden.SetActive(true);
                    break;
            }
        };
        w.Step(2);

        Assert.Equal([$"{made}:created@3", $"{made}:enabled@3", $"{made}:start@4", $"{made}:frame@4"], w.LinesOf(made + ":"));
    }

    private class Stepping : Component
    {
        public int Steps { get; private set; }

        protected internal override void OnFrame() => Steps++;
    }

    /// <summary>
    /// Declares no OnFrame of its own, so it is stepped only if the engine finds the override in
    /// the base class.
    /// </summary>
    private sealed class SteppingByItsBase : Stepping;

    /// <summary>Only classes with a frame step of their own or from a base class are stepped; the rest have nothing to run.</summary>
    [Fact]
    public void A_component_whose_base_class_has_the_frame_step_is_stepped_every_frame()
    {
        var w = new TestWorld("lifecycle");
        var o = w.World.CreateObject("Stepper", w.Find("Root"));
        var own = o.AddComponent<Stepping>();
        var inherited = o.AddComponent<SteppingByItsBase>();
        w.Step(3);
        // Both components were added after loading but before frame 1, so three steps must give
        // exactly three calls each, with no frame lost to starting.
        Assert.Equal((3, 3), (own.Steps, inherited.Steps));
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    public void Disabling_an_object_fires_disabled_and_stops_its_frame_steps_and_sequences(string how)
    {
        var w = new TestWorld("lifecycle");
        var hidden = w.Find("Hidden");
        hidden.SetActive(true);
        w.Step();
        var child = w.Get<Probe>("HiddenChild");
        // Started after frame 1, so it writes a line in frames 2 and 3. Those lines are what would
        // go on appearing if disabling left the sequence running.
        var sequence = child.StartSequence(EveryFrame(child));
        w.Step(2);

        (how == "itself" ? child.GameObject : hidden).SetActive(false);
        // Counted after the object is disabled, so the "disabled" line is included and three more
        // frames must add nothing.
        int linesWhenDisabled = w.LinesOf("HiddenChild:").Count;
        w.Step(3);

        Assert.Equal("HiddenChild:disabled@3", w.LinesOf("HiddenChild:").Last());
        Assert.Equal(linesWhenDisabled, w.LinesOf("HiddenChild:").Count);
        Assert.False(sequence.IsRunning);

        // Both calls are made so that one ending fits both cases: where the parent was disabled
        // the first call brings the child back, and where the child itself was disabled the second
        // does.
        hidden.SetActive(true);
        child.GameObject.SetActive(true);
        w.Step();
        // Enabling again logs neither "created" nor "start", since those happen once in an
        // object's life. The missing "sequence@7" shows that the stopped sequence does not resume.
        Assert.Equal(["HiddenChild:enabled@6", "HiddenChild:frame@7"], w.LinesOf("HiddenChild:").Skip(linesWhenDisabled));
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_for_the_object_and_everything_under_it()
    {
        var w = new TestWorld("lifecycle");
        w.Find("Hidden").SetActive(true);
        w.Step();
        var root = w.Find("Root");
        // Begins as true so that the test fails if the callback is never run.
        bool destroyedWhenAsked = true;
        w.Get<Probe>("Manager").DuringNextFrame = p =>
        {
            p.Destroy(root);
            destroyedWhenAsked = root.IsDestroyed;
        };
        w.Step(2);

        Assert.False(destroyedWhenAsked);
        Assert.True(root.IsDestroyed);
        // The request comes from Manager, which is stepped before Root, yet all three objects
        // still get their frame 2 step before they are disabled and destroyed. Frame 3 also runs,
        // and must add no lines for them.
        foreach (var name in new[] { "Root", "Hidden", "HiddenChild" })
            Assert.Equal([$"{name}:frame@2", $"{name}:disabled@2", $"{name}:destroyed@2"], w.LinesOf(name + ":", fromFrame: 2));
        Assert.Empty(w.World.FindAllNamed("Root"));
        Assert.Equal(["Manager"], w.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_scene_load_asked_for_during_a_frame_takes_effect_after_that_frames_work_and_keeps_surviving_objects()
    {
        var w = new TestWorld("lifecycle");
        w.Step();
        var manager = w.Find("Manager");
        var root = w.Get<Probe>("Root");
        w.World.SurviveSceneChanges(manager);
        root.StartSequence(EveryFrame(root));
        // One sixtieth of a second is one frame, so the timer is due in frame 2, the same frame in
        // which the load is asked for.
        w.World.Timers.After(root.GameObject, 1 / 60f, () => root.Write("timer"));
        root.DuringNextFrame = p =>
        {
            p.World.LoadScene("next");
            p.Write("asked");
        };
        w.Step(2);

        Assert.Equal("next", w.World.SceneName);
        // The old scene finishes its step, sequence and timer before it is torn down. The new
        // scene is created under the same frame number, 2, but starts only in frame 3.
        Assert.Equal(
            ["Root:frame@2", "Root:asked@2", "Root:sequence@2", "Root:timer@2", "Root:disabled@2", "Root:destroyed@2",
             "Next:created@2", "Next:enabled@2", "Next:start@3", "Next:frame@3"],
            w.LinesOf("Root:", fromFrame: 2).Concat(w.LinesOf("Next:")));
        // A survivor simply goes on stepping: no second "created", "enabled" or "start" appears
        // for Manager.
        Assert.Equal(["Manager:frame@2", "Manager:frame@3"], w.LinesOf("Manager:", fromFrame: 2));
        Assert.Equal(["Manager", "Next"], w.World.Roots.Select(r => r.Name));
        Assert.Same(manager, w.World.FindWithTag("Manager"));
    }

    [Fact]
    public void An_object_destroyed_while_the_old_scene_is_torn_down_is_still_destroyed()
    {
        var w = new TestWorld("lifecycle");
        var keeper = w.World.CreateObject("Keeper");
        var badge = w.World.CreateObject("Badge", keeper);
        badge.AddComponent<Probe>();
        w.World.SurviveSceneChanges(keeper);
        // The load takes effect at the end of frame 1, and Root's destruction then asks for Badge
        // to be destroyed. Badge lies under a surviving object, so the teardown itself does not
        // remove it; the request has to last until the end of frame 2.
        w.Get<Probe>("Root").WhenDestroyed = p => p.Destroy(badge);
        w.World.LoadScene("next");
        w.Step(2);

        Assert.True(badge.IsDestroyed);
        Assert.Contains("Badge:destroyed@2", w.Lines);
    }

    [Fact]
    public void Loading_a_scene_that_does_not_exist_keeps_the_current_one_and_says_so()
    {
        var w = new TestWorld("lifecycle");
        w.World.LoadScene("nowhere");
        w.Step();

        Assert.Equal("lifecycle", w.World.SceneName);
        Assert.Contains(w.Lines, l => l.Contains("'nowhere' does not exist"));
    }

    /// <summary>
    /// With no delay the change still waits for the next Step, so both cases have a pending period.
    /// At 0.3 seconds it lasts about 18 frames, well inside the 30 that are run.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_pending_scene_change_refuses_every_later_request_until_the_new_scene_is_in(float delay)
    {
        var w = new TestWorld("lifecycle");
        int before = 0;
        Assert.True(w.World.LoadScene("next", delay, () => before++));
        Assert.True(w.World.SceneChangePending);
        Assert.False(w.World.LoadScene("lifecycle"));
        Assert.False(w.World.LoadScene("lifecycle", 0.1f));
        w.Step(30);

        Assert.Equal("next", w.World.SceneName);
        // The callback belongs to the accepted request and runs once; the refused ones leave only
        // a log line.
        Assert.Equal(1, before);
        Assert.False(w.World.SceneChangePending);
        Assert.Contains(w.Lines, l => l.Contains("'lifecycle' not loaded: 'next' is already on its way"));
        Assert.True(w.World.LoadScene("lifecycle"));
        w.Step();
        Assert.Equal("lifecycle", w.World.SceneName);
    }

    [Fact]
    public void A_delayed_scene_change_waits_its_time_and_is_dropped_when_the_scene_is_replaced_first()
    {
        var w = new TestWorld("lifecycle");
        w.World.LoadScene("next", 0.5f);
        // Half a second is 30 frames, so after 29 the old scene must still be there, and two more
        // steps carry it past the due time.
        w.Step(29);
        Assert.Equal("lifecycle", w.World.SceneName);
        w.Step(2);
        Assert.Equal("next", w.World.SceneName);

        w.World.LoadScene("lifecycle", 0.5f);
        w.World.LoadSceneNow("next");
        // Read after the immediate load, so an unchanged value through 60 frames, twice the
        // dropped wait, proves that no further scene was entered.
        long visit = w.World.SceneVisit;
        w.Step(60);
        Assert.Equal(visit, w.World.SceneVisit);
        Assert.False(w.World.SceneChangePending);
    }

    /// <summary>
    /// Yields before it writes, so the first line comes on the frame after the start. It has no end
    /// of its own and runs until something else stops it.
    /// </summary>
    private static IEnumerator<Wait> EveryFrame(Probe probe)
    {
        while (true)
        {
            yield return Wait.Frame;
            probe.Write("sequence");
        }
    }
}

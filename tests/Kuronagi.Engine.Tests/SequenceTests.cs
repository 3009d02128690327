/*
 * Checks how sequences, written as iterators that yield Wait values, are timed and ended. Every
 * test begins at frame 5 through Started, runs a local iterator on Root's Probe and reads back the
 * frame numbers of the lines it wrote. Lines containing "frame" are filtered out where the Probe's
 * own steps would mix with them.
 */
using Kuronagi.Engine.Tests.Harness;
using Kuronagi.Engine.Timing;

namespace Kuronagi.Engine.Tests;

public class SequenceTests
{
    /// <summary>
    /// The scene has settled by frame 5, so its creation and start lines are out of the way and
    /// expected frames can be given as 5 plus the wait.
    /// </summary>
    private static (TestWorld World, Probe Probe) Started()
    {
        var w = new TestWorld("lifecycle");
        w.Step(5);
        return (w, w.Get<Probe>("Root"));
    }

    /// <summary>
    /// At 60 frames a second, 0.51 seconds is 30.6 frames and so resumes on the 31st. A wait of
    /// zero still takes one frame, and one of exactly one frame must not slip to two.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.51f, 31)]
    [InlineData(1 / 60f, 1)]
    [InlineData(0f, 1)]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_length(float seconds, int frames)
    {
        var (w, probe) = Started();
        probe.StartSequence(Steps());
        w.Step(frames + 2);

        // "before" is logged at 5 because StartSequence runs the iterator up to its first yield at
        // once, without waiting for a frame.
        Assert.Equal(["Root:before@5", $"Root:after@{5 + frames}"], w.LinesOf("Root:", fromFrame: 5).Where(l => !l.Contains("frame")));

        IEnumerator<Wait> Steps()
        {
            probe.Write("before");
            yield return Wait.Seconds(seconds);
            probe.Write("after");
        }
    }

    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame_and_an_inner_sequence_runs_to_its_end_before_the_outer_goes_on()
    {
        var (w, probe) = Started();
        var sequence = probe.StartSequence(Outer());
        w.Step(10);

        // The inner sequence begins in the frame that yields it. Its 0.1 seconds are 6 frames
        // counted from frame 6, and the outer one goes on in frame 12 itself, with no frame lost
        // between them.
        Assert.Equal(["Root:outer@5", "Root:inner@5", "Root:inner-later@6", "Root:inner-end@12", "Root:outer-end@12"],
            w.LinesOf("Root:", fromFrame: 5).Where(l => !l.Contains("frame")));
        Assert.False(sequence.IsRunning);

        IEnumerator<Wait> Outer()
        {
            probe.Write("outer");
            yield return Wait.For(Inner());
            probe.Write("outer-end");
        }

        IEnumerator<Wait> Inner()
        {
            probe.Write("inner");
            yield return Wait.Frame;
            probe.Write("inner-later");
            yield return Wait.Seconds(0.1f);
            probe.Write("inner-end");
        }
    }

    [Theory]
    [InlineData("disable", 8)]
    [InlineData("stop", 8)]
    [InlineData("destroy", 9)] // the object lives to the end of the next frame
    public void A_sequence_stops_when_its_object_is_disabled_or_destroyed_or_it_is_stopped(string how, int lastTick)
    {
        var (w, probe) = Started();
        var sequence = probe.StartSequence(Ticks());
        w.Step(3);
        switch (how)
        {
            case "disable": probe.GameObject.SetActive(false); break;
            case "destroy": probe.Destroy(probe.GameObject); break;
            case "stop": probe.StopSequence(sequence); break;
        }
        w.Step(3);

        Assert.False(sequence.IsRunning);
        // Ticks begin at 6. Stopping or disabling after frame 8 leaves 6, 7 and 8, while
        // destroying lets frame 9 run first, which gives four ticks.
        Assert.Equal(Enumerable.Range(6, lastTick - 5).Select(f => $"Root:tick@{f}"), w.LinesOf("Root:tick"));
        // The world must also let go of the ended sequence, not merely stop advancing it.
        Assert.Equal(0, w.World.Sequences.Count);

        IEnumerator<Wait> Ticks()
        {
            while (true)
            {
                yield return Wait.Frame;
                probe.Write("tick");
            }
        }
    }
}

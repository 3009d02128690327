/*
 * Checks when overlapping areas report a touch and to whom. The contact probes in the "drag" scene
 * write each touch to the world's log with its frame number, and the tests read it back from
 * there. Contacts are found while frames run, so a position or tree change shows up only after a
 * step; the pointer helpers step one frame per event.
 */
using System.Numerics;
using Kuronagi.Engine.Tests.Harness;

namespace Kuronagi.Engine.Tests;

public class ContactTests
{
    /// <summary>
    /// Cuts the frame number off each touch line, so tests that care only about who met whom, and
    /// in what order, can compare plain names.
    /// </summary>
    private static List<string> Contacts(TestWorld w) => w.Lines.Where(l => l.Contains(" touched ")).Select(l => l[..l.IndexOf('@')]).ToList();

    [Fact]
    public void A_dragged_body_reports_a_touch_once_to_both_objects_and_again_after_leaving_and_coming_back()
    {
        var w = new TestWorld("drag");
        w.Step();
        var start = w.CentreOf("Slot");
        var onTarget = w.CentreOf("Target");
        var away = start + new Vector2(0, -200);

        w.Press(start);
        foreach (var at in Path(start, onTarget, 20)) w.MoveTo(at);
        // The slot rests on the target for ten more frames while still held; a lasting overlap
        // must add no further lines.
        w.Step(10);
        Assert.Equal(["Slot touched Target", "Target touched Slot"], Contacts(w));

        // Leaving re-arms the contact, so coming back reports a second pair. The release and the
        // five frames after it must add nothing.
        foreach (var at in Path(onTarget, away, 20)) w.MoveTo(at);
        foreach (var at in Path(away, onTarget, 20)) w.MoveTo(at);
        w.Release(onTarget);
        w.Step(5);

        Assert.Equal(["Slot touched Target", "Target touched Slot", "Slot touched Target", "Target touched Slot"], Contacts(w));
    }

    [Fact]
    public void The_touch_is_reported_on_the_frame_the_areas_first_overlap()
    {
        var w = new TestWorld("drag");
        w.Step();
        var slot = w.Find("Slot");
        // Target spans y -650..-350 from the centre; the 160-unit slot reaches it once its centre is above -350 + 80.
        slot.Rect.AnchoredPosition = new Vector2(0, -269);
        w.Step();
        Assert.Empty(Contacts(w));

        // At -269 the slot's edge is at -269 - 80 = -349, one unit short of the target's edge at
        // -350. At -271 it is at -351, one unit inside, and both lines must carry the number of
        // the frame just stepped.
        slot.Rect.AnchoredPosition = new Vector2(0, -271);
        w.Step();
        Assert.Equal([$"Slot touched Target@{w.World.FrameCount}", $"Target touched Slot@{w.World.FrameCount}"],
            w.Lines.Where(l => l.Contains(" touched ")));
    }

    [Fact]
    public void Plain_areas_do_not_meet_each_other_and_an_inactive_area_meets_nothing()
    {
        var w = new TestWorld("drag");
        // The copy gets its own name so the log can tell the two areas apart. Neither is a body,
        // so three frames log nothing.
        var copy = w.World.Instantiate(w.Find("Target"), w.Find("Canvas"));
        copy.Name = "Twin";
        w.Step(3);
        Assert.Empty(Contacts(w));

        w.Find("Target").SetActive(false);
        w.Find("Slot").Rect.AnchoredPosition = w.Find("Twin").Rect.AnchoredPosition;
        w.Step();
        Assert.Equal(["Slot touched Twin", "Twin touched Slot"], Contacts(w));
    }

    /// <summary>The areas are looked for again only when the tree changes: one that comes into it after frames have run still meets the body.</summary>
    [Theory]
    [InlineData("switched on")]
    [InlineData("copied")]
    [InlineData("moved under the canvas")]
    public void An_area_that_comes_into_the_tree_later_meets_the_body(string how)
    {
        var w = new TestWorld("drag");
        var target = w.Find("Target");
        var canvas = w.Find("Canvas");
        if (how == "moved under the canvas")
        {
            // The target itself stays active under a switched-off parent outside the canvas, so
            // changing the parent is all that brings it back.
            var parked = w.World.CreateObject("Parked");
            parked.SetActive(false);
            target.SetParent(parked);
        }
        else
        {
            target.SetActive(false);
        }
        // The slot is put in place before the area arrives. Nothing moves afterwards, so only the
        // change in the tree can cause the touch.
        w.Find("Slot").Rect.AnchoredPosition = target.Rect.AnchoredPosition;
        w.Step(3);
        Assert.Empty(Contacts(w));

        switch (how)
        {
            case "switched on": target.SetActive(true); break;
            // The original stays switched off and only the copy, which keeps the name, is switched
            // on, so one pair is expected here too.
            case "copied": w.World.Instantiate(target, canvas).SetActive(true); break;
            default: target.SetParent(canvas); break;
        }
        w.Step();
        Assert.Equal(["Slot touched Target", "Target touched Slot"], Contacts(w));
    }

    /// <summary>
    /// Leaves out the starting point and ends exactly on the last: 20 steps give fractions 0.05,
    /// 0.10 and so on up to 1.
    /// </summary>
    private static IEnumerable<Vector2> Path(Vector2 from, Vector2 to, int steps) =>
        Enumerable.Range(1, steps).Select(i => Vector2.Lerp(from, to, i / (float)steps));
}

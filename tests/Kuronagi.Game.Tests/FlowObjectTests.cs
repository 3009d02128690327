using System.Numerics;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Fixtures;

namespace Kuronagi.Game.Tests;

/// <summary>A moving thing the player may grab (tagged "flow"): it stops while held and, let go, goes on from where it was taken.</summary>
public sealed class FlowObjectTests
{
    private const string Scene = """
        {
          "objects": [
            {
              "name": "Canvas", "canvas": { "sort": 0 }, "rect": { "anchor": "stretch" },
              "children": [
                { "name": "Spot", "rect": { "pos": [300, 600], "size": [100, 100] } },
                {
                  "name": "Leaf", "tag": "flow", "rect": { "pos": [-300, 0], "size": [160, 160] },
                  "image": { "color": "#40a040ff", "taps": true },
                  "components": [ { "type": "DraggableUI" }, { "type": "PutObjAction" } ]
                }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void A_grabbed_flow_object_pauses_its_move_and_resumes_from_where_it_was_taken()
    {
        using var host = new FixtureHost("en", ("FlowScene", Scene)).Enter("FlowScene", 1);
        var leaf = host.World.FindAllNamed("Leaf").Single();
        var end = new Vector2(300, 0);
        leaf.GetComponent<PutObjAction>()!.TweenId = host.World.Tweens.MoveLocal(leaf, end, 2f);
        host.Play("wait 0.5");
        var taken = leaf.Rect.AnchoredPosition;

        host.Play("drag Leaf Spot");

        // Let go far from the spot it was dragged to: back near where it was taken, not yet at its end.
        var released = leaf.Rect.AnchoredPosition;
        Assert.True(Vector2.Distance(released, taken) < 40, $"taken at {taken}, back at {released}");
        Assert.True(Vector2.Distance(released, end) > 100, $"it is already at {released}");
        host.Play("wait 2.5");
        Assert.Equal(end, leaf.Rect.AnchoredPosition);
    }
}

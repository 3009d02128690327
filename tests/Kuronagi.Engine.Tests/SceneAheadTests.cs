using System.Numerics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Tests.Harness;

namespace Kuronagi.Engine.Tests;

/// <summary>A host may describe the scene a timed change is waiting for, or a hidden object said to show soon, to make its pictures early; the game must play the same.</summary>
public class SceneAheadTests
{
    [Fact]
    public void A_coming_scene_described_ahead_draws_as_its_first_frame_and_the_run_plays_as_without_it()
    {
        var described = new TestWorld("lifecycle");
        var plain = new TestWorld("lifecycle");
        foreach (var w in new[] { described, plain }) w.World.LoadScene("drag", 0.3f);
        Assert.Equal("drag", described.World.ComingScene);

        var ahead = new DrawList();
        // A scene whose components log every moment of their lives: none of them may run ahead.
        Assert.True(described.World.DescribeAhead("next", ahead));
        Assert.True(described.World.DescribeAhead("drag", ahead));
        Assert.Contains(ahead.Commands, c => c.Kind == DrawKind.Picture && c.Picture == "key");
        described.Step(30);
        plain.Step(30);

        Assert.Equal("drag", described.World.SceneName);
        Assert.Null(described.World.ComingScene);
        Assert.Equal(plain.Lines, described.Lines);
        var firstFrame = new DrawList();
        new FrameBuilder().Build(described.World, firstFrame);
        Assert.Equal(firstFrame.Commands, ahead.Commands);
    }

    /// <summary>What the store says shows is in the description; what that shows never runs ahead, and nothing is stored.</summary>
    [Fact]
    public void A_scene_described_ahead_has_the_first_look_its_components_set_from_the_store()
    {
        var w = new TestWorld("lifecycle");
        w.Preferences.SetInt("badge", 1);
        var ahead = new DrawList();

        Assert.True(w.World.DescribeAhead("first_look", ahead));

        Assert.Equal(["door", "key"], ahead.Commands.Where(c => c.Kind == DrawKind.Picture).Select(c => c.Picture));
        Assert.Empty(w.LinesOf("Badge:"));
        w.World.LoadSceneNow("first_look");
        var firstFrame = new DrawList();
        new FrameBuilder().Build(w.World, firstFrame);
        Assert.Equal(firstFrame.Commands, ahead.Commands);
        Assert.Equal(["Badge:created@0", "Badge:enabled@0"], w.LinesOf("Badge:"));
    }

    [Fact]
    public void An_expected_scene_is_only_a_hint_that_the_next_scene_forgets()
    {
        var w = new TestWorld("lifecycle");
        w.World.ExpectScene("drag");
        w.World.ExpectScene("nowhere");

        Assert.Equal("drag", w.World.ComingScene);
        Assert.False(w.World.SceneChangePending);
        w.World.LoadScene("next", 0.3f);
        Assert.Equal("next", w.World.ComingScene);
        w.Step(30);
        Assert.Equal("next", w.World.SceneName);
        Assert.Null(w.World.ComingScene);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_is_described_as_nothing()
    {
        var w = new TestWorld("lifecycle");
        var ahead = new DrawList();

        Assert.False(w.World.DescribeAhead("nowhere", ahead));
        Assert.Empty(ahead.Commands);
        Assert.Equal("lifecycle", w.World.SceneName);
    }

    /// <summary>At half the reference size, so the canvas's scale is in the rectangles; a hidden child stays out.</summary>
    [Fact]
    public void A_hidden_object_expected_to_show_is_described_as_it_draws_once_shown_and_then_forgotten()
    {
        var w = new TestWorld("coming_card", screen: new Vector2(540, 960));
        var card = w.Find("Card");
        int version = w.World.ExpectedShownVersion;
        var ahead = new DrawList();
        Assert.False(w.World.DescribeExpected(ahead));

        w.World.ExpectShown(card);
        Assert.NotEqual(version, w.World.ExpectedShownVersion);
        Assert.True(w.World.DescribeExpected(ahead));
        Assert.Equal(["door", "key"], ahead.Commands.Select(c => c.Picture));

        card.SetActive(true);
        var shown = new DrawList();
        new FrameBuilder().Build(w.World, shown);
        Assert.Equal(ahead.Commands, shown.Commands.Where(c => c.Picture is "door" or "key"));
        Assert.False(w.World.DescribeExpected(ahead));
    }
}

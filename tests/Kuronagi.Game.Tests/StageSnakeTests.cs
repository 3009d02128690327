/*
 * Checks SnakeMove against the clock: its patrol legs, its crawl frames, the vase catch and the
 * game over. The scene is built from a JSON template with one snake that starts left and one that
 * starts right, so each can be compared with the other. Enter loads it and steps two frames, and
 * the waits in each test add up from there. What a snake shows is read from which of its child
 * objects are active.
 */
using Kuronagi.Engine.Scene;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>The patrolling snake's timings, on a scene with two snakes and nothing else.</summary>
public sealed class StageSnakeTests
{
    /// <summary>
    /// The left and right markers put the turning points 300 units either side of the middle. The
    /// picture children all start inactive, so any that a test finds shown was switched on by the
    /// component.
    /// </summary>
    private static string Snake(string name, bool firstLeft, int y) => $$"""
        { "name": "{{name}}", "rect": { "pos": [0, {{y}}], "size": [800, 200] },
          "components": [ { "type": "SnakeMove", "set": { "isFirstLeft": {{(firstLeft ? "true" : "false")}} } } ],
          "children": [
            { "name": "left", "rect": { "pos": [-300, 0], "size": [10, 10] } },
            { "name": "right", "rect": { "pos": [300, 0], "size": [10, 10] } },
            { "name": "baseObj", "rect": { "size": [300, 160] },
              "children": [
                { "name": "snakes_0", "active": false, "rect": { "size": [300, 160] }, "image": "snake_crawl0" },
                { "name": "snakes_1", "active": false, "rect": { "size": [300, 160] }, "image": "snake_crawl0" },
                { "name": "snakes_2", "active": false, "rect": { "size": [300, 160] }, "image": { "picture": "snake_crawl0", "flip": true } },
                { "name": "snakes_3", "active": false, "rect": { "size": [300, 160] }, "image": { "picture": "snake_crawl0", "flip": true } },
                { "name": "vase_0", "active": false, "rect": { "size": [200, 300] }, "image": "vase_stand" },
                { "name": "vase_1", "active": false, "rect": { "size": [200, 300] }, "image": "vase_tilt" },
                { "name": "vase_2", "active": false, "rect": { "size": [200, 300] }, "image": "vase_fallen" },
                { "name": "over", "active": false, "rect": { "size": [300, 160] }, "image": "snake_crawl0" }
              ] }
          ] }
        """;

    private static readonly string Scene = $$"""
        { "objects": [ { "name": "Canvas", "canvas": { "sort": 0 }, "rect": { "anchor": "stretch" },
            "children": [ {{Snake("SnakeA", true, -300)}}, {{Snake("SnakeB", false, 300)}} ] } ] }
        """;

    /// <summary>
    /// The snakes are looked up on construction, so the scene must already be built. Single also
    /// fails if a name is missing or appears twice.
    /// </summary>
    private sealed class Snakes(FixtureHost host)
    {
        public SnakeMove A { get; } = Find(host, "SnakeA");
        public SnakeMove B { get; } = Find(host, "SnakeB");

        private static SnakeMove Find(FixtureHost host, string name) => host.World.FindAllNamed(name).Single().GetComponent<SnakeMove>()!;
    }

    private static (FixtureHost Host, Snakes Snakes) Enter()
    {
        var host = new FixtureHost("ja", ("SnakeFixture", Scene)).SetUp(h =>
        {
            // The host's opening scene gets 1.5 s to run before it is replaced.
            h.Play("wait 1.5");
            h.World.LoadScene("SnakeFixture");
            // One frame builds the scene, the next starts its components.
            h.World.Step(1f / 60);
            h.World.Step(1f / 60);
        });
        return (host, new Snakes(host));
    }

    private static GameObject Child(SnakeMove snake, string name) => snake.GameObject.FindDescendant(name)!;

    /// <summary>
    /// Names come back in this fixed order, so tests can compare whole arrays, and an empty result
    /// means that nothing is drawn.
    /// </summary>
    private static string[] Shown(SnakeMove snake) =>
        new[] { "snakes_0", "snakes_1", "snakes_2", "snakes_3", "vase_0", "vase_1", "vase_2", "over" }
            .Where(n => Child(snake, n).ActiveSelf).ToArray();

    private static float X(SnakeMove snake) => snake.baseObj.Rect.AnchoredPosition.X;

    [Fact]
    public void A_left_first_snake_shows_its_left_frame_at_once_and_crawls_left_after_a_tenth_of_a_second()
    {
        var (host, snakes) = Enter();
        using var _ = host;
        Assert.Equal(["snakes_0"], Shown(snakes.A));
        Assert.Equal(["snakes_2"], Shown(snakes.B));
        Assert.Equal(0f, X(snakes.A));
        host.Play("wait 0.2");
        Assert.True(X(snakes.A) < 0f);
        Assert.True(X(snakes.B) > 0f);
        // Frame B from 0.5 s to 0.9 s, then A again; the leg ends at 4.1 s and the snake rests until 5.1 s.
        host.Play("wait 0.4");
        Assert.Equal(["snakes_1"], Shown(snakes.A));
        // The waits now add up to 4.2 s, just after the leg ends at 4.1 s, so the snake must stand
        // exactly on its marker.
        host.Play("wait 3.6");
        Assert.Equal(-300f, X(snakes.A));
        host.Play("wait 0.5");
        Assert.Equal(-300f, X(snakes.A));
        Assert.True(snakes.A.IsLeft);
        // This brings the clock to 5.4 s, past the end of the rest at 5.1 s, so the snake has
        // turned and left the marker.
        host.Play("wait 0.7");
        Assert.False(snakes.A.IsLeft);
        Assert.True(X(snakes.A) > -300f);
    }

    [Fact]
    public void The_first_catch_freezes_the_snake_where_it_is_on_its_present_heading()
    {
        var (host, snakes) = Enter();
        using var _ = host;
        host.Play("wait 1");
        // Taken one second in, during the first leg, so an unchanged position later means the
        // snake stopped in mid-crawl.
        float at = X(snakes.B);
        snakes.B.VaseCatch01();
        host.Play("wait 1");
        Assert.Equal(at, X(snakes.B));
        Assert.Equal(["snakes_2"], Shown(snakes.B));
        Assert.False(snakes.B.IsMoving);
    }

    [Fact]
    public void The_vase_catch_shows_the_last_vase_frame_at_1_3_seconds_and_ends_on_it()
    {
        var (host, snakes) = Enter();
        using var _ = host;
        snakes.A.VaseCatch01();
        snakes.A.VaseCatch02();
        // The checks fall at 0.05, 0.15, 1.25 and 1.35 s. The last two bracket the change at 1.3
        // s, and the one at 3.35 s shows that no further frame follows.
        host.Play("wait 0.05");
        Assert.Empty(Shown(snakes.A));
        host.Play("wait 0.1");
        Assert.Equal(["vase_0"], Shown(snakes.A));
        host.Play("wait 1.1");
        Assert.Equal(["vase_1"], Shown(snakes.A));
        host.Play("wait 0.1");
        Assert.Equal(["vase_2"], Shown(snakes.A));
        host.Play("wait 2");
        Assert.Equal(["vase_2"], Shown(snakes.A));
    }

    [Fact]
    public void A_game_over_on_one_snake_halts_the_other_snakes_leg_but_not_its_crawl_nor_its_next_leg()
    {
        var (host, snakes) = Enter();
        using var _ = host;
        host.Play("wait 1");
        snakes.A.GameOver();
        Assert.Equal(["over"], Shown(snakes.A));
        // The other snake is measured after the game over. It then stays put for a second, though
        // it still counts as moving and still shows a frame.
        float at = X(snakes.B);
        host.Play("wait 1");
        Assert.Equal(at, X(snakes.B));
        Assert.True(snakes.B.IsMoving);
        Assert.NotEmpty(Shown(snakes.B));
        // B's next leg starts 5.1 s after the start, heading left from where it stopped.
        host.Play("wait 3.3");
        // The clock stands at 5.3 s, so the new leg has run for 0.2 s, enough to have moved left
        // of the halted position.
        Assert.True(X(snakes.B) < at);
        Assert.Equal(["over"], Shown(snakes.A));
    }

    [Fact]
    public void Patrolling_snakes_allocate_nothing_leg_after_leg()
    {
        // Each run of 720 frames is 12 s, longer than two full cycles of leg and rest at 5 s each,
        // so the measured part includes turns in both directions.
        using var host = Enter().Host;
        // The first legs make what the later ones use again.
        for (int i = 0; i < 12 * 60; i++) host.World.Step(1f / 60);

        // The counter covers this thread alone, so tests running on others do not disturb it. The
        // world is stepped directly, which keeps script handling out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 12 * 60; i++) host.World.Step(1f / 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

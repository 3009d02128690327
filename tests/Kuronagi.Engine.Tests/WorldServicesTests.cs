/*
 * Checks two things a world offers: a store of services keyed by type, where a later Provide
 * replaces an earlier one and a missing service makes Get throw but TryGet return null, and
 * World.Running, which is kept per thread.
 */
using Kuronagi.Engine.Tests.Harness;

namespace Kuronagi.Engine.Tests;

public sealed class WorldServicesTests
{
    private sealed record Counter(int Value);

    [Fact]
    public void A_world_keeps_the_services_it_was_handed_and_names_one_it_lacks()
    {
        var world = new TestWorld().World;

        world.Provide(new Counter(1));
        world.Provide(new Counter(2));

        Assert.Equal(2, world.Get<Counter>().Value);
        Assert.Null(new TestWorld().World.TryGet<Counter>());
        var e = Assert.Throws<InvalidOperationException>(() => world.Get<string>());
        Assert.Contains("String", e.Message);
    }

#pragma warning disable RS0030 // what is checked here is the running world itself
    [Fact]
    public void Each_thread_sees_the_world_it_stepped_last()
    {
        var here = new TestWorld();
        World? seenThere = null;
        // This thread steps the outer world and then its own, so Running must not be the outer one
        // here, though the main thread sees it after its own step.
        var there = new Thread(() =>
        {
            var other = new TestWorld();
            here.World.Step(TestWorld.FrameTime);
            other.Step();
            seenThere = World.Running;
        });

        there.Start();
        there.Join();
        here.Step();

        Assert.Same(here.World, World.Running);
        Assert.NotNull(seenThere);
        Assert.NotSame(here.World, seenThere);
    }
#pragma warning restore RS0030
}

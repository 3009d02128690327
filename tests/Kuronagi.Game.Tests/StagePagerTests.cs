/*
 * Feeds drags, swipes and arrow taps to the stage's pager and reads back its page index and its
 * scroll position, which runs from 0 on the first room to 1 on the second. The index changes as
 * soon as a drag is released, while the position glides there over later frames, so the tests
 * check the two at different times.
 */
using Kuronagi.Game.Tests.Harness;
using System.Numerics;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Fixtures;

namespace Kuronagi.Game.Tests;

/// <summary>The two-room pager: how far a drag must go to turn the page, the glide, and the arrows.</summary>
public sealed class StagePagerTests
{
    private static FixtureHost EnterFixture() =>
        new FixtureHost("ja", ("FixtureStage", FixtureStage.Scene)).SetUp(h => h.Enter("FixtureStage", 3));

    private static SnapScrollRect Pager(FixtureHost host) => host.World.FindWithTag("snapScroll")!.GetComponent<SnapScrollRect>()!;

    /// <summary>Drags the room background to the left by exactly this many canvas units and lets go.</summary>
    private static void DragLeft(FixtureHost host, float units)
    {
        // Both moves are measured from the start point, so the release lies exactly the given
        // distance to the left whatever the first 40-unit step was. The short wait lets the queued
        // events be handled.
        var start = new Vector2(900, 1300);
        var input = host.World.Input;
        input.Enqueue(new PointerEvent(PointerAction.Press, start));
        input.Enqueue(new PointerEvent(PointerAction.Move, start - new Vector2(40, 0)));
        input.Enqueue(new PointerEvent(PointerAction.Move, start - new Vector2(units, 0)));
        input.Enqueue(new PointerEvent(PointerAction.Release, start - new Vector2(units, 0)));
        host.Play("wait 0.02");
    }

    /// <summary>
    /// With a page 1080 units wide, 0.09 is a drag of 97.2 units and springs back, while 0.1 is 108
    /// units and turns the page.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0, 0f)]
    [InlineData(0.1f, 1, 1f)]
    [InlineData(0.6f, 1, 1f)]
    public void A_release_turns_the_page_from_a_tenth_of_a_page_on(float fraction, int page, float settled)
    {
        using var host = EnterFixture();
        var pager = Pager(host);
        DragLeft(host, fraction * 1080);
        Assert.Equal(page, pager.hIndex);
        float justAfter = pager.HorizontalNormalizedPosition;
        // Right after the release the position is still on its way, even when the page springs
        // back to 0.
        Assert.NotEqual(settled, justAfter);
        host.Play("wait 2");
        Assert.Equal(settled, pager.HorizontalNormalizedPosition);
    }

    [Fact]
    public void The_glide_slows_down_and_ends_exactly_on_the_page()
    {
        using var host = EnterFixture();
        var pager = Pager(host);
        DragLeft(host, 300);
        var steps = new List<float>();
        float last = pager.HorizontalNormalizedPosition;
        for (int i = 0; i < 40; i++)
        {
            host.World.Step(1f / 60);
            float now = pager.HorizontalNormalizedPosition;
            steps.Add(now - last);
            last = now;
        }
        Assert.Equal(1f, last);
        var moving = steps.Where(s => s > 0).ToList();
        // The last moving frame is the one that lands on the page, so the first step is compared
        // with the one before it.
        Assert.True(moving[0] > moving[^2], "each frame covers a share of the remaining way");
        // Once the moving frames are over, with one frame of slack, the position must not change
        // again.
        Assert.All(steps.Skip(moving.Count + 1), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stage_that_starts_on_its_second_room_opens_there_without_a_glide()
    {
        using var host = new FixtureHost("ja").Play("set-pref SHOW_HOWTO 1").Enter(Core.Util.StageSceneName(1), 1);

        var pager = Pager(host);
        Assert.Equal(1, pager.hIndex);
        // No time passes between entering and this check, so a glide from the first room would
        // still be under way.
        Assert.Equal(1f, pager.HorizontalNormalizedPosition);
        host.Play("expect-visible LeftBtn\nexpect-hidden RightBtn");
    }

    [Fact]
    public void A_drag_outwards_on_the_last_page_keeps_it()
    {
        using var host = EnterFixture();
        var pager = Pager(host);
        host.Play("swipe left\nwait 1");
        Assert.Equal(1, pager.hIndex);
        // 500 units is far beyond the 108 that turn a page, so only the lack of a further page
        // keeps the index.
        DragLeft(host, 500);
        host.Play("wait 1");
        Assert.Equal(1, pager.hIndex);
        Assert.Equal(1f, pager.HorizontalNormalizedPosition);
    }

    [Fact]
    public void The_arrows_follow_the_page_after_a_swipe_and_page_on_their_own()
    {
        using var host = EnterFixture();
        host.Play("expect-visible RightBtn\nexpect-hidden LeftBtn\nswipe left\nwait 1\nexpect-visible LeftBtn\nexpect-hidden RightBtn")
            .Play("swipe right\nwait 1\nexpect-visible RightBtn\nexpect-hidden LeftBtn")
            .Play("tap RightBtn\nwait 1\nexpect-visible LeftBtn\nexpect-visible lock\nexpect-sounds tap");
        Assert.Equal(1f, Pager(host).HorizontalNormalizedPosition);
    }

    /// <summary>While the input mask holds play (here a pick-up's pop-up) the arrow fades away, so nothing the room shows meanwhile lies under it; it comes back with play.</summary>
    [Fact]
    public void The_arrow_fades_away_while_play_is_held_and_comes_back_after()
    {
        using var host = EnterFixture();
        // The button still counts as visible to the script while faded, so the fade has to be read
        // from the CanvasGroup's alpha.
        float Arrow() => host.World.FindWithTag("MenuFrame")!.GetComponent<MenuView>()!.RightBtn.GetComponent<CanvasGroup>()!.Alpha;
        host.Play("wait 0.5");
        Assert.Equal(1f, Arrow());
        host.Play("tap shelf_1\nwait 0.3\nexpect-visible RightBtn");
        Assert.True(Arrow() <= 0.05f, $"the arrow is drawn at {Arrow()} under the pop-up");
        host.Play("tap PopOkBtn\nwait 0.3");
        Assert.Equal(1f, Arrow());
    }
}

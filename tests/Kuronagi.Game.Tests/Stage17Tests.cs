/*
 * Plays stage 17 from a shared Enter that leaves the view in the left room. TakeShortLadder and
 * CarryBothLadders are script pieces put in front of a test's own steps to set what the ninja
 * carries. The tests then try the ladders at the chest and at hole_drop, the trap door under over
 * and the hatch behind goal_wall, whose outcomes depend on which ladder stands at the spot. The
 * sliding panels are tested apart, partly by calling the stage's method directly.
 */
using System.Globalization;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 17, the two ladders: its way out, the trap door, and the ladder spot that takes only one ladder.</summary>
public sealed class Stage17Tests
{
    /// <summary>In the right room: the short ladder out of the drawer and in the hand.</summary>
    private const string TakeShortLadder = """
        swipe left
        wait 1
        tap drawer
        tap short_ladder
        tap PopOkBtn
        expect-visible item:item/short_ladder

        """;

    /// <summary>Both ladders in the hand, the short one taken back from the chest, back in the left room.</summary>
    private const string CarryBothLadders = TakeShortLadder + """
        drag item:item/short_ladder drawer
        tap long_ladder
        tap PopOkBtn
        tap short_ladder2
        tap PopOkBtn
        expect-visible item:item/short_ladder
        expect-visible item:item/long_ladder
        swipe right
        wait 1
        expect-sounds window get drop get get

        """;

    /// <summary>
    /// SetUp hands back the game it prepared, and the caller disposes of it with using.
    /// </summary>
    private static GamePlay Enter()
    {
        return new GamePlay("ja").SetUp(game => game.PlayFile("stage17_enter.script").Play("expect-sounds"));
    }

    [Fact]
    public void TheAnswerLeadsUpTheLongLadderThroughTheHatch()
    {
        using var game = Enter();
        game.PlayFile("stage17_clear.script");
    }

    /// <summary>
    /// The ladder steps are joined into the attribute from constants, as attribute arguments must
    /// be. They check their own sounds at their end, so the later vase and unlock belong to the
    /// trap alone. With the short ladder the picture comes a second later, at 4.7 instead of 3.7.
    /// </summary>
    [Theory]
    [InlineData("no_ladder", "", 3.7)]
    [InlineData("short_ladder", TakeShortLadder + "swipe right\nwait 1\ndrag item:item/short_ladder hole_drop\nexpect-visible short_ladder3\nexpect-sounds window get drop", 4.7)]
    public void WithoutTheLongLadderTheTrapDoorDropsTheNinja(string name, string before, double secondsToPicture)
    {
        // The invariant culture writes the wait with a decimal point, 3.6, where some system
        // cultures would write a comma. The first wait stops 0.1 seconds short of the picture with
        // GO_GET_08 still 0, and the next 0.2 passes it and finds 1.
        using var game = Enter();
        game.Play(string.Create(CultureInfo.InvariantCulture, $"""
            {before}
            tap over
            wait {secondsToPicture - 0.1}
            expect-pref GO_GET_08 0
            expect-hidden MenuBar
            expect-visible hole2
            expect-hidden hole1
            expect-hidden Ninja04
            expect-hidden short_ladder3
            expect-sounds vase unlock
            screenshot stage17/trap_{name}.png
            wait 0.2
            expect-pref GO_GET_08 1
            wait 1
            expect-visible GOImg
            expect-picture GOImg gameover/big_08
            expect-visible GO_New
            """));
    }

    /// <summary>
    /// This looks inside the extra second that the short ladder adds: after one second the ninja
    /// stands as Ninja03 with hole1 still hidden, and after two he and the ladder are shown falling
    /// over the open hole.
    /// </summary>
    [Fact]
    public void WithTheShortLadderAtTheSpotTheNinjaStandsThereAndFallsWithIt()
    {
        using var game = Enter();
        game.Play(TakeShortLadder + """
            swipe right
            wait 1
            drag item:item/short_ladder hole_drop
            tap over
            wait 1
            expect-visible Ninja03
            expect-hidden hole1
            wait 1
            expect-hidden Ninja03
            expect-visible Ninja04
            expect-visible short_ladder4
            expect-visible hole1
            screenshot stage17/trap_short_ladder_falling.png
            """);
    }

    /// <summary>
    /// Dragging the short ladder onto the open drawer leans it there, and the drawer then ignores
    /// taps. Once the ladder is taken back, a tap on the long one is silent again: the single get
    /// belongs to the short ladder. The last tap shuts the drawer, now that nothing leans on it.
    /// </summary>
    [Fact]
    public void TheLongLadderOutOfReachUntilTheShortOneLeansOnTheChest()
    {
        using var game = Enter();
        game.Play("""
            swipe left
            wait 1
            tap long_ladder
            expect-sounds
            expect-visible long_ladder
            tap drawer
            tap short_ladder
            tap PopOkBtn
            drag item:item/short_ladder drawer
            tap drawer
            expect-visible drawer_open
            expect-sounds window get drop
            tap short_ladder2
            tap PopOkBtn
            expect-hidden short_ladder2
            tap long_ladder
            expect-sounds get
            expect-visible long_ladder
            tap drawer
            expect-hidden drawer_open
            expect-sounds window
            """);
    }

    /// <summary>
    /// Both ladders must be in hand, so that the refusal comes from the occupied spot. One drop for
    /// two drags shows that the second did nothing, and the short ladder stays in the item bar.
    /// </summary>
    [Fact]
    public void TheLadderSpotKeepsTheShortLadderOutOnceTheLongOneStandsThere()
    {
        using var game = Enter();
        game.Play(CarryBothLadders + """
            drag item:item/long_ladder hole_drop
            drag item:item/short_ladder hole_drop
            expect-visible long_ladder2
            expect-hidden short_ladder3
            expect-visible item:item/short_ladder
            expect-sounds drop
            """);
    }

    /// <summary>
    /// The refused long ladder stays in the item bar, and a tap on goal_wall then does nothing, so
    /// a short ladder at the spot does not serve as a way up.
    /// </summary>
    [Fact]
    public void TheLadderSpotKeepsTheLongLadderOutForGoodOnceTheShortOneStandsThere()
    {
        using var game = Enter();
        game.Play(CarryBothLadders + """
            drag item:item/short_ladder hole_drop
            drag item:item/long_ladder hole_drop
            expect-visible short_ladder3
            expect-hidden long_ladder2
            expect-visible item:item/long_ladder
            expect-sounds drop
            tap goal_wall
            expect-sounds
            expect-hidden goal
            """);
    }

    /// <summary>
    /// At 0.8 seconds the trap door is open with the menu bar still there; two seconds later hole1
    /// and over are gone, so there is nothing left to tap a second time. The way out must still
    /// work after that, and GO_GET_08 must still be 0 to show that no game over was recorded.
    /// </summary>
    [Fact]
    public void UnderTheLongLadderTheTrapDoorOpensHarmlesslyOnceAndTheWayOutStillOpens()
    {
        using var game = Enter();
        game.Play(CarryBothLadders + """
            drag item:item/long_ladder hole_drop
            tap over
            wait 0.8
            expect-visible hole1
            expect-visible hole2
            expect-visible MenuBar
            screenshot stage17/floor_opens_safely.png
            wait 2
            expect-hidden hole1
            expect-hidden over
            expect-visible hole2
            expect-hidden GOImg
            expect-sounds drop vase
            tap goal_wall
            wait 5.5
            expect-visible NextBtn
            expect-pref CLEAR_KEY 17
            expect-pref GO_GET_08 0
            """);
    }

    /// <summary>
    /// Panel 0 shows storages_0 after a tap on its left half and storages_1 after one on its right;
    /// panel 1 shows storages_3 for its right, twice the panel number plus one. Tapping the half it
    /// already stands at changes no picture but still sounds, hence four window sounds for four
    /// taps.
    /// </summary>
    [Fact]
    public void APanelSlidesTowardsTheHalfTappedAndHidesNothing()
    {
        using var game = Enter();
        game.Play("""
            tap panel_0_left
            expect-visible storages_0
            tap panel_0_left
            expect-visible storages_0
            expect-hidden storages_1
            tap panel_0_right
            expect-visible storages_1
            expect-hidden storages_0
            tap panel_1_right
            expect-visible storages_3
            expect-visible storages_1
            expect-sounds window window window window
            """);
        // A panel id beyond the eight only makes the sound.
        int soundsBefore = game.Host.PlayedSounds.Count;
        // The method is called directly to give it an id out of range. PlayedSounds keeps the
        // whole game's sounds, so the count taken before the call is skipped to see only what the
        // call added.
        game.Host.World.FindComponent<Kuronagi.Game.Stages.StageScene17>()!.TapDoor(8);
        Assert.Equal(["window"], game.Host.PlayedSounds.Skip(soundsBefore).Select(s => s.Name));
        // The panels moved before must stand as they were, so the unknown id has moved neither of
        // them.
        game.Play("""
            expect-visible storages_1
            expect-visible storages_3
            """);
    }

    /// <summary>
    /// No ladder has been placed at all here, and the menu bar still on show means that play was
    /// not interrupted.
    /// </summary>
    [Fact]
    public void TheHatchStaysShutWithoutTheLongLadder()
    {
        using var game = Enter();
        game.Play("""
            tap goal_wall
            expect-sounds
            expect-hidden goal
            expect-visible MenuBar
            """);
    }
}

/*
 * Checks stage 8, where what shows and what can be used depends on where the single candle stands.
 * Scripts run against a GamePlay that each test creates and disposes. Enter brings the game into
 * the stage, and LadderAndCandleHeld extends it to a state with both ladder and candle in the bar,
 * from which the ladder tests start. Both end by checking their sounds, so a test's first
 * expect-sounds covers only its own steps.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 8, one candle in two dark rooms: its way out, the fan at each candle place, and the places' conditions.</summary>
public class Stage08Tests
{
    /// <summary>
    /// Changing this text affects LadderAndCandleHeld as well, which is built on it. The trailing
    /// newline from the blank last line keeps the appended commands on separate lines.
    /// </summary>
    private const string Enter = """
        set-pref CLEAR_KEY 7
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 8
        wait 0.5
        expect-scene StageScene_08
        expect-sounds tap tap

        """;

    /// <summary>From the start to the ladder in the hand and the candle carried again, the chest still in its place.</summary>
    private const string LadderAndCandleHeld = Enter + """
        tap candle
        tap PopOkBtn
        drag item:item/candle_fire drop_area1
        tap hashigo
        tap PopOkBtn
        tap candle_2
        tap PopOkBtn
        expect-visible item:item/short_ladder
        expect-visible item:item/candle_fire
        expect-sounds get drop get get

        """;

    /// <summary>
    /// The complete solution is kept in the script file; the tests below cover the single
    /// conditions on the way, such as which object may occupy drop_area3.
    /// </summary>
    [Fact]
    public void TheAnswerLeadsUpTheLadderThroughTheSmallDoor()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage08_clear.script");
    }

    [Fact]
    public void TheFanAtTheLeftRoomCandleEndsOnItsGameOverPicture()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage08_trap_fan.script");
    }

    /// <summary>The right room's places: the fan blows out the candle of the place it is waved at, even one that is not standing there.</summary>
    [Theory]
    [InlineData("", "drop_area4", "candle_1_NG", "candle")]
    [InlineData("tap candle\ntap PopOkBtn\nexpect-sounds get", "drop_area4", "candle_1_NG", "candle")]
    [InlineData("tap candle\ntap PopOkBtn\ndrag item:item/candle_fire drop_area2\nexpect-sounds get drop", "drop_area2", "candle_4_NG", "candle_4")]
    [InlineData("tap candle\ntap PopOkBtn\ntap chest\ndrag item:item/candle_fire drop_area3\nexpect-sounds get move drop", "drop_area3", "candle_5_NG", "candle_5")]
    public void TheFanAtARightRoomPlaceBlowsOutItsCandle(string setUp, string place, string blownOut, string lit)
    {
        // The setUp text is pasted in as script lines, and an empty one leaves just a blank line.
        // Rows that make sounds check them inside setUp, so the later check sees only the fan's
        // "drop wind". In the first row the candle still stands at its starting place, in the
        // second it is in the bar, yet both must end with candle_1_NG showing. The waits add up:
        // fan3_1 is checked after 0.7 seconds, the blown-out candle after about 4, and the game
        // over picture after about 7.
        using var game = new GamePlay("ja");
        game.Play(Enter + $"""
            tap fan
            tap PopOkBtn
            expect-sounds get
            {setUp}
            drag item:item/fan {place}
            expect-sounds drop wind
            expect-hidden MenuFrame
            wait 0.7
            expect-visible fan3_1
            wait 3.3
            expect-visible {blownOut}
            expect-hidden {lit}
            expect-visible fillters_2
            expect-hidden fillters_3
            expect-hidden fillters_5
            wait 3
            expect-picture GOImg gameover/big_04
            expect-pref GO_GET_04 1
            """);
    }

    /// <summary>
    /// The same tap is tried twice: it is silent while the candle stands in its first place and
    /// gives "move" once the candle is in the bar. After the move, drop_area4 refuses the candle
    /// without a sound and it stays in the bar.
    /// </summary>
    [Fact]
    public void TheChestStaysWhileTheCandleStandsInFrontOfIt()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap chest
            expect-sounds
            expect-visible chest
            expect-hidden chest2
            tap candle
            tap PopOkBtn
            tap chest
            expect-sounds get move
            expect-visible chest2
            # Once the chest has moved, the candle no longer goes back in front of where it stood.
            drag item:item/candle_fire drop_area4
            expect-sounds
            expect-hidden candle
            expect-visible item:item/candle_fire
            """);
    }

    /// <summary>
    /// Candle and ladder compete for drop_area3, and whichever is there first keeps the other in
    /// the bar. The test tries both orders, then the door: goal stays silent with the candle on the
    /// chest and no ladder, and again with the ladder hooked but the candle carried. It answers
    /// with "run" only when the ladder is hooked and the candle stands at drop_area2.
    /// </summary>
    [Fact]
    public void TheCandleOnTheMiddleChestLeavesNoRoomForTheLadder()
    {
        using var game = new GamePlay("ja");
        game.Play(LadderAndCandleHeld + """
            tap chest
            drag item:item/candle_fire drop_area3
            expect-sounds move drop
            expect-visible candle_5
            expect-visible fillters_5
            drag item:item/short_ladder drop_area3
            expect-sounds
            expect-hidden hashigo2
            expect-visible item:item/short_ladder
            # Lit from the middle the door does not open either.
            tap goal
            expect-sounds
            expect-visible MenuFrame
            tap candle_5
            tap PopOkBtn
            drag item:item/short_ladder drop_area3
            expect-sounds get drop
            expect-visible hashigo2
            # With the ladder hooked, the candle no longer goes on the chest.
            drag item:item/candle_fire drop_area3
            expect-sounds
            expect-hidden candle_5
            expect-visible item:item/candle_fire
            # Nor does the door open while the candle is carried.
            tap goal
            expect-sounds
            expect-visible MenuFrame
            drag item:item/candle_fire drop_area2
            tap goal
            expect-sounds drop run
            """);
    }

    /// <summary>
    /// Putting the candle back at drop_area1 recreates the light in which the shared script first
    /// found hashigo. With the ladder already in the bar, the light returns (fillters_1) but the
    /// ladder on the floor must not, or it could be picked up twice.
    /// </summary>
    [Fact]
    public void TheLadderShowsByTheCandleOnlyWhileItIsNotHeld()
    {
        using var game = new GamePlay("ja");
        game.Play(LadderAndCandleHeld + """
            drag item:item/candle_fire drop_area1
            expect-sounds drop
            expect-visible candle_2
            expect-visible fillters_1
            expect-hidden hashigo
            expect-visible item:item/short_ladder
            """);
    }

    /// <summary>
    /// Here the ladder has left the bar and hangs as hashigo2 when the candle returns to
    /// drop_area1. A check that looked only at the bar would show hashigo again; this test fails if
    /// the pickup is tied to holding the ladder instead of having taken it.
    /// </summary>
    [Fact]
    public void TheLadderIsHandedOutOnceEvenAfterItIsHookedOnTheChest()
    {
        using var game = new GamePlay("ja");
        game.Play(LadderAndCandleHeld + """
            tap chest
            drag item:item/short_ladder drop_area3
            expect-sounds move drop
            expect-visible hashigo2
            drag item:item/candle_fire drop_area1
            expect-sounds drop
            expect-visible candle_2
            expect-hidden hashigo
            """);
    }
}

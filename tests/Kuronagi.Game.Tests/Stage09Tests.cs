/*
 * Checks stage 9, where unlocking the box releases smoke that the fan must clear in time. Scripts
 * run against a GamePlay that each test creates and disposes. Enter brings the game into the
 * stage, and TakeFanAndKey goes on until the fan and key are in the bar with their sounds
 * accounted for. The smoke tests start from there, and their waits are measured from the moment
 * the key is dropped on the box.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 9, the smoke from the money box: its way out, its traps, and what the fan can and cannot do.</summary>
public class Stage09Tests
{
    private const string Enter = """
        set-pref CLEAR_KEY 8
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 9
        wait 0.5
        expect-scene StageScene_09
        expect-sounds tap tap

        """;

    /// <summary>
    /// The 1.1 second waits come between tapping a vase and taking what it held; without them the
    /// next tap could come before the item can be taken. The closing sound check leaves nothing
    /// pending for the tests that follow.
    /// </summary>
    private const string TakeFanAndKey = Enter + """
        tap vase2_1
        wait 1.1
        tap fan
        tap PopOkBtn
        tap vase3_1
        wait 1.1
        tap key
        tap PopOkBtn
        expect-sounds vase get vase get

        """;

    [Fact]
    public void TheAnswerFansTheSmokeAwayAndLeadsOutToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage09_clear.script");
    }

    [Theory]
    [InlineData("stage09_trap_snake.script")]
    [InlineData("stage09_trap_smoke.script")]
    public void EachTrapEndsOnItsGameOverPicture(string script)
    {
        using var game = new GamePlay("ja");
        game.PlayFile(script);
    }

    /// <summary>
    /// Each chest is opened and shut with one "window" sound per tap, and goal must still be hidden
    /// after both.
    /// </summary>
    [Fact]
    public void TheChestsOpenAndCloseForNothing()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap chest01
            expect-visible chest01_open
            tap chest01_open
            expect-hidden chest01_open
            expect-sounds window window
            tap chest02
            expect-visible chest02_open
            tap chest02_open
            expect-hidden chest02_open
            expect-sounds window window
            expect-hidden goal
            """);
    }

    /// <summary>
    /// The log line proves that the drop reached the box. The 7 second wait is longer than the 6.4
    /// seconds after which the next-to-last moment is tested below, so smoke started by mistake
    /// would have had time to show itself or make a sound.
    /// </summary>
    [Fact]
    public void TheFanDoesNothingOnTheShutBox()
    {
        using var game = new GamePlay("ja");
        game.Play(TakeFanAndKey + """
            drag item:item/fan box_drop
            expect-log ItemUseAction:box_drop tag:item/fan
            expect-visible item:item/fan
            expect-visible item:item/key_1
            wait 7
            expect-sounds
            expect-hidden goal
            expect-hidden fan1_1
            expect-visible box
            """);
    }

    /// <summary>
    /// The wait of 5.2 seconds plus 0.5 after the room change lands on the fifth smoke picture.
    /// Both smoke_5_left and smoke_4_left are checked, so a change to the smoke's timing can break
    /// this test.
    /// </summary>
    [Fact]
    public void TheSmokeReachesTheOtherRoom()
    {
        using var game = new GamePlay("ja");
        game.Play(TakeFanAndKey + """
            drag item:item/key_1 box_drop
            wait 5.2
            goto chest01
            wait 0.5
            expect-visible smoke_5_left
            expect-hidden smoke_4_left
            screenshot stage09/smoke_left_room.png
            """);
    }

    /// <summary>
    /// The fan goes to box_drop2, not to box_drop where the key went. The first check, 2 seconds
    /// later, is past the point where the smoke would have won, so a game over left running would
    /// show. After 4.5 more seconds the smoke must be gone from both rooms and goal open, and the
    /// last wait checks that the clear is not overtaken by a late game over.
    /// </summary>
    [Fact]
    public void AFanUsedJustBeforeTheSmokeWinsStillSavesTheStage()
    {
        using var game = new GamePlay("ja");
        game.Play(TakeFanAndKey + """
            drag item:item/key_1 box_drop
            wait 6.4
            drag item:item/fan box_drop2
            expect-sounds unlock wind
            wait 2
            expect-visible MenuFrame
            expect-hidden GameOverFrame
            wait 4.5
            expect-visible goal
            expect-hidden smoke_5
            expect-hidden smoke_5_left
            tap goal
            expect-sounds run
            wait 4.5
            expect-visible ClearFrame
            expect-hidden GameOverFrame
            """);
    }
}

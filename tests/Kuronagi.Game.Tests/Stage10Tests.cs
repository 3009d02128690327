/*
 * Checks stage 10, where the candle's place decides what can be seen, moved or used. Scripts run
 * against a GamePlay that each test creates and disposes. Enter brings the game into the stage;
 * TakeTheLadder adds the steps to the ladder in the bar, with the candle left at candle_drop2, and
 * serves the two tests on the ladder. The full solution and four of the traps are played from
 * script files, and the remaining tests write their steps inline.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 10, the candle in the dark: its way out, its traps, the chest order and the candle's places.</summary>
public class Stage10Tests
{
    /// <summary>
    /// The text ends in a newline because of its blank last line, and its sound check covers the
    /// two entry taps. TakeTheLadder is built on it, so an edit here reaches the ladder tests too.
    /// </summary>
    private const string Enter = """
        set-pref CLEAR_KEY 9
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 10
        wait 0.5
        expect-scene StageScene_10
        expect-sounds tap tap

        """;

    /// <summary>From the start to the ladder in the hand, the candle left beside the chests.</summary>
    private const string TakeTheLadder = Enter + """
        tap candle
        tap PopOkBtn
        tap chest01_1
        tap kusari
        tap PopOkBtn
        tap chest02_1
        tap chest03_1
        drag item:item/candle_fire candle_drop2
        tap hashigo
        tap PopOkBtn
        expect-visible item:item/hang_ladder
        expect-sounds get move get move move drop get

        """;

    [Fact]
    public void TheAnswerLeadsThroughTheWindowToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage10_clear.script");
    }

    /// <summary>
    /// Each row is a run of its own with a new game, so the game over of one trap can't carry over
    /// into the next. The trap with the candle on its second place is written out at the end of
    /// this class instead.
    /// </summary>
    [Theory]
    [InlineData("stage10_trap_snake.script")]
    [InlineData("stage10_trap_bomb.script")]
    [InlineData("stage10_trap_kama.script")]
    [InlineData("stage10_trap_kama_right.script")]
    public void EachTrapEndsOnItsGameOverPicture(string script)
    {
        using var game = new GamePlay("ja");
        game.PlayFile(script);
    }

    /// <summary>
    /// Silent taps count as much as moves here. After the candle is taken, tapping chests 3, 1, 2
    /// and 3 gives one "move", because only the first may go while the chain-sickle is on the
    /// second. With the sickle in the bar the third still waits, and then 2 and 3 move in turn.
    /// Tapping the moved pictures must make no sound.
    /// </summary>
    [Fact]
    public void TheChestsMoveOnlyOneAfterAnotherAndNeverBack()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            # With the candle on its first place nothing moves, silently.
            tap chest01_1
            tap chest02_1
            tap chest03_1
            expect-sounds
            expect-visible chest01_1
            tap candle
            tap PopOkBtn
            expect-sounds get
            # The third waits for the second, the second for the chain-sickle to come off it.
            tap chest03_1
            tap chest01_1
            tap chest02_1
            tap chest03_1
            expect-sounds move
            expect-visible chest01_2
            expect-visible chest02_1
            expect-visible chest03_1
            tap kusari
            tap PopOkBtn
            tap chest03_1
            expect-sounds get
            expect-visible chest03_1
            tap chest02_1
            tap chest03_1
            expect-sounds move move
            expect-visible chest02_2
            expect-visible chest03_2
            # A moved chest stays where it went.
            tap chest01_2
            tap chest02_2
            tap chest03_2
            expect-sounds
            expect-visible chest01_2
            expect-hidden chest01_1
            """);
    }

    /// <summary>
    /// Taking the candle brings back fillters_0, and setting it down at candle_drop2 brings back
    /// fillters_2, the light in which the ladder was found. The ladder must stay hidden there
    /// because it is already in the bar.
    /// </summary>
    [Fact]
    public void TheLadderShowsBesideTheCandleOnlyWhileItIsNotHeld()
    {
        using var game = new GamePlay("ja");
        game.Play(TakeTheLadder + """
            tap candle_2
            tap PopOkBtn
            expect-visible fillters_0
            drag item:item/candle_fire candle_drop2
            expect-visible candle_2
            expect-visible fillters_2
            expect-hidden hashigo
            expect-visible item:item/hang_ladder
            """);
    }

    /// <summary>
    /// The ladder hanging on the chest is what fixes the candle at candle_drop3. Before that,
    /// tapping candle_3 takes it back and the room goes dark: chest04 hides and fillters_4 gives
    /// way to fillters_0 and fillters_3. The popup must be closed before the candle is set down
    /// again. Once hashigo2 shows, the same tap is silent and changes nothing.
    /// </summary>
    [Fact]
    public void TheRightRoomCandleGoesBackUntilTheLadderHangsOnTheChest()
    {
        using var game = new GamePlay("ja");
        game.Play(TakeTheLadder + """
            tap candle_2
            tap PopOkBtn
            expect-sounds get
            # In the dark the chest is not there to take the ladder, nor the window to look at.
            drag item:item/hang_ladder hang_drop
            tap zoom_window
            expect-hidden hashigo2
            expect-hidden gimickView
            expect-visible item:item/hang_ladder
            expect-sounds
            # Taken back, the candle leaves the chest in the dark again; it plays "drop", not "get".
            drag item:item/candle_fire candle_drop3
            expect-visible chest04
            tap candle_3
            expect-sounds drop drop
            expect-hidden chest04
            expect-visible fillters_0
            expect-visible fillters_3
            expect-hidden fillters_4
            tap PopOkBtn
            drag item:item/candle_fire candle_drop3
            drag item:item/hang_ladder hang_drop
            expect-visible hashigo2
            expect-sounds drop drop
            # Now the candle stays.
            tap candle_3
            expect-sounds
            expect-visible candle_3
            expect-visible fillters_4
            """);
    }

    /// <summary>
    /// The sickle is dropped on candletap while the candle stands at candle_drop2, so candle2_NG
    /// must show and candle_NG, the other knocked-over picture, must not. That is checked after 2
    /// seconds; after 3 more the game over picture is up and its GO_GET_04 mark is stored.
    /// </summary>
    [Fact]
    public void TheChainSickleKnocksOverTheCandleOnItsSecondPlace()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap candle
            tap PopOkBtn
            tap kusari
            tap PopOkBtn
            drag item:item/candle_fire candle_drop2
            drag item:item/kusarigama candletap
            wait 2
            expect-hidden candle_2
            expect-visible candle2_NG
            expect-hidden candle_NG
            wait 3
            expect-picture GOImg gameover/big_04
            expect-pref GO_GET_04 1
            """);
    }
}

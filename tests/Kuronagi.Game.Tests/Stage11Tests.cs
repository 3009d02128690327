/*
 * Plays stage 11 through the harness's script language: a test creates its own Japanese game,
 * sends it taps and waits, and lets the expect steps fail it on a wrong picture or sound. The two
 * full runs, to the clear and to the snake's game over, live in script files; the rule tests put
 * Enter in front of their own steps. An expect-sounds step covers the sounds since the one before
 * it, so an empty one proves that a tap did nothing audible, and steps cannot be reordered freely.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 11, the moving furniture: its way out, its snake trap, and the order the vases and the chest allow.</summary>
public class Stage11Tests
{
    /// <summary>
    /// CLEAR_KEY has to be set before the continue button is tapped, so that stage 11 can be
    /// picked. The two expected taps use up the menu sounds, and the blank last line ends the text
    /// with a line break, so appended steps start on a line of their own.
    /// </summary>
    private const string Enter = """
        set-pref CLEAR_KEY 10
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 11
        wait 0.5
        expect-scene StageScene_11
        expect-sounds tap tap

        """;

    /// <summary>A tap on the wall panel where it shows above the chest in its place (reference canvas units).</summary>
    private const string TapWallAboveChest = "tapat 600 790";

    [Fact]
    public void TheAnswerOpensTheWallBehindTheChestToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage11_clear.script");
    }

    [Fact]
    public void AnUncoveredSnakeEndsOnGameOverPictureOne()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage11_trap_snake.script");
    }

    /// <summary>
    /// Both vases are moved back and then one is brought forward again, hence three moves. One vase
    /// in front is enough to hold the chest, whichever it is.
    /// </summary>
    [Theory]
    [InlineData("vase01", "vase01_2")]
    [InlineData("vase02", "vase02_2")]
    public void TheChestStaysSilentlyWhileAVaseStandsBeforeIt(string vaseBack, string vaseInFront)
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + $"""
            tap vase01_2
            tap vase02_2
            tap {vaseBack}
            expect-sounds move move move
            expect-visible {vaseInFront}
            tap chest01
            expect-sounds
            expect-visible chest01
            expect-hidden chest01_2
            """);
    }

    /// <summary>
    /// The block works both ways: with the chest on chest01_2 the vase taps are silent, and once it
    /// is back on chest01 the same tap on vase01 moves it.
    /// </summary>
    [Fact]
    public void WithTheChestAsideTheVasesCannotComeForwardAndTheChestGoesBack()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap vase01_2
            tap vase02_2
            tap chest01
            expect-sounds move move move
            tap vase01
            tap vase02
            expect-sounds
            expect-visible vase01
            expect-visible vase02
            expect-hidden vase01_2
            tap chest01_2
            expect-sounds move
            expect-visible chest01
            tap vase01
            expect-sounds move
            expect-visible vase01_2
            """);
    }

    /// <summary>
    /// The same canvas point is tapped three times, so the last tap, which opens the wall, proves
    /// that the earlier ones did reach it. The three-second wait would catch a way out that opened
    /// late after the chest had been out and back.
    /// </summary>
    [Fact]
    public void TheWallIsNoWayOutWhileTheChestStandsBeforeIt()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + $"""
            tap vase01_2
            tap vase02_2
            expect-sounds move move
            {TapWallAboveChest}
            expect-sounds
            expect-hidden goal
            expect-visible MenuFrame
            tap chest01
            tap chest01_2
            expect-sounds move move
            {TapWallAboveChest}
            wait 3
            expect-sounds
            expect-hidden goal
            expect-hidden ClearFrame
            # The same spot opens the way once the chest is aside.
            tap chest01
            {TapWallAboveChest}
            expect-sounds move door_open
            expect-visible goal
            """);
    }

    [Fact]
    public void ASnakeStaysOutWhenItsVaseGoesBackAndStillBites()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap vase04
            expect-visible snake2
            tap vase04_2
            expect-sounds move move
            expect-visible vase04
            expect-visible snake2
            expect-hidden snake
            tap snake2
            wait 3.6
            expect-picture GOImg gameover/big_01
            """);
    }

    /// <summary>
    /// After both taps on chest02 the right-hand vases and snakes are checked, then the view goes
    /// to chest01 to check that the other vases and chest still stand as at the start.
    /// </summary>
    [Fact]
    public void TheSecondChestMovesBackAndForthAndChangesNothingElse()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap chest02
            expect-visible chest02_2
            expect-hidden chest02
            tap chest02_2
            expect-visible chest02
            expect-hidden chest02_2
            expect-sounds move move
            expect-visible vase03
            expect-visible vase04
            expect-hidden snake
            expect-hidden snake2
            goto chest01
            expect-visible vase01_2
            expect-visible vase02_2
            expect-visible chest01
            """);
    }
}

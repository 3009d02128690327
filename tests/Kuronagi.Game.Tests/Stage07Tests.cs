/*
 * Checks stage 7 by playing scripts against a GamePlay that each test creates and disposes. The
 * way out and the trap live in script files; the other tests join Enter, which selects the stage
 * and accounts for its entry sounds, to a few steps of their own. Those cover the clock hand after
 * it is solved, the riddle picture for each language, and an item dropped where it has no use.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 7, the riddle and the clock: its way out, its trap, the hand that stops at three and the riddle's language.</summary>
public class Stage07Tests
{
    /// <summary>
    /// CLEAR_KEY is set to 6, one below the stage selected, before continueBtn is tapped. The blank
    /// last line leaves a trailing newline, without which the first appended command would run into
    /// the expect-sounds line.
    /// </summary>
    private const string Enter = """
        set-pref CLEAR_KEY 6
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 7
        wait 0.5
        expect-scene StageScene_07
        expect-sounds tap tap

        """;

    [Fact]
    public void TheClockSetAtThreeOpensTheDoorToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage07_clear.script");
    }

    [Fact]
    public void TheCraneScrollShootsKunaiAndEndsOnItsGameOverPicture()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage07_trap_scroll.script");
    }

    /// <summary>
    /// Three taps carry the hand from hariObjs_0 to hariObjs_3, and the 1.6 second wait lets the
    /// unlock sound and goal arrive. The clock is then opened again: its own tap sounds, but two
    /// taps on hariObjs_3 must leave the hand there in silence.
    /// </summary>
    [Fact]
    public void OnceAtThreeTheHandNoLongerMovesNorSounds()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap tokei
            tap hariObjs_0
            tap hariObjs_1
            tap hariObjs_2
            wait 1.6
            expect-visible goal
            expect-sounds tap tap tap tap unlock tap
            tap tokei
            expect-sounds tap
            expect-visible hariObjs_3
            tap hariObjs_3
            tap hariObjs_3
            expect-sounds
            expect-visible hariObjs_3
            expect-hidden hariObjs_4
            """);
    }

    /// <summary>
    /// Both pictures are checked in each row, so showing the two together fails too. Korean shares
    /// maki_en with English.
    /// </summary>
    [Theory]
    [InlineData("ja", "maki", "maki_en")]
    [InlineData("en", "maki_en", "maki")]
    [InlineData("ko", "maki_en", "maki")]
    public void TheRiddleIsAWordRiddleOnlyInJapanese(string language, string shown, string hidden)
    {
        using var game = new GamePlay(language);
        game.Play(Enter + $"""
            tap makimono
            expect-visible zoomView2
            expect-visible {shown}
            expect-hidden {hidden}
            tap Maki_Close
            expect-hidden zoomView2
            expect-sounds tap tap
            """);
    }

    /// <summary>
    /// The log must carry key_drop, the target's name, and not the item's. The arrow stays in the
    /// bar, and the sounds are only those of the scroll and the pickup, so the drop itself is
    /// silent.
    /// </summary>
    [Fact]
    public void TheDropLineNamesTheTarget()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap kakejiku
            wait 0.6
            tap arrow
            tap PopOkBtn
            swipe left
            wait 0.5
            drag item:item/arrow key_drop
            expect-log ItemUseAction:key_drop
            expect-visible item:item/arrow
            expect-sounds move get
            """);
    }
}

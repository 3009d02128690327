/*
 * Plays stage 12 by script, from a shared Enter that brings a new game into the stage. The clear
 * is a script file; the traps, the leaf, the chests and the gauge lock are written inline, because
 * they check moments within a run. Gauge taps go straight to TapGage with the gauge's number,
 * while chests, snakes and buttons are tapped by object name. Expected sounds are used up as they
 * are checked, so the order of steps within a script matters.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 12, the gauge lock: its way out, its two snake traps, and how the gauges and the chests behave.</summary>
public sealed class Stage12Tests
{
    /// <summary>
    /// The caller owns the game returned and disposes of it with using. The entry script runs in a
    /// Play of its own, so its sounds do not count in the test's first expect-sounds.
    /// </summary>
    private static GamePlay Enter()
    {
        return new GamePlay("ja").SetUp(game => game.PlayFile("stage12_enter.script"));
    }

    [Fact]
    public void GaugesSetToTheChestsHeightsOpenTheDoorToTheClear()
    {
        using var game = Enter();
        game.PlayFile("stage12_clear.script");
    }

    /// <summary>
    /// Opening the chest is harmless: a second later no ninja picture has changed and the menu bar
    /// is still there. Only the snake's tap starts the clock, and the waits of 0.5 and 1.9 reach
    /// 2.4 seconds with GO_GET_06 still 0; another 0.15 passes the 2.5 mark and finds it 1.
    /// </summary>
    [Theory]
    [InlineData("chest04", "snake")]
    [InlineData("chest05", "snake2")]
    public void ASnakeInARightRoomChestEndsOnPictureSixTwoAndAHalfSecondsAfterItsTap(string chest, string snake)
    {
        using var game = Enter();
        game.Play($"""
            tap {chest}
            expect-visible {chest}_open
            expect-sounds window
            screenshot stage12/trap_{snake}_chest_open.png
            wait 1
            expect-hidden Ninja03
            expect-hidden Ninja05
            expect-visible MenuBar
            tap {snake}
            expect-hidden MenuBar
            wait 0.5
            expect-sounds snake
            screenshot stage12/trap_{snake}_bitten.png
            wait 1.9
            expect-hidden View
            expect-pref GO_GET_06 0
            wait 0.15
            expect-visible View
            expect-pref GO_GET_06 1
            expect-sounds gameover
            wait 1
            expect-visible GOImg
            expect-picture GOImg gameover/big_06
            expect-visible GO_New
            screenshot stage12/trap_{snake}.png
            """);
    }

    /// <summary>
    /// The empty expect-sounds stands right after the tap, before the OK button can add a sound.
    /// Opening chest01 at the end shows that play goes on once the pop-up is closed.
    /// </summary>
    [Fact]
    public void TheLeafIsTakenWithoutTheGetSoundAndOnlyOnce()
    {
        using var game = Enter();
        game.Play("""
            tap leaf
            expect-visible itemPopPanel
            expect-hidden leaf
            expect-sounds
            tap PopOkBtn
            expect-visible item:item/leaf
            expect-hidden itemPopPanel
            tap chest01
            expect-visible chest01_2
            """);
    }

    [Fact]
    public void ARightRoomChestCannotBeClosedAgain()
    {
        using var game = Enter();
        game.Play("""
            tap chest04
            # A shut drawer, clear of the snake in the open one.
            tapat 170 1300
            expect-visible chest04_open
            tap chest05
            tapat 910 1100
            expect-visible chest05_open
            """);
    }

    /// <summary>
    /// The pictures run 0, 1, 2 and back to 0. For gauge 2 the loop expects gage02_1 without
    /// gage02_0, then gage02_2 without gage02_1, and the third tap brings gage02_0 back with the
    /// lock still shut.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AGaugeComesBackToItsFirstPictureAfterThreeTaps(int gauge)
    {
        using var game = Enter();
        game.Play("tap lockObj");
        for (int picture = 1; picture <= 2; picture++)
            game.Play($"tap-call TapGage {gauge}\nexpect-visible gage0{gauge}_{picture}\nexpect-hidden gage0{gauge}_{picture - 1}");
        game.Play($"""
            tap-call TapGage {gauge}
            expect-visible gage0{gauge}_0
            expect-hidden gage0{gauge}_1
            expect-hidden gage0{gauge}_2
            expect-visible lockObj
            """);
    }

    /// <summary>
    /// The lock opens at 1 2 0. Gauge 3 starts on 0, so it is turned away first; otherwise the
    /// second tap on gauge 2 would already complete the answer. After five taps the gauges stand at
    /// 1 2 2, and the next tap on gauge 3 wraps it to 0. From then on a gauge tap and the close
    /// button are silent and change nothing, until the close-up goes and the goal shows within two
    /// seconds.
    /// </summary>
    [Fact]
    public void TheLockOpensOnTheLastGaugeSetAndBlocksPlayWhileItOpens()
    {
        using var game = Enter();
        game.Play("""
            tap lockObj
            tap-call TapGage 3
            tap-call TapGage 1
            tap-call TapGage 2
            tap-call TapGage 2
            tap-call TapGage 3
            expect-visible gage03_2
            expect-sounds tap tap tap tap tap tap
            tap-call TapGage 3
            expect-visible gage03_0
            expect-sounds tap
            tap-call TapGage 1
            tap CloseLockBtn
            expect-sounds
            expect-visible gage01_1
            expect-visible zoomView
            wait 2
            expect-hidden zoomView
            expect-hidden lockObj
            expect-visible goal
            expect-sounds tap unlock
            """);
    }
}

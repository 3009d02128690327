/*
 * Checks the locks, shelf doors, traps and fireplace of stage 19 by playing command scripts. Each
 * test enters the stage through Enter and then mixes plain taps on objects with tap-call lines,
 * which name a handler and its argument. Longer preparations, such as opening the locks, come from
 * script files that must run before the commands relying on them.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public sealed class Stage19Tests
{
    private static GamePlay Enter(string language = "ja")
    {
        return new GamePlay(language).SetUp(game => game.PlayFile("stage19_enter.script"));
    }

    [Fact]
    public void TheAnswerOpensTheLocksLightsTheWallAndClearsTheStage()
    {
        using var game = Enter();
        game.PlayFile("stage19_clear.script");
    }

    [Theory]
    [InlineData("tap-call OnTapChest\ntap torinoko", 10)]
    [InlineData("tap-call TapDoor 0\nexpect-visible torinoko02_1\ntap torinoko02_1", 10)]
    [InlineData("swipe left\nwait 1\ntap vase01", 11)]
    public void EveryTrapEndsOnItsGameOverPicture(string trigger, int pictureId)
    {
        // The picture must still be absent after 4.8 s and present after 6.1 s. Two rows end on
        // picture 10, so the trigger's length goes into the screenshot name to keep them apart:
        // trap_10_32 and trap_10_63.
        using var game = Enter();
        string id = pictureId.ToString("00");
        game.Play($"""
            {trigger}
            wait 4.8
            expect-hidden GOImg
            wait 1.3
            expect-visible GOImg
            expect-picture GOImg gameover/big_{id}
            expect-visible GO_New
            expect-pref GO_GET_{id} 1
            screenshot stage19/trap_{id}_{trigger.Length}.png
            """);
    }

    [Fact]
    public void AShelfDoorStaysShutSilentlyUntilItsLockIsOpen()
    {
        using var game = Enter();
        game.Play("""
            tap-call TapDoor 4
            expect-sounds
            expect-hidden storages_4
            expect-hidden candle_base
            tap-call TapDoor 7
            expect-sounds
            expect-hidden storages_7
            """);
    }

    [Fact]
    public void EachLockKeepsItsOwnWheelsAndAnOpenedLockNoLongerOpens()
    {
        using var game = Enter();
        // Lock 0 is left at 1 and 0, then lock 1 must start from its own 0. Two steps on its first
        // wheel and four on its second give 2 and 4, which opens it, and 2.2 s later it is gone.
        // Lock 0 must still read 1 and 0 when it is opened again.
        game.Play("""
            tap-call TapLock 0
            tap-call TapGage 1
            tap-call CloseLock
            tap-call TapLock 1
            expect-visible locknames_1
            expect-visible gage01_0
            tap-call TapGage 1
            tap-call TapGage 1
            tap-call TapGage 2
            tap-call TapGage 2
            tap-call TapGage 2
            tap-call TapGage 2
            expect-visible gage01_2
            expect-visible gage02_4
            wait 2.2
            expect-hidden locks_1
            expect-visible locks_0
            tap-call TapLock 0
            expect-visible gage01_1
            expect-visible gage02_0
            tap-call CloseLock
            """);
        // Where the opened lock hung, a tap now reaches the shelf door.
        game.Play("tap-call TapLock 1\nexpect-sounds window\nexpect-hidden gimickView\nexpect-visible storages_6");
    }

    [Fact]
    public void AWheelStepsThroughItsDigitsAndWrapsToZero()
    {
        using var game = Enter();
        game.Play("tap-call TapLock 2");
        // Starting from 0, the wheel shows digit n after n taps, and the digit before it must be
        // hidden, so two digits are never shown together at a checked step. The tenth tap, after
        // the loop, takes 9 back to 0.
        for (int digit = 1; digit <= 9; digit++)
            game.Play($"tap-call TapGage 2\nexpect-visible gage02_{digit}\nexpect-hidden gage02_{digit - 1}");
        // The gimmick view must still be open, so none of the ten settings passed with the first
        // wheel untouched has opened lock 2.
        game.Play("tap-call TapGage 2\nexpect-visible gage02_0\nexpect-hidden gage02_9\nexpect-visible gimickView");
    }

    [Fact]
    public void TheFirePlaceTakesOnlyCandlestickThenCandleThenMatch()
    {
        using var game = Enter();
        // The shelf doors stay shut while their locks hold, so the locks are opened before the
        // three items can be collected.
        game.PlayFile("stage19_locks_open.script");
        // Each item is offered too early at least once, except the candlestick, which is the first
        // step. A refused item has to remain in the bar, because the same one is dragged again
        // later. The match is never accepted here, so goal stays hidden with stick and candle in
        // place.
        game.Play("""
            tap-call TapDoor 6
            tap candle
            tap-call onTapItemGetOk
            tap-call TapDoor 7
            tap match
            tap-call onTapItemGetOk
            tap-call TapDoor 4
            tap candle_base
            tap-call onTapItemGetOk
            drag item:item/candle candle_drop
            drag item:item/match candle_drop
            expect-hidden candle_ani_0
            expect-hidden candle_ani_1
            expect-visible item:item/candle
            expect-visible item:item/match
            drag item:item/candle_stick candle_drop
            expect-visible candle_ani_0
            drag item:item/match candle_drop
            expect-hidden candle_ani_2
            expect-visible item:item/match
            drag item:item/candle candle_drop
            expect-visible candle_ani_1
            expect-hidden goal
            tap-call TapDoor 4
            expect-visible candle_base
            """);
    }
}

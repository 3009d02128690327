/*
 * Plays stage 13 by script from a shared Enter. Tests that need the dial first play
 * stage13_key_in_lock.script, which leaves the key used and the wheels within reach of TapGage;
 * the others work in the room itself. The sound check starts afresh with each Play call as well as
 * after each expect-sounds, so splitting or joining calls changes which sounds a check must list.
 */
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 13, the dial door: its way out, its bomb, and the chest, key and dial rules around them.</summary>
public sealed class Stage13Tests
{
    private static GamePlay Enter()
    {
        return new GamePlay("ja").SetUp(game => game.PlayFile("stage13_enter.script"));
    }

    /// <summary>
    /// The two scripts run on the same game and in this order: the clear carries on from the state
    /// in which the key script leaves the lock.
    /// </summary>
    [Fact]
    public void TheKeyAndTheClocksTimeOpenTheDoorWhichIsPassedWithTheChestInPlace()
    {
        using var game = Enter();
        game.PlayFile("stage13_key_in_lock.script");
        game.PlayFile("stage13_clear.script");
    }

    /// <summary>
    /// The waits of 1 and 1.95 seconds stop at 2.95 with GO_GET_02 still 0, and the next 0.1
    /// crosses three seconds and finds it 1. The blast itself is checked on the way, one second
    /// after the tap.
    /// </summary>
    [Fact]
    public void TheBombEndsOnPictureTwoThreeSecondsAfterItsTap()
    {
        using var game = Enter();
        game.Play("""
            tap bomb
            expect-hidden MenuBar
            expect-visible Ninja03
            wait 1
            expect-visible bombview
            expect-visible Ninja04
            expect-sounds bakuhatsu
            screenshot stage13/trap_blast.png
            wait 1.95
            expect-hidden View
            expect-pref GO_GET_02 0
            wait 0.1
            expect-visible View
            expect-pref GO_GET_02 1
            expect-sounds gameover
            wait 1
            expect-visible GOImg
            expect-picture GOImg gameover/big_02
            expect-visible GO_New
            screenshot stage13/trap_gameover.png
            """);
    }

    /// <summary>
    /// The key must stay in the item bar and the padlock on the door. The one-second wait leaves
    /// time for a wrong reaction to show before the silence is checked.
    /// </summary>
    [Theory]
    [InlineData("chest04_2")]
    [InlineData("clock")]
    public void TheKeyOnAnythingButThePadlockDoesNothing(string target)
    {
        using var game = Enter();
        game.Play($"""
            tap chest04
            tap key
            tap PopOkBtn
            expect-sounds move get
            drag item:item/key_1 {target}
            wait 1
            expect-visible item:item/key_1
            expect-visible lockobj
            expect-hidden lockobj2
            expect-hidden zoomView
            expect-sounds
            """);
    }

    /// <summary>
    /// Nine taps take wheel 4 from 0 to 9, each hiding the digit before it, and the tenth returns
    /// it to 0. Wheel 1 still on 0 shows that the wrap carries nothing over to another wheel.
    /// </summary>
    [Fact]
    public void AWheelStepsThroughItsDigitsAndWrapsToZero()
    {
        using var game = Enter();
        game.PlayFile("stage13_key_in_lock.script");
        for (int digit = 1; digit <= 9; digit++)
            game.Play($"tap-call TapGage 4\nexpect-visible gage04_{digit}\nexpect-hidden gage04_{digit - 1}\nexpect-sounds tap");
        game.Play("tap-call TapGage 4\nexpect-visible gage04_0\nexpect-hidden gage04_9\nexpect-visible gage01_0");
    }

    /// <summary>
    /// With wheel 4 back on 0, two taps on wheel 2 and five on wheel 3 make 0250, and the single
    /// tap on wheel 1 makes 1250. The ten turns of wheel 4 ran in Play calls of their own, so only
    /// seven taps are expected before that last one. Wheels 1 and 3 then stay on 1 and 5 without a
    /// sound.
    /// </summary>
    [Fact]
    public void TheDialOpensOnTheWheelThatCompletes1250AndThenTakesNoMoreTurns()
    {
        using var game = Enter();
        game.PlayFile("stage13_key_in_lock.script");
        // 1250 is reached with the first wheel set last; the fourth wheel goes round once on the way.
        for (int i = 0; i < 10; i++) game.Play("tap-call TapGage 4");
        game.Play("""
            tap-call TapGage 2
            tap-call TapGage 2
            tap-call TapGage 3
            tap-call TapGage 3
            tap-call TapGage 3
            tap-call TapGage 3
            tap-call TapGage 3
            expect-visible zoomView_cover01
            expect-sounds tap tap tap tap tap tap tap
            tap-call TapGage 1
            expect-visible zoomView_cover02
            expect-sounds tap unlock
            tap-call TapGage 1
            tap-call TapGage 3
            expect-visible gage01_1
            expect-visible gage03_5
            expect-sounds
            wait 2
            expect-hidden zoomView
            expect-visible goal
            """);
    }
}

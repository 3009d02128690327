/*
 * Checks stage 20 from its drawers, button lock and traps to the ending that follows it. Each test
 * enters through Enter, and WakeTheSnake and ThrowTheSickleOnTheFloor bring the game to a trap
 * that several tests then observe from different sides. Most checks are expect lines in command
 * scripts. Where order, size or transparency matters, Frame turns the current world into a draw
 * list, and the test inspects its commands by picture name.
 */
using System.Globalization;
using Kuronagi.Engine.Rendering;
using Kuronagi.Game.Inventory;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public sealed class Stage20Tests
{
    /// <summary>
    /// The extra arguments go to the game as start options; the skip tests use them to cut the
    /// video to one second.
    /// </summary>
    private static GamePlay Enter(string language = "ja", params string[] args)
    {
        return new GamePlay(language, args).SetUp(game => game.PlayFile("stage20_enter.script"));
    }

    /// <summary>The snake in the right room's vase bites.</summary>
    private static void WakeTheSnake(GamePlay game) => game.Play("swipe left\nwait 1\ntap vase02\nwait 1.2\ntap snake");

    /// <summary>With the chest pushed aside, the chain-sickle is taken and thrown on the right room's floor, which gives way.</summary>
    private static void ThrowTheSickleOnTheFloor(GamePlay game)
    {
        // The sickle can be picked up only after this script has dealt with the drawers and the
        // chest, and the drag needs it in the item bar.
        game.PlayFile("stage20_drawers_out.script");
        game.Play("tap kama_item\ntap-call onTapItemGetOk\nswipe left\nwait 1\ndrag item:item/kusarigama drop01");
    }

    [Fact]
    public void TheAnswerLeadsThroughTheClearToTheEndingAndBackToTheTitle()
    {
        using var game = Enter();
        game.PlayFile("stage20_clear.script");
        game.PlayFile("ending_after_clear.script");
        // Clearing raises the stored stage to 20. The trap and skip tests expect it to remain 19.
        game.Play("expect-pref CLEAR_KEY 20\nexpect-pref ENDING_KEY 1");
    }

    [Fact]
    public void ADrawerComesOutOnlyAfterTheOneAboveIt()
    {
        using var game = Enter();
        // A drawer comes out in two steps, TapChest and then TapChest02. Drawer 2 takes its first
        // step freely, but its second is held back until drawers 0 and 1 are fully out. The held
        // pull still makes its window sound, which is why three calls give three sounds while
        // chest3_1 stays in view.
        game.Play("""
            tap-call TapChest 0
            tap-call TapChest 2
            expect-visible chest3_1
            tap-call TapChest02 2
            expect-sounds window window window
            expect-visible chest3_1
            expect-hidden chest3_2_1
            expect-hidden chest3_2_2
            tap-call TapChest02 0
            tap-call TapChest 1
            tap-call TapChest02 1
            tap-call TapChest02 2
            expect-visible chest3_2_2
            expect-hidden chest3_1
            """);
    }

    [Fact]
    public void TheChestMovesOnlyWithAllFourDrawersOutAndOnlyOnce()
    {
        using var game = Enter();
        // Three drawers at two steps each give six window sounds, and the push is then silent.
        // With the fourth drawer out, the same push plays move and swaps chest for chest_move.
        game.Play("""
            tap-call TapChest 0
            tap-call TapChest02 0
            tap-call TapChest 1
            tap-call TapChest02 1
            tap-call TapChest 2
            tap-call TapChest02 2
            expect-sounds window window window window window window
            tap-call TapChest03
            expect-sounds
            expect-visible chest
            expect-hidden chest_move
            tap-call TapChest 3
            tap-call TapChest02 3
            tap-call TapChest03
            expect-sounds window window move
            expect-visible chest_move
            expect-hidden kama_obj
            expect-hidden chest4_2_2
            """);
    }

    // Every order of the three presses from the starting setting (right, right, left) unlocks on the third.
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    public void TheButtonLockOpensOnLeftLeftRightInAnyPressOrder(int first, int second, int third)
    {
        using var game = Enter();
        // Each press flips one button, so right, right, left needs every button flipped once, in
        // whatever order. The wait of 1.5 s after two presses is longer than the 1.2 s in which
        // the lock opens after the third, so an early opening could not slip by.
        game.Play($"""
            swipe left
            wait 1
            tap-call TapGimick
            tap-call TapGimickBtn {first}
            tap-call TapGimickBtn {second}
            wait 1.5
            expect-visible chest02
            expect-visible gimickView
            tap-call TapGimickBtn {third}
            wait 1.2
            expect-hidden chest02
            expect-visible chest02_2
            wait 1
            expect-hidden gimickView
            """);
    }

    [Fact]
    public void ThePressesCanBeUndoneAndTheLockWaitsForTheRightSetting()
    {
        using var game = Enter();
        // Button 2 is flipped twice and is back at left, then 0 and 1 go left. The setting is
        // left, left, left, which must not open. One more press of button 2 makes it left, left,
        // right.
        game.Play("""
            swipe left
            wait 1
            tap-call TapGimick
            tap-call TapGimickBtn 2
            tap-call TapGimickBtn 2
            tap-call TapGimickBtn 0
            tap-call TapGimickBtn 1
            wait 1.5
            expect-visible chest02
            tap-call TapGimickBtn 2
            wait 2.2
            expect-visible chest02_2
            """);
    }

    [Fact]
    public void TheDoorDoesNothingBeforeTheKeyHasOpenedIt()
    {
        using var game = Enter();
        // The wait of 4 s gives a delayed clear time to show itself before the checks.
        game.Play("""
            tap goal
            wait 4
            expect-sounds
            expect-visible goal
            expect-hidden goal2
            expect-hidden Twitter_Btn
            expect-visible MenuFrame
            """);
    }

    [Theory]
    [InlineData(false, 6, 2.6)]
    [InlineData(true, 12, 5.6)]
    public void EveryTrapEndsOnItsGameOverPicture(bool floor, int pictureId, double seconds)
    {
        using var game = Enter();
        if (floor) ThrowTheSickleOnTheFloor(game);
        else WakeTheSnake(game);
        string id = pictureId.ToString("00");
        // For the snake the picture must be absent after 2.3 s and shown by 3.7 s; for the floor
        // the times are 5.3 s and 6.7 s. The 0.0 format drops any floating-point tail from the
        // subtraction, and the invariant culture keeps the decimal point.
        game.Play(string.Create(CultureInfo.InvariantCulture, $"""
            wait {seconds - 0.3:0.0}
            expect-hidden GOImg
            wait 1.4
            expect-visible GOImg
            expect-picture GOImg gameover/big_{id}
            expect-pref GO_GET_{id} 1
            expect-pref CLEAR_KEY 19
            screenshot stage20/trap_{id}.png
            """));
    }

    [Fact]
    public void ARetryAfterTheFloorTrapStartsFromTheChestInPlaceAndAnEmptyBar()
    {
        using var game = Enter();
        ThrowTheSickleOnTheFloor(game);
        // Seven seconds outlast the floor trap, whose picture is up by 6.7 s, so Retry is pressed
        // on the finished overlay.
        game.Play("""
            wait 7
            tap-call SelectRetry
            wait 1
            expect-scene StageScene_20
            expect-visible chest
            expect-hidden chest_move
            expect-hidden chest1_2_2
            """);
        // The item list is read directly, as the script's checks cover only the room. The search
        // also requires an ItemManager in the reloaded scene.
        Assert.DoesNotContain("item/kusarigama", game.Host.World.FindComponent<ItemManager>()!.ItemList);
    }

    // The last stage has no next one: a watched skip video shows the ending and records no clear.
    [Fact]
    public void ASkipOnTheLastStageShowsTheEndingWithoutClearingIt()
    {
        using var game = Enter("ja", "--ad-seconds", "1");
        WakeTheSnake(game);
        game.Play("""
            wait 4
            expect-visible GOImg
            tap-call GoSkipStage
            tap OK_Btn
            wait 0.2
            expect-visible AdVideo
            wait 1.2
            tap AdClose
            wait 0.5
            expect-scene StageScene_20
            wait 7.2
            expect-visible EndingPicture
            expect-pref ENDING_KEY 1
            expect-pref CLEAR_KEY 19
            wait 3
            expect-visible BackBtn
            tap BackBtn
            wait 0.5
            expect-scene TitleScene
            """);
    }

    // The skip of the last stage loads no scene, so it is the overlay's choice that turns Retry away.
    [Fact]
    public void RetryJustAfterTheLastStagesSkipLeavesTheEndingAlone()
    {
        using var game = Enter("en", "--ad-seconds", "1");
        WakeTheSnake(game);
        // Retry is tapped 0.1 s after the video closes, while its button is still visible. The
        // scene must stay, no interstitial may open, and the ending must still arrive on its own.
        game.Play("""
            wait 4
            tap Select_En
            tap OK_Btn
            wait 1.3
            tap AdClose
            wait 0.1
            expect-visible Retry_En
            tap Retry_En
            wait 1
            expect-scene StageScene_20
            expect-hidden AdInterstitial
            wait 6.5
            expect-visible EndingPicture
            """);
    }

    /// <summary>The ninja falls into the right floor, not in front of it: the leaves still swinging down are drawn over him.</summary>
    [Fact]
    public void TheNinjaFallingThroughTheRightFloorIsDrawnBehindItsLeaves()
    {
        using var game = Enter();
        ThrowTheSickleOnTheFloor(game);
        game.Play("wait 3.1\nexpect-visible Ninja06");

        var frame = Frame(game).Commands.ToList();
        // Commands are drawn in list order, so a lower index lies further back.
        int ninja = frame.FindIndex(c => c.Picture == "ninja_fall"), leaves = frame.FindIndex(c => c.Picture == "s20_floor_right_front");
        // The lower bound of 0 rejects the -1 that FindIndex returns for a missing ninja. Missing
        // leaves give the range 0 to -2, which nothing satisfies.
        Assert.InRange(ninja, 0, leaves - 1);
    }

    /// <summary>Slid aside, the chest takes its drawers back: those on the floor fade as it goes instead of vanishing.</summary>
    [Fact]
    public void TheDrawersOnTheFloorFadeAsTheChestSlidesAside()
    {
        using var game = Enter();
        game.Play("tap-call TapChest 0\ntap-call TapChest02 0\ntap-call TapChest 1\ntap-call TapChest02 1\ntap-call TapChest 2\ntap-call TapChest02 2\ntap-call TapChest 3\ntap-call TapChest02 3\nwait 0.5");
        // All four drawers must first be drawn fully opaque, or the partial transparency below
        // would prove nothing about the slide.
        Assert.Equal(4, Frame(game).Commands.Count(c => c.Picture == "s20_drawer_floor" && c.Color.A == 1f));

        game.Play("tap-call TapChest03\nexpect-hidden chest4_2_2");
        // The fade needs a frame to pass before its alpha leaves 1. By now the drawer object is
        // already hidden, yet its picture must still be drawn.
        game.Host.StepFrame();

        Assert.Equal(4, Frame(game).Commands.Count(c => c.Picture == "s20_drawer_floor" && c.Color.A is > 0f and < 1f));
    }

    /// <summary>A jar that falls lies on the floor where it stood, at the size it stood at, and leaves what it hid in view.</summary>
    [Theory]
    [InlineData("swipe left\nwait 1\ntap-call TapGimick\ntap-call TapGimickBtn 0\ntap-call TapGimickBtn 1\ntap-call TapGimickBtn 2\nwait 2.2\ntap-call MoveGimickChest", "vase01", "key")]
    [InlineData("swipe left\nwait 1", "vase02", "snake")]
    public void AFallenJarLiesOnTheFloorAtItsStandingSize(string toTheJar, string jar, string uncovered)
    {
        using var game = Enter();
        game.Play(toTheJar);
        // Taken before the tap, because the standing picture is what the fallen one is measured
        // against. Single also fails if the jar is drawn twice or not at all.
        var standing = Frame(game).Commands.Single(c => c.Picture == "s20_" + jar).Rect;
        game.Play($"tap {jar}\nwait 1.2\nexpect-visible {jar}_3");
        var fallen = Frame(game).Commands.Single(c => c.Picture == $"s20_{jar}_3").Rect;

        // Width and height must match exactly, while the lower edge may shift by up to 10 units
        // either way.
        Assert.Equal((standing.Width, standing.Height), (fallen.Width, fallen.Height));
        Assert.InRange(fallen.Bottom - standing.Bottom, -10f, 10f);
        game.Play($"tap {uncovered}");
    }

    /// <summary>
    /// Fills a new list on each call, so a test can compare a frame taken before an action with one
    /// taken after it.
    /// </summary>
    private static DrawList Frame(GamePlay game)
    {
        var frame = new DrawList();
        new FrameBuilder().Build(game.Host.World, frame);
        return frame;
    }
}

using Kuronagi.Engine.Rendering;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 6, the double lock: its way out with the key from stage 4, its snake, the cupboard's doors and the lock's timing.</summary>
public class Stage06Tests
{
    private const string Enter = """
        set-pref CLEAR_KEY 5
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 6
        wait 0.5
        expect-scene StageScene_06
        expect-sounds tap tap

        """;

    private const string EnterWithTheKey = "set-pref ITEM_OWN_item_key_2 1\n" + Enter;

    [Theory]
    [InlineData("stage06_clear.script")]
    [InlineData("stage06_trap_snake.script")]
    public void ScriptedPlayEndsWhereItShould(string script)
    {
        using var game = new GamePlay("ja");
        game.PlayFile(script);
    }

    /// <summary>Either door of an open compartment closes all of it, with the arrow or the snake's glint inside; a taken arrow stays gone.</summary>
    [Fact]
    public void TheCupboardOpensOneDoorOfACompartmentAtATime()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap Door_1
            expect-visible storages_1
            expect-hidden arrow
            tap Door_0
            expect-hidden storages_0
            expect-hidden storages_1
            tap Door_0
            expect-visible storages_0
            expect-visible arrow
            screenshot stage06/cupboard_arrow.png
            tap storages_1
            expect-hidden storages_0
            expect-hidden arrow
            tap Door_0
            tap arrow
            expect-sounds window window window window window get
            tap PopOkBtn
            expect-visible item:item/arrow
            tap storages_0
            tap Door_0
            expect-visible storages_0
            expect-hidden arrow
            tap Door_5
            expect-visible storages_5
            expect-hidden ngarea
            tap Door_4
            expect-hidden storages_5
            tap Door_4
            expect-visible ngarea
            tap Door_5
            expect-hidden storages_4
            expect-hidden ngarea
            tap Door_4
            # The open door's own edge, above what glints inside.
            tapat 107 940
            expect-hidden storages_4
            expect-hidden ngarea
            tap Door_6
            tap Door_7
            expect-hidden storages_6
            expect-hidden storages_7
            expect-sounds window window window window window window window window window window
            expect-visible MenuFrame
            tap chest
            expect-visible chest_open
            tap chest_open
            expect-hidden chest_open
            tap leaf
            tap PopOkBtn
            expect-sounds window window get
            expect-visible item:item/leaf
            """);
    }

    /// <summary>Without the key of stage 4 the bar starts empty and nothing else fits the keyhole; the key itself works on the keyhole alone.</summary>
    [Fact]
    public void OnlyTheKeyFromStageFourOpensTheKeyhole()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            expect-hidden item1
            tap leaf
            tap PopOkBtn
            drag item:item/leaf key_drop
            expect-log ItemUseAction:key_drop
            expect-visible key_drop
            expect-hidden lock_tap
            expect-visible item:item/leaf
            """);
        game.Restart().Play("""
            set-pref ITEM_OWN_item_key_2 1
            wait 0.6
            tap continueBtn
            wait 0.5
            tap-call SelectStage 6
            wait 0.5
            expect-scene StageScene_06
            expect-visible item:item/key_2
            drag item:item/key_2 chest
            drag item:item/key_2 leaf
            swipe left
            wait 1
            drag item:item/key_2 Shelf
            expect-visible item:item/key_2
            expect-visible key_drop
            expect-hidden zoomView
            """);
    }

    /// <summary>The plate on the door shows the switches as they stand, dark before the key wakes it: a mark for each switch on its dot.</summary>
    [Theory]
    [InlineData(false, "", "1 6")]
    [InlineData(true, "", "1 6")]
    [InlineData(true, "lockobjs_3", "6")]
    [InlineData(true, "lockobjs_6 lockobjs_10", "1 3 5 6")]
    [InlineData(true, "lockobjs_3 lockobjs_13 lockobjs_6 lockobjs_10", "3 5")]
    public void TheDoorsPlateShowsTheSwitches(bool keyIn, string taps, string marks)
    {
        using var game = new GamePlay("ja");
        game.Play(EnterWithTheKey + "swipe left\nwait 1");
        if (keyIn)
        {
            game.Play("drag item:item/key_2 key_drop");
            foreach (var tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Play("tap " + tap);
            game.Play("tap CloseLockBtn\nwait 0.5");
        }
        var frame = new DrawList();
        new FrameBuilder().Build(game.Host.World, frame);
        var drawn = frame.Commands.Where(c => c.Picture?.StartsWith("s06_plate_mark_", StringComparison.Ordinal) == true).ToList();
        Assert.Equal(marks, string.Join(" ", drawn.Select(c => c.Picture!["s06_plate_mark_".Length..])));
        var plate = frame.Commands.Last(c => c.Picture == "s06_lock_plate");
        Assert.All(drawn, c => Assert.Equal(plate.Color, c.Color));
    }

    /// <summary>The key opens the close-up over the keyhole at once: the keyhole sounds, and nothing glints under the close-up.</summary>
    [Fact]
    public void TheKeyGlintsNowhereUnderTheCloseUpItOpens()
    {
        using var game = new GamePlay("ja");
        game.Play(EnterWithTheKey + "swipe left\nwait 1\ndrag item:item/key_2 key_drop\nexpect-sounds unlock tap\nexpect-visible zoomView");
        var frame = new DrawList();
        for (int i = 0; i < 30; i++)
        {
            new FrameBuilder().Build(game.Host.World, frame);
            Assert.DoesNotContain(frame.Commands, c => c.Picture?.StartsWith("fx_glint", StringComparison.Ordinal) == true);
            game.Host.StepFrame();
        }
    }

    /// <summary>Closing the close-up while the solved lock waits leaves the door to open on its own, without a second close.</summary>
    [Fact]
    public void TheDoorOpensEvenWhenTheCloseUpWasClosedBeforeIt()
    {
        using var game = new GamePlay("ja");
        game.Play(EnterWithTheKey + """
            swipe left
            wait 1
            drag item:item/key_2 key_drop
            tap lockobjs_3
            tap lockobjs_13
            tap lockobjs_6
            tap lockobjs_10
            tap CloseLockBtn
            expect-sounds unlock tap tap tap tap tap tap
            expect-hidden zoomView
            expect-visible MenuFrame
            wait 1.6
            expect-sounds unlock
            expect-visible door_open
            expect-hidden lock_tap
            expect-visible MenuFrame
            tap door_open
            expect-sounds door_open
            """);
    }
}

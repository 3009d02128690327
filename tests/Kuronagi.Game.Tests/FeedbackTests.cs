using System.Globalization;
using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>
/// The signs of a thing that worked, as the player sees them in the frame: an item used on its target
/// goes into it and the target glows; a lock that opens glints. Each shows on its thing's place and is
/// gone before the stage shows its next picture.
/// </summary>
public sealed class FeedbackTests
{
    private const string StageOneKeyInHand = """
        set-pref CLEAR_KEY 1
        set-pref SHOW_HOWTO 1
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 1
        wait 0.3
        tap FirstView_Btn
        wait 1
        tap LeftBtn
        wait 1
        tap chest_Close
        tap key
        tap PopOkBtn
        tap RightBtn
        wait 1
        """;

    private const string StageThirteenKeyInHand = """
        set-pref CLEAR_KEY 12
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 13
        wait 0.5
        tap chest04_drawer
        tap chest04_3
        tap chest04
        tap key
        tap PopOkBtn
        """;

    private const string StageSixteenKeyInHand = """
        set-pref CLEAR_KEY 15
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 16
        wait 0.5
        tap vase_03
        tap vase_03_2
        tap vase_04
        wait 1.2
        tap key
        tap PopOkBtn
        swipe left
        wait 1
        """;

    [Fact]
    public void The_key_goes_into_the_lock_which_glows_and_glints_as_the_door_opens_and_all_is_gone_within_half_a_second()
    {
        using var game = new GamePlay("ja");
        game.Play(StageOneKeyInHand);
        var world = game.Host.World;
        var keyPicture = Named(world, "item1").GetComponent<Image>()!.Picture!;
        game.Play("drag item:item/key_1 lock\nexpect-visible Open1_Obj");
        var lockPlace = CentreOf(world.ScreenRectOf(Named(world, "lockobj")));

        game.Host.StepFrame();
        var first = Frame(world);
        AssertCentredOn(lockPlace, Single(first, "fx_glow"));
        AssertCentredOn(lockPlace, Single(first, "fx_glow_ring"));
        AssertCentredOn(lockPlace, Single(first, "fx_glint"));
        var ghost = Single(first, keyPicture);

        game.Host.StepFrame();
        var later = Single(Frame(world), keyPicture);
        Assert.True(Vector2.Distance(CentreOf(later.Rect), lockPlace) < Vector2.Distance(CentreOf(ghost.Rect), lockPlace), "the key moves on into the lock");
        Assert.True(later.Color.A < ghost.Color.A, "the key fades as it goes in");

        game.Play(string.Create(CultureInfo.InvariantCulture, $"wait {Motion.Seconds.Used}"));
        var after = Frame(world);
        Assert.Empty(Signs(after));
        Assert.DoesNotContain(after.Commands, c => c.Picture == keyPicture);
    }

    /// <summary>The chest is set down on a bare patch of floor: it goes into the chest now standing there, and the glow is on that chest.</summary>
    [Fact]
    public void An_item_set_down_on_a_drop_area_goes_into_and_glows_on_what_it_puts_there()
    {
        using var game = new GamePlay("ja");
        game.Play("set-pref CLEAR_KEY 3\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 4\nwait 0.5\ntap chest\ntap PopOkBtn\nswipe left\nwait 1");
        var world = game.Host.World;
        var carried = Named(world, "item1").GetComponent<Image>()!.Picture!;
        game.Play("drag item:item/chest_m Drop_Area\nexpect-visible dropChest");
        var chest = CentreOf(world.ScreenRectOf(Named(world, "dropChest")));

        game.Host.StepFrame();
        AssertCentredOn(chest, Single(Frame(world), "fx_glow"));
        var first = Single(Frame(world), carried);
        for (int i = 0; i < 8; i++) game.Host.StepFrame();
        Assert.True(Vector2.Distance(CentreOf(Single(Frame(world), carried).Rect), chest) < Vector2.Distance(CentreOf(first.Rect), chest) / 2, "the item goes into the chest");
    }

    /// <summary>Stage 8 with the fan in the hand, in the right room.</summary>
    private const string StageEightFanInHand = "set-pref CLEAR_KEY 7\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 8\nwait 0.5\ntap fan\ntap PopOkBtn";

    public static TheoryData<string, string, string, bool> UsesAndWhatTheyShow => new()
    {
        // the answer or trap script played up to the drag (or the lines that lead to it), the drag, what the use shows, whether it glows
        { "stage08_clear.script", "drag item:item/candle_fire drop_area1", "candle_2", true },
        { "stage08_clear.script", "drag item:item/candle_fire drop_area2", "candle_4", true },
        { "stage08_clear.script", "drag item:item/short_ladder drop_area3", "hashigo2", true },
        { "stage10_clear.script", "drag item:item/candle_fire candle_drop2", "candle_2", true },
        { "stage10_clear.script", "drag item:item/candle_fire candle_drop3", "candle_3", true },
        { "stage10_clear.script", "drag item:item/hang_ladder hang_drop", "hashigo2", true },
        { "stage17_clear.script", "drag item:item/long_ladder hole_drop", "long_ladder2", true },
        { "stage19_clear.script", "drag item:item/candle_stick candle_drop", "candle_ani_0", true },
        { "stage19_clear.script", "drag item:item/candle candle_drop", "candle_ani_1", true },
        { "stage19_clear.script", "drag item:item/match candle_drop", "candle_ani_1", true },
        // The fan comes out beside the box and fans the smoke; the bomb is set down at the foot of the scroll.
        { "stage09_clear.script", "drag item:item/fan box_drop2", "fan1_1", true },
        { "stage15_clear.script", "drag item:item/hourokuhiya kakejiku", "bombview01", true },
        // The ladder leans against the chest, beside it.
        { "stage17_clear.script", "drag item:item/short_ladder drawer", "short_ladder2", true },
        // The key wakes the door's plate and opens its close-up at once, over the plate.
        { "stage06_clear.script", "drag item:item/key_2 key_drop", "ZoomFrame", true },
        // A trap: the item goes to where it is seen springing it (the fan waving, the chain-sickle flying), with no glow.
        { "stage08_trap_fan.script", "drag item:item/fan candletap", "fan2_1", false },
        { StageEightFanInHand, "drag item:item/fan drop_area2", "fan3_1", false },
        { StageEightFanInHand + "\ntap candle\ntap PopOkBtn\ntap chest", "drag item:item/fan drop_area3", "fan3_1", false },
        { StageEightFanInHand, "drag item:item/fan drop_area4", "fan3_1", false },
        { "stage10_trap_kama.script", "drag item:item/kusarigama candletap", "kama_ani_0", false },
        { "stage10_trap_kama_right.script", "drag item:item/kusarigama candletap3", "kama_ani2_0", false },
    };

    /// <summary>
    /// Along a stage's answer or trap, an item used where what it changes is not the drop area itself (a
    /// bare patch, a chest a ladder leans beside, a keyhole whose close-up opens over it) goes into that
    /// thing, not into the middle of the area, and the glow is on it; a use that springs a trap glows nowhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(UsesAndWhatTheyShow))]
    public void An_item_used_goes_into_what_the_use_shows_and_glows_there_unless_it_springs_a_trap(string leadIn, string drag, string shown, bool glows)
    {
        using var game = new GamePlay("ja");
        if (leadIn.EndsWith(".script", StringComparison.Ordinal))
        {
            var enter = leadIn[..7] + "_enter.script";
            if (File.Exists(Path.Combine(AppContext.BaseDirectory, "Scripts", enter))) game.PlayFile(enter);
            var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", leadIn));
            game.Play(string.Join("\n", lines.TakeWhile(l => l.Trim() != drag)));
        }
        else game.Play(leadIn);
        var world = game.Host.World;
        // The signs seen are this use's alone.
        StepUntil(game, () => !Signs(Frame(world)).Any());
        var tag = drag.Split(' ')[1]["item:".Length..];
        var carried = new[] { "item1", "item2", "item3", "item4" }.Select(slot => Named(world, slot)).First(slot => slot.Tag == tag).GetComponent<Image>()!.Picture!;
        game.Play(drag);
        var named = world.FindAllNamed(shown).ToList();
        var place = CentreOf(world.ScreenRectOf(named.SingleOrDefault(o => o.ActiveInHierarchy) ?? named.Single()));

        game.Host.StepFrame();
        var frame = Frame(world);
        if (glows)
        {
            AssertCentredOn(place, Single(frame, "fx_glow_ring"));
            Assert.Contains(frame.Commands, c => c.Picture == "fx_glow" && Vector2.Distance(CentreOf(c.Rect), place) < 2f);
        }
        // Where the item is last seen as it fades is where it goes.
        var last = Single(frame, carried);
        for (int frames = 0; frame.Commands.Any(c => c.Picture == carried); frames++)
        {
            Assert.True(frames < 60, "the item never leaves the bar");
            last = Single(frame, carried);
            if (!glows) Assert.DoesNotContain(frame.Commands, c => c.Picture is "fx_glow" or "fx_glow_ring");
            game.Host.StepFrame();
            frame = Frame(world);
        }
        AssertCentredOn(place, last);
    }

    /// <summary>The chain-sickle thrown at the floor springs the trap: it leaves the bar, but nothing glows as if it had worked.</summary>
    [Fact]
    public void A_use_that_springs_a_trap_does_not_glow()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage20_enter.script");
        game.PlayFile("stage20_drawers_out.script");
        game.Play("tap kama_item\ntap-call onTapItemGetOk\nswipe left\nwait 1\ndrag item:item/kusarigama drop01\nexpect-hidden item:item/kusarigama");
        var world = game.Host.World;
        for (int i = 0; i < 10; i++)
        {
            game.Host.StepFrame();
            Assert.DoesNotContain(Frame(world).Commands, c => c.Picture is "fx_glow" or "fx_glow_ring");
        }
    }

    public static TheoryData<string, string, string, string, string> NextPictures => new()
    {
        // how the key comes into the bar, its target, the picture the use leads to, the lock that glints, the picture after the opening
        { StageThirteenKeyInHand, "lock", "lockobj2", "lockobj", "zoomView" },
        { StageSixteenKeyInHand, "chest", "key_ani", "key_ani02", "chest_2" },
    };

    [Theory]
    [MemberData(nameof(NextPictures))]
    public void Each_sign_has_gone_by_the_time_the_stage_shows_its_next_picture(string keyInHand, string target, string afterUse, string lockPlace, string afterOpening)
    {
        using var game = new GamePlay("ja");
        game.Play(keyInHand + $"\ndrag item:item/key_1 {target}");
        var world = game.Host.World;

        game.Host.StepFrame();
        AssertCentredOn(CentreOf(world.ScreenRectOf(Named(world, target))), Single(Frame(world), "fx_glow_ring"));

        StepUntilShown(game, afterUse);
        Assert.DoesNotContain(Frame(world).Commands, c => c.Picture == "fx_glow_ring");

        StepUntil(game, () => Frame(world).Commands.Any(c => c.Picture == "fx_glint"));
        AssertCentredOn(CentreOf(world.ScreenRectOf(Named(world, lockPlace))), Single(Frame(world), "fx_glint"));

        StepUntilShown(game, afterOpening);
        Assert.Empty(Signs(Frame(world)));
    }

    public static TheoryData<string, string, string, string> CodesSetRight => new()
    {
        // how the close-up comes up with one step of its code left, that step, where the glint shows, the close-up
        { "set-pref CLEAR_KEY 5\nset-pref ITEM_OWN_item_key_2 1\nset-pref ITEM_COUNT 1\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 6\nwait 0.5\nswipe left\nwait 1\n"
            + "drag item:item/key_2 key_drop\nwait 0.5\ntap lockobjs_3\ntap lockobjs_13\ntap lockobjs_6", "tap lockobjs_10", "lockobjs_11", "zoomView" },
        { "set-pref CLEAR_KEY 11\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 12\nwait 0.5\ntap lockObj\ntap gage01_0\ntap gage02_0",
            "tap gage02_1", "zoomLock", "zoomView" },
        { StageThirteenKeyInHand + "\ndrag item:item/key_1 lock\nwait 1.1\n" + TapsOn("TapGage 1", 1) + TapsOn("TapGage 2", 2) + TapsOn("TapGage 3", 4),
            "tap-call TapGage 3", "zoomView_cover01", "zoomView" },
        { "set-pref CLEAR_KEY 13\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 14\nwait 0.5\ntap chest03\ntap key\ntap PopOkBtn\nswipe left\nwait 1\ndrag item:item/key_1 lock\nwait 1.1\n"
            + TapsOn("TapGage 1", 3) + TapsOn("TapGage 2", 4) + TapsOn("TapGage 3", 2), "tap-call TapGage 4", "zoomView_cover01", "zoomView" },
    };

    /// <summary>The close-up stays up a while after its code is right, before the lock in the room opens: the glint says so at once, where the player looks.</summary>
    [Theory]
    [MemberData(nameof(CodesSetRight))]
    public void A_code_set_right_glints_in_its_close_up_at_once(string closeUpOneStepShort, string lastStep, string glintPlace, string closeUp)
    {
        using var game = new GamePlay("ja");
        game.Play(closeUpOneStepShort + $"\nexpect-visible {closeUp}");
        var world = game.Host.World;
        var place = CentreOf(world.ScreenRectOf(Named(world, glintPlace)));
        Assert.DoesNotContain(Frame(world).Commands, c => c.Picture == "fx_glint");

        game.Play(lastStep);
        game.Host.StepFrame();

        Assert.True(Named(world, closeUp).ActiveInHierarchy, "the close-up is still up");
        AssertCentredOn(place, Single(Frame(world), "fx_glint"));
    }

    private static string TapsOn(string method, int times) => string.Concat(Enumerable.Repeat($"tap-call {method}\n", times));

    /// <summary>The vase is pulled forward at once (its new picture takes the taps); only the old picture's ghost glides after it.</summary>
    [Fact]
    public void A_thing_moved_glides_from_its_old_picture_to_its_new_one_which_is_there_at_once()
    {
        using var game = new GamePlay("ja");
        game.Play("set-pref CLEAR_KEY 2\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 2\nwait 1");
        var world = game.Host.World;
        var old = Named(world, "vase01");
        var picture = old.GetComponent<Image>()!.Picture!;
        var oldPlace = CentreOf(world.ScreenRectOf(old));
        int before = Frame(world).Commands.Count(c => c.Picture == picture);

        game.Play("tap vase01\nexpect-hidden vase01\nexpect-visible vase01_2");
        var newPlace = CentreOf(world.ScreenRectOf(Named(world, "vase01_2")));
        var ghosts = new List<DrawCommand>();
        for (int i = 0; i < 4; i++)
        {
            game.Host.StepFrame();
            var frame = Frame(world);
            // The vase itself is hidden; what shows its picture now is the ghost.
            Assert.Equal(before, frame.Commands.Count(c => c.Picture == picture));
            ghosts.Add(frame.Commands.Last(c => c.Picture == picture));
        }
        var distances = ghosts.Select(g => Vector2.Distance(CentreOf(g.Rect), newPlace)).ToList();
        Assert.True(distances.SequenceEqual(distances.Order().Reverse()) && distances[^1] < Vector2.Distance(oldPlace, newPlace), "the ghost goes from the old place to the new one");

        game.Play(string.Create(CultureInfo.InvariantCulture, $"wait {Motion.Seconds.Swap}"));
        Assert.Equal(before - 1, Frame(world).Commands.Count(c => c.Picture == picture));
    }

    /// <summary>Under the vase comes the leaf lying before it in the room: the vase's ghost glides at the vase's own depth, under the leaf, not over the whole room.</summary>
    [Fact]
    public void A_thing_moved_glides_at_its_own_depth()
    {
        using var game = new GamePlay("ja");
        game.Play("set-pref CLEAR_KEY 2\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 2\nwait 1\ntap vase01");
        var world = game.Host.World;
        string vase = Named(world, "vase01").GetComponent<Image>()!.Picture!, leaf = Named(world, "leaf").GetComponent<Image>()!.Picture!;
        game.Host.StepFrame();

        var frame = Frame(world).Commands.ToList();
        int ghost = frame.FindIndex(c => c.Picture == vase);
        Assert.InRange(ghost, 0, frame.FindIndex(c => c.Picture == leaf) - 1);
    }

    public static TheoryData<string, string, string, string> ThingsClosed => new()
    {
        // how the thing comes up, the tap that closes it, the thing, the tap that opens it again from the room
        { "set-pref CLEAR_KEY 11\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 12\nwait 0.5\ntap lockObj\nwait 0.5", "tap CloseLockBtn", "zoomView", "tap lockObj" },
        { "set-pref CLEAR_KEY 12\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 13\nwait 0.5\ntap chest04_drawer\nwait 0.5", "tap chest04_3", "chest04_3", "tap chest04_drawer" },
    };

    /// <summary>
    /// A close-up closed or a drawer pushed back is gone for play at once (a tap reaches the room beneath
    /// it in the very next frame), while what it showed fades out in its place and is gone within the fade.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThingsClosed))]
    public void A_thing_closed_fades_out_where_it_was_and_takes_no_taps(string shown, string close, string thing, string openAgain)
    {
        using var game = new GamePlay("ja");
        game.Play(shown + $"\nexpect-visible {thing}");
        var world = game.Host.World;
        var open = Frame(world).Commands.Where(c => c.Picture is not null && Drawn(world, thing, c)).ToList();
        Assert.NotEmpty(open);

        game.Play(close + $"\nexpect-hidden {thing}");
        game.Host.StepFrame();
        var fading = Frame(world).Commands;
        foreach (var was in open)
        {
            var copy = Assert.Single(fading, c => c.Picture == was.Picture && c.Rect == was.Rect);
            Assert.InRange(copy.Color.A, 0.01f, was.Color.A * 0.99f);
        }

        game.Play(string.Create(CultureInfo.InvariantCulture, $"wait {Motion.Seconds.Close}"));
        Assert.DoesNotContain(Frame(world).Commands, c => open.Any(was => was.Picture == c.Picture && was.Rect == c.Rect));

        game.Play($"{openAgain}\nexpect-visible {thing}\n{close}\n{openAgain}\nexpect-visible {thing}");
    }

    /// <summary>
    /// A sliding panel opened to its other side: the panel is there at once, and the one open before fades
    /// out over it, so the wall never shows through two half-faded panels.
    /// </summary>
    [Fact]
    public void A_sliding_panel_moved_to_its_other_side_fades_the_old_side_out_over_the_new()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage17_enter.script");
        game.Play("tap-call TapDoor 0\nwait 0.5\nexpect-visible storages_0");
        var world = game.Host.World;
        var left = Frame(world).Commands.Single(c => Drawn(world, "storages_0", c));

        game.Play("tap-call TapDoor 1\nexpect-hidden storages_0\nexpect-visible storages_1");
        game.Host.StepFrame();

        var frame = Frame(world).Commands.ToList();
        int right = frame.FindIndex(c => Drawn(world, "storages_1", c)), fading = frame.FindIndex(c => c.Picture == left.Picture && c.Rect == left.Rect);
        Assert.Equal(1f, frame[right].Color.A);
        Assert.InRange(fading, right + 1, frame.Count - 1);
        Assert.InRange(frame[fading].Color.A, 0.01f, 0.99f);
    }

    /// <summary>Whether a command draws the named thing or something shown on it.</summary>
    private static bool Drawn(World world, string thing, DrawCommand c)
    {
        var root = Named(world, thing);
        var images = new List<Image>();
        root.CollectComponentsInChildren(images);
        return images.Any(i => i.Picture == c.Picture && world.ScreenRectOf(i.GameObject) == c.Rect);
    }

    /// <summary>A screenshot of the settled frame shows the stage's picture alone, and the sign plays on after it.</summary>
    [Fact]
    public void A_settled_picture_shows_no_sign_and_the_sign_plays_on()
    {
        using var game = new GamePlay("ja");
        game.Play(StageOneKeyInHand + "\ndrag item:item/key_1 lock");
        var world = game.Host.World;
        game.Host.StepFrame();

        var settled = new DrawList();
        world.Tweens.DrawSettled(() => new FrameBuilder().Build(world, settled));

        Assert.Empty(Signs(settled));
        Assert.Contains(settled.Commands, c => c.Picture is not null && world.FindAllNamed("Open1_Obj").Single().GetComponent<Image>()!.Picture == c.Picture);
        game.Host.StepFrame();
        Assert.Equal(["fx_glint", "fx_glint_turned", "fx_glow", "fx_glow_ring"], Signs(Frame(world)).Select(c => c.Picture!).Order());
    }

    [Fact]
    public void A_sign_that_plays_allocates_nothing_from_frame_to_frame()
    {
        using var game = new GamePlay("ja");
        game.Play(StageOneKeyInHand + "\ndrag item:item/key_1 lock");
        var frame = new DrawList();

        long allocated = AllocatedOverFrames(game, frame);

        Assert.NotEmpty(Signs(frame));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_close_up_that_fades_out_allocates_nothing_from_frame_to_frame()
    {
        using var game = new GamePlay("ja");
        game.Play("set-pref CLEAR_KEY 11\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 12\nwait 0.5\ntap lockObj\nwait 0.5\ntap CloseLockBtn");
        var panel = Named(game.Host.World, "zoomPanel").GetComponent<Image>()!.Picture;
        var frame = new DrawList();

        long allocated = AllocatedOverFrames(game, frame, whileFirst: f => Assert.Contains(f.Commands, c => c.Picture == panel));

        Assert.Equal(0, allocated);
    }

    /// <summary>The bytes ten frames allocate, stepped and drawn as the window does, after a first one (looked at by <paramref name="whileFirst"/>).</summary>
    private static long AllocatedOverFrames(GamePlay game, DrawList frame, Action<DrawList>? whileFirst = null)
    {
        var world = game.Host.World;
        var builder = new FrameBuilder();
        game.Host.StepFrame();
        builder.Build(world, frame);
        whileFirst?.Invoke(frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            game.Host.StepFrame();
            builder.Build(world, frame);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static IEnumerable<DrawCommand> Signs(DrawList frame) =>
        frame.Commands.Where(c => c.Picture?.StartsWith("fx_", StringComparison.Ordinal) == true);

    private static DrawList Frame(World world)
    {
        var frame = new DrawList();
        new FrameBuilder().Build(world, frame);
        return frame;
    }

    private static DrawCommand Single(DrawList frame, string picture) => Assert.Single(frame.Commands, c => c.Picture == picture);

    private static GameObject Named(World world, string name) => world.FindAllNamed(name).First();

    private static Vector2 CentreOf(RectF r) => new(r.CenterX, r.CenterY);

    private static void AssertCentredOn(Vector2 place, DrawCommand sign)
    {
        float off = Vector2.Distance(place, CentreOf(sign.Rect));
        Assert.True(off < 2f, $"{sign.Picture} is {off:0.#} px off the place it marks");
    }

    private static void StepUntilShown(GamePlay game, string name) =>
        StepUntil(game, () => game.Host.World.FindAllNamed(name).Any(o => o.ActiveInHierarchy));

    private static void StepUntil(GamePlay game, Func<bool> shown)
    {
        for (int frames = 0; !shown(); frames++)
        {
            Assert.True(frames < 600, "what was waited for never showed");
            game.Host.StepFrame();
        }
    }
}

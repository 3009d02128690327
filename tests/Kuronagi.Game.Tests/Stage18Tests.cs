/*
 * Drives stage 18 with text scripts and checks what is shown, heard and saved. Each test starts
 * its own game through Enter, then passes GamePlay a list of commands whose expect lines are the
 * assertions. OpenTopTwoRows and TakeBothKeys are prefixes that begin with a swipe from the entry
 * view, so they must run straight after Enter. The drawer test also leaves the script and asks the
 * input system directly what a tap would hit.
 */
using System.Globalization;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 18, the nine drawers: its way out, its four traps, the row order and the two keys.</summary>
public sealed class Stage18Tests
{
    /// <summary>In the right room: the top two rows of the chest open.</summary>
    private const string OpenTopTwoRows = """
        swipe left
        wait 1
        tap chest_drawer_0
        tap chest_drawer_1
        tap chest_drawer_2
        tap chest_drawer_3
        tap chest_drawer_4
        tap chest_drawer_5

        """;

    /// <summary>Back in the left room with both keys: the first from drawer 7, the second from the broken vase.</summary>
    private const string TakeBothKeys = OpenTopTwoRows + """
        tap chest_drawer_7
        tap drawer_key
        tap PopOkBtn
        tap vase01
        wait 1.2
        tap key
        tap PopOkBtn
        expect-visible item:item/key_1
        expect-visible item:item/key_2
        swipe right
        wait 1

        """;

    /// <summary>
    /// A sound check covers what has played since the check before it. The bare expect-sounds here
    /// demands silence after entry, so the lists in the tests count from this point.
    /// </summary>
    private static GamePlay Enter()
    {
        return new GamePlay("ja").SetUp(game => game.PlayFile("stage18_enter.script").Play("expect-sounds"));
    }

    [Fact]
    public void TheAnswerFreesTheWayOutBehindTheChest()
    {
        using var game = Enter();
        game.PlayFile("stage18_clear.script");
    }

    /// <summary>
    /// Drawers 6 and 8 need both rows above them open first. The box bomb needs only the vase's
    /// key, which is key_2 even when the key in drawer 7 was never taken.
    /// </summary>
    [Theory]
    [InlineData("left_drawer", OpenTopTwoRows + "tap chest_drawer_6\ntap storages_6", 2.0, 2)]
    [InlineData("right_bomb", OpenTopTwoRows + "tap chest_drawer_8\ntap bomb_right", 2.0, 2)]
    [InlineData("box_bomb", "swipe left\nwait 1\ntap vase01\nwait 1.2\ntap key\ntap PopOkBtn\nswipe right\nwait 1\ndrag item:item/key_2 box\nwait 2.8\ntap box_bomb", 3.0, 2)]
    [InlineData("caltrops", "swipe left\nwait 1\ntap makibishi", 3.5, 9)]
    public void EveryTrapEndsOnItsGameOverPicture(string name, string trigger, double secondsToPicture, int pictureId)
    {
        using var game = Enter();
        string id = pictureId.ToString("00");
        // Brackets the moment by 0.1 s on either side: for 2.0 the script waits 1.9, finds the
        // picture unrecorded, waits 0.2 more and finds it recorded. The invariant culture keeps
        // the decimal point in the wait command on machines whose locale writes a comma.
        game.Play(string.Create(CultureInfo.InvariantCulture, $"""
            {trigger}
            wait {secondsToPicture - 0.1}
            expect-hidden MenuBar
            expect-pref GO_GET_{id} 0
            screenshot stage18/trap_{name}.png
            wait 0.2
            expect-pref GO_GET_{id} 1
            wait 1
            expect-visible GOImg
            expect-picture GOImg gameover/big_{id}
            expect-visible GO_New
            """));
    }

    /// <summary>
    /// With every drawer out, each drawer of the upper rows shows its whole front over the row below it,
    /// and the bottom row, pulled out further, shows what lies in it: a tap lands on what is drawn there.
    /// </summary>
    [Theory]
    [InlineData("storages_0", 0.9f, "storages_0")]
    [InlineData("storages_2", 0.9f, "storages_2")]
    [InlineData("storages_4", 0.9f, "storages_4")]
    [InlineData("storages_7", 0.9f, "storages_7")]
    [InlineData("drawer_key", 0.5f, "drawer_key")]
    [InlineData("bomb_left", 0.5f, "bomb_left")]
    [InlineData("bomb_right", 0.5f, "bomb_right")]
    public void EveryOpenDrawerShowsItsFrontAndTheBottomRowWhatItHolds(string thing, float down, string seen)
    {
        using var game = Enter();
        // The prefix ends in a line break, so the next tap starts a command of its own. The bottom
        // row comes last because it is locked until the rows above are out.
        game.Play(OpenTopTwoRows + "tap chest_drawer_6\ntap chest_drawer_7\ntap chest_drawer_8\nwait 0.5");
        var world = game.Host.World;
        var r = world.ScreenRectOf(world.FindAllNamed(thing).Single());
        // The point lies at a fraction of the height below the rectangle's top: with Y 100 and
        // height 50, 0.9 gives 145, close to the lower edge, where the next row could cover it. A
        // miss yields null and fails the comparison.
        var hit = world.Input.HitTest(new(r.CenterX, r.Y + r.Height * down));
        Assert.Equal(seen, hit?.Name);
    }

    [Fact]
    public void TheMenuBarNinjaLooksLeft()
    {
        using var game = Enter();
        game.Play("expect-visible Ninja_Left");
    }

    [Fact]
    public void ADrawerMovesOnlyWhileEveryDrawerAboveItIsOpen()
    {
        using var game = Enter();
        // Drawer 3 needs the whole row above, not just drawer 0: with 2 still shut its tap is
        // silent, leaving two window sounds. Later, opening 5 and 7 and shutting 1 make three,
        // while the taps on the locked 4 and 7 add none. Reopening 1 and shutting 7, 4 and 0, from
        // the bottom up, make four.
        game.Play("""
            swipe left
            wait 1
            tap chest_drawer_0
            tap chest_drawer_1
            tap chest_drawer_3
            expect-hidden storages_3
            expect-sounds window window
            tap chest_drawer_2
            tap chest_drawer_3
            tap chest_drawer_4
            expect-visible storages_3
            tap chest_drawer_7
            expect-hidden storages_7
            expect-sounds window window window
            tap chest_drawer_5
            tap chest_drawer_7
            expect-visible storages_7
            # Closing an upper drawer locks the rows below it again, for closing too.
            tap chest_drawer_1
            expect-hidden storages_1
            tap storages_4
            tap storages_7
            expect-visible storages_4
            expect-visible storages_7
            expect-sounds window window window
            tap chest_drawer_1
            tap storages_7
            tap storages_4
            tap storages_0
            expect-hidden storages_7
            expect-hidden storages_4
            expect-hidden storages_0
            expect-sounds window window window window
            expect-hidden GOImg
            """);
    }

    [Fact]
    public void TheKeyInDrawerSevenCanBeTakenOnlyOnce()
    {
        using var game = Enter();
        // Six upper drawers plus drawer 7 give the seven window sounds before get. Once the key is
        // taken, the same tap shuts the drawer instead, and key_cover is still there when it is
        // opened again.
        game.Play(OpenTopTwoRows + """
            tap chest_drawer_7
            expect-hidden key_cover
            tap drawer_key
            expect-visible itemPopPanel
            tap PopOkBtn
            expect-visible key_cover
            expect-sounds window window window window window window window get
            tap drawer_key
            expect-sounds window
            expect-hidden storages_7
            expect-hidden itemPopPanel
            tap chest_drawer_7
            expect-visible key_cover
            """);
    }

    [Fact]
    public void TheChestStaysSilentlyInPlaceWhileTheStopperHoldsIt()
    {
        using var game = Enter();
        game.Play("""
            tap chest
            expect-sounds
            expect-visible chest
            expect-hidden chest2
            """);
    }

    [Fact]
    public void EachKeyFitsOnlyItsOwnLockAndTheChestMovesBothWaysOnceFree()
    {
        using var game = Enter();
        // Both keys go to the wrong lock first. The wait of 3.1 s matches the one after the real
        // unlocking of the stopper, so a late reaction would be caught. A refused key must stay in
        // the item bar, as the later drags use it.
        game.Play(TakeBothKeys + """
            expect-sounds window window window window window window window get vase get
            drag item:item/key_2 stopper
            drag item:item/key_1 box
            wait 3.1
            expect-sounds
            expect-visible stopper
            expect-hidden stopper_key01
            expect-hidden box_key1
            expect-hidden box2
            expect-visible item:item/key_1
            expect-visible item:item/key_2
            drag item:item/key_2 box
            wait 2.8
            expect-visible box2
            expect-visible box_bomb
            expect-sounds drop unlock
            drag item:item/key_1 stopper
            wait 3.1
            expect-hidden stopper
            tap chest
            tap chest2
            expect-visible chest
            expect-hidden chest2
            expect-sounds drop unlock window window
            """);
    }
}

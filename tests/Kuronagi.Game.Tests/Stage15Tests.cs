/*
 * Plays stage 15 through constants that build on one another: Enter reaches the right room,
 * CatchTheGreenSnake catches one snake, and TakeTheKey catches the other and returns to the left
 * room with the key. A test starts from the constant that holds the state it needs, or from a
 * script file for a full run. Each constant checks its own sounds at its end, so the steps added
 * after it only answer for theirs. Two tests also look into the game world directly, for what the
 * script steps do not tell apart.
 */
using Kuronagi.Engine.Rendering;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 15, the two snakes: its way out, its trap, the trap with one snake caught and the chest rule for the box.</summary>
public class Stage15Tests
{
    /// <summary>
    /// The swipe and the second's wait bring the view to the right room, where the snakes and vases
    /// are tapped.
    /// </summary>
    private const string Enter = """
        set-pref CLEAR_KEY 14
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 15
        wait 0.5
        expect-scene StageScene_15
        swipe left
        wait 1
        expect-sounds tap tap

        """;

    /// <summary>
    /// The long wait lets the catch play out. The menu frame still on show afterwards tells it from
    /// the trap, which hides the frame at once.
    /// </summary>
    private const string CatchTheGreenSnake = Enter + """
        tap vase_01
        wait 3.6
        expect-visible MenuFrame
        expect-sounds tap drop

        """;

    /// <summary>Both snakes caught and the key taken, back in the left room.</summary>
    private const string TakeTheKey = CatchTheGreenSnake + """
        tap vase_02
        wait 3.6
        tap vase_03
        tap key
        tap PopOkBtn
        expect-visible item:item/key_1
        swipe right
        wait 1
        expect-sounds tap drop move get

        """;

    /// <summary>Each snake shows one crawl frame at a time; the others are said to be coming, so the window can make them ahead.</summary>
    [Fact]
    public void TheSnakesSayTheirOtherCrawlFramesAreComing()
    {
        // Enter is not used here: the check is made 0.05 seconds after the stage is picked, with
        // no swipe.
        using var game = new GamePlay("ja");
        game.Play("set-pref CLEAR_KEY 14\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 15\nwait 0.05\nexpect-scene StageScene_15");

        // DescribeExpected fills the list with pictures not yet on show. The filter keeps the
        // snakes' own pictures and drops the strike ones, and Distinct counts a picture listed
        // twice once, which must leave six for the two snakes.
        var coming = new DrawList();
        Assert.True(game.Host.World.DescribeExpected(coming));
        var crawlFrames = coming.Commands.Select(c => c.Picture).Where(p => p is not null && p.StartsWith("s15_snake", StringComparison.Ordinal) && !p.EndsWith("_strike", StringComparison.Ordinal));
        Assert.Equal(6, crawlFrames.Distinct().Count());
    }

    [Fact]
    public void TheAnswerLeadsThroughTheScrollToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage15_clear.script");
    }

    [Fact]
    public void AFreeSnakeTappedEndsOnGameOverPictureSix()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage15_trap_snake.script");
    }

    /// <summary>With one snake caught the other still kills, tapped or woken by the far-right vase; the caught one stays under its vase.</summary>
    [Theory]
    [InlineData("snake02")]
    [InlineData("vase_03")]
    public void WithOneSnakeCaughtTheOtherStillSpringsTheTrap(string tapped)
    {
        // The tap itself makes no sound but takes the menu away at once. vase_03_2 must stay
        // hidden at the end, because tapping vase_03 with a snake still free springs the trap
        // instead of moving the vase.
        using var game = new GamePlay("ja");
        game.Play(CatchTheGreenSnake + $"""
            tap {tapped}
            expect-sounds
            expect-hidden MenuFrame
            wait 0.6
            expect-visible Ninja03
            expect-visible vase_2
            expect-visible over
            screenshot stage15/trap_one_caught_{tapped}.png
            wait 2.5
            expect-hidden vase_03_2
            expect-picture GOImg gameover/big_06
            expect-pref GO_GET_06 1
            """);
        // The script's vase_2 and over are names that do not say which snake they belong to.
        // Looking below snake01 shows that its own vase still covers it and that its own over is
        // off.
        var snakes = game.Host.World.FindAllNamed("snake01").Single();
        Assert.False(snakes.FindDescendant("over")!.ActiveSelf);
        Assert.True(snakes.FindDescendant("vase_2")!.ActiveSelf);
    }

    /// <summary>
    /// The key is dragged in all four states of the chests: both on the first picture, only chest01
    /// on the second, only chest02 on the second, then both. The first three drags are silent and
    /// keep the key, so the three moves come from the chest taps alone; the fourth drops the key
    /// and uses it up. The single unlock afterwards also proves that the later chest taps made no
    /// move.
    /// </summary>
    [Fact]
    public void TheKeyOpensTheBoxOnlyWithBothChestsOnTheirSecondPicture()
    {
        using var game = new GamePlay("ja");
        game.Play(TakeTheKey + """
            drag item:item/key_1 box
            tap chest01
            drag item:item/key_1 box
            tap chest01_2
            tap chest02
            drag item:item/key_1 box
            expect-sounds move move move
            expect-visible item:item/key_1
            expect-hidden box2
            tap chest01
            drag item:item/key_1 box
            expect-sounds move drop
            expect-hidden item:item/key_1
            wait 2.7
            expect-visible box2
            expect-visible bomb
            # Once open, the chests stay as they are.
            tap chest01_2
            tap chest02_2
            expect-sounds unlock
            expect-visible chest01_2
            expect-visible chest02_2
            # The bomb works on the scroll alone.
            tap bomb
            tap PopOkBtn
            drag item:item/hourokuhiya box
            drag item:item/hourokuhiya chest02_2
            wait 1
            expect-visible item:item/hourokuhiya
            expect-hidden bombview01
            expect-sounds get
            """);
    }
}

/*
 * Checks stage 3 by playing script text against a GamePlay that each test creates and disposes
 * itself. Two tests begin with Enter, which brings the game into the stage, and add their own
 * steps; the third plays a script file. The table test also steps outside the scripts: it calls
 * the stage component directly and reads the host's sound list, with OnlyShown writing its
 * visibility checks.
 */
using Kuronagi.Game.Stages;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 3, the passage behind the scroll: its way out, and the table and ladder that lead nowhere.</summary>
public class Stage03Tests
{
    /// <summary>
    /// The blank line before the closing quotes makes the text end in a newline, so a script
    /// appended with + starts on its own line. The closing expect-sounds accounts for the two entry
    /// taps; later sound checks count from there.
    /// </summary>
    private const string Enter = """
        set-pref CLEAR_KEY 2
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 3
        wait 0.5
        expect-scene StageScene_03
        expect-sounds tap tap

        """;

    private static readonly string[] TablePlaces = ["table", "table_up", "table_down", "table_right", "table_left"];

    [Fact]
    public void TheAnswerLeadsThroughTheScrollToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage03_clear.script");
    }

    /// <summary>Each tap pushes the table on round its five places, and exactly one of them shows at a time.</summary>
    [Fact]
    public void TheTableGoesRoundItsPlacesShowingOnlyOne()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + OnlyShown("table"));
        // Each pair is the picture to tap and the one that must replace it. The round runs table,
        // up, right, down, left and back to table, which differs from the order in TablePlaces;
        // that array only serves the visibility checks.
        foreach (var (tapped, next) in new[] { ("table", "table_up"), ("table_up", "table_right"), ("table_right", "table_down"), ("table_down", "table_left"), ("table_left", "table") })
            game.Play($"tap {tapped}\nexpect-sounds move\n" + OnlyShown(next));

        // No picture leads past the fourth push; such a push only makes the sound.
        int soundsBefore = OneShots(game).Count;
        // The handler is called directly because a scripted tap needs a visible picture, and none
        // passes 5. Counting the sounds beforehand lets Skip leave only what this call added,
        // which must be a single "move".
        game.Host.World.FindComponent<StageScene03>()!.TapTable(5);
        Assert.Equal(["move"], OneShots(game).Skip(soundsBefore));
        game.Play(OnlyShown("table"));
    }

    /// <summary>
    /// The drawer is opened, shut and opened again before the ladder is taken, then once more
    /// afterwards: item returns with the drawer the first time but stays hidden once it is in the
    /// bar.
    /// </summary>
    [Fact]
    public void TheLadderComesOutOfTheDrawerOnceAndDoesNothingOnTheScroll()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            expect-hidden item
            tap chest
            expect-sounds window
            expect-visible chest_open
            expect-visible item
            # Pushed back by its top drawer, the chest hides the ladder with the drawer.
            tapat 290 990
            expect-sounds window
            expect-hidden chest_open
            expect-hidden item
            tap chest
            tap item
            expect-sounds window get
            expect-visible itemPopPanel
            tap PopOkBtn
            expect-hidden item
            expect-visible item:item/hang_ladder
            tap chest_open
            tap chest
            expect-sounds window window
            expect-visible chest_open
            expect-hidden item
            swipe left
            wait 1
            drag item:item/hang_ladder Kakejiku1
            expect-log ItemUseAction:item/hang_ladder
            expect-sounds
            expect-visible Kakejiku1
            expect-hidden goal
            expect-visible item:item/hang_ladder
            """);
    }

    private static List<string> OneShots(GamePlay game) => game.Host.PlayedSounds.Where(s => s.OneShot).Select(s => s.Name).ToList();

    /// <summary>
    /// Builds one check per place, so a second table left showing fails as surely as a missing one.
    /// For "table_up" it gives expect-visible table_up and expect-hidden for the other four, each
    /// ending in a newline so that text can follow.
    /// </summary>
    private static string OnlyShown(string place) =>
        string.Concat(TablePlaces.Select(p => (p == place ? "expect-visible " : "expect-hidden ") + p + "\n"));
}

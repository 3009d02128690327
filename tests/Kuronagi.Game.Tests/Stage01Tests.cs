/*
 * Plays stage 1 from the title as a new player, with and without its tutorial, and checks the
 * first card, the captions, the pointers and the menu bar. Longer plays are kept in script files,
 * while shorter ones append their steps to ToStageOneAsNewPlayer, which ends as the stage loads
 * with the first card still open. That card has to be closed before the room can be used. Each
 * test has its own GamePlay, and the language given to it decides which card and texts appear.
 */
using Kuronagi.Game.Core;
using Kuronagi.Game.Stages;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public class Stage01Tests
{
    /// <summary>
    /// Has no line break at its end, so whatever is appended must begin with one; that is why the
    /// raw strings added to it open with an empty line.
    /// </summary>
    private const string ToStageOneAsNewPlayer = """
        wait 0.6
        tap newGameBtn
        wait 0.5
        tap-call SelectStage 1
        wait 0.3
        expect-scene StageScene_01
        """;

    [Fact]
    public void TheFirstPlayTeachesEveryStepAndEndsOnTheClearOverlay()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage01_tutorial.script");
    }

    [Fact]
    public void ALaterPlayHasNoTutorialAndOnlyTheKeyOpensTheLock()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage01_replay.script");
    }

    /// <summary>The tutorial is marked as seen the moment it starts, so leaving mid-way never shows it again.</summary>
    [Fact]
    public void TheTutorialIsShownOnlyOnTheFirstVisit()
    {
        using var game = new GamePlay("ja");
        // The preference is checked while the first caption is still showing, so it cannot depend
        // on finishing the tutorial.
        game.Play(ToStageOneAsNewPlayer + "\ntap FirstView_Btn\nexpect-visible tutorial_0\nexpect-pref SHOW_HOWTO 1");
        // The restart keeps the preference, and the same way in now shows the menu buttons.
        // Swiping right, which brings up tutorial_1 in a first play, must bring up no caption.
        game.Restart().Play(ToStageOneAsNewPlayer + """

            expect-visible FirstView
            expect-visible BackBtn
            expect-visible HelpBtn
            tap FirstView_Btn
            wait 0.5
            expect-hidden tutorial_0
            expect-hidden f_01
            swipe right
            wait 1
            expect-hidden tutorial_1
            """);
    }

    /// <summary>A first try that misses closes the caption; the pointer stays and the next right try still counts.</summary>
    [Fact]
    public void AfterAMissedFirstTryThePointerStillGuidesAndTheNextTryCounts()
    {
        using var game = new GamePlay("ja");
        // The four sounds are New Game, the stage, the card's button and the missed tap. The miss
        // hides tutorial_0 but leaves f_01, and the swipe then moves on to tutorial_1. A second
        // miss leaves f02 and the closed chest, and the right tap opens it and brings tutorial_2.
        game.Play(ToStageOneAsNewPlayer + """

            tap FirstView_Btn
            wait 0.5
            tapat Room_1 540 300
            expect-hidden tutorial_0
            expect-visible f_01
            expect-sounds tap tap tap tap
            swipe right
            expect-visible tutorial_1
            expect-hidden f_01
            wait 0.6
            tapat Room_0 540 300
            expect-hidden tutorial_1
            expect-visible f02
            expect-hidden chest_Open
            tap chest_Close
            expect-visible chest_Open
            expect-visible tutorial_2
            """);
    }

    /// <summary>
    /// A null description stands for the Japanese card, whose own text is not checked. French has
    /// no texts here and must get the English ones. The doubled backslash keeps a literal \n in the
    /// expected text, so it stays on one script line.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string> FirstViews => new()
    {
        { "ja", null, null, "スワイプして部屋を移動", "開いたトビラをタップ" },
        { "en", "Kuronagi is difficult to escape.\\nSolve the mystery, proceed through the room, and escape!", "Escape", "Swipe to move the screen", "Tap once it is unlocked" },
        { "ko", "Kuronagi은 탈출하기 어렵고,\\n 수수께끼를 풀고 방을 빠져 나가세요!", "탈출", "스와이프하여 화면을 이동", "열쇠가 열리면 탭" },
        { "fr", "Kuronagi is difficult to escape.\\nSolve the mystery, proceed through the room, and escape!", "Escape", "Swipe to move the screen", "Tap once it is unlocked" },
    };

    [Theory]
    [MemberData(nameof(FirstViews))]
    public void TheFirstViewAndTheCaptionsSpeakThePlayersLanguage(string language, string? description, string? button, string firstCaption, string lastCaption)
    {
        using var game = new GamePlay(language);
        // Korean uses the FirstView_En card too, with its texts replaced; only Japanese has a card
        // of its own, with a differently named button.
        var firstView = description is null
            ? "expect-visible FirstView\nexpect-hidden FirstView_En\ntap FirstView_Btn"
            : $"expect-visible FirstView_En\nexpect-hidden FirstView\nexpect-text FirstView_Desc {description}\nexpect-text FirstView_BtnTxt {button}\ntap FirstView_En_Btn";
        // The last caption's text is checked right after the card closes, without playing that
        // far, so all the captions must have their language by then.
        game.Play($"""
            {ToStageOneAsNewPlayer}
            {firstView}
            expect-hidden FirstView
            expect-hidden FirstView_En
            expect-text tutorial_txt_0 {firstCaption}
            expect-text tutorial_txt_6 {lastCaption}
            """);
    }

    /// <summary>
    /// Esc closes the first card and each caption as the other keys do, and opens no way out of the
    /// first play. → on the right-hand room, where only ← moves on, turns no page: it moves the focus
    /// onto the room's door as an arrow no control takes does, and ← still does the step.
    /// </summary>
    [Theory]
    [InlineData("ja", "FirstView")]
    [InlineData("en", "FirstView_En")]
    public void Esc_closes_the_first_card_and_the_captions_but_leaves_the_tutorial_no_way_out(string language, string card)
    {
        using var game = new GamePlay(language);
        // The three sounds are New Game, the stage and the Esc that closes the card. The second
        // Esc closes the caption with one more, and the third finds nothing to close, so it must
        // be silent and open no dialog.
        game.Play(ToStageOneAsNewPlayer + $"""

            expect-visible {card}
            key Esc
            expect-hidden {card}
            expect-visible tutorial_0
            expect-sounds tap tap tap
            key Esc
            expect-hidden tutorial_0
            expect-sounds tap
            key Esc
            wait 0.5
            expect-sounds
            key Right
            wait 1
            expect-hidden CheckDialog_Panel
            expect-hidden tutorial_1
            expect-focus Open2_Btn
            expect-scene StageScene_01
            key Left
            wait 1
            expect-visible tutorial_1
            """);
    }

    /// <summary>The tutorial hides the menu bar's buttons; the handlers refuse too, should anything reach them.</summary>
    [Fact]
    public void BackAndHintDoNothingWhileTheTutorialRuns()
    {
        using var game = new GamePlay("en");
        game.Play(ToStageOneAsNewPlayer + "\ntap FirstView_En_Btn\nexpect-sounds tap tap tap");
        // The handlers are called directly because the hidden buttons cannot be tapped. The sounds
        // so far were used up above, so the empty expect-sounds below proves that neither call
        // made one.
        var stage = game.Host.World.FindComponent<StageScene01>()!;
        stage.SelectBack();
        stage.SelectHint();
        game.Play("""
            expect-sounds
            expect-visible MenuFrame
            expect-hidden Message_Txt
            expect-hidden Hint01_Btn
            expect-visible tutorial_0
            """);
    }

    /// <summary>
    /// The hint is written out in full, while the two questions are taken from the game's own text
    /// tables.
    /// </summary>
    public static TheoryData<string, string, string, string> HintTexts => new()
    {
        { "en", "Let's look inside the chest of drawers.", Const.TXT_EN[Const.TXT_CHECK_REWARD], Const.TXT_EN[Const.TXT_BACK_TO_SELECT] },
        { "ko", "서랍장 내부를 살펴 보겠습니다.", Const.TXT_KR[Const.TXT_CHECK_REWARD], Const.TXT_KR[Const.TXT_BACK_TO_SELECT] },
    };

    [Theory]
    [MemberData(nameof(HintTexts))]
    public void TheMenuBarGivesHintOneByVideoAndLeadsBackThroughTheInterstitial(string language, string hint, string askVideo, string askBack)
    {
        using var game = new GamePlay(language);
        // One script serves both languages: its placeholders are filled in before it is played,
        // which is why it is read here instead of being handed to PlayFile by name.
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "stage01_hint_back.script"))
            .Replace("{HINT1}", hint).Replace("{ASK_VIDEO}", askVideo).Replace("{ASK_BACK}", askBack);
        game.Play(script);
    }
}

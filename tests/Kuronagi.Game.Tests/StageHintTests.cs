/*
 * Checks which hints of stage 3 can be opened, what a watched video unlocks and how the panel
 * reads in each language. Tests that depend on earlier progress store it through EnterStage3
 * before the stage loads; the others enter directly in the language they need. OpenPanel then
 * starts the commands, and expect lines check texts, visibility and preferences. Button colours,
 * keyboard focus and highlights are read from the world itself.
 */
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>The hint panel of a stage: greyed buttons, the video dialogs and what a video unlocks.</summary>
public sealed class StageHintTests
{
    /// <summary>
    /// Ends in a line break so that further commands can be appended directly.
    /// </summary>
    private const string OpenPanel = "tap HelpBtn\nwait 0.2\n";

    private static FixtureHost EnterStage3(params (string Key, int Value)[] prefs)
    {
        // The preferences are written before the scene is entered, because the panel's watched
        // pieces are shown as the stage loads.
        return new FixtureHost("ja").SetUp(host =>
        {
            foreach (var (key, value) in prefs) host.World.Preferences.SetInt(key, value);
            host.Enter("StageScene_03", 3);
        });
    }

    /// <summary>
    /// Single makes a missing or duplicated name fail here instead of returning the colour of some
    /// other object.
    /// </summary>
    private static Rgba ColourOf(FixtureHost host, string name) => host.World.FindAllNamed(name).Single().GetComponent<Image>()!.Color;

    [Fact]
    public void A_fresh_stage_greys_hint_2_and_the_answer_and_a_grey_button_only_logs_the_tap()
    {
        using var host = EnterStage3();
        host.Play(OpenPanel + "expect-visible Hint01_Btn\nexpect-hidden Hint01_Desc_Frame\nexpect-hidden Answer_Desc_Frame");
        Assert.Equal(HintView.Available, ColourOf(host, "Hint01_Btn"));
        Assert.Equal(HintView.NotYetAvailable, ColourOf(host, "Hint02_Btn"));
        Assert.Equal(HintView.NotYetAvailable, ColourOf(host, "Answer_Btn"));
        // The grey button's tap is logged as play_hint_3, but no message opens and the panel stays
        // up.
        host.Play("tap Hint02_Btn\nwait 0.1\nexpect-log PLAYLOG name:play_hint_3\nexpect-hidden Message_Txt\nexpect-visible HintPanel");
    }

    /// <summary>
    /// The pieces unlock in a fixed order, so the number watched before decides which button is the
    /// next to act.
    /// </summary>
    public static TheoryData<int, string, string> Pieces => new()
    {
        // watched before, button tapped, what the video reveals
        { 0, "Hint01_Btn", "Hint01_Desc_Frame" },
        { 1, "Hint02_Btn", "Hint02_Desc_Frame" },
        { 2, "Answer_Btn", "Answer_Desc_Frame" },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_video_watched_to_the_end_reveals_the_piece_and_records_it(int watchedBefore, string button, string frame)
    {
        // Marks pieces 1 up to watchedBefore as seen. With 2, pieces 1 and 2 are stored and the
        // test watches piece 3, the answer; with 0 the range is empty and the stage is fresh.
        var prefs = Enumerable.Range(1, watchedBefore).Select(i => (PrefKeys.HintWatch(3, i), 1)).ToArray();
        using var host = EnterStage3(prefs);
        int piece = watchedBefore + 1;
        // The confirmation replaces both panel and menu bar. The video then runs for longer than
        // its one second before it is closed, so it counts as watched.
        host.Play(OpenPanel + $"tap {button}\nwait 0.1\nexpect-hidden HintPanel\nexpect-hidden MenuBar")
            .Play($"expect-text Message_Txt {Const.TXT_JP[Const.TXT_CHECK_REWARD]}\ntap OK_Btn\nwait 0.1\nexpect-visible AdVideo")
            .Play($"wait 1.2\ntap AdClose\nwait 0.2\nexpect-visible {frame}\nexpect-hidden {button}\nexpect-pref {PrefKeys.HintWatch(3, piece)} 1");
        // Watching piece 1 must free hint 2, and piece 2 the answer. Nothing follows piece 3.
        if (piece < 3) Assert.Equal(HintView.Available, ColourOf(host, piece == 1 ? "Hint02_Btn" : "Answer_Btn"));
    }

    /// <summary>Tab and the held H offer the hint buttons a press would act on, and pass the greyed ones by.</summary>
    [Theory]
    [InlineData(0, "Hint01_Btn", "Hint02_Btn Answer_Btn")]
    [InlineData(1, "Hint02_Btn", "Answer_Btn")]
    [InlineData(2, "Answer_Btn", "")]
    public void The_keyboard_offers_only_the_hint_buttons_that_act(int watchedBefore, string offered, string passedBy)
    {
        var prefs = Enumerable.Range(1, watchedBefore).Select(i => (PrefKeys.HintWatch(3, i), 1)).ToArray();
        using var host = EnterStage3(prefs);
        host.Play(OpenPanel + "key H");
        var keyboard = host.World.Input.Keyboard;
        Assert.True(keyboard.Highlighting);
        var highlighted = keyboard.Highlighted().Select(o => o.Name).ToHashSet();
        var focused = new HashSet<string>();
        // Twelve presses of Tab gather whatever gets the focus into a set, so the test does not
        // depend on the order or on where the focus starts.
        for (int i = 0; i < 12; i++)
        {
            host.Play("key Tab");
            focused.Add(keyboard.Focused?.Name ?? "none");
        }
        Assert.Contains(offered, focused);
        Assert.Contains(offered, highlighted);
        // Removing empty entries matters for the last row: splitting an empty string would
        // otherwise yield one empty name instead of none.
        foreach (var locked in passedBy.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.DoesNotContain(locked, focused);
            Assert.DoesNotContain(locked, highlighted);
        }
    }

    [Theory]
    [InlineData("ja", "ヒントは動画を最後まで見ると表示されます。")]
    [InlineData("en", "The hint is shown only after the whole video.")]
    [InlineData("ko", "힌트를 보려면 비디오를 끝까지 보셔야 합니다.")]
    public void A_video_closed_early_reveals_nothing_and_says_the_hint_needs_the_whole_video(string language, string notice)
    {
        using var host = new FixtureHost(language).Enter("StageScene_03", 3);
        // The video is closed after 0.1 s of its one second. The preference must stay 0, the
        // notice must vanish after its own duration, and the reopened panel must still offer the
        // button.
        host.Play(OpenPanel + "tap Hint01_Btn\nwait 0.1\ntap OK_Btn\nwait 0.1\ntap AdClose\nwait 0.3")
            .Play($"expect-hidden HintPanel\nexpect-pref {PrefKeys.HintWatch(3, 1)} 0\nexpect-visible NoticeStrip\nexpect-text NoticeText {notice}")
            .Play($"wait {Notice.Seconds}\nexpect-hidden NoticeStrip")
            .Play(OpenPanel + "expect-visible Hint01_Btn\nexpect-hidden Hint01_Desc_Frame");
    }

    [Theory]
    [InlineData("0.9833", 0)] // one frame short of the 1 s video
    [InlineData("1.0", 1)]
    public void A_video_pays_only_once_its_whole_length_has_passed_on_the_card(string secondsOnCard, int paid)
    {
        using var host = new FixtureHost("en").Enter("StageScene_03", 3);
        // The first row waits 59 frames of a sixtieth of a second, 0.9833 s, and earns nothing; at
        // 60 frames the hint is stored.
        host.Play(OpenPanel + $"tap Hint01_Btn\nwait 0.1\ntap OK_Btn\nwait {secondsOnCard}\ntap AdClose\nwait 0.3")
            .Play($"expect-pref {PrefKeys.HintWatch(3, 1)} {paid}");
    }

    [Fact]
    public void Pieces_watched_earlier_are_shown_when_the_stage_loads_and_the_answer_is_available()
    {
        // With pieces 1 and 2 stored, no video is played in this test: the frames come from the
        // saved values alone, and the answer is next in line.
        using var host = EnterStage3((PrefKeys.HintWatch(3, 1), 1), (PrefKeys.HintWatch(3, 2), 1));
        host.Play(OpenPanel + "expect-visible Hint01_Desc_Frame\nexpect-visible Hint02_Desc_Frame\nexpect-hidden Answer_Desc_Frame")
            .Play($"expect-text Hint01_Desc {Const.GetHint01(3, Language.Japanese)}\nexpect-text StageTxt ステージ3");
        Assert.Equal(HintView.Available, ColourOf(host, "Answer_Btn"));
    }

    [Theory]
    [InlineData("ja", "Retry_Btn", "Retry_Btn_En", "Hint01_Btn_TxtImg")]
    [InlineData("en", "Retry_Btn_En", "Retry_Btn", "Hint01_Btn_TxtImg_En")]
    [InlineData("ko", "Retry_Btn_En", "Retry_Btn", "Hint01_Btn_TxtImg_En")]
    public void Each_language_shows_its_own_captions(string language, string retryShown, string retryHidden, string caption)
    {
        using var host = new FixtureHost(language).Enter("StageScene_03", 3);
        host.Play(OpenPanel + $"expect-visible {retryShown}\nexpect-hidden {retryHidden}\nexpect-visible {caption}");
        // Korean uses the objects with the English suffix, so visibility alone cannot tell it from
        // English and the texts have to be compared.
        if (language == "ko") host.Play("expect-text Retry_Btn_En_Txt 다시 해 보다\nexpect-text Hint01_Btn_TxtImg_En 힌트 1");
    }
}

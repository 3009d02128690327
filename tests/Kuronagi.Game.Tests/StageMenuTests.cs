/*
 * Plays real stage scenes through short text scripts: each test enters a stage on a FixtureHost,
 * taps buttons, lets time pass and checks the visible objects, the current scene, the sounds and
 * the preferences. Delays are pinned from both sides, with one check shortly before the moment and
 * one shortly after. GameManager.StageNumber is static, so it is read only once the script has
 * finished.
 */
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Fixtures;

namespace Kuronagi.Game.Tests;

/// <summary>The stage's back, retry and skip flows, each behind its yes/no dialog.</summary>
public sealed class StageMenuTests
{
    /// <summary>
    /// Language counts as well as stage number: stage 3 expects no hook in Japanese but expects one
    /// in English.
    /// </summary>
    public static TheoryData<string, int, bool> BackCases => new()
    {
        // language, stage, whether the interstitial hook is passed
        { "ja", 3, false },
        { "en", 3, true },
        { "ko", 6, true },
        { "ja", 7, true },
        { "ja", 9, true },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Yes_on_the_back_dialog_loads_the_select_screen_half_a_second_later(string language, int stage, bool hook)
    {
        using var host = new FixtureHost(language).Enter(Util.StageSceneName(stage), stage);
        // The load is caught between two checks: 0.4 s after OK the stage is still there, and at
        // 0.6 s the select screen has replaced it.
        host.Play("tap BackBtn\nwait 0.1\nexpect-hidden MenuBar\nexpect-visible Message_Txt")
            .Play($"expect-text Message_Txt {Const.GetTxt(Const.TXT_BACK_TO_SELECT, LocalizeRules.FromSystemLanguage(language))}")
            .Play("tap OK_Btn\nwait 0.4\nexpect-scene " + Util.StageSceneName(stage))
            .Play("wait 0.2\nexpect-scene SelectScene");
        Assert.Equal(hook, host.Log.Any(l => l.StartsWith("GOC:", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_on_the_back_dialog_shows_the_menu_bar_again_and_stays()
    {
        using var host = new FixtureHost("ja").Enter("StageScene_03", 3);
        // The 0.6 s after Cancel outlasts the half-second load, so a load begun in spite of the No
        // would show.
        host.Play("tap BackBtn\nwait 0.1\ntap Cancel_Btn\nwait 0.6\nexpect-visible MenuBar\nexpect-hidden Message_Txt\nexpect-scene StageScene_03");
    }

    [Fact]
    public void Yes_on_the_retry_dialog_reloads_the_stage_after_a_third_of_a_second()
    {
        using var host = new FixtureHost("ja").Enter("StageScene_05", 5);
        // The scene's name is the same before and after a reload, so the old Manager object is the
        // proof: alive 0.25 s after OK, destroyed by 0.35 s.
        var before = host.World.FindWithTag("Manager")!;
        host.Play("tap HelpBtn\nwait 0.2\ntap Retry_Btn\nwait 0.1\nexpect-hidden HintPanel")
            .Play($"expect-text Message_Txt {Const.TXT_JP[Const.TXT_RETRY]}\ntap OK_Btn\nwait 0.25");
        Assert.False(before.IsDestroyed);
        host.Play("wait 0.1\nexpect-scene StageScene_05");
        Assert.True(before.IsDestroyed);
        Assert.Equal(5, GameManager.StageNumber);
    }

    [Fact]
    public void Skip_after_a_game_over_loads_the_next_stage_after_the_video_without_recording_a_clear()
    {
        using var host = new FixtureHost("ja");
        // A recorded clear of stage 4 would raise this 3 to 4, so finding 3 at the end shows that
        // the skip did not count.
        host.World.Preferences.SetInt(Util.CLEAR_KEY, 3);
        host.Enter("StageScene_04", 4);
        // A trap springs: the stage's own trap sequence, with no frames of its own.
        host.World.FindWithTag("Manager")!.GetComponent<StageSceneBase>()!.RunTrap(1);
        // The overlay appears between 1.9 s and 2.1 s after the trap. Cancel comes first, to show
        // that the skip can be asked for again; the second time the video runs 1.2 s before it is
        // closed.
        host.Play("wait 1.9\nexpect-hidden GOImg\nwait 0.2\nexpect-visible GOImg\nexpect-visible Select_En\nexpect-hidden MenuBar")
            .Play($"tap Select_En\nwait 0.1\nexpect-text Message_Txt {Const.TXT_JP[Const.TXT_SKIP_STAGE]}")
            .Play("tap Cancel_Btn\nwait 0.1\nexpect-visible MenuBar")
            .Play("tap Select_En\nwait 0.1\ntap OK_Btn\nwait 1.2\ntap AdClose\nwait 0.25\nexpect-scene StageScene_04")
            .Play("wait 0.1\nexpect-scene StageScene_05\nexpect-pref CLEAR_KEY 3");
        Assert.Equal(5, GameManager.StageNumber);
    }

    [Fact]
    public void The_skip_video_closed_early_stays_on_the_stage()
    {
        using var host = new FixtureHost("en").Enter("StageScene_04", 4);
        host.World.FindWithTag("Manager")!.GetComponent<StageSceneBase>()!.RunTrap(1);
        // The video is closed after 0.1 s, and the second that follows is longer than the 0.35 s
        // within which an earned skip loads.
        host.Play("wait 2.2\ntap Select_En\nwait 0.1\nexpect-visible Message_Txt\ntap OK_Btn\nwait 0.1\nexpect-visible AdVideo\ntap AdClose\nwait 1\nexpect-scene StageScene_04");
        Assert.Equal(4, GameManager.StageNumber);
    }

    /// <summary>A close-up covers the rooms and the menu bar as a dialog does: neither the arrows nor back nor hint answer beneath it.</summary>
    [Theory]
    [InlineData(7, "tap-call TapTokei", "CloseTokei")]
    [InlineData(7, "tap-call TapMakimono", "CloseMakimono")]
    [InlineData(12, "tap-call TapLock", "CloseLock")]
    [InlineData(13, "tap-call TapClock", "CloseClock")]
    [InlineData(14, "tap chest03\ntap key\ntap PopOkBtn\ndrag item:item/key_1 lock\nwait 0.6\nexpect-sounds move get unlock", "CloseLock")]
    [InlineData(10, "tap candle\ntap PopOkBtn\ntap chest01_1\ntap kusari\ntap PopOkBtn\ntap chest02_1\ntap chest03_1\ndrag item:item/candle_fire candle_drop2\n"
        + "tap hashigo\ntap PopOkBtn\ntap candle_2\ntap PopOkBtn\ndrag item:item/candle_fire candle_drop3\ndrag item:item/hang_ladder hang_drop\nwait 0.6\nexpect-sounds get move get move move drop get get drop drop\ntap zoom_window", "CloseZoom")]
    [InlineData(19, "tap-call TapLock 0", "CloseLock")]
    [InlineData(20, "tap-call TapGimick", "CloseGimick")]
    public void The_menu_bar_does_not_answer_beneath_a_close_up(int stage, string open, string close)
    {
        using var host = new FixtureHost("ja").Enter(Util.StageSceneName(stage), stage);
        var pager = host.World.FindWithTag("snapScroll")!.GetComponent<SnapScrollRect>()!;
        host.Play($"{open}\nwait 0.6\nexpect-sounds tap");
        int page = pager.hIndex;
        // A right tap followed by a left one could end on the starting page even if both worked,
        // so the empty sound list is needed beside the page comparison.
        host.Play("tap RightBtn\ntap LeftBtn\ntap BackBtn\ntap HelpBtn\nwait 1\nexpect-sounds\nexpect-hidden CheckDialog_Panel\nexpect-hidden HintPanel");
        Assert.Equal(page, pager.hIndex);
        host.Play($"tap-call {close}\ntap BackBtn\nwait 0.1\nexpect-sounds tap tap\nexpect-visible CheckDialog_Panel");
    }
}

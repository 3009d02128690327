/*
 * Checks what follows a clear or a game over: pictures, stored progress, share links and the
 * scenes the buttons load. Most tests enter a small fixture scene under a chosen stage number, tap
 * its goal or trap, and wait for the overlay before touching its buttons. The last two play a
 * recorded script through GamePlay instead, to reach the game-over overlay of a real stage.
 */
using Kuronagi.Game.Core;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>The clear and game-over overlays: pictures, progress records and where their buttons lead.</summary>
public sealed class StageOverlayTests
{
    /// <summary>
    /// The scene is the same for each stage number, so a test can pose as any stage. The clear
    /// record is written before the stage is entered.
    /// </summary>
    private static FixtureHost EnterFixture(string language, int stage, int clearKey = 0)
    {
        return new FixtureHost(language, ("FixtureStage", FixtureStage.Scene)).SetUp(host =>
        {
            host.World.Preferences.SetInt(Util.CLEAR_KEY, clearKey);
            host.Enter("FixtureStage", stage);
        });
    }

    /// <summary>Taps the exit and waits until the overlay's buttons are up (0.3 s to the overlay, 1 s to its buttons).</summary>
    private const string ClearStage = "tap goal\nwait 1.5\n";

    /// <summary>
    /// A lower stage leaves the record alone (7 stays 7 after clearing 3), while a higher one
    /// replaces it (7 becomes 8).
    /// </summary>
    [Theory]
    [InlineData(7, 3, 7)]
    [InlineData(7, 8, 8)]
    [InlineData(0, 1, 1)]
    public void Clearing_raises_the_highest_cleared_stage_only_when_it_is_higher(int before, int stage, int after)
    {
        using var host = EnterFixture("ja", stage, before);
        host.Play(ClearStage + $"expect-pref CLEAR_KEY {after}\nexpect-picture Ninja clear/img_clear{stage}\nexpect-log PLAYLOG name:play_clear_{stage}");
    }

    /// <summary>
    /// In Japanese, going on from stage 2 passes no hook but going on from stage 3 does; in English
    /// stage 2 already passes it.
    /// </summary>
    public static TheoryData<string, int, string, string, bool> NextCases => new()
    {
        // language, stage, button, scene it leads to, whether the interstitial hook is passed
        { "ja", 2, "NextBtn", "StageScene_03", false },
        { "ja", 3, "NextBtn", "StageScene_04", true },
        { "en", 2, "NextBtn_En", "StageScene_03", true },
        { "ja", 2, "SelectBtn", "SelectScene", false },
        { "ko", 4, "Select_En", "SelectScene", true },
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void The_clear_overlays_buttons_lead_on_after_a_third_of_a_second(string language, int stage, string button, string scene, bool hook)
    {
        using var host = EnterFixture(language, stage);
        // The 0.25 s check shows the load has not happened yet. An interstitial comes up only in
        // some cases, so it is closed only if visible, and the remaining wait covers the load.
        host.Play(ClearStage + $"tap {button}\nwait 0.25\nexpect-scene FixtureStage\nif-visible AdClose tap AdClose\nwait 0.5\nexpect-scene {scene}");
        Assert.Equal(hook, host.Log.Any(l => l.StartsWith("GOC:", StringComparison.Ordinal)));
        if (scene != "SelectScene") Assert.Equal(stage + 1, GameManager.StageNumber);
    }

    [Fact]
    public void The_overlay_buttons_wait_a_second_for_the_clear_sound()
    {
        using var host = EnterFixture("en", 5);
        // At 0.5 s the overlay is up (from 0.3 s) but its buttons are not; at 1.5 s they are past
        // their start at 1.3 s.
        host.Play("tap goal\nwait 0.5\nexpect-visible View\nexpect-hidden NextBtn_En\nexpect-hidden Twitter_Btn\nexpect-sounds clear")
            .Play("wait 1\nexpect-visible NextBtn_En\nexpect-visible Select_En\nexpect-hidden NextBtn\nexpect-visible Line_Btn")
            .Play($"expect-text NextBtn_En_Txt {Const.TXT_EN[Const.TXT_NEXT_STAGE]}");
    }

    [Theory]
    [InlineData("ja", "clear/img_clear20")]
    [InlineData("en", "clear/img_clear20_en")]
    public void The_last_stages_overlay_offers_only_the_share_buttons(string language, string picture)
    {
        using var host = EnterFixture(language, 20);
        host.Play(ClearStage + $"expect-picture Ninja {picture}\nexpect-visible Twitter_Btn\nexpect-hidden NextBtn\nexpect-hidden NextBtn_En\nexpect-hidden Select_En");
    }

    [Fact]
    public void The_share_buttons_open_the_two_share_pages()
    {
        using var host = EnterFixture("en", 6);
        // The two pages encode the text differently: spaces become %20 in the first address and
        // plus signs in the second.
        host.Play(ClearStage + "tap Line_Btn\nexpect-url /R/msg/text/?New%20escape%20game")
            .Play("tap Twitter_Btn\nexpect-url /intent/tweet?text=New+escape+game")
            .Play("expect-url You%27ve+cleared+Stage+6%21");
    }

    [Fact]
    public void A_game_over_marks_a_new_picture_once()
    {
        using var host = EnterFixture("ja", 7);
        // The first game over leaves GO_NEW_03 at 0. The script then sets it to 1 by hand as a
        // marker, and finding that 1 after the second game over shows that the value was not
        // written again.
        host.Play("tap trap\nwait 1.1\nexpect-visible GO_New\nexpect-picture GOImg gameover/big_03\nexpect-pref GO_GET_03 1\nexpect-pref GO_NEW_03 0")
            .Play("wait 1\nexpect-visible RetryBtn\nexpect-hidden Retry_En\nexpect-visible Select_En\nexpect-hidden SelectBtn\nset-pref GO_NEW_03 1");
        host.Enter("FixtureStage", 7);
        host.Play("tap trap\nwait 2.1\nexpect-visible GOImg\nexpect-hidden GO_New\nexpect-pref GO_NEW_03 1");
    }

    [Theory]
    [InlineData("ja", 2, "RetryBtn", false)]
    [InlineData("ja", 3, "RetryBtn", true)]
    [InlineData("en", 2, "Retry_En", true)]
    public void Retry_on_the_game_over_overlay_reloads_the_lost_stage(string language, int stage, string button, bool hook)
    {
        using var host = EnterFixture(language, stage);
        // The expected scene is the real stage's, not FixtureStage, so the reload goes by the
        // stage number.
        host.Play($"tap trap\nwait 2.1\ntap {button}\nwait 0.1\nif-visible AdClose tap AdClose\nwait 0.5\nexpect-scene {Util.StageSceneName(stage)}");
        Assert.Equal(hook, host.Log.Any(l => l.StartsWith("GOC:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_skip_video_closed_early_keeps_the_stage_and_says_the_skip_needs_the_whole_video()
    {
        using var game = new GamePlay("en");
        game.PlayFile("stage04_trap_snake.script")
            .Play("tap Select_En\nwait 0.1\ntap OK_Btn\nwait 0.1\ntap AdClose\nwait 0.5")
            .Play("expect-scene StageScene_04\nexpect-visible GOImg\nexpect-text NoticeText The stage is skipped only after the whole video.");
    }

    [Fact]
    public void A_settled_screenshot_shows_the_rising_buttons_in_place_and_changes_nothing_in_the_play()
    {
        var folder = Directory.CreateTempSubdirectory("kuronagi-settled-").FullName;
        try
        {
            // The same play runs twice, with and without the switch, each taking one picture
            // during the rise and one half a second later.
            foreach (var (name, extra) in new[] { ("settled", new[] { "--settled-screenshots" }), ("plain", Array.Empty<string>()) })
            {
                using var game = new GamePlay("en", extra);
                // The script ends as the game-over overlay's picture and buttons begin to rise.
                game.PlayFile("stage04_trap_snake.script");
                game.Host.Screenshot(Path.Combine(folder, name + "_rising.png"));
                game.Play("wait 0.5");
                game.Host.Screenshot(Path.Combine(folder, name + "_risen.png"));
                // Screenshots are finished before the host is disposed and before the files are
                // read below.
                game.Host.FinishScreenshots();
            }
            byte[] Shot(string name) => File.ReadAllBytes(Path.Combine(folder, name + ".png"));

            // The plain pair must differ, or the first picture would not have been taken in
            // mid-rise and the next check would prove nothing. The settled pair must match, and
            // the two later pictures must agree across the runs, which shows that the switch left
            // the play itself unchanged.
            Assert.NotEqual(Shot("plain_risen"), Shot("plain_rising"));
            Assert.Equal(Shot("settled_risen"), Shot("settled_rising"));
            Assert.Equal(Shot("plain_risen"), Shot("settled_risen"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Runs the whole game from launch, mostly through GamePlay scripts, to check the services that
 * outlive a scene: splash and title, saved progress, logging, interstitials, reward videos,
 * banners and play events. Launch gives a game past its first frame with the logger on, and
 * Services finds its GameManager; a test then calls a service, lets time pass with a script, and
 * looks at screen, log and callbacks. Tests that need a loaded ad wait for it first, because what
 * a hook does depends on whether one is ready. StageNumber and GameOverCount are static, so they
 * are read from the type.
 */
using System.Text.Json;
using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public sealed class CoreServicesTests
{
    /// <summary>
    /// Asks the live world, so it works once the launch has brought the service object in.
    /// </summary>
    private static GameManager Services(GamePlay game) => game.Host.World.FindComponent<GameManager>()!;

    /// <summary>Runs the splash's first frame, then keeps the logger on as a development run would.</summary>
    private static GamePlay Launch(string language, params string[] args)
    {
        return new GamePlay(language, args).SetUp(game =>
        {
            game.Play("wait 0.02");
            // A run without --dev has the logger off after its first frame, and the tests that
            // look for lines in game.Log need it on.
            game.Host.World.Log.Enabled = true;
        });
    }

    [Fact]
    public void ALaunchGoesThroughTheSplashAndReachesTheTitleAfterHalfASecond()
    {
        using var game = new GamePlay("ja");
        // Checks at 0.45 s and 0.55 s put the change to the title between them.
        game.Play("""
            expect-scene SplashScene
            wait 0.45
            expect-scene SplashScene
            wait 0.1
            expect-scene TitleScene
            """);
        Assert.NotNull(game.Host.World.FindWithTag("GameManager"));
    }

    /// <summary>A scene asked for on the command line opens with the splash's service objects, and the splash's own way to the title never fires.</summary>
    [Theory]
    [InlineData("TitleScene", 0)]
    [InlineData("StageScene_04", 4)]
    [InlineData("StageScene_20", 20)]
    public void ALaunchIntoASceneOpensThatSceneWithTheServiceObjects(string scene, int stage)
    {
        using var game = new GamePlay("ja", "--scene", scene);
        // One second is twice the splash's half second, so its own move to the title would have
        // shown by then.
        game.Play($"""
            expect-scene {scene}
            wait 1
            expect-scene {scene}
            """);
        Assert.NotNull(game.Host.World.FindWithTag("GameManager"));
        Assert.Equal(stage, GameManager.StageNumber);
    }

    /// <summary>With a file where the data folder should be, the player is told once where saving failed, and plays on from memory.</summary>
    [Fact]
    public void WithNoPlaceToSaveThePlayerIsToldOnceAndPlaysOn()
    {
        // The random name keeps runs at the same time apart; a file at this path means no folder
        // can be made there.
        var blocker = Path.Combine(Path.GetTempPath(), "kuronagi-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            using var game = new GamePlay("en", "--data-dir", blocker);
            var progress = Path.Combine(blocker, "progress.json");
            // The notice has to outlast the change to SelectScene and then hide by itself; the
            // preference set last is read back though nothing can be written.
            game.Play($"""
                wait 0.6
                expect-scene TitleScene
                expect-visible SaveNoticeText
                expect-text SaveNoticeText {SaveNotice.Message(Language.English, progress)}
                tap newGameBtn
                wait 0.5
                expect-scene SelectScene
                wait {SaveNotice.ShowSeconds}
                expect-hidden SaveNoticeText
                set-pref CLEAR_KEY 3
                expect-pref CLEAR_KEY 3
                """);
            // Single also covers the later set-pref: a second failure must not tell the player
            // again.
            Assert.Single(game.Log, l => l.StartsWith("told the player that progress cannot be saved", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>The notice that saving failed, still up when a stage opens, leaves the first lesson's caption and the menu bar readable.</summary>
    [Theory]
    [InlineData("ja", "wait 0.6\ntap newGameBtn\nwait 0.5\ntap-call SelectStage 1\nwait 0.3\ntap FirstView_Btn\nwait 0.3", "TutoBox_0")]
    [InlineData("ko", "set-pref CLEAR_KEY 1\nset-pref SHOW_HOWTO 1\nwait 0.6\ntap continueBtn\nwait 0.5\ntap-call SelectStage 2\nwait 0.5", "BackBtn HelpBtn")]
    public void TheNoticeThatSavingFailedCoversNothingAStageShowsAsItOpens(string language, string toTheStage, string uncovered)
    {
        var blocker = Path.Combine(Path.GetTempPath(), "kuronagi-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            using var game = new GamePlay(language, "--data-dir", blocker);
            // The last line makes sure the notice is still up; a hidden one would make the overlap
            // check meaningless.
            game.Play(toTheStage + "\nexpect-visible SaveNoticeText");
            var world = game.Host.World;
            var notice = world.ScreenRectOf(world.FindAllNamed("SaveNoticeStrip").Single());
            foreach (var name in uncovered.Split(' '))
            {
                // Single fails unless just one object of that name is active, so a renamed or
                // hidden button cannot pass unseen.
                var shown = world.FindAllNamed(name).Single(o => o.ActiveInHierarchy);
                Assert.False(notice.Overlaps(world.ScreenRectOf(shown)), $"the notice at {notice} covers {name} at {world.ScreenRectOf(shown)}");
            }
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void TheLoggerIsOffOnADeviceAndOnInADevelopmentRun()
    {
        using var device = new GamePlay("ja");
        device.Play("wait 0.02");
        Assert.False(device.Host.World.Log.Enabled);
        Assert.DoesNotContain("LoadInterstitial", device.Log);

        using var development = new GamePlay("ja", "--dev");
        development.Play("wait 0.02");
        Assert.True(development.Host.World.Log.Enabled);
    }

    [Fact]
    public void ADevelopmentRunStartsEmptyAndNeverTouchesThePlayersProgress()
    {
        var data = Path.Combine(Path.GetTempPath(), "kuronagi-dev-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each run is closed before the next opens the same folder. The player saves 7, a
            // development run sets 3 and reads it back, the next one reads 0, and the player still
            // has 7.
            using (var player = new GamePlay("ja", "--data-dir", data)) player.Play("set-pref CLEAR_KEY 7");
            using (var dev = new GamePlay("ja", "--data-dir", data, "--dev"))
                dev.Play("wait 0.1\nset-pref CLEAR_KEY 3\nexpect-pref CLEAR_KEY 3");
            using (var dev = new GamePlay("ja", "--data-dir", data, "--dev")) dev.Play("wait 0.1\nexpect-pref CLEAR_KEY 0");
            using var again = new GamePlay("ja", "--data-dir", data);
            again.Play("wait 0.1\nexpect-pref CLEAR_KEY 7");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void InJapaneseThreeHooksPassThenTheFourthShowsAnAdAndTheCountStartsAgain()
    {
        using var game = Launch("ja");
        game.Play("wait 1");
        var services = Services(game);
        var continued = new List<INTR_TYPE>();

        for (int hook = 1; hook <= 3; hook++)
        {
            // The continuation runs inside the call when no ad is shown, so both counts rise
            // together without a frame passing.
            services.ShowInterstitial(INTR_TYPE.CLEAR_NEXT, () => continued.Add(INTR_TYPE.CLEAR_NEXT));
            Assert.Equal(hook, GameManager.GameOverCount);
            Assert.Equal(hook, continued.Count);
            game.Play($"expect-hidden AdInterstitial\nexpect-log GOC:{hook}");
        }

        services.ShowInterstitial(INTR_TYPE.CLEAR_SELECT, () => continued.Add(INTR_TYPE.CLEAR_SELECT));
        // The count goes back to 0 when the ad is shown, but the continuation waits for the close,
        // so continued stays at 3 until AdClose.
        Assert.Equal(0, GameManager.GameOverCount);
        Assert.Equal(3, continued.Count);
        game.Play("""
            expect-log ShowInterstitial
            wait 0.1
            expect-visible AdInterstitial
            expect-log HandleAdOpened event received
            tap AdClose
            wait 0.1
            expect-hidden AdInterstitial
            expect-log LoadInterstitial
            """);
        Assert.Equal(INTR_TYPE.CLEAR_SELECT, continued[^1]);
        Assert.Equal(4, continued.Count);

        services.ShowInterstitial(INTR_TYPE.CLEAR_NEXT);
        Assert.Equal(1, GameManager.GameOverCount);
    }

    [Fact]
    public void InJapaneseWithNoAdReadyTheFourthHookPassesAndTheNextTriesAgain()
    {
        using var game = Launch("ja", "--ads", "none");
        game.Play("wait 1");
        var services = Services(game);
        int continued = 0;

        for (int hook = 1; hook <= 5; hook++) services.ShowInterstitial(INTR_TYPE.GAMEOVER_RETRY, () => continued++);

        // Hooks 1 to 3 count up. The fourth tries to show an ad, finds none and passes with the
        // count still at 3, so the fifth tries again: two attempts, five continuations.
        Assert.Equal(3, GameManager.GameOverCount);
        Assert.Equal(5, continued);
        Assert.Equal(2, game.Log.Count(l => l == "ShowInterstitial"));
        Assert.DoesNotContain(game.Host.World.FindAllNamed("AdInterstitial"), o => o.ActiveInHierarchy);
    }

    [Fact]
    public void WithNoAdsTheReloadsEveryFewSecondsAllocateNothing()
    {
        using var game = Launch("ja", "--ads", "none");
        game.Host.World.Log.Enabled = false;
        // The first failed loads and retries make the calls the later ones use again.
        game.Play("wait 8");
        // Lines kept for a script's checks fill a list; a player's run keeps none.
        game.Host.World.Log.KeepRecent = false;

        // The counter covers this thread alone, the one that calls StepFrame. 30 * 60 frames are
        // 30 s, enough for several load and retry rounds.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 30 * 60; frame++) game.Host.StepFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("fr")]
    public void InOtherLanguagesEveryHookShowsAnAdWhenOneIsReady(string language)
    {
        using var game = Launch(language);
        game.Play("wait 1");
        var services = Services(game);
        int continued = 0;

        for (int hook = 1; hook <= 2; hook++)
        {
            services.ShowInterstitial(INTR_TYPE.GAMEOVER_SELECT, () => continued++);
            // Outside Japanese no hooks are counted: the ad comes at once and the continuation
            // waits for its close, so it lags one behind.
            Assert.Equal(hook - 1, continued);
            // The second after the close gives the next ad time to load for the following hook.
            game.Play("wait 0.1\nexpect-visible AdInterstitial\ntap AdClose\nwait 1");
            Assert.Equal(hook, continued);
        }
        Assert.Equal(0, GameManager.GameOverCount);

        // Right after a close the next ad is still loading: the hook passes at once.
        services.ShowInterstitial(INTR_TYPE.GAMEOVER_SELECT, () => continued++);
        // 0.05 s is enough for the close to run the third continuation but too short for a new
        // load, so the fourth hook shows nothing and continues inside the call.
        game.Play("tap AdClose\nwait 0.05");
        Assert.Equal(3, continued);
        services.ShowInterstitial(INTR_TYPE.GAMEOVER_SELECT, () => continued++);
        Assert.Equal(4, continued);
    }

    [Fact]
    public void AMoveBehindAnAdIsDroppedWhenItsScreenWasLeftBeforeTheAdClosed()
    {
        using var game = Launch("en");
        game.Play("wait 1");
        int continued = 0;

        Services(game).ShowInterstitial(INTR_TYPE.GAMEOVER_RETRY, () => continued++);
        // Changed through the world, since the open ad would keep a tap from reaching the title.
        game.Host.World.LoadScene(Util.SCENE_SELECT);
        game.Play("wait 0.1\nexpect-scene SelectScene\nexpect-visible AdInterstitial\ntap AdClose\nwait 0.1\nexpect-hidden AdInterstitial");

        Assert.Equal(0, continued);
        Assert.Contains("interstitial closed after its screen was left: GAMEOVER_RETRY dropped", game.Log);
    }

    [Fact]
    public void AFullScreenCardKeepsTapsFromTheScreenBeneath()
    {
        using var game = Launch("en");
        game.Play("wait 1");
        Services(game).ShowInterstitial(INTR_TYPE.BACK_SELECT);
        game.Play("wait 0.1");

        // The same tap fails under the card and works after the close, which shows that the card,
        // not the script, held it back.
        game.Play("expect-scene TitleScene\ntap-call SelectNewGame\nwait 0.5\nexpect-scene TitleScene");
        game.Play("tap AdClose\nwait 0.1\ntap-call SelectNewGame\nwait 0.5\nexpect-scene SelectScene");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(999)]
    [InlineData(0)]
    [InlineData(21)]
    public void AVideosOutcomeGoesBackToWhoeverAskedWhateverTheStageNumber(int stageNumber)
    {
        using var game = new GamePlay("ja", "--dev");
        game.Play("wait 0.02");
        GameManager.StageNumber = stageNumber;
        var outcomes = new List<bool>();

        // In a development run the outcome arrives within the call, with no frame between; the
        // stage numbers, some outside 1 to 20, must neither steer it nor be changed by it.
        Services(game).ShowReward(3, outcomes.Add);

        Assert.Equal([true], outcomes);
        Assert.Equal(stageNumber, GameManager.StageNumber);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheVideoRewardsOnlyWhenItsCountdownEndedBeforeTheClose(bool watchToTheEnd)
    {
        using var game = Launch("ja", "--ad-seconds", "2");
        game.Play("wait 1.1");
        var services = Services(game);
        Assert.True(services.CheckReward());
        var outcomes = new List<bool>();

        services.ShowReward(1, outcomes.Add);
        Assert.False(services.CheckReward());
        // The countdown rounds up: 0.1 s in, 1.9 s are left and shown as 2; at 1.1 s, 0.9 s are
        // shown as 1.
        game.Play("""
            wait 0.1
            expect-visible AdVideo
            expect-text AdCountdown あと2秒で報酬
            expect-log HandleRewardBasedVideoOpened event received
            wait 1
            expect-text AdCountdown あと1秒で報酬
            """);
        if (watchToTheEnd) game.Play("wait 1\nexpect-text AdCountdown 報酬を獲得しました\nexpect-log HandleRewardedAdRewarded event received for 1 hint");
        // Even a finished countdown reports nothing until the close.
        Assert.Empty(outcomes);
        game.Play("tap AdClose\nwait 0.1\nexpect-hidden AdVideo\nexpect-log HandleRewardBasedVideoClosed event received");

        // An early close reports false instead of staying silent, so the caller hears back either
        // way.
        Assert.Equal([watchToTheEnd], outcomes);
        // The shown video is used up; another takes up to 1.1 s to load.
        Assert.False(services.CheckReward());
        game.Play("wait 1.1");
        Assert.True(services.CheckReward());
    }

    [Fact]
    public void AVideoThatClosesAfterItsScreenWasLeftRewardsNothingAndSaysSo()
    {
        using var game = Launch("ja", "--ad-seconds", "1");
        game.Play("wait 1.1");
        var outcomes = new List<bool>();

        Services(game).ShowReward(2, outcomes.Add);
        game.Host.World.LoadScene(Util.SCENE_SELECT);
        // 1.2 s let the one-second countdown finish, so the reward was earned; leaving the screen
        // is why it is dropped and no outcome, not even false, is given.
        game.Play("wait 1.2\nexpect-scene SelectScene\ntap AdClose\nwait 0.1\nexpect-hidden AdVideo");

        Assert.Empty(outcomes);
        Assert.Contains("reward 2 came after its screen was left: dropped", game.Log);
    }

    [Fact]
    public void WithAdsOffNoVideoIsEverReadyAndLoadsAreRetriedEveryThreeSeconds()
    {
        using var game = new GamePlay("ja", "--dev", "--ads", "none");
        game.Play("wait 7.5");
        Assert.False(Services(game).CheckReward());
        // Two loads by 7.5 s and a third by 8.5 s bound the time between retries.
        Assert.Equal(2, game.Log.Count(l => l == "LoadRewardedAd"));

        game.Play("wait 1\nexpect-log LoadRewardedAd");
        Assert.Equal(3, game.Log.Count(l => l == "LoadRewardedAd"));
        Assert.DoesNotContain(game.Host.World.FindAllNamed("AdBanner"), o => o.ActiveInHierarchy);
        Assert.False(Services(game).CheckReward());
    }

    [Fact]
    public void TheBannerShowsOnceLoadedAndMakesWayForTheRectangle()
    {
        using var game = Launch("ja");
        game.Play("wait 0.6\nexpect-visible AdBanner\nexpect-log Ad Height: 75, width: 540");
        var services = Services(game);

        services.BannerAds(false);
        services.RectangleAds(true);
        // The rectangle is loaded on demand and needs its 0.6 s; the banner, loaded before, comes
        // back below without a wait.
        game.Play("expect-hidden AdBanner\nexpect-hidden AdRectangle\nwait 0.6\nexpect-visible AdRectangle");

        services.RectangleAds(false);
        services.BannerAds(true);
        game.Play("expect-hidden AdRectangle\nexpect-visible AdBanner");
    }

    /// <summary>The window makes the banner's picture while it loads: described ahead, it is what the title's first frame draws.</summary>
    [Fact]
    public void ALoadingBannerIsDescribedAheadAsItWillShowAndWithAdsOffNothingIs()
    {
        using var game = Launch("ja");
        var world = game.Host.World;
        var ahead = new DrawList();
        // Describes the banner while it is still loading; the command must then equal one in the
        // real frame, as Contains compares by equality.
        Assert.True(world.DescribeExpected(ahead));
        var banner = Assert.Single(ahead.Commands);

        game.Play("wait 0.5\nexpect-scene TitleScene\nexpect-visible AdBanner");
        var frame = new DrawList();
        new FrameBuilder().Build(world, frame);
        Assert.Contains(banner, frame.Commands);
        // Nothing is left to expect once the banner shows.
        Assert.False(world.DescribeExpected(ahead));

        using var withoutAds = Launch("ja", "--ads", "none");
        Assert.False(withoutAds.Host.World.DescribeExpected(ahead));
    }

    [Theory]
    [InlineData(Util.PLAY_START, "play_start_12")]
    [InlineData(Util.PLAY_HINT, "play_hint_12")]
    [InlineData(Util.PLAY_CLEAR, "play_clear_12")]
    public void APlayEventIsLoggedAndAppendedToTheAnalyticsFile(int id, string name)
    {
        using var game = Launch("ja");
        GameManager.StageNumber = 12;

        // Sent twice to show that the file grows by one JSON line per event and is not
        // overwritten. The name joins the event's prefix and the stage number: play_start_12 for
        // stage 12.
        Services(game).SendPlayLog(id);
        Services(game).SendPlayLog(id);

        Assert.Contains("PLAYLOG name:" + name, game.Log);
        var lines = File.ReadAllLines(Path.Combine(game.DataDirectory, FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var json = JsonDocument.Parse(lines[0]);
        Assert.Equal(name, json.RootElement.GetProperty("event").GetString());
        Assert.Equal(name, json.RootElement.GetProperty("param").GetString());
        Assert.Equal(1, json.RootElement.GetProperty("value").GetInt32());
        Assert.True(DateTime.TryParse(json.RootElement.GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void AnUnknownPlayEventSendsNothing()
    {
        using var game = Launch("ja");
        var sent = new List<string>();
        // Puts a recorder in place of the run's analytics before the calls; ids 4 and 0 match no
        // play event.
        game.Host.World.Run().Analytics = new RecordingAnalytics(sent);

        Services(game).SendPlayLog(4);
        Services(game).SendPlayLog(0);

        Assert.Empty(sent);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("PLAYLOG", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds to the list the test passed in, so the test can read the events directly.
    /// </summary>
    private sealed class RecordingAnalytics(List<string> sent) : IAnalytics
    {
        public void LogEvent(string eventName, string parameterName, int value) => sent.Add(eventName);
    }
}

using Kuronagi.Game.Core;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>
/// A stage ends once: races between a trap, the room and the overlays, replayed at the timings that
/// used to break them. Each ends with one trap or clear, the right stage and nothing logged amiss.
/// </summary>
public class StageEndsOnceTests
{
    private static void AssertNothingAmiss(GamePlay game)
    {
        Assert.DoesNotContain(game.Log, l => l.Contains("does not exist", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("stage09_smoke_with_a_vase_moving.script")]
    [InlineData("stage09_smoke_with_a_popup_open.script")]
    public void OnceTheSmokeHasWonNothingInTheRoomActsAgain(string script)
    {
        using var game = new GamePlay("ja");
        game.PlayFile(script);
        AssertNothingAmiss(game);
    }

    private const string SkipWatchedOnStage4 = """
        set-pref CLEAR_KEY 3
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 4
        wait 0.5
        tap vase
        wait 1.2
        tap snake
        wait 3.6
        expect-visible Select_En
        tap Select_En
        tap OK_Btn
        wait 0.1
        expect-visible AdVideo
        wait 1.1
        tap AdClose

        """;

    /// <summary>Retry tapped 0.1 s after the skip video closes: the skip has won, and the next stage is played as itself.</summary>
    [Theory]
    [InlineData("ja", "RetryBtn", "ステージ5")]
    [InlineData("en", "Retry_En", "Stage5")]
    public void RetryJustAfterAWatchedSkipDoesNothing(string language, string retry, string stageTitle)
    {
        using var game = new GamePlay(language, "--ad-seconds", "1");
        game.Play(SkipWatchedOnStage4 + $"""
            wait 0.1
            tap {retry}
            expect-sounds tap tap vase snake gameover tap tap
            wait 0.5
            expect-scene StageScene_05
            wait 3
            expect-scene StageScene_05
            expect-text StageTxt {stageTitle}
            expect-pref CLEAR_KEY 3
            """);
        Assert.Equal(5, GameManager.StageNumber);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("GOC:", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("HandleAdOpened", StringComparison.Ordinal));
        AssertNothingAmiss(game);
    }

    [Theory]
    [InlineData("ja", "RetryBtn")]
    [InlineData("en", "Retry_En")]
    public void TheFirstOverlayButtonWinsAndTheOthersStaySilent(string language, string retry)
    {
        using var game = new GamePlay(language);
        game.Play(SkipWatchedOnStage4.Split("tap Select_En")[0] + $"""
            tap {retry}
            if-visible AdClose tap AdClose
            tap Select_En
            tap {retry}
            expect-sounds tap tap vase snake gameover tap
            wait 0.5
            expect-scene StageScene_04
            expect-hidden CheckDialog_Panel
            """);
        Assert.Equal(4, GameManager.StageNumber);
        AssertNothingAmiss(game);
    }

    /// <summary>The start event names the stage about to be played, from the select screen and from the clear overlay alike.</summary>
    [Fact]
    public void TheStartEventNamesTheStageAboutToBePlayedOnBothPaths()
    {
        using var game = new GamePlay("ja");
        game.Play("wait 0.02");
        game.Host.World.Log.Enabled = true;
        game.PlayFile("stage02_solve.script");
        game.Play("wait 1.5\ntap NextBtn\nwait 0.5\nexpect-scene StageScene_03");
        var starts = game.Log.Where(l => l.StartsWith("PLAYLOG name:play_start_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["PLAYLOG name:play_start_2", "PLAYLOG name:play_start_3"], starts);
        var analytics = File.ReadAllLines(Path.Combine(game.DataDirectory, Platform.FileAnalytics.FileName));
        Assert.Contains(analytics, l => l.Contains("\"play_start_3\"", StringComparison.Ordinal));
    }

    /// <summary>A screen that is being left answers no second press: one tap sounds, one scene follows.</summary>
    [Theory]
    [InlineData("", "tap continueBtn", "SelectScene")]
    [InlineData("tap continueBtn\nwait 0.5\nexpect-sounds tap", "tap-call GoTitle", "TitleScene")]
    [InlineData("tap continueBtn\nwait 0.5\ntap-call SelectAllbum\nwait 0.5\nexpect-sounds tap tap", "tap-call SelectBack", "SelectScene")]
    public void ASecondPressWhileTheScreenIsLeftDoesNothing(string toTheScreen, string press, string next)
    {
        using var game = new GamePlay("ja");
        game.Play($"set-pref CLEAR_KEY 3\nwait 0.6\n{toTheScreen}\n{press}\n{press}\nexpect-sounds tap\nwait 0.5\nexpect-scene {next}");
        AssertNothingAmiss(game);
    }
}

/*
 * Runs stage 2 by feeding scripts to a GamePlay that each test creates for one language and
 * disposes at its end. Three tests play a script file as it stands; the hint test first fills a
 * template with the texts of its language.
 */
using Kuronagi.Game.Core;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public class Stage02Tests
{
    [Fact]
    public void PullingBothVasesForwardUncoversTheWayOut()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage02_solve.script");
    }

    [Fact]
    public void TheExitChestMovesOnlyWithBothItsVasesForwardAndThenStaysPut()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage02_order_rule.script");
    }

    /// <summary>
    /// The hint is spelled out here, while both prompts come from the game's own text tables, so
    /// rewording a prompt in Const needs no edit in these rows.
    /// </summary>
    public static TheoryData<string, string, string, string> HintTexts => new()
    {
        { "en", "How can I move the chest of drawers?", Const.TXT_EN[Const.TXT_CHECK_REWARD], Const.TXT_EN[Const.TXT_BACK_TO_SELECT] },
        { "ko", "가슴을 어떻게 움직일 수 있습니까?", Const.TXT_KR[Const.TXT_CHECK_REWARD], Const.TXT_KR[Const.TXT_BACK_TO_SELECT] },
    };

    [Theory]
    [MemberData(nameof(HintTexts))]
    public void TheMenuBarGivesHintTwoByVideoAndLeadsBackThroughTheInterstitial(string language, string hint, string askVideo, string askBack)
    {
        using var game = new GamePlay(language);
        // One template serves both languages, so the placeholders must be replaced before Play
        // reads the script. Replace ignores a name it can't find: a placeholder renamed on one
        // side only stays in the script as literal text.
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "stage02_hint_back.script"))
            .Replace("{HINT2}", hint).Replace("{ASK_VIDEO}", askVideo).Replace("{ASK_BACK}", askBack);
        game.Play(script);
    }

    /// <summary>A new player's first session from the splash through stages 1 and 2 back to the select screen (its screenshots go to full_run/ when asked for).</summary>
    [Fact]
    public void ANewPlayerGoesFromTheSplashThroughStagesOneAndTwo()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("full_run_1_2.script");
    }
}

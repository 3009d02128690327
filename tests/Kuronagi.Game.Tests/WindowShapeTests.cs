using Kuronagi.Engine.Scene;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>
/// Every stage's way out and its traps, played headless at window shapes from landscape monitors to
/// tall phones and a tiny window, as at the default portrait window. Every tap must land on what it
/// names (a room object in view, nothing covering it), every drop lands on a target in plain view
/// (not under the menu or the inventory bar), and the clear or game-over overlay a script
/// ends on must offer every button uncovered.
/// </summary>
public sealed class WindowShapeTests
{
    public static TheoryData<string> Windows => new() { "540x960", "1920x1080", "1400x800", "300x500", "1080x2340" };

    /// <summary>Each row is played in a fresh game, its scripts one after another.</summary>
    internal static readonly string[][] StageScripts =
    [
        ["stage01_tutorial.script"], ["stage01_replay.script"],
        ["stage02_solve.script"], ["stage02_order_rule.script"],
        ["stage03_clear.script"],
        ["stage04_clear.script"], ["stage04_trap_snake.script"],
        ["stage05_clear.script"], ["stage05_trap_bomb.script"],
        ["stage06_clear.script"], ["stage06_trap_snake.script"],
        ["stage07_clear.script"], ["stage07_trap_scroll.script"],
        ["stage08_clear.script"], ["stage08_trap_fan.script"],
        ["stage09_clear.script"], ["stage09_trap_smoke.script"], ["stage09_trap_snake.script"],
        ["stage10_clear.script"], ["stage10_trap_bomb.script"], ["stage10_trap_kama.script"],
        ["stage10_trap_kama_right.script"], ["stage10_trap_snake.script"],
        ["stage11_clear.script"], ["stage11_trap_snake.script"],
        ["stage12_enter.script", "stage12_clear.script"], ["stage12_enter.script", "stage12_trap_snake.script"],
        ["stage13_enter.script", "stage13_key_in_lock.script", "stage13_clear.script"], ["stage13_enter.script", "stage13_trap_bomb.script"],
        ["stage14_clear.script"], ["stage14_trap_bomb04.script"], ["stage14_trap_bomb05.script"],
        ["stage15_clear.script"], ["stage15_trap_snake.script"],
        ["stage16_clear.script"], ["stage16_trap_snake.script"], ["stage16_trap_vase.script"], ["stage16_trap_vase2.script"],
        ["stage17_enter.script", "stage17_clear.script"], ["stage17_enter.script", "stage17_trap_door.script"],
        ["stage18_enter.script", "stage18_clear.script"], ["stage18_enter.script", "stage18_trap_caltrops.script"],
        ["stage19_enter.script", "stage19_clear.script"], ["stage19_enter.script", "stage19_trap_vase.script"],
        ["stage20_enter.script", "stage20_clear.script", "ending_after_clear.script"], ["stage20_enter.script", "stage20_trap_snake.script"],
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryStageScriptPlaysAtThisWindowShape(string window)
    {
        var failures = new List<string>();
        foreach (var scripts in StageScripts)
        {
            using var game = new GamePlay("ja", "--window", window);
            var row = string.Join(" + ", scripts);
            game.OnReach = reach =>
            {
                if (Reach.WhyMissed(game.Host.World, reach) is { } why) failures.Add($"{row}: {why}");
            };
            foreach (var script in scripts)
                if (game.TryPlay(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", script))) is { } failure)
                {
                    failures.Add($"{row}: {failure.Message}");
                    break;
                }
            foreach (var tag in new[] { "ClearManager", "GameOverManager" })
                if (game.Host.World.FindWithTag(tag) is { } overlay)
                    failures.AddRange(Reach.CoveredButtons(game.Host.World, overlay).Select(c => $"{row}: {c}"));
        }
        Assert.True(failures.Count == 0, $"at {window}:\n" + string.Join("\n", failures));
    }

    /// <summary>Each step leads to a screen, then names the object holding the buttons that must all be uncovered there.</summary>
    private static readonly (string Script, string Root)[] Screens =
    [
        ("set-pref CLEAR_KEY 19\nset-pref SHOW_HOWTO 1\nwait 1", "canvasUI"),
        ("tap settingBtn\nwait 0.2", "optionView"),
        ("tap Back_En_Txt\nwait 0.2\ntap continueBtn\nwait 0.5", "canvasUI"),
        ("tap-call SelectStage 1\nwait 0.4", "FirstView_En"),
        ("tap FirstView_En_Btn\nwait 0.2", "MenuFrame"),
        ("tap HelpBtn\nwait 0.2", "HintView"),
        ("tap Hint01_Btn\nwait 0.2", "CheckDialog"),
        ("tap OK_Btn\nwait 0.3", "AdVideo"),
        ("tap AdClose\nwait 0.3\ntap HintCloseBtn\nwait 0.2\nswipe right\nwait 1\ntap chest_Close\ntap key\nwait 0.2", "canvasPopup"),
        ("tap PopOkBtn\nwait 0.2\ntap BackBtn\nwait 0.2", "CheckDialog"),
        ("tap OK_Btn\nwait 0.3\nif-visible AdClose tap AdClose\nwait 1\nexpect-scene SelectScene\ntap AlIcon\nwait 0.6", "canvasUI"),
        ("tap BackBtn\nwait 0.6\ntap GoTitleBtn\nwait 0.6\ntap newGameBtn\nwait 0.2", "CheckDialog"),
        ("tap OK_Btn\nwait 1.2\nexpect-visible OKDialog_Panel", "OKDialog"),
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryButtonOfEveryScreenAndDialogAnswersWhereItIsDrawn(string window)
    {
        using var game = new GamePlay("en", "--window", window);
        var failures = new List<string>();
        foreach (var (script, root) in Screens)
        {
            game.Play(script);
            var holder = game.Host.World.FindAllNamed(root).FirstOrDefault(o => o.ActiveInHierarchy)
                ?? throw new InvalidOperationException($"after \"{script}\" there is no visible '{root}'");
            failures.AddRange(Reach.CoveredButtons(game.Host.World, holder).Select(c => $"{root}: {c}"));
        }
        Assert.True(failures.Count == 0, $"at {window}:\n" + string.Join("\n", failures));
    }
}

using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>The game played with the keyboard alone, through the same input routing as the window's keys.</summary>
public class KeyboardPlayTests
{
    [Theory]
    [InlineData("stage01_keys")]
    [InlineData("stage01_keys_tutorial")]
    [InlineData("keys_every_screen")]
    [InlineData("stage10_keys")]
    [InlineData("stage10_keys_trap_snake")]
    [InlineData("stage20_keys")]
    public void A_stage_can_be_played_to_its_end_without_the_mouse(string script)
    {
        using var game = new GamePlay("en");
        game.PlayFile(script + ".script");
    }

    /// <summary>
    /// Every stage's own solution and trap scripts, each tap, drag and swipe done by keys instead. A
    /// script that taps points within an object (tapat) asks for what only a pointer can say.
    /// </summary>
    public static TheoryData<string> StageScripts()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Scripts");
        var rows = WindowShapeTests.StageScripts
            .Where(row => row.All(s => !File.ReadAllText(Path.Combine(folder, s)).Contains("\ntapat ", StringComparison.Ordinal)))
            .Select(row => string.Join(" + ", row));
        return new TheoryData<string>(rows);
    }

    [Theory]
    [MemberData(nameof(StageScripts))]
    public void Every_stage_script_plays_the_same_with_keys_alone(string row)
    {
        using var game = new GamePlay("ja");
        foreach (var script in row.Split(" + "))
            game.PlayWithKeys(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", script)));
    }

    [Fact]
    public void The_ad_banner_is_left_out_of_the_focus_and_the_highlights_but_still_takes_a_tap()
    {
        using var game = new GamePlay("en");
        game.Play("wait 0.6\nexpect-scene TitleScene\nexpect-visible AdBanner");
        var keyboard = game.Host.World.Input.Keyboard;
        var focused = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            game.Play("key Tab");
            focused.Add(keyboard.Focused?.Name ?? "none");
        }
        Assert.Contains("settingBtn", focused);
        Assert.DoesNotContain("AdBanner", focused);
        game.Play("key Right\nkey Down\nkey Left\nkey Up");
        Assert.NotEqual("AdBanner", keyboard.Focused?.Name);
        Assert.DoesNotContain(keyboard.Highlighted(), o => o.Name == "AdBanner");
        game.Play("tap AdBanner");
    }
}

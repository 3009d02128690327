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
}

using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 5, the shuriken under the cushion: its way out, the bomb in the chest, and where the shuriken does nothing.</summary>
public class Stage05Tests
{
    private const string Enter = """
        set-pref CLEAR_KEY 4
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 5
        wait 0.5
        expect-scene StageScene_05
        expect-sounds tap tap

        """;

    [Theory]
    [InlineData("stage05_clear.script")]
    [InlineData("stage05_trap_bomb.script")]
    public void ScriptedPlayEndsWhereItShould(string script)
    {
        using var game = new GamePlay("ja");
        game.PlayFile(script);
    }

    /// <summary>A cushion turns over once and stays; the shuriken thrown anywhere but at the scroll stays in the bar.</summary>
    [Fact]
    public void TheShurikenWorksOnTheScrollAlone()
    {
        using var game = new GamePlay("ja");
        game.Play(Enter + """
            tap cushion2
            tap cushion2_2
            expect-sounds move
            expect-visible cushion2_2
            expect-visible cushion1
            tap syuriken
            tap PopOkBtn
            expect-sounds get
            drag item:item/shuriken chest
            drag item:item/shuriken cushion1
            swipe left
            wait 1
            drag item:item/shuriken Room05_Right
            wait 1
            expect-visible item:item/shuriken
            expect-visible kakejiku_1
            expect-hidden Ninja05
            expect-visible MenuFrame
            expect-sounds
            """);
    }
}

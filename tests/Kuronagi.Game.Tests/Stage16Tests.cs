using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 16, the blade vases: its way out, its three traps, and the rules of the vases, the chest and the two items.</summary>
public class Stage16Tests
{
    private const string Enter = """
        set-pref CLEAR_KEY 15
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 16
        wait 0.5
        expect-scene StageScene_16
        expect-sounds tap tap

        """;

    /// <summary>The middle vase in its last place and the vase next to it broken, the key still lying there.</summary>
    private const string VaseBroken = Enter + """
        tap vase_03
        tap vase_03_2
        tap vase_04
        wait 1.2
        expect-visible vase_04_3
        expect-sounds move move vase

        """;

    [Fact]
    public void TheAnswerLeadsThroughTheDoorToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage16_clear.script");
    }

    [Theory]
    [InlineData("stage16_trap_vase.script")]
    [InlineData("stage16_trap_vase2.script")]
    [InlineData("stage16_trap_snake.script")]
    public void EachTrapEndsOnItsGameOverPicture(string script)
    {
        using var game = new GamePlay("ja");
        game.PlayFile(script);
    }

    /// <summary>The far trap vase springs the same blades as the near one, even with the middle vase aside.</summary>
    [Fact]
    public void TheOtherTrapVaseIsDeadlyAtAnyTime()
    {
        using var game = new GamePlay("ja");
        game.Play(VaseBroken + """
            tap vase_02
            expect-hidden MenuFrame
            wait 0.6
            expect-sounds gusa
            expect-visible brad
            expect-visible Ninja03
            wait 3.6
            expect-picture GOImg gameover/big_07
            """);
    }

    /// <summary>The vase falls once; the middle vase in its last place only sounds.</summary>
    [Fact]
    public void AfterTheFallTheVasesStayPut()
    {
        using var game = new GamePlay("ja");
        game.Play(VaseBroken + """
            tap-call TapVase2
            tap vase_03_3
            expect-sounds move
            expect-visible vase_03_3
            expect-hidden vase_03
            expect-hidden vase_03_2
            wait 1.2
            expect-visible vase_04_3
            expect-hidden vase_04_2
            expect-hidden vase_04
            expect-visible key
            expect-visible MenuFrame
            expect-sounds
            """);
    }

    /// <summary>
    /// The key opens the chest only, and the kunai works on the door only; an opened chest is no
    /// longer a trap, touched on its drawers or where the kunai lay.
    /// </summary>
    [Fact]
    public void TheItemsWorkOnTheirOwnTargetsAndTheOpenedChestIsSafe()
    {
        using var game = new GamePlay("ja");
        game.Play(VaseBroken + """
            tap key
            tap PopOkBtn
            swipe left
            wait 1
            drag item:item/key_1 goal_drop
            wait 1
            expect-visible item:item/key_1
            expect-hidden key_ani
            expect-sounds get
            drag item:item/key_1 chest
            wait 2.7
            expect-visible chest_2
            # The opened chest's top drawer, clear of the kunai.
            tapat 840 1070
            expect-sounds unlock
            expect-visible MenuFrame
            expect-hidden chest02
            tap kunai
            tap PopOkBtn
            tap chest
            expect-sounds get
            expect-visible MenuFrame
            drag item:item/kunai chest
            wait 1
            expect-visible item:item/kunai
            expect-hidden Ninja09
            expect-hidden goal
            expect-sounds
            """);
    }
}

using Kuronagi.Game.Stages;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 14, the gauge door: its way out, its two bomb traps, and the rules of the gauges, the chests and the key.</summary>
public class Stage14Tests
{
    /// <summary>In the right room with the key taken and the close-up of the gauges open.</summary>
    private const string GaugesOpen = """
        set-pref CLEAR_KEY 13
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 14
        wait 0.5
        tap chest03
        tap key
        tap PopOkBtn
        swipe left
        wait 1
        drag item:item/key_1 lock
        wait 1.1
        expect-visible zoomView
        expect-sounds tap tap move get unlock tap

        """;

    [Fact]
    public void TheAnswerLeadsThroughTheGaugeDoorToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage14_clear.script");
    }

    [Theory]
    [InlineData("stage14_trap_bomb04.script")]
    [InlineData("stage14_trap_bomb05.script")]
    public void ABombTouchedEndsOnGameOverPictureTwo(string script)
    {
        using var game = new GamePlay("ja");
        game.PlayFile(script);
    }

    /// <summary>
    /// The door answers to the pictures on show, on whichever tap completes 3 4 2 1: a gauge that went
    /// once round (eight taps on red) counts as much as one set directly.
    /// </summary>
    [Theory]
    [InlineData("4 3 3 2 2 2 2 1 1 1")]
    [InlineData("1 1 1 1 1 1 1 1 2 2 2 2 3 3 4")]
    [InlineData("2 2 2 2 1 1 1 4 3 3")]
    public void TheDoorOpensOnTheTapThatCompletesThreeFourTwoOne(string taps)
    {
        var gauges = taps.Split(' ');
        using var game = new GamePlay("ja");
        var script = GaugesOpen;
        foreach (var gauge in gauges[..^1]) script += $"tap-call TapGage {gauge}\n";
        script += "expect-hidden zoomView_cover02\n";
        script += $"tap-call TapGage {gauges[^1]}\n";
        script += "expect-visible zoomView_cover02\nwait 2\nexpect-hidden zoomView\nexpect-visible goal\n";
        game.Play(script);
    }

    [Fact]
    public void AGaugeWrapsFromItsLastPictureToTheFirst()
    {
        using var game = new GamePlay("ja");
        game.Play(GaugesOpen + """
            tap-call TapGage 4
            tap-call TapGage 4
            tap-call TapGage 4
            tap-call TapGage 4
            expect-visible gage04_4
            tap-call TapGage 4
            expect-visible gage04_0
            expect-hidden gage04_4
            expect-sounds tap tap tap tap tap
            # Closed and opened again, the close-up keeps the gauges as they were.
            tap-call TapGage 4
            tap CloseLockBtn
            expect-hidden zoomView
            tap door
            expect-visible zoomView
            expect-visible gage04_1
            expect-sounds tap tap tap
            """);
    }

    /// <summary>A tap with an id of no gauge only clicks; once the door has opened the gauges are dead and silent.</summary>
    [Fact]
    public void TheGaugesIgnoreUnknownIdsAndFallSilentOnceOpen()
    {
        using var game = new GamePlay("ja");
        game.Play(GaugesOpen);
        var stage = game.Host.World.FindComponent<StageScene14>()!;
        int sounds = game.Host.PlayedSounds.Count;
        stage.TapGage(7);
        Assert.Equal(["tap"], game.Host.PlayedSounds.Skip(sounds).Select(s => s.Name));

        game.Play("""
            tap-call TapGage 1
            tap-call TapGage 1
            tap-call TapGage 1
            tap-call TapGage 2
            tap-call TapGage 2
            tap-call TapGage 2
            tap-call TapGage 2
            tap-call TapGage 3
            tap-call TapGage 3
            tap-call TapGage 4
            wait 2.1
            expect-visible goal
            """);
        sounds = game.Host.PlayedSounds.Count;
        stage.TapGage(1);
        stage.TapGage(7);
        Assert.Empty(game.Host.PlayedSounds.Skip(sounds));
        Assert.True(game.Host.World.FindAllNamed("gage01_3").Single().ActiveSelf);
        Assert.False(game.Host.World.FindAllNamed("gage01_4").Single().ActiveSelf);
    }

    /// <summary>
    /// An opened bomb chest answers no more taps beside its bomb, the sliding chest goes back and
    /// forth, and the key works on the padlock alone.
    /// </summary>
    [Fact]
    public void ChestsAndTheKeyKeepToTheirRules()
    {
        using var game = new GamePlay("ja");
        game.Play("""
            set-pref CLEAR_KEY 13
            wait 0.6
            tap continueBtn
            wait 0.5
            tap-call SelectStage 14
            wait 0.5
            tap chest03
            tap chest03_2
            expect-visible chest03
            expect-hidden chest03_2
            tap chest03
            tap key
            tap PopOkBtn
            expect-sounds tap tap move move move get
            swipe left
            wait 1
            tap-call TapChest04
            tap-call TapChest05
            expect-sounds window window
            # A shut drawer of each opened chest, clear of the bombs: the bottom one of the left chest, the top one of the right.
            tapat 170 1300
            tapat 910 1085
            expect-sounds
            expect-visible MenuFrame
            drag item:item/key_1 chest05_closed
            drag item:item/key_1 chest04_closed
            wait 1
            expect-visible item:item/key_1
            expect-visible lockobj
            expect-hidden zoomView
            expect-sounds
            """);
    }
}

using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>Stage 4, the cupboard of sliding doors: its way out, its snake, and the rules of the doors.</summary>
public class Stage04Tests
{
    private const string EnterRightRoom = """
        set-pref CLEAR_KEY 3
        wait 0.6
        tap continueBtn
        wait 0.5
        tap-call SelectStage 4
        wait 0.5
        expect-scene StageScene_04
        expect-sounds tap tap
        swipe left
        wait 1

        """;

    [Fact]
    public void TheAnswerLeadsUpTheChestThroughTheUpperRightDoorToTheClear()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage04_clear.script");
    }

    [Fact]
    public void TheSnakeUnderTheVaseEndsOnGameOverPictureOne()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage04_trap_snake.script");
    }

    /// <summary>The key shows behind door 0 whenever that door is open and the key is not held.</summary>
    [Fact]
    public void TheKeyGoesWithDoorZeroUntilItIsTaken()
    {
        using var game = new GamePlay("ja");
        game.Play(EnterRightRoom + """
            expect-hidden key
            tap buttons_0
            expect-visible storages_0
            expect-visible key
            tap buttons_1
            expect-hidden storages_0
            expect-visible storages_1
            expect-hidden key
            tap buttons_0
            expect-sounds window window window
            expect-hidden storages_1
            expect-visible key
            tap key
            expect-sounds get
            tap PopOkBtn
            expect-visible item:item/key_2
            tap buttons_1
            tap buttons_0
            expect-sounds window window
            expect-visible storages_0
            expect-hidden key
            """);
    }

    /// <summary>
    /// Before the step the upper doors keep still and silent; with the exit open, doors 2 and 3 do,
    /// while 0, 1, 4, 5 and 7 still slide: door 7 lies slid open over the left half, in front of door 6,
    /// and its own half is the exit. Only the chest set down on its spot makes the step.
    /// </summary>
    [Fact]
    public void TheDoorsAnswerToTheStepAndTheOpenExit()
    {
        using var game = new GamePlay("ja");
        game.Play(EnterRightRoom + """
            tap buttons_4
            tap buttons_5
            tap buttons_6
            tap buttons_7
            expect-sounds
            expect-hidden storages_4
            expect-hidden storages_5
            expect-hidden storages_6
            expect-hidden storages_7
            tap buttons_2
            expect-sounds window
            expect-visible storages_2
            swipe right
            wait 1
            tap chest
            tap PopOkBtn
            tap cushion
            tap PopOkBtn
            expect-sounds get get
            swipe left
            wait 1
            # The cushion on the spot, the chest beside it: neither makes the step.
            drag item:item/cushion Drop_Area
            expect-log ItemUseAction:Drop_Area
            drag item:item/chest_m Bay_lower_left
            expect-sounds
            expect-visible item:item/chest_m
            expect-visible item:item/cushion
            expect-visible Drop_Area
            expect-hidden dropChest
            drag item:item/chest_m Drop_Area
            expect-sounds drop
            expect-visible dropChest
            tap buttons_6
            expect-visible storages_6
            tap buttons_7
            expect-sounds window window
            expect-hidden storages_6
            expect-visible storages_7
            expect-visible goal
            # With the exit open.
            tap buttons_2
            tap buttons_3
            expect-sounds
            expect-visible storages_2
            expect-hidden storages_3
            expect-visible storages_7
            expect-hidden storages_6
            tap buttons_3
            tap buttons_0
            tap buttons_1
            tap buttons_4
            tap buttons_5
            expect-sounds window window window window
            expect-visible storages_1
            expect-visible storages_5
            expect-visible storages_7
            expect-visible goal
            expect-visible ladder
            # Door 7 stays a door: slid open it lies over the left half, and a tap there is its own.
            tap door7_slid
            expect-sounds window
            expect-visible MenuFrame
            expect-visible storages_7
            expect-visible goal
            tap goal
            expect-sounds run
            """);
    }
}

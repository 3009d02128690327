using Kuronagi.Engine.Rendering;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>
/// The window makes a coming scene's pictures and texts from its description ahead of the load: what
/// the player's progress and language change at the load (the select screen's marks, the labels and
/// the first view in English or Korean) must be in it, or the first frame makes them itself.
/// </summary>
public class SceneAheadTests
{
    public static TheoryData<string, string, string> ComingScenes => new()
    {
        // language, the way there until the scene is coming, the scene
        { "en", "wait 0.1", "TitleScene" },
        { "ko", "wait 0.1", "TitleScene" },
        { "ja", "set-pref CLEAR_KEY 7\nset-pref GO_GET_03 1\nwait 0.6\ntap continueBtn", "SelectScene" },
        { "en", "set-pref CLEAR_KEY 7\nwait 0.6\ntap continueBtn", "SelectScene" },
        { "en", "wait 0.6\ntap newGameBtn\nwait 0.5\nhover-call SelectStage 1\nwait 0.3", "StageScene_01" },
        { "ko", "wait 0.6\ntap newGameBtn\nwait 0.5\nhover-call SelectStage 1\nwait 0.3", "StageScene_01" },
    };

    [Theory]
    [MemberData(nameof(ComingScenes))]
    public void Every_picture_and_text_of_a_scenes_first_frame_is_in_its_description_ahead(string language, string wayThere, string scene)
    {
        using var game = new GamePlay(language, "--ads", "none");
        game.Play(wayThere);
        var world = game.Host.World;
        Assert.Equal(scene, world.ComingScene);
        var ahead = new DrawList();
        Assert.True(world.DescribeAhead(scene, ahead));

        for (int frames = 0; world.SceneName != scene; frames++)
        {
            Assert.True(frames < 120, $"{scene} did not load");
            if (scene != "StageScene_01") game.Host.StepFrame();
            else game.Play("tap-call SelectStage 1");
        }
        var first = new DrawList();
        new FrameBuilder().Build(world, first);

        var madeAhead = ahead.Commands.Select(Made).ToHashSet();
        var missing = first.Commands.Where(c => c.Kind is DrawKind.Picture or DrawKind.Text && OnScreen(c, first)).Select(Made).Where(m => !madeAhead.Contains(m)).ToList();
        Assert.True(missing.Count == 0, $"{scene} in {language}: not made ahead: {string.Join(", ", missing)}");
    }

    /// <summary>The pointer sinks a stage's button while it presses it: once the pointer rests on it, that look is described ahead.</summary>
    [Fact]
    public void The_pressed_look_of_a_stage_the_pointer_rests_on_is_described_ahead()
    {
        using var game = new GamePlay("ja", "--ads", "none");
        game.Play("set-pref CLEAR_KEY 7\nwait 0.6\ntap continueBtn\nwait 0.5\nexpect-scene SelectScene\nhover-call SelectStage 3\nwait 0.2");
        var world = game.Host.World;
        var resting = FrameOf(world);
        var ahead = new DrawList();
        Assert.True(world.DescribeExpected(ahead));

        game.Play("press-call SelectStage 3");
        var pressed = FrameOf(world);

        var madeAhead = resting.Commands.Concat(ahead.Commands).Select(Made).ToHashSet();
        var missing = pressed.Commands.Where(c => c.Kind == DrawKind.Picture).Select(Made).Where(m => !madeAhead.Contains(m)).ToList();
        Assert.True(missing.Count == 0, $"stage 3 pressed: not made ahead: {string.Join(", ", missing)}");
        Assert.NotEqual(resting.Commands, pressed.Commands);
    }

    private static DrawList FrameOf(Engine.World world)
    {
        var frame = new DrawList();
        new FrameBuilder().Build(world, frame);
        return frame;
    }

    private static (DrawKind, string?, RectF) Made(DrawCommand c) => (c.Kind, c.Picture ?? c.Text, c.Rect);

    private static bool OnScreen(DrawCommand c, DrawList frame) =>
        c.Color.A > 0 && c.Rect.Right > 0 && c.Rect.X < frame.CanvasWidth && c.Rect.Bottom > 0 && c.Rect.Y < frame.CanvasHeight;
}

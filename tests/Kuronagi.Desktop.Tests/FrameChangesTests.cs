using Kuronagi.Engine.Rendering;
using Kuronagi.Hosting;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// The window repaints only the pixels a frame changes; what it leaves out keeps the last frame's
/// pixels, so every place a thing was or is now must be in the area.
/// </summary>
public class FrameChangesTests
{
    private static readonly Viewport Screen = new(0, 20, 100, 200);
    private static readonly PixelRect Window = new(0, 0, 100, 240);
    private static readonly int[] WholeWindow = [0, 0, 100, 240];

    private static DrawCommand Picture(float x, float y, string name = "vase", float alpha = 1) =>
        new(DrawKind.Picture, new RectF(x, y, 10, 10), Rgba.White.WithAlpha(alpha), Picture: name);

    private static DrawCommand Text(string text) =>
        new(DrawKind.Text, new RectF(0, 0, 50, 10), Rgba.Black, Text: text);

    private static readonly DrawCommand Room = new(DrawKind.Picture, new RectF(0, 0, 100, 200), Rgba.White, Picture: "room");

    public static TheoryData<string, DrawCommand[], DrawCommand[], int[]> Cases => new()
    {
        { "nothing changed", [Room, Picture(5, 5)], [Room, Picture(5, 5)], [0, 0, 0, 0] },
        { "a thing moved: where it was and where it is", [Room, Picture(5, 5)], [Room, Picture(40, 60)], [5, 25, 50, 90] },
        { "another picture in the same place", [Room, Picture(5, 5)], [Room, Picture(5, 5, "vase_broken")], [5, 25, 15, 35] },
        { "a fade", [Room, Picture(5, 5)], [Room, Picture(5, 5, alpha: 0.5f)], [5, 25, 15, 35] },
        { "a thing moved off the window: only the window's part", [Room, Picture(95, 5)], [Room, Picture(120, 5)], [95, 25, 100, 35] },
        { "a clip moved: both of its places", [new(DrawKind.PushClip, new RectF(0, 0, 20, 20), Rgba.Clear), Room], [new(DrawKind.PushClip, new RectF(30, 0, 20, 20), Rgba.Clear), Room], [0, 20, 50, 40] },
        { "a thing appeared", [Room], [Room, Picture(5, 5)], WholeWindow },
        { "a text changed, whose image may reach outside its box", [Room, Text("3")], [Room, Text("2")], WholeWindow },
        { "a command of another kind", [Room, Picture(5, 5)], [Room, Text("5")], WholeWindow },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_area_holds_every_pixel_that_changes(string what, DrawCommand[] before, DrawCommand[] now, int[] expected)
    {
        var area = FrameChanges.Area(before, Screen, now, Screen, Window);
        Assert.True(area.IsEmpty ? expected.All(v => v == 0) : expected.SequenceEqual([area.Left, area.Top, area.Right, area.Bottom]), $"{what}: {area}");
    }

    [Fact]
    public void A_first_frame_or_another_viewport_changes_the_whole_window()
    {
        DrawCommand[] frame = [Room];

        Assert.Equal(Window, FrameChanges.Area([], null, frame, Screen, Window));
        Assert.Equal(Window, FrameChanges.Area(frame, Screen with { X = 10 }, frame, Screen, Window));
    }
}

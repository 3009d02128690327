/*
 * Checks which window areas FrameChanges.Find reports when it compares the draw commands of two
 * frames. Each case gives the commands before and now, plus the expected areas as plain edge
 * numbers; the Areas helper runs the comparison into a new ChangedAreas and returns its contents
 * as a list. Commands are placed relative to the viewport, while areas are in window pixels, so
 * with the viewport used here every expected top and bottom lies 20 further down than the
 * command's. Two further tests cover more changes than the list can hold, and frames with no
 * comparable predecessor.
 */
using Kuronagi.Engine.Rendering;
using Kuronagi.Hosting;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// The window repaints only the pixels a frame changes; what it leaves out keeps the last frame's
/// pixels, so every place a thing was or is now must be in one of the areas, and what lies between
/// two small changes far apart in none.
/// </summary>
public class FrameChangesTests
{
    // A window the size of a small phone's, so that what counts as far apart is what the window meets.
    private static readonly Viewport Screen = new(0, 20, 1000, 2000);
    /// <summary>
    /// Edges are left, top, right, bottom. The viewport takes rows 20 to 2020, which leaves 20 rows
    /// above and below it that belong to the window alone.
    /// </summary>
    private static readonly PixelRect Window = new(0, 0, 1000, 2040);
    private static readonly int[] WholeWindow = [0, 0, 1000, 2040];

    /// <summary>
    /// The defaults let a case spell out only what differs between its two frames.
    /// </summary>
    private static DrawCommand Picture(float x, float y, string name = "vase", float alpha = 1, float width = 10, float height = 10) =>
        new(DrawKind.Picture, new RectF(x, y, width, height), Rgba.White.WithAlpha(alpha), Picture: name);

    private static DrawCommand Text(string text) =>
        new(DrawKind.Text, new RectF(0, 0, 50, 10), Rgba.Black, Text: text);

    /// <summary>
    /// A clip moved from 0 to 30 covers 0 to 20 and then 30 to 50, hence the single expected area
    /// from 0 to 50.
    /// </summary>
    private static DrawCommand Clip(float x) => new(DrawKind.PushClip, new RectF(x, 0, 20, 20), Rgba.Clear);

    /// <summary>
    /// Fills the viewport and is the same in both frames, so it shows that an unchanged command
    /// adds no area, however much it covers.
    /// </summary>
    private static readonly DrawCommand Room = new(DrawKind.Picture, new RectF(0, 0, 1000, 2000), Rgba.White, Picture: "room");

    /// <summary>
    /// Right and bottom edges are exclusive: a 10 by 10 picture at (5, 5) is [5, 25, 15, 35]. Moved
    /// to (7, 6) it ends at 17 and 36, and the union of both places is [5, 25, 17, 36]. The last
    /// three cases expect the whole window, because a command was added, a text differs or the kind
    /// of a command changed.
    /// </summary>
    public static TheoryData<string, DrawCommand[], DrawCommand[], int[][]> Cases => new()
    {
        { "nothing changed", [Room, Picture(5, 5)], [Room, Picture(5, 5)], [] },
        { "a thing moved a little: where it was and where it is, as one", [Room, Picture(5, 5)], [Room, Picture(7, 6)], [[5, 25, 17, 36]] },
        { "a thing moved far: its two places apart", [Room, Picture(5, 5)], [Room, Picture(800, 1700)], [[5, 25, 15, 35], [800, 1720, 810, 1730]] },
        { "another picture in the same place", [Room, Picture(5, 5)], [Room, Picture(5, 5, "vase_broken")], [[5, 25, 15, 35]] },
        { "a fade", [Room, Picture(5, 5)], [Room, Picture(5, 5, alpha: 0.5f)], [[5, 25, 15, 35]] },
        { "two things far apart, each moved a little", [Room, Picture(5, 5), Picture(800, 1700)], [Room, Picture(6, 5), Picture(800, 1701)], [[5, 25, 16, 35], [800, 1720, 810, 1731]] },
        { "two things close together: one area", [Room, Picture(5, 5), Picture(20, 5)], [Room, Picture(6, 5), Picture(21, 5)], [[5, 25, 31, 35]] },
        { "two changes that cross: one area, so no pixel is painted twice", [Room, Picture(495, 0, width: 10, height: 1000), Picture(0, 495, width: 1000, height: 10)],
            [Room, Picture(495, 0, alpha: 0.5f, width: 10, height: 1000), Picture(0, 495, alpha: 0.5f, width: 1000, height: 10)], [[0, 20, 1000, 1020]] },
        { "a thing moved off the window: only the window's part", [Room, Picture(995, 5)], [Room, Picture(1020, 5)], [[995, 25, 1000, 35]] },
        { "a clip moved: both of its places", [Clip(0), Room], [Clip(30), Room], [[0, 20, 50, 40]] },
        { "a thing appeared", [Room], [Room, Picture(5, 5)], [WholeWindow] },
        { "a text changed, whose image may reach outside its box", [Room, Text("3")], [Room, Text("2")], [WholeWindow] },
        { "a command of another kind", [Room, Picture(5, 5)], [Room, Text("5")], [WholeWindow] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_areas_hold_every_pixel_that_changes_and_leave_out_what_lies_between(string what, DrawCommand[] before, DrawCommand[] now, int[][] expected)
    {
        var found = Areas(before, Screen, now);
        // Both sides are sorted, so the order in which areas are found does not matter, but their
        // number and exact edges do.
        Assert.True(expected.Select(Rect).OrderBy(Order).SequenceEqual(found.OrderBy(Order)), $"{what}: {string.Join(", ", found)}");
    }

    /// <summary>However many things change far apart, the list stays short, and every changed place is still in it.</summary>
    [Fact]
    public void Many_changes_far_apart_are_merged_into_a_few_areas_that_hold_them_all()
    {
        var screen = new Viewport(0, 0, 5000, 5000);
        var window = new PixelRect(0, 0, 5000, 5000);
        // A grid of ten by ten, 500 apart: picture 23 stands at (1500, 1000). Each is 100 wide and
        // high, which leaves gaps of 400.
        DrawCommand[] before = [Room, .. Enumerable.Range(0, 100).Select(i => Picture(i % 10 * 500, i / 10 * 500, width: 100, height: 100))];
        // Only the alpha changes, so each picture's old place is also its new one and the check
        // below needs just the rectangles from before.
        DrawCommand[] now = [Room, .. before.Skip(1).Select(c => c with { Color = c.Color.WithAlpha(0.5f) })];

        var found = Areas(before, screen, now, screen, window);

        // Equality also rules out merging too far, such as into one area over everything.
        Assert.Equal(ChangedAreas.Capacity, found.Count);
        // An area contains a rectangle exactly when their union is the area itself.
        foreach (var changed in before.Skip(1).Select(c => FrameChanges.ToPixels(c.Rect, screen)))
            Assert.True(found.Any(area => area.Union(changed) == area), $"{changed} is in none of {string.Join(", ", found)}");
    }

    [Fact]
    public void A_first_frame_or_another_viewport_changes_the_whole_window()
    {
        DrawCommand[] frame = [Room];

        Assert.Equal([Window], Areas([], null, frame));
        // The commands are identical here, so only the shifted viewport can account for the
        // result.
        Assert.Equal([Window], Areas(frame, Screen with { X = 10 }, frame));
    }

    /// <summary>
    /// A null screen or window means the class's default, but a null beforeViewport is passed on as
    /// it is and stands for having no earlier frame.
    /// </summary>
    private static List<PixelRect> Areas(DrawCommand[] before, Viewport? beforeViewport, DrawCommand[] now, Viewport? screen = null, PixelRect? window = null)
    {
        var areas = new ChangedAreas();
        FrameChanges.Find(before, beforeViewport, now, screen ?? Screen, window ?? Window, areas);
        return [.. Enumerable.Range(0, areas.Count).Select(i => areas[i])];
    }

    private static PixelRect Rect(int[] edges) => new(edges[0], edges[1], edges[2], edges[3]);

    /// <summary>
    /// Top first, then left: a key that can be sorted, used only to line up expected and found
    /// areas.
    /// </summary>
    private static (int, int) Order(PixelRect rect) => (rect.Top, rect.Left);
}

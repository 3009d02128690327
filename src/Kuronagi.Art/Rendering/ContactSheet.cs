/*
 * Records a whole sheet as one DrawList and only then paints it. Render sorts the entries, sizes a
 * near-square grid and adds the commands cell by cell; FrameCompositor turns the finished list
 * into a bitmap, which SavePng writes. The list's scale is 1 and no offset is passed, so its units
 * are output pixels. Commands paint in the order they are added, so each checker must go in before
 * its picture, and both share the rectangle from Fit.
 */
using Kuronagi.Art.Kit;
using Kuronagi.Engine.Rendering;

namespace Kuronagi.Art.Rendering;

/// <summary>
/// Every picture of a book in one PNG, in name order, each fitted into a square cell over a checker
/// pattern (so transparency shows) with its name beneath. Drawn through the frame compositor, so the
/// sheet shows the pictures exactly as a frame would.
/// </summary>
public static class ContactSheet
{
    private const int Gap = 8;
    private const int CheckerSize = 16;
    private static readonly Rgba Background = Rgba.FromBytes(0x20, 0x20, 0x24, 0xff);
    private static readonly Rgba CheckerDark = Rgba.FromBytes(0x50, 0x50, 0x58, 0xff);
    private static readonly Rgba CheckerLight = Rgba.FromBytes(0x68, 0x68, 0x70, 0xff);
    private static readonly Rgba LabelColor = Rgba.FromBytes(0xee, 0xee, 0xee, 0xff);

    public static void Render(PictureBook book, string pngPath, int cellSize = 256, Action<string>? log = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 32);
        log ??= _ => { };
        var entries = book.Entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        // Ten entries give ceil(3.16) = 4 columns and (10 + 3) / 4 = 3 rows. An empty book still
        // gets one blank cell, as both counts are at least 1.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(entries.Count)));
        int rows = Math.Max(1, (entries.Count + columns - 1) / columns);
        int labelHeight = Math.Max(30, cellSize / 6);
        // Each pitch carries the gap after its cell, and the extra Gap in the sheet size is the
        // left and top margin: 4 columns of 256 make 8 + 4 * 264 = 1064 pixels.
        int pitchX = cellSize + Gap, pitchY = cellSize + labelHeight + Gap;
        int width = Gap + columns * pitchX, height = Gap + rows * pitchY;

        var frame = new DrawList();
        frame.Reset(width, height, 1f);
        frame.Add(new DrawCommand(DrawKind.Fill, new RectF(0, 0, width, height), Background));
        var labelStyle = new TextStyle(labelHeight / 3f, TextAlign.Center, TextVerticalAlign.Top, Wrap: true, Bold: false);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var cell = new RectF(Gap + i % columns * pitchX, Gap + i / columns * pitchY, cellSize, cellSize);
            var fitted = Fit(entry.Width, entry.Height, cell);
            AddChecker(frame, fitted);
            frame.Add(new DrawCommand(DrawKind.Picture, fitted, Rgba.White, Picture: entry.Name));
            var label = new RectF(cell.X, cell.Bottom + 2, cellSize, labelHeight - 2);
            // A long name wraps and may need more lines than the label holds; the clip keeps it
            // out of the row below.
            frame.Add(new DrawCommand(DrawKind.PushClip, label, Rgba.White));
            frame.Add(new DrawCommand(DrawKind.Text, label, LabelColor, Text: entry.Name, Style: labelStyle));
            frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        }

        // Each picture is drawn once, so the cache only needs to hold the one being drawn.
        using var pictures = new PictureRasteriser(book, maxCacheBytes: 0);
        using var texts = new TextRasteriser(log, maxCacheBytes: 0);
        using var compositor = new FrameCompositor(pictures, texts, log);
        using var bitmap = compositor.Render(frame, width, height);
        FrameCompositor.SavePng(bitmap, pngPath);
    }

    private static RectF Fit(float pictureWidth, float pictureHeight, RectF cell)
    {
        // A picture without a size would divide by zero below, so it takes the full cell.
        if (pictureWidth <= 0 || pictureHeight <= 0) return cell;
        // The smaller ratio keeps proportions: 200 by 100 in a 256 cell scales by 1.28 to 256 by
        // 128, centred 64 down.
        float scale = MathF.Min(cell.Width / pictureWidth, cell.Height / pictureHeight);
        float w = pictureWidth * scale, h = pictureHeight * scale;
        return new RectF(cell.X + (cell.Width - w) / 2f, cell.Y + (cell.Height - h) / 2f, w, h);
    }

    private static void AddChecker(DrawList frame, RectF area)
    {
        frame.Add(new DrawCommand(DrawKind.PushClip, area, Rgba.White));
        frame.Add(new DrawCommand(DrawKind.Fill, area, CheckerDark));
        // Odd rows start one square in, which staggers the light squares; those overrunning the
        // right or bottom edge are cut by the clip.
        for (int row = 0; row * CheckerSize < area.Height; row++)
            for (int column = row % 2; column * CheckerSize < area.Width; column += 2)
                frame.Add(new DrawCommand(DrawKind.Fill,
                    new RectF(area.X + column * CheckerSize, area.Y + row * CheckerSize, CheckerSize, CheckerSize), CheckerLight));
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
    }
}

/*
 * Checks that overlays kept as a single pixel look exactly like the full drawings they stand for.
 * Book loads the content sheets with the kit's kinds either as registered or re-registered so that
 * none counts as plain, and the comparing tests set the two results side by side. One does so on
 * rendered images, pixel by pixel through AllPixelsAre, the other on whole frames painted by
 * Composite. A further test checks what a plain picture costs in the cache. The names used here
 * must exist in the content folder.
 */
using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Tests;

/// <summary>Plain overlays (the input mask, a darkness with no light in it) are one pixel stretched, not drawn: their pixels must be the drawing's.</summary>
public class PlainPictureTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1441, 2561)]
    [InlineData(37, 5)]
    public void Every_pixel_a_plain_picture_draws_is_the_one_pixel_it_is_kept_as(int width, int height)
    {
        var plainBook = Book(plainKinds: true);
        var drawnBook = Book(plainKinds: false);
        // The names come from the book itself, so a newly added plain picture is covered without a
        // change here. The named checks below keep the list from being empty and from taking in a
        // darkness that has a light.
        var plain = plainBook.Entries.Select(e => e.Name).Where(plainBook.IsPlain).ToList();
        Assert.Contains("ui_mask", plain);
        Assert.Contains("s08_dark_left_none", plain);
        Assert.DoesNotContain("s08_dark_left_lit", plain);
        // If this book still held plain pictures, both sides of the comparison would be one pixel
        // and the loop would prove nothing.
        Assert.DoesNotContain(drawnBook.Entries, e => drawnBook.IsPlain(e.Name));

        using var kept = new PictureRasteriser(plainBook, maxCacheBytes: 0);
        using var drawn = new PictureRasteriser(drawnBook, maxCacheBytes: 0);
        foreach (var name in plain)
        {
            // What Render returns is disposed here, unlike the images from Get in the next test,
            // which stay with the cache.
            using var dot = kept.Render(name, width, height)!;
            using var drawing = drawn.Render(name, width, height)!;
            Assert.Equal((1, 1), (dot.Width, dot.Height));
            Assert.True(AllPixelsAre(drawing, dot), $"'{name}' at {width}x{height} is not its one pixel all over");
        }
    }

    [Fact]
    public void A_plain_picture_costs_one_pixel_in_the_cache_at_every_size()
    {
        using var pictures = new PictureRasteriser(Book(plainKinds: true));
        var mask = pictures.Get("ui_mask", 540, 960);

        Assert.Same(mask, pictures.Get("ui_mask", 1440, 2560));
        // One pixel of four bytes, still the whole cache after two sizes were asked for.
        Assert.Equal(4, pictures.CachedBytes);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the overlay, its colour as r, g, b, a,
    /// whether it is mirrored, and its rect as x, y, width, height, where null means the whole 1080
    /// by 1920 canvas.
    /// </summary>
    public static TheoryData<string, string, float[], bool, float[]?> Overlays => new()
    {
        { "whole canvas", "ui_mask", [1, 1, 1, 1], false, null },
        { "faded", "s08_dark_left_none", [1, 1, 1, 0.37f], false, null },
        { "tinted and mirrored", "ui_mask_light", [0.8f, 0.3f, 0.55f, 0.71f], true, null },
        { "partly off the canvas, odd edges", "s19_dark", [1, 1, 1, 1], false, [-133.3f, 1701.7f, 377.7f, 411.1f] },
        { "in a clip, mirrored", "s10_dark_right_none", [1, 0.9f, 1, 0.5f], true, [101.9f, 203.3f, 600.4f, 999.9f] },
    };

    /// <summary>
    /// A plain picture is kept as one pixel and stretched over its target: the frame must be, pixel for
    /// pixel, the one painted from its full-size drawing, over a detailed room, letterboxed, in bands.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_plain_overlay_stretched_from_one_pixel_paints_the_frame_its_drawing_paints(
        string what, string overlay, float[] colour, bool flipX, float[]? rect)
    {
        var frame = new DrawList();
        // At this scale the canvas is about 490 by 871 pixels, so in the 530 wide output with an
        // offset of 20.4 a bar of roughly 20 pixels is left on either side.
        frame.Reset(1080, 1920, 0.4537f);
        frame.Add(new DrawCommand(DrawKind.Picture, new RectF(0, 0, 1080, 1920), Rgba.White, Picture: "select_backdrop"));
        frame.Add(new DrawCommand(DrawKind.PushClip, new RectF(40.3f, 80.7f, 900.1f, 1500.2f), Rgba.White));
        var at = rect is null ? new RectF(0, 0, 1080, 1920) : new RectF(rect[0], rect[1], rect[2], rect[3]);
        frame.Add(new DrawCommand(DrawKind.Picture, at, new Rgba(colour[0], colour[1], colour[2], colour[3]), Picture: overlay, FlipX: flipX));
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        // Drawn after the pop, so it is not held by the clip, and it reaches past the right edge:
        // 500 + 1080 is more than 1080.
        frame.Add(new DrawCommand(DrawKind.Picture, new RectF(500, 0, 1080, 1920), Rgba.White.WithAlpha(0.5f), Picture: "ui_mask"));

        using var stretched = Composite(Book(plainKinds: true), frame);
        using var drawn = Composite(Book(plainKinds: false), frame);

        Assert.True(stretched.Bytes.AsSpan().SequenceEqual(drawn.Bytes), $"{what}: the frame differs from the one its drawing paints");
    }

    private static SKBitmap Composite(PictureBook book, DrawList frame)
    {
        using var pictures = new PictureRasteriser(book);
        using var texts = new TextRasteriser(_ => { });
        using var compositor = new FrameCompositor(pictures, texts, _ => { });
        return compositor.Render(frame, 530, 871, offsetX: 20.4f);
    }

    private static PictureBook Book(bool plainKinds)
    {
        var kinds = new KindRegistry();
        KitKinds.RegisterAll(kinds);
        if (!plainKinds)
        {
            // The same drawings, none of them known to be plain.
            var drawnOnly = new KindRegistry();
            foreach (var kind in kinds.Kinds)
            {
                // Only the draw function and the two sizes are carried over, so the new registry
                // has the same drawings without what marks a kind as plain.
                kinds.TryGet(kind, out var draw, out float w, out float h);
                drawnOnly.Add(kind, draw, w, h);
            }
            kinds = drawnOnly;
        }
        var book = new PictureBook(kinds);
        book.LoadFolder(FindPicturesFolder());
        return book;
    }

    /// <summary>
    /// Compares raw bytes, so both images must use the same layout of four bytes a pixel. Rows are
    /// stepped by RowBytes, which may be more than the width times four: pixel (2, 1) starts at
    /// RowBytes + 8.
    /// </summary>
    private static bool AllPixelsAre(SKImage image, SKImage dot)
    {
        using var pixels = image.PeekPixels();
        using var dotPixels = dot.PeekPixels();
        var pixel = dotPixels.GetPixelSpan()[..4];
        var span = pixels.GetPixelSpan();
        for (int y = 0; y < pixels.Height; y++)
            for (int x = 0; x < pixels.Width; x++)
                if (!span.Slice(y * pixels.RowBytes + x * 4, 4).SequenceEqual(pixel)) return false;
        return true;
    }

    /// <summary>
    /// Walks up from the test binaries to the first parent that holds content/pictures, and throws
    /// when the root is reached without one.
    /// </summary>
    private static string FindPicturesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "pictures");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/pictures not found above " + AppContext.BaseDirectory);
    }
}

using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Tests;

/// <summary>Plain overlays (the input mask, a darkness with no light in it) are filled, not drawn: their pixels must be the drawing's.</summary>
public class PlainPictureTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1441, 2561)]
    [InlineData(37, 5)]
    public void A_plain_picture_is_filled_with_the_very_pixels_its_drawing_makes(int width, int height)
    {
        var filledBook = Book(plainKinds: true);
        var drawnBook = Book(plainKinds: false);
        var plain = filledBook.Entries.Select(e => e.Name).Where(filledBook.IsPlain).ToList();
        Assert.Contains("ui_mask", plain);
        Assert.Contains("s08_dark_left_none", plain);
        Assert.DoesNotContain("s08_dark_left_lit", plain);
        Assert.DoesNotContain(drawnBook.Entries, e => drawnBook.IsPlain(e.Name));

        using var filled = new PictureRasteriser(filledBook, maxCacheBytes: 0);
        using var drawn = new PictureRasteriser(drawnBook, maxCacheBytes: 0);
        foreach (var name in plain)
        {
            using var fast = filled.Render(name, width, height)!;
            using var slow = drawn.Render(name, width, height)!;
            Assert.True(SamePixels(fast, slow), $"'{name}' at {width}x{height} differs from its drawing");
        }
    }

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
        frame.Reset(1080, 1920, 0.4537f);
        frame.Add(new DrawCommand(DrawKind.Picture, new RectF(0, 0, 1080, 1920), Rgba.White, Picture: "select_backdrop"));
        frame.Add(new DrawCommand(DrawKind.PushClip, new RectF(40.3f, 80.7f, 900.1f, 1500.2f), Rgba.White));
        var at = rect is null ? new RectF(0, 0, 1080, 1920) : new RectF(rect[0], rect[1], rect[2], rect[3]);
        frame.Add(new DrawCommand(DrawKind.Picture, at, new Rgba(colour[0], colour[1], colour[2], colour[3]), Picture: overlay, FlipX: flipX));
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        frame.Add(new DrawCommand(DrawKind.Picture, new RectF(500, 0, 1080, 1920), Rgba.White.WithAlpha(0.5f), Picture: "ui_mask"));

        using var stretched = Composite(Book(plainKinds: true), frame, out long cachedBytes);
        using var drawn = Composite(Book(plainKinds: false), frame, out _);

        Assert.True(stretched.Bytes.AsSpan().SequenceEqual(drawn.Bytes), $"{what}: the frame differs from the one its drawing paints");
        using var backdrop = new PictureRasteriser(Book(plainKinds: true), maxCacheBytes: long.MaxValue);
        backdrop.Get("select_backdrop", 490, 871);
        int plainOnes = new[] { overlay, "ui_mask" }.Distinct().Count();
        Assert.Equal(backdrop.CachedBytes + plainOnes * 4, cachedBytes);
    }

    private static SKBitmap Composite(PictureBook book, DrawList frame, out long cachedBytes)
    {
        using var pictures = new PictureRasteriser(book);
        using var texts = new TextRasteriser(_ => { });
        using var compositor = new FrameCompositor(pictures, texts, _ => { });
        var bitmap = compositor.Render(frame, 530, 871, offsetX: 20.4f);
        cachedBytes = pictures.CachedBytes;
        return bitmap;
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
                kinds.TryGet(kind, out var draw, out float w, out float h);
                drawnOnly.Add(kind, draw, w, h);
            }
            kinds = drawnOnly;
        }
        var book = new PictureBook(kinds);
        book.LoadFolder(FindPicturesFolder());
        return book;
    }

    private static bool SamePixels(SKImage a, SKImage b)
    {
        using var pa = a.PeekPixels();
        using var pb = b.PeekPixels();
        if (pa.Width != pb.Width || pa.Height != pb.Height || pa.ColorType != pb.ColorType) return false;
        var sa = pa.GetPixelSpan();
        var sb = pb.GetPixelSpan();
        for (int y = 0; y < pa.Height; y++)
            if (!sa.Slice(y * pa.RowBytes, pa.Width * 4).SequenceEqual(sb.Slice(y * pb.RowBytes, pb.Width * 4))) return false;
        return true;
    }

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

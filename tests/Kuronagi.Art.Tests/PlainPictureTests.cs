using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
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
        var plain = filledBook.Entries.Where(filledBook.IsPlain).Select(e => e.Name).ToList();
        Assert.Contains("ui_mask", plain);
        Assert.Contains("s08_dark_left_none", plain);
        Assert.DoesNotContain("s08_dark_left_lit", plain);
        Assert.DoesNotContain(drawnBook.Entries, drawnBook.IsPlain);

        using var filled = new PictureRasteriser(filledBook, maxCacheBytes: 0);
        using var drawn = new PictureRasteriser(drawnBook, maxCacheBytes: 0);
        foreach (var name in plain)
        {
            using var fast = filled.Render(name, width, height)!;
            using var slow = drawn.Render(name, width, height)!;
            Assert.True(SamePixels(fast, slow), $"'{name}' at {width}x{height} differs from its drawing");
        }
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

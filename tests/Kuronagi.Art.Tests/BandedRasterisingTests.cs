using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using SkiaSharp;
using Xunit.Abstractions;

namespace Kuronagi.Art.Tests;

/// <summary>
/// Big pictures are drawn in bands side by side; each must come out as the whole picture drawn at
/// once would, but for a rare pixel one level off, and the same every time.
/// </summary>
public sealed class BandedRasterisingTests(ITestOutputHelper output)
{
    /// <summary>At most this many bytes of a banded picture may differ from the whole one, each by one level.</summary>
    private const int MostDifferingBytes = 32;

    private static readonly Lazy<ArtLibrary> Art = new(() => ArtLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content"), _ => { }));

    [Theory]
    [InlineData("s09_room_left", 1080, 1510)]
    [InlineData("s01_room_left", 1080, 1510)]
    [InlineData("s05_room_right", 1080, 1510)]
    [InlineData("s15_room_left", 1440, 2013)]
    [InlineData("s07_room_left", 1440, 2013)]
    [InlineData("ending_night", 1080, 1920)]
    public void A_banded_picture_matches_the_whole_one_and_comes_out_the_same_every_time(string name, int width, int height)
    {
        var book = Art.Value.Pictures;
        Assert.True(book.TryGet(name, out var entry));
        Assert.True(BandLayout.For(width, height, Scale(entry, width, height)).Count > 1, "the case must be drawn in bands");
        using var rasteriser = new PictureRasteriser(book, maxCacheBytes: 0);

        using var banded = rasteriser.Render(name, width, height)!;
        using var whole = DrawWhole(book, entry, width, height);
        var (differing, largest) = Compare(banded, whole);
        output.WriteLine($"{name} {width}x{height}: {differing} bytes differ, by at most {largest}");
        Assert.True(largest <= 1, $"a byte differs by {largest}");
        Assert.True(differing <= MostDifferingBytes, $"{differing} bytes differ");

        // Alone or in a batch beside other pictures, on whatever threads: the very same bytes.
        var batch = rasteriser.RenderAll([new("ui_mask", 540, 960), new(name, width, height), new("s02_room_left", width, height)]);
        try
        {
            Assert.Equal((0, 0), Compare(banded, batch[1]!));
        }
        finally
        {
            foreach (var image in batch) image?.Dispose();
        }
    }

    private static float Scale(PictureEntry entry, int width, int height) => MathF.Min(width / entry.Width, height / entry.Height);

    /// <summary>The picture drawn at once on one canvas, as a small picture always is.</summary>
    private static SKImage DrawWhole(PictureBook book, PictureEntry entry, int width, int height)
    {
        float scale = Scale(entry, width, height);
        var box = new SKRect(0, 0, width / scale, height / scale);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))!;
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(scale);
        surface.Canvas.ClipRect(box);
        book.Draw(surface.Canvas, entry.Name, box);
        return surface.Snapshot();
    }

    private static (int Differing, int Largest) Compare(SKImage a, SKImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        using var pa = a.PeekPixels();
        using var pb = b.PeekPixels();
        var x = pa.GetPixelSpan();
        var y = pb.GetPixelSpan();
        int differing = 0, largest = 0;
        for (int i = 0; i < x.Length; i++)
        {
            int d = Math.Abs(x[i] - y[i]);
            if (d == 0) continue;
            differing++;
            largest = Math.Max(largest, d);
        }
        return (differing, largest);
    }
}

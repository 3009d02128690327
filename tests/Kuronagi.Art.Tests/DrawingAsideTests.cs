using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Tests;

/// <summary>Parts of a room drawn on other threads over the same pixels must leave every pixel as drawing it in one go does.</summary>
public class DrawingAsideTests
{
    private static readonly PictureBook Book = LoadBook();

    [Theory]
    [InlineData("s01_room_left", 1080, 1510)] // fusuma wall, alcove, tatami
    [InlineData("s01_room_left", 1440, 2013)]
    [InlineData("s13_room_left", 540, 755)] // fusuma wall, wood floor
    [InlineData("s05_room_right", 540, 755)] // shoji wall, alcove, tatami
    [InlineData("s13_room_left", 333, 501)] // stretched
    [InlineData("select_backdrop", 1080, 1920)]
    [InlineData("select_backdrop", 258, 361)] // the faces barely two pixels clear of the frames
    public void A_room_rasterised_with_parts_aside_is_the_room_drawn_in_one_go(string name, int width, int height)
    {
        using var pictures = new PictureRasteriser(Book, maxCacheBytes: 0);
        using var rasterised = pictures.Render(name, width, height)!;
        using var inOneGo = DrawOnOneCanvas(name, width, height);

        using var pixels = rasterised.PeekPixels();
        Assert.True(pixels.GetPixelSpan().SequenceEqual(inOneGo.GetPixelSpan()), $"'{name}' at {width}x{height} differs");
    }

    /// <summary>The rasteriser's steps over a bitmap's canvas, which has no surface to draw aside on.</summary>
    private static SKBitmap DrawOnOneCanvas(string name, int width, int height)
    {
        Assert.True(Book.TryGet(name, out var entry));
        float scale = MathF.Min(width / entry.Width, height / entry.Height);
        var box = new SKRect(0, 0, width / scale, height / scale);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        Assert.Null(canvas.Surface);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.ClipRect(box);
        Book.Draw(canvas, name, box);
        return bitmap;
    }

    private static PictureBook LoadBook()
    {
        var kinds = new KindRegistry();
        KitKinds.RegisterAll(kinds);
        var book = new PictureBook(kinds);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "content", "pictures");
            if (!Directory.Exists(folder)) continue;
            book.LoadFolder(folder);
            return book;
        }
        throw new DirectoryNotFoundException("content/pictures not found above " + AppContext.BaseDirectory);
    }
}

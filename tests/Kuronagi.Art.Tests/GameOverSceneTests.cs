/*
 * Checks that a game-over picture rendered into a 5:4 box equals the middle band of its square
 * rendering. The sheet is found by walking up from the test binaries, and both sizes are drawn by
 * one PictureRasteriser and compared pixel by pixel with some tolerance.
 */
using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Tests;

/// <summary>The game-over pictures, as the overlay's wide box and the album's square viewer show them.</summary>
public sealed class GameOverSceneTests
{
    [Fact]
    public void TheOverlaysWideBoxShowsTheMiddleOfTheSquareUnstretched()
    {
        var book = new PictureBook(AllKinds());
        var sheet = FindSheet("gameover");
        book.LoadSheet(sheet, File.ReadAllText(sheet));
        using var pictures = new PictureRasteriser(book, maxCacheBytes: 0);

        // The overlay's box is 5:4; the square scaled to its width loses a tenth at the top and at the bottom.
        const int side = 300, wideHeight = side * 4 / 5, cut = (side - wideHeight) / 2;
        // Failures are gathered by name, so one run reports all the pictures that are off.
        var stretched = new List<string>();
        for (int id = 1; id <= 12; id++)
        {
            var name = $"gameover/big_{id:00}";
            using var square = SKBitmap.FromImage(pictures.Render(name, side, side)!);
            using var wide = SKBitmap.FromImage(pictures.Render(name, side, wideHeight)!);
            // With side 300 the wide box is 240 high and the cut is 30, so wide row 0 is held
            // against square row 30 and row 239 against row 269.
            int differing = 0;
            for (int y = 0; y < wideHeight; y++)
                for (int x = 0; x < side; x++)
                    if (Distance(wide.GetPixel(x, y), square.GetPixel(x, y + cut)) > 48) differing++;
            // One pixel in fifty may differ: 300 * 240 / 50 = 1440 still passes, 1441 does not.
            if (differing > side * wideHeight / 50) stretched.Add($"{name}: {differing} pixels differ");
        }
        Assert.Empty(stretched);
    }

    /// <summary>
    /// Sums four channel differences, from 0 to 1020. Twelve levels in each channel give 48, which
    /// the test still accepts.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha);

    private static KindRegistry AllKinds()
    {
        var kinds = new KindRegistry();
        KitKinds.RegisterAll(kinds);
        return kinds;
    }

    private static string FindSheet(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "pictures", name + PictureBook.SheetExtension);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{name}{PictureBook.SheetExtension} not found above {AppContext.BaseDirectory}");
    }
}

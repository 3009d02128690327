/*
 * Tests the item and interface sheets, and the item, button, arrow, icon and card settings, by
 * loading sheets into a PictureBook and drawing pictures onto bitmaps. Tests of shipped pictures
 * read their sheet from the content folder through LoadBook, while tests of states and bad
 * settings pass sheet text directly. Render gives the bitmaps, and CountVisiblePixels and
 * DifferingShare turn them into numbers to assert on. Each test builds its own book, and only the
 * folder path is shared.
 */
using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Tests;

public sealed class ItemAndInterfaceTests
{
    /// <summary>
    /// Searched for once, when the class is initialised. If the folder is missing, the tests fail
    /// with a TypeInitializationException that wraps the search's own exception.
    /// </summary>
    private static readonly string PicturesFolder = FindPicturesFolder();

    /// <summary>
    /// Names without the item_ prefix, such as chest2_wide and hangladder_st3, must be in the items
    /// sheet too.
    /// </summary>
    public static TheoryData<string> CatalogueImageNames => new()
    {
        "item_arrow", "item_bomb", "item_candle", "item_candle_fire", "item_candlestick", "chest2_wide",
        "item_cushion", "item_fan", "hangladder_st3", "item_hourokuhiya", "item_key_1", "item_key_2",
        "item_kunai", "item_kusarigama", "item_leaf", "item_long_ladder", "item_match", "item_message",
        "item_short_ladder", "item_Shuriken", "item_vase",
    };

    [Theory]
    [MemberData(nameof(CatalogueImageNames))]
    public void EveryCatalogueImageNameIsAPicture(string imageName)
    {
        Assert.True(LoadBook("items").Contains(imageName));
    }

    [Theory]
    [InlineData("items")]
    [InlineData("interface")]
    public void EveryPictureOfTheSheetDrawsSomethingVisible(string sheet)
    {
        var book = LoadBook(sheet);
        // A picture is blank when no pixel of its half-size drawing has an alpha above 16.
        // Collecting names makes the failure list the blank pictures.
        var blank = book.Entries.Where(e => CountVisiblePixels(Render(book, e.Name)) == 0).Select(e => e.Name).ToList();
        Assert.Empty(blank);
        // A file of this run's own: another suite on the machine renders the same sheet at the same moment.
        var path = Path.Combine(Path.GetTempPath(), $"kuronagi_{sheet}_sheet-{Guid.NewGuid():N}.png");
        try
        {
            // Only has to finish without throwing; the written image is not examined.
            ContactSheet.Render(book, path);
        }
        finally
        {
            // File.Delete accepts a file that is not there, so a render that failed before writing
            // still reports its own exception.
            File.Delete(path);
        }
    }

    [Fact]
    public void TheTwoKeysLookDifferent()
    {
        var book = LoadBook("items");
        // More than a tenth of all pixels must differ, the empty ones around the keys included in
        // the total.
        Assert.True(DifferingShare(Render(book, "item_key_1"), Render(book, "item_key_2")) > 0.1);
    }

    [Fact]
    public void OpenClearedAndLockedStageButtonsLookDifferent()
    {
        var kinds = Kinds();
        // The three buttons share the number 7, so only the state can make them differ.
        var book = new PictureBook(kinds);
        book.LoadSheet("states", """
            open: stage_button state=open number=7
            cleared: stage_button state=cleared number=7
            locked: stage_button state=locked number=7
            """);
        var open = Render(book, "open");
        var cleared = Render(book, "cleared");
        var locked = Render(book, "locked");
        Assert.True(DifferingShare(open, cleared) > 0.02);
        Assert.True(DifferingShare(open, locked) > 0.02);
        // The third pair needs its own check: cleared and locked could each differ from open and
        // still look the same.
        Assert.True(DifferingShare(cleared, locked) > 0.02);
    }

    [Theory]
    [InlineData("x: item what=sword")]
    [InlineData("x: item")]
    [InlineData("x: ui_button style=gold")]
    [InlineData("x: ui_button shape=star")]
    [InlineData("x: arrow dir=back")]
    [InlineData("x: icon what=heart")]
    [InlineData("x: stage_button state=open number=many")]
    [InlineData("x: card kind=poster")]
    public void ABadSettingIsReportedWithItsLine(string line)
    {
        var book = new PictureBook(Kinds());
        // Loading and checking are both inside the lambda, so the error may come from either step.
        var e = Assert.Throws<PictureSheetException>(() =>
        {
            // The file name is only a label for the message here, since the sheet's text is passed
            // in. The text is a single line, hence the 1 expected below.
            book.LoadSheet("bad.pictures", line);
            book.Check();
        });
        Assert.StartsWith("bad.pictures:1", e.Message);
    }

    [Fact]
    public void DrawingIsDeterministic()
    {
        var book = LoadBook("interface");
        // Draws each picture twice from the same book. A share of 0 means that no pixel's summed
        // channel difference is above 48.
        foreach (var name in new[] { "ui_title_logo", "ui_splash", "ui_panel_dialog" })
            Assert.Equal(0, DifferingShare(Render(book, name), Render(book, name)));
    }

    private static KindRegistry Kinds()
    {
        var kinds = new KindRegistry();
        KitKinds.RegisterAll(kinds);
        return kinds;
    }

    private static PictureBook LoadBook(string sheet)
    {
        var book = new PictureBook(Kinds());
        var file = Path.Combine(PicturesFolder, sheet + PictureBook.SheetExtension);
        book.LoadSheet(file, File.ReadAllText(file));
        return book;
    }

    /// <summary>
    /// Draws a picture at its own proportions, at half size unless told otherwise. The caller gets
    /// a new bitmap each time.
    /// </summary>
    private static SKBitmap Render(PictureBook book, string name, float scale = 0.5f)
    {
        Assert.True(book.TryGet(name, out var entry), $"no picture '{name}'");
        // Rounding up keeps a partly covered last column or row: a width of 101 at 0.5 gives 51
        // pixels, not 50.
        var bitmap = new SKBitmap((int)MathF.Ceiling(entry.Width * scale), (int)MathF.Ceiling(entry.Height * scale));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // With the canvas scaled, the picture is drawn in its own units, so the box below is its
        // full unscaled size.
        canvas.Scale(scale);
        book.Draw(canvas, name, new SKRect(0, 0, entry.Width, entry.Height));
        return bitmap;
    }

    private static int CountVisiblePixels(SKBitmap bitmap) => bitmap.Pixels.Count(p => p.Alpha > 16);

    /// <summary>The share of pixels that differ clearly between two pictures of the same size.</summary>
    private static double DifferingShare(SKBitmap a, SKBitmap b)
    {
        // Pixels are paired by index, which only matches positions when both sizes are equal.
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        var pa = a.Pixels;
        var pb = b.Pixels;
        int count = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            var (x, y) = (pa[i], pb[i]);
            // Alpha is part of the sum, so an opaque black pixel differs from a transparent one. A
            // sum of 48, such as 12 in each channel, does not count, but 49 does.
            int d = Math.Abs(x.Red - y.Red) + Math.Abs(x.Green - y.Green) + Math.Abs(x.Blue - y.Blue) + Math.Abs(x.Alpha - y.Alpha);
            if (d > 48) count++;
        }
        // The cast comes before the division; whole-number division would give 0 for any share
        // below 1.
        return (double)count / pa.Length;
    }

    private static string FindPicturesFolder()
    {
        // Climbs from the test binaries' folder to the root and takes the nearest match, so the
        // build output may lie at any depth below the content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "pictures");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/pictures not found above " + AppContext.BaseDirectory);
    }
}

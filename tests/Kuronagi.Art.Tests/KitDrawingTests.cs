/*
 * Tests the kinds registered by Scenery, Furniture, Figures and Traps: that the sample sheet
 * covers them, that bad lines are reported with their place, that drawing repeats exactly enough,
 * and that states can be told apart. Kinds makes a fresh registry, which a PictureBook uses to
 * load either the sample file or text written in the test. Render draws a picture by name to a
 * small bitmap, and DifferingShare compares two of them.
 */
using Kuronagi.Art.Kit;
using Kuronagi.Art.Kit.Drawings;
using Kuronagi.Art.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Tests;

/// <summary>The scenery, furniture, figure and trap drawings and their sample sheet.</summary>
public sealed class KitDrawingTests
{
    /// <summary>
    /// Looked up once for the class; a missing file fails its tests at class initialisation.
    /// </summary>
    private static readonly string SamplesFile = FindSamples();

    [Fact]
    public void TheSampleSheetShowsEveryKindAndEachPictureDrawsSomething()
    {
        // The same registry goes to the book and to the comparison below, so the sheet is held
        // against exactly the kinds it was loaded with.
        var kinds = Kinds();
        var book = LoadSamples(kinds);

        // Leaves the registered kinds that no picture in the sheet uses. A newly registered kind
        // therefore fails here until the sample sheet gets a picture of it.
        Assert.Empty(kinds.Kinds.Except(book.Entries.Select(e => e.Kind)));
        // The query is lazy, so the pictures are drawn when Assert.Empty walks it. An alpha of 16
        // or less counts as nothing drawn.
        var blank = book.Entries.Where(e => Render(book, e.Name).Pixels.All(px => px.Alpha <= 16)).Select(e => e.Name);
        Assert.Empty(blank);
        // A file of this run's own: another suite on the machine renders the same sheet at the same moment.
        var sheet = Path.Combine(Path.GetTempPath(), $"kuronagi_kit_samples_sheet-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.Render(book, sheet);
            // Rendering must leave a file with content; what it shows is not checked.
            Assert.True(new FileInfo(sheet).Length > 0);
        }
        finally
        {
            File.Delete(sheet);
        }
    }

    /// <summary>
    /// The second value is a piece the message must contain, so the error has to point at the
    /// setting at fault. Some lines fail only by range or combination: snake frame=1 is drawn in
    /// the states test while frame=2 is refused, and a box may be locked or open but not both.
    /// </summary>
    [Theory]
    [InlineData("x: wardrobe drawers=3", "unknown drawing kind 'wardrobe'")]
    [InlineData("x: chest drawer=3", "'drawer'")]
    [InlineData("x: chest drawers=0", "drawers=0")]
    [InlineData("x: chest drawers=3 open=3", "'open'")]
    [InlineData("x: chest open=one", "'open'")]
    [InlineData("x: chest wood=oak", "wood=oak")]
    [InlineData("x: vase pose=dance", "pose=dance")]
    [InlineData("x: vase glaze=sparkly", "glaze=sparkly")]
    [InlineData("x: door open=2", "open=2")]
    [InlineData("x: box locked=1 open=1", "locked")]
    [InlineData("x: lock type=code code=12a", "code=12a")]
    [InlineData("x: darkness holes=0.5:0.5", "holes")]
    [InlineData("x: ninja pose=dance facing=up", "pose=dance")]
    [InlineData("x: snake frame=2", "frame=2")]
    [InlineData("x: candle lit=maybe", "lit=maybe")]
    [InlineData("x: explosion frame=1.5", "frame=1.5")]
    public void ABadLineIsReportedWithItsFileAndLine(string line, string mentioned)
    {
        var book = new PictureBook(Kinds());
        var e = Assert.Throws<PictureSheetException>(() =>
        {
            book.LoadSheet("bad.pictures", "ok: chest\n" + line);
            // Check runs inside the lambda too, so a setting may be refused while loading or only
            // here.
            book.Check();
        });
        Assert.StartsWith("bad.pictures:2", e.Message);
        Assert.Contains(mentioned, e.Message);
    }

    [Fact]
    public void DrawingTheSamePictureTwiceGivesTheSamePixels()
    {
        var book = LoadSamples(Kinds());
        // Each picture is rendered twice, and one pixel with a summed difference above 48 is
        // enough to list it as unstable.
        var unstable = book.Entries.Where(e => DifferingShare(Render(book, e.Name), Render(book, e.Name)) > 0).Select(e => e.Name);
        Assert.Empty(unstable);
    }

    /// <summary>
    /// Each pair is two settings of one kind. Both must give pictures of the same size, because
    /// DifferingShare asserts that before it compares, so a state that changes its picture's size
    /// fails here as well.
    /// </summary>
    [Theory]
    [InlineData("chest drawers=3", "chest drawers=3 open=1")]
    [InlineData("chest drawers=3 open=1", "chest drawers=3 gone=1")]
    [InlineData("chest drawers=3", "chest drawers=3 wide=1")]
    [InlineData("vase", "vase pose=forward")]
    [InlineData("vase", "vase pose=tilt")]
    [InlineData("vase pose=fallen", "vase pose=broken")]
    [InlineData("door", "door open=1")]
    [InlineData("box locked=1", "box open=1")]
    [InlineData("lock type=code code=123", "lock type=code code=456")]
    [InlineData("lock type=button", "lock type=button pressed=1")]
    [InlineData("kakejiku", "kakejiku state=rolled")]
    [InlineData("kakejiku", "kakejiku state=aside")]
    [InlineData("candle", "candle lit=0")]
    [InlineData("window", "window open=1")]
    [InlineData("shoji", "shoji open=1")]
    [InlineData("fusuma", "fusuma open=1")]
    [InlineData("tatami_mat", "tatami_mat lifted=1")]
    [InlineData("button", "button pressed=1")]
    [InlineData("darkness", "darkness holes=0.5:0.5:0.3")]
    [InlineData("room wall=shoji floor=wood", "room wall=fusuma floor=tatami")]
    [InlineData("ninja", "ninja pose=run")]
    [InlineData("ninja pose=run", "ninja pose=run facing=left")]
    [InlineData("snake", "snake frame=1")]
    [InlineData("spikes up=0", "spikes up=1")]
    [InlineData("falling_floor", "falling_floor open=1")]
    [InlineData("explosion frame=0", "explosion frame=2")]
    public void TwoStatesOfOneThingLookClearlyDifferent(string first, string second)
    {
        var book = new PictureBook(Kinds());
        // Both lines go into one book under the names a and b, which Render then looks up.
        book.LoadSheet("states", $"a: {first}\nb: {second}");
        // More than one pixel in fifty must differ: in a bitmap of 100 by 100, 200 differing
        // pixels fail and 201 pass.
        Assert.True(DifferingShare(Render(book, "a"), Render(book, "b")) > 0.02, $"'{first}' and '{second}' look alike");
    }

    /// <summary>
    /// What is registered here decides which kinds the sample sheet has to show and which names the
    /// sheets in these tests can use.
    /// </summary>
    private static KindRegistry Kinds()
    {
        var kinds = new KindRegistry();
        Scenery.Register(kinds);
        Furniture.Register(kinds);
        Figures.Register(kinds);
        Traps.Register(kinds);
        return kinds;
    }

    private static PictureBook LoadSamples(KindRegistry kinds)
    {
        var book = new PictureBook(kinds);
        book.LoadSheet(SamplesFile, File.ReadAllText(SamplesFile));
        return book;
    }

    private static SKBitmap Render(PictureBook book, string name)
    {
        // At 0.4 a picture 101 units wide needs 40.4 pixels, which the rounding up below makes 41,
        // so its edge is not cut off.
        const float scale = 0.4f;
        Assert.True(book.TryGet(name, out var entry));
        var bitmap = new SKBitmap((int)MathF.Ceiling(entry.Width * scale), (int)MathF.Ceiling(entry.Height * scale));
        using var canvas = new SKCanvas(bitmap);
        // Pixels the drawing leaves alone stay at alpha 0, which the blank test relies on.
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        book.Draw(canvas, name, new SKRect(0, 0, entry.Width, entry.Height));
        return bitmap;
    }

    /// <summary>The share of pixels that differ clearly between two pictures of one size.</summary>
    private static double DifferingShare(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var pa = a.Pixels;
        var pb = b.Pixels;
        int differing = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            // The sum runs from 0 to 1020. A change of 12 in all four channels makes 48 and is
            // ignored; a change of 49 in one channel counts.
            int d = Math.Abs(pa[i].Red - pb[i].Red) + Math.Abs(pa[i].Green - pb[i].Green) + Math.Abs(pa[i].Blue - pb[i].Blue) + Math.Abs(pa[i].Alpha - pb[i].Alpha);
            if (d > 48) differing++;
        }
        // Casting the length makes this a fractional division; two ints would give 0 unless every
        // pixel differed.
        return differing / (double)pa.Length;
    }

    private static string FindSamples()
    {
        // Walks up from the test binaries and stops at the first folder that holds the sample file
        // itself, so a content folder without it is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "pictures", "kit_samples" + PictureBook.SheetExtension);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("kit_samples.pictures not found above " + AppContext.BaseDirectory);
    }
}

using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;

namespace Kuronagi.Art;

/// <summary>
/// The game's artwork, ready to draw: every drawing kind, every picture sheet under the content
/// root's <c>pictures</c> folder, and the rasterisers and compositor that turn frames into pixels.
/// The window and the headless screenshots both draw through one of these.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    public const string PicturesFolder = "pictures";

    private ArtLibrary(KindRegistry kinds, PictureBook pictures, Action<string> log)
    {
        Kinds = kinds;
        Pictures = pictures;
        PictureRasteriser = new PictureRasteriser(pictures);
        TextRasteriser = new TextRasteriser(log);
        Compositor = new FrameCompositor(PictureRasteriser, TextRasteriser, log);
    }

    public KindRegistry Kinds { get; }

    /// <summary>Every picture by name; also the catalogue scenes are checked against.</summary>
    public PictureBook Pictures { get; }

    public PictureRasteriser PictureRasteriser { get; }

    public TextRasteriser TextRasteriser { get; }

    public FrameCompositor Compositor { get; }

    /// <summary>Loads the kit and the sheets; a bad sheet line throws <see cref="PictureSheetException"/>.</summary>
    public static ArtLibrary Load(string contentRoot, Action<string> log)
    {
        var kinds = new KindRegistry();
        KitKinds.RegisterAll(kinds);
        return Load(contentRoot, kinds, log);
    }

    /// <summary>Loads the sheets against a given set of drawing kinds.</summary>
    public static ArtLibrary Load(string contentRoot, KindRegistry kinds, Action<string> log)
    {
        var folder = Path.Combine(contentRoot, PicturesFolder);
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"no picture sheets: folder '{folder}' does not exist");
        var book = new PictureBook(kinds);
        book.LoadFolder(folder);
        log($"art: {book.Entries.Count()} pictures of {kinds.Kinds.Count()} kinds from '{folder}'");
        return new ArtLibrary(kinds, book, log);
    }

    public void Dispose()
    {
        Compositor.Dispose();
        PictureRasteriser.Dispose();
        TextRasteriser.Dispose();
    }
}

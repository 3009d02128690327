using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Kuronagi.Art.Kit;
using SkiaSharp;

namespace Kuronagi.Art.Rendering;

/// <summary>A picture wanted at an exact pixel size.</summary>
public readonly record struct PictureSize(string Name, int Width, int Height);

/// <summary>
/// Turns named vector pictures into images of an exact pixel size (premultiplied RGBA), cached by
/// name and size. Mirroring and tinting are left to whoever draws the image, so they cost no cache
/// space. Not thread-safe: it belongs to the main loop.
/// </summary>
public sealed class PictureRasteriser(PictureBook book, long maxCacheBytes = PictureRasteriser.DefaultCacheBytes) : IDisposable
{
    public const long DefaultCacheBytes = 256L * 1024 * 1024;

    private readonly ImageCache<(string Name, int Width, int Height), SKImage> _cache = new(maxCacheBytes);

    public PictureBook Book => book;

    public long CachedBytes => _cache.Bytes;

    public int CachedCount => _cache.Count;

    /// <summary>
    /// The picture drawn to fill exactly <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>,
    /// or null for an unknown name or an empty size. The image stays valid until the cache evicts it.
    /// </summary>
    public SKImage? Get(string name, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return null;
        var key = (name, pixelWidth, pixelHeight);
        if (_cache.TryGet(key, out var cached)) return cached;
        if (!book.TryGet(name, out var entry)) return null;

        var image = Rasterise(entry, pixelWidth, pixelHeight);
        _cache.Add(key, image, 4L * pixelWidth * pixelHeight);
        return image;
    }

    /// <summary>Rasterises every picture of the batch the cache does not hold yet, several at once.</summary>
    public void Prefetch(IReadOnlyList<PictureSize> wanted)
    {
        List<PictureSize>? missing = null;
        for (int i = 0; i < wanted.Count; i++)
        {
            var (name, width, height) = wanted[i];
            if (width <= 0 || height <= 0 || _cache.TryGet((name, width, height), out _)) continue;
            missing ??= new();
            if (!missing.Contains(wanted[i])) missing.Add(wanted[i]);
        }
        if (missing is null) return;
        var images = RenderAll(missing);
        for (int i = 0; i < missing.Count; i++)
            if (images[i] is { } image) _cache.Add((missing[i].Name, missing[i].Width, missing[i].Height), image, 4L * missing[i].Width * missing[i].Height);
    }

    /// <summary>
    /// Each picture rasterised afresh on the thread pool, in the order asked (null for an unknown name).
    /// The bands of all of them are drawn as one batch, the biggest first, so the biggest picture,
    /// which the batch waits for, spreads over the free threads instead of holding up one.
    /// </summary>
    public SKImage?[] RenderAll(IReadOnlyList<PictureSize> pictures)
    {
        var drawings = new PictureDrawing?[pictures.Count];
        var bands = new List<(PictureDrawing Drawing, int Band)>();
        for (int i = 0; i < pictures.Count; i++)
        {
            var (name, width, height) = pictures[i];
            if (width <= 0 || height <= 0 || !book.TryGet(name, out var entry)) continue;
            var drawing = drawings[i] = new PictureDrawing(book, entry, width, height);
            for (int band = 0; band < drawing.Bands.Count; band++) bands.Add((drawing, band));
        }
        bands.Sort((a, b) => b.Drawing.DrawnPixels(b.Band).CompareTo(a.Drawing.DrawnPixels(a.Band)));
        if (bands.Count == 1) bands[0].Drawing.DrawBand(bands[0].Band);
        else Parallel.ForEach(Partitioner.Create(bands, EnumerablePartitionerOptions.NoBuffering), job => job.Drawing.DrawBand(job.Band));

        var images = new SKImage?[pictures.Count];
        for (int i = 0; i < pictures.Count; i++) images[i] = drawings[i]?.Finish();
        return images;
    }

    /// <summary>The picture rasterised afresh, bypassing the cache; null for an unknown name or an empty size. Thread-safe.</summary>
    public SKImage? Render(string name, int pixelWidth, int pixelHeight) =>
        pixelWidth > 0 && pixelHeight > 0 && book.TryGet(name, out var entry) ? Rasterise(entry, pixelWidth, pixelHeight) : null;

    public void Dispose() => _cache.Dispose();

    private SKImage Rasterise(PictureEntry entry, int pixelWidth, int pixelHeight)
    {
        var drawing = new PictureDrawing(book, entry, pixelWidth, pixelHeight);
        if (drawing.Bands.Count == 1) drawing.DrawBand(0);
        else Parallel.For(0, drawing.Bands.Count, drawing.DrawBand);
        return drawing.Finish();
    }
}

/// <summary>
/// One picture being drawn at a pixel size, whole or band by band (each band on whichever thread
/// takes it), then handed over as one image.
/// </summary>
internal sealed class PictureDrawing
{
    private readonly PictureBook _book;
    private readonly string _name;
    private readonly SKImageInfo _info;
    private readonly float _scale;
    private readonly SKRect _box;
    private SKSurface? _whole;
    private readonly SKData? _pixels;

    /// <summary>
    /// Draws with one uniform scale into a box of the target's shape. At the picture's own proportions
    /// the box is its default size, so line widths keep their canvas-unit meaning; a picture stretched
    /// to other proportions gets a wider or taller box to draw into instead of distorted shapes.
    /// </summary>
    public PictureDrawing(PictureBook book, PictureEntry entry, int pixelWidth, int pixelHeight)
    {
        _book = book;
        _name = entry.Name;
        _scale = entry.Width > 0 && entry.Height > 0
            ? MathF.Min(pixelWidth / entry.Width, pixelHeight / entry.Height)
            : 1f;
        _box = new SKRect(0, 0, pixelWidth / _scale, pixelHeight / _scale);
        _info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        Bands = BandLayout.For(pixelWidth, pixelHeight, _scale);
        // Every row of a banded picture is written by exactly one band.
        if (Bands.Count > 1)
            _pixels = SKData.Create(_info.BytesSize64) ?? throw new InvalidOperationException($"cannot hold the {pixelWidth}×{pixelHeight} pixels of '{_name}'");
    }

    public BandLayout Bands { get; }

    public long DrawnPixels(int band)
    {
        var (top, bottom) = Bands.DrawnRows(band);
        return (long)_info.Width * (bottom - top);
    }

    public void DrawBand(int band)
    {
        if (Bands.Count == 1) DrawWhole();
        else DrawOneOfBands(band);
    }

    /// <summary>The finished image; call once, after every band is drawn.</summary>
    public SKImage Finish()
    {
        if (_whole is { } surface)
        {
            using (surface) return surface.Snapshot();
        }
        using var pixels = _pixels ?? throw new InvalidOperationException($"'{_name}' was not drawn");
        return SKImage.FromPixels(_info, pixels, _info.RowBytes)
            ?? throw new InvalidOperationException($"cannot make an image of the {_info.Width}×{_info.Height} pixels of '{_name}'");
    }

    private void DrawWhole()
    {
        _whole = SKSurface.Create(_info)
            ?? throw new InvalidOperationException($"cannot make a {_info.Width}×{_info.Height} surface for '{_name}'");
        var canvas = _whole.Canvas;
        canvas.Clear(SKColors.Transparent);
        Draw(canvas);
    }

    /// <summary>
    /// Draws the whole picture, clipped to one band and its margins, into a zeroed picture-sized
    /// scratch (pages outside the clip are never touched, so they cost nothing), with the very same
    /// transform as a whole picture; only the band's own rows are kept.
    /// </summary>
    private unsafe void DrawOneOfBands(int band)
    {
        var (top, bottom) = Bands.Rows(band);
        var (clipTop, clipBottom) = Bands.DrawnRows(band);
        long offset = (long)top * _info.RowBytes, length = (long)(bottom - top) * _info.RowBytes;
        void* scratch = NativeMemory.AllocZeroed((nuint)_info.BytesSize64);
        try
        {
            using (var surface = SKSurface.Create(_info, (nint)scratch, _info.RowBytes)
                ?? throw new InvalidOperationException($"cannot make a {_info.Width}×{_info.Height} surface for '{_name}'"))
            {
                surface.Canvas.ClipRect(new SKRect(0, clipTop, _info.Width, clipBottom));
                Draw(surface.Canvas);
            }
            Buffer.MemoryCopy((byte*)scratch + offset, (byte*)_pixels!.Data + offset, length, length);
        }
        finally
        {
            NativeMemory.Free(scratch);
        }
    }

    private void Draw(SKCanvas canvas)
    {
        canvas.Scale(_scale);
        canvas.ClipRect(_box);
        _book.Draw(canvas, _name, _box);
        canvas.Flush();
    }
}

/// <summary>
/// How a picture of a pixel size is cut into horizontal bands drawn side by side. A band is drawn
/// with wide margins above and below: a shape that a clip cuts through comes out a shade different
/// all along its outline, not only at the cut, and soft shadows reach past their shapes. With
/// margins this wide the shapes that reach a band's own rows are seldom cut, and its rows match the
/// whole picture's but for a handful of pixels one level off. The layout depends only on the sizes,
/// never on the threads at hand, so a picture always comes out the same.
/// </summary>
public readonly record struct BandLayout(int Height, int Count, int Margin)
{
    /// <summary>Margin above and below a band, in the picture's own canvas units.</summary>
    private const float MarginUnits = 256;

    /// <summary>
    /// Pictures smaller than this many pixels are drawn whole: below it the margins drawn twice cost
    /// more than the bands save, once the other pictures of a scene keep the threads busy.
    /// </summary>
    private const int MinPixels = 1024 * 1024;

    private const int BandsOfBigPicture = 4;

    public static BandLayout For(int pixelWidth, int pixelHeight, float scale)
    {
        int margin = (int)MathF.Ceiling(MarginUnits * scale);
        bool big = (long)pixelWidth * pixelHeight >= MinPixels && pixelHeight / BandsOfBigPicture >= margin;
        return new BandLayout(pixelHeight, big ? BandsOfBigPicture : 1, margin);
    }

    /// <summary>The rows the band gives to the picture, from the top one to the one past its bottom.</summary>
    public (int Top, int Bottom) Rows(int band)
    {
        int height = (Height + Count - 1) / Count;
        return (band * height, Math.Min(Height, (band + 1) * height));
    }

    /// <summary>The rows drawn for the band: its own and its margins, inside the picture.</summary>
    public (int Top, int Bottom) DrawnRows(int band)
    {
        var (top, bottom) = Rows(band);
        return (Math.Max(0, top - Margin), Math.Min(Height, bottom + Margin));
    }
}

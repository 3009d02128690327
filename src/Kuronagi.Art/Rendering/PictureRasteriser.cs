using Kuronagi.Art.Kit;
using SkiaSharp;

namespace Kuronagi.Art.Rendering;

/// <summary>A picture wanted at an exact pixel size.</summary>
public readonly record struct PictureSize(string Name, int Width, int Height);

/// <summary>
/// Turns named vector pictures into images of an exact pixel size (premultiplied RGBA), cached by
/// name and size; a plain picture (one colour all over) is kept as its one pixel, drawn stretched.
/// Mirroring and tinting are left to whoever draws the image, so they cost no cache space. Not
/// thread-safe: it belongs to the main loop.
/// </summary>
public sealed class PictureRasteriser(PictureBook book, long maxCacheBytes = PictureRasteriser.DefaultCacheBytes) : IDisposable
{
    public const long DefaultCacheBytes = 256L * 1024 * 1024;

    // Skia switches to the processor's wider drawing routines (AVX2 where there are) only when told to
    // start; left alone it stays on the SSE2 ones and takes a fifth longer over a room. The pixels are the same.
    static PictureRasteriser() => SKGraphics.Init();

    private readonly ImageCache<(string Name, int Width, int Height), SKImage> _cache = new(maxCacheBytes);

    public PictureBook Book => book;

    public long CachedBytes => _cache.Bytes;

    public int CachedCount => _cache.Count;

    /// <summary>
    /// The image to draw over a target of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>
    /// (see <see cref="ImageSize"/>), or null for an unknown name or an empty size. The image stays
    /// valid until the cache evicts it.
    /// </summary>
    public SKImage? Get(string name, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return null;
        (pixelWidth, pixelHeight) = ImageSize(name, pixelWidth, pixelHeight);
        var key = (name, pixelWidth, pixelHeight);
        if (_cache.TryGet(key, out var cached)) return cached;
        if (!book.TryGet(name, out var entry)) return null;

        var image = Rasterise(entry, pixelWidth, pixelHeight);
        _cache.Add(key, image, 4L * pixelWidth * pixelHeight);
        return image;
    }

    /// <summary>
    /// The size of the image that draws the picture over a target of this size: the target's own, or
    /// for a plain picture one pixel, drawn stretched over the target, since every pixel is that one.
    /// </summary>
    public (int Width, int Height) ImageSize(string name, int targetWidth, int targetHeight) =>
        book.IsPlain(name) ? (1, 1) : (targetWidth, targetHeight);

    /// <summary>Rasterises every picture of the batch the cache does not hold yet, several at once.</summary>
    public void Prefetch(IReadOnlyList<PictureSize> wanted)
    {
        List<PictureSize>? missing = null;
        for (int i = 0; i < wanted.Count; i++)
        {
            var (name, width, height) = wanted[i];
            if (width <= 0 || height <= 0) continue;
            (width, height) = ImageSize(name, width, height);
            if (_cache.TryGet((name, width, height), out _)) continue;
            missing ??= new();
            var picture = new PictureSize(name, width, height);
            if (!missing.Contains(picture)) missing.Add(picture);
        }
        if (missing is null) return;
        var images = RenderAll(missing);
        for (int i = 0; i < missing.Count; i++)
            if (images[i] is { } image) _cache.Add((missing[i].Name, missing[i].Width, missing[i].Height), image, 4L * missing[i].Width * missing[i].Height);
    }

    /// <summary>Each picture rasterised afresh on the thread pool, in the order asked (null for an unknown name).</summary>
    public SKImage?[] RenderAll(IReadOnlyList<PictureSize> pictures)
    {
        var images = new SKImage?[pictures.Count];
        if (pictures.Count == 1) images[0] = Render(pictures[0].Name, pictures[0].Width, pictures[0].Height);
        else Parallel.For(0, pictures.Count, i => images[i] = Render(pictures[i].Name, pictures[i].Width, pictures[i].Height));
        return images;
    }

    /// <summary>
    /// The image to draw over a target of that size (see <see cref="ImageSize"/>) rasterised afresh,
    /// bypassing the cache; null for an unknown name or an empty size. Thread-safe.
    /// </summary>
    public SKImage? Render(string name, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0 || !book.TryGet(name, out var entry)) return null;
        (pixelWidth, pixelHeight) = ImageSize(name, pixelWidth, pixelHeight);
        return Rasterise(entry, pixelWidth, pixelHeight);
    }

    public void Dispose() => _cache.Dispose();

    /// <summary>
    /// Draws with one uniform scale into a box of the target's shape. At the picture's own proportions
    /// the box is its default size, so line widths keep their canvas-unit meaning; a picture stretched
    /// to other proportions gets a wider or taller box to draw into instead of distorted shapes.
    /// </summary>
    private SKImage Rasterise(PictureEntry entry, int pixelWidth, int pixelHeight)
    {
        float scale = entry.Width > 0 && entry.Height > 0
            ? MathF.Min(pixelWidth / entry.Width, pixelHeight / entry.Height)
            : 1f;
        var box = new SKRect(0, 0, pixelWidth / scale, pixelHeight / scale);

        using var surface = SKSurface.Create(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {pixelWidth}×{pixelHeight} surface for '{entry.Name}'");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.ClipRect(box);
        book.Draw(canvas, entry.Name, box);
        canvas.Flush();
        return surface.Snapshot();
    }
}

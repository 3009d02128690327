using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Rendering;

/// <summary>A rasterised text and where its top-left pixel sits relative to the text's rectangle.</summary>
public sealed class RasterisedText(SKImage image, int left, int top) : IDisposable
{
    public SKImage Image { get; } = image;
    public int Left { get; } = left;
    public int Top { get; } = top;

    public void Dispose() => Image.Dispose();
}

/// <summary>
/// Lays out and rasterises texts in the game's CJK font (shipped with the game; see <see cref="Typefaces"/>),
/// which covers Japanese, Korean, Latin and circled numbers. Texts are drawn at the target's pixel size, so they stay crisp at any window
/// scale, and cached by text, style, colour and size. The image is opaque in the text's colour:
/// fading alpha is applied when it is drawn, so a fade does not fill the cache. Only <see cref="Render"/> may be called from several threads at once.
/// </summary>
public sealed class TextRasteriser : IDisposable
{
    public const string FontFamily = Typefaces.Sans;
    public const long DefaultCacheBytes = 64L * 1024 * 1024;

    // As the picture rasteriser does: Skia's routines for this processor, not its SSE2 ones.
    static TextRasteriser() => SKGraphics.Init();

    /// <summary>Room around the laid-out text for antialiasing and glyphs that reach past their advance.</summary>
    private const int Padding = 2;

    private readonly SKTypeface _regular;
    private readonly SKTypeface _bold;
    private readonly bool _emboldenBold;
    private readonly ImageCache<TextKey, RasterisedText> _cache;

    public TextRasteriser(Action<string> log, string fontFamily = FontFamily, long maxCacheBytes = DefaultCacheBytes)
    {
        _cache = new(maxCacheBytes);
        var said = new HashSet<string>();
        void Once(string line) { if (said.Add(line)) log(line); }
        _regular = Typefaces.Get([fontFamily], bold: false, Once);
        _bold = Typefaces.Get([fontFamily], bold: true, Once);
        _emboldenBold = _bold.FontWeight < (int)SKFontStyleWeight.SemiBold;
        FamilyName = _regular.FamilyName;
    }

    /// <summary>The family actually used, which differs from the one asked for when that is missing.</summary>
    public string FamilyName { get; }

    /// <summary>The lines <paramref name="text"/> takes in a box <paramref name="maxWidth"/> wide, in the style's units.</summary>
    public IReadOnlyList<TextLine> MeasureLines(string text, TextStyle style, float maxWidth)
    {
        using var font = MakeFont(style, 1f);
        return LayOut(text, style, maxWidth, font);
    }

    /// <summary>
    /// The style a text is drawn in, in a box of <paramref name="width"/> × <paramref name="height"/> of the
    /// style's units: its own, or for a text that fits, the largest smaller size (down to
    /// <see cref="SmallestFit"/> of it) whose lines are no taller than the box.
    /// </summary>
    public TextStyle FittedStyle(string text, TextStyle style, float width, float height)
    {
        if (!style.ShrinkToFit) return style;
        var fitted = style;
        for (float scale = 1f; scale >= SmallestFit; scale -= 0.04f)
        {
            fitted = style with { FontSize = style.FontSize * scale };
            using var font = MakeFont(fitted, 1f);
            if (LayOut(text, fitted, width, font).Count * font.Spacing <= height) break;
        }
        return fitted;
    }

    /// <summary>How far a text that fits may shrink, as a part of its size.</summary>
    public const float SmallestFit = 0.6f;

    /// <summary>The height of one line of the style, in the style's units.</summary>
    public float LineHeight(TextStyle style)
    {
        using var font = MakeFont(style, 1f);
        return font.Spacing;
    }

    /// <summary>
    /// The text laid out in a box of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> pixels,
    /// its font scaled by <paramref name="pixelsPerUnit"/>; null for empty text. The colour's alpha is
    /// ignored here. The image stays valid until the cache evicts it.
    /// </summary>
    public RasterisedText? Get(string text, TextStyle style, Rgba color, int pixelWidth, int pixelHeight, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(text) || style.FontSize <= 0 || pixelsPerUnit <= 0) return null;
        var key = new TextKey(text, style, color.WithAlpha(1), pixelWidth, pixelHeight, pixelsPerUnit);
        if (_cache.TryGet(key, out var cached)) return cached;

        var rendered = Rasterise(key);
        if (rendered is null) return null;
        _cache.Add(key, rendered, 4L * rendered.Image.Width * rendered.Image.Height);
        return rendered;
    }

    /// <summary>The same image as <see cref="Get"/> makes, made afresh and kept by no cache, so any thread may ask; the caller disposes it.</summary>
    public RasterisedText? Render(string text, TextStyle style, Rgba color, int pixelWidth, int pixelHeight, float pixelsPerUnit) =>
        string.IsNullOrEmpty(text) || style.FontSize <= 0 || pixelsPerUnit <= 0
            ? null
            : Rasterise(new TextKey(text, style, color.WithAlpha(1), pixelWidth, pixelHeight, pixelsPerUnit));

    public void Dispose()
    {
        _cache.Dispose();
    }

    private RasterisedText? Rasterise(TextKey key)
    {
        var style = FittedStyle(key.Text, key.Style, key.PixelWidth / key.PixelsPerUnit, key.PixelHeight / key.PixelsPerUnit);
        using var font = MakeFont(style, key.PixelsPerUnit);
        var lines = LayOut(key.Text, style, key.PixelWidth, font);
        if (lines.All(l => l.Text.Length == 0)) return null;
        float lineHeight = font.Spacing;
        float blockHeight = lineHeight * lines.Count;
        float blockTop = key.Style.VerticalAlign switch
        {
            TextVerticalAlign.Top => 0,
            TextVerticalAlign.Middle => (key.PixelHeight - blockHeight) / 2f,
            _ => key.PixelHeight - blockHeight,
        };
        var starts = lines.Select(l => key.Style.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Center => (key.PixelWidth - l.Width) / 2f,
            _ => key.PixelWidth - l.Width,
        }).ToArray();

        int left = (int)MathF.Floor(starts.Min()) - Padding;
        int top = (int)MathF.Floor(blockTop) - Padding;
        int right = (int)MathF.Ceiling(lines.Select((l, i) => starts[i] + l.Width).Max()) + Padding;
        int bottom = (int)MathF.Ceiling(blockTop + blockHeight) + Padding;

        var info = new SKImageInfo(right - left, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"cannot make a {info.Width}×{info.Height} surface for text");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = key.Color.ToSkColor() };
        float baseline = blockTop - font.Metrics.Ascent;
        for (int i = 0; i < lines.Count; i++, baseline += lineHeight)
            canvas.DrawText(lines[i].Text, starts[i] - left, baseline - top, font, paint);
        canvas.Flush();
        return new RasterisedText(surface.Snapshot(), left, top);
    }

    private static List<TextLine> LayOut(string text, TextStyle style, float maxWidth, SKFont font) =>
        TextLayout.Lines(text, maxWidth, style.Wrap, s => font.MeasureText(s));

    private SKFont MakeFont(TextStyle style, float pixelsPerUnit) =>
        new(style.Bold ? _bold : _regular, style.FontSize * pixelsPerUnit)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.Slight,
            // Advances that scale linearly make a text wrap the same way at every window size.
            LinearMetrics = true,
            Embolden = style.Bold && _emboldenBold,
        };

    private readonly record struct TextKey(string Text, TextStyle Style, Rgba Color, int PixelWidth, int PixelHeight, float PixelsPerUnit);
}

using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Rendering;

/// <summary>
/// Paints a frame's draw list into pixels: canvas units times the list's scale, shifted by the
/// letterbox offsets. Everything outside the canvas stays black. A picture name the book does not
/// know is skipped and logged once. A frame is first planned (its pictures and texts fetched, what the
/// clips hide dropped), then painted; a new bitmap is painted in bands side by side, which gives the
/// same pixels, since every pixel of a 1:1 image, a stretched pixel, a fill or a clip depends on nothing
/// but itself. Not thread-safe.
/// </summary>
public sealed class FrameCompositor(PictureRasteriser pictures, TextRasteriser texts, Action<string> log) : IDisposable
{
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<Rgba, SKColorFilter> _tints = new();
    private readonly SKPaint _paint = new() { IsAntialias = false };
    private readonly List<PictureSize> _wanted = new();
    private readonly List<Step> _steps = new();
    private SKRectI? _canvasClip;

    private static readonly SKSamplingOptions OnePixel = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private const int MaxCachedTints = 256;
    private const int MinBandRows = 96;
    private static readonly int MaxBands = Math.Min(8, Environment.ProcessorCount);

    private enum StepKind { Image, Fill, Clip, Unclip }

    /// <summary>One thing to paint, with everything it needs fetched; <see cref="Command"/> is its place in the draw list.
    /// A <see cref="Stretched"/> image is a plain picture's one pixel, drawn over the whole target.</summary>
    private readonly record struct Step(StepKind Kind, SKRectI Target, SKColor Color, int Command,
        SKImage? Image = null, SKColorFilter? Tint = null, float X = 0, float Y = 0, bool FlipX = false, bool Stretched = false);

    /// <summary>A new bitmap of the given size with the frame painted on it.</summary>
    public SKBitmap Render(DrawList frame, int pixelWidth, int pixelHeight, float offsetX = 0, float offsetY = 0)
    {
        var bitmap = new SKBitmap(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var planning = new SKCanvas(bitmap)) Plan(frame, planning, offsetX, offsetY);
        int bands = Math.Clamp(pixelHeight / MinBandRows, 1, MaxBands);
        // An image the cache let go of while the plan was made (a frame larger than its budget) is fetched
        // again just before it is drawn, which only one painter at a time may do.
        if (bands > 1 && !_steps.Exists(s => s.Image is { Handle: 0 }))
        {
            Parallel.For(0, bands, band =>
            {
                using var canvas = new SKCanvas(bitmap);
                using var paint = new SKPaint { IsAntialias = false };
                canvas.ClipRect(new SKRectI(0, pixelHeight * band / bands, pixelWidth, pixelHeight * (band + 1) / bands));
                Paint(frame, canvas, paint);
            });
        }
        else
        {
            using var canvas = new SKCanvas(bitmap);
            Paint(frame, canvas, _paint);
        }
        return bitmap;
    }

    /// <summary>Paints the frame onto an existing canvas, for hosts that reuse one surface.</summary>
    public void Draw(DrawList frame, SKCanvas canvas, float offsetX = 0, float offsetY = 0)
    {
        Plan(frame, canvas, offsetX, offsetY);
        Paint(frame, canvas, _paint);
    }

    /// <summary>Fetches what the frame shows, in the draw list's order, keeping track of its clips to leave out what they hide.</summary>
    private void Plan(DrawList frame, SKCanvas canvas, float offsetX, float offsetY)
    {
        _steps.Clear();
        // Old tints go between frames only, never while a plan holds some of them.
        if (_tints.Count >= MaxCachedTints)
        {
            foreach (var old in _tints.Values) old.Dispose();
            _tints.Clear();
        }
        float scale = frame.Scale;
        int baseDepth = canvas.Save();
        _canvasClip = frame.CanvasWidth > 0 && frame.CanvasHeight > 0
            ? ToPixels(new RectF(0, 0, frame.CanvasWidth, frame.CanvasHeight), scale, offsetX, offsetY)
            : null;
        if (_canvasClip is { } canvasClip) canvas.ClipRect(canvasClip);
        PrefetchVisiblePictures(frame, canvas, offsetX, offsetY);

        int clips = 0;
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var target = ToPixels(command.Rect, scale, offsetX, offsetY);
            switch (command.Kind)
            {
                case DrawKind.Picture:
                    PlanPicture(canvas, command, target, i);
                    break;
                case DrawKind.Fill:
                    _steps.Add(new Step(StepKind.Fill, target, command.Color.ToSkColor(), i));
                    break;
                case DrawKind.Text:
                    PlanText(command, target, scale, i);
                    break;
                case DrawKind.PushClip:
                    canvas.Save();
                    canvas.ClipRect(target);
                    clips++;
                    _steps.Add(new Step(StepKind.Clip, target, default, i));
                    break;
                case DrawKind.PopClip:
                    if (clips == 0) break;
                    canvas.Restore();
                    clips--;
                    _steps.Add(new Step(StepKind.Unclip, target, default, i));
                    break;
            }
        }
        canvas.RestoreToCount(baseDepth);
    }

    /// <summary>Paints the planned steps; the canvas may be clipped to the band it paints.</summary>
    private void Paint(DrawList frame, SKCanvas canvas, SKPaint paint)
    {
        canvas.Clear(SKColors.Black);
        int baseDepth = canvas.Save();
        if (_canvasClip is { } canvasClip) canvas.ClipRect(canvasClip);
        foreach (var step in _steps)
        {
            switch (step.Kind)
            {
                case StepKind.Image:
                    var image = step.Image is { Handle: 0 } ? Refetch(frame, step) : step.Image;
                    if (image is null) break;
                    paint.ColorFilter = step.Tint;
                    paint.Color = step.Color;
                    // Every pixel of a stretched one is the same, mirrored or not.
                    if (step.Stretched)
                    {
                        canvas.DrawImage(image, step.Target, OnePixel, paint);
                    }
                    else if (step.FlipX)
                    {
                        canvas.Save();
                        canvas.Translate(step.Target.Left + step.Target.Right, 0);
                        canvas.Scale(-1, 1);
                        canvas.DrawImage(image, step.X, step.Y, paint);
                        canvas.Restore();
                    }
                    else
                    {
                        canvas.DrawImage(image, step.X, step.Y, paint);
                    }
                    break;
                case StepKind.Fill:
                    paint.ColorFilter = null;
                    paint.Color = step.Color;
                    canvas.DrawRect(step.Target, paint);
                    break;
                case StepKind.Clip:
                    canvas.Save();
                    canvas.ClipRect(step.Target);
                    break;
                case StepKind.Unclip:
                    canvas.Restore();
                    break;
            }
        }
        canvas.RestoreToCount(baseDepth);
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        using var pixels = bitmap.PeekPixels();
        SavePng(pixels, path);
    }

    /// <summary>
    /// Writes the pixels as a PNG. The fastest deflate level: a screenshot is a few times larger and several
    /// times quicker. One row filter rather than trying all five per row: half the time, and about 1 % larger.
    /// </summary>
    public static void SavePng(SKPixmap pixels, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        WritePng(pixels, file);
    }

    public static void WritePng(SKBitmap bitmap, Stream stream)
    {
        using var pixels = bitmap.PeekPixels();
        WritePng(pixels, stream);
    }

    public static void WritePng(SKPixmap pixels, Stream stream)
    {
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Paeth, zLibLevel: 1))
            ?? throw new IOException("the screenshot could not be encoded");
        data.SaveTo(stream);
    }

    public void Dispose()
    {
        foreach (var tint in _tints.Values) tint.Dispose();
        _tints.Clear();
        _paint.Dispose();
    }

    /// <summary>Whole-pixel edges, so neighbouring rectangles meet without seams and images land 1:1.</summary>
    private static SKRectI ToPixels(RectF rect, float scale, float offsetX, float offsetY) => new(
        (int)MathF.Round(rect.X * scale + offsetX),
        (int)MathF.Round(rect.Y * scale + offsetY),
        (int)MathF.Round(rect.Right * scale + offsetX),
        (int)MathF.Round(rect.Bottom * scale + offsetY));

    /// <summary>Rasterises the frame's missing on-canvas pictures together, on every core, before painting.</summary>
    private void PrefetchVisiblePictures(DrawList frame, SKCanvas canvas, float offsetX, float offsetY)
    {
        _wanted.Clear();
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind != DrawKind.Picture || command.Picture is null || command.Color.A <= 0) continue;
            var target = ToPixels(command.Rect, frame.Scale, offsetX, offsetY);
            if (target.Width > 0 && target.Height > 0 && !canvas.QuickReject(target))
                _wanted.Add(new PictureSize(command.Picture, target.Width, target.Height));
        }
        pictures.Prefetch(_wanted);
    }

    private void PlanPicture(SKCanvas canvas, in DrawCommand command, SKRectI target, int index)
    {
        if (command.Color.A <= 0 || target.Width <= 0 || target.Height <= 0 || command.Picture is null) return;
        // Wholly outside the clip: nothing of it would show, so it is not rasterised either.
        if (canvas.QuickReject(target)) return;
        var image = pictures.Get(command.Picture, target.Width, target.Height);
        if (image is null)
        {
            if (_reportedMissing.Add(command.Picture)) log($"picture '{command.Picture}' is not defined");
            return;
        }
        var (color, tint) = TintOf(command.Color);
        bool stretched = image.Width != target.Width || image.Height != target.Height;
        _steps.Add(new Step(StepKind.Image, target, color, index, image, tint, target.Left, target.Top, command.FlipX, stretched));
    }

    private void PlanText(in DrawCommand command, SKRectI target, float scale, int index)
    {
        if (command.Color.A <= 0 || string.IsNullOrEmpty(command.Text)) return;
        var text = texts.Get(command.Text, command.Style, command.Color, target.Width, target.Height, scale);
        if (text is null) return;
        var color = new SKColor(255, 255, 255, command.Color.ToSkColor().Alpha);
        _steps.Add(new Step(StepKind.Image, target, color, index, text.Image, X: target.Left + text.Left, Y: target.Top + text.Top));
    }

    private SKImage? Refetch(DrawList frame, in Step step)
    {
        var command = frame.Commands[step.Command];
        return command.Kind == DrawKind.Picture
            ? pictures.Get(command.Picture!, step.Target.Width, step.Target.Height)
            : texts.Get(command.Text!, command.Style, command.Color, step.Target.Width, step.Target.Height, frame.Scale)?.Image;
    }

    /// <summary>The paint colour and filter that multiply the image's colour and alpha by the command's colour.</summary>
    private (SKColor Color, SKColorFilter? Tint) TintOf(Rgba color)
    {
        if (color.R >= 1 && color.G >= 1 && color.B >= 1) return (new SKColor(255, 255, 255, color.ToSkColor().Alpha), null);
        if (!_tints.TryGetValue(color, out var filter))
        {
            filter = SKColorFilter.CreateBlendMode(color.ToSkColor(), SKBlendMode.Modulate);
            _tints.Add(color, filter);
        }
        return (SKColors.White, filter);
    }
}

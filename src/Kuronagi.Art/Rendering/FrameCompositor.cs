using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Rendering;

/// <summary>
/// Paints a frame's draw list into pixels: canvas units times the list's scale, shifted by the
/// letterbox offsets. Everything outside the canvas stays black. A picture name the book does not
/// know is skipped and logged once. Not thread-safe.
/// </summary>
public sealed class FrameCompositor(PictureRasteriser pictures, TextRasteriser texts, Action<string> log) : IDisposable
{
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<Rgba, SKColorFilter> _tints = new();
    private readonly SKPaint _paint = new() { IsAntialias = false };
    private readonly List<PictureSize> _wanted = new();

    private const int MaxCachedTints = 256;

    /// <summary>A new bitmap of the given size with the frame painted on it.</summary>
    public SKBitmap Render(DrawList frame, int pixelWidth, int pixelHeight, float offsetX = 0, float offsetY = 0)
    {
        var bitmap = new SKBitmap(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        Draw(frame, canvas, offsetX, offsetY);
        return bitmap;
    }

    /// <summary>Paints the frame onto an existing canvas, for hosts that reuse one surface.</summary>
    public void Draw(DrawList frame, SKCanvas canvas, float offsetX = 0, float offsetY = 0)
    {
        float scale = frame.Scale;
        canvas.Clear(SKColors.Black);
        int baseDepth = canvas.Save();
        if (frame.CanvasWidth > 0 && frame.CanvasHeight > 0)
            canvas.ClipRect(ToPixels(new RectF(0, 0, frame.CanvasWidth, frame.CanvasHeight), scale, offsetX, offsetY));
        PrefetchVisiblePictures(frame, canvas, offsetX, offsetY);

        int clips = 0;
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.Picture:
                    DrawPicture(canvas, command, ToPixels(command.Rect, scale, offsetX, offsetY));
                    break;
                case DrawKind.Fill:
                    _paint.ColorFilter = null;
                    _paint.Color = command.Color.ToSkColor();
                    canvas.DrawRect(ToPixels(command.Rect, scale, offsetX, offsetY), _paint);
                    break;
                case DrawKind.Text:
                    DrawText(canvas, command, ToPixels(command.Rect, scale, offsetX, offsetY), scale);
                    break;
                case DrawKind.PushClip:
                    canvas.Save();
                    canvas.ClipRect(ToPixels(command.Rect, scale, offsetX, offsetY));
                    clips++;
                    break;
                case DrawKind.PopClip:
                    if (clips == 0) break;
                    canvas.Restore();
                    clips--;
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

    private void DrawPicture(SKCanvas canvas, in DrawCommand command, SKRectI target)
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
        SetTint(command.Color);
        if (command.FlipX)
        {
            canvas.Save();
            canvas.Translate(target.Left + target.Right, 0);
            canvas.Scale(-1, 1);
            canvas.DrawImage(image, target.Left, target.Top, _paint);
            canvas.Restore();
        }
        else
        {
            canvas.DrawImage(image, target.Left, target.Top, _paint);
        }
    }

    private void DrawText(SKCanvas canvas, in DrawCommand command, SKRectI target, float scale)
    {
        if (command.Color.A <= 0 || string.IsNullOrEmpty(command.Text)) return;
        var text = texts.Get(command.Text, command.Style, command.Color, target.Width, target.Height, scale);
        if (text is null) return;
        _paint.ColorFilter = null;
        _paint.Color = new SKColor(255, 255, 255, command.Color.ToSkColor().Alpha);
        canvas.DrawImage(text.Image, target.Left + text.Left, target.Top + text.Top, _paint);
    }

    /// <summary>Multiplies the image's colour and alpha by the command's colour.</summary>
    private void SetTint(Rgba color)
    {
        if (color.R >= 1 && color.G >= 1 && color.B >= 1)
        {
            _paint.ColorFilter = null;
            _paint.Color = new SKColor(255, 255, 255, color.ToSkColor().Alpha);
            return;
        }
        if (!_tints.TryGetValue(color, out var filter))
        {
            if (_tints.Count >= MaxCachedTints)
            {
                foreach (var old in _tints.Values) old.Dispose();
                _tints.Clear();
            }
            filter = SKColorFilter.CreateBlendMode(color.ToSkColor(), SKBlendMode.Modulate);
            _tints.Add(color, filter);
        }
        _paint.ColorFilter = filter;
        _paint.Color = SKColors.White;
    }
}

using SkiaSharp;

namespace Kuronagi.Art.Kit;

/// <summary>
/// Draws parts of a picture on other threads without changing a pixel. A part drawn aside goes
/// through a canvas of its own over the same pixels, with the same matrix and the same clip, so each
/// of its draw calls sets exactly the pixels it would have set in place (a clip or a shift of its
/// own would not: Skia cuts a shape at the clip's edges, which moves its edges a little).
/// The caller vouches that no layer is open and that nothing else drawn before the aside is disposed
/// comes within <c>clearance</c> of the part's region. Skia writes only the pixels a shape covers, or
/// for a small shape those of its bounding box (it may go through a mask), so a frame drawn around a
/// part never touches it. Two shapes two pixels apart share no pixel, so on every pixel the draws
/// keep the order of the code. Disposing waits for every part. A part is drawn in place, at once,
/// where that cannot be made sure of: a clearance under two pixels, a canvas not over plain pixels, a
/// clip that is not a rectangle, a matrix that turns or skews, a region that meets another part's.
/// </summary>
internal sealed class DrawingAside(SKCanvas canvas) : IDisposable
{
    private const float PixelsApart = 2;

    private readonly List<(SKRect Region, Task Drawing)> _parts = [];

    /// <summary>Draws <paramref name="draw"/>, which stays inside <paramref name="region"/> (canvas units), aside if it can.</summary>
    public void Draw(SKRect region, float clearance, Action<SKCanvas> draw)
    {
        var matrix = canvas.TotalMatrix;
        var device = matrix.MapRect(region);
        bool near = _parts.Exists(p => Near(p.Region, device));
        if (near || !CanDrawAside(matrix, clearance) || canvas.Surface is not { } surface || surface.PeekPixels() is not { } pixels)
        {
            if (near) Wait();
            draw(canvas);
            return;
        }
        using var _ = pixels;
        var (info, address, rowBytes) = (pixels.Info, pixels.GetPixels(), pixels.RowBytes);
        var props = surface.SurfaceProperties;
        var clip = canvas.DeviceClipBounds;
        _parts.Add((device, Task.Run(() =>
        {
            using var side = SKSurface.Create(info, address, rowBytes, props)
                ?? throw new InvalidOperationException("cannot draw aside over the picture's pixels");
            side.Canvas.ClipRect(clip);
            side.Canvas.SetMatrix(matrix);
            draw(side.Canvas);
        })));
    }

    private bool CanDrawAside(SKMatrix m, float clearance) =>
        m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0
        && clearance * Math.Min(Math.Abs(m.ScaleX), Math.Abs(m.ScaleY)) >= PixelsApart
        && canvas.IsClipRect;

    public void Dispose() => Wait();

    private static bool Near(SKRect a, SKRect b)
    {
        a.Inflate(PixelsApart, PixelsApart);
        return a.IntersectsWith(b);
    }

    private void Wait()
    {
        var parts = _parts.Select(p => p.Drawing).ToArray();
        _parts.Clear();
        Task.WaitAll(parts);
    }
}

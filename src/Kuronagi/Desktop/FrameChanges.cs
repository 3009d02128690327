using Kuronagi.Engine.Rendering;
using Kuronagi.Hosting;

namespace Kuronagi.Desktop;

/// <summary>Which window pixels a frame changes compared with the frame last finished.</summary>
internal static class FrameChanges
{
    /// <summary>
    /// The old and the new place of every picture, fill and clip that differs. A changed text (whose image
    /// may reach outside its box), a different number of commands or another viewport changes the whole window.
    /// </summary>
    public static PixelRect Area(IReadOnlyList<DrawCommand> before, Viewport? beforeViewport,
        IReadOnlyList<DrawCommand> now, Viewport viewport, PixelRect window)
    {
        if (beforeViewport != viewport || now.Count != before.Count) return window;
        var changed = default(PixelRect);
        for (int i = 0; i < now.Count; i++)
        {
            var after = now[i];
            var earlier = before[i];
            if (after == earlier) continue;
            if (after.Kind != earlier.Kind || after.Kind == DrawKind.Text) return window;
            changed = changed.Union(ToPixels(earlier.Rect, viewport)).Union(ToPixels(after.Rect, viewport));
        }
        return changed.Intersect(window);
    }

    /// <summary>The same rounding as the headless compositor, so both land on the same pixels.</summary>
    public static PixelRect ToPixels(RectF rect, Viewport viewport) => new(
        (int)MathF.Round(rect.X) + viewport.X,
        (int)MathF.Round(rect.Y) + viewport.Y,
        (int)MathF.Round(rect.Right) + viewport.X,
        (int)MathF.Round(rect.Bottom) + viewport.Y);
}

/// <summary>A rectangle of window pixels, right and bottom exclusive.</summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Math.Max(0, Right - Left);
    public int Height => Math.Max(0, Bottom - Top);

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public bool Overlaps(PixelRect other) =>
        Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public PixelRect Intersect(PixelRect other)
    {
        int left = Math.Max(Left, other.Left), top = Math.Max(Top, other.Top);
        return new PixelRect(left, top, Math.Max(left, Math.Min(Right, other.Right)), Math.Max(top, Math.Min(Bottom, other.Bottom)));
    }
}

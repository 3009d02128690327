using Kuronagi.Engine.Rendering;
using Kuronagi.Hosting;

namespace Kuronagi.Desktop;

/// <summary>Which window pixels a frame changes compared with the frame last finished.</summary>
internal static class FrameChanges
{
    /// <summary>
    /// Puts into <paramref name="areas"/> the old and the new place of every picture, fill and clip that
    /// differs. A changed text (whose image may reach outside its box), a different number of commands
    /// or another viewport changes the whole window.
    /// </summary>
    public static void Find(IReadOnlyList<DrawCommand> before, Viewport? beforeViewport,
        IReadOnlyList<DrawCommand> now, Viewport viewport, PixelRect window, ChangedAreas areas)
    {
        areas.Clear();
        if (beforeViewport != viewport || now.Count != before.Count)
        {
            areas.Add(window);
            return;
        }
        for (int i = 0; i < now.Count; i++)
        {
            var after = now[i];
            var earlier = before[i];
            if (after == earlier) continue;
            if (after.Kind != earlier.Kind || after.Kind == DrawKind.Text)
            {
                areas.Clear();
                areas.Add(window);
                return;
            }
            areas.Add(ToPixels(earlier.Rect, viewport).Intersect(window));
            areas.Add(ToPixels(after.Rect, viewport).Intersect(window));
        }
    }

    /// <summary>The same rounding as the headless compositor, so both land on the same pixels.</summary>
    public static PixelRect ToPixels(RectF rect, Viewport viewport) => new(
        (int)MathF.Round(rect.X) + viewport.X,
        (int)MathF.Round(rect.Y) + viewport.Y,
        (int)MathF.Round(rect.Right) + viewport.X,
        (int)MathF.Round(rect.Bottom) + viewport.Y);
}

/// <summary>
/// The few rectangles a frame repaints, so that two small changes far apart do not repaint everything
/// between them. Two that overlap are joined, so no pixel is painted twice, and so are two whose union
/// costs no more than both apart, counting each rectangle's own cost (a walk of the draw list, a clear)
/// as <see cref="CostOfOne"/> pixels. A full list takes a new one into the rectangle it grows least,
/// which keeps each frame's work bounded.
/// </summary>
internal sealed class ChangedAreas
{
    public const int Capacity = 8;
    // On software GL an area painted apart costs at least about what this many more pixels do (measured
    // with areas cut in four against whole ones, and a whole-window repaint against a small one).
    public const long CostOfOne = 128 * 128;

    private readonly PixelRect[] _areas = new PixelRect[Capacity];

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public PixelRect this[int index] => _areas.AsSpan(0, Count)[index];

    public void Clear() => Count = 0;

    public void Add(PixelRect rect)
    {
        if (rect.IsEmpty) return;
        while (true)
        {
            int join = -1;
            for (int i = 0; i < Count && join < 0; i++)
                if (rect.Overlaps(_areas[i]) || rect.Union(_areas[i]).Area <= rect.Area + _areas[i].Area + CostOfOne) join = i;
            if (join < 0 && Count == Capacity) join = LeastGrown(rect);
            if (join < 0) break;
            // The union may now be worth joining with another, so the list is looked through again.
            rect = rect.Union(_areas[join]);
            _areas[join] = _areas[--Count];
        }
        _areas[Count++] = rect;
    }

    private int LeastGrown(PixelRect rect)
    {
        int best = 0;
        long bestGrowth = long.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            long growth = rect.Union(_areas[i]).Area - _areas[i].Area;
            if (growth < bestGrowth) (best, bestGrowth) = (i, growth);
        }
        return best;
    }
}

/// <summary>A rectangle of window pixels, right and bottom exclusive.</summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Math.Max(0, Right - Left);
    public int Height => Math.Max(0, Bottom - Top);

    public long Area => (long)Width * Height;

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

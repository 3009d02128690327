using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Rendering;

/// <summary>
/// Walks the canvases in draw order (sort order, then scene order; children over their parents,
/// later siblings over earlier ones) and describes the frame in screen pixels. Hit testing walks
/// the same order backwards, so a tap lands on what is drawn on top.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<Canvas> _canvases = new();

    public void Build(World world, DrawList into)
    {
        into.Reset(world.ScreenSize.X, world.ScreenSize.Y, 1f);
        foreach (var canvas in SortedCanvases(world))
            Draw(canvas.GameObject, canvas.Scale, 1f, into);
    }

    internal List<Canvas> SortedCanvases(World world)
    {
        _canvases.Clear();
        foreach (var root in world.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { Enabled: true } c) _canvases.Add(c);
        // A stable insertion sort keeps scene order among equal sort orders and allocates nothing.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        return _canvases;
    }

    private static void Draw(GameObject o, float scale, float alpha, DrawList into)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
            if (c is CanvasGroup { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0f) return;

        var r = o.Rect.CanvasRect;
        var rect = new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image image:
                    var color = image.Color.WithAlpha(image.Color.A * alpha);
                    if (color.A <= 0f) break;
                    into.Add(image.Picture is null
                        ? new DrawCommand(DrawKind.Fill, rect, color)
                        : new DrawCommand(DrawKind.Picture, rect, color, image.Picture, FlipX: image.FlipX));
                    break;
                case Text text when text.Value.Length > 0:
                    var style = text.Style with { FontSize = text.FontSize * scale };
                    into.Add(new DrawCommand(DrawKind.Text, rect, text.Color.WithAlpha(text.Color.A * alpha), Text: text.Value, Style: style));
                    break;
            }
        }

        bool clips = o.GetComponent<ScrollView>() is { Enabled: true };
        if (clips) into.Add(new DrawCommand(DrawKind.PushClip, rect, Rgba.White));
        foreach (var child in o.Children) Draw(child, scale, alpha, into);
        if (clips) into.Add(new DrawCommand(DrawKind.PopClip, rect, Rgba.White));
    }
}

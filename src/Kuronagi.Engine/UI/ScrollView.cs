using System.Numerics;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.UI;

/// <summary>
/// A viewport (this object, which clips what it shows) over a larger content object that the
/// finger drags. The normalized position runs from 0 (content's left or bottom edge in view) to 1
/// (its right or top edge in view). Dragging stops at the content's edges.
/// </summary>
public class ScrollView : Component, IDragHandler
{
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public GameObject? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Raised whenever the normalized position changes, by a drag or by code.</summary>
    public event Action? ValueChanged;

    public event Action? DragBegan;
    public event Action? DragEnded;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0;
            var (view, content) = (Rect.CanvasRect, Content.Rect.CanvasRect);
            float range = content.Width - view.Width;
            return range <= 0 ? 0 : (view.X - content.X) / range;
        }
        set
        {
            if (Content is null) return;
            var (view, content) = (Rect.CanvasRect, Content.Rect.CanvasRect);
            float range = MathF.Max(0, content.Width - view.Width);
            float wantedX = view.X - value * range;
            Content.Rect.AnchoredPosition += new Vector2(wantedX - content.X, 0);
            NotifyIfMoved();
        }
    }

    /// <summary>0 with the content's bottom edge in view, 1 with its top edge in view.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0;
            var (view, content) = (Rect.CanvasRect, Content.Rect.CanvasRect);
            float range = content.Height - view.Height;
            return range <= 0 ? 0 : 1 - (view.Y - content.Y) / range;
        }
        set
        {
            if (Content is null) return;
            var (view, content) = (Rect.CanvasRect, Content.Rect.CanvasRect);
            float range = MathF.Max(0, content.Height - view.Height);
            float wantedY = view.Y - (1 - value) * range;
            Content.Rect.AnchoredPosition += new Vector2(0, wantedY - content.Y);
            NotifyIfMoved();
        }
    }

    public virtual void OnBeginDrag(PointerData pointer) => DragBegan?.Invoke();

    public virtual void OnDrag(PointerData pointer)
    {
        if (Content is null) return;
        float scale = World.CanvasScaleOf(GameObject);
        var delta = pointer.Delta / scale;
        var view = Rect.CanvasRect;
        var content = Content.Rect.CanvasRect;
        float dx = Horizontal ? ClampStep(delta.X, view.Right - content.Right, view.X - content.X) : 0;
        float dy = Vertical ? ClampStep(delta.Y, view.Bottom - content.Bottom, view.Y - content.Y) : 0;
        if (dx == 0 && dy == 0) return;
        Content.Rect.AnchoredPosition += new Vector2(dx, dy);
        NotifyIfMoved();
    }

    public virtual void OnEndDrag(PointerData pointer) => DragEnded?.Invoke();

    // Content smaller than the viewport has no room to move.
    private static float ClampStep(float step, float least, float most) => least > most ? 0 : Math.Clamp(step, least, most);

    private void NotifyIfMoved()
    {
        var now = NormalizedPosition;
        if (now == _lastNormalized) return;
        _lastNormalized = now;
        ValueChanged?.Invoke();
    }
}

using System.Numerics;
using Kuronagi.Engine.Rendering;

namespace Kuronagi.Engine.Scene;

/// <summary>
/// Where an object sits inside its parent. Anchors and pivot are fractions of the parent's and the
/// object's own size with (0, 0) at the top left; y grows downwards. The anchored position is the
/// offset of the pivot from the anchor point, and is what "local position" means for tweens and drags.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors that make the object fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public Vector2 Size
    {
        get
        {
            var r = LocalRect;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>The rectangle in the parent's space, measured from the parent's top-left corner.</summary>
    public RectF LocalRect
    {
        get
        {
            // A canvas always covers the whole screen, whatever its own rectangle says.
            if (GameObject.Parent is null && GameObject.GetComponent<UI.Canvas>() is { } canvas)
            {
                var screen = canvas.Size;
                return new RectF(0, 0, screen.X, screen.Y);
            }
            return LocalIn(ParentSize);
        }
    }

    /// <summary>The rectangle in its canvas's units, from the canvas's top-left corner.</summary>
    public RectF CanvasRect
    {
        get
        {
            var parent = GameObject.Parent;
            if (parent is null) return LocalRect;
            // The parent's rectangle carries its size too, so the walk up the tree is made once.
            var p = parent.Rect.CanvasRect;
            var local = LocalIn(new Vector2(p.Width, p.Height));
            return new RectF(p.X + local.X, p.Y + local.Y, local.Width, local.Height);
        }
    }

    private RectF LocalIn(Vector2 parentSize)
    {
        var size = (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        var anchorPoint = parentSize * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var topLeft = anchorPoint + AnchoredPosition - Pivot * size;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The pivot point in canvas units: the object's world position.</summary>
    public Vector2 Position
    {
        get
        {
            var r = CanvasRect;
            return new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
        }
        set => AnchoredPosition += value - Position;
    }

    private Vector2 ParentSize
    {
        get
        {
            var parent = GameObject.Parent;
            if (parent is not null) return parent.Rect.Size;
            return GameObject.World.CanvasSizeOf(GameObject);
        }
    }

    internal void CopyFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
    }
}

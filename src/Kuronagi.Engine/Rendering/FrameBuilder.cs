using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Rendering;

/// <summary>How the pointer shows a button: raised while it is over it, sunk while it holds it down.</summary>
public enum PointerLook
{
    Hovered,
    Pressed,
}

/// <summary>
/// Walks the canvases in draw order (sort order, then scene order; children over their parents,
/// later siblings over earlier ones) and describes the frame in screen pixels. Hit testing walks
/// the same order backwards, so a tap lands on what is drawn on top. Buttons show how the pointer
/// treats them (hovered ones lift, pressed ones sink and darken, disabled ones are greyed), and the
/// keyboard's focus, carried item and assist highlights are drawn over everything.
/// </summary>
public sealed class FrameBuilder
{
    private const float HoverGrow = 1.05f;
    private const float PressedGrow = 0.97f;
    private const float PressedTint = 0.78f;
    private const float DisabledTint = 0.5f;

    /// <summary>Ring widths in canvas units.</summary>
    private const float FocusRingWidth = 7f;
    private const float CarryRingWidth = 10f;
    private const float HighlightRingWidth = 5f;

    private static readonly Rgba FocusColor = new(1f, 0.88f, 0.3f, 1f);
    private static readonly Rgba FocusEdgeColor = new(0.05f, 0.04f, 0.02f, 0.85f);
    private static readonly Rgba CarryColor = new(1f, 0.55f, 0.15f, 1f);
    private static readonly Rgba HighlightColor = new(1f, 0.92f, 0.55f, 0.9f);
    private static readonly Rgba HighlightFillColor = new(1f, 0.92f, 0.55f, 0.22f);

    private readonly List<Canvas> _canvases = new();
    private GameObject? _hovered;
    private GameObject? _pressed;
    private float _largeWidth, _largeHeight;
    /// <summary>While hidden objects are described as shown: the one being described, drawn though it is hidden.</summary>
    private GameObject? _shownAhead;

    /// <summary>How a button's look changes what is drawn under it: a tint and a growth about its centre.</summary>
    private readonly record struct Look(float Tint, float Grow, float CentreX, float CentreY)
    {
        public static readonly Look None = new(1f, 1f, 0f, 0f);

        public RectF Apply(RectF r) => Grow == 1f
            ? r
            : new RectF(CentreX + (r.X - CentreX) * Grow, CentreY + (r.Y - CentreY) * Grow, r.Width * Grow, r.Height * Grow);

        public Rgba Apply(Rgba c) => Tint == 1f ? c : new Rgba(c.R * Tint, c.G * Tint, c.B * Tint, c.A);
    }

    public void Build(World world, DrawList into)
    {
        into.Reset(world.ScreenSize.X, world.ScreenSize.Y, 1f);
        _hovered = world.Input.Hovered;
        _pressed = world.Input.Pressed;
        _largeWidth = world.ScreenSize.X * 0.6f;
        _largeHeight = world.ScreenSize.Y * 0.6f;
        foreach (var canvas in SortedCanvases(world))
            Draw(canvas.GameObject, canvas.Scale, 1f, Look.None, into);
        DrawKeyboard(world, into);
    }

    /// <summary>
    /// Describes hidden objects as they will be drawn once switched on (see <see cref="World.ExpectShown"/>),
    /// then shown buttons in a look the pointer gives them (see <see cref="World.ExpectLook"/>): each with
    /// its canvas's scale, its children as they stand, and no other pointer or keyboard marks.
    /// </summary>
    public void BuildShown(World world, IReadOnlyList<GameObject> objects, IReadOnlyList<(GameObject Object, PointerLook Look)> looks, DrawList into)
    {
        into.Reset(world.ScreenSize.X, world.ScreenSize.Y, 1f);
        _largeWidth = world.ScreenSize.X * 0.6f;
        _largeHeight = world.ScreenSize.Y * 0.6f;
        try
        {
            (_hovered, _pressed) = (null, null);
            foreach (var o in objects)
            {
                _shownAhead = o;
                Draw(o, world.CanvasScaleOf(o), 1f, Look.None, into);
            }
            _shownAhead = null;
            foreach (var (o, look) in looks)
            {
                _hovered = look == PointerLook.Hovered ? o : null;
                _pressed = look == PointerLook.Pressed ? o : null;
                Draw(o, world.CanvasScaleOf(o), 1f, Look.None, into);
            }
        }
        finally
        {
            (_shownAhead, _hovered, _pressed) = (null, null, null);
        }
    }

    private static void DrawKeyboard(World world, DrawList into)
    {
        var keyboard = world.Input.Keyboard;
        if (keyboard.Highlighting)
        {
            foreach (var o in keyboard.Highlighted())
            {
                var r = keyboard.ScreenRectOf(o);
                into.Add(new DrawCommand(DrawKind.Fill, r, HighlightFillColor));
                Ring(r, HighlightRingWidth * world.CanvasScaleOf(o), HighlightColor, into);
            }
        }
        if (keyboard.Carried is { ActiveInHierarchy: true } carried)
            Ring(keyboard.ScreenRectOf(carried), CarryRingWidth * world.CanvasScaleOf(carried), CarryColor, into);
        if (keyboard.Focused is { ActiveInHierarchy: true } focused)
        {
            float width = MathF.Max(2f, FocusRingWidth * world.CanvasScaleOf(focused));
            var r = keyboard.ScreenRectOf(focused);
            float edge = MathF.Max(1f, width / 3f);
            // A dark edge around the bright ring keeps it visible on light and dark pictures alike.
            Ring(new RectF(r.X - width - edge, r.Y - width - edge, r.Width + 2 * (width + edge), r.Height + 2 * (width + edge)), width + 2 * edge, FocusEdgeColor, into);
            Ring(new RectF(r.X - width, r.Y - width, r.Width + 2 * width, r.Height + 2 * width), width, FocusColor, into);
        }
    }

    /// <summary>An outline just inside the rectangle, as four fills.</summary>
    private static void Ring(RectF r, float width, Rgba color, DrawList into)
    {
        width = MathF.Max(1f, MathF.Min(width, MathF.Min(r.Width, r.Height) / 2f));
        into.Add(new DrawCommand(DrawKind.Fill, new RectF(r.X, r.Y, r.Width, width), color));
        into.Add(new DrawCommand(DrawKind.Fill, new RectF(r.X, r.Bottom - width, r.Width, width), color));
        into.Add(new DrawCommand(DrawKind.Fill, new RectF(r.X, r.Y + width, width, r.Height - 2 * width), color));
        into.Add(new DrawCommand(DrawKind.Fill, new RectF(r.Right - width, r.Y + width, width, r.Height - 2 * width), color));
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

    private void Draw(GameObject o, float scale, float alpha, Look look, DrawList into)
    {
        if (_shownAhead is null ? !o.ActiveInHierarchy : o != _shownAhead && !o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is CanvasGroup { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0f) return;

        var r = o.Rect.CanvasRect;
        var rect = new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        if (o == _hovered || o == _pressed || o.GetComponent<Button>() is { Enabled: true, Interactable: false }) look = LookOf(o, rect, look);
        rect = look.Apply(rect);
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image image:
                    var color = look.Apply(image.Color.WithAlpha(image.Color.A * alpha));
                    if (color.A <= 0f) break;
                    into.Add(image.Picture is null
                        ? new DrawCommand(DrawKind.Fill, rect, color)
                        : new DrawCommand(DrawKind.Picture, rect, color, image.Picture, FlipX: image.FlipX));
                    break;
                case Text text when text.Value.Length > 0:
                    var style = text.Style with { FontSize = text.FontSize * scale * look.Grow };
                    into.Add(new DrawCommand(DrawKind.Text, rect, look.Apply(text.Color.WithAlpha(text.Color.A * alpha)), Text: text.Value, Style: style));
                    break;
            }
        }

        bool clips = o.GetComponent<ScrollView>() is { Enabled: true };
        if (clips) into.Add(new DrawCommand(DrawKind.PushClip, rect, Rgba.White));
        foreach (var child in o.Children) Draw(child, scale, alpha, look, into);
        if (clips) into.Add(new DrawCommand(DrawKind.PopClip, rect, Rgba.White));
    }

    /// <summary>A backdrop-sized control (a tap-anywhere panel) only tints: growing it would shift the whole screen.</summary>
    private Look LookOf(GameObject o, RectF rect, Look outer)
    {
        float tint;
        float grow;
        if (o.GetComponent<Button>() is { Enabled: true, Interactable: false }) (tint, grow) = (DisabledTint, 1f);
        else if (o == _pressed) (tint, grow) = (PressedTint, PressedGrow);
        else (tint, grow) = (1f, HoverGrow);
        if (rect.Width > _largeWidth && rect.Height > _largeHeight) grow = 1f;
        var centre = outer.Apply(rect);
        return new Look(outer.Tint * tint, grow * outer.Grow, centre.CenterX, centre.CenterY);
    }
}

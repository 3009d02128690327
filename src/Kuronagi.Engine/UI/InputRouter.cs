using System.Numerics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.UI;

/// <summary>
/// Turns the host's pointer events into taps and drags. A press goes to the topmost visible
/// graphic that receives taps (an invisible full-screen one blocks everything beneath it). A
/// press and release on the same button is a tap; moving further than a few canvas units first
/// starts a drag on the nearest draggable above the pressed object instead. A button marked
/// <see cref="PressThrough"/> acts on the press itself, which then goes on beneath it. Keys go to the
/// keyboard focus, in the order they came among the pointer events.
/// </summary>
public sealed class InputRouter
{
    /// <summary>How far the pointer must move, in canvas units, before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly World _world;
    private readonly Queue<(PointerEvent? Pointer, KeyEvent Key)> _queue = new();
    private readonly FrameBuilder _order = new();
    private readonly PointerData _pointer = new();
    private GameObject? _pressed;
    private Button? _pressedButton;
    private IDragHandler? _dragTarget;
    private IPressHandler? _pressTarget;
    private bool _isDown;
    private bool _dragging;
    private Vector2? _hoverAt;

    internal InputRouter(World world)
    {
        _world = world;
        Keyboard = new KeyboardFocus(world, this);
    }

    public KeyboardFocus Keyboard { get; }

    public void Enqueue(PointerEvent e) => _queue.Enqueue((e, default));

    public void Enqueue(KeyEvent e) => _queue.Enqueue((null, e));

    public bool IsDragging => _dragging;

    /// <summary>The button or draggable under the pointer while nothing is held, for its hover look.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The button held down while the pointer is still over it, or the draggable held, for its pressed look.</summary>
    public GameObject? Pressed { get; private set; }

    /// <summary>The topmost visible graphic receiving taps at a screen point, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        var canvases = _order.SortedCanvases(_world);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var hit = HitTest(canvas.GameObject, screen / canvas.Scale, clip: null);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Projects a screen point into an object's rectangle, relative to its pivot, in its own units.</summary>
    public bool ScreenToLocal(GameObject o, Vector2 screen, out Vector2 local)
    {
        float scale = _world.CanvasScaleOf(o);
        if (scale <= 0)
        {
            local = default;
            return false;
        }
        local = screen / scale - o.Rect.Position;
        return true;
    }

    internal void Reset()
    {
        _queue.Clear();
        Keyboard.Reset();
        Hovered = Pressed = null;
        _pressed = null;
        _pressedButton = null;
        _dragTarget = null;
        _pressTarget = null;
        _isDown = _dragging = false;
    }

    internal void ProcessQueued()
    {
        Keyboard.BeginFrame();
        while (_queue.Count > 0)
        {
            var (pointer, key) = _queue.Dequeue();
            if (pointer is not { } e)
            {
                Keyboard.Handle(key);
                continue;
            }
            switch (e.Action)
            {
                case PointerAction.Press: Press(e.Position); break;
                case PointerAction.Move: Move(e.Position); break;
                case PointerAction.Release: Release(e.Position); break;
            }
        }
        // The screen may change under a mouse that stays still.
        if (_hoverAt is { } at) Hovered = ReactorAt(HitTest(at));
        if (Pressed is { } p && (!p.ActiveInHierarchy || p.GetComponent<Button>() is { Interactable: false })) Pressed = null;
    }

    private void Press(Vector2 position)
    {
        if (_isDown) Release(_pointer.Position);
        _isDown = true;
        _dragging = false;
        _pointer.PressPosition = _pointer.Position = position;
        _pointer.Delta = Vector2.Zero;
        _pressed = HitTest(position);
        if (_pressed?.GetComponentInParent<PressThrough>() is { IsActiveAndEnabled: true } through
            && through.GameObject.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } first)
        {
            first.Click();
            _pressed = HitTest(position);
            // Still there after acting: the press stops at it, as at any graphic.
            if (_pressed?.GetComponentInParent<Button>() == first) _pressed = null;
        }
        _pressedButton = _pressed?.GetComponentInParent<Button>();
        _dragTarget = FindDragHandler(_pressed);
        Keyboard.PointerPressed();
        _hoverAt = null;
        Hovered = null;
        Pressed = _pressedButton?.GameObject ?? (_dragTarget is Component { } held and not ScrollView ? held.GameObject : null);
        _pressTarget = FindPressHandler(_pressed);
        _pressTarget?.OnPress(_pointer);
    }

    private void Move(Vector2 position)
    {
        if (!_isDown)
        {
            // A mouse moving with no button held: a finger never does this.
            _hoverAt = position;
            return;
        }
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        if (_pressedButton is { } held) Pressed = HitTest(position)?.GetComponentInParent<Button>() == held ? held.GameObject : null;
        if (!_dragging)
        {
            if (_dragTarget is null) return;
            float scale = _pressed is null ? 1f : _world.CanvasScaleOf(_pressed);
            if (Vector2.Distance(position, _pointer.PressPosition) / scale < DragThreshold) return;
            _dragging = true;
            _pressedButton = null;
            // A dragged slot keeps its pressed look; a page swiped by a drag on a button does not press the button.
            Pressed = _dragTarget is Component { } dragged and not ScrollView ? dragged.GameObject : null;
            _dragTarget.OnBeginDrag(_pointer);
        }
        if (_dragTarget is Component { IsActiveAndEnabled: false }) return;
        _dragTarget?.OnDrag(_pointer);
    }

    private void Release(Vector2 position)
    {
        if (!_isDown) return;
        _isDown = false;
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        if (_dragging)
        {
            _dragging = false;
            _dragTarget?.OnEndDrag(_pointer);
        }
        else if (_pressedButton is { } button)
        {
            var releasedOn = HitTest(position)?.GetComponentInParent<Button>();
            if (releasedOn == button && button.Interactable && button.IsActiveAndEnabled) button.Click();
        }
        if (_pressTarget is Component { IsActiveAndEnabled: true }) _pressTarget.OnRelease(_pointer);
        _pressed = null;
        _pressedButton = null;
        _dragTarget = null;
        Pressed = null;
        _pressTarget = null;
    }

    private static IPressHandler? FindPressHandler(GameObject? o)
    {
        for (; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IPressHandler handler && c.IsActiveAndEnabled) return handler;
        return null;
    }

    /// <summary>What reacts to the pointer at a hit: the button above it, else the draggable above it (a room's pager does not count).</summary>
    private static GameObject? ReactorAt(GameObject? hit)
    {
        if (hit?.GetComponentInParent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button) return button.GameObject;
        return FindDragHandler(hit) is Component { } draggable and not ScrollView ? draggable.GameObject : null;
    }

    private static IDragHandler? FindDragHandler(GameObject? o)
    {
        for (; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IDragHandler handler && c.IsActiveAndEnabled) return handler;
        return null;
    }

    private static GameObject? HitTest(GameObject o, Vector2 point, RectF? clip)
    {
        if (!o.ActiveInHierarchy) return null;
        foreach (var c in o.Components)
            if (c is CanvasGroup { Enabled: true } g && (!g.BlocksTaps || g.Alpha <= 0f)) return null;
        var rect = o.Rect.CanvasRect;
        if (o.GetComponent<ScrollView>() is { Enabled: true })
        {
            clip = clip is { } outer ? outer.Intersect(rect) : rect;
            if (!clip.Value.Contains(point.X, point.Y)) return null;
        }
        for (int i = o.Children.Count - 1; i >= 0; i--)
            if (HitTest(o.Children[i], point, clip) is { } hit) return hit;
        if (clip is { } cut && !cut.Contains(point.X, point.Y)) return null;
        foreach (var c in o.Components)
            if (c is Graphic { Enabled: true, ReceivesTaps: true } && rect.Contains(point.X, point.Y)) return o;
        return null;
    }
}

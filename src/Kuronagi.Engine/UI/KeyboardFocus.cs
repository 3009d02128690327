using System.Numerics;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.UI;

/// <summary>
/// Play without a mouse. Tab and Shift+Tab (and the arrow keys where no control claims them) move a
/// focus over what a tap could reach right now, in draw order; Enter or Space taps it; ← and → move a
/// focused slider. A draggable
/// (an inventory slot) is picked up by its shortcut key or by Enter, and then Enter on a target moves
/// it there for one frame, which gives the same contact as dragging it there. Esc puts a picked-up
/// draggable back; otherwise keys go to the topmost reachable control that claims them
/// (<see cref="KeyShortcut"/>). Holding H highlights everything a tap would reach.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>A quick press of the assist key still shows the highlights this long.</summary>
    public const float AssistMinimumSeconds = 0.8f;

    /// <summary>Controls wider and taller than this share of the screen (backdrops, tap-anywhere panels) are not highlighted.</summary>
    private const float LargeShare = 0.6f;

    private readonly World _world;
    private readonly InputRouter _router;
    private readonly FrameBuilder _order = new();
    private readonly List<GameObject> _found = new();
    private readonly List<IKeyHandler> _handlers = new();
    private (IDragHandler Handler, PointerData Pointer)? _dragToEnd;
    private bool _assistHeld;
    private double _assistUntil = double.NegativeInfinity;

    internal KeyboardFocus(World world, InputRouter router)
    {
        _world = world;
        _router = router;
    }

    /// <summary>What Enter would tap, or null; shown with a ring.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>The draggable picked up with the keyboard, waiting for a target, or null.</summary>
    public GameObject? Carried { get; private set; }

    /// <summary>Whether the assist highlights are showing.</summary>
    public bool Highlighting => _assistHeld || _world.Time < _assistUntil;

    /// <summary>What Tab moves over now: controls, draggables and, while something is carried, the areas it can touch; in draw order.</summary>
    public IReadOnlyList<GameObject> Reachable()
    {
        _found.Clear();
        foreach (var canvas in _order.SortedCanvases(_world)) Collect(canvas.GameObject, Carried is not null);
        return _found;
    }

    /// <summary>Reachable buttons that are not backdrops, for the assist highlights.</summary>
    public IEnumerable<GameObject> Highlighted()
    {
        var screen = _world.ScreenSize;
        foreach (var o in Reachable())
        {
            if (o.GetComponent<Button>() is null) continue;
            var r = _world.ScreenRectOf(o);
            if (r.Width > screen.X * LargeShare && r.Height > screen.Y * LargeShare) continue;
            yield return o;
        }
    }

    /// <summary>Where focus and carry rings go: a trigger area's own rectangle, else the object's.</summary>
    public RectF ScreenRectOf(GameObject o)
    {
        if (o.GetComponent<Button>() is null && o.GetComponent<TriggerArea>() is { Body: false } area)
        {
            var a = area.Area;
            float s = _world.CanvasScaleOf(o);
            return new RectF(a.X * s, a.Y * s, a.Width * s, a.Height * s);
        }
        return _world.ScreenRectOf(o);
    }

    internal void Reset()
    {
        Focused = Carried = null;
        _dragToEnd = null;
        _assistHeld = false;
        _assistUntil = double.NegativeInfinity;
    }

    /// <summary>Ends last frame's keyboard drag.</summary>
    internal void BeginFrame()
    {
        if (_dragToEnd is not var (handler, pointer)) return;
        _dragToEnd = null;
        pointer.Delta = Vector2.Zero;
        if (handler is not Component c || c.IsAlive()) handler.OnEndDrag(pointer);
    }

    /// <summary>
    /// Once the frame's work is done, lets go of what can no longer be reached. A focus that a dialog
    /// or panel covered moves to that dialog's default button, so Enter goes where the ring shows.
    /// </summary>
    internal void EndFrame()
    {
        if (Carried is not null && !IsReachable(Carried, carrying: false)) Carried = null;
        if (Focused is not null && !IsReachable(Focused, Carried is not null))
            Focused = Reachable().LastOrDefault(o => HasShortcut(o, Key.Enter, screenWide: false));
    }

    /// <summary>A press of the pointer hands control back to the mouse.</summary>
    internal void PointerPressed()
    {
        Focused = null;
        Carried = null;
    }

    internal void Handle(KeyEvent e)
    {
        if (e.Key == Key.H)
        {
            _assistHeld = e.Action == KeyAction.Down;
            if (_assistHeld && !e.Repeat) _assistUntil = _world.Time + AssistMinimumSeconds;
            return;
        }
        if (e.Action != KeyAction.Down || _router.IsDragging) return;
        if (!e.Repeat) PressThroughCaption();
        switch (e.Key)
        {
            case Key.Tab:
                MoveFocus(e.Shift ? -1 : 1);
                return;
            case Key.Enter or Key.Space when Focused is not null:
                Activate(Focused);
                return;
            case Key.Escape when Carried is not null:
                Carried = null;
                return;
            // A focused slider takes ← and → for its value; ↑ and ↓ still move on.
            case Key.Left or Key.Right when Carried is null && Focused?.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider:
                slider.StepByKey(e.Key == Key.Left ? -1 : 1);
                return;
        }
        if (e.Repeat && e.Key is not (Key.Left or Key.Right or Key.Up or Key.Down)) return;
        if (ClaimedBy(e.Key) is { } control)
        {
            // A slot's key picks its item up or puts it back; a button's key presses it, and whatever is carried stays carried.
            if (control == Carried) Carried = null;
            else if (DragHandlerOf(control) is not null) Carried = control;
            else if (control.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button) button.Click();
            return;
        }
        if (TakenByHandler(e.Key)) return;
        switch (e.Key)
        {
            case Key.Left or Key.Up: MoveFocus(-1); break;
            case Key.Right or Key.Down: MoveFocus(1); break;
        }
    }

    /// <summary>A caption that lets a press through acts on any key too, and the key goes on to what lies beneath.</summary>
    private void PressThroughCaption()
    {
        var reachable = Reachable();
        for (int i = reachable.Count - 1; i >= 0; i--)
        {
            var o = reachable[i];
            if (o.GetComponent<PressThrough>() is not { IsActiveAndEnabled: true } || o.GetComponent<Button>() is not { } caption) continue;
            if (Focused == o) Focused = null;
            caption.Click();
            return;
        }
    }

    /// <summary>Offers the key to the reachable key handlers, topmost first.</summary>
    private bool TakenByHandler(Key key)
    {
        _handlers.Clear();
        foreach (var root in _world.Roots) root.CollectComponentsInChildren(_handlers);
        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            var handler = _handlers[i];
            if (handler is not Component { IsActiveAndEnabled: true } c || !TapLandsWithin(c.GameObject)) continue;
            if (handler.OnKey(key)) return true;
        }
        return false;
    }

    /// <summary>Whether a tap at the middle of the object lands on it or on something inside it.</summary>
    private bool TapLandsWithin(GameObject o)
    {
        var r = _world.ScreenRectOf(o);
        return _router.HitTest(new Vector2(r.CenterX, r.CenterY)) is { } hit && IsWithin(hit, o);
    }

    private void MoveFocus(int step)
    {
        var reachable = Reachable();
        if (reachable.Count == 0)
        {
            Focused = null;
            return;
        }
        int at = Focused is null ? -1 : IndexOf(reachable, Focused);
        int next = at < 0 ? (step > 0 ? 0 : reachable.Count - 1) : (at + step + reachable.Count) % reachable.Count;
        Focused = reachable[next];
    }

    private static int IndexOf(IReadOnlyList<GameObject> list, GameObject o)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == o) return i;
        return -1;
    }

    /// <summary>The topmost reachable control claiming the key; a screen-wide claim only when there is no other.</summary>
    private GameObject? ClaimedBy(Key key)
    {
        var reachable = Reachable();
        for (int i = reachable.Count - 1; i >= 0; i--)
            if (HasShortcut(reachable[i], key, screenWide: false)) return reachable[i];
        for (int i = reachable.Count - 1; i >= 0; i--)
            if (HasShortcut(reachable[i], key, screenWide: true)) return reachable[i];
        return null;
    }

    private static bool HasShortcut(GameObject o, Key key, bool screenWide) =>
        o.GetComponent<KeyShortcut>() is { IsActiveAndEnabled: true } s && (screenWide ? s.ScreenKeys : s.Keys).Contains(key);

    /// <summary>Enter on something: carry a draggable, put the carried one onto a target, or tap a button.</summary>
    private void Activate(GameObject o)
    {
        if (Carried is { } carried)
        {
            Carried = null;
            if (o != carried) DragOnto(carried, o);
            return;
        }
        // A slider is dragged in place, never carried: its value moves with ← and →.
        if (DragHandlerOf(o) is not null && o.GetComponent<Slider>() is null)
        {
            Carried = o;
            return;
        }
        if (o.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button) button.Click();
    }

    private void DragOnto(GameObject carried, GameObject target)
    {
        if (DragHandlerOf(carried) is not { } handler) return;
        var from = Centre(ScreenRectOf(carried));
        var to = Centre(ScreenRectOf(target));
        var pointer = new PointerData { PressPosition = from, Position = from };
        handler.OnBeginDrag(pointer);
        pointer.Delta = to - from;
        pointer.Position = to;
        handler.OnDrag(pointer);
        _dragToEnd = (handler, pointer);
    }

    private static Vector2 Centre(RectF r) => new(r.CenterX, r.CenterY);

    private static IDragHandler? DragHandlerOf(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is IDragHandler handler and not ScrollView && c.IsActiveAndEnabled) return handler;
        return null;
    }

    private void Collect(GameObject o, bool carrying)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } g && (g.Alpha <= 0f || !g.BlocksTaps)) return;
        if (IsReachable(o, carrying)) _found.Add(o);
        foreach (var child in o.Children) Collect(child, carrying);
    }

    /// <summary>Whether a tap at the middle of the object would reach it (for a carried item's target: no higher layer covers it).</summary>
    private bool IsReachable(GameObject o, bool carrying)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<KeyboardSkips>() is { Enabled: true }) return false;
        bool tappable = o.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true };
        bool draggable = DragHandlerOf(o) is not null;
        bool target = carrying && o.GetComponent<TriggerArea>() is { Enabled: true, Body: false };
        if (!tappable && !draggable && !target) return false;
        var r = ScreenRectOf(o);
        var screen = _world.ScreenSize;
        if (r.CenterX < 0 || r.CenterY < 0 || r.CenterX >= screen.X || r.CenterY >= screen.Y) return false;
        var hit = _router.HitTest(new Vector2(r.CenterX, r.CenterY));
        if (hit is null) return false;
        if (tappable && hit.GetComponentInParent<Button>() == o.GetComponent<Button>()) return true;
        if (draggable && IsWithin(hit, o)) return true;
        // A drop needs no tap: what is drawn over a target on its own layer (a shadow, the dark) does not keep the item off it.
        return target && (IsWithin(hit, o) || SortOf(hit) <= SortOf(o));
    }

    private int SortOf(GameObject o) => _world.CanvasOf(o)?.SortOrder ?? 0;

    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}

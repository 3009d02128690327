using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.UI;

/// <summary>
/// A horizontal slider on its object's rectangle (the track): a press sets the value where it
/// lands and a drag follows the pointer. The fill grows from the left edge to the value and the
/// handle sits on it. <see cref="ValueChanged"/> is raised while the value moves, <see cref="ValueCommitted"/>
/// once when the pointer lets go, so a listener can apply at once and store only the final value.
/// </summary>
public sealed class Slider : Component, IPressHandler, IDragHandler
{
    public GameObject fill = null!;
    public GameObject handle = null!;

    private float _value = 1f;

    public event Action<float>? ValueChanged;
    public event Action<float>? ValueCommitted;

    /// <summary>← (-1) or → (+1) on the focused slider: the listener moves it as its own step buttons do.</summary>
    public event Action<int>? Stepped;

    /// <summary>From 0 (left end) to 1 (right end); setting it moves the fill and the handle but raises nothing.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            Layout();
        }
    }

    protected internal override void OnCreated() => Layout();

    public void OnPress(PointerData pointer) => Follow(pointer);
    public void OnRelease(PointerData pointer) => ValueCommitted?.Invoke(_value);
    public void OnBeginDrag(PointerData pointer) => Follow(pointer);
    public void OnDrag(PointerData pointer) => Follow(pointer);
    public void OnEndDrag(PointerData pointer) { }

    internal void StepByKey(int direction) => Stepped?.Invoke(direction);

    private void Follow(PointerData pointer)
    {
        if (!World.Input.ScreenToLocal(GameObject, pointer.Position, out var local)) return;
        var rect = GameObject.Rect;
        float width = rect.Size.X;
        if (width <= 0) return;
        // ScreenToLocal answers relative to the pivot; the value counts from the left edge.
        float fromLeft = local.X + rect.Pivot.X * width;
        float value = Math.Clamp(fromLeft / width, 0f, 1f);
        if (value == _value) return;
        Value = value;
        ValueChanged?.Invoke(_value);
    }

    private void Layout()
    {
        float width = GameObject.Rect.Size.X;
        var f = fill.Rect;
        f.AnchorMin = new(0f, f.AnchorMin.Y);
        f.AnchorMax = new(0f, f.AnchorMax.Y);
        f.Pivot = new(0f, f.Pivot.Y);
        f.AnchoredPosition = new(0f, f.AnchoredPosition.Y);
        f.SizeDelta = new(width * _value, f.SizeDelta.Y);
        var h = handle.Rect;
        h.AnchorMin = new(0f, h.AnchorMin.Y);
        h.AnchorMax = new(0f, h.AnchorMax.Y);
        h.AnchoredPosition = new(width * _value, h.AnchoredPosition.Y);
    }
}

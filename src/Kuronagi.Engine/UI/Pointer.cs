using System.Numerics;

namespace Kuronagi.Engine.UI;

public enum PointerAction { Press, Move, Release }

/// <summary>One pointer event from the host, in screen pixels.</summary>
public readonly record struct PointerEvent(PointerAction Action, Vector2 Position);

/// <summary>What a drag handler is told: positions in screen pixels.</summary>
public sealed class PointerData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
}

/// <summary>A component that can be dragged; the router looks for it from the pressed object upwards.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerData pointer);
    void OnDrag(PointerData pointer);
    void OnEndDrag(PointerData pointer);
}

/// <summary>A component told of the press itself and of its release, wherever the pointer went between (a slider's track).</summary>
public interface IPressHandler
{
    void OnPress(PointerData pointer);
    void OnRelease(PointerData pointer);
}

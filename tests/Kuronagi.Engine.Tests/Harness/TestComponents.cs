using System.Numerics;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Tests.Harness;

/// <summary>Writes each lifecycle moment as "Name:moment@frame"; can run a piece of test code in its next frame step.</summary>
public sealed class Probe : Component
{
    /// <summary>Runs once, inside this component's next frame step.</summary>
    public Action<Probe>? DuringNextFrame { get; set; }

    public Action<Probe>? WhenDestroyed { get; set; }

    public void Write(string moment) => World.Log.Write($"{Name}:{moment}@{World.FrameCount}");

    protected internal override void OnCreated() => Write("created");
    protected internal override void OnEnabled() => Write("enabled");
    protected internal override void OnStart() => Write("start");

    protected internal override void OnFrame()
    {
        Write("frame");
        var action = DuringNextFrame;
        DuringNextFrame = null;
        action?.Invoke(this);
    }

    protected internal override void OnDisabled() => Write("disabled");

    protected internal override void OnDestroyed()
    {
        Write("destroyed");
        WhenDestroyed?.Invoke(this);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by name through Invoke.")]
    private void Ring() => Write("ring");

    // An overload with an argument, so a delayed call by name must pick the one without.
    public void Ring(int times) => Write($"ring x{times}");
}

/// <summary>Shows its "Badge" child when the store holds "badge", as a screen shows what the player has won.</summary>
public sealed class BadgeByProgress : Component, ISetsFirstLook
{
    public GameObject Badge = null!;

    protected internal override void OnCreated() => SetFirstLook();

    public void SetFirstLook() => Badge.SetActive(World.Preferences.GetInt("badge") == 1);
}

/// <summary>Methods that scene buttons bind to.</summary>
public sealed class Controller : Component
{
    public void Open() => World.Log.Write("Open()");

    public void Pick(int index) => World.Log.Write($"Pick({index})");
}

/// <summary>Follows the finger, as a dragged inventory slot does.</summary>
public sealed class DragProbe : Component, IDragHandler
{
    public void OnBeginDrag(PointerData pointer) => World.Log.Write($"{Name}:begin-drag");

    public void OnDrag(PointerData pointer) => Rect.AnchoredPosition += pointer.Delta / World.CanvasScaleOf(GameObject);

    public void OnEndDrag(PointerData pointer) => World.Log.Write($"{Name}:end-drag");
}

public sealed class ContactProbe : Component, IContactListener
{
    public void OnContact(GameObject other) => World.Log.Write($"{Name} touched {other.Name}@{World.FrameCount}");
}

/// <summary>A controller whose field is bound from the object named "Door".</summary>
public sealed class DoorKeeper : Component
{
    public GameObject Door = null!;
}

public sealed class OptionalDoorKeeper : Component
{
    [SceneOptional] public GameObject? Door;
}

/// <summary>Fields bound from numbered objects and from a component on a named object.</summary>
public sealed class SlotKeeper : Component
{
    public List<Image> Slot = null!;
    public GameObject[] Hint = null!;
    public Text Label = null!;
    public int Count;
    public Vector2 Offset;
}

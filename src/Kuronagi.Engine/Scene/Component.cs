using Kuronagi.Engine.Timing;

namespace Kuronagi.Engine.Scene;

/// <summary>
/// Behaviour attached to an object. The world calls the moments in this order:
/// <see cref="OnCreated"/> (when the object first becomes active), <see cref="OnEnabled"/>,
/// <see cref="OnStart"/> (once, before its first <see cref="OnFrame"/>), <see cref="OnFrame"/> every frame,
/// <see cref="OnDisabled"/> and <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public World World => GameObject.World;
    public RectTransform Rect => GameObject.Rect;
    public string Name => GameObject.Name;

    internal bool Created { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool Started { get; set; }

    /// <summary>The component's own switch; it runs only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Lifecycle.OnComponentSwitched(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Runs a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> steps) => World.Sequences.Start(this, steps);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null) World.Sequences.Stop(sequence);
    }

    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls one of this component's own public or private methods by name after a delay; dropped if the object goes away.</summary>
    public void Invoke(string methodName, float seconds) => World.Timers.InvokeLater(this, methodName, seconds);

    public GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public void Destroy(GameObject? o)
    {
        if (o is not null) World.Destroy(o);
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetLifecycle()
    {
        Created = EnabledCalled = Started = false;
    }

    public override string ToString() => $"{GameObject?.Path}:{GetType().Name}";
}

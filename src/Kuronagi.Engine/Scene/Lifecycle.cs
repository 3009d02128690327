using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kuronagi.Engine.Loading;

namespace Kuronagi.Engine.Scene;

/// <summary>
/// Calls the component moments at the right times: created and enabled when an object becomes
/// active (or a component is added to an active object), disabled when it stops being active,
/// started once before its first frame, destroyed with its object.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    /// <summary>The components whose class has a frame step, in the order they came; the base step does nothing, so the rest are never called.</summary>
    private readonly List<Component> _framed = new();
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _snapshot = new();
    private static readonly ConcurrentDictionary<Type, bool> FrameStepOf = new();

    public Lifecycle(World world) => _world = world;

    public void OnComponentAdded(Component c)
    {
        if (_world.OnlyDescribed) return;
        Register(c);
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Registers components built for a scene without calling them yet.</summary>
    public void Register(Component c)
    {
        if (HasFrameStep(c.GetType())) _framed.Add(c);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.GameAssembliesKept)]
    private static bool HasFrameStep(Type type)
    {
        if (FrameStepOf.TryGetValue(type, out bool has)) return has;
        var step = type.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return FrameStepOf[type] = step?.DeclaringType != typeof(Component);
    }

    public void OnActiveChanged(GameObject o, bool active)
    {
        if (_world.OnlyDescribed) return;
        if (active) ActivateTree(o);
        else DeactivateTree(o);
    }

    public void OnComponentSwitched(Component c)
    {
        if (_world.OnlyDescribed) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Created) Activate(c);
            else if (!c.EnabledCalled) Enable(c);
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisabled();
        }
    }

    public void ActivateTree(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        using (var components = o.Components.Copy())
        {
            foreach (var c in components)
            {
                if (o.IsDestroyed || !o.ActiveInHierarchy) return;
                Activate(c);
            }
        }
        using var children = o.Children.Copy();
        foreach (var child in children) ActivateTree(child);
    }

    private void DeactivateTree(GameObject o)
    {
        using (var children = o.Children.Copy())
        {
            foreach (var child in children)
                if (child.ActiveSelf) DeactivateTree(child);
        }
        _world.Sequences.StopAllOf(o);
        using var components = o.Components.Copy();
        foreach (var c in components)
        {
            if (!c.EnabledCalled) continue;
            c.EnabledCalled = false;
            c.OnDisabled();
        }
    }

    private void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            c.OnCreated();
            if (c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        if (!c.Started && !_toStart.Contains(c)) _toStart.Add(c);
        c.OnEnabled();
    }

    /// <summary>Starts what is waiting to start, then runs every active component's frame step.</summary>
    public void RunFrame()
    {
        while (_toStart.Count > 0)
        {
            _snapshot.Clear();
            _snapshot.AddRange(_toStart);
            _toStart.Clear();
            foreach (var c in _snapshot)
            {
                if (c.Started || !c.EnabledCalled || c.GameObject.IsDestroyed) continue;
                c.Started = true;
                c.OnStart();
            }
        }
        _snapshot.Clear();
        _snapshot.AddRange(_framed);
        foreach (var c in _snapshot)
        {
            if (!c.Started || !c.EnabledCalled || c.GameObject.IsDestroyed) continue;
            c.OnFrame();
        }
        _snapshot.Clear();
    }

    /// <summary>Disables and destroys an object and everything under it, children first.</summary>
    public void DestroyTree(GameObject o)
    {
        if (o.IsDestroyed) return;
        using (var children = o.Children.Copy())
        {
            foreach (var child in children) DestroyTree(child);
        }
        _world.Sequences.StopAllOf(o);
        foreach (var c in o.Components)
        {
            if (!c.EnabledCalled) continue;
            c.EnabledCalled = false;
            c.OnDisabled();
        }
        foreach (var c in o.Components)
            if (c.Created) c.OnDestroyed();
        o.IsDestroyed = true;
        _world.Timers.DropOwnedBy(o);
        _world.Tweens.DropTargeting(o);
        foreach (var c in o.Components)
        {
            _framed.Remove(c);
            _toStart.Remove(c);
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Timing;

/// <summary>
/// One-shot timers. An unbound timer belongs to no object and fires even after the scene that
/// started it is gone (scene changes use this). A bound timer, and a delayed call of a component's
/// own method, is dropped when its owner object is destroyed.
/// </summary>
public sealed class Timers
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Timer> _pending = new();
    private readonly List<Timer> _due = new();
    private readonly Dictionary<(Component, string), Action> _delayedCalls = new();
    private long _nextOrder;

    internal Timers(World world) => _world = world;

    public int Count => _pending.Count;

    public void After(float seconds, Action action) => Add(seconds, action, owner: null);

    public void After(GameObject owner, float seconds, Action action) => Add(seconds, action, owner);

    internal void InvokeLater(Component component, string methodName, float seconds)
    {
        // One call per component and method, made once: a call repeated every few seconds (an ad's reload) allocates nothing.
        if (!_delayedCalls.TryGetValue((component, methodName), out var call))
            _delayedCalls[(component, methodName)] = call = DelayedCall(component, methodName);
        Add(seconds, call, component.GameObject);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.GameAssembliesKept)]
    private static Action DelayedCall(Component component, string methodName)
    {
        var method = component.GetType().GetMethod(methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{component.GetType().Name} has no method '{methodName}' without arguments");
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<Action>(component);
        return () =>
        {
            try
            {
                method.Invoke(component, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        };
    }

    private void Add(float seconds, Action action, GameObject? owner)
    {
        _pending.Add(new Timer(_world.Time + seconds, _world.FrameCount + 1, _nextOrder++, action, owner));
    }

    /// <summary>Fires every timer that is due, in the order of their due times, then of their starting.</summary>
    internal void Step()
    {
        _due.Clear();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var t = _pending[i];
            if (t.Owner is { IsDestroyed: true })
            {
                _pending.RemoveAt(i);
                continue;
            }
            if (_world.FrameCount < t.EarliestFrame || _world.Time + Epsilon < t.DueTime) continue;
            _due.Add(t);
            _pending.RemoveAt(i);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Order.CompareTo(b.Order));
        foreach (var t in _due)
        {
            if (t.Owner is { IsDestroyed: true } || t.Owner is { IsDestroyPending: true }) continue;
            t.Action();
        }
        _due.Clear();
    }

    internal void DropOwnedBy(GameObject o)
    {
        _pending.RemoveAll(t => t.Owner == o);
        // Removing while enumerating is allowed for Dictionary.
        foreach (var key in _delayedCalls.Keys)
            if (key.Item1.GameObject == o) _delayedCalls.Remove(key);
    }

    private readonly record struct Timer(double DueTime, long EarliestFrame, long Order, Action Action, GameObject? Owner);
}

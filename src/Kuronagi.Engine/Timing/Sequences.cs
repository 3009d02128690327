using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Timing;

/// <summary>A running timed sequence; keep it to stop it later.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Stack.Push(steps);
    }

    internal Component Owner { get; }
    internal Stack<IEnumerator<Wait>> Stack { get; } = new();
    internal double ResumeAt { get; set; }
    internal long ResumeFrame { get; set; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Runs the timed sequences of all components. A sequence's first step runs when it is started;
/// after a wait of s seconds it resumes on the first frame whose time is at or after start + s.
/// A sequence stops when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class SequenceRunner
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _snapshot = new();

    internal SequenceRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // Like any engine, an inactive object cannot run a sequence.
            sequence.IsRunning = false;
            return sequence;
        }
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void Stop(Sequence sequence)
    {
        sequence.IsRunning = false;
        _running.Remove(sequence);
    }

    internal void StopAll(Component owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsRunning = false;
            _running.RemoveAt(i);
        }
    }

    internal void StopAllOf(GameObject o)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var owner = _running[i].Owner.GameObject;
            if (owner != o && !owner.IsDescendantOf(o)) continue;
            _running[i].IsRunning = false;
            _running.RemoveAt(i);
        }
    }

    /// <summary>Resumes every sequence whose wait is over; sequences started meanwhile wait for the next frame.</summary>
    internal void Step()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var sequence in _snapshot)
        {
            if (!sequence.IsRunning) continue;
            if (_world.FrameCount < sequence.ResumeFrame) continue;
            if (_world.Time + Epsilon < sequence.ResumeAt) continue;
            Advance(sequence);
        }
    }

    private void Advance(Sequence sequence)
    {
        while (sequence.IsRunning)
        {
            var top = sequence.Stack.Peek();
            bool more;
            more = top.MoveNext();
            if (!sequence.IsRunning) return;
            if (!more)
            {
                sequence.Stack.Pop();
                if (sequence.Stack.Count == 0)
                {
                    sequence.IsRunning = false;
                    _running.Remove(sequence);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case Wait.InnerWait inner:
                    sequence.Stack.Push(inner.Inner);
                    continue;
                case Wait.SecondsWait s:
                    sequence.ResumeAt = _world.Time + s.Duration;
                    sequence.ResumeFrame = _world.FrameCount + 1;
                    return;
                default:
                    sequence.ResumeAt = 0;
                    sequence.ResumeFrame = _world.FrameCount + 1;
                    return;
            }
        }
    }
}

using System.Numerics;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Timing;

/// <summary>
/// Linear tweens of an object's local position or of a plain value. Each tween has an id, can be
/// paused and resumed by it, and all of them can be cancelled at once. A tween starts moving on the
/// frame after it was made and ends exactly on its target.
/// </summary>
public sealed class Tweens
{
    // Elapsed time is summed in double and compared like a sequence's wait, so a tween and a wait of the same length end on the same frame.
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _snapshot = new();
    // Finished tweens are used again, so a steady back-and-forth (a patrolling snake) allocates nothing.
    private readonly Stack<Tween> _finished = new();
    private int _nextId = 1;

    internal Tweens(World world) => _world = world;

    public int Count => _active.Count;

    public int MoveLocal(GameObject target, Vector2 to, float seconds, Action? onComplete = null)
    {
        int id = Add(target, seconds, null, onComplete);
        _active[^1].MoveFrom(target.Rect.AnchoredPosition, to);
        return id;
    }

    public int MoveLocalX(GameObject target, float toX, float seconds, Action? onComplete = null)
    {
        float fromX = target.Rect.AnchoredPosition.X;
        return Add(target, seconds, t =>
        {
            var p = target.Rect.AnchoredPosition;
            target.Rect.AnchoredPosition = new Vector2(Lerp(fromX, toX, t), p.Y);
        }, onComplete);
    }

    /// <summary>Tweens a value; with an owner it ends when the owner goes, without one when its scene is replaced.</summary>
    public int Value(float from, float to, float seconds, Action<float> onStep, Action? onComplete = null, GameObject? owner = null) =>
        Add(owner, seconds, t => onStep(Lerp(from, to, t)), onComplete);

    /// <summary>
    /// A value tween that only changes how its owner looks on the way into place (an opacity, a small
    /// offset). Its step depends on the value alone, so <see cref="DrawSettled"/> can show it at its end
    /// for one picture and put it back.
    /// </summary>
    public int Look(float seconds, Action<float> onStep, GameObject owner)
    {
        int id = Add(owner, seconds, onStep, null);
        _active[^1].IsLook = true;
        return id;
    }

    /// <summary>
    /// Runs <paramref name="draw"/> with every look tween at its end, then puts each back where it
    /// stood: a picture of the frame as it will settle, while the game plays on exactly as before.
    /// </summary>
    public void DrawSettled(Action draw)
    {
        foreach (var tween in _active)
            if (tween.IsLook) tween.Apply(1f);
        try
        {
            draw();
        }
        finally
        {
            foreach (var tween in _active)
                if (tween.IsLook) tween.Apply(tween.Shown);
        }
    }

    // This form gives exactly the target at t = 1, which from + (to - from) * t does not always do in single precision.
    private static float Lerp(float from, float to, float t) => from * (1 - t) + to * t;

    public bool IsRunning(int id) => _active.Exists(t => t.Id == id);

    public void Pause(int id) => SetPaused(id, true);

    public void Resume(int id) => SetPaused(id, false);

    public void Cancel(int id) => _active.RemoveAll(t => t.Id == id);

    /// <summary>Stops every tween without running its completion.</summary>
    public void CancelAll() => _active.Clear();

    private void SetPaused(int id, bool paused)
    {
        foreach (var t in _active)
            if (t.Id == id) t.Paused = paused;
    }

    private int Add(GameObject? target, float seconds, Action<float>? apply, Action? onComplete)
    {
        var tween = _finished.Count > 0 ? _finished.Pop() : new Tween();
        tween.Start(_nextId++, target, Math.Max(seconds, 0f), apply, onComplete, _world.FrameCount);
        _active.Add(tween);
        return tween.Id;
    }

    internal void Step(float deltaTime)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_active);
        foreach (var tween in _snapshot)
        {
            if (tween.Paused || tween.MadeOnFrame >= _world.FrameCount) continue;
            if (!_active.Contains(tween)) continue;
            if (tween.Target is { IsDestroyed: true })
            {
                _active.Remove(tween);
                continue;
            }
            tween.Elapsed += deltaTime;
            float t = tween.Elapsed + Epsilon >= tween.Duration ? 1f : (float)(tween.Elapsed / tween.Duration);
            tween.Apply(t);
            tween.Shown = t;
            if (t < 1f) continue;
            _active.Remove(tween);
            var onComplete = tween.OnComplete;
            tween.Start(0, null, 0f, null, null, 0);
            _finished.Push(tween);
            onComplete?.Invoke();
        }
    }

    internal void DropTargeting(GameObject o) => _active.RemoveAll(t => t.Target == o);

    internal void DropOwnerless() => _active.RemoveAll(t => t.Target is null);

    private sealed class Tween
    {
        private Action<float>? _step;
        private Vector2 _from, _to;

        public int Id { get; private set; }
        public GameObject? Target { get; private set; }
        public float Duration { get; private set; }
        public Action? OnComplete { get; private set; }
        public long MadeOnFrame { get; private set; }
        public double Elapsed { get; set; }
        public bool Paused { get; set; }

        /// <summary>Where the tween last stood; 0 until its first step (its maker shows it there).</summary>
        public float Shown { get; set; }

        public bool IsLook { get; set; }

        /// <summary>Makes this a new tween (a finished one is used again); without a step it moves its target, see <see cref="MoveFrom"/>.</summary>
        public void Start(int id, GameObject? target, float duration, Action<float>? step, Action? onComplete, long madeOnFrame)
        {
            (Id, Target, Duration, _step, OnComplete, MadeOnFrame) = (id, target, duration, step, onComplete, madeOnFrame);
            (Elapsed, Paused, Shown, IsLook) = (0, false, 0f, false);
        }

        public void MoveFrom(Vector2 from, Vector2 to) => (_from, _to) = (from, to);

        public void Apply(float t)
        {
            if (_step is not null) _step(t);
            else Target!.Rect.AnchoredPosition = Vector2.Lerp(_from, _to, t);
        }
    }
}

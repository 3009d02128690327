namespace Kuronagi.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Waits are immutable, so one per length is shared: a sequence that loops allocates none.</summary>
    public static Wait Seconds(float seconds)
    {
        if (SharedSeconds.TryGetValue(seconds, out var shared)) return shared;
        var wait = new SecondsWait(seconds);
        // Lengths written in code are a few dozen; computed ones must not grow the table without end.
        if (SharedSeconds.Count < MaxSharedLengths) SharedSeconds.TryAdd(seconds, wait);
        return wait;
    }

    private const int MaxSharedLengths = 256;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, Wait> SharedSeconds = new();

    /// <summary>Run another sequence inside this one and resume when it has finished.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new InnerWait(inner);

    internal sealed class FrameWait : Wait;

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class InnerWait(IEnumerator<Wait> inner) : Wait
    {
        public IEnumerator<Wait> Inner { get; } = inner;
    }
}

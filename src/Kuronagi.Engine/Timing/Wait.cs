namespace Kuronagi.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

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

/*
 * Holds a named sample buffer whose constructor rejects bad arguments, so the properties need no
 * checks.
 */
namespace Kuronagi.Sound;

/// <summary>A finished mono sound: float samples in −1..1 at a fixed sample rate.</summary>
public sealed class PcmClip
{
    public const int StandardSampleRate = 44100;

    private readonly float[] samples;

    public PcmClip(string name, float[] samples, int sampleRate = StandardSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        // Kept without copying, so later writes to the caller's array show through Samples.
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlyMemory<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>
    /// The cast keeps fractions: 22050 samples at 44100 give 0.5, not 0.
    /// </summary>
    public double LengthSeconds => samples.Length / (double)SampleRate;
}

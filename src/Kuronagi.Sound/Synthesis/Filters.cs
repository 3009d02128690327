/*
 * Filters sample buffers in place and returns the same array, so calls can be chained but the
 * input samples are overwritten. The one-pole filters start from silence on every call. A biquad
 * instead carries its coefficients and recent samples from call to call: Tune sets the
 * coefficients, and Process runs each sample through Next, calling Tune again along a sweep. Both
 * kinds limit their cutoff with ClampCutoff.
 */
namespace Kuronagi.Sound.Synthesis;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>Gentle 6 dB/octave filters for taking the edge off or thinning out a sound.</summary>
internal static class OnePole
{
    public static float[] LowPass(float[] buffer, double cutoffHertz)
    {
        double keep = Math.Exp(-2 * Math.PI * ClampCutoff(cutoffHertz) / Samples.Rate);
        double state = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            state = (1 - keep) * buffer[i] + keep * state;
            buffer[i] = (float)state;
        }
        return buffer;
    }

    public static float[] HighPass(float[] buffer, double cutoffHertz)
    {
        double keep = Math.Exp(-2 * Math.PI * ClampCutoff(cutoffHertz) / Samples.Rate);
        double low = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            // Tracks the low-pass of the input; subtracting it leaves the highs.
            low = (1 - keep) * buffer[i] + keep * low;
            buffer[i] -= (float)low;
        }
        return buffer;
    }

    /// <summary>
    /// Staying below half the sample rate keeps omega under pi in Tune, so its sine, and alpha for
    /// a positive q, stay above zero.
    /// </summary>
    internal static double ClampCutoff(double hertz) => Math.Clamp(hertz, 10, 0.45 * Samples.Rate);
}

/// <summary>A two-pole resonant filter (the usual cookbook biquad), optionally re-tuned as it runs.</summary>
internal sealed class Biquad
{
    // Re-tuning every few samples is smooth to the ear and keeps swept filters cheap.
    private const int RetuneInterval = 16;

    private readonly FilterKind kind;
    private readonly double q;
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public Biquad(FilterKind kind, double hertz, double q)
    {
        this.kind = kind;
        this.q = q;
        Tune(hertz);
    }

    public void Tune(double hertz)
    {
        double omega = 2 * Math.PI * OnePole.ClampCutoff(hertz) / Samples.Rate;
        double cos = Math.Cos(omega);
        double alpha = Math.Sin(omega) / (2 * q);
        double a0 = 1 + alpha;
        (b0, b1, b2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            FilterKind.BandPass => (alpha, 0.0, -alpha),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Dividing through by a0 lets Next leave that factor out.
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    private float Next(float input)
    {
        double output = b0 * input + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = input;
        y2 = y1;
        y1 = output;
        return (float)output;
    }

    /// <summary>
    /// The history is not cleared, so a second buffer continues from the first; use a new instance
    /// for an unrelated sound.
    /// </summary>
    public float[] Process(float[] buffer, Func<double, double>? hertzAt = null)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            if (hertzAt is not null && i % RetuneInterval == 0)
            {
                // Runs at sample 0 too, so a sweep replaces the constructor's frequency before any
                // output.
                Tune(hertzAt(Samples.Time(i)));
            }
            buffer[i] = Next(buffer[i]);
        }
        return buffer;
    }
}

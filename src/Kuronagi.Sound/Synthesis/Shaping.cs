/*
 * Multiplies, mixes, filters and levels sample buffers. Steps that depend on time convert through
 * Samples, so their seconds are right only at its one rate. The loops here overwrite the array
 * they are given, so a caller that still needs the earlier samples must copy them first. Order
 * matters: a gain or fade after ScaleToRms moves the level it set.
 */
namespace Kuronagi.Sound.Synthesis;

/// <summary>In-place steps on a buffer that return it again, so a recipe reads as a chain.</summary>
internal static class Shaping
{
    public static float[] Shape(this float[] buffer, Func<double, double> gainAt)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)gainAt(Samples.Time(i));
        }
        return buffer;
    }

    public static float[] Gain(this float[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)gain;
        }
        return buffer;
    }

    public static float[] LowPass(this float[] buffer, double cutoffHertz) => OnePole.LowPass(buffer, cutoffHertz);

    public static float[] HighPass(this float[] buffer, double cutoffHertz) => OnePole.HighPass(buffer, cutoffHertz);

    public static float[] Filter(this float[] buffer, FilterKind kind, double hertz, double q = 0.707) =>
        new Biquad(kind, hertz, q).Process(buffer);

    /// <summary>
    /// The sweep's value at time 0 sets up the filter, then the same function goes to Process along
    /// with the buffer.
    /// </summary>
    public static float[] Filter(this float[] buffer, FilterKind kind, Func<double, double> hertzAt, double q = 0.707) =>
        new Biquad(kind, hertzAt(0), q).Process(buffer, hertzAt);

    /// <summary>Ramps the first and last moments so a part starts and stops without a click.</summary>
    public static float[] Fade(this float[] buffer, double inSeconds, double outSeconds)
    {
        // Capped at the buffer's length. Four samples get gains 0, 0.25, 0.5 and 0.75; a count of
        // zero skips the loop, and with it the division.
        int fadeIn = Math.Min(buffer.Length, Samples.Count(inSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (float)fadeIn;
        }
        int fadeOut = Math.Min(buffer.Length, Samples.Count(outSeconds));
        for (int i = 0; i < fadeOut; i++)
        {
            // Counted back from the end, so the last sample becomes 0. Where the two fades
            // overlap, both gains apply.
            buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }
        return buffer;
    }

    public static float[] Plus(this float[] buffer, float[] other, double gain = 1)
    {
        // The buffer keeps its length: whatever the other has beyond it is dropped.
        int count = Math.Min(buffer.Length, other.Length);
        for (int i = 0; i < count; i++)
        {
            buffer[i] += (float)(other[i] * gain);
        }
        return buffer;
    }

    public static float[] Times(this float[] buffer, float[] other)
    {
        // Samples past the other's end keep their value instead of going silent.
        int count = Math.Min(buffer.Length, other.Length);
        for (int i = 0; i < count; i++)
        {
            buffer[i] *= other[i];
        }
        return buffer;
    }

    /// <summary>Sets the average loudness; filtered noise is easier to balance by level than by peak.</summary>
    public static float[] ScaleToRms(this float[] buffer, double rms)
    {
        double sum = 0;
        foreach (float sample in buffer)
        {
            sum += sample * (double)sample;
        }
        // A silent or empty buffer has no level to scale from and would divide by zero. A measured
        // 0.5 with 0.1 wanted gives a gain of 0.2.
        return sum > 0 ? buffer.Gain(rms / Math.Sqrt(sum / buffer.Length)) : buffer;
    }
}

namespace Kuronagi.Sound.Synthesis;

/// <summary>
/// A small seeded generator (xorshift64*) of our own, so every clip is sample-identical on every run
/// and every runtime version.
/// </summary>
internal sealed class NoiseSource(ulong seed)
{
    private ulong state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [−1, 1).</summary>
    public double NextSigned() => 2 * NextUnit() - 1;

    public double Between(double low, double high) => low + (high - low) * NextUnit();
}

internal static class Noise
{
    public static float[] White(double seconds, ulong seed)
    {
        var buffer = Samples.New(seconds);
        var source = new NoiseSource(seed);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)source.NextSigned();
        }
        return buffer;
    }

    /// <summary>Sparse single-sample pops of random height: the grit in crackles and scrapes.</summary>
    public static float[] Crackle(double seconds, double popsPerSecond, ulong seed)
    {
        var buffer = Samples.New(seconds);
        var source = new NoiseSource(seed);
        double chance = popsPerSecond / Samples.Rate;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (source.NextUnit() < chance)
            {
                buffer[i] = (float)source.NextSigned();
            }
        }
        return buffer;
    }
}

namespace Kuronagi.Sound.Synthesis;

/// <summary>Gain over time (seconds to a factor, mostly 0..1), applied to a buffer with <see cref="Shaping.Shape"/>.</summary>
internal static class Envelope
{
    /// <summary>A linear attack followed by an exponential fall with the given time constant.</summary>
    public static Func<double, double> Strike(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, decay to the sustain level, hold, then release so that the gain is zero at <paramref name="length"/>.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double release, double length) =>
        t =>
        {
            double level = t < attack ? t / attack
                : t < attack + decay ? 1 - (1 - sustain) * (t - attack) / decay
                : sustain;
            double releaseStart = length - release;
            return t <= releaseStart ? level : level * Math.Max(0, (length - t) / release);
        };

    /// <summary>A smooth swell to full level at <paramref name="peakAt"/> (a fraction of the length) and back to silence.</summary>
    public static Func<double, double> Swell(double length, double peakAt) =>
        t =>
        {
            double x = Math.Clamp(t / length, 0, 1);
            double phase = x < peakAt ? x / peakAt : 1 + (x - peakAt) / (1 - peakAt);
            return 0.5 - 0.5 * Math.Cos(Math.PI * phase);
        };

    /// <summary>Random-ish flutter between <paramref name="floor"/> and 1, for grainy scrapes and stick-slip rubbing.</summary>
    public static Func<double, double> Flutter(double rateHertz, double floor, ulong seed)
    {
        var source = new NoiseSource(seed);
        var levels = Enumerable.Range(0, 4096).Select(_ => source.Between(floor, 1)).ToArray();
        return t =>
        {
            double position = t * rateHertz;
            int index = (int)Math.Floor(position);
            double blend = 0.5 - 0.5 * Math.Cos(Math.PI * (position - index));
            return levels[index % levels.Length] * (1 - blend) + levels[(index + 1) % levels.Length] * blend;
        };
    }

    public static Func<double, double> Times(this Func<double, double> first, Func<double, double> second) =>
        t => first(t) * second(t);
}

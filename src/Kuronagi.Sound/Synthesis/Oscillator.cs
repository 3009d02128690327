namespace Kuronagi.Sound.Synthesis;

internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}

internal static class Oscillator
{
    public static float[] Tone(Waveform wave, double seconds, double hertz) =>
        Tone(wave, seconds, PitchCurve.Constant(hertz));

    /// <summary>
    /// Renders a tone whose pitch may move over time. The phase is accumulated sample by sample,
    /// so sweeps stay smooth instead of jumping when the frequency changes.
    /// </summary>
    public static float[] Tone(Waveform wave, double seconds, Func<double, double> hertzAt)
    {
        var buffer = Samples.New(seconds);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double step = hertzAt(Samples.Time(i)) / Samples.Rate;
            buffer[i] = (float)Sample(wave, phase, step);
            phase += step;
            phase -= Math.Floor(phase);
        }
        return buffer;
    }

    /// <summary>Sums sine partials (frequency, gain, decay time constant) into one struck, ringing tone.</summary>
    public static float[] Partials(double seconds, params (double Hertz, double Gain, double Decay)[] partials)
    {
        var buffer = Samples.New(seconds);
        foreach (var (hertz, gain, decay) in partials)
        {
            double omega = 2 * Math.PI * hertz / Samples.Rate;
            double fall = Math.Exp(-1.0 / (decay * Samples.Rate));
            double level = gain;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] += (float)(level * Math.Sin(omega * i));
                level *= fall;
            }
        }
        return buffer;
    }

    private static double Sample(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(Wrap(phase + 0.25) - 0.5),
        Waveform.Saw => 2 * phase - 1 - PolyBlep(phase, step),
        Waveform.Square => (phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 0.5), step),
        _ => throw new ArgumentOutOfRangeException(nameof(wave)),
    };

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    // Rounds the corners of the saw and square jumps so high notes do not alias into harsh whistles.
    private static double PolyBlep(double phase, double step)
    {
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            double t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>Pitch over time, in hertz, for oscillators and swept filters.</summary>
internal static class PitchCurve
{
    public static Func<double, double> Constant(double hertz) => _ => hertz;

    /// <summary>An exponential glide that reaches <paramref name="toHertz"/> after the given time and stays there.</summary>
    public static Func<double, double> Glide(double fromHertz, double toHertz, double seconds) =>
        t => t >= seconds ? toHertz : fromHertz * Math.Pow(toHertz / fromHertz, t / seconds);

    /// <summary>A rise to a peak and a fall back, shaped like half a sine wave.</summary>
    public static Func<double, double> Arch(double edgeHertz, double peakHertz, double seconds) =>
        t => edgeHertz * Math.Pow(peakHertz / edgeHertz, Math.Sin(Math.PI * Math.Clamp(t / seconds, 0, 1)));

    public static Func<double, double> Wobble(Func<double, double> basis, double rateHertz, double depth) =>
        t => basis(t) * (1 + depth * Math.Sin(2 * Math.PI * rateHertz * t));
}

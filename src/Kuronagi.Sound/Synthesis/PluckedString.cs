namespace Kuronagi.Sound.Synthesis;

/// <summary>
/// Karplus–Strong string: a burst of noise circulates in a delay line one period long and is averaged
/// on every pass, so the high partials die first, the way a plucked silk or nylon string does.
/// </summary>
internal static class PluckedString
{
    /// <param name="ringSeconds">Time for the note to fall by 60 dB.</param>
    /// <param name="brightness">0..1: how much of the pluck's hiss reaches the string; low is a soft finger, high a plectrum.</param>
    public static float[] Pluck(double hertz, double seconds, double ringSeconds, double brightness, ulong seed)
    {
        // The averaging step delays by half a sample; an all-pass stage supplies the fraction of a sample
        // that an integer delay line cannot, so high notes stay in tune.
        double period = Samples.Rate / hertz - 0.5;
        int length = (int)Math.Floor(period);
        double fraction = period - length;
        if (fraction < 0.1)
        {
            length--;
            fraction++;
        }
        double allpass = (1 - fraction) / (1 + fraction);
        double loss = Math.Pow(0.001, 1 / (hertz * ringSeconds));

        var line = Excitation(length, brightness, seed);
        var output = Samples.New(seconds);
        double previous = 0, allpassIn = 0, allpassOut = 0;
        int position = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double current = line[position];
            output[i] = (float)current;
            double averaged = loss * 0.5 * (current + previous);
            previous = current;
            allpassOut = allpass * averaged + allpassIn - allpass * allpassOut;
            allpassIn = averaged;
            line[position] = allpassOut;
            position = position + 1 == length ? 0 : position + 1;
        }
        return output;
    }

    private static double[] Excitation(int length, double brightness, ulong seed)
    {
        var source = new NoiseSource(seed);
        double smoothing = 1 - Math.Clamp(brightness, 0.05, 1);
        var line = new double[length];
        double state = 0;
        for (int i = 0; i < length; i++)
        {
            state = smoothing * state + (1 - smoothing) * source.NextSigned();
            line[i] = state;
        }
        // A pluck has no net push: without this the note would start with a thump of DC.
        double mean = line.Average();
        double loudest = 0;
        for (int i = 0; i < length; i++)
        {
            line[i] -= mean;
            loudest = Math.Max(loudest, Math.Abs(line[i]));
        }
        for (int i = 0; i < length; i++)
        {
            line[i] /= loudest;
        }
        return line;
    }
}

namespace Kuronagi.Sound.Synthesis;

/// <summary>The last step of every recipe: tame the peaks, then set the level, never above the ceiling.</summary>
internal static class Mastering
{
    public const double Ceiling = 0.98;

    // Peaks above this share of full scale are rounded off rather than cut, so big hits lose their spikes, not their body.
    private const double Knee = 0.7;

    /// <summary>Finishes a one-shot sound: limited, levelled, and faded over its last few milliseconds so it never ends on a click.</summary>
    public static float[] Master(this float[] buffer, double peak) =>
        buffer.Fade(inSeconds: 0, outSeconds: 0.005).Level(peak);

    /// <summary>Finishes a loop: no fades, since its ends must meet; the limiter works sample by sample and keeps them meeting.</summary>
    public static float[] MasterLoop(this float[] buffer, double peak) => buffer.Level(peak);

    private static float[] Level(this float[] buffer, double peak)
    {
        ScaleToPeak(buffer, 1);
        SoftLimit(buffer);
        ScaleToPeak(buffer, Math.Min(peak, Ceiling));
        return buffer;
    }

    private static void SoftLimit(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            double magnitude = Math.Abs(buffer[i]);
            if (magnitude > Knee)
            {
                double rounded = Knee + (1 - Knee) * Math.Tanh((magnitude - Knee) / (1 - Knee));
                buffer[i] = (float)(Math.Sign(buffer[i]) * rounded);
            }
        }
    }

    private static void ScaleToPeak(float[] buffer, double peak)
    {
        double loudest = 0;
        foreach (float sample in buffer)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }
        if (loudest > 0)
        {
            buffer.Gain(peak / loudest);
        }
    }
}

namespace Kuronagi.Sound.Synthesis;

/// <summary>Conversions between seconds and sample positions at the kit's single sample rate.</summary>
internal static class Samples
{
    public const int Rate = PcmClip.StandardSampleRate;

    public static int Count(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    public static double Time(int index) => index / (double)Rate;

    public static float[] New(double seconds) => new float[Count(seconds)];
}

using Kuronagi.Sound.Synthesis;

namespace Kuronagi.Sound.Recipes;

/// <summary>The short koto phrases for clearing a stage, losing, and the ending.</summary>
internal static class Jingles
{
    /// <summary>Stage cleared: a quick run up the yo scale landing on a strummed chord and a bell.</summary>
    public static float[] Clear()
    {
        var yo = Scale.YoOnD;
        var mix = Mixdown.OneShot(2.0);
        int[] run = [5, 6, 7, 8, 9];
        for (int i = 0; i < run.Length; i++)
        {
            mix.Add(Instruments.Koto(yo.Hertz(run[i]), seed: 100 + (ulong)i, ringSeconds: 0.8), 0.09 * i, 0.7);
        }
        Strum(mix, yo, [0, 3, 5, 10], at: 0.56, seed: 110, ringSeconds: 1.4);
        mix.Add(Instruments.Bell(yo.Hertz(10), 1.0), 0.56, 0.25);
        return mix.Output.Fade(inSeconds: 0, outSeconds: 0.3).Master(peak: 0.85);
    }

    /// <summary>Game over: a slow fall down the in scale to a low, dark tonic under a reedy swell.</summary>
    public static float[] GameOver()
    {
        var miyako = Scale.MiyakoOnD;
        var mix = Mixdown.OneShot(2.4);
        int[] fall = [4, 3, 2, 1];
        for (int i = 0; i < fall.Length; i++)
        {
            mix.Add(Instruments.Koto(miyako.Hertz(fall[i]), seed: 120 + (ulong)i, ringSeconds: 1.0, brightness: 0.55), 0.3 * i, 0.7);
        }
        mix.Add(Instruments.Koto(miyako.Hertz(0), seed: 125, ringSeconds: 1.15, brightness: 0.5), 1.25, 0.8);
        mix.Add(Instruments.Koto(miyako.Hertz(-5), seed: 126, ringSeconds: 1.15, brightness: 0.4), 1.25, 0.6);
        var reed = Oscillator.Tone(Waveform.Square, 1.15, miyako.Hertz(-5))
            .LowPass(700)
            .Shape(Envelope.Swell(1.15, 0.4));
        mix.Add(reed, 1.25, 0.25);
        return mix.Output.Fade(inSeconds: 0, outSeconds: 0.4).Master(peak: 0.8);
    }

    /// <summary>The ending: a festive yo-scale melody over taiko, closing on a full chord with bells.</summary>
    public static float[] Ending()
    {
        const double beat = 0.25;
        var yo = Scale.YoOnD;
        var mix = Mixdown.OneShot(4.6);

        int[] melody = [5, 6, 7, 8, 9, 8, 7, 6, 7, 8, 9, 10];
        for (int i = 0; i < melody.Length; i++)
        {
            mix.Add(Instruments.Koto(yo.Hertz(melody[i]), seed: 130 + (ulong)i, ringSeconds: 0.9), beat * i, 0.6);
        }
        (int Beat, int Degree)[] bass = [(0, -5), (4, -3), (8, -2)];
        foreach (var (at, degree) in bass)
        {
            mix.Add(Instruments.Koto(yo.Hertz(degree), seed: 150 + (ulong)at, ringSeconds: 1.2, brightness: 0.5), beat * at, 0.5);
        }
        (int Beat, double Gain)[] drums = [(0, 0.6), (4, 0.5), (8, 0.5), (10, 0.4), (11, 0.5), (12, 0.8)];
        foreach (var (at, gain) in drums)
        {
            mix.Add(Instruments.Taiko(70, seed: 160 + (ulong)at), beat * at, gain);
        }

        const double finale = 12 * beat;
        Strum(mix, yo, [-5, 0, 3, 5, 7, 10], at: finale, seed: 170, ringSeconds: 1.6);
        mix.Add(Instruments.Bell(yo.Hertz(10), 1.2), finale, 0.25);
        mix.Add(Instruments.Bell(yo.Hertz(12), 1.0), finale + 0.12, 0.2);
        return mix.Output.Fade(inSeconds: 0, outSeconds: 0.6).Master(peak: 0.85);
    }

    // A chord on the koto is swept, low string to high, rather than struck all at once.
    private static void Strum(Mixdown mix, Scale scale, int[] degrees, double at, ulong seed, double ringSeconds)
    {
        for (int i = 0; i < degrees.Length; i++)
        {
            mix.Add(Instruments.Koto(scale.Hertz(degrees[i]), seed + (ulong)i, ringSeconds), at + 0.018 * i, 0.5);
        }
    }
}

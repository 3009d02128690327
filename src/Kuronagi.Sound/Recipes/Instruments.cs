using Kuronagi.Sound.Synthesis;

namespace Kuronagi.Sound.Recipes;

/// <summary>Struck and plucked voices shared by the effects, the jingles and the music.</summary>
internal static class Instruments
{
    /// <summary>A koto string: a bright plectrum pluck that rings for <paramref name="ringSeconds"/>.</summary>
    public static float[] Koto(double hertz, ulong seed, double ringSeconds = 1.6, double brightness = 0.8) =>
        PluckedString.Pluck(hertz, ringSeconds, ringSeconds, brightness, seed)
            .HighPass(60)
            .Fade(inSeconds: 0.002, outSeconds: 0.1);

    /// <summary>A small bell: a fundamental with the inharmonic overtones that make metal sound like metal.</summary>
    public static float[] Bell(double hertz, double seconds = 0.6) =>
        Oscillator.Partials(seconds, (hertz, 1.0, seconds / 3), (hertz * 2.76, 0.4, seconds / 8), (hertz * 5.4, 0.2, seconds / 20))
            .Fade(inSeconds: 0.001, outSeconds: 0.02);

    /// <summary>A hard wooden knock: short body modes plus the click of contact.</summary>
    public static float[] WoodBlock(double hertz, ulong seed, double seconds = 0.09)
    {
        var body = Oscillator.Partials(seconds, (hertz, 1.0, 0.018), (hertz * 2.41, 0.45, 0.008), (hertz * 3.93, 0.2, 0.004));
        var contact = Noise.White(seconds, seed)
            .Filter(FilterKind.BandPass, hertz * 2, 1.2)
            .Shape(Envelope.Strike(0.0005, 0.003));
        return body.Plus(contact, 0.8).Fade(inSeconds: 0.0005, outSeconds: 0.01);
    }

    /// <summary>Something heavy meeting the floor: a falling low sine with a muffled slap on top.</summary>
    public static float[] Thud(double hertz, ulong seed, double seconds = 0.3)
    {
        var body = Oscillator.Tone(Waveform.Sine, seconds, PitchCurve.Glide(hertz * 2.2, hertz, 0.04))
            .Shape(Envelope.Strike(0.001, seconds / 5));
        var slap = Noise.White(seconds, seed)
            .LowPass(900)
            .LowPass(900)
            .ScaleToRms(0.5)
            .Shape(Envelope.Strike(0.0005, 0.012));
        return body.Plus(slap).Fade(inSeconds: 0, outSeconds: 0.02);
    }

    /// <summary>A taiko: a deep skin whose pitch settles just after the hit.</summary>
    public static float[] Taiko(double hertz, ulong seed, double seconds = 0.7)
    {
        var skin = Oscillator.Tone(Waveform.Sine, seconds, PitchCurve.Glide(hertz * 1.6, hertz, 0.05))
            .Shape(Envelope.Strike(0.002, 0.18));
        var stick = Noise.White(seconds, seed)
            .LowPass(600)
            .ScaleToRms(0.4)
            .Shape(Envelope.Strike(0.001, 0.02));
        return skin.Plus(stick).Fade(inSeconds: 0, outSeconds: 0.05);
    }

    /// <summary>A small metal part snapping into place: a bright tick and a brief inharmonic ring.</summary>
    public static float[] MetalClick(double hertz, ulong seed, double seconds = 0.15)
    {
        var ring = Oscillator.Partials(seconds, (hertz, 1.0, 0.02), (hertz * 1.47, 0.7, 0.015), (hertz * 2.09, 0.5, 0.01), (hertz * 2.83, 0.3, 0.007));
        var tick = Noise.White(seconds, seed)
            .HighPass(2000)
            .Shape(Envelope.Strike(0.0003, 0.002));
        return ring.Plus(tick, 1.2).Fade(inSeconds: 0.0003, outSeconds: 0.01);
    }

    /// <summary>One foot landing on wooden boards: a soft heel thud and the scuff of the sole.</summary>
    public static float[] Footstep(double hertz, ulong seed)
    {
        var scuff = Noise.White(0.15, seed + 1)
            .Filter(FilterKind.BandPass, 1500, 0.9)
            .ScaleToRms(0.3)
            .Shape(Envelope.Strike(0.002, 0.025));
        return Thud(hertz, seed, 0.15).Plus(scuff);
    }
}

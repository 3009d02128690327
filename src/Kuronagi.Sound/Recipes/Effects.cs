using Kuronagi.Sound.Synthesis;

namespace Kuronagi.Sound.Recipes;

/// <summary>The short sound effects, one recipe each. Every seed is fixed so each clip is the same on every run.</summary>
internal static class Effects
{
    /// <summary>A crisp wooden click for every button and tappable thing.</summary>
    public static float[] Tap() =>
        Mixdown.OneShot(0.09)
            .Add(Instruments.WoodBlock(1400, seed: 1), 0)
            .Output.Master(peak: 0.8);

    /// <summary>An item picked up: a quick rising run of bells over a soft low glow, with a little shimmer.</summary>
    public static float[] Get()
    {
        var mix = Mixdown.OneShot(0.75);
        int[] degrees = [7, 9, 10, 12];
        for (int i = 0; i < degrees.Length; i++)
        {
            mix.Add(Instruments.Bell(Scale.YoOnD.Hertz(degrees[i]), 0.5), 0.06 * i, 0.6 + 0.1 * i);
        }
        var glow = Oscillator.Tone(Waveform.Triangle, 0.4, Scale.YoOnD.Hertz(5))
            .Shape(Envelope.Strike(0.003, 0.08));
        mix.Add(glow, 0, 0.3);
        var shimmer = Noise.White(0.5, seed: 2)
            .HighPass(6000)
            .ScaleToRms(0.15)
            .Shape(Envelope.Strike(0.05, 0.1));
        return mix.Add(shimmer, 0.1).Output.Master(peak: 0.85);
    }

    /// <summary>A fusuma sliding in its wooden track: a low rumble that judders, ending with a soft knock on the frame.</summary>
    public static float[] DoorOpen()
    {
        const double slide = 0.75;
        var rumble = Noise.White(slide, seed: 3)
            .Filter(FilterKind.LowPass, 380, 0.9)
            .ScaleToRms(0.5)
            .Shape(Envelope.Flutter(32, 0.45, seed: 4).Times(Envelope.Adsr(0.12, 0.1, 0.8, 0.25, slide)));
        var rub = Noise.White(slide, seed: 5)
            .Filter(FilterKind.BandPass, 1200, 1.5)
            .ScaleToRms(0.12)
            .Shape(Envelope.Flutter(55, 0.2, seed: 6).Times(Envelope.Adsr(0.12, 0.1, 0.8, 0.25, slide)));
        return Mixdown.OneShot(0.95)
            .Add(rumble, 0)
            .Add(rub, 0)
            .Add(Instruments.Thud(95, seed: 7, 0.25), 0.68, 0.7)
            .Output.Master(peak: 0.85);
    }

    /// <summary>A shoji or small panel sliding: lighter, higher and shorter than the fusuma.</summary>
    public static float[] Window()
    {
        const double slide = 0.4;
        var swish = Noise.White(slide, seed: 8)
            .Filter(FilterKind.BandPass, 2200, 0.8)
            .ScaleToRms(0.4)
            .Shape(Envelope.Flutter(70, 0.3, seed: 9).Times(Envelope.Adsr(0.05, 0.05, 0.7, 0.15, slide)));
        return Mixdown.OneShot(0.5)
            .Add(swish, 0)
            .Add(Instruments.WoodBlock(2100, seed: 10, 0.06), 0.38, 0.5)
            .Output.Master(peak: 0.7);
    }

    /// <summary>An object set down: a dull thud with a small wooden contact on top.</summary>
    public static float[] Drop() =>
        Mixdown.OneShot(0.35)
            .Add(Instruments.Thud(80, seed: 11, 0.35), 0)
            .Add(Instruments.WoodBlock(600, seed: 12), 0, 0.3)
            .Output.Master(peak: 0.9);

    /// <summary>A lock giving way: a metallic click, then the heavier clack of the bolt.</summary>
    public static float[] Unlock() =>
        Mixdown.OneShot(0.35)
            .Add(Instruments.MetalClick(3200, seed: 13), 0)
            .Add(Instruments.MetalClick(2300, seed: 14), 0.11, 1.3)
            .Add(Instruments.WoodBlock(700, seed: 15), 0.11, 0.4)
            .Output.Master(peak: 0.85);

    /// <summary>Furniture dragged over boards: a stick-slip judder with a scraping edge.</summary>
    public static float[] Move()
    {
        const double drag = 0.9;
        var grip = Envelope.Flutter(24, 0.1, seed: 16);
        var groan = Noise.White(drag, seed: 17)
            .Filter(FilterKind.BandPass, 220, 1.2)
            .ScaleToRms(0.4)
            .Shape(grip);
        var judder = Oscillator.Tone(Waveform.Saw, drag, PitchCurve.Wobble(PitchCurve.Constant(70), 5, 0.15))
            .LowPass(300)
            .ScaleToRms(0.2)
            .Shape(grip);
        var scrape = Noise.White(drag, seed: 18)
            .Filter(FilterKind.BandPass, 900, 2)
            .ScaleToRms(0.15)
            .Shape(Envelope.Flutter(40, 0, seed: 19));
        return groan.Plus(judder).Plus(scrape)
            .Shape(Envelope.Adsr(0.06, 0.1, 0.85, 0.2, drag))
            .Master(peak: 0.85);
    }

    /// <summary>The ninja running off: eight quick steps, slightly uneven, fading into the distance.</summary>
    public static float[] Run()
    {
        const int steps = 8;
        var mix = Mixdown.OneShot(1.3);
        var stride = new NoiseSource(20);
        for (int step = 0; step < steps; step++)
        {
            double at = 0.145 * step + stride.Between(-0.01, 0.01);
            double heel = step % 2 == 0 ? 85 : 100;
            mix.Add(Instruments.Footstep(heel, seed: 21 + 2 * (ulong)step), at, 1 - 0.08 * step);
        }
        return mix.Output.Master(peak: 0.85);
    }

    /// <summary>A whoosh of air: noise through a band that sweeps up and back down as it swells.</summary>
    public static float[] Wind()
    {
        const double gust = 0.9;
        var air = Noise.White(gust, seed: 40)
            .Filter(FilterKind.BandPass, PitchCurve.Arch(350, 1600, gust), 1.4)
            .ScaleToRms(0.4);
        var body = Noise.White(gust, seed: 41)
            .LowPass(500)
            .ScaleToRms(0.2);
        return air.Plus(body)
            .Shape(Envelope.Swell(gust, 0.45))
            .Master(peak: 0.8);
    }

    /// <summary>An explosion: a noise blast whose brightness falls away, a low boom, a rumble and scattered crackle.</summary>
    public static float[] Bakuhatsu()
    {
        const double length = 1.8;
        var blast = Noise.White(length, seed: 50)
            .Filter(FilterKind.LowPass, PitchCurve.Glide(6000, 250, 0.6), 0.8)
            .ScaleToRms(0.5)
            .Shape(Envelope.Strike(0.003, 0.3));
        var boom = Oscillator.Tone(Waveform.Sine, length, PitchCurve.Glide(90, 32, 0.5))
            .Shape(Envelope.Strike(0.005, 0.5));
        var rumble = Noise.White(length, seed: 51)
            .LowPass(120)
            .LowPass(120)
            .ScaleToRms(0.4)
            .Shape(Envelope.Strike(0.02, 0.6));
        var crackle = Noise.Crackle(length, 300, seed: 52)
            .Filter(FilterKind.BandPass, 2500, 0.7)
            .ScaleToRms(0.1)
            .Shape(Envelope.Strike(0.05, 0.3));
        return blast.Plus(boom, 0.9).Plus(rumble).Plus(crackle)
            .Fade(inSeconds: 0, outSeconds: 0.4)
            .Master(peak: 0.95);
    }

    /// <summary>A blade striking home: a short swish, a dull thunk and a brief quiver of the steel.</summary>
    public static float[] Gusa()
    {
        var swish = Noise.White(0.08, seed: 60)
            .HighPass(2500)
            .ScaleToRms(0.3)
            .Shape(Envelope.Swell(0.08, 0.85));
        var bite = Noise.White(0.1, seed: 61)
            .Filter(FilterKind.BandPass, 700, 1.5)
            .ScaleToRms(0.5)
            .Shape(Envelope.Strike(0.001, 0.015));
        var quiver = Oscillator.Partials(0.3, (2600, 1.0, 0.05), (3900, 0.5, 0.03));
        return Mixdown.OneShot(0.4)
            .Add(swish, 0)
            .Add(Instruments.Thud(110, seed: 62, 0.3), 0.07)
            .Add(bite, 0.07)
            .Add(quiver, 0.07, 0.12)
            .Output.Master(peak: 0.9);
    }

    /// <summary>A spinning shuriken: metallic ringing chopped by the spin, with a slight fall in pitch as it passes.</summary>
    public static float[] Syuriken()
    {
        const double flight = 0.8;
        var metal = new float[Samples.Count(flight)];
        foreach (var (ratio, gain) in new[] { (1.0, 1.0), (1.59, 0.6), (2.38, 0.4) })
        {
            double hertz = 1850 * ratio;
            metal.Plus(Oscillator.Tone(Waveform.Sine, flight, PitchCurve.Glide(hertz * 1.04, hertz * 0.96, flight)), gain);
        }
        var air = Noise.White(flight, seed: 70)
            .Filter(FilterKind.BandPass, 3000, 2)
            .ScaleToRms(0.3);
        var spin = Oscillator.Tone(Waveform.Sine, flight, PitchCurve.Glide(28, 18, flight));
        for (int i = 0; i < spin.Length; i++)
        {
            spin[i] = MathF.Pow(0.5f + 0.5f * spin[i], 3);
        }
        return metal.Gain(0.3).Plus(air)
            .Times(spin)
            .Shape(Envelope.Swell(flight, 0.35))
            .Master(peak: 0.75);
    }

    /// <summary>A snake's hiss: high breathy noise that flutters as it breathes out.</summary>
    public static float[] Snake()
    {
        const double hiss = 0.9;
        return Noise.White(hiss, seed: 80)
            .Filter(FilterKind.HighPass, 3500)
            .Filter(FilterKind.BandPass, 6500, 1)
            .Shape(Envelope.Adsr(0.08, 0.1, 0.8, 0.35, hiss).Times(Envelope.Flutter(14, 0.6, seed: 81)))
            .Master(peak: 0.7);
    }

    /// <summary>A ceramic pot: a bright clink, a second smaller one as it rocks on its base, and its hollow body.</summary>
    public static float[] Vase()
    {
        var clink = Oscillator.Partials(0.6, (1320, 1.0, 0.18), (2870, 0.6, 0.09), (4410, 0.4, 0.06), (6130, 0.25, 0.04));
        var rock = Oscillator.Partials(0.4, (1350, 1.0, 0.12), (2930, 0.6, 0.06), (4480, 0.3, 0.04));
        var hollow = Oscillator.Partials(0.3, (310, 1.0, 0.08), (640, 0.4, 0.05));
        var contact = Noise.White(0.02, seed: 90)
            .HighPass(3000)
            .Shape(Envelope.Strike(0.0003, 0.002));
        return Mixdown.OneShot(0.65)
            .Add(clink, 0)
            .Add(contact, 0, 0.8)
            .Add(hollow, 0, 0.5)
            .Add(rock, 0.09, 0.4)
            .Output.Fade(inSeconds: 0.0003, outSeconds: 0.1)
            .Master(peak: 0.85);
    }
}

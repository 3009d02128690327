using Kuronagi.Sound.Synthesis;

namespace Kuronagi.Sound.Recipes;

/// <summary>
/// The main loop: a calm koto melody in the in scale on D over a breathing drone, with soft taiko and
/// wood-block. Twelve bars at 80 beats a minute make 36 seconds. Every note is mixed on a looping timeline,
/// so tails ring on into the start; the drone's partials are tuned to whole cycles per loop, so it continues
/// across the seam too.
/// </summary>
internal static class MainTheme
{
    private const double Beat = 0.75;
    private const int BeatsPerBar = 4;
    private const int Bars = 12;
    public const double LoopSeconds = Bars * BeatsPerBar * Beat;

    private static readonly Scale Mode = Scale.MiyakoOnD;

    // (beat, scale degree, length in beats); degree 0 is D4, 5 is D5.
    private static readonly (double Beat, int Degree, double Beats)[] Melody =
    [
        (0, 5, 2), (2, 4, 1), (3, 3, 1),
        (4, 4, 2), (6, 3, 1), (7, 2, 1),
        (8, 3, 1.5), (9.5, 2, 0.5), (10, 1, 1), (11, 2, 1),
        (12, 0, 4),
        (16, 5, 1), (17, 6, 1), (18, 7, 2),
        (20, 6, 1), (21, 5, 1), (22, 4, 2),
        (24, 5, 1), (25, 4, 0.5), (25.5, 3, 0.5), (26, 4, 1), (27, 5, 1),
        (28, 3, 4),
        (32, 2, 1), (33, 3, 1), (34, 4, 1), (35, 3, 1),
        (36, 2, 2), (38, 1, 1), (39, 2, 1),
        (40, 1, 1), (41, 0, 1), (42, -1, 1), (43, 0, 1),
        (44, 0, 4),
    ];

    // The lower string of each bar: D, G, A and B flat below the melody.
    private static readonly int[] BarRoots = [-5, -5, -3, -2, -3, -3, -1, -2, -3, -2, -5, -5];

    public static float[] Render()
    {
        var mix = Mixdown.Loop(LoopSeconds);
        AddMelody(mix);
        AddBass(mix);
        AddPercussion(mix);
        mix.Add(Drone(mix.Output.Length), 0);
        return mix.Output.MasterLoop(peak: 0.7);
    }

    private static void AddMelody(Mixdown mix)
    {
        for (int i = 0; i < Melody.Length; i++)
        {
            var (beat, degree, beats) = Melody[i];
            double ring = Math.Clamp(beats * Beat * 1.6, 1.2, 3.5);
            mix.Add(Instruments.Koto(Mode.Hertz(degree), seed: 200 + (ulong)i, ring), beat * Beat, 0.55);
        }
    }

    private static void AddBass(Mixdown mix)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            double downbeat = bar * BeatsPerBar * Beat;
            int root = BarRoots[bar];
            mix.Add(Instruments.Koto(Mode.Hertz(root), seed: 300 + (ulong)bar, ringSeconds: 3, brightness: 0.45), downbeat, 0.4);
            mix.Add(Instruments.Koto(Mode.Hertz(root + 5), seed: 320 + (ulong)bar, ringSeconds: 1.5, brightness: 0.45), downbeat + 2 * Beat, 0.2);
        }
    }

    private static void AddPercussion(Mixdown mix)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            double downbeat = bar * BeatsPerBar * Beat;
            mix.Add(Instruments.Taiko(60, seed: 400 + (ulong)bar), downbeat, bar % 2 == 0 ? 0.35 : 0.2);
            mix.Add(Instruments.WoodBlock(1100, seed: 420 + (ulong)bar), downbeat + 1 * Beat, 0.08);
            mix.Add(Instruments.WoodBlock(1100, seed: 440 + (ulong)bar), downbeat + 3 * Beat, 0.08);
        }
    }

    // Open fifths on D, a slightly detuned pair for each so the pad shimmers, breathing three times per loop.
    private static float[] Drone(int sampleCount)
    {
        var partials = new List<SineRecurrence>();
        foreach (var (midi, gain) in new[] { (38.0, 0.5), (45.0, 0.3), (50.0, 0.2) })
        {
            foreach (var (harmonic, weight) in new[] { (1, 1.0), (2, 0.4), (3, 0.15) })
            {
                double hertz = WholeCyclesPerLoop(Pitch.Hertz(midi) * harmonic);
                partials.Add(new SineRecurrence(hertz, gain * weight));
                partials.Add(new SineRecurrence(hertz + 2 / LoopSeconds, gain * weight * 0.6));
            }
        }
        var breath = new SineRecurrence(3 / LoopSeconds, 1, startsAtPeak: true);

        var drone = new float[sampleCount];
        for (int i = 0; i < sampleCount; i++)
        {
            double sum = 0;
            foreach (var partial in partials)
            {
                sum += partial.Next();
            }
            drone[i] = (float)(0.08 * (0.75 + 0.25 * breath.Next()) * sum);
        }
        return drone;
    }

    private static double WholeCyclesPerLoop(double hertz) => Math.Round(hertz * LoopSeconds) / LoopSeconds;

    // A steady sine by the two-term recurrence: exact enough over the loop and far cheaper than Math.Sin per sample.
    private sealed class SineRecurrence
    {
        private readonly double twiceCos;
        private readonly double gain;
        private double previous;
        private double current;

        public SineRecurrence(double hertz, double gain, bool startsAtPeak = false)
        {
            double omega = 2 * Math.PI * hertz / Samples.Rate;
            double phase = startsAtPeak ? Math.PI / 2 : 0;
            twiceCos = 2 * Math.Cos(omega);
            this.gain = gain;
            current = Math.Sin(phase);
            previous = Math.Sin(phase - omega);
        }

        public double Next()
        {
            double value = current;
            double next = twiceCos * current - previous;
            previous = current;
            current = next;
            return gain * value;
        }
    }
}

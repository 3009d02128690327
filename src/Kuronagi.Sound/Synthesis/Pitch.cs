namespace Kuronagi.Sound.Synthesis;

internal static class Pitch
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz); fractional numbers are allowed.</summary>
    public static double Hertz(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);
}

/// <summary>A five-note scale on a tonic; degrees count through it and run on into higher and lower octaves.</summary>
internal sealed class Scale(int tonicMidi, params int[] steps)
{
    /// <summary>The in (miyako-bushi) scale on D: the half steps above D and A give it its wistful colour.</summary>
    public static readonly Scale MiyakoOnD = new(62, 0, 1, 5, 7, 8);

    /// <summary>The yo scale on D: no half steps, bright and folk-like.</summary>
    public static readonly Scale YoOnD = new(62, 0, 2, 5, 7, 9);

    public double Midi(int degree)
    {
        int octave = (int)Math.Floor(degree / (double)steps.Length);
        int step = degree - octave * steps.Length;
        return tonicMidi + 12 * octave + steps[step];
    }

    public double Hertz(int degree) => Pitch.Hertz(Midi(degree));
}

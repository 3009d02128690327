namespace Kuronagi.Sound.Synthesis;

/// <summary>
/// Places parts on a timeline of fixed length. A looping mixdown folds whatever rings past the end
/// back onto the start, so the last sample flows into the first exactly as it would in a longer take.
/// </summary>
internal sealed class Mixdown
{
    private readonly float[] samples;
    private readonly bool wrapsAround;

    private Mixdown(double seconds, bool wrapsAround)
    {
        samples = Samples.New(seconds);
        this.wrapsAround = wrapsAround;
    }

    public static Mixdown OneShot(double seconds) => new(seconds, wrapsAround: false);

    public static Mixdown Loop(double seconds) => new(seconds, wrapsAround: true);

    public float[] Output => samples;

    public Mixdown Add(float[] part, double atSeconds, double gain = 1)
    {
        int start = Samples.Count(atSeconds);
        for (int i = 0; i < part.Length; i++)
        {
            int position = start + i;
            if (position >= samples.Length)
            {
                if (!wrapsAround)
                {
                    break;
                }
                position %= samples.Length;
            }
            samples[position] += (float)(part[i] * gain);
        }
        return this;
    }
}

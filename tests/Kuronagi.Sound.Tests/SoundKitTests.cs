/*
 * Pins down what the sound kit promises its callers: exact name lists, audible unclipped clips,
 * known lengths, null for unknown names and repeatable rendering. The tests that run over AllNames
 * pick up a name added to either list by themselves, while the exact lists must be edited by hand.
 * Clips are resolved through one helper and judged on their raw float samples, so no audio device
 * is involved.
 */
namespace Kuronagi.Sound.Tests;

public class SoundKitTests
{
    public static TheoryData<string> AllNames => [.. SoundKit.EffectNames.Concat(SoundKit.MusicNames)];

    /// <summary>
    /// Relies on Effect giving null for a music name, which lets the lookup fall through to Music.
    /// Pass only listed names, since an unknown one comes back as null despite the return type.
    /// </summary>
    private static PcmClip Clip(string name) => SoundKit.Effect(name) ?? SoundKit.Music(name)!;

    [Fact]
    public void Names_are_those_the_game_plays()
    {
        // The comparison is in sequence, so reordering the names fails as well as adding or
        // dropping one.
        Assert.Equal(
            ["bakuhatsu", "clear", "door_open", "drop", "ending", "gameover", "gusa", "snake", "syuriken",
             "tap", "vase", "window", "get", "unlock", "move", "run", "wind"],
            SoundKit.EffectNames);
        Assert.Equal(["bgm_main"], SoundKit.MusicNames);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_and_never_clips(string name)
    {
        var clip = Clip(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.SampleCount > 0);
        float peak = 0;
        foreach (float sample in clip.Samples.Span)
        {
            Assert.True(float.IsFinite(sample), $"{name} holds a non-finite sample");
            peak = Math.Max(peak, Math.Abs(sample));
        }
        // The floor rejects a nearly silent clip, and the ceiling keeps every sample below full
        // scale at 1.0.
        Assert.InRange(peak, 0.3f, 0.98f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_recipe_knows_its_length_before_it_is_rendered(string name)
    {
        var recipe = SoundKit.Recipe(name)!;

        Assert.Equal(name, recipe.Name);
        Assert.Equal(recipe.Clip.LengthSeconds, recipe.LengthSeconds, 1e-9);
    }

    [Theory]
    [InlineData("tap", 0.0, 0.2)]
    [InlineData("run", 1.0, 1.5)]
    [InlineData("clear", 1.5, 2.5)]
    [InlineData("gameover", 1.0, 3.0)]
    [InlineData("ending", 3.0, 5.0)]
    [InlineData("bgm_main", 30.0, 120.0)]
    public void Lengths_suit_their_use(string name, double shortest, double longest)
    {
        Assert.InRange(Clip(name).LengthSeconds, shortest, longest);
    }

    /// <summary>
    /// "Tap" shows that case matters, and "bgm" that the start of "bgm_main" is not enough.
    /// </summary>
    [Theory]
    [InlineData("Tap")]
    [InlineData("bgm")]
    [InlineData("")]
    public void Unknown_names_give_null(string name)
    {
        Assert.Null(SoundKit.Effect(name));
        Assert.Null(SoundKit.Music(name));
        Assert.Null(SoundKit.Synthesize(name));
        Assert.Null(SoundKit.Recipe(name));
    }

    [Fact]
    public void Effects_and_music_are_looked_up_separately()
    {
        Assert.Null(SoundKit.Effect("bgm_main"));
        Assert.Null(SoundKit.Music("tap"));
    }

    [Fact]
    public void A_clip_is_rendered_once_and_then_reused()
    {
        // Compares references, so a second clip with equal samples would still fail.
        Assert.Same(SoundKit.Effect("tap"), SoundKit.Effect("tap"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Synthesis_is_deterministic(string name)
    {
        var fresh = SoundKit.Synthesize(name)!;

        Assert.True(fresh.Samples.Span.SequenceEqual(Clip(name).Samples.Span), $"{name} differs between renders");
    }

    [Fact]
    public void No_two_sounds_are_the_same()
    {
        var clips = SoundKit.EffectNames.Concat(SoundKit.MusicNames).Select(Clip).ToList();

        for (int i = 0; i < clips.Count; i++)
        {
            // Starting past i compares each pair once and no clip with itself: 18 names make 153
            // pairs.
            for (int j = i + 1; j < clips.Count; j++)
            {
                Assert.False(
                    clips[i].Samples.Span.SequenceEqual(clips[j].Samples.Span),
                    $"{clips[i].Name} and {clips[j].Name} are identical");
            }
        }
    }

    [Fact]
    public void Main_music_loops_without_a_seam()
    {
        var samples = SoundKit.Music("bgm_main")!.Samples.Span;
        var steps = new float[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        // The 90th percentile of the sorted steps: of 1000 steps it takes index 900, so a few
        // sharp attacks cannot loosen the limit.
        float typicalStep = steps[steps.Length * 9 / 10];

        Assert.True(Math.Abs(samples[0] - samples[^1]) <= typicalStep, "the loop jumps where its end meets its start");
        // A loop that merely faded out at both ends would also meet without a jump, but leave a hole in the music.
        Assert.True(Rms(samples[^PcmClip.StandardSampleRate..]) > 0.3 * Rms(samples), "the loop fades out before it ends");
        Assert.True(Rms(samples[..PcmClip.StandardSampleRate]) > 0.3 * Rms(samples), "the loop fades in at its start");
    }

    /// <summary>
    /// Squares are summed as doubles to limit rounding over millions of samples. An empty span
    /// gives NaN, which fails the comparisons above.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
        {
            sum += sample * (double)sample;
        }
        return Math.Sqrt(sum / samples.Length);
    }
}

using Kuronagi.Sound.Recipes;
using Kuronagi.Sound.Synthesis;

namespace Kuronagi.Sound;

/// <summary>
/// Every sound of the game, synthesised by our own recipes. A clip is rendered the first time it is asked
/// for and kept from then on; the recipes use fixed seeds, so a clip holds the same samples on every run.
/// Each recipe's length is known without rendering it, so a host can hand out clips that are only
/// synthesised when first played. Safe to call from any thread.
/// </summary>
public static class SoundKit
{
    // In the order of the game's sound table, each with the length its recipe renders.
    private static readonly SoundRecipe[] EffectTable =
    [
        new("bakuhatsu", 1.8, Effects.Bakuhatsu),
        new("clear", 2.0, Jingles.Clear),
        new("door_open", 0.95, Effects.DoorOpen),
        new("drop", 0.35, Effects.Drop),
        new("ending", 4.6, Jingles.Ending),
        new("gameover", 2.4, Jingles.GameOver),
        new("gusa", 0.4, Effects.Gusa),
        new("snake", 0.9, Effects.Snake),
        new("syuriken", 0.8, Effects.Syuriken),
        new("tap", 0.09, Effects.Tap),
        new("vase", 0.65, Effects.Vase),
        new("window", 0.5, Effects.Window),
        new("get", 0.75, Effects.Get),
        new("unlock", 0.35, Effects.Unlock),
        new("move", 0.9, Effects.Move),
        new("run", 1.3, Effects.Run),
        new("wind", 0.9, Effects.Wind),
    ];

    private static readonly SoundRecipe[] MusicTable =
    [
        new("bgm_main", MainTheme.LoopSeconds, MainTheme.Render),
    ];

    private static readonly Dictionary<string, SoundRecipe> EffectRecipes =
        EffectTable.ToDictionary(entry => entry.Name, StringComparer.Ordinal);

    private static readonly Dictionary<string, SoundRecipe> MusicRecipes =
        MusicTable.ToDictionary(entry => entry.Name, StringComparer.Ordinal);

    /// <summary>The sound-effect names, in the order of the game's sound table.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = [.. EffectTable.Select(entry => entry.Name)];

    public static IReadOnlyList<string> MusicNames { get; } = [.. MusicTable.Select(entry => entry.Name)];

    /// <summary>The named effect, or null when there is no effect of that name (names are case-sensitive).</summary>
    public static PcmClip? Effect(string name) => Find(name, EffectRecipes)?.Clip;

    /// <summary>The named music loop, or null when there is no track of that name.</summary>
    public static PcmClip? Music(string name) => Find(name, MusicRecipes)?.Clip;

    /// <summary>The named effect or track, not yet rendered; null for an unknown name.</summary>
    public static SoundRecipe? Recipe(string name) => Find(name, EffectRecipes) ?? Find(name, MusicRecipes);

    /// <summary>Renders the named effect or track afresh, bypassing the cache; null for an unknown name.</summary>
    public static PcmClip? Synthesize(string name) => Recipe(name) is { } recipe ? recipe.Render() : null;

    /// <summary>Writes every effect and track into <paramref name="folder"/> as name.wav; returns the paths written.</summary>
    public static IReadOnlyList<string> ExportAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var clip in EffectNames.Select(Effect).Concat(MusicNames.Select(Music)))
        {
            var path = Path.Combine(folder, clip!.Name + ".wav");
            WavWriter.Write(path, clip);
            paths.Add(path);
        }
        return paths;
    }

    private static SoundRecipe? Find(string name, Dictionary<string, SoundRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(name);
        return recipes.GetValueOrDefault(name);
    }
}

/// <summary>
/// One sound before it is rendered: its name and length, and its samples once <see cref="Clip"/> is first
/// read (on whichever thread asks first; others wait for that one rendering).
/// </summary>
public sealed class SoundRecipe
{
    private readonly Func<float[]> _render;
    private readonly Lazy<PcmClip> _clip;

    internal SoundRecipe(string name, double seconds, Func<float[]> render)
    {
        Name = name;
        LengthSeconds = Samples.Count(seconds) / (double)PcmClip.StandardSampleRate;
        _render = render;
        _clip = new Lazy<PcmClip>(Render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public double LengthSeconds { get; }

    public PcmClip Clip => _clip.Value;

    internal PcmClip Render() => new(Name, _render());
}

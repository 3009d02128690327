using Kuronagi.Sound.Recipes;

namespace Kuronagi.Sound;

/// <summary>
/// Every sound of the game, synthesised by our own recipes. A clip is rendered the first time it is asked
/// for and kept from then on; the recipes use fixed seeds, so a clip holds the same samples on every run.
/// Safe to call from any thread.
/// </summary>
public static class SoundKit
{
    // In the order of the game's sound table.
    private static readonly (string Name, Func<float[]> Recipe)[] EffectTable =
    [
        ("bakuhatsu", Effects.Bakuhatsu),
        ("clear", Jingles.Clear),
        ("door_open", Effects.DoorOpen),
        ("drop", Effects.Drop),
        ("ending", Jingles.Ending),
        ("gameover", Jingles.GameOver),
        ("gusa", Effects.Gusa),
        ("snake", Effects.Snake),
        ("syuriken", Effects.Syuriken),
        ("tap", Effects.Tap),
        ("vase", Effects.Vase),
        ("window", Effects.Window),
        ("get", Effects.Get),
        ("unlock", Effects.Unlock),
        ("move", Effects.Move),
        ("run", Effects.Run),
        ("wind", Effects.Wind),
    ];

    private static readonly (string Name, Func<float[]> Recipe)[] MusicTable =
    [
        ("bgm_main", MainTheme.Render),
    ];

    private static readonly Dictionary<string, Func<float[]>> EffectRecipes =
        EffectTable.ToDictionary(entry => entry.Name, entry => entry.Recipe, StringComparer.Ordinal);

    private static readonly Dictionary<string, Func<float[]>> MusicRecipes =
        MusicTable.ToDictionary(entry => entry.Name, entry => entry.Recipe, StringComparer.Ordinal);

    private static readonly Dictionary<string, PcmClip> Rendered = new(StringComparer.Ordinal);
    private static readonly Lock RenderLock = new();

    /// <summary>The sound-effect names, in the order of the game's sound table.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = [.. EffectTable.Select(entry => entry.Name)];

    public static IReadOnlyList<string> MusicNames { get; } = [.. MusicTable.Select(entry => entry.Name)];

    /// <summary>The named effect, or null when there is no effect of that name (names are case-sensitive).</summary>
    public static PcmClip? Effect(string name) => Cached(name, EffectRecipes);

    /// <summary>The named music loop, or null when there is no track of that name.</summary>
    public static PcmClip? Music(string name) => Cached(name, MusicRecipes);

    /// <summary>Renders the named effect or track afresh, bypassing the cache; null for an unknown name.</summary>
    public static PcmClip? Synthesize(string name) =>
        EffectRecipes.TryGetValue(name, out var recipe) || MusicRecipes.TryGetValue(name, out recipe)
            ? new PcmClip(name, recipe())
            : null;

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

    private static PcmClip? Cached(string name, Dictionary<string, Func<float[]>> recipes)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!recipes.TryGetValue(name, out var recipe))
        {
            return null;
        }
        lock (RenderLock)
        {
            if (!Rendered.TryGetValue(name, out var clip))
            {
                clip = new PcmClip(name, recipe());
                Rendered.Add(name, clip);
            }
            return clip;
        }
    }
}

using System.Runtime;
using Kuronagi.Engine.Audio;
using Kuronagi.Sound;

namespace Kuronagi.Hosting;

/// <summary>Where hosts find the game's content and sounds.</summary>
public static class GameAssets
{
    public const string EffectsPath = "SEData";
    public const string MusicPath = "Audio/BGM";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static string ScenesFolder => Path.Combine(ContentRoot, "scenes");

    /// <summary>
    /// The synthesised sounds as clips by path; each clip's handle is its <see cref="SoundRecipe"/>, which
    /// renders the samples only when something first needs them (a silent host never does).
    /// </summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> SoundClips()
    {
        static AudioClip Clip(SoundRecipe recipe) => new(recipe.Name, (float)recipe.LengthSeconds, recipe);
        return new Dictionary<string, IReadOnlyList<AudioClip>>
        {
            [EffectsPath] = SoundKit.EffectNames.Select(n => Clip(SoundKit.Recipe(n)!)).ToList(),
            [MusicPath] = SoundKit.MusicNames.Select(n => Clip(SoundKit.Recipe(n)!)).ToList(),
        };
    }

    /// <summary>
    /// Renders every sound on a worker thread, the music first, so it is ready by the end of the splash
    /// and no effect waits for its synthesis when first played. Then the synthesis's working buffers
    /// are handed back: about 20 MiB of large arrays (a note, a stem of the music) that the collector
    /// would otherwise keep until its next full collection, which a game allocating as little as this
    /// one may never reach. Compacting them away takes a few milliseconds, once.
    /// </summary>
    public static Task RenderSoundsInBackground() => Task.Run(() =>
    {
        foreach (var name in SoundKit.MusicNames.Concat(SoundKit.EffectNames)) _ = SoundKit.Recipe(name)!.Clip;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    });
}

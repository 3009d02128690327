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

    /// <summary>The synthesised sounds as clips by path; each clip's handle is its <see cref="PcmClip"/>.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> SoundClips()
    {
        static AudioClip Clip(PcmClip pcm) => new(pcm.Name, (float)pcm.LengthSeconds, pcm);
        return new Dictionary<string, IReadOnlyList<AudioClip>>
        {
            [EffectsPath] = SoundKit.EffectNames.Select(n => Clip(SoundKit.Effect(n)!)).ToList(),
            [MusicPath] = SoundKit.MusicNames.Select(n => Clip(SoundKit.Music(n)!)).ToList(),
        };
    }
}

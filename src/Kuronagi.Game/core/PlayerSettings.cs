using Kuronagi.Engine;
using Kuronagi.Engine.Audio;

namespace Kuronagi.Game.Core;

/// <summary>The language the player chose in the options; System follows the machine's language.</summary>
public enum LanguageChoice
{
    System = 0,
    Japanese = 1,
    English = 2,
    Korean = 3,
}

/// <summary>
/// The player's settings: the music and effects volumes and the language. They live in the
/// world's settings store, not in the progress, under lower-case keys of their own, so a data
/// reset keeps them. The sound switch is not here: it stays the progress key "SOUND_CONFIG".
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "music_volume";
    public const string EffectsVolumeKey = "effects_volume";
    public const string LanguageKey = "language";

    public const int FullVolume = 100;

    public static int MusicVolume(World world) => Percent(world, MusicVolumeKey);

    public static int EffectsVolume(World world) => Percent(world, EffectsVolumeKey);

    /// <summary>Sets a volume to be heard at once; <paramref name="keep"/> also stores it (a slider stores only where it is let go).</summary>
    public static void SetVolume(World world, AudioBus bus, int percent, bool keep)
    {
        percent = Math.Clamp(percent, 0, FullVolume);
        world.Audio.SetBusVolume(bus, percent / (float)FullVolume);
        if (keep) world.Settings.SetInt(bus == AudioBus.Music ? MusicVolumeKey : EffectsVolumeKey, percent);
    }

    /// <summary>Gives both buses the stored volumes; the boot calls it before the first sound.</summary>
    public static void ApplyVolumes(World world)
    {
        world.Audio.SetBusVolume(AudioBus.Music, MusicVolume(world) / (float)FullVolume);
        world.Audio.SetBusVolume(AudioBus.Effects, EffectsVolume(world) / (float)FullVolume);
    }

    public static LanguageChoice Language(World world) =>
        world.Settings.GetInt(LanguageKey, 0) is var v && Enum.IsDefined((LanguageChoice)v) ? (LanguageChoice)v : LanguageChoice.System;

    public static void SetLanguage(World world, LanguageChoice choice) => world.Settings.SetInt(LanguageKey, (int)choice);

    /// <summary>A stored value outside 0–100 (a file edited by hand) reads as the nearest valid one.</summary>
    private static int Percent(World world, string key) => Math.Clamp(world.Settings.GetInt(key, FullVolume), 0, FullVolume);
}

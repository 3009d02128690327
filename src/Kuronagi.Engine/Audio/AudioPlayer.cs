using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Audio;

/// <summary>An audio player on an object: one clip of its own (optionally looping) plus overlapping one-shots.</summary>
public sealed class AudioPlayer : Component
{
    private int _voice = -1;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>The mixer group the player sounds through; set it before the first play.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice >= 0) World.Audio.SetVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _voice >= 0 && World.Audio.IsPlaying(_voice);

    /// <summary>Playback position of the player's own clip, in seconds.</summary>
    public float Position => _voice >= 0 ? World.Audio.Position(_voice) : 0f;

    public void Play()
    {
        if (Clip is null) return;
        World.Audio.Play(Voice, Clip, Loop, _volume);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale) => World.Audio.PlayOneShot(Voice, clip, volumeScale, _volume);

    public void Stop()
    {
        if (_voice >= 0) World.Audio.Stop(_voice);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDestroyed()
    {
        if (_voice < 0) return;
        World.Audio.Stop(_voice);
        World.Audio.ReleaseVoice(_voice);
        _voice = -1;
    }

    private int Voice => _voice >= 0 ? _voice : _voice = World.Audio.CreateVoice(Bus);
}

/// <summary>Marks the object that hears the game's sound; the desktop has one listener, so this only records intent.</summary>
public sealed class AudioListener : Component;

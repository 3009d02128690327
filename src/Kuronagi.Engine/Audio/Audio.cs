namespace Kuronagi.Engine.Audio;

/// <summary>A sound or a piece of music that can be played; the backend owns its samples.</summary>
public sealed class AudioClip(string name, float lengthSeconds, object? handle = null)
{
    public string Name { get; } = name;
    public float LengthSeconds { get; } = lengthSeconds;
    public object? Handle { get; } = handle;
    public override string ToString() => Name;
}

/// <summary>The two mixer groups whose volumes the player sets apart: music, and everything else.</summary>
public enum AudioBus
{
    Effects,
    Music,
}

/// <summary>
/// What the machine must do to sound: clips found by path, and voices (one per audio player)
/// that play a looping clip and overlapping one-shots. Every voice belongs to a bus; a bus's
/// volume multiplies everything its voices sound, at once, including what is already sounding.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Every clip under a path such as "SEData" or "Audio/BGM", in a stable order.</summary>
    IReadOnlyList<AudioClip> LoadClips(string path);

    int CreateVoice(AudioBus bus);
    void ReleaseVoice(int voice);

    void Play(int voice, AudioClip clip, bool loop, float volume);
    void PlayOneShot(int voice, AudioClip clip, float volumeScale, float voiceVolume);
    void SetVolume(int voice, float volume);

    /// <summary>Sets a bus's volume (0 to 1, a linear gain: 0.5 is about −6 dB).</summary>
    void SetBusVolume(AudioBus bus, float volume);

    /// <summary>Stops the voice's clip and every one-shot it is sounding.</summary>
    void Stop(int voice);

    bool IsPlaying(int voice);
    float Position(int voice);

    /// <summary>Called once per frame so streamed music can be fed.</summary>
    void Update();
}

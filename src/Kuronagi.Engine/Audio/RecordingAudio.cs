namespace Kuronagi.Engine.Audio;

/// <summary>
/// A silent audio backend that remembers what was played. Clips are given by path; a clip plays
/// for its length on the clock the world passes in, so "is playing" answers as it would with sound.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<string, IReadOnlyList<AudioClip>> _library;
    private readonly Func<double> _now;
    private readonly Dictionary<int, VoiceState> _voices = new();
    private readonly List<PlayedSound> _played = new();
    private readonly Dictionary<AudioBus, float> _busVolumes = new() { [AudioBus.Effects] = 1f, [AudioBus.Music] = 1f };
    private int _nextVoice;

    public RecordingAudio(IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> library, Func<double> now)
    {
        _library = new Dictionary<string, IReadOnlyList<AudioClip>>(library, StringComparer.Ordinal);
        _now = now;
    }

    /// <summary>Every one-shot and every started clip, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public IReadOnlyList<AudioClip> LoadClips(string path) =>
        _library.TryGetValue(path, out var clips) ? clips : Array.Empty<AudioClip>();

    public int CreateVoice(AudioBus bus)
    {
        _voices[_nextVoice] = new VoiceState { Bus = bus };
        return _nextVoice++;
    }

    public void ReleaseVoice(int voice) => _voices.Remove(voice);

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.StartedAt = _now();
        v.Playing = true;
        _played.Add(new PlayedSound(clip.Name, volume, OneShot: false, v.Bus));
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float voiceVolume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.OneShotsUntil = Math.Max(v.OneShotsUntil, _now() + clip.LengthSeconds);
        _played.Add(new PlayedSound(clip.Name, volumeScale, OneShot: true, v.Bus));
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetBusVolume(AudioBus bus, float volume) => _busVolumes[bus] = Math.Clamp(volume, 0f, 1f);

    public float BusVolume(AudioBus bus) => _busVolumes[bus];

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.OneShotsUntil = 0;
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        return ClipSounding(v) || _now() < v.OneShotsUntil;
    }

    public float Position(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !ClipSounding(v) || v.Clip is null) return 0f;
        double t = _now() - v.StartedAt;
        return (float)(v.Loop && v.Clip.LengthSeconds > 0 ? t % v.Clip.LengthSeconds : t);
    }

    public void Update() { }

    private bool ClipSounding(VoiceState v) =>
        v.Playing && v.Clip is not null && (v.Loop || _now() - v.StartedAt < v.Clip.LengthSeconds);

    private sealed class VoiceState
    {
        public AudioBus Bus;
        public AudioClip? Clip;
        public bool Loop;
        public bool Playing;
        public float Volume = 1f;
        public double StartedAt;
        public double OneShotsUntil;
    }
}

/// <summary>A sound a voice started: its clip, the volume (or volume scale) asked for, whether a one-shot, and the bus it sounds through.</summary>
public readonly record struct PlayedSound(string Name, float Volume, bool OneShot, AudioBus Bus = AudioBus.Effects);

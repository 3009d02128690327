/*
 * Wraps an audio backend: creating a voice notes its bus, playing on it appends a record with that
 * bus, and each call is then forwarded, so sound behaves as without the wrapper.
 */
using Kuronagi.Engine.Audio;

namespace Kuronagi.Desktop;

/// <summary>Passes everything to the real backend and remembers what was played, for scripts that check sounds.</summary>
internal sealed class RecordedAudio(IAudioBackend inner) : IAudioBackend
{
    private readonly List<PlayedSound> _played = new();
    /// <summary>
    /// Play calls carry only a voice number, so its bus is kept here from creation until release.
    /// </summary>
    private readonly Dictionary<int, AudioBus> _buses = new();

    /// <summary>
    /// A live view: sounds played later appear in a list already handed out.
    /// </summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public IReadOnlyList<AudioClip> LoadClips(string path) => inner.LoadClips(path);

    public int CreateVoice(AudioBus bus)
    {
        int voice = inner.CreateVoice(bus);
        // Assigning rather than adding lets a reused number take its new bus.
        _buses[voice] = bus;
        return voice;
    }

    public void ReleaseVoice(int voice)
    {
        _buses.Remove(voice);
        inner.ReleaseVoice(voice);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        // Recorded before forwarding, so the entry stays even if the backend throws; an unknown
        // voice gets the enum's default bus.
        _played.Add(new PlayedSound(clip.Name, volume, OneShot: false, _buses.GetValueOrDefault(voice)));
        inner.Play(voice, clip, loop, volume);
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float voiceVolume)
    {
        // Only the scale is recorded: 0.5 on a voice at 0.2 is kept as 0.5.
        _played.Add(new PlayedSound(clip.Name, volumeScale, OneShot: true, _buses.GetValueOrDefault(voice)));
        inner.PlayOneShot(voice, clip, volumeScale, voiceVolume);
    }

    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);

    public void SetBusVolume(AudioBus bus, float volume) => inner.SetBusVolume(bus, volume);

    public void Stop(int voice) => inner.Stop(voice);

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public float Position(int voice) => inner.Position(voice);

    public void Update() => inner.Update();
}

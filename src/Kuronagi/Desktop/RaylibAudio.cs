using System.Diagnostics;
using Kuronagi.Engine.Audio;
using Kuronagi.Sound;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// Sound through Raylib's audio device. A clip's handle is its <see cref="SoundRecipe"/>; it becomes a
/// Raylib sound the first time it is played as a one-shot, with a few aliases so the same effect
/// can overlap itself. A voice's own clip (the music) is streamed from the PCM in chunks that
/// <see cref="Update"/> tops up every frame, looping without a gap.
/// <para>Volumes: a one-shot sounds at |volume scale| (at most 1) times its voice's volume, times its
/// bus's volume; the game applies its own gain rule before it asks, so this only keeps the value in
/// what the device takes. Over everything sits the master volume, which fades (never jumps) so that
/// leaving the window, coming back and closing the program make no click.</para>
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int ChunkFrames = 4096;
    private const int VoicesPerSound = 4;

    /// <summary>How long the master volume takes to fall to silence or rise back when the window is left or returned to.</summary>
    private const float AwayFadeSeconds = 0.25f;

    /// <summary>The close fades out over this long, then waits for the device to play what it holds before it shuts.</summary>
    private const int CloseFadeMilliseconds = 80;
    private const int CloseDrainMilliseconds = 250;

    /// <summary>How long the close waits for the device to shut before the game ends without it.</summary>
    private const int ShutMilliseconds = 1000;

    /// <summary>A stopped sound fades out over this long rather than being cut off mid-wave.</summary>
    private const double StopFadeSeconds = 0.12;

    private readonly IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> _library;
    private readonly Action<string> _log;
    private readonly Dictionary<PcmClip, SoundVoices> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly float[] _chunk = new float[ChunkFrames];
    private readonly float[] _busVolumes = [1f, 1f];
    private readonly List<Fading> _fading = new();
    private int _nextVoice;
    private float _master = 1f;
    private long _lastUpdate = Stopwatch.GetTimestamp();

    /// <summary>While set, the master volume fades to silence; cleared, it fades back.</summary>
    public bool Away { get; set; }

    private RaylibAudio(IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> library, Action<string> log)
    {
        _library = library;
        _log = log;
    }

    /// <summary>The device's backend, or null when the machine has no sound device.</summary>
    public static RaylibAudio? TryOpen(IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> library, Action<string> log)
    {
        // The device's own complaints would be noise: the caller says in one line that it runs silently.
        bool ready;
        using (RaylibLog.OpeningSound())
        using (QuietStderr.Begin())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        if (!ready) return null;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        return new RaylibAudio(library, log);
    }

    public IReadOnlyList<AudioClip> LoadClips(string path) =>
        _library.TryGetValue(path, out var clips) ? clips : Array.Empty<AudioClip>();

    public int CreateVoice(AudioBus bus)
    {
        _voices[_nextVoice] = new Voice { Bus = bus };
        return _nextVoice++;
    }

    public void ReleaseVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        StopOneShots(voice);
        if (v.Streaming) Raylib.UnloadAudioStream(v.Stream);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v) || clip.Handle is not SoundRecipe { Clip: var pcm }) return;
        if (v.Streaming && (int)v.Stream.SampleRate != pcm.SampleRate)
        {
            Raylib.UnloadAudioStream(v.Stream);
            v.Streaming = false;
        }
        if (!v.Streaming)
        {
            v.Stream = Raylib.LoadAudioStream((uint)pcm.SampleRate, 32, 1);
            v.Streaming = true;
        }
        Raylib.StopAudioStream(v.Stream);
        v.Pcm = pcm;
        v.Loop = loop;
        v.ReadFrame = 0;
        v.Volume = Gain(volume);
        v.Started = Stopwatch.GetTimestamp();
        v.Playing = true;
        Raylib.SetAudioStreamVolume(v.Stream, v.Volume * BusVolume(v));
        Feed(v);
        Raylib.PlayAudioStream(v.Stream);
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float voiceVolume)
    {
        if (!_voices.TryGetValue(voice, out var v) || clip.Handle is not SoundRecipe { Clip: var pcm }) return;
        if (!_sounds.TryGetValue(pcm, out var sounds)) _sounds[pcm] = sounds = SoundVoices.Load(pcm);
        int slot = sounds.FreeSlot();
        // A slot taken back while it was still fading out belongs to the new copy now.
        var taken = sounds.Voices[slot].Stream.Buffer;
        _fading.RemoveAll(f => f.OneShot is { } fading && fading.Stream.Buffer == taken);
        float scale = Gain(volumeScale);
        sounds.Owner[slot] = voice;
        sounds.Scale[slot] = scale;
        sounds.StartedAt[slot] = Stopwatch.GetTimestamp();
        Raylib.SetSoundVolume(sounds.Voices[slot], scale * Gain(voiceVolume) * BusVolume(v));
        Raylib.PlaySound(sounds.Voices[slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = Gain(volume);
        ApplyVolume(voice, v);
    }

    public void SetBusVolume(AudioBus bus, float volume)
    {
        _busVolumes[(int)bus] = Math.Clamp(volume, 0f, 1f);
        foreach (var (id, v) in _voices)
            if (v.Bus == bus) ApplyVolume(id, v);
    }

    private float BusVolume(Voice v) => _busVolumes[(int)v.Bus];

    /// <summary>Gives the voice's stream and the one-shots it is sounding their volume as it now stands.</summary>
    private void ApplyVolume(int voice, Voice v)
    {
        float gain = v.Volume * BusVolume(v);
        if (v.Streaming) Raylib.SetAudioStreamVolume(v.Stream, gain);
        foreach (var sounds in _sounds.Values)
            for (int i = 0; i < VoicesPerSound; i++)
                if (sounds.Owner[i] == voice && Raylib.IsSoundPlaying(sounds.Voices[i]))
                    Raylib.SetSoundVolume(sounds.Voices[i], sounds.Scale[i] * gain);
    }

    /// <summary>
    /// Stops the voice at once for the game (it no longer counts as playing), while what it was
    /// sounding fades out over a few frames: the stream is handed to the fade and the voice gets a
    /// new one at its next play.
    /// </summary>
    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streaming && v.Playing && Raylib.IsAudioStreamPlaying(v.Stream))
        {
            // Fed on to the end of its fade: a stream that runs dry while it is still heard clicks.
            var leaving = new Voice { Stream = v.Stream, Pcm = v.Pcm, Loop = v.Loop, ReadFrame = v.ReadFrame };
            _fading.Add(new Fading(v.Stream, null, v.Volume * BusVolume(v), Stopwatch.GetTimestamp(), () => Feed(leaving)));
            v.Streaming = false;
        }
        else if (v.Streaming) Raylib.StopAudioStream(v.Stream);
        v.Playing = false;
        FadeOneShots(voice);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (ClipSounding(v)) return true;
        foreach (var sounds in _sounds.Values)
            for (int i = 0; i < VoicesPerSound; i++)
                if (sounds.Owner[i] == voice && Raylib.IsSoundPlaying(sounds.Voices[i])) return true;
        return false;
    }

    public float Position(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !ClipSounding(v) || v.Pcm is null) return 0f;
        double t = Stopwatch.GetElapsedTime(v.Started).TotalSeconds;
        return (float)(v.Loop ? t % v.Pcm.LengthSeconds : t);
    }

    public void Update()
    {
        float elapsed = (float)Stopwatch.GetElapsedTime(_lastUpdate).TotalSeconds;
        _lastUpdate = Stopwatch.GetTimestamp();
        float target = Away ? 0f : 1f;
        if (_master != target)
        {
            float step = Math.Min(elapsed, 0.05f) / AwayFadeSeconds;
            _master = target > _master ? Math.Min(target, _master + step) : Math.Max(target, _master - step);
            Raylib.SetMasterVolume(_master);
        }
        for (int i = _fading.Count - 1; i >= 0; i--)
            if (_fading[i].Step()) _fading.RemoveAt(i);
        foreach (var v in _voices.Values)
        {
            if (!v.Streaming || !v.Playing) continue;
            if (!v.Loop && !ClipSounding(v))
            {
                Raylib.StopAudioStream(v.Stream);
                v.Playing = false;
                continue;
            }
            Feed(v);
        }
    }

    /// <summary>
    /// Fades out, lets the device play the fade to its end, then shuts it: cutting a sounding wave at
    /// exit is heard as a click. The music is fed all along, so that on a busy machine, where the
    /// steps come late, it cannot run dry while it is still loud.
    /// </summary>
    public void Dispose()
    {
        const int Steps = 24;
        float from = _master;
        for (int i = 1; i <= Steps && from > 0f; i++)
        {
            FeedPlaying();
            // A cubic curve: the last steps, where a jump would still be heard, are the smallest.
            float t = 1f - i / (float)Steps;
            Raylib.SetMasterVolume(from * t * t * t);
            Thread.Sleep(CloseFadeMilliseconds / Steps);
        }
        Raylib.SetMasterVolume(0f);
        if (from > 0f) Thread.Sleep(CloseDrainMilliseconds);
        // A sound server that went away while the game ran leaves the device waiting for it for good,
        // and its close with it: the window then closes without waiting for the sound.
        var shut = new Thread(Shut) { IsBackground = true, Name = "sound device close" };
        shut.Start();
        if (!shut.Join(ShutMilliseconds)) _log("the sound device did not close; the game ends without waiting for it");
    }

    private void Shut()
    {
        foreach (var fading in _fading) fading.Finish();
        _fading.Clear();
        foreach (var v in _voices.Values)
            if (v.Streaming) Raylib.UnloadAudioStream(v.Stream);
        foreach (var sounds in _sounds.Values) sounds.Unload();
        _voices.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static float Gain(float volume) => Math.Clamp(MathF.Abs(volume), 0f, 1f);

    private static bool ClipSounding(Voice v) =>
        v.Playing && v.Pcm is not null && (v.Loop || Stopwatch.GetElapsedTime(v.Started).TotalSeconds < v.Pcm.LengthSeconds);

    /// <summary>The voice's one-shots fade out; their slots stay busy until they have.</summary>
    private void FadeOneShots(int voice)
    {
        foreach (var sounds in _sounds.Values)
            for (int i = 0; i < VoicesPerSound; i++)
            {
                if (sounds.Owner[i] != voice) continue;
                sounds.Owner[i] = -1;
                if (Raylib.IsSoundPlaying(sounds.Voices[i]))
                    _fading.Add(new Fading(default, sounds.Voices[i], sounds.Scale[i] * (_voices.TryGetValue(voice, out var v) ? v.Volume * BusVolume(v) : 1f), Stopwatch.GetTimestamp()));
            }
    }

    private void StopOneShots(int voice)
    {
        foreach (var sounds in _sounds.Values)
            for (int i = 0; i < VoicesPerSound; i++)
                if (sounds.Owner[i] == voice) Raylib.StopSound(sounds.Voices[i]);
    }

    private void FeedPlaying()
    {
        foreach (var v in _voices.Values)
            if (v.Streaming && v.Playing) Feed(v);
        foreach (var fading in _fading) fading.Feed();
    }

    /// <summary>Fills every chunk the stream has finished with the next samples, wrapping when looping and padding with silence after the end.</summary>
    private unsafe void Feed(Voice v)
    {
        var samples = v.Pcm!.Samples.Span;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                if (v.ReadFrame >= samples.Length)
                {
                    if (v.Loop && samples.Length > 0) v.ReadFrame = 0;
                    else
                    {
                        _chunk[i] = 0f;
                        continue;
                    }
                }
                _chunk[i] = samples[v.ReadFrame++];
            }
            fixed (float* chunk = _chunk) Raylib.UpdateAudioStream(v.Stream, chunk, ChunkFrames);
        }
    }

    /// <summary>
    /// A stopped stream or one-shot on its way to silence: its volume falls on a quartic curve, then it
    /// stops (and a stream is unloaded). A late frame moves the fade on by at most a quarter, so the
    /// last step into silence stays small however busy the machine is.
    /// </summary>
    private sealed class Fading(AudioStream stream, Raylib_cs.Sound? oneShot, float from, long startedAt, Action? feed = null)
    {
        private const double MaxStep = 0.25;

        private double _progress;
        private long _last = startedAt;

        public Raylib_cs.Sound? OneShot => oneShot;

        public void Feed() => feed?.Invoke();

        /// <summary>One frame of the fade; true once it has ended.</summary>
        public bool Step()
        {
            Feed();
            long now = Stopwatch.GetTimestamp();
            _progress += Math.Min(Stopwatch.GetElapsedTime(_last, now).TotalSeconds / StopFadeSeconds, MaxStep);
            _last = now;
            if (_progress >= 1)
            {
                Finish();
                return true;
            }
            double left = 1 - _progress;
            float gain = from * (float)(left * left * left * left);
            if (oneShot is { } sound) Raylib.SetSoundVolume(sound, gain);
            else Raylib.SetAudioStreamVolume(stream, gain);
            return false;
        }

        public void Finish()
        {
            if (oneShot is { } sound)
            {
                Raylib.StopSound(sound);
                return;
            }
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
    }

    private sealed class Voice
    {
        public AudioBus Bus;
        public AudioStream Stream;
        public bool Streaming;
        public PcmClip? Pcm;
        public bool Loop;
        public bool Playing;
        public int ReadFrame;
        public float Volume = 1f;
        public long Started;
    }

    /// <summary>One effect loaded once, with aliases that share its samples so it can overlap itself.</summary>
    private sealed class SoundVoices
    {
        public readonly Raylib_cs.Sound[] Voices = new Raylib_cs.Sound[VoicesPerSound];
        public readonly int[] Owner = new int[VoicesPerSound];
        public readonly float[] Scale = new float[VoicesPerSound];
        public readonly long[] StartedAt = new long[VoicesPerSound];

        public static unsafe SoundVoices Load(PcmClip pcm)
        {
            var loaded = new SoundVoices();
            fixed (float* samples = pcm.Samples.Span)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.SampleCount,
                    SampleRate = (uint)pcm.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                loaded.Voices[0] = Raylib.LoadSoundFromWave(wave);
            }
            for (int i = 1; i < VoicesPerSound; i++) loaded.Voices[i] = Raylib.LoadSoundAlias(loaded.Voices[0]);
            Array.Fill(loaded.Owner, -1);
            return loaded;
        }

        /// <summary>A voice that is silent, else the one started longest ago.</summary>
        public int FreeSlot()
        {
            for (int i = 0; i < VoicesPerSound; i++)
                if (!Raylib.IsSoundPlaying(Voices[i])) return i;
            int oldest = 0;
            for (int i = 1; i < VoicesPerSound; i++)
                if (StartedAt[i] < StartedAt[oldest]) oldest = i;
            Raylib.StopSound(Voices[oldest]);
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < VoicesPerSound; i++) Raylib.UnloadSoundAlias(Voices[i]);
            Raylib.UnloadSound(Voices[0]);
        }
    }
}

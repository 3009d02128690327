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
/// <para>Volumes: a one-shot sounds at |volume scale| (at most 1) times its voice's volume; the game
/// applies its own gain rule before it asks, so this only keeps the value in what the device takes.</para>
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int ChunkFrames = 4096;
    private const int VoicesPerSound = 4;

    private readonly IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> _library;
    private readonly Dictionary<PcmClip, SoundVoices> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly float[] _chunk = new float[ChunkFrames];
    private int _nextVoice;

    private RaylibAudio(IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> library) => _library = library;

    /// <summary>The device's backend, or null when the machine has no sound device.</summary>
    public static RaylibAudio? TryOpen(IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> library)
    {
        // The device's own complaints would be noise: the caller says in one line that it runs silently.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        bool ready;
        using (QuietStderr.Begin())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready) return null;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        return new RaylibAudio(library);
    }

    public IReadOnlyList<AudioClip> LoadClips(string path) =>
        _library.TryGetValue(path, out var clips) ? clips : Array.Empty<AudioClip>();

    public int CreateVoice()
    {
        _voices[_nextVoice] = new Voice();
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
        Raylib.SetAudioStreamVolume(v.Stream, v.Volume);
        Feed(v);
        Raylib.PlayAudioStream(v.Stream);
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float voiceVolume)
    {
        if (!_voices.ContainsKey(voice) || clip.Handle is not SoundRecipe { Clip: var pcm }) return;
        if (!_sounds.TryGetValue(pcm, out var sounds)) _sounds[pcm] = sounds = SoundVoices.Load(pcm);
        int slot = sounds.FreeSlot();
        float scale = Gain(volumeScale);
        sounds.Owner[slot] = voice;
        sounds.Scale[slot] = scale;
        sounds.StartedAt[slot] = Stopwatch.GetTimestamp();
        Raylib.SetSoundVolume(sounds.Voices[slot], scale * Gain(voiceVolume));
        Raylib.PlaySound(sounds.Voices[slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = Gain(volume);
        if (v.Streaming) Raylib.SetAudioStreamVolume(v.Stream, v.Volume);
        foreach (var sounds in _sounds.Values)
            for (int i = 0; i < VoicesPerSound; i++)
                if (sounds.Owner[i] == voice && Raylib.IsSoundPlaying(sounds.Voices[i]))
                    Raylib.SetSoundVolume(sounds.Voices[i], sounds.Scale[i] * v.Volume);
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streaming) Raylib.StopAudioStream(v.Stream);
        v.Playing = false;
        StopOneShots(voice);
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

    public void Dispose()
    {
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

    private void StopOneShots(int voice)
    {
        foreach (var sounds in _sounds.Values)
            for (int i = 0; i < VoicesPerSound; i++)
                if (sounds.Owner[i] == voice) Raylib.StopSound(sounds.Voices[i]);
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

    private sealed class Voice
    {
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

#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using Kuronagi.Engine;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;

namespace Kuronagi.Game.Audio;

/// <summary>One voice slot of a sound: busy for <see cref="curTime"/> seconds once a copy starts on it.</summary>
public sealed class SEInfo(int index, float time, float volume)
{
    public int index = index;
    public float curTime = time;
    public float volume = volume;
}

/// <summary>
/// The voice pool of one sound: a fixed number of slots whose volumes form a geometric series that
/// sums to 1, so overlapping copies of a sound do not pile up into a roar.
/// </summary>
public sealed class AudioClipInfo
{
    public readonly SortedDictionary<int, SEInfo> stockList = new();
    public List<SEInfo> playingList = new();
    public readonly int maxSENum;
    public readonly float initVolume;
    public readonly float attenuate;
    public readonly string resourceName;
    public readonly string name;
    public AudioClip? clip;

    public AudioClipInfo(string resourceName, string name, int maxSENum = 10, float initVolume = 1.0f)
    {
        this.resourceName = resourceName;
        this.name = name;
        this.maxSENum = maxSENum;
        this.initVolume = initVolume;
        attenuate = calcAttenuateRate();
        for (int k = 0; k < maxSENum; k++)
            stockList.Add(k, new SEInfo(k, 0f, initVolume * MathF.Pow(attenuate, k)));
    }

    /// <summary>The ratio p for which initVolume × (1 + p + … + p^(n−1)) = 1.</summary>
    public float calcAttenuateRate()
    {
        float n = maxSENum;
        float v = initVolume;
        return NewtonMethod.run(
            p => (1f - MathF.Pow(p, n)) / (1f - p) - 1f / v,
            p => (1f - MathF.Pow(p, n)) / (1f - p) / (1f - p) - n * MathF.Pow(p, n - 1f) / (1f - p),
            0.9f,
            100);
    }

    /// <summary>Counts the busy slots down; a slot whose time has run out is free again.</summary>
    public void Update(float deltaTime)
    {
        // In place, in the same order: this runs every frame for every sound.
        int kept = 0;
        for (int i = 0; i < playingList.Count; i++)
        {
            var slot = playingList[i];
            slot.curTime -= deltaTime;
            if (slot.curTime > 0) playingList[kept++] = slot;
            else stockList[slot.index] = slot;
        }
        playingList.RemoveRange(kept, playingList.Count - kept);
    }
}

/// <summary>
/// Plays the sound effects by name through one shared audio player, with a pool of voice slots per
/// sound. Made anew in each scene on first use.
/// </summary>
public sealed class SoundControl : Component
{
    public const string SOUND_CONFIG = "SOUND_CONFIG";
    public const string SEDataPath = "SEData";

    private const int MaxSENum = 10;
    private const float InitVolume = 2.0f;

    private GameObject? soundPlayerObj;
    private AudioPlayer? audioSource;

    private readonly Dictionary<string, AudioClipInfo> audioClips = new(StringComparer.Ordinal);
    private IReadOnlyList<AudioClip>? _SEData;

    public SoundControl()
    {
        foreach (var name in SEConst.All) audioClips.Add(name, new AudioClipInfo(name, name, MaxSENum, InitVolume));
    }

    public static SoundControl Instance
    {
        get
        {
            var world = World.Running;
            if (world.TryGet<SoundControl>() is { } kept && kept.IsAlive()) return kept;
            var obj = world.CreateObject("SoundControl");
            var made = obj.AddComponent<SoundControl>();
            made.audioSource = obj.AddComponent<AudioPlayer>();
            made.soundPlayerObj = obj;
            world.Provide(made);
            return made;
        }
    }

    /// <summary>
    /// The gain a slot's volume scale is played at. The pool's scales alternate in sign and start at 2;
    /// a negative gain would only invert the wave, so the sign is dropped, and the scale is halved so
    /// that the first copy plays at full volume and later overlapping copies ever quieter
    /// (1, 0.80, 0.63, 0.50 …).
    /// </summary>
    public static float AudibleGain(float volumeScale) => Math.Min(1f, MathF.Abs(volumeScale) / InitVolume);

    public bool playSE(string seName, bool isLoop)
    {
        if (!isSoundEnabled()) return false;
        if (!audioClips.TryGetValue(seName, out var info))
        {
            World.Log.Warn($"sound '{seName}' is not a sound effect");
            return false;
        }
        info.clip ??= getAudioClip(seName);
        if (info.clip is not { } clip)
        {
            World.Log.Warn($"sound '{seName}' has no clip under {SEDataPath}");
            return false;
        }
        if (!soundPlayerObj.IsAlive()) soundPlayerObj = World.CreateObject("SoundControl");
        if (!audioSource.IsAlive()) audioSource = soundPlayerObj!.AddComponent<AudioPlayer>();
        var player = audioSource!;
        if (isLoop) player.Loop = true;

        float length = clip.LengthSeconds;
        if (info.stockList.Count == 0) return true;
        var slot = info.stockList.First().Value;
        slot.curTime = length / MaxSENum;
        info.playingList.Add(slot);
        info.stockList.Remove(slot.index);

        if (isLoop)
        {
            player.Clip = clip;
            player.Play();
        }
        else
        {
            player.PlayOneShot(clip, AudibleGain(slot.volume));
        }
        return true;
    }

    public void playDelayedSE(string seName, float delay) => StartSequence(DelayedSE(seName, delay));

    private IEnumerator<Wait> DelayedSE(string seName, float delay)
    {
        if (!isSoundEnabled()) yield return Wait.Frame;
        yield return Wait.Seconds(delay);
        playSE(seName, false);
    }

    public void StopSE()
    {
        if (audioSource.IsAlive()) audioSource!.Stop();
    }

    public bool isPlaying() => audioSource.IsAlive() && audioSource!.IsPlaying && audioSource.Position == 0f;

    public bool isSoundEnabled() => World.Preferences.GetInt(SOUND_CONFIG, 0) == 0;

    public void enableSoundConfig()
    {
        World.Preferences.SetInt(SOUND_CONFIG, 0);
        BgmManager.Instance?.Play(SEConst.BGM_Main_title);
    }

    public void disableSoundConfig()
    {
        World.Preferences.SetInt(SOUND_CONFIG, 1);
        BgmManager.Instance?.StopImmediately();
    }

    public AudioClip? getAudioClip(string seName)
    {
        _SEData ??= World.Audio.LoadClips(SEDataPath);
        return _SEData.FirstOrDefault(c => c.Name == seName);
    }

    protected override void OnFrame()
    {
        float dt = World.DeltaTime;
        foreach (var info in audioClips.Values) info.Update(dt);
    }
}

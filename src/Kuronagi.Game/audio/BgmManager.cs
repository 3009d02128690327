/*
 * Plays music on two looping AudioPlayers that swap roles: the current one fades out while the
 * other takes the new clip and fades in. OnCreated sets up the players and loads the clips by
 * name; Play then stops running fades, starts the fade-out, swaps the current player and starts
 * the fade-in, in that order. Each fade is a sequence stepped once a frame, and its handle is kept
 * so that a later call can cancel it. SoundControl drives Play and StopImmediately when the sound
 * setting changes.
 */
#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using System.Globalization;
using Kuronagi.Engine;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Audio;

/// <summary>
/// The music player: one looping track at a time, crossfaded on two audio players. One lives for
/// the whole run; a copy in a later scene removes itself.
/// </summary>
public sealed class BgmManager : Component
{
    public const string BgmPath = "Audio/BGM";

    /// <summary>Shows the development panel (only ever in a development run).</summary>
    public bool DebugMode = true;
    /// <summary>
    /// Read when Play starts a fade-in, so a change takes effect with the next track.
    /// </summary>
    public float TargetVolume = 1.0f;
    /// <summary>
    /// Length in seconds of each fade, in and out alike.
    /// </summary>
    public float TimeToFade = 2.0f;

    /// <summary>How much of the fade-in overlaps the fade-out: 1 both at once, 0 one after the other.</summary>
    public float CrossFadeRatio = 1.0f;

    /// <summary>
    /// Handles of the latest fades; the stop methods cancel through them and then clear them.
    /// </summary>
    private Sequence? fadeOutCoroutine;
    private Sequence? fadeInCoroutine;

    public AudioPlayer? CurrentAudioSource { get; private set; }
    public IReadOnlyList<AudioPlayer>? AudioSources { get; private set; }
    public Dictionary<string, AudioClip> AudioClipDict { get; } = new(StringComparer.Ordinal);

    public static BgmManager? Instance => World.Running.FindSingleton<BgmManager>(missing: "is nothing");

    /// <summary>
    /// The player that is not current. Before the first Play nothing is current, so this is the
    /// first of the two.
    /// </summary>
    public AudioPlayer? SubAudioSource => AudioSources?.FirstOrDefault(s => s != CurrentAudioSource);

    public bool IsFadingIn => fadeInCoroutine?.IsRunning == true;
    public bool IsFadingOut => fadeOutCoroutine?.IsRunning == true;

    protected override void OnCreated()
    {
        // A copy leaves before it makes players or loads clips, so only the registered instance
        // does that work.
        if (Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        World.SurviveSceneChanges(GameObject);
        AudioSources = [MakeSource(), MakeSource()];
        // The indexer lets a later clip with the same name replace an earlier one instead of
        // throwing.
        foreach (var clip in World.Audio.LoadClips(BgmPath)) AudioClipDict[clip.Name] = clip;
        if (World.FindComponent<AudioListener>() is null) GameObject.AddComponent<AudioListener>();
        // Comes after the clips are loaded, because the panel makes its rows from the dictionary's
        // keys.
        if (DebugMode && World.Device.Platform == RuntimePlatform.Development) BgmDebugPanel.Build(this);
    }

    private AudioPlayer MakeSource()
    {
        var source = GameObject.AddComponent<AudioPlayer>();
        source.Bus = AudioBus.Music;
        source.PlayOnStart = false;
        // Silent at first, so the first fade-in rises from 0.
        source.Volume = 0f;
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// Makes the named track current with a crossfade. While the sound is switched off it does
    /// nothing, so a title opened with sound off stays silent; switching the sound on plays the track.
    /// </summary>
    public void Play(string bgmName)
    {
        // 0 means sound on and is also the default when nothing is stored; SoundControl writes 0
        // before it calls this.
        if (World.Preferences.GetInt(SoundControl.SOUND_CONFIG, 0) != 0) return;
        if (!AudioClipDict.TryGetValue(bgmName, out var clip))
        {
            World.Log.Write(string.Format(CultureInfo.InvariantCulture, "BGM名[{0}]が見つかりません。", bgmName));
            return;
        }
        if (CurrentAudioSource is not null && CurrentAudioSource.Clip == clip) return;
        // Cancelling leaves both players at the volume they had reached. The new fades start from
        // there, so a change in mid-crossfade does not jump in volume.
        stopFadeOut();
        stopFadeIn();
        // Must run before CurrentAudioSource is swapped, or it would fade out the incoming player.
        Stop();
        var source = SubAudioSource;
        if (source is null) return;
        CurrentAudioSource = source;
        source.Loop = true;
        source.Clip = clip;
        // The last argument is the wait before the fade-in: with a 2 second fade, ratio 1 gives 0,
        // ratio 0.25 gives 1.5 and ratio 0 gives the full 2.
        fadeInCoroutine = StartSequence(fadeIn(source, TimeToFade, source.Volume, TargetVolume, TimeToFade * (1f - CrossFadeRatio)));
    }

    public void Stop()
    {
        if (CurrentAudioSource is not { } source) return;
        fadeOutCoroutine = StartSequence(fadeOut(source, TimeToFade, source.Volume, 0f));
    }

    public void StopImmediately()
    {
        // Cancelled first, because a fade-in still waiting out its delay would otherwise start its
        // player after the stop.
        stopFadeOut();
        stopFadeIn();
        foreach (var source in AudioSources ?? []) source.Stop();
        // With nothing current, Play accepts the same track again rather than returning early.
        CurrentAudioSource = null;
    }

    public void stopFadeIn()
    {
        StopSequence(fadeInCoroutine);
        fadeInCoroutine = null;
    }

    public void stopFadeOut()
    {
        StopSequence(fadeOutCoroutine);
        fadeOutCoroutine = null;
    }

    public IEnumerator<Wait> fadeIn(AudioPlayer bgm, float timeToFade, float fromVolume, float toVolume, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        // Taken after the delay, so the wait does not eat into the fade.
        double startTime = World.Time;
        bgm.Play();
        while (true)
        {
            float elapsed = (float)(World.Time - startTime);
            if (elapsed > timeToFade)
            {
                bgm.Volume = toVolume;
                yield break;
            }
            // Linear in time: from 0 to 1 over 2 seconds, the volume is 0.25 after half a second.
            bgm.Volume = Lerp(fromVolume, toVolume, elapsed / timeToFade);
            yield return Wait.Frame;
        }
    }

    public IEnumerator<Wait> fadeOut(AudioPlayer bgm, float timeToFade, float fromVolume, float toVolume)
    {
        double startTime = World.Time;
        while (true)
        {
            float elapsed = (float)(World.Time - startTime);
            if (elapsed > timeToFade)
            {
                bgm.Volume = toVolume;
                // Reached only when the fade runs to its end; a cancelled fade-out leaves the
                // player running.
                bgm.Stop();
                yield break;
            }
            bgm.Volume = Lerp(fromVolume, toVolume, elapsed / timeToFade);
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// The clamp keeps the result between the two ends even when t falls outside 0 to 1.
    /// </summary>
    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

}

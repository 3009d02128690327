/*
 * Builds a world around scenes given as JSON text and lets a test step it by hand. The constructor
 * writes the scenes to a scratch folder, wires up recording services and installs the game, but
 * loads no scene: a test calls Load first, then Frame or Run, and reads the results from Audio,
 * Device, Preferences and Log. CountingAudio sits between the world and the recording backend.
 * Dispose removes the folder.
 */
using Kuronagi.Engine;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;

namespace Kuronagi.Game.Tests.Fixtures;

/// <summary>
/// A small world of its own for the audio and service checks that need no real scene: scenes are
/// written from the given JSON into a scratch folder, clips have the given lengths, sound is silent.
/// </summary>
public sealed class FixtureWorld : IDisposable
{
    /// <summary>
    /// The new Guid gives each instance its own folder, so tests running side by side don't
    /// overwrite or delete each other's scenes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kuronagi-fixture-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public FixtureWorld(
        IReadOnlyDictionary<string, string> scenes,
        IReadOnlyDictionary<string, IReadOnlyList<AudioClip>>? clips = null,
        string language = "ja",
        RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        Directory.CreateDirectory(_folder);
        foreach (var (name, json) in scenes) File.WriteAllText(Path.Combine(_folder, name + ".json"), json);
        // The audio needs a clock before the world exists. The lambda captures this variable, not
        // its value, so it answers 0 until the assignment below and the world's time from then on.
        World? world = null;
        Audio = new CountingAudio(new RecordingAudio(clips ?? new Dictionary<string, IReadOnlyList<AudioClip>>(), () => world?.Time ?? 0));
        Device = new RecordingDevice(language, platform);
        var services = new Services(Preferences, Device, Audio, new AnyPicture(), new Logger(_log.Add));
        world = new World(services, GameBoot.Scenes(_folder));
        World = world;
        // Installing needs the finished world, so it comes last.
        GameBoot.Install(world, GameBoot.SettingsFrom(noAds: false, adSeconds: 5f, _folder));
    }

    public World World { get; }
    public MemoryPreferences Preferences { get; } = new();
    public RecordingDevice Device { get; }
    public CountingAudio Audio { get; }
    public IReadOnlyList<string> Log => _log;

    public const string EmptyScene = """{ "objects": [] }""";

    public FixtureWorld Load(string scene)
    {
        World.LoadSceneNow(scene);
        return this;
    }

    public void Frame() => World.Step(1f / 60f);

    /// <summary>Runs 1/60 s frames for the given time.</summary>
    public void Run(float seconds)
    {
        // Rounds to the nearest whole frame: 0.1 s gives 6 frames, 0.03 s gives 1.8 and so 2, and
        // 0.008 s gives 0.48 and so none.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void Dispose()
    {
        // A folder that is already gone is accepted, so disposing twice does no harm; other
        // errors, such as a file in use, still reach the test.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private sealed class AnyPicture : IPictureCatalog
    {
        /// <summary>
        /// Says yes to every name, so scenes here may use pictures that don't exist.
        /// </summary>
        public bool Contains(string pictureName) => true;
    }
}

/// <summary>A recording backend that also counts how often clips were loaded.</summary>
public sealed class CountingAudio(RecordingAudio inner) : IAudioBackend
{
    public RecordingAudio Recording => inner;
    public int ClipLoads { get; private set; }

    public IReadOnlyList<AudioClip> LoadClips(string path)
    {
        // Counts requests, not distinct paths, and does so before the inner call, so a load that
        // throws is counted too.
        ClipLoads++;
        return inner.LoadClips(path);
    }

    /// <summary>
    /// From here on calls pass through unchanged, so voice numbers are those of the inner backend.
    /// </summary>
    public int CreateVoice(AudioBus bus) => inner.CreateVoice(bus);
    public void ReleaseVoice(int voice) => inner.ReleaseVoice(voice);
    public void Play(int voice, AudioClip clip, bool loop, float volume) => inner.Play(voice, clip, loop, volume);
    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float voiceVolume) => inner.PlayOneShot(voice, clip, volumeScale, voiceVolume);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public void SetBusVolume(AudioBus bus, float volume) => inner.SetBusVolume(bus, volume);
    public void Stop(int voice) => inner.Stop(voice);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public float Position(int voice) => inner.Position(voice);
    public void Update() => inner.Update();
}

using Kuronagi.Art;
using Kuronagi.Art.Rendering;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Platform;
using Kuronagi.Game.Core;
using Kuronagi.Game.Tests.Harness;
using Kuronagi.Hosting;

namespace Kuronagi.Game.Tests.Fixtures;

/// <summary>
/// The real game, headless, over a scenes folder that holds the game's scenes plus small fixture
/// scenes written for one test (copied into a temporary folder, so the game's own content is
/// untouched). Component types are the game's plus the fixture controller, so a fixture scene may
/// use a test-only controller. Screen 1080 × 1920: one canvas unit is one pixel.
/// </summary>
public sealed class FixtureHost : IScriptHost, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kuronagi-fixture-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingAudio _audio;
    private readonly RecordingDevice _device;
    private readonly List<string> _log = new();
    private readonly ArtLibrary _art;

    public FixtureHost(string language, params (string Name, string Json)[] scenes)
    {
        var scenesFolder = Path.Combine(_folder, "scenes");
        CopyFolder(GameAssets.ScenesFolder, scenesFolder);
        foreach (var (name, json) in scenes) File.WriteAllText(Path.Combine(scenesFolder, name + ".json"), json);
        _art = ArtLibrary.Load(GameAssets.ContentRoot, _log.Add);
        _device = new RecordingDevice(language);
        World? world = null;
        _audio = new RecordingAudio(GameAssets.SoundClips(), () => world?.Time ?? 0);
        var types = new ComponentTypes(typeof(GameBoot).Assembly, typeof(FixtureStage).Assembly);
        world = new World(new Services(new MemoryPreferences(), _device, _audio, _art.Pictures, new Logger(_log.Add)),
            new SceneLibrary(scenesFolder, types, controllerTag: "Manager", GameBoot.SceneCounts));
        world.ScreenSize = new(1080, 1920);
        World = world;
        GameBoot.Install(world, GameBoot.SettingsFrom(noAds: false, adSeconds: 1f, _folder));
        world.LoadSceneNow(GameBoot.FirstScene);
    }

    public World World { get; }
    public HostOptions Options { get; } = HostOptions.Parse(TestScreenshots.HostArguments);
    public IReadOnlyList<string> Log => _log;
    public IReadOnlyList<PlayedSound> PlayedSounds => _audio.Played;
    public IReadOnlyList<string> OpenedUrls => _device.OpenedUrls;
    public RecordingDevice Device => _device;

    public void Screenshot(string path)
    {
        var frame = new DrawList();
        new FrameBuilder().Build(World, frame);
        using var bitmap = _art.Compositor.Render(frame, (int)World.ScreenSize.X, (int)World.ScreenSize.Y);
        FrameCompositor.SavePng(bitmap, path);
    }

    /// <summary>Waits for the title, then enters a scene as the given stage, as the select screen would.</summary>
    public FixtureHost Enter(string scene, int stageNumber)
    {
        Play("wait 1.5");
        // The splash switches diagnostics off outside a development run; the tests read them.
        World.Log.Enabled = true;
        GameManager.StageNumber = stageNumber;
        World.LoadScene(scene);
        return Play("wait 0.2");
    }

    public FixtureHost Play(string script)
    {
        try
        {
            foreach (var _ in new ScriptRunner(this, "fixture", script).Run()) World.Step(HeadlessHost.FrameTime);
        }
        catch (ScriptFailure failure)
        {
            Assert.Fail(failure.Message + "\n--- last log lines:\n" + string.Join("\n", _log.TakeLast(15)));
        }
        return this;
    }

    public void Dispose()
    {
        _art.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}

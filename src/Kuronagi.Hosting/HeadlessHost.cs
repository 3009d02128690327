using System.Numerics;
using Kuronagi.Art;
using Kuronagi.Art.Rendering;
using Kuronagi.Engine;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game;

namespace Kuronagi.Hosting;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames on a simulated clock, as fast as the
/// machine allows, with silent audio that remembers what it played and addresses that are only
/// recorded. The world sees the viewport the window would give it at the window size asked for.
/// Screenshots are composited in software from the same frame description the window draws.
/// </summary>
public sealed class HeadlessHost : IScriptHost, IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly RecordingAudio _audio;
    private readonly SystemDevice _device;
    private readonly FrameBuilder _frames = new();
    private readonly DrawList _drawList = new();
    private readonly DataFolderLock _folderLock;
    private readonly bool _ownsArt;
    private readonly List<Task> _writing = new();

    /// <param name="art">Artwork shared with other hosts of the process (it stays theirs); by default the host loads its own.</param>
    /// <param name="scenes">Scene files already read by another host of this thread, which then reads none of them again; by default the host reads its own.</param>
    /// <param name="fileLog">The process's log, whose file starts in the data folder once this host holds it.</param>
    public HeadlessHost(HostOptions options, Action<string> log, ArtLibrary? art = null, SceneLibrary? scenes = null, GameLog? fileLog = null)
    {
        Options = options;
        GameStart.CheckFirstScene(options);
        _folderLock = GameStart.LockDataFolder(options, log, fileLog);
        _ownsArt = art is null;
        Art = art ?? ArtLibrary.Load(GameAssets.ContentRoot, log);
        try
        {
            Preferences = GameStart.OpenProgress(options, log);
            _device = new SystemDevice(options, openForReal: false, log);
            World? world = null;
            _audio = new RecordingAudio(GameAssets.SoundClips(), () => world?.Time ?? 0);
            var services = new Services(Preferences, _device, _audio, Art.Pictures, new Logger(log))
            {
                Settings = GameStart.OpenSettings(options, log),
                Window = Window,
            };
            var viewport = Viewport.Fit(options.WindowWidth, options.WindowHeight);
            World = world = GameStart.Boot(options, services, new(viewport.Width, viewport.Height), scenes);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public HostOptions Options { get; }
    public World World { get; }
    public ArtLibrary Art { get; }
    public FilePreferences Preferences { get; }
    public RecordingWindow Window { get; } = new();
    public RecordingAudio Audio => _audio;
    public IReadOnlyList<PlayedSound> PlayedSounds => _audio.Played;
    public IReadOnlyList<string> OpenedUrls => _device.OpenedUrls;

    public void StepFrame() => World.Step(FrameTime);

    /// <summary>F11 belongs to the window, as on the desktop: it toggles fullscreen and the game never sees the key.</summary>
    public void PressKey(Key key, bool shift)
    {
        if (key == Key.F11)
        {
            Window.Fullscreen = !Window.Fullscreen;
            return;
        }
        World.Input.Enqueue(new KeyEvent(KeyAction.Down, key, shift));
        World.Input.Enqueue(new KeyEvent(KeyAction.Up, key, shift));
    }

    /// <summary>
    /// Composites the frame now and writes it as a PNG on a worker thread, so the game plays on while
    /// it is encoded; the file is created at once, so a path that cannot be written fails here.
    /// Every screenshot is written by the time a script run ends.
    /// </summary>
    public void Screenshot(string path)
    {
        if (Options.SettledScreenshots) World.Tweens.DrawSettled(() => _frames.Build(World, _drawList));
        else _frames.Build(World, _drawList);
        var bitmap = Art.Compositor.Render(_drawList, (int)World.ScreenSize.X, (int)World.ScreenSize.Y);
        FileStream file;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            file = File.Create(path);
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }
        _writing.Add(Task.Run(() =>
        {
            using (bitmap)
            using (file)
                FrameCompositor.WritePng(bitmap, file);
        }));
    }

    /// <summary>Waits until every screenshot taken so far is on disk.</summary>
    public void FinishScreenshots()
    {
        try
        {
            Task.WaitAll(_writing);
        }
        catch (AggregateException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        finally
        {
            _writing.Clear();
        }
    }

    /// <summary>Plays a script to its end; returns the failure, or null when every check passed.</summary>
    public ScriptFailure? RunScript(string file, string text, Action<ScriptReach>? onReach = null, bool keyboardOnly = false)
    {
        try
        {
            var runner = new ScriptRunner(this, file, text) { KeyboardOnly = keyboardOnly };
            if (onReach is not null) runner.Reaching += onReach;
            foreach (var _ in runner.Run()) StepFrame();
            return null;
        }
        catch (ScriptFailure failure)
        {
            return failure;
        }
        finally
        {
            FinishScreenshots();
        }
    }

    public void Dispose()
    {
        FinishScreenshots();
        if (_ownsArt) Art.Dispose();
        _folderLock.Dispose();
    }
}

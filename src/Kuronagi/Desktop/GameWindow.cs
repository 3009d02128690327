using System.Diagnostics;
using System.Numerics;
using Kuronagi.Art;
using Kuronagi.Engine;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game;
using Kuronagi.Hosting;
using Raylib_cs;

namespace Kuronagi.Desktop;

internal abstract record ScriptOutcome
{
    public sealed record Passed : ScriptOutcome;
    public sealed record Failed(ScriptFailure Failure) : ScriptOutcome;
    public sealed record WindowClosed : ScriptOutcome;
}

/// <summary>
/// The window and the world it shows. One frame: read the mouse into the engine's input, step the
/// world by the real time that passed, feed the music, and draw the frame's draw list into the
/// viewport. The world sees only the viewport: its screen size is the viewport's, and the mouse
/// arrives in viewport pixels.
/// </summary>
internal sealed class GameWindow : IScriptHost, IDisposable
{
    private const int TargetFps = 60;

    /// <summary>A stall (a dragged window, a slow disk) is not allowed to jump the game ahead by more than this.</summary>
    private const float MaxFrameTime = 0.1f;

    private readonly Action<string> _log;
    private readonly ArtLibrary _art;
    private readonly WindowRenderer _renderer;
    private readonly RaylibAudio? _deviceAudio;
    private readonly RecordedAudio _audio;
    private readonly SystemDevice _device;
    private readonly FrameBuilder _frames = new();
    private readonly DrawList _drawList = new();
    private readonly DesktopInput _input;
    private Viewport _viewport;
    private MouseCursor _cursor = MouseCursor.Default;
    private bool _shownFirstFrame;
    private bool _scripted;

    private GameWindow(HostOptions options, Action<string> log)
    {
        _log = log;
        Options = options;
        _art = ArtLibrary.Load(GameAssets.ContentRoot, log);
        _renderer = new WindowRenderer(_art.Pictures, log);
        _input = new DesktopInput(log);
        _input.FullscreenToggled += Raylib.ToggleBorderlessWindowed;
        var preferences = GameStart.OpenProgress(options, log);
        _device = new SystemDevice(options, openForReal: true, log);

        var clips = GameAssets.SoundClips();
        World? world = null;
        _deviceAudio = RaylibAudio.TryOpen(clips);
        if (_deviceAudio is null) log(DesktopHost.SilentLine);
        else _ = GameAssets.RenderSoundsInBackground();
        _audio = new RecordedAudio(_deviceAudio ?? (IAudioBackend)new RecordingAudio(clips, () => world?.Time ?? 0));

        var services = new Services(preferences, _device, _audio, _art.Pictures, new Logger(log));
        _viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fitted = _viewport.IsEmpty ? Viewport.Fit(options.WindowWidth, options.WindowHeight) : _viewport;
        var screen = new Vector2(fitted.Width, fitted.Height);
        World = world = GameStart.Boot(options, services, screen);
    }

    public World World { get; }
    public HostOptions Options { get; }
    public IReadOnlyList<PlayedSound> PlayedSounds => _audio.Played;
    public IReadOnlyList<string> OpenedUrls => _device.OpenedUrls;

    public void PressKey(Key key, bool shift, bool hold) => _input.PressFromScript(key, shift, hold);

    public void ReleaseKey(Key key) => _input.ReleaseFromScript(key);

    /// <summary>The window with the game's first scene loaded, or null (logged) when no window can be opened.</summary>
    public static GameWindow? TryOpen(HostOptions options, Action<string> log)
    {
        const string Advice = "run it on a desktop, under xvfb-run, or with --headless --script FILE";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && !XDisplayProbe.CanConnect())
        {
            log($"cannot open a window: {(string.IsNullOrEmpty(display) ? "DISPLAY is not set" : $"no X display at {display}")}; {Advice}");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, DesktopHost.Title);
        if (!Raylib.IsWindowReady())
        {
            log($"cannot open a window on display {display}; {Advice}");
            return null;
        }
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        try
        {
            return new GameWindow(options, log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public void PlayUntilClosed()
    {
        while (!Raylib.WindowShouldClose()) Frame();
    }

    /// <summary>
    /// Plays a script with one real frame per step. The clock then moves a fixed 1/60 s a frame, as in
    /// the headless host, so a script gives the same result in the window however busy the machine
    /// is; nothing then waits for real time, so the frames are drawn as fast as the machine can.
    /// </summary>
    public ScriptOutcome RunScript(string file, string text)
    {
        _scripted = true;
        Raylib.SetTargetFPS(0);
        try
        {
            foreach (var _ in new ScriptRunner(this, file, text).Run())
            {
                if (Raylib.WindowShouldClose()) return new ScriptOutcome.WindowClosed();
                Frame();
            }
            return new ScriptOutcome.Passed();
        }
        catch (ScriptFailure failure)
        {
            return new ScriptOutcome.Failed(failure);
        }
        finally
        {
            _scripted = false;
            Raylib.SetTargetFPS(TargetFps);
        }
    }

    /// <summary>Times frames as fast as the machine draws them (no frame-rate cap), and prints the figures.</summary>
    public void Bench(int frames)
    {
        Raylib.SetTargetFPS(0);
        FrameBench.Report($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}", frames, Frame);
        Raylib.SetTargetFPS(TargetFps);
    }

    /// <summary>Draws the current frame again and saves the viewport's pixels as they are on screen.</summary>
    public void Screenshot(string path)
    {
        Raylib.BeginDrawing();
        Render();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!_viewport.IsEmpty)
                Raylib.ImageCrop(ref image, new Rectangle(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height));
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"{path} could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _input.Dispose();
        _deviceAudio?.Dispose();
        _art.Dispose();
        Raylib.CloseWindow();
    }

    private void Frame()
    {
        _input.PumpKeys(World.Input);
        _viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!_viewport.IsEmpty) World.ScreenSize = new(_viewport.Width, _viewport.Height);
        _input.PumpPointer(World.Input, _viewport);
        var mouse = Raylib.GetMousePosition();
        World.Step(_scripted ? HeadlessHost.FrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime));
        _audio.Update();
        UpdateCursor(mouse);
        Raylib.BeginDrawing();
        Render();
        Raylib.EndDrawing();
        _renderer.Textures.EndFrame();
        if (!_shownFirstFrame)
        {
            _shownFirstFrame = true;
            using var process = Process.GetCurrentProcess();
            _log($"window: first interactive frame {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after start");
        }
    }

    private void Render()
    {
        _frames.Build(World, _drawList);
        _renderer.Draw(_drawList, _viewport);
    }

    /// <summary>A hand over what a tap would press or drag (a swipe of a whole room does not count).</summary>
    private void UpdateCursor(Vector2 mouse)
    {
        bool reacts = !_viewport.IsEmpty && _viewport.Contains(mouse.X, mouse.Y)
            && ReactsToTap(World.Input.HitTest(mouse - new Vector2(_viewport.X, _viewport.Y)));
        var wanted = reacts ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == _cursor) return;
        _cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    private static bool ReactsToTap(GameObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            foreach (var c in o.Components)
            {
                if (c is Button { Interactable: true, IsActiveAndEnabled: true }) return true;
                if (c is IDragHandler and not ScrollView && c.IsActiveAndEnabled) return true;
            }
        return false;
    }
}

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
using Kuronagi.Art.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Kuronagi.Desktop;

internal abstract record ScriptOutcome
{
    public sealed record Passed : ScriptOutcome;
    public sealed record Failed(ScriptFailure Failure) : ScriptOutcome;
    public sealed record WindowClosed : ScriptOutcome;

    /// <summary>The game was asked to quit (the title's Quit) before the script ended.</summary>
    public sealed record Quit : ScriptOutcome;
}

/// <summary>
/// The window and the world it shows. One frame: read the mouse into the engine's input, step the
/// world by the real time that passed, feed the music, and draw the frame's draw list into the
/// viewport. The world sees only the viewport: its screen size is the viewport's, and the mouse
/// arrives in viewport pixels.
/// <para>The window remembers its place, size and fullscreen in the player's settings, has a
/// minimum size and the art kit's icon, and fades the sound out while it is minimised or another
/// window has the focus.</para>
/// </summary>
internal sealed class GameWindow : IScriptHost, IWindowControl, IDisposable
{
    private const string IconPicture = "app_icon";
    private const int IconSize = 64;

    private const int TargetFps = 60;

    /// <summary>A stall (a dragged window, a slow disk) is not allowed to jump the game ahead by more than this.</summary>
    private const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Where the window system neither keeps a window's picture nor says when it is lost, a still frame
    /// is shown again this often (seconds), so a window uncovered by another gets its picture back.
    /// </summary>
    private const double StillRefreshSeconds = 0.5;

    /// <summary>How often the window looks for a second copy's call: a look is one question to the file system.</summary>
    private const int CallCheckFrames = 20;

    /// <summary>How far into a frame uploads ahead may go: the rest is the frame's showing and the window system's.</summary>
    private const double UploadShareOfFrame = 0.6;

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
    private readonly bool _realTime;
    private readonly FilePreferences _settings;
    private ScreenRect _windowed;
    private bool _hadFocus;
    private bool _away;
    private bool _quitAsked;
    private readonly bool _benchmarking;
    private long _drawnVisit = -1;
    private readonly DrawList _comingFrame = new();
    private readonly DrawList _expectedFrame = new();
    private (string? Scene, long Visit, int ExpectedShown)? _describedAhead;
    private int _targetFps = TargetFps;
    private long _lastFrameStarted;
    private long _lastShown;
    private X11Events? _x11;
    private readonly WindowsMessages? _messages;
    private bool _keepsPicture;
    private int _framesShown;

    private GameWindow(HostOptions options, FilePreferences settings, Prepared prepared, Action<string> log)
    {
        _log = log;
        Options = options;
        _realTime = options.RealTime;
        _settings = settings;
        _windowed = CurrentWindowRect();
        _benchmarking = options.BenchFrames > 0;
        _art = prepared.Art;
        SetIcon(prepared.Icon);
        _renderer = prepared.Renderer;
        _input = new DesktopInput(log);
        if (OperatingSystem.IsWindows()) _messages = WindowsMessages.Listen(log);
        _input.FullscreenToggled += () => Fullscreen = !Fullscreen;
        _device = new SystemDevice(options, openForReal: true, log);

        World? world = null;
        _deviceAudio = prepared.Audio;
        if (_deviceAudio is null) log(DesktopHost.SilentLine);
        _audio = new RecordedAudio(_deviceAudio ?? (IAudioBackend)new RecordingAudio(prepared.Clips, () => world?.Time ?? 0));

        var services = new Services(prepared.Progress, _device, _audio, _art.Pictures, new Logger(log)) { Settings = settings, Window = this };
        _viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fitted = _viewport.IsEmpty ? Viewport.Fit(options.WindowWidth, options.WindowHeight) : _viewport;
        var screen = new Vector2(fitted.Width, fitted.Height);
        World = world = GameStart.Boot(options, services, screen, prepared.Scenes);
    }

    public World World { get; }
    public HostOptions Options { get; }
    public IReadOnlyList<PlayedSound> PlayedSounds => _audio.Played;
    public IReadOnlyList<string> OpenedUrls => _device.OpenedUrls;

    public void PressKey(Key key, bool shift) => _input.PressFromScript(key, shift);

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
        var settings = GameStart.OpenSettings(options, log);
        var remembered = options.WindowSizeGiven ? null : WindowPlacement.Load(settings);
        var size = remembered?.Windowed ?? new ScreenRect(0, 0, options.WindowWidth, options.WindowHeight);
        // Always run: a minimised window must still fade its sound out, and the game's clock goes on as it does behind other windows.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        ProcessMemory.KeepSmall();
        var prepared = Task.Run(() => Prepared.Make(options, settings, Viewport.Fit(size.Width, size.Height), log));
        Raylib.InitWindow(size.Width, size.Height, DesktopHost.Title);
        // Nothing logs before the sound device is open: while it opens, the process's error output goes nowhere.
        if (!Raylib.IsWindowReady())
        {
            Prepared.Discard(prepared);
            log($"cannot open a window on display {display}; {Advice}");
            return null;
        }
        // Opened hidden, placed, then shown before the art is waited for: shown first, it would sit where the system puts new windows, then jump.
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var placing = new List<string>();
        if (remembered is not null) Restore(remembered, placing.Add);
        else if (!options.WindowSizeGiven) FitFirstWindow(size, placing.Add);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Prepared made;
        try
        {
            made = prepared.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        placing.ForEach(log);
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        try
        {
            return new GameWindow(options, settings, made, log);
        }
        catch
        {
            made.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// What needs no window, made while the window opens: the sound device (null when there is none)
    /// with its sounds rendering, the player's progress, the art, the scene files, the icon's pixels
    /// (null when the kit has none), and the pictures of the first scene as the progress and settings
    /// show it, at the size the window is asked for (at another size they are only wasted).
    /// </summary>
    private sealed record Prepared(
        IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> Clips, RaylibAudio? Audio, FilePreferences Progress,
        ArtLibrary Art, WindowRenderer Renderer, SceneLibrary Scenes, byte[]? Icon) : IDisposable
    {
        public static Prepared Make(HostOptions options, IPreferences settings, Viewport expected, Action<string> log)
        {
            // The sound device first, while nothing else logs: opening it silences the process's error output.
            var clips = GameAssets.SoundClips();
            var audio = RaylibAudio.TryOpen(clips, log);
            try
            {
                if (audio is not null) _ = GameAssets.RenderSoundsInBackground();
                var progress = GameStart.OpenProgress(options, log);
                var art = ArtLibrary.Load(GameAssets.ContentRoot, log);
                var renderer = new WindowRenderer(art.Pictures, log);
                var scenes = GameStart.Scenes();
                var first = new DrawList();
                var reading = new Services(progress, new SystemDevice(options, openForReal: false, log), new RecordingAudio(clips, () => 0), art.Pictures, new Logger(log))
                {
                    Settings = settings,
                };
                if (scenes.Describe(GameStart.FirstSceneShown(options), reading, new Vector2(expected.Width, expected.Height), first))
                    renderer.PrepareComing(expected, first);
                return new Prepared(clips, audio, progress, art, renderer, scenes, IconPixels(art));
            }
            catch
            {
                audio?.Dispose();
                throw;
            }
        }

        /// <summary>Frees what was made for a window that is not shown.</summary>
        public static void Discard(Task<Prepared> making)
        {
            try
            {
                making.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception)
            {
                // The reason the window is not shown is already being reported.
            }
        }

        public void Dispose()
        {
            Audio?.Dispose();
            Renderer.Dispose();
            Art.Dispose();
        }
    }

    /// <summary>Plays until the window is closed; whenever <paramref name="calledAgain"/> says another copy was started, the window comes to the front.</summary>
    public void PlayUntilClosed(Func<bool> calledAgain)
    {
        for (long frame = 0; !AskedToClose() && !_quitAsked; frame++)
        {
            if (frame % CallCheckFrames == 0 && calledAgain()) ComeToTheFront();
            Frame();
        }
        if (OperatingSystem.IsWindows() && WindowsConsole.Closed) _log("window: the console the game was started from was closed; the window closes");
    }

    /// <summary>
    /// When the session ends (log-off, shut-down) the window's place is saved and then
    /// <paramref name="lastWork"/> done, before Windows is answered: the process is ended soon after.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    public void SaveAtSessionEnd(Action lastWork) => _messages?.AtSessionEnd(() =>
    {
        _log("window: the session ends; the window's place is saved");
        RememberPlacement();
        lastWork();
    });

    /// <summary>The window's close button, or on Windows the console the game was started from closed.</summary>
    private static bool AskedToClose() => Raylib.WindowShouldClose() || (OperatingSystem.IsWindows() && WindowsConsole.Closed);

    private void ComeToTheFront()
    {
        _log("window: the game was started again; its window comes to the front");
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            if (value) _windowed = CurrentWindowRect();
            Raylib.ToggleBorderlessWindowed();
            RememberPlacement();
        }
    }

    public void Quit() => _quitAsked = true;

    /// <summary>
    /// Plays a script with one real frame per step. The clock then moves a fixed 1/60 s a frame, as in
    /// the headless host, so a script gives the same result in the window however busy the machine
    /// is. Its frames come 60 a second, so its waits pass in real time for scripts that meet input
    /// from outside; --uncapped draws them as fast as the machine can. With --real-time the script
    /// runs on the real clock instead, so that what it plays can be heard and recorded as a player
    /// would hear it.
    /// </summary>
    public ScriptOutcome RunScript(string file, string text)
    {
        _scripted = !_realTime;
        if (_scripted && Options.Uncapped) SetTargetFps(0);
        try
        {
            foreach (var _ in new ScriptRunner(this, file, text).Run())
            {
                if (AskedToClose()) return new ScriptOutcome.WindowClosed();
                if (_quitAsked) return new ScriptOutcome.Quit();
                Frame();
            }
            return _quitAsked ? new ScriptOutcome.Quit() : new ScriptOutcome.Passed();
        }
        catch (ScriptFailure failure)
        {
            return new ScriptOutcome.Failed(failure);
        }
        finally
        {
            _scripted = false;
            SetTargetFps(TargetFps);
        }
    }

    private const double IdleBenchSeconds = 3;

    /// <summary>Times frames as fast as the machine draws them (no frame-rate cap), then the processor time of 60 frames a second, and prints the figures.</summary>
    public void Bench(int frames)
    {
        SetTargetFps(0);
        FrameBench.Report($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}", frames, Frame);
        SetTargetFps(TargetFps);
        // Then the processor time of playing on at 60 frames a second, as a player waiting would.
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        int shownBefore = _framesShown, idleFrames = 0;
        var wall = Stopwatch.StartNew();
        for (; wall.Elapsed.TotalSeconds < IdleBenchSeconds; idleFrames++) Frame();
        process.Refresh();
        Console.WriteLine($"window idle: {100 * (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds:0.0} % of a core, " +
            $"{_framesShown - shownBefore} of {idleFrames} frames shown");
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
            SavePng(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        // The sound fades out first: while the placement is written (a slow disk) the music would run dry at full volume.
        _deviceAudio?.Dispose();
        RememberPlacement();
        _renderer.Dispose();
        _x11?.Dispose();
        _art.Dispose();
        Raylib.CloseWindow();
    }

    private void Frame()
    {
        long started = Stopwatch.GetTimestamp();
        _input.PumpKeys(World.Input);
        FollowFocus();
        if (!Fullscreen) _windowed = CurrentWindowRect();
        _viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!_viewport.IsEmpty) World.ScreenSize = new(_viewport.Width, _viewport.Height);
        _input.PumpPointer(World.Input, _viewport);
        var mouse = _input.Mouse;
        float elapsed = _lastFrameStarted == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_lastFrameStarted, started).TotalSeconds;
        _lastFrameStarted = started;
        World.Step(_scripted ? HeadlessHost.FrameTime : Math.Clamp(elapsed, 0f, MaxFrameTime));
        _audio.Update();
        UpdateCursor(mouse);
        _frames.Build(World, _drawList);
        bool lost = PictureLost();
        // A script's frames are all shown, so its waits take real frames for outside input to arrive in.
        if (!_scripted && !lost && _renderer.Shows(_drawList, _viewport))
        {
            // Nothing moved: the window keeps its picture; input is still read every frame.
            Raylib.PollInputEvents();
            UploadAheadInSpareTime(started);
            if (_targetFps > 0) WaitOutFrame(started);
        }
        else
        {
            Raylib.BeginDrawing();
            _renderer.Draw(_drawList, _viewport);
            UploadAheadInSpareTime(started);
            Raylib.EndDrawing();
            _lastShown = Stopwatch.GetTimestamp();
            _framesShown++;
        }
        if (World.SceneVisit != _drawnVisit)
        {
            if (_benchmarking && _drawnVisit >= 0)
                _log($"window: {World.SceneName} loaded and drawn in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms, {SinceStartMs():0} ms after start");
            _drawnVisit = World.SceneVisit;
        }
        if (!_shownFirstFrame)
        {
            _shownFirstFrame = true;
            _log($"window: first interactive frame {SinceStartMs():0} ms after start");
            _x11 = X11Events.TryOpen(_log);
            LearnWhenPicturesAreLost();
            _input.WatchWindow(_x11, _messages);
        }
        // After the frame is shown, so that describing what is coming never holds up this one.
        PrepareWhatIsComing();
    }

    /// <summary>
    /// How a window that shows a still frame only once gets its picture back: on X the server says when
    /// the picture was lost; the desktops of Windows and macOS keep every window's picture; elsewhere
    /// the frame is shown again now and then.
    /// </summary>
    private void LearnWhenPicturesAreLost()
    {
        _keepsPicture = _x11 is null && (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());
        _log(_x11 is not null ? "window: a still frame is shown again when the X server says the window's picture was lost"
            : _keepsPicture ? "window: the desktop keeps the window's picture; a still frame is shown once"
            : $"window: the window system does not say when the window's picture is lost; a still frame is shown again every {StillRefreshSeconds} s");
    }

    private bool PictureLost() =>
        _x11?.PictureLost() ?? (!_keepsPicture && Stopwatch.GetElapsedTime(_lastShown).TotalSeconds >= StillRefreshSeconds);

    /// <summary>
    /// What is coming has its pictures made in the background: the scene a change waits out its timer
    /// for, or the one the scene expects next (the stage whose button the pointer rests on), and what
    /// the game says will show soon (a banner loading). It is described again whenever one of them
    /// changes or a scene loads; what was made for something no longer coming and not drawn goes, and
    /// the rest stays (the banner's picture, when the pointer moves on to another stage).
    /// </summary>
    private void PrepareWhatIsComing()
    {
        var coming = (World.ComingScene, World.SceneVisit, World.ExpectedShownVersion);
        if (_describedAhead == coming) return;
        _describedAhead = coming;
        bool scene = coming.ComingScene is { } name && World.DescribeAhead(name, _comingFrame);
        bool objects = World.DescribeExpected(_expectedFrame);
        _renderer.PrepareComing(_viewport, scene ? _comingFrame : null, objects ? _expectedFrame : null);
    }

    /// <summary>
    /// Pictures made for a coming frame (the title's, while the splash shows) go up to the GPU in what
    /// is left of this frame's time once its own work is done, up to a share of the frame that leaves
    /// room for showing it: the coming frame then only draws them, and this one is not late. Frames
    /// drawn as fast as they can be have no time to spare.
    /// </summary>
    private void UploadAheadInSpareTime(long started)
    {
        if (_targetFps <= 0) return;
        _renderer.UploadPrepared(started + (long)(UploadShareOfFrame * Stopwatch.Frequency / _targetFps));
    }

    private static unsafe void SavePng(Raylib_cs.Image image, string path)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"{path} could not be written");
            return;
        }
        // The screen's pixels are opaque RGBA; the headless host's encoder writes them faster than Raylib's.
        using var pixels = new SKPixmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)image.Data);
        FrameCompositor.SavePng(pixels, path);
    }

    private static double SinceStartMs()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private void WaitOutFrame(long started)
    {
        var rest = TimeSpan.FromSeconds(1.0 / _targetFps) - Stopwatch.GetElapsedTime(started);
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
    }

    private void SetTargetFps(int fps)
    {
        _targetFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void Render()
    {
        _frames.Build(World, _drawList);
        _renderer.Draw(_drawList, _viewport);
    }

    /// <summary>
    /// Minimised, or another window has the focus: the sound fades out until the player comes back.
    /// A window that never had the focus (a bare X server gives it to no one) keeps its sound.
    /// </summary>
    private void FollowFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        bool away = Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        if (away == _away) return;
        _away = away;
        if (_deviceAudio is not null) _deviceAudio.Away = away;
        _log(away ? "window: left; the sound fades out" : "window: back; the sound fades in");
    }

    /// <summary>Opens the window where it was left, if that place is still on a screen, and fullscreen if it was.</summary>
    private static void Restore(WindowPlacement placement, Action<string> log)
    {
        var screens = Screens();
        var fitted = placement.FittedTo(screens, FrameAround());
        if (fitted != placement.Windowed)
        {
            log($"window: its size {placement.Windowed.Width}x{placement.Windowed.Height} fits no screen now; opening it at {fitted.Width}x{fitted.Height}");
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
        else if (placement.PlaceIsOnAScreen(screens)) Raylib.SetWindowPosition(placement.Windowed.X, placement.Windowed.Y);
        else log($"window: the place it was left ({placement.Windowed.X}, {placement.Windowed.Y}) is on no screen now; opening it where new windows go");
        if (placement.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// The window of a first start, on a screen smaller than it (a laptop's 768 or 900 lines): shrunk
    /// to keep its shape in the middle of the largest screen, as a window left on a bigger monitor is.
    /// Centred as it was, its title bar would be above the screen's top edge, out of the mouse's reach.
    /// On Windows, where the frame's size is known, a window that fits is also kept whole on its screen.
    /// </summary>
    private static void FitFirstWindow(ScreenRect size, Action<string> log)
    {
        var (screens, frame) = (Screens(), FrameAround());
        var fitted = new WindowPlacement(size, Fullscreen: false).FittedTo(screens, frame);
        if (fitted == size)
        {
            if (!OperatingSystem.IsWindows()) return;
            var placed = CurrentWindowRect();
            var kept = WindowPlacement.KeptOnItsScreen(placed, screens, frame);
            if (kept != placed) Raylib.SetWindowPosition(kept.X, kept.Y);
            return;
        }
        log($"window: {size.Width}x{size.Height} fits no screen; opening it at {fitted.Width}x{fitted.Height}");
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    /// <summary>The screens a window may use: on Windows each monitor's work area (the taskbar left out), which raylib does not give.</summary>
    private static List<ScreenRect> Screens()
    {
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(m =>
        {
            var at = Raylib.GetMonitorPosition(m);
            return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }).ToList();
        return OperatingSystem.IsWindows() ? monitors.Select(WindowsWorkArea.Of).ToList() : monitors;
    }

    private static unsafe WindowFrame FrameAround() =>
        OperatingSystem.IsWindows() ? WindowsWorkArea.FrameOf((nint)Raylib.GetWindowHandle()) ?? WindowFrame.Allowance : WindowFrame.Allowance;

    private static ScreenRect CurrentWindowRect()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void RememberPlacement() => new WindowPlacement(_windowed, Fullscreen).Save(_settings);

    /// <summary>The art kit's icon as RGBA, with its alpha made straight again: the window system does not take premultiplied pixels.</summary>
    private static byte[]? IconPixels(ArtLibrary art)
    {
        using var icon = art.PictureRasteriser.Get(IconPicture, IconSize, IconSize) is { } image ? SKBitmap.FromImage(image) : null;
        if (icon is null) return null;
        var pixels = new byte[IconSize * IconSize * 4];
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
            {
                var c = icon.GetPixel(x, y);
                int i = (y * IconSize + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.Red, c.Green, c.Blue, c.Alpha);
            }
        return pixels;
    }

    private unsafe void SetIcon(byte[]? pixels)
    {
        if (pixels is null)
        {
            _log($"window: no {IconPicture} picture; the window has no icon");
            return;
        }
        fixed (byte* data = pixels)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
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

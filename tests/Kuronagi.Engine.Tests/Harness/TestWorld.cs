using System.Numerics;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Tests.Harness;

/// <summary>
/// A world over the fixture scenes with in-memory services. Everything the test components do is
/// written to the world's logger, so <see cref="Lines"/> is the shared record of what happened.
/// Pointer helpers go through the real input routing: they aim at where an object is drawn.
/// </summary>
public sealed class TestWorld
{
    public const float FrameTime = 1f / 60f;
    public const string ControllerTag = "Manager";

    public static readonly string ScenesFolder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenes");
    public static readonly string InvalidScenesFolder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "invalid");

    private readonly List<string> _lines = new();

    public TestWorld(string? scene = null, Vector2? screen = null, string? folder = null)
    {
        Audio = new RecordingAudio(new Dictionary<string, IReadOnlyList<AudioClip>>(), () => World?.Time ?? 0);
        var services = new Services(Preferences, Device, Audio, Pictures, new Logger(_lines.Add));
        World = new World(services, new SceneLibrary(folder ?? ScenesFolder, new ComponentTypes(typeof(TestWorld).Assembly), TestWorld.ControllerTag));
        if (screen is { } size) World.ScreenSize = size;
        if (scene is not null) World.LoadSceneNow(scene);
    }

    public World World { get; }
    public MemoryPreferences Preferences { get; } = new();
    public RecordingDevice Device { get; } = new("en");
    public RecordingAudio Audio { get; }
    public static FakePictures Pictures { get; } = new("vase", "door", "key");

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Logged lines that start with the prefix, in order.</summary>
    public List<string> LinesOf(string prefix) => _lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>Logged lines that start with the prefix and were written on the given frame ("...@N") or later.</summary>
    public List<string> LinesOf(string prefix, long fromFrame) =>
        LinesOf(prefix).Where(l => l.LastIndexOf('@') is int at && at >= 0 && long.Parse(l[(at + 1)..]) >= fromFrame).ToList();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>The only live object with the name.</summary>
    public GameObject Find(string name) => Assert.Single(World.FindAllNamed(name));

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>The centre of the object as drawn, in screen pixels.</summary>
    public Vector2 CentreOf(string name)
    {
        var r = World.ScreenRectOf(Find(name));
        return new Vector2(r.CenterX, r.CenterY);
    }

    /// <summary>Screen pixels for a distance in canvas units on the object's canvas.</summary>
    private Vector2 ToScreen(string name, Vector2 canvasUnits) => canvasUnits * World.CanvasScaleOf(Find(name));

    public void Press(Vector2 at) => Pointer(PointerAction.Press, at);

    public void MoveTo(Vector2 at) => Pointer(PointerAction.Move, at);

    public void Release(Vector2 at) => Pointer(PointerAction.Release, at);

    /// <summary>Presses and releases at the object's centre, one frame each.</summary>
    public void Tap(string name)
    {
        var at = CentreOf(name);
        Press(at);
        Release(at);
    }

    /// <summary>Presses on the object, moves in equal steps (one a frame) by an offset in canvas units, releases.</summary>
    public void Drag(string name, Vector2 byCanvasUnits, int steps = 10)
    {
        var start = CentreOf(name);
        var by = ToScreen(name, byCanvasUnits);
        Press(start);
        for (int i = 1; i <= steps; i++) MoveTo(start + by * i / steps);
        Release(start + by);
    }

    /// <summary>A key pressed and released within one frame, as a quick press arrives from the host.</summary>
    public void Key(Key key, bool shift = false)
    {
        World.Input.Enqueue(new KeyEvent(KeyAction.Down, key, shift));
        World.Input.Enqueue(new KeyEvent(KeyAction.Up, key, shift));
        Step();
    }

    private void Pointer(PointerAction action, Vector2 at)
    {
        World.Input.Enqueue(new PointerEvent(action, at));
        Step();
    }
}

public sealed class FakePictures(params string[] names) : IPictureCatalog
{
    private readonly HashSet<string> _names = new(names, StringComparer.Ordinal);

    public bool Contains(string pictureName) => _names.Contains(pictureName);
}

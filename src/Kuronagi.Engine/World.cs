using System.Numerics;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine;

/// <summary>What a host hands the world: the machine's services.</summary>
public sealed record Services(
    IPreferences Preferences,
    IDevice Device,
    IAudioBackend Audio,
    IPictureCatalog Pictures,
    Logger Log)
{
    /// <summary>The player's settings (volumes, language, the window), kept apart from the progress so that a data reset leaves them alone.</summary>
    public IPreferences Settings { get; init; } = new MemoryPreferences();

    public IWindowControl Window { get; init; } = new RecordingWindow();
}

/// <summary>
/// The running game: the loaded scene and the objects that survive scene changes, the clock,
/// timers, sequences, tweens, input and contacts. A host drives it one frame at a time with
/// <see cref="Step"/>. The work of one frame, in order:
/// <list type="number">
/// <item>the clock advances by the frame time;</item>
/// <item>pointer events queued by the host are routed (taps, drags, scroll views);</item>
/// <item>components waiting to start are started, then every active component's frame step runs;</item>
/// <item>timed sequences whose wait is over resume;</item>
/// <item>one-shot timers and delayed calls that are due fire;</item>
/// <item>tweens advance;</item>
/// <item>new overlaps of trigger areas are reported;</item>
/// <item>the keyboard focus lets go of what can no longer be reached;</item>
/// <item>objects asked to be destroyed are destroyed;</item>
/// <item>a scene load asked for during the frame replaces the current scene.</item>
/// </list>
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly ContactTracker _contacts;
    private readonly Dictionary<Type, object> _provided = new();
    private string? _pendingScene;
    private string? _awaitedScene;
    private string? _expectedScene;
    private readonly List<GameObject> _expectedShown = new();
    private readonly List<(GameObject Object, PointerLook Look)> _expectedLooks = new();
    private int _nextObjectId = 1;

    public World(Services services, SceneLibrary scenes)
    {
        Services = services;
        Scenes = scenes;
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Timers = new Timers(this);
        Tweens = new Tweens(this);
        Input = new InputRouter(this);
        _contacts = new ContactTracker(this);
        running = this;
    }

    [ThreadStatic] private static World? running;

    /// <summary>
    /// The world made or stepped last on this thread. Only for the few accessors the game keeps by
    /// name (such as a singleton's <c>Instance</c>); everything else is handed its world. Each thread
    /// has its own, so worlds on different threads (tests side by side) never see each other.
    /// </summary>
    public static World Running => running ?? throw new InvalidOperationException("no world runs on this thread");

    public Services Services { get; }

    /// <summary>A world a scene is built in only to be described: its components are never called, whatever shows.</summary>
    internal bool OnlyDescribed { get; init; }
    public SceneLibrary Scenes { get; }
    public IPreferences Preferences => Services.Preferences;
    public IDevice Device => Services.Device;
    public IAudioBackend Audio => Services.Audio;
    public IPreferences Settings => Services.Settings;
    public IWindowControl Window => Services.Window;
    public Logger Log => Services.Log;

    internal Lifecycle Lifecycle { get; }
    public SequenceRunner Sequences { get; }
    public Timers Timers { get; }
    public Tweens Tweens { get; }
    public InputRouter Input { get; }

    /// <summary>Seconds since the world began, advanced by <see cref="Step"/>.</summary>
    public double Time { get; private set; }

    /// <summary>The length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The drawable area in pixels; the host sets it when the window changes.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public string? SceneName { get; private set; }

    /// <summary>Counts the scenes loaded so far: a result that comes back under another number is for a screen that was left.</summary>
    public long SceneVisit { get; private set; }

    /// <summary>Whether a scene change has been asked for and has not happened yet.</summary>
    public bool SceneChangePending => _pendingScene is not null || _awaitedScene is not null;

    /// <summary>
    /// The scene a timed change will load once its wait is over (the 0.3 s after a press), else the one
    /// this scene said it expects (<see cref="ExpectScene"/>), or null. A host may make that scene's
    /// pictures meanwhile (<see cref="DescribeAhead"/>).
    /// </summary>
    public string? ComingScene => _awaitedScene ?? _expectedScene;

    /// <summary>
    /// Says which scene the current one will most likely lead to (the splash: the title), so that a host
    /// can prepare it. Only a hint: nothing of the game changes, and the next scene forgets it.
    /// </summary>
    public void ExpectScene(string name)
    {
        if (Scenes.Exists(name)) _expectedScene = name;
    }

    /// <summary>
    /// Says that a hidden object will most likely be switched on soon (an ad whose load is under way),
    /// so that a host can make its pictures meanwhile (<see cref="DescribeExpected"/>). Only a hint, as
    /// <see cref="ExpectScene"/> is: nothing of the game changes, and it is forgotten once the object
    /// shows or goes.
    /// </summary>
    public void ExpectShown(GameObject o)
    {
        if (o.IsDestroyed || o.ActiveInHierarchy || _expectedShown.Contains(o)) return;
        _expectedShown.Add(o);
        ExpectedShownVersion++;
    }

    /// <summary>
    /// Says that the pointer will most likely give this button that look soon (a select screen's stage
    /// the pointer rests on will be pressed), so that a host can make the look's
    /// pictures meanwhile (<see cref="DescribeExpected"/>). Only a hint, as <see cref="ExpectShown"/>
    /// is; forgotten once the object goes.
    /// </summary>
    public void ExpectLook(GameObject o, PointerLook look)
    {
        if (o.IsDestroyed || _expectedLooks.Contains((o, look))) return;
        _expectedLooks.Add((o, look));
        ExpectedShownVersion++;
    }

    /// <summary>Changes whenever an object or a look is said to be coming (<see cref="ExpectShown"/>, <see cref="ExpectLook"/>).</summary>
    public int ExpectedShownVersion { get; private set; }

    /// <summary>
    /// The objects said to be coming that are still hidden, described as they will be drawn once
    /// shown, and the buttons in the looks said to be coming, at this world's screen size and over
    /// nothing else; false when there are none.
    /// </summary>
    public bool DescribeExpected(DrawList into)
    {
        _expectedShown.RemoveAll(o => o.IsDestroyed || o.ActiveInHierarchy);
        _expectedLooks.RemoveAll(l => l.Object.IsDestroyed);
        if (_expectedShown.Count == 0 && _expectedLooks.Count == 0) return false;
        new FrameBuilder().BuildShown(this, _expectedShown, _expectedLooks, into);
        return true;
    }

    public ReadOnlyView<GameObject> Roots => new(_roots);

    internal int NextObjectId() => _nextObjectId++;

    /// <summary>
    /// Changes whenever an object is added, moved, switched on or off or destroyed, or gets a component,
    /// so that a walk of the whole tree can be kept until the tree changes.
    /// </summary>
    internal int TreeVersion { get; private set; }

    internal void TreeChanged() => TreeVersion++;

    /// <summary>Hands the world a service of the game's own (the engine knows none); one of a type, a later one replacing it.</summary>
    public void Provide<T>(T service) where T : class => _provided[typeof(T)] = service;

    /// <summary>The service of that type handed to this world.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} was handed to this world");

    public T? TryGet<T>() where T : class => _provided.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of the given length.</summary>
    public void Step(float deltaTime)
    {
        running = this;
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
        Input.ProcessQueued();
        Lifecycle.RunFrame();
        Sequences.Step();
        Timers.Step();
        Tweens.Step(deltaTime);
        _contacts.Step();
        Input.Keyboard.EndFrame();
        FinishFrame();
    }

    /// <summary>
    /// Loads a scene by name once this frame's work is done, or <paramref name="afterSeconds"/> later
    /// (just before, <paramref name="justBefore"/> runs). From the request on, the change is pending:
    /// one screen leads to one place, so every further request is refused until the new scene is in.
    /// Returns whether the request was taken.
    /// </summary>
    public bool LoadScene(string name, float afterSeconds = 0f, Action? justBefore = null)
    {
        if (!Scenes.Exists(name))
        {
            Log.Warn($"scene '{name}' does not exist; staying in '{SceneName}'");
            return false;
        }
        if (SceneChangePending)
        {
            Log.Write($"scene '{name}' not loaded: '{_pendingScene ?? _awaitedScene}' is already on its way");
            return false;
        }
        if (afterSeconds <= 0f)
        {
            justBefore?.Invoke();
            _pendingScene = name;
            return true;
        }
        _awaitedScene = name;
        long visit = SceneVisit;
        // Unbound: a scene change outlives the objects of the scene it leaves.
        Timers.After(afterSeconds, () =>
        {
            if (SceneVisit != visit || _awaitedScene != name) return;
            justBefore?.Invoke();
            _awaitedScene = null;
            _pendingScene = name;
        });
        return true;
    }

    /// <summary>Replaces the current scene at once; hosts use this for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        running = this;
        _awaitedScene = null;
        _pendingScene = name;
        FinishFrame();
    }

    /// <summary>
    /// Describes a scene as its file defines it, at this world's screen size, before any of its
    /// behaviour runs (<see cref="SceneLibrary.Describe"/>): this world is untouched, so a run plays
    /// the same with or without it.
    /// </summary>
    public bool DescribeAhead(string name, DrawList into) => Scenes.Describe(name, Services, ScreenSize, into);

    /// <summary>Runs <paramref name="work"/> (which may make scratch worlds) and leaves <see cref="Running"/> as it was.</summary>
    internal static void KeepingRunning(Action work)
    {
        var previous = running;
        try
        {
            work();
        }
        finally
        {
            running = previous;
        }
    }

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name);
        if (parent is null) AddRoot(o);
        else parent.AddChildWhileBuilding(o);
        return o;
    }

    /// <summary>Copies a template object (with its children and components) under a parent.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent)
    {
        var copy = SceneBuilder.Clone(this, template, parent);
        Lifecycle.ActivateTree(copy);
        return copy;
    }

    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        _destroyQueue.Add(o);
    }

    /// <summary>Keeps a root object (the object's root, for a child) when another scene is loaded.</summary>
    public void SurviveSceneChanges(GameObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        root.SurvivesSceneChange = true;
    }

    /// <summary>The first active object with the tag, in scene order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
            if (FindWithTag(root, tag) is { } found) return found;
        return null;
    }

    private static GameObject? FindWithTag(GameObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var child in o.Children)
            if (FindWithTag(child, tag) is { } found) return found;
        return null;
    }

    /// <summary>The first live component of a type on an active object, in scene order.</summary>
    public T? FindComponent<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in _roots)
        {
            root.CollectComponentsInChildren(found);
            if (found.Count > 0) return found[0];
        }
        return null;
    }

    /// <summary>Objects with the name, in scene order (inactive ones included).</summary>
    public IEnumerable<GameObject> FindAllNamed(string name)
    {
        var stack = new Stack<GameObject>(_roots.AsEnumerable().Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.Name == name && !o.IsDestroyed) yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>The canvas an object is drawn on, if any.</summary>
    public Canvas? CanvasOf(GameObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        return root.GetComponent<Canvas>();
    }

    /// <summary>Screen pixels per canvas unit for the object's canvas.</summary>
    public float CanvasScaleOf(GameObject o) => CanvasOf(o)?.Scale ?? 1f;

    internal Vector2 CanvasSizeOf(GameObject root)
    {
        var canvas = root.GetComponent<Canvas>();
        return canvas is null ? Canvas.ReferenceResolution : canvas.Size;
    }

    /// <summary>Where an object's rectangle lies on the screen, in pixels.</summary>
    public RectF ScreenRectOf(GameObject o)
    {
        var r = o.Rect.CanvasRect;
        float s = CanvasScaleOf(o);
        return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    internal void AddRoot(GameObject o)
    {
        _roots.Add(o);
        TreeChanged();
    }

    internal void RemoveRoot(GameObject o)
    {
        _roots.Remove(o);
        TreeChanged();
    }

    private void FinishFrame()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o.IsDestroyed) continue;
                Lifecycle.DestroyTree(o);
                if (o.Parent is null) RemoveRoot(o);
                else o.DetachFromParent();
            }
        }
        if (_pendingScene is null) return;
        var name = _pendingScene;
        _pendingScene = null;
        ReplaceScene(name);
    }

    private void ReplaceScene(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            if (root.SurvivesSceneChange) continue;
            Lifecycle.DestroyTree(root);
            RemoveRoot(root);
        }
        Input.Reset();
        Tweens.DropOwnerless();
        _awaitedScene = null;
        _expectedScene = null;
        // What was said to come in the scene left goes with it (a host may never ask).
        _expectedShown.RemoveAll(o => o.IsDestroyed);
        _expectedLooks.RemoveAll(l => l.Object.IsDestroyed);
        SceneName = name;
        SceneVisit++;
        var built = SceneBuilder.Build(this, Scenes.Get(name));
        foreach (var root in built) Lifecycle.ActivateTree(root);
        // A controller may ask for another scene while the new one is created (the missing-service guard does).
        if (_pendingScene is not null) FinishFrame();
    }
}

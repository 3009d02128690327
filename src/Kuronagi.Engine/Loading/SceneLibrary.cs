using System.Numerics;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Loading;

/// <summary>
/// The scene files of the game: <c>NAME.json</c> in one folder, and shared pieces under
/// <c>parts/</c> that scenes include. A scene is read and checked the first time it is needed;
/// <see cref="ValidateAll"/> checks every scene at once (the test suite does, so no broken scene ships).
/// </summary>
public sealed class SceneLibrary
{
    public const string PartsFolder = "parts";

    private readonly string _folder;
    private readonly ComponentTypes _types;
    private readonly Dictionary<string, IReadOnlyList<ObjectDef>> _cache = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, int>? _counts;

    /// <param name="controllerTag">The tag of the scene's controller object, which receives the button bindings that name no object.</param>
    /// <param name="counts">Named counts that a scene's repeated objects may use (the game's number of stages).</param>
    public SceneLibrary(string folder, ComponentTypes types, string? controllerTag = null, IReadOnlyDictionary<string, int>? counts = null)
    {
        _folder = folder;
        _types = types;
        ControllerTag = controllerTag;
        _counts = counts;
    }

    public string? ControllerTag { get; }

    public bool Exists(string name) => IsPlainName(name) && File.Exists(PathOf(name));

    public IEnumerable<string> SceneNames =>
        Directory.Exists(_folder)
            ? Directory.GetFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];

    internal IReadOnlyList<ObjectDef> Get(string name)
    {
        if (_cache.TryGetValue(name, out var defs)) return defs;
        if (!Exists(name)) throw new SceneFileException($"scene '{name}' does not exist in {_folder}");
        var reader = new SceneFileReader(_types, OpenPart, _counts);
        var file = PathOf(name);
        defs = reader.ReadFile(Path.GetRelativePath(_folder, file), File.ReadAllText(file));
        _cache[name] = defs;
        return defs;
    }

    /// <summary>Builds every scene in a scratch world and returns the problems found, one line each.</summary>
    public IReadOnlyList<string> ValidateAll(IPictureCatalog pictures)
    {
        var problems = new List<string>();
        foreach (var name in SceneNames)
        {
            try
            {
                World.KeepingRunning(() => SceneBuilder.Build(ScratchWorld(StandIns(pictures)), Get(name)));
            }
            catch (SceneFileException e)
            {
                problems.Add(e.Message);
            }
        }
        return problems;
    }

    /// <summary>
    /// Describes a scene as its file defines it, before any of its behaviour runs, with the first look its
    /// components set from the player's progress, settings and language (<see cref="ISetsFirstLook"/>),
    /// so that a host can make its pictures ahead of its load. It is built in a scratch world that reads
    /// <paramref name="reading"/> and changes nothing, so no running world sees it. False (and nothing
    /// described) for a scene that cannot be built; its real load reports why.
    /// Not thread-safe: one thread at a time uses the library.
    /// </summary>
    public bool Describe(string name, Services reading, Vector2 screenSize, DrawList into)
    {
        try
        {
            World.KeepingRunning(() =>
            {
                var scratch = ScratchWorld(reading);
                scratch.ScreenSize = screenSize;
                foreach (var root in SceneBuilder.Build(scratch, Get(name))) SetFirstLooks(root);
                new FrameBuilder().Build(scratch, into);
            });
            return true;
        }
        catch (SceneFileException)
        {
            into.Reset(screenSize.X, screenSize.Y, 1f);
            return false;
        }
    }

    /// <summary>In the order a load creates them: the components of an object, then its children; only what shows.</summary>
    private static void SetFirstLooks(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
            if (c.Enabled && c is ISetsFirstLook sets) sets.SetFirstLook();
        foreach (var child in o.Children) SetFirstLooks(child);
    }

    private static Services StandIns(IPictureCatalog pictures) =>
        new(new MemoryPreferences(), new RecordingDevice("en"), new RecordingAudio(new Dictionary<string, IReadOnlyList<AudioClip>>(), () => 0), pictures, new Logger(_ => { }));

    /// <summary>A world to build scenes in that never run: it reads the given progress, settings and device, and changes nothing of them.</summary>
    private World ScratchWorld(Services reading)
    {
        var device = reading.Device;
        var services = new Services(new ReadThroughPreferences(reading.Preferences),
            new RecordingDevice(device.SystemLanguage, device.Platform, device.InternetReachable),
            new RecordingAudio(new Dictionary<string, IReadOnlyList<AudioClip>>(), () => 0), reading.Pictures, new Logger(_ => { }))
        {
            Settings = new ReadThroughPreferences(reading.Settings),
        };
        return new World(services, this) { OnlyDescribed = true };
    }

    private (string File, string Text) OpenPart(string name)
    {
        if (!IsPlainName(name.Replace('/', '_'))) throw new IOException($"'{name}' is not a scene part name");
        var file = Path.Combine(_folder, PartsFolder, Path.GetFileName(name) + ".json");
        if (!name.StartsWith(PartsFolder + "/", StringComparison.Ordinal) || !File.Exists(file)) throw new FileNotFoundException(file);
        return (Path.GetRelativePath(_folder, file), File.ReadAllText(file));
    }

    private string PathOf(string name) => Path.Combine(_folder, name + ".json");

    // Scene names come from code and from scripts; keep them from reaching outside the folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-');
}

using System.Globalization;
using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Hosting;

/// <summary>What a host offers a script beyond the world itself.</summary>
public interface IScriptHost
{
    World World { get; }
    HostOptions Options { get; }
    IReadOnlyList<PlayedSound> PlayedSounds { get; }
    IReadOnlyList<string> OpenedUrls { get; }
    void Screenshot(string path);

    /// <summary>
    /// A key pressed and released before the next frame. A host with a keyboard of its own sends it
    /// through the same path as its real keys.
    /// </summary>
    void PressKey(Key key, bool shift)
    {
        World.Input.Enqueue(new KeyEvent(KeyAction.Down, key, shift));
        World.Input.Enqueue(new KeyEvent(KeyAction.Up, key, shift));
    }
}

/// <summary>Where a script's finger is about to go: onto a named object to tap it, or to drop an item on it.</summary>
public readonly record struct ScriptReach(GameObject Target, Vector2 Point, bool IsDrop);

/// <summary>
/// A script line that failed: its number, its text and what was found instead. A line that cannot be
/// carried out at all (an unknown command, a bad argument, a file that cannot be written) is an
/// error of the script rather than a failed check, and says so in one line.
/// </summary>
public sealed class ScriptFailure(string file, int line, string text, string message, bool isError = false)
    : Exception(isError ? $"{file}:{line}: {text}: {message}" : $"{file}:{line}: {text}\n  {message}")
{
    public int LineNumber { get; } = line;

    public bool IsError { get; } = isError;
}

/// <summary>
/// Plays a script of player actions and checks, one command a line (<c>#</c> starts a comment).
/// Every action goes through the real input routing, so a tap on something hidden or under the
/// input mask does nothing, as for a player. <see cref="Run"/> yields whenever the host should run
/// one frame; the headless host runs them at once, the window in real time. Keys go through the
/// host's own keyboard path: <c>key Tab</c>, <c>key Shift+Tab</c>, <c>key Esc</c>, <c>key 1</c> (pressed and
/// released before one frame), <c>key Tab until NAME</c> (Tab until NAME has the focus);
/// <c>expect-focus NAME</c> and <c>expect-carried NAME</c> check the keyboard's focus and carried item
/// (<c>none</c> for nothing).
/// <c>tapat X Y</c> taps a point of the reference canvas; <c>tapat NAME X Y</c> a point in canvas units
/// from an object's top-left corner, which stays on the object at any window shape.
/// <c>hover NAME</c> and <c>hover-call METHOD [INT]</c> bring the pointer over an object without pressing
/// (with keys only: give it the focus), as a mouse does on its way to a click; <c>press NAME</c> and
/// <c>press-call METHOD [INT]</c> put the finger down on it, and <c>release</c> lifts it where it went down.
/// </summary>
public sealed class ScriptRunner
{
    private const int DragSteps = 12;
    private const int MaxGotoSwipes = 4;
    private const float MaxWaitSeconds = 3600f;
    private const int MaxFocusSteps = 80;
    private const string TapSound = "tap";

    private readonly IScriptHost _host;
    private readonly string _file;
    private readonly string[] _lines;
    private int _soundsSeen;
    private Vector2? _held;
    private int _lineNumber;
    private string _lineText = "";

    public ScriptRunner(IScriptHost host, string file, string text)
    {
        _host = host;
        _file = file;
        _lines = text.Replace("\r", "").Split('\n');
    }

    private World World => _host.World;

    /// <summary>
    /// Plays the script's taps, drags and swipes with keys, as a player without a mouse would: the
    /// arrows to the room, Tab to the object, Enter to tap it; a slot's key and then Enter on the
    /// target to use an item. A step no key can do fails.
    /// </summary>
    public bool KeyboardOnly { get; init; }

    /// <summary>Raised just before a named object is tapped or an item dropped onto one, with the screen point the finger goes to.</summary>
    public event Action<ScriptReach>? Reaching;

    public IEnumerable<bool> Run()
    {
        World.Log.KeepRecent = true;
        _soundsSeen = _host.PlayedSounds.Count(s => s.OneShot);
        for (int i = 0; i < _lines.Length; i++)
        {
            _lineNumber = i + 1;
            _lineText = _lines[i].Trim();
            int hash = _lineText.IndexOf('#');
            var line = (hash >= 0 ? _lineText[..hash] : _lineText).Trim();
            if (line.Length == 0) continue;
            foreach (var frame in Execute(line)) yield return frame;
        }
    }

    private IEnumerable<bool> Execute(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var rest = words.Length > 1 ? line[(line.IndexOf(' ') + 1)..].Trim() : "";
        switch (words[0])
        {
            case "tap":
                Need(words, 2);
                return Tap(() => FindTarget(words[1]));
            case "tap-call":
                Need(words, 2, 3);
                int? argument = words.Length == 3 ? ParseInt(words[2]) : null;
                return Tap(() => FindBoundTo(words[1], argument));
            case "press":
                Need(words, 2);
                return Press(() => FindTarget(words[1]));
            case "press-call":
                Need(words, 2, 3);
                return Press(() => FindBoundTo(words[1], words.Length == 3 ? ParseInt(words[2]) : null));
            case "release":
                Need(words, 1);
                return Release();
            case "hover":
                Need(words, 2);
                return Hover(FindTarget(words[1]));
            case "hover-call":
                Need(words, 2, 3);
                return Hover(FindBoundTo(words[1], words.Length == 3 ? ParseInt(words[2]) : null));
            case "tapat" when words.Length == 4:
                return KeyboardOnly
                    ? KeyTap(FindTarget(words[1]), new Vector2(ParseFloat(words[2]), ParseFloat(words[3])))
                    : TapAt(PointOn(FindTarget(words[1]), new Vector2(ParseFloat(words[2]), ParseFloat(words[3]))));
            case "tapat":
                Need(words, 3);
                if (KeyboardOnly) throw Fail("a tap at a point has no key");
                return TapAt(ReferenceToScreen(new Vector2(ParseFloat(words[1]), ParseFloat(words[2]))));
            case "drag":
                Need(words, 3);
                return Drag(words[1], words[2]);
            case "swipe":
                Need(words, 2);
                return words[1] switch
                {
                    "left" => Swipe(towardsLeft: true),
                    "right" => Swipe(towardsLeft: false),
                    _ => throw Refuse("swipe takes left or right"),
                };
            case "goto":
                Need(words, 2);
                return GoTo(FindTarget(words[1]));
            case "if-visible" or "if-hidden":
                if (words.Length < 3) throw Refuse($"{words[0]} needs a name and a command");
                bool visible = FindVisible(words[1]) is not null;
                var command = rest[(rest.IndexOf(' ') + 1)..].Trim();
                return visible == (words[0] == "if-visible") ? Execute(command) : [];
            case "key":
                if (words.Length == 4 && words[2] == "until") return KeyUntilFocused(words[1], words[3]);
                Need(words, 2);
                return KeyPress(words[1]);
            case "wait":
                Need(words, 2);
                return WaitSeconds(ParseSeconds(words[1]));
            case "set-pref":
                Need(words, 3);
                World.Preferences.SetInt(words[1], ParseInt(words[2]));
                return [];
            case "echo":
                // Lets a watching process know how far the script got, e.g. which values were saved before a kill.
                Console.Out.WriteLine(rest);
                Console.Out.Flush();
                return [];
            case "slide":
                Need(words, 3);
                return Slide(FindTarget(words[1]), ParseFloat(words[2]));
            case "mark":
                // A line with the wall-clock time, for tests that line up what they recorded outside the game with the script.
                Need(words, 2);
                World.Log.Warn($"mark {words[1]} {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
                return [];
            default:
                Check(words, rest);
                return [];
        }
    }

    private void Check(string[] words, string rest)
    {
        switch (words[0])
        {
            case "expect-focus":
                Need(words, 2);
                var focused = World.Input.Keyboard.Focused?.Name ?? "none";
                if (focused != words[1]) throw Fail($"the focus is on '{focused}'");
                break;
            case "expect-carried":
                Need(words, 2);
                var carried = World.Input.Keyboard.Carried?.Name ?? "none";
                if (carried != words[1]) throw Fail($"the keyboard carries '{carried}'");
                break;
            case "expect-scene":
                Need(words, 2);
                if (World.SceneName != words[1]) throw Fail($"the scene is '{World.SceneName}'");
                break;
            case "expect-visible":
                Need(words, 2);
                if (FindVisible(words[1]) is null) throw Fail(Exists(words[1]) ? $"'{words[1]}' is hidden" : $"there is no object named '{words[1]}'");
                break;
            case "expect-hidden":
                Need(words, 2);
                if (!Exists(words[1])) throw Fail($"there is no object named '{words[1]}'");
                if (FindVisible(words[1]) is not null) throw Fail($"'{words[1]}' is visible");
                break;
            case "expect-picture":
                Need(words, 3);
                var image = FindTarget(words[1]).GetComponent<Image>() ?? throw Fail($"'{words[1]}' has no picture");
                if (image.Picture != words[2]) throw Fail($"'{words[1]}' shows '{image.Picture ?? "(none)"}'");
                break;
            case "expect-text":
                if (words.Length < 2) throw Refuse("expect-text needs a name");
                var wanted = (rest.Contains(' ') ? rest[(rest.IndexOf(' ') + 1)..] : "").Replace("\\n", "\n");
                var text = FindTarget(words[1]).GetComponent<Text>() ?? throw Fail($"'{words[1]}' has no text");
                if (text.Value != wanted) throw Fail($"'{words[1]}' reads \"{text.Value.Replace("\n", "\\n")}\"");
                break;
            case "expect-pref":
                Need(words, 3);
                int expected = ParseInt(words[2]);
                if (!World.Preferences.HasKey(words[1]) && expected != 0) throw Fail($"'{words[1]}' is not set");
                int actual = World.Preferences.GetInt(words[1], 0);
                if (actual != expected) throw Fail($"'{words[1]}' is {actual}");
                break;
            case "expect-setting":
                Need(words, 3);
                int wantedSetting = ParseInt(words[2]);
                if (!World.Settings.HasKey(words[1])) throw Fail($"the setting '{words[1]}' is not stored");
                int setting = World.Settings.GetInt(words[1], 0);
                if (setting != wantedSetting) throw Fail($"the setting '{words[1]}' is {setting}");
                break;
            case "expect-log":
                if (rest.Length == 0) throw Refuse("expect-log needs a text");
                bool found = World.Log.Recent.Any(l => l.Contains(rest, StringComparison.Ordinal));
                var recent = string.Join(" | ", World.Log.Recent.TakeLast(8));
                World.Log.ClearRecent();
                if (!found) throw Fail($"no such line was logged; the last lines were: {recent}");
                break;
            case "expect-url":
                if (rest.Length == 0) throw Refuse("expect-url needs a text");
                var last = _host.OpenedUrls.Count > 0 ? _host.OpenedUrls[^1] : null;
                if (last is null || !last.Contains(rest, StringComparison.Ordinal)) throw Fail($"the last address opened was {last ?? "(none)"}");
                break;
            case "expect-sounds":
                var played = _host.PlayedSounds.Where(s => s.OneShot).Select(s => s.Name).ToList();
                var since = played.Skip(_soundsSeen).ToList();
                _soundsSeen = played.Count;
                // The arrow keys press the arrow buttons, which tap where a swipe makes no sound.
                var wantedSounds = KeyboardOnly ? words.Skip(1).Where(w => w != TapSound) : words.Skip(1);
                if (KeyboardOnly) since.RemoveAll(w => w == TapSound);
                if (!since.SequenceEqual(wantedSounds)) throw Fail($"the sounds were [{string.Join(" ", since)}]");
                break;
            case "screenshot":
                Need(words, 2);
                try
                {
                    if (_host.Options.ScreenshotPath(words[1]) is { } path) _host.Screenshot(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    throw Refuse($"could not write the screenshot: {e.Message}");
                }
                break;
            default:
                throw Refuse($"unknown command '{words[0]}'");
        }
    }

    /// <summary>"Tab", "Shift+Tab", "Esc", "1"…: pressed and released before one frame, as a quick key press arrives.</summary>
    private IEnumerable<bool> KeyPress(string name)
    {
        var (key, shift) = ParseKey(name);
        _host.PressKey(key, shift);
        yield return true;
    }

    private IEnumerable<bool> KeyTap(GameObject target, Vector2? offset = null)
    {
        foreach (var frame in GoTo(target)) yield return frame;
        var point = offset is { } at ? PointOn(target, at) : CenterOf(target);
        // A caption that lets presses through closes on the first key, which then goes on beneath it.
        if (ControlAt(point) is { } caption && caption.GetComponent<PressThrough>() is not null)
            foreach (var frame in KeyPress("Tab")) yield return frame;
        // Where a tap presses no control it does nothing, and so there is no key to press.
        var wanted = ControlAt(point);
        if (wanted is null)
        {
            // Only the time a tap would take.
            yield return true;
            yield return true;
            yield break;
        }
        foreach (var frame in TabTo(wanted)) yield return frame;
        foreach (var frame in KeyPress("Enter")) yield return frame;
    }

    /// <summary>An item's slot is picked up by its own key, anything else by Enter; then Enter on the target puts it there.</summary>
    private IEnumerable<bool> KeyDrag(GameObject from, GameObject to)
    {
        var slotKey = from.GetComponent<KeyShortcut>()?.Keys.FirstOrDefault(k => k is Key.Digit1 or Key.Digit2 or Key.Digit3 or Key.Digit4);
        if (slotKey is { } digit)
        {
            _host.PressKey(digit, shift: false);
            yield return true;
        }
        else
        {
            foreach (var frame in TabTo(from)) yield return frame;
            foreach (var frame in KeyPress("Enter")) yield return frame;
        }
        // A slot under the input mask cannot be picked up, as it cannot be dragged; the try takes a drag's time.
        if (World.Input.Keyboard.Carried != from)
        {
            for (int i = 0; i < DragSteps + 1; i++) yield return true;
            yield break;
        }
        foreach (var frame in GoTo(to)) yield return frame;
        foreach (var frame in TabTo(DropTargetAt(to))) yield return frame;
        foreach (var frame in KeyPress("Enter")) yield return frame;
    }

    /// <summary>What the keyboard offers for a drop on the object: its own trigger area or button, else the nearest one above it.</summary>
    private static GameObject DropTargetAt(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<TriggerArea>() is { Body: false } || p.GetComponent<Button>() is not null) return p;
        return o;
    }

    private GameObject? ControlAt(Vector2 point)
    {
        var hit = World.Input.HitTest(point);
        return hit?.GetComponentInParent<Button>()?.GameObject ?? DraggableAt(hit);
    }

    private static GameObject? DraggableAt(GameObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.Components.Any(c => c is IDragHandler and not ScrollView)) return o;
        return null;
    }

    private IEnumerable<bool> TabTo(GameObject wanted)
    {
        for (int i = 0; i < MaxFocusSteps && World.Input.Keyboard.Focused != wanted; i++)
            foreach (var frame in KeyPress("Tab")) yield return frame;
        if (World.Input.Keyboard.Focused != wanted)
            throw Fail($"Tab never reached '{wanted.Name}'; it ended on '{World.Input.Keyboard.Focused?.Name ?? "none"}'");
    }

    /// <summary>Presses the key until the named object has the focus, as a player tabs to what they want.</summary>
    private IEnumerable<bool> KeyUntilFocused(string name, string target)
    {
        for (int i = 0; i < MaxFocusSteps; i++)
        {
            foreach (var frame in KeyPress(name)) yield return frame;
            if (World.Input.Keyboard.Focused is { } focused && Matches(focused, target)) yield break;
        }
        throw Fail($"'{target}' never had the focus; it ended on '{World.Input.Keyboard.Focused?.Name ?? "none"}'");
    }

    private (Key Key, bool Shift) ParseKey(string name)
    {
        bool shift = name.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase);
        var bare = shift ? name[6..] : name;
        return KeyNames.TryParse(bare, out var key) ? (key, shift) : throw Fail($"unknown key '{name}' (expected {KeyNames.Known}, with Shift+ if wanted)");
    }

    private IEnumerable<bool> Tap(Func<GameObject> find)
    {
        var target = find();
        if (KeyboardOnly)
        {
            foreach (var frame in KeyTap(target)) yield return frame;
            yield break;
        }
        foreach (var frame in GoTo(target)) yield return frame;
        var point = CenterOf(target);
        Reaching?.Invoke(new ScriptReach(target, point, IsDrop: false));
        foreach (var frame in TapAt(point)) yield return frame;
    }

    /// <summary>Puts the finger down on an object and keeps it there until <c>release</c>, as a click held for a moment does.</summary>
    private IEnumerable<bool> Press(Func<GameObject> find)
    {
        if (KeyboardOnly) throw Fail("a held press has no key");
        if (_held is not null) throw Refuse("the finger is already down: release it first");
        var target = find();
        foreach (var frame in GoTo(target)) yield return frame;
        var point = CenterOf(target);
        Reaching?.Invoke(new ScriptReach(target, point, IsDrop: false));
        World.Input.Enqueue(new PointerEvent(PointerAction.Press, point));
        _held = point;
        yield return true;
    }

    private IEnumerable<bool> Release()
    {
        if (_held is not { } point) throw Refuse("release needs a press first");
        _held = null;
        World.Input.Enqueue(new PointerEvent(PointerAction.Release, point));
        yield return true;
    }

    private IEnumerable<bool> Hover(GameObject target)
    {
        foreach (var frame in GoTo(target)) yield return frame;
        if (KeyboardOnly)
        {
            if (ControlAt(CenterOf(target)) is { } control)
                foreach (var frame in TabTo(control)) yield return frame;
            yield break;
        }
        World.Input.Enqueue(new PointerEvent(PointerAction.Move, CenterOf(target)));
        yield return true;
    }

    private IEnumerable<bool> TapAt(Vector2 point)
    {
        World.Input.Enqueue(new PointerEvent(PointerAction.Press, point));
        yield return true;
        World.Input.Enqueue(new PointerEvent(PointerAction.Release, point));
        yield return true;
    }

    /// <summary>Presses a slider's track where the percentage lies (0 the left end, 100 the right) and lets go there.</summary>
    private IEnumerable<bool> Slide(GameObject slider, float percent)
    {
        if (percent is < 0 or > 100) throw Fail("slide takes a percentage from 0 to 100");
        var r = World.ScreenRectOf(slider);
        // Just inside the ends, so 0 and 100 land on the track rather than on its edge.
        float x = r.X + 0.5f + (r.Width - 1f) * percent / 100f;
        return TapAt(new Vector2(x, r.CenterY));
    }

    private IEnumerable<bool> Drag(string fromName, string toName)
    {
        var from = FindTarget(fromName);
        var to = FindTarget(toName);
        if (KeyboardOnly)
        {
            foreach (var frame in KeyDrag(from, to)) yield return frame;
            yield break;
        }
        foreach (var frame in GoTo(to)) yield return frame;
        Reaching?.Invoke(new ScriptReach(to, CenterOf(to), IsDrop: true));
        foreach (var frame in Stroke(CenterOf(from), () => CenterOf(to))) yield return frame;
    }

    private IEnumerable<bool> Swipe(bool towardsLeft)
    {
        if (KeyboardOnly) return KeyPress(towardsLeft ? "Right" : "Left");
        var size = World.ScreenSize;
        float y = size.Y * 0.45f;
        var right = new Vector2(size.X * 0.8f, y);
        var left = new Vector2(size.X * 0.2f, y);
        return towardsLeft ? Stroke(right, () => left) : Stroke(left, () => right);
    }

    /// <summary>Press, move in small steps over several frames, release.</summary>
    private IEnumerable<bool> Stroke(Vector2 start, Func<Vector2> end)
    {
        World.Input.Enqueue(new PointerEvent(PointerAction.Press, start));
        yield return true;
        for (int i = 1; i <= DragSteps; i++)
        {
            World.Input.Enqueue(new PointerEvent(PointerAction.Move, Vector2.Lerp(start, end(), i / (float)DragSteps)));
            yield return true;
        }
        World.Input.Enqueue(new PointerEvent(PointerAction.Release, end()));
        yield return true;
    }

    /// <summary>Swipes the object's scroll view until the object is in view, as a player would.</summary>
    private IEnumerable<bool> GoTo(GameObject target)
    {
        var view = target.Parent?.GetComponentInParent<ScrollView>();
        if (view is null) yield break;
        for (int attempt = 0; ; attempt++)
        {
            var viewport = World.ScreenRectOf(view.GameObject);
            var center = CenterOf(target);
            if (center.X >= viewport.X && center.X < viewport.Right) yield break;
            if (attempt == MaxGotoSwipes) throw Fail($"'{target.Name}' is still out of view after {MaxGotoSwipes} swipes");
            foreach (var frame in Swipe(towardsLeft: center.X >= viewport.Right)) yield return frame;
            foreach (var frame in Settle(view)) yield return frame;
        }
    }

    private static IEnumerable<bool> Settle(ScrollView view)
    {
        var last = view.NormalizedPosition;
        int still = 0;
        for (int i = 0; i < 180 && still < 3; i++)
        {
            yield return true;
            var now = view.NormalizedPosition;
            still = now == last ? still + 1 : 0;
            last = now;
        }
    }

    private IEnumerable<bool> WaitSeconds(float seconds)
    {
        double until = World.Time + seconds;
        while (World.Time + 1e-6 < until) yield return true;
    }

    private Vector2 CenterOf(GameObject o)
    {
        var r = World.ScreenRectOf(o);
        return new Vector2(r.CenterX, r.CenterY);
    }

    /// <summary>A point given in canvas units from an object's top-left corner, so it follows the object at any screen shape.</summary>
    private Vector2 PointOn(GameObject o, Vector2 offset)
    {
        var r = World.ScreenRectOf(o);
        return new Vector2(r.X, r.Y) + offset * World.CanvasScaleOf(o);
    }

    private Vector2 ReferenceToScreen(Vector2 reference)
    {
        var size = World.ScreenSize;
        return reference * MathF.Min(size.X / Canvas.ReferenceResolution.X, size.Y / Canvas.ReferenceResolution.Y);
    }

    /// <summary>The topmost visible object of that name (or <c>item:TAG</c>: the slot holding that item); a hidden one if none is visible.</summary>
    private GameObject FindTarget(string name) =>
        FindVisible(name) ?? AllMatching(name).FirstOrDefault() ?? throw Fail($"there is no object named '{name}'");

    private GameObject? FindVisible(string name) => InDrawOrder().LastOrDefault(o => Matches(o, name));

    private bool Exists(string name) => AllMatching(name).Any();

    private IEnumerable<GameObject> AllMatching(string name) =>
        name.StartsWith("item:", StringComparison.Ordinal)
            ? AllObjects().Where(o => Matches(o, name))
            : World.FindAllNamed(name);

    private static bool Matches(GameObject o, string name) =>
        name.StartsWith("item:", StringComparison.Ordinal) ? o.Tag == name[5..] : o.Name == name;

    private GameObject FindBoundTo(string method, int? argument)
    {
        bool Bound(GameObject o) => o.GetComponent<Button>()?.Binding is { } b && b.MethodName == method && b.Argument == argument;
        return InDrawOrder().LastOrDefault(Bound)
            ?? AllObjects().FirstOrDefault(Bound)
            ?? throw Fail($"no button is bound to {method}{(argument is int a ? $" {a}" : "")}");
    }

    /// <summary>Visible objects on canvases, in the order they are drawn (last is topmost).</summary>
    private List<GameObject> InDrawOrder()
    {
        var canvases = World.Roots
            .Where(r => r.ActiveInHierarchy && r.GetComponent<Canvas>() is { Enabled: true })
            .OrderBy(r => r.GetComponent<Canvas>()!.SortOrder);
        var visible = new List<GameObject>();
        foreach (var root in canvases) AddVisible(root, visible);
        return visible;
    }

    // One list filled by a plain walk: nested iterators cost a step through every level for each object.
    private static void AddVisible(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) return;
        into.Add(o);
        foreach (var child in o.Children) AddVisible(child, into);
    }

    private IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>(World.Roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    private void Need(string[] words, int min, int? max = null)
    {
        if (words.Length < min || words.Length > (max ?? min))
            throw Refuse($"'{words[0]}' takes {min - 1}{(max is int m && m != min ? $" to {m - 1}" : "")} argument(s)");
    }

    private int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Refuse($"'{s}' is not a whole number");

    private float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Refuse($"'{s}' is not a number");

    private float ParseSeconds(string s) =>
        ParseFloat(s) is var v && v is >= 0f and <= MaxWaitSeconds ? v : throw Refuse($"a wait is 0 to {MaxWaitSeconds:0} seconds, not {s}");

    /// <summary>A check that did not hold.</summary>
    private ScriptFailure Fail(string message) => new(_file, _lineNumber, _lineText, message);

    /// <summary>A line that cannot be carried out as written.</summary>
    private ScriptFailure Refuse(string message) => new(_file, _lineNumber, _lineText, message, isError: true);
}

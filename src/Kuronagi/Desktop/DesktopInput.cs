using System.Numerics;
using Kuronagi.Engine.UI;
using Kuronagi.Hosting;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// Pumps the window's keyboard and mouse into the engine's input queue once a frame, losing
/// nothing that happened between two frames. Keys come from the window's queue of presses, so a
/// key pressed and released within one frame still arrives, as a down and then an up. The left
/// button is the finger; a click too quick for the window's once-a-frame state is recovered from
/// the X server's raw button events a frame later, where the press was made if it was made in the
/// window. A script's keys enter here too, as the window's own keys, and go the same way.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.One] = Key.Digit1,
        [KeyboardKey.Two] = Key.Digit2,
        [KeyboardKey.Three] = Key.Digit3,
        [KeyboardKey.Four] = Key.Digit4,
        [KeyboardKey.Kp1] = Key.Digit1,
        [KeyboardKey.Kp2] = Key.Digit2,
        [KeyboardKey.Kp3] = Key.Digit3,
        [KeyboardKey.Kp4] = Key.Digit4,
        [KeyboardKey.H] = Key.H,
        [KeyboardKey.F11] = Key.F11,
    };

    private readonly Action<string> _log;
    private readonly RawButtonEvents? _raw;
    private readonly Queue<KeyboardKey> _scriptPresses = new();
    private readonly HashSet<KeyboardKey> _down = new();
    private readonly List<KeyboardKey> _pressed = new();
    private bool _pointerDown;
    private bool _wasOver;
    private bool _mouseSeen;
    private Vector2 _lastPointer = new(float.NaN);

    // Raw presses not yet matched by a press the window showed, and the frame the oldest was seen.
    private long _rawPressesSeen;
    private long _unmatched;
    private long _unmatchedSince;
    private long _frame;

    public DesktopInput(Action<string> log)
    {
        _log = log;
        _raw = RawButtonEvents.TryOpen(log);
    }

    /// <summary>Asked for with F11; the window toggles fullscreen.</summary>
    public event Action? FullscreenToggled;

    /// <summary>A script's key press, taken as if the player had pressed and released the key before this frame.</summary>
    public void PressFromScript(Key key, bool shift)
    {
        if (shift) _scriptPresses.Enqueue(KeyboardKey.LeftShift);
        _scriptPresses.Enqueue(Keys.First(p => p.Value == key).Key);
    }

    /// <summary>Once the window is up: from then on only a press made in it can be recovered as a click, where it was made.</summary>
    public void WatchWindow()
    {
        if (_raw is not null && !_raw.WatchPointer())
            _log("the game's window was not found on the X server; a click elsewhere just before the pointer comes over the game may be taken for the game's");
    }

    public void PumpKeys(InputRouter input)
    {
        _frame++;
        _pressed.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed()) _pressed.Add(k);
        while (_scriptPresses.Count > 0) _pressed.Add(_scriptPresses.Dequeue());

        // A shift pressed earlier in the same frame counts, even if it is already up again.
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var k in _pressed)
        {
            if (k is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            if (!Keys.TryGetValue(k, out var key)) continue;
            if (key == Key.F11)
            {
                FullscreenToggled?.Invoke();
                continue;
            }
            input.Enqueue(new KeyEvent(KeyAction.Down, key, shift));
            _down.Add(k);
        }
        foreach (var k in _down)
        {
            if (!Raylib.IsKeyDown(k)) input.Enqueue(new KeyEvent(KeyAction.Up, Keys[k], shift));
            else if (!_pressed.Contains(k) && Raylib.IsKeyPressedRepeat(k)) input.Enqueue(new KeyEvent(KeyAction.Down, Keys[k], shift, Repeat: true));
        }
        _down.RemoveWhere(k => !Raylib.IsKeyDown(k));
    }

    public void PumpPointer(InputRouter input, Viewport viewport)
    {
        var mouse = Raylib.GetMousePosition();
        var local = mouse - new Vector2(viewport.X, viewport.Y);
        bool over = !viewport.IsEmpty && viewport.Contains(mouse.X, mouse.Y) && Raylib.IsCursorOnScreen();
        bool pressedNow = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool serverSawIt = CountRawPresses(pressedNow);
        // A mouse resting where the window opened hovers nothing until it moves.
        if (!_mouseSeen && over && !pressedNow)
        {
            _lastPointer = local;
            _wasOver = true;
        }
        _mouseSeen |= over;

        if (!_pointerDown)
        {
            if (pressedNow && over)
            {
                // A quick flick leaves the place it was pressed within the same frame: the press belongs
                // where it was made (the slot of an item dragged away), and the move to here follows.
                var at = PressPlace(local, viewport, serverSawIt);
                input.Enqueue(new PointerEvent(PointerAction.Press, at));
                _pointerDown = true;
                _lastPointer = at;
            }
            else if (MissedClick(mouse, over, viewport) is { } at)
            {
                input.Enqueue(new PointerEvent(PointerAction.Press, at));
                input.Enqueue(new PointerEvent(PointerAction.Release, at));
                input.Enqueue(new PointerEvent(PointerAction.Move, over ? local : new Vector2(-1, -1)));
                _lastPointer = over ? local : new Vector2(float.NaN);
            }
            else if ((over || _wasOver) && local != _lastPointer)
            {
                // Leaving the viewport moves the hover off the screen, and so off every button.
                input.Enqueue(new PointerEvent(PointerAction.Move, over ? local : new Vector2(-1, -1)));
                _lastPointer = over ? local : new Vector2(float.NaN);
            }
            _wasOver = over;
            if (!_pointerDown) return;
        }
        if (local != _lastPointer)
        {
            input.Enqueue(new PointerEvent(PointerAction.Move, local));
            _lastPointer = local;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.Enqueue(new PointerEvent(PointerAction.Release, local));
            // A mouse stays where it let go, over what it may press again.
            input.Enqueue(new PointerEvent(PointerAction.Move, local));
            _pointerDown = false;
        }
    }

    /// <summary>
    /// Matches the server's presses against those the window showed. The server's connection and the
    /// window's may each be a frame ahead of the other, so a press only the server saw counts as
    /// missed once it is a frame old and its release has come too.
    /// </summary>
    /// <returns>Whether the press the window showed is one the server reported, so its place is known.</returns>
    private bool CountRawPresses(bool windowShowedPress)
    {
        if (_raw is null) return false;
        _raw.Drain();
        long fresh = _raw.Presses - _rawPressesSeen;
        _rawPressesSeen = _raw.Presses;
        if (fresh > 0 && _unmatched <= 0) _unmatchedSince = _frame;
        _unmatched += fresh;
        bool matched = windowShowedPress && _unmatched > 0;
        if (windowShowedPress) _unmatched--;
        // The window seeing presses the server did not report must not bank credit for later.
        if (_unmatched < -1) _unmatched = -1;
        return matched;
    }

    /// <summary>Where in the viewport the press the window shows now was made: the server's place for it when the server reported it, else where the pointer is.</summary>
    private Vector2 PressPlace(Vector2 local, Viewport viewport, bool serverSawIt) =>
        serverSawIt && _raw?.PressedAt is { } p && viewport.Contains(p.X, p.Y) ? p - new Vector2(viewport.X, viewport.Y) : local;

    /// <summary>Where in the viewport a click the window missed was made, or null when there is none for the game.</summary>
    private Vector2? MissedClick(Vector2 mouse, bool over, Viewport viewport)
    {
        if (_raw is null || _unmatched <= 0 || _frame <= _unmatchedSince || _raw.Held) return null;
        _unmatched = 0;
        // Where the window could not be found, only the pointer's place now tells a click on the game from one elsewhere.
        var at = _raw.PressedAt ?? (over ? mouse : null);
        return at is { } p && viewport.Contains(p.X, p.Y) ? p - new Vector2(viewport.X, viewport.Y) : null;
    }

    public void Dispose() => _raw?.Dispose();
}

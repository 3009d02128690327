using System.Numerics;
using Kuronagi.Engine.UI;
using Kuronagi.Hosting;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// Pumps the window's keyboard and mouse into the engine's input queue once a frame, losing
/// nothing that happened between two frames. Keys come from the window's queue of presses, so a
/// key pressed and released within one frame still arrives, as a down and then an up. The left
/// button is the finger; where the X server or, on Windows, the window's messages report the button
/// (<see cref="X11Events"/>, <see cref="WindowsMessages"/>), every press and release comes from
/// them, in order, each press where it was made, and the window's state only says where the pointer
/// is (but for a window moved under a still mouse: see <see cref="IReshapeWatch"/>). A script's keys
/// enter here too, as the window's own keys, and go the same way.
/// </summary>
internal sealed class DesktopInput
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
    private readonly Queue<KeyboardKey> _scriptPresses = new();
    private readonly HashSet<KeyboardKey> _down = new();
    private readonly List<KeyboardKey> _pressed = new();
    private readonly List<ButtonChange> _buttons = new();
    private IButtonSource? _server;
    private IReshapeWatch? _reshapes;
    // Since the window last moved or changed size under the pointer: where the window library still has the pointer, and where it is.
    private (Vector2 Stale, Vector2 Now)? _afterReshape;
    private bool _pointerDown;
    private bool _wasOver;
    private bool _mouseSeen;
    private Vector2 _lastPointer = new(float.NaN);

    // The frames in which the server last reported a press, and in which the window showed one the server had not.
    private long _frame;
    private long _serverPressFrame = long.MinValue / 2;
    private long? _unheardPressFrame;

    public DesktopInput(Action<string> log) => _log = log;

    /// <summary>Asked for with F11; the window toggles fullscreen.</summary>
    public event Action? FullscreenToggled;

    /// <summary>A script's key press, taken as if the player had pressed and released the key before this frame.</summary>
    public void PressFromScript(Key key, bool shift)
    {
        if (shift) _scriptPresses.Enqueue(KeyboardKey.LeftShift);
        _scriptPresses.Enqueue(Keys.First(p => p.Value == key).Key);
    }

    /// <summary>Where the pointer is in the window, as this frame read it.</summary>
    public Vector2 Mouse { get; private set; }

    /// <summary>
    /// Once the window is up: from then on its presses and releases come from the X server or the
    /// window's messages, where they report them, and the server (or Windows) says where the pointer
    /// is when the window moves.
    /// </summary>
    public void WatchWindow(X11Events? x11, WindowsMessages? messages)
    {
        if (x11 is not null) _reshapes = x11;
        else if (OperatingSystem.IsWindows()) _reshapes = new WindowsPointer();
        IButtonSource? server = x11 is { HearsButtons: true } ? x11 : messages;
        if (server is null) return;
        _server = server;
        // A press the window shows next may have come before the server was asked for presses.
        _serverPressFrame = _frame;
    }

    public void PumpKeys(InputRouter input)
    {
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
        var origin = new Vector2(viewport.X, viewport.Y);
        var mouse = Mouse = WhereThePointerIs();
        var local = mouse - origin;
        bool over = !viewport.IsEmpty && viewport.Contains(mouse.X, mouse.Y) && Raylib.IsCursorOnScreen();
        bool windowDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        ReadButtons(Raylib.IsMouseButtonPressed(MouseButton.Left), windowDown, mouse);
        // A mouse resting where the window opened hovers nothing until it moves.
        if (!_mouseSeen && over && _buttons.Count == 0)
        {
            _lastPointer = local;
            _wasOver = true;
        }
        _mouseSeen |= over;

        foreach (var change in _buttons)
        {
            if (change.Pressed)
            {
                // A quick flick leaves the place it was pressed within the same frame: the press belongs
                // where it was made (the slot of an item dragged away), and the move to here follows.
                var at = change.At is { } p ? p - origin : LastPlace(local);
                // In the window's margin, or made while the pointer was outside the window: not the game's.
                if (viewport.IsEmpty || !viewport.Contains(at.X + origin.X, at.Y + origin.Y)) continue;
                input.Enqueue(new PointerEvent(PointerAction.Press, at));
                _lastPointer = at;
                _pointerDown = true;
            }
            else if (_pointerDown)
            {
                var at = change.At is { } p ? p - origin : _lastPointer;
                if (at != _lastPointer) input.Enqueue(new PointerEvent(PointerAction.Move, at));
                input.Enqueue(new PointerEvent(PointerAction.Release, at));
                // A mouse stays where it let go, over what it may press again.
                input.Enqueue(new PointerEvent(PointerAction.Move, at));
                _lastPointer = at;
                _pointerDown = false;
            }
        }
        if (_pointerDown)
        {
            // Once the window has seen the press too: till then its pointer is where it was before the press.
            if (windowDown && local != _lastPointer)
            {
                input.Enqueue(new PointerEvent(PointerAction.Move, local));
                _lastPointer = local;
            }
        }
        else if ((over || _wasOver) && local != _lastPointer)
        {
            // Leaving the viewport moves the hover off the screen, and so off every button.
            input.Enqueue(new PointerEvent(PointerAction.Move, over ? local : new Vector2(-1, -1)));
            _lastPointer = over ? local : new Vector2(float.NaN);
        }
        _wasOver = over;
    }

    /// <summary>
    /// The window library's place of the pointer, but for the window having moved or changed size
    /// (fullscreen) under a still mouse: the library then keeps the old place in the window until
    /// the mouse moves, so the server's place counts till then.
    /// </summary>
    private Vector2 WhereThePointerIs()
    {
        var mouse = Raylib.GetMousePosition();
        if (_reshapes is not null && _reshapes.TakeReshape(out var now))
            _afterReshape = now is { } p ? (mouse, p) : null;
        if (_afterReshape is { } moved && mouse == moved.Stale) return moved.Now;
        _afterReshape = null;
        return mouse;
    }

    /// <summary>Where a press the server has no place for was made: where the game last had the pointer, which has not been seen to move since (else where the window has it).</summary>
    private Vector2 LastPlace(Vector2 local) => float.IsNaN(_lastPointer.X) ? local : _lastPointer;

    /// <summary>
    /// This frame's presses and releases: the server's, where it reports them, else what the window's
    /// state shows (two within one frame then count as one or none).
    /// </summary>
    private void ReadButtons(bool windowPressed, bool windowDown, Vector2 mouse)
    {
        _frame++;
        _buttons.Clear();
        bool heldUnheard = false;
        if (_server is not null)
        {
            _server.TakeButtonChanges(_buttons);
            if (InStepWithTheWindow(windowPressed)) return;
            _log($"the window showed a press of the left button that {_server.Name} did not report; from now on the window's own state tells presses and releases, and an instant click may be missed");
            _server.StopKeepingButtons();
            _server = null;
            _buttons.Clear();
            heldUnheard = windowDown;
        }
        if (!_pointerDown && (windowPressed || heldUnheard)) _buttons.Add(new ButtonChange(Pressed: true, At: mouse));
        else if (_pointerDown && !windowDown) _buttons.Add(new ButtonChange(Pressed: false, At: mouse));
    }

    /// <summary>
    /// False once the window has shown a press the server did not report a frame either side (the
    /// two connections may each be a frame ahead of the other): the server then does not hear this
    /// pointer's left button as the window does (a button map of the device's own, presses sent to the
    /// window by another program).
    /// </summary>
    private bool InStepWithTheWindow(bool windowPressed)
    {
        foreach (var change in _buttons)
            if (change.Pressed) _serverPressFrame = _frame;
        if (windowPressed && _frame - _serverPressFrame > 1) _unheardPressFrame = _frame;
        if (_unheardPressFrame is not { } unheard || _serverPressFrame >= unheard)
        {
            _unheardPressFrame = null;
            return true;
        }
        return _frame == unheard;
    }
}

/// <summary>Where every press and release of the left button is heard, in the order made (<see cref="ButtonChange"/>).</summary>
internal interface IButtonSource
{
    /// <summary>Who hears them, for the log.</summary>
    string Name { get; }

    /// <summary>Moves the presses and releases not yet taken into the list, in the order they were made.</summary>
    void TakeButtonChanges(List<ButtonChange> into);

    /// <summary>Keeps no more presses and releases: the game no longer takes them.</summary>
    void StopKeepingButtons();
}

/// <summary>Says when the window has moved or changed size, and where the pointer is in it then (null when it is not in it).</summary>
internal interface IReshapeWatch
{
    bool TakeReshape(out Vector2? pointer);
}

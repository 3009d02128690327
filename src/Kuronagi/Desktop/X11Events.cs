using System.Numerics;
using System.Runtime.InteropServices;
using static Kuronagi.Desktop.Xlib;

namespace Kuronagi.Desktop;

/// <summary>
/// A left-button press or release, and where in the window it was made when that is known. While
/// the window holds the pointer (from a press to its release) only the window's own connection hears
/// where it goes; so where a release was made is known only if the pointer is still there when the
/// game reads it, and a press made before the pointer was seen again is where the last release was.
/// </summary>
internal readonly record struct ButtonChange(bool Pressed, Vector2? At);

/// <summary>
/// What the X server says about the game's window on a connection of our own, since the window
/// library's connection keeps its events to itself: when the window's picture was lost (uncovered,
/// mapped again, made visible), and every left-button press and release. The window library only
/// keeps the button's state once a frame, so two presses, or a press and its release, within one
/// frame leave one trace or none there; the server's raw button events hold each of them. Raw events
/// come for the whole screen and say nothing of where the pointer is, so the connection also hears
/// the pointer enter, move over and leave the game's window; one connection gets its events in the
/// order the server made them, so a press counts only if the pointer was in the window at that
/// moment and no other client's grab took it (the window manager's, moving the window), and keeps
/// where it was there, however late the game reads it. When the window moves or changes size under
/// a pointer that stays still, the server reports no move of the pointer, so where it is now is
/// asked. Where X input 2 is missing (an old server) only the pictures and the window's moves are
/// watched. The window is found by the process id its window library puts on it (<see cref="OurXWindows"/>).
/// </summary>
internal sealed class X11Events : IButtonSource, IReshapeWatch, IDisposable
{
    private const int EventSize = 192;
    private const int MotionNotify = 6;
    private const int EnterNotify = 7;
    private const int LeaveNotify = 8;
    private const int ExposeEvent = 12;
    private const int VisibilityNotify = 15;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;
    private const int MappingNotify = 34;
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int MappingPointer = 2;
    private const int NotifyGrab = 1;
    private const int NotifyUngrab = 2;
    private const int NotifyInferior = 2;
    private const int FullyObscured = 2;
    private const long EnterWindowMask = 1L << 4;
    private const long LeaveWindowMask = 1L << 5;
    private const long PointerMotionMask = 1L << 6;
    private const long ExposureMask = 1L << 15;
    private const long VisibilityChangeMask = 1L << 16;
    private const long StructureNotifyMask = 1L << 17;

    // Offsets in the 64-bit layouts of an event cookie and a raw event.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    // Of any event, of a crossing or motion event (the same up to the mode), and of a visibility, a mapping and a configure event.
    private const int EventWindow = 32;
    private const int PointerX = 64;
    private const int PointerY = 68;
    private const int CrossingMode = 80;
    private const int CrossingDetail = 84;
    private const int ConfiguredWidth = 56;
    private const int ConfiguredHeight = 60;
    private const int VisibilityState = 40;
    private const int MappingRequest = 40;

    private readonly IntPtr _display;
    private readonly int _inputOpcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    private readonly List<ButtonChange> _changes = [];
    // The game's windows the pointer is in; where it last was in one, if it has been seen since the last press; how often it was seen.
    private readonly HashSet<nuint> _pointerIn = [];
    private Vector2? _pointer;
    private long _pointerSeen;
    // A press another client's grab took as it was made (the window manager's move on Alt and the button), till it is seen whose it is.
    private ButtonChange? _takenByGrab;
    // Whether the window has moved or changed size since the game last asked, where the pointer is in it since, and whether it has been seen since.
    private bool _reshaped;
    private Vector2? _pointerAfterReshape;
    private bool _followingReshape;
    // Which physical buttons are the left one: raw events come before the button map.
    private byte[] _buttonMap = [];
    private bool _pictureLost;
    private bool _stoppedKeepingButtons;

    private X11Events(IntPtr display, int inputOpcode, List<nuint> windows)
    {
        _display = display;
        _inputOpcode = inputOpcode;
        if (!HearsButtons) return;
        ReadButtonMap();
        // What the pointer does from here on is queued after the answers, so it only ever brings this up to date.
        foreach (var window in windows)
        {
            if (XQueryPointer(_display, window, out _, out _, out _, out _, out int x, out int y, out _)
                && XGetGeometry(_display, window, out _, out _, out _, out uint width, out uint height, out _, out _) != 0
                && x >= 0 && y >= 0 && x < width && y < height)
            {
                _pointerIn.Add(window);
                _pointer = new Vector2(x, y);
            }
        }
    }

    /// <summary>Whether the server reports the button's presses and releases (X input 2.1 or later).</summary>
    public bool HearsButtons => _inputOpcode != 0;

    public string Name => "the X server";

    public void StopKeepingButtons()
    {
        _stoppedKeepingButtons = true;
        _changes.Clear();
    }

    /// <summary>
    /// Watches this process's window (once it is shown), or null, logged, where there is no X display
    /// or no such window on it.
    /// </summary>
    public static X11Events? TryOpen(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int opcode = SelectRawButtons(display, log);
            var mask = ExposureMask | VisibilityChangeMask | StructureNotifyMask | (opcode != 0 ? EnterWindowMask | LeaveWindowMask | PointerMotionMask : 0);
            var windows = OurXWindows.SelectEvents(display, mask);
            if (windows.Count == 0)
            {
                log("the game's window was not found on the X server; an instant click may be missed");
                XCloseDisplay(display);
                return null;
            }
            return new X11Events(display, opcode, windows);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"no connection of the game's own to the X server ({e.Message}); an instant click may be missed");
            return null;
        }
    }

    /// <summary>The input extension's opcode once its raw button events are selected, or 0 (logged) where there are none that come during a grab.</summary>
    private static int SelectRawButtons(IntPtr display, Action<string> log)
    {
        try
        {
            if (SelectedRawButtons(display) is var opcode and not 0) return opcode;
            log("the X server has no raw button events; an instant click may be missed");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"no raw button events ({e.Message}); an instant click may be missed");
        }
        return 0;
    }

    private static int SelectedRawButtons(IntPtr display)
    {
        if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)) return 0;
        // From 2.1 on raw events keep coming while the window holds the pointer's implicit grab (between a press and its release).
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (< 2, _) or (2, < 1)) return 0;
        var bits = Marshal.AllocHGlobal(3);
        var mask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.WriteByte(bits, 0, 0);
            Marshal.WriteByte(bits, 1, 1 << (RawButtonPress - 8));
            Marshal.WriteByte(bits, 2, 1 << (RawButtonRelease - 16));
            Marshal.WriteInt32(mask, 0, AllMasterDevices);
            Marshal.WriteInt32(mask, 4, 3);
            Marshal.WriteIntPtr(mask, 8, bits);
            return XISelectEvents(display, XDefaultRootWindow(display), mask, 1) == 0 ? opcode : 0;
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>
    /// Reads what the server has sent: true when the window has moved or changed size since the last
    /// call (or the pointer has been seen for the first time since), with where the pointer is in it
    /// now (null when it is not in it). A pointer that stayed still has not been seen to move, so the
    /// window library may have it where it was in the window before.
    /// </summary>
    public bool TakeReshape(out Vector2? pointer)
    {
        Drain();
        pointer = _pointerAfterReshape;
        bool reshaped = _reshaped;
        _reshaped = false;
        return reshaped;
    }

    /// <summary>Reads what the server has sent: true when the picture has to be shown again since the last call.</summary>
    public bool PictureLost()
    {
        Drain();
        bool lost = _pictureLost;
        _pictureLost = false;
        return lost;
    }

    /// <summary>
    /// Reads what the server has sent, and moves the presses and releases not yet taken into the list,
    /// in the order they were made. Only presses the window itself gets count: one that another
    /// client's grab takes as it is made is followed by the pointer leaving the window for that grab,
    /// which the server sends just after the press; a round trip makes sure it has come.
    /// </summary>
    public void TakeButtonChanges(List<ButtonChange> into)
    {
        Drain();
        if (_changes.Count > 0 && _changes[^1].Pressed)
        {
            XSync(_display, false);
            Drain();
        }
        if (_changes.Count > 0 && _changes[^1] is { Pressed: false, At: null } && _pointer is null) PlaceRelease();
        into.AddRange(_changes);
        _changes.Clear();
    }

    private void Drain()
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            switch (Marshal.ReadInt32(_event))
            {
                case ExposeEvent or MapNotify:
                    _pictureLost = true;
                    break;
                case VisibilityNotify:
                    _pictureLost |= Marshal.ReadInt32(_event, VisibilityState) != FullyObscured;
                    break;
                case EnterNotify or LeaveNotify or MotionNotify:
                    PointerMoved(Marshal.ReadInt32(_event));
                    break;
                case ConfigureNotify:
                    Reshaped();
                    break;
                case MappingNotify when Marshal.ReadInt32(_event, MappingRequest) == MappingPointer && HearsButtons:
                    ReadButtonMap();
                    break;
                case GenericEvent when Marshal.ReadInt32(_event, CookieExtension) == _inputOpcode && HearsButtons:
                    RawButton();
                    break;
            }
        }
    }

    /// <summary>
    /// A release the pointer has not moved on from was made where the pointer is now. Moves made before
    /// the answer come before it, so if none has come, the answer is the release's place.
    /// </summary>
    private void PlaceRelease()
    {
        foreach (var window in _pointerIn)
        {
            if (!XQueryPointer(_display, window, out _, out _, out _, out _, out int x, out int y, out _)) return;
            long seen = _pointerSeen;
            Drain();
            if (_pointerSeen != seen || _changes[^1] is not { Pressed: false, At: null }) return;
            _pointer = new Vector2(x, y);
            _changes[^1] = new ButtonChange(Pressed: false, At: _pointer);
            return;
        }
    }

    private void RawButton()
    {
        if (_stoppedKeepingButtons || !XGetEventData(_display, _event)) return;
        try
        {
            int type = Marshal.ReadInt32(_event, CookieEventType);
            var data = Marshal.ReadIntPtr(_event, CookieData);
            if (data == IntPtr.Zero || !IsLeft(Marshal.ReadInt32(data, RawDetail))) return;
            if (type == RawButtonPress && _pointerIn.Count > 0)
            {
                _changes.Add(new ButtonChange(Pressed: true, At: _pointer));
                // While the window holds the pointer, this connection hears nothing of where it goes.
                _pointer = null;
            }
            else if (type == RawButtonRelease && _takenByGrab is not null) _takenByGrab = null;
            else if (type == RawButtonRelease) _changes.Add(new ButtonChange(Pressed: false, At: null));
        }
        finally
        {
            XFreeEventData(_display, _event);
        }
    }

    private void PointerMoved(int kind)
    {
        _pointerSeen++;
        var window = (nuint)Marshal.ReadIntPtr(_event, EventWindow);
        int mode = kind == MotionNotify ? 0 : Marshal.ReadInt32(_event, CrossingMode);
        if (kind == LeaveNotify)
        {
            // Into a window inside ours is still in ours.
            if (Marshal.ReadInt32(_event, CrossingDetail) != NotifyInferior)
            {
                _pointerIn.Remove(window);
                SeenSinceReshape(null);
            }
            // Another client's grab took the pointer; if the press just made did it, the window never got that press.
            if (mode == NotifyGrab && _changes.Count > 0 && _changes[^1].Pressed)
            {
                _takenByGrab = _changes[^1];
                _changes.RemoveAt(_changes.Count - 1);
            }
            return;
        }
        _pointerIn.Add(window);
        var at = new Vector2(Marshal.ReadInt32(_event, PointerX), Marshal.ReadInt32(_event, PointerY));
        SeenSinceReshape(at);
        if (mode == NotifyUngrab && _takenByGrab is { } press)
        {
            // The grab let go before the button came up: the press was handed on to the window (a click that focuses it), which holds the pointer now.
            _changes.Add(press);
            _takenByGrab = null;
            return;
        }
        _pointer = at;
    }

    /// <summary>The first sight of the pointer after the window moved or changed size tells where it is better than the answer asked for then.</summary>
    private void SeenSinceReshape(Vector2? at)
    {
        if (!_followingReshape) return;
        _followingReshape = false;
        _reshaped = true;
        _pointerAfterReshape = at;
    }

    /// <summary>
    /// One of our windows moved or changed size (the window manager's doing, fullscreen): the server
    /// reports no move of a pointer that stays still over it, so where the pointer is now is asked.
    /// </summary>
    private void Reshaped()
    {
        var window = (nuint)Marshal.ReadIntPtr(_event, EventWindow);
        int width = Marshal.ReadInt32(_event, ConfiguredWidth), height = Marshal.ReadInt32(_event, ConfiguredHeight);
        if (!XQueryPointer(_display, window, out _, out _, out _, out _, out int x, out int y, out _)) return;
        bool inside = x >= 0 && y >= 0 && x < width && y < height;
        _reshaped = _followingReshape = true;
        _pointerAfterReshape = inside ? new Vector2(x, y) : null;
        if (inside && _pointer is not null && _pointerIn.Contains(window)) _pointer = new Vector2(x, y);
    }

    private bool IsLeft(int physical) => physical >= 1 && physical <= _buttonMap.Length ? _buttonMap[physical - 1] == LeftButton : physical == LeftButton;

    private void ReadButtonMap()
    {
        var map = new byte[256];
        _buttonMap = map[..Math.Clamp(XGetPointerMapping(_display, map, map.Length), 0, map.Length)];
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, nuint window, IntPtr masks, int count);
}

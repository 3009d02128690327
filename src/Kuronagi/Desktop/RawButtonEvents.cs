using System.Numerics;
using System.Runtime.InteropServices;
using static Kuronagi.Desktop.Xlib;

namespace Kuronagi.Desktop;

/// <summary>
/// Counts left-button presses and releases as the X server reports them, on a connection of our
/// own. The window library only keeps the button's state once a frame, so a press and release that
/// both arrive within one frame (an instant click, a touchpad tap) leave no trace there; these
/// counts still hold them. Raw events come for the whole screen and say nothing of where the
/// pointer is, so the same connection also hears the pointer enter, move over and leave the game's
/// window; one connection gets its events in the order the server made them, so a press counts
/// only if the pointer was in the window at that moment, and keeps where it was there, however
/// late the game reads it. Where X input 2 is missing (another platform, an old server) this is
/// not made and the window's own state is all there is.
/// </summary>
internal sealed class RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;
    private const int EnterNotify = 7;
    private const int LeaveNotify = 8;
    private const int MotionNotify = 6;
    private const int NotifyInferior = 2;
    private const long EnterWindowMask = 1L << 4;
    private const long LeaveWindowMask = 1L << 5;
    private const long PointerMotionMask = 1L << 6;

    // Offsets in the 64-bit layouts of an event cookie and a raw event.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    // And of a crossing or motion event (the same up to the detail).
    private const int PointerWindow = 32;
    private const int PointerX = 64;
    private const int PointerY = 68;
    private const int CrossingDetail = 84;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    // The game's windows the pointer is in, and where it last was in one; null until they are found (every press counts till then).
    private HashSet<nuint>? _pointerIn;
    private Vector2 _pointer;

    private RawButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Presses made with the pointer in the game's window (every press until the window is found).</summary>
    public long Presses { get; private set; }

    /// <summary>Where in the window the last of those presses was made; null while the window is not found.</summary>
    public Vector2? PressedAt { get; private set; }

    /// <summary>Whether the last press has not been released yet, wherever it was made.</summary>
    public bool Held { get; private set; }

    public static RawButtonEvents? TryOpen(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SelectRawButtons(display))
            {
                log("the X server has no raw button events; an instant click may be missed");
                XCloseDisplay(display);
                return null;
            }
            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"no raw button events ({e.Message}); an instant click may be missed");
            return null;
        }
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        // From 2.1 on raw events keep coming while the window holds the pointer's implicit grab (between a press and its release).
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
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
            if (XISelectEvents(display, XDefaultRootWindow(display), mask, 1) != 0) return false;
            XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>
    /// Finds the game's window (by this process's id) and from now on counts only the presses made
    /// in it; false when there is no such window, and then every press still counts.
    /// </summary>
    public bool WatchPointer()
    {
        var windows = OurXWindows.SelectEvents(_display, EnterWindowMask | LeaveWindowMask | PointerMotionMask);
        if (windows.Count == 0) return false;
        // What the pointer does from here on is queued after the answers, so it only ever brings this up to date.
        _pointerIn = [];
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
        return true;
    }

    /// <summary>Reads whatever the server has sent since the last call.</summary>
    public void Drain()
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            int kind = Marshal.ReadInt32(_event);
            if (kind is EnterNotify or LeaveNotify or MotionNotify)
            {
                PointerMoved(kind);
                continue;
            }
            if (kind != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEventType);
                var data = Marshal.ReadIntPtr(_event, CookieData);
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, RawDetail) != LeftButton) continue;
                if (type == RawButtonPress)
                {
                    Held = true;
                    if (_pointerIn is null || _pointerIn.Count > 0)
                    {
                        Presses++;
                        PressedAt = _pointerIn is null ? null : _pointer;
                    }
                }
                else if (type == RawButtonRelease) Held = false;
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    private void PointerMoved(int kind)
    {
        var window = (nuint)Marshal.ReadIntPtr(_event, PointerWindow);
        if (kind == LeaveNotify)
        {
            // Into a window inside ours is still in ours.
            if (Marshal.ReadInt32(_event, CrossingDetail) != NotifyInferior) _pointerIn?.Remove(window);
            return;
        }
        _pointerIn?.Add(window);
        _pointer = new Vector2(Marshal.ReadInt32(_event, PointerX), Marshal.ReadInt32(_event, PointerY));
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

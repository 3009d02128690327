using System.Runtime.InteropServices;

namespace Kuronagi.Desktop;

/// <summary>
/// Counts left-button presses and releases as the X server reports them, on a connection of our
/// own. The window library only keeps the button's state once a frame, so a press and release that
/// both arrive within one frame (an instant click, a touchpad tap) leave no trace there; these
/// counts still hold them. Raw events come for the whole screen, so the caller checks the pointer
/// is over the game. Where X input 2 is missing (another platform, an old server) this is not
/// made and the window's own state is all there is.
/// </summary>
internal sealed class RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;

    // Offsets in the 64-bit layouts of an event cookie and a raw event.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);

    private RawButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public long Presses { get; private set; }
    public long Releases { get; private set; }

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

    /// <summary>Reads whatever the server has sent since the last call.</summary>
    public void Drain()
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEventType);
                var data = Marshal.ReadIntPtr(_event, CookieData);
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, RawDetail) != LeftButton) continue;
                if (type == RawButtonPress) Presses++;
                else if (type == RawButtonRelease) Releases++;
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr e);

    [DllImport("libX11.so.6")]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, IntPtr masks, int count);
}

using System.Runtime.InteropServices;
using static Kuronagi.Desktop.Xlib;

namespace Kuronagi.Desktop;

/// <summary>
/// Tells when the X server says the game's window lost its picture (uncovered, mapped again, made
/// visible), on a connection of our own: the window library's connection hears the same events but
/// keeps them to itself. A window that only shows a frame when something changed shows its last one
/// again then. The window is found by the process id its window library puts on it.
/// </summary>
internal sealed class X11Exposures : IDisposable
{
    private const int ExposeEvent = 12;
    private const int VisibilityNotify = 15;
    private const int MapNotify = 19;
    private const int FullyObscured = 2;
    private const long ExposureMask = 1L << 15;
    private const long VisibilityChangeMask = 1L << 16;
    private const long StructureNotifyMask = 1L << 17;
    private const nuint AnyPropertyType = 0;
    private const int EventSize = 192;

    // Where a visibility event's state is in the 64-bit layout.
    private const int VisibilityState = 40;

    private readonly IntPtr _display;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);

    private X11Exposures(IntPtr display) => _display = display;

    /// <summary>Watches this process's window on the X display, or null where there is no X display or no such window.</summary>
    public static X11Exposures? TryWatch()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (SelectOnOurWindows(display, ExposureMask | VisibilityChangeMask | StructureNotifyMask).Count == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11Exposures(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Selects the events of the mask, for the connection given, on each window that carries our
    /// process id, among the window manager's clients (it puts them inside frames of its own) and the
    /// top-level windows; returns those windows.
    /// </summary>
    internal static unsafe List<nuint> SelectOnOurWindows(IntPtr display, long mask)
    {
        // Another client's window may go while we look at it; the default handler would end the process over that.
        var before = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            var ours = WatchOurWindows(display, mask);
            XSync(display, false);
            return ours;
        }
        finally
        {
            XSetErrorHandler(before);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private static List<nuint> WatchOurWindows(IntPtr display, long mask)
    {
        var ours = new List<nuint>();
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        if (pidAtom == 0) return ours;
        var root = XDefaultRootWindow(display);
        var candidates = new HashSet<nuint>(Longs(display, root, XInternAtom(display, "_NET_CLIENT_LIST", onlyIfExists: true)));
        if (XQueryTree(display, root, out _, out _, out var children, out uint count) != 0 && children != IntPtr.Zero)
        {
            for (int i = 0; i < count; i++) candidates.Add((nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size));
            XFree(children);
        }
        foreach (var window in candidates)
        {
            if (Longs(display, window, pidAtom) is not [var pid] || (uint)pid != (uint)Environment.ProcessId) continue;
            XSelectInput(display, window, mask);
            ours.Add(window);
        }
        return ours;
    }

    /// <summary>A property of 32-bit values (which arrive as C longs), or nothing when the window has no such property.</summary>
    private static nuint[] Longs(IntPtr display, nuint window, nuint property)
    {
        if (property == 0 || XGetWindowProperty(display, window, property, 0, 4096, false, AnyPropertyType,
                out _, out int format, out nuint items, out _, out var value) != 0) return [];
        try
        {
            if (format != 32 || value == IntPtr.Zero) return [];
            var values = new nuint[(int)items];
            for (int i = 0; i < values.Length; i++) values[i] = (nuint)Marshal.ReadIntPtr(value, i * IntPtr.Size);
            return values;
        }
        finally
        {
            if (value != IntPtr.Zero) XFree(value);
        }
    }

    /// <summary>Reads what the server has sent since the last call: true when the picture has to be shown again.</summary>
    public bool PictureLost()
    {
        bool lost = false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            lost |= Marshal.ReadInt32(_event) switch
            {
                ExposeEvent or MapNotify => true,
                VisibilityNotify => Marshal.ReadInt32(_event, VisibilityState) != FullyObscured,
                _ => false,
            };
        }
        return lost;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }
}

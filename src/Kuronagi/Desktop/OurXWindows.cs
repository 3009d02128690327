using System.Runtime.InteropServices;
using static Kuronagi.Desktop.Xlib;

namespace Kuronagi.Desktop;

/// <summary>
/// This process's windows on an X display, found by the process id the window library puts on them,
/// for the game's own connection (<see cref="X11Events"/>) to hear their events.
/// </summary>
internal static class OurXWindows
{
    private const nuint AnyPropertyType = 0;

    /// <summary>
    /// Selects the events of the mask, for the connection given, on each window that carries our
    /// process id, among the window manager's clients (it puts them inside frames of its own) and the
    /// top-level windows; returns those windows.
    /// </summary>
    public static unsafe List<nuint> SelectEvents(IntPtr display, long mask)
    {
        // Another client's window may go while we look at it; the default handler would end the process over that.
        var before = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            var ours = SelectOnOurs(display, mask);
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

    private static List<nuint> SelectOnOurs(IntPtr display, long mask)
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
}

/*
 * Binds the libX11 calls by P/Invoke. The library is looked up at the first call, so its absence
 * shows as a DllNotFoundException there, which X11Exposures and XDisplayProbe turn into null or
 * false. The pointer from XOpenDisplay is passed to the calls that follow and is dead after
 * XCloseDisplay. C's unsigned long ids are nuint and its long is C#'s 64-bit long, which agree in
 * a 64-bit Linux process.
 */
using System.Runtime.InteropServices;

namespace Kuronagi.Desktop;

/// <summary>The few calls of the X client library the game makes on connections of its own (Linux only).</summary>
internal static class Xlib
{
    /// <summary>
    /// A zero name takes the display from the DISPLAY variable. A zero result means no connection,
    /// so callers test it before passing it on.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    public static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    public static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    public static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    public static extern int XFlush(IntPtr display);

    /// <summary>
    /// Counts the events that can be read without waiting. PictureLost asks this before each
    /// XNextEvent, which would block on an empty queue.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    public static extern int XNextEvent(IntPtr display, IntPtr e);

    [DllImport("libX11.so.6")]
    public static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    public static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    public static extern bool XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int x, out int y, out uint buttons);

    [DllImport("libX11.so.6")]
    public static extern int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [DllImport("libX11.so.6")]
    public static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    public static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    /// <summary>
    /// Xlib allocates the returned value, and XFree releases it. Items of format 32 arrive as C
    /// longs, 8 bytes apart in a 64-bit process.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, long offset, long length, bool delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr value);

    /// <summary>
    /// The handler holds for the whole process, not one connection. The previous one is returned so
    /// it can be put back.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport("libX11.so.6")]
    public static extern int XSync(IntPtr display, bool discard);

    [DllImport("libX11.so.6")]
    public static extern int XSelectInput(IntPtr display, nuint window, long mask);

    [DllImport("libX11.so.6")]
    public static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);

    [DllImport("libX11.so.6")]
    public static extern int XFree(IntPtr data);
}

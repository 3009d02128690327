using System.Runtime.InteropServices;
using static Kuronagi.Desktop.Xlib;

namespace Kuronagi.Desktop;

/// <summary>
/// Tells when the X server says the game's window lost its picture (uncovered, mapped again, made
/// visible), on a connection of our own: the window library's connection hears the same events but
/// keeps them to itself. A window that only shows a frame when something changed shows its last one
/// again then. The window is found by the process id its window library puts on it (<see cref="OurXWindows"/>).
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
            if (OurXWindows.SelectEvents(display, ExposureMask | VisibilityChangeMask | StructureNotifyMask).Count == 0)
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

using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Kuronagi.Hosting;

namespace Kuronagi.Desktop;

/// <summary>
/// What Windows says and raylib does not: the part of a monitor that windows may use (all of it but
/// the taskbar and other docked bars), and how large a window's frame is, so that a window made to
/// fit a screen is not partly under the taskbar or above the top edge.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsWorkArea
{
    private const uint NearestMonitor = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public int X, Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Rect Monitor;
        public Rect Work;
        public uint Flags;
    }

    /// <summary>The work area of the monitor at this place; the whole monitor where the system does not answer.</summary>
    public static ScreenRect Of(ScreenRect monitor)
    {
        var middle = new Point { X = monitor.X + monitor.Width / 2, Y = monitor.Y + monitor.Height / 2 };
        var info = new MonitorInfo { Size = Marshal.SizeOf<MonitorInfo>() };
        var handle = MonitorFromPoint(middle, NearestMonitor);
        if (handle == 0 || !GetMonitorInfoW(handle, ref info)) return monitor;
        var work = info.Work;
        return work.Right > work.Left && work.Bottom > work.Top ? new ScreenRect(work.Left, work.Top, work.Right - work.Left, work.Bottom - work.Top) : monitor;
    }

    /// <summary>How far the window's frame reaches beyond what it shows, or null where the system does not say.</summary>
    public static WindowFrame? FrameOf(nint window)
    {
        var origin = new Point();
        if (window == 0 || !GetWindowRect(window, out var whole) || !GetClientRect(window, out var shown) || !ClientToScreen(window, ref origin))
            return null;
        var frame = new WindowFrame(origin.X - whole.Left, origin.Y - whole.Top,
            whole.Right - (origin.X + shown.Right), whole.Bottom - (origin.Y + shown.Bottom));
        return frame is { Left: >= 0, Top: >= 0, Right: >= 0, Bottom: >= 0 } ? frame : null;
    }

    [LibraryImport("user32.dll")]
    private static partial nint MonitorFromPoint(Point point, uint flags);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetMonitorInfoW(nint monitor, ref MonitorInfo info);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetWindowRect(nint window, out Rect rect);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, out Rect rect);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool ClientToScreen(nint window, ref Point point);
}

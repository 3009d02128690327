using static Kuronagi.Desktop.Xlib;

namespace Kuronagi.Desktop;

/// <summary>
/// Whether an X display can be reached. Raylib carries on after its windowing fails to start and
/// then crashes, so on Linux the host asks first.
/// </summary>
internal static class XDisplayProbe
{
    public static bool CanConnect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}

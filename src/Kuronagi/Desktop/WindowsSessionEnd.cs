using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Kuronagi.Desktop;

/// <summary>
/// Windows tells a window program that the session ends (log-off, shut-down) through its window, and
/// ends the process soon after the window has answered; raylib's window does nothing with the message.
/// The game's window answers only once the game has done what must outlive it.
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowsSessionEnd
{
    private const int WindowProcedure = -4;
    private const uint EndSession = 0x0016;

    private static nint _raylibsProcedure;
    private static Action? _ending;

    public static void Watch(nint window, Action ending)
    {
        _ending = ending;
        _raylibsProcedure = SetWindowLongPtrW(window, WindowProcedure, (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&Procedure);
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (message == EndSession && wParam != 0 && Interlocked.Exchange(ref _ending, null) is { } ending)
        {
            // Nothing may be thrown back into the window system: it would end the process.
            try
            {
                ending();
            }
            catch (Exception)
            {
            }
        }
        return CallWindowProcW(_raylibsProcedure, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}

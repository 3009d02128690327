using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// The game's own window procedure on Windows, put in front of raylib's, which gets every message
/// after it. It hears two things raylib's window loses. The session's end (log-off, shut-down):
/// Windows ends the process soon after the window has answered, so the window answers only once the
/// game has done what must outlive it. And every press and release of the left button, in order,
/// each where it was made: raylib keeps only the button's state once a frame, so a press and its
/// release within one frame (a touchpad's tap, a quick click on a loaded machine) leave no trace
/// there. Windows has already swapped the buttons for a left-handed mouse.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed unsafe partial class WindowsMessages : IButtonSource
{
    private const int WindowProcedure = -4;
    private const uint EndSession = 0x0016;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;
    // Comes instead of the second press only if the window's class asks for double clicks.
    private const uint LeftButtonDoubleClick = 0x0203;

    // One window per process, and its messages come on the thread that made it, the game's.
    private static WindowsMessages? _window;

    private readonly nint _raylibsProcedure;
    private readonly List<ButtonChange> _changes = [];
    private Action? _ending;
    private bool _hearingButtons;

    private WindowsMessages(nint raylibsProcedure) => _raylibsProcedure = raylibsProcedure;

    /// <summary>Puts the game's procedure in front of raylib's window's; null (logged) when Windows refuses.</summary>
    public static WindowsMessages? Listen(Action<string> log)
    {
        // No message comes before the game reads the window's messages again, on this thread.
        var raylibs = SetWindowLongPtrW((nint)Raylib.GetWindowHandle(), WindowProcedure, (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&Procedure);
        if (raylibs != 0) return _window = new WindowsMessages(raylibs);
        log("window: Windows refused the game's window procedure; the session's end goes unheard and an instant click may be missed");
        return null;
    }

    public string Name => "the window's messages";

    /// <summary>What to do when the session ends, before Windows is answered.</summary>
    public void AtSessionEnd(Action ending) => _ending = ending;

    /// <summary>Presses and releases are kept from the first call on (till <see cref="StopKeepingButtons"/>); each call moves those not yet taken into the list, in the order they were made.</summary>
    public void TakeButtonChanges(List<ButtonChange> into)
    {
        _hearingButtons = true;
        into.AddRange(_changes);
        _changes.Clear();
    }

    public void StopKeepingButtons()
    {
        _hearingButtons = false;
        _changes.Clear();
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        var us = _window!;
        switch (message)
        {
            case LeftButtonDown or LeftButtonDoubleClick or LeftButtonUp when us._hearingButtons:
                // The place in the window in pixels, signed: while the window holds the pointer it may be left of or above it.
                var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
                us._changes.Add(new ButtonChange(Pressed: message != LeftButtonUp, At: at));
                break;
            case EndSession when wParam != 0 && Interlocked.Exchange(ref us._ending, null) is { } ending:
                // Nothing may be thrown back into the window system: it would end the process.
                try
                {
                    ending();
                }
                catch (Exception)
                {
                }
                break;
        }
        return CallWindowProcW(us._raylibsProcedure, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}

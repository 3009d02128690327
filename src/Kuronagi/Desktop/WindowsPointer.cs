using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// Where the pointer is in the game's window on Windows after the window has moved or changed size:
/// the window library hears the pointer only when it moves (under Wine a window moved under a still
/// mouse sends no move), so the system is asked. The window's place and size are looked at once a
/// frame; both come from what the window library keeps or a call that does not wait on anything.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed partial class WindowsPointer : IReshapeWatch
{
    private (Vector2 Origin, int Width, int Height)? _shape;

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public int X, Y;
    }

    public bool TakeReshape(out Vector2? pointer)
    {
        pointer = null;
        var shape = (Origin: Raylib.GetWindowPosition(), Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight());
        if (_shape == shape) return false;
        bool first = _shape is null;
        _shape = shape;
        if (first) return false;
        if (!GetCursorPos(out var cursor)) return true;
        var at = new Vector2(cursor.X, cursor.Y) - shape.Origin;
        if (at.X >= 0 && at.Y >= 0 && at.X < shape.Width && at.Y < shape.Height) pointer = at;
        return true;
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetCursorPos(out Point point);
}

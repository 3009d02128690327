using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.UI;

/// <summary>The keys the game understands, named by what they are, not by where a layout puts them.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    H,
    F11,
}

public enum KeyAction { Down, Up }

/// <summary>One key event from the host. A held key that repeats sends further downs marked <see cref="Repeat"/>.</summary>
public readonly record struct KeyEvent(KeyAction Action, Key Key, bool Shift = false, bool Repeat = false);

public static class KeyNames
{
    /// <summary>A key by the name scripts and scene files use ("Esc", "Enter", "1", "Left"…), case aside.</summary>
    public static bool TryParse(string name, out Key key)
    {
        Key? found = name.ToLowerInvariant() switch
        {
            "esc" or "escape" => Key.Escape,
            "enter" or "return" => Key.Enter,
            "space" => Key.Space,
            "tab" => Key.Tab,
            "left" => Key.Left,
            "right" => Key.Right,
            "up" => Key.Up,
            "down" => Key.Down,
            "1" => Key.Digit1,
            "2" => Key.Digit2,
            "3" => Key.Digit3,
            "4" => Key.Digit4,
            "h" => Key.H,
            "f11" => Key.F11,
            _ => null,
        };
        key = found ?? default;
        return found is not null;
    }

    public const string Known = "Esc, Enter, Space, Tab, Left, Right, Up, Down, 1, 2, 3, 4, H, F11";
}

/// <summary>
/// Keys that act on this object when it can be reached: a button is pressed, a draggable is picked
/// up for a keyboard drag. Where several reachable objects share a key, the one drawn on top wins,
/// so a dialog's Esc beats the screen's back button beneath it.
/// </summary>
public sealed class KeyShortcut : Component
{
    public IReadOnlyList<Key> Keys { get; set; } = [];

    /// <summary>
    /// A screen's own control (its back button, say) answers these keys only when nothing reachable
    /// answers them otherwise: a close-up's close button takes Esc before the back button above it.
    /// </summary>
    public IReadOnlyList<Key> ScreenKeys { get; set; } = [];
}

/// <summary>
/// A component that takes keys no control claims while a tap could reach its object: a pager turns
/// its pages with the arrows even where no arrow button shows.
/// </summary>
public interface IKeyHandler
{
    /// <summary>Whether the key was used.</summary>
    bool OnKey(Key key);
}

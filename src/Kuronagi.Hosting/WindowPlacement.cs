using Kuronagi.Engine.Platform;

namespace Kuronagi.Hosting;

/// <summary>A rectangle on the desktop, in screen pixels.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public ScreenRect Intersect(ScreenRect o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        int right = Math.Min(Right, o.Right), bottom = Math.Min(Bottom, o.Bottom);
        return right > x && bottom > y ? new(x, y, right - x, bottom - y) : default;
    }
}

/// <summary>How far a window's frame (title bar and borders) reaches beyond what it shows, on each side, in screen pixels.</summary>
public readonly record struct WindowFrame(int Left, int Top, int Right, int Bottom)
{
    /// <summary>Where the system does not say: room for a title bar, half of it above the window and half below, the window centred.</summary>
    public static WindowFrame Allowance { get; } = new(0, WindowPlacement.FrameAllowance / 2, 0, WindowPlacement.FrameAllowance / 2);

    /// <summary>The whole window around what it shows.</summary>
    public ScreenRect Around(ScreenRect shown) => new(shown.X - Left, shown.Y - Top, shown.Width + Left + Right, shown.Height + Top + Bottom);
}

/// <summary>
/// Where the window was left: its windowed place and size, and whether it was fullscreen. Kept in
/// the settings store; the place is used again only where enough of the window's top edge (what
/// the player grabs to move it) still lies on one of the screens, so a window left on a monitor
/// that is gone comes back where the system puts new windows.
/// </summary>
public sealed record WindowPlacement(ScreenRect Windowed, bool Fullscreen)
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "fullscreen";

    /// <summary>The smallest window the game opens or can be shrunk to.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>How much of the top edge must be on a screen for a remembered place to be used.</summary>
    private const int GrabbableWidth = 100;
    private const int GrabbableHeight = 30;

    private const int MaxSide = HostOptions.MaxWindowSide;

    /// <summary>What a window made to fit a screen leaves of the screen's height for the window's frame, where the system does not say how large it is.</summary>
    public const int FrameAllowance = 40;

    /// <summary>The remembered placement, or null when none was stored (or its size is not one a window can have).</summary>
    public static WindowPlacement? Load(IPreferences settings)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return null;
        int w = settings.GetInt(WidthKey), h = settings.GetInt(HeightKey);
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) return null;
        var rect = new ScreenRect(settings.GetInt(XKey), settings.GetInt(YKey), w, h);
        return new WindowPlacement(rect, settings.GetInt(FullscreenKey) == 1);
    }

    public void Save(IPreferences settings)
    {
        settings.SetInt(XKey, Windowed.X);
        settings.SetInt(YKey, Windowed.Y);
        settings.SetInt(WidthKey, Windowed.Width);
        settings.SetInt(HeightKey, Windowed.Height);
        settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The remembered place and size, or, where the window would not fit on the largest of these
    /// screens (left on a bigger monitor than any there is now), a smaller window of the same shape
    /// in the middle of that screen. A shrunk window keeps room for its frame: as tall as the
    /// screen, its bottom (the inventory bar) would hang below the screen's edge. The screens are the
    /// parts of the monitors that windows may use (on Windows, all but the taskbar), and the frame
    /// what the system says its window's frame takes, where it says.
    /// </summary>
    public ScreenRect FittedTo(IEnumerable<ScreenRect> screens, WindowFrame frame)
    {
        var largest = screens.DefaultIfEmpty().MaxBy(s => (long)s.Width * s.Height);
        int roomWidth = largest.Width - frame.Left - frame.Right, roomHeight = largest.Height - frame.Top - frame.Bottom;
        if (roomWidth <= 0 || roomHeight <= 0) return Windowed;
        double scale = Math.Min(roomWidth / (double)Windowed.Width, roomHeight / (double)Windowed.Height);
        if (scale >= 1) return Windowed;
        int width = Math.Max(MinWidth, (int)(Windowed.Width * scale)), height = Math.Max(MinHeight, (int)(Windowed.Height * scale));
        return new ScreenRect(largest.X + frame.Left + (roomWidth - width) / 2, largest.Y + frame.Top + (roomHeight - height) / 2, width, height);
    }

    /// <summary>
    /// A window of a first start where the system put it, or, where its frame reaches out of the screen
    /// it is on (a system that centres what a window shows leaves the title bar of a tall one above
    /// the top edge), the same window with its frame in the middle of that screen.
    /// </summary>
    public static ScreenRect KeptOnItsScreen(ScreenRect window, IEnumerable<ScreenRect> screens, WindowFrame frame)
    {
        var framed = frame.Around(window);
        var screen = screens.DefaultIfEmpty().MaxBy(s => (long)framed.Intersect(s).Width * framed.Intersect(s).Height);
        if (framed.Intersect(screen) == framed || framed.Width > screen.Width || framed.Height > screen.Height) return window;
        return window with
        {
            X = screen.X + frame.Left + (screen.Width - framed.Width) / 2,
            Y = screen.Y + frame.Top + (screen.Height - framed.Height) / 2,
        };
    }

    /// <summary>Whether the remembered place can be used on these screens.</summary>
    public bool PlaceIsOnAScreen(IEnumerable<ScreenRect> screens)
    {
        var grabStrip = new ScreenRect(Windowed.X, Windowed.Y, Windowed.Width, GrabbableHeight);
        return screens.Any(s => grabStrip.Intersect(s) is { Width: >= GrabbableWidth, Height: >= GrabbableHeight / 2 });
    }
}

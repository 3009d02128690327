namespace Kuronagi.Hosting;

/// <summary>
/// Where the portrait game sits in the window, in window pixels; both hosts give the world only this
/// rectangle. The game shows at any aspect from 9:16 (width:height) down to 9:19.5, so its canvas is
/// always the full reference width and at least the reference height: every layout is made for
/// exactly that range. A window outside it gets the largest such rectangle, centred, with black bars
/// beside (a landscape or square window, fullscreen on any monitor) or above and below it.
/// <para>
/// A wider range would gain nothing: a room is as wide as the reference canvas, so on a window wider
/// than 9:16 the height already limits its size and the extra width could only show bars inside the game.
/// </para>
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float WidestAspect = 9f / 16f;
    public const float NarrowestAspect = 9f / 19.5f;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        long width = windowWidth, height = windowHeight;
        // In whole numbers (9:16 and 18:39), rounded down, so the cut side never ends a pixel beyond its aspect.
        if (16 * width > 9 * height) width = Math.Max(1, 9 * height / 16);
        else if (18 * height > 39 * width) height = Math.Max(1, 39 * width / 18);
        return new Viewport((int)(windowWidth - width) / 2, (int)(windowHeight - height) / 2, (int)width, (int)height);
    }

    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

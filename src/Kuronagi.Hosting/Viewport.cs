namespace Kuronagi.Hosting;

/// <summary>
/// Where the portrait game sits in the window, in window pixels; both hosts give the world only this
/// rectangle. The game always shows at 9:16, the shape its canvas is laid out for, as large as the
/// window allows and centred, with black bars beside it (a landscape or square window, fullscreen
/// on any monitor) or above and below it (a window taller than 9:16).
/// <para>
/// Another shape would gain the player nothing: a room is as wide as the canvas and a stage as tall
/// as it, so a wider or taller game area could only add empty bands inside the game, where layouts
/// would have to be stretched to fill them.
/// </para>
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        long width = windowWidth, height = windowHeight;
        // The cut side is rounded so the canvas is never shorter than its reference height: the
        // inventory bar then never covers the bottom of a room, even by a fraction of a pixel.
        if (16 * width > 9 * height) width = Math.Max(1, 9 * height / 16);
        else if (16 * width < 9 * height) height = Math.Min(height, (16 * width + 8) / 9);
        return new Viewport((int)(windowWidth - width) / 2, (int)(windowHeight - height) / 2, (int)width, (int)height);
    }

    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

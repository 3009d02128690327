namespace Kuronagi.Desktop;

/// <summary>
/// Where the portrait game sits in the window, in window pixels. The game shows at any aspect from
/// 2:3 (width:height) down to 9:19.5; a window outside that range gets the largest such rectangle,
/// centred, with black bars beside or above and below it.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float WidestAspect = 2f / 3f;
    public const float NarrowestAspect = 9f / 19.5f;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        float aspect = windowWidth / (float)windowHeight;
        int width = windowWidth, height = windowHeight;
        if (aspect > WidestAspect) width = Math.Clamp((int)MathF.Round(windowHeight * WidestAspect), 1, windowWidth);
        else if (aspect < NarrowestAspect) height = Math.Clamp((int)MathF.Round(windowWidth / NarrowestAspect), 1, windowHeight);
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

using System.Numerics;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.UI;

/// <summary>
/// A root of drawn objects. The canvas scales a portrait reference resolution to the screen,
/// matching the width (0), the height (1) or a blend of both, and fills the whole screen.
/// Canvases with a higher sort order are drawn on top and receive taps first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public int SortOrder { get; set; }

    /// <summary>0 scales by the screen width, 1 by the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    public float Scale => ScaleFor(World.ScreenSize);

    public Vector2 Size => World.ScreenSize / Scale;
}

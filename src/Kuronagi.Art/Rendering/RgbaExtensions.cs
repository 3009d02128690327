/*
 * Converts float colours to Skia's bytes, rounding before clamping: 0.5 becomes 128, 1.2 becomes
 * 255.
 */
using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Rendering;

public static class RgbaExtensions
{
    public static SKColor ToSkColor(this Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

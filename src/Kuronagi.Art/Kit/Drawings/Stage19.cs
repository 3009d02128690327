/*
 * Draws an egg-shaped bomb and a burning wall on a Skia canvas, and registers both by name. Each
 * method reads its options, sets up its design space and paints from back to front, so the order
 * of the calls decides what covers what. The shared colour is a constant, and nothing is kept from
 * one drawing to the next.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The candle room's own things: the egg-shell bomb hidden in the furniture and the fire that eats the paper wall.</summary>
public static class Stage19
{
    private static readonly SKColor Shell = new(0xf2, 0xec, 0xdc);

    public static void Register(KindRegistry kinds)
    {
        kinds.Add("torinoko", Torinoko, 160, 160);
        kinds.Add("wall_fire", WallFire, 400, 520);
    }

    /// <summary>An egg-shell bomb lying on its side; <c>lit=1</c> sets its fuse burning.</summary>
    private static void Torinoko(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool lit = p.Flag("lit");
        using var _ = Parts.DesignFit(canvas, box, 160, 160);
        Parts.FloorShadow(canvas, 80, 146, 56, 8);
        using var egg = Parts.Ellipse(new SKRect(22, 62, 138, 146));
        Parts.ShadedShape(canvas, egg, Shell);
        using var band = Parts.RoundRect(new SKRect(70, 62, 90, 146), 4);
        Parts.Shape(canvas, band, Palette.Lacquer, 2.5f);
        using var fuse = new SKPath();
        fuse.MoveTo(80, 64);
        fuse.QuadTo(96, 36, 118, 30);
        // The wide ink stroke goes first, so the narrower rope leaves a rim of 2 units on each
        // side.
        Parts.Stroke(canvas, fuse, Palette.Ink, 8);
        Parts.Stroke(canvas, fuse, Palette.Rope, 4);
        // The glow and the spark sit on the fuse's end point, so moving that end means moving the
        // tip and the spark's corners too.
        if (!lit) return;
        var tip = new SKPoint(118, 30);
        Parts.Glow(canvas, tip, 48, Palette.Flame, 0.8f);
        using var spark = Parts.Polygon(new(118, 8), new(124, 24), new(140, 30), new(124, 36), new(118, 52), new(112, 36), new(96, 30), new(112, 24));
        Parts.Fill(canvas, spark, Palette.Flame);
        Parts.Stroke(canvas, spark, Palette.Fire, 2);
    }

    /// <summary>Flames climbing a paper wall; <c>height</c> is how far up they reach, <c>smoke</c> how much of it is already smoke.</summary>
    private static void WallFire(SKCanvas canvas, SKRect box, KitParams p)
    {
        float height = KitChoice.Range(p, "height", 1, 0.1f, 1);
        float smoke = KitChoice.Fraction(p, "smoke");
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, 400, 520);
        var noise = new SeededNoise(seed + 5);
        const float floor = 510;
        // At full height the fire tops out at 510 - 480 = 30; at the least height, 0.1, at 462.
        float top = floor - 480 * height;
        Parts.Glow(canvas, new SKPoint(200, floor - 240 * height), 300 * height + 60, Palette.Flame, 0.5f * (1 - smoke * 0.6f));
        for (int i = 0; i < 7; i++)
        {
            float x = 40 + i * 53 + noise.Next(-12, 12);
            // Full smoke halves every tongue. Height scales h but not the width, so a low fire
            // looks squat.
            float h = (floor - top) * noise.Next(0.55f, 1f) * (1 - smoke * 0.5f);
            float w = 46 + noise.Next(0, 24);
            using var tongue = new SKPath();
            tongue.MoveTo(x, floor - h);
            tongue.CubicTo(x + w, floor - h * 0.55f, x + w * 0.9f, floor - 6, x, floor);
            tongue.CubicTo(x - w * 0.9f, floor - 6, x - w, floor - h * 0.55f, x, floor - h);
            tongue.Close();
            using var paint = Parts.GradientPaint(new SKPoint(x, floor - h), new SKPoint(x, floor), Palette.Fire, Palette.Flame);
            canvas.DrawPath(tongue, paint);
            Parts.Stroke(canvas, tongue, Parts.Shade(Palette.Fire, 0.3f), 3);
        }
        // The puffs draw their noise after all the flames, so adding smoke leaves the tongues'
        // places and random proportions as they were.
        if (smoke <= 0) return;
        for (int i = 0; i < 6; i++)
        {
            var at = new SKPoint(60 + i * 56 + noise.Next(-10, 10), top + noise.Next(-40, 60));
            using var puff = Parts.FillPaint(Parts.WithAlpha(Palette.Smoke, 0.75f * smoke));
            canvas.DrawCircle(at, 50 + noise.Next(0, 30), puff);
        }
    }
}

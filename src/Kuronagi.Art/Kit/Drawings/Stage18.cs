using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The drawer room's own things: one drawer pulled out of its slot, caltrops and the sting of stepping on them.</summary>
public static class Stage18
{
    public static void Register(KindRegistry kinds)
    {
        kinds.Add("pulled_drawer", PulledDrawer, 200, 290);
        kinds.Add("makibishi", Makibishi, 300, 120);
        kinds.Add("hit", Hit, 200, 200);
        kinds.Add("stopper_bar", StopperBar, 520, 46);
    }

    /// <summary>An iron bar laid across the chest's front, held by a staple on each of its sides.</summary>
    private static void StopperBar(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var _ = Parts.Design(canvas, box, 520, 46);
        using (var bar = Parts.RoundRect(new SKRect(4, 12, 516, 34), 6))
        {
            Parts.DropShadow(canvas, bar, 0, 5, 4, 0.4f);
            Parts.FillVertical(canvas, bar, Parts.Tint(Palette.Iron, 0.25f), Parts.Shade(Palette.Iron, 0.3f));
            Parts.Highlight(canvas, bar, 0.3f, 2);
            Parts.InkOutline(canvas, bar, 3);
        }
        foreach (float x in new[] { 44f, 476f })
        {
            using var staple = Parts.RoundRect(new SKRect(x - 16, 2, x + 16, 44), 4);
            Parts.FillVertical(canvas, staple, Parts.Shade(Palette.Iron, 0.1f), Parts.Shade(Palette.Iron, 0.45f));
            Parts.InkOutline(canvas, staple, 3);
            foreach (float y in new[] { 9f, 37f })
            {
                using var rivet = Parts.Ellipse(new SKRect(x - 4, y - 4, x + 4, y + 4));
                Parts.Shape(canvas, rivet, Parts.Tint(Palette.Iron, 0.4f), 1.5f);
            }
        }
    }

    /// <summary>
    /// One drawer pulled towards the viewer. The top 180 of the 290 design units are the empty slot it came
    /// from, so a box whose top matches the slot's shows the drawer in place; its inside is deep enough to hold a thing.
    /// </summary>
    private static void PulledDrawer(SKCanvas canvas, SKRect box, KitParams p)
    {
        var wood = KitChoice.Wood(p);
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, 200, 290);
        var slot = new SKRect(14, 0, 186, 180);
        using (var cavity = Parts.RoundRect(slot, 2))
        {
            Parts.FillVertical(canvas, cavity, Palette.Gloom, Parts.Tint(Palette.Gloom, 0.12f));
            Parts.InkOutline(canvas, cavity, 3);
        }
        var front = new SKRect(2, 92, 198, 286);
        using var tray = Parts.Polygon(new SKPoint(20, 26), new SKPoint(180, 26), new SKPoint(front.Right, front.Top), new SKPoint(front.Left, front.Top));
        Parts.WoodFill(canvas, tray, Parts.Tint(wood, 0.15f), seed + 7, vertical: true);
        Parts.InkOutline(canvas, tray, 3);
        using (var hollow = Parts.Polygon(new SKPoint(32, 34), new SKPoint(168, 34), new SKPoint(184, 96), new SKPoint(16, 96)))
            Parts.FillVertical(canvas, hollow, Parts.Shade(wood, 0.75f), Parts.Shade(wood, 0.45f));
        using (var frontPath = Parts.RoundRect(front, 4))
            Parts.DropShadow(canvas, frontPath, 0, 10, 8, 0.45f);
        Parts.WoodPanel(canvas, front, 4, Parts.Tint(wood, 0.05f), seed, shadow: false);
        // The ring hangs in the front's upper half, where it still shows when the drawer below is out too.
        DrawRingHandle(canvas, new SKPoint(front.MidX, front.Top + 52), 30);
    }

    private static void DrawRingHandle(SKCanvas canvas, SKPoint at, float size)
    {
        using var plate = Parts.Ellipse(new SKRect(at.X - size * 0.6f, at.Y - size * 0.5f, at.X + size * 0.6f, at.Y + size * 0.2f));
        Parts.Shape(canvas, plate, Parts.Shade(Palette.Iron, 0.2f), 2);
        using var ring = new SKPath();
        ring.AddArc(new SKRect(at.X - size * 0.45f, at.Y - size * 0.3f, at.X + size * 0.45f, at.Y + size * 0.6f), 0, 180);
        Parts.Stroke(canvas, ring, Palette.Ink, 7);
        Parts.Stroke(canvas, ring, Palette.Iron, 3.5f);
    }

    /// <summary>Iron caltrops strewn in a low heap, each with one spike pointing up.</summary>
    private static void Makibishi(SKCanvas canvas, SKRect box, KitParams p)
    {
        int count = KitChoice.Count(p, "count", 7, 1, 12);
        int seed = p.Int("seed", 0);
        using var _ = Parts.DesignFit(canvas, box, 300, 120);
        var noise = new SeededNoise(seed + 3);
        for (int i = 0; i < count; i++)
        {
            float x = 30 + (i + 0.5f) * 240f / count + noise.Next(-10, 10);
            float y = 82 + noise.Next(-18, 22);
            DrawCaltrop(canvas, new SKPoint(x, y), noise.Next(0.8f, 1.1f), noise.Next(-30, 30));
        }
    }

    private static void DrawCaltrop(SKCanvas canvas, SKPoint at, float scale, float turn)
    {
        Parts.FloorShadow(canvas, at.X, at.Y + 12 * scale, 22 * scale, 5 * scale);
        canvas.Save();
        canvas.Translate(at.X, at.Y);
        canvas.Scale(scale);
        canvas.RotateDegrees(turn);
        foreach (float degrees in new[] { 0f, 120f, 240f, 180f })
        {
            canvas.Save();
            canvas.RotateDegrees(degrees);
            float length = degrees == 180f ? 34 : 24;
            using var spike = Parts.Polygon(new SKPoint(-6, 0), new SKPoint(0, -length), new SKPoint(6, 0));
            Parts.FillHorizontal(canvas, spike, Parts.Tint(Palette.Steel, 0.3f), Parts.Shade(Palette.Iron, 0.3f));
            Parts.InkOutline(canvas, spike, 2.5f);
            canvas.Restore();
        }
        canvas.Restore();
    }

    /// <summary>The sting of a hit: a jagged red star with a white heart.</summary>
    private static void Hit(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var _ = Parts.DesignFit(canvas, box, 200, 200);
        var c = new SKPoint(100, 100);
        Parts.Glow(canvas, c, 95, Palette.Scarf, 0.35f);
        using var outer = Star(c, 92, 46, 9);
        Parts.FillRounded(canvas, outer, Palette.Scarf);
        Parts.InkOutline(canvas, outer, 4);
        using var inner = Star(c, 50, 26, 9);
        Parts.Fill(canvas, inner, Parts.Tint(Palette.Flame, 0.6f));
    }

    private static SKPath Star(SKPoint c, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = i * MathF.PI / points - MathF.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }
}

/*
 * Draws two floor props with Skia and makes them known to the kit by kind name. Register passes
 * each drawing method to the registry as a callback, together with its design size. When run, a
 * method reads its colour from the parameters, maps its design space onto the given box with
 * DesignFit, and paints from back to front in fixed design coordinates. No state is kept between
 * drawings, so all variation comes from the parameters.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The shuriken room's own things: a floor cushion flipped over and the hanging scroll lying where it fell.</summary>
public static class Stage05
{
    public static void Register(KindRegistry kinds)
    {
        // The size given here is repeated in the DesignFit call of the drawing method, so change
        // both together.
        kinds.Add("cushion_turned", CushionTurned, 240, 120);
        kinds.Add("scroll_fallen", ScrollFallen, 360, 120);
    }

    /// <summary>A floor cushion flipped onto its back and shoved aside: plain underside, cross stitching, no blossom.</summary>
    private static void CushionTurned(SKCanvas canvas, SKRect box, KitParams p)
    {
        var color = p.Color("color", Palette.Lacquer);
        using var _ = Parts.DesignFit(canvas, box, 240, 120);
        Parts.FloorShadow(canvas, 120, 106, 108, 9);
        // Rotating after the floor shadow is drawn tilts the cushion alone and leaves its shadow
        // level.
        canvas.RotateDegrees(-8, 120, 70);
        var under = Parts.Shade(color, 0.35f);
        using var pad = new SKPath();
        pad.MoveTo(36, 40);
        pad.QuadTo(120, 30, 204, 40);
        pad.QuadTo(230, 72, 218, 96);
        pad.QuadTo(120, 106, 22, 96);
        pad.QuadTo(10, 72, 36, 40);
        pad.Close();
        Parts.FillRounded(canvas, pad, under);
        Parts.InkOutline(canvas, pad);
        var stitch = Parts.WithAlpha(Parts.Tint(color, 0.3f), 0.8f);
        using (var seam = new SKPath())
        {
            // Each MoveTo starts a separate line, so the two diagonals form a cross with no stitch
            // joining their ends.
            seam.MoveTo(44, 48);
            seam.LineTo(196, 90);
            seam.MoveTo(196, 48);
            seam.LineTo(44, 90);
            using var dashes = Parts.StrokePaint(stitch, 3);
            dashes.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
            canvas.DrawPath(seam, dashes);
        }
        using var rim = new SKPath();
        rim.MoveTo(30, 42);
        rim.QuadTo(120, 26, 210, 42);
        Parts.Stroke(canvas, rim, Parts.Tint(color, 0.15f), 5);
        // These are the corner points of the pad path above, so a change to the pad's shape must
        // be repeated here.
        foreach (var (x, y) in new[] { (36f, 40f), (204f, 40f), (22f, 96f), (218f, 96f) })
        {
            using var tassel = Parts.Ellipse(new SKRect(x - 6, y - 6, x + 6, y + 6));
            Parts.Shape(canvas, tassel, Palette.Gold, 2);
        }
    }

    /// <summary>A hanging scroll fallen flat on the floor, rods at both ends, torn where the shuriken struck.</summary>
    private static void ScrollFallen(SKCanvas canvas, SKRect box, KitParams p)
    {
        var mount = p.Color("mount", Palette.Indigo);
        using var _ = Parts.DesignFit(canvas, box, 360, 120);
        Parts.FloorShadow(canvas, 180, 104, 170, 12);
        // The lower edge is wider than the upper (312 against 268), which makes the scroll look
        // flat on the floor.
        using var silk = Parts.Polygon(new(46, 30), new(314, 30), new(336, 96), new(24, 96));
        Parts.FillVertical(canvas, silk, Parts.Tint(mount, 0.1f), Parts.Shade(mount, 0.25f));
        Parts.InkOutline(canvas, silk, 3);
        using var paper = Parts.Polygon(new(96, 40), new(264, 40), new(276, 86), new(84, 86));
        Parts.FillVertical(canvas, paper, Palette.Paper, Parts.Shade(Palette.Paper, 0.12f));
        Parts.InkOutline(canvas, paper, 2);
        using var tear = Parts.Polygon(new(168, 52), new(182, 58), new(196, 50), new(190, 66), new(200, 78), new(184, 72), new(172, 80), new(174, 66));
        Parts.Shape(canvas, tear, Palette.Gloom, 2);
        // The rods come last to cover the silk's upper and lower edges, and overhang it by 6 at
        // the top and 10 at the bottom.
        foreach (var (x0, x1, y) in new[] { (40f, 320f, 30f), (14f, 346f, 96f) })
        {
            using var rod = Parts.RoundRect(new SKRect(x0, y - 8, x1, y + 8), 8);
            Parts.ShadedShape(canvas, rod, Palette.WoodDark, 2.5f);
        }
    }
}

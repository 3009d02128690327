using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// The lights that say "that worked": a warm glow (whole, or as a ring of light spreading out) and
/// a four-pointed glint. They are soft light with no outline, shown for a moment over the room.
/// </summary>
public static class Feedback
{
    public static void Register(KindRegistry kinds)
    {
        kinds.Add("feedback_glow", Glow, 200, 200);
        kinds.Add("feedback_glint", Glint, 200, 200);
    }

    private static readonly SKColor Warm = Parts.Mix(Palette.Moon, Palette.Flame, 0.35f);

    /// <summary>A warm glow with a light core, or with <c>ring=1</c> a soft ring of the same light.</summary>
    private static void Glow(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool ring = p.Flag("ring");
        using var _ = Parts.DesignFit(canvas, box, 200, 200);
        var c = new SKPoint(100, 100);
        using var paint = ring
            ? Parts.RadialPaint(c, 100,
                [Parts.WithAlpha(Warm, 0), Parts.WithAlpha(Warm, 0), Parts.WithAlpha(Warm, 0.5f), Parts.WithAlpha(Warm, 0.2f), Parts.WithAlpha(Warm, 0)],
                [0, 0.5f, 0.74f, 0.86f, 1])
            : Parts.RadialPaint(c, 100,
                [Parts.WithAlpha(SKColors.White, 0.8f), Parts.WithAlpha(Palette.Moon, 0.6f), Parts.WithAlpha(Warm, 0.28f), Parts.WithAlpha(Warm, 0.08f), Parts.WithAlpha(Warm, 0)],
                [0, 0.18f, 0.45f, 0.75f, 1]);
        canvas.DrawCircle(c, 100, paint);
    }

    /// <summary>A glint: four long, thin rays of light and a bright core; <c>turn=45</c> sets it on the diagonals.</summary>
    private static void Glint(SKCanvas canvas, SKRect box, KitParams p)
    {
        float turn = KitChoice.Range(p, "turn", 0, 0, 90);
        using var _ = Parts.DesignFit(canvas, box, 200, 200);
        var c = new SKPoint(100, 100);
        Parts.Glow(canvas, c, 60, Warm, 0.5f);
        canvas.RotateDegrees(turn, c.X, c.Y);
        using var rays = Rays(c, 96, 7);
        // A soft golden halo of the rays under the white ones, so they read as light, on a pale wall too.
        using (var soft = Parts.FillPaint(Parts.WithAlpha(Parts.Mix(Palette.Moon, Palette.Gold, 0.6f), 0.7f)))
        {
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawPath(rays, soft);
        }
        using (var sharp = Parts.RadialPaint(c, 96, [SKColors.White, Parts.WithAlpha(SKColors.White, 0.9f), Parts.WithAlpha(Palette.Moon, 0)], [0, 0.35f, 1]))
            canvas.DrawPath(rays, sharp);
        using var core = Parts.RadialPaint(c, 16, SKColors.White, Parts.WithAlpha(SKColors.White, 0));
        canvas.DrawCircle(c, 16, core);
    }

    /// <summary>Four rays from the centre: long points on the axes, pinched to <paramref name="waist"/> between them.</summary>
    private static SKPath Rays(SKPoint c, float length, float waist)
    {
        var path = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4;
            float r = i % 2 == 0 ? length : waist;
            var point = new SKPoint(c.X + r * MathF.Sin(angle), c.Y - r * MathF.Cos(angle));
            if (i == 0) path.MoveTo(point);
            else path.LineTo(point);
        }
        path.Close();
        return path;
    }
}

using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The last picture of the game: the mansion's roofs left behind under a full moon.</summary>
public static class Ending
{
    public static void Register(KindRegistry kinds) => kinds.Add("ending_night", Night, 1080, 1920);

    private static void Night(SKCanvas canvas, SKRect box, KitParams p)
    {
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, 1080, 1920);
        using (var sky = Parts.GradientPaint(new SKPoint(0, 0), new SKPoint(0, 1920), Palette.Gloom, Palette.NightSky))
            canvas.DrawRect(new SKRect(0, 0, 1080, 1920), sky);
        var noise = new SeededNoise(seed + 11);
        using (var star = Parts.FillPaint(Parts.WithAlpha(Palette.Moon, 0.8f)))
            for (int i = 0; i < 70; i++)
                canvas.DrawCircle(noise.Next(0, 1080), noise.Next(0, 1200), noise.Next(1.5f, 4.5f), star);
        var moon = new SKPoint(760, 520);
        Parts.Glow(canvas, moon, 420, Palette.Moon, 0.35f);
        using (var disc = Parts.RadialPaint(moon, 230, Palette.Moon, Parts.Shade(Palette.Moon, 0.12f)))
            canvas.DrawCircle(moon, 230, disc);

        var roof = Parts.Shade(Palette.Night, 0.35f);
        // The lit windows stand to either side of the way back's button, which covers the middle.
        DrawRoof(canvas, new SKRect(-80, 1380, 620, 1920), roof, window: 0.25f);
        DrawRoof(canvas, new SKRect(420, 1480, 1180, 1920), Parts.Shade(roof, 0.2f), window: 0.8f);
        using var ground = Parts.FillPaint(Parts.Shade(Palette.Night, 0.6f));
        canvas.DrawRect(new SKRect(0, 1760, 1080, 1920), ground);
    }

    // A hipped roof with up-turned eaves over a plain wall block, with one lit window at a share of its width.
    private static void DrawRoof(SKCanvas canvas, SKRect r, SKColor color, float window)
    {
        float eave = r.Top + r.Height * 0.32f;
        using var wall = Parts.FillPaint(color);
        canvas.DrawRect(new SKRect(r.Left + r.Width * 0.12f, eave, r.Right - r.Width * 0.12f, r.Bottom), wall);
        using var shape = new SKPath();
        shape.MoveTo(r.Left, eave + 10);
        shape.QuadTo(r.Left + r.Width * 0.1f, eave - 10, r.Left + r.Width * 0.28f, r.Top + 30);
        shape.LineTo(r.Right - r.Width * 0.28f, r.Top + 30);
        shape.QuadTo(r.Right - r.Width * 0.1f, eave - 10, r.Right, eave + 10);
        shape.Close();
        canvas.DrawPath(shape, wall);
        using var light = Parts.FillPaint(Parts.WithAlpha(Palette.Flame, 0.7f));
        float x = r.Left + r.Width * window;
        canvas.DrawRect(new SKRect(x - 25, eave + 90, x + 25, eave + 170), light);
    }
}

/*
 * Draws the picture for a cleared stage, registered as one drawing kind with a design of 900 by
 * 720 units. ClearScene reads the parameters, then paints from back to front: sky, stars, disc,
 * roofs, ninja, speed lines and at last the banner or the stage's number. The stage number picks
 * the sky and seeds the noise that places the stars and roofs. The ninja and the number plate are
 * drawn by other kinds, looked up in the registry while drawing, so those must be registered by
 * then.
 */
using Kuronagi.Art.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// Clear pictures: the ninja escaping over the mansion's roofs, one sky per group of stages, the
/// stage's number on a cleared plate. The last stage ends at sunrise with a banner in its language.
/// </summary>
public static class ClearScenes
{
    private const float Width = 900, Height = 720;
    /// <summary>
    /// Bounds the stage parameter and also picks the sunrise sky and the banner. Raising it needs
    /// new groups in SkyOf too: with the present ones, a plain stage 21 would put its disc at 990,
    /// past the right edge.
    /// </summary>
    private const int LastStage = 20;

    private readonly record struct Sky(SKColor Top, SKColor Bottom, SKColor Disc, float DiscX, float DiscY, float DiscRadius, bool Stars);

    public static void Register(KindRegistry kinds) =>
        kinds.Add("clear_scene", (canvas, box, p) => ClearScene(kinds, canvas, box, p), Width, Height);

    private static void ClearScene(KindRegistry kinds, SKCanvas canvas, SKRect box, KitParams p)
    {
        int stage = KitChoice.Count(p, "stage", 1, 1, LastStage);
        var banner = KitChoice.One(p, "banner", "ja", "ja", "en");

        using var _ = Parts.Design(canvas, box, Width, Height);
        // The roofs start at -60 and reach 20 below the picture, so the clip cuts them off; it is
        // lifted again before the frame is drawn.
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, Width, Height));
        var sky = SkyOf(stage);
        using (var paint = Parts.GradientPaint(new SKPoint(0, 0), new SKPoint(0, Height), sky.Top, sky.Bottom))
            canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
        if (sky.Stars) DrawStars(canvas, stage);
        var disc = new SKPoint(sky.DiscX, sky.DiscY);
        Parts.Glow(canvas, disc, sky.DiscRadius * 2.2f, sky.Disc, 0.4f);
        using (var paint = Parts.FillPaint(sky.Disc)) canvas.DrawCircle(disc, sky.DiscRadius, paint);

        var roof = Parts.Shade(Parts.Mix(sky.Bottom, Palette.Night, 0.7f), 0.3f);
        DrawRoofs(canvas, roof, stage);

        // The ninja leaps from the roofs, alternating its way and pose from stage to stage.
        bool toLeft = stage % 2 == 0;
        // Way and pose follow different remainders, so the pair repeats after six stages: stage 3
        // jumps right, stage 6 jumps left.
        string pose = stage % 3 == 0 ? "jump" : "run";
        float x = toLeft ? 190 : 470;
        DrawKind(kinds, canvas, "ninja", $"pose={pose} facing={(toLeft ? "left" : "right")} scale=1.2", new SKRect(x, 250, x + 260, 575));
        DrawSpeedLines(canvas, toLeft, x);

        if (stage == LastStage) DrawBanner(canvas, banner);
        else DrawKind(kinds, canvas, "stage_button", $"state=cleared number={stage}", new SKRect(30, 30, 190, 190));
        canvas.Restore();
        // Half of the 6-unit line lies outside its path, so the inset of 3 puts its outer edge on
        // the picture's edge.
        using var frame = Parts.RoundRect(new SKRect(3, 3, Width - 3, Height - 3), 18);
        Parts.InkOutline(canvas, frame, 6);
    }

    /// <summary>
    /// Integer division groups the stages by five: 1 to 5 give 0, 6 to 10 give 1. The last stage's
    /// arm must stay first, since stage 20 gives 3 and would otherwise take the final arm. Within a
    /// group the disc moves with the stage, from x 280 to 760 over stages 1 to 5.
    /// </summary>
    private static Sky SkyOf(int stage) => ((stage - 1) / 5, stage == LastStage) switch
    {
        (_, true) => new(new SKColor(0xf2, 0x9a, 0x5a), new SKColor(0xfb, 0xe3, 0x9c), new SKColor(0xff, 0xf1, 0xc0), 450, 560, 150, false),
        (0, _) => new(new SKColor(0x5a, 0x3a, 0x6e), new SKColor(0xf0, 0x96, 0x5a), new SKColor(0xff, 0xc0, 0x7a), 160 + stage * 120, 300, 70, false),
        (1, _) => new(Palette.Gloom, Palette.NightSky, Palette.Moon, 140 + (stage - 5) * 120, 150, 60, true),
        (2, _) => new(new SKColor(0x1a, 0x12, 0x30), Palette.Plum, Palette.Moon, 760 - (stage - 10) * 110, 170, 80, true),
        _ => new(new SKColor(0x35, 0x3f, 0x75), new SKColor(0xe8, 0xa0, 0xa8), new SKColor(0xfa, 0xe6, 0xd0), 150 + (stage - 15) * 140, 420, 55, false),
    };

    private static void DrawStars(SKCanvas canvas, int stage)
    {
        var noise = new SeededNoise(stage * 7 + 3);
        using var star = Parts.FillPaint(Parts.WithAlpha(Palette.Moon, 0.8f));
        for (int i = 0; i < 40; i++) canvas.DrawCircle(noise.Next(0, Width), noise.Next(0, Height * 0.55f), noise.Next(1.5f, 4f), star);
    }

    private static void DrawRoofs(SKCanvas canvas, SKColor color, int stage)
    {
        var noise = new SeededNoise(stage * 13 + 5);
        float left = -60;
        while (left < Width)
        {
            // The next roof starts 40 before this one ends, so the eaves overlap, and a width of
            // 260 or more keeps the loop moving right.
            float width = noise.Next(260, 380);
            float top = noise.Next(470, 560);
            DrawRoof(canvas, new SKRect(left, top, left + width, Height + 20), color);
            left += width - 40;
        }
    }

    // A hipped roof with up-turned eaves over a plain wall block.
    private static void DrawRoof(SKCanvas canvas, SKRect r, SKColor color)
    {
        float eave = r.Top + 60;
        using var wall = Parts.FillPaint(Parts.Shade(color, 0.25f));
        // The wall goes first: the roof's lower edge lies 8 below the wall's top and covers it.
        canvas.DrawRect(new SKRect(r.Left + 30, eave, r.Right - 30, r.Bottom), wall);
        using var shape = new SKPath();
        shape.MoveTo(r.Left, eave + 8);
        shape.QuadTo(r.Left + 30, eave - 6, r.Left + 70, r.Top);
        shape.LineTo(r.Right - 70, r.Top);
        shape.QuadTo(r.Right - 30, eave - 6, r.Right, eave + 8);
        shape.Close();
        Parts.Fill(canvas, shape, color);
    }

    private static void DrawSpeedLines(SKCanvas canvas, bool toLeft, float x)
    {
        var trail = Parts.WithAlpha(Palette.Paper, 0.55f);
        for (int i = 0; i < 4; i++)
        {
            float y = 330 + i * 50;
            // The lines trail behind the ninja: going left from x 190 the first runs from 430 to
            // 570, going right from x 470 it runs from 490 back to 350.
            float from = toLeft ? x + 240 + i * 12 : x + 20 - i * 12;
            float to = toLeft ? from + 140 : from - 140;
            Parts.Line(canvas, from, y, to, y, trail, 6);
        }
    }

    private static void DrawBanner(SKCanvas canvas, string language)
    {
        var text = language == "ja" ? "脱出成功！" : "ESCAPED!";
        var plate = new SKRect(170, 40, Width - 170, 170);
        Parts.WoodPanel(canvas, plate, 20, Palette.Lacquer, seed: 20);
        using var font = new SKFont(Typefaces.Get([Typefaces.Sans], bold: true), 84) { Edging = SKFontEdging.Antialias };
        using var paint = Parts.FillPaint(Palette.Paper);
        float width = font.MeasureText(text);
        canvas.DrawText(text, plate.MidX - width / 2, plate.MidY + 30, font, paint);
    }

    private static void DrawKind(KindRegistry kinds, SKCanvas canvas, string kind, string parameters, SKRect box)
    {
        if (!kinds.TryGet(kind, out var draw, out _, out _))
            throw new InvalidOperationException($"a clear scene needs the drawing kind '{kind}'");
        // Words are parted by spaces, so a value cannot hold one; "pose=run scale=1.2" gives two
        // entries, a word without "=" gets an empty value, and a repeated key throws.
        var values = parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(word => word.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "", StringComparer.Ordinal);
        draw(canvas, box, new KitParams(values));
    }
}

using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// The gauge door's room: small paper windows with some of their four panes dyed, the gauges of the
/// door's gimmick that light as many lamps as their number, and the iron bands that bar the door
/// until its lock is opened.
/// </summary>
public static class Stage14
{
    private const float WindowWidth = 180, WindowHeight = 360;
    private const float GaugeWidth = 160, GaugeHeight = 420;
    private const int Panes = 4;

    public static void Register(KindRegistry kinds)
    {
        kinds.Add("dyed_window", DyedWindow, WindowWidth, WindowHeight);
        kinds.Add("gauge", Gauge, GaugeWidth, GaugeHeight);
        kinds.Add("door_bands", DoorBands, 380, 680);
    }

    /// <summary>A wall window of four stacked paper panes; the lowest <c>dyed</c> of them are dyed in <c>color</c>.</summary>
    private static void DyedWindow(SKCanvas canvas, SKRect box, KitParams p)
    {
        int dyed = KitChoice.Count(p, "dyed", 0, 0, Panes);
        var dye = p.Color("color", Palette.Lacquer);
        int seed = p.Int("seed", 0);

        using var _ = Parts.Design(canvas, box, WindowWidth, WindowHeight);
        using var frame = new SKPath();
        frame.AddRect(new SKRect(4, 4, WindowWidth - 4, WindowHeight - 4));
        Parts.DropShadow(canvas, frame, 4, 6, 5, 0.3f);
        Parts.WoodFill(canvas, frame, Palette.WoodDark, seed, vertical: true);
        Parts.InkOutline(canvas, frame, 4);

        var inner = new SKRect(22, 22, WindowWidth - 22, WindowHeight - 22);
        float paneHeight = inner.Height / Panes;
        for (int i = 0; i < Panes; i++)
        {
            var pane = new SKRect(inner.Left, inner.Top + i * paneHeight, inner.Right, inner.Top + (i + 1) * paneHeight);
            bool isDyed = Panes - 1 - i < dyed;
            var paper = isDyed ? Parts.Mix(Palette.ShojiPaper, dye, 0.78f) : Palette.ShojiPaper;
            using var panePath = new SKPath();
            panePath.AddRect(pane);
            using var glow = Parts.RadialPaint(new SKPoint(pane.MidX, pane.MidY), pane.Width * 0.8f, Parts.Tint(paper, 0.2f), Parts.Shade(paper, 0.1f));
            canvas.DrawPath(panePath, glow);
            // A thin kumiko cross in every pane, as in the sliding doors.
            var bar = Parts.Shade(Palette.WoodLight, 0.2f);
            Parts.Line(canvas, pane.MidX, pane.Top, pane.MidX, pane.Bottom, bar, 3);
            Parts.InkOutline(canvas, panePath, 2);
        }
        for (int i = 1; i < Panes; i++)
        {
            float y = inner.Top + i * paneHeight;
            Parts.Line(canvas, inner.Left - 4, y, inner.Right + 4, y, Palette.WoodDark, 8);
        }
    }

    /// <summary>
    /// One gauge of the gimmick: a colour chip on top, four lamps of which the lowest <c>level</c> are
    /// lit in <c>color</c>, and the number beneath, so each picture reads as its number.
    /// </summary>
    private static void Gauge(SKCanvas canvas, SKRect box, KitParams p)
    {
        int level = KitChoice.Count(p, "level", 0, 0, Panes);
        var lamp = p.Color("color", Palette.Lacquer);
        int seed = p.Int("seed", 0);

        using var _ = Parts.Design(canvas, box, GaugeWidth, GaugeHeight);
        var casing = new SKRect(6, 6, GaugeWidth - 6, GaugeHeight - 6);
        Parts.WoodPanel(canvas, casing, 14, Palette.WoodMid, seed);

        using (var chip = Parts.RoundRect(new SKRect(40, 22, GaugeWidth - 40, 58), 8))
        {
            Parts.ShadedShape(canvas, chip, lamp, 3);
        }

        var column = new SKRect(32, 76, GaugeWidth - 32, 320);
        using (var well = Parts.RoundRect(column, 8))
            Parts.Shape(canvas, well, Parts.Shade(Palette.WoodDark, 0.4f), 3);
        float cell = (column.Height - 10) / Panes;
        for (int i = 0; i < Panes; i++)
        {
            var r = new SKRect(column.Left + 8, column.Top + 6 + i * cell, column.Right - 8, column.Top + 6 + (i + 1) * cell - 6);
            bool lit = Panes - 1 - i < level;
            using var bulb = Parts.RoundRect(r, 6);
            if (lit)
            {
                Parts.Glow(canvas, new SKPoint(r.MidX, r.MidY), r.Width * 0.75f, lamp, 0.45f);
                Parts.FillVertical(canvas, bulb, Parts.Tint(lamp, 0.35f), lamp);
                Parts.Highlight(canvas, bulb, 0.5f, 2);
            }
            else
            {
                Parts.Fill(canvas, bulb, Parts.Shade(lamp, 0.75f));
            }
            Parts.InkOutline(canvas, bulb, 2);
        }

        var plate = new SKRect(34, 332, GaugeWidth - 34, GaugeHeight - 18);
        using (var platePath = Parts.RoundRect(plate, 6))
            Parts.Shape(canvas, platePath, Palette.Paper, 3);
        var digit = new SKRect(plate.MidX - 20, plate.Top + 8, plate.MidX + 20, plate.Bottom - 8);
        Furniture.DrawDigit(canvas, level, digit, Palette.Ink);
    }

    /// <summary>Two iron bands crossed over a doorway, riveted at their ends, that leave room for a padlock at the crossing.</summary>
    private static void DoorBands(SKCanvas canvas, SKRect box, KitParams p)
    {
        var metal = p.Color("color", Palette.Iron);
        using var _ = Parts.Design(canvas, box, 380, 680);
        DrawBand(canvas, new SKPoint(30, 60), new SKPoint(350, 620), metal);
        DrawBand(canvas, new SKPoint(350, 60), new SKPoint(30, 620), metal);
        DrawBand(canvas, new SKPoint(10, 340), new SKPoint(370, 340), metal);
    }

    private static void DrawBand(SKCanvas canvas, SKPoint from, SKPoint to, SKColor metal)
    {
        Parts.Line(canvas, from.X + 5, from.Y + 8, to.X + 5, to.Y + 8, Parts.WithAlpha(SKColors.Black, 0.35f), 46);
        Parts.Line(canvas, from.X, from.Y, to.X, to.Y, Palette.Ink, 46);
        Parts.Line(canvas, from.X, from.Y, to.X, to.Y, metal, 38);
        Parts.Line(canvas, from.X, from.Y - 8, to.X, to.Y - 8, Parts.Tint(metal, 0.3f), 6);
        foreach (var at in new[] { from, to })
        {
            using var rivet = new SKPath();
            rivet.AddCircle(at.X, at.Y, 11);
            Parts.ShadedShape(canvas, rivet, Palette.Steel, 2);
        }
    }
}

using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// The dial door's room: a wall clock with both hands, whose time is the code of the door's dial,
/// and the dial's wheels, each showing one digit.
/// </summary>
public static class Stage13
{
    private const float Dial = 400;
    private static readonly SKTypeface NumeralFace = Rendering.Typefaces.Get([Rendering.Typefaces.Sans], bold: true);
    private const float WheelWidth = 170, WheelHeight = 240;

    public static void Register(KindRegistry kinds)
    {
        kinds.Add("wall_clock", WallClock, Dial, Dial);
        kinds.Add("dial_wheel", DialWheel, WheelWidth, WheelHeight);
    }

    /// <summary>One wheel of the door's dial: a wooden wheel with the <c>digit</c> in its paper window and notches above and below.</summary>
    private static void DialWheel(SKCanvas canvas, SKRect box, KitParams p)
    {
        int digit = KitChoice.Count(p, "digit", 0, 0, 9);
        int seed = p.Int("seed", 0);

        using var _ = Parts.DesignFit(canvas, box, WheelWidth, WheelHeight);
        Parts.WoodPanel(canvas, new SKRect(6, 6, WheelWidth - 6, WheelHeight - 6), 18, Palette.WoodMid, seed);
        // The notches hint that the wheel turns when tapped.
        for (int i = 0; i < 5; i++)
        {
            float x = 40 + i * 22.5f;
            Parts.Line(canvas, x, 20, x, 40, Parts.Shade(Palette.WoodDark, 0.3f), 5);
            Parts.Line(canvas, x, WheelHeight - 40, x, WheelHeight - 20, Parts.Shade(Palette.WoodDark, 0.3f), 5);
        }
        var window = new SKRect(26, 52, WheelWidth - 26, WheelHeight - 52);
        using (var plate = Parts.RoundRect(window, 10))
            Parts.Shape(canvas, plate, Palette.Paper, 4);
        Furniture.DrawDigit(canvas, digit, new SKRect(window.MidX - 50, window.Top + 10, window.MidX + 50, window.Bottom - 10), Palette.Ink);
    }

    /// <summary>A round wall clock with twelve ticks, reading <c>hour</c>:<c>minute</c>.</summary>
    private static void WallClock(SKCanvas canvas, SKRect box, KitParams p)
    {
        int hour = KitChoice.Count(p, "hour", 12, 1, 12);
        int minute = KitChoice.Count(p, "minute", 0, 0, 59);
        var wood = KitChoice.Wood(p, "dark");

        using var _ = Parts.DesignFit(canvas, box, Dial, Dial);
        var centre = new SKPoint(Dial / 2, Dial / 2);
        using (var rim = Parts.Ellipse(new SKRect(8, 8, Dial - 8, Dial - 8)))
        {
            Parts.DropShadow(canvas, rim);
            Parts.WoodFill(canvas, rim, wood, 13);
            Parts.InkOutline(canvas, rim);
        }
        using (var face = Parts.Ellipse(new SKRect(40, 40, Dial - 40, Dial - 40)))
        {
            Parts.FillVertical(canvas, face, Palette.Paper, Parts.Shade(Palette.Paper, 0.12f));
            Parts.InkOutline(canvas, face, 3);
        }
        // Numerals, so the hour the short hand nears reads at a glance (12:50 is not 1:50).
        using var font = new SKFont(NumeralFace, 34) { Edging = SKFontEdging.Antialias };
        using var ink = Parts.FillPaint(Palette.Ink);
        for (int tick = 0; tick < 12; tick++)
        {
            var outer = OnDial(centre, tick / 12f, 152);
            var inner = OnDial(centre, tick / 12f, 136);
            Parts.Line(canvas, inner.X, inner.Y, outer.X, outer.Y, Palette.Ink, tick % 3 == 0 ? 8 : 4);
            var label = (tick == 0 ? 12 : tick).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var at = OnDial(centre, tick / 12f, 112);
            font.MeasureText(label, out var bounds);
            canvas.DrawText(label, at.X - bounds.MidX, at.Y - bounds.MidY, SKTextAlign.Left, font, ink);
        }
        // The hour hand moves on with the minutes, as a real clock's does.
        DrawHand(canvas, centre, (hour % 12 + minute / 60f) / 12f, 82, 15, Palette.Ink);
        DrawHand(canvas, centre, minute / 60f, 128, 9, Palette.Lacquer);
        using var pin = Parts.Ellipse(new SKRect(centre.X - 14, centre.Y - 14, centre.X + 14, centre.Y + 14));
        Parts.Shape(canvas, pin, Palette.Gold, 3);
    }

    /// <summary>A point at <paramref name="turn"/> of a full turn clockwise from twelve o'clock.</summary>
    private static SKPoint OnDial(SKPoint centre, float turn, float radius)
    {
        float angle = turn * MathF.Tau;
        return new SKPoint(centre.X + MathF.Sin(angle) * radius, centre.Y - MathF.Cos(angle) * radius);
    }

    private static void DrawHand(SKCanvas canvas, SKPoint centre, float turn, float length, float width, SKColor color)
    {
        canvas.Save();
        canvas.RotateDegrees(turn * 360, centre.X, centre.Y);
        using var hand = Parts.Polygon(new(centre.X, centre.Y - length), new(centre.X + width, centre.Y - length * 0.55f),
            new(centre.X + width * 0.6f, centre.Y + 24), new(centre.X - width * 0.6f, centre.Y + 24), new(centre.X - width, centre.Y - length * 0.55f));
        Parts.Shape(canvas, hand, color, 3);
        canvas.Restore();
    }
}

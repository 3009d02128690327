/*
 * Draws a wall clock with one hand and an unrolled scroll that carries a written riddle, an inked
 * clock face or neither. Register hands Clock and RiddleScroll to the registry, and each reads its
 * parameters, sets up its design space and then calls helpers that paint in layers. Both clock
 * faces place their ticks through OnDial, which counts hours clockwise from twelve. The dial's
 * numerals and the riddle share one static typeface, while fonts and paints are made anew for each
 * drawing.
 */
using Kuronagi.Art.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The riddle room's own things: the wall clock whose hand is set by hand, and the unrolled scroll with its riddle.</summary>
public static class Stage07
{
    /// <summary>
    /// The dial is square, and DrawDial and Clock derive the centre and the outer circles from this
    /// value, but the tick, numeral and hand lengths are fixed numbers that must be adjusted with
    /// it.
    /// </summary>
    private const float Dial = 400;
    private const float ScrollWidth = 860, ScrollHeight = 520;

    private static readonly SKTypeface BrushFace = Typefaces.Get([Typefaces.Serif, Typefaces.Sans], bold: true);

    public static void Register(KindRegistry kinds)
    {
        kinds.Add("clock", Clock, Dial, Dial);
        kinds.Add("riddle_scroll", RiddleScroll, ScrollWidth, ScrollHeight);
    }

    /// <summary>
    /// A round wall clock. <c>hand</c> is the hour the hand points at (0 = twelve o'clock, -1 = no hand);
    /// <c>dial=0</c> draws the hand alone on a clear ground, to lay over a dial of the same size.
    /// </summary>
    private static void Clock(SKCanvas canvas, SKRect box, KitParams p)
    {
        int hand = KitChoice.Count(p, "hand", 0, -1, 11);
        bool dial = p.Flag("dial", true);
        var wood = KitChoice.Wood(p, "dark");
        using var _ = Parts.DesignFit(canvas, box, Dial, Dial);
        var centre = new SKPoint(Dial / 2, Dial / 2);
        // Dial and hand are independent layers in the same design space, so a hand drawn alone
        // lines up with a dial drawn separately in an equal box. A hand of -1 with the dial on
        // gives an empty clock face.
        if (dial) DrawDial(canvas, centre, wood);
        if (hand >= 0) DrawHand(canvas, centre, hand);
    }

    private static void DrawDial(SKCanvas canvas, SKPoint centre, SKColor wood)
    {
        using var rim = Parts.Ellipse(new SKRect(8, 8, Dial - 8, Dial - 8));
        Parts.DropShadow(canvas, rim);
        Parts.WoodFill(canvas, rim, wood, 7);
        Parts.InkOutline(canvas, rim);
        using var face = Parts.Ellipse(new SKRect(40, 40, Dial - 40, Dial - 40));
        Parts.FillVertical(canvas, face, Palette.Paper, Parts.Shade(Palette.Paper, 0.12f));
        Parts.InkOutline(canvas, face, 3);
        using var font = new SKFont(BrushFace, 40) { Edging = SKFontEdging.Antialias };
        using var ink = Parts.FillPaint(Palette.Ink);
        for (int hour = 0; hour < 12; hour++)
        {
            // The face has a radius of 160, so the ticks from 150 to 160 end at its edge and the
            // numerals are centred further in, at 128.
            var at = OnDial(centre, hour, 128);
            var tickIn = OnDial(centre, hour, 150);
            var tickOut = OnDial(centre, hour, 160);
            Parts.Line(canvas, tickIn.X, tickIn.Y, tickOut.X, tickOut.Y, Palette.Ink, hour % 3 == 0 ? 7 : 3);
            var label = (hour == 0 ? 12 : hour).ToString(System.Globalization.CultureInfo.InvariantCulture);
            font.MeasureText(label, out var bounds);
            // Text is drawn from its baseline origin, so subtracting the middle of the measured
            // bounds centres the visible glyphs on the point. One-digit and two-digit labels then
            // sit evenly around the dial.
            canvas.DrawText(label, at.X - bounds.MidX, at.Y - bounds.MidY, SKTextAlign.Left, font, ink);
        }
    }

    private static SKPoint OnDial(SKPoint centre, float hour, float radius)
    {
        // Sine drives x and negated cosine drives y because canvas y grows downwards. Hour 0 gives
        // the point straight above the centre, and hour 3 gives a quarter turn, so a radius of 128
        // around (200, 200) lands on (328, 200).
        float angle = hour / 12f * MathF.Tau;
        return new SKPoint(centre.X + MathF.Sin(angle) * radius, centre.Y - MathF.Cos(angle) * radius);
    }

    private static void DrawHand(SKCanvas canvas, SKPoint centre, int hour)
    {
        canvas.Save();
        // The hand is built pointing at twelve and the canvas is turned 30 degrees per hour, so
        // hour 4 turns it by 120. Restore must follow before anything else is drawn, or that would
        // be turned too.
        canvas.RotateDegrees(hour * 30, centre.X, centre.Y);
        using var hand = Parts.Polygon(new(centre.X, centre.Y - 118), new(centre.X + 16, centre.Y - 70), new(centre.X + 9, centre.Y + 26),
            new(centre.X - 9, centre.Y + 26), new(centre.X - 16, centre.Y - 70));
        Parts.Shape(canvas, hand, Palette.Lacquer, 3);
        canvas.Restore();
        using var pin = Parts.Ellipse(new SKRect(centre.X - 14, centre.Y - 14, centre.X + 14, centre.Y + 14));
        Parts.Shape(canvas, pin, Palette.Brass, 3);
    }

    /// <summary>
    /// A hand scroll unrolled on the table. <c>text</c> is a word riddle written large under a little
    /// raccoon-dog; <c>hour</c> draws a clock in ink with its hand on that hour instead.
    /// </summary>
    private static void RiddleScroll(SKCanvas canvas, SKRect box, KitParams p)
    {
        var text = p.Text("text", "");
        // The default of -1 means no clock, since 0 already stands for twelve o'clock.
        int hour = KitChoice.Count(p, "hour", -1, -1, 11);
        using var _ = Parts.DesignFit(canvas, box, ScrollWidth, ScrollHeight);
        DrawUnrolled(canvas);
        if (text.Length > 0)
        {
            DrawTanuki(canvas, new SKPoint(170, 190));
            // The letters stop well short of the right roller (from x = 780).
            DrawRiddleText(canvas, text, new SKRect(290, 90, 745, 430));
        }
        // This check does not depend on the text, so when both parameters are set the clock is
        // painted over the riddle.
        if (hour >= 0) DrawInkClock(canvas, new SKPoint(ScrollWidth / 2, ScrollHeight / 2), hour);
    }

    private static void DrawUnrolled(SKCanvas canvas)
    {
        using var sheet = Parts.RoundRect(new SKRect(60, 30, ScrollWidth - 60, ScrollHeight - 30), 6);
        Parts.DropShadow(canvas, sheet);
        Parts.FillVertical(canvas, sheet, Palette.Paper, Parts.Shade(Palette.Paper, 0.08f));
        Parts.InkOutline(canvas, sheet, 3);
        // The rollers cover x from 40 to 80 and from 780 to 820, hiding the sheet's side edges at
        // 60 and 800. They are drawn after the sheet for that reason, and stand 16 units beyond it
        // at top and bottom.
        foreach (float x in new[] { 40f, ScrollWidth - 80 })
        {
            using var roller = Parts.RoundRect(new SKRect(x, 14, x + 40, ScrollHeight - 14), 14);
            Parts.FillHorizontal(canvas, roller, Parts.Shade(Palette.Lacquer, 0.2f), Palette.Lacquer);
            Parts.InkOutline(canvas, roller, 3);
        }
    }

    private static void DrawTanuki(SKCanvas canvas, SKPoint c)
    {
        // All parts are offsets from c, which lies near the middle of the head. The figure reaches
        // 90 to either side, 112 up and 220 down, so at (170, 190) it just touches the left
        // roller's edge at x = 80 and stays clear of the text area.
        var fur = new SKColor(0x8a, 0x6a, 0x4a);
        // The ears go first so that the head covers their inner parts. Side is -1 or 1 and mirrors
        // each shape about c.
        foreach (float side in new[] { -1f, 1f })
        {
            using var ear = Parts.Ellipse(new SKRect(c.X + side * 62 - 24, c.Y - 92, c.X + side * 62 + 24, c.Y - 44));
            Parts.Shape(canvas, ear, fur, 3);
        }
        using var head = Parts.Ellipse(new SKRect(c.X - 90, c.Y - 76, c.X + 90, c.Y + 80));
        Parts.Shape(canvas, head, fur, 4);
        using var muzzle = Parts.Ellipse(new SKRect(c.X - 44, c.Y + 4, c.X + 44, c.Y + 66));
        Parts.Shape(canvas, muzzle, Palette.Paper, 3);
        foreach (float side in new[] { -1f, 1f })
        {
            using var mask = Parts.Ellipse(new SKRect(c.X + side * 40 - 30, c.Y - 34, c.X + side * 40 + 30, c.Y + 14));
            Parts.Fill(canvas, mask, Palette.Ink);
            using var eye = Parts.FillPaint(Palette.Paper);
            canvas.DrawCircle(c.X + side * 40, c.Y - 12, 7, eye);
        }
        using var nose = Parts.Ellipse(new SKRect(c.X - 12, c.Y + 10, c.X + 12, c.Y + 26));
        Parts.Fill(canvas, nose, Palette.Ink);
        using var leaf = Parts.Ellipse(new SKRect(c.X - 20, c.Y - 112, c.X + 20, c.Y - 70));
        Parts.Shape(canvas, leaf, Palette.Leaf, 3);
        using var belly = Parts.RoundRect(new SKRect(c.X - 70, c.Y + 86, c.X + 70, c.Y + 220), 60);
        Parts.Shape(canvas, belly, fur, 4);
        using var round = Parts.Ellipse(new SKRect(c.X - 40, c.Y + 110, c.X + 40, c.Y + 200));
        Parts.Fill(canvas, round, Parts.Tint(fur, 0.45f));
    }

    /// <summary>The riddle's letters in one line, as large as the space allows.</summary>
    private static void DrawRiddleText(SKCanvas canvas, string text, SKRect area)
    {
        using var font = new SKFont(BrushFace, 120) { Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(text, out var bounds);
        // Text width grows in proportion to font size, so one measurement at 120 is enough to find
        // the fitting size. In an area 455 wide, a text measuring 910 gets size 60, while a short
        // one stays at the cap of 120. Only the width is fitted, and the text is not wrapped.
        float size = MathF.Min(120, 120 * area.Width / width);
        font.Size = size;
        // The bounds must be measured again at the final size, because the first ones belong to
        // size 120 and would put the text off centre.
        font.MeasureText(text, out bounds);
        using var ink = Parts.FillPaint(Palette.Ink);
        canvas.DrawText(text, area.MidX - bounds.MidX, area.MidY - bounds.MidY, SKTextAlign.Left, font, ink);
    }

    private static void DrawInkClock(SKCanvas canvas, SKPoint c, int hour)
    {
        const float r = 170;
        using var ring = Parts.Ellipse(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r));
        Parts.Stroke(canvas, ring, Palette.Ink, 10);
        for (int h = 0; h < 12; h++)
        {
            var outer = OnDial(c, h, r - 12);
            // Ticks run inwards from radius 158, to 124 at the quarter hours and to 140 at the
            // others.
            var inner = OnDial(c, h, h % 3 == 0 ? r - 46 : r - 30);
            Parts.Line(canvas, outer.X, outer.Y, inner.X, inner.Y, Palette.Ink, h % 3 == 0 ? 10 : 5);
        }
        var tip = OnDial(c, hour, r - 56);
        Parts.Line(canvas, c.X, c.Y, tip.X, tip.Y, Palette.Lacquer, 16);
        // A second, fixed hand points at twelve, as a minute hand does on the full hour. It is
        // shorter and thinner than the hour hand, so at hour 0 the red still shows around and
        // beyond it.
        var twelve = OnDial(c, 0, r - 80);
        Parts.Line(canvas, c.X, c.Y, twelve.X, twelve.Y, Palette.Ink, 9);
        using var pin = Parts.FillPaint(Palette.Ink);
        canvas.DrawCircle(c, 14, pin);
    }
}

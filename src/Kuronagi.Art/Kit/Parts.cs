using SkiaSharp;
using static System.FormattableString;

namespace Kuronagi.Art.Kit;

/// <summary>
/// Reusable pieces every drawing is built from, so all pictures share one look:
/// flat shapes with gentle gradients, dark ink outlines, soft shadows and wood grain.
/// </summary>
public static class Parts
{
    /// <summary>The usual width of an ink outline, in design units.</summary>
    public const float InkWidth = 4f;

    /// <summary>
    /// Maps a box onto a fixed design space of <paramref name="designWidth"/> × <paramref name="designHeight"/>,
    /// so a drawing can use fixed coordinates whatever box it is given. Dispose the result to restore the canvas.
    /// </summary>
    public static SKAutoCanvasRestore Design(SKCanvas canvas, SKRect box, float designWidth, float designHeight)
    {
        var restore = new SKAutoCanvasRestore(canvas, true);
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / designWidth, box.Height / designHeight);
        return restore;
    }

    /// <summary>
    /// Like <see cref="Design"/> but keeps the drawing's proportions: the design space is scaled to fit
    /// the box and centred in it, so a thing given a box of another shape is never squashed.
    /// </summary>
    public static SKAutoCanvasRestore DesignFit(SKCanvas canvas, SKRect box, float designWidth, float designHeight)
    {
        var restore = new SKAutoCanvasRestore(canvas, true);
        float scale = Math.Min(box.Width / designWidth, box.Height / designHeight);
        canvas.Translate(box.MidX - designWidth * scale / 2, box.MidY - designHeight * scale / 2);
        canvas.Scale(scale);
        return restore;
    }

    // ---- colours ----

    /// <summary>The colour darkened towards black by <paramref name="amount"/> (0..1).</summary>
    public static SKColor Shade(SKColor c, float amount) => Mix(c, new SKColor(0, 0, 0, c.Alpha), amount);

    /// <summary>The colour lightened towards white by <paramref name="amount"/> (0..1).</summary>
    public static SKColor Tint(SKColor c, float amount) => Mix(c, new SKColor(255, 255, 255, c.Alpha), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte Lerp(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new SKColor(Lerp(a.Red, b.Red), Lerp(a.Green, b.Green), Lerp(a.Blue, b.Blue), Lerp(a.Alpha, b.Alpha));
    }

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255));

    // ---- paints ----

    public static SKPaint FillPaint(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill paint shading from <paramref name="from"/> at point a to <paramref name="to"/> at point b.</summary>
    public static SKPaint GradientPaint(SKPoint a, SKPoint b, SKColor from, SKColor to)
    {
        var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(a, b, [from, to], null, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>A fill paint glowing from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static SKPaint RadialPaint(SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.01f), [inner, outer], null, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>A radial fill with several colour stops (stops from 0 at the centre to 1 at the radius).</summary>
    public static SKPaint RadialPaint(SKPoint centre, float radius, SKColor[] colors, float[] stops)
    {
        var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.01f), colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    // ---- shapes ----

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        return path;
    }

    public static SKPath Ellipse(SKRect r)
    {
        var path = new SKPath();
        path.AddOval(r);
        return path;
    }

    /// <summary>A copy of a path scaled about a point.</summary>
    public static SKPath Scaled(SKPath path, float sx, float sy, float px, float py)
    {
        var copy = new SKPath(path);
        copy.Transform(SKMatrix.CreateScale(sx, sy, px, py));
        return copy;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    // ---- filling and outlining ----

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = FillPaint(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a top-to-bottom gradient over its bounds.</summary>
    public static void FillVertical(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var paint = GradientPaint(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), top, bottom);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a left-to-right gradient over its bounds.</summary>
    public static void FillHorizontal(SKCanvas canvas, SKPath path, SKColor left, SKColor right)
    {
        var b = path.Bounds;
        using var paint = GradientPaint(new SKPoint(b.Left, b.MidY), new SKPoint(b.Right, b.MidY), left, right);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a soft round light: bright at the upper left, the given colour elsewhere.</summary>
    public static void FillRounded(SKCanvas canvas, SKPath path, SKColor color)
    {
        var b = path.Bounds;
        var centre = new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f);
        using var paint = RadialPaint(centre, Math.Max(b.Width, b.Height) * 0.8f, Tint(color, 0.3f), Shade(color, 0.25f));
        canvas.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>The dark ink line that rims every shape.</summary>
    public static void InkOutline(SKCanvas canvas, SKPath path, float width = InkWidth) => Stroke(canvas, path, Palette.Ink, width);

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void InkLine(SKCanvas canvas, float x0, float y0, float x1, float y1, float width = InkWidth) =>
        Line(canvas, x0, y0, x1, y1, Palette.Ink, width);

    /// <summary>A soft shadow of a shape, cast down and to the right.</summary>
    public static void DropShadow(SKCanvas canvas, SKPath path, float dx = 6, float dy = 8, float blur = 6, float alpha = 0.35f)
    {
        using var paint = FillPaint(WithAlpha(SKColors.Black, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(blur, 0.1f));
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>The soft dark oval a thing standing on the floor leaves under itself.</summary>
    public static void FloorShadow(SKCanvas canvas, float centreX, float floorY, float halfWidth, float halfHeight, float alpha = 0.35f)
    {
        using var paint = FillPaint(WithAlpha(SKColors.Black, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(halfHeight * 0.6f, 0.1f));
        canvas.DrawOval(new SKRect(centreX - halfWidth, floorY - halfHeight, centreX + halfWidth, floorY + halfHeight), paint);
    }

    /// <summary>A warm halo of candle light.</summary>
    public static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor color, float alpha = 0.6f)
    {
        using var paint = RadialPaint(centre, radius, WithAlpha(color, alpha), WithAlpha(color, 0));
        canvas.DrawCircle(centre, radius, paint);
    }

    /// <summary>A thin light line along the top edge of a shape, the gloss of polished surfaces.</summary>
    public static void Highlight(SKCanvas canvas, SKPath path, float alpha = 0.35f, float width = 3f)
    {
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        canvas.Translate(width * 0.8f, width * 0.8f);
        using var paint = StrokePaint(WithAlpha(SKColors.White, alpha), width);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    // ---- wood ----

    /// <summary>
    /// Fills a path with wood: a gentle gradient crossed by wavy grain lines and a knot or two.
    /// The grain is laid out from <paramref name="seed"/>, so the same seed always gives the same wood.
    /// </summary>
    public static void WoodFill(SKCanvas canvas, SKPath path, SKColor wood, int seed = 0, bool vertical = false)
    {
        var b = path.Bounds;
        if (vertical) FillHorizontal(canvas, path, Tint(wood, 0.08f), Shade(wood, 0.12f));
        else FillVertical(canvas, path, Tint(wood, 0.1f), Shade(wood, 0.15f));

        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        var rng = new SeededNoise(seed);
        using var grain = StrokePaint(WithAlpha(Shade(wood, 0.35f), 0.45f), 1.6f);
        using var light = StrokePaint(WithAlpha(Tint(wood, 0.25f), 0.35f), 1.2f);
        float across = vertical ? b.Width : b.Height;
        float along = vertical ? b.Height : b.Width;
        float spacing = Math.Clamp(across / 7f, 5f, 16f);
        int lines = (int)(across / spacing) + 1;
        using var line = new SKPath();
        for (int i = 0; i < lines; i++)
        {
            float offset = (i + 0.5f + rng.Next(-0.3f, 0.3f)) * spacing;
            float wave = rng.Next(1f, 3.5f);
            float phase = rng.Next(0, 6.28f);
            float period = rng.Next(60f, 140f);
            line.Rewind();
            for (float t = 0; t <= along + 8; t += 8)
            {
                float o = offset + MathF.Sin(t / period * MathF.Tau + phase) * wave;
                var pt = vertical ? new SKPoint(b.Left + o, b.Top + t) : new SKPoint(b.Left + t, b.Top + o);
                if (t == 0) line.MoveTo(pt); else line.LineTo(pt);
            }
            canvas.DrawPath(line, i % 3 == 1 ? light : grain);
        }
        int knots = along * across > 6000 ? 1 + (int)rng.Next(0, 1.99f) : 0;
        for (int k = 0; k < knots; k++)
        {
            float ka = rng.Next(0.15f, 0.85f) * along, kc = rng.Next(0.2f, 0.8f) * across;
            var centre = vertical ? new SKPoint(b.Left + kc, b.Top + ka) : new SKPoint(b.Left + ka, b.Top + kc);
            float rx = Math.Min(spacing * 1.2f, 14f), ry = rx * 0.45f;
            var oval = vertical ? new SKRect(centre.X - ry, centre.Y - rx, centre.X + ry, centre.Y + rx)
                                : new SKRect(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry);
            canvas.DrawOval(oval, grain);
            oval.Inflate(-ry * 0.45f, -ry * 0.45f);
            canvas.DrawOval(oval, grain);
        }
        canvas.Restore();
    }

    // ---- panels ----

    /// <summary>A rounded panel: shadow, fill with a soft top-to-bottom gradient, gloss and ink outline.</summary>
    public static void RoundedPanel(SKCanvas canvas, SKRect rect, float radius, SKColor fill, bool outline = true, bool shadow = true)
    {
        using var path = RoundRect(rect, radius);
        if (shadow) DropShadow(canvas, path);
        FillVertical(canvas, path, Tint(fill, 0.12f), Shade(fill, 0.12f));
        Highlight(canvas, path);
        if (outline) InkOutline(canvas, path);
    }

    /// <summary>A rounded panel of wood: shadow, grain and ink outline.</summary>
    public static void WoodPanel(SKCanvas canvas, SKRect rect, float radius, SKColor wood, int seed = 0, bool shadow = true, bool vertical = false)
    {
        using var path = RoundRect(rect, radius);
        if (shadow) DropShadow(canvas, path);
        WoodFill(canvas, path, wood, seed, vertical);
        Highlight(canvas, path, 0.2f);
        InkOutline(canvas, path);
    }

    /// <summary>A filled shape with its ink outline, the most common step of a drawing.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float ink = InkWidth)
    {
        Fill(canvas, path, fill);
        if (ink > 0) InkOutline(canvas, path, ink);
    }

    /// <summary>A shape shaded top to bottom with its ink outline.</summary>
    public static void ShadedShape(SKCanvas canvas, SKPath path, SKColor fill, float ink = InkWidth)
    {
        FillVertical(canvas, path, Tint(fill, 0.15f), Shade(fill, 0.18f));
        if (ink > 0) InkOutline(canvas, path, ink);
    }
}

/// <summary>A small deterministic number source for the irregular bits of a drawing (grain, cracks, smoke).</summary>
public sealed class SeededNoise(int seed)
{
    // xorshift never leaves zero, so that one state is moved aside.
    private uint _state = (uint)seed * 2654435761u + 0x9E3779B9u is var s && s != 0 ? s : 1u;

    /// <summary>The next number in [min, max).</summary>
    public float Next(float min, float max)
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return min + (_state & 0xFFFFFF) / (float)0x1000000 * (max - min);
    }
}

/// <summary>Checked readings of picture settings shared by the drawings; a value out of range is a <see cref="FormatException"/>.</summary>
public static class KitChoice
{
    /// <summary>One word out of a fixed set, such as <c>pose=stand|run</c>.</summary>
    public static string One(KitParams p, string key, string fallback, params string[] options)
    {
        var v = p.Text(key, fallback);
        return options.Contains(v) ? v : throw new FormatException($"'{key}={v}' is not one of {string.Join("|", options)}");
    }

    /// <summary>A number in [min, max].</summary>
    public static float Range(KitParams p, string key, float fallback, float min, float max)
    {
        var v = p.Number(key, fallback);
        return v >= min && v <= max ? v : throw new FormatException(Invariant($"'{key}={v}' is outside {min}..{max}"));
    }

    /// <summary>A share from 0 (closed, still) to 1 (fully open, done).</summary>
    public static float Fraction(KitParams p, string key, float fallback = 0) => Range(p, key, fallback, 0, 1);

    /// <summary>A whole number in [min, max].</summary>
    public static int Count(KitParams p, string key, int fallback, int min, int max)
    {
        var v = p.Number(key, fallback);
        return v == MathF.Round(v) && v >= min && v <= max ? (int)v : throw new FormatException(Invariant($"'{key}={v}' is not a whole number in {min}..{max}"));
    }

    /// <summary>The colour of <c>wood=light|mid|dark</c>.</summary>
    public static SKColor Wood(KitParams p, string fallback = "mid", string key = "wood") => One(p, key, fallback, "light", "mid", "dark") switch
    {
        "light" => Palette.WoodLight,
        "dark" => Palette.WoodDark,
        _ => Palette.WoodMid,
    };

    /// <summary><c>facing=left|right</c> as a horizontal sign, right being +1.</summary>
    public static float Facing(KitParams p, string fallback = "right") => One(p, "facing", fallback, "left", "right") == "left" ? -1 : 1;

    /// <summary>A set of indices such as <c>open=0,2</c>, each below <paramref name="limit"/>.</summary>
    public static IReadOnlySet<int> Indices(KitParams p, string key, int limit)
    {
        IReadOnlySet<int> set;
        try { set = p.IntSet(key); }
        catch (FormatException) { throw new FormatException($"'{key}' must be a list of numbers such as 0,2"); }
        foreach (var i in set)
            if (i < 0 || i >= limit) throw new FormatException($"'{key}' names {i}, but only 0..{limit - 1} exist");
        return set;
    }
}

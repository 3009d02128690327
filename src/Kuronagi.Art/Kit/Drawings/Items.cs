/*
 * Turns the `what` parameter of an "item" drawing into a call to one static painter method.
 * `Register` hands `Draw` to the kind registry; `Draw` looks the painter up in `Drawings`, opens a
 * design scope for the target box and runs the painter inside it. The painters share only
 * constants, colours and the table, and work from back to front: floor shadow, fills, clipped
 * detail, ink outline, then overlapping parts. Statement order is therefore stacking order.
 * Rotations and clips are undone before the shapes that must not inherit them, so saves and
 * restores have to stay paired.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// The things the ninja carries: one drawing kind, <c>item what=key1</c>, for every entry of the item catalogue.
/// Each is drawn on a 200 × 200 design square so it reads at inventory-slot size.
/// </summary>
public static class Items
{
    /// <summary>
    /// The coordinates in the painters are literal numbers on this square, so changing `Size` alone
    /// would move the shapes written with `Centre` and leave the rest where they are.
    /// </summary>
    private const float Size = 200f;
    private const float Centre = Size / 2;

    /// <summary>
    /// Colours that several items share or vary; most reach the canvas through `Shade`, `Tint` or
    /// `WithAlpha`, so a change here also shifts the derived tones.
    /// </summary>
    private static readonly SKColor Wax = new(0xf6, 0xee, 0xda);
    private static readonly SKColor Clay = new(0xb3, 0x64, 0x3a);
    private static readonly SKColor Rope = new(0xc9, 0xa2, 0x62);
    private static readonly SKColor Steel = new(0x8c, 0x95, 0xa0);
    private static readonly SKColor BlackIron = new(0x34, 0x36, 0x3e);
    private static readonly SKColor Bamboo = new(0xd6, 0xb8, 0x6c);
    private static readonly SKColor Porcelain = new(0xf1, 0xee, 0xe4);
    private static readonly SKColor CushionSilk = new(0x74, 0x2c, 0x58);
    private static readonly SKColor Vermilion = new(0xd2, 0x3f, 0x2a);
    private static readonly SKColor SparkCore = new(0xff, 0xf3, 0xb0);

    /// <summary>
    /// Maps each accepted `what` value to its painter. Matching is ordinal, so case matters. The
    /// keys are also the list shown in the error message, which means a new item needs only a
    /// method and an entry here. Entries are set through the indexer, so a repeated key would
    /// silently replace the earlier painter instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas>> Drawings = new(StringComparer.Ordinal)
    {
        ["arrow"] = Arrow,
        ["bomb"] = Bomb,
        ["candle"] = c => Candle(c, lit: false),
        ["candle_fire"] = c => Candle(c, lit: true),
        ["candlestick"] = Candlestick,
        ["cushion"] = Cushion,
        ["fan"] = Fan,
        ["hang_ladder"] = RopeLadder,
        ["hourokuhiya"] = ClayBomb,
        ["key1"] = GoldKey,
        ["key2"] = IronKey,
        ["kunai"] = Kunai,
        ["kusarigama"] = Kusarigama,
        ["leaf"] = Leaf,
        ["long_ladder"] = LongLadder,
        ["match"] = Match,
        ["message"] = Message,
        ["short_ladder"] = ShortLadder,
        ["shuriken"] = Shuriken,
        ["vase"] = Vase,
    };

    /// <summary>
    /// Registers the same width and height that `Draw` passes to `Parts.Design`; the two must
    /// agree, or the painters' coordinates would no longer match the registered proportions.
    /// </summary>
    public static void Register(KindRegistry kinds) => kinds.Add("item", Draw, Size, Size);

    private static void Draw(SKCanvas canvas, SKRect box, KitParams p)
    {
        var what = p.Text("what", "");
        // The lookup comes before any drawing, so an unknown name throws while the canvas is still
        // untouched.
        if (!Drawings.TryGetValue(what, out var draw))
            throw new FormatException($"'what={what}' is not an item; expected one of {string.Join(", ", Drawings.Keys)}");
        // Held by `using` so that the scope stays open for the whole painter call and closes even
        // if the painter throws.
        using var design = Parts.Design(canvas, box, Size, Size);
        draw(canvas);
    }

    // ---- shared steps ----

    private static SKAutoCanvasRestore Turned(SKCanvas canvas, float degrees)
    {
        // Saves the canvas before rotating, so that disposing the returned object brings back the
        // earlier transform. The caller must dispose it; with `using var` the turn lasts until the
        // method ends, and with a `using` block it ends earlier. Positive degrees turn clockwise
        // on the y-down canvas.
        var restore = new SKAutoCanvasRestore(canvas, true);
        canvas.RotateDegrees(degrees, Centre, Centre);
        return restore;
    }

    /// <summary>Polished metal or glaze: a round light, a gloss line and the ink rim.</summary>
    private static void Glossy(SKCanvas canvas, SKPath path, SKColor color)
    {
        // The outline goes last because it has to cover the edges of both the fill and the gloss
        // line.
        Parts.FillRounded(canvas, path, color);
        Parts.Highlight(canvas, path, 0.45f, 4f);
        Parts.InkOutline(canvas, path);
    }

    /// <summary>One outline around several shapes; the parts are disposed.</summary>
    internal static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy, so the accumulated path is separate from the arguments and they can
        // all be disposed together at the end. At least one path is required, as an empty call
        // fails on `paths[0]`.
        var result = new SKPath(paths[0]);
        foreach (var next in paths.Skip(1))
        {
            // Disposes the previous accumulated path at the end of each pass, after the new one
            // has been built from it. `Op` returns null when the operation fails; the result then
            // stays as it was, without the shape that could not be merged.
            using var old = result;
            result = old.Op(next, SKPathOp.Union) ?? new SKPath(old);
        }
        // Ownership of the arguments passes to this method. A caller that still needs a path must
        // hand in a copy, as `GoldKey` does with its bow.
        foreach (var p in paths) p.Dispose();
        return result;
    }

    /// <summary>
    /// Uses the even-odd rule: a point inside both circles is enclosed twice and counts as outside,
    /// which leaves the hole. Radii 15 and 8 give a band 7 wide. The caller disposes the path.
    /// </summary>
    private static SKPath Ring(SKPoint centre, float outer, float inner)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        path.AddCircle(centre.X, centre.Y, outer);
        path.AddCircle(centre.X, centre.Y, inner);
        return path;
    }

    /// <summary>A line drawn as a cord: a dark rim with a lighter core.</summary>
    private static void Cord(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        // The wider ink stroke goes down first and shows 2 units on either side of the coloured
        // one: a cord of width 5 lies on ink of width 9.
        Parts.Stroke(canvas, path, Palette.Ink, width + 4);
        Parts.Stroke(canvas, path, color, width);
        using var twist = Parts.StrokePaint(Parts.Shade(color, 0.35f), width * 0.45f);
        // The dashes suggest twisted strands and scale with the cord. Width 5 gives lighter marks
        // 2.25 thick and 2.5 long with gaps of 4.5.
        twist.PathEffect = SKPathEffect.CreateDash([width * 0.5f, width * 0.9f], 0);
        canvas.DrawPath(path, twist);
    }

    /// <summary>
    /// `bend` is the control point of a quadratic curve, so the cord leans towards it without
    /// passing through it. The spark is drawn after the cord and covers its end at `tip`.
    /// </summary>
    private static void BurningFuse(SKCanvas canvas, SKPoint from, SKPoint bend, SKPoint tip)
    {
        using var fuse = new SKPath();
        fuse.MoveTo(from);
        fuse.QuadTo(bend, tip);
        Cord(canvas, fuse, Rope, 5);
        Spark(canvas, tip);
    }

    private static void Spark(SKCanvas canvas, SKPoint at)
    {
        Parts.Glow(canvas, at, 30, Palette.Flame, 0.7f);
        using var star = new SKPath();
        // Sixteen points 22.5° apart, starting straight up. Indices 0, 4, 8 and 12 reach radius 20
        // (up, right, down, left), the other even ones reach 14 on the diagonals, and the odd ones
        // fall back to 6, so long and short rays alternate with notches between them.
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.PI / 8 - MathF.PI / 2;
            float r = i % 2 == 0 ? (i % 4 == 0 ? 20 : 14) : 6;
            var pt = new SKPoint(at.X + MathF.Cos(angle) * r, at.Y + MathF.Sin(angle) * r);
            if (i == 0) star.MoveTo(pt); else star.LineTo(pt);
        }
        star.Close();
        Parts.Fill(canvas, star, Palette.Flame);
        Parts.Stroke(canvas, star, Parts.Shade(Vermilion, 0.1f), 1.5f);
        using var core = Parts.RadialPaint(at, 8, SKColors.White, SparkCore);
        canvas.DrawCircle(at, 7, core);
    }

    private static void Flame(SKCanvas canvas, float x, float bottom, float height)
    {
        // The flame stands on `bottom` and grows upwards; `w` only places the control points, so
        // the curve stays inside it. For height 48, `w` is 17.28 and the widest half is about 0.79
        // × `w`, or 13.6.
        float top = bottom - height, w = height * 0.36f;
        Parts.Glow(canvas, new SKPoint(x, bottom - height * 0.45f), height * 1.5f, Palette.Flame, 0.55f);
        using var outer = new SKPath();
        // Runs from the tip down the right side and back up the left with mirrored control points,
        // which keeps the flame symmetrical about `x`.
        outer.MoveTo(x, top);
        outer.CubicTo(x + w * 1.1f, top + height * 0.42f, x + w, bottom - height * 0.08f, x, bottom);
        outer.CubicTo(x - w, bottom - height * 0.08f, x - w * 1.1f, top + height * 0.42f, x, top);
        outer.Close();
        using var fire = Parts.GradientPaint(new SKPoint(x, top), new SKPoint(x, bottom), Vermilion, Palette.Flame);
        canvas.DrawPath(outer, fire);
        Parts.Stroke(canvas, outer, Parts.Shade(Vermilion, 0.3f), 2f);
        using var inner = new SKPath();
        // The bright inner flame takes 55% of the height: 26.4 of 48. Its lower end uses fixed
        // offsets of 4 and 2 units rather than fractions, keeping it clear of the outer outline,
        // so the shape suits heights well above those few units.
        float ih = height * 0.55f;
        inner.MoveTo(x, bottom - ih);
        inner.CubicTo(x + w * 0.55f, bottom - ih * 0.5f, x + w * 0.5f, bottom - 4, x, bottom - 2);
        inner.CubicTo(x - w * 0.5f, bottom - 4, x - w * 0.55f, bottom - ih * 0.5f, x, bottom - ih);
        Parts.Fill(canvas, inner, SparkCore);
    }

    /// <summary>An upright wooden ladder between two rails.</summary>
    private static void Ladder(SKCanvas canvas, float left, float right, float top, float bottom, int rungs, int seed)
    {
        const float rail = 12, rung = 9;
        // The extra 0.6 leaves equal ends: the first rung sits 0.8 of a step below the top and the
        // last 0.8 above the bottom. The short ladder spans 128 with 3 rungs, so a step is 35.6,
        // the rungs lie at about 80.4, 116 and 151.6, and 28.4 remains at either end.
        float step = (bottom - top) / (rungs + 0.6f);
        // Rungs are painted before the rails because they end at the rails' centre lines, and the
        // 12-wide rails then hide those ends. `seed + i` gives every rung a different seed.
        for (int i = 0; i < rungs; i++)
        {
            float y = top + step * (i + 0.8f);
            using var bar = Parts.RoundRect(new SKRect(left, y - rung / 2, right, y + rung / 2), 3);
            Parts.WoodFill(canvas, bar, Palette.WoodLight, seed + i);
            Parts.InkOutline(canvas, bar, 3);
        }
        foreach (var x in new[] { left, right })
        {
            using var side = Parts.RoundRect(new SKRect(x - rail / 2, top, x + rail / 2, bottom), 5);
            Parts.WoodFill(canvas, side, Palette.WoodMid, seed + (int)x, vertical: true);
            Parts.Highlight(canvas, side, 0.3f);
            Parts.InkOutline(canvas, side, 3.5f);
        }
    }

    // ---- the items ----

    private static void Arrow(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 176, 70, 8);
        // Turned only after the floor shadow is drawn, so the shadow stays level while the arrow,
        // laid out pointing right, ends up pointing to the upper right.
        using var turn = Turned(canvas, -38);
        using var shaft = Parts.RoundRect(new SKRect(18, 96, 168, 104), 4);
        Parts.FillVertical(canvas, shaft, Parts.Tint(Bamboo, 0.2f), Parts.Shade(Bamboo, 0.2f));
        Parts.InkOutline(canvas, shaft, 3);
        foreach (var x in new[] { 80f, 124f })
            Parts.InkLine(canvas, x, 96.5f, x, 103.5f, 2.5f);

        // `side` mirrors one feather above and below the shaft's centre line at y = 100; a value
        // of -1 puts its outer corner at y = 78 and +1 at 122.
        foreach (var side in new[] { -1f, 1f })
        {
            using var feather = new SKPath();
            feather.MoveTo(20, 100);
            feather.LineTo(30, 100 + side * 22);
            feather.QuadTo(50, 100 + side * 24, 68, 100 + side * 15);
            feather.LineTo(62, 100);
            feather.Close();
            Parts.FillVertical(canvas, feather, Palette.Paper, Parts.Shade(Palette.Paper, 0.15f));
            // The bars at x = 34, 46 and 58 run past the feather's edge and the clip trims them.
            // The clip must be lifted before the outline, or the outer half of the ink line would
            // be cut off.
            canvas.Save();
            canvas.ClipPath(feather, antialias: true);
            for (float x = 34; x < 68; x += 12)
                Parts.Line(canvas, x, 100, x - 4, 100 + side * 26, Parts.WithAlpha(Palette.Ink, 0.8f), 4);
            canvas.Restore();
            Parts.InkOutline(canvas, feather, 3);
        }

        // Drawn after the shaft to hide its end: the shaft stops at x = 168, just beyond the
        // head's rear notch at 166.
        using var head = Parts.Polygon(new(158, 86), new(194, 100), new(158, 114), new(166, 100));
        Glossy(canvas, head, Steel);
        using var nock = Parts.RoundRect(new SKRect(12, 95, 22, 105), 2);
        Parts.Shape(canvas, nock, Palette.Lacquer, 2.5f);
    }

    private static void Bomb(SKCanvas canvas)
    {
        // The ball is centred on x = 96 rather than on `Centre`, leaving room for the fuse at the
        // upper right, and the shadow follows it.
        Parts.FloorShadow(canvas, 96, 176, 58, 9);
        using var ball = Parts.Ellipse(new SKRect(38, 60, 154, 176));
        Parts.DropShadow(canvas, ball, 3, 4, 5, 0.3f);
        Parts.FillRounded(canvas, ball, BlackIron);
        Parts.InkOutline(canvas, ball);
        using var shine = Parts.FillPaint(Parts.WithAlpha(SKColors.White, 0.55f));
        canvas.Save();
        // Pivots on the highlight's own centre, (72, 92), so the oval tilts in place instead of
        // swinging around the canvas origin.
        canvas.RotateDegrees(-35, 72, 92);
        canvas.DrawOval(new SKRect(58, 84, 86, 100), shine);
        canvas.Restore();

        canvas.Save();
        // Tilts the collar to sit square on the ball's upper right shoulder. The fuse is drawn
        // after the restore, as its points are in unrotated coordinates and start at the collar.
        canvas.RotateDegrees(40, 133, 72);
        using var collar = Parts.RoundRect(new SKRect(118, 60, 148, 80), 4);
        Glossy(canvas, collar, Palette.Iron);
        canvas.Restore();
        BurningFuse(canvas, new SKPoint(140, 64), new SKPoint(166, 46), new SKPoint(156, 24));
    }

    private static void Candle(SKCanvas canvas, bool lit)
    {
        Parts.FloorShadow(canvas, Centre, 176, 30, 6);
        // The flame reaches down to y = 62 and is painted first, so that the wick, drawn last,
        // shows in front of it.
        if (lit) Flame(canvas, Centre, 62, 48);
        using var body = new SKPath();
        body.MoveTo(82, 72);
        body.LineTo(118, 72);
        body.LineTo(111, 176);
        body.LineTo(89, 176);
        body.Close();
        Parts.FillHorizontal(canvas, body, Parts.Shade(Wax, 0.12f), Wax);
        // The band is a plain rectangle wider than the candle; clipping cuts it to the tapering
        // sides.
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using var band = Parts.GradientPaint(new SKPoint(70, 0), new SKPoint(130, 0), Parts.Shade(Vermilion, 0.2f), Vermilion);
        canvas.DrawRect(new SKRect(60, 150, 140, 176), band);
        using var flower = Parts.FillPaint(Parts.WithAlpha(Vermilion, 0.85f));
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72° apart on a circle of radius 5. Neighbouring centres are about 5.9
            // apart and the petals have radius 4.5, so they overlap into one flower.
            float a = i * MathF.Tau / 5;
            canvas.DrawCircle(Centre + MathF.Cos(a) * 5, 112 + MathF.Sin(a) * 5, 4.5f, flower);
        }
        using var heart = Parts.FillPaint(Palette.Gold);
        canvas.DrawCircle(Centre, 112, 3, heart);
        canvas.Restore();
        Parts.Highlight(canvas, body, 0.5f, 5f);
        Parts.InkOutline(canvas, body);

        using var top = Parts.Ellipse(new SKRect(82, 66, 118, 78));
        Parts.Fill(canvas, top, Parts.Tint(Wax, 0.5f));
        // The drip is filled before the top's outline is inked and in the same tint, so the two
        // read as one run of melted wax.
        using var drip = new SKPath();
        drip.MoveTo(83, 72);
        drip.QuadTo(84, 98, 89, 96);
        drip.QuadTo(92, 82, 96, 78);
        drip.Close();
        Parts.Fill(canvas, drip, Parts.Tint(Wax, 0.5f));
        Parts.InkOutline(canvas, top, 3);
        // Starts inside the wax top at y = 72. Lit, it ends at 58, 4 units inside the flame;
        // unlit, it is a little taller and ends at 54.
        Parts.InkLine(canvas, Centre, 72, Centre, lit ? 58 : 54, 4);
    }

    private static void Candlestick(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 178, 56, 8);
        var lacquer = Parts.Shade(Palette.Lacquer, 0.35f);
        using var foot = new SKPath();
        foot.MoveTo(46, 178);
        foot.CubicTo(50, 158, 84, 158, 90, 146);
        foot.LineTo(110, 146);
        foot.CubicTo(116, 158, 150, 158, 154, 178);
        foot.Close();
        Glossy(canvas, foot, lacquer);
        using var pole = Parts.RoundRect(new SKRect(93, 62, 107, 150), 4);
        Glossy(canvas, pole, lacquer);
        // The lowest knot, at y = 146, covers the joint where the pole overlaps the top of the
        // foot.
        foreach (var y in new[] { 96f, 126f, 146f })
        {
            using var knot = Parts.RoundRect(new SKRect(86, y - 5, 114, y + 5), 5);
            Glossy(canvas, knot, Palette.Gold);
        }
        // The spike goes in before the pan and rim, which hide its base: the rim covers y = 48 to
        // 60 at the centre, so the spike seems to rise from behind its edge.
        using var spike = Parts.Polygon(new(100, 16), new(105, 56), new(95, 56));
        Glossy(canvas, spike, Steel);
        using var pan = new SKPath();
        pan.MoveTo(52, 54);
        pan.LineTo(148, 54);
        pan.QuadTo(140, 72, 100, 72);
        pan.QuadTo(60, 72, 52, 54);
        pan.Close();
        Glossy(canvas, pan, Palette.Gold);
        using var rim = Parts.Ellipse(new SKRect(52, 48, 148, 60));
        Parts.Fill(canvas, rim, Parts.Shade(Palette.Gold, 0.3f));
        Parts.InkOutline(canvas, rim, 3);
    }

    private static void Cushion(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 166, 86, 10);
        // Builds the same outline shifted down by `dy`. The copy at 12 is painted first and the
        // one at 0 covers all but its lower strip, which gives the cushion its thickness.
        static SKPath Pad(float dy)
        {
            var path = new SKPath();
            path.MoveTo(42, 84 + dy);
            path.QuadTo(100, 78 + dy, 158, 84 + dy);
            path.QuadTo(176, 114 + dy, 184, 144 + dy);
            path.QuadTo(100, 152 + dy, 16, 144 + dy);
            path.QuadTo(24, 114 + dy, 42, 84 + dy);
            path.Close();
            return path;
        }
        using var side = Pad(12);
        Parts.Shape(canvas, side, Parts.Shade(CushionSilk, 0.4f));
        using var top = Pad(0);
        Parts.FillRounded(canvas, top, CushionSilk);
        canvas.Save();
        canvas.ClipPath(top, antialias: true);
        using var seam = Parts.StrokePaint(Parts.WithAlpha(Palette.Gold, 0.5f), 2);
        seam.PathEffect = SKPathEffect.CreateDash([5, 5], 0);
        canvas.Save();
        // Shrinks the cushion's own outline about (100, 114) to place the stitching inside the
        // edge. The corner at (16, 144) lands at about (29.4, 137.4). The inner save keeps this
        // scaling apart from the clip around it.
        canvas.Translate(100, 114);
        canvas.Scale(0.84f, 0.78f);
        canvas.Translate(-100, -114);
        canvas.DrawPath(top, seam);
        canvas.Restore();
        canvas.Restore();
        Parts.Highlight(canvas, top, 0.3f, 4);
        Parts.InkOutline(canvas, top);
        foreach (var (dx, dy) in new[] { (-9f, -4f), (9f, 4f), (-9f, 4f), (9f, -4f) })
            Parts.Line(canvas, Centre, 114, Centre + dx, 114 + dy, Palette.Gold, 3.5f);
        // These are the corners of `Pad(0)`; if that outline changes, the points must change with
        // it.
        foreach (var pt in new SKPoint[] { new(42, 84), new(158, 84), new(184, 144), new(16, 144) })
        {
            using var tassel = Parts.Polygon(new(pt.X, pt.Y - 2), new(pt.X + 6, pt.Y + 12), new(pt.X - 6, pt.Y + 12));
            Parts.Shape(canvas, tassel, Palette.Gold, 2.5f);
        }
    }

    private static void Fan(SKCanvas canvas)
    {
        var pivot = new SKPoint(Centre, 160);
        // Angles are in degrees with -90 pointing up, since y grows downwards. From -160 over 140
        // ends at -20, so the fan opens evenly about the vertical.
        const float outer = 94, inner = 36, from = -160, sweep = 140;
        const int pleats = 12;
        Parts.FloorShadow(canvas, Centre, 176, 80, 7);
        // Turns an angle and radius around the pivot into a canvas point: `At(-90, 68)` is (100,
        // 92), where the sun is drawn.
        SKPoint At(float degrees, float r) =>
            new(pivot.X + MathF.Cos(degrees * MathF.PI / 180) * r, pivot.Y + MathF.Sin(degrees * MathF.PI / 180) * r);

        using var leaf = new SKPath();
        leaf.ArcTo(SKRect.Create(pivot.X - outer, pivot.Y - outer, outer * 2, outer * 2), from, sweep, true);
        // The inner arc runs back the other way. Passing false joins it to the end of the outer
        // arc with a straight line instead of starting a new contour, and `Close` adds the
        // opposite edge.
        leaf.ArcTo(SKRect.Create(pivot.X - inner, pivot.Y - inner, inner * 2, inner * 2), from + sweep, -sweep, false);
        leaf.Close();
        Parts.DropShadow(canvas, leaf, 3, 5, 5, 0.3f);
        using var paper = Parts.RadialPaint(pivot, outer, Palette.Lacquer, Vermilion);
        canvas.DrawPath(leaf, paper);

        canvas.Save();
        canvas.ClipPath(leaf, antialias: true);
        using var fold = Parts.FillPaint(Parts.WithAlpha(SKColors.Black, 0.16f));
        for (int i = 0; i < pleats; i += 2)
        {
            // A pleat covers 140 / 12, about 11.7°, and stepping by 2 darkens alternate ones. A
            // wedge has a straight outer edge, which would dip inside the arc at its middle, so it
            // reaches 4 units further and the clip trims it.
            float a0 = from + sweep * i / pleats, a1 = from + sweep * (i + 1) / pleats;
            using var wedge = Parts.Polygon(pivot, At(a0, outer + 4), At(a1, outer + 4));
            canvas.DrawPath(wedge, fold);
        }
        using var sun = Parts.RadialPaint(At(-90, 68), 18, Parts.Tint(Palette.Gold, 0.3f), Palette.Gold);
        canvas.DrawCircle(At(-90, 68), 16, sun);
        using var wave = Parts.StrokePaint(Parts.Tint(Palette.Gold, 0.2f), 3);
        canvas.DrawCircle(pivot, 46, wave);
        canvas.Restore();
        Parts.InkOutline(canvas, leaf, 3.5f);

        // Twelve pleats need 13 ribs, hence `<=`. The first and last are thick guards reaching 2
        // units past the paper; the others stop at the inner radius, where the paper begins.
        for (int i = 0; i <= pleats; i++)
        {
            float a = from + sweep * i / pleats;
            var end = At(a, i == 0 || i == pleats ? outer + 2 : inner);
            float width = i == 0 || i == pleats ? 8 : 4;
            Parts.Line(canvas, pivot.X, pivot.Y, end.X, end.Y, Palette.Ink, width + 3);
            Parts.Line(canvas, pivot.X, pivot.Y, end.X, end.Y, Palette.WoodDark, width);
        }
        using var rivet = Parts.Ellipse(new SKRect(pivot.X - 8, pivot.Y - 8, pivot.X + 8, pivot.Y + 8));
        Glossy(canvas, rivet, Palette.Gold);
    }

    private static void RopeLadder(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 182, 50, 6);
        const float left = 68, right = 132;
        // Shared by two loops: the bars are painted before the ropes and the knots after them, so
        // that the ropes look tied around the bars.
        float[] rungs = [56, 82, 108, 134, 160];
        foreach (var y in rungs)
        {
            using var bar = Parts.RoundRect(new SKRect(left - 6, y - 5, right + 6, y + 5), 4);
            Parts.WoodFill(canvas, bar, Palette.WoodLight, (int)y);
            Parts.InkOutline(canvas, bar, 3);
        }
        foreach (var (x, sway) in new[] { (left, -4f), (right, 4f) })
        {
            using var rope = new SKPath();
            rope.MoveTo(x, 30);
            // The two control points lean to opposite sides, giving a slight S curve; the sign of
            // `sway` mirrors it for the other rope.
            rope.CubicTo(x + sway, 80, x - sway, 130, x + sway * 0.5f, 182);
            Cord(canvas, rope, Rope, 6);
            using var hook = new SKPath();
            hook.MoveTo(x, 32);
            hook.LineTo(x, 16);
            // Starts at the oval's right end, on the rope's line, and sweeps 200° anticlockwise
            // over the top, so the hook's tip comes down past the left side. Both hooks open the
            // same way because `sway` plays no part here.
            hook.ArcTo(new SKRect(x - 16, 4, x, 24), 0, -200, false);
            Parts.Stroke(canvas, hook, Palette.Ink, 9);
            Parts.Stroke(canvas, hook, Steel, 5);
        }
        foreach (var y in rungs)
            foreach (var x in new[] { left, right })
            {
                using var knot = Parts.Ellipse(new SKRect(x - 6, y - 7, x + 6, y + 7));
                Parts.Shape(canvas, knot, Parts.Shade(Rope, 0.1f), 2.5f);
            }
    }

    private static void ClayBomb(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 178, 60, 9);
        using var pot = Parts.Ellipse(new SKRect(42, 62, 158, 178));
        Parts.DropShadow(canvas, pot, 3, 4, 5, 0.3f);
        Parts.FillRounded(canvas, pot, Clay);
        canvas.Save();
        canvas.ClipPath(pot, antialias: true);
        // The seed is constant, so the speck pattern is not tied to the call. Each speck takes its
        // values in the order x, y, radius, so inserting another draw shifts the ones after it.
        var noise = new SeededNoise(15);
        using var speck = Parts.FillPaint(Parts.WithAlpha(Parts.Shade(Clay, 0.45f), 0.5f));
        for (int i = 0; i < 26; i++)
            canvas.DrawCircle(noise.Next(44, 156), noise.Next(64, 176), noise.Next(1, 2.4f), speck);
        canvas.Restore();
        Parts.InkOutline(canvas, pot);

        // The seam is 6 units wider than the pot on either side, so it is drawn outside the clip.
        using var seam = Parts.RoundRect(new SKRect(36, 112, 164, 128), 8);
        Parts.ShadedShape(canvas, seam, Parts.Shade(Clay, 0.15f), 3.5f);
        using var binding = new SKPath();
        // The oval touches the pot at top and bottom, where half the cord's width would stick out;
        // the clip cuts that off. The spout drawn next covers the upper crossing.
        binding.AddOval(new SKRect(80, 62, 120, 178));
        canvas.Save();
        canvas.ClipPath(pot, antialias: true);
        Cord(canvas, binding, Rope, 5);
        canvas.Restore();
        using var spout = Parts.RoundRect(new SKRect(88, 52, 112, 68), 3);
        Parts.ShadedShape(canvas, spout, Parts.Shade(Clay, 0.1f), 3.5f);
        BurningFuse(canvas, new SKPoint(100, 54), new SKPoint(126, 36), new SKPoint(140, 24));
    }

    private static void GoldKey(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 170, 70, 8);
        using var turn = Turned(canvas, -35);
        // The head of the key: a disc of radius 30 with four lobes of radius 9 centred on its rim
        // along the diagonals.
        using var bow = new SKPath();
        bow.AddCircle(50, 100, 30);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            bow.AddCircle(50 + MathF.Cos(a) * 30, 100 + MathF.Sin(a) * 30, 9);
        }
        // The overlapping parts are merged first because the even-odd fill applied next would turn
        // overlaps into holes, and the outline would trace their inner edges. `bow` is passed as a
        // copy because `Union` disposes its arguments while `using` still owns the first path.
        using var shape = Union(new SKPath(bow), Parts.RoundRect(new SKRect(70, 93, 172, 107), 4),
            Parts.Polygon(new(138, 105), new(148, 105), new(148, 126), new(138, 126)),
            Parts.Polygon(new(152, 105), new(172, 105), new(172, 136), new(160, 136), new(160, 124), new(152, 124)),
            Parts.RoundRect(new SKRect(74, 88, 82, 112), 3));
        using var cut = new SKPath(shape);
        // With the even-odd rule the added circle, lying wholly inside the merged shape, becomes
        // the hole. The jewel of radius 6 then sits in the middle of that radius 14 opening.
        cut.FillType = SKPathFillType.EvenOdd;
        cut.AddCircle(50, 100, 14);
        Parts.DropShadow(canvas, cut, 3, 4, 4, 0.35f);
        // Runs from y = 70, the top of the head, to 136, the end of the longest tooth, in the
        // key's coordinates, so the shading turns with it.
        using var gold = Parts.GradientPaint(new SKPoint(0, 70), new SKPoint(0, 136), Parts.Tint(Palette.Gold, 0.45f), Parts.Shade(Palette.Gold, 0.25f));
        canvas.DrawPath(cut, gold);
        Parts.Highlight(canvas, cut, 0.6f, 4);
        Parts.InkOutline(canvas, cut);
        using var jewel = Parts.Ellipse(new SKRect(44, 94, 56, 106));
        Parts.Shape(canvas, jewel, Vermilion, 2.5f);
    }

    private static void IronKey(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 172, 66, 8);
        // A `using` block instead of a declaration, so the turn ends before the cord and tassel
        // are drawn and they hang straight down.
        using (Turned(canvas, 32))
        {
            using var shape = Union(
                Parts.RoundRect(new SKRect(22, 80, 64, 120), 8),
                Parts.RoundRect(new SKRect(60, 94, 176, 106), 3),
                Parts.Polygon(new(150, 104), new(176, 104), new(176, 116), new(168, 116), new(168, 134), new(158, 134), new(158, 116), new(150, 116)),
                Parts.Polygon(new(130, 104), new(140, 104), new(140, 124), new(130, 124)));
            using var cut = new SKPath(shape);
            // As in `GoldKey`, the opening relies on the even-odd rule and on the parts having
            // been merged beforehand.
            cut.FillType = SKPathFillType.EvenOdd;
            cut.AddRoundRect(new SKRect(32, 90, 54, 110), 4, 4);
            Parts.DropShadow(canvas, cut, 3, 4, 4, 0.35f);
            Parts.FillRounded(canvas, cut, Palette.Iron);
            Parts.Highlight(canvas, cut, 0.5f, 4);
            Parts.InkOutline(canvas, cut);
            foreach (var x in new[] { 80f, 88f })
                Parts.Line(canvas, x, 95, x, 105, Parts.Tint(Palette.Iron, 0.5f), 2.5f);
        }
        using var cord = new SKPath();
        // This is where the turn puts the middle of the key's opening: (43, 100) rotated 32° about
        // the centre lands at about (51.7, 69.8). A different angle or opening means moving the
        // cord too.
        cord.MoveTo(52, 70);
        cord.CubicTo(40, 96, 58, 112, 46, 136);
        Cord(canvas, cord, Palette.Lacquer, 5);
        using var tassel = new SKPath();
        tassel.MoveTo(46, 132);
        tassel.LineTo(58, 172);
        tassel.LineTo(32, 170);
        tassel.Close();
        Parts.ShadedShape(canvas, tassel, Vermilion, 3);
        // Painted last to cover the place where the cord ends inside the tassel.
        using var tie = Parts.RoundRect(new SKRect(38, 134, 54, 142), 3);
        Parts.Shape(canvas, tie, Palette.Gold, 2.5f);
    }

    private static void Kunai(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 174, 72, 8);
        using var turn = Turned(canvas, -42);
        using var ring = Ring(new SKPoint(28, 100), 15, 8);
        Glossy(canvas, ring, Palette.Iron);
        using var grip = Parts.RoundRect(new SKRect(40, 92, 100, 108), 4);
        Parts.FillVertical(canvas, grip, Parts.Tint(Palette.Indigo, 0.2f), Parts.Shade(Palette.Indigo, 0.3f));
        canvas.Save();
        canvas.ClipPath(grip, antialias: true);
        // Pairs of crossing lines imitate a wrapped grip. They start before the grip and run past
        // its edges, so the clip gives them their ends.
        for (float x = 36; x < 104; x += 12)
        {
            Parts.Line(canvas, x, 90, x + 10, 110, Parts.Tint(Palette.Indigo, 0.5f), 3);
            Parts.Line(canvas, x + 10, 90, x, 110, Parts.Shade(Palette.Indigo, 0.5f), 3);
        }
        canvas.Restore();
        Parts.InkOutline(canvas, grip, 3.5f);
        using var blade = new SKPath();
        blade.MoveTo(98, 100);
        blade.QuadTo(118, 78, 132, 80);
        blade.QuadTo(166, 90, 192, 100);
        blade.QuadTo(166, 110, 132, 120);
        blade.QuadTo(118, 122, 98, 100);
        blade.Close();
        Parts.DropShadow(canvas, blade, 2, 3, 4, 0.3f);
        // Both gradient points share the same x, so the colour changes only across the blade, from
        // light at the top edge to dark at the bottom.
        using var steel = Parts.GradientPaint(new SKPoint(0, 80), new SKPoint(0, 120), Parts.Tint(Steel, 0.35f), Parts.Shade(BlackIron, 0.1f));
        canvas.DrawPath(blade, steel);
        Parts.Line(canvas, 106, 100, 186, 100, Parts.WithAlpha(SKColors.White, 0.6f), 2.5f);
        Parts.InkOutline(canvas, blade);
        // Covers the joint where the grip ends at x = 100 and the blade starts at 98.
        using var guard = Parts.RoundRect(new SKRect(96, 88, 104, 112), 3);
        Glossy(canvas, guard, Palette.Iron);
    }

    private static void Kusarigama(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, 110, 180, 76, 8);
        using var chainLine = new SKPath();
        chainLine.MoveTo(62, 170);
        chainLine.CubicTo(86, 196, 140, 190, 150, 150);
        // Measures along the curve, so the links are spaced by length rather than by the curve
        // parameter, which would bunch them unevenly.
        using var measure = new SKPathMeasure(chainLine);
        const int links = 9;
        // Draws 10 links, from 0/9 to 9/9 of the length, so one lies at either end of the curve.
        // The handle and the weight, painted later, cover those ends.
        for (int i = 0; i <= links; i++)
        {
            measure.GetPositionAndTangent(measure.Length * i / links, out var pos, out var tan);
            canvas.Save();
            canvas.Translate(pos);
            // The tangent's angle lines the link up with the chain; the save and restore around it
            // stop the moves from adding up.
            canvas.RotateRadians(MathF.Atan2(tan.Y, tan.X));
            using var oval = new SKPath { FillType = SKPathFillType.EvenOdd };
            // Alternate links are seen face on, tall with a hole, and edge on, flat and solid, as
            // in a real chain.
            float h = i % 2 == 0 ? 6 : 2.5f;
            oval.AddOval(new SKRect(-8, -h, 8, h));
            if (i % 2 == 0) oval.AddOval(new SKRect(-4, -2.5f, 4, 2.5f));
            Glossy(canvas, oval, Steel);
            canvas.Restore();
        }
        using var weight = Parts.Ellipse(new SKRect(140, 128, 166, 154));
        Glossy(canvas, weight, BlackIron);

        using var handle = new SKPath();
        handle.MoveTo(56, 172);
        handle.LineTo(94, 46);
        handle.LineTo(108, 50);
        handle.LineTo(70, 176);
        handle.Close();
        Parts.WoodFill(canvas, handle, Palette.WoodMid, 10, vertical: true);
        Parts.InkOutline(canvas, handle);
        foreach (var t in new[] { 0.18f, 0.82f })
        {
            // Places the band at fraction `t` of the handle's centre line, from (63, 174) at the
            // bottom to (101, 48) at the top. For 0.18 that is about (69.8, 151.3).
            float x = 63 + (101 - 63) * t, y = 174 + (48 - 174) * t;
            canvas.Save();
            // Matches the handle's lean, about 16.8° from the vertical, so the band lies square
            // across it; reshaping the handle means changing this angle.
            canvas.RotateDegrees(17, x, y);
            using var band = Parts.RoundRect(new SKRect(x - 11, y - 5, x + 11, y + 5), 2);
            Glossy(canvas, band, Palette.Iron);
            canvas.Restore();
        }
        using var blade = new SKPath();
        blade.MoveTo(96, 40);
        blade.CubicTo(130, 18, 176, 30, 190, 76);
        blade.CubicTo(166, 52, 134, 50, 104, 62);
        blade.Close();
        Parts.DropShadow(canvas, blade, 2, 3, 4, 0.3f);
        using var steel = Parts.GradientPaint(new SKPoint(120, 30), new SKPoint(130, 60), Parts.Tint(Steel, 0.45f), Parts.Shade(Steel, 0.25f));
        canvas.DrawPath(blade, steel);
        // A light line just inside the blade's lower curve. It is stroked before the outline so
        // that the ink stays on top.
        using var edge = new SKPath();
        edge.MoveTo(108, 58);
        edge.CubicTo(136, 48, 166, 54, 186, 72);
        Parts.Stroke(canvas, edge, Parts.WithAlpha(SKColors.White, 0.75f), 3);
        Parts.InkOutline(canvas, blade);
    }

    private static void Leaf(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 176, 70, 8);
        var stem = new SKPoint(44, 166);
        var tip = new SKPoint(166, 30);
        using var blade = new SKPath();
        blade.MoveTo(60, 150);
        blade.CubicTo(20, 96, 80, 30, tip.X, tip.Y);
        blade.CubicTo(176, 110, 118, 170, 60, 150);
        blade.Close();
        Parts.DropShadow(canvas, blade, 3, 5, 5, 0.3f);
        using var green = Parts.GradientPaint(new SKPoint(60, 150), tip, Parts.Shade(Palette.Leaf, 0.2f), Parts.Tint(Palette.Leaf, 0.3f));
        canvas.DrawPath(blade, green);
        canvas.Save();
        canvas.ClipPath(blade, antialias: true);
        var vein = Parts.Tint(Palette.Leaf, 0.45f);
        using var rib = new SKPath();
        // The rib starts at `stem`, outside the blade; the clip trims it to the leaf's edge.
        rib.MoveTo(stem);
        rib.QuadTo(104, 100, tip.X, tip.Y);
        Parts.Stroke(canvas, rib, vein, 3.5f);
        using var ribMeasure = new SKPathMeasure(rib);
        for (int i = 1; i <= 5; i++)
        {
            // Places five pairs of side veins at 33%, 46%, 59%, 72% and 85% of the rib's length,
            // clear of both ends.
            ribMeasure.GetPositionAndTangent(ribMeasure.Length * (0.2f + i * 0.13f), out var at, out var dir);
            foreach (var side in new[] { -1f, 1f })
            {
                // The tangent turned by a right angle, to one side or the other. Both vectors have
                // length 1, so a vein ends 34 units out from the rib and 22 further towards the
                // tip.
                var normal = new SKPoint(-dir.Y * side, dir.X * side);
                using var branch = new SKPath();
                branch.MoveTo(at);
                branch.QuadTo(at.X + normal.X * 18, at.Y + normal.Y * 18, at.X + normal.X * 34 + dir.X * 22, at.Y + normal.Y * 34 + dir.Y * 22);
                Parts.Stroke(canvas, branch, vein, 2);
            }
        }
        canvas.Restore();
        Parts.Highlight(canvas, blade, 0.3f, 4);
        Parts.InkOutline(canvas, blade);
        // Drawn after the clip is lifted, because most of the stalk lies outside the blade. It
        // begins slightly inside the leaf so that no gap shows.
        using var stalk = new SKPath();
        stalk.MoveTo(62, 148);
        stalk.QuadTo(48, 156, stem.X - 8, stem.Y + 12);
        Parts.Stroke(canvas, stalk, Palette.Ink, 9);
        Parts.Stroke(canvas, stalk, Parts.Shade(Palette.Leaf, 0.2f), 5);
    }

    private static void LongLadder(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 178, 80, 7);
        // `Ladder` only draws upright, so the lean comes from turning the canvas. The rails run
        // from y = 2 to 198, nearly the whole square, and still fit after the turn.
        using var turn = Turned(canvas, 38);
        Ladder(canvas, 82, 118, 2, 198, rungs: 8, seed: 170);
    }

    private static void ShortLadder(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 180, 58, 7);
        // Stands upright with its feet at y = 180, the same height as the shadow.
        Ladder(canvas, 62, 138, 52, 180, rungs: 3, seed: 80);
    }

    private static void Match(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 170, 76, 8);
        using var tray = Parts.RoundRect(new SKRect(60, 90, 172, 154), 4);
        Parts.WoodFill(canvas, tray, Palette.WoodLight, 5);
        Parts.InkOutline(canvas, tray, 3.5f);
        // Heads 10 high at steps of 11 leave gaps of 1, and the fifth ends at y = 150, inside the
        // tray. They lie to the right of x = 140, where the cover drawn next ends, so they stay
        // visible.
        for (int i = 0; i < 5; i++)
        {
            using var head = Parts.Ellipse(new SKRect(146, 96 + i * 11, 160, 106 + i * 11));
            Parts.Shape(canvas, head, Vermilion, 2);
        }
        using var cover = Parts.RoundRect(new SKRect(28, 86, 140, 158), 5);
        Parts.DropShadow(canvas, cover, 3, 4, 4, 0.3f);
        Parts.FillVertical(canvas, cover, Parts.Tint(Palette.Paper, 0.1f), Parts.Shade(Palette.Paper, 0.12f));
        using var label = Parts.RoundRect(new SKRect(40, 96, 128, 148), 3);
        Parts.FillVertical(canvas, label, Vermilion, Palette.Lacquer);
        using var crest = Parts.StrokePaint(Palette.Gold, 3);
        canvas.DrawCircle(84, 122, 14, crest);
        Parts.Line(canvas, 74, 122, 94, 122, Palette.Gold, 3);
        // Lies along the cover's bottom edge and is filled before the cover's outline, which then
        // frames both.
        using var striker = Parts.RoundRect(new SKRect(28, 152, 140, 158), 2);
        Parts.Fill(canvas, striker, Palette.WoodDark);
        Parts.InkOutline(canvas, cover, 3.5f);

        canvas.Save();
        // Turns the loose match about the middle of its stick, so it tilts in place above the box.
        canvas.RotateDegrees(-24, 90, 60);
        using var stick = Parts.RoundRect(new SKRect(40, 56, 140, 64), 2);
        Parts.DropShadow(canvas, stick, 2, 4, 3, 0.3f);
        Parts.Shape(canvas, stick, Parts.Tint(Palette.WoodLight, 0.25f), 2.5f);
        using var tipHead = Parts.Ellipse(new SKRect(134, 52, 154, 68));
        Glossy(canvas, tipHead, Vermilion);
        canvas.Restore();
    }

    private static void Message(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 170, 80, 8);
        using var turn = Turned(canvas, -16);
        using var paper = new SKPath();
        paper.MoveTo(26, 72);
        paper.LineTo(174, 64);
        paper.LineTo(178, 134);
        paper.LineTo(30, 142);
        paper.Close();
        Parts.DropShadow(canvas, paper, 4, 6, 5, 0.35f);
        Parts.FillVertical(canvas, paper, Parts.Tint(Palette.Paper, 0.3f), Parts.Shade(Palette.Paper, 0.08f));
        canvas.Save();
        canvas.ClipPath(paper, antialias: true);
        using var fold = Parts.FillPaint(Parts.WithAlpha(Palette.WoodDark, 0.12f));
        // Two darker strips leave the panel from x = 66 to 136 lighter, like a sheet folded in
        // three. They overshoot the slanted paper and depend on the clip.
        canvas.DrawRect(new SKRect(20, 60, 66, 150), fold);
        canvas.DrawRect(new SKRect(136, 60, 190, 150), fold);
        var noise = new SeededNoise(7);
        for (int column = 0; column < 6; column++)
        {
            float x = 80 + column * 9;
            // Leaves a gap at x = 107. The skip comes before any noise is drawn, so a skipped
            // column uses up no values.
            if (column == 3) continue;
            // Gives strokes of uneven start and length, beginning near y = 80 and ending between
            // about 104 and 124. The noise is read in the order start, end, slant.
            float y = 80 + noise.Next(-2, 4), end = 124 - noise.Next(0, 20);
            Parts.Line(canvas, x, y, x + noise.Next(-1, 1), end, Parts.WithAlpha(Palette.Ink, 0.8f), 3);
        }
        canvas.Restore();
        Parts.InkOutline(canvas, paper, 3.5f);
        using var band = Parts.Polygon(new(112, 64), new(124, 63), new(129, 136), new(117, 137));
        Parts.Shape(canvas, band, Palette.Lacquer, 2.5f);
        // The loops of the bow, centred at x = 104 and 136. Their inner ends meet the knot's sides
        // at 113 and 127, and the knot is painted over them.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = Parts.Ellipse(new SKRect(120 + side * 16 - 9, 92, 120 + side * 16 + 9, 108));
            Parts.Shape(canvas, loop, Vermilion, 2.5f);
        }
        using var knot = Parts.Ellipse(new SKRect(113, 93, 127, 107));
        Parts.Shape(canvas, knot, Palette.Lacquer, 2.5f);
    }

    private static void Shuriken(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 176, 62, 9);
        var c = new SKPoint(Centre, 100);
        using var star = new SKPath();
        for (int k = 0; k < 4; k++)
        {
            // Four points 90° apart, turned by 20° so that the star does not stand square; the
            // first tip lies at about (178.9, 128.7). `side` is the notch halfway to the next tip.
            float tip = (k * 90 + 20) * MathF.PI / 180, side = tip + MathF.PI / 4;
            var tipPt = new SKPoint(c.X + MathF.Cos(tip) * 84, c.Y + MathF.Sin(tip) * 84);
            var inner = new SKPoint(c.X + MathF.Cos(side) * 22, c.Y + MathF.Sin(side) * 22);
            var bulge = new SKPoint(c.X + MathF.Cos(tip + 0.42f) * 48, c.Y + MathF.Sin(tip + 0.42f) * 48);
            if (k == 0) star.MoveTo(tipPt); else star.LineTo(tipPt);
            // The edge after a tip bows out towards `bulge`, while the edge from the notch to the
            // next tip is straight. This lopsidedness makes the star seem to spin. `Close`
            // supplies the final straight edge.
            star.QuadTo(bulge, inner);
        }
        star.Close();
        Parts.DropShadow(canvas, star, 3, 5, 5, 0.35f);
        Parts.FillRounded(canvas, star, Parts.Shade(Steel, 0.15f));
        for (int k = 0; k < 4; k++)
        {
            float tip = (k * 90 + 20) * MathF.PI / 180;
            // The ridge lines start 4 units outside the hub and stop 10 short of the tips.
            Parts.Line(canvas, c.X + MathF.Cos(tip) * 20, c.Y + MathF.Sin(tip) * 20,
                c.X + MathF.Cos(tip) * 74, c.Y + MathF.Sin(tip) * 74, Parts.WithAlpha(SKColors.White, 0.55f), 3);
        }
        Parts.InkOutline(canvas, star);
        // The ring's hole is not cut through the star, so the star's steel shows inside it.
        using var hub = Ring(c, 16, 8);
        Glossy(canvas, hub, BlackIron);
    }

    private static void Vase(SKCanvas canvas)
    {
        Parts.FloorShadow(canvas, Centre, 178, 54, 8);
        using var body = new SKPath();
        // The points mirror each other about x = 100, so matching x values add up to 200 (78 and
        // 122, 170 and 30). Move them in pairs to keep the vase symmetrical.
        body.MoveTo(78, 28);
        body.LineTo(122, 28);
        body.QuadTo(112, 40, 116, 52);
        body.CubicTo(170, 64, 172, 130, 134, 176);
        body.LineTo(66, 176);
        body.CubicTo(28, 130, 30, 64, 84, 52);
        body.QuadTo(88, 40, 78, 28);
        body.Close();
        Parts.DropShadow(canvas, body, 3, 4, 5, 0.3f);
        Parts.FillRounded(canvas, body, Porcelain);
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using var band = Parts.FillPaint(Palette.Indigo);
        canvas.DrawRect(new SKRect(20, 92, 180, 134), band);
        using var waves = Parts.StrokePaint(Parts.Tint(Palette.Indigo, 0.7f), 2.5f);
        for (int row = 0; row < 2; row++)
            for (float x = 22 + row * 12; x < 180; x += 24)
            {
                float y = 112 + row * 14;
                // Starting at 180° and sweeping 180° draws the upper half of the circle. With
                // radius 12 and spacing 24, neighbouring arcs meet end to end.
                canvas.DrawArc(new SKRect(x - 12, y - 12, x + 12, y + 12), 180, 180, false, waves);
                canvas.DrawArc(new SKRect(x - 6, y - 6, x + 6, y + 6), 180, 180, false, waves);
            }
        using var trim = Parts.StrokePaint(Palette.Indigo, 3);
        canvas.DrawLine(20, 86, 180, 86, trim);
        canvas.DrawLine(20, 140, 180, 140, trim);
        using var neckBand = Parts.FillPaint(Palette.Indigo);
        canvas.DrawRect(new SKRect(60, 46, 140, 54), neckBand);
        canvas.Restore();
        Parts.Highlight(canvas, body, 0.55f, 5);
        Parts.InkOutline(canvas, body);
        // Centred on the body's top edge at y = 28 and just as wide, so it hides the straight edge
        // and shows the opening. It goes last to lie over the outline.
        using var mouth = Parts.Ellipse(new SKRect(78, 23, 122, 33));
        Parts.Shape(canvas, mouth, Parts.Shade(Palette.Indigo, 0.4f), 3);
    }
}

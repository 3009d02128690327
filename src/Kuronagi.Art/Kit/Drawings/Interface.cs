/*
 * Registers a drawing method under a name for each kind of interface picture; each method gets a
 * canvas, a target box and the settings and paints straight away. Named choices and counts are
 * checked before painting starts, so a bad one throws a FormatException and leaves the canvas
 * untouched. Mask aside, a method then shifts or scales the canvas to the box and lays its shapes
 * from back to front, so the order of calls decides what covers what. Glyph methods hand back new
 * paths that the receiver must dispose. Noise seeds are constants or follow from the box's size,
 * not its position.
 */
using System.Globalization;
using Kuronagi.Art.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// The interface set: panels, buttons, bars, slots, stage cells, icons, the logo and the ad cards.
/// Captions are not part of these pictures; the screens lay their own texts over them.
/// </summary>
public static class Interface
{
    /// <summary>
    /// These fixed colours add to the shared Palette. Moon serves as the star, glow and disc tint
    /// and as the faint light along the roof edges, so changing it shifts the whole night scene.
    /// </summary>
    private static readonly SKColor Vermilion = new(0xd2, 0x3f, 0x2a);
    private static readonly SKColor Moon = new(0xf7, 0xe9, 0xc0);
    private static readonly SKColor NightSky = new(0x2a, 0x2f, 0x5a);
    private static readonly SKColor Skin = new(0xf4, 0xcf, 0xa8);
    private static readonly SKColor StoneGrey = new(0x7d, 0x7a, 0x78);

    /// <summary>
    /// Both faces are held for the life of the class and are not disposed by the methods that use
    /// them; Lettering and Logo wrap them in a new SKFont per call because the size differs each
    /// time.
    /// </summary>
    private static readonly SKTypeface BrushFace = Typefaces.Get([Typefaces.Serif, Typefaces.Sans], bold: true);
    private static readonly SKTypeface PlainFace = Typefaces.Get([Typefaces.Sans], bold: true);

    /// <summary>
    /// The names are what Icon, Panel and the others are looked up by, so renaming one breaks the
    /// lines that ask for it. Where a method draws in a fixed design space of the same size as
    /// registered here, such as 900 by 480 for the logo, 300 for the frame or 1024 for the app
    /// icon, change both together to keep the proportions.
    /// </summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add("ui_panel", Panel, 900, 640);
        kinds.Add("ui_button", Button, 420, 140);
        kinds.Add("arrow", Arrow, 140, 140);
        kinds.Add("icon", Icon, 120, 120);
        kinds.Add("menu_bar", MenuBar, 1080, 180);
        kinds.Add("inventory_bar", InventoryBar, 1080, 260);
        kinds.Add("slot", Slot, 220, 220);
        kinds.Add("badge", Badge, 80, 80);
        kinds.Add("stage_button", StageButton, 200, 200);
        kinds.Add("title_logo", TitleLogo, 900, 480);
        kinds.Add("frame", Frame, 300, 300);
        kinds.Add("mask", Mask, 1080, 1920, plain: _ => true);
        kinds.Add("finger", Finger, 200, 240);
        kinds.Add("pointer", Pointer, 200, 200);
        kinds.Add("card", Card, 1080, 1920);
        kinds.Add("splash", Splash, 1080, 1920);
        kinds.Add("app_icon", AppIcon, 1024, 1024);
    }

    // ---- reading settings ----

    private static string Choice(KitParams p, string key, string fallback, params string[] allowed)
    {
        // The fallback goes through the same check as a given value, so it has to be listed in
        // allowed too. The comparison is case-sensitive: 'style=Red' throws where 'style=red'
        // passes.
        var value = p.Text(key, fallback);
        return allowed.Contains(value)
            ? value
            : throw new FormatException($"'{key}={value}' is not one of {string.Join(", ", allowed)}");
    }

    /// <summary>A whole number shown on a picture, or null when the line gives none.</summary>
    private static int? Count(KitParams p, string key)
    {
        // A missing key is a valid case and not an error: Badge then writes NEW, and StageButton
        // leaves the number out and enlarges its padlock.
        if (!p.Has(key)) return null;
        var value = p.Text(key, "");
        // NumberStyles.None accepts bare digits and nothing else. '12' gives 12 and '007' gives 7,
        // while '-1', '+3', ' 4', an empty text and a number above 2147483647 throw.
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"'{key}={value}' is not a whole number");
    }

    // ---- shared steps ----

    /// <summary>Text centred on a point, with an ink rim so it reads on any ground.</summary>
    private static void Lettering(SKCanvas canvas, string text, float x, float y, float size, SKTypeface face, SKColor fill, float ink)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias };
        font.MeasureText(text, out var bounds);
        // Text is drawn from its baseline, and the measured bounds count upwards as negative.
        // Glyphs reaching from -40 to 0 have a MidY of -20, so the baseline goes 20 below y and
        // the visible ink, not the line height, is centred on the point.
        float baseline = y - bounds.MidY;
        if (ink > 0)
        {
            // The rim is a stroke centred on the letter edges and must come before the fill, which
            // covers its inner half. An ink of 4 therefore shows as 2 outside the letters.
            using var rim = Parts.StrokePaint(Palette.Ink, ink);
            canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, rim);
        }
        using var paint = Parts.FillPaint(fill);
        canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, paint);
    }

    /// <summary>The outline of a stroked line, so line icons can be filled and rimmed like solid ones.</summary>
    private static SKPath Stroked(SKPath line, float width)
    {
        // Only the stroke's geometry is taken from this paint; the black never reaches the canvas.
        // The line passed in stays the caller's to dispose, and so does the returned path.
        using var paint = Parts.StrokePaint(SKColors.Black, width);
        return paint.GetFillPath(line);
    }

    /// <summary>
    /// Takes over both paths and disposes them, so callers pass shapes they will not touch again.
    /// If the path operation yields null, the result is a copy of the uncut shape: the picture
    /// loses its hole but still draws.
    /// </summary>
    private static SKPath Without(SKPath shape, SKPath hole)
    {
        var result = shape.Op(hole, SKPathOp.Difference) ?? new SKPath(shape);
        shape.Dispose();
        hole.Dispose();
        return result;
    }

    /// <summary>
    /// The box as seen after AtBox has moved the origin to its corner; use the two together, or the
    /// box's offset is either lost or applied twice.
    /// </summary>
    private static SKRect Local(SKRect box) => new(0, 0, box.Width, box.Height);

    /// <summary>
    /// The caller must hold the result in a using variable, since disposing it undoes the shift.
    /// Drawing from a zero origin also keeps paper fibres and seeds taken from a coordinate the
    /// same wherever the box lies.
    /// </summary>
    private static SKAutoCanvasRestore AtBox(SKCanvas canvas, SKRect box)
    {
        var restore = new SKAutoCanvasRestore(canvas, true);
        canvas.Translate(box.Left, box.Top);
        return restore;
    }

    /// <summary>Maps a box onto a square design space without stretching it, centred.</summary>
    private static SKAutoCanvasRestore Square(SKCanvas canvas, SKRect box, float design)
    {
        var restore = new SKAutoCanvasRestore(canvas, true);
        // The shorter side sets the scale and the longer one gets equal margins. A box of 120 by
        // 160 with a design of 100 gives a scale of 1.2 and leaves 20 free above and below.
        // Translating before scaling keeps that offset in box units.
        float scale = Math.Min(box.Width, box.Height) / design;
        canvas.Translate(box.MidX - design * scale / 2, box.MidY - design * scale / 2);
        canvas.Scale(scale);
        return restore;
    }

    private static void GoldCorners(SKCanvas canvas, SKRect r, float size)
    {
        // The signs point inwards from each corner, so one set of points serves four mirrored
        // pieces. At the top left with size 10 the points are (0,0), (10,0), (10,3), (3,3), (3,10)
        // and (0,10): an L with arms 3 thick.
        foreach (var (x, sx) in new[] { (r.Left, 1f), (r.Right, -1f) })
            foreach (var (y, sy) in new[] { (r.Top, 1f), (r.Bottom, -1f) })
            {
                using var corner = Parts.Polygon(new(x, y), new(x + sx * size, y), new(x + sx * size, y + sy * size * 0.3f),
                    new(x + sx * size * 0.3f, y + sy * size * 0.3f), new(x + sx * size * 0.3f, y + sy * size), new(x, y + sy * size));
                Parts.FillRounded(canvas, corner, Palette.Gold);
                Parts.InkOutline(canvas, corner, Math.Max(2, size * 0.08f));
            }
    }

    /// <summary>
    /// Leaves the path with the caller. The same seed and bounds give the same fibres, so each use
    /// passes its own seed to keep neighbouring papers from matching.
    /// </summary>
    private static void PaperFill(SKCanvas canvas, SKPath path, int seed)
    {
        Parts.FillVertical(canvas, path, Parts.Tint(Palette.Paper, 0.3f), Parts.Shade(Palette.Paper, 0.06f));
        var b = path.Bounds;
        // Fibres start inside the bounding rectangle but can run up to 22 past it or fall in a cut
        // corner, so the clip keeps them on the paper. The save and restore keep that clip from
        // cutting the outline the caller draws next.
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        var noise = new SeededNoise(seed);
        using var fibre = Parts.StrokePaint(Parts.WithAlpha(Palette.WoodMid, 0.12f), 1.5f);
        // One fibre per 4000 square units, held between 10 and 160. A sheet of 800 by 500 gets
        // 100; a tiny one still gets 10, and a full screen stops at 160 to bound the work.
        int fibres = (int)Math.Clamp(b.Width * b.Height / 4000, 10, 160);
        for (int i = 0; i < fibres; i++)
        {
            float x = noise.Next(b.Left, b.Right), y = noise.Next(b.Top, b.Bottom), len = noise.Next(6, 22), a = noise.Next(0, MathF.PI);
            canvas.DrawLine(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len, fibre);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Outer and inner vertices alternate, stepping 180 / points degrees: five points make ten
    /// vertices 36 degrees apart. The y axis points down, so the starting angle of -90 puts the
    /// first tip at the top.
    /// </summary>
    private static SKPath Star(SKPoint c, float outer, float inner, int points, float turnDegrees = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (turnDegrees + i * 180f / points) * MathF.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// The point given is near the top of the body, not the middle of the lock. Counting half the
    /// shackle's stroke, the shape reaches 0.625 of size above cy and 0.5 below: with cy 92 and
    /// size 100 it runs from 29.5 to 142. The width is 0.8 of size.
    /// </summary>
    private static SKPath Padlock(float cx, float cy, float size)
    {
        var shackle = new SKPath();
        shackle.MoveTo(cx - size * 0.26f, cy);
        shackle.LineTo(cx - size * 0.26f, cy - size * 0.28f);
        shackle.ArcTo(new SKRect(cx - size * 0.26f, cy - size * 0.56f, cx + size * 0.26f, cy - size * 0.04f), 180, 180, false);
        shackle.LineTo(cx + size * 0.26f, cy);
        // The body starts slightly above cy, where the shackle's legs end, so the two overlap and
        // join without a seam.
        var body = Parts.RoundRect(new SKRect(cx - size * 0.4f, cy - size * 0.08f, cx + size * 0.4f, cy + size * 0.5f), size * 0.08f);
        var lockShape = Items.Union(Stroked(shackle, size * 0.13f), body);
        shackle.Dispose();
        var keyhole = new SKPath();
        keyhole.AddCircle(cx, cy + size * 0.15f, size * 0.08f);
        keyhole.AddRect(new SKRect(cx - size * 0.035f, cy + size * 0.15f, cx + size * 0.035f, cy + size * 0.34f));
        // The keyhole is a real opening, so whatever lies behind the lock shows through it, and an
        // outline stroked by the caller follows its edge as well.
        return Without(lockShape, keyhole);
    }

    /// <summary>A night over the mansion: sky, moon, clouds and a row of tiled roofs along the bottom.</summary>
    /// <summary>The moonlit sky over the mansion's roofs; stars only above <paramref name="starsTo"/> of the height, so text below reads on plain sky.</summary>
    private static void NightScene(SKCanvas canvas, SKRect r, SKPoint moon, float moonSize, int seed, float starsTo = 0.6f)
    {
        // Sky, stars, glow, disc, clouds and roofs are painted in that order, each over the last.
        // Nothing here limits the drawing to r; Card and AppIcon set their clip before calling.
        using var sky = Parts.GradientPaint(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), NightSky, Parts.Shade(Palette.Night, 0.3f));
        canvas.DrawRect(r, sky);
        // A single noise sequence feeds the stars, then the clouds, then the roofs. Changing the
        // number of stars or the order of the draws therefore also moves the clouds and rebuilds
        // the skyline.
        var noise = new SeededNoise(seed);
        using var starDot = Parts.FillPaint(Parts.WithAlpha(Moon, 0.7f));
        // Star size follows the moon's: with a moon radius of 120 the dots have radii from 0.6 to
        // 2.2, and with 60 half of that, so a small card does not get oversized stars.
        for (int i = 0; i < 40; i++)
            canvas.DrawCircle(noise.Next(r.Left, r.Right), noise.Next(r.Top, r.Top + r.Height * starsTo), noise.Next(0.6f, 2.2f) * moonSize / 120, starDot);
        Parts.Glow(canvas, moon, moonSize * 2.4f, Moon, 0.35f);
        // The bright centre sits up and to the left of the disc's own, which makes the flat circle
        // read as a lit ball.
        using var disc = Parts.RadialPaint(new SKPoint(moon.X - moonSize * 0.3f, moon.Y - moonSize * 0.3f), moonSize * 1.4f, SKColors.White, Moon);
        canvas.DrawCircle(moon, moonSize, disc);
        using var cloud = Parts.FillPaint(Parts.WithAlpha(Palette.Night, 0.75f));
        for (int i = 0; i < 3; i++)
        {
            // The three bands lie 0.4, 0.75 and 1.1 moon radii below its centre, so the first two
            // cross the disc and the last one passes along its lower edge. The random shift leans
            // left.
            float cy = moon.Y + moonSize * (0.4f + i * 0.35f), cx = moon.X + moonSize * noise.Next(-1.6f, 0.6f);
            canvas.DrawRoundRect(new SKRect(cx - moonSize * 1.1f, cy - moonSize * 0.1f, cx + moonSize * 1.1f, cy + moonSize * 0.1f), moonSize * 0.1f, moonSize * 0.1f, cloud);
        }
        Roofs(canvas, r, noise);
    }

    /// <summary>A silhouette of the mansion: walls under tiled roofs with swept-up eaves, one behind another.</summary>
    private static void Roofs(SKCanvas canvas, SKRect r, SeededNoise noise)
    {
        // The width term gives roughly a handful of houses across a tall picture, and the height
        // term keeps them from outgrowing a low one. A 1080 by 1920 scene gives 270; a 1000 by 200
        // banner gives 180 instead of 250.
        float unit = Math.Min(r.Width / 4, r.Height * 0.9f);
        var buildings = new List<SKPath>();
        // Starts left of the edge so the first house is cut off by it instead of standing flush.
        // The step is at the end of the body, because it depends on the width drawn for that
        // house.
        for (float x = r.Left - unit * 0.4f; x < r.Right;)
        {
            float w = unit * noise.Next(0.8f, 1.3f), h = w * noise.Next(0.26f, 0.34f);
            // The eaves stay in a band near the bottom. With a unit of 270 and a height of 1920
            // the fixed part is 67.5, so they lie between 67.5 and 121.5 above the bottom edge.
            float eave = r.Bottom - Math.Min(r.Height * 0.1f, unit * 0.25f) - noise.Next(0, unit * 0.2f);
            float overhang = w * 0.08f;
            var building = new SKPath();
            // The outline runs from the left eave tip up to the ridge, across, and down to the
            // right tip, then tucks in under the eave to walls narrower than the roof. The tips
            // sit 0.12 of h above the eave line, which gives the upward sweep.
            building.MoveTo(x - overhang, eave - h * 0.12f);
            building.QuadTo(x + w * 0.22f, eave - h * 0.2f, x + w * 0.3f, eave - h);
            building.LineTo(x + w * 0.7f, eave - h);
            building.QuadTo(x + w * 0.78f, eave - h * 0.2f, x + w + overhang, eave - h * 0.12f);
            building.LineTo(x + w - overhang, eave);
            building.LineTo(x + w - overhang, r.Bottom);
            building.LineTo(x + overhang, r.Bottom);
            building.LineTo(x + overhang, eave);
            building.Close();
            buildings.Add(building);
            // A step below the full width overlaps the next house and one above it leaves a gap
            // between walls, which the overhanging eaves, 0.08 of the width on each side, help to
            // bridge.
            x += w * noise.Next(0.85f, 1.05f);
        }
        // Merging the houses first lets the moonlit rim follow the skyline; stroked one by one,
        // overlapping houses would show their hidden edges.
        using var town = Items.Union([.. buildings]);
        Parts.Fill(canvas, town, Parts.Shade(Palette.Night, 0.5f));
        using var rim = Parts.StrokePaint(Parts.WithAlpha(Moon, 0.25f), Math.Max(1.5f, unit / 120));
        canvas.DrawPath(town, rim);
        using var window = Parts.FillPaint(Parts.WithAlpha(Palette.Flame, 0.75f));
        for (int i = 0; i < 3; i++)
        {
            // Windows keep close to the bottom so they fall on the walls. In a 1080 by 1920 scene
            // their lower edges lie 16 to 54 above the bottom.
            float wx = noise.Next(r.Left + unit * 0.3f, r.Right - unit * 0.3f), wy = r.Bottom - noise.Next(unit * 0.06f, Math.Min(r.Height * 0.08f, unit * 0.2f));
            canvas.DrawRect(SKRect.Create(wx, wy - unit * 0.04f, unit * 0.06f, unit * 0.04f), window);
        }
    }

    /// <summary>The game's name: 黒凪 in bold brush letters over a vermilion stroke, a seal and the reading below.</summary>
    private static void Logo(SKCanvas canvas, SKPoint centre, float height)
    {
        // Height sets the unit, but the logo is wider than that: the swash reaches 84 units to the
        // left and the seal 98 to the right of the centre. At height 420 the unit is 4.2, so the
        // seal ends about 412 right of centre. Callers have to leave that room.
        float u = height / 100;
        using var swash = new SKPath();
        swash.MoveTo(centre.X - 80 * u, centre.Y - 4 * u);
        swash.CubicTo(centre.X - 30 * u, centre.Y - 22 * u, centre.X + 40 * u, centre.Y - 8 * u, centre.X + 86 * u, centre.Y - 20 * u);
        swash.LineTo(centre.X + 80 * u, centre.Y + 6 * u);
        swash.CubicTo(centre.X + 30 * u, centre.Y + 14 * u, centre.X - 40 * u, centre.Y + 2 * u, centre.X - 84 * u, centre.Y + 18 * u);
        swash.Close();
        Parts.Fill(canvas, swash, Parts.WithAlpha(Vermilion, 0.9f));

        // The shift belongs to the shadow alone and is undone before the real letters are drawn.
        // The shadow uses the same font size and vertical centring as the Lettering call below;
        // change them together or the two drift apart.
        canvas.Save();
        canvas.Translate(4 * u, 5 * u);
        using var shadowFont = new SKFont(BrushFace, 68 * u);
        using var shadow = Parts.FillPaint(Parts.WithAlpha(SKColors.Black, 0.45f));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3 * u);
        shadowFont.MeasureText("黒凪", out var glyphs);
        canvas.DrawText("黒凪", centre.X, centre.Y - 10 * u - glyphs.MidY, SKTextAlign.Center, shadowFont, shadow);
        canvas.Restore();
        Lettering(canvas, "黒凪", centre.X, centre.Y - 10 * u, 68 * u, BrushFace, Palette.Paper, 9 * u);

        using var seal = Parts.RoundRect(new SKRect(centre.X + 74 * u, centre.Y - 40 * u, centre.X + 98 * u, centre.Y - 16 * u), 3 * u);
        Parts.Shape(canvas, seal, Vermilion, 1.5f * u);
        // The character is centred on the middle of the seal's rectangle, so it has to move with
        // it. The seal's colour is ground enough, so no ink rim is asked for.
        Lettering(canvas, "忍", centre.X + 86 * u, centre.Y - 28 * u, 18 * u, BrushFace, Palette.Paper, 0);

        Lettering(canvas, "K U R O N A G I", centre.X, centre.Y + 36 * u, 15 * u, PlainFace, Palette.Gold, 4 * u);
    }

    private static void PlayMark(SKCanvas canvas, SKPoint c, float radius)
    {
        using var disc = Parts.Ellipse(new SKRect(c.X - radius, c.Y - radius, c.X + radius, c.Y + radius));
        Parts.DropShadow(canvas, disc, radius * 0.05f, radius * 0.08f, radius * 0.1f);
        Parts.Fill(canvas, disc, Parts.WithAlpha(Palette.Lacquer, 0.92f));
        Parts.Stroke(canvas, disc, Palette.Paper, radius * 0.08f);
        // The triangle reaches further right than left, -0.3 against 0.5 of the radius, which puts
        // its centre of mass almost on the disc's centre; an evenly placed one would look shifted
        // to the left.
        using var play = Parts.Polygon(new(c.X - radius * 0.3f, c.Y - radius * 0.45f), new(c.X + radius * 0.5f, c.Y), new(c.X - radius * 0.3f, c.Y + radius * 0.45f));
        Parts.Fill(canvas, play, Palette.Paper);
    }

    // ---- panels and buttons ----

    /// <summary>
    /// Where a panel style's paper begins, as an inset from each side of its box (the frame, the rods
    /// or the line around it): the screens keep their texts inside it.
    /// </summary>
    public static (float X, float Y) PanelPaperInset(string style, float width, float height)
    {
        // Measured in hundredths of the shorter side, as in Panel, which takes its dialog and hint
        // paper from here. The plain and paper figures are matched by hand to the line and outline
        // drawn there, so change both places. A 900 by 640 dialog has a unit of 6.4 and an inset
        // of 64. An unknown style gets the paper inset here, while Panel refuses it.
        float u = Math.Min(width, height) / 100;
        return style switch
        {
            "dialog" => (10 * u, 10 * u),
            "hint" => (11 * u, 11 * u),
            "plain" => (4.5f * u, 4.5f * u),
            _ => (3 * u, 3 * u),
        };
    }

    private static void Panel(SKCanvas canvas, SKRect box, KitParams p)
    {
        var style = Choice(p, "style", "dialog", "dialog", "hint", "plain", "paper");
        using var at = AtBox(canvas, box);
        var r = Local(box);
        // Borders are sized from the shorter side, so a long narrow panel keeps the same frame
        // thickness on its four sides.
        float u = Math.Min(r.Width, r.Height) / 100;
        switch (style)
        {
            case "dialog":
            {
                // The wood starts 3 units in and the paper 10, which leaves a frame 7 units wide
                // for the gilt line and the corners. The corners come last because they sit on top
                // of the wood.
                var outer = SKRect.Inflate(r, -3 * u, -3 * u);
                Parts.WoodPanel(canvas, outer, 6 * u, Palette.WoodDark, seed: 31);
                var (paperX, paperY) = PanelPaperInset(style, r.Width, r.Height);
                var inner = SKRect.Inflate(r, -paperX, -paperY);
                using var gilt = Parts.RoundRect(SKRect.Inflate(inner, 1.5f * u, 1.5f * u), 3 * u);
                Parts.Stroke(canvas, gilt, Palette.Gold, 1.2f * u);
                using var paper = Parts.RoundRect(inner, 2 * u);
                PaperFill(canvas, paper, 32);
                Parts.InkOutline(canvas, paper, Math.Max(2, 0.8f * u));
                GoldCorners(canvas, outer, 10 * u);
                break;
            }
            case "hint":
            {
                // The rollers are centred one rod, 6 units, from the top and bottom, and their
                // caps reach 4.8 units further. That ends at 10.8, just short of the paper's inset
                // of 11, so the rollers do not cover text. They are painted after the sheet to
                // hide its ends.
                float rod = 6 * u;
                var sheet = new SKRect(r.Left + 6 * u, r.Top + rod, r.Right - 6 * u, r.Bottom - rod);
                using var mount = Parts.RoundRect(sheet, u);
                Parts.DropShadow(canvas, mount, 1.5f * u, 2 * u, 2 * u);
                Parts.FillVertical(canvas, mount, Parts.Tint(Palette.Indigo, 0.1f), Parts.Shade(Palette.Indigo, 0.25f));
                Parts.InkOutline(canvas, mount, Math.Max(2, 0.8f * u));
                var (paperX, paperY) = PanelPaperInset(style, r.Width, r.Height);
                using var paper = Parts.RoundRect(SKRect.Inflate(r, -paperX, -paperY), u);
                PaperFill(canvas, paper, 33);
                Parts.Stroke(canvas, paper, Palette.Gold, 0.8f * u);
                foreach (var y in new[] { r.Top + rod, r.Bottom - rod })
                {
                    using var roller = Parts.RoundRect(new SKRect(r.Left, y - rod * 0.7f, r.Right, y + rod * 0.7f), rod * 0.7f);
                    // The roller's own height in the panel serves as the seed, so the upper and
                    // lower rods get different seeds for their grain, the same on each redraw at
                    // one size.
                    Parts.WoodFill(canvas, roller, Palette.WoodDark, (int)y);
                    Parts.Highlight(canvas, roller, 0.3f, u);
                    Parts.InkOutline(canvas, roller, Math.Max(2, 0.8f * u));
                    foreach (var x in new[] { r.Left + rod * 0.7f, r.Right - rod * 0.7f })
                    {
                        using var cap = Parts.Ellipse(new SKRect(x - rod * 0.8f, y - rod * 0.8f, x + rod * 0.8f, y + rod * 0.8f));
                        Parts.FillRounded(canvas, cap, Palette.Gold);
                        Parts.InkOutline(canvas, cap, Math.Max(2, 0.6f * u));
                    }
                }
                break;
            }
            case "plain":
            {
                using var shape = Parts.RoundRect(SKRect.Inflate(r, -2 * u, -2 * u), 5 * u);
                Parts.DropShadow(canvas, shape, u, 1.5f * u, 2 * u);
                // A close-up's board is solid, so the room behind it does not show through its switches.
                float opacity = p.Flag("solid", false) ? 1f : 0.94f;
                Parts.FillVertical(canvas, shape, Parts.WithAlpha(NightSky, opacity), Parts.WithAlpha(Palette.Night, opacity));
                Parts.Stroke(canvas, shape, Palette.Ink, 1.6f * u);
                // This line marks where PanelPaperInset says the plain panel's usable area begins;
                // its 4.5 units must agree with the figure there.
                using var line = Parts.RoundRect(SKRect.Inflate(r, -4.5f * u, -4.5f * u), 3.5f * u);
                Parts.Stroke(canvas, line, Parts.WithAlpha(Palette.Gold, 0.8f), 0.6f * u);
                break;
            }
            default:
            {
                // Only the paper style arrives here, since Choice has already refused unlisted
                // names. The edge lies 2 units in and its outline straddles it, which the inset of
                // 3 units for texts allows for.
                using var shape = Parts.RoundRect(SKRect.Inflate(r, -2 * u, -2 * u), 3 * u);
                Parts.DropShadow(canvas, shape, u, 1.5f * u, 2 * u, 0.3f);
                PaperFill(canvas, shape, 34);
                Parts.InkOutline(canvas, shape, Math.Max(2, u));
                break;
            }
        }
    }

    /// <summary>
    /// A round button is a true circle on the shorter side, centred in the rectangle, so in a wide
    /// box it does not stretch to an ellipse. The caller owns the returned path.
    /// </summary>
    private static SKPath ButtonShape(SKRect r, string shape) => shape switch
    {
        "round" => Parts.Ellipse(SKRect.Create(r.MidX - Math.Min(r.Width, r.Height) / 2, r.MidY - Math.Min(r.Width, r.Height) / 2,
            Math.Min(r.Width, r.Height), Math.Min(r.Width, r.Height))),
        "pill" => Parts.RoundRect(r, r.Height / 2),
        _ => Parts.RoundRect(r, Math.Min(r.Width, r.Height) * 0.2f),
    };

    private static void Button(SKCanvas canvas, SKRect box, KitParams p)
    {
        var style = Choice(p, "style", "red", "red", "wood", "paper", "grey");
        var shape = Choice(p, "shape", "rect", "rect", "round", "pill");
        using var at = AtBox(canvas, box);
        var r = Local(box);
        float u = Math.Min(r.Width, r.Height) / 100;
        float lip = 7 * u;
        // The face gives up a strip of lip height at the bottom for the button's thickness. For
        // 420 by 140 the unit is 1.4 and the lip 9.8, so the face spans 4.2 to 126 and the body
        // below it ends at 135.8, leaving the same margin of 4.2.
        var face = new SKRect(r.Left + 3 * u, r.Top + 3 * u, r.Right - 3 * u, r.Bottom - 3 * u - lip);
        var baseColour = style switch
        {
            "red" => Palette.Lacquer,
            "wood" => Palette.WoodMid,
            "paper" => Palette.Paper,
            _ => StoneGrey,
        };
        // The body is the face's shape moved down by the lip. Painted first and in a darker shade,
        // it shows only as the strip under the face.
        using var body = ButtonShape(new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip), shape);
        Parts.DropShadow(canvas, body, 0, 2 * u, 3 * u, 0.4f);
        Parts.Shape(canvas, body, Parts.Shade(baseColour, 0.45f), Math.Max(2, 2.4f * u));
        using var top = ButtonShape(face, shape);
        // Red and grey share the plain gradient; wood and paper bring their own texture, and for
        // them baseColour decides only the shade of the body.
        switch (style)
        {
            case "wood": Parts.WoodFill(canvas, top, Palette.WoodMid, 41); break;
            case "paper": PaperFill(canvas, top, 42); break;
            default: Parts.FillVertical(canvas, top, Parts.Tint(baseColour, 0.28f), Parts.Shade(baseColour, 0.1f)); break;
        }
        // The shine fades to nothing exactly at mid-height, where its rectangle ends, so no edge
        // shows. The clip keeps it inside round corners and is lifted before the trim and outline,
        // which would otherwise lose their outer half.
        canvas.Save();
        canvas.ClipPath(top, antialias: true);
        using var gloss = Parts.GradientPaint(new SKPoint(0, face.Top), new SKPoint(0, face.MidY),
            Parts.WithAlpha(SKColors.White, 0.35f), Parts.WithAlpha(SKColors.White, 0));
        canvas.DrawRect(new SKRect(face.Left, face.Top, face.Right, face.MidY), gloss);
        canvas.Restore();
        var trim = style == "red" ? Palette.Gold : Parts.WithAlpha(SKColors.White, 0.4f);
        using var inset = ButtonShape(SKRect.Inflate(face, -4 * u, -4 * u), shape);
        Parts.Stroke(canvas, inset, trim, 1.4f * u);
        Parts.InkOutline(canvas, top, Math.Max(2, 2.4f * u));
    }

    private static void Arrow(SKCanvas canvas, SKRect box, KitParams p)
    {
        var dir = Choice(p, "dir", "right", "left", "right", "up", "down");
        using var square = Square(canvas, box, 100);
        // The head is drawn pointing right and the canvas is turned about the design's centre.
        // With y pointing down, positive angles turn clockwise, so 90 points down and -90 up. What
        // follows, the gradient included, turns along.
        canvas.RotateDegrees(dir switch { "left" => 180, "up" => -90, "down" => 90, _ => 0 }, 50, 50);
        using var head = new SKPath();
        head.MoveTo(28, 14);
        head.LineTo(84, 50);
        head.LineTo(28, 86);
        // The control point pulls the back edge inwards, to x 34 at its middle against 28 at the
        // corners, which gives the notch.
        head.QuadTo(40, 50, 28, 14);
        head.Close();
        Parts.DropShadow(canvas, head, 2, 3, 3, 0.45f);
        using var gold = Parts.GradientPaint(new SKPoint(0, 14), new SKPoint(0, 86), Parts.Tint(Palette.Gold, 0.4f), Parts.Shade(Palette.Gold, 0.3f));
        canvas.DrawPath(head, gold);
        Parts.Highlight(canvas, head, 0.5f, 3);
        Parts.InkOutline(canvas, head, 4.5f);
    }

    // ---- icons ----

    private static readonly Dictionary<string, Func<SKPath>> Glyphs = new(StringComparer.Ordinal)
    {
        ["back"] = BackGlyph,
        ["hint"] = HintGlyph,
        ["retry"] = RetryGlyph,
        ["close"] = () => CrossGlyph(50, 50, 26, 14),
        ["home"] = HomeGlyph,
        ["album"] = AlbumGlyph,
        ["sound_on"] = () => SoundGlyph(muted: false),
        ["sound_off"] = () => SoundGlyph(muted: true),
        ["options"] = GearGlyph,
        ["lock"] = () => Padlock(50, 46, 80),
        ["star"] = () => Star(new SKPoint(50, 53), 42, 18, 5),
        ["play"] = () => Parts.Polygon(new(30, 16), new(84, 50), new(30, 84)),
        ["next"] = NextGlyph,
        ["select"] = SelectGlyph,
        ["skip"] = SkipGlyph,
        ["video"] = VideoGlyph,
        ["check"] = () => CheckGlyph(14),
    };

    /// <summary>
    /// Glyphs not listed here are drawn in paper colour, and a 'color' setting overrides either.
    /// The four badges carry their own colours and ignore both.
    /// </summary>
    private static readonly Dictionary<string, SKColor> GlyphColours = new(StringComparer.Ordinal)
    {
        ["lock"] = Palette.Gold,
        ["star"] = Palette.Gold,
        ["hint"] = new SKColor(0xff, 0xd8, 0x6a),
    };

    /// <summary>
    /// These are painted in several colours and so cannot be a single path in Glyphs. A name added
    /// here also needs its own case in Icon, or the lookup in Glyphs fails for it.
    /// </summary>
    private static readonly string[] Badges = ["cleared", "new", "share_post", "share_message"];

    /// <summary>
    /// Put together only when read, which happens for the error message in Icon, so it follows both
    /// tables.
    /// </summary>
    private static IEnumerable<string> IconNames => Glyphs.Keys.Concat(Badges);

    private static void Icon(SKCanvas canvas, SKRect box, KitParams p)
    {
        var what = p.Text("what", "");
        bool known = Glyphs.ContainsKey(what) || Badges.Contains(what);
        // A missing 'what' ends up here too, since it is read as an empty text, and the message
        // lists the accepted names.
        if (!known) throw new FormatException($"'what={what}' is not an icon; expected one of {string.Join(", ", IconNames)}");
        var colour = p.Color("color", GlyphColours.GetValueOrDefault(what, Palette.Paper));
        using var square = Square(canvas, box, 100);
        // The badges paint themselves and leave early; the using on the square still restores the
        // canvas on those returns.
        switch (what)
        {
            case "cleared": ClearedStamp(canvas, new SKPoint(50, 50), 44); return;
            case "new": NewBurst(canvas); return;
            case "share_post": ShareTile(canvas, Palette.Indigo, ShareGlyph()); return;
            case "share_message": ShareTile(canvas, Palette.Lacquer, PaperPlaneGlyph()); return;
        }
        // The table holds factories, not finished paths, because the path is disposed at the end
        // of this call; a shared one could not be used a second time.
        using var glyph = Glyphs[what]();
        Parts.DropShadow(canvas, glyph, 1.5f, 2.5f, 2.5f, 0.45f);
        // The ink goes on before the fill, which hides its inner half and leaves 3.5 of the 7
        // outside the glyph. Holes shrink by the same amount: the gear's opening of radius 12 ends
        // up at 8.5.
        Parts.Stroke(canvas, glyph, Palette.Ink, 7);
        Parts.FillRounded(canvas, glyph, colour);
    }

    private static SKPath BackGlyph()
    {
        using var line = new SKPath();
        line.MoveTo(40, 32);
        line.LineTo(60, 32);
        line.QuadTo(84, 32, 84, 55);
        line.QuadTo(84, 78, 60, 78);
        line.LineTo(34, 78);
        // The hooked line has to become an area before it can be merged with the head. It starts
        // at x 40, inside the head that ends at 42, so no gap opens between them.
        return Items.Union(Stroked(line, 13), Parts.Polygon(new(12, 32), new(42, 10), new(42, 54)));
    }

    private static SKPath HintGlyph()
    {
        var bulb = new SKPath();
        bulb.AddCircle(50, 40, 25);
        // The neck begins at 58, inside the bulb that reaches down to 65. The two bars are set 2
        // units apart, narrower than the ink around them, so the gaps turn into dark threads.
        return Items.Union(bulb, Parts.Polygon(new(38, 58), new(62, 58), new(60, 72), new(40, 72)),
            Parts.RoundRect(new SKRect(38, 74, 62, 82), 3), Parts.RoundRect(new SKRect(42, 84, 58, 91), 3));
    }

    private static SKPath RetryGlyph()
    {
        using var arc = new SKPath();
        // The arc sweeps 290 of 360 degrees and leaves a gap at the upper left. It starts near
        // (65, 26), and the arrowhead is placed over that point to hide the blunt end.
        arc.AddArc(new SKRect(20, 22, 80, 82), -60, 290);
        var head = Parts.Polygon(new(56, 8), new(80, 30), new(50, 38));
        return Items.Union(Stroked(arc, 13), head);
    }

    /// <summary>
    /// Reach is half the cross's extent, measured before the stroke's width is added. The close
    /// icon uses 26 in the middle of the square, the muted speaker 13 beside the cone.
    /// </summary>
    private static SKPath CrossGlyph(float cx, float cy, float reach, float width)
    {
        using var cross = new SKPath();
        cross.MoveTo(cx - reach, cy - reach);
        cross.LineTo(cx + reach, cy + reach);
        cross.MoveTo(cx + reach, cy - reach);
        cross.LineTo(cx - reach, cy + reach);
        return Stroked(cross, width);
    }

    private static SKPath HomeGlyph()
    {
        var roof = new SKPath();
        roof.MoveTo(6, 50);
        roof.QuadTo(30, 38, 40, 16);
        roof.LineTo(60, 16);
        roof.QuadTo(70, 38, 94, 50);
        roof.Close();
        var house = Items.Union(roof, Parts.RoundRect(new SKRect(22, 48, 78, 88), 3));
        // The door is cut after roof and walls are merged, and its lower edge matches the walls'
        // at 88, so it opens at the ground and does not float as a window.
        return Without(house, Parts.RoundRect(new SKRect(42, 62, 58, 88), 2));
    }

    private static SKPath AlbumGlyph()
    {
        var frame = Parts.RoundRect(new SKRect(10, 18, 90, 82), 6);
        var inside = Parts.RoundRect(new SKRect(20, 28, 80, 72), 2);
        // Cutting the inside first leaves a border 10 wide. The hills and sun must be added after
        // that cut, or it would remove them.
        var picture = Without(frame, inside);
        var sun = new SKPath();
        sun.AddCircle(66, 40, 7);
        return Items.Union(picture, Parts.Polygon(new(22, 70), new(42, 42), new(56, 60), new(64, 52), new(78, 70)), sun);
    }

    private static SKPath SoundGlyph(bool muted)
    {
        var speaker = Items.Union(Parts.RoundRect(new SKRect(10, 38, 30, 62), 3), Parts.Polygon(new(26, 38), new(50, 18), new(50, 82), new(26, 62)));
        // Muted swaps the waves for a cross in the same area, so both states leave the speaker in
        // place when a button toggles between them.
        if (muted) return Items.Union(speaker, CrossGlyph(74, 50, 13, 9));
        using var waves = new SKPath();
        // Both arcs span 100 degrees around the rightward direction. They are separate contours in
        // one path, so a single stroke turns both into areas.
        waves.AddArc(new SKRect(40, 34, 72, 66), -50, 100);
        waves.AddArc(new SKRect(38, 20, 90, 80), -50, 100);
        return Items.Union(speaker, Stroked(waves, 8));
    }

    private static SKPath GearGlyph()
    {
        var gear = new SKPath();
        gear.AddCircle(50, 50, 30);
        var teeth = new List<SKPath> { gear };
        for (int i = 0; i < 8; i++)
        {
            // Each tooth is built at the top and turned about the centre in steps of 45 degrees.
            // It reaches from 6 to 30 while the wheel's edge is at 20, so 14 stick out and 10
            // overlap to make a solid joint.
            var tooth = Parts.RoundRect(new SKRect(43, 6, 57, 30), 3);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 50, 50));
            teeth.Add(tooth);
        }
        var hole = new SKPath();
        hole.AddCircle(50, 50, 12);
        // The hole goes last, so that it is cut from the finished wheel.
        return Without(Items.Union([.. teeth]), hole);
    }

    private static SKPath NextGlyph()
    {
        using var shaft = new SKPath();
        shaft.MoveTo(14, 50);
        shaft.LineTo(56, 50);
        // The shaft runs on to 56, past the head's back edge at 50, so the two merge without a
        // seam.
        return Items.Union(Stroked(shaft, 16), Parts.Polygon(new(50, 20), new(88, 50), new(50, 80)));
    }

    private static SKPath SelectGlyph()
    {
        var cells = new List<SKPath>();
        // Cells of 32 at 14 and 54 leave margins of 14 and a gap of 8. The ink in Icon takes 3.5
        // from each side of that gap, so about 1 stays clear and the four cells remain separate.
        foreach (var x in new[] { 14f, 54f })
            foreach (var y in new[] { 14f, 54f })
                cells.Add(Parts.RoundRect(new SKRect(x, y, x + 32, y + 32), 6));
        return Items.Union([.. cells]);
    }

    private static SKPath SkipGlyph() =>
        Items.Union(Parts.Polygon(new(12, 20), new(46, 50), new(12, 80)), Parts.Polygon(new(44, 20), new(78, 50), new(44, 80)),
            Parts.RoundRect(new SKRect(78, 20, 90, 80), 3));

    private static SKPath VideoGlyph()
    {
        var body = Parts.RoundRect(new SKRect(8, 26, 68, 74), 8);
        var lens = Parts.Polygon(new(64, 44), new(92, 28), new(92, 72), new(64, 56));
        var screen = Parts.Polygon(new(30, 38), new(48, 50), new(30, 62));
        // The play mark is an opening through the camera's body, so the ground behind the icon
        // shows in it.
        return Without(Items.Union(body, lens), screen);
    }

    /// <summary>
    /// The tick's extent is centred on (50, 50), which ClearedStamp relies on when it scales and
    /// moves it.
    /// </summary>
    private static SKPath CheckGlyph(float width)
    {
        using var tick = new SKPath();
        tick.MoveTo(18, 52);
        tick.LineTo(40, 74);
        tick.LineTo(82, 26);
        return Stroked(tick, width);
    }

    /// <summary>Three linked dots: sharing a post.</summary>
    private static SKPath ShareGlyph()
    {
        using var links = new SKPath();
        links.MoveTo(68, 28);
        links.LineTo(32, 50);
        links.LineTo(68, 72);
        var glyph = Stroked(links, 8);
        // Each round merges one dot into the glyph and disposes the path it replaces, so just the
        // last result is left for the caller. A single merged outline has no lines crossing the
        // dots.
        foreach (var (x, y) in new[] { (68f, 28f), (32f, 50f), (68f, 72f) })
        {
            using var dot = new SKPath();
            dot.AddCircle(x, y, 12);
            var joined = Items.Union(glyph, dot);
            glyph.Dispose();
            glyph = joined;
        }
        return glyph;
    }

    /// <summary>A folded paper plane: sending a message.</summary>
    private static SKPath PaperPlaneGlyph()
    {
        var wing = Parts.Polygon(new(14, 48), new(86, 18), new(60, 82), new(46, 58));
        return Without(wing, Parts.Polygon(new(46, 58), new(86, 18), new(52, 52)));
    }

    /// <summary>
    /// Takes over the glyph and disposes it, so callers pass a freshly made one. Coordinates are
    /// those of the 100-unit square that Icon has set up.
    /// </summary>
    private static void ShareTile(SKCanvas canvas, SKColor tile, SKPath glyph)
    {
        using var square = Parts.RoundRect(new SKRect(6, 6, 94, 94), 20);
        Parts.DropShadow(canvas, square, 1.5f, 2.5f, 2.5f, 0.45f);
        Parts.FillVertical(canvas, square, Parts.Tint(tile, 0.15f), Parts.Shade(tile, 0.15f));
        Parts.InkOutline(canvas, square, 4);
        Parts.Fill(canvas, glyph, SKColors.White);
        glyph.Dispose();
    }

    /// <summary>A vermilion seal pressed at a slant with a tick inside: the cleared mark.</summary>
    private static void ClearedStamp(SKCanvas canvas, SKPoint c, float radius)
    {
        canvas.Save();
        canvas.RotateDegrees(-12, c.X, c.Y);
        // With the even-odd rule the smaller circle becomes a hole, leaving a band 0.18 of the
        // radius wide.
        var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(c.X, c.Y, radius);
        ring.AddCircle(c.X, c.Y, radius * 0.82f);
        using var tick = CheckGlyph(14);
        // Scales the tick, stroke width included, and carries its centre from (50, 50) to c. At
        // radius 44 the factor is about 0.71, so the 14-wide stroke becomes roughly 9.9 and the
        // tick fits inside the ring.
        tick.Transform(SKMatrix.CreateScaleTranslation(radius / 62, radius / 62, c.X - 50 * radius / 62, c.Y - 50 * radius / 62));
        using var stamp = Items.Union(ring, new SKPath(tick));
        Parts.Fill(canvas, stamp, Parts.WithAlpha(Parts.Tint(Palette.Paper, 0.5f), 0.9f));
        // The pale copy stays where it is and the red one lands slightly up and to the left, by
        // about 1.3 at radius 44, so a light edge shows on the other side and lifts the stamp off
        // dark grounds.
        canvas.Translate(-radius * 0.03f, -radius * 0.03f);
        Parts.Fill(canvas, stamp, Parts.WithAlpha(Vermilion, 0.95f));
        canvas.Restore();
    }

    private static void NewBurst(SKCanvas canvas)
    {
        using var burst = Star(new SKPoint(50, 50), 46, 36, 14);
        Parts.DropShadow(canvas, burst, 1.5f, 2.5f, 2.5f, 0.45f);
        Parts.FillVertical(canvas, burst, Parts.Tint(Vermilion, 0.15f), Parts.Shade(Vermilion, 0.2f));
        Parts.InkOutline(canvas, burst, 3.5f);
        Lettering(canvas, "NEW", 50, 50, 26, PlainFace, SKColors.White, 4);
    }

    // ---- bars and slots ----

    private static void MenuBar(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var at = AtBox(canvas, box);
        var r = Local(box);
        // The lowest 12 percent of the box belongs to the shadow and not the bar. At a height of
        // 180 the wood ends at 158.4 and the rest fades out over whatever lies below.
        float shadow = r.Height * 0.12f;
        var bar = new SKRect(r.Left, r.Top, r.Right, r.Bottom - shadow);
        using var fade = Parts.GradientPaint(new SKPoint(0, bar.Bottom), new SKPoint(0, r.Bottom), Parts.WithAlpha(SKColors.Black, 0.5f), Parts.WithAlpha(SKColors.Black, 0));
        canvas.DrawRect(new SKRect(r.Left, bar.Bottom, r.Right, r.Bottom), fade);
        using var plank = new SKPath();
        plank.AddRect(bar);
        Parts.WoodFill(canvas, plank, Parts.Shade(Palette.WoodDark, 0.25f), 51);
        float trim = bar.Height * 0.07f;
        using var gold = Parts.GradientPaint(new SKPoint(0, bar.Bottom - trim * 2), new SKPoint(0, bar.Bottom), Parts.Tint(Palette.Gold, 0.3f), Parts.Shade(Palette.Gold, 0.3f));
        // Measured up from the bar's lower edge in trims, the ink fills 0 to 0.8, the gold 0.8 to
        // 2.2, and a thinner ink line closes it off around 2.6. The offsets depend on one another,
        // so move them together.
        canvas.DrawRect(new SKRect(bar.Left, bar.Bottom - trim * 2.2f, bar.Right, bar.Bottom - trim * 0.8f), gold);
        Parts.Line(canvas, bar.Left, bar.Bottom - trim * 0.4f, bar.Right, bar.Bottom - trim * 0.4f, Palette.Ink, trim * 0.8f);
        Parts.Line(canvas, bar.Left, bar.Bottom - trim * 2.6f, bar.Right, bar.Bottom - trim * 2.6f, Palette.Ink, trim * 0.5f);
    }

    private static void InventoryBar(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var at = AtBox(canvas, box);
        var r = Local(box);
        // The unit comes from the height alone, so a wider bar gets a longer shelf with the same
        // margins and line widths.
        float u = r.Height / 100;
        // The tray fills the whole bar: a room drawn down to the bar's top and one drawn behind it meet it alike.
        var tray = r;
        using var frame = new SKPath();
        frame.AddRect(tray);
        Parts.WoodFill(canvas, frame, Palette.WoodDark, 61);
        // The shelf's larger top margin of 12 units makes room for the ink and gold lines at 1 and
        // 4 units; at a height of 260 it starts 31.2 down.
        var shelf = new SKRect(tray.Left + 3 * u, tray.Top + 12 * u, tray.Right - 3 * u, tray.Bottom - 8 * u);
        using var inner = Parts.RoundRect(shelf, 4 * u);
        Parts.FillVertical(canvas, inner, Parts.Shade(Palette.WoodDark, 0.55f), Parts.Shade(Palette.WoodDark, 0.3f));
        Parts.InkOutline(canvas, inner, 2 * u);
        Parts.Line(canvas, tray.Left, tray.Top + 4 * u, tray.Right, tray.Top + 4 * u, Palette.Gold, 2.2f * u);
        Parts.Line(canvas, tray.Left, tray.Top + 1 * u, tray.Right, tray.Top + 1 * u, Palette.Ink, 2 * u);
    }

    private static void Slot(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool selected = p.Flag("selected");
        using var square = Square(canvas, box, 100);
        var outer = new SKRect(5, 5, 95, 95);
        // The glow has to be painted before the wood to lie behind it. Its radius of 62 is larger
        // than the half square of 50, so light spills past a square box.
        if (selected) Parts.Glow(canvas, new SKPoint(50, 50), 62, Palette.Flame, 0.75f);
        Parts.WoodPanel(canvas, outer, 12, selected ? Palette.Gold : Palette.WoodMid, seed: 71);
        using var well = Parts.RoundRect(SKRect.Inflate(outer, -9, -9), 7);
        Parts.FillVertical(canvas, well, Parts.Shade(Palette.Paper, 0.35f), Parts.Shade(Palette.Paper, 0.12f));
        // The blurred stroke straddles the well's edge and the clip drops its outer half, so only
        // the inner shade remains and the well looks sunken. The clip is lifted before the outline
        // so that keeps its full width.
        canvas.Save();
        canvas.ClipPath(well, antialias: true);
        using var inset = Parts.StrokePaint(Parts.WithAlpha(SKColors.Black, 0.35f), 6);
        inset.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        canvas.DrawPath(well, inset);
        canvas.Restore();
        Parts.InkOutline(canvas, well, 3);
        if (selected)
        {
            using var ring = Parts.RoundRect(SKRect.Inflate(outer, -3, -3), 10);
            Parts.Stroke(canvas, ring, Parts.Tint(Palette.Flame, 0.4f), 3);
        }
    }

    private static void Badge(SKCanvas canvas, SKRect box, KitParams p)
    {
        var number = Count(p, "number");
        using var square = Square(canvas, box, 100);
        using var disc = Parts.Ellipse(new SKRect(6, 6, 94, 94));
        Parts.DropShadow(canvas, disc, 1.5f, 3, 3, 0.45f);
        // The white disc is 7 units larger all round than the red one painted over it, which
        // leaves the white rim.
        Parts.Fill(canvas, disc, SKColors.White);
        using var red = Parts.Ellipse(new SKRect(13, 13, 87, 87));
        Parts.FillVertical(canvas, red, Parts.Tint(Vermilion, 0.2f), Parts.Shade(Vermilion, 0.2f));
        Parts.InkOutline(canvas, disc, 4);
        var label = number?.ToString(CultureInfo.InvariantCulture) ?? "NEW";
        // Up to two characters fit in the large size; from three on the smaller one is used. So 99
        // is drawn at 44, and 100 and NEW at 26.
        Lettering(canvas, label, 50, 50, label.Length > 2 ? 26 : 44, PlainFace, SKColors.White, 0);
    }

    private static void StageButton(SKCanvas canvas, SKRect box, KitParams p)
    {
        var state = Choice(p, "state", "open", "open", "cleared", "locked");
        var number = Count(p, "number");
        using var square = Square(canvas, box, 200);
        bool locked = state == "locked";
        var tile = new SKRect(10, 10, 190, 184);
        Parts.WoodPanel(canvas, tile, 24, locked ? Parts.Mix(Palette.WoodDark, StoneGrey, 0.5f) : Palette.WoodLight, seed: 81);
        using var face = Parts.RoundRect(SKRect.Inflate(tile, -14, -14), 14);
        if (locked) Parts.Fill(canvas, face, Parts.WithAlpha(Palette.Night, 0.55f));
        else PaperFill(canvas, face, 82);
        Parts.Stroke(canvas, face, locked ? Parts.Shade(StoneGrey, 0.3f) : Palette.Gold, 4);
        Parts.InkOutline(canvas, face, 2.5f);
        // A locked tile moves its number down to 144 in a small size to make room for the padlock,
        // while an open or cleared one gets it large near the centre. It is painted before the
        // stamp, which may cover part of it.
        if (number is { } n)
            Lettering(canvas, n.ToString(CultureInfo.InvariantCulture), 100, locked ? 144 : 96, locked ? 40 : 92, BrushFace,
                locked ? Parts.WithAlpha(Palette.Paper, 0.6f) : Palette.Ink, 0);
        switch (state)
        {
            case "cleared":
                ClearedStamp(canvas, new SKPoint(152, 144), 30);
                break;
            case "locked":
            {
                // With a number below, the padlock is smaller and higher, running from about 27 to
                // 115. Without one it grows to fill the tile, from 29.5 to 142.
                using var padlock = Padlock(100, number is null ? 92 : 76, number is null ? 100 : 78);
                Parts.DropShadow(canvas, padlock, 2, 3, 3, 0.5f);
                Parts.Stroke(canvas, padlock, Palette.Ink, 6);
                Parts.FillRounded(canvas, padlock, Palette.Gold);
                break;
            }
        }
    }

    // ---- title, album and tutorial ----

    private static void TitleLogo(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var design = Parts.Design(canvas, box, 900, 480);
        // At this height the logo reaches from about 97 to 862 across the 900 units, so there is
        // little room to enlarge it.
        Logo(canvas, new SKPoint(450, 250), 420);
    }

    private static void Frame(SKCanvas canvas, SKRect box, KitParams p)
    {
        var state = Choice(p, "state", "normal", "normal", "locked");
        using var square = Square(canvas, box, 300);
        var outer = new SKRect(6, 6, 294, 294);
        var window = SKRect.Inflate(outer, -30, -30);
        // The even-odd rule turns the inner rectangle into an opening, so in the normal state a
        // picture already on the canvas stays visible in the window.
        using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
        frame.AddRoundRect(outer, 10, 10);
        frame.AddRect(window);
        Parts.DropShadow(canvas, frame, 4, 6, 6, 0.45f);
        // The cover and its padlock are painted before the wood, so the frame and the gold lip
        // overlap the cover's edges and hide the join.
        if (state == "locked")
        {
            using var cover = new SKPath();
            cover.AddRect(window);
            Parts.FillVertical(canvas, cover, Parts.Tint(Palette.Night, 0.1f), Parts.Shade(Palette.Night, 0.35f));
            canvas.Save();
            canvas.ClipPath(cover);
            using var pattern = Parts.StrokePaint(Parts.WithAlpha(Palette.Gold, 0.12f), 3);
            // Half circles of radius 20 stand 40 apart, so neighbours touch, and rows 30 apart
            // overlap like scales. The loops run past the window to leave no bare margin, and the
            // clip trims the excess.
            for (float y = window.Top + 30; y < window.Bottom + 30; y += 30)
                for (float x = window.Left; x < window.Right + 30; x += 40)
                    canvas.DrawArc(new SKRect(x - 20, y - 20, x + 20, y + 20), 180, 180, false, pattern);
            canvas.Restore();
            using var padlock = Padlock(150, 112, 92);
            Parts.DropShadow(canvas, padlock, 2, 4, 4, 0.5f);
            Parts.Stroke(canvas, padlock, Palette.Ink, 7);
            Parts.FillRounded(canvas, padlock, Palette.Gold);
        }
        Parts.WoodFill(canvas, frame, Palette.WoodDark, 91);
        Parts.Highlight(canvas, frame, 0.25f);
        Parts.InkOutline(canvas, frame);
        using var lip = Parts.RoundRect(SKRect.Inflate(window, 5, 5), 2);
        Parts.Stroke(canvas, lip, Palette.Gold, 5);
        using var edge = new SKPath();
        edge.AddRect(window);
        Parts.InkOutline(canvas, edge, 3);
    }

    private static void Mask(SKCanvas canvas, SKRect box, KitParams p)
    {
        float alpha = p.Number("alpha", 0.6f);
        // Both ends are allowed: 0 paints nothing visible and 1 hides what lies beneath.
        if (alpha is < 0 or > 1) throw new FormatException($"'alpha={alpha}' must lie between 0 and 1");
        using var paint = Parts.FillPaint(Parts.WithAlpha(Parts.Shade(Palette.Night, 0.6f), alpha));
        // A flat colour needs no design space, so the box is filled where it stands without moving
        // the canvas.
        canvas.DrawRect(box, paint);
    }

    private static void Finger(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var design = Parts.Design(canvas, box, 200, 240);
        // Finger, palm and thumb are merged so that the outline runs round the whole hand. The
        // fingertip lies at about x 75, y 8 in the 200 by 240 design, which matters when the
        // picture is placed to point at something.
        using var hand = Items.Union(
            Parts.RoundRect(new SKRect(58, 8, 92, 130), 17),
            Parts.RoundRect(new SKRect(52, 92, 158, 196), 34),
            Parts.RoundRect(new SKRect(28, 112, 78, 150), 19));
        Parts.DropShadow(canvas, hand, 6, 8, 6, 0.4f);
        Parts.FillHorizontal(canvas, hand, Parts.Tint(Skin, 0.2f), Parts.Shade(Skin, 0.15f));
        Parts.Highlight(canvas, hand, 0.5f, 5);
        Parts.InkOutline(canvas, hand, 5);
        foreach (var y in new[] { 124f, 148f, 172f })
            Parts.InkLine(canvas, 112, y, 152, y - 2, 4);
        using var nail = Parts.RoundRect(new SKRect(65, 14, 85, 36), 8);
        Parts.Fill(canvas, nail, Parts.Tint(Skin, 0.5f));
        Parts.Stroke(canvas, nail, Parts.Shade(Skin, 0.3f), 2);
        // The cuff comes last and starts at 186, above the palm's end at 196, so it covers the
        // wrist's outline.
        using var cuff = Parts.RoundRect(new SKRect(62, 186, 160, 236), 8);
        Parts.ShadedShape(canvas, cuff, Palette.Indigo, 5);
        Parts.Line(canvas, 66, 198, 156, 198, Parts.Tint(Palette.Indigo, 0.5f), 5);
    }

    private static void Pointer(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var square = Square(canvas, box, 200);
        var c = new SKPoint(100, 100);
        Parts.Glow(canvas, c, 98, Palette.Flame, 0.55f);
        using var ring = new SKPath();
        ring.AddCircle(c.X, c.Y, 68);
        // The wide ink stroke comes first and the flame stroke of 12 over it, which leaves 4 of
        // ink on either side of the coloured ring.
        Parts.Stroke(canvas, ring, Palette.Ink, 20);
        Parts.Stroke(canvas, ring, Parts.Tint(Palette.Flame, 0.55f), 12);
        using var inner = new SKPath();
        inner.AddCircle(c.X, c.Y, 40);
        Parts.Stroke(canvas, inner, Parts.WithAlpha(Palette.Paper, 0.8f), 5);
    }

    // ---- ad cards and splash ----

    private static void Card(SKCanvas canvas, SKRect box, KitParams p)
    {
        var kind = Choice(p, "kind", "banner", "banner", "rect", "interstitial", "video");
        using var at = AtBox(canvas, box);
        var r = Local(box);
        // The layout follows the box's shape and not 'kind': a 1000 by 200 card is wide, a 1080 by
        // 1920 one is not, whatever it is called. In the wide layout 'kind' affects only the
        // corners, which are rounded for banner and rect and square for the other two.
        bool wide = r.Width > r.Height * 2;
        float u = Math.Min(r.Width, r.Height) / 100;
        canvas.Save();
        using var edge = Parts.RoundRect(r, kind is "banner" or "rect" ? 4 * u : 0);
        // The clip trims the night scene to the card's shape and stays on for all that follows, up
        // to the restore at the end.
        canvas.ClipPath(edge, antialias: true);
        var moon = wide ? new SKPoint(r.Left + r.Width * 0.47f, r.Top + r.Height * 0.3f) : new SKPoint(r.Left + r.Width * 0.72f, r.Top + r.Height * 0.22f);
        // A tall card's tagline sits just under the logo, on a band of sky without stars.
        NightScene(canvas, r, moon, wide ? 26 * u : 14 * u, seed: 101, starsTo: wide ? 0.6f : 0.52f);
        if (wide)
        {
            // In the wide layout the logo is placed in card heights from the left and the button
            // in card heights from the right, so extra width opens up between them. On 1000 by 200
            // the logo is centred at 300 and the button spans 540 to 920.
            Logo(canvas, new SKPoint(r.Left + r.Height * 1.5f, r.MidY + 4 * u), 78 * u);
            using var play = Parts.RoundRect(new SKRect(r.Right - r.Height * 2.3f, r.MidY - 22 * u, r.Right - r.Height * 0.4f, r.MidY + 22 * u), 22 * u);
            Parts.ShadedShape(canvas, play, Palette.Lacquer, 2 * u);
            Parts.Stroke(canvas, play, Palette.Gold, 1.2f * u);
            // 1.35 heights from the right is midway between the button's ends at 2.3 and 0.4, so
            // it has to change with them.
            PlayMarkInline(canvas, new SKPoint(r.Right - r.Height * 1.35f, r.MidY), 14 * u);
        }
        else
        {
            // Narrower than the card by more than the seal reaches out to the right.
            Logo(canvas, new SKPoint(r.MidX, r.Top + r.Height * 0.405f), Math.Min(r.Width * 0.46f, r.Height * 0.3f));
            if (kind == "video")
            {
                PlayMark(canvas, new SKPoint(r.MidX, r.Top + r.Height * 0.68f), r.Width * 0.12f);
                var track = new SKRect(r.Left + 6 * u, r.Bottom - 8 * u, r.Right - 6 * u, r.Bottom - 6.5f * u);
                using var rail = Parts.RoundRect(track, track.Height / 2);
                Parts.Fill(canvas, rail, Parts.WithAlpha(Palette.Paper, 0.3f));
                // The played part shares the rail's left end and height and covers a fixed 35
                // percent; it is a picture of progress, not a measured value.
                using var done = Parts.RoundRect(new SKRect(track.Left, track.Top, track.Left + track.Width * 0.35f, track.Bottom), track.Height / 2);
                Parts.Fill(canvas, done, Vermilion);
            }
            else
            {
                using var play = Parts.RoundRect(new SKRect(r.MidX - r.Width * 0.26f, r.Top + r.Height * 0.68f, r.MidX + r.Width * 0.26f, r.Top + r.Height * 0.68f + r.Width * 0.13f), r.Width * 0.065f);
                Parts.ShadedShape(canvas, play, Palette.Lacquer, Math.Max(2, u));
                Parts.Stroke(canvas, play, Palette.Gold, Math.Max(1.5f, 0.6f * u));
                // The height is read back from the button's bounds, so the mark stays centred if
                // the button is moved or resized.
                PlayMarkInline(canvas, new SKPoint(r.MidX, play.Bounds.MidY), r.Width * 0.035f);
            }
        }
        // Drawn last so nothing covers it. It sits 2 units in from the corner, 14 by 14 units on a
        // wide card and 7 by 4 on a tall one, and the letters scale with its height.
        var tag = new SKRect(r.Left + 2 * u, r.Top + 2 * u, r.Left + (wide ? 16 : 9) * u, r.Top + (wide ? 16 : 6) * u);
        using var adTag = Parts.RoundRect(tag, u);
        Parts.Fill(canvas, adTag, Parts.WithAlpha(Palette.Gold, 0.9f));
        Lettering(canvas, "AD", tag.MidX, tag.MidY, tag.Height * 0.62f, PlainFace, Palette.Ink, 0);
        canvas.Restore();
    }

    /// <summary>
    /// The bare triangle for use on a button that already provides the ground; PlayMark brings its
    /// own disc and shadow.
    /// </summary>
    private static void PlayMarkInline(SKCanvas canvas, SKPoint c, float size)
    {
        using var play = Parts.Polygon(new(c.X - size * 0.6f, c.Y - size * 0.75f), new(c.X + size * 0.8f, c.Y), new(c.X - size * 0.6f, c.Y + size * 0.75f));
        Parts.Fill(canvas, play, Palette.Paper);
    }

    private static void Splash(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var at = AtBox(canvas, box);
        var r = Local(box);
        // The title shows this raised under its banner, so it asks for the moon lower down.
        float moonY = KitChoice.Range(p, "moon", 0.2f, 0.1f, 0.5f);
        // On a 1080 by 1920 screen with the default setting the moon stands at (756, 384) with a
        // radius of about 140. The logo's height of 486 puts the seal's right edge near 1016,
        // inside the screen.
        NightScene(canvas, r, new SKPoint(r.Left + r.Width * 0.7f, r.Top + r.Height * moonY), r.Width * 0.13f, seed: 111);
        Logo(canvas, new SKPoint(r.MidX, r.Top + r.Height * 0.5f), r.Width * 0.45f);
    }

    /// <summary>The application's icon: the splash's moonlit sky on a rounded plate, the name's first character and the seal over it.</summary>
    private static void AppIcon(SKCanvas canvas, SKRect box, KitParams p)
    {
        using var square = Square(canvas, box, 1024);
        using var plate = Parts.RoundRect(new SKRect(48, 48, 976, 976), 190);
        // No separate save is needed, since the square's using lifts this clip on return. The sky
        // is drawn over the full 1024, but only the plate is painted; the margin of 48 and the
        // corners keep what the canvas held.
        canvas.ClipPath(plate, antialias: true);
        NightScene(canvas, new SKRect(0, 0, 1024, 1024), new SKPoint(730, 290), 130, seed: 111);
        Lettering(canvas, "黒", 470, 560, 600, BrushFace, Palette.Paper, 44);
        using var seal = Parts.RoundRect(new SKRect(700, 620, 880, 800), 24);
        Parts.Shape(canvas, seal, Vermilion, 10);
        Lettering(canvas, "忍", 790, 710, 130, BrushFace, Palette.Paper, 0);
    }
}

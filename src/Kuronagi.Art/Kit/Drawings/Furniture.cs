/*
 * Draws the furniture pictures of the kit, from chests and vases to doors and tables, as vector
 * shapes on a Skia canvas. Register ties a kind name to a drawing method and a size; that method
 * reads its options from KitParams, refuses some contradictory ones with a FormatException, then
 * usually opens a DesignFit scope and paints in fixed design units. Painting runs from back to
 * front, so the order of calls decides what covers what. The class holds no fields: what a picture
 * shows comes from its parameters, its seeds and the fixed numbers in the methods. Smaller helpers
 * draw pieces that several pictures share.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The mansion's furniture and fittings: chests, vases, boxes and locks, scrolls, candles, doors and the rest.</summary>
public static class Furniture
{
    /// <summary>
    /// The two numbers repeat the width and height that the same method hands to DesignFit, for
    /// example 300 by 380 for the chest. Change one and the other has to follow, or the registered
    /// shape and the design space no longer agree.
    /// </summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add("chest", Chest, 300, 380);
        kinds.Add("drawer", Drawer, 280, 130);
        kinds.Add("vase", Vase, 200, 300);
        kinds.Add("box", Box, 260, 220);
        kinds.Add("lock", Lock, 120, 150);
        kinds.Add("kakejiku", Kakejiku, 220, 560);
        kinds.Add("candle", Candle, 120, 300);
        kinds.Add("candlestand", Candlestand, 120, 300);
        kinds.Add("ladder", Ladder, 200, 600);
        kinds.Add("window", Window, 400, 400);
        kinds.Add("door", Door, 360, 640);
        kinds.Add("cushion", Cushion, 240, 120);
        kinds.Add("lantern", Lantern, 160, 260);
        kinds.Add("fan", Fan, 240, 160);
        kinds.Add("shelf", Shelf, 360, 320);
        kinds.Add("tatami_mat", TatamiMat, 360, 200);
        kinds.Add("button", Button, 100, 100);
        kinds.Add("arrow_marker", ArrowMarker, 100, 100);
        kinds.Add("table", Table, 360, 180);
        kinds.Add("pot", Pot, 180, 180);
    }

    // ---- chests and drawers ----

    private static void Chest(SKCanvas canvas, SKRect box, KitParams p)
    {
        // Drawers form a grid numbered row by row from 0 at the top left, so with two columns the
        // left drawer of the second row is number 2. The "open" and "gone" options use these
        // numbers. The wide flag only changes the fallback column count from 1 to 2.
        int rows = KitChoice.Count(p, "drawers", 3, 1, 6);
        bool wide = p.Flag("wide");
        int cols = KitChoice.Count(p, "cols", wide ? 2 : 1, 1, 4);
        var open = KitChoice.Indices(p, "open", rows * cols);
        var gone = KitChoice.Indices(p, "gone", rows * cols);
        var wood = KitChoice.Wood(p);
        var metal = Handles(p);
        int seed = p.Int("seed", 0);

        const float w = 300, h = 380;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        // A wide chest starts at 30% of the height, y 114 instead of 12, and keeps the same foot
        // at y 340, so it looks low and broad without a second design size.
        var body = new SKRect(14, wide ? h * 0.3f : 12, w - 14, h - 40);
        Parts.FloorShadow(canvas, body.MidX, body.Bottom + 8, body.Width * 0.55f, 12);
        DrawCarcass(canvas, body, wood, seed);

        var face = new SKRect(body.Left + 12, body.Top + 22, body.Right - 12, body.Bottom - 18);
        // A chest that isn't wide, with 3 rows and 1 column, has a face of 248 by 288 and cells of
        // 248 by 96. Each slot is then cut 3 units in on every side, giving 242 by 90 and a gap of
        // 6 between neighbours.
        float dw = face.Width / cols, dh = face.Height / rows;
        // Closed and removed drawers first, so open ones in front overlap their neighbours.
        foreach (var pass in new[] { false, true })
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int index = r * cols + c;
                // A drawer listed as both open and gone counts as gone. It then falls into the
                // first pass with the closed ones, and since each cell matches exactly one pass,
                // no drawer is painted twice.
                bool isOpen = open.Contains(index) && !gone.Contains(index);
                if (isOpen != pass) continue;
                var slot = new SKRect(face.Left + c * dw + 3, face.Top + r * dh + 3, face.Left + (c + 1) * dw - 3, face.Top + (r + 1) * dh - 3);
                // Adding the index to the seed gives neighbouring drawers different seeds, while
                // the same chest seed and grid give the same set again.
                if (gone.Contains(index)) DrawCavity(canvas, slot);
                else if (isOpen) DrawOpenDrawer(canvas, slot, wood, metal, seed + index);
                else DrawDrawerFront(canvas, slot, wood, metal, seed + index);
            }
    }

    /// <summary>
    /// Shared by the chest and the single drawer. The first "iron" is the fallback and the two
    /// words after it are the accepted values; whatever isn't "gold" ends as iron.
    /// </summary>
    private static SKColor Handles(KitParams p) => KitChoice.One(p, "handles", "iron", "iron", "gold") == "gold" ? Palette.Gold : Palette.Iron;

    /// <summary>
    /// Paints the chest without its drawers: a darkened body, then a top board 8 units wider on
    /// each side, then the darker plinth, which reaches 6 units below the body. The irons go on
    /// last so that they lie over the boards. Three consecutive seeds keep the pieces apart.
    /// </summary>
    private static void DrawCarcass(SKCanvas canvas, SKRect body, SKColor wood, int seed)
    {
        var dark = Parts.Shade(wood, 0.25f);
        Parts.WoodPanel(canvas, body, 6, dark, seed);
        var top = new SKRect(body.Left - 8, body.Top, body.Right + 8, body.Top + 16);
        Parts.WoodPanel(canvas, top, 4, wood, seed + 1, shadow: false);
        var plinth = new SKRect(body.Left + 6, body.Bottom - 14, body.Right - 6, body.Bottom + 6);
        Parts.WoodPanel(canvas, plinth, 3, Parts.Shade(wood, 0.4f), seed + 2, shadow: false);
        DrawCornerIrons(canvas, body);
    }

    private static void DrawCornerIrons(SKCanvas canvas, SKRect r)
    {
        // The sign pair turns one triangle into four: each plate starts at its corner and runs 24
        // units inwards along both edges. At the right bottom corner both signs are -1, so it runs
        // left and up.
        foreach (var (x, y, sx, sy) in new[] { (r.Left, r.Top, 1, 1), (r.Right, r.Top, -1, 1), (r.Left, r.Bottom, 1, -1), (r.Right, r.Bottom, -1, -1) })
        {
            using var plate = Parts.Polygon(new SKPoint(x, y), new SKPoint(x + sx * 24, y), new SKPoint(x, y + sy * 24));
            Parts.Shape(canvas, plate, Palette.Iron, 2);
        }
    }

    private static void DrawDrawerFront(SKCanvas canvas, SKRect slot, SKColor wood, SKColor metal, int seed)
    {
        Parts.WoodPanel(canvas, slot, 3, wood, seed, shadow: false);
        // The handle grows with the drawer up to a limit. A slot 242 wide would ask for 38.7 and
        // gets 26, while a slot 56 wide, as in four columns, gets about 9.
        DrawHandle(canvas, slot.MidX, slot.MidY, Math.Min(slot.Width * 0.16f, 26), metal);
    }

    /// <summary>An open drawer is pulled towards the viewer: larger, lower, its sides and empty inside showing.</summary>
    private static void DrawOpenDrawer(SKCanvas canvas, SKRect slot, SKColor wood, SKColor metal, int seed)
    {
        // The hole comes first because the pulled-out front sits lower and leaves the upper part
        // of the slot uncovered, where the dark inside has to show.
        DrawCavity(canvas, slot);
        var front = slot;
        front.Inflate(slot.Width * 0.07f, slot.Height * 0.07f);
        // For a slot 90 high the front grows by 6.3 on each side and drops by 34.2. Its top edge
        // lands 27.9 below the slot's top and its bottom edge 40.5 below the slot's bottom, across
        // the next row. That overlap is why the chest paints open drawers in a second pass.
        front.Offset(0, slot.Height * 0.38f);
        // The visible inside is a narrow strip: it starts at 30% of the slot's height and ends 6
        // units below the front's top edge, which the front panel then covers. Its height works
        // out as 1% of the slot's height plus 6, so it can't turn negative.
        var inside = new SKRect(front.Left + 8, slot.Top + slot.Height * 0.3f, front.Right - 8, front.Top + 6);
        using var tray = Parts.Polygon(
            new SKPoint(slot.Left + 4, slot.Top + slot.Height * 0.25f), new SKPoint(slot.Right - 4, slot.Top + slot.Height * 0.25f),
            new SKPoint(front.Right, front.Top), new SKPoint(front.Left, front.Top));
        Parts.WoodFill(canvas, tray, Parts.Tint(wood, 0.15f), seed + 7, vertical: true);
        Parts.InkOutline(canvas, tray, 3);
        using var hollow = Parts.RoundRect(inside, 2);
        Parts.FillVertical(canvas, hollow, Parts.Shade(wood, 0.7f), Parts.Shade(wood, 0.4f));
        using var frontPath = Parts.RoundRect(front, 3);
        // The shadow is laid down by hand before the front, over tray and hollow, and the panel
        // after it is told to cast none, so there is a single shadow.
        Parts.DropShadow(canvas, frontPath, 0, 8, 6, 0.45f);
        Parts.WoodPanel(canvas, front, 3, Parts.Tint(wood, 0.05f), seed, shadow: false);
        DrawHandle(canvas, front.MidX, front.MidY, Math.Min(front.Width * 0.16f, 28), metal);
    }

    /// <summary>
    /// Used for a removed drawer, for the space behind an open one and for the single drawer that
    /// was taken out. The black band fades to nothing over the top 35% of the slot, as if the edge
    /// above shaded it, and the outline goes over the band.
    /// </summary>
    private static void DrawCavity(SKCanvas canvas, SKRect slot)
    {
        using var hole = Parts.RoundRect(slot, 2);
        Parts.FillVertical(canvas, hole, Palette.Gloom, Parts.Tint(Palette.Gloom, 0.12f));
        using var rim = Parts.GradientPaint(new SKPoint(0, slot.Top), new SKPoint(0, slot.Top + slot.Height * 0.35f), Parts.WithAlpha(SKColors.Black, 0.6f), SKColors.Transparent);
        canvas.DrawRect(slot, rim);
        Parts.InkOutline(canvas, hole, 3);
    }

    /// <summary>A bail handle: a round plate with a hanging half ring.</summary>
    private static void DrawHandle(SKCanvas canvas, float cx, float cy, float size, SKColor metal)
    {
        // The plate sits mostly above the given centre, from 0.45 of the size above it to 0.15
        // below, so that the ring seems to hang from it.
        using var plate = Parts.Ellipse(new SKRect(cx - size * 0.55f, cy - size * 0.45f, cx + size * 0.55f, cy + size * 0.15f));
        Parts.Shape(canvas, plate, Parts.Shade(metal, 0.2f), 2);
        using var ring = new SKPath();
        // Skia measures angles clockwise from the right, so 10 to 170 degrees is the lower half of
        // the oval. The ink stroke is 2 units wider than the metal one painted over it, which
        // leaves a 1 unit outline on each side.
        ring.AddArc(new SKRect(cx - size, cy - size * 0.4f, cx + size, cy + size * 0.6f), 10, 160);
        Parts.Stroke(canvas, ring, Palette.Ink, size * 0.3f + 2);
        Parts.Stroke(canvas, ring, metal, size * 0.3f);
    }

    private static void Drawer(SKCanvas canvas, SKRect box, KitParams p)
    {
        // Taken out: only the dark slot it leaves in the chest's front, filling the picture.
        if (p.Flag("gone"))
        {
            // Painted straight into the given box with no design fit, so the slot fills a picture
            // of any proportions. The early return also means wood, handles and seed aren't read
            // in this case.
            DrawCavity(canvas, box);
            return;
        }
        var wood = KitChoice.Wood(p);
        var metal = Handles(p);
        int seed = p.Int("seed", 0);
        using var _ = Parts.DesignFit(canvas, box, 280, 130);
        Parts.FloorShadow(canvas, 140, 118, 130, 10);
        // The open top narrows from 252 units at the front to 200 at the back, which gives the
        // view from above. The hollow drawn next is inset in it and leaves the wood as a rim.
        using var top = Parts.Polygon(new SKPoint(40, 10), new SKPoint(240, 10), new SKPoint(266, 54), new SKPoint(14, 54));
        Parts.WoodFill(canvas, top, Parts.Tint(wood, 0.15f), seed + 3, vertical: true);
        Parts.InkOutline(canvas, top, 3);
        using var hollow = Parts.Polygon(new SKPoint(52, 18), new SKPoint(228, 18), new SKPoint(248, 50), new SKPoint(32, 50));
        Parts.FillVertical(canvas, hollow, Parts.Shade(wood, 0.65f), Parts.Shade(wood, 0.4f));
        // The front begins at y 50 while the top's near edge lies at 54, so the front covers that
        // edge and no gap opens between them.
        var front = new SKRect(14, 50, 266, 118);
        Parts.WoodPanel(canvas, front, 3, wood, seed, shadow: false);
        DrawHandle(canvas, front.MidX, front.MidY, 28, metal);
    }

    // ---- vases and pots ----

    private static void Vase(SKCanvas canvas, SKRect box, KitParams p)
    {
        var shape = KitChoice.One(p, "shape", "round", "round", "tall", "gourd", "jar");
        var glaze = p.Color("glaze", Palette.Cobalt);
        var pose = KitChoice.One(p, "pose", "stand", "stand", "forward", "tilt", "fallen", "broken");
        var pattern = KitChoice.One(p, "pattern", "none", "none", "wave", "flower");
        // A snake caught inside: standing or tipping, its dizzy head peeks over the lip; lying, its tail hangs out.
        SKColor? snake = p.Has("snake") ? p.Color("snake", Palette.SnakeGreen) : null;
        // The word "or" joins the two patterns inside "is", so this reads: a snake is given and
        // the pose is forward or broken. Without a snake both poses are accepted.
        if (snake is not null && pose is "forward" or "broken") throw new FormatException($"a {pose} vase holds no snake");

        const float w = 200, h = 300;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        using var body = VaseOutline(shape);
        switch (pose)
        {
            // The foot is the anchor of every pose. Standing, the round vase is 96 units high
            // times 0.78 times 2.6, about 195, and reaches from y 266 up to about 71.
            case "stand": DrawVaseAt(canvas, body, glaze, pattern, new SKPoint(w / 2, h - 34), 0.78f, 0, snake); break;
            case "forward": DrawVaseAt(canvas, body, glaze, pattern, new SKPoint(w / 2, h - 6), 0.95f, 0); break;
            // Tipping and lying, the vase keeps its standing size and stays inside its picture.
            case "tilt": DrawVaseAt(canvas, body, glaze, pattern, new SKPoint(w / 2 - 24, h - 34), 0.74f, 24, snake); break;
            // Turned by 90 degrees the vase runs to the right from its foot, so the x value
            // centres its length. For the round vase that is (200 - 0.74 * 2.6 * 96) / 2, about
            // 7.6. The 0.74 and 2.6 repeat the scale passed here and the factor in DrawVaseAt, and
            // must change together with them.
            case "fallen": DrawVaseAt(canvas, body, glaze, pattern, new SKPoint((w - 0.74f * 2.6f * body.Bounds.Height) / 2, h - 80), 0.74f, 90, snake); break;
            // Only "broken" is left for the default. It goes by its own fixed scale in
            // DrawBrokenVase.
            default: DrawBrokenVase(canvas, body, glaze, pattern, new SKPoint(w / 2, h - 30)); break;
        }
    }

    /// <summary>A vase silhouette 100 units high, its foot centred on the origin, growing upwards.</summary>
    private static SKPath VaseOutline(string shape)
    {
        // Half profiles as (half width, height) from the foot to the lip.
        (float X, float Y)[] profile = shape switch
        {
            "tall" => [(14, 0), (22, 8), (26, 40), (22, 70), (10, 86), (10, 96), (14, 100)],
            "gourd" => [(16, 0), (30, 10), (32, 30), (18, 50), (12, 54), (20, 66), (18, 84), (8, 94), (10, 100)],
            "jar" => [(22, 0), (34, 12), (38, 40), (34, 62), (24, 72), (24, 80), (26, 82)],
            _ => [(18, 0), (34, 14), (40, 40), (32, 66), (14, 80), (12, 90), (18, 96)],
        };
        // Heights are negated because canvas y grows downwards. The lip lies at 82 for the jar, 96
        // for the round vase and 100 for the other two, so callers measure the path's Bounds
        // instead of counting on 100.
        var path = new SKPath();
        path.MoveTo(-profile[0].X, 0);
        for (int i = 0; i < profile.Length; i++)
        {
            var (x, y) = profile[i];
            if (i == 0) continue;
            var prev = profile[i - 1];
            // Each profile point is a control point, and the curve ends halfway to the next one,
            // which joins the pieces without corners. The outline therefore passes just inside the
            // listed widths: the round vase lists 40 and reaches about 38. Bounds counts control
            // points too and still reports 40.
            path.QuadTo(-prev.X, -prev.Y, -(x + prev.X) / 2, -(y + prev.Y) / 2);
        }
        // The curve stops halfway to the last point, so straight lines finish the side and then
        // cross the lip from left to right.
        path.LineTo(-profile[^1].X, -profile[^1].Y);
        path.LineTo(profile[^1].X, -profile[^1].Y);
        // Walks the same points from lip to foot with positive x. It has to mirror the first
        // loop's control and end points, or the two halves would differ.
        for (int i = profile.Length - 1; i > 0; i--)
        {
            var (x, y) = profile[i];
            var next = profile[i - 1];
            path.QuadTo(x, -y, (x + next.X) / 2, -(y + next.Y) / 2);
        }
        path.LineTo(profile[0].X, 0);
        path.Close();
        return path;
    }

    /// <summary>
    /// Places one vase: a shadow in picture units, then a canvas moved to the foot, turned and
    /// scaled, so that the outline can be drawn in its own units. Save and Restore bracket this,
    /// and the caller's canvas comes back unchanged.
    /// </summary>
    private static void DrawVaseAt(SKCanvas canvas, SKPath outline, SKColor glaze, string pattern, SKPoint foot, float scale, float degrees, SKColor? snake = null)
    {
        // A pose scale of 1 means 2.6 picture units for each outline unit; the outline's stroke
        // widths grow by the same factor.
        float size = scale * 2.6f;
        var b = outline.Bounds;
        bool lying = degrees >= 80;
        // A lying vase stretches to the right of its foot, so its shadow moves to the middle of
        // that length and down by 45% of the width, near the belly's lowest point. Otherwise the
        // shadow stays centred under the foot.
        Parts.FloorShadow(canvas, lying ? foot.X + b.Height * size * 0.5f : foot.X, foot.Y + (lying ? b.Width * size * 0.45f : 0),
            lying ? b.Height * size * 0.55f : b.Width * size * 0.55f, 10 * scale);
        canvas.Save();
        canvas.Translate(foot.X, foot.Y);
        canvas.RotateDegrees(degrees);
        canvas.Scale(size);
        DrawVaseBody(canvas, outline, glaze, pattern);
        if (snake is { } color)
        {
            // Back to the picture's units, the lip at the origin and "out of the mouth" upwards.
            canvas.Translate(0, b.Top);
            // The move to the lip comes before this step because b.Top is in outline units.
            // Undoing the scale first would shift by picture units and leave the snake too low.
            canvas.Scale(1 / size);
            // Tipping, the head looks back over the lip, so it stays inside the picture.
            if (degrees > 0 && !lying) canvas.Scale(-1, 1);
            Figures.DrawSnakeInVase(canvas, color, headOut: !lying);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Fills the glaze, then clips to the outline for pattern and gloss so that neither spills over
    /// the edge. The clip is lifted before mouth and outline, because the mouth rises above the lip
    /// and half of the ink line lies outside the shape.
    /// </summary>
    private static void DrawVaseBody(SKCanvas canvas, SKPath outline, SKColor glaze, string pattern)
    {
        var b = outline.Bounds;
        using (var paint = Parts.RadialPaint(new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.45f), b.Width * 0.9f, Parts.Tint(glaze, 0.35f), Parts.Shade(glaze, 0.35f)))
            canvas.DrawPath(outline, paint);
        canvas.Save();
        canvas.ClipPath(outline, antialias: true);
        DrawGlazePattern(canvas, b, glaze, pattern);
        using var gloss = Parts.StrokePaint(Parts.WithAlpha(SKColors.White, 0.45f), 3);
        canvas.DrawLine(b.Left + b.Width * 0.26f, b.Top + b.Height * 0.35f, b.Left + b.Width * 0.24f, b.Top + b.Height * 0.6f, gloss);
        canvas.Restore();
        // The path is centred on x 0, so the mouth only needs a half width, taken as 22% of the
        // whole width. For the round vase that is 17.6, close to its lip of 18.
        float lipY = b.Top, lipHalf = Math.Abs(b.Width) * 0.22f;
        using var mouth = Parts.Ellipse(new SKRect(-lipHalf, lipY - 2.5f, lipHalf, lipY + 2.5f));
        Parts.Shape(canvas, mouth, Parts.Shade(glaze, 0.7f), 0.8f);
        Parts.InkOutline(canvas, outline, 1.6f);
    }

    private static void DrawGlazePattern(SKCanvas canvas, SKRect b, SKColor glaze, string pattern)
    {
        // The three channels add up to at most 765, so a sum over 560 means an average above
        // roughly 187. Such pale glazes get cobalt marks and darker ones porcelain, to keep the
        // pattern visible. The pattern "none" matches no case and draws nothing.
        bool lightGlaze = glaze.Red + glaze.Green + glaze.Blue > 560;
        var paint = Parts.WithAlpha(lightGlaze ? Palette.Cobalt : Palette.Porcelain, 0.85f);
        float bandY = b.Top + b.Height * 0.52f;
        switch (pattern)
        {
            case "wave":
                // Arcs are spaced 9 units apart and the larger one has a radius of 4.5, so
                // neighbours just touch and form a chain. Starting 6 units outside covers the
                // edges, and the caller's clip cuts the excess.
                for (float x = b.Left - 6; x < b.Right + 6; x += 9)
                for (int k = 1; k <= 2; k++)
                {
                    using var arc = new SKPath();
                    float r = 4.5f * k / 2;
                    arc.AddArc(new SKRect(x - r, bandY - r, x + r, bandY + r), 180, 180);
                    Parts.Stroke(canvas, arc, paint, 1.1f);
                }
                Parts.Line(canvas, b.Left, bandY + 2, b.Right, bandY + 2, paint, 1.2f);
                break;
            case "flower":
                // Offsets are fractions of the vase's size, x from its middle and y from its top,
                // so the flowers follow each shape while their radius stays at 5.
                foreach (var (fx, fy) in new[] { (-0.18f, 0.45f), (0.2f, 0.6f), (0.02f, 0.75f) })
                    DrawBlossom(canvas, b.MidX + fx * b.Width, b.Top + fy * b.Height, 5f, paint, Palette.Gold);
                break;
        }
    }

    /// <summary>
    /// Five petals stand 72 degrees apart, the first pointing up. Their centres lie at 0.7 of the
    /// radius and each is 0.5 in radius, so they overlap and the blossom reaches 1.2 times the
    /// radius given. The heart goes on last, over the place where they meet.
    /// </summary>
    private static void DrawBlossom(SKCanvas canvas, float cx, float cy, float r, SKColor petal, SKColor heart)
    {
        using var petals = Parts.FillPaint(petal);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            canvas.DrawCircle(cx + MathF.Cos(a) * r * 0.7f, cy + MathF.Sin(a) * r * 0.7f, r * 0.5f, petals);
        }
        using var centre = Parts.FillPaint(heart);
        canvas.DrawCircle(cx, cy, r * 0.3f, centre);
    }

    /// <summary>The broken vase: the foot still standing with a jagged rim, shards scattered round it.</summary>
    private static void DrawBrokenVase(SKCanvas canvas, SKPath outline, SKColor glaze, string pattern, SKPoint foot)
    {
        const float size = 2.0f;
        Parts.FloorShadow(canvas, foot.X, foot.Y, 80, 10);
        canvas.Save();
        canvas.Translate(foot.X, foot.Y);
        canvas.Scale(size);
        var b = outline.Bounds;
        using var jagged = new SKPath();
        // The break lies 60% down from the lip, so the lower 40% stays. For the round vase the rim
        // is at about -38 of a lip at -96.
        float top = b.Top + b.Height * 0.6f;
        jagged.MoveTo(b.Left - 2, top);
        // The two remainders have different periods, so the teeth don't look regular: the nine
        // points drop by 0, 9, 4, 7, 2, 11, 0, 9 and 4 units.
        for (int i = 0; i <= 8; i++)
            jagged.LineTo(b.Left + b.Width * i / 8f, top + (i % 2 == 0 ? 0 : 7) + (i % 3) * 2);
        // The mask goes 2 units past the sides and the foot, so the outline's stroke isn't cut off
        // there.
        jagged.LineTo(b.Right + 2, 2);
        jagged.LineTo(b.Left - 2, 2);
        jagged.Close();
        // This inner save holds only the clip, the outer one the move and scale. Both are undone
        // before the shards, which are placed in picture units.
        canvas.Save();
        canvas.ClipPath(jagged, antialias: true);
        DrawVaseBody(canvas, outline, glaze, pattern);
        canvas.Restore();
        canvas.Restore();
        // Each entry is an offset from the foot and an angle. All shards share one polygon, and
        // the turning makes them look different.
        var shards = new[] { (-70f, -6f, 20f), (62f, -10f, -35f), (36f, 4f, 60f), (-40f, 8f, 110f), (80f, 6f, 15f) };
        foreach (var (dx, dy, angle) in shards)
        {
            canvas.Save();
            canvas.Translate(foot.X + dx, foot.Y + dy);
            canvas.RotateDegrees(angle);
            using var shard = Parts.Polygon(new SKPoint(-12, -4), new SKPoint(4, -9), new SKPoint(13, 2), new SKPoint(-2, 7));
            Parts.FillRounded(canvas, shard, glaze);
            Parts.InkOutline(canvas, shard, 2.5f);
            canvas.Restore();
        }
    }

    /// <summary>
    /// The collar is painted over the body's top edge and the lid over the collar, so the order
    /// matters. The lid is on unless the option turns it off.
    /// </summary>
    private static void Pot(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool lid = p.Flag("lid", true);
        var color = p.Color("color", Palette.Iron);
        using var _ = Parts.DesignFit(canvas, box, 180, 180);
        Parts.FloorShadow(canvas, 90, 166, 70, 9);
        using var body = new SKPath();
        body.MoveTo(28, 74);
        body.CubicTo(10, 120, 40, 166, 90, 166);
        body.CubicTo(140, 166, 170, 120, 152, 74);
        body.Close();
        Parts.FillRounded(canvas, body, color);
        Parts.InkOutline(canvas, body);
        Parts.WoodPanel(canvas, new SKRect(22, 66, 158, 80), 5, Parts.Shade(color, 0.2f), 0, shadow: false);
        foreach (float x in new[] { 14f, 166f })
        {
            using var ear = Parts.Ellipse(new SKRect(x - 10, 80, x + 10, 96));
            Parts.Shape(canvas, ear, Parts.Shade(color, 0.3f), 3);
        }
        if (!lid) return;
        using var cover = new SKPath();
        // The arc is the upper half of an oval from y 36 to 96, so its flat side lies at y 66,
        // exactly the collar's top edge. Move one and the other has to go along.
        cover.AddArc(new SKRect(30, 36, 150, 96), 180, 180);
        cover.Close();
        Parts.FillRounded(canvas, cover, Parts.Tint(color, 0.1f));
        Parts.InkOutline(canvas, cover);
        using var knob = Parts.Ellipse(new SKRect(78, 24, 102, 42));
        Parts.Shape(canvas, knob, Parts.Shade(color, 0.3f), 3);
    }

    // ---- boxes and locks ----

    private static void Box(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool locked = p.Flag("locked");
        float open = KitChoice.Fraction(p, "open");
        var lockType = LockType(p, "lock", "key");
        var wood = KitChoice.Wood(p, "dark");
        int seed = p.Int("seed", 0);
        // A closed box may be locked or unlocked, but an open one can't be locked. The check
        // stands before any drawing, so a refused box leaves nothing on the canvas.
        if (locked && open > 0) throw new FormatException("a locked box cannot be open");

        const float w = 260, h = 220;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        var body = new SKRect(20, 100, 240, 206);
        Parts.FloorShadow(canvas, body.MidX, body.Bottom + 2, 124, 10);
        // The raised lid is painted before the body, so the body's front covers the lower part of
        // the lid and of the dark mouth, and the lid seems to stand behind it.
        if (open > 0) DrawOpenLid(canvas, body, open, wood, seed);
        Parts.WoodPanel(canvas, body, 5, wood, seed);
        DrawBands(canvas, body);
        if (open > 0)
        {
            // With the lid up no lock is drawn, only the hasp it would close on. The lock option
            // is still read, but has no effect on the picture.
            DrawHasp(canvas, body.MidX, body.Top + 6);
            return;
        }
        var lid = new SKRect(12, 62, 248, 108);
        Parts.WoodPanel(canvas, lid, 10, Parts.Tint(wood, 0.08f), seed + 1);
        DrawBands(canvas, lid);
        // The rectangle straddles the seam between lid and body, which lies at y 108. An unlocked
        // box shows the lock with its shackle up. The box offers no code or pressed buttons, so a
        // code lock reads 000 and a button lock has its three buttons raised.
        DrawLock(canvas, new SKRect(body.MidX - 26, 78, body.MidX + 26, 146), lockType, shut: locked, code: "000", pressed: new HashSet<int>());
    }

    /// <summary>
    /// Two iron bands stand 18% in from either side, with rivets 8 units from top and bottom. Body
    /// and lid each call this with their own rectangle, which is why the bands are sized from it.
    /// </summary>
    private static void DrawBands(SKCanvas canvas, SKRect r)
    {
        foreach (float x in new[] { r.Left + r.Width * 0.18f, r.Right - r.Width * 0.18f })
        {
            var band = new SKRect(x - 8, r.Top, x + 8, r.Bottom);
            using var path = new SKPath();
            path.AddRect(band);
            Parts.ShadedShape(canvas, path, Palette.Iron, 2);
            using var rivet = Parts.FillPaint(Parts.Tint(Palette.Iron, 0.4f));
            canvas.DrawCircle(x, r.Top + 8, 2.5f, rivet);
            canvas.DrawCircle(x, r.Bottom - 8, 2.5f, rivet);
        }
    }

    /// <summary>
    /// Expects an opening above 0, which the caller checks. The lid's foot stays 4 units below the
    /// body's top while its upper edge rises by up to 92 units: y 54 at half open and y 8 when
    /// fully open.
    /// </summary>
    private static void DrawOpenLid(SKCanvas canvas, SKRect body, float open, SKColor wood, int seed)
    {
        // The lid swings back: its inner face rises above the box as it opens.
        float lidTop = body.Top - 92 * open;
        var lid = new SKRect(body.Left - 6, lidTop, body.Right + 6, body.Top + 4);
        Parts.WoodPanel(canvas, lid, 8, Parts.Shade(wood, 0.2f), seed + 2);
        var lining = lid;
        lining.Inflate(-12, -8);
        using var cloth = Parts.RoundRect(lining, 4);
        Parts.ShadedShape(canvas, cloth, Palette.Lacquer, 2);
        // The dark mouth reaches from 10 units above the body's top to 14 below it. It covers the
        // foot of the lid, and the body painted afterwards hides its lower half.
        var mouth = new SKRect(body.Left + 6, body.Top - 10, body.Right - 6, body.Top + 14);
        using var inside = Parts.RoundRect(mouth, 4);
        Parts.FillVertical(canvas, inside, Palette.Gloom, Parts.Shade(wood, 0.6f));
        Parts.InkOutline(canvas, inside, 3);
    }

    private static void DrawHasp(SKCanvas canvas, float cx, float y)
    {
        using var hasp = Parts.RoundRect(new SKRect(cx - 10, y, cx + 10, y + 34), 4);
        Parts.ShadedShape(canvas, hasp, Palette.Brass, 2.5f);
    }

    /// <summary>
    /// The box and the lock picture read the type under different option names, so the name is
    /// passed in while the three accepted values stay in one place.
    /// </summary>
    private static string LockType(KitParams p, string key, string fallback) => KitChoice.One(p, key, fallback, "key", "code", "button");

    private static void Lock(SKCanvas canvas, SKRect box, KitParams p)
    {
        var type = LockType(p, "type", "key");
        bool shut = !p.Flag("open");
        var code = p.Text("code", "000");
        var pressed = KitChoice.Indices(p, "pressed", 3);
        // The drawing relies on this check: the wheels divide by the code's length, and each
        // character minus '0' becomes an index into ten entries. Only ASCII digits qualify, since
        // digits of other scripts would give indexes far beyond 9. It applies to every lock type,
        // not only to code locks.
        if (code.Length is < 1 or > 6 || !code.All(char.IsAsciiDigit)) throw new FormatException($"'code={code}' must be 1 to 6 digits");
        using var _ = Parts.DesignFit(canvas, box, 120, 150);
        DrawLock(canvas, new SKRect(6, 6, 114, 144), type, shut, code, pressed);
    }

    /// <summary>A lock fitted into a rectangle of about 4:5: a padlock, a dial code lock or a three-button lock.</summary>
    private static void DrawLock(SKCanvas canvas, SKRect r, string type, bool shut, string code, IReadOnlySet<int> pressed)
    {
        // The body takes the lower 62% of the rectangle and the shackle the rest. All measures are
        // fractions of the rectangle, because the lock picture uses one of 108 by 138 and the box
        // one of 52 by 68.
        var bodyRect = new SKRect(r.Left, r.Top + r.Height * 0.38f, r.Right, r.Bottom);
        // An open shackle is lifted clear of the body, its short leg free.
        float drop = shut ? r.Height * 0.12f : 0;
        using var shackle = new SKPath();
        var arc = new SKRect(r.Left + r.Width * 0.2f, r.Top + drop, r.Right - r.Width * 0.2f, r.Top + r.Height * 0.44f + drop);
        // The arc runs from the left over the top to the right, so the next line carries on down
        // the right leg. The left leg is a separate stroke, since it can end earlier.
        shackle.AddArc(arc, 180, 180);
        shackle.LineTo(arc.Right, bodyRect.Top + 4);
        shackle.MoveTo(arc.Left, arc.MidY);
        // Shut, both legs end 4 units inside the body, which is painted over them. Open, in the
        // lock picture, the left leg ends at about y 43 while the body begins at about 58, so a
        // gap shows.
        shackle.LineTo(arc.Left, shut ? bodyRect.Top + 4 : arc.MidY + r.Height * 0.05f);
        float bar = r.Width * 0.12f;
        Parts.Stroke(canvas, shackle, Palette.Ink, bar + 4);
        Parts.Stroke(canvas, shackle, Palette.Steel, bar);
        using var body = Parts.RoundRect(bodyRect, r.Width * 0.14f);
        Parts.DropShadow(canvas, body, 3, 4, 3, 0.4f);
        Parts.ShadedShape(canvas, body, type == "key" ? Palette.Brass : Palette.Iron, 3);
        Parts.Highlight(canvas, body, 0.4f, 2);
        switch (type)
        {
            case "key": DrawKeyhole(canvas, bodyRect); break;
            case "code": DrawCodeWheels(canvas, bodyRect, code); break;
            default: DrawButtonRow(canvas, bodyRect, pressed); break;
        }
    }

    private static void DrawKeyhole(SKCanvas canvas, SKRect r)
    {
        float cx = r.MidX, cy = r.Top + r.Height * 0.42f, s = r.Width * 0.09f;
        using var hole = new SKPath();
        hole.AddCircle(cx, cy, s);
        // The points run clockwise like the circle added before. Under the path's default winding
        // rule the overlap then stays filled; in the opposite direction it would become a hole.
        hole.AddPoly([new SKPoint(cx - s * 0.6f, cy), new SKPoint(cx + s * 0.6f, cy), new SKPoint(cx + s, cy + s * 3), new SKPoint(cx - s, cy + s * 3)]);
        Parts.Fill(canvas, hole, Palette.Ink);
    }

    /// <summary>
    /// Divides the window evenly among the digits and leaves 2 units between wheels. In the lock
    /// picture the window is 86.4 wide, so three digits get wheels of 26.8 and six get 12.4. The
    /// code must not be empty, which the callers ensure.
    /// </summary>
    private static void DrawCodeWheels(SKCanvas canvas, SKRect r, string code)
    {
        var window = new SKRect(r.Left + r.Width * 0.1f, r.Top + r.Height * 0.25f, r.Right - r.Width * 0.1f, r.Bottom - r.Height * 0.25f);
        float cw = window.Width / code.Length;
        for (int i = 0; i < code.Length; i++)
        {
            var cell = new SKRect(window.Left + i * cw + 1, window.Top, window.Left + (i + 1) * cw - 1, window.Bottom);
            using var wheel = Parts.RoundRect(cell, 2);
            Parts.FillVertical(canvas, wheel, Parts.Shade(Palette.Porcelain, 0.3f), Palette.Porcelain);
            Parts.InkOutline(canvas, wheel, 1.5f);
            DrawDigit(canvas, code[i] - '0', cell, Palette.Ink);
        }
    }

    /// <summary>A digit in seven rounded segments, so the locks need no font.</summary>
    internal static void DrawDigit(SKCanvas canvas, int digit, SKRect cell, SKColor color)
    {
        // The position in the list is the digit and the letters name its lit segments: a top, b
        // and c the right side, d bottom, e and f the left side, g the middle. A 1 lights b and c
        // only. A digit outside 0 to 9 throws an index error.
        string[] lit = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];
        float w = cell.Width * 0.5f, h = cell.Height * 0.62f;
        float x0 = cell.MidX - w / 2, y0 = cell.MidY - h / 2, x1 = x0 + w, y1 = y0 + h, ym = (y0 + y1) / 2;
        var segments = new Dictionary<char, (float, float, float, float)>
        {
            ['a'] = (x0, y0, x1, y0), ['b'] = (x1, y0, x1, ym), ['c'] = (x1, ym, x1, y1), ['d'] = (x0, y1, x1, y1),
            ['e'] = (x0, ym, x0, y1), ['f'] = (x0, y0, x0, ym), ['g'] = (x0, ym, x1, ym),
        };
        // Strokes are 22% of the digit's width but never thinner than 1.2, which keeps narrow
        // wheels readable.
        float stroke = Math.Max(1.2f, w * 0.22f);
        foreach (var s in lit[digit])
        {
            var (ax, ay, bx, by) = segments[s];
            Parts.Line(canvas, ax, ay, bx, by, color, stroke);
        }
    }

    private static void DrawButtonRow(SKCanvas canvas, SKRect r, IReadOnlySet<int> pressed)
    {
        float rad = r.Width * 0.12f;
        for (int i = 0; i < 3; i++)
        {
            // The centres lie at 22%, 50% and 78% of the width, so the row is symmetric. Index 0
            // is the left button, the same numbering that the pressed set uses.
            var centre = new SKPoint(r.Left + r.Width * (0.22f + i * 0.28f), r.MidY);
            DrawPushButton(canvas, centre, rad, Palette.Scarf, pressed.Contains(i));
        }
    }

    /// <summary>
    /// Draws one round button from three layers: socket, side and cap. The wall button and the
    /// three-button lock both use it, so its measures are multiples of the radius.
    /// </summary>
    private static void DrawPushButton(SKCanvas canvas, SKPoint centre, float radius, SKColor color, bool pressed)
    {
        using var socket = Parts.Ellipse(new SKRect(centre.X - radius * 1.2f, centre.Y - radius * 1.2f, centre.X + radius * 1.2f, centre.Y + radius * 1.2f));
        Parts.Shape(canvas, socket, Parts.Shade(Palette.Iron, 0.4f), radius * 0.12f);
        // A raised button sits high and bright; a pressed one sinks, darker, with no lip.
        float rise = pressed ? 0 : radius * 0.25f;
        if (!pressed)
        {
            // The side is the cap's circle in a darker shade, moved down by 0.05 of the radius.
            // Since the cap moves up by 0.25, a crescent of about 0.3 of the radius shows below
            // it, 7.8 units for the wall button.
            using var lip = Parts.Ellipse(new SKRect(centre.X - radius, centre.Y - radius + rise * 0.2f, centre.X + radius, centre.Y + radius + rise * 0.2f));
            Parts.Fill(canvas, lip, Parts.Shade(color, 0.45f));
        }
        var top = new SKRect(centre.X - radius, centre.Y - radius - rise, centre.X + radius, centre.Y + radius - rise);
        // A negative inflate shrinks the cap to 0.9 of the radius, so that more of the socket
        // shows round a pressed button.
        if (pressed) top.Inflate(-radius * 0.1f, -radius * 0.1f);
        using var cap = Parts.Ellipse(top);
        Parts.FillRounded(canvas, cap, pressed ? Parts.Shade(color, 0.35f) : color);
        Parts.InkOutline(canvas, cap, radius * 0.12f);
    }

    private static void Button(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool pressed = p.Flag("pressed");
        var color = p.Color("color", Palette.Scarf);
        using var _ = Parts.DesignFit(canvas, box, 100, 100);
        DrawWallPlate(canvas);
        DrawPushButton(canvas, new SKPoint(50, 52), 26, color, pressed);
    }

    private static void ArrowMarker(SKCanvas canvas, SKRect box, KitParams p)
    {
        var dir = KitChoice.One(p, "dir", "up", "up", "down", "left", "right");
        bool pressed = p.Flag("pressed");
        var color = p.Color("color", Palette.Gold);
        using var _ = Parts.DesignFit(canvas, box, 100, 100);
        DrawWallPlate(canvas);
        var plate = new SKRect(20, 20, 80, 80);
        // Pressed, the plate shrinks from 60 to 54 units, moves down by 3, darkens and loses its
        // shadow. The arrow is placed from the plate's centre and so moves with it.
        if (pressed) plate.Inflate(-3, -3);
        plate.Offset(0, pressed ? 3 : 0);
        Parts.RoundedPanel(canvas, plate, 8, pressed ? Parts.Shade(color, 0.35f) : color, shadow: !pressed);
        // The polygon below points up, and the canvas turns clockwise, so right is 90 and left
        // 270. "up" falls to the default with no turn.
        float angle = dir switch { "right" => 90, "down" => 180, "left" => 270, _ => 0 };
        canvas.Save();
        canvas.Translate(plate.MidX, plate.MidY);
        canvas.RotateDegrees(angle);
        using var arrow = Parts.Polygon(new SKPoint(0, -20), new SKPoint(17, 2), new SKPoint(7, 2), new SKPoint(7, 18), new SKPoint(-7, 18), new SKPoint(-7, 2), new SKPoint(-17, 2));
        Parts.Shape(canvas, arrow, Palette.Ink, 0);
        canvas.Restore();
    }

    private static void DrawWallPlate(SKCanvas canvas) => Parts.WoodPanel(canvas, new SKRect(6, 6, 94, 94), 10, Palette.WoodDark, 5);

    // ---- hanging scroll ----

    private static void Kakejiku(SKCanvas canvas, SKRect box, KitParams p)
    {
        var state = KitChoice.One(p, "state", "hang", "hang", "rolled", "aside");
        var picture = KitChoice.One(p, "picture", "mountain", "mountain", "crane", "text");
        var mount = p.Color("mount", Palette.Indigo);
        int seed = p.Int("seed", 0);

        const float w = 220, h = 560;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        var hook = new SKPoint(w / 2, 10);
        switch (state)
        {
            case "rolled": DrawRolledScroll(canvas, hook, mount); break;
            case "aside":
                // Canvas transforms act on the drawing in reverse order: the scroll is first
                // narrowed to 86% about the hook's x, then turned by -9 degrees about the hook,
                // which swings its foot to the right, and last moved 92 units right.
                canvas.Save();
                canvas.Translate(w * 0.42f, 0);
                canvas.RotateDegrees(-9, hook.X, hook.Y);
                canvas.Scale(0.86f, 1, hook.X, 0);
                DrawHangingScroll(canvas, hook, w, h, mount, picture, seed);
                canvas.Restore();
                break;
            default: DrawHangingScroll(canvas, hook, w, h, mount, picture, seed); break;
        }
        // Drawn after the switch and outside the saved transform, so the nail keeps its place at
        // the top centre in each state.
        using var nail = Parts.Ellipse(new SKRect(hook.X - 5, hook.Y - 5, hook.X + 5, hook.Y + 5));
        Parts.Shape(canvas, nail, Palette.Brass, 2);
    }

    /// <summary>
    /// A rope in two strokes, ink below and a thinner one above, from the rod up to the hook and
    /// down again. Both scroll drawings call it first, so the rod or roll covers its ends.
    /// </summary>
    private static void DrawCord(SKCanvas canvas, SKPoint hook, float rodY, float halfSpan)
    {
        using var cord = new SKPath();
        cord.MoveTo(hook.X - halfSpan, rodY);
        cord.LineTo(hook.X, hook.Y);
        cord.LineTo(hook.X + halfSpan, rodY);
        Parts.Stroke(canvas, cord, Palette.Ink, 4);
        Parts.Stroke(canvas, cord, Palette.Rope, 2);
    }

    /// <summary>
    /// Builds the scroll from the back: cord, silk, paper, picture and last the rods, which hide
    /// the silk's upper and lower edges. With the design size of 220 by 560 the silk is 176 wide
    /// and the paper 144 by 370.
    /// </summary>
    private static void DrawHangingScroll(SKCanvas canvas, SKPoint hook, float w, float h, SKColor mount, string picture, int seed)
    {
        float rodY = 60;
        DrawCord(canvas, hook, rodY, 40);
        var silk = new SKRect(22, rodY, w - 22, h - 26);
        using var silkPath = new SKPath();
        silkPath.AddRect(silk);
        Parts.DropShadow(canvas, silkPath, 6, 8, 7);
        Parts.FillVertical(canvas, silkPath, Parts.Tint(mount, 0.12f), Parts.Shade(mount, 0.2f));
        Parts.InkOutline(canvas, silkPath, 3);
        var paper = new SKRect(silk.Left + 16, silk.Top + 60, silk.Right - 16, silk.Bottom - 44);
        using var paperPath = new SKPath();
        paperPath.AddRect(paper);
        Parts.FillVertical(canvas, paperPath, Palette.Paper, Parts.Shade(Palette.Paper, 0.1f));
        // The picture is clipped to the paper because hills and strokes may run past it. The clip
        // ends before the paper's outline, which would otherwise lose its outer half.
        canvas.Save();
        canvas.ClipRect(paper);
        DrawScrollPicture(canvas, paper, picture, seed);
        canvas.Restore();
        Parts.InkOutline(canvas, paperPath, 2);
        DrawRod(canvas, new SKRect(silk.Left - 4, rodY - 6, silk.Right + 4, rodY + 6), Palette.WoodDark, false);
        DrawRod(canvas, new SKRect(silk.Left - 14, silk.Bottom - 8, silk.Right + 14, silk.Bottom + 10), Palette.WoodDark, true);
    }

    /// <summary>
    /// The rounding is half the height, which gives fully round ends. Knobs are optional, as the
    /// hanging scroll has them only on its lower rod.
    /// </summary>
    private static void DrawRod(SKCanvas canvas, SKRect r, SKColor wood, bool knobs)
    {
        using var rod = Parts.RoundRect(r, r.Height / 2);
        Parts.ShadedShape(canvas, rod, wood, 2.5f);
        if (!knobs) return;
        foreach (float x in new[] { r.Left, r.Right })
        {
            using var knob = Parts.RoundRect(new SKRect(x - 8, r.Top - 3, x + 8, r.Bottom + 3), 5);
            Parts.ShadedShape(canvas, knob, Palette.Ink, 2);
        }
    }

    /// <summary>
    /// Only the cord follows the hook. The roll itself has fixed coordinates for a picture 220
    /// wide, 24 units in from each side.
    /// </summary>
    private static void DrawRolledScroll(SKCanvas canvas, SKPoint hook, SKColor mount)
    {
        float rodY = 60;
        DrawCord(canvas, hook, rodY, 40);
        var roll = new SKRect(24, rodY - 4, 196, rodY + 34);
        using var body = Parts.RoundRect(roll, 16);
        Parts.DropShadow(canvas, body);
        Parts.FillVertical(canvas, body, Parts.Tint(mount, 0.25f), Parts.Shade(mount, 0.35f));
        Parts.InkOutline(canvas, body, 3);
        using var tie = Parts.RoundRect(new SKRect(roll.MidX - 6, roll.Top - 2, roll.MidX + 6, roll.Bottom + 14), 4);
        Parts.Shape(canvas, tie, Palette.Gold, 2);
        DrawRod(canvas, new SKRect(roll.Left - 10, roll.MidY - 7, roll.Right + 10, roll.MidY + 7), Palette.WoodDark, true);
    }

    /// <summary>
    /// Expects the caller to have clipped to the paper. The seed matters for "text" alone; the
    /// other two pictures are the same each time. The red seal is painted last, in the lower right
    /// corner over each of them.
    /// </summary>
    private static void DrawScrollPicture(SKCanvas canvas, SKRect r, string picture, int seed)
    {
        var ink = Parts.WithAlpha(Palette.Ink, 0.85f);
        switch (picture)
        {
            case "crane": DrawCrane(canvas, r); break;
            case "text": DrawCalligraphy(canvas, r, seed, ink); break;
            default: DrawMountains(canvas, r); break;
        }
        using var seal = Parts.RoundRect(new SKRect(r.Right - 24, r.Bottom - 34, r.Right - 10, r.Bottom - 16), 2);
        Parts.Fill(canvas, seal, Palette.Scarf);
    }

    private static void DrawMountains(SKCanvas canvas, SKRect r)
    {
        using var sun = Parts.FillPaint(Parts.WithAlpha(Palette.Scarf, 0.85f));
        canvas.DrawCircle(r.Left + r.Width * 0.68f, r.Top + r.Height * 0.22f, r.Width * 0.14f, sun);
        (float Peak, float Height, float Alpha)[] ridges = [(0.3f, 0.5f, 0.35f), (0.7f, 0.38f, 0.55f), (0.45f, 0.22f, 0.85f)];
        // Ridges go from far to near: each is lower and darker than the one before and is painted
        // over it. The far peak stands about 53% of the paper's height above the bottom, the near
        // one about 29%.
        foreach (var (peak, height, alpha) in ridges)
        {
            float baseY = r.Bottom - r.Height * 0.08f * alpha;
            // The hills start and end 10 units outside the paper, so their slanting ends fall to
            // the caller's clip and no gap shows at the sides.
            using var hill = Parts.Polygon(new SKPoint(r.Left - 10, r.Bottom), new SKPoint(r.Left - 10, baseY - r.Height * height * 0.3f),
                new SKPoint(r.Left + r.Width * peak, baseY - r.Height * height), new SKPoint(r.Right + 10, baseY - r.Height * height * 0.25f), new SKPoint(r.Right + 10, r.Bottom));
            Parts.Fill(canvas, hill, Parts.WithAlpha(Palette.Ink, alpha));
        }
    }

    /// <summary>
    /// All measures are fractions of the paper around its middle, with a few fixed offsets for the
    /// body. The wings come first, then the dark tips over them, then neck, crown and legs.
    /// </summary>
    private static void DrawCrane(SKCanvas canvas, SKRect r)
    {
        float cx = r.MidX, cy = r.MidY;
        using var wings = new SKPath();
        // One closed outline: out along the left wing's upper edge, back under it to 10 units
        // below the centre, then the same mirrored on the right, ending where it began.
        wings.MoveTo(cx, cy);
        wings.QuadTo(cx - r.Width * 0.6f, cy - r.Height * 0.35f, cx - r.Width * 0.42f, cy - r.Height * 0.05f);
        wings.QuadTo(cx - r.Width * 0.2f, cy - r.Height * 0.02f, cx, cy + 10);
        wings.QuadTo(cx + r.Width * 0.2f, cy - r.Height * 0.02f, cx + r.Width * 0.42f, cy - r.Height * 0.05f);
        wings.QuadTo(cx + r.Width * 0.6f, cy - r.Height * 0.35f, cx, cy);
        Parts.Shape(canvas, wings, SKColors.White, 2);
        using var tips = Parts.StrokePaint(Palette.Ink, 5);
        canvas.DrawLine(cx - r.Width * 0.42f, cy - r.Height * 0.05f, cx - r.Width * 0.3f, cy - r.Height * 0.03f, tips);
        canvas.DrawLine(cx + r.Width * 0.42f, cy - r.Height * 0.05f, cx + r.Width * 0.3f, cy - r.Height * 0.03f, tips);
        using var neck = new SKPath();
        neck.MoveTo(cx, cy);
        neck.QuadTo(cx + 10, cy - r.Height * 0.12f, cx - 4, cy - r.Height * 0.2f);
        // A white stroke over a wider dark one leaves an outline of 1.5 units on each side. The
        // crown is a dot on the point where the neck's curve ends.
        Parts.Stroke(canvas, neck, Palette.Ink, 6);
        Parts.Stroke(canvas, neck, SKColors.White, 3);
        using var crown = Parts.FillPaint(Palette.Scarf);
        canvas.DrawCircle(cx - 4, cy - r.Height * 0.2f, 4.5f, crown);
        Parts.InkLine(canvas, cx - 4, cy + 10, cx - 10, cy + r.Height * 0.18f, 2);
        Parts.InkLine(canvas, cx + 4, cy + 10, cx + 6, cy + r.Height * 0.18f, 2);
    }

    /// <summary>
    /// Makes up characters from random strokes. All values come from one sequence started by the
    /// seed, so adding, dropping or reordering a Next call changes what the later strokes receive.
    /// </summary>
    private static void DrawCalligraphy(SKCanvas canvas, SKRect r, int seed, SKColor ink)
    {
        var noise = new SeededNoise(seed + 51);
        float size = r.Width * 0.5f, x = r.MidX;
        // A character is half the paper's width, here 72, and the next starts 82.8 lower. On the
        // hanging scroll the start values are about 142, 224, 307 and 390; a fifth would end past
        // the limit, so there are four.
        for (float y = r.Top + size * 0.3f; y + size < r.Bottom - 20; y += size * 1.15f)
        {
            // The cast cuts off the fraction, so a value from 0 up to 3.99 gives 0 to 3 and a
            // character has 3 to 6 strokes.
            int strokes = 3 + (int)noise.Next(0, 3.99f);
            for (int s = 0; s < strokes; s++)
            {
                float x0 = x + noise.Next(-0.5f, 0.3f) * size, y0 = y + noise.Next(0, 0.8f) * size;
                // About 55% of the strokes run across and the rest down. Both kinds take one value
                // for x1 and one for y1, so the choice doesn't change how much of the sequence a
                // stroke uses.
                bool across = noise.Next(0, 1) < 0.55f;
                float x1 = across ? x0 + noise.Next(0.4f, 0.9f) * size : x0 + noise.Next(-0.2f, 0.2f) * size;
                float y1 = across ? y0 + noise.Next(-0.08f, 0.08f) * size : y0 + noise.Next(0.3f, 0.8f) * size;
                // The ends are held to 0.55 of the size right of the middle and to the character's
                // lower edge, so that long strokes don't run into the next character.
                Parts.Line(canvas, x0, y0, Math.Min(x1, x + size * 0.55f), Math.Min(y1, y + size), ink, noise.Next(3.5f, 6.5f));
            }
        }
    }

    // ---- light ----

    private static void Candle(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool lit = p.Flag("lit", true);
        bool stand = p.Flag("stand");
        float height = KitChoice.Range(p, "height", 1, 0.3f, 1.5f);
        bool fallen = p.Flag("fallen");
        // Since a candle is lit unless told otherwise, the fallen flag alone is refused; the
        // caller has to turn "lit" off as well.
        if (fallen && lit) throw new FormatException("a fallen candle cannot be lit");

        const float w = 120, h = 300;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        if (fallen) { DrawFallenCandle(canvas, w, h, stand); return; }
        // Both helpers paint the holder and return the y at which the candle's foot stands: 163 on
        // the stand and 280 in the dish. The holder therefore has to be drawn before the wax is
        // measured.
        float top = stand ? DrawStand(canvas, w, h, Palette.Iron) : DrawDish(canvas, w / 2, h - 14);
        // The height option gives 21 to 105 units. The tallest candle on the stand begins at y 58,
        // and its flame's tip reaches y 12, still inside the picture.
        float length = 70 * height;
        var wax = new SKRect(w / 2 - 13, top - length, w / 2 + 13, top);
        using var waxPath = Parts.RoundRect(wax, 4);
        Parts.FillHorizontal(canvas, waxPath, Parts.Shade(Palette.Wax, 0.05f), Parts.Shade(Palette.Wax, 0.3f));
        using var drip = Parts.RoundRect(new SKRect(wax.Left + 3, wax.Top, wax.Left + 9, wax.Top + length * 0.4f), 3);
        Parts.Fill(canvas, drip, SKColors.White);
        Parts.InkOutline(canvas, waxPath, 3);
        Parts.InkLine(canvas, w / 2, wax.Top, w / 2, wax.Top - 9, 2.5f);
        // The flame starts 6 units above the wax while the wick is 9 long, so it hides the wick's
        // upper end.
        if (lit) DrawFlame(canvas, new SKPoint(w / 2, wax.Top - 6), 1);
    }

    /// <summary>A candle flame with its halo; its base sits at <paramref name="baseAt"/>.</summary>
    internal static void DrawFlame(SKCanvas canvas, SKPoint baseAt, float scale)
    {
        // The halo goes under the flame and is centred 16 units above the base, near the flame's
        // middle. Every length is multiplied by the scale, so flames of any size keep their
        // proportions.
        Parts.Glow(canvas, new SKPoint(baseAt.X, baseAt.Y - 16 * scale), 60 * scale, Palette.Flame, 0.55f);
        using var outer = new SKPath();
        // The flame rises 40 units above the base point and reaches 4 below it. The second curve
        // mirrors the first and ends at the tip, which closes the shape.
        outer.MoveTo(baseAt.X, baseAt.Y - 40 * scale);
        outer.CubicTo(baseAt.X + 16 * scale, baseAt.Y - 18 * scale, baseAt.X + 12 * scale, baseAt.Y + 4 * scale, baseAt.X, baseAt.Y + 4 * scale);
        outer.CubicTo(baseAt.X - 12 * scale, baseAt.Y + 4 * scale, baseAt.X - 16 * scale, baseAt.Y - 18 * scale, baseAt.X, baseAt.Y - 40 * scale);
        Parts.FillVertical(canvas, outer, Palette.Flame, Palette.Fire);
        Parts.Stroke(canvas, outer, Parts.Shade(Palette.Fire, 0.3f), 1.5f * scale);
        // The bright core is the same outline at 45% width and 50% height, shrunk towards the base
        // point, so it sits low in the flame.
        using var core = Parts.Scaled(outer, 0.45f, 0.5f, baseAt.X, baseAt.Y);
        Parts.Fill(canvas, core, Parts.Tint(Palette.Flame, 0.7f));
    }

    /// <summary>
    /// Paints a flat dish and returns a height 6 units above its given bottom. That is about the
    /// middle of the ellipse, so the candle seems to stand in the dish and not on its far rim.
    /// </summary>
    private static float DrawDish(SKCanvas canvas, float cx, float bottom)
    {
        Parts.FloorShadow(canvas, cx, bottom + 4, 40, 6);
        using var dish = Parts.Ellipse(new SKRect(cx - 36, bottom - 14, cx + 36, bottom + 4));
        Parts.ShadedShape(canvas, dish, Palette.Brass, 3);
        return bottom - 6;
    }

    /// <summary>A tall candle stand with a drip dish and spike; returns where a candle's foot sits.</summary>
    private static float DrawStand(SKCanvas canvas, float w, float h, SKColor metal)
    {
        float cx = w / 2, foot = h - 12, dishY = h * 0.55f;
        Parts.FloorShadow(canvas, cx, foot + 2, 46, 7);
        using var baseShape = Parts.Polygon(new SKPoint(cx - 44, foot), new SKPoint(cx + 44, foot), new SKPoint(cx + 12, foot - 24), new SKPoint(cx - 12, foot - 24));
        Parts.ShadedShape(canvas, baseShape, metal, 3);
        using var post = Parts.RoundRect(new SKRect(cx - 6, dishY, cx + 6, foot - 20), 3);
        Parts.FillHorizontal(canvas, post, Parts.Tint(metal, 0.3f), Parts.Shade(metal, 0.3f));
        Parts.InkOutline(canvas, post, 3);
        using var knot = Parts.Ellipse(new SKRect(cx - 11, dishY + 40, cx + 11, dishY + 56));
        Parts.ShadedShape(canvas, knot, metal, 2.5f);
        using var dish = Parts.Ellipse(new SKRect(cx - 34, dishY - 8, cx + 34, dishY + 8));
        Parts.ShadedShape(canvas, dish, metal, 3);
        // The dish is centred on dishY and the candle's foot lies 2 units above that, inside the
        // rim. Candlestand starts its spike at the same height.
        return dishY - 2;
    }

    /// <summary>The candle knocked over: out, lying in its spilt wax, a last wisp of smoke rising.</summary>
    private static void DrawFallenCandle(SKCanvas canvas, float w, float h, bool stand)
    {
        float floor = h - 14;
        if (stand)
        {
            canvas.Save();
            // The stand is turned first, by -90 degrees, so that its top points left, and then
            // shrunk to 55% about the floor's right end. Its drip dish lands at about x 72, next
            // to the foot of the lying candle, which ends at 76.
            canvas.Scale(0.55f, 0.55f, w, floor);
            canvas.RotateDegrees(-90, w - 10, floor - 44);
            DrawStand(canvas, w, h, Palette.Iron);
            canvas.Restore();
        }
        else DrawDish(canvas, w * 0.7f, floor);
        // From back to front: the puddle, the candle with its wick end to the left, the wick, then
        // the smoke, which starts just above the wick's end at x 5.
        using var puddle = Parts.Ellipse(new SKRect(4, floor - 8, 70, floor + 4));
        Parts.Shape(canvas, puddle, Palette.Wax, 2);
        using var wax = Parts.RoundRect(new SKRect(14, floor - 26, 76, floor - 4), 5);
        Parts.FillVertical(canvas, wax, Palette.Wax, Parts.Shade(Palette.Wax, 0.3f));
        Parts.InkOutline(canvas, wax, 3);
        Parts.InkLine(canvas, 14, floor - 15, 5, floor - 17, 2.5f);
        using var wisp = new SKPath();
        wisp.MoveTo(5, floor - 20);
        wisp.CubicTo(-6, floor - 50, 24, floor - 70, 8, floor - 110);
        Parts.Stroke(canvas, wisp, Parts.WithAlpha(Palette.Smoke, 0.7f), 4);
    }

    /// <summary>
    /// Uses the same stand as the candle, here with a choice of metal and a bare spike 16 units
    /// high where the candle would be.
    /// </summary>
    private static void Candlestand(SKCanvas canvas, SKRect box, KitParams p)
    {
        var metal = KitChoice.One(p, "metal", "iron", "iron", "brass") == "brass" ? Palette.Brass : Palette.Iron;
        using var _ = Parts.DesignFit(canvas, box, 120, 300);
        float top = DrawStand(canvas, 120, 300, metal);
        Parts.InkLine(canvas, 60, top, 60, top - 16, 3);
    }

    private static void Lantern(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool lit = p.Flag("lit", true);
        var wood = KitChoice.Wood(p, "dark");
        using var _ = Parts.DesignFit(canvas, box, 160, 260);
        Parts.FloorShadow(canvas, 80, 250, 62, 8);
        var paper = new SKRect(28, 40, 132, 210);
        if (lit)
        {
            // A tall halo that fades out inside the picture, so no edge of its box shows on the wall.
            canvas.Save();
            // Stretched by 1.55 about y 125, a radius of 80 becomes 124 upwards and downwards. The
            // halo then spans y 1 to 249 and x 0 to 160, just inside the picture of 160 by 260.
            canvas.Scale(1, 1.55f, 80, 125);
            Parts.Glow(canvas, new SKPoint(80, 125), 80, Palette.Flame, 0.7f);
            canvas.Restore();
        }
        using var shade = new SKPath();
        shade.AddRect(paper);
        // Lit, the paper takes a pale flame colour that gets brighter towards the middle; unlit,
        // it is greyed paper that only darkens towards its edge.
        var glow = lit ? Parts.Tint(Palette.Flame, 0.55f) : Parts.Shade(Palette.ShojiPaper, 0.25f);
        using (var light = Parts.RadialPaint(new SKPoint(80, 140), 110, lit ? Parts.Tint(glow, 0.6f) : glow, Parts.Shade(glow, 0.2f)))
            canvas.DrawPath(shade, light);
        foreach (float y in new[] { 96f, 152f })
            Parts.Line(canvas, paper.Left, y, paper.Right, y, Parts.WithAlpha(Parts.Shade(wood, 0.2f), 0.7f), 3);
        Parts.InkOutline(canvas, shade, 3);
        // The wood goes over the paper and its outline, so posts and rails cover the sheet's
        // edges. The posts' seeds come from their x, which gives each a different one.
        foreach (float x in new[] { 22f, 132f })
            Parts.WoodPanel(canvas, new SKRect(x, 26, x + 8, 248), 3, wood, (int)x, shadow: false);
        Parts.WoodPanel(canvas, new SKRect(14, 24, 146, 40), 4, wood, 1, shadow: false);
        Parts.WoodPanel(canvas, new SKRect(14, 206, 146, 222), 4, wood, 2, shadow: false);
        Parts.WoodPanel(canvas, new SKRect(64, 6, 96, 24), 4, wood, 3, shadow: false);
    }

    // ---- ladders ----

    private static void Ladder(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool longOne = KitChoice.One(p, "length", "long", "short", "long") == "long";
        var pose = KitChoice.One(p, "pose", "lean", "lean", "hang", "floor");
        var wood = KitChoice.Wood(p, "light");

        const float w = 200, h = 600;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        // The rungs go with the length: 8 on 560 units and 4 on 330, so a rung stands every 70 or
        // 82.5 units.
        float length = longOne ? 560 : 330;
        int rungs = longOne ? 8 : 4;
        switch (pose)
        {
            case "hang":
                var hook = new SKPoint(w / 2, 14);
                using (var loop = new SKPath())
                {
                    loop.MoveTo(w / 2 - 40, 60);
                    loop.LineTo(hook);
                    loop.LineTo(w / 2 + 40, 60);
                    Parts.Stroke(canvas, loop, Palette.Ink, 6);
                    Parts.Stroke(canvas, loop, Palette.Rope, 3.5f);
                }
                // The length is cut to 95% to make room for the nail and rope: the long ladder
                // then runs from y 50 to 582 in a picture of 600.
                DrawLadder(canvas, new SKPoint(w / 2, 50), 0, length * 0.95f, rungs, wood);
                using (var nail = Parts.Ellipse(new SKRect(hook.X - 6, hook.Y - 6, hook.X + 6, hook.Y + 6)))
                    Parts.Shape(canvas, nail, Palette.Iron, 2);
                break;
            case "floor":
                // Lying on the floor: turned on its side along the bottom, seen a little from above.
                float fit = (w - 16) / length;
                Parts.FloorShadow(canvas, w / 2, h - 16, w * 0.48f, 8);
                canvas.Save();
                canvas.Translate(8, h - 20);
                // Scaling to the picture's width makes both lengths fill the same 184 units: the
                // factor is about 0.33 for the long ladder and 0.56 for the short one. The extra
                // 0.6 flattens the height and gives the view from above.
                canvas.Scale(fit, fit * 0.6f);
                DrawLadder(canvas, new SKPoint(0, 0), -90, length, rungs, wood);
                canvas.Restore();
                break;
            default:
                // Leaning with its middle on the box's centre line; the long one leans less so both rails stay inside.
                float tilt = (longOne ? 7 : 12) * MathF.PI / 180;
                // At 7 degrees the long ladder rises about 556 and reaches 68 sideways, so its
                // left rail begins near x 5. At 12 degrees the reach would be 116 and that rail
                // would start about 18 units outside the picture.
                float rise = length * MathF.Cos(tilt), reach = length * MathF.Sin(tilt);
                Parts.FloorShadow(canvas, w / 2 + reach / 2, h - 12, 50, 8);
                // The top is moved left by half the reach and the foot ends the same distance to
                // the right. The negative angle turns the lower end to the right, and the foot
                // stands at y 588.
                DrawLadder(canvas, new SKPoint(w / 2 - reach / 2, h - 12 - rise), -tilt * 180 / MathF.PI, length, rungs, wood);
                break;
        }
    }

    /// <summary>A ladder hanging down from its top centre, turned by <paramref name="degrees"/> about that point.</summary>
    private static void DrawLadder(SKCanvas canvas, SKPoint top, float degrees, float length, int rungs, SKColor wood)
    {
        canvas.Save();
        canvas.Translate(top.X, top.Y);
        canvas.RotateDegrees(degrees);
        const float half = 52, rail = 18;
        for (int i = 0; i < rungs; i++)
        {
            // The 0.6 puts the rungs slightly below the middle of their sections. On the short
            // ladder they lie at 49.5, 132, 214.5 and 297.
            float y = length * (i + 0.6f) / rungs;
            Parts.WoodPanel(canvas, new SKRect(-half, y - 6, half, y + 6), 3, Parts.Shade(wood, 0.1f), i, shadow: false);
        }
        // The rails are 18 wide, centred on the rung ends at -52 and 52, and painted after the
        // rungs, so they cover the joints.
        foreach (float x in new[] { -half - rail / 2, half - rail / 2 })
            Parts.WoodPanel(canvas, new SKRect(x, 0, x + rail, length), 5, wood, (int)x, vertical: true);
        canvas.Restore();
    }

    // ---- openings ----

    private static void Window(SKCanvas canvas, SKRect box, KitParams p)
    {
        float open = KitChoice.Fraction(p, "open");
        bool bars = p.Flag("bars");
        bool moon = p.Flag("moon", true);

        const float w = 400, h = 400;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        var frame = new SKRect(10, 10, w - 10, h - 10);
        Parts.WoodPanel(canvas, frame, 6, Palette.WoodDark, 4);
        var opening = new SKRect(frame.Left + 26, frame.Top + 26, frame.Right - 26, frame.Bottom - 26);
        // The first callback draws a panel and the second what lies behind it. Each gets its own
        // canvas and rectangle arguments, so the two drawings don't depend on this window's
        // coordinates.
        Scenery.DrawSliding(canvas, opening, open, towardsRight: true,
            (c, r) => Scenery.DrawShojiPanel(c, r, Palette.ShojiPaper, 8),
            (c, r) => DrawNightOutside(c, r, moon));
        if (bars)
            for (int i = 1; i <= 4; i++)
            {
                // Four bars divide the opening into five equal parts. They are painted after the
                // panels and so stand in front of them, whether the window is open or not.
                float x = opening.Left + opening.Width * i / 5f;
                Parts.WoodPanel(canvas, new SKRect(x - 7, opening.Top, x + 7, opening.Bottom), 3, Palette.WoodMid, i, vertical: true);
            }
        Parts.WoodPanel(canvas, new SKRect(frame.Left - 6, frame.Bottom - 22, frame.Right + 6, frame.Bottom + 4), 4, Palette.WoodMid, 9, shadow: false);
    }

    /// <summary>The night outside: deep sky, stars, the moon and a pine's dark silhouette.</summary>
    internal static void DrawNightOutside(SKCanvas canvas, SKRect r, bool moon)
    {
        using var sky = new SKPath();
        sky.AddRect(r);
        Parts.FillVertical(canvas, sky, Parts.Shade(Palette.NightSky, 0.4f), Palette.NightSky);
        canvas.Save();
        canvas.ClipRect(r);
        // The seed is fixed, so the stars keep the same pattern in a rectangle of the same size
        // and place. They spread over the upper 70% of the height and are drawn whether or not the
        // moon is.
        var noise = new SeededNoise(61);
        using var star = Parts.FillPaint(Parts.WithAlpha(Palette.Moon, 0.8f));
        for (int i = 0; i < 18; i++)
            canvas.DrawCircle(noise.Next(r.Left, r.Right), noise.Next(r.Top, r.MidY + r.Height * 0.2f), noise.Next(0.8f, 2.2f), star);
        if (moon)
        {
            // The moon's place is a fraction of the rectangle but its radius is always 30. The
            // glow around it has a radius of 35% of the width about a centre at 30%, so it passes
            // the left edge and needs the clip set above.
            var centre = new SKPoint(r.Left + r.Width * 0.3f, r.Top + r.Height * 0.28f);
            Parts.Glow(canvas, centre, r.Width * 0.35f, Palette.Moon, 0.35f);
            using var disc = Parts.Ellipse(new SKRect(centre.X - 30, centre.Y - 30, centre.X + 30, centre.Y + 30));
            Parts.FillRounded(canvas, disc, Palette.Moon);
        }
        // Painted last so that the tree covers stars and glow. It fills the lower right corner, up
        // to half the height and half the width.
        using var pine = new SKPath();
        pine.MoveTo(r.Right, r.Bottom);
        pine.LineTo(r.Right - r.Width * 0.5f, r.Bottom);
        pine.QuadTo(r.Right - r.Width * 0.42f, r.Bottom - r.Height * 0.25f, r.Right - r.Width * 0.2f, r.Bottom - r.Height * 0.3f);
        pine.QuadTo(r.Right - r.Width * 0.35f, r.Bottom - r.Height * 0.45f, r.Right, r.Bottom - r.Height * 0.5f);
        pine.Close();
        Parts.Fill(canvas, pine, Palette.Gloom);
        canvas.Restore();
    }

    private static void Door(SKCanvas canvas, SKRect box, KitParams p)
    {
        float open = KitChoice.Fraction(p, "open");
        var style = KitChoice.One(p, "style", "plank", "plank", "lattice", "iron");
        bool towardsRight = KitChoice.One(p, "side", "right", "left", "right") == "right";
        var wood = KitChoice.Wood(p);
        // A way out opens onto the night; a door that leads nowhere onto the dark behind it.
        bool night = p.Flag("night", true);

        const float w = 360, h = 640;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        var frame = new SKRect(6, 6, w - 6, h - 6);
        Parts.WoodPanel(canvas, frame, 4, Palette.Beam, 3, vertical: true);
        var opening = new SKRect(frame.Left + 22, frame.Top + 26, frame.Right - 22, frame.Bottom - 10);
        // One flag serves twice: it sets the sliding direction and puts the handle on the opposite
        // side of the leaf. If the night is turned off, null is passed in place of the drawing
        // behind the door.
        Scenery.DrawSliding(canvas, opening, open, towardsRight,
            (c, r) => DrawDoorLeaf(c, r, style, wood, handleOnLeft: towardsRight),
            night ? (c, r) => DrawNightOutside(c, r, moon: true) : null);
    }

    /// <summary>
    /// Draws the leaf within the rectangle it is given: four planks first, then the fittings of the
    /// chosen style, and the handle last so that it lies over both.
    /// </summary>
    private static void DrawDoorLeaf(SKCanvas canvas, SKRect r, string style, SKColor wood, bool handleOnLeft)
    {
        int planks = 4;
        float pw = r.Width / planks;
        for (int i = 0; i < planks; i++)
        {
            using var plank = new SKPath();
            plank.AddRect(new SKRect(r.Left + i * pw, r.Top, r.Left + (i + 1) * pw, r.Bottom));
            // The remainder is 0 or 1, so every second plank is 6% darker. The seeds 70 to 73 are
            // fixed, so they don't vary from door to door.
            Parts.WoodFill(canvas, plank, Parts.Shade(wood, i % 2 * 0.06f), 70 + i, vertical: true);
            Parts.InkOutline(canvas, plank, 2.5f);
        }
        switch (style)
        {
            case "lattice":
                var window = new SKRect(r.Left + r.Width * 0.15f, r.Top + r.Height * 0.1f, r.Right - r.Width * 0.15f, r.Top + r.Height * 0.42f);
                using (var pane = new SKPath())
                {
                    pane.AddRect(window);
                    Parts.Shape(canvas, pane, Palette.Gloom, 3);
                }
                for (int i = 1; i < 6; i++)
                {
                    // Five bars stand at the sixths of the window. The loop starts at 1 and stops
                    // before 6, which leaves out the two edges.
                    float x = window.Left + window.Width * i / 6f;
                    Parts.Line(canvas, x, window.Top, x, window.Bottom, Parts.Shade(wood, 0.1f), 7);
                }
                break;
            case "iron":
                foreach (float y in new[] { r.Top + r.Height * 0.15f, r.Bottom - r.Height * 0.15f })
                {
                    using var strap = new SKPath();
                    strap.AddRect(new SKRect(r.Left, y - 12, r.Right, y + 12));
                    Parts.ShadedShape(canvas, strap, Palette.Iron, 2.5f);
                    using var stud = Parts.FillPaint(Parts.Tint(Palette.Iron, 0.45f));
                    // The half step centres each of the six studs in its sixth of the strap, so
                    // the outer ones keep half a gap from the edges.
                    for (int i = 0; i < 6; i++) canvas.DrawCircle(r.Left + r.Width * (i + 0.5f) / 6, y, 4, stud);
                }
                break;
            default:
                foreach (float y in new[] { r.Top + r.Height * 0.2f, r.Bottom - r.Height * 0.2f })
                    Parts.WoodPanel(canvas, new SKRect(r.Left + 4, y - 10, r.Right - 4, y + 10), 2, Parts.Shade(wood, 0.2f), (int)y, shadow: false);
                break;
        }
        float hx = handleOnLeft ? r.Left + 26 : r.Right - 26;
        using var pull = Parts.RoundRect(new SKRect(hx - 8, r.MidY - 30, hx + 8, r.MidY + 30), 8);
        Parts.ShadedShape(canvas, pull, Palette.Ink, 2);
        Parts.Stroke(canvas, pull, Palette.Brass, 2);
    }

    // ---- soft furnishings and others ----

    private static void Cushion(SKCanvas canvas, SKRect box, KitParams p)
    {
        var color = p.Color("color", Palette.Lacquer);
        using var _ = Parts.DesignFit(canvas, box, 240, 120);
        Parts.FloorShadow(canvas, 120, 104, 112, 10);
        using var pad = new SKPath();
        // The pad's outline is four curves that meet at (40, 30), (200, 30), (224, 98) and (16,
        // 98). The tassels further down repeat these points, so both lists have to change
        // together.
        pad.MoveTo(40, 30);
        pad.QuadTo(120, 18, 200, 30);
        pad.QuadTo(236, 68, 224, 98);
        pad.QuadTo(120, 112, 16, 98);
        pad.QuadTo(4, 68, 40, 30);
        pad.Close();
        Parts.FillRounded(canvas, pad, color);
        Parts.InkOutline(canvas, pad);
        using var seam = new SKPath();
        seam.MoveTo(24, 86);
        seam.QuadTo(120, 98, 216, 86);
        Parts.Stroke(canvas, seam, Parts.WithAlpha(Parts.Shade(color, 0.5f), 0.7f), 2.5f);
        DrawBlossom(canvas, 120, 60, 8, Parts.Tint(color, 0.35f), Palette.Gold);
        foreach (var (x, y) in new[] { (40f, 30f), (200f, 30f), (16f, 98f), (224f, 98f) })
        {
            using var tassel = Parts.Ellipse(new SKRect(x - 6, y - 6, x + 6, y + 6));
            Parts.Shape(canvas, tassel, Palette.Gold, 2);
        }
    }

    /// <summary>
    /// The leaf is built from one angle range, and the ribs and the two guards use the same range,
    /// so they stay on it at every opening. Without an option the fan is fully open.
    /// </summary>
    private static void Fan(SKCanvas canvas, SKRect box, KitParams p)
    {
        float open = KitChoice.Fraction(p, "open", 1);
        var color = p.Color("color", Palette.Scarf);
        // The mark on the leaf: a blossom, or the gold sun and ring of the fan that is carried as an item.
        bool sun = KitChoice.One(p, "mark", "blossom", "blossom", "sun") == "sun";
        using var _ = Parts.DesignFit(canvas, box, 240, 160);
        var pivot = new SKPoint(120, 148);
        // The spread goes from 12 degrees when closed, so a sliver stays visible, to 160 when
        // open. It is centred on -90, which is straight up: fully open it covers -170 to -10.
        float spread = 12 + 148 * open, from = -90 - spread / 2;
        using var leaf = new SKPath();
        leaf.AddArc(new SKRect(pivot.X - 112, pivot.Y - 136, pivot.X + 112, pivot.Y + 88), from, spread);
        // The inner arc runs back with a negative sweep, and the false keeps it in the same
        // contour, so a straight line joins the two arcs. Close then adds the other side.
        leaf.ArcTo(new SKRect(pivot.X - 40, pivot.Y - 46, pivot.X + 40, pivot.Y + 34), from + spread, -spread, false);
        leaf.Close();
        Parts.DropShadow(canvas, leaf, 4, 6, 5);
        Parts.FillVertical(canvas, leaf, Parts.Tint(color, 0.2f), Parts.Shade(color, 0.15f));
        int ribs = 9;
        // The loop includes both ends, so nine sections give ten lines, the first and last along
        // the leaf's sides. The angle is turned into radians here because MathF needs them, while
        // the Skia arcs take degrees.
        for (int i = 0; i <= ribs; i++)
        {
            float a = (from + spread * i / ribs) * MathF.PI / 180;
            Parts.Line(canvas, pivot.X + MathF.Cos(a) * 42, pivot.Y + MathF.Sin(a) * 42 * 0.9f, pivot.X + MathF.Cos(a) * 110, pivot.Y + MathF.Sin(a) * 110 * 0.98f,
                Parts.WithAlpha(Parts.Shade(color, 0.4f), 0.6f), 1.5f);
        }
        if (sun)
        {
            canvas.Save();
            // The ring is a full oval; the clip leaves only the part that lies on the leaf,
            // whatever the opening.
            canvas.ClipPath(leaf, antialias: true);
            using var ring = Parts.StrokePaint(Parts.Tint(Palette.Gold, 0.2f), 3);
            canvas.DrawOval(new SKRect(pivot.X - 58, pivot.Y - 62, pivot.X + 58, pivot.Y + 50), ring);
            canvas.Restore();
            // The central mark needs room. Nearly closed, the leaf is only about 17 units wide at
            // that height and the disc is 30 across, so it waits until the spread passes about 71
            // degrees. The blossom follows the same limit.
            if (open > 0.4f)
            {
                using var disc = Parts.RadialPaint(new SKPoint(pivot.X, pivot.Y - 96), 18, Parts.Tint(Palette.Gold, 0.3f), Palette.Gold);
                canvas.DrawCircle(pivot.X, pivot.Y - 96, 15, disc);
            }
        }
        else if (open > 0.4f) DrawBlossom(canvas, pivot.X, pivot.Y - 98, 9, Palette.Porcelain, Palette.Gold);
        Parts.InkOutline(canvas, leaf, 3);
        using var guard = new SKPath();
        float left = from * MathF.PI / 180, right = (from + spread) * MathF.PI / 180;
        // A single stroke from one outer end through the pivot to the other draws both guards.
        // They reach 116 units, a little past the ribs at 110, and the rivet then covers the bend.
        guard.MoveTo(pivot.X + MathF.Cos(left) * 116, pivot.Y + MathF.Sin(left) * 116 * 0.98f);
        guard.LineTo(pivot);
        guard.LineTo(pivot.X + MathF.Cos(right) * 116, pivot.Y + MathF.Sin(right) * 116 * 0.98f);
        Parts.Stroke(canvas, guard, Palette.Ink, 8);
        Parts.Stroke(canvas, guard, Palette.WoodDark, 5);
        using var rivet = Parts.Ellipse(new SKRect(pivot.X - 5, pivot.Y - 5, pivot.X + 5, pivot.Y + 5));
        Parts.Shape(canvas, rivet, Palette.Gold, 2);
    }

    /// <summary>
    /// Paints the back first, then boards, side posts and, if asked for, a pair of doors, each over
    /// the one before. The seed is offset for the boards and posts.
    /// </summary>
    private static void Shelf(SKCanvas canvas, SKRect box, KitParams p)
    {
        int tiers = KitChoice.Count(p, "tiers", 3, 1, 5);
        var wood = KitChoice.Wood(p);
        bool doors = p.Flag("doors");
        int seed = p.Int("seed", 0);

        const float w = 360, h = 320;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        Parts.FloorShadow(canvas, w / 2, h - 8, w * 0.48f, 10);
        var back = new SKRect(20, 14, w - 20, h - 12);
        using var backPath = new SKPath();
        backPath.AddRect(back);
        Parts.DropShadow(canvas, backPath);
        Parts.WoodFill(canvas, backPath, Parts.Shade(wood, 0.45f), seed, vertical: true);
        Parts.InkOutline(canvas, backPath, 3);
        // One board's thickness, 14, is taken off before dividing, so that the last board ends
        // level with the back. Three tiers give (294 - 14) / 3, about 93.3.
        float bay = (back.Height - 14) / tiers;
        // The loop includes the last value because three tiers need four boards, one above and one
        // below each tier.
        for (int i = 0; i <= tiers; i++)
            Parts.WoodPanel(canvas, new SKRect(back.Left - 6, back.Top + i * bay, back.Right + 6, back.Top + i * bay + 14), 3, wood, seed + i, shadow: false);
        // Both posts are 14 wide and end 6 units outside the back, the same overhang as the
        // boards, so the frame's edges line up.
        foreach (float x in new[] { back.Left - 6, back.Right - 8 })
            Parts.WoodPanel(canvas, new SKRect(x, back.Top, x + 14, back.Bottom), 3, wood, seed + 9, shadow: false, vertical: true);
        if (!doors) return;
        var cabinet = new SKRect(back.Left + 8, back.Bottom - bay + 14, back.Right - 8, back.Bottom);
        float half = cabinet.Width / 2;
        for (int i = 0; i < 2; i++)
        {
            // Each leaf gives up 2 units at either side, which leaves a gap of 4 where they meet.
            // The right leaf has its handle on the left and the left one on the right, so the
            // handles face each other.
            var leaf = new SKRect(cabinet.Left + i * half + 2, cabinet.Top, cabinet.Left + (i + 1) * half - 2, cabinet.Bottom);
            Scenery.DrawFusumaPanel(canvas, leaf, Palette.FusumaPaper, "cloud", handleOnLeft: i == 1);
        }
    }

    private static void TatamiMat(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool lifted = p.Flag("lifted");
        using var _ = Parts.DesignFit(canvas, box, 360, 200);
        // Corners in order: back left, back right, front right, front left. The front edge is 340
        // long and the back edge 280, which makes the floor recede. The pit of a lifted mat reuses
        // the same four points.
        SKPoint[] flat = [new(40, 80), new(320, 80), new(350, 190), new(10, 190)];
        if (!lifted)
        {
            Scenery.DrawTatamiMat(canvas, flat, Palette.Tatami);
            return;
        }
        // Lifted: the pit below shows and the mat stands up on its back edge.
        using var pit = Parts.Polygon(flat);
        Parts.FillVertical(canvas, pit, Palette.Gloom, Parts.Shade(Palette.WoodDark, 0.5f));
        Parts.InkOutline(canvas, pit, 3);
        for (int i = 1; i < 4; i++)
        {
            // Places three beams at a quarter, half and three quarters of the depth, with both
            // ends following the pit's slanted sides. At a quarter the beam runs from x 32.5 to
            // 327.5 at y 107.5.
            float t = i / 4f;
            Parts.Line(canvas, 40 + (10 - 40) * t, 80 + 110 * t, 320 + 30 * t, 80 + 110 * t, Parts.WithAlpha(Palette.WoodDark, 0.8f), 6);
        }
        // The raised mat's lower edge lies at y 84, just below the pit's back edge at 80, and
        // covers it. It is painted after the beams, so that its shadow falls into the pit.
        SKPoint[] raised = [new(60, 6), new(300, 6), new(320, 84), new(40, 84)];
        using var raisedPath = Parts.Polygon(raised);
        Parts.DropShadow(canvas, raisedPath, 0, 12, 8, 0.5f);
        Scenery.DrawTatamiMat(canvas, raised, Parts.Tint(Palette.Tatami, 0.08f));
    }

    /// <summary>
    /// Paints legs, edge and top in that order. The legs start at y 80 behind the edge, which ends
    /// at 94, so their upper ends are hidden.
    /// </summary>
    private static void Table(SKCanvas canvas, SKRect box, KitParams p)
    {
        var wood = KitChoice.Wood(p, "dark");
        bool round = p.Flag("round");
        int seed = p.Int("seed", 0);
        const float w = 360, h = 180;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        Parts.FloorShadow(canvas, w / 2, h - 14, w * 0.46f, 14);
        // A round table has its legs further in, at x 90 and 270 instead of 36 and 304, because
        // its top curves away towards the sides.
        foreach (float x in round ? new[] { 90f, 270f } : [36f, w - 56])
            Parts.WoodPanel(canvas, new SKRect(x, 80, x + 20, h - 14), 3, Parts.Shade(wood, 0.25f), (int)x, shadow: false, vertical: true);
        var edge = new SKRect(12, 62, w - 12, 94);
        using var rim = round ? Parts.RoundRect(edge, 16) : Parts.RoundRect(edge, 4);
        Parts.WoodFill(canvas, rim, Parts.Shade(wood, 0.2f), seed + 1);
        Parts.InkOutline(canvas, rim, 3);
        var topRect = new SKRect(12, 30, w - 12, 80);
        // Either shape ends at y 80 while the edge reaches 94, so a strip of 14 units remains
        // visible as the board's thickness. The square top narrows towards the back, from 336
        // units to 280.
        using var top = round ? Parts.Ellipse(topRect) : Parts.Polygon(new SKPoint(40, 30), new SKPoint(w - 40, 30), new SKPoint(w - 12, 80), new SKPoint(12, 80));
        Parts.WoodFill(canvas, top, Parts.Tint(wood, 0.1f), seed);
        Parts.Highlight(canvas, top, 0.3f, 3);
        Parts.InkOutline(canvas, top, 3);
    }
}

/*
 * Draws the traps on a Skia canvas and registers each under a name with its design size. A drawing
 * method reads its options, opens a design space of that same size and paints from back to front,
 * leaving the shared shapes to helpers such as the star outline, the smoke cloud and the single
 * blade. Progress options such as a frame number, a drop or an opening pose a still picture;
 * nothing is remembered between calls. Scattered details come from seeded noise, so the order in
 * which numbers are drawn is part of the look. Two methods reject options that contradict each
 * other by throwing a FormatException before they paint.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>What the mansion springs on a careless ninja: blasts, blades, spikes, trapdoors, thrown steel, smoke and nets.</summary>
public static class Traps
{
    /// <summary>
    /// The drawing methods are private, so this table is how they are reached. The sizes repeat
    /// those each method passes to Parts.DesignFit; change the two together.
    /// </summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add("explosion", Explosion, 400, 400);
        kinds.Add("blades", Blades, 300, 400);
        kinds.Add("spikes", Spikes, 400, 160);
        kinds.Add("falling_floor", FallingFloor, 400, 220);
        kinds.Add("kunai", Kunai, 180, 60);
        kinds.Add("shuriken", Shuriken, 100, 100);
        kinds.Add("smoke", Smoke, 300, 300);
        kinds.Add("net", Net, 300, 300);
    }

    /// <summary>An explosion in four frames: the flash, the fireball, the fireball in smoke, the smoke thinning.</summary>
    private static void Explosion(SKCanvas canvas, SKRect box, KitParams p)
    {
        int frame = KitChoice.Count(p, "frame", 1, 0, 3);
        float size = KitChoice.Range(p, "size", 1, 0.2f, 2);
        using var _ = Parts.DesignFit(canvas, box, 400, 400);
        var c = new SKPoint(200, 200);
        // Both tables are indexed by the frame, so they need one entry for each value the frame
        // may take, 0 to 3.
        float[] fire = [0.35f, 1f, 0.8f, 0.2f];
        float[] smoke = [0, 0.3f, 0.8f, 1f];
        // Over the four frames the fire's radius is 59.5, 170, 136 and 34, while the smoke's
        // radius grows from 105 to 165.
        float r = 170 * fire[frame];
        float smokeRadius = 150 * (0.7f + smoke[frame] * 0.4f);
        // Everything stays inside the picture, so a large blast never ends in the hard edge of its box.
        float reach = Math.Max(Math.Max(r * 1.4f, r * 1.15f * 1.2f + 22), smoke[frame] > 0 ? smokeRadius * SmokeReach : 0);
        // The cap keeps the farthest part within 198 of the centre, 2 short of the edge. In frame
        // 1 the sparks reach 170 * 1.15 * 1.2 + 22 = 256.6, so the size cannot pass about 0.77; in
        // frame 3 the smoke reaches about 195 and the cap is about 1.01.
        size = Math.Min(size, 198 / reach);
        canvas.Scale(size, size, c.X, c.Y);
        // The cloud lies behind the fire. Its seed depends on the frame alone, so a given frame
        // has the same puffs each time, and the last frame is fainter, 0.54 instead of 0.9.
        if (smoke[frame] > 0) DrawSmokeCloud(canvas, c, smokeRadius, 91 + frame, 0.9f * (frame == 3 ? 0.6f : 1));
        Parts.Glow(canvas, c, r * 1.4f, Palette.Flame, 0.6f);
        // The turn grows with the frame, and by a different step for the core below, so the points
        // do not line up from one frame to the next.
        using var burst = StarBurst(c, r, r * 0.62f, 12, frame * 7f);
        Parts.FillRounded(canvas, burst, Palette.Fire);
        Parts.InkOutline(canvas, burst, 4);
        using var core = StarBurst(c, r * 0.65f, r * 0.42f, 10, frame * 11f);
        Parts.Fill(canvas, core, Palette.Flame);
        using var heart = Parts.FillPaint(Parts.Tint(Palette.Flame, 0.7f));
        canvas.DrawCircle(c, r * 0.28f, heart);
        if (frame <= 1) DrawSparks(canvas, c, r * 1.15f, frame);
    }

    /// <summary>
    /// Builds a closed star by alternating between the outer and inner radius, starting with an
    /// outer point at turnDegrees, where 0 is to the right. The caller owns the path and must
    /// dispose of it.
    /// </summary>
    private static SKPath StarBurst(SKPoint c, float outer, float inner, int points, float turnDegrees)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // There are two corners to a point, so each step is 180 / points degrees: 15 for a
            // star of 12, 45 for the shuriken's 4.
            float a = (i * 180f / points + turnDegrees) * MathF.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    private static void DrawSparks(SKCanvas canvas, SKPoint c, float r, int frame)
    {
        var noise = new SeededNoise(17 + frame);
        for (int i = 0; i < 10; i++)
        {
            // The caller passes 1.15 times the fire's radius, so the nearest spark starts at 1.15
            // * 0.9 = 1.035 of it, just clear of the star's points. The 1.2 here and the length of
            // 22 below are also written into Explosion's reach; change them together.
            float a = noise.Next(0, MathF.Tau), d = r * noise.Next(0.9f, 1.2f);
            float x = c.X + MathF.Cos(a) * d, y = c.Y + MathF.Sin(a) * d;
            Parts.Line(canvas, x, y, x + MathF.Cos(a) * 22, y + MathF.Sin(a) * 22, Palette.Flame, 5);
        }
    }

    /// <summary>How far a smoke cloud's puffs reach from its centre, as a part of its radius.</summary>
    private const float SmokeReach = 0.62f + 0.45f * 1.25f;

    /// <summary>
    /// A cloud of soft puffs, laid out from a seed: each puff thins out towards its edge and the puffs
    /// melt into one another, so the cloud reads as smoke rather than as a bunch of balls.
    /// </summary>
    private static void DrawSmokeCloud(SKCanvas canvas, SKPoint c, float radius, int seed, float alpha)
    {
        var noise = new SeededNoise(seed);
        var puffs = new List<(SKPoint At, float R)>();
        for (int i = 0; i < 11; i++)
        {
            float a = noise.Next(0, MathF.Tau), d = radius * noise.Next(0.05f, 0.62f);
            // The height is squashed to 0.8, which makes the cloud wider than it is tall. Each
            // puff uses three noise numbers in turn, angle, distance and size, so another draw in
            // between would rearrange the cloud.
            puffs.Add((new SKPoint(c.X + MathF.Cos(a) * d, c.Y + MathF.Sin(a) * d * 0.8f), radius * noise.Next(0.28f, 0.45f) * 1.25f));
        }
        // A faint haze over the whole radius goes down first and fills the gaps between the puffs.
        using var haze = Parts.RadialPaint(c, radius, Parts.WithAlpha(Parts.Shade(Palette.Smoke, 0.2f), alpha * 0.5f), Parts.WithAlpha(Palette.Smoke, 0));
        canvas.DrawCircle(c, radius, haze);
        foreach (var (at, r) in puffs)
        {
            using var puff = Parts.RadialPaint(at, r,
                Parts.WithAlpha(Parts.Tint(Palette.Smoke, 0.35f), alpha * 0.85f), Parts.WithAlpha(Parts.Shade(Palette.Smoke, 0.15f), 0));
            canvas.DrawCircle(at, r, puff);
        }
    }

    private static void Smoke(SKCanvas canvas, SKRect box, KitParams p)
    {
        float density = KitChoice.Fraction(p, "density", 1);
        int seed = p.Int("seed", 0);
        using var _ = Parts.DesignFit(canvas, box, 300, 300);
        // Without this return a density of 0 would still leave a cloud, since radius and alpha
        // start from 100 and 0.35.
        if (density <= 0) return;
        DrawSmokeCloud(canvas, new SKPoint(150, 160), 100 + 60 * density, seed + 3, 0.35f + 0.6f * density);
    }

    private static void Blades(SKCanvas canvas, SKRect box, KitParams p)
    {
        // The mode decides which options count: a swinging blade uses only the angle, falling
        // blades only the drop.
        bool swinging = KitChoice.One(p, "mode", "fall", "fall", "swing") == "swing";
        float drop = KitChoice.Fraction(p, "drop", 1);
        float angle = KitChoice.Range(p, "angle", 0, -80, 80);
        // Pinning, two blades come down past a figure standing under the picture's middle, one through each sleeve.
        bool pin = p.Flag("pin");
        if (pin && swinging) throw new FormatException("a swinging blade cannot pin");
        using var _ = Parts.DesignFit(canvas, box, 300, 400);
        if (swinging) DrawPendulum(canvas, new SKPoint(150, 40), angle);
        else if (pin) DrawPinningBlades(canvas, drop);
        else DrawFallingBlades(canvas, drop);
    }

    private static void DrawPinningBlades(SKCanvas canvas, float drop)
    {
        // The blades are 150 long, so at drop 0 their tips are at -10, above the picture, and at
        // drop 1 at 386, just inside its lower edge.
        float y = -160 + drop * 396;
        foreach (float x in (ReadOnlySpan<float>)[60, 240])
        {
            canvas.Save();
            canvas.Translate(x, y);
            DrawBlade(canvas, 40, 150);
            canvas.Restore();
        }
    }

    private static void DrawFallingBlades(SKCanvas canvas, float drop)
    {
        float[] xs = [60, 150, 240];
        for (int i = 0; i < xs.Length; i++)
        {
            // The middle blade leads; its neighbours trail a little behind.
            float y = -160 + (drop * 400) * (i == 1 ? 1 : 0.85f);
            canvas.Save();
            canvas.Translate(xs[i], y);
            DrawBlade(canvas, 46, 150);
            canvas.Restore();
            // Streaks trail above the blade only in mid-fall; at 0 and at 1 it is at rest.
            if (drop is > 0 and < 1)
                for (int k = 0; k < 3; k++)
                    Parts.Line(canvas, xs[i] - 18 + k * 18, y - 40, xs[i] - 18 + k * 18, y - 100, Parts.WithAlpha(SKColors.White, 0.5f), 3);
        }
    }

    /// <summary>A blade pointing down, its hilt at the origin.</summary>
    private static void DrawBlade(SKCanvas canvas, float width, float length)
    {
        // The two edges end at different heights, 0.7 and 0.78 of the length, which gives the tip
        // a slanted cut. Callers move the canvas to the hilt first.
        using var steel = Parts.Polygon(new SKPoint(-width / 2, 0), new SKPoint(width / 2, 0), new SKPoint(width / 2, length * 0.7f), new SKPoint(0, length), new SKPoint(-width / 2, length * 0.78f));
        Parts.FillHorizontal(canvas, steel, Parts.Tint(Palette.Steel, 0.5f), Parts.Shade(Palette.Steel, 0.3f));
        Parts.Line(canvas, -width * 0.15f, 8, -width * 0.15f, length * 0.75f, Parts.WithAlpha(SKColors.White, 0.6f), 3);
        Parts.InkOutline(canvas, steel, 3.5f);
        // The guard is painted last because it overlaps the top of the steel and hides its
        // straight upper edge.
        using var guard = Parts.RoundRect(new SKRect(-width / 2 - 8, -14, width / 2 + 8, 2), 4);
        Parts.ShadedShape(canvas, guard, Palette.Iron, 3);
    }

    private static void DrawPendulum(SKCanvas canvas, SKPoint pivot, float degrees)
    {
        canvas.Save();
        // Skia turns clockwise for positive degrees, so the minus sign makes a positive angle
        // swing the blade to the right.
        canvas.RotateDegrees(-degrees, pivot.X, pivot.Y);
        Parts.Line(canvas, pivot.X, pivot.Y, pivot.X, pivot.Y + 220, Palette.Ink, 12);
        Parts.Line(canvas, pivot.X, pivot.Y, pivot.X, pivot.Y + 220, Palette.Iron, 7);
        using var crescent = new SKPath();
        crescent.AddArc(new SKRect(pivot.X - 90, pivot.Y + 150, pivot.X + 90, pivot.Y + 330), 15, 150);
        // The inner arc runs backwards from 165 to 15 degrees, starting on the side where the
        // outer arc ended. Sweeping it forwards would cross the outline instead of closing a
        // crescent.
        crescent.ArcTo(new SKRect(pivot.X - 72, pivot.Y + 160, pivot.X + 72, pivot.Y + 280), 165, -150, false);
        crescent.Close();
        Parts.FillVertical(canvas, crescent, Parts.Tint(Palette.Steel, 0.4f), Parts.Shade(Palette.Steel, 0.25f));
        Parts.InkOutline(canvas, crescent, 4);
        canvas.Restore();
        // The hub is drawn after the restore, so it stays upright while the blade swings, and it
        // covers the rod's upper end.
        using var hub = Parts.Ellipse(new SKRect(pivot.X - 12, pivot.Y - 8, pivot.X + 12, pivot.Y + 16));
        Parts.Shape(canvas, hub, Palette.Iron, 3);
    }

    private static void Spikes(SKCanvas canvas, SKRect box, KitParams p)
    {
        float up = KitChoice.Fraction(p, "up", 1);
        using var _ = Parts.DesignFit(canvas, box, 400, 160);
        var plate = new SKRect(6, 120, 394, 152);
        Parts.WoodPanel(canvas, plate, 4, Palette.WoodDark, 6);
        int count = 8;
        float pitch = plate.Width / count;
        canvas.Save();
        // The clip ends at the spikes' feet, at 128, and keeps their outlines from spilling down
        // over the plate.
        canvas.ClipRect(new SKRect(0, 0, 400, plate.Top + 8));
        for (int i = 0; i < count; i++)
        {
            float cx = plate.Left + pitch * (i + 0.5f);
            // The tip is at 126 - 110 * up: 16 when fully out. At 0 it is 126, and the sliver left
            // above the feet is covered by the slot line drawn below.
            float tip = plate.Top + 6 - 110 * up;
            using var spike = Parts.Polygon(new SKPoint(cx - pitch * 0.32f, plate.Top + 8), new SKPoint(cx, tip), new SKPoint(cx + pitch * 0.32f, plate.Top + 8));
            Parts.FillHorizontal(canvas, spike, Parts.Tint(Palette.Steel, 0.4f), Parts.Shade(Palette.Steel, 0.35f));
            Parts.InkOutline(canvas, spike, 3);
        }
        canvas.Restore();
        // The slots come after the restore because their strokes reach past the clip, and after
        // the spikes so that these seem to rise out of them. Each is slightly wider than its
        // spike, 0.34 of the pitch against 0.32 to each side.
        for (int i = 0; i < count; i++)
            Parts.InkLine(canvas, plate.Left + pitch * (i + 0.5f) - pitch * 0.34f, plate.Top + 6, plate.Left + pitch * (i + 0.5f) + pitch * 0.34f, plate.Top + 6, 5);
    }

    /// <summary>
    /// A trap door in a wooden floor, drawn in the floor's perspective: its sides run towards the room's
    /// middle (<c>vanish</c>, the design x of that middle; the picture's own middle by default) and its
    /// boards lie across like the floor's. Its two leaves hinge at the sides and swing down into the pit.
    /// <c>part=front</c> draws only what lies in front of something falling in: the leaves and the near lip.
    /// </summary>
    private static void FallingFloor(SKCanvas canvas, SKRect box, KitParams p)
    {
        float open = KitChoice.Fraction(p, "open");
        var wood = KitChoice.Wood(p);
        float vanish = KitChoice.Range(p, "vanish", 200, -1000, 1400);
        bool frontOnly = KitChoice.One(p, "part", "whole", "whole", "front") == "front";
        // With the leaves shut there is no pit for anything to fall into, so this combination is
        // refused rather than drawn.
        if (frontOnly && open == 0) throw new FormatException("a shut trap door has no front to draw apart");
        using var _ = Parts.DesignFit(canvas, box, 400, 220);
        const float left = 6, right = 394, far = 40, near = 200;
        // The floor recedes: what lies further back is drawn narrower, towards the vanishing point.
        SKPoint At(float u, float v) => new(vanish + (u - vanish) * (0.9f + 0.1f * (v - far) / (near - far)), v);
        SKPath Quad(float u0, float v0, float u1, float v1) => Parts.Polygon(At(u0, v0), At(u1, v0), At(u1, v1), At(u0, v1));

        using var frame = Quad(left, far, right, near);
        if (!frontOnly)
        {
            Parts.FillVertical(canvas, frame, Parts.Shade(Palette.WoodDark, 0.5f), Palette.Gloom);
            // The pit's far wall shows below the far edge; the near wall is hidden by the floor in front.
            using var farWall = Parts.Polygon(At(left, far), At(right, far), At(right - 18, far + 34), At(left + 18, far + 34));
            Parts.FillVertical(canvas, farWall, Parts.Shade(Palette.WoodDark, 0.25f), Parts.Shade(Palette.WoodDark, 0.7f));
        }
        // A leaf's visible width is the cosine of its swing, and 0.95 stops it at 85.5 degrees.
        // Shut, each shows 194 and they meet at 200; fully open, about 15 is left as a strip at
        // the hinge.
        float half = (right - left) / 2, shown = half * MathF.Cos(open * MathF.PI / 2 * 0.95f);
        for (int side = 0; side < 2; side++)
        {
            float hinge = side == 0 ? left : right;
            float edge = side == 0 ? hinge + shown : hinge - shown;
            float u0 = Math.Min(hinge, edge), u1 = Math.Max(hinge, edge);
            if (u1 - u0 < 1) continue;
            using var leaf = Quad(u0, far, u1, near);
            // The leaf darkens as it swings down, and the side number gives each leaf its own
            // grain.
            Parts.WoodFill(canvas, leaf, Parts.Shade(wood, open * 0.5f), 40 + side);
            // Boards across, as the floor's run, growing towards the front; their joints run towards the back.
            float[] rows = [far, 78, 122, 170, near];
            // Only the inner row borders are drawn, as the leaf's outline supplies the first and
            // the last.
            for (int row = 1; row < rows.Length - 1; row++)
                Parts.Line(canvas, At(u0, rows[row]).X, rows[row], At(u1, rows[row]).X, rows[row], Parts.WithAlpha(Palette.Ink, 0.7f), 2);
            for (int row = 0; row < rows.Length - 1; row++)
            {
                // Joints alternate between x 136 and 266, so neighbouring rows are staggered. When
                // shut, the left leaf shows the first and the right leaf the second; a joint is
                // skipped once the narrowing leaf no longer covers it with 4 units to spare.
                float joint = left + (row % 2 == 0 ? 130 : 260);
                if (joint <= u0 + 4 || joint >= u1 - 4) continue;
                var a = At(joint, rows[row]);
                var b = At(joint, rows[row + 1]);
                Parts.Line(canvas, a.X, a.Y, b.X, b.Y, Parts.WithAlpha(Palette.Ink, 0.7f), 2);
            }
            Parts.InkOutline(canvas, leaf, 3);
        }
        if (open > 0)
        {
            // The near lip: the floor's cut edge in front of the pit.
            using var lip = Parts.Polygon(At(left, near - 7), At(right, near - 7), At(right, near), At(left, near));
            Parts.Fill(canvas, lip, Parts.Shade(wood, 0.35f));
        }
        // The frame's outline is drawn for both parts, and last, so that leaves and lip do not cut
        // into it.
        Parts.InkOutline(canvas, frame, 3);
    }

    private static void Kunai(SKCanvas canvas, SKRect box, KitParams p)
    {
        float facing = KitChoice.Facing(p);
        bool flying = p.Flag("motion", true);
        using var _ = Parts.DesignFit(canvas, box, 180, 60);
        // The kunai is designed pointing right. Scaling x about the centre, 90, mirrors it when
        // facing is -1, and the speed lines drawn afterwards flip with it.
        canvas.Scale(facing, 1, 90, 30);
        if (flying) DrawSpeedLines(canvas, 6, 40, 30, 20);
        using var grip = Parts.RoundRect(new SKRect(52, 24, 100, 36), 3);
        Parts.ShadedShape(canvas, grip, Palette.Ink, 2);
        // Five slanted wraps, starting at x 58 to 90, each leaning 4 units to the right and so
        // ending before the grip does.
        for (float x = 58; x < 98; x += 8) Parts.Line(canvas, x, 24, x + 4, 36, Palette.Lacquer, 2.5f);
        using var ring = Parts.Ellipse(new SKRect(34, 20, 54, 40));
        Parts.Stroke(canvas, ring, Palette.Ink, 6);
        Parts.Stroke(canvas, ring, Palette.Steel, 3);
        using var blade = Parts.Polygon(new SKPoint(100, 30), new SKPoint(118, 16), new SKPoint(174, 30), new SKPoint(118, 44));
        Parts.FillVertical(canvas, blade, Parts.Tint(Palette.Steel, 0.5f), Parts.Shade(Palette.Steel, 0.35f));
        Parts.InkOutline(canvas, blade, 3);
    }

    private static void Shuriken(SKCanvas canvas, SKRect box, KitParams p)
    {
        float spin = KitChoice.Range(p, "spin", 0, -360, 360);
        bool flying = p.Flag("motion", true);
        using var _ = Parts.DesignFit(canvas, box, 100, 100);
        var c = new SKPoint(50, 50);
        if (flying)
        {
            using var blur = new SKPath();
            // The streak is an arc over the top, from 200 to 320 degrees, at the same radius of 42
            // as the star's points. It is drawn before the rotation, so it stays in place whatever
            // the spin.
            blur.AddArc(new SKRect(8, 8, 92, 92), 200, 120);
            Parts.Stroke(canvas, blur, Parts.WithAlpha(SKColors.White, 0.45f), 5);
        }
        canvas.RotateDegrees(spin, c.X, c.Y);
        using var star = StarBurst(c, 42, 12, 4, 0);
        Parts.FillRounded(canvas, star, Palette.Steel);
        Parts.InkOutline(canvas, star, 3);
        using var hole = Parts.Ellipse(new SKRect(c.X - 7, c.Y - 7, c.X + 7, c.Y + 7));
        Parts.Shape(canvas, hole, Palette.Ink, 0);
    }

    private static void DrawSpeedLines(SKCanvas canvas, float left, float right, float centreY, float spread)
    {
        // The middle line starts at left and the outer two 10 units further in, so it is the
        // longest. A spread of 20 puts them 12 above and below the centre.
        for (int i = -1; i <= 1; i++)
            Parts.Line(canvas, left + Math.Abs(i) * 10, centreY + i * spread * 0.6f, right, centreY + i * spread * 0.6f, Parts.WithAlpha(SKColors.White, 0.55f), 3);
    }

    private static void Net(SKCanvas canvas, SKRect box, KitParams p)
    {
        float drop = KitChoice.Fraction(p, "drop", 1);
        using var _ = Parts.DesignFit(canvas, box, 300, 300);
        // The net spreads as it falls and sags over what it lands on.
        float top = 10 + 200 * drop * 0.5f, bottom = top + 150 + 60 * drop, spread = 90 + 50 * drop;
        const int cells = 7;
        // Gives the knot in column i and row j. The top row is 0.55 as wide as the bottom one, and
        // the sag is zero at the sides and in the top row, growing towards the middle of the
        // bottom.
        SKPoint At(int i, int j)
        {
            float u = i / (float)cells, v = j / (float)cells;
            float halfWidth = spread * (0.55f + 0.45f * v);
            float sag = MathF.Sin(u * MathF.PI) * 26 * drop * v;
            return new SKPoint(150 + (u - 0.5f) * 2 * halfWidth, top + (bottom - top) * v + sag);
        }
        // The whole net is laid in ink before any rope, so no outline cuts across a rope where
        // strands cross.
        foreach (var width in new[] { 7f, 3.5f })
        {
            var color = width > 5 ? Palette.Ink : Palette.Rope;
            for (int i = 0; i <= cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // One pair of indices serves both directions: strand i running down, and with the
                // arguments swapped, strand i running across. That gives 8 strands each way, of 7
                // segments.
                var a = At(i, j); var b = At(i, j + 1);
                Parts.Line(canvas, a.X, a.Y, b.X, b.Y, color, width);
                var c = At(j, i); var d = At(j + 1, i);
                Parts.Line(canvas, c.X, c.Y, d.X, d.Y, color, width);
            }
        }
        // Weights hang only on the two bottom corners, which do not sag, and cover the ends of the
        // strands there.
        foreach (int i in new[] { 0, cells })
        {
            var corner = At(i, cells);
            using var weight = Parts.Ellipse(new SKRect(corner.X - 10, corner.Y - 10, corner.X + 10, corner.Y + 10));
            Parts.Shape(canvas, weight, Palette.Iron, 3);
        }
    }
}

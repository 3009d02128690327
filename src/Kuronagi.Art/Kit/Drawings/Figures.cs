/*
 * Draws three kinds: a ninja, a snake and a pair of eyes, each in a small design space of its own
 * that is fitted to the box. Ninja looks up a Pose, sets the canvas so that the feet are the
 * origin, and DrawNinjaFigure then paints the body parts from back to front. Snake builds a spine,
 * a list of points from tail to head, which DrawSnakeBody turns into a tapering body and
 * DrawSnakeHead finishes. DrawSnakeInVase feeds the same body code from a canvas its caller has
 * placed. No state is kept between drawings; what passes between the methods is the canvas with
 * its current matrix.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The living things of the mansion: the chibi ninja, the snakes and eyes watching from the dark.</summary>
public static class Figures
{
    private const float NinjaWidth = 240, NinjaHeight = 300;

    public static void Register(KindRegistry kinds)
    {
        kinds.Add("ninja", Ninja, NinjaWidth, NinjaHeight);
        kinds.Add("snake", Snake, 300, 160);
        kinds.Add("eyes", Eyes, 160, 80);
    }

    /// <summary>
    /// Calm and Wide share one way of drawing in DrawEyes and differ only in sizes; Dizzy replaces
    /// the eyes with crosses.
    /// </summary>
    private enum Look { Calm, Wide, Dizzy }

    /// <summary>
    /// A ninja pose: angles in degrees from hanging straight down, positive swinging towards the way the ninja faces.
    /// </summary>
    private readonly record struct Pose(
        float Lean, float Lift, float Squat,
        float FrontArm, float BackArm, float FrontLeg, float BackLeg,
        Look Eyes, float ScarfLift, bool Roped = false, bool Alarm = false, bool Falling = false, float Reach = 42, bool ArmsBehind = false);

    /// <summary>
    /// The values are positional, in the order of the Pose record. "run" leans 14 degrees forward,
    /// lifts 10 units, and swings the front arm 75 forward and the back arm 65 backward. "stand"
    /// has no arm of its own and takes the last one, as would a name missing here, so a new pose
    /// must be added both here and to the list of choices in Ninja.
    /// </summary>
    private static Pose NinjaPose(string name) => name switch
    {
        "run" => new(14, 10, 0, 75, -65, 50, -45, Look.Calm, 1f),
        "startled" => new(-6, 22, 0, 150, -150, 18, -18, Look.Wide, 0.5f, Alarm: true),
        "caught" => new(0, 0, 0, 8, -8, 5, -5, Look.Dizzy, 0f, Roped: true),
        "dizzy" => new(-12, 0, 16, 35, -40, 20, -12, Look.Dizzy, 0f),
        "crouch" => new(8, 0, 28, 45, -20, 60, -10, Look.Calm, 0.3f),
        "jump" => new(0, 70, 0, 155, -135, 60, -25, Look.Calm, -0.6f),
        "hang" => new(0, 0, 0, 165, -165, 6, -6, Look.Calm, -0.2f, Reach: 150, ArmsBehind: true),
        "fall" => new(-20, 40, 0, 165, -170, 55, -60, Look.Wide, -1f, Falling: true),
        "peek" => new(28, 0, 0, 140, -5, 10, -10, Look.Calm, 0.2f),
        _ => new(0, 0, 0, 14, -14, 6, -6, Look.Calm, 0f),
    };

    private static void Ninja(SKCanvas canvas, SKRect box, KitParams p)
    {
        var pose = NinjaPose(KitChoice.One(p, "pose", "stand", "stand", "run", "startled", "caught", "dizzy", "crouch", "jump", "hang", "fall", "peek"));
        float facing = KitChoice.Facing(p);
        float scale = KitChoice.Range(p, "scale", 1, 0.2f, 3);

        using var _ = Parts.DesignFit(canvas, box, NinjaWidth, NinjaHeight);
        const float footY = NinjaHeight - 10;
        // The shadow is drawn before the canvas moves to the feet, so it stays on the floor while
        // the figure rises. A startled hop of 22 keeps it; a jump of 70 is too high and loses it.
        if (!pose.Falling && pose.Lift < 30) Parts.FloorShadow(canvas, NinjaWidth / 2, footY, 56 * scale, 9 * scale);
        canvas.Translate(NinjaWidth / 2, footY);
        // Scaling comes after the move to the feet, so the figure grows upwards from the floor and
        // is mirrored about its own middle. The shifts that follow are scaled too: at scale 1.2 a
        // lift of 70 raises the ninja by 84.
        canvas.Scale(facing * scale, scale);
        // The hanging ninja holds on above: its hands reach the top of the box.
        if (pose.ArmsBehind) canvas.Translate(0, -18);
        canvas.Translate(0, -pose.Lift);
        // Leaning far over, the figure stands back under its lean, so its head stays inside its picture.
        if (Math.Abs(pose.Lean) >= 20) canvas.Translate(-pose.Lean * 0.6f, 0);
        // This turn about the middle of the body adds to the pose's own lean of -20, so a falling
        // ninja is tipped back by 45 degrees in all.
        if (pose.Falling) canvas.RotateDegrees(-25, 0, -120);
        DrawNinjaFigure(canvas, pose);
    }

    /// <summary>The ninja with its feet at the origin, facing right; 280 units tall.</summary>
    private static void DrawNinjaFigure(SKCanvas canvas, Pose pose)
    {
        // The origin is at the feet and y grows downwards, so heights are negative and a squat
        // brings hip and neck nearer to zero.
        float hipY = -52 + pose.Squat, neckY = -118 + pose.Squat;
        var hip = new SKPoint(0, hipY);
        canvas.Save();
        // The lean turns about the hip and holds until Restore, for the legs as well as the upper
        // body.
        canvas.RotateDegrees(pose.Lean, 0, hipY);
        // The leg loses what the hip sinks, so a leg hanging straight ends at -4 in every pose:
        // standing -52 + 48, crouching -24 + 20. A squat has to stay below 48 to leave any leg.
        float legLength = 48 - pose.Squat;
        DrawLimb(canvas, new SKPoint(-12, hipY), pose.BackLeg, legLength, 22, Parts.Shade(Palette.NinjaSuit, 0.25f), foot: true);
        var shoulder = new SKPoint(4, neckY + 16);
        var frontShoulder = shoulder with { X = pose.ArmsBehind ? 40 : 20 };
        // From here the order of the calls decides what covers what. The back arm and the scarf
        // tails go before the torso, which hides where they start. Arms that reach up to hang are
        // both drawn now, from shoulders set wider apart, so that they pass behind the head;
        // otherwise the front arm waits until after the scarf band and crosses the body.
        DrawLimb(canvas, shoulder with { X = pose.ArmsBehind ? -36 : -16 }, pose.BackArm, pose.Reach, 18, Parts.Shade(Palette.NinjaSuit, 0.25f), foot: false);
        if (pose.ArmsBehind) DrawLimb(canvas, frontShoulder, pose.FrontArm, pose.Reach, 18, Palette.NinjaSuit, foot: false);
        DrawScarfTails(canvas, new SKPoint(-20, neckY + 4), pose.ScarfLift);
        DrawTorso(canvas, hip, neckY);
        DrawLimb(canvas, new SKPoint(12, hipY), pose.FrontLeg, legLength, 22, Palette.NinjaSuit, foot: true);
        DrawHead(canvas, new SKPoint(4, neckY - 56), pose.Eyes);
        DrawScarfBand(canvas, neckY);
        if (!pose.ArmsBehind) DrawLimb(canvas, frontShoulder, pose.FrontArm, pose.Reach, 18, Palette.NinjaSuit, foot: false);
        // The ropes come after the front arm, so they bind it to the body.
        if (pose.Roped) DrawRopes(canvas, hipY, neckY);
        // The lean ends here, so the alarm mark stands upright above a figure that leans.
        canvas.Restore();
        if (pose.Alarm) DrawAlarmMark(canvas, new SKPoint(64, neckY - 120));
        if (pose.Falling) DrawFallLines(canvas, neckY);
    }

    private static void DrawTorso(SKCanvas canvas, SKPoint hip, float neckY)
    {
        // The figure is centred on x 0, so only the hip's height is used. The body reaches 10
        // below the hip to cover the top of the back leg.
        using var body = Parts.RoundRect(new SKRect(-34, neckY, 34, hip.Y + 10), 22);
        Parts.FillVertical(canvas, body, Parts.Tint(Palette.NinjaSuit, 0.15f), Parts.Shade(Palette.NinjaSuit, 0.2f));
        Parts.InkOutline(canvas, body);
        using var belt = Parts.RoundRect(new SKRect(-35, hip.Y - 16, 35, hip.Y - 4), 4);
        Parts.Shape(canvas, belt, Parts.Shade(Palette.Scarf, 0.2f), 3);
        using var knot = Parts.Ellipse(new SKRect(-9, hip.Y - 17, 7, hip.Y - 3));
        Parts.Shape(canvas, knot, Palette.Scarf, 2.5f);
    }

    /// <summary>An arm or leg: a rounded stroke swung from a joint, ending in a hand or a foot.</summary>
    private static void DrawLimb(SKCanvas canvas, SKPoint joint, float degrees, float length, float thickness, SKColor color, bool foot)
    {
        // The angle is measured from straight down, so sine gives x and cosine gives y: 0 degrees
        // ends right below the joint and 90 level in front of it. The running front arm, 75
        // degrees and 42 long, ends about 41 ahead and 11 below its shoulder.
        float a = degrees * MathF.PI / 180;
        var end = new SKPoint(joint.X + MathF.Sin(a) * length, joint.Y + MathF.Cos(a) * length);
        // The ink line is wider by one ink width on each side and goes first, so the colour drawn
        // over it leaves an outline.
        Parts.Line(canvas, joint.X, joint.Y, end.X, end.Y, Palette.Ink, thickness + Parts.InkWidth * 2);
        Parts.Line(canvas, joint.X, joint.Y, end.X, end.Y, color, thickness);
        if (foot)
        {
            // The shoe does not turn with the leg, and it reaches 16 forward but only 10 back, so
            // it points the way the ninja faces.
            using var shoe = Parts.RoundRect(new SKRect(end.X - 10, end.Y - 8, end.X + 16, end.Y + 8), 7);
            Parts.Shape(canvas, shoe, Parts.Shade(Palette.NinjaSuit, 0.45f), 3);
        }
        else
        {
            using var hand = Parts.Ellipse(new SKRect(end.X - 11, end.Y - 11, end.X + 11, end.Y + 11));
            Parts.Shape(canvas, hand, Palette.Skin, 3);
        }
    }

    private static void DrawHead(SKCanvas canvas, SKPoint centre, Look eyes)
    {
        const float r = 62;
        using var hood = Parts.Ellipse(new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r * 0.95f));
        Parts.FillRounded(canvas, hood, Palette.NinjaSuit);
        Parts.InkOutline(canvas, hood);
        // The slit reaches further to the front of the head than to the back, about 55 against 38
        // units, which makes the round hood look sideways.
        var slit = new SKRect(centre.X - r * 0.62f, centre.Y - 18, centre.X + r * 0.88f, centre.Y + 22);
        using var face = Parts.RoundRect(slit, 20);
        Parts.FillVertical(canvas, face, Parts.Tint(Palette.Skin, 0.1f), Parts.Shade(Palette.Skin, 0.08f));
        Parts.InkOutline(canvas, face, 3);
        DrawEyes(canvas, new SKPoint(centre.X + 4, slit.MidY), 22, eyes);
        using var blush = Parts.FillPaint(Parts.WithAlpha(Palette.Scarf, 0.3f));
        canvas.DrawOval(centre.X + 44, slit.MidY + 10, 7, 4, blush);
        using var knotTails = new SKPath();
        // The tails start close to the hood's back edge and swing out behind it, away from the
        // face.
        knotTails.MoveTo(centre.X - r * 0.9f, centre.Y - 26);
        knotTails.QuadTo(centre.X - r * 1.35f, centre.Y - 44, centre.X - r * 1.45f, centre.Y - 14);
        Parts.Stroke(canvas, knotTails, Palette.Ink, 14);
        Parts.Stroke(canvas, knotTails, Palette.NinjaSuit, 8);
    }

    private static void DrawEyes(SKCanvas canvas, SKPoint between, float spacing, Look look)
    {
        foreach (float dx in new[] { -spacing, spacing })
        {
            var c = new SKPoint(between.X + dx, between.Y);
            switch (look)
            {
                case Look.Dizzy:
                    Parts.InkLine(canvas, c.X - 7, c.Y - 7, c.X + 7, c.Y + 7, 4);
                    Parts.InkLine(canvas, c.X - 7, c.Y + 7, c.X + 7, c.Y - 7, 4);
                    break;
                default:
                    bool wide = look == Look.Wide;
                    float rw = wide ? 10 : 7, rh = wide ? 13 : 10;
                    using (var white = Parts.Ellipse(new SKRect(c.X - rw, c.Y - rh, c.X + rw, c.Y + rh)))
                        Parts.Shape(canvas, white, SKColors.White, 2.5f);
                    // A wide eye has a larger white but a smaller pupil, which reads as fright.
                    // Pupil and spark sit a little forward of the eye's middle, so the gaze
                    // follows the face.
                    float pr = wide ? 3.5f : 5.5f;
                    using (var pupil = Parts.FillPaint(Palette.Ink))
                        canvas.DrawCircle(c.X + 2, c.Y + 1, pr, pupil);
                    using (var spark = Parts.FillPaint(SKColors.White))
                        canvas.DrawCircle(c.X + 3.5f, c.Y - 1.5f, pr * 0.35f, spark);
                    break;
            }
        }
    }

    private static void DrawScarfBand(SKCanvas canvas, float neckY)
    {
        // Drawn after head and torso, the band covers the seam where the hood's lower edge meets
        // the body.
        using var band = Parts.RoundRect(new SKRect(-38, neckY - 8, 40, neckY + 12), 10);
        Parts.ShadedShape(canvas, band, Palette.Scarf, 3);
    }

    /// <summary>The two scarf tails flying behind: <paramref name="lift"/> 1 streams them level, -1 up, 0 lets them droop.</summary>
    private static void DrawScarfTails(SKCanvas canvas, SKPoint knot, float lift)
    {
        for (int i = 0; i < 2; i++)
        {
            float len = 70 - i * 14;
            // Worked for the first tail, 70 long: lift 1 gives a droop of 0 and an end 70 behind
            // and 10 above the knot; lift 0 gives 60, so it ends 28 behind and 50 below; lift -1
            // gives -84, so it ends 94 above. The formula expects a lift from -1 to 1.
            float droop = (1 - Math.Abs(lift)) * 60 - (lift < 0 ? -lift * 60 : 0) * 1.4f;
            var end = new SKPoint(knot.X - len * (0.4f + Math.Abs(lift) * 0.6f), knot.Y + droop - 10 + i * 14);
            using var tail = new SKPath();
            tail.MoveTo(knot);
            tail.CubicTo(knot.X - len * 0.3f, knot.Y - 14, (knot.X + end.X) / 2, end.Y + 16, end.X, end.Y);
            Parts.Stroke(canvas, tail, Palette.Ink, 18);
            Parts.Stroke(canvas, tail, i == 0 ? Palette.Scarf : Parts.Shade(Palette.Scarf, 0.2f), 11);
        }
    }

    private static void DrawRopes(SKCanvas canvas, float hipY, float neckY)
    {
        // The heights come from neck and hip, so the loops follow a change in either: with the
        // usual -118 and -52 they lie at -96, -77 and -56. Each loop is wider than the torso, to
        // go round the arms as well.
        foreach (float y in new[] { neckY + 22, (neckY + hipY) / 2 + 8, hipY - 4 })
        {
            using var loop = new SKPath();
            loop.MoveTo(-42, y - 6);
            loop.QuadTo(0, y + 10, 44, y - 6);
            Parts.Stroke(canvas, loop, Palette.Ink, 10);
            Parts.Stroke(canvas, loop, Palette.Rope, 6);
        }
    }

    private static void DrawAlarmMark(SKCanvas canvas, SKPoint at)
    {
        using var bar = Parts.RoundRect(new SKRect(at.X - 6, at.Y - 30, at.X + 6, at.Y + 2), 6);
        Parts.Shape(canvas, bar, Palette.Gold, 3);
        using var dot = Parts.Ellipse(new SKRect(at.X - 6, at.Y + 8, at.X + 6, at.Y + 20));
        Parts.Shape(canvas, dot, Palette.Gold, 3);
    }

    private static void DrawFallLines(SKCanvas canvas, float neckY)
    {
        // The lines start above the head and hang down to its top. They keep the falling turn made
        // in Ninja but not the pose's lean.
        foreach (float x in new[] { -50f, 0f, 50f })
            Parts.Line(canvas, x, neckY - 150, x, neckY - 110, Parts.WithAlpha(SKColors.White, 0.6f), 4);
    }

    // ---- snake ----

    private static void Snake(SKCanvas canvas, SKRect box, KitParams p)
    {
        // The frame changes only the crawling pose; strike and caught ignore it.
        int frame = KitChoice.Count(p, "frame", 0, 0, 1);
        float facing = KitChoice.Facing(p);
        var pose = KitChoice.One(p, "pose", "crawl", "crawl", "strike", "caught");
        var color = p.Color("color", Palette.SnakeGreen);

        const float w = 300, h = 160;
        using var _ = Parts.DesignFit(canvas, box, w, h);
        Parts.FloorShadow(canvas, w / 2, h - 14, w * 0.42f, 9);
        // Moving to the middle, scaling and moving back mirrors the snake inside its own box:
        // facing the other way, a head at x 262 lands at 38.
        canvas.Translate(w / 2, 0);
        canvas.Scale(facing, 1);
        canvas.Translate(-w / 2, 0);
        switch (pose)
        {
            case "strike": DrawSnakeBody(canvas, StrikeSpine(), color, mouthOpen: true, dizzy: false); break;
            case "caught": DrawSnakeBody(canvas, CoilSpine(), color, mouthOpen: false, dizzy: true); break;
            default: DrawSnakeBody(canvas, CrawlSpine(frame), color, mouthOpen: false, dizzy: false); break;
        }
    }

    /// <summary>A crawling body along the floor; the two frames swap the curve's phase.</summary>
    private static List<SKPoint> CrawlSpine(int frame)
    {
        var spine = new List<SKPoint>();
        // Half a turn of phase flips the sign of the sine, so the second frame is the first one's
        // wave mirrored about y 126. The swing grows from about 5 units at the tail to 18 near the
        // head.
        float phase = frame * MathF.PI;
        for (float x = 20; x <= 250; x += 6)
            spine.Add(new SKPoint(x, 126 + MathF.Sin(x / 42f + phase) * 14 * (x / 250f + 0.3f)));
        // The head's point is the same in both frames, so the head stays in place while the body
        // waves.
        spine.Add(new SKPoint(262, 118));
        return spine;
    }

    private static List<SKPoint> StrikeSpine()
    {
        var spine = new List<SKPoint>();
        for (float x = 20; x <= 160; x += 6) spine.Add(new SKPoint(x, 132 + MathF.Sin(x / 30f) * 6));
        // The bound lies just over 1 because the repeated float steps of 0.05 may add up to
        // slightly more than 1, and the last point carries the head. The neck climbs to about y 43
        // halfway and comes down to 87 at x 260, so the head strikes forward and down.
        for (float t = 0; t <= 1.001f; t += 0.05f)
        {
            float x = 160 + t * 100, y = 132 - MathF.Sin(t * MathF.PI * 0.9f) * 80 - t * 20;
            spine.Add(new SKPoint(x, y));
        }
        return spine;
    }

    private static List<SKPoint> CoilSpine()
    {
        var spine = new List<SKPoint>();
        // One unit of t is half a turn, so the coil winds about 1.3 times, from a radius of 70 at
        // the tail to some 23 at the head. The factor on y flattens the circles so that they seem
        // to lie on the floor.
        for (float t = 0; t <= 2.6f; t += 0.05f)
        {
            float r = 70 - t * 18;
            spine.Add(new SKPoint(150 + MathF.Cos(t * MathF.PI) * r, 120 + MathF.Sin(t * MathF.PI) * r * 0.32f));
        }
        return spine;
    }

    /// <summary>
    /// A snake caught in a vase, drawn from the vase's lip at the origin with "out of the mouth" upwards:
    /// its dizzy head and neck peeking over the lip, or its tail hanging out. What is inside the vase is clipped away.
    /// </summary>
    internal static void DrawSnakeInVase(SKCanvas canvas, SKColor color, bool headOut)
    {
        canvas.Save();
        // The caller must have moved the origin to the lip. Both spines run on below it, to y 30
        // and y 20, so the body seems to pass into the vase instead of ending at the rim.
        canvas.ClipRect(new SKRect(-400, -400, 400, 1));
        var spine = new List<SKPoint>();
        if (headOut)
        {
            // The neck sways up out of the mouth, and the head turns to look sideways.
            // Short enough that the head stays inside the picture above the tallest vase.
            for (float t = 0; t <= 1.001f; t += 0.05f) spine.Add(new SKPoint(-6 * MathF.Sin(t * MathF.PI * 1.6f), 30 - t * 64));
            // These points bend the neck over to the side. The head takes its angle from the third
            // point from the end to the last, here (2, -39) to (22, -42), which is nearly level.
            spine.AddRange([new(2, -39), new(12, -42), new(22, -42)]);
            // The tail is out of sight, so the neck keeps its full width; the usual taper would
            // make it thin at the lip.
            DrawSnakeBody(canvas, spine, color, mouthOpen: false, dizzy: true, tailInside: true);
        }
        else
        {
            // From the tail's tip, curling out of the mouth, back in.
            for (float t = 0; t <= 1.001f; t += 0.04f) spine.Add(new SKPoint(-26 * (1 - t) * (1 - t) + 5 * MathF.Sin(t * MathF.PI), -62 + t * 82));
            // The spine starts at the tip, so the normal taper makes the visible end thin and the
            // part going into the mouth thick.
            DrawSnakeBody(canvas, spine, color, mouthOpen: false, dizzy: false, head: false);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Expects the spine to run from tail to head, with at least three points when the head is
    /// drawn.
    /// </summary>
    private static void DrawSnakeBody(SKCanvas canvas, List<SKPoint> spine, SKColor color, bool mouthOpen, bool dizzy, bool tailInside = false, bool head = true)
    {
        using var path = new SKPath();
        path.AddPoly(spine.ToArray(), close: false);
        // Thin at the tail, full towards the head: drawn as overlapping strokes of growing width.
        int n = spine.Count;
        // The whole ink pass goes before the colour pass. Done segment by segment, each new ink
        // stroke would cover the colour of the one before and leave rings along the body.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 1; i < n; i++)
            {
                // The width grows over the first half and then stays: with 40 points it is 9 at
                // the first segment, 18 at the tenth and 28 from the twentieth on.
                float width = tailInside ? 28 : 8 + 20 * MathF.Min(1, i / (n * 0.5f));
                var a = spine[i - 1];
                var b = spine[i];
                if (pass == 0) Parts.Line(canvas, a.X, a.Y, b.X, b.Y, Palette.Ink, width + 7);
                else Parts.Line(canvas, a.X, a.Y, b.X, b.Y, color, width);
            }
        // The spots stop short of the last points, where the head will sit.
        for (int i = 4; i < n - 3; i += 4)
        {
            using var spot = Parts.FillPaint(Parts.Shade(color, 0.3f));
            canvas.DrawCircle(spine[i].X, spine[i].Y - 3, 3.5f, spot);
        }
        if (!head) return;
        var at = spine[^1];
        // Looking two points back gives a steadier direction than the last short step. In the
        // crawl the head tilts about 2 degrees down in frame 0 and 40 up in frame 1.
        var before = spine[^3];
        float angle = MathF.Atan2(at.Y - before.Y, at.X - before.X) * 180 / MathF.PI;
        DrawSnakeHead(canvas, at, angle, color, mouthOpen, dizzy);
    }

    private static void DrawSnakeHead(SKCanvas canvas, SKPoint at, float angle, SKColor color, bool mouthOpen, bool dizzy)
    {
        canvas.Save();
        canvas.Translate(at.X, at.Y);
        // From here x runs out of the mouth and the origin is the end of the spine, so the numbers
        // below hold for any direction of the head.
        canvas.RotateDegrees(angle);
        if (mouthOpen)
        {
            // Jaw and tongue are drawn before the skull, which covers their roots.
            using var jaw = Parts.Polygon(new SKPoint(4, 4), new SKPoint(40, 18), new SKPoint(8, 16));
            Parts.Shape(canvas, jaw, Palette.Scarf, 3);
            Parts.InkLine(canvas, 30, 6, 30, 13, 3);
        }
        else
        {
            using var tongue = new SKPath();
            tongue.MoveTo(26, 2);
            tongue.LineTo(42, 2);
            tongue.LineTo(48, -4);
            tongue.MoveTo(42, 2);
            tongue.LineTo(48, 8);
            Parts.Stroke(canvas, tongue, Palette.Scarf, 3);
        }
        using var skull = Parts.Ellipse(new SKRect(-18, -18, 30, 14));
        Parts.FillRounded(canvas, skull, color);
        Parts.InkOutline(canvas, skull);
        var eye = new SKPoint(10, -6);
        if (dizzy)
        {
            using var swirl = new SKPath();
            // An arc of 300 degrees leaves a gap in the ring, so it reads as a swirl and not as an
            // open eye.
            swirl.AddArc(new SKRect(eye.X - 6, eye.Y - 6, eye.X + 6, eye.Y + 6), 0, 300);
            Parts.InkOutline(canvas, swirl, 2.5f);
        }
        else
        {
            using var white = Parts.Ellipse(new SKRect(eye.X - 6, eye.Y - 6, eye.X + 6, eye.Y + 6));
            Parts.Shape(canvas, white, Palette.SnakeBelly, 2);
            using var slit = Parts.FillPaint(Palette.Ink);
            canvas.DrawOval(eye.X + 1, eye.Y, 1.8f, 5, slit);
        }
        canvas.Restore();
    }

    // ---- eyes in the dark ----

    private static void Eyes(SKCanvas canvas, SKRect box, KitParams p)
    {
        var mood = KitChoice.One(p, "mood", "glare", "glare", "wide", "sleepy");
        var color = p.Color("color", Palette.Gold);
        using var _ = Parts.DesignFit(canvas, box, 160, 80);
        foreach (float x in new[] { 46f, 114f })
        {
            // The eyes stand 68 apart and each glow reaches 34, so the two lights just meet in the
            // middle.
            Parts.Glow(canvas, new SKPoint(x, 40), 34, color, 0.4f);
            using var eye = new SKPath();
            switch (mood)
            {
                case "wide": eye.AddOval(new SKRect(x - 16, 24, x + 16, 56)); break;
                // The arc runs from the left over the top, giving the upper half of the oval, and
                // Close draws the flat edge below it at y 42.
                case "sleepy": eye.AddArc(new SKRect(x - 18, 28, x + 18, 56), 180, 180); eye.Close(); break;
                default: eye.AddPoly([new SKPoint(x - 20, 32), new SKPoint(x + 18, 40), new SKPoint(x - 4, 54)]); break;
            }
            Parts.Fill(canvas, eye, Parts.Tint(color, 0.3f));
            using var pupil = Parts.FillPaint(Palette.Ink);
            canvas.DrawOval(x, 44, 3, mood == "sleepy" ? 4 : 9, pupil);
        }
    }
}

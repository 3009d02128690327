/*
 * Paints a traditional Japanese interior with SkiaSharp: whole rooms, their separate pieces and
 * the night laid over them. Register ties kind names to private painters, which read their
 * settings from KitParams, fit the canvas to the box and for the most part hand over to Draw
 * methods that work on plain rectangles. The room and the single pieces share those Draw methods,
 * so a change to one shows in both. The class holds constants and no changing state; variety comes
 * from the seed, which callers offset so that neighbouring timbers differ. Paint order matters
 * throughout, since later strokes cover the joints and edges of earlier ones.
 */
using System.Globalization;
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The mansion's rooms: walls, floors, alcoves, beams, sliding panels and the night that hides them.</summary>
public static class Scenery
{
    private const float RoomWidth = 1080, RoomHeight = 1500;
    /// <summary>
    /// Heights from the top of the room: ceiling beam 0 to 70, lintel 70 to 112, panels or plaster
    /// 112 to 985, sill 985 to 1012, and floor from 1012 down to 1500. They must stay in this
    /// order, as the rectangles below are built from neighbouring pairs.
    /// </summary>
    private const float CeilingBottom = 70, LintelBottom = 112, SillTop = 985, FloorTop = 1012;
    private const float PillarWidth = 46;

    /// <summary>
    /// The sizes given here reappear in the painters' Parts.Design calls, for example 340 by 640
    /// for the tokonoma, so the two have to be changed together. Beam and panel are the exceptions:
    /// they draw at the size of the box they get.
    /// </summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add("room", Room, RoomWidth, RoomHeight);
        kinds.Add("wall", Wall, RoomWidth, FloorTop);
        kinds.Add("floor", Floor, RoomWidth, RoomHeight - FloorTop);
        kinds.Add("tokonoma", Tokonoma, 340, 640);
        kinds.Add("beam", Beam, 1080, 56);
        kinds.Add("shoji", Shoji, 240, 600);
        kinds.Add("fusuma", Fusuma, 280, 600);
        // The predicate parses the holes text again, apart from the painter, and is true when
        // there are none. Malformed text makes it throw a FormatException just as painting does.
        kinds.Add("darkness", Darkness, RoomWidth, RoomHeight, plain: p => LightHoles(p.Text("holes", "")).Count == 0);
        kinds.Add("panel", Panel, 220, 220);
        kinds.Add("hole", Hole, 300, 140);
    }

    // ---- kinds ----

    private static void Room(SKCanvas canvas, SKRect box, KitParams p)
    {
        var wall = WallStyle(p);
        var floor = FloorStyle(p);
        var tint = p.Color("tint", SKColors.Transparent);
        float dark = KitChoice.Fraction(p, "darkness");
        bool tokonoma = p.Flag("tokonoma");
        int seed = p.Int("seed", 0);

        // Coordinates below are room units, 1080 by 1500, whatever the size of the box. The design
        // stays in force until the method ends.
        using var _ = Parts.Design(canvas, box, RoomWidth, RoomHeight);
        // The wall goes first because the alcove is painted over its right-hand panels.
        DrawWall(canvas, new SKRect(0, 0, RoomWidth, FloorTop), wall, tint, seed);
        // The alcove is drawn aside while the floor is laid: its outlines reach 1.5 units into the sill,
        // and the floor is clipped to below the sill.
        using (var alcove = new DrawingAside(canvas))
        {
            // The alcove fills its bay from the lintel to the sill and up to the pillar, so no screen shows around it.
            var bay = new SKRect(660, LintelBottom, RoomWidth - PillarWidth, SillTop);
            // SKRect is a struct, so inflating this copy leaves the bay itself as it was for
            // DrawTokonoma.
            var reach = bay;
            reach.Inflate(1.5f, 1.5f);
            // The second argument is the free space between the alcove's reach and the floor: the
            // reach ends at 985 + 1.5 = 986.5, which leaves 1012 - 986.5 = 25.5 units. Moving the
            // sill or the floor changes it.
            if (tokonoma) alcove.Draw(reach, FloorTop - reach.Bottom, c => DrawTokonoma(c, bay, seed));
            DrawFloor(canvas, new SKRect(0, FloorTop, RoomWidth, RoomHeight), floor, tint, seed);
        }
        // Drawn after the scope of the aside has closed, so that the darkening lies over the
        // alcove as well as the wall and floor.
        Vignette(canvas, new SKRect(0, 0, RoomWidth, RoomHeight), dark);
    }

    private static void Wall(SKCanvas canvas, SKRect box, KitParams p)
    {
        var style = WallStyle(p);
        var tint = p.Color("tint", SKColors.Transparent);
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, RoomWidth, FloorTop);
        DrawWall(canvas, new SKRect(0, 0, RoomWidth, FloorTop), style, tint, seed);
    }

    /// <summary>
    /// Lays the floor from y = 0 instead of 1012. DrawFloor and its helpers measure depth from the
    /// top of their rectangle, so boards and mats are laid out as they are in the room.
    /// </summary>
    private static void Floor(SKCanvas canvas, SKRect box, KitParams p)
    {
        var style = FloorStyle(p);
        var tint = p.Color("tint", SKColors.Transparent);
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, RoomWidth, RoomHeight - FloorTop);
        DrawFloor(canvas, new SKRect(0, 0, RoomWidth, RoomHeight - FloorTop), style, tint, seed);
    }

    /// <summary>
    /// The alcove by itself, in 340 by 640 units. In the room the bay is 374 by 873, which works
    /// because DrawTokonoma takes its post, valance and dais as shares of the rectangle.
    /// </summary>
    private static void Tokonoma(SKCanvas canvas, SKRect box, KitParams p)
    {
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, 340, 640);
        DrawTokonoma(canvas, new SKRect(0, 0, 340, 640), seed);
    }

    /// <summary>
    /// Works in the box's own width and height, not in fixed design units, so a longer beam is a
    /// longer piece of timber with the same outline width instead of a stretched picture.
    /// </summary>
    private static void Beam(SKCanvas canvas, SKRect box, KitParams p)
    {
        var wood = p.Color("wood", Palette.Beam);
        bool upright = KitChoice.One(p, "dir", "h", "h", "v") == "v";
        int seed = p.Int("seed", 0);
        var rect = new SKRect(0, 0, box.Width, box.Height);
        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        DrawTimber(canvas, rect, wood, seed, upright);
        canvas.Restore();
    }

    /// <summary>
    /// The panel slides to the right. Lighting it merely lightens the paper colour before the panel
    /// is drawn.
    /// </summary>
    private static void Shoji(SKCanvas canvas, SKRect box, KitParams p)
    {
        float open = KitChoice.Fraction(p, "open");
        bool lit = p.Flag("lit");
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, 240, 600);
        DrawSliding(canvas, new SKRect(0, 0, 240, 600), open, towardsRight: true,
            (c, r) => DrawShojiPanel(c, r, lit ? Parts.Tint(Palette.ShojiPaper, 0.3f) : Palette.ShojiPaper, seed));
    }

    private static void Fusuma(SKCanvas canvas, SKRect box, KitParams p)
    {
        float open = KitChoice.Fraction(p, "open");
        // The same flag sets the sliding direction and the handle: a panel that moves right
        // uncovers the left of the frame, so its handle sits on the left, next to the gap.
        bool towardsRight = KitChoice.One(p, "side", "right", "left", "right") == "right";
        var pattern = FusumaPattern(p);
        var paper = p.Color("paper", Palette.FusumaPaper);
        // A screen that is a way out opens onto the night; any other onto the dark behind it.
        bool night = p.Flag("night");
        using var _ = Parts.Design(canvas, box, 280, 600);
        DrawSliding(canvas, new SKRect(0, 0, 280, 600), open, towardsRight,
            (c, r) => DrawFusumaPanel(c, r, paper, pattern, handleOnLeft: towardsRight),
            night ? (c, r) => Furniture.DrawNightOutside(c, r, moon: true) : null);
    }

    /// <summary>
    /// Lays a sheet of night over the box and cuts soft round holes in it. A hole's x is a share of
    /// the width and y of the height, while r is a share of the width. In a 1080 by 1500 box,
    /// 0.5:0.5:0.2 gives centre (540, 750) and radius 216.
    /// </summary>
    private static void Darkness(SKCanvas canvas, SKRect box, KitParams p)
    {
        float alpha = KitChoice.Fraction(p, "alpha", 0.9f);
        var holes = LightHoles(p.Text("holes", ""));
        bool warm = p.Flag("warm", true);

        // The night gets a layer of its own so that the cuts below erase the night alone. Without
        // the layer, DstOut would rub out the scene already on the canvas.
        canvas.SaveLayer(box, null);
        using (var night = Parts.FillPaint(Parts.WithAlpha(Palette.Gloom, alpha)))
            canvas.DrawRect(box, night);
        foreach (var (x, y, r) in holes)
        {
            var centre = new SKPoint(box.Left + x * box.Width, box.Top + y * box.Height);
            float radius = r * box.Width;
            // DstOut takes away as much of the night as the brush is opaque, so the alpha of these
            // colours counts and not the black. The night is fully gone out to 55% of the radius,
            // 118.8 of 216 units, and returns gradually up to the rim.
            using var cut = Parts.RadialPaint(centre, radius, [SKColors.Black, SKColors.Black, SKColors.Transparent], [0f, 0.55f, 1f]);
            cut.BlendMode = SKBlendMode.DstOut;
            canvas.DrawCircle(centre, radius, cut);
        }
        canvas.Restore();
        // The glow is added after the layer has been merged, so it tints the scene seen through
        // the holes and is not part of the cut-out night.
        if (!warm) return;
        foreach (var (x, y, r) in holes)
            Parts.Glow(canvas, new SKPoint(box.Left + x * box.Width, box.Top + y * box.Height), r * box.Width, Palette.Flame, 0.18f);
    }

    private static void Panel(SKCanvas canvas, SKRect box, KitParams p)
    {
        var wood = KitChoice.Wood(p);
        bool frame = p.Flag("frame", true);
        bool upright = KitChoice.One(p, "grain", "h", "h", "v") == "v";
        int seed = p.Int("seed", 0);
        var rect = new SKRect(0, 0, box.Width, box.Height);
        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        // Pulls the panel in by 3 units on each side, which leaves room for its edge strokes
        // inside the box.
        rect.Inflate(-3, -3);
        Parts.WoodPanel(canvas, rect, 4, wood, seed, shadow: false, vertical: upright);
        if (frame)
        {
            var inner = rect;
            // The bevel is set in by a tenth of the panel per side: a 220 box gives a panel of 214
            // and an inset of 21.4, so the bevel is 171.2 wide.
            inner.Inflate(-rect.Width * 0.1f, -rect.Height * 0.1f);
            using var bevel = Parts.RoundRect(inner, 3);
            Parts.Stroke(canvas, bevel, Parts.WithAlpha(Palette.Ink, 0.5f), 3);
            Parts.Highlight(canvas, bevel, 0.25f, 2);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The seed shapes the wall hole's ragged edge; the floor hole is a fixed drawing and ignores
    /// it.
    /// </summary>
    private static void Hole(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool inWall = KitChoice.One(p, "where", "floor", "floor", "wall") == "wall";
        int seed = p.Int("seed", 0);
        using var _ = Parts.Design(canvas, box, 300, 140);
        if (inWall) DrawWallHole(canvas, seed);
        else DrawFloorHole(canvas);
    }

    // ---- settings ----

    private static string WallStyle(KitParams p) => KitChoice.One(p, "wall", "shoji", "shoji", "fusuma", "plaster");

    private static string FloorStyle(KitParams p) => KitChoice.One(p, "floor", "wood", "wood", "tatami");

    /// <summary>
    /// With "none" no case in DrawPaperPattern matches and the paper stays plain. This setting
    /// belongs to the single fusuma; a room's wall passes "wave" itself.
    /// </summary>
    private static string FusumaPattern(KitParams p) => KitChoice.One(p, "pattern", "wave", "none", "wave", "cloud", "mountain");

    /// <summary>Reads <c>x:y:r;x:y:r</c> light holes, each number a share of the box.</summary>
    private static List<(float X, float Y, float R)> LightHoles(string text)
    {
        // Empty text gives an empty list, and empty parts are dropped, so a trailing semicolon
        // does no harm.
        var holes = new List<(float, float, float)>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var n = part.Split(':');
            // The invariant culture keeps the point as the decimal sign on any machine. Each part
            // is tested here first, so that a bad number is reported together with the part it
            // stands in; "0.5:0.4" fails for having two numbers.
            if (n.Length != 3 || !n.All(s => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
                throw new FormatException($"'holes' part '{part}' is not x:y:r");
            var v = n.Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (v.Any(f => f < 0 || f > 2)) throw new FormatException($"'holes' part '{part}' is outside 0..2");
            holes.Add((v[0], v[1], v[2]));
        }
        return holes;
    }

    // ---- walls ----

    private static void DrawWall(SKCanvas canvas, SKRect r, string style, SKColor tint, int seed)
    {
        // The sides come from r but the heights are the fixed room constants, so r has to start at
        // y = 0, as it does for both callers. For the full room the body is 988 wide and 873 high.
        var body = new SKRect(r.Left + PillarWidth, LintelBottom, r.Right - PillarWidth, SillTop);
        // The fusumas' faces are drawn aside until the lintel's shade falls on them: the timbers reach no
        // further into the wall than the panels' own outlines do.
        using (var faces = new DrawingAside(canvas))
        {
            switch (style)
            {
                // Adding i to the seed gives neighbouring panels different grain.
                case "shoji": DrawPanelRow(canvas, body, 4, (c, pr, i) => DrawShojiPanel(c, pr, Tinted(Palette.ShojiPaper, tint), seed + i)); break;
                // Handles sit on the right for panels 0 and 2 and on the left for 1 and 3, so they
                // meet in pairs at the first and third seams.
                case "fusuma": DrawPanelRow(canvas, body, 4, (c, pr, i) => DrawFusumaPanel(c, pr, Tinted(Palette.FusumaPaper, tint), "wave", handleOnLeft: i % 2 == 1, faces)); break;
                default: DrawPlaster(canvas, body, Tinted(Palette.Plaster, tint), seed); break;
            }
            // The timbers follow the panels or plaster so that they cover whatever spills over the
            // edge of the body. Each has its own seed offset, so no two pieces of the wall frame
            // share a seed.
            DrawTimber(canvas, new SKRect(r.Left, r.Top, r.Right, CeilingBottom), Parts.Shade(Palette.Beam, 0.3f), seed + 11, false);
            DrawTimber(canvas, new SKRect(r.Left, CeilingBottom, r.Right, LintelBottom), Palette.Beam, seed + 12, false);
            DrawTimber(canvas, new SKRect(r.Left, LintelBottom, r.Left + PillarWidth, SillTop), Palette.Beam, seed + 13, true);
            DrawTimber(canvas, new SKRect(r.Right - PillarWidth, LintelBottom, r.Right, SillTop), Palette.Beam, seed + 14, true);
            DrawTimber(canvas, new SKRect(r.Left, SillTop, r.Right, r.Bottom), Parts.Shade(Palette.Beam, 0.1f), seed + 15, false);
        }
        // The lintel casts a soft shade on the wall below it.
        using var shade = Parts.GradientPaint(new SKPoint(0, LintelBottom), new SKPoint(0, LintelBottom + 40),
            Parts.WithAlpha(SKColors.Black, 0.35f), SKColors.Transparent);
        // Has to wait until the scope above has closed, or the fusuma faces would land on top of
        // the shade. It fades out 40 units below the lintel, at y = 152.
        canvas.DrawRect(body.Left, LintelBottom, body.Width, 40, shade);
    }

    /// <summary>
    /// A fully transparent tint, the painters' default, means no tint. Any other alpha is ignored:
    /// the tint is made opaque and mixed in at 35%, so a faint tint colours as strongly as a solid
    /// one.
    /// </summary>
    private static SKColor Tinted(SKColor c, SKColor tint) => tint.Alpha == 0 ? c : Parts.Mix(c, tint.WithAlpha(255), 0.35f);

    /// <summary>
    /// Splits the body into equal columns. A panel's right edge is computed by the same formula as
    /// the next one's left edge, so the seams meet exactly: with 988 units and 4 panels, panel 1
    /// runs from 293 to 540.
    /// </summary>
    private static void DrawPanelRow(SKCanvas canvas, SKRect body, int count, Action<SKCanvas, SKRect, int> drawPanel)
    {
        float w = body.Width / count;
        for (int i = 0; i < count; i++)
            drawPanel(canvas, new SKRect(body.Left + i * w, body.Top, body.Left + (i + 1) * w, body.Bottom), i);
    }

    /// <summary>
    /// Flecks are placed by their centres and have radii of 1 to 3, so they can spill slightly past
    /// the body; DrawWall's timbers cover that afterwards. The rail comes last and hides the flecks
    /// behind it.
    /// </summary>
    private static void DrawPlaster(SKCanvas canvas, SKRect body, SKColor plaster, int seed)
    {
        using var path = new SKPath();
        path.AddRect(body);
        Parts.FillVertical(canvas, path, Parts.Tint(plaster, 0.05f), Parts.Shade(plaster, 0.25f));
        var noise = new SeededNoise(seed + 3);
        using var fleck = Parts.FillPaint(Parts.WithAlpha(Parts.Shade(plaster, 0.3f), 0.25f));
        for (int i = 0; i < 260; i++)
            canvas.DrawCircle(noise.Next(body.Left, body.Right), noise.Next(body.Top, body.Bottom), noise.Next(1f, 3f), fleck);
        float railY = body.Top + body.Height * 0.62f;
        DrawTimber(canvas, new SKRect(body.Left, railY, body.Right, railY + 18), Palette.WoodDark, seed + 4, false);
    }

    /// <summary>
    /// Builds the panel from back to front: wooden frame, paper, lattice bars, kick board, then the
    /// outlines, which cover the ends of the bars.
    /// </summary>
    internal static void DrawShojiPanel(SKCanvas canvas, SKRect r, SKColor paper, int seed)
    {
        using var outer = new SKPath();
        outer.AddRect(r);
        Parts.WoodFill(canvas, outer, Palette.WoodLight, seed, vertical: true);
        // The frame is 6% of the width but at least 8 units, which takes over below about 133
        // units of width. At 240 by 600 the frame is 14.4 and the kick area 96, so the paper ends
        // at 504.
        float frame = Math.Max(8, r.Width * 0.06f);
        float kick = r.Height * 0.16f;
        var paperRect = new SKRect(r.Left + frame, r.Top + frame, r.Right - frame, r.Bottom - kick);
        using (var paperPath = new SKPath())
        {
            paperPath.AddRect(paperRect);
            using var glow = Parts.RadialPaint(new SKPoint(paperRect.MidX, paperRect.MidY), paperRect.Height * 0.7f, Parts.Tint(paper, 0.15f), Parts.Shade(paper, 0.12f));
            canvas.DrawPath(paperPath, glow);
        }
        var bar = Parts.Shade(Palette.WoodLight, 0.15f);
        int cols = 3, rows = 6;
        // Starting at 1 leaves out the bars that would lie on the paper's own edge: 3 columns need
        // 2 upright bars and 6 rows need 5 level ones.
        for (int i = 1; i < cols; i++)
        {
            float x = paperRect.Left + paperRect.Width * i / cols;
            Parts.Line(canvas, x, paperRect.Top, x, paperRect.Bottom, bar, 4);
        }
        for (int j = 1; j < rows; j++)
        {
            float y = paperRect.Top + paperRect.Height * j / rows;
            Parts.Line(canvas, paperRect.Left, y, paperRect.Right, y, bar, 4);
        }
        // Leaves a rail of 0.6 frame widths between paper and kick board: at 240 by 600 the board
        // runs from 512.64 to 585.6.
        var kickRect = new SKRect(r.Left + frame, r.Bottom - kick + frame * 0.6f, r.Right - frame, r.Bottom - frame);
        using (var kickPath = new SKPath())
        {
            kickPath.AddRect(kickRect);
            Parts.WoodFill(canvas, kickPath, Palette.WoodMid, seed + 1);
            Parts.InkOutline(canvas, kickPath, 2);
        }
        using var paperEdge = new SKPath();
        paperEdge.AddRect(paperRect);
        Parts.InkOutline(canvas, paperEdge, 2);
        Parts.InkOutline(canvas, outer, 3);
    }

    /// <param name="aside">Where given, the face may be drawn on another thread while the frame is outlined.</param>
    internal static void DrawFusumaPanel(SKCanvas canvas, SKRect r, SKColor paper, string pattern, bool handleOnLeft, DrawingAside? aside = null)
    {
        using var outer = new SKPath();
        outer.AddRect(r);
        Parts.Fill(canvas, outer, Parts.Shade(Palette.Lacquer, 0.55f));
        // At least 7 units wide, which also keeps the gap handed to the aside below at 4.5 or
        // more.
        float frame = Math.Max(7, r.Width * 0.045f);
        var face = new SKRect(r.Left + frame, r.Top + frame, r.Right - frame, r.Bottom - frame);
        if (aside is null) DrawFusumaFace(canvas, face, paper, pattern, handleOnLeft);
        else
        {
            // The face's outline reaches 1 unit out of the face, the frame's 1.5 units in from the panel's edge.
            var reach = face;
            reach.Inflate(1, 1);
            // The gap is the frame less the two outline reaches, 1 + 1.5. In a wall panel 247 wide
            // the frame is 11.1 and the gap about 8.6. The callback captures plain values and no
            // path from here, because the outer path is disposed when this method returns.
            aside.Draw(reach, frame - 2.5f, c => DrawFusumaFace(c, face, paper, pattern, handleOnLeft));
        }
        Parts.InkOutline(canvas, outer, 3);
    }

    /// <summary>
    /// Creates and disposes its own paths and paints, so it can run later or on another thread than
    /// its caller. The paper's pattern is clipped to the face; the outline comes after the clip is
    /// lifted, so that its outer half shows.
    /// </summary>
    private static void DrawFusumaFace(SKCanvas canvas, SKRect face, SKColor paper, string pattern, bool handleOnLeft)
    {
        using var facePath = new SKPath();
        facePath.AddRect(face);
        Parts.FillVertical(canvas, facePath, Parts.Tint(paper, 0.08f), Parts.Shade(paper, 0.15f));
        canvas.Save();
        canvas.ClipRect(face);
        DrawPaperPattern(canvas, face, paper, pattern);
        canvas.Restore();
        Parts.InkOutline(canvas, facePath, 2);
        float hx = handleOnLeft ? face.Left + face.Width * 0.14f : face.Right - face.Width * 0.14f;
        float hy = face.MidY + face.Height * 0.05f;
        // The handle grows with the face up to a half-width of 16. A face 254.8 wide would give
        // 17.8 and is held at 16, while one of 224.8 gives 15.7.
        float hr = Math.Min(face.Width * 0.07f, 16);
        using var handle = Parts.Ellipse(new SKRect(hx - hr, hy - hr * 1.3f, hx + hr, hy + hr * 1.3f));
        Parts.Shape(canvas, handle, Palette.Ink, 2);
        using var rim = Parts.Ellipse(new SKRect(hx - hr, hy - hr * 1.3f, hx + hr, hy + hr * 1.3f));
        Parts.Stroke(canvas, rim, Palette.Brass, 2.5f);
    }

    private static void DrawPaperPattern(SKCanvas canvas, SKRect face, SKColor paper, string pattern)
    {
        var ink = Parts.WithAlpha(Parts.Shade(paper, 0.35f), 0.55f);
        switch (pattern)
        {
            case "wave":
                // Five scales fit across the face. Rows are half a scale apart and odd rows shift
                // sideways by half a scale, so the arches overlap like fish scales. The loops run
                // one scale past the face, since an arch centred just outside still reaches in;
                // DrawFusumaFace clips the rest.
                float s = face.Width / 5f;
                // Thousands of arcs: one paint and one path serve them all.
                using (var stroke = Parts.StrokePaint(ink, 1.6f))
                using (var arc = new SKPath())
                    for (int row = 0; row * s * 0.5f < face.Height + s; row++)
                    for (int col = -1; col * s < face.Width + s; col++)
                    {
                        float cx = face.Left + col * s + (row % 2) * s * 0.5f, cy = face.Top + row * s * 0.5f;
                        for (int k = 1; k <= 3; k++)
                        {
                            // Three nested arches per scale, at a sixth, a third and a half of its
                            // width.
                            float rad = s * 0.5f * k / 3f;
                            // Empties the path but keeps its storage. Without it the path would
                            // gather the earlier arcs, and each draw would paint them again in
                            // translucent ink and darken them.
                            arc.Rewind();
                            // Angles start at the right and run clockwise on screen, so 180
                            // degrees from 180 is the upper half of the circle.
                            arc.AddArc(new SKRect(cx - rad, cy - rad, cx + rad, cy + rad), 180, 180);
                            canvas.DrawPath(arc, stroke);
                        }
                    }
                break;
            case "cloud":
                using (var gold = Parts.FillPaint(Parts.WithAlpha(Palette.Gold, 0.45f)))
                    for (int i = 0; i < 3; i++)
                    {
                        // The three clouds sit at 20%, 50% and 80% of the height and swing left,
                        // right, left.
                        float cy = face.Top + face.Height * (0.2f + i * 0.3f), cx = face.Left + face.Width * (i % 2 == 0 ? 0.35f : 0.65f);
                        canvas.DrawRoundRect(cx - face.Width * 0.35f, cy - 14, face.Width * 0.7f, 28, 14, 14, gold);
                        canvas.DrawCircle(cx - face.Width * 0.1f, cy - 16, 18, gold);
                        canvas.DrawCircle(cx + face.Width * 0.12f, cy - 12, 14, gold);
                    }
                break;
            case "mountain":
                using (var hills = Parts.Polygon(
                           new SKPoint(face.Left, face.Bottom), new SKPoint(face.Left, face.Bottom - face.Height * 0.25f),
                           new SKPoint(face.Left + face.Width * 0.4f, face.Bottom - face.Height * 0.55f),
                           new SKPoint(face.Left + face.Width * 0.7f, face.Bottom - face.Height * 0.35f),
                           new SKPoint(face.Right, face.Bottom - face.Height * 0.45f), new SKPoint(face.Right, face.Bottom)))
                    Parts.Fill(canvas, hills, Parts.WithAlpha(Palette.TatamiEdge, 0.45f));
                break;
        }
    }

    /// <summary>
    /// A sliding panel in its frame: the dark space behind shows as the panel slides away
    /// by <paramref name="open"/> of its width.
    /// </summary>
    internal static void DrawSliding(SKCanvas canvas, SKRect r, float open, bool towardsRight, Action<SKCanvas, SKRect> drawPanel, Action<SKCanvas, SKRect>? drawBehind = null)
    {
        using var frame = new SKPath();
        frame.AddRect(r);
        // A closed panel covers the whole frame, so nothing is painted behind it. The space behind
        // is drawn before the clip is set, so a drawBehind callback has to keep within r by
        // itself.
        if (open > 0)
        {
            if (drawBehind is not null) drawBehind(canvas, r);
            else Parts.FillVertical(canvas, frame, Palette.Gloom, Parts.Tint(Palette.Gloom, 0.1f));
        }
        canvas.Save();
        canvas.ClipRect(r);
        // A fully open panel moves 92% of its width, so a strip stays in view: 19.2 of 240 units.
        float shift = open * r.Width * 0.92f * (towardsRight ? 1 : -1);
        var panel = r;
        panel.Offset(shift, 0);
        if (open > 0)
        {
            using var edge = new SKPath();
            edge.AddRect(panel);
            // The shadow is offset against the direction of travel, so it falls on the space the
            // panel has uncovered. The panel itself is painted over the rest of it.
            Parts.DropShadow(canvas, edge, towardsRight ? -8 : 8, 0, 8, 0.5f);
        }
        drawPanel(canvas, panel);
        canvas.Restore();
        // Outlined after the clip is lifted and on top of the panel, so the frame looks the same
        // however far the panel has slid.
        Parts.InkOutline(canvas, frame, 3);
    }

    // ---- timber, alcove, floors ----

    private static void DrawTimber(SKCanvas canvas, SKRect r, SKColor wood, int seed, bool upright)
    {
        // The outline straddles the edge, so a timber covers 1.5 units beyond r. The reaches and
        // gaps handed to DrawingAside count on that.
        using var path = new SKPath();
        path.AddRect(r);
        Parts.WoodFill(canvas, path, wood, seed, upright);
        Parts.Highlight(canvas, path, 0.18f, 2);
        Parts.InkOutline(canvas, path, 3);
    }

    private static void DrawTokonoma(SKCanvas canvas, SKRect r, int seed)
    {
        // In the room's bay of 374 by 873 these come to about 33.7, 61.1 and 87.3 units. The post
        // stands on the left alone; the recess runs to the right edge, where the room's pillar
        // closes it.
        float post = r.Width * 0.09f, valance = r.Height * 0.07f, dais = r.Height * 0.1f;
        var recess = new SKRect(r.Left + post, r.Top + valance, r.Right, r.Bottom - dais);
        using (var back = new SKPath())
        {
            back.AddRect(recess);
            Parts.FillVertical(canvas, back, Parts.Shade(Palette.Plaster, 0.25f), Parts.Shade(Palette.Plaster, 0.45f));
            // The recess sits deeper than the wall: shade its inner edges.
            using var inner = Parts.GradientPaint(new SKPoint(recess.Left, 0), new SKPoint(recess.Left + 40, 0), Parts.WithAlpha(SKColors.Black, 0.4f), SKColors.Transparent);
            canvas.DrawRect(recess, inner);
            using var top = Parts.GradientPaint(new SKPoint(0, recess.Top), new SKPoint(0, recess.Top + 50), Parts.WithAlpha(SKColors.Black, 0.45f), SKColors.Transparent);
            canvas.DrawRect(recess, top);
            Parts.InkOutline(canvas, back, 3);
        }
        DrawTimber(canvas, new SKRect(r.Left + post, r.Top, r.Right, r.Top + valance), Palette.WoodDark, seed + 21, false);
        using (var daisPath = Parts.Polygon(
                   new SKPoint(r.Left + post, r.Bottom - dais), new SKPoint(r.Right, r.Bottom - dais),
                   new SKPoint(r.Right, r.Bottom), new SKPoint(r.Left + post, r.Bottom)))
        {
            Parts.WoodFill(canvas, daisPath, Palette.Lacquer, seed + 22);
            Parts.Highlight(canvas, daisPath, 0.35f, 3);
            Parts.InkOutline(canvas, daisPath, 3);
        }
        // The post is painted last because it covers the left ends of the recess, valance and
        // dais.
        DrawTimber(canvas, new SKRect(r.Left, r.Top, r.Left + post, r.Bottom), Palette.WoodMid, seed + 23, true);
    }

    /// <summary>Floors recede towards the wall: x positions narrow slightly with depth around the centre.</summary>
    private static float Perspective(SKRect r, float x, float y)
    {
        // Depth is 0 at the wall and 1 at the front, so the scale runs from 0.86 to 1.14 and is 1
        // halfway. In a floor 1080 wide, x = 0 lands at 75.6 by the wall and at -75.6 in front.
        // Floors must therefore be laid past both sides to fill the far edge. The rectangle's
        // height must not be zero.
        float depth = (y - r.Top) / r.Height;
        float scale = 0.86f + 0.28f * depth;
        return r.MidX + (x - r.MidX) * scale;
    }

    private static void DrawFloor(SKCanvas canvas, SKRect r, string style, SKColor tint, int seed)
    {
        // Boards and mats run past the sides, and the last row of boards past the bottom, so the
        // clip is what gives the floor its edges.
        canvas.Save();
        canvas.ClipRect(r);
        if (style == "tatami") DrawTatami(canvas, r, Tinted(Palette.Tatami, tint));
        else DrawBoards(canvas, r, Tinted(Palette.WoodMid, tint), seed);
        // Shade from the wall, painted over the finished floor and gone after 35% of its depth,
        // about 171 of 488 units.
        using var wallShade = Parts.GradientPaint(new SKPoint(0, r.Top), new SKPoint(0, r.Top + r.Height * 0.35f), Parts.WithAlpha(SKColors.Black, 0.45f), SKColors.Transparent);
        canvas.DrawRect(r, wallShade);
        canvas.Restore();
    }

    private static void DrawBoards(SKCanvas canvas, SKRect r, SKColor wood, int seed)
    {
        // One noise stream feeds the whole floor in a fixed order: the row's starting offset, then
        // length and shade for each board. An extra draw anywhere changes the boards after it for
        // the same seed.
        var noise = new SeededNoise(seed + 31);
        float y = r.Top;
        for (int row = 0; y < r.Bottom; row++)
        {
            float depth = (y - r.Top) / r.Height;
            // Rows grow from 44 units at the wall towards 84 at the front. A floor 488 deep takes
            // nine rows: the second starts at 44, and the last starts near 471 and is cut off by
            // the clip.
            float h = 44 + 40 * depth;
            var shade = row % 2 == 0 ? wood : Parts.Shade(wood, 0.08f);
            // Boards start and end past the room's sides where the floor recedes, so no row stops short of a wall.
            float x = r.Left - r.Width * 0.1f - noise.Next(0, 300);
            // Tests the upper edge of the row. The lower edge is nearer and so spread wider, which
            // means it has passed the right side too once the upper one has.
            while (Perspective(r, x, y) < r.Right)
            {
                float len = noise.Next(260, 520);
                // The upper and lower corners go through Perspective at their own depth, so the
                // joints between boards slant outwards towards the viewer.
                using var board = Parts.Polygon(
                    new SKPoint(Perspective(r, x, y), y), new SKPoint(Perspective(r, x + len, y), y),
                    new SKPoint(Perspective(r, x + len, y + h), y + h), new SKPoint(Perspective(r, x, y + h), y + h));
                // Row and position make up the seed, so boards differ in grain yet come out the
                // same on each drawing.
                Parts.WoodFill(canvas, board, Parts.Shade(shade, noise.Next(0, 0.08f)), seed + row * 13 + (int)x);
                Parts.Highlight(canvas, board, 0.12f, 2);
                Parts.Stroke(canvas, board, Parts.WithAlpha(Palette.Ink, 0.7f), 2.5f);
                x += len;
            }
            y += h;
        }
    }

    private static void DrawTatami(SKCanvas canvas, SKRect r, SKColor straw)
    {
        // Row boundaries as shares of the depth. The far row is the shallower one: on a floor 488
        // deep it takes about 205 units and the near row 283.
        float[] rows = [0, 0.42f, 1f];
        for (int row = 0; row < rows.Length - 1; row++)
        {
            float y0 = r.Top + rows[row] * r.Height, y1 = r.Top + rows[row + 1] * r.Height;
            int mats = row == 0 ? 2 : 3;
            // For a width of 1080 the far row has two mats of 660 from -120 and the near row three
            // of 440 from -40. The seams at 540 and at 400 and 840 are thus staggered, and both
            // rows overshoot the sides enough to fill them after Perspective narrows them.
            float start = r.Left - (row == 0 ? 120 : 40), w = (r.Width + 240) / mats;
            for (int m = 0; m < mats; m++)
            {
                float x0 = start + m * w, x1 = x0 + w;
                DrawTatamiMat(canvas,
                    [new SKPoint(Perspective(r, x0, y0), y0), new SKPoint(Perspective(r, x1, y0), y0),
                     new SKPoint(Perspective(r, x1, y1), y1), new SKPoint(Perspective(r, x0, y1), y1)],
                    Parts.Shade(straw, (row + m) % 2 * 0.06f));
            }
        }
    }

    /// <summary>A tatami mat as a quadrilateral (top-left, top-right, bottom-right, bottom-left) with its woven straw and cloth edges.</summary>
    internal static void DrawTatamiMat(SKCanvas canvas, SKPoint[] q, SKColor straw)
    {
        // The corner order matters: the weave and the cloth bands treat corners 0 and 1 as the far
        // edge and 3 and 2 as the near one.
        using var mat = Parts.Polygon(q);
        Parts.FillVertical(canvas, mat, Parts.Tint(straw, 0.1f), Parts.Shade(straw, 0.1f));
        canvas.Save();
        canvas.ClipPath(mat, antialias: true);
        using (var weave = Parts.StrokePaint(Parts.WithAlpha(Parts.Shade(straw, 0.3f), 0.35f), 1.2f))
            for (int i = 1; i < 40; i++)
            {
                // Joins points at the same share of the far and near edges, so the 39 strands
                // spread with the mat's perspective instead of running parallel.
                float t = i / 40f;
                var a = Lerp(q[0], q[1], t);
                var b = Lerp(q[3], q[2], t);
                canvas.DrawLine(a.X, a.Y, b.X, b.Y, weave);
            }
        float edge = 14;
        var edgeColour = Palette.TatamiEdge;
        // Moving the line in by half its thickness puts the whole 14-unit band inside the mat. The
        // cloth runs along the far and near edges, not the sides.
        Parts.Line(canvas, q[0].X, q[0].Y + edge / 2, q[1].X, q[1].Y + edge / 2, edgeColour, edge);
        Parts.Line(canvas, q[3].X, q[3].Y - edge / 2, q[2].X, q[2].Y - edge / 2, edgeColour, edge);
        canvas.Restore();
        Parts.Stroke(canvas, mat, Parts.WithAlpha(Palette.Ink, 0.8f), 2.5f);
    }

    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// The soft edge is painted even when darkness is 0. In the room it is centred at y = 825 with
    /// a radius of 1125, so the picture is clear out to about 506 units. Full darkness adds a sheet
    /// at 85% alpha, which leaves the room faintly visible.
    /// </summary>
    private static void Vignette(SKCanvas canvas, SKRect r, float darkness)
    {
        using var vignette = Parts.RadialPaint(new SKPoint(r.MidX, r.Top + r.Height * 0.55f), r.Height * 0.75f,
            [SKColors.Transparent, Parts.WithAlpha(Palette.Gloom, 0.55f)], [0.45f, 1f]);
        canvas.DrawRect(r, vignette);
        if (darkness <= 0) return;
        using var night = Parts.FillPaint(Parts.WithAlpha(Palette.Gloom, darkness * 0.85f));
        canvas.DrawRect(r, night);
    }

    private static void DrawFloorHole(SKCanvas canvas)
    {
        // Fixed coordinates in the 300 by 140 design that Hole sets up.
        var rim = new SKRect(10, 15, 290, 130);
        using var edge = Parts.Ellipse(rim);
        Parts.Fill(canvas, edge, Parts.Shade(Palette.WoodDark, 0.3f));
        var pit = rim;
        pit.Inflate(-12, -10);
        // Moving the pit down makes the rim 14 units deep at the back and 6 at the front, so the
        // hole seems to be seen from above at a slant.
        pit.Offset(0, 4);
        using var pitPath = Parts.Ellipse(pit);
        using var depth = Parts.RadialPaint(new SKPoint(pit.MidX, pit.MidY + 10), pit.Width * 0.5f, Palette.Gloom, Parts.Shade(Palette.WoodDark, 0.6f));
        canvas.DrawPath(pitPath, depth);
        Parts.InkOutline(canvas, pitPath, 3);
        Parts.InkOutline(canvas, edge);
    }

    private static void DrawWallHole(SKCanvas canvas, int seed)
    {
        var noise = new SeededNoise(seed + 41);
        using var hole = new SKPath();
        const int points = 18;
        for (int i = 0; i < points; i++)
        {
            // The cast forces a floating-point division; whole numbers would give 0 for each
            // point. The 18 points lie 20 degrees apart, and each is drawn in towards the centre
            // by up to 22%.
            float a = i / (float)points * MathF.Tau;
            float k = noise.Next(0.78f, 1f);
            var pt = new SKPoint(150 + MathF.Cos(a) * 135 * k, 70 + MathF.Sin(a) * 60 * k);
            if (i == 0) hole.MoveTo(pt); else hole.LineTo(pt);
        }
        hole.Close();
        // The broken plaster is the hole's own outline enlarged around its centre, so the ring
        // follows each dent. At full reach it is about 16 units wide at the sides and 12 above and
        // below. It is painted before the dark so that the ring alone stays in view.
        using (var chipped = Parts.Scaled(hole, 1.12f, 1.2f, 150, 70))
            Parts.Shape(canvas, chipped, Parts.Tint(Palette.Plaster, 0.2f), 2);
        using var depth = Parts.RadialPaint(new SKPoint(150, 80), 140, Palette.Gloom, Parts.Shade(Palette.Plaster, 0.7f));
        canvas.DrawPath(hole, depth);
        Parts.InkOutline(canvas, hole, 3);
    }
}

using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// Game-over scenes: the ninja meeting one trap, composed from the kit's other kinds. A trap that
/// only one room springs is drawn in that room, with its own furniture and colours; a picture that
/// several rooms share is a close view of the trap on a plain backdrop, so it belongs to all of them.
/// The overlay shows each scene in a wider box than the album: the square is scaled to cover it, so
/// nothing is squashed and the middle four fifths of its height always show.
/// </summary>
public static class Scenes
{
    private const float Size = 900;
    private const float RoomWidth = 1080, RoomHeight = 1500;

    /// <summary>The opening of the album frame, in the square's units (the frame's lip overlaps its edge).</summary>
    private static readonly SKRect FrameWindow = new(100, 100, Size - 100, Size - 100);

    /// <summary>
    /// Where one piece goes: its centre and size in room units, from the middle of the 1080 × 1500 room
    /// (y grows downwards, the floor starts at 262), as the stage's own scene places it; a mirrored
    /// piece is drawn the other way round.
    /// </summary>
    private readonly record struct Piece(string Kind, string Params, float X, float Y, float W, float H, bool Mirrored = false);

    private enum Backdrop { Room, Plain, Dark }

    /// <summary>
    /// One scene: what stands behind the trap (the room's settings when it has a room), the square of
    /// room units the picture shows (its centre and side), and the pieces from back to front.
    /// </summary>
    private sealed record Scene(Backdrop Backdrop, string Room, float ViewX, float ViewY, float ViewSide, Piece[] Pieces);

    private static readonly string[] TrapNames =
    [
        "snake_jar", "bomb", "scroll_arrows", "candle_out", "smoke", "snake",
        "vase_blades", "falling_floor", "caltrops", "egg_bomb", "jar_spikes", "floor_kama",
    ];

    public static void Register(KindRegistry kinds) =>
        kinds.Add("gameover_scene", (canvas, box, p) => GameOverScene(kinds, canvas, box, p), Size, Size);

    private static void GameOverScene(KindRegistry kinds, SKCanvas canvas, SKRect box, KitParams p)
    {
        var scene = SceneOf(KitChoice.One(p, "trap", TrapNames[0], TrapNames));
        bool framed = p.Flag("framed");

        using var _ = Cover(canvas, box, out var visible);
        if (!framed)
        {
            DrawScene(kinds, canvas, scene, visible);
            return;
        }
        // The album's cell shows the whole scene, smaller, in the window of its frame.
        canvas.Save();
        canvas.Translate(FrameWindow.Left, FrameWindow.Top);
        canvas.Scale(FrameWindow.Width / Size);
        DrawScene(kinds, canvas, scene, new SKRect(0, 0, Size, Size));
        canvas.Restore();
        DrawKind(kinds, canvas, "frame", "state=normal", new SKRect(0, 0, Size, Size));
    }

    private static void DrawScene(KindRegistry kinds, SKCanvas canvas, Scene scene, SKRect visible)
    {
        canvas.Save();
        canvas.ClipRect(visible);
        switch (scene.Backdrop)
        {
            case Backdrop.Plain: PlainBackdrop(canvas, visible); break;
            case Backdrop.Dark: DarkBackdrop(canvas, visible); break;
        }
        canvas.Save();
        // From room units to the square: the view's square fills it.
        float scale = Size / scene.ViewSide;
        canvas.Translate(Size / 2, Size / 2);
        canvas.Scale(scale);
        canvas.Translate(-scene.ViewX, -scene.ViewY);
        if (scene.Backdrop == Backdrop.Room)
            DrawKind(kinds, canvas, "room", scene.Room, new SKRect(-RoomWidth / 2, -RoomHeight / 2, RoomWidth / 2, RoomHeight / 2));
        foreach (var piece in scene.Pieces)
        {
            canvas.Save();
            if (piece.Mirrored) canvas.Scale(-1, 1, piece.X, 0);
            DrawKind(kinds, canvas, piece.Kind, piece.Params,
                new SKRect(piece.X - piece.W / 2, piece.Y - piece.H / 2, piece.X + piece.W / 2, piece.Y + piece.H / 2));
            canvas.Restore();
        }
        canvas.Restore();
        DangerGlow(canvas, visible);
        canvas.Restore();
    }

    /// <summary>Scales the square to cover the box, centred; <paramref name="visible"/> is the part of the square's space that shows.</summary>
    private static SKAutoCanvasRestore Cover(SKCanvas canvas, SKRect box, out SKRect visible)
    {
        var restore = new SKAutoCanvasRestore(canvas, true);
        float scale = Math.Max(box.Width, box.Height) / Size;
        canvas.Translate(box.MidX - Size * scale / 2, box.MidY - Size * scale / 2);
        canvas.Scale(scale);
        float halfW = box.Width / scale / 2, halfH = box.Height / scale / 2;
        visible = new SKRect(Size / 2 - halfW, Size / 2 - halfH, Size / 2 + halfW, Size / 2 + halfH);
        canvas.ClipRect(visible);
        return restore;
    }

    private static Scene SceneOf(string trap) => trap switch
    {
        // Stages 4, 6, 9, 10 and 11: a snake out of a jar. The rooms differ, the jar is the celadon gourd most of them hold,
        // lying with its mouth towards the ninja.
        "snake_jar" => new(Backdrop.Plain, "", 0, 60, 760,
        [
            new("ninja", "pose=fall", -190, 100, 280, 350),
            new("snake", "pose=strike facing=left", 40, 130, 330, 176),
            new("vase", "shape=gourd glaze=celadon pattern=wave pose=fallen", 215, 65, 240, 360, Mirrored: true),
        ]),
        // Stages 5, 10, 13, 14 and 18: a bomb goes off, in a drawer, a box or on the floor.
        "bomb" => new(Backdrop.Plain, "", 0, 70, 740,
        [
            new("explosion", "frame=2 size=1.3", 150, 50, 560, 560),
            new("ninja", "pose=fall", -160, 110, 300, 375),
        ]),
        // Stage 7, the room with the clock: the crane scroll shoots its kunai.
        "scroll_arrows" => new(Backdrop.Room, "wall=plaster floor=wood seed=71", 130, -40, 820,
        [
            new("clock", "hand=0", 130, -430, 230, 230),
            new("kakejiku", "picture=crane mount=plum seed=5", 370, -210, 200, 510),
            new("ninja", "pose=fall facing=left", 70, 140, 240, 300),
            new("kunai", "facing=left", 230, -60, 180, 60),
            new("kunai", "facing=left", 260, 20, 180, 60),
            new("kunai", "facing=left", 210, 100, 180, 60),
        ]),
        // Stages 8 and 10: the one candle goes out and the night swallows the room.
        "candle_out" => new(Backdrop.Dark, "", 20, 80, 760,
        [
            new("candle", "stand=1 lit=0", 170, 120, 150, 375),
            new("ninja", "pose=startled", -150, 110, 300, 375),
            new("darkness", "alpha=0.3 warm=0", 20, 80, 900, 900),
            new("smoke", "density=0.35 seed=4", 172, -40, 70, 70),
            new("smoke", "density=0.3 seed=5", 185, -95, 110, 110),
            new("smoke", "density=0.25 seed=6", 165, -165, 150, 150),
        ]),
        // Stage 9, the room of the money box: its smoke fills the room.
        "smoke" => new(Backdrop.Room, "wall=plaster floor=tatami seed=90", 0, 270, 900,
        [
            new("chest", "drawers=4 wood=dark handles=gold seed=92", -320, 110, 240, 330),
            new("vase", "shape=jar glaze=plum pattern=flower", -300, 500, 200, 290),
            new("box", "open=1 wood=dark", 270, 490, 300, 250),
            new("ninja", "pose=dizzy", 0, 440, 260, 325),
            new("smoke", "density=0.9 seed=1", 260, 340, 360, 360),
            new("smoke", "density=0.85 seed=3", 200, 150, 640, 640),
            new("smoke", "density=0.55 seed=2", -200, 300, 460, 460),
        ]),
        // Stages 12, 15, 16 and 20: a snake strikes, from a drawer, a jar or the floor.
        "snake" => new(Backdrop.Plain, "", 0, 80, 740,
        [
            new("ninja", "pose=fall", -170, 100, 300, 375),
            new("snake", "pose=strike facing=left", 150, 120, 400, 213),
        ]),
        // Stage 16, the room of the vases: the blades drop over the one the ninja touched.
        "vase_blades" => new(Backdrop.Room, "wall=fusuma floor=tatami seed=31", 190, 380, 700,
        [
            new("vase", "shape=tall glaze=porcelain pattern=wave", -400, 430, 240, 360),
            new("vase", "shape=round glaze=cobalt pattern=wave", -110, 430, 240, 360),
            new("vase", "shape=gourd glaze=leaf", 170, 430, 240, 360),
            new("vase", "shape=jar glaze=plum pattern=flower", 410, 430, 240, 360),
            new("ninja", "pose=caught", 320, 490, 240, 300),
            new("blades", "mode=fall drop=1 pin=1", 320, 350, 300, 400),
        ]),
        // Stage 17, the room with the hatch: the trap door drops the ninja.
        "falling_floor" => new(Backdrop.Room, "wall=plaster floor=wood seed=17", -60, 195, 860,
        [
            new("panel", "wood=dark grain=v seed=3", -170, -360, 230, 250),
            new("fusuma", "pattern=wave", 130, 30, 196, 420),
            new("fusuma", "pattern=wave", 330, 30, 196, 420),
            new("falling_floor", "open=1 wood=light vanish=370", -170, 420, 400, 220),
            new("ninja", "pose=fall", -170, 380, 260, 320),
        ]),
        // Stage 18, the room of the nine drawers: the ninja leaps onto the caltrops on top.
        "caltrops" => new(Backdrop.Room, "wall=shoji floor=tatami tokonoma=1 seed=29", -60, -230, 960,
        [
            new("chest", "drawers=3 cols=3 wood=mid seed=9", -180, 60, 540, 684),
            new("vase", "shape=round glaze=celadon pattern=flower", 307, 80, 200, 300),
            new("makibishi", "count=7 seed=18", -180, -305, 360, 144),
            new("ninja", "pose=startled", -180, -420, 240, 300),
            new("hit", "", -170, -290, 170, 170),
        ]),
        // Stage 19, both rooms: an egg-shell bomb goes off in the cupboard or in the chest.
        "egg_bomb" => new(Backdrop.Plain, "", 0, 70, 740,
        [
            new("explosion", "frame=1 size=1.2", 150, 40, 520, 520),
            new("torinoko", "lit=1", 150, 170, 170, 170),
            new("ninja", "pose=caught", -170, 110, 280, 350),
        ]),
        // Stage 19, the dim room of the paper wall: spikes spring from the floor where the jar broke.
        "jar_spikes" => new(Backdrop.Room, "wall=shoji floor=wood seed=20", 120, 380, 700,
        [
            new("chest", "drawers=3 wood=mid", -300, 380, 300, 380),
            new("vase", "shape=jar glaze=cobalt pattern=wave pose=broken", 360, 420, 200, 300),
            new("darkness", "alpha=0.6 warm=0", 0, 0, RoomWidth, RoomHeight),
            new("ninja", "pose=caught", 90, 470, 280, 380),
            new("spikes", "", 280, 520, 400, 160),
        ]),
        // Stage 20, the room of the jars: the chain-sickle opens the floor under the ninja.
        _ => new(Backdrop.Room, "wall=plaster floor=wood seed=41", 60, 350, 800,
        [
            new("chest", "drawers=3 wide=1 wood=light", -250, 280, 380, 460),
            new("lock", "type=button", -250, 220, 130, 160),
            new("snake", "pose=strike facing=left", 330, 470, 260, 140),
            new("vase", "shape=gourd glaze=plum pattern=flower", 330, 390, 200, 300),
            new("falling_floor", "open=1", 60, 650, 480, 190),
            new("item", "what=kusarigama", 260, 560, 170, 170),
            new("ninja", "pose=fall", 60, 560, 260, 360),
        ]),
    };

    /// <summary>Warm paper with lines rushing in to the trap: the moment itself, in no room in particular.</summary>
    private static void PlainBackdrop(SKCanvas canvas, SKRect visible)
    {
        var centre = new SKPoint(Size / 2, Size * 0.45f);
        using (var paint = Parts.RadialPaint(centre, Size * 0.8f,
                   [Palette.Paper, Parts.Mix(Palette.Paper, Palette.Plaster, 0.55f), Parts.Shade(Palette.Plaster, 0.25f)], [0f, 0.55f, 1f]))
            canvas.DrawRect(visible, paint);
        var noise = new SeededNoise(17);
        using var line = Parts.FillPaint(Parts.WithAlpha(Palette.Ink, 0.09f));
        for (int i = 0; i < 72; i++)
        {
            float angle = (i + noise.Next(-0.3f, 0.3f)) * MathF.Tau / 72;
            float inner = Size * noise.Next(0.36f, 0.5f), outer = Size;
            float half = noise.Next(0.006f, 0.016f);
            var dir = new SKPoint(MathF.Cos(angle), MathF.Sin(angle));
            var side = new SKPoint(-dir.Y, dir.X);
            using var wedge = Parts.Polygon(
                new SKPoint(centre.X + dir.X * inner, centre.Y + dir.Y * inner),
                new SKPoint(centre.X + (dir.X + side.X * half * 4) * outer, centre.Y + (dir.Y + side.Y * half * 4) * outer),
                new SKPoint(centre.X + (dir.X - side.X * half * 4) * outer, centre.Y + (dir.Y - side.Y * half * 4) * outer));
            canvas.DrawPath(wedge, line);
        }
    }

    /// <summary>The night after the last light: nothing of the room is left to see.</summary>
    private static void DarkBackdrop(SKCanvas canvas, SKRect visible)
    {
        using var paint = Parts.RadialPaint(new SKPoint(Size / 2, Size * 0.55f), Size * 0.8f,
            [Parts.Mix(Palette.Night, Palette.NightSky, 0.35f), Palette.Gloom], [0f, 1f]);
        canvas.DrawRect(visible, paint);
    }

    private static void DrawKind(KindRegistry kinds, SKCanvas canvas, string kind, string parameters, SKRect box)
    {
        if (!kinds.TryGet(kind, out var draw, out _, out _))
            throw new InvalidOperationException($"a game-over scene needs the drawing kind '{kind}'");
        var values = parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(word => word.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "", StringComparer.Ordinal);
        draw(canvas, box, new KitParams(values));
    }

    /// <summary>A red dusk at the edges: every one of these scenes is the moment things went wrong.</summary>
    private static void DangerGlow(SKCanvas canvas, SKRect visible)
    {
        using var paint = Parts.RadialPaint(new SKPoint(visible.MidX, visible.MidY), Math.Max(visible.Width, visible.Height) * 0.75f,
            [SKColors.Transparent, Parts.WithAlpha(new SKColor(0x8a, 0x10, 0x10), 0.45f)], [0.55f, 1f]);
        canvas.DrawRect(visible, paint);
    }
}

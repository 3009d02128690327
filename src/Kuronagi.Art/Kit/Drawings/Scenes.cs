using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// Game-over scenes: the ninja meeting one trap in a mansion room, composed from the kit's other kinds.
/// The album shows each scene framed as a thumbnail and whole when opened.
/// </summary>
public static class Scenes
{
    private const float Size = 900;
    private const float FloorY = 640;

    /// <summary>Where one piece of a scene goes, in the 900 × 900 design space.</summary>
    private readonly record struct Piece(string Kind, string Params, float X, float Y, float W, float H);

    private static readonly string[] TrapNames =
    [
        "snake_jar", "bomb", "scroll_arrows", "candle_fire", "smoke", "snake_chest",
        "vase_blades", "falling_floor", "caltrops", "drawer_bomb", "jar_blades", "floor_kama",
    ];

    public static void Register(KindRegistry kinds) =>
        kinds.Add("gameover_scene", (canvas, box, p) => GameOverScene(kinds, canvas, box, p), Size, Size);

    private static void GameOverScene(KindRegistry kinds, SKCanvas canvas, SKRect box, KitParams p)
    {
        var trap = KitChoice.One(p, "trap", TrapNames[0], TrapNames);
        bool framed = p.Flag("framed");
        int seed = p.Int("seed", 0);

        using var _ = Parts.Design(canvas, box, Size, Size);
        canvas.Save();
        if (framed) canvas.ClipRect(new SKRect(30, 30, Size - 30, Size - 30));
        // The room is taller than the scene: its lower part, where the floor begins, fills the square.
        DrawKind(kinds, canvas, "room", $"wall={WallFor(seed)} floor={(seed % 2 == 0 ? "tatami" : "wood")} darkness=0.35 seed={seed}",
            new SKRect(-90, FloorY - 1012, 990, FloorY - 1012 + 1500));
        foreach (var piece in PiecesOf(trap))
            DrawKind(kinds, canvas, piece.Kind, piece.Params, new SKRect(piece.X, piece.Y, piece.X + piece.W, piece.Y + piece.H));
        DangerGlow(canvas);
        canvas.Restore();
        if (framed) DrawKind(kinds, canvas, "frame", "state=normal", new SKRect(0, 0, Size, Size));
    }

    private static string WallFor(int seed) => (seed % 3) switch
    {
        0 => "fusuma",
        1 => "shoji",
        _ => "plaster",
    };

    private static IEnumerable<Piece> PiecesOf(string trap) => trap switch
    {
        "snake_jar" =>
        [
            new("vase", "shape=jar pose=fallen glaze=#3b5d8a", 470, 400, 260, 300),
            new("snake", "pose=strike facing=left", 300, 380, 380, 210),
            new("ninja", "pose=startled facing=right scale=1.1", 60, 300, 300, 375),
        ],
        "bomb" =>
        [
            new("chest", "drawers=3 open=1 wood=mid", 560, 260, 290, 370),
            new("explosion", "frame=1 size=1.2", 330, 120, 520, 520),
            new("ninja", "pose=fall facing=right", 40, 230, 320, 400),
        ],
        "scroll_arrows" =>
        [
            new("kakejiku", "state=aside picture=mountain", 600, 40, 220, 560),
            new("kunai", "facing=left", 390, 250, 220, 74),
            new("kunai", "facing=left", 430, 340, 220, 74),
            new("kunai", "facing=left", 360, 430, 220, 74),
            new("ninja", "pose=startled facing=right scale=1.1", 60, 300, 300, 375),
        ],
        "candle_fire" =>
        [
            new("fan", "open=1", 520, 300, 220, 150),
            new("candle", "lit=0 fallen=1", 600, 470, 200, 200),
            new("smoke", "density=0.6 seed=4", 560, 200, 300, 300),
            new("ninja", "pose=startled facing=right scale=1.1", 100, 300, 300, 375),
        ],
        "smoke" =>
        [
            new("box", "open=1", 560, 470, 260, 220),
            new("smoke", "density=1 seed=2", 380, 120, 520, 520),
            new("smoke", "density=0.8 seed=7", 120, 160, 420, 420),
            new("ninja", "pose=caught facing=right scale=1.1", 110, 300, 300, 375),
        ],
        "snake_chest" =>
        [
            new("chest", "drawers=3 open=0 wood=dark", 560, 260, 290, 370),
            new("snake", "pose=strike facing=left color=#7a9a3a", 360, 250, 360, 200),
            new("ninja", "pose=fall facing=right", 40, 230, 320, 400),
        ],
        "vase_blades" =>
        [
            new("vase", "shape=tall pose=stand pattern=wave", 600, 330, 200, 300),
            new("blades", "mode=fall drop=1", 250, 80, 300, 400),
            new("ninja", "pose=startled facing=right scale=1.1", 240, 300, 300, 375),
        ],
        "falling_floor" =>
        [
            new("falling_floor", "open=1 wood=mid", 170, 560, 560, 300),
            new("ladder", "length=short pose=floor", 620, 420, 160, 420),
            new("ninja", "pose=fall facing=right", 300, 420, 320, 400),
        ],
        "caltrops" =>
        [
            new("chest", "drawers=2 wood=light", 600, 330, 240, 300),
            new("spikes", "up=1", 160, 600, 560, 220),
            new("ninja", "pose=jump facing=right", 280, 180, 320, 400),
        ],
        "drawer_bomb" =>
        [
            new("chest", "drawers=4 open=2 wood=dark", 130, 250, 290, 380),
            new("explosion", "frame=2 size=1.3", 60, 80, 560, 560),
            new("ninja", "pose=fall facing=left", 540, 230, 320, 400),
        ],
        "jar_blades" =>
        [
            new("vase", "shape=round pose=broken glaze=#8a3b3b", 560, 430, 240, 280),
            new("blades", "mode=swing angle=-30", 420, 20, 300, 400),
            new("ninja", "pose=startled facing=right scale=1.1", 80, 300, 300, 375),
        ],
        _ =>
        [
            new("hole", "where=floor", 150, 620, 600, 260),
            new("item", "what=kusarigama", 630, 480, 180, 180),
            new("ninja", "pose=fall facing=left", 290, 400, 320, 400),
        ],
    };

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
    private static void DangerGlow(SKCanvas canvas)
    {
        using var paint = Parts.RadialPaint(new SKPoint(Size / 2, Size / 2), Size * 0.75f,
            [SKColors.Transparent, Parts.WithAlpha(new SKColor(0x8a, 0x10, 0x10), 0.45f)], [0.55f, 1f]);
        canvas.DrawRect(new SKRect(0, 0, Size, Size), paint);
    }
}

/*
 * Draws three pieces of scenery for one room: a wall cupboard bay, a shaft of light behind it and
 * a worn-looking patch of floor. Register hands each drawing method to the registry under a kind
 * name, and the registry's callers then run it with a canvas, a box and string parameters. Each
 * method lays its picture out in fixed design units through Parts.Design and paints from back to
 * front, so the order of the calls decides what covers what. No state is kept between draws;
 * variation comes from the parameters alone.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>The cupboard room's own things: a compartment with two sliding doors, the shaft behind one of them, and the bare patch a chest once stood on.</summary>
public static class Stage04
{
    public static void Register(KindRegistry kinds)
    {
        // The two numbers repeat the w and h constants of the method being registered, so change
        // both together.
        kinds.Add("cupboard_bay", CupboardBay, 400, 300);
        kinds.Add("attic_shaft", AtticShaft, 180, 260);
        kinds.Add("floor_mark", FloorMark, 300, 120);
    }

    /// <summary>
    /// One compartment of a wall cupboard, closed by two sliding doors; <c>open=left|right</c> slides
    /// that door across its partner so its half of the dark inside shows.
    /// </summary>
    private static void CupboardBay(SKCanvas canvas, SKRect box, KitParams p)
    {
        string open = KitChoice.One(p, "open", "none", "none", "left", "right");
        var wood = KitChoice.Wood(p, "dark");
        string pattern = KitChoice.One(p, "pattern", "cloud", "none", "wave", "cloud", "mountain");
        int seed = p.Int("seed", 0);

        // The rim leaves an opening from 22 to 378 across and 22 to 278 down. Each half is 178
        // wide, so the doors meet at x = 200.
        const float w = 400, h = 300, rim = 22;
        using var _ = Parts.Design(canvas, box, w, h);
        Parts.WoodPanel(canvas, new SKRect(0, 0, w, h), 2, wood, seed, shadow: false);
        var inside = new SKRect(rim, rim, w - rim, h - rim);
        float half = inside.Width / 2;
        var left = new SKRect(inside.Left, inside.Top, inside.Left + half, inside.Bottom);
        var right = new SKRect(inside.Left + half, inside.Top, inside.Right, inside.Bottom);

        // The dark inside and its shelf line are painted across the whole opening before the
        // doors, so whatever a door leaves uncovered already shows them.
        using (var recess = new SKPath())
        {
            recess.AddRect(inside);
            Parts.FillVertical(canvas, recess, Parts.Tint(Palette.Gloom, 0.12f), Palette.Gloom);
            Parts.Line(canvas, inside.Left, inside.Bottom - 30, inside.Right, inside.Bottom - 30, Parts.Shade(wood, 0.55f), 6);
        }
        var paper = Palette.FusumaPaper;
        switch (open)
        {
            // The right door goes first because the left one lies over it. Shifted 8 units, the
            // moved leaf spans 192 to 370: a strip of its partner shows from 370 to 378, and the
            // dark from 22 to 192. Each door keeps the handle side it has when closed.
            case "left":
                Scenery.DrawFusumaPanel(canvas, right, paper, pattern, handleOnLeft: true);
                SlidOver(canvas, new SKRect(right.Left - 8, right.Top, right.Right - 8, right.Bottom), paper, pattern, handleOnLeft: false, shadowDx: -8);
                break;
            case "right":
                Scenery.DrawFusumaPanel(canvas, left, paper, pattern, handleOnLeft: false);
                SlidOver(canvas, new SKRect(left.Left + 8, left.Top, left.Right + 8, left.Bottom), paper, pattern, handleOnLeft: true, shadowDx: 8);
                break;
            default:
                Scenery.DrawFusumaPanel(canvas, left, paper, pattern, handleOnLeft: false);
                Scenery.DrawFusumaPanel(canvas, right, paper, pattern, handleOnLeft: true);
                break;
        }
        using var frame = new SKPath();
        frame.AddRect(new SKRect(0, 0, w, h));
        Parts.InkOutline(canvas, frame, 4);
    }

    /// <summary>
    /// The shadow comes before the leaf, which then covers all but the part falling outside it; the
    /// sign of shadowDx throws it towards the opened half.
    /// </summary>
    private static void SlidOver(SKCanvas canvas, SKRect leaf, SKColor paper, string pattern, bool handleOnLeft, float shadowDx)
    {
        using var edge = new SKPath();
        edge.AddRect(leaf);
        Parts.DropShadow(canvas, edge, shadowDx, 0, 8, 0.55f);
        Scenery.DrawFusumaPanel(canvas, leaf, paper, pattern, handleOnLeft);
    }

    /// <summary>A shaft rising out of the back of a compartment, pale light falling from the loft above.</summary>
    private static void AtticShaft(SKCanvas canvas, SKRect box, KitParams p)
    {
        int seed = p.Int("seed", 0);
        const float w = 180, h = 260;
        using var _ = Parts.Design(canvas, box, w, h);
        using var shaft = new SKPath();
        shaft.AddRect(new SKRect(0, 0, w, h));
        Parts.FillVertical(canvas, shaft, Parts.Tint(Palette.NightSky, 0.35f), Palette.Gloom);
        // Boards 38 wide start at 12, 56, 100 and 144, so the gradient shows through the 6-unit
        // gaps. Adding i gives each board its own seed.
        for (int i = 0; i < 4; i++)
        {
            float x = 12 + i * 44;
            using var board = new SKPath();
            board.AddRect(new SKRect(x, 0, x + 38, h));
            Parts.WoodFill(canvas, board, Parts.Shade(Palette.WoodDark, 0.55f), seed + i, vertical: true);
        }
        // The beam widens from 100 units at the top to 160 at the bottom while fading to nothing,
        // and is laid over the boards to tint them.
        using (var light = Parts.Polygon(new(40, 0), new(140, 0), new(170, h), new(10, h)))
        using (var paint = Parts.GradientPaint(new SKPoint(90, 0), new SKPoint(90, h), Parts.WithAlpha(Palette.Moon, 0.75f), Parts.WithAlpha(Palette.Moon, 0)))
            canvas.DrawPath(light, paint);
        Parts.Glow(canvas, new SKPoint(90, 0), 90, Palette.Moon, 0.5f);
        Parts.InkOutline(canvas, shaft, 3);
    }

    /// <summary>Unfaded floorboards where a piece of furniture used to stand, rimmed with dust.</summary>
    private static void FloorMark(SKCanvas canvas, SKRect box, KitParams p)
    {
        var wood = KitChoice.Wood(p, "light");
        const float w = 300, h = 120;
        using var _ = Parts.Design(canvas, box, w, h);
        // The far edge is shorter than the near one, so the patch seems to lie flat on the floor.
        using var patch = Parts.Polygon(new(40, 12), new(260, 12), new(290, 108), new(10, 108));
        Parts.Fill(canvas, patch, Parts.WithAlpha(Parts.Tint(wood, 0.25f), 0.55f));
        Parts.Stroke(canvas, patch, Parts.WithAlpha(Palette.Smoke, 0.8f), 6);
        // The seed is fixed, so parameters never move the dust; adding or reordering Next calls
        // would.
        var noise = new SeededNoise(3);
        using var dust = Parts.FillPaint(Parts.WithAlpha(Palette.Smoke, 0.7f));
        for (int i = 0; i < 26; i++)
        {
            float t = noise.Next(0, 1);
            bool top = i % 2 == 0;
            // Even specks follow the top edge (40 to 260), odd ones the bottom (10 to 290),
            // matching the patch's corners; t = 0.5 gives 150 on both.
            float x = top ? 40 + t * 220 : 10 + t * 280;
            canvas.DrawCircle(x, (top ? 12 : 108) + noise.Next(-6, 6), noise.Next(1.5f, 3.5f), dust);
        }
    }
}

using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// The combination-lock room's own things: a cupboard of four compartments behind pairs of sliding
/// doors, one door slid open, the two-position switches of the lock, and a row of marks such as the
/// plaque on the shelf that gives the combination away.
/// </summary>
public static class Stage06
{
    // The cupboard's geometry, shared by the closed cupboard and its open doors so that an open door
    // drawn in a box of DoorWidth × DoorHeight lies exactly over the door it replaces.
    private const float CupboardWidth = 520, CupboardHeight = 620;
    private const float DoorWidth = 115, DoorHeight = 280;
    private const float Margin = 20, BayGap = 20;

    public static void Register(KindRegistry kinds)
    {
        kinds.Add("cupboard", Cupboard, CupboardWidth, CupboardHeight);
        kinds.Add("cupboard_open", CupboardOpen, DoorWidth, DoorHeight);
        kinds.Add("dot_switch", DotSwitch, 100, 130);
        kinds.Add("dot_row", DotRow, 480, 90);
    }

    /// <summary>Two rows of two compartments, each closed by two sliding paper doors.</summary>
    private static void Cupboard(SKCanvas canvas, SKRect box, KitParams p)
    {
        var wood = KitChoice.Wood(p, "dark");
        var pattern = KitChoice.One(p, "pattern", "cloud", "cloud", "wave", "plain");
        int seed = p.Int("seed", 0);

        using var _ = Parts.Design(canvas, box, CupboardWidth, CupboardHeight);
        using var body = new SKPath();
        body.AddRect(new SKRect(4, 4, CupboardWidth - 4, CupboardHeight - 2));
        Parts.DropShadow(canvas, body);
        Parts.WoodFill(canvas, body, wood, seed, vertical: true);
        Parts.InkOutline(canvas, body, 4);
        for (int bay = 0; bay < 4; bay++)
            for (int side = 0; side < 2; side++)
                Scenery.DrawFusumaPanel(canvas, DoorRect(bay, side), Palette.FusumaPaper, pattern, handleOnLeft: side == 1);
        Parts.WoodPanel(canvas, new SKRect(0, 0, CupboardWidth, 16), 3, Parts.Tint(wood, 0.1f), seed + 1, shadow: false);
    }

    private static SKRect DoorRect(int bay, int side)
    {
        float bayWidth = (CupboardWidth - 2 * Margin - BayGap) / 2;
        float left = Margin + bay % 2 * (bayWidth + BayGap) + side * DoorWidth;
        float top = Margin + bay / 2 * (DoorHeight + BayGap);
        return new SKRect(left, top, left + DoorWidth, top + DoorHeight);
    }

    /// <summary>One door slid behind its neighbour: the dark inside of the compartment with a shelf board, and the edge of the door at the inner side.</summary>
    private static void CupboardOpen(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool leftDoor = KitChoice.One(p, "side", "left", "left", "right") == "left";
        using var _ = Parts.Design(canvas, box, DoorWidth, DoorHeight);
        using var inside = new SKPath();
        inside.AddRect(new SKRect(0, 0, DoorWidth, DoorHeight));
        Parts.FillVertical(canvas, inside, Palette.Gloom, Parts.Shade(Palette.Gloom, 0.5f));
        using var shade = Parts.GradientPaint(new SKPoint(0, 0), new SKPoint(0, 40), Parts.WithAlpha(Palette.Ink, 0.7f), Parts.WithAlpha(Palette.Ink, 0));
        canvas.DrawRect(0, 0, DoorWidth, 40, shade);
        Parts.WoodPanel(canvas, new SKRect(0, DoorHeight * 0.62f, DoorWidth, DoorHeight * 0.62f + 12), 2, Parts.Shade(Palette.WoodDark, 0.2f), 3, shadow: false);
        float edge = leftDoor ? DoorWidth - 18 : 0;
        using var leaf = new SKPath();
        leaf.AddRect(new SKRect(edge, 0, edge + 18, DoorHeight));
        Parts.Fill(canvas, leaf, Parts.Shade(Palette.Lacquer, 0.55f));
        Parts.InkOutline(canvas, leaf, 2);
        Parts.InkOutline(canvas, inside, 3);
    }

    /// <summary>A two-position switch of the combination lock: a hollow ring in the first position, a raised black dot in the second.</summary>
    private static void DotSwitch(SKCanvas canvas, SKRect box, KitParams p)
    {
        bool on = p.Flag("on");
        using var _ = Parts.DesignFit(canvas, box, 100, 130);
        Parts.WoodPanel(canvas, new SKRect(6, 6, 94, 124), 10, Palette.WoodDark, 7);
        var well = new SKRect(16, 18, 84, 112);
        using var wellPath = Parts.RoundRect(well, 8);
        Parts.FillVertical(canvas, wellPath, Parts.Tint(Palette.Paper, on ? 0 : 0.1f), Parts.Shade(Palette.Paper, on ? 0.2f : 0.05f));
        Parts.InkOutline(canvas, wellPath, 3);
        var centre = new SKPoint(50, 65);
        using var mark = Parts.Ellipse(new SKRect(centre.X - 24, centre.Y - 24, centre.X + 24, centre.Y + 24));
        if (on)
        {
            Parts.DropShadow(canvas, mark, 2, 4, 3, 0.5f);
            Parts.ShadedShape(canvas, mark, Palette.Ink, 3);
            Parts.Highlight(canvas, mark, 0.4f);
        }
        else
        {
            Parts.Stroke(canvas, mark, Parts.WithAlpha(Palette.Ink, 0.55f), 5);
        }
    }

    /// <summary>
    /// A row of <c>count</c> marks on a board, filled at <c>dots</c> and hollow elsewhere; <c>frame=iron</c>
    /// makes it the small lock plate on a door, the default is a wooden plaque. <c>only=dots</c> draws
    /// the filled marks alone, to lay over the row drawn without them (a plate that follows switches).
    /// </summary>
    private static void DotRow(SKCanvas canvas, SKRect box, KitParams p)
    {
        int count = KitChoice.Count(p, "count", 8, 1, 12);
        var dots = KitChoice.Indices(p, "dots", count);
        bool iron = KitChoice.One(p, "frame", "wood", "wood", "iron") == "iron";
        bool onlyDots = KitChoice.One(p, "only", "all", "all", "dots") == "dots";
        using var _ = Parts.DesignFit(canvas, box, 480, 90);
        var board = new SKRect(6, 6, 474, 84);
        if (!onlyDots) DotBoard(canvas, board, iron);
        float step = (board.Width - 40) / count;
        for (int i = 0; i < count; i++)
        {
            var centre = new SKPoint(board.Left + 20 + step * (i + 0.5f), board.MidY);
            float r = Math.Min(step * 0.34f, 22);
            using var mark = Parts.Ellipse(new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r));
            // On the dark iron a mark that is set shows light, as its ring does.
            if (dots.Contains(i)) Parts.Shape(canvas, mark, iron ? Palette.Paper : Palette.Ink, 2);
            else if (!onlyDots) Parts.Stroke(canvas, mark, iron ? Palette.Paper : Parts.WithAlpha(Palette.Ink, 0.6f), 4);
        }
    }

    private static void DotBoard(SKCanvas canvas, SKRect board, bool iron)
    {
        if (iron)
        {
            using var plate = Parts.RoundRect(board, 10);
            Parts.DropShadow(canvas, plate);
            Parts.ShadedShape(canvas, plate, Palette.Iron, 3);
            using var rivet = Parts.FillPaint(Parts.Tint(Palette.Iron, 0.45f));
            foreach (float x in new[] { 20f, 460f }) canvas.DrawCircle(x, 45, 6, rivet);
        }
        else
        {
            Parts.WoodPanel(canvas, board, 8, Palette.WoodLight, 11);
        }
    }
}

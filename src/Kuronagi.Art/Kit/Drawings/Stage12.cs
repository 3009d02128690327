/*
 * Draws a chest of one to four drawers whose height follows its tier count, with the top drawer
 * optionally pulled out. TierChest measures upwards from a fixed floor line, paints the carcass,
 * lid and base, and then fills the tiers from the bottom up. Each tier goes to DrawFront or, for
 * an open top drawer, to DrawPulledOut, and both finish with DrawHandle. The seed parameter is
 * passed on with small offsets so that the wooden parts do not all share one value.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit.Drawings;

/// <summary>
/// The room of the three chests whose heights are the lock's setting: a chest of drawers that is as
/// tall as its number of tiers and stands on the floor line of its box, so chests side by side
/// compare by height at a glance.
/// </summary>
public static class Stage12
{
    /// <summary>
    /// Height must leave room for the tallest chest: 20 below the floor line, 4 × 100 for the tiers
    /// and 36 for lid and base make 456 of 460. Raising MaxTiers or TierHeight therefore means
    /// raising Height.
    /// </summary>
    private const float Width = 300, Height = 460, TierHeight = 100, MaxTiers = 4;

    public static void Register(KindRegistry kinds) => kinds.Add("tier_chest", TierChest, Width, Height);

    /// <summary>A chest of <c>tiers</c> stacked drawers (1 to 4); <c>open=1</c> pulls its top drawer out.</summary>
    private static void TierChest(SKCanvas canvas, SKRect box, KitParams p)
    {
        int tiers = KitChoice.Count(p, "tiers", 2, 1, (int)MaxTiers);
        bool open = p.Flag("open");
        var wood = KitChoice.Wood(p);
        int seed = p.Int("seed", 0);

        using var _ = Parts.DesignFit(canvas, box, Width, Height);
        const float floor = Height - 20;
        // The bottom stays at 440 whatever the count, and only the top moves: one tier starts at
        // 304, four at 4. The extra 36 is split into 22 above the drawers and 14 for the base.
        var body = new SKRect(14, floor - tiers * TierHeight - 36, Width - 14, floor);
        Parts.FloorShadow(canvas, body.MidX, body.Bottom + 6, body.Width * 0.55f, 12);
        Parts.WoodPanel(canvas, body, 6, Parts.Shade(wood, 0.25f), seed);
        Parts.WoodPanel(canvas, new SKRect(body.Left - 8, body.Top, body.Right + 8, body.Top + 16), 4, wood, seed + 1, shadow: false);
        Parts.WoodPanel(canvas, new SKRect(body.Left + 6, body.Bottom - 14, body.Right - 6, body.Bottom + 6), 3, Parts.Shade(wood, 0.4f), seed + 2, shadow: false);

        float top = body.Top + 22;
        // Tier 0 is the top drawer and is drawn last, because its pulled-out front hangs over the
        // drawer below and would otherwise be painted over.
        for (int tier = tiers - 1; tier >= 0; tier--)
        {
            var slot = new SKRect(body.Left + 14, top + tier * TierHeight + 3, body.Right - 14, top + (tier + 1) * TierHeight - 5);
            if (tier == 0 && open) DrawPulledOut(canvas, slot, wood, seed);
            else DrawFront(canvas, slot, wood, seed + tier);
        }
    }

    private static void DrawFront(SKCanvas canvas, SKRect slot, SKColor wood, int seed)
    {
        Parts.WoodPanel(canvas, slot, 3, wood, seed, shadow: false);
        DrawHandle(canvas, slot.MidX, slot.MidY, 24);
    }

    /// <summary>The drawer comes towards the viewer, lower and larger, its empty inside showing.</summary>
    private static void DrawPulledOut(SKCanvas canvas, SKRect slot, SKColor wood, int seed)
    {
        using (var hole = Parts.RoundRect(slot, 2))
            Parts.Shape(canvas, hole, Palette.Gloom, 3);
        // SKRect is a struct, so this is a copy, and slot keeps the opening's place for the tray
        // and hollow below.
        var front = slot;
        front.Inflate(slot.Width * 0.06f, slot.Height * 0.06f);
        // For a slot 92 high, growth and shift together put the front's top about 36 below the
        // slot's top and its bottom about 47 below the slot's bottom.
        front.Offset(0, slot.Height * 0.45f);
        using (var tray = Parts.Polygon(new SKPoint(slot.Left + 4, slot.Top + 10), new SKPoint(slot.Right - 4, slot.Top + 10),
                   new SKPoint(front.Right, front.Top), new SKPoint(front.Left, front.Top)))
        {
            Parts.WoodFill(canvas, tray, Parts.Tint(wood, 0.15f), seed + 7, vertical: true);
            Parts.InkOutline(canvas, tray, 3);
        }
        using (var hollow = Parts.RoundRect(new SKRect(front.Left + 12, slot.Top + 22, front.Right - 12, front.Top + 4), 2))
            Parts.FillVertical(canvas, hollow, Parts.Shade(wood, 0.7f), Parts.Shade(wood, 0.4f));
        using (var frontPath = Parts.RoundRect(front, 3))
            Parts.DropShadow(canvas, frontPath, 0, 8, 6, 0.45f);
        Parts.WoodPanel(canvas, front, 3, Parts.Tint(wood, 0.05f), seed, shadow: false);
        DrawHandle(canvas, front.MidX, front.MidY, 26);
    }

    private static void DrawHandle(SKCanvas canvas, float cx, float cy, float size)
    {
        using var plate = Parts.Ellipse(new SKRect(cx - size * 0.55f, cy - size * 0.45f, cx + size * 0.55f, cy + size * 0.15f));
        Parts.Shape(canvas, plate, Parts.Shade(Palette.Iron, 0.2f), 2);
        using var ring = new SKPath();
        // Angles run clockwise from the right, so 10 to 170 degrees traces the lower half, a ring
        // hanging open at the top.
        ring.AddArc(new SKRect(cx - size, cy - size * 0.4f, cx + size, cy + size * 0.6f), 10, 160);
        // The ink stroke is 2 wider than the iron one laid over it, which leaves an outline of 1
        // on each side.
        Parts.Stroke(canvas, ring, Palette.Ink, size * 0.3f + 2);
        Parts.Stroke(canvas, ring, Palette.Iron, size * 0.3f);
    }
}

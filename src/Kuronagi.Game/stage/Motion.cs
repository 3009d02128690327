using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>
/// How things move when they change, all with one easing and the durations of <see cref="Seconds"/>.
/// <para>Arrivals: a frame fades in as it settles into place, and what appears on it fades in as it
/// rises a little. Nothing starts fully transparent, so a shade catches taps from its first frame on.</para>
/// <para>Signs that say "that worked", shown between the pictures a stage changes:</para>
/// <list type="bullet">
/// <item><b>Used</b>: the item leaves the bar into its target (it glides to the target's middle as it
/// fades), and the target gives one warm glow that spreads out as a ring of light.</item>
/// <item><b>Unlocked</b>: the lock glints where it was, a four-pointed spark that twinkles once
/// over a small glow.</item>
/// <item><b>Swapped</b>: a thing shown in another picture (a door opened, a vase pulled forward, a
/// chest slid aside) fades from the old picture into the new one, the old gliding to the new place.</item>
/// <item><b>Closed</b>: a thing hidden (a drawer pushed back, a close-up closed) fades out where it was.</item>
/// </list>
/// Every motion runs inside its own fraction of a second on a look tween; nothing waits for it, so the
/// moments a screen or a stage keeps stay as they are, and the signs take no taps. The signs' pictures
/// are made once per canvas and reused, so a sign allocates nothing while it plays.
/// </summary>
public static class Motion
{
    /// <summary>How long each motion lasts, in seconds.</summary>
    public static class Seconds
    {
        /// <summary>A shade, backdrop or frame coming in.</summary>
        public const float Frame = 0.35f;
        /// <summary>A picture or button rising onto its frame.</summary>
        public const float Thing = 0.25f;
        /// <summary>A thing changing in place: an item in its slot, a drawer or door opened, a close-up.</summary>
        public const float Reveal = 0.18f;
        /// <summary>The glow on the target of an item used.</summary>
        public const float Used = 0.45f;
        /// <summary>The item leaving the bar into its target.</summary>
        public const float Ghost = 0.3f;
        /// <summary>A lock's glint.</summary>
        public const float Unlocked = 0.45f;
        /// <summary>A thing gliding from its old picture into its new one.</summary>
        public const float Swap = 0.2f;
        /// <summary>A thing hidden fading out where it was.</summary>
        public const float Close = 0.15f;
    }

    private const float FrameDrop = 36f;
    private const float ThingRise = 28f;
    private const float FirstAlpha = 0.05f;

    // Sizes in canvas units, from the target's size within these bounds, in steps so few sizes are drawn.
    private const float GlowMin = 200f, GlowMax = 480f, GlowStep = 40f;
    private const float GlintMin = 160f, GlintMax = 260f;

    /// <summary>Fast at first, easing into place.</summary>
    internal static float EaseOut(float t) => 1 - (1 - t) * (1 - t) * (1 - t);

    /// <summary>A shade or backdrop: fades in where it is.</summary>
    public static void Fade(World world, GameObject o) => Arrive(world, o, Seconds.Frame, 0);

    /// <summary>A thing that changes in place (an item in its slot, a drawer or door opened, a close-up): a quick fade in.</summary>
    public static void Reveal(World world, GameObject o) => Arrive(world, o, Seconds.Reveal, 0);

    /// <summary>A frame or panel: fades in as it comes down into place.</summary>
    public static void Settle(World world, GameObject frame) => Arrive(world, frame, Seconds.Frame, -FrameDrop);

    /// <summary>A picture or button on a frame: fades in as it rises into place.</summary>
    public static void Rise(World world, GameObject thing) => Arrive(world, thing, Seconds.Thing, ThingRise);

    private static void Arrive(World world, GameObject o, float seconds, float fromY)
    {
        var group = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        // A thing shown again while it still arrives starts over from where it belongs, not from where the last arrival had it.
        var arriving = o.GetComponent<Arriving>() ?? o.AddComponent<Arriving>();
        if (world.Tweens.IsRunning(arriving.Tween)) world.Tweens.Cancel(arriving.Tween);
        else arriving.Home = o.Rect.AnchoredPosition;
        var home = arriving.Home;
        void At(float t)
        {
            float eased = EaseOut(t);
            group.Alpha = FirstAlpha + (1 - FirstAlpha) * eased;
            if (fromY != 0) o.Rect.AnchoredPosition = home + new Vector2(0, fromY * (1 - eased));
        }
        At(0);
        arriving.Tween = world.Tweens.Look(seconds, At, o);
    }

    /// <summary>Where an arriving thing belongs and the tween that brings it there.</summary>
    private sealed class Arriving : Component
    {
        public Vector2 Home;
        public int Tween;
    }

    /// <summary>
    /// An item used on its target: the item's picture leaves from where the slot stands when
    /// <paramref name="itemLeft"/> (the use took it out of the bar), and the target glows when
    /// <paramref name="glow"/> (not for a use that springs a trap).
    /// </summary>
    public static void Used(World world, GameObject slot, string? itemPicture, GameObject target, bool itemLeft, bool glow)
    {
        if (itemLeft && itemPicture is not null && slot.Parent is { } bar)
        {
            var pieces = PiecesOf(world, slot);
            var from = Centre(slot.Rect.LocalRect);
            var to = LocalPointOf(world, bar, ScreenCentreOf(world, target));
            pieces.Ghost.Glide(bar, null, itemPicture, Rgba.White, false, from, to, slot.Rect.Size, Seconds.Ghost, lingers: false);
        }
        if (!glow || ShownAncestor(target) is not { } parent) return;
        var place = PlaceIn(parent, target);
        float size = Stepped(Math.Clamp(MathF.Max(place.Width, place.Height) * 1.2f, GlowMin, GlowMax));
        var lights = PiecesOf(world, target);
        lights.Glow.Flash(parent, "fx_glow", Centre(place), size, Seconds.Used, peak: 0.75f, peakAt: 0.2f);
        lights.Ring.Flash(parent, "fx_glow_ring", Centre(place), size * 1.35f, Seconds.Used, peak: 0.5f, peakAt: 0.5f);
    }

    /// <summary>A lock that opens: a glint at the lock's place (its object may be hidden as it opens).</summary>
    public static void Unlocked(World world, GameObject lockPlace)
    {
        if (ShownAncestor(lockPlace) is not { } parent) return;
        var place = PlaceIn(parent, lockPlace);
        var centre = Centre(place);
        float size = Stepped(Math.Clamp(MathF.Min(place.Width, place.Height) * 1.1f, GlintMin, GlintMax));
        var pieces = PiecesOf(world, lockPlace);
        pieces.Glow.Flash(parent, "fx_glow", centre, size * 1.2f, Seconds.Unlocked, peak: 0.55f, peakAt: 0.2f);
        pieces.Glint.Flash(parent, "fx_glint", centre, size, Seconds.Unlocked, peak: 1f, peakAt: 0.15f);
        // The second spark sits a little up and to the side and peaks later: the glint twinkles as it turns.
        var twinkle = centre + new Vector2(size * 0.22f, -size * 0.2f);
        pieces.Twinkle.Flash(parent, "fx_glint_turned", twinkle, Stepped(size * 0.55f), Seconds.Unlocked, peak: 0.85f, peakAt: 0.5f);
    }

    /// <summary>
    /// A thing now shown by <paramref name="to"/> instead of <paramref name="from"/> (both already
    /// switched): the new picture fades in, and the old one fades out as it glides to the new place, at
    /// the old picture's depth, so what stood before the thing stays before it until it has gone.
    /// </summary>
    public static void Swapped(World world, GameObject from, GameObject to)
    {
        Reveal(world, to);
        if (from.GetComponent<Image>() is not { Picture: { } picture } image) return;
        bool side = from.Parent is { ActiveInHierarchy: true } && from.Parent == to.Parent;
        if ((side ? from.Parent : ShownAncestor(from)) is not { } parent) return;
        var was = PlaceIn(parent, from);
        var now = PlaceIn(parent, to);
        PiecesOf(world, from).Moving.Glide(parent, side ? from : null, picture, image.Color, image.FlipX, Centre(was), Centre(now), new Vector2(was.Width, was.Height), Seconds.Swap, lingers: true);
    }

    /// <summary>
    /// Things just hidden (a drawer pushed back, a close-up closed) fade out where they were drawn and
    /// at their depth: a copy of what they showed, which takes no taps, so for play they are gone at
    /// once. Things closed together share a parent; the copy stands over the last of them. A thing still
    /// shown is left out.
    /// </summary>
    public static void Closed(World world, params ReadOnlySpan<GameObject> things)
    {
        if (things.IsEmpty || things[0].Parent is not { ActiveInHierarchy: true } parent) return;
        PiecesOf(world, things[0]).NextCopy.FadeOut(parent, things, null, Seconds.Close);
    }

    /// <summary>
    /// A thing shown in another picture in the same place (a sliding door opened to its other side):
    /// the new picture <paramref name="now"/> is there at once, and the old one fades out over it, so the
    /// room never shows through a half-faded pair.
    /// </summary>
    public static void Replaced(World world, GameObject was, GameObject now)
    {
        if (was.Parent is not { ActiveInHierarchy: true } parent) return;
        PiecesOf(world, was).NextCopy.FadeOut(parent, [was], now, Seconds.Close);
    }

    /// <summary>The pieces of the canvas an object is drawn on, made the first time that canvas shows a sign.</summary>
    private static FeedbackPieces PiecesOf(World world, GameObject o)
    {
        var root = world.CanvasOf(o)?.GameObject ?? o;
        return root.GetComponent<FeedbackPieces>() ?? root.AddComponent<FeedbackPieces>();
    }

    /// <summary>
    /// What a sign on a thing stands in: the room or close-up it lies in, that is the nearest shown
    /// ancestor at least twice its size each way. The thing itself and what it is part of (a lock, the
    /// door it hangs on) are often hidden as the picture changes, and the sign would go with them.
    /// With no such ancestor, the nearest shown one.
    /// </summary>
    private static GameObject? ShownAncestor(GameObject o)
    {
        var size = o.Rect.Size;
        GameObject? nearest = null;
        for (var parent = o.Parent; parent is not null; parent = parent.Parent)
        {
            if (!parent.ActiveInHierarchy) continue;
            var around = parent.Rect.Size;
            if (around.X >= 2 * size.X && around.Y >= 2 * size.Y) return parent;
            nearest ??= parent;
        }
        return nearest;
    }

    /// <summary>Where a thing stands in an ancestor's space: a drop target's own area when it has one, else its rectangle.</summary>
    private static RectF PlaceIn(GameObject ancestor, GameObject o)
    {
        var rect = o.GetComponent<TriggerArea>()?.Area ?? o.Rect.CanvasRect;
        var origin = ancestor.Rect.CanvasRect;
        return new RectF(rect.X - origin.X, rect.Y - origin.Y, rect.Width, rect.Height);
    }

    private static Vector2 Centre(RectF r) => new(r.CenterX, r.CenterY);

    private static Vector2 ScreenCentreOf(World world, GameObject o)
    {
        var r = world.ScreenRectOf(o);
        return new Vector2(r.CenterX, r.CenterY);
    }

    /// <summary>A screen point in the space of <paramref name="parent"/>'s children (measured from its top-left corner).</summary>
    private static Vector2 LocalPointOf(World world, GameObject parent, Vector2 screen)
    {
        var r = parent.Rect.CanvasRect;
        return screen / world.CanvasScaleOf(parent) - new Vector2(r.X, r.Y);
    }

    private static float Stepped(float size) => MathF.Round(size / GlowStep * 2) * GlowStep / 2;
}

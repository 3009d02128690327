using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The signs that say "that worked", shown between the pictures a stage changes:
/// <list type="bullet">
/// <item><b>Used</b>: the item leaves the bar into its target (it glides to the target's middle as it
/// fades), and the target gives one warm glow that spreads out as a ring of light.</item>
/// <item><b>Unlocked</b>: the lock glints where it was, a four-pointed spark that twinkles once
/// over a small glow.</item>
/// <item><b>Swapped</b>: a thing shown in another picture (a door opened, a vase pulled forward, a
/// chest slid aside) fades from the old picture into the new one, the old gliding to the new place.</item>
/// <item><b>Closed</b>: a thing hidden (a drawer pushed back, a close-up closed) fades out where it was.</item>
/// </list>
/// Each is a few pictures of fixed size fading in and out on their own tweens, over less than half a
/// second; nothing waits for them, so every step of a stage keeps its moment, and they take no taps.
/// The pictures are made once per canvas and reused, so a sign allocates nothing while it plays.
/// </summary>
public static class Feedback
{
    public const float UsedSeconds = 0.45f;
    public const float GhostSeconds = 0.3f;
    public const float UnlockedSeconds = 0.45f;
    public const float SwapSeconds = 0.2f;
    public const float CloseSeconds = 0.15f;

    // Sizes in canvas units, from the target's size within these bounds, in steps so few sizes are drawn.
    private const float GlowMin = 200f, GlowMax = 480f, GlowStep = 40f;
    private const float GlintMin = 160f, GlintMax = 260f;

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
            pieces.Ghost.Glide(bar, null, itemPicture, Rgba.White, false, from, to, slot.Rect.Size, GhostSeconds, lingers: false);
        }
        if (!glow || ShownAncestor(target) is not { } parent) return;
        var place = PlaceIn(parent, target);
        float size = Stepped(Math.Clamp(MathF.Max(place.Width, place.Height) * 1.2f, GlowMin, GlowMax));
        var lights = PiecesOf(world, target);
        lights.Glow.Flash(parent, "fx_glow", Centre(place), size, UsedSeconds, peak: 0.75f, peakAt: 0.2f);
        lights.Ring.Flash(parent, "fx_glow_ring", Centre(place), size * 1.35f, UsedSeconds, peak: 0.5f, peakAt: 0.5f);
    }

    /// <summary>A lock that opens: a glint at the lock's place (its object may be hidden as it opens).</summary>
    public static void Unlocked(World world, GameObject lockPlace)
    {
        if (ShownAncestor(lockPlace) is not { } parent) return;
        var place = PlaceIn(parent, lockPlace);
        var centre = Centre(place);
        float size = Stepped(Math.Clamp(MathF.Min(place.Width, place.Height) * 1.1f, GlintMin, GlintMax));
        var pieces = PiecesOf(world, lockPlace);
        pieces.Glow.Flash(parent, "fx_glow", centre, size * 1.2f, UnlockedSeconds, peak: 0.55f, peakAt: 0.2f);
        pieces.Glint.Flash(parent, "fx_glint", centre, size, UnlockedSeconds, peak: 1f, peakAt: 0.15f);
        // The second spark sits a little up and to the side and peaks later: the glint twinkles as it turns.
        var twinkle = centre + new Vector2(size * 0.22f, -size * 0.2f);
        pieces.Twinkle.Flash(parent, "fx_glint_turned", twinkle, Stepped(size * 0.55f), UnlockedSeconds, peak: 0.85f, peakAt: 0.5f);
    }

    /// <summary>
    /// A thing now shown by <paramref name="to"/> instead of <paramref name="from"/> (both already
    /// switched): the new picture fades in, and the old one fades out as it glides to the new place, at
    /// the old picture's depth, so what stood before the thing stays before it until it has gone.
    /// </summary>
    public static void Swapped(World world, GameObject from, GameObject to)
    {
        Arrival.Reveal(world, to);
        if (from.GetComponent<Image>() is not { Picture: { } picture } image) return;
        bool side = from.Parent is { ActiveInHierarchy: true } && from.Parent == to.Parent;
        if ((side ? from.Parent : ShownAncestor(from)) is not { } parent) return;
        var was = PlaceIn(parent, from);
        var now = PlaceIn(parent, to);
        PiecesOf(world, from).Moving.Glide(parent, side ? from : null, picture, image.Color, image.FlipX, Centre(was), Centre(now), new Vector2(was.Width, was.Height), SwapSeconds, lingers: true);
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
        PiecesOf(world, things[0]).NextCopy.FadeOut(parent, things, null, CloseSeconds);
    }

    /// <summary>
    /// A thing shown in another picture in the same place (a sliding door opened to its other side):
    /// the new picture <paramref name="now"/> is there at once, and the old one fades out over it, so the
    /// room never shows through a half-faded pair.
    /// </summary>
    public static void Replaced(World world, GameObject was, GameObject now)
    {
        if (was.Parent is not { ActiveInHierarchy: true } parent) return;
        PiecesOf(world, was).NextCopy.FadeOut(parent, [was], now, CloseSeconds);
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

/// <summary>The pictures the signs of one canvas play with; each plays one sign at a time.</summary>
internal sealed class FeedbackPieces : Component
{
    // Two things may close one after the other (a drawer, then the next one): each fades on its own copy.
    private const int Copies = 2;

    private FeedbackPiece? glow, ring, glint, twinkle, ghost, moving;
    private readonly FeedbackCopy?[] copies = new FeedbackCopy?[Copies];
    private int nextCopy;

    public FeedbackPiece Glow => Made(ref glow, "feedback glow");
    public FeedbackPiece Ring => Made(ref ring, "feedback ring");
    public FeedbackPiece Glint => Made(ref glint, "feedback glint");
    public FeedbackPiece Twinkle => Made(ref twinkle, "feedback twinkle");
    public FeedbackPiece Ghost => Made(ref ghost, "feedback item");
    public FeedbackPiece Moving => Made(ref moving, "feedback moving");

    public FeedbackCopy NextCopy
    {
        get
        {
            nextCopy = (nextCopy + 1) % Copies;
            return copies[nextCopy] is { IsAlive: true } copy ? copy : copies[nextCopy] = new FeedbackCopy(World);
        }
    }

    // A piece goes with the thing it last stood on, if that is destroyed; the next sign makes it again.
    private FeedbackPiece Made(ref FeedbackPiece? piece, string name) =>
        piece is { IsAlive: true } ? piece : piece = new FeedbackPiece(World, name);
}

/// <summary>
/// What a closed thing showed, copied picture by picture and text by text beside it (its parent's
/// child just after it) and faded out. The frame fades each picture on its own, so a picture lying on
/// others of the copy (a dial on its panel) goes sooner than they do: the close-up empties onto its
/// panel and the panel fades onto the room, instead of every layer showing through the one above. The
/// parts are kept and reused, so a closing allocates only when it shows more parts than any before it.
/// </summary>
internal sealed class FeedbackCopy
{
    // The share of the fade a part lasts: the whole for what lies on nothing of the copy, less for each layer it lies on.
    private const float LayerShare = 0.25f, LeastShare = 0.4f;

    private readonly World world;
    private readonly GameObject copy;
    private readonly List<CopyPart> parts = [];
    private readonly Action<float> step;
    private int used, tween;

    public bool IsAlive => !copy.IsDestroyed;

    public FeedbackCopy(World world)
    {
        this.world = world;
        copy = world.CreateObject("feedback closing");
        copy.SetActive(false);
        copy.Rect.Stretch();
        // The copy is only seen: taps go to what lies beneath, as if the thing had already gone.
        copy.AddComponent<CanvasGroup>().BlocksTaps = false;
        step = Step;
    }

    /// <summary>Copies the hidden <paramref name="things"/> and fades them out, drawn over the last of them (and over <paramref name="over"/>, when it follows them).</summary>
    public void FadeOut(GameObject parent, ReadOnlySpan<GameObject> things, GameObject? over, float seconds)
    {
        if (world.Tweens.IsRunning(tween)) world.Tweens.Cancel(tween);
        copy.SetParent(parent);
        var origin = parent.Rect.CanvasRect;
        used = 0;
        GameObject? last = null;
        foreach (var thing in things)
        {
            if (thing.Parent != parent || thing.ActiveSelf) continue;
            CopyOf(thing, 1f, origin, closed: true);
            if (last is null || thing.GetSiblingIndex() > last.GetSiblingIndex()) last = thing;
        }
        for (int i = used; i < parts.Count; i++) parts[i].Part.SetActive(false);
        if (over?.Parent == parent && (last is null || over.GetSiblingIndex() > last.GetSiblingIndex())) last = over;
        if (last is not null) copy.MoveAfter(last);
        Step(0);
        tween = world.Tweens.Look(seconds, step, copy);
    }

    /// <summary>What <paramref name="o"/> and its shown children draw, as the frame draws them; the closed thing itself is hidden already.</summary>
    private void CopyOf(GameObject o, float alpha, RectF origin, bool closed)
    {
        if (!closed && !o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is CanvasGroup { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0f) return;
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            if (c is Image image)
            {
                var part = Part(o, origin, image.Color.WithAlpha(image.Color.A * alpha));
                part.Image.Enabled = true;
                part.Image.Picture = image.Picture;
                part.Image.FlipX = image.FlipX;
                part.Text.Value = "";
            }
            else if (c is Text text && text.Value.Length > 0)
            {
                var part = Part(o, origin, text.Color.WithAlpha(text.Color.A * alpha));
                part.Image.Enabled = false;
                var to = part.Text;
                to.Value = text.Value;
                to.FontSize = text.FontSize;
                to.Align = text.Align;
                to.VerticalAlign = text.VerticalAlign;
                to.Wrap = text.Wrap;
                to.Bold = text.Bold;
                to.ShrinkToFit = text.ShrinkToFit;
            }
        }
        foreach (var child in o.Children) CopyOf(child, alpha, origin, closed: false);
    }

    private CopyPart Part(GameObject of, RectF origin, Rgba color)
    {
        if (used == parts.Count) parts.Add(new CopyPart(world, copy));
        var part = parts[used++];
        var r = of.Rect.CanvasRect;
        part.Part.Rect.SizeDelta = new Vector2(r.Width, r.Height);
        part.Part.Rect.AnchoredPosition = new Vector2(r.CenterX - origin.X, r.CenterY - origin.Y);
        part.Part.SetActive(true);
        part.Color = color;
        part.Place = r;
        int layers = 0;
        for (int i = 0; i < used - 1; i++)
            if (Holds(parts[i].Place, r)) layers++;
        part.Share = MathF.Max(LeastShare, 1 - LayerShare * layers);
        return part;
    }

    private static bool Holds(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    private void Step(float t)
    {
        for (int i = 0; i < used; i++)
        {
            var part = parts[i];
            float left = MathF.Max(0, 1 - t / part.Share);
            var faded = part.Color.WithAlpha(part.Color.A * left * left);
            if (part.Image.Enabled) part.Image.Color = faded;
            else part.Text.Color = faded;
        }
        copy.SetActive(t < 1f);
    }

    private sealed class CopyPart
    {
        public readonly GameObject Part;
        public readonly Image Image;
        public readonly Text Text;
        public Rgba Color;
        public RectF Place;
        public float Share = 1f;

        public CopyPart(World world, GameObject copy)
        {
            Part = world.CreateObject("feedback closing part", copy);
            Part.Rect.AnchorMin = Part.Rect.AnchorMax = Vector2.Zero;
            Image = Part.AddComponent<Image>();
            Text = Part.AddComponent<Text>();
        }
    }
}

/// <summary>
/// One picture of a sign: placed over what it marks, as a child of the room, close-up or bar it lies
/// in (so it moves with the room), the last one or the one after the thing it stands for, faded by one
/// tween and hidden when the tween ends.
/// </summary>
internal sealed class FeedbackPiece
{
    private readonly World world;
    private readonly GameObject piece;
    private readonly Image image;
    private readonly Action<float> step;
    private int tween;
    private float peak, peakAt;
    private Vector2 from, to;
    private Rgba tint = Rgba.White;
    private bool glides, lingers;

    public bool IsAlive => !piece.IsDestroyed;

    public FeedbackPiece(World world, string name)
    {
        this.world = world;
        piece = world.CreateObject(name);
        piece.SetActive(false);
        var rect = piece.Rect;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        image = piece.AddComponent<Image>();
        image.ReceivesTaps = false;
        step = Step;
    }

    /// <summary>Fades in to <paramref name="peak"/> by the share <paramref name="peakAt"/> of the time, then out, in place.</summary>
    public void Flash(GameObject parent, string picture, Vector2 centre, float size, float seconds, float peak, float peakAt)
    {
        this.peak = peak;
        this.peakAt = peakAt;
        glides = false;
        tint = Rgba.White;
        image.FlipX = false;
        Begin(parent, picture, centre, new Vector2(size, size), seconds);
    }

    /// <summary>
    /// Glides from one point to another, fading out as it goes; one that <paramref name="lingers"/> stays
    /// clear longer, for a cross-fade. It is drawn just over <paramref name="over"/> (a child of
    /// <paramref name="parent"/>) when given, else over the whole of the parent.
    /// </summary>
    public void Glide(GameObject parent, GameObject? over, string picture, Rgba tint, bool flipX, Vector2 from, Vector2 to, Vector2 size, float seconds, bool lingers)
    {
        this.from = from;
        this.to = to;
        this.tint = tint;
        this.lingers = lingers;
        image.FlipX = flipX;
        glides = true;
        Begin(parent, picture, from, size, seconds);
        if (over is not null) piece.MoveAfter(over);
    }

    private void Begin(GameObject parent, string picture, Vector2 centre, Vector2 size, float seconds)
    {
        if (world.Tweens.IsRunning(tween)) world.Tweens.Cancel(tween);
        piece.SetParent(parent);
        piece.Rect.SizeDelta = size;
        piece.Rect.AnchoredPosition = centre;
        image.Picture = picture;
        Step(0);
        tween = world.Tweens.Look(seconds, step, piece);
    }

    private void Step(float t)
    {
        if (glides)
        {
            float eased = 1 - (1 - t) * (1 - t) * (1 - t);
            piece.Rect.AnchoredPosition = Vector2.Lerp(from, to, eased);
            image.Color = tint.WithAlpha(tint.A * (lingers ? 1 - t * t : (1 - t) * (1 - t)));
        }
        else
        {
            // Up quickly, then a slower fall that eases out to nothing.
            float a = t < peakAt ? 1 - (1 - t / peakAt) * (1 - t / peakAt) : 1 - Smooth((t - peakAt) / (1 - peakAt));
            image.Color = Rgba.White.WithAlpha(peak * a);
        }
        // Hidden at the end, and shown again if a settled screenshot has just looked at the end.
        piece.SetActive(t < 1f);
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);
}

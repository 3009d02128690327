using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>The pictures the signs of <see cref="Motion"/> on one canvas play with; each plays one sign at a time.</summary>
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
            float eased = Motion.EaseOut(t);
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

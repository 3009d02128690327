namespace Kuronagi.Engine.Rendering;

/// <summary>An axis-aligned rectangle in canvas units, y growing downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public float CenterX => X + Width / 2f;
    public float CenterY => Y + Height / 2f;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;

    public bool Overlaps(RectF other) =>
        X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public RectF Intersect(RectF other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float r = MathF.Min(Right, other.Right), b = MathF.Min(Bottom, other.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba WithAlpha(float a) => new(R, G, B, a);
}

public enum TextAlign { Left, Center, Right }

public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// How a text is to be laid out inside its rectangle. A text that fits (<see cref="ShrinkToFit"/>) is
/// drawn smaller when its lines would be taller than the rectangle.
/// </summary>
public readonly record struct TextStyle(float FontSize, TextAlign Align, TextVerticalAlign VerticalAlign, bool Wrap, bool Bold, bool ShrinkToFit = false);

public enum DrawKind { Picture, Fill, Text, PushClip, PopClip }

/// <summary>
/// One step of a frame. Pictures and fills are tinted by <see cref="Color"/>, whose alpha already
/// includes the opacity of every group above the object.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Rect,
    Rgba Color,
    string? Picture = null,
    string? Text = null,
    TextStyle Style = default,
    bool FlipX = false);

/// <summary>
/// The description of one frame, in canvas units. Both the window and the headless screenshot
/// render from this, so what a script sees is what a player sees.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(256);

    /// <summary>Size of the canvas in canvas units (the reference width or height is matched).</summary>
    public float CanvasWidth { get; private set; }
    public float CanvasHeight { get; private set; }

    /// <summary>Pixels per canvas unit on the target surface.</summary>
    public float Scale { get; private set; } = 1f;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Reset(float canvasWidth, float canvasHeight, float scale)
    {
        _commands.Clear();
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        Scale = scale;
    }

    public void Add(in DrawCommand command) => _commands.Add(command);
}

/// <summary>Answers whether a picture name exists; scenes are validated against it when loaded.</summary>
public interface IPictureCatalog
{
    bool Contains(string pictureName);
}

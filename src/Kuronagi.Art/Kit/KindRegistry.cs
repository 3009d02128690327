namespace Kuronagi.Art.Kit;

/// <summary>The drawing kinds a picture line may name, each with its default size in canvas units.</summary>
public sealed class KindRegistry
{
    private readonly Dictionary<string, (KitDrawing Draw, float Width, float Height, KitPlainTest? Plain)> _kinds = new(StringComparer.Ordinal);

    /// <param name="plain">For a kind that some settings make one colour all over (see <see cref="IsPlain"/>).</param>
    public void Add(string kind, KitDrawing draw, float defaultWidth, float defaultHeight, KitPlainTest? plain = null)
    {
        if (!_kinds.TryAdd(kind, (draw, defaultWidth, defaultHeight, plain)))
            throw new InvalidOperationException($"drawing kind '{kind}' is registered twice");
    }

    public bool TryGet(string kind, out KitDrawing draw, out float width, out float height)
    {
        if (_kinds.TryGetValue(kind, out var entry))
        {
            (draw, width, height, _) = entry;
            return true;
        }
        draw = null!;
        width = height = 0;
        return false;
    }

    /// <summary>
    /// True when the kind with these settings fills its whole box with one colour, so a picture of any
    /// size has the pixel it draws at 1×1 everywhere. A setting it cannot read counts as not plain: the
    /// drawing itself reports it.
    /// </summary>
    public bool IsPlain(string kind, KitParams p)
    {
        if (!_kinds.TryGetValue(kind, out var entry) || entry.Plain is not { } plain) return false;
        try
        {
            return plain(p);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public IEnumerable<string> Kinds => _kinds.Keys;
}

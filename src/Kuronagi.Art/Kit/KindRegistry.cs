namespace Kuronagi.Art.Kit;

/// <summary>The drawing kinds a picture line may name, each with its default size in canvas units.</summary>
public sealed class KindRegistry
{
    private readonly Dictionary<string, (KitDrawing Draw, float Width, float Height)> _kinds = new(StringComparer.Ordinal);

    public void Add(string kind, KitDrawing draw, float defaultWidth, float defaultHeight)
    {
        if (!_kinds.TryAdd(kind, (draw, defaultWidth, defaultHeight)))
            throw new InvalidOperationException($"drawing kind '{kind}' is registered twice");
    }

    public bool TryGet(string kind, out KitDrawing draw, out float width, out float height)
    {
        if (_kinds.TryGetValue(kind, out var entry))
        {
            (draw, width, height) = entry;
            return true;
        }
        draw = null!;
        width = height = 0;
        return false;
    }

    public IEnumerable<string> Kinds => _kinds.Keys;
}

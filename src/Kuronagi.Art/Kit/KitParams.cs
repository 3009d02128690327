using System.Globalization;
using SkiaSharp;

namespace Kuronagi.Art.Kit;

/// <summary>
/// The parameters of one picture line, such as <c>drawers=3 open=1,2 wood=dark</c>.
/// Every key a drawing reads is recorded, so a line with a misspelt key is reported instead of ignored.
/// </summary>
public sealed class KitParams
{
    private readonly Dictionary<string, string> _values;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public KitParams(IReadOnlyDictionary<string, string>? values = null)
    {
        _values = values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);
    }

    /// <summary>Keys given on the line that no drawing asked for.</summary>
    public IEnumerable<string> UnreadKeys
    {
        get
        {
            lock (_read) return [.. _values.Keys.Where(k => !_read.Contains(k))];
        }
    }

    // Pictures are rasterised on several threads at once, and one picture may be drawn at two sizes together.
    private void MarkRead(string key)
    {
        lock (_read) _read.Add(key);
    }

    public bool Has(string key)
    {
        MarkRead(key);
        return _values.ContainsKey(key);
    }

    public string Text(string key, string fallback)
    {
        MarkRead(key);
        return _values.TryGetValue(key, out var v) ? v : fallback;
    }

    public float Number(string key, float fallback)
    {
        MarkRead(key);
        if (!_values.TryGetValue(key, out var v)) return fallback;
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : throw new FormatException($"'{key}={v}' is not a number");
    }

    public int Int(string key, int fallback) => (int)MathF.Round(Number(key, fallback));

    public bool Flag(string key, bool fallback = false)
    {
        MarkRead(key);
        if (!_values.TryGetValue(key, out var v)) return fallback;
        return v switch
        {
            "" or "1" or "true" or "yes" or "on" => true,
            "0" or "false" or "no" or "off" => false,
            _ => throw new FormatException($"'{key}={v}' is not a flag"),
        };
    }

    /// <summary>A comma-separated list of integers, such as <c>open=0,2</c>.</summary>
    public IReadOnlySet<int> IntSet(string key)
    {
        MarkRead(key);
        if (!_values.TryGetValue(key, out var v) || v.Length == 0) return new HashSet<int>();
        return v.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToHashSet();
    }

    /// <summary>A colour as <c>#rrggbb</c>, <c>#rrggbbaa</c> or a palette name.</summary>
    public SKColor Color(string key, SKColor fallback)
    {
        MarkRead(key);
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.StartsWith('#') && SKColor.TryParse(v, out var c)) return c;
        return Palette.Named(v) ?? throw new FormatException($"'{key}={v}' is not a colour or palette name");
    }
}

/// <summary>Draws one kind of thing (a chest, a vase, a button) into a box, shaped by its parameters.</summary>
public delegate void KitDrawing(SKCanvas canvas, SKRect box, KitParams p);

/// <summary>Whether a drawing with these settings is one colour all over its box (a plain overlay), so its pixels need no drawing.</summary>
public delegate bool KitPlainTest(KitParams p);

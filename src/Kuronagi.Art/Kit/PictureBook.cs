using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Kit;

/// <summary>One picture: a drawing kind with its parameters, and where it was defined.</summary>
public sealed record PictureEntry(string Name, string Kind, KitParams Params, string Source, float Width, float Height);

/// <summary>
/// Every picture of the game by name. Pictures are defined in sheet files, one line each:
/// <c>chest01_2: chest drawers=3 open=1 wood=dark</c>. Loading reports an unknown kind or a repeated
/// name with its file and line; <see cref="Check"/> draws every picture once, so a bad value or a key
/// no drawing reads is reported the same way (the tests do that, not every launch).
/// </summary>
public sealed class PictureBook : IPictureCatalog
{
    public const string SheetExtension = ".pictures";

    private readonly Dictionary<string, PictureEntry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _plain = new(StringComparer.Ordinal);
    private readonly KindRegistry _kinds;

    public PictureBook(KindRegistry kinds) => _kinds = kinds;

    public IEnumerable<PictureEntry> Entries => _entries.Values;

    public bool Contains(string pictureName) => _entries.ContainsKey(pictureName);

    public bool TryGet(string name, out PictureEntry entry) => _entries.TryGetValue(name, out entry!);

    /// <summary>Loads every sheet file below a folder, in name order.</summary>
    public void LoadFolder(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*" + SheetExtension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            LoadSheet(file, File.ReadAllText(file));
    }

    public void LoadSheet(string sourceName, string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            line = StripComment(line);
            line = line.Trim();
            if (line.Length == 0) continue;
            var where = $"{sourceName}:{i + 1}";
            Define(ParseLine(line, where), where);
        }
    }

    // A comment starts with '#' at the start of a line or after a space, so colours like #aa3322 stay values.
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>Whether the picture is one colour all over (a plain overlay such as the input mask).</summary>
    public bool IsPlain(string pictureName) => _plain.Contains(pictureName);

    public void Draw(SKCanvas canvas, string name, SKRect box)
    {
        if (!_entries.TryGetValue(name, out var entry)) return;
        if (!_kinds.TryGet(entry.Kind, out var draw, out _, out _)) return;
        draw(canvas, box, entry.Params);
    }

    private PictureEntry ParseLine(string line, string where)
    {
        int colon = line.IndexOf(':');
        if (colon <= 0) throw new PictureSheetException($"{where}: expected 'name: kind key=value ...'");
        var name = line[..colon].Trim();
        var words = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new PictureSheetException($"{where}: picture '{name}' names no drawing kind");
        var kind = words[0];
        if (!_kinds.TryGet(kind, out _, out float width, out float height))
            throw new PictureSheetException($"{where}: unknown drawing kind '{kind}' for picture '{name}'");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var word in words.Skip(1))
        {
            int eq = word.IndexOf('=');
            var key = eq < 0 ? word : word[..eq];
            var value = eq < 0 ? "" : word[(eq + 1)..];
            if (!values.TryAdd(key, value))
                throw new PictureSheetException($"{where}: key '{key}' given twice for picture '{name}'");
        }
        return new PictureEntry(name, kind, new KitParams(values), where, width, height);
    }

    private void Define(PictureEntry entry, string where)
    {
        if (_entries.TryGetValue(entry.Name, out var earlier))
            throw new PictureSheetException($"{where}: picture '{entry.Name}' is already defined at {earlier.Source}");
        _entries.Add(entry.Name, entry);
        // Known once, as the picture is defined: it is asked for every time the picture is drawn.
        if (_kinds.IsPlain(entry.Kind, entry.Params)) _plain.Add(entry.Name);
    }

    /// <summary>Draws every picture once; the first bad value or unread key throws with its file and line.</summary>
    public void Check()
    {
        using var surface = SKSurface.Create(new SKImageInfo(32, 32));
        foreach (var entry in _entries.Values)
        {
            _kinds.TryGet(entry.Kind, out var draw, out _, out _);
            try
            {
                draw(surface.Canvas, new SKRect(0, 0, entry.Width, entry.Height), entry.Params);
            }
            catch (FormatException e)
            {
                throw new PictureSheetException($"{entry.Source}: picture '{entry.Name}': {e.Message}");
            }
            var unread = entry.Params.UnreadKeys.ToList();
            if (unread.Count > 0)
                throw new PictureSheetException($"{entry.Source}: picture '{entry.Name}': '{entry.Kind}' has no setting {string.Join(", ", unread.Select(k => $"'{k}'"))}");
        }
    }
}

public sealed class PictureSheetException(string message) : Exception(message);

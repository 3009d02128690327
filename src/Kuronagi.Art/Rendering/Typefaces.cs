using System.Collections.Concurrent;
using SkiaSharp;

namespace Kuronagi.Art.Rendering;

/// <summary>
/// The game's typefaces. The fonts shipped in content/fonts come first, so text looks the same on
/// every machine and needs no font installed; a system font of the same family is used only when a
/// shipped file is missing, and the system's default font after that. Faces live as long as the process.
/// </summary>
public static class Typefaces
{
    public const string Sans = "Noto Sans CJK JP";
    public const string Serif = "Noto Serif CJK JP";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    private static readonly Dictionary<(string Family, bool Bold), string> ShippedFiles = new()
    {
        [(Sans, false)] = "NotoSansCJKjp-Regular.otf",
        [(Sans, true)] = "NotoSansCJKjp-Bold.otf",
        [(Serif, true)] = "NotoSerifCJKjp-Bold.otf",
    };

    // Lazy, so that rasterisers made on several threads at once load a font file once, not once each
    // (the faces that lost the race would never be freed).
    private static readonly ConcurrentDictionary<(string Folder, string Family, bool Bold), Lazy<SKTypeface?>> ShippedFaces = new();
    private static readonly ConcurrentDictionary<(string? Family, bool Bold), Lazy<SKTypeface?>> InstalledFaces = new();

    /// <summary>The shipped face of a family and weight, or null when it is not shipped or its file is missing.</summary>
    public static SKTypeface? Shipped(string family, bool bold, string? folder = null) =>
        ShippedFaces.GetOrAdd((folder ?? DefaultFolder, family, bold), key => new(() =>
            ShippedFiles.TryGetValue((key.Family, key.Bold), out var file) && Path.Combine(key.Folder, file) is var path && File.Exists(path)
                ? SKTypeface.FromFile(path)
                : null)).Value;

    /// <summary>
    /// The first of <paramref name="families"/> found, shipped (in <paramref name="folder"/>) before
    /// installed, else the system's default; <paramref name="onFallback"/> hears when it is not a shipped face.
    /// </summary>
    public static SKTypeface Get(string[] families, bool bold, Action<string>? onFallback = null, string? folder = null)
    {
        foreach (var family in families)
            if (Shipped(family, bold, folder) is { } shipped) return shipped;
        foreach (var family in families)
            if (Installed(family, bold) is { } installed)
            {
                onFallback?.Invoke($"the shipped font '{family}' is missing; using the installed one");
                return installed;
            }
        onFallback?.Invoke($"font '{string.Join("', '", families)}' not found; using the default font");
        return Installed(null, bold)!;
    }

    private static SKTypeface? Installed(string? family, bool bold) =>
        InstalledFaces.GetOrAdd((family, bold), key => new(() =>
        {
            var style = key.Bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            if (key.Family is null) return SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default;
            // The font manager answers with its closest match; only the family asked for will do.
            var face = SKTypeface.FromFamilyName(key.Family, style);
            if (face is not null && face.FamilyName == key.Family) return face;
            face?.Dispose();
            return null;
        })).Value;
}

using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kuronagi.Art.Rendering;
using Kuronagi.Game.Core;
using Kuronagi.Hosting;
using SkiaSharp;

namespace Kuronagi.Game.Tests;

/// <summary>
/// The fonts shipped with the game are cut down to the characters its texts use. A text with a new
/// character must not show as an empty box on a machine without CJK fonts: cut the fonts again
/// (tools/subset-font.sh) when this fails.
/// </summary>
public sealed partial class ShippedFontTests
{
    public static TheoryData<string, bool> ShippedFaces => new()
    {
        { Typefaces.Sans, false },
        { Typefaces.Sans, true },
        { Typefaces.Serif, true },
    };

    [Theory]
    [MemberData(nameof(ShippedFaces))]
    public void Every_character_of_every_text_has_a_glyph_in_the_shipped_font(string family, bool bold)
    {
        var face = Typefaces.Shipped(family, bold);
        Assert.NotNull(face);

        var missing = GameTexts()
            .SelectMany(t => t.Text.Where(c => !char.IsControl(c) && !char.IsSurrogate(c) && face.GetGlyph(c) == 0)
                .Select(c => $"'{c}' (U+{(int)c:X4}) in {t.Where}"))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, $"{family} {(bold ? "bold" : "regular")} lacks:\n" + string.Join("\n", missing.Take(40)));
    }

    [Fact]
    public void A_character_the_cut_left_out_is_found_missing()
    {
        // The check above only means something if the shipped face really is the cut one.
        var face = Typefaces.Shipped(Typefaces.Sans, bold: false)!;
        Assert.NotEqual(0, face.GetGlyph('答'));
        Assert.Equal(0, face.GetGlyph('鬱'));
    }

    /// <summary>Every text the game can draw: the text tables, the scene files, the picture sheets and the code's own strings.</summary>
    private static IEnumerable<(string Where, string Text)> GameTexts()
    {
        foreach (var field in typeof(Const).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is IReadOnlyDictionary<int, string> table)
                foreach (var (id, text) in table)
                    yield return ($"{field.Name}[{id}]", text);

        foreach (var file in Directory.EnumerateFiles(GameAssets.ScenesFolder, "*.json", SearchOption.AllDirectories))
            foreach (var text in Strings(JsonDocument.Parse(File.ReadAllText(file)).RootElement))
                yield return (Path.GetFileName(file), text);

        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameAssets.ContentRoot, "pictures")))
            yield return (Path.GetFileName(file), File.ReadAllText(file));

        var root = RepositoryRoot();
        foreach (var project in new[] { "src/Kuronagi.Game", "src/Kuronagi.Art" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                foreach (Match literal in StringLiteral().Matches(File.ReadAllText(file)))
                    yield return (Path.GetRelativePath(root, file), literal.Value);
            }
    }

    private static IEnumerable<string> Strings(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value).Prepend(p.Name)),
        _ => [],
    };

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kuronagi.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests run outside the repository");
    }

    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();
}

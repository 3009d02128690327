using System.Text;

namespace Kuronagi.Art.Rendering;

/// <summary>One laid-out line and its advance width, in the units it was measured in.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>
/// Splits text into lines: explicit line breaks always, and when wrapping, greedily by width.
/// Chinese and Japanese text may break between any two characters; other text, Korean included,
/// breaks at spaces, and a word too long for a line on its own is broken between characters.
/// Closing punctuation stays with the character before it and opening brackets with the one after.
/// </summary>
internal static class TextLayout
{
    public static List<TextLine> Lines(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<TextLine>();
        foreach (var rawParagraph in text.Split('\n'))
        {
            var paragraph = rawParagraph.TrimEnd('\r');
            float width = measure(paragraph);
            if (!wrap || maxWidth <= 0 || width <= maxWidth)
            {
                lines.Add(new TextLine(paragraph, width));
                continue;
            }
            WrapParagraph(paragraph, maxWidth, measure, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<TextLine> lines)
    {
        var line = new StringBuilder();
        foreach (var unit in BreakUnits(paragraph))
        {
            bool isSpace = unit.Length > 0 && char.IsWhiteSpace(unit[0]);
            if (line.Length == 0 && isSpace) continue;
            var candidate = line + unit;
            if (measure(candidate.TrimEnd()) <= maxWidth)
            {
                line.Append(unit);
                continue;
            }
            if (line.Length > 0)
            {
                Emit(line, measure, lines);
                if (isSpace) continue;
            }
            if (measure(unit) <= maxWidth)
            {
                line.Append(unit);
                continue;
            }
            foreach (var piece in SplitByCharacters(unit, maxWidth, measure))
            {
                if (line.Length > 0) Emit(line, measure, lines);
                line.Append(piece);
            }
        }
        if (line.Length > 0) Emit(line, measure, lines);
    }

    private static void Emit(StringBuilder line, Func<string, float> measure, List<TextLine> lines)
    {
        var text = line.ToString().TrimEnd();
        lines.Add(new TextLine(text, measure(text)));
        line.Clear();
    }

    /// <summary>Pieces of a word that each fit, the last one possibly shorter.</summary>
    private static IEnumerable<string> SplitByCharacters(string word, float maxWidth, Func<string, float> measure)
    {
        var piece = new StringBuilder();
        foreach (var element in TextElements(word))
        {
            if (piece.Length > 0 && measure(piece + element) > maxWidth)
            {
                yield return piece.ToString();
                piece.Clear();
            }
            piece.Append(element);
        }
        if (piece.Length > 0) yield return piece.ToString();
    }

    /// <summary>The pieces between which a line may break: words, runs of spaces, single Chinese or Japanese characters.</summary>
    private static List<string> BreakUnits(string paragraph)
    {
        var units = new List<string>();
        var word = new StringBuilder();
        bool glueNext = false;
        void FlushWord()
        {
            if (word.Length > 0) units.Add(word.ToString());
            word.Clear();
        }
        foreach (var element in TextElements(paragraph))
        {
            char first = element[0];
            if (char.IsWhiteSpace(first))
            {
                FlushWord();
                if (units.Count > 0 && char.IsWhiteSpace(units[^1][0])) units[^1] += element;
                else units.Add(element);
                glueNext = false;
            }
            else if (BreaksAnywhere(element))
            {
                FlushWord();
                if (units.Count > 0 && (glueNext || NoLineStart.Contains(first)) && !char.IsWhiteSpace(units[^1][0]))
                    units[^1] += element;
                else
                    units.Add(element);
                glueNext = NoLineEnd.Contains(first);
            }
            else
            {
                bool glue = glueNext || NoLineStart.Contains(first);
                if (word.Length == 0 && glue && units.Count > 0 && !char.IsWhiteSpace(units[^1][0]))
                {
                    word.Append(units[^1]);
                    units.RemoveAt(units.Count - 1);
                }
                word.Append(element);
                glueNext = false;
            }
        }
        FlushWord();
        return units;
    }

    private static IEnumerable<string> TextElements(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int length = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            yield return text.Substring(i, length);
            i += length - 1;
        }
    }

    /// <summary>Chinese and Japanese characters, which a line may break before or after.</summary>
    private static bool BreaksAnywhere(string element)
    {
        Rune.DecodeFromUtf16(element, out var rune, out _);
        int c = rune.Value;
        if (c is >= 0x3130 and <= 0x318F) return false;  // Hangul letters, which Korean keeps in words
        return c is (>= 0x2460 and <= 0x24FF)           // circled numbers
            or (>= 0x2E80 and <= 0x9FFF)                // CJK radicals, punctuation, kana, ideographs
            or (>= 0xF900 and <= 0xFAFF)                // compatibility ideographs
            or (>= 0xFF00 and <= 0xFFEF)                // full-width forms
            or (>= 0x20000 and <= 0x3FFFF);             // rarer ideographs
    }

    private const string NoLineStart = "、。，．・：；？！ー〜」』）】〕〉》”’ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥";
    private const string NoLineEnd = "「『（【〔〈《“‘";
}

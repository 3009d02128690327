using System.Text;
using System.Text.Json;

namespace Kuronagi.Engine.Loading;

/// <summary>
/// The one layout every scene file is written in, so that a change shows as what it changes and two people
/// editing a scene never fight over wrapping: a value that fits on its line within <see cref="Width"/>
/// stays on it, a longer object or list takes one member per line, and a list of numbers always stays
/// on one line. Keys, strings and numbers keep their text exactly as written, members their order.
/// </summary>
public static class SceneFileLayout
{
    public const int Width = 120;
    private const string Step = "  ";

    private abstract record Value;
    private sealed record Scalar(string Text) : Value;
    private sealed record Members(List<KeyValuePair<string, Value>> Items) : Value;
    private sealed record Items(List<Value> Values) : Value;

    /// <summary>The text in the layout (ending in a newline). Throws <see cref="FormatException"/> naming the line of what is not JSON.</summary>
    public static string Format(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        // A "comment" member is how a scene file comments; a // comment would be lost by rewriting it.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = true });
        Value root;
        try
        {
            if (!reader.Read()) throw new JsonException("the file is empty");
            root = Read(ref reader);
            if (reader.Read()) throw new JsonException("text after the end of the scene");
        }
        catch (JsonException e)
        {
            throw new FormatException($"line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
        var text = new StringBuilder();
        Write(text, root, "", 0, 0);
        return text.Append('\n').ToString();
    }

    private static Value Read(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var members = new List<KeyValuePair<string, Value>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = '"' + Encoding.UTF8.GetString(reader.ValueSpan) + '"';
                    reader.Read();
                    members.Add(new(key, Read(ref reader)));
                }
                return new Members(members);
            case JsonTokenType.StartArray:
                var values = new List<Value>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) values.Add(Read(ref reader));
                return new Items(values);
            case JsonTokenType.String:
                return new Scalar('"' + Encoding.UTF8.GetString(reader.ValueSpan) + '"');
            default:
                return new Scalar(Encoding.UTF8.GetString(reader.ValueSpan));
        }
    }

    private static string Inline(Value value) => value switch
    {
        Scalar s => s.Text,
        Members { Items.Count: 0 } => "{}",
        Members m => "{ " + string.Join(", ", m.Items.Select(p => p.Key + ": " + Inline(p.Value))) + " }",
        Items i => "[" + string.Join(", ", i.Values.Select(Inline)) + "]",
        _ => throw new InvalidOperationException(),
    };

    /// <param name="before">What stands on the line before the value (its indent and key).</param>
    /// <param name="after">What follows it on the line (a comma).</param>
    private static void Write(StringBuilder text, Value value, string indent, int before, int after)
    {
        var inline = Inline(value);
        bool numbers = value is Items list && list.Values.All(v => v is Scalar s && s.Text[0] is '-' or (>= '0' and <= '9'));
        if (value is Scalar || numbers || before + inline.Length + after <= Width)
        {
            text.Append(inline);
            return;
        }
        var inner = indent + Step;
        if (value is Members m)
        {
            text.Append("{\n");
            for (int k = 0; k < m.Items.Count; k++)
            {
                var (key, member) = (m.Items[k].Key, m.Items[k].Value);
                text.Append(inner).Append(key).Append(": ");
                Write(text, member, inner, inner.Length + key.Length + 2, k < m.Items.Count - 1 ? 1 : 0);
                text.Append(k < m.Items.Count - 1 ? ",\n" : "\n");
            }
            text.Append(indent).Append('}');
        }
        else
        {
            var values = ((Items)value).Values;
            text.Append("[\n");
            for (int k = 0; k < values.Count; k++)
            {
                text.Append(inner);
                Write(text, values[k], inner, inner.Length, k < values.Count - 1 ? 1 : 0);
                text.Append(k < values.Count - 1 ? ",\n" : "\n");
            }
            text.Append(indent).Append(']');
        }
    }
}

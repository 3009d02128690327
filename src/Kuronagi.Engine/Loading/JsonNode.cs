/*
 * Turns JSON text into a tree of nodes that each know their one-based line, and makes edited
 * copies of such trees. Parse encodes the text as UTF-8, notes where each line begins and lets
 * ReadValue walk the reader recursively, while LineOf turns a token's byte offset into a line.
 * Nodes cannot be changed from outside once made, so MapStrings and With build new ones and share
 * what they leave alone.
 */
using System.Text;
using System.Text.Json;

namespace Kuronagi.Engine.Loading;

public enum JsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>A parsed JSON value that remembers the line it stood on, so scene errors can point at it.</summary>
public sealed class JsonNode
{
    private JsonNode(JsonKind kind, int line) { Kind = kind; Line = line; }

    public JsonKind Kind { get; }
    public int Line { get; }
    /// <summary>
    /// Kind tells which of these values counts; on nodes of another kind the string is null, the
    /// number is 0 and the lists are empty, not null.
    /// </summary>
    public string? StringValue { get; private init; }
    public double NumberValue { get; private init; }
    public IReadOnlyList<KeyValuePair<string, JsonNode>> Properties { get; private init; } = [];
    public IReadOnlyList<JsonNode> Items { get; private init; } = [];

    /// <summary>
    /// The first entry wins when a key is repeated. Null means the key is absent, as it is for a
    /// node that is not an object; a key set to JSON null gives a node of kind Null instead.
    /// </summary>
    public JsonNode? this[string key]
    {
        get
        {
            // By index: a foreach over the interface would box its enumerator on every lookup.
            var properties = Properties;
            for (int i = 0; i < properties.Count; i++)
                if (properties[i].Key == key) return properties[i].Value;
            return null;
        }
    }

    /// <summary>A copy in which every string value (not the keys) goes through <paramref name="map"/>.</summary>
    internal JsonNode MapStrings(Func<string, string> map) => Kind switch
    {
        JsonKind.String => new JsonNode(Kind, Line) { StringValue = map(StringValue!) },
        JsonKind.Object => new JsonNode(Kind, Line) { Properties = [.. Properties.Select(p => new KeyValuePair<string, JsonNode>(p.Key, p.Value.MapStrings(map)))] },
        JsonKind.Array => new JsonNode(Kind, Line) { Items = [.. Items.Select(i => i.MapStrings(map))] },
        _ => this,
    };

    /// <summary>A copy of an object with the key set to the value (added last when it is new).</summary>
    internal JsonNode With(string key, JsonNode value)
    {
        // Drops every old entry of the key, duplicates included, so replacing a key also moves it
        // to the end.
        var props = Properties.Where(p => p.Key != key).ToList();
        props.Add(new(key, value));
        return new JsonNode(JsonKind.Object, Line) { Properties = props };
    }

    internal static JsonNode EmptyObject(int line) => new(JsonKind.Object, line);

    internal static JsonNode Numbers(int line, params double[] values) =>
        new(JsonKind.Array, line) { Items = [.. values.Select(v => new JsonNode(JsonKind.Number, line) { NumberValue = v })] };

    public static JsonNode Parse(string text)
    {
        // The reader reports positions in bytes, so line starts are counted in the same bytes;
        // counting characters would drift after the first non-ASCII one.
        var bytes = Encoding.UTF8.GetBytes(text);
        var lineStarts = new List<int> { 0 };
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == '\n') lineStarts.Add(i + 1);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read()) throw new JsonException("the file is empty");
            return ReadValue(ref reader, lineStarts);
        }
        catch (JsonException e)
        {
            throw new FormatException($"line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
    }

    private static int LineOf(long offset, List<int> lineStarts)
    {
        int index = lineStarts.BinarySearch((int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the caller's
    /// next Read moves past the value. The line is taken first because reading children moves the
    /// reader on.
    /// </summary>
    private static JsonNode ReadValue(ref Utf8JsonReader reader, List<int> lineStarts)
    {
        int line = LineOf(reader.TokenStartIndex, lineStarts);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var props = new List<KeyValuePair<string, JsonNode>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    props.Add(new(key, ReadValue(ref reader, lineStarts)));
                }
                return new JsonNode(JsonKind.Object, line) { Properties = props };
            case JsonTokenType.StartArray:
                var items = new List<JsonNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, lineStarts));
                return new JsonNode(JsonKind.Array, line) { Items = items };
            case JsonTokenType.String:
                return new JsonNode(JsonKind.String, line) { StringValue = reader.GetString() };
            case JsonTokenType.Number:
                return new JsonNode(JsonKind.Number, line) { NumberValue = reader.GetDouble() };
            case JsonTokenType.True:
                return new JsonNode(JsonKind.True, line);
            case JsonTokenType.False:
                return new JsonNode(JsonKind.False, line);
            default:
                return new JsonNode(JsonKind.Null, line);
        }
    }
}

/*
 * Turns the JSON text of a scene into a tree of plain definition objects, checking keys and value
 * kinds on the way and throwing SceneFileException at the first problem. ReadFile parses the text
 * and hands its "objects" list to ReadObjects, which sorts entries into includes, repeats and
 * plain objects; ReadObject builds one definition with the small Read and Require helpers and
 * returns to ReadObjects for the children. An include runs ReadFile again on another text, so the
 * reader recurses through files as well as through children, and the _including stack is shared
 * across that recursion to stop loops. Component settings and references stay as JSON nodes, while
 * bindings, colours, vectors and keys come out as typed values.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kuronagi.Engine.Rendering;

namespace Kuronagi.Engine.Loading;

/// <summary>A problem in a scene file, with the file and line it was found at.</summary>
public sealed class SceneFileException(string message) : Exception(message);

internal sealed record Where(string File, int Line)
{
    /// <summary>
    /// Error messages interpolate a Where directly, so this must stay in "file:line" form; a
    /// record's built-in ToString would print the type and property names instead.
    /// </summary>
    public override string ToString() => $"{File}:{Line}";
}

internal sealed class ObjectDef
{
    public required Where Where { get; init; }
    public required string Name { get; init; }
    public string Tag { get; init; } = "";
    public bool Active { get; init; } = true;
    public RectDef Rect { get; init; } = new();
    public ImageDef? Image { get; init; }
    public TextDef? Text { get; init; }
    public BindingDef? Button { get; init; }
    /// <summary>
    /// Null means the object has no group; a group written without "alpha" gives 1. GroupBlocksTaps
    /// is true even when there is no group, so this is the value that tells whether one exists.
    /// </summary>
    public float? GroupAlpha { get; init; }
    public bool GroupBlocksTaps { get; init; } = true;
    /// <summary>
    /// Null means no canvas, while 0 can mean a canvas whose "sort" was left out.
    /// </summary>
    public int? CanvasSort { get; init; }
    public TriggerDef? Trigger { get; init; }
    /// <summary>
    /// Null when the scene leaves the key out; a string with no names in it gives an empty list
    /// instead.
    /// </summary>
    public IReadOnlyList<UI.Key>? Keys { get; init; }
    public IReadOnlyList<UI.Key>? ScreenKeys { get; init; }
    public List<ComponentDef> Components { get; } = new();
    /// <summary>
    /// A live list, because ReadObject fills it after construction and AddChildren may append to it
    /// once an included part has been read.
    /// </summary>
    public List<ObjectDef> Children { get; } = new();
}

/// <summary>
/// Has setters, unlike ObjectDef, because ReadRect starts from these defaults and overwrites them
/// key by key. An object without a "rect" keeps them unchanged.
/// </summary>
internal sealed class RectDef
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
}

internal sealed record ImageDef(string? Picture, Rgba Color, bool ReceivesTaps, bool FlipX, Where Where);

/// <summary>
/// Wrap has no default here, yet a text in a scene wraps unless told otherwise; that default, like
/// the size and colour ones, is set in ReadText.
/// </summary>
internal sealed record TextDef(string Value, float Size, Rgba Color, TextAlign Align, TextVerticalAlign VerticalAlign, bool Wrap, bool Bold, bool ReceivesTaps, bool ShrinkToFit = false);

internal sealed record TriggerDef(bool Body, Vector2 Size);

/// <summary>"Method", "Method 3", "Object.Method" or "Object.Method 3".</summary>
internal sealed record BindingDef(string? ObjectName, string Method, int? Argument, Where Where)
{
    /// <summary>
    /// Splits on spaces first and on the dot second. "Menu.Open 3" gives object "Menu", method
    /// "Open" and argument 3; "Open" gives a null object and a null argument. Whether the object
    /// and method exist is not checked here.
    /// </summary>
    public static BindingDef Parse(string text, Where where)
    {
        // Empty entries are dropped, so extra spaces between method and argument do no harm, and a
        // blank text gives zero parts and is rejected below.
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is 0 or > 2) throw new SceneFileException($"{where}: binding '{text}' must be 'Method', 'Method N' or 'Object.Method N'");
        int? argument = null;
        if (parts.Length == 2)
        {
            // A number too large for an int also fails to parse and ends in this error. The
            // invariant culture keeps the result the same on differently configured machines.
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                throw new SceneFileException($"{where}: binding '{text}' has an argument that is not a whole number");
            argument = n;
        }
        // The last dot separates the method, so an object name may itself hold dots: "A.B.Go" is
        // method "Go" on object "A.B".
        int dot = parts[0].LastIndexOf('.');
        return dot < 0
            ? new BindingDef(null, parts[0], argument, where)
            : new BindingDef(parts[0][..dot], parts[0][(dot + 1)..], argument, where);
    }
}

/// <summary>
/// The type name has been resolved to a Type by the time this exists, but member and event names
/// are kept as written. Settings and References hold raw nodes with their own line numbers, since
/// the kind of value wanted depends on the member.
/// </summary>
internal sealed class ComponentDef
{
    public required Type Type { get; init; }
    public required Where Where { get; init; }
    public List<(string Member, JsonNode Value)> Settings { get; } = new();
    public List<(string Member, JsonNode Value)> References { get; } = new();
    public List<(string Event, BindingDef Binding)> Events { get; } = new();
}

/// <summary>
/// Reads a scene file into object definitions. Every key is checked, so a misspelt setting is an
/// error rather than something silently ignored. A <c>{"include": "parts/name"}</c> entry in any
/// object list stands for all objects of that file; a <c>{"repeat": {…}, "object": {…}}</c> entry
/// stands for copies of one object laid out on a grid (see <see cref="ReadRepeat"/>).
/// </summary>
internal sealed class SceneFileReader
{
    /// <summary>
    /// A new object key must be added here as well as read in ReadObject, or scenes using it are
    /// refused. "include" and "repeat" are absent because ReadObjects handles them before
    /// ReadObject is reached; "comment" is accepted and its value never used.
    /// </summary>
    private static readonly string[] ObjectKeys =
        ["name", "tag", "active", "rect", "image", "text", "button", "group", "canvas", "trigger", "keys", "screenKeys", "components", "children", "comment"];

    private readonly ComponentTypes _types;
    /// <summary>
    /// Maps an include name to the file label used in error messages and the text to parse. An
    /// IOException from it is reported as a missing include; other exceptions pass through.
    /// </summary>
    private readonly Func<string, (string File, string Text)> _openInclude;
    /// <summary>
    /// Named counts that a repeat may use in place of a number. When none are given this is empty,
    /// so a named count is then an error.
    /// </summary>
    private readonly IReadOnlyDictionary<string, int> _counts;
    /// <summary>
    /// Names of the includes being read at this moment, outermost at the bottom. It is instance
    /// state, so one reader must not run two reads at the same time.
    /// </summary>
    private readonly Stack<string> _including = new();

    public SceneFileReader(ComponentTypes types, Func<string, (string File, string Text)> openInclude, IReadOnlyDictionary<string, int>? counts = null)
    {
        _types = types;
        _openInclude = openInclude;
        _counts = counts ?? new Dictionary<string, int>();
    }

    /// <summary>
    /// Entry point for a scene, and also called by ReadInclude for a part, so both obey the same
    /// root rules. Returns the top-level objects in file order, with includes and repeats already
    /// expanded in place.
    /// </summary>
    public List<ObjectDef> ReadFile(string file, string text)
    {
        JsonNode root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (FormatException e) when (e.InnerException is JsonException { LineNumber: long line } json)
        {
            // JsonException counts lines from 0 while messages count from 1, hence the added one.
            throw new SceneFileException($"{file}:{line + 1}: {json.Message}");
        }
        catch (FormatException e)
        {
            // Reached when the parse error carries no line number, so the message can name just
            // the file.
            throw new SceneFileException($"{file}: {e.Message}");
        }
        if (root.Kind != JsonKind.Object || root["objects"] is not { Kind: JsonKind.Array } objects)
            throw new SceneFileException($"{file}:{root.Line}: a scene file is an object with an \"objects\" list");
        foreach (var p in root.Properties)
            if (p.Key is not ("objects" or "comment"))
                throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' (expected \"objects\")");
        var list = new List<ObjectDef>();
        ReadObjects(file, objects, list);
        return list;
    }

    /// <summary>
    /// Appends to the given list rather than returning one, which lets AddChildren add to an object
    /// that already has children. One entry may add several objects, or none if it includes a part
    /// with an empty list.
    /// </summary>
    private void ReadObjects(string file, JsonNode array, List<ObjectDef> into)
    {
        foreach (var item in array.Items)
        {
            var where = new Where(file, item.Line);
            if (item.Kind != JsonKind.Object) throw new SceneFileException($"{where}: expected an object");
            if (item["include"] is { } include)
            {
                // "children" is allowed beside "include" but other object keys are not: an include
                // cannot rename, move or hide the part it brings in.
                RequireKeys(file, item, "an include", "include", "children", "comment");
                var name = RequireString(include, file, "include");
                var part = ReadInclude(name, where);
                // Runs on the part's own fresh list before it is merged into the result, so names
                // are looked up inside this part and not among objects read earlier.
                if (item["children"] is { } children) AddChildren(file, name, part, children);
                into.AddRange(part);
                continue;
            }
            if (item["repeat"] is { } repeat)
            {
                into.AddRange(ReadRepeat(file, item, repeat));
                continue;
            }
            into.Add(ReadObject(file, item));
        }
    }

    /// <summary>
    /// <c>{"repeat": {"count": 20 or "name", "columns": 4, "from": [x, y], "step": [dx, dy]}, "object": {…}}</c>:
    /// copy <c>n</c> (from 1) of the object has "{n}" and "{nn}" (two digits) in its strings replaced by
    /// its number and sits at <c>from + (column·dx, row·dy)</c>. A named count is one the game gives the library.
    /// </summary>
    private List<ObjectDef> ReadRepeat(string file, JsonNode item, JsonNode repeat)
    {
        RequireKeys(file, item, "a repeated object", "repeat", "object", "comment");
        RequireKeys(file, repeat, "a repeat", "count", "columns", "from", "step");
        var where = new Where(file, repeat.Line);
        var countNode = repeat["count"] ?? throw new SceneFileException($"{where}: a repeat needs a \"count\"");
        // A string is looked up in the named counts and a number is used directly; another kind
        // fails in RequireNumber.
        int count = countNode.Kind == JsonKind.String
            ? _counts.TryGetValue(countNode.StringValue!, out var named) ? named
                : throw new SceneFileException($"{file}:{countNode.Line}: unknown count '{countNode.StringValue}' (known: {string.Join(", ", _counts.Keys)})")
            : (int)RequireNumber(countNode, file, "count");
        // Without "columns" the copies form a single row, since the column count equals the number
        // of copies.
        int columns = repeat["columns"] is { } c ? (int)RequireNumber(c, file, "columns") : count;
        // Tested after both values are settled, so a negative named count is caught too. The loop
        // divides by columns, which is why it must be at least 1.
        if (count < 0 || columns < 1) throw new SceneFileException($"{where}: a repeat needs a count of 0 or more and at least one column");
        var from = ReadPair(file, repeat["from"], "from");
        var step = ReadPair(file, repeat["step"], "step");
        // The template goes straight to ReadObject, so it cannot itself be an include or a repeat,
        // though entries among its children can.
        var template = item["object"] is { Kind: JsonKind.Object } o ? o : throw new SceneFileException($"{where}: a repeat needs an \"object\"");
        var copies = new List<ObjectDef>(count);
        for (int i = 0; i < count; i++)
        {
            // Both forms count from 1: the seventh copy has "7" and "07", and the hundredth has
            // "100" for both because "00" sets a minimum width.
            string n = (i + 1).ToString(CultureInfo.InvariantCulture), nn = (i + 1).ToString("00", CultureInfo.InvariantCulture);
            var copy = template.MapStrings(s => s.Replace("{nn}", nn, StringComparison.Ordinal).Replace("{n}", n, StringComparison.Ordinal));
            // The remainder gives the column and the integer quotient the row. With 4 columns,
            // from (10, 20) and step (100, 50), the sixth copy has i = 5, so column 1, row 1 and
            // position (110, 70). The template's line is passed along so errors can still point
            // into the file.
            var pos = JsonNode.Numbers(template.Line, from.X + i % columns * step.X, from.Y + i / columns * step.Y);
            // A template without a rect gets an empty one to hold the position, so its other rect
            // values stay at the ReadRect defaults.
            copy = copy.With("rect", (copy["rect"] ?? JsonNode.EmptyObject(template.Line)).With("pos", pos));
            copies.Add(ReadObject(file, copy));
        }
        return copies;
    }

    /// <summary>
    /// An absent pair counts as (0, 0): without "from" the grid starts at zero, and without "step"
    /// the copies share one position.
    /// </summary>
    private static Vector2 ReadPair(string file, JsonNode? node, string what) => node switch
    {
        null => Vector2.Zero,
        { Kind: JsonKind.Array, Items.Count: 2 } pair => new((float)RequireNumber(pair.Items[0], file, what), (float)RequireNumber(pair.Items[1], file, what)),
        _ => throw new SceneFileException($"{file}:{node.Line}: \"{what}\" must be two numbers"),
    };

    private List<ObjectDef> ReadInclude(string name, Where where)
    {
        // Compares include names, not paths. The starting file is not on the stack, so a loop
        // through it is caught when an include name comes round a second time. Without this check
        // such a loop would recurse until the stack overflowed.
        if (_including.Contains(name)) throw new SceneFileException($"{where}: '{name}' includes itself");
        (string File, string Text) opened;
        try
        {
            opened = _openInclude(name);
        }
        catch (IOException)
        {
            throw new SceneFileException($"{where}: included file '{name}' does not exist");
        }
        _including.Push(name);
        try
        {
            return ReadFile(opened.File, opened.Text);
        }
        finally
        {
            // Popping in a finally keeps the stack right after an error too. It also lets the same
            // part be included twice side by side, since a name counts as a loop only while it is
            // still being read.
            _including.Pop();
        }
    }

    /// <summary>
    /// <c>"children": {"Rooms": […]}</c> on an include: the objects of each list join the children of the
    /// part's object of that name, so a part can hold what is shared around what each scene puts in.
    /// </summary>
    private void AddChildren(string file, string part, List<ObjectDef> objects, JsonNode children)
    {
        if (children.Kind != JsonKind.Object) throw new SceneFileException($"{file}:{children.Line}: \"children\" of an include names objects of the part, each with a list");
        foreach (var (name, list) in children.Properties)
        {
            var found = new List<ObjectDef>();
            // The search runs anew for each list and sees children added by earlier ones, so a
            // later list may fill an object that an earlier list has just put in.
            CollectNamed(objects, name, found);
            // Exactly one match is required at whatever depth, because with two objects of that
            // name there would be no telling which should receive the children.
            if (found.Count != 1)
                throw new SceneFileException($"{file}:{list.Line}: '{part}' has {(found.Count == 0 ? "no object" : "several objects")} named '{name}' to put children in");
            if (list.Kind != JsonKind.Array) throw new SceneFileException($"{file}:{list.Line}: the children for '{name}' must be a list");
            // The lists stand in the including file, so its name is passed for error messages, not
            // the part's. New objects go after the children the part already has.
            ReadObjects(file, list, found[0].Children);
        }
    }

    /// <summary>
    /// Depth-first search that goes on below a match, so an object nested inside another of the
    /// same name is counted as well.
    /// </summary>
    private static void CollectNamed(List<ObjectDef> objects, string name, List<ObjectDef> into)
    {
        foreach (var o in objects)
        {
            if (o.Name == name) into.Add(o);
            CollectNamed(o.Children, name, into);
        }
    }

    private ObjectDef ReadObject(string file, JsonNode node)
    {
        var where = new Where(file, node.Line);
        // Unknown keys are refused before values are read, so a misspelt "name" is reported as an
        // unknown key rather than as a missing name.
        foreach (var p in node.Properties)
            if (Array.IndexOf(ObjectKeys, p.Key) < 0)
                throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' on an object");
        var name = node["name"] is { } n ? RequireString(n, file, "name") : throw new SceneFileException($"{where}: an object needs a \"name\"");

        var group = node["group"];
        if (group is not null) RequireKeys(file, group, "a group", "alpha", "blocks");
        if (node["canvas"] is { } canvas) RequireKeys(file, canvas, "a canvas", "sort");
        // Two patterns set the defaults: "is not { } x || RequireBool" yields true when the key is
        // absent, as for "active" and "blocks", while "is { } x ? … : null" keeps an absent part
        // distinct from one with default values. A canvas without "sort" therefore gives 0 and no
        // canvas gives null.
        var def = new ObjectDef
        {
            Where = where,
            Name = name,
            Tag = node["tag"] is { } t ? RequireString(t, file, "tag") : "",
            Active = node["active"] is not { } a || RequireBool(a, file, "active"),
            Rect = node["rect"] is { } r ? ReadRect(file, r) : new RectDef(),
            Image = node["image"] is { } i ? ReadImage(file, i) : null,
            Text = node["text"] is { } tx ? ReadText(file, tx) : null,
            Button = node["button"] is { } b ? BindingDef.Parse(RequireString(b, file, "button"), new Where(file, b.Line)) : null,
            GroupAlpha = group is null ? null : group["alpha"] is { } ga ? (float)RequireNumber(ga, file, "alpha") : 1f,
            GroupBlocksTaps = group?["blocks"] is not { } gb || RequireBool(gb, file, "blocks"),
            CanvasSort = node["canvas"] is { } c ? (c["sort"] is { } s ? (int)RequireNumber(s, file, "sort") : 0) : null,
            Trigger = node["trigger"] is { } tr ? ReadTrigger(file, tr) : null,
            Keys = node["keys"] is { } k ? ReadKeys(file, k, "keys") : null,
            ScreenKeys = node["screenKeys"] is { } sk ? ReadKeys(file, sk, "screenKeys") : null,
        };
        if (node["components"] is { } comps)
        {
            if (comps.Kind != JsonKind.Array) throw new SceneFileException($"{file}:{comps.Line}: \"components\" must be a list");
            foreach (var item in comps.Items) def.Components.Add(ReadComponent(file, item));
        }
        if (node["children"] is { } children)
        {
            if (children.Kind != JsonKind.Array) throw new SceneFileException($"{file}:{children.Line}: \"children\" must be a list");
            // Children go through ReadObjects rather than ReadObject, so includes and repeats work
            // at this depth just as at the top level.
            ReadObjects(file, children, def.Children);
        }
        return def;
    }

    private ComponentDef ReadComponent(string file, JsonNode node)
    {
        var where = new Where(file, node.Line);
        var typeName = node["type"] is { } tn ? RequireString(tn, file, "type") : throw new SceneFileException($"{where}: a component needs a \"type\"");
        // The lookup happens while reading, so an unknown type is reported at the component's own
        // line.
        if (!_types.TryGet(typeName, out var type)) throw new SceneFileException($"{where}: unknown component type '{typeName}'");
        var def = new ComponentDef { Type = type, Where = where };
        foreach (var p in node.Properties)
        {
            switch (p.Key)
            {
                case "type" or "comment": break;
                case "set":
                    // Values are stored unread. By contrast, "on" entries below are parsed at
                    // once, because a binding has the same text form whatever the event.
                    foreach (var s in p.Value.Properties) def.Settings.Add((s.Key, s.Value));
                    break;
                case "refs":
                    foreach (var s in p.Value.Properties) def.References.Add((s.Key, s.Value));
                    break;
                case "on":
                    foreach (var s in p.Value.Properties)
                        def.Events.Add((s.Key, BindingDef.Parse(RequireString(s.Value, file, s.Key), new Where(file, s.Value.Line))));
                    break;
                default:
                    throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' on a component (expected type, set, refs, on)");
            }
        }
        return def;
    }

    /// <summary>
    /// Applies the anchor preset first and the other keys afterwards, so an explicit "anchorMin",
    /// "anchorMax" or "size" wins wherever it stands in the rect.
    /// </summary>
    private static RectDef ReadRect(string file, JsonNode node)
    {
        var rect = new RectDef();
        if (node["anchor"] is { } anchor)
        {
            var preset = RequireString(anchor, file, "anchor");
            (rect.AnchorMin, rect.AnchorMax) = AnchorPreset(preset) ?? throw new SceneFileException($"{file}:{anchor.Line}: unknown anchor '{preset}'");
            // A stretching preset starts from size zero instead of 100 by 100. "top-stretch" has
            // anchors (0, 0) and (1, 0), so its size becomes (0, 0) until a "size" key sets it.
            // Anchors given through "anchorMin" and "anchorMax" do not trigger this.
            if (rect.AnchorMin != rect.AnchorMax) rect.Size = Vector2.Zero;
        }
        foreach (var p in node.Properties)
        {
            switch (p.Key)
            {
                case "anchor": break;
                case "anchorMin": rect.AnchorMin = ReadVector(file, p.Value); break;
                case "anchorMax": rect.AnchorMax = ReadVector(file, p.Value); break;
                case "pivot": rect.Pivot = ReadVector(file, p.Value); break;
                case "pos": rect.Position = ReadVector(file, p.Value); break;
                case "size": rect.Size = ReadVector(file, p.Value); break;
                default: throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' in a rect");
            }
        }
        return rect;
    }

    /// <summary>
    /// Y is 0 at the top and 1 at the bottom. Names are case-sensitive, and null tells ReadRect
    /// that the name is unknown.
    /// </summary>
    private static (Vector2, Vector2)? AnchorPreset(string name) => name switch
    {
        "center" => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        "top" => (new(0.5f, 0), new(0.5f, 0)),
        "bottom" => (new(0.5f, 1), new(0.5f, 1)),
        "left" => (new(0, 0.5f), new(0, 0.5f)),
        "right" => (new(1, 0.5f), new(1, 0.5f)),
        "top-left" => (new(0, 0), new(0, 0)),
        "top-right" => (new(1, 0), new(1, 0)),
        "bottom-left" => (new(0, 1), new(0, 1)),
        "bottom-right" => (new(1, 1), new(1, 1)),
        "stretch" => (new(0, 0), new(1, 1)),
        "top-stretch" => (new(0, 0), new(1, 0)),
        "bottom-stretch" => (new(0, 1), new(1, 1)),
        _ => null,
    };

    private static ImageDef ReadImage(string file, JsonNode node)
    {
        var where = new Where(file, node.Line);
        // A plain string is short for an object with just "picture": white, not flipped and not
        // receiving taps.
        if (node.Kind == JsonKind.String) return new ImageDef(node.StringValue, Rgba.White, false, false, where);
        foreach (var p in node.Properties)
            if (p.Key is not ("picture" or "color" or "taps" or "flip"))
                throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' in an image");
        return new ImageDef(
            node["picture"] is { } pic ? RequireString(pic, file, "picture") : null,
            node["color"] is { } c ? ReadColor(file, c) : Rgba.White,
            node["taps"] is { } t && RequireBool(t, file, "taps"),
            node["flip"] is { } f && RequireBool(f, file, "flip"),
            where);
    }

    private static TextDef ReadText(string file, JsonNode node)
    {
        // The short form repeats the defaults of the full form below, so a default changed in one
        // place must change in the other, or "text": "Hi" and "text": {"value": "Hi"} would look
        // different.
        if (node.Kind == JsonKind.String)
            return new TextDef(node.StringValue!, 48, Rgba.White, TextAlign.Center, TextVerticalAlign.Middle, true, false, false);
        foreach (var p in node.Properties)
            if (p.Key is not ("value" or "size" or "color" or "align" or "valign" or "wrap" or "bold" or "taps" or "fit"))
                throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' in a text");
        return new TextDef(
            node["value"] is { } v ? RequireString(v, file, "value") : "",
            node["size"] is { } s ? (float)RequireNumber(s, file, "size") : 48,
            node["color"] is { } c ? ReadColor(file, c) : Rgba.White,
            node["align"] is { } a ? ParseEnum<TextAlign>(file, a) : TextAlign.Center,
            node["valign"] is { } va ? ParseEnum<TextVerticalAlign>(file, va) : TextVerticalAlign.Middle,
            node["wrap"] is not { } w || RequireBool(w, file, "wrap"),
            node["bold"] is { } b && RequireBool(b, file, "bold"),
            node["taps"] is { } t && RequireBool(t, file, "taps"),
            node["fit"] is { } fit && RequireBool(fit, file, "fit"));
    }

    private static TriggerDef ReadTrigger(string file, JsonNode node)
    {
        foreach (var p in node.Properties)
            if (p.Key is not ("body" or "size"))
                throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' in a trigger");
        // An absent size is passed on as (0, 0), and "body" is false unless set.
        return new TriggerDef(node["body"] is { } b && RequireBool(b, file, "body"), node["size"] is { } s ? ReadVector(file, s) : Vector2.Zero);
    }

    /// <summary>Key names separated by spaces: "Esc", "Enter Space", "1".</summary>
    private static List<UI.Key> ReadKeys(string file, JsonNode node, string what)
    {
        var keys = new List<UI.Key>();
        // The keys are one string, not a JSON list, so a digit key must be quoted: "1" is accepted
        // and a bare 1 is refused.
        foreach (var name in RequireString(node, file, what).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!UI.KeyNames.TryParse(name, out var key))
                throw new SceneFileException($"{file}:{node.Line}: unknown key '{name}' (expected {UI.KeyNames.Known})");
            keys.Add(key);
        }
        return keys;
    }

    /// <summary>
    /// Shared check for the small fixed shapes, such as includes, repeats, groups and canvases. The
    /// error names the line of the offending value.
    /// </summary>
    private static void RequireKeys(string file, JsonNode node, string what, params string[] keys)
    {
        foreach (var p in node.Properties)
            if (Array.IndexOf(keys, p.Key) < 0)
                throw new SceneFileException($"{file}:{p.Value.Line}: unknown key '{p.Key}' in {what}");
    }

    internal static T ParseEnum<T>(string file, JsonNode node) where T : struct, Enum
    {
        // The enum's type name stands in for the key in this message, as the caller passes no key
        // name.
        var text = RequireString(node, file, typeof(T).Name);
        return Enum.TryParse<T>(text, ignoreCase: true, out var value)
            ? value
            : throw new SceneFileException($"{file}:{node.Line}: '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    /// <summary>
    /// Unlike ReadPair it has no default, so callers must handle an absent key themselves.
    /// </summary>
    internal static Vector2 ReadVector(string file, JsonNode node)
    {
        if (node.Kind != JsonKind.Array || node.Items.Count != 2 || node.Items.Any(i => i.Kind != JsonKind.Number))
            throw new SceneFileException($"{file}:{node.Line}: expected [x, y]");
        return new Vector2((float)node.Items[0].NumberValue, (float)node.Items[1].NumberValue);
    }

    internal static Rgba ReadColor(string file, JsonNode node)
    {
        var text = RequireString(node, file, "color");
        // A text without "#" becomes an empty string, which fails the length test and ends in the
        // same error as bad digits.
        var hex = text.StartsWith('#') ? text[1..] : "";
        if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            // Six digits lack an alpha byte, so the value moves up by eight bits and gets 255:
            // #3366cc becomes 0x3366ccff, giving bytes 0x33, 0x66, 0xcc and 0xff. Eight digits are
            // already in that order, so #3366cc80 has alpha 128.
            if (hex.Length == 6) v = (v << 8) | 0xff;
            return Rgba.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        throw new SceneFileException($"{file}:{node.Line}: colour '{text}' must be #rrggbb or #rrggbbaa");
    }

    internal static string RequireString(JsonNode node, string file, string what) =>
        node.Kind == JsonKind.String ? node.StringValue! : throw new SceneFileException($"{file}:{node.Line}: \"{what}\" must be a string");

    /// <summary>
    /// Accepts just the JSON literals; the string "true" or the number 1 is an error.
    /// </summary>
    internal static bool RequireBool(JsonNode node, string file, string what) => node.Kind switch
    {
        JsonKind.True => true,
        JsonKind.False => false,
        _ => throw new SceneFileException($"{file}:{node.Line}: \"{what}\" must be true or false"),
    };

    internal static double RequireNumber(JsonNode node, string file, string what) =>
        node.Kind == JsonKind.Number ? node.NumberValue : throw new SceneFileException($"{file}:{node.Line}: \"{what}\" must be a number");
}

/*
 * Builds a scene in two passes: Make creates the objects and their components depth-first, then
 * BindAll fills in settings, references, events and button targets, which may point at any object
 * made in the first pass. Both passes share the list of made objects and the list of errors; Build
 * throws all errors as one exception and takes the new roots out of the world again. Clone is a
 * separate entry that copies live objects without definitions, also in two passes: copy the tree,
 * then re-point references through a map from originals to copies.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Loading;

/// <summary>
/// Makes the objects of a scene from its definitions and binds them: settings, references (by
/// explicit name or, for public reference fields, by the field's own name), button methods and
/// events. Every problem is collected and reported with its file and line.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly World _world;
    private readonly IPictureCatalog _pictures;
    private readonly List<string> _errors = new();
    /// <summary>
    /// Every object of this build with its definition, parents before their children. Name lookups
    /// search this list, so objects already in the world from elsewhere are not found.
    /// </summary>
    private readonly List<(GameObject Object, ObjectDef Def)> _made = new();
    private readonly List<GameObject> _roots = new();

    private SceneBuilder(World world)
    {
        _world = world;
        _pictures = world.Services.Pictures;
    }

    public static List<GameObject> Build(World world, IReadOnlyList<ObjectDef> defs)
    {
        var builder = new SceneBuilder(world);
        foreach (var def in defs) builder._roots.Add(builder.Make(def, null));
        // Binding is skipped after an error in making, because it pairs components with
        // definitions by position, and a component that could not be made would shift that
        // pairing.
        if (builder._errors.Count == 0) builder.BindAll();
        if (builder._errors.Count > 0)
        {
            foreach (var root in builder._roots) world.RemoveRoot(root);
            throw new SceneFileException(string.Join(Environment.NewLine, builder._errors));
        }
        return builder._roots;
    }

    /// <summary>
    /// Creates one object and then its children. Built-in components must be attached before the
    /// listed ones, since IsFromDefinition tells them apart by that order.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Trimming.GameAssembliesKept)]
    private GameObject Make(ObjectDef def, GameObject? parent)
    {
        var o = _world.CreateObject(def.Name, parent);
        o.Tag = def.Tag;
        o.Rect.AnchorMin = def.Rect.AnchorMin;
        o.Rect.AnchorMax = def.Rect.AnchorMax;
        o.Rect.Pivot = def.Rect.Pivot;
        o.Rect.AnchoredPosition = def.Rect.Position;
        o.Rect.SizeDelta = def.Rect.Size;
        if (def.CanvasSort is int sort) Add(o, new Canvas { SortOrder = sort });
        if (def.GroupAlpha is float alpha) Add(o, new CanvasGroup { Alpha = alpha, BlocksTaps = def.GroupBlocksTaps });
        if (def.Image is { } image)
        {
            // A missing picture is only noted and the image is still attached, so the pass goes on
            // and finds further errors.
            if (image.Picture is not null && !_pictures.Contains(image.Picture))
                _errors.Add($"{image.Where}: object '{def.Name}' shows picture '{image.Picture}', which does not exist");
            Add(o, new Image { Picture = image.Picture, Color = image.Color, ReceivesTaps = image.ReceivesTaps, FlipX = image.FlipX });
        }
        if (def.Text is { } t)
        {
            Add(o, new Text
            {
                Value = t.Value, FontSize = t.Size, Color = t.Color, Align = t.Align, VerticalAlign = t.VerticalAlign,
                Wrap = t.Wrap, Bold = t.Bold, ShrinkToFit = t.ShrinkToFit, ReceivesTaps = t.ReceivesTaps,
            });
        }
        // The button stays unbound here because its target may not have been made yet; BindAll
        // sets the binding.
        if (def.Button is not null) Add(o, new Button());
        if (def.Trigger is { } trigger) Add(o, new TriggerArea { Body = trigger.Body, Size = trigger.Size });
        if (def.Keys is not null || def.ScreenKeys is not null) Add(o, new KeyShortcut { Keys = def.Keys ?? [], ScreenKeys = def.ScreenKeys ?? [] });
        foreach (var c in def.Components)
        {
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(c.Type)!;
            }
            catch (TargetInvocationException e)
            {
                // Activator wraps an exception from the constructor, so the message worth
                // reporting is the inner one. The loop goes on with the next component.
                _errors.Add($"{c.Where}: {c.Type.Name} could not be made: {e.InnerException?.Message}");
                continue;
            }
            Add(o, component);
        }
        if (!def.Active) o.SetActive(false);
        _made.Add((o, def));
        foreach (var child in def.Children) Make(child, o);
        return o;
    }

    private void Add(GameObject o, Component c)
    {
        o.Attach(c);
        _world.Lifecycle.Register(c);
    }

    private void BindAll()
    {
        foreach (var (o, def) in _made)
        {
            if (def.Button is { } binding)
            {
                var resolved = ResolveBinding(o, binding);
                if (resolved is not null) o.GetComponent<Button>()!.Binding = resolved;
            }
            // Counts only the listed components, so the first of them meets the first definition
            // whatever number of built-ins precede it.
            int index = 0;
            foreach (var c in o.Components)
            {
                if (!IsFromDefinition(c, o, def)) continue;
                var cdef = def.Components[index++];
                Bind(c, cdef);
            }
        }
    }

    // Built-in components come first on an object; those listed under "components" follow in order.
    private static bool IsFromDefinition(Component c, GameObject o, ObjectDef def)
    {
        // With 5 components on the object and 2 in the definition, 3 are built in, so indexes 3
        // and 4 come from the definition. This holds only while nothing else has been attached to
        // the object.
        int builtIns = o.Components.Count - def.Components.Count;
        for (int i = 0; i < o.Components.Count; i++)
            if (o.Components[i] == c) return i >= builtIns;
        return false;
    }

    /// <summary>
    /// Applies one definition to its component: settings, explicit references, events, and last the
    /// reference fields the scene did not mention, which are matched by their own names.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.GameAssembliesKept)]
    private void Bind(Component c, ComponentDef def)
    {
        var type = c.GetType();
        // Names are recorded even when they turn out to be wrong, so the by-name pass at the end
        // neither overrides an explicit entry nor reports the same field twice.
        var explicitlySet = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (member, value) in def.Settings)
        {
            explicitlySet.Add(member);
            var m = FindMember(type, member);
            if (m is null)
            {
                _errors.Add($"{def.Where.File}:{value.Line}: {type.Name} has no setting '{member}'");
                continue;
            }
            try
            {
                m.SetValue(c, ConvertValue(value, m.ValueType, def.Where.File));
            }
            catch (SceneFileException e)
            {
                // The message already carries file and line, and catching it here lets the
                // remaining settings be checked too.
                _errors.Add(e.Message);
            }
        }
        foreach (var (member, value) in def.References)
        {
            explicitlySet.Add(member);
            var m = FindMember(type, member);
            if (m is null)
            {
                _errors.Add($"{def.Where.File}:{value.Line}: {type.Name} has no reference '{member}'");
                continue;
            }
            // A single string becomes a list of one; isArray keeps the form used in the scene, so
            // that BindReference can compare it with the member's type.
            var names = value.Kind == JsonKind.Array ? value.Items.Select(i => i.StringValue ?? "").ToList() : [value.StringValue ?? ""];
            BindReference(c, m, names, new Where(def.Where.File, value.Line), isArray: value.Kind == JsonKind.Array);
        }
        foreach (var (eventName, binding) in def.Events)
        {
            var ev = type.GetEvent(eventName, BindingFlags.Public | BindingFlags.Instance);
            // Only events of type Action can be bound; one with another delegate type is reported
            // as if it did not exist.
            if (ev is null || ev.EventHandlerType != typeof(Action))
            {
                _errors.Add($"{binding.Where}: {type.Name} has no event '{eventName}'");
                continue;
            }
            // ResolveBinding has already recorded the error when it returns null, so nothing is
            // added here.
            if (ResolveBinding(c.GameObject, binding) is { } resolved) ev.AddEventHandler(c, new Action(resolved.Invoke));
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Fields declared by the engine are left alone even when a game component inherits
            // them.
            if (explicitlySet.Contains(field.Name) || field.DeclaringType?.Assembly == typeof(Component).Assembly) continue;
            if (!IsReferenceType(field.FieldType)) continue;
            bool optional = field.IsDefined(typeof(SceneOptionalAttribute));
            var member = new Member(field);
            if (ElementType(field.FieldType) is not null)
            {
                // Collects numbered names from 0 up to the first gap: for a field Lamp, objects
                // Lamp_0, Lamp_1 and Lamp_3 give a list of two. On an optional field an ambiguous
                // name ends the list quietly.
                var names = new List<string>();
                // An ambiguous name ends the list with an error rather than silently shortening it.
                for (int i = 0; FindByName(c.GameObject, $"{field.Name}_{i}", out bool ambiguous) is not null || (ambiguous && !optional); i++)
                    names.Add($"{field.Name}_{i}");
                if (names.Count == 0)
                {
                    if (!optional) _errors.Add($"{def.Where}: {type.Name}.{field.Name} needs objects named '{field.Name}_0', '{field.Name}_1', ...");
                    continue;
                }
                BindReference(c, member, names, def.Where, isArray: true);
            }
            else if (FindByName(c.GameObject, field.Name, out bool ambiguous) is not null || (ambiguous && !optional))
                BindReference(c, member, [field.Name], def.Where, isArray: false);
            else if (!optional)
                _errors.Add($"{def.Where}: {type.Name}.{field.Name} has no object named '{field.Name}' in the scene");
        }
    }

    /// <summary>
    /// Resolves all the names before it writes to the member, so a failure records an error and
    /// leaves the member as it was. List order follows the order of the names.
    /// </summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = Trimming.GameAssembliesKept)]
    private void BindReference(Component c, Member m, List<string> names, Where where, bool isArray)
    {
        var element = ElementType(m.ValueType);
        // ElementType is null for a single reference, so this rejects a list given to a single
        // member and a single name given to a list.
        if (isArray != (element is not null))
        {
            _errors.Add($"{where}: {c.GetType().Name}.{m.Name} {(isArray ? "is not a list" : "is a list: give a list of names")}");
            return;
        }
        var target = element ?? m.ValueType;
        var resolved = new List<object>();
        foreach (var name in names)
        {
            var found = FindByName(c.GameObject, name, out var ambiguous);
            if (found is null)
            {
                _errors.Add(ambiguous
                    ? $"{where}: {c.GetType().Name}.{m.Name}: several objects are named '{name}'; give the reference in \"refs\" from a unique name"
                    : $"{where}: {c.GetType().Name}.{m.Name}: no object named '{name}'");
                return;
            }
            // The object is chosen by name alone. If the nearest match lacks the component, that
            // is an error; the search does not go on to another object of that name.
            if (target == typeof(GameObject)) resolved.Add(found);
            else if (found.GetComponent(target) is { } component) resolved.Add(component);
            else
            {
                _errors.Add($"{where}: {c.GetType().Name}.{m.Name}: object '{name}' has no {target.Name}");
                return;
            }
        }
        if (element is null)
        {
            m.SetValue(c, resolved[0]);
            return;
        }
        if (m.ValueType.IsArray)
        {
            // Reflection accepts only a value of the member's own type, so the objects are copied
            // into a typed array, or below into a typed List.
            var array = Array.CreateInstanceFromArrayType(m.ValueType, resolved.Count);
            for (int i = 0; i < resolved.Count; i++) array.SetValue(resolved[i], i);
            m.SetValue(c, array);
        }
        else
        {
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            foreach (var r in resolved) list.Add(r);
            m.SetValue(c, list);
        }
    }

    /// <summary>The nearest object of that name: inside the component's own object first, then anywhere if unique.</summary>
    private GameObject? FindByName(GameObject from, string name, out bool ambiguous)
    {
        // Set to true only together with a null result, which lets callers tell several matches
        // from none.
        ambiguous = false;
        if (from.Name == name) return from;
        // A match below the component's own object is taken at once, so repeated groups with the
        // same inner names each bind to their own parts. Uniqueness matters only for the
        // scene-wide search that follows.
        if (from.FindDescendant(name) is { } near) return near;
        GameObject? found = null;
        foreach (var (o, _) in _made)
        {
            if (o.Name != name) continue;
            if (found is not null)
            {
                ambiguous = true;
                return null;
            }
            found = o;
        }
        return found;
    }

    /// <summary>
    /// Finds the component and method a button or event calls. The first match wins, in candidate
    /// order and then component order; when there is none, the error is recorded and null returned.
    /// </summary>
    private ButtonBinding? ResolveBinding(GameObject from, BindingDef binding)
    {
        IEnumerable<GameObject> candidates;
        if (binding.ObjectName is { } objectName)
        {
            var target = FindByName(from, objectName, out var ambiguous);
            if (target is null)
            {
                _errors.Add($"{binding.Where}: '{binding.ObjectName}.{binding.Method}': {(ambiguous ? "several objects are" : "no object is")} named '{objectName}'");
                return null;
            }
            candidates = [target];
        }
        else
        {
            // Without an object name the search starts at the object itself, climbs through its
            // parents, and ends with the objects carrying the controller's tag. A method on a near
            // parent therefore hides one of the same name on the controller.
            var chain = new List<GameObject>();
            for (var o = from; o is not null; o = o.Parent) chain.Add(o);
            if (_world.Scenes.ControllerTag is { } controller)
                chain.AddRange(_made.Where(m => m.Def.Tag == controller).Select(m => m.Object));
            candidates = chain;
        }
        foreach (var o in candidates)
        foreach (var c in o.Components)
        {
            // The engine's own components (a button's Click) are never the target of a scene's binding.
            if (c.GetType().Assembly == typeof(Component).Assembly) continue;
            var method = FindBindableMethod(c.GetType(), binding.Method, binding.Argument is not null);
            if (method is not null) return new ButtonBinding(c, method, binding.Argument);
        }
        var arity = binding.Argument is null ? "no argument" : "one int argument";
        _errors.Add($"{binding.Where}: no component {(binding.ObjectName is null ? "above this object or on the scene's controller" : $"on '{binding.ObjectName}'")} has a public method '{binding.Method}' with {arity}");
        return null;
    }

    /// <summary>
    /// Whether the binding has an argument picks the overload, so Open() and Open(int) can stand
    /// side by side on one component.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.GameAssembliesKept)]
    private static MethodInfo? FindBindableMethod(Type type, string name, bool withInt) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, withInt ? [typeof(int)] : Type.EmptyTypes);

    private static bool IsReferenceType(Type t) =>
        t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || ElementType(t) is not null;

    /// <summary>
    /// Gives the element type of an array or List of objects or components, and null for everything
    /// else. An int[] thus counts as a plain setting, not as a reference.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        Type? e = t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
        return e is not null && (e == typeof(GameObject) || typeof(Component).IsAssignableFrom(e)) ? e : null;
    }

    /// <summary>
    /// A field is preferred to a property, and a property without a setter counts as missing. Names
    /// must match in case.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.GameAssembliesKept)]
    private static Member? FindMember(Type type, string name)
    {
        if (type.GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } f) return new Member(f);
        if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } p) return new Member(p);
        return null;
    }

    private static object? ConvertValue(JsonNode node, Type type, string file)
    {
        // A nullable type is treated as the type inside it, so an int? member takes a plain
        // number.
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (underlying == typeof(string)) return SceneFileReader.RequireString(node, file, "value");
        if (underlying == typeof(bool)) return SceneFileReader.RequireBool(node, file, "value");
        // The cast drops the fraction: 2.9 becomes 2.
        if (underlying == typeof(int)) return (int)SceneFileReader.RequireNumber(node, file, "value");
        if (underlying == typeof(float)) return (float)SceneFileReader.RequireNumber(node, file, "value");
        if (underlying == typeof(double)) return SceneFileReader.RequireNumber(node, file, "value");
        if (underlying == typeof(Vector2)) return SceneFileReader.ReadVector(file, node);
        if (underlying == typeof(Rgba)) return SceneFileReader.ReadColor(file, node);
        if (underlying.IsEnum)
        {
            var text = SceneFileReader.RequireString(node, file, "value");
            return Enum.TryParse(underlying, text, ignoreCase: true, out var v)
                ? v
                : throw new SceneFileException($"{file}:{node.Line}: '{text}' is not a {underlying.Name}");
        }
        // Elements are converted by the same rules, so arrays may be nested; one bad element
        // throws and the whole array stays unset.
        if (underlying.IsArray && node.Kind == JsonKind.Array)
        {
            var element = underlying.GetElementType()!;
            var array = Array.CreateInstanceFromArrayType(underlying, node.Items.Count);
            for (int i = 0; i < node.Items.Count; i++) array.SetValue(ConvertValue(node.Items[i], element, file), i);
            return array;
        }
        // Also reached when an array member is given something other than a JSON array.
        throw new SceneFileException($"{file}:{node.Line}: a value of type {underlying.Name} cannot be set from a scene file");
    }

    /// <summary>Copies an object and its children; references into the template are re-pointed to the copies.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.GameAssembliesKept)]
    public static GameObject Clone(World world, GameObject template, GameObject? parent)
    {
        // Keys are compared by identity, so a component type that defines its own equality cannot
        // be mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The whole tree is copied before any reference is changed, because a component may refer
        // to an object that comes later in the tree.
        var copy = CloneTree(world, template, parent, map);
        foreach (var (original, cloned) in map)
        {
            if (cloned is not Component c) continue;
            // A target inside the template is exchanged for its copy; a target outside it, such as
            // a controller, stays shared with the original button.
            if (c is Button button && ((Button)original).Binding is { } b)
                button.Binding = map.TryGetValue(b.Target, out var t) ? b.Retarget((Component)t) : b;
            foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                if (field.DeclaringType?.Assembly == typeof(Component).Assembly) continue;
                // Values that are not in the map, such as objects outside the template, are kept
                // as they are.
                if (field.GetValue(c) is { } value && map.TryGetValue(value, out var replacement)) field.SetValue(c, replacement);
            }
        }
        return copy;
    }

    private static GameObject CloneTree(World world, GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var o = world.CreateObject(source.Name, parent);
        map[source] = o;
        o.Tag = source.Tag;
        o.Rect.CopyFrom(source.Rect);
        if (!source.ActiveSelf) o.SetActive(false);
        foreach (var c in source.Components)
        {
            // A new button takes over only Interactable here; Clone gives it its binding once all
            // the copies exist.
            var copy = c is Button b ? new Button { Interactable = b.Interactable } : c.CloneShallow();
            // The reset comes before Register, so the copy enters the lifecycle in its reset
            // state.
            copy.ResetLifecycle();
            map[c] = copy;
            o.Attach(copy);
            world.Lifecycle.Register(copy);
        }
        foreach (var child in source.Children) CloneTree(world, child, o, map);
        return o;
    }

    /// <summary>
    /// Lets Bind and BindReference treat a field and a property alike. Exactly one of the two is
    /// set, depending on the constructor used.
    /// </summary>
    private sealed class Member
    {
        private readonly FieldInfo? _field;
        private readonly PropertyInfo? _property;

        public Member(FieldInfo f) => _field = f;
        public Member(PropertyInfo p) => _property = p;

        public string Name => _field?.Name ?? _property!.Name;
        public Type ValueType => _field?.FieldType ?? _property!.PropertyType;

        public void SetValue(object target, object? value)
        {
            if (_field is not null) _field.SetValue(target, value);
            else _property!.SetValue(target, value);
        }
    }
}

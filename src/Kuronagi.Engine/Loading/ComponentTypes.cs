using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Loading;

/// <summary>The component types a scene file may name, by their class name.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimming.GameAssembliesKept)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = Trimming.GameAssembliesKept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.GameAssembliesKept)]
    public ComponentTypes(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies.Prepend(typeof(Component).Assembly).Distinct())
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            if (_byName.TryGetValue(type.Name, out var other) && other != type)
                throw new InvalidOperationException($"two component types are named '{type.Name}': {other.FullName} and {type.FullName}");
            _byName[type.Name] = type;
        }
    }

    public bool TryGet(string name, out Type type) => _byName.TryGetValue(name, out type!);
}

/// <summary>
/// Marks a public reference field that the scene may leave unset (the code then finds the object
/// itself, for example by tag). Any other public reference field must be bound by the scene.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneOptionalAttribute : Attribute;

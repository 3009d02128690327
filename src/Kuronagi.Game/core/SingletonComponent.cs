#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using Kuronagi.Engine;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Core;

/// <summary>
/// A component of which the game keeps one: <see cref="Instance"/> finds the first live one in the
/// running world and keeps it among that world's services.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    public static T? Instance => World.Running.FindSingleton<T>();
}

public static class SingletonLookup
{
    /// <summary>The world's one live component of the type, found once and kept until it goes away; null (logged) when there is none.</summary>
    public static T? FindSingleton<T>(this World world, string missing = " is nothing") where T : Component
    {
        if (world.TryGet<T>() is { } kept && kept.IsAlive()) return kept;
        var found = world.FindComponent<T>();
        if (found is null) world.Log.Write(typeof(T).Name + missing);
        else world.Provide(found);
        return found;
    }
}

using Kuronagi.Engine;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Core;

/// <summary>A component of which the game keeps one: <see cref="Instance"/> finds the first live one and caches it.</summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance.IsAlive() && instance!.World == World.Current) return instance;
            instance = World.Current.FindComponent<T>();
            if (instance is null) World.Current.Log.Write(typeof(T).Name + " is nothing");
            return instance;
        }
    }
}

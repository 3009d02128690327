#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using Kuronagi.Engine;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Core;

/// <summary>One-shot timers. The unbound form outlives its scene (scene changes use it); the bound form dies with its owner.</summary>
public static class CoroutineUtils
{
    public static void CallWaitForSeconds(float seconds, Action act) => World.Running.Timers.After(seconds, act);

    public static void CallWaitForSeconds(GameObject owner, float seconds, Action act) => owner.World.Timers.After(owner, seconds, act);

    public static void CallWaitForSeconds(Component owner, float seconds, Action act) => CallWaitForSeconds(owner.GameObject, seconds, act);
}

using Kuronagi.Engine;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Core;

/// <summary>One-shot timers. The unbound form outlives its scene (scene changes use it); the bound form dies with its owner.</summary>
public static class CoroutineUtils
{
    public static void CallWaitForSeconds(float seconds, Action act) => World.Current.Timers.After(seconds, act);

    public static void CallWaitForSeconds(GameObject owner, float seconds, Action act) => World.Current.Timers.After(owner, seconds, act);

    public static void CallWaitForSeconds(Component owner, float seconds, Action act) => CallWaitForSeconds(owner.GameObject, seconds, act);
}

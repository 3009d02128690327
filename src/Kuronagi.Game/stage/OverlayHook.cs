using Kuronagi.Engine;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Stage;

/// <summary>How the clear and game-over overlays go on from their buttons.</summary>
internal static class OverlayHook
{
    /// <summary>Through the interstitial hook, which hands the move back when it has passed; the first two stages in Japanese go on at once.</summary>
    public static void Pass(INTR_TYPE kind, int stage, Action move)
    {
        if (LocalizeUtil.IsJapanese && stage < 3)
        {
            move();
            return;
        }
        GameManager.Instance?.ShowInterstitial(kind, move);
    }
}

/// <summary>
/// An overlay acts once: the first button chosen wins and every later one does nothing (and sounds
/// nothing) until the scene changes; so does every button once a scene change is on its way.
/// </summary>
internal sealed class OverlayChoice
{
    private bool taken;

    /// <summary>Whether a button may still act, without choosing.</summary>
    public bool Open(World world) => !taken && !world.SceneChangePending;

    /// <summary>Chooses: true for the first button only.</summary>
    public bool Take(World world)
    {
        if (!Open(world)) return false;
        taken = true;
        return true;
    }
}

using Kuronagi.Game.Core;

namespace Kuronagi.Game.Stage;

/// <summary>How the clear and game-over overlays go on from their buttons.</summary>
internal static class OverlayHook
{
    /// <summary>Through the interstitial hook, except on the first two stages in Japanese, which go on at once.</summary>
    public static void Pass(INTR_TYPE kind, IInterstitialContinuation overlay)
    {
        if (LocalizeUtil.IsJapanese && GameManager.StageNumber < 3)
        {
            overlay.ContinueAfterInterstitial(kind);
            return;
        }
        GameManager.Instance?.ShowInterstitial(kind);
    }
}

namespace Kuronagi.Game.Core;

/// <summary>
/// A controller that takes the outcome of a rewarded video: the stage controllers
/// ("StageScene" + two digits) and the album ("AllbumManager") on the object tagged "Manager".
/// </summary>
public interface IRewardReceiver
{
    void FinishReward(bool isSuccess, int h_no);
}

/// <summary>
/// An overlay that carries on with its move once the interstitial hook has passed: the clear overlay
/// (tagged "ClearManager") and the game-over overlay (tagged "GameOverManager").
/// </summary>
public interface IInterstitialContinuation
{
    void ContinueAfterInterstitial(INTR_TYPE type);
}

namespace Kuronagi.Game.Platform;

/// <summary>
/// The ads service as the game needs it. Every event is raised on the game's main loop, from the
/// frame's timer step, never from another thread and never inside the call that caused it.
/// </summary>
public interface IAdsService
{
    /// <summary>Starts the service; its completion is reported once, later.</summary>
    void Initialize(Action? onComplete = null);

    IBannerAd CreateBanner(string unitId, BannerPlacement placement);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
}

public enum BannerPlacement
{
    /// <summary>A strip as wide as the screen at its top.</summary>
    AdaptiveTop,

    /// <summary>A medium rectangle at the bottom of the screen.</summary>
    MediumRectangleBottom,
}

/// <summary>A banner view: loads once, then is shown or hidden until destroyed.</summary>
public interface IBannerAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;

    /// <summary>The size of the loaded banner in screen pixels.</summary>
    float HeightInPixels { get; }
    float WidthInPixels { get; }

    void Load();
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A full-screen ad that is loaded, shown once, and then loaded again for the next time.</summary>
public interface IFullScreenAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;

    bool IsLoaded { get; }

    void Load();
    void Show();
    void Destroy();
}

public interface IInterstitialAd : IFullScreenAd;

/// <summary>What a rewarded video grants when it has been watched.</summary>
public readonly record struct AdReward(string Type, double Amount);

public interface IRewardedAd : IFullScreenAd
{
    event Action<string>? FailedToShow;
    event Action<AdReward>? Rewarded;
}

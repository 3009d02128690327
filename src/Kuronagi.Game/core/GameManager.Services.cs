using System.Globalization;
using Kuronagi.Engine.Platform;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Core;

/// <summary>The ads, reward and play-log part of the service object.</summary>
public sealed partial class GameManager
{
    /// <summary>How many hooks pass without an ad in Japanese before one is shown.</summary>
    private const int InterstitialPause = 3;

    /// <summary>Seconds before a failed load is tried again.</summary>
    private const float ReloadDelay = 3f;

    public const int ALLBUM_STAGE_NUMBER = 999;

    private IBannerAd? bannerView;
    private IBannerAd? rectangleView;
    private IInterstitialAd? interstitial;
    private IRewardedAd? rewardBasedVideo;
    private bool isRewardSuccess;
    private int hint_No;
    private INTR_TYPE iNTR_;

    // Who asked, and on which visit of a scene: a result is handed back only to a screen still shown.
    private Action? interstitialDone;
    private long interstitialVisit;
    private Action<bool>? rewardResult;
    private long rewardVisit;

    private IAdsService? Ads => World.Run().Ads;

    private GameSettingsFile Units => World.Run().SettingsFile;

    protected override void OnStart()
    {
        World.SurviveSceneChanges(GameObject);
        InitAds();
    }

    public void InitAds()
    {
        if (Ads is not { } ads) return;
        ads.Initialize();

        bannerView?.Destroy();
        var banner = ads.CreateBanner(Units.BannerUnit.For(isAmazon), BannerPlacement.AdaptiveTop);
        banner.Loaded += () =>
        {
            Log("HandleAdLoaded event received");
            Log(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", banner.HeightInPixels, banner.WidthInPixels));
        };
        banner.FailedToLoad += message => Log("HandleFailedToReceiveAd event received with message: " + message);
        banner.Opening += () => Log("HandleAdOpening event received");
        banner.Closed += () => Log("HandleAdClosed event received");
        bannerView = banner;
        banner.Load();
        BannerAds(true);

        interstitial = ads.CreateInterstitial(Units.InterstitialUnit.For(isAmazon));
        interstitial.Loaded += () => Log("HandleAdLoaded event received");
        interstitial.FailedToLoad += _ => Invoke(nameof(LoadInterstitial), ReloadDelay);
        interstitial.Opened += () => Log("HandleAdOpened event received");
        interstitial.Closed += () =>
        {
            Log("HandleAdClosed event received");
            LoadInterstitial();
            FinishInterstitial();
        };
        LoadInterstitial();

        rewardBasedVideo = ads.CreateRewarded(Units.RewardedUnit.For(isAmazon));
        rewardBasedVideo.Loaded += () => Log("HandleRewardBasedVideoLoaded event received");
        rewardBasedVideo.FailedToLoad += _ => Invoke(nameof(LoadRewardedAd), ReloadDelay);
        rewardBasedVideo.Opened += () => Log("HandleRewardBasedVideoOpened event received");
        rewardBasedVideo.FailedToShow += message =>
        {
            Log("HandleRewardedAdFailedToShow event received with message: " + message);
            Invoke(nameof(LoadRewardedAd), ReloadDelay);
        };
        rewardBasedVideo.Rewarded += reward =>
        {
            Log("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
            isRewardSuccess = true;
        };
        rewardBasedVideo.Closed += () =>
        {
            Log("HandleRewardBasedVideoClosed event received");
            FinishReward();
            LoadRewardedAd();
        };
        LoadRewardedAd();
    }

    public void BannerAds(bool isShow)
    {
        if (isShow)
        {
            if (bannerView is null) return;
            Log("bannerView.Show");
            bannerView.Show();
        }
        else
        {
            Log("bannerView null");
            bannerView?.Hide();
        }
    }

    public void RectangleAds(bool isShow)
    {
        if (isShow)
        {
            if (rectangleView is null && Ads is { } ads)
            {
                // The rectangle is made on first request and shows itself once loaded.
                rectangleView = ads.CreateBanner(Units.RectangleUnit.For(isAmazon), BannerPlacement.MediumRectangleBottom);
                rectangleView.Load();
            }
            if (rectangleView is null) return;
            Log("rectangleView.Show");
            rectangleView.Show();
        }
        else
        {
            Log("rectangleView null");
            rectangleView?.Hide();
        }
    }

    public void LoadInterstitial()
    {
        Log("LoadInterstitial");
        interstitial?.Load();
    }

    public void LoadRewardedAd()
    {
        Log("LoadRewardedAd");
        rewardBasedVideo?.Load();
    }

    /// <summary>
    /// The interstitial hook: may show a full-screen ad, and ends in <see cref="FinishInterstitial"/>
    /// now or when it closes, which hands <paramref name="onDone"/> the move that waited behind it.
    /// </summary>
    public void ShowInterstitial(INTR_TYPE iNTR_TYPE, Action? onDone = null)
    {
        iNTR_ = iNTR_TYPE;
        interstitialDone = onDone;
        interstitialVisit = World.SceneVisit;
        bool loaded = interstitial?.IsLoaded == true;
        if (LocalizeUtil.IsJapanese)
        {
            if (GameOverCount < InterstitialPause)
            {
                GameOverCount++;
                FinishInterstitial();
            }
            else
            {
                Log("ShowInterstitial");
                if (loaded)
                {
                    interstitial!.Show();
                    GameOverCount = 0;
                }
                else
                {
                    FinishInterstitial();
                }
            }
        }
        else if (loaded)
        {
            interstitial!.Show();
        }
        else
        {
            FinishInterstitial();
        }
        Log("GOC:" + GameOverCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Carries on with the move that waited behind the hook, if the screen that asked is still shown.</summary>
    public void FinishInterstitial()
    {
        var done = interstitialDone;
        interstitialDone = null;
        if (done is null) return;
        if (interstitialVisit != World.SceneVisit)
        {
            Log("interstitial closed after its screen was left: " + iNTR_ + " dropped");
            return;
        }
        done();
    }

    /// <summary>The reward id of a stage's skip video; 1 to 3 are its hints and answer.</summary>
    private const int RewardSkip = 4;

    public bool CheckReward() => rewardBasedVideo?.IsLoaded == true;

    /// <summary>Plays a rewarded video for reward id <paramref name="h_no"/>; when it closes, <paramref name="onResult"/> learns whether it was watched to the end.</summary>
    public void ShowReward(int h_no, Action<bool>? onResult = null)
    {
        hint_No = h_no;
        isRewardSuccess = false;
        rewardResult = onResult;
        rewardVisit = World.SceneVisit;
        Log("ShowReward");
        if (World.Device.Platform == RuntimePlatform.Development)
        {
            isRewardSuccess = true;
            FinishReward();
            return;
        }
        if (rewardBasedVideo?.IsLoaded == true) rewardBasedVideo.Show();
    }

    /// <summary>Hands the video's outcome back to whoever asked for it, if its screen is still shown; a late one is dropped.</summary>
    public void FinishReward()
    {
        var result = rewardResult;
        rewardResult = null;
        if (result is null) return;
        if (rewardVisit != World.SceneVisit)
        {
            Log("reward " + hint_No.ToString(CultureInfo.InvariantCulture) + " came after its screen was left: dropped");
            return;
        }
        // Closed before its end: the asker does nothing, so tell the player why.
        if (!isRewardSuccess)
            Notice.Show(World, hint_No == RewardSkip && StageNumber != ALLBUM_STAGE_NUMBER
                ? NoticeTexts.SkipNeedsWholeVideo()
                : NoticeTexts.HintNeedsWholeVideo());
        result(isRewardSuccess);
    }

    /// <summary>A play event for the current stage number.</summary>
    public void SendPlayLog(int L_ID) => SendPlayLog(L_ID, StageNumber);

    /// <summary>A play event for the given stage: the start event names the stage about to be played, whatever the number holds yet.</summary>
    public void SendPlayLog(int L_ID, int stage)
    {
        string? prefix = L_ID switch
        {
            Util.PLAY_START => "play_start_",
            Util.PLAY_HINT => "play_hint_",
            Util.PLAY_CLEAR => "play_clear_",
            _ => null,
        };
        if (prefix is null) return;
        var name = prefix + stage.ToString(CultureInfo.InvariantCulture);
        Log("PLAYLOG name:" + name);
        World.Run().Analytics?.LogEvent(name, name, 1);
    }

    private void Log(string line) => World.Log.Write(line);
}

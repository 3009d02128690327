using Kuronagi.Engine;

namespace Kuronagi.Game.Platform;

/// <summary>
/// An ads service that behaves like a real one without any network: loads finish after a short
/// fixed delay (or fail with "No fill" when ads are off), and every event arrives on the main loop
/// through the world's timers. The ads themselves are cards that promote the game, drawn by
/// <see cref="AdLayer"/>.
/// </summary>
public sealed class SimulatedAds(World world, bool noAds, float videoSeconds) : IAdsService
{
    public const float InitializeSeconds = 0.1f;
    public const float BannerLoadSeconds = 0.5f;
    public const float InterstitialLoadSeconds = 0.5f;
    public const float RewardedLoadSeconds = 1.0f;
    public const string NoFill = "No fill";

    private AdLayer? _layer;

    public bool NoAds { get; } = noAds;
    public float VideoSeconds { get; } = videoSeconds;

    internal World World { get; } = world;

    /// <summary>The cards' canvas, made when an ad first needs to be drawn or a banner starts loading.</summary>
    internal AdLayer Layer => _layer is { } layer && !layer.GameObject.IsDestroyed ? layer : _layer = AdLayer.Build(World, VideoSeconds);

    internal bool HasLayer => _layer is { } layer && !layer.GameObject.IsDestroyed;

    /// <summary>Raises an event on a later frame of the main loop.</summary>
    internal void Deliver(float delay, Action raise) => World.Timers.After(delay, raise);

    public void Initialize(Action? onComplete = null)
    {
        if (onComplete is not null) Deliver(InitializeSeconds, onComplete);
    }

    public IBannerAd CreateBanner(string unitId, BannerPlacement placement) => new Banner(this, placement);

    public IInterstitialAd CreateInterstitial(string unitId) => new InterstitialCard(this);

    public IRewardedAd CreateRewarded(string unitId) => new RewardedVideo(this);

    private sealed class Banner(SimulatedAds ads, BannerPlacement placement) : IBannerAd
    {
        private bool _loading;
        private bool _loaded;
        private bool _wanted = true;
        private bool _destroyed;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;

        public float HeightInPixels => _loaded ? ads.Layer.BannerPixels(placement).Height : 0f;
        public float WidthInPixels => _loaded ? ads.Layer.BannerPixels(placement).Width : 0f;

        public void Load()
        {
            if (_loading || _loaded || _destroyed) return;
            _loading = true;
            // It will show once loaded (the title's first frame, for the top one): its picture can be made meanwhile.
            if (!ads.NoAds) ads.World.ExpectShown(ads.Layer.BannerCard(placement));
            ads.Deliver(BannerLoadSeconds, () =>
            {
                _loading = false;
                if (_destroyed) return;
                if (ads.NoAds)
                {
                    FailedToLoad?.Invoke(NoFill);
                    return;
                }
                _loaded = true;
                Apply();
                Loaded?.Invoke();
            });
        }

        public void Show()
        {
            _wanted = true;
            Apply();
        }

        public void Hide()
        {
            _wanted = false;
            Apply();
        }

        public void Destroy()
        {
            _destroyed = true;
            Apply();
        }

        private void Apply()
        {
            bool visible = _loaded && _wanted && !_destroyed;
            if (!visible && !ads.HasLayer) return;
            ads.Layer.SetBanner(placement, visible, onTap: visible ? Tapped : null);
        }

        /// <summary>A tap on a banner opens its page; ours has none, so it closes at once.</summary>
        private void Tapped()
        {
            ads.Deliver(0f, () => Opening?.Invoke());
            ads.Deliver(0f, () => Closed?.Invoke());
        }
    }

    private abstract class FullScreen(SimulatedAds ads, float loadSeconds) : IFullScreenAd
    {
        private Action? _loadDone;
        private bool _loading;
        private bool _destroyed;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Closed;

        protected SimulatedAds Ads { get; } = ads;

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            if (_loading || IsLoaded || _destroyed) return;
            _loading = true;
            // One delegate for every load, so the retries of a run without ads allocate nothing.
            Ads.Deliver(loadSeconds, _loadDone ??= LoadDone);
        }

        private void LoadDone()
        {
            _loading = false;
            if (_destroyed) return;
            if (Ads.NoAds)
            {
                FailedToLoad?.Invoke(NoFill);
                return;
            }
            IsLoaded = true;
            Loaded?.Invoke();
        }

        public void Show()
        {
            if (_destroyed) return;
            if (!IsLoaded)
            {
                RefuseShow("The ad is not ready");
                return;
            }
            if (Ads.HasLayer && Ads.Layer.FullScreenShowing)
            {
                RefuseShow("Another ad is showing");
                return;
            }
            IsLoaded = false;
            Present(() => Ads.Deliver(0f, () => Closed?.Invoke()));
            Ads.Deliver(0f, () => Opened?.Invoke());
        }

        public void Destroy()
        {
            _destroyed = true;
            IsLoaded = false;
        }

        protected abstract void Present(Action closed);

        protected virtual void RefuseShow(string message) { }
    }

    private sealed class InterstitialCard(SimulatedAds ads) : FullScreen(ads, InterstitialLoadSeconds), IInterstitialAd
    {
        protected override void Present(Action closed) => Ads.Layer.ShowInterstitial(closed);
    }

    private sealed class RewardedVideo(SimulatedAds ads) : FullScreen(ads, RewardedLoadSeconds), IRewardedAd
    {
        public static readonly AdReward Reward = new("hint", 1);

        public event Action<string>? FailedToShow;
        public event Action<AdReward>? Rewarded;

        protected override void Present(Action closed) =>
            Ads.Layer.ShowVideo(() => Ads.Deliver(0f, () => Rewarded?.Invoke(Reward)), closed);

        protected override void RefuseShow(string message) => Ads.Deliver(0f, () => FailedToShow?.Invoke(message));
    }
}

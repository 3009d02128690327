/*
 * Builds four ad cards once, all hidden, then only shows, hides and refills them. SetBanner
 * switches the two banner cards and stores their tap handlers, while ShowInterstitial and
 * ShowVideo open a full-screen card and store its callbacks in fields both cards share. While the
 * video card is up, OnFrame runs its countdown, pays the reward at zero and leaves the card open
 * until CloseCard hides it and reports the close. AdTexts supplies the wording, read afresh at
 * each opening so that a changed language takes effect.
 */
using System.Globalization;
using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Platform;

/// <summary>
/// The canvas the simulated ads draw on, above every scene and kept across scene changes: the top
/// banner strip, the medium rectangle at the bottom, the interstitial card and the rewarded video
/// card with its countdown. A full-screen card catches every tap beneath it; its close button is
/// the object "AdClose".
/// </summary>
public sealed class AdLayer : Component
{
    /// <summary>
    /// Below the 1100 of Notice and the 2000 of SaveNotice, so both of those draw over an ad.
    /// </summary>
    public const int SortOrder = 1000;
    public const float BannerHeight = 150f;
    public const float RectangleWidth = 720f;
    public const float RectangleHeight = 600f;
    public const float RectangleMargin = 24f;

    private static readonly Rgba Paper = new(0.95f, 0.93f, 0.86f, 1f);
    private static readonly Rgba Rail = new(0.08f, 0.07f, 0.12f, 1f);
    private static readonly Rgba Vermilion = new(0.85f, 0.26f, 0.16f, 1f);

    private GameObject _banner = null!;
    private GameObject _rectangle = null!;
    private GameObject _interstitial = null!;
    private GameObject _video = null!;
    private Text _countdown = null!;
    private GameObject _progress = null!;
    /// <summary>
    /// The full length given to Build; every opening of the video starts again from it, and the
    /// progress bar is measured against it.
    /// </summary>
    private float _videoSeconds;
    private float _videoLeft;
    // The frame the card opened in: its time went by before the card was up, so the countdown skips it.
    private long _videoOpenedFrame = -1;
    /// <summary>
    /// True from ShowVideo until the countdown ends or the card is closed. It also picks the
    /// wording: seconds left while true, reward earned once false.
    /// </summary>
    private bool _videoCounting;
    private Action? _onBannerTap;
    private Action? _onRectangleTap;
    /// <summary>
    /// Set only by ShowVideo and dropped after it is paid, on closing, or when an interstitial
    /// opens, so one showing pays at most once.
    /// </summary>
    private Action? _onRewarded;
    private Action? _onClosed;
    private readonly List<Text> _captions = new();

    /// <summary>
    /// Check this before opening a card: both kinds share _onClosed, so opening a second one over
    /// the first would replace the first caller's callback without calling it.
    /// </summary>
    public bool FullScreenShowing => _interstitial.ActiveSelf || _video.ActiveSelf;

    /// <summary>
    /// Anchors run from the top left with y growing downward: the banner's y of 0 is the top edge,
    /// the rectangle's 1 the bottom, and a negative offset there moves it up.
    /// </summary>
    internal static AdLayer Build(World world, float videoSeconds)
    {
        var root = UiBuild.Canvas(world, "AdLayer", SortOrder);
        var layer = root.AddComponent<AdLayer>();
        layer._videoSeconds = videoSeconds;

        var banner = world.CreateObject("AdBanner", root);
        banner.Rect.AnchorMin = new(0f, 0f);
        banner.Rect.AnchorMax = new(1f, 0f);
        banner.Rect.Pivot = new(0.5f, 0f);
        banner.Rect.SizeDelta = new(0f, BannerHeight);
        UiBuild.Picture(banner, "ui_card_banner", Rgba.White, catchesTaps: true);
        // The lambda reads the field when tapped, so SetBanner can swap the handler without
        // rebuilding the button; with no handler a tap does nothing.
        UiBuild.Button(banner, () => layer._onBannerTap?.Invoke());
        banner.AddComponent<KeyboardSkips>();
        layer._banner = banner;

        var rectangle = world.CreateObject("AdRectangle", root);
        rectangle.Rect.AnchorMin = rectangle.Rect.AnchorMax = new(0.5f, 1f);
        rectangle.Rect.Pivot = new(0.5f, 1f);
        rectangle.Rect.AnchoredPosition = new(0f, -RectangleMargin);
        rectangle.Rect.SizeDelta = new(RectangleWidth, RectangleHeight);
        UiBuild.Picture(rectangle, "ui_card_rect", Rgba.White, catchesTaps: true);
        UiBuild.Button(rectangle, () => layer._onRectangleTap?.Invoke());
        rectangle.AddComponent<KeyboardSkips>();
        layer._rectangle = rectangle;

        var interstitial = UiBuild.Fill(world, "AdInterstitial", root);
        UiBuild.Picture(interstitial, "ui_card_interstitial", Rgba.White, catchesTaps: true);
        layer._captions.Add(Caption(world, interstitial, "AdInterstitialCaption"));
        Ninja(world, interstitial);
        CloseButton(world, interstitial, layer.CloseCard);
        layer._interstitial = interstitial;

        var video = UiBuild.Fill(world, "AdVideo", root);
        UiBuild.Picture(video, "ui_card_video", Rgba.White, catchesTaps: true);
        layer._captions.Add(Caption(world, video, "AdVideoCaption"));
        Ninja(world, video);
        var countdown = BottomStrip(world, "AdCountdown", video, fromBottom: 120f, height: 90f, inset: 0f);
        layer._countdown = UiBuild.Label(countdown, "", 56, Paper, bold: true);
        var rail = BottomStrip(world, "AdProgressRail", video, fromBottom: 64f, height: 24f, inset: 60f);
        UiBuild.Picture(rail, null, Rail, catchesTaps: false);
        // Starts with no width; ShowCountdown sizes it from the rail, its parent.
        layer._progress = UiBuild.Place(world, "AdProgress", rail, 0, 0, 0, 24);
        UiBuild.Picture(layer._progress, null, Vermilion, catchesTaps: false);
        CloseButton(world, video, layer.CloseCard);
        layer._video = video;

        foreach (var card in new[] { banner, rectangle, interstitial, video }) card.SetActive(false);
        return layer;
    }

    private static Text Caption(World world, GameObject card, string name)
    {
        var caption = world.CreateObject(name, card);
        // Between the logo's reading and the play button, with room from both at every size.
        caption.Rect.AnchorMin = new(0f, 0.575f);
        caption.Rect.AnchorMax = new(1f, 0.575f);
        caption.Rect.SizeDelta = new(-80f, 80f);
        return UiBuild.Label(caption, AdTexts.Tagline(), 46, Paper);
    }

    /// <summary>A strip across the card, its bottom edge a given distance above the card's bottom.</summary>
    private static GameObject BottomStrip(World world, string name, GameObject card, float fromBottom, float height, float inset)
    {
        // The pivot is the strip's bottom edge. The progress rail, with fromBottom 64, height 24
        // and inset 60, covers 64 to 88 above the card's bottom and is 120 narrower than the card.
        var strip = world.CreateObject(name, card);
        strip.Rect.AnchorMin = new(0f, 1f);
        strip.Rect.AnchorMax = new(1f, 1f);
        strip.Rect.Pivot = new(0.5f, 1f);
        strip.Rect.AnchoredPosition = new(0f, -fromBottom);
        strip.Rect.SizeDelta = new(-2f * inset, height);
        return strip;
    }

    private static void Ninja(World world, GameObject card)
    {
        var ninja = world.CreateObject("AdNinja", card);
        ninja.Rect.AnchorMin = ninja.Rect.AnchorMax = new(0f, 1f);
        ninja.Rect.Pivot = new(0f, 1f);
        // Low in the corner, clear of the play button and of the strips along the bottom.
        ninja.Rect.AnchoredPosition = new(40f, -110f);
        ninja.Rect.SizeDelta = new(240f, 330f);
        UiBuild.Picture(ninja, "platform_ninja_jump", Rgba.White, catchesTaps: false);
    }

    private static void CloseButton(World world, GameObject card, Action close)
    {
        var button = world.CreateObject("AdClose", card);
        // Hangs from the card's top right corner, 36 in from the side and 48 down.
        button.Rect.AnchorMin = button.Rect.AnchorMax = new(1f, 0f);
        button.Rect.Pivot = new(1f, 0f);
        button.Rect.AnchoredPosition = new(-36f, 48f);
        button.Rect.SizeDelta = new(120f, 120f);
        UiBuild.Picture(button, "ui_icon_close", Rgba.White, catchesTaps: true);
        UiBuild.Button(button, close);
        button.AddComponent<KeyShortcut>().Keys = [Key.Escape];
    }

    internal RectF BannerPixels(BannerPlacement placement) => World.ScreenRectOf(BannerCard(placement));

    internal GameObject BannerCard(BannerPlacement placement) => placement == BannerPlacement.AdaptiveTop ? _banner : _rectangle;

    /// <summary>
    /// The handler is replaced on every call, even one that hides the card, so showing it again
    /// must pass the handler again.
    /// </summary>
    internal void SetBanner(BannerPlacement placement, bool visible, Action? onTap)
    {
        if (placement == BannerPlacement.AdaptiveTop)
        {
            _onBannerTap = onTap;
            _banner.SetActive(visible);
        }
        else
        {
            _onRectangleTap = onTap;
            _rectangle.SetActive(visible);
        }
    }

    internal void ShowInterstitial(Action onClosed)
    {
        _onClosed = onClosed;
        _onRewarded = null;
        SetCaptions();
        _interstitial.SetActive(true);
    }

    /// <summary>
    /// The two callbacks are separate moments: onRewarded runs when the countdown ends, with the
    /// card still up, and onClosed when the player closes it, rewarded or not. The fields are set
    /// before ShowCountdown because it reads them.
    /// </summary>
    internal void ShowVideo(Action onRewarded, Action onClosed)
    {
        _onClosed = onClosed;
        _onRewarded = onRewarded;
        _videoLeft = _videoSeconds;
        _videoOpenedFrame = World.FrameCount;
        _videoCounting = true;
        SetCaptions();
        ShowCountdown();
        _video.SetActive(true);
    }

    private void SetCaptions()
    {
        var tagline = AdTexts.Tagline();
        foreach (var caption in _captions) caption.Value = tagline;
    }

    protected override void OnFrame()
    {
        if (!_video.ActiveSelf || !_videoCounting || World.FrameCount == _videoOpenedFrame) return;
        // Held at zero so that a long frame cannot overshoot: 0.01 s left less a 0.03 s frame
        // gives 0, which ends the countdown.
        _videoLeft = Math.Max(0f, _videoLeft - World.DeltaTime);
        if (_videoLeft <= 0f)
        {
            // Cleared before the callback runs, so the countdown is already over for anything the
            // callback does, and the ShowCountdown below switches to the earned text.
            _videoCounting = false;
            _onRewarded?.Invoke();
            _onRewarded = null;
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        // Rounded up, so the text reads at least 1 while any time remains. With 3.2 s left of 5 it
        // says 4, and the bar fills 1 - 3.2 / 5 = 0.36 of the rail.
        _countdown.Value = _videoCounting ? AdTexts.RewardIn((int)MathF.Ceiling(_videoLeft)) : AdTexts.RewardEarned();
        // A length of zero or less counts as done, which avoids dividing by zero.
        float done = _videoSeconds <= 0f ? 1f : 1f - _videoLeft / _videoSeconds;
        var rail = _progress.Parent!.Rect.Size;
        _progress.Rect.SizeDelta = new(rail.X * Math.Clamp(done, 0f, 1f), rail.Y);
    }

    /// <summary>The close button: may be pressed at any time; the video's reward stays unearned if its countdown had not ended.</summary>
    private void CloseCard()
    {
        _interstitial.SetActive(false);
        _video.SetActive(false);
        _videoCounting = false;
        _onRewarded = null;
        // Taken out and cleared before the call, with both cards already hidden: the callback sees
        // FullScreenShowing false and may open another card, whose own callback would otherwise be
        // wiped here.
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}

/// <summary>The few words on the ad cards, in the language in force.</summary>
internal static class AdTexts
{
    /// <summary>
    /// Any language other than Japanese and Korean gets the English line, as in the other texts
    /// here.
    /// </summary>
    public static string Tagline() => LocalizeUtil.Current switch
    {
        Language.Japanese => "忍者よ、からくり屋敷から脱出せよ！",
        Language.Korean => "닌자여, 계략의 저택에서 탈출하라!",
        _ => "Guide the ninja out of the trick mansion!",
    };

    public static string RewardIn(int seconds) => LocalizeUtil.Current switch
    {
        Language.Japanese => string.Format(CultureInfo.InvariantCulture, "あと{0}秒で報酬", seconds),
        Language.Korean => string.Format(CultureInfo.InvariantCulture, "{0}초 후 보상", seconds),
        _ => string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", seconds),
    };

    public static string RewardEarned() => LocalizeUtil.Current switch
    {
        Language.Japanese => "報酬を獲得しました",
        Language.Korean => "보상을 받았습니다",
        _ => "Reward earned",
    };
}

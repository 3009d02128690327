using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The overlay that closes the game, in the scene of the last stage: the screen fades to the cover,
/// the ending picture fades in while the music dies away, the ending is recorded, the jingle plays and,
/// three seconds later, the way back to the title appears.
/// </summary>
public sealed class EndingView : Component
{
    public const float FadeSeconds = 3.5f;
    public const float BackButtonDelay = 3f;

    public CanvasGroup MaskView = null!;
    public GameObject View = null!;
    public GameObject BackBtn = null!;
    public GameObject Back_En = null!;
    public Text Back_En_Txt = null!;

    private int fadeTween = -1;

    protected override void OnStart()
    {
        BackBtn.SetActive(false);
        Back_En.SetActive(false);
        Back_En_Txt.Value = Const.GetTxt(Const.TXT_TITLE_BACK);
    }

    public void Show()
    {
        BgmManager.Instance?.Stop();
        MaskView.Alpha = 0f;
        fadeTween = World.Tweens.Value(0f, 1f, FadeSeconds, SetCover, ShowPicture);
    }

    private void ShowPicture()
    {
        if (IsGone) return;
        View.SetActive(true);
        MaskView.Alpha = 1f;
        fadeTween = World.Tweens.Value(1f, 0f, FadeSeconds, SetCover, Reached);
    }

    private void Reached()
    {
        if (IsGone) return;
        BgmManager.Instance?.StopImmediately();
        World.Preferences.SetInt(Util.ENDING_KEY, 1);
        StartSequence(ShowBackButton());
        SoundControl.Instance.playSE(SEConst.ending, false);
    }

    private IEnumerator<Wait> ShowBackButton()
    {
        yield return Wait.Seconds(BackButtonDelay);
        bool japanese = LocalizeUtil.IsJapanese;
        BackBtn.SetActive(japanese);
        Back_En.SetActive(!japanese);
        ShowReviewRequest();
    }

    public void ShowReviewRequest()
    {
        if (!StageSceneBase.AsksForReviewIn(World)) return;
        World.Log.Write("レビュー依頼");
        World.Run().Review?.RequestReview();
    }

    public void SelectTitle()
    {
        if (World.SceneChangePending) return;
        GameManager.Instance?.BannerAds(true);
        GameManager.Instance?.RectangleAds(false);
        SoundControl.Instance.playSE(SEConst.tap, false);
        World.LoadScene(Util.SCENE_TITLE, 0.3f);
    }

    // The fades are not bound to the overlay, so a scene left during them must not finish them.
    private bool IsGone => GameObject.IsDestroyed || GameObject.IsDestroyPending;

    private void SetCover(float alpha)
    {
        if (!IsGone) MaskView.Alpha = alpha;
    }

    protected override void OnDestroyed()
    {
        if (fadeTween >= 0) World.Tweens.Cancel(fadeTween);
    }
}

using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The game-over overlay: the trap's picture, its entry in the album collection (with the new mark
/// the first time), and the retry and skip buttons.
/// </summary>
public sealed class GameOverView : Component
{
    [SceneOptional] public MaskedWindow? gameOverMask;
    public GameObject RetryBtn = null!;
    public GameObject SelectBtn = null!;
    public GameObject Select_En = null!;
    public Text Select_En_Txt = null!;
    public GameObject Retry_En = null!;
    public Text Retry_En_Txt = null!;
    public GameObject View = null!;
    public Image GOImg = null!;
    public GameObject GO_New = null!;
    public GameObject GameOverBackdrop = null!;
    public GameObject GameOverFrame = null!;
    public GameObject GameOverButtons = null!;

    public int current_st;

    private readonly OverlayChoice choice = new();

    public static string PicturePath(int pictureId) => "gameover/big_" + PrefKeys.TwoDigits(pictureId);

    protected override void OnCreated()
    {
        gameOverMask ??= FindWithTag("MaskWindow")?.GetComponent<MaskedWindow>();
    }

    protected override void OnStart()
    {
        SelectBtn.SetActive(false);
        Select_En.SetActive(false);
        RetryBtn.SetActive(false);
        Retry_En.SetActive(false);
        Select_En_Txt.Value = Const.GetTxt(Const.TXT_SKIP_STAGE_BTN);
        Retry_En_Txt.Value = Const.GetTxt(Const.TXT_RETRY_TXT);
    }

    public void DoGameOver(int st, int GO_id)
    {
        current_st = st;
        View.SetActive(true);
        Motion.Fade(World, GameOverBackdrop);
        Motion.Settle(World, GameOverFrame);
        GOImg.Picture = null;
        GOImg.Picture = PicturesByPath.Load(World, PicturePath(GO_id));
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.GoGet(GO_id), 0) == 0)
        {
            GO_New.SetActive(true);
            Motion.Settle(World, GO_New);
            prefs.SetInt(PrefKeys.GoGet(GO_id), 1);
            prefs.SetInt(PrefKeys.GoNew(GO_id), 0);
        }
        StartSequence(ShowObj());
    }

    private IEnumerator<Wait> ShowObj()
    {
        GameManager.Instance?.BannerAds(false);
        GameManager.Instance?.RectangleAds(true);
        SoundControl.Instance.playSE(SEConst.gameover, false);
        yield return Wait.Seconds(1f);
        bool japanese = LocalizeUtil.IsJapanese;
        RetryBtn.SetActive(japanese);
        Retry_En.SetActive(!japanese);
        SelectBtn.SetActive(false);
        Select_En.SetActive(true);
        GOImg.GameObject.SetActive(true);
        foreach (var thing in new[] { GOImg.GameObject, GameOverButtons }) Motion.Rise(World, thing);
        gameOverMask?.LetGo(this);
    }

    public void SelectRetry()
    {
        if (choice.Take(World)) OverlayHook.Pass(INTR_TYPE.GAMEOVER_RETRY, current_st, DoRetry);
    }

    public void GoSelectStage()
    {
        if (choice.Take(World)) OverlayHook.Pass(INTR_TYPE.GAMEOVER_SELECT, current_st, DoSelectStage);
    }

    public void DoRetry()
    {
        LeaveOverlay();
        World.LoadScene(Util.StageSceneName(current_st), 0.3f);
    }

    public void DoSelectStage()
    {
        LeaveOverlay();
        World.LoadScene(Util.SCENE_SELECT, 0.3f);
    }

    /// <summary>
    /// The skip button: the stage asks whether to watch the skip video. It is no choice yet (the player
    /// may say no); a watched video is (<see cref="ChooseSkip"/>), and turns every other button away.
    /// </summary>
    public void GoSkipStage()
    {
        if (!choice.Open(World)) return;
        FindWithTag("Manager")?.GetComponent<StageSceneBase>()?.ShowSkipDialog();
    }

    /// <summary>The skip video was watched: the skip is this overlay's choice, unless another button came first.</summary>
    public bool ChooseSkip() => choice.Take(World);

    private static void LeaveOverlay()
    {
        GameManager.Instance?.BannerAds(true);
        GameManager.Instance?.RectangleAds(false);
        SoundControl.Instance.playSE(SEConst.tap, false);
    }
}

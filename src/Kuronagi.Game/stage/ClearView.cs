/*
 * Plays out the end of a cleared stage. DoClear picks the picture, opens the view, records the
 * progress and starts ShowObj, which waits a second before it brings up the buttons and switches
 * the ads. A press then goes through SelectNext or GoSelectStage to OverlayHook, with DoNext or
 * DoSelectStage as the continuation that switches the ads back and loads a scene. DoClear must
 * come first, since the way onward is counted from the current_st it stores.
 */
using System.Globalization;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The clear overlay: the stage's clear picture, the progress record, the next-stage and select
/// buttons (through the interstitial hook) and the two share buttons.
/// </summary>
public sealed class ClearView : Component
{
    [SceneOptional] public MaskedWindow? gameOverMask;
    public GameObject NextBtn = null!;
    public Image Ninja = null!;
    public GameObject SelectBtn = null!;
    public GameObject View = null!;
    public GameObject Select_En = null!;
    public Text Select_En_Txt = null!;
    public GameObject NextBtn_En = null!;
    public Text NextBtn_En_Txt = null!;
    public GameObject Twitter_Btn = null!;
    public GameObject Line_Btn = null!;
    public GameObject ClearBackdrop = null!;
    public GameObject ClearFrame = null!;
    public GameObject ClearButtons = null!;

    public int current_st;

    /// <summary>
    /// One instance serves both the next and the select button, so they pass the same gate.
    /// </summary>
    private readonly OverlayChoice choice = new();

    /// <summary>The clear picture of a stage: outside Japanese its "_en" picture where the stage has one.</summary>
    public string PicturePath(int st, bool japanese)
    {
        var picture = "clear/img_clear" + st.ToString(CultureInfo.InvariantCulture);
        // For stage 3 outside Japanese this tries "clear/img_clear3_en" and falls back to
        // "clear/img_clear3" when the pictures lack it.
        return !japanese && World.Services.Pictures.Contains(picture + "_en") ? picture + "_en" : picture;
    }

    protected override void OnCreated()
    {
        // A mask already assigned is kept. The tag search may find none, so the field can stay
        // null and its use in ShowObj allows for that.
        gameOverMask ??= FindWithTag("MaskWindow")?.GetComponent<MaskedWindow>();
    }

    protected override void OnStart()
    {
        // This has to run before ShowObj reaches its buttons, or it would hide them again.
        SelectBtn.SetActive(false);
        Select_En.SetActive(false);
        NextBtn.SetActive(false);
        NextBtn_En.SetActive(false);
        Twitter_Btn.SetActive(false);
        Line_Btn.SetActive(false);
        Select_En_Txt.Value = Const.GetTxt(Const.TXT_GO_SELECT);
        NextBtn_En_Txt.Value = Const.GetTxt(Const.TXT_NEXT_STAGE);
    }

    public void DoClear(int st)
    {
        current_st = st;
        Ninja.Picture = PicturesByPath.Load(World, PicturePath(st, LocalizeUtil.IsJapanese));
        View.SetActive(true);
        Motion.Fade(World, ClearBackdrop);
        Motion.Settle(World, ClearFrame);
        var prefs = World.Preferences;
        // The record only rises: with 5 stored, clearing stage 3 again leaves 5, and clearing 6
        // writes 6. It reads GameManager.StageNumber, not st, so the caller must keep the two
        // equal.
        if (prefs.GetInt(Util.CLEAR_KEY, 0) < GameManager.StageNumber) prefs.SetInt(Util.CLEAR_KEY, GameManager.StageNumber);
        StartSequence(ShowObj());
    }

    private IEnumerator<Wait> ShowObj()
    {
        SoundControl.Instance.playSE(SEConst.clear, false);
        yield return Wait.Seconds(1f);
        Ninja.GameObject.SetActive(true);
        // After the last stage neither language's pair appears and the rectangle ad stays off; the
        // share buttons still come.
        bool lastStage = GameManager.StageNumber == StageSceneBase.LastStage;
        if (!lastStage)
        {
            bool japanese = LocalizeUtil.IsJapanese;
            SelectBtn.SetActive(japanese);
            NextBtn.SetActive(japanese);
            Select_En.SetActive(!japanese);
            NextBtn_En.SetActive(!japanese);
        }
        Twitter_Btn.SetActive(true);
        Line_Btn.SetActive(true);
        foreach (var thing in new[] { Ninja.GameObject, ClearButtons, Twitter_Btn, Line_Btn }) Motion.Rise(World, thing);
        GameManager.Instance?.BannerAds(false);
        GameManager.Instance?.RectangleAds(!lastStage);
        GameManager.Instance?.SendPlayLog(Util.PLAY_CLEAR);
        gameOverMask?.LetGo(this);
    }

    public void SelectNext()
    {
        if (choice.Take(World)) OverlayHook.Pass(INTR_TYPE.CLEAR_NEXT, current_st, DoNext);
    }

    public void GoSelectStage()
    {
        if (choice.Take(World)) OverlayHook.Pass(INTR_TYPE.CLEAR_SELECT, current_st, DoSelectStage);
    }

    public void DoNext()
    {
        ReviewCheck();
        LeaveOverlay();
        int next = current_st + 1;
        // The start event names the stage about to be played, as the select screen's does.
        GameManager.Instance?.SendPlayLog(Util.PLAY_START, next);
        // StageNumber moves on in the load's callback, so until that runs, code reading it still
        // sees the cleared stage.
        World.LoadScene(Util.StageSceneName(next), 0.3f, () => GameManager.StageNumber = next);
    }

    public void DoSelectStage()
    {
        ReviewCheck();
        LeaveOverlay();
        World.LoadScene(Util.SCENE_SELECT, 0.3f);
    }

    private static void LeaveOverlay()
    {
        GameManager.Instance?.BannerAds(true);
        GameManager.Instance?.RectangleAds(false);
        SoundControl.Instance.playSE(SEConst.tap, false);
    }

    private void ReviewCheck()
    {
        if (!StageSceneBase.AsksForReviewIn(World)) return;
        World.Log.Write("レビュー依頼");
        RequestReview();
    }

    /// <summary>
    /// Called directly, this skips the AsksForReviewIn test that ReviewCheck makes first.
    /// </summary>
    public void RequestReview() => World.Run().Review?.RequestReview();

    public void OpenWeb(int v)
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        // A null address ends the test before OpenUrl, so an unknown v opens nothing and shows no
        // notice; the notice is for a failed open.
        if (ShareAddress(v, GameManager.StageNumber, LocalizeUtil.Current, World.Run().SettingsFile) is { } address && !World.Device.OpenUrl(address))
            Notice.Show(World, NoticeTexts.NoBrowser());
    }

    /// <summary>The share page for a cleared stage: 1 the tweet page, 2 the text-message page; null for any other value.</summary>
    public static string? ShareAddress(int v, int stage, Language language, GameSettingsFile links)
    {
        string n = stage.ToString(CultureInfo.InvariantCulture);
        // Only the message uses the mapped language, with English for all but Japanese and Korean;
        // SharePages gets the language as passed in.
        var message = LocalizeRules.TextLanguage(language) switch
        {
            Language.Japanese => "脱出ゲーム「Kuronagi」\nステージ" + n + "をクリアしたよ！",
            Language.Korean => "새로운 탈출 게임 「Kuronagi」\n스테이지" + n + "을 클리어 한거야!",
            _ => "New escape game「Kuronagi」\nYou've cleared Stage " + n + "!",
        };
        return SharePages.Address(v, message, language, links);
    }
}

/*
 * Runs the title screen: on creation it readies the dialogs and the continue button and starts the
 * music, then the button methods react to presses. The stored cleared stage decides whether
 * Continue works and whether New game must ask first. That question's answer comes back through
 * the events of CheckDialog, heard only while this component is enabled; it wipes the preferences
 * and, after a pause, brings up the notice.
 */
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Frontend;

/// <summary>The title: new game or continue, the data-reset question, the options panel and the links.</summary>
public sealed class TitleManager : Component
{
    private const int DataResetMode = 3;

    public Canvas canvasUI = null!;
    public OptionView optionView = null!;
    public Image continueBtn = null!;
    [SceneOptional] public CheckDialog? checkDialog;
    [SceneOptional] public OKDialog? okDialog;
    public Rgba gray_color = Rgba.FromBytes(100, 100, 100, 255);

    /// <summary>Set once the data is deleted: the notice is on its way, and its OK reloads the title.</summary>
    private bool _dataDeleted;

    protected override void OnCreated()
    {
        if (Util.GameManagerMissing()) return;
        // A dialog set by the scene wins; the tag search only fills a gap. Either may still be
        // null, so later calls use "?.".
        checkDialog ??= FindWithTag("CheckDialog")?.GetComponent<CheckDialog>();
        okDialog ??= FindWithTag("OKDialog")?.GetComponent<OKDialog>();
        Util.FitCanvas(canvasUI);
        if (World.Device.Platform == RuntimePlatform.Development) LocalizeUtil.Instance?.SetEnglish();
        if (ClearedStage <= 0)
        {
            continueBtn.ReceivesTaps = false;
            continueBtn.Color = gray_color;
            // The caption dims with the button, so it does not look pressable.
            foreach (var caption in continueBtn.GameObject.Children)
                if (caption.GetComponent<Text>() is { } text) text.Color = Rgba.FromBytes(150, 150, 150, 255);
        }
        else
        {
            continueBtn.GameObject.SetActive(true);
        }
        BgmManager.Instance?.Play(SEConst.BGM_Main_title);
    }

    protected override void OnEnabled()
    {
        // The events belong to the CheckDialog type, not to one dialog, so they outlive this
        // title. Without the matching removal in OnDisabled a title already left would still
        // answer, and re-enabling would answer twice.
        CheckDialog.Select += SelectDialog;
        CheckDialog.DialogClose += DialogClose;
    }

    protected override void OnDisabled()
    {
        CheckDialog.Select -= SelectDialog;
        CheckDialog.DialogClose -= DialogClose;
    }

    private int ClearedStage => World.Preferences.GetInt(Util.CLEAR_KEY, 0);

    /// <summary>The title takes no press while it is being left, or while the deleted notice is coming: nothing may open under it.</summary>
    private bool Busy => World.SceneChangePending || _dataDeleted;

    public void SelectNewGame()
    {
        if (Busy) return;
        PlayTap();
        // With stage 3 cleared the question opens and nothing loads yet; with 0 the select screen
        // loads directly.
        if (ClearedStage != 0)
        {
            checkDialog?.Show(Const.GetTxt(Const.TXT_DATA_RESET), DataResetMode);
            return;
        }
        LoadSceneAfterTap(Util.SCENE_SELECT);
    }

    public void SelectContinue()
    {
        if (ClearedStage <= 0 || Busy) return;
        PlayTap();
        LoadSceneAfterTap(Util.SCENE_SELECT);
    }

    public void SelectSetting()
    {
        if (Busy) return;
        PlayTap();
        optionView.Show();
    }

    public void SelectDialog(int mid, int v)
    {
        PlayTap();
        // The event carries the mode given to Show, so answers to other questions get the tap
        // sound but delete nothing.
        if (mid != DataResetMode) return;
        World.Preferences.DeleteAll();
        // Set before the delayed notice, so Busy already blocks presses during that second.
        // Nothing here clears it again.
        _dataDeleted = true;
        Invoke(nameof(DeleteDialogShow), 1f);
    }

    private void DeleteDialogShow() => okDialog?.Show(Const.GetTxt(Const.TXT_DATA_DELETE));

    public void DialogClose() => PlayTap();

    public void OpenWeb(int v)
    {
        if (Busy) return;
        PlayTap();
        // An address of null opens nothing and shows no notice; the notice is for a failed
        // OpenUrl.
        if (ShareLinks.For(v, LocalizeUtil.Current, World.Run().SettingsFile) is { } url && !World.Device.OpenUrl(url))
            Notice.Show(World, NoticeTexts.NoBrowser());
    }

    private void LoadSceneAfterTap(string scene)
    {
        World.LoadScene(scene, 0.3f);
    }

    private static void PlayTap() => SoundControl.Instance.playSE(SEConst.tap, false);
}

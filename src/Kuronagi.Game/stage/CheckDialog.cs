#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The yes/no dialog. One dialog serves every question of a scene: the mode id given to <see cref="Show"/>
/// comes back with the yes answer, so the listening controller can tell its questions apart.
/// The dialog plays no sound itself; its listeners do.
/// </summary>
public sealed class CheckDialog : Component, ILanguageAware
{
    public GameObject Base = null!;
    public Text Message_Txt = null!;
    public GameObject OK_TxtImg = null!;
    public GameObject Cancel_TxtImg = null!;
    public GameObject OK_TxtImg_En = null!;
    public GameObject Cancel_TxtImg_En = null!;

    public int msg_id;

    // The callbacks are the running world's, so each run (and each test) starts with none.
    /// <summary>Raised with (mode id, 1) when yes is pressed.</summary>
    public static event Action<int, int>? Select { add => Events.Select += value; remove => Events.Select -= value; }

    /// <summary>Raised whenever the dialog closes, after <see cref="Select"/> on a yes.</summary>
    public static event Action? DialogClose { add => Events.DialogClose += value; remove => Events.DialogClose -= value; }

    private static CheckDialogEvents Events => Engine.World.Running.Run().CheckDialog;

    protected override void OnStart() => ApplyLanguage();

    public void ApplyLanguage()
    {
        bool japanese = LocalizeUtil.IsJapanese;
        OK_TxtImg.SetActive(japanese);
        Cancel_TxtImg.SetActive(japanese);
        OK_TxtImg_En.SetActive(!japanese);
        Cancel_TxtImg_En.SetActive(!japanese);
        // The captions are drawn text here, so the other languages read their own yes and no.
        SetCaption(OK_TxtImg_En, Const.TXT_YES);
        SetCaption(Cancel_TxtImg_En, Const.TXT_NO);
    }

    private static void SetCaption(GameObject caption, int textId)
    {
        if (caption.GetComponent<Text>() is { } text) text.Value = Const.GetTxt(textId);
    }

    public void Show(string msg, int m_id)
    {
        msg_id = m_id;
        Message_Txt.Value = msg;
        Base.SetActive(true);
    }

    /// <summary>Both buttons: 1 is yes, any other value no.</summary>
    public void SelectBtn(int id)
    {
        if (id == 1) World.Run().CheckDialog.RaiseSelect(msg_id);
        CloseMsg();
    }

    public void CloseMsg()
    {
        World.Run().CheckDialog.RaiseDialogClose();
        Base.SetActive(false);
    }

    /// <summary>Closes the dialog unanswered and without telling anyone: the question no longer stands (the stage is over).</summary>
    public void Dismiss() => Base.SetActive(false);
}

/// <summary>The check dialog's callbacks of one run.</summary>
public sealed class CheckDialogEvents
{
    public event Action<int, int>? Select;
    public event Action? DialogClose;

    internal void RaiseSelect(int modeId) => Select?.Invoke(modeId, 1);
    internal void RaiseDialogClose() => DialogClose?.Invoke();
}

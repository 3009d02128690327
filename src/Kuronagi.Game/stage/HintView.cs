#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The hint panel: hint 1, hint 2 and the answer, each unlocked for good by a video, in that order;
/// a piece whose predecessor is still locked is greyed. The panel talks to the stage only through
/// its callbacks, to which the stage controller subscribes while it is enabled.
/// </summary>
public sealed class HintView : Component
{
    public static readonly Rgba Available = Rgba.White;
    public static readonly Rgba NotYetAvailable = Rgba.FromBytes(100, 100, 100, 100);

    // The callbacks are the running world's, so each run (and each test) starts with none.
    public static event Action<int>? HintTap { add => Events.HintTap += value; remove => Events.HintTap -= value; }
    public static event Action? Retry { add => Events.Retry += value; remove => Events.Retry -= value; }
    public static event Action? HintClose { add => Events.HintClose += value; remove => Events.HintClose -= value; }

    private static HintViewEvents Events => Engine.World.Running.Run().HintView;

    public GameObject Base = null!;
    public Text StageTxt = null!;
    public GameObject Hint01_Btn = null!;
    public GameObject Hint02_Btn = null!;
    public GameObject Answer_Btn = null!;
    public GameObject Hint01_Btn_TxtImg = null!;
    public GameObject Hint02_Btn_TxtImg = null!;
    public GameObject Answer_Btn_TxtImg = null!;
    public GameObject Hint01_Btn_TxtImg_En = null!;
    public GameObject Hint02_Btn_TxtImg_En = null!;
    public GameObject Answer_Btn_TxtImg_En = null!;
    public GameObject Hint01_Desc_Frame = null!;
    public GameObject Hint02_Desc_Frame = null!;
    public GameObject Answer_Desc_Frame = null!;
    public Text Hint01_Desc = null!;
    public Text Hint02_Desc = null!;
    public Text Answer_Desc = null!;
    public GameObject Retry_Btn = null!;
    public GameObject Retry_Btn_En = null!;
    public Text Retry_Btn_En_Txt = null!;

    public int StageNumber;

    protected override void OnStart()
    {
        bool japanese = LocalizeUtil.IsJapanese;
        Retry_Btn.SetActive(japanese);
        Retry_Btn_En.SetActive(!japanese);
        if (!japanese) Retry_Btn_En_Txt.Value = Const.GetTxt(Const.TXT_RETRY_TXT);
    }

    public void Load(int st)
    {
        StageNumber = st;
        StageTxt.Value = Const.GetTxt(Const.TXT_STAGE) + st;
        Hint01_Desc.Value = Const.GetHint01(st);
        Hint02_Desc.Value = Const.GetHint02(st);
        Answer_Desc.Value = Const.GetAnswer(st);
        if (!LocalizeUtil.IsJapanese)
        {
            GameObject[] japaneseCaptions = [Hint01_Btn_TxtImg, Hint02_Btn_TxtImg, Answer_Btn_TxtImg];
            GameObject[] otherCaptions = [Hint01_Btn_TxtImg_En, Hint02_Btn_TxtImg_En, Answer_Btn_TxtImg_En];
            int[] captionTexts = [Const.TXT_HINT01, Const.TXT_HINT02, Const.TXT_ANSWER];
            for (int i = 0; i < 3; i++)
            {
                japaneseCaptions[i].SetActive(false);
                otherCaptions[i].SetActive(true);
                if (otherCaptions[i].GetComponent<Text>() is { } caption) caption.Value = Const.GetTxt(captionTexts[i]);
            }
        }
        LoadBtn();
        if (IsWatched(1)) HintShow(1);
        if (IsWatched(2)) HintShow(2);
        if (IsWatched(3)) HintShow(3);
    }

    public void Show() => Base.SetActive(true);

    public void Close()
    {
        Base.SetActive(false);
        World.Run().HintView.RaiseHintClose();
    }

    public void SelectBtn(int id)
    {
        GameManager.Instance?.SendPlayLog(Util.PLAY_HINT);
        if (id == 3)
        {
            if (IsWatched(2)) World.Run().HintView.RaiseHintTap(3);
        }
        else if (id == 2)
        {
            if (IsWatched(1)) World.Run().HintView.RaiseHintTap(2);
        }
        else World.Run().HintView.RaiseHintTap(id);
    }

    public void RetryTap() => World.Run().HintView.RaiseRetry();

    public void HintShow(int id)
    {
        switch (id)
        {
            case 3:
                if (!IsWatched(2)) return;
                Answer_Btn.SetActive(false);
                Answer_Desc_Frame.SetActive(true);
                break;
            case 2:
                Hint02_Btn.SetActive(false);
                Hint02_Desc_Frame.SetActive(true);
                break;
            case 1:
                Hint01_Btn.SetActive(false);
                Hint01_Desc_Frame.SetActive(true);
                break;
        }
        Util.saveWatchedHint(StageNumber, id);
        LoadBtn();
    }

    public void LoadBtn()
    {
        Lock(!IsWatched(1), Hint02_Btn, Hint02_Btn_TxtImg, Hint02_Btn_TxtImg_En);
        Lock(!IsWatched(2), Answer_Btn, Answer_Btn_TxtImg, Answer_Btn_TxtImg_En);
    }

    // A greyed button still takes a tap (it only logs it), but Tab and the assist highlights pass it
    // by: they offer only what does something when pressed.
    private static void Lock(bool locked, GameObject button, params GameObject[] captions)
    {
        Tint(locked ? NotYetAvailable : Available, [button, .. captions]);
        (button.GetComponent<KeyboardSkips>() ?? button.AddComponent<KeyboardSkips>()).Enabled = locked;
    }

    private bool IsWatched(int id) => Util.isWatchedHint(StageNumber, id);

    // A button's icon and captions are tinted with it, so a greyed button reads as one piece.
    private static void Tint(Rgba color, params GameObject[] objects)
    {
        foreach (var o in objects)
        {
            foreach (var c in o.Components)
                if (c is Graphic graphic) graphic.Color = color;
            Tint(color, [.. o.Children]);
        }
    }
}

/// <summary>The hint panel's callbacks of one run.</summary>
public sealed class HintViewEvents
{
    /// <summary>Raised with the piece (1 hint 1, 2 hint 2, 3 the answer) whose button was tapped.</summary>
    public event Action<int>? HintTap;
    public event Action? Retry;
    public event Action? HintClose;

    internal void RaiseHintTap(int piece) => HintTap?.Invoke(piece);
    internal void RaiseRetry() => Retry?.Invoke();
    internal void RaiseHintClose() => HintClose?.Invoke();
}

using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Stages;

/// <summary>
/// Stage 1, the tutorial: the key lies in the chest of drawers of the left room; it opens the
/// locked door of the right room. The first play after a fresh install walks the player through
/// every action with a caption panel and a pointing finger.
/// </summary>
public sealed class StageScene01 : StageSceneBase
{
    public const int TutorialSteps = 7;

    public GameObject FirstView = null!;
    public GameObject FirstView_En = null!;
    public Text FirstView_Desc = null!;
    public Text FirstView_BtnTxt = null!;

    public GameObject key = null!;
    public GameObject lockobj = null!;
    public GameObject chest_Open = null!;
    public GameObject chest_Close = null!;
    public GameObject Open2_Obj = null!;
    public GameObject Open2_Btn = null!;
    public GameObject Open1_Obj = null!;
    public GameObject Open1_Btn = null!;
    // The menu bar and the clear overlay have objects named "Ninja" too, so the stage's own is looked up in the rooms.
    [SceneOptional] public GameObject Ninja = null!;
    public GameObject Ninja_Target = null!;

    public GameObject[] tutorial = [];
    public Text[] tutorial_txt = [];
    public GameObject f_01 = null!;
    public GameObject target_f01 = null!;
    public GameObject start_f01 = null!;
    public GameObject f02 = null!;
    public GameObject f03 = null!;
    public GameObject f04 = null!;
    public GameObject f_05 = null!;
    public GameObject target_f05 = null!;
    public GameObject start_f05 = null!;
    public GameObject f_06 = null!;
    public GameObject target_f06 = null!;
    public GameObject start_f06 = null!;
    public GameObject f07 = null!;

    private bool isTuto;
    private int tutostep;

    private static readonly string[] CaptionsJa =
    [
        "スワイプして部屋を移動",
        "気になるところをタップ",
        "アイテムをタップでゲット！",
        "画面をタップ",
        "スワイプして部屋を移動",
        "アイテムをスワイプして使おう",
        "開いたトビラをタップ",
    ];

    private static readonly string[] CaptionsKo =
    [
        "스와이프하여 화면을 이동",
        "신경 쓰이는 곳을 탭",
        "아이템을 탭하여 입수",
        "화면을 탭",
        "스와이프하여 화면을 이동",
        "아이템을 스와이프하여 사용",
        "열쇠가 열리면 탭",
    ];

    private static readonly string[] CaptionsEn =
    [
        "Swipe to move the screen",
        "Tap on objects of interest",
        "Tap on items to obtain them",
        "Tap the screen",
        "Swipe to move the screen",
        "Swipe to use items",
        "Tap once it is unlocked",
    ];

    private const string FirstViewDescKo = "Kuronagi은 탈출하기 어렵고,\n 수수께끼를 풀고 방을 빠져 나가세요!";
    private const string FirstViewBtnKo = "탈출";
    private const string FirstViewDescEn = "Kuronagi is difficult to escape.\nSolve the mystery, proceed through the room, and escape!";
    private const string FirstViewBtnEn = "Escape";

    protected override bool MenuLocked => isTuto;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (snapScroll is not null) snapScroll.ValueChanged += OnCheckState;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (snapScroll is not null) snapScroll.ValueChanged -= OnCheckState;
    }

    protected override float ClearOverlayDelay => 0.5f;

    private bool TutorialSeen => World.Preferences.GetInt(Const.SHOW_HOWTO, 0) != 0;

    /// <summary>The first view in the player's language.</summary>
    protected override void FirstLook()
    {
        switch (LocalizeUtil.Current)
        {
            case Language.Japanese:
                FirstView.SetActive(true);
                break;
            case Language.Korean:
                ShowFirstViewEn(FirstViewDescKo, FirstViewBtnKo);
                break;
            default:
                ShowFirstViewEn(FirstViewDescEn, FirstViewBtnEn);
                break;
        }
    }

    public override void LoadStage()
    {
        Ninja ??= canvasGame.GameObject.FindDescendant(nameof(Ninja))!;
        if (!TutorialSeen) menuview.HideBtns();
        snapScroll.ScrollTo(1, 0); // the stage starts in the right room, by the exit door
        base.LoadStage();
    }

    private void ShowFirstViewEn(string description, string caption)
    {
        FirstView.SetActive(false);
        FirstView_Desc.Value = description;
        FirstView_BtnTxt.Value = caption;
        FirstView_En.SetActive(true);
    }

    // ---- the first view and the tutorial ----

    public void SelectFirst()
    {
        PlayTap();
        FirstView_En.SetActive(false);
        FirstView.SetActive(false);
        if (TutorialSeen) return;
        var captions = LocalizeUtil.Current switch
        {
            Language.Japanese => CaptionsJa,
            Language.Korean => CaptionsKo,
            _ => CaptionsEn,
        };
        for (int i = 0; i < TutorialSteps; i++) tutorial_txt[i].Value = captions[i];
        tutostep = 0;
        isTuto = true;
        tutorial[0].SetActive(true);
        StartSequence(T01());
        World.Preferences.SetInt(Const.SHOW_HOWTO, 1);
    }

    /// <summary>The finger or pointer of each step, in step order.</summary>
    private GameObject[] Pointers => [f_01, f02, f03, f04, f_05, f_06, f07];

    /// <summary>
    /// Hides the panel of the current step, stops its finger's sequence and shows the next step's panel.
    /// The finished step's pointer goes too: it would otherwise point at a chest already open, a pop-up
    /// already closed or a lock already gone, for the rest of the visit.
    /// </summary>
    private void Advance()
    {
        tutorial[tutostep].SetActive(false);
        Pointers[tutostep].SetActive(false);
        StopAllSequences();
        tutostep++;
        tutorial[tutostep].SetActive(true);
    }

    /// <summary>The pager moved: the swipe steps end as soon as the player starts to leave the room.</summary>
    public void OnCheckState()
    {
        if (!isTuto) return;
        if (tutostep == 4 && snapScroll.hIndex == 0)
        {
            Advance();
            StartSequence(T06());
        }
        else if (tutostep == 0 && snapScroll.hIndex == 1)
        {
            Advance();
            StartSequence(T02());
        }
    }

    // The close controls leave every step's finger or pointer in place: a first try that misses (a
    // swipe too short to turn the page, a tap beside the chest) closes the caption, and the pointer
    // still shows what to do until the step is done.
    public void CloseT01() => CloseTutorialPanel();

    public void CloseT02() => CloseTutorialPanel();

    public void CloseT03() => CloseTutorialPanel();

    public void CloseT04() => CloseTutorialPanel();

    public void CloseT05() => CloseTutorialPanel();

    public void CloseT06() => CloseTutorialPanel();

    public void CloseT07() => CloseTutorialPanel();

    private void CloseTutorialPanel()
    {
        PlayTap();
        tutorial[tutostep].SetActive(false);
        gameOverMask.Hide();
    }

    private IEnumerator<Wait> T01() => Slide(f_01, start_f01, target_f01, onlyX: true);

    private IEnumerator<Wait> T02() => Blink(f02);

    private IEnumerator<Wait> T03() => Blink(f03);

    private IEnumerator<Wait> T04() => Blink(f04);

    private IEnumerator<Wait> T05() => Slide(f_05, start_f05, target_f05, onlyX: true);

    private IEnumerator<Wait> T06() => Slide(f_06, start_f06, target_f06, onlyX: false);

    private IEnumerator<Wait> T07() => Blink(f07);

    /// <summary>The finger slides from its start to its end marker three times and stays at the end.</summary>
    private IEnumerator<Wait> Slide(GameObject finger, GameObject start, GameObject end, bool onlyX)
    {
        gameOverMask.Show();
        yield return Wait.Seconds(0.1f);
        finger.SetActive(true);
        for (int pass = 0; pass < 3; pass++)
        {
            if (pass > 0) finger.Rect.AnchoredPosition = start.Rect.AnchoredPosition;
            if (onlyX) World.Tweens.MoveLocalX(finger, end.Rect.AnchoredPosition.X, 1f);
            else World.Tweens.MoveLocal(finger, end.Rect.AnchoredPosition, 1f);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The pointer blinks three times and then stays shown.</summary>
    private IEnumerator<Wait> Blink(GameObject pointer)
    {
        gameOverMask.Show();
        yield return Wait.Seconds(0.1f);
        for (int i = 0; i < 3; i++)
        {
            pointer.SetActive(true);
            yield return Wait.Seconds(1f);
            pointer.SetActive(false);
            yield return Wait.Seconds(0.5f);
        }
        pointer.SetActive(true);
    }

    // ---- the left room: the chest and the key ----

    public void Chest_Open()
    {
        Play(SEConst.window);
        SetTappable(chest_Close, false);
        chest_Open.SetActive(true);
        Motion.Reveal(World, chest_Open);
        if (isTuto && tutostep is 0 or 1)
        {
            Advance();
            StartSequence(T03());
        }
    }

    public void Chest_Close()
    {
        Play(SEConst.window);
        SetTappable(chest_Close, true);
        if (!chest_Open.ActiveSelf) return;
        chest_Open.SetActive(false);
        Motion.Closed(World, chest_Open);
    }

    public void OnTapKey()
    {
        PickUp(Const.TAG_Key1, Const.PopItemKey1, key);
        if (!isTuto) return;
        Advance();
        StartSequence(T04());
        itemManager.AddCallback(OnKeyConfirmed);
    }

    private void OnKeyConfirmed() => StartSequence(CheckItem());

    private IEnumerator<Wait> CheckItem()
    {
        yield return Wait.Seconds(0.1f);
        Advance();
        StartSequence(T05());
        itemManager.DeleteCallbackAll();
    }

    /// <summary>A leaf that can be picked up again and again; nothing in this stage uses it.</summary>
    public void OnTapItem() => PickUp(Const.TAG_Leaf, Const.PopItemLeaf, playGet: false);

    // ---- the right room: the doors ----

    public void Door2_Open()
    {
        Play(SEConst.door_open);
        Swap(Open2_Btn, Open2_Obj);
    }

    protected override IEnumerable<ItemUse> ItemUses() =>
    [
        new(Const.TAG_Key1, "lock", UseKey),
    ];

    private void UseKey()
    {
        Unlocked(lockobj);
        itemManager.deleteItem(Const.TAG_Key1);
        lockobj.SetActive(false);
        Open1_Btn.SetActive(false);
        Open1_Obj.SetActive(true);
        if (!isTuto) return;
        Advance();
        StartSequence(T07());
    }

    public void Door1_Open()
    {
        if (isTuto)
        {
            StopAllSequences();
            Pointers[tutostep].SetActive(false);
        }
        RunClear(Clear());
    }

    private IEnumerator<Wait> Clear()
    {
        Ninja.SetActive(true);
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveLocal(Ninja, Ninja_Target.Rect.AnchoredPosition, 0.5f);
        Play(SEConst.door_open);
        yield return Wait.Seconds(0.5f);
    }

    private static void SetTappable(GameObject o, bool tappable)
    {
        if (o.GetComponent<Image>() is { } image) image.ReceivesTaps = tappable;
    }
}

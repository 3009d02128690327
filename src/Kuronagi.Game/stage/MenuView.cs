using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The stage's menu bar: back and hint buttons (bound to the stage controller), the two arrows that
/// page between the rooms, and the small ninja. The scene calls <see cref="OnCheckState"/> whenever
/// the pager moves, so the arrows follow the page after a swipe too.
/// </summary>
public sealed class MenuView : Component
{
    public GameObject BackBtn = null!;
    public GameObject HelpBtn = null!;
    public GameObject LeftBtn = null!;
    public GameObject RightBtn = null!;
    public GameObject Ninja = null!;
    public GameObject Ninja_Left = null!;

    [SceneOptional] public SnapScrollRect? snapScroll;

    // Once the buttons are hidden (stage 1's first play) a page change must not bring the arrows back.
    private bool buttonsHidden;

    protected override void OnCreated()
    {
        snapScroll ??= FindWithTag("snapScroll")?.GetComponent<SnapScrollRect>();
        OnCheckState();
    }

    public void OnCheckState()
    {
        if (snapScroll is null || buttonsHidden) return;
        bool onRightRoom = snapScroll.hIndex != 0;
        LeftBtn.SetActive(onRightRoom);
        RightBtn.SetActive(!onRightRoom);
        // The arrow of the room being reached fades in as the view slides there, instead of jumping ahead of the slide.
        float arrived = snapScroll.ArrivedAtPage();
        Fade(onRightRoom ? LeftBtn : RightBtn, MathF.Max(FaintestArrow, arrived * arrived));
    }

    // Never fully transparent, so an arrow that shows always takes its tap.
    private const float FaintestArrow = 0.05f;

    private static void Fade(GameObject arrow, float alpha) =>
        (arrow.GetComponent<CanvasGroup>() ?? arrow.AddComponent<CanvasGroup>()).Alpha = alpha;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void HideBtns()
    {
        buttonsHidden = true;
        RightBtn.SetActive(false);
        LeftBtn.SetActive(false);
        BackBtn.SetActive(false);
        HelpBtn.SetActive(false);
    }

    public void SetNinjaLeft()
    {
        Ninja.SetActive(false);
        Ninja_Left.SetActive(true);
    }

    public void SelectLeft()
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        snapScroll?.ScrollTo(0, 0);
    }

    public void SelectRight()
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        snapScroll?.ScrollTo(1, 0);
    }
}

using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The stage's menu bar: back and hint buttons (bound to the stage controller), the two arrows that
/// page between the rooms, and the small ninja. The scene calls <see cref="OnCheckState"/> whenever
/// the pager moves, so the arrows follow the page after a swipe too. While the input mask holds play
/// (a sequence, a pick-up) the arrows fade away, so what happens in the room is never drawn under them.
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
    [SceneOptional] public MaskedWindow? inputMask;

    private const float ArrowFadeSeconds = 0.2f;

    // 1 while the room can be played, down to 0 while the input mask holds it.
    private float playable = 1f;

    // Once the buttons are hidden (stage 1's first play) a page change must not bring the arrows back.
    private bool buttonsHidden;

    protected override void OnCreated()
    {
        snapScroll ??= FindWithTag("snapScroll")?.GetComponent<SnapScrollRect>();
        OnCheckState();
    }

    protected override void OnFrame()
    {
        // Found on the first frame: the mask is made after the menu bar.
        inputMask ??= FindWithTag("MaskWindow")?.GetComponent<MaskedWindow>();
        float held = inputMask is { IsOn: true } ? 0f : 1f;
        if (playable == held) return;
        float step = World.DeltaTime / ArrowFadeSeconds;
        playable = held > playable ? MathF.Min(held, playable + step) : MathF.Max(held, playable - step);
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
        Fade(onRightRoom ? LeftBtn : RightBtn, MathF.Max(FaintestArrow, arrived * arrived * playable));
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

// How a stage scene is put together
// ---------------------------------
// A stage is the scene "StageScene_NN" (two digits) with a controller class "StageSceneNN" that
// derives from StageSceneBase. The scene file holds, in this order:
//   1. "Manager" (tag "Manager") with the components StageSceneNN and ActionManager.
//   2. { "include": "parts/stage_pager", "children": { "Rooms": [ Room_0, Room_1 ] } }: the game
//      canvas "canvasGame" with the pager "snapScroll" between the menu bar and the inventory bar,
//      whose "Rooms" takes the stage's two rooms side by side, each 1080 x 1510, "Room_0" at x 0 and
//      "Room_1" at x 1080 (a stage that starts on its second room calls snapScroll.ScrollTo(1, 0) in
//      LoadStage). More of the game canvas goes in "children": { "canvasGame": [ … ] }. Give every
//      room background "taps": true so a swipe on it pages.
//      Tappable things carry "button": "TapVase 3"; drop targets carry a trigger area and the name
//      the stage's ItemUseAction matches ("lock"). Keep targets above the inventory bar.
//   3. { "include": "parts/stage_common" }: the UI canvas "canvasUI" with the menu bar
//      ("MenuFrame"), the inventory ("ItemManager", slots item1..item4), the hint panel
//      ("HintView"), the clear and game-over overlays ("ClearManager", "GameOverManager"), the
//      yes/no dialog and the input mask, and the pick-up pop-up above the mask.
// The controller's public fields of the stage's own objects are bound by name from the scene.
// Pick-ups go through PickUp, the exit through RunClear, traps through RunTrap; each raises the
// input mask while it runs. Timers that touch scene objects are bound to the controller.
// The kit a stage is written with: ItemUses() lists its item uses once (item, target, action and
// an optional condition), UseLog says what its drop line names; Masked plays a step of the room
// with the mask up; Flipbook plays pictures in turn with their waits and sounds; RunnerExit is the
// ninja's run through the way out; ShowOnTap opens or closes a close-up, a drawer or a door, ShowOneOf
// opens a sliding door to one side or the other;
// Swap shows a thing in another picture (moved, opened); MoveInPictures moves a thing in three pictures; DropItem sets an item down; Unlocked opens a lock
// with its sound and glint (a flipbook page does it with Unlocking), Glint glints without a sound. An item use shows itself: the
// item goes into its target and the target glows (Motion).
// A stage ends once: the first clear run or trap to begin ends it (State), the room stands still,
// and from then on nothing of the room acts or lowers the mask; only the overlay that comes does.

using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.Timing;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Inventory;

namespace Kuronagi.Game.Stage;

/// <summary>Where a stage stands: played, or over once its clear run or a trap has begun.</summary>
public enum StageState
{
    Playing,
    Clearing,
    Caught,
}

/// <summary>
/// One item use of a stage: the item <paramref name="Tag"/> dropped on the object named <paramref name="Target"/> does
/// <paramref name="Use"/>, if <paramref name="When"/> holds. The item goes into, and the glow shows on, what the use
/// <paramref name="Shows"/> when that is not the target itself (the chest set down on a bare patch, the ladder leant
/// beside a chest, the close-up the key opens, the fan that comes out to spring a trap), else the target.
/// </summary>
public sealed record ItemUse(string Tag, string Target, Action Use, Func<bool>? When = null, GameObject? Shows = null);

/// <summary>A page of a flipbook: the picture it shows, how long it stays, the sound it starts with, and whether a lock opens on it.</summary>
public readonly record struct FlipPage(GameObject Picture, float Seconds, string? Sound = null, bool Unlocks = false);

/// <summary>What a stage's "ItemUseAction:" line names: the item's tag, the target's name, or the target and then the tag.</summary>
public enum ItemUseLog
{
    Tag,
    Target,
    TargetAndTag,
}

/// <summary>
/// What every stage controller shares: the wiring to the scene's views, the menu, hint, retry, back
/// and skip flows, the rewarded videos, item drops, and the clear and trap patterns.
/// </summary>
public abstract class StageSceneBase : Component, ISetsFirstLook
{
    public const int LastStage = 20;

    public const int MODE_BACK = 1;
    public const int MODE_HINT1 = 2;
    public const int MODE_HINT2 = 3;
    public const int MODE_ANSWER = 4;
    public const int MODE_RETRY = 5;
    public const int MODE_SKIP = 6;

    public const int REWARD_SKIP = 4;

    public Canvas canvasGame = null!;
    public Canvas canvasUI = null!;
    public ItemManager itemManager = null!;
    [SceneOptional] public MaskedWindow gameOverMask = null!;
    [SceneOptional] public SnapScrollRect snapScroll = null!;
    [SceneOptional] public GameOverView gameOverview = null!;
    [SceneOptional] public ClearView clearview = null!;
    [SceneOptional] public MenuView menuview = null!;
    [SceneOptional] public CheckDialog checkDialog = null!;
    [SceneOptional] public HintView hintView = null!;

    /// <summary>Playing until the clear run or a trap begins; then the stage is over for good.</summary>
    public StageState State { get; private set; }

    public bool IsOver => State != StageState.Playing;

    /// <summary>The current stage number, kept by the service object.</summary>
    protected static int StageNumber => GameManager.StageNumber;

    /// <summary>Whether the back dialog's yes passes the interstitial hook in Japanese too (stages 7 on).</summary>
    protected virtual bool BackPassesHookInJapanese => StageNumber >= 7;

    /// <summary>Seconds between the end of the clear run and the clear overlay.</summary>
    protected virtual float ClearOverlayDelay => 0.3f;

    /// <summary>While true, the back and hint buttons do nothing (stage 1's tutorial).</summary>
    protected virtual bool MenuLocked => false;

    /// <summary>Whether leaving this stage's clear (or its ending) asks the player for a review.</summary>
    protected virtual bool AsksForReview => false;

    /// <summary>Whether the stage being played asks for a review once it is left.</summary>
    public static bool AsksForReviewIn(Engine.World world) =>
        world.FindWithTag("Manager")?.GetComponent<StageSceneBase>() is { AsksForReview: true };

    /// <summary>What this stage's "ItemUseAction:" line names.</summary>
    protected virtual ItemUseLog UseLog => ItemUseLog.Tag;

    /// <summary>The stage's item uses, in the order they are checked: the first whose item, target and condition match acts.</summary>
    protected virtual IEnumerable<ItemUse> ItemUses() => [];

    private IReadOnlyList<ItemUse>? itemUses;

    protected override void OnCreated()
    {
        if (Util.GameManagerMissing()) return;
        gameOverMask ??= Find<MaskedWindow>("MaskWindow")!;
        snapScroll ??= Find<SnapScrollRect>("snapScroll")!;
        gameOverview ??= Find<GameOverView>("GameOverManager")!;
        clearview ??= Find<ClearView>("ClearManager")!;
        menuview ??= Find<MenuView>("MenuFrame")!;
        checkDialog ??= Find<CheckDialog>("CheckDialog")!;
        hintView ??= Find<HintView>("HintView")!;
        SetFirstLook();
        LoadStage();
        GameManager.Instance?.BannerAds(true);
        GameManager.Instance?.RectangleAds(false);
    }

    protected override void OnEnabled()
    {
        CheckDialog.Select += SelectDialog;
        CheckDialog.DialogClose += DialogClose;
        HintView.HintTap += HintTap;
        HintView.Retry += SelectRetry;
        HintView.HintClose += HintClose;
        ActionManager.OfManager(this)?.AddAction(ReceiveItemUse);
    }

    protected override void OnDisabled()
    {
        CheckDialog.Select -= SelectDialog;
        CheckDialog.DialogClose -= DialogClose;
        HintView.HintTap -= HintTap;
        HintView.Retry -= SelectRetry;
        HintView.HintClose -= HintClose;
    }

    protected T? Find<T>(string tag) where T : class => FindWithTag(tag)?.GetComponent<T>();

    /// <summary>The stage's canvases fitted to the window, and what the stage shows first in the player's language (<see cref="FirstLook"/>).</summary>
    public void SetFirstLook()
    {
        Util.FitCanvas(canvasGame, canvasUI);
        FirstLook();
    }

    /// <summary>What the stage shows first that depends on the player's language or progress: looks only, as it is also set on the stage described ahead of its load.</summary>
    protected virtual void FirstLook() { }

    /// <summary>Prepares the stage when its scene loads; stages that do more call this first.</summary>
    public virtual void LoadStage()
    {
        hintView.Load(StageNumber);
        gameOverMask.Hide();
    }

    /// <summary>The back and hint buttons do nothing while locked, once the stage is over, or once the scene is being left.</summary>
    private bool MenuClosed => MenuLocked || IsOver || World.SceneChangePending;

    public void SelectBack()
    {
        if (MenuClosed) return;
        PlayTap();
        menuview.Hide();
        checkDialog.Show(Const.GetTxt(Const.TXT_BACK_TO_SELECT), MODE_BACK);
    }

    public void SelectHint()
    {
        if (MenuClosed) return;
        PlayTap();
        menuview.Hide();
        hintView.Show();
    }

    public void SelectDialog(int mid, int v)
    {
        PlayTap();
        switch (mid)
        {
            case MODE_BACK:
                if (BackPassesHookInJapanese || !LocalizeUtil.IsJapanese)
                    GameManager.Instance?.ShowInterstitial(INTR_TYPE.BACK_SELECT);
                // The select scene follows whatever the interstitial does.
                World.LoadScene(Util.SCENE_SELECT, 0.5f);
                break;
            case MODE_HINT1:
            case MODE_HINT2:
            case MODE_ANSWER:
                DoReward(mid - 1);
                break;
            case MODE_RETRY:
                World.LoadScene(Util.StageSceneName(StageNumber), 0.3f);
                break;
            case MODE_SKIP:
                DoReward(REWARD_SKIP);
                break;
        }
    }

    public void DialogClose()
    {
        PlayTap();
        menuview.Show();
    }

    public void HintTap(int id)
    {
        PlayTap();
        hintView.Close();
        menuview.Hide();
        if (id is < 1 or > 3) return;
        if (Util.isWatchedHint(StageNumber, id))
        {
            hintView.Show();
            hintView.HintShow(id);
            return;
        }
        checkDialog.Show(Const.GetTxt(Const.TXT_CHECK_REWARD), id + 1);
    }

    public void SelectRetry()
    {
        PlayTap();
        hintView.Close();
        menuview.Hide();
        checkDialog.Show(Const.GetTxt(Const.TXT_RETRY), MODE_RETRY);
    }

    public void HintClose()
    {
        PlayTap();
        menuview.Show();
    }

    /// <summary>Asks for a rewarded video: 1 to 3 the hint pieces, 4 the skip. Without a network or a ready video nothing happens.</summary>
    public void DoReward(int id)
    {
        if (!Util.CheckNetworkState()) return;
        if (GameManager.Instance is not { } manager || !manager.CheckReward()) return;
        manager.ShowReward(id, success => FinishReward(success, id));
    }

    public void FinishReward(bool isSuccess, int h_no)
    {
        if (!isSuccess) return;
        switch (h_no)
        {
            case 1:
            case 2:
            case 3:
                // A trap that sprang while the video played: the piece is kept, the panel stays shut.
                if (IsOver)
                {
                    Util.saveWatchedHint(StageNumber, h_no);
                    break;
                }
                // Back on the panel, the menu is hidden as whenever the panel is up.
                menuview.Hide();
                hintView.Show();
                hintView.HintShow(h_no);
                break;
            case REWARD_SKIP:
                if (gameOverview.ChooseSkip()) SkipStage();
                break;
        }
    }

    /// <summary>A watched skip video: the next stage 0.3 s later, not recorded as cleared. The last stage has no next one and overrides this.</summary>
    protected virtual void SkipStage()
    {
        int next = StageNumber + 1;
        World.LoadScene(Util.StageSceneName(next), 0.3f, () => GameManager.StageNumber = next);
    }

    /// <summary>The game-over overlay's skip button.</summary>
    public void ShowSkipDialog() => checkDialog.Show(Const.GetTxt(Const.TXT_SKIP_STAGE), MODE_SKIP);

    // A drag that began before the stage ended may still touch things: the room no longer answers.
    private void ReceiveItemUse(string self, string target, string tag, string targetTag, object sourceObj, object targetObj)
    {
        if (IsOver) return;
        ItemUseAction(self, target, tag, targetTag, sourceObj, targetObj);
    }

    /// <summary>An item was dragged onto something: the stage's first matching item use acts; any other pair does nothing.</summary>
    public virtual void ItemUseAction(string self, string target, string tag, string targetTag, object sourceObj, object targetObj)
    {
        World.Log.Write("ItemUseAction:" + UseLog switch
        {
            ItemUseLog.Target => target,
            ItemUseLog.TargetAndTag => target + " tag:" + tag,
            _ => tag,
        });
        itemUses ??= [.. ItemUses()];
        foreach (var use in itemUses)
        {
            if (use.Tag != tag || use.Target != target || use.When?.Invoke() == false) continue;
            var slot = sourceObj as GameObject;
            var picture = slot?.GetComponent<Image>()?.Picture;
            use.Use();
            // The item goes into its target and the target glows, unless the use sprang a trap.
            if (slot is not null && (use.Shows ?? targetObj as GameObject) is { } place)
                Motion.Used(World, slot, picture, place, itemLeft: !slot.ActiveSelf || slot.Tag != tag, glow: State != StageState.Caught);
            return;
        }
    }

    /// <summary>
    /// The pick-up pattern: mask up, optionally "get" and the item's object hidden, then the pop-up;
    /// the pop-up's confirm lowers the mask.
    /// </summary>
    protected void PickUp(string tag, string imageName, GameObject? itemObject = null, bool playGet = true)
    {
        gameOverMask.Show();
        if (playGet) Play(SEConst.get);
        itemObject?.SetActive(false);
        itemManager.OnTappedItem(tag);
        itemManager.getItemPopup(imageName);
    }

    /// <summary>
    /// The exit pattern: mask up and menu bar hidden (or left to the run, <paramref name="hideMenu"/>),
    /// the stage's own run, then the clear overlay after <see cref="ClearOverlayDelay"/>. Refused, and
    /// null, once the stage is over or is being left.
    /// </summary>
    public Sequence? RunClear(IEnumerator<Wait> run, bool hideMenu = true)
    {
        if (!BeginEnding(StageState.Clearing, clearview, hideMenu)) return null;
        return StartSequence(ClearSequence(run));
    }

    /// <summary>
    /// The trap pattern: mask up and menu bar hidden (or left to the frames, <paramref name="hideMenu"/>),
    /// the trap's frames, then the game-over overlay 1 s later. Refused, and null, once the stage is over
    /// or is being left: a stage ends once.
    /// </summary>
    public Sequence? RunTrap(IEnumerator<Wait> frames, int pictureId, bool hideMenu = true)
    {
        if (!BeginEnding(StageState.Caught, gameOverview, hideMenu)) return null;
        return StartSequence(TrapSequence(frames, pictureId));
    }

    /// <summary>A trap whose frames have already played (a timed one that has run out): the game-over overlay 1 s later.</summary>
    public Sequence? RunTrap(int pictureId) => RunTrap(NoFrames(), pictureId);

    private static IEnumerator<Wait> NoFrames()
    {
        yield break;
    }

    /// <summary>
    /// The one way out of play. The room stands still (its running sequences stop), what sits above the
    /// mask (the dialog, the pick-up pop-up) closes unanswered, and the mask is kept for the overlay.
    /// </summary>
    private bool BeginEnding(StageState ending, object overlay, bool hideMenu)
    {
        if (IsOver || World.SceneChangePending)
        {
            World.Log.Write("stage " + StageNumber + ": " + ending + " refused, the stage is " + (IsOver ? State.ToString() : "being left"));
            return false;
        }
        State = ending;
        StopAllSequences();
        checkDialog.Dismiss();
        itemManager.hideItemPop();
        gameOverMask.KeepFor(overlay);
        if (hideMenu) menuview.Hide();
        return true;
    }

    private IEnumerator<Wait> ClearSequence(IEnumerator<Wait> run)
    {
        yield return Wait.For(run);
        int stage = StageNumber;
        if (ClearOverlayDelay <= 0f) ShowClearOverlay(stage);
        else CoroutineUtils.CallWaitForSeconds(this, ClearOverlayDelay, () => ShowClearOverlay(stage));
    }

    /// <summary>The clear overlay at the end of the run; the last stage adds its ending.</summary>
    protected virtual void ShowClearOverlay(int stage) => clearview.DoClear(stage);

    private IEnumerator<Wait> TrapSequence(IEnumerator<Wait> frames, int pictureId)
    {
        yield return Wait.For(frames);
        int stage = StageNumber;
        CoroutineUtils.CallWaitForSeconds(this, 1f, () => gameOverview.DoGameOver(stage, pictureId));
    }

    /// <summary>
    /// A masked sequence: the input mask is up while <paramref name="steps"/> run, held by them alone,
    /// so their end lowers it only if nothing else still holds it (and never once the stage is over).
    /// Start it, or run it as a step of another sequence with <c>yield return Wait.For(Masked(…))</c>.
    /// </summary>
    protected IEnumerator<Wait> Masked(IEnumerator<Wait> steps)
    {
        var hold = new object();
        gameOverMask.Hold(hold);
        yield return Wait.For(steps);
        gameOverMask.Release(hold);
    }

    /// <summary>
    /// A thing that moves in three pictures (a vase pulled forward, a chest slid aside), masked: half a
    /// second, the moving picture with its sound, <paramref name="movingSeconds"/>, the picture where it ends.
    /// </summary>
    protected IEnumerator<Wait> MoveInPictures(GameObject from, GameObject moving, GameObject to, string sound, float movingSeconds) =>
        Masked(Moving(from, moving, to, sound, movingSeconds));

    private IEnumerator<Wait> Moving(GameObject from, GameObject moving, GameObject to, string sound, float movingSeconds)
    {
        yield return Wait.Seconds(0.5f);
        Play(sound);
        Swap(from, moving);
        yield return Wait.Seconds(movingSeconds);
        Swap(moving, to);
    }

    /// <summary>
    /// A flipbook of pictures with waits, for a step of a sequence (<c>yield return Wait.For(Flipbook(…))</c>):
    /// each page's picture takes the place of the last page's, with its sound, and stays its seconds;
    /// the last page's picture stays shown.
    /// </summary>
    protected static IEnumerator<Wait> Flipbook(params FlipPage[] pages)
    {
        GameObject? shown = null;
        foreach (var page in pages)
        {
            shown?.SetActive(false);
            if (page.Sound is { } sound) Play(sound);
            page.Picture.SetActive(true);
            if (page.Unlocks) Motion.Unlocked(page.Picture.World, page.Picture);
            shown = page.Picture;
            yield return Wait.Seconds(page.Seconds);
        }
    }

    /// <summary>
    /// The runner's exit, for a clear run: the ninja <paramref name="runner"/> appears running ("run"),
    /// after a second dashes in half a second to where <paramref name="mark"/> stands, and a second
    /// later is gone through the way out.
    /// </summary>
    protected IEnumerator<Wait> RunnerExit(GameObject runner, GameObject mark)
    {
        runner.SetActive(true);
        Play(SEConst.run);
        yield return Wait.Seconds(1f);
        World.Tweens.MoveLocal(runner, mark.Rect.AnchoredPosition, 0.5f);
        yield return Wait.Seconds(1f);
        runner.SetActive(false);
    }

    /// <summary>A tap that shows or hides one thing (a close-up, a drawer, a door) with its sound; it fades in, or out.</summary>
    protected void ShowOnTap(GameObject thing, bool shown, string sound = SEConst.tap)
    {
        Play(sound);
        bool was = thing.ActiveSelf;
        thing.SetActive(shown);
        if (shown) Motion.Reveal(World, thing);
        else if (was) Motion.Closed(World, thing);
    }

    /// <summary>
    /// One picture of a pair shown (a sliding door opened to one side or the other): it fades in, or, when
    /// the other was shown, it is there at once and the other fades out over it.
    /// </summary>
    protected void ShowOneOf(GameObject first, GameObject second, GameObject shown)
    {
        var was = first != shown && first.ActiveSelf ? first : second != shown && second.ActiveSelf ? second : null;
        first.SetActive(false);
        second.SetActive(false);
        shown.SetActive(true);
        if (was is null) Motion.Reveal(World, shown);
        else Motion.Replaced(World, was, shown);
    }

    /// <summary>A lock opens: its sound, and a glint where <paramref name="lockPlace"/> stands (shown or already hidden).</summary>
    protected void Unlocked(GameObject lockPlace)
    {
        Play(SEConst.unlock);
        Motion.Unlocked(World, lockPlace);
    }

    /// <summary>
    /// A glint where <paramref name="place"/> stands, without a sound: a code set right in its close-up
    /// (at once, before the close-up closes and the lock's sound comes with the opening), or a lock
    /// that goes from the room after its sound has played.
    /// </summary>
    protected void Glint(GameObject place) => Motion.Unlocked(World, place);

    /// <summary>A flipbook page on which a lock opens, with its sound and glint.</summary>
    protected static FlipPage Unlocking(GameObject picture, float seconds) => new(picture, seconds, SEConst.unlock, Unlocks: true);

    /// <summary>A thing shown in another picture, moved or opened: <paramref name="from"/> hides and <paramref name="to"/> shows at once, and the eye sees it go from one to the other.</summary>
    protected void Swap(GameObject from, GameObject to)
    {
        // Asked again for a change already made, nothing moves.
        bool changes = from.ActiveSelf && !to.ActiveSelf;
        from.SetActive(false);
        to.SetActive(true);
        if (changes) Motion.Swapped(World, from, to);
    }

    /// <summary>Plays one of the sound effects.</summary>
    protected static void Play(string sound) => SoundControl.Instance.playSE(sound, false);

    protected static void PlayTap() => Play(SEConst.tap);

    /// <summary>A thing the player picks up shows where it lies only until it has been handed out: once used, it is not given again.</summary>
    protected void ShowUnlessHandedOut(GameObject thing, string itemTag)
    {
        if (!itemManager.WasHandedOut(itemTag)) thing.SetActive(true);
    }

    /// <summary>An item set down on its target: "drop", and the item leaves the bar (the other slots keep their places).</summary>
    protected void DropItem(string tag)
    {
        Play(SEConst.drop);
        itemManager.deleteItem(tag);
    }
}

/*
 * Runs the album screen: it builds the cells, opens collected pictures full size and offers a hint
 * for locked ones. Creation fits the canvas and schedules AllbumLoad, which fills the grid from
 * the preference store. Taps come back as events carrying the cell's index: SelectCell opens the
 * viewer, while SelectHInt remembers the index and shows the dialog, whose answer leads through
 * SelectDialog and the video to FinishReward. Indexes count from 0, but pictures, their files and
 * their keys count from 1.
 */
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Frontend;

/// <summary>
/// The album of game-over pictures: twelve cells built half a second after the scene opens, the
/// full-picture viewer, and for a locked cell a hint bought with a rewarded video.
/// </summary>
public sealed class AllbumManager : Component
{
    /// <summary>
    /// Each picture needs a thumbnail, a big picture and a hint in every language table, so raise
    /// this only together with them.
    /// </summary>
    private const int PictureCount = 12;
    private const int Columns = 3;
    private const int HintMode = 2;

    public Canvas canvasUI = null!;
    public GameObject ScrollParent = null!;
    public GameObject AllbumCellPrefab = null!;
    public GameObject zoomView = null!;
    public Image zoomImg = null!;
    public GameObject HintView = null!;
    public Text HintView_Txt = null!;
    public Image title = null!;
    public string title_en = "";
    [SceneOptional] public CheckDialog? checkDialog;

    /// <summary>Distance between the centres of neighbouring cells, in canvas units.</summary>
    public float cellPitchX = 335;
    public float cellPitchY = 340;

    private readonly List<AllbumCell> allbumList = new();
    /// <summary>
    /// The locked cell tapped last, kept here because neither the dialog's answer nor the video's
    /// result carries it.
    /// </summary>
    private int reward_index;

    protected override void OnCreated()
    {
        Util.FitCanvas(canvasUI);
        // When the service object is missing, the guard has already begun loading the splash
        // scene, so no cells are scheduled.
        if (Util.GameManagerMissing()) return;
        checkDialog ??= FindWithTag("CheckDialog")?.GetComponent<CheckDialog>();
        Invoke(nameof(AllbumLoad), 0.5f);
    }

    /// <summary>
    /// The events belong to the running world's run rather than to this object, so every handler
    /// added here must be removed in OnDisabled; otherwise enabling again would handle each tap
    /// twice.
    /// </summary>
    protected override void OnEnabled()
    {
        CheckDialog.Select += SelectDialog;
        CheckDialog.DialogClose += DialogClose;
        AllbumCell.SelectCell += SelectCell;
        AllbumCell.SelectHint += SelectHInt;
    }

    protected override void OnDisabled()
    {
        CheckDialog.Select -= SelectDialog;
        CheckDialog.DialogClose -= DialogClose;
        AllbumCell.SelectCell -= SelectCell;
        AllbumCell.SelectHint -= SelectHInt;
    }

    private void AllbumLoad()
    {
        // A cell's place in this list must equal its index, because SelectCell uses the index to
        // find it.
        allbumList.Clear();
        var prefs = World.Preferences;
        for (int i = 0; i < PictureCount; i++)
        {
            int picture = i + 1;
            var cellObject = World.Instantiate(AllbumCellPrefab, ScrollParent);
            cellObject.Name = "AllbumCell" + PrefKeys.TwoDigits(picture);
            // Centres the three columns on x = 0 and starts a new row every third cell. With the
            // default pitches, i = 0 lies at (-335, 0), i = 4 at (0, 340) and i = 11 at (335,
            // 1020).
            cellObject.Rect.AnchoredPosition = new((i % Columns - (Columns - 1) / 2f) * cellPitchX, i / Columns * cellPitchY);
            cellObject.SetActive(true);
            var thumbnail = PicturesByPath.Load(World, "allbum/waku_" + PrefKeys.TwoDigits(picture));
            bool unlocked = PrefKeys.IsPictureCollected(prefs.GetInt(PrefKeys.GoGet(picture), 0));
            // Despite the key's name, a stored 0 or an absent key means not yet opened, and 1
            // means already seen.
            bool isNew = unlocked && prefs.GetInt(PrefKeys.GoNew(picture), 0) == 0;
            var cell = cellObject.GetComponent<AllbumCell>()!;
            cell.SetData(i, !unlocked, thumbnail, isNew);
            allbumList.Add(cell);
        }
        // The scene's own title picture stays for Japanese; the object is activated only after the
        // choice is made.
        if (!LocalizeUtil.IsJapanese) title.Picture = title_en;
        title.GameObject.SetActive(true);
    }

    public void SelectCell(int index)
    {
        PlayTap();
        int picture = index + 1;
        zoomImg.Picture = PicturesByPath.Load(World, "gameover/big_" + PrefKeys.TwoDigits(picture));
        zoomView.SetActive(true);
        var key = PrefKeys.GoNew(picture);
        // Only the first opening goes on to store the mark and hide the cell's new badge.
        if (World.Preferences.GetInt(key, 0) != 0) return;
        World.Preferences.SetInt(key, 1);
        allbumList[index].Watched();
    }

    public void SelectHInt(int index)
    {
        PlayTap();
        reward_index = index;
        checkDialog?.Show(Const.GetTxt(Const.TXT_CHECK_REWARD), HintMode);
    }

    /// <summary>The yes answer: ask for the video, whatever the mode, since the album asks only one question.</summary>
    public void SelectDialog(int mid, int v)
    {
        PlayTap();
        if (!Util.CheckNetworkState()) return;
        // Marks the run as asking for an album hint, not a stage's, before the video is requested.
        GameManager.StageNumber = GameManager.ALLBUM_STAGE_NUMBER;
        var services = GameManager.Instance;
        if (services is not null && services.CheckReward()) services.ShowReward(1, success => FinishReward(success, 1));
    }

    /// <summary>
    /// Called with the video's result; without success the hint stays hidden and the cell stays
    /// locked either way, since nothing is stored.
    /// </summary>
    public void FinishReward(bool isSuccess, int h_no)
    {
        if (!isSuccess) return;
        HintView_Txt.Value = Const.GetAlbumHint(reward_index + 1);
        HintView.SetActive(true);
    }

    public void CloseZoom()
    {
        PlayTap();
        zoomView.SetActive(false);
    }

    public void CloseHint()
    {
        PlayTap();
        HintView.SetActive(false);
    }

    public void DialogClose() => PlayTap();

    public void SelectBack()
    {
        // A second press during the 0.3 delay must not request another load, so it is dropped
        // without a sound.
        if (World.SceneChangePending) return;
        PlayTap();
        World.LoadScene(Util.SCENE_SELECT, 0.3f);
    }

    private static void PlayTap() => SoundControl.Instance.playSE(SEConst.tap, false);
}

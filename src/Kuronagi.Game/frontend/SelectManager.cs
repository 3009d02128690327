using System.Globalization;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Frontend;

/// <summary>The stage select: a button for each stage (the scene repeats one cell) with its cleared mark and lock, the album icon and its badge.</summary>
public sealed class SelectManager : Component, ISetsFirstLook
{
    private const int PictureCount = 12;

    /// <summary>How long the pointer or the keyboard focus rests on an open stage before the host is told that stage is coming.</summary>
    private const float RestBeforeExpecting = 0.12f;

    public Canvas canvasUI = null!;
    /// <summary>The stage buttons "Stage01" on, in stage order.</summary>
    [SceneOptional] public GameObject[] btns = [];
    public Image AlIcon = null!;
    public string album_en = "";
    public GameObject allbum_New = null!;

    private GameObject? _resting;
    private float _restedFor;
    private int _expectedStage;

    protected override void OnCreated()
    {
        if (Util.GameManagerMissing()) return;
        SetFirstLook();
    }

    /// <summary>Each stage's button cleared, open or locked as the player's progress has it, and the album's icon in the player's language.</summary>
    public void SetFirstLook()
    {
        Util.FitCanvas(canvasUI);
        btns = [.. Enumerable.Range(1, StageSceneBase.LastStage).Select(stage => canvasUI.GameObject.FindDescendant("Stage" + PrefKeys.TwoDigits(stage))!)];
        int cleared = ClearedStage;
        bool development = World.Device.Platform == RuntimePlatform.Development;
        for (int i = 0; i < btns.Length; i++)
        {
            var item = btns[i].GetComponent<SelectItem>()!;
            item.index = i;
            int stage = i + 1;
            if (PrefKeys.IsStageCleared(cleared, stage)) item.Clear.SetActive(true);
            else if (!PrefKeys.IsStageOpen(cleared, stage))
            {
                item.Lock.SetActive(true);
                // A locked stage looks disabled, shows no hand and takes no keyboard focus.
                if (!development && btns[i].GetComponent<Button>() is { } button) button.Interactable = false;
            }
        }
        if (!LocalizeUtil.IsJapanese) AlIcon.Picture = album_en;
        AlIcon.GameObject.SetActive(true);
        if (AlbumHoldsNewPicture()) allbum_New.SetActive(true);
    }

    /// <summary>
    /// A stage button pressed, or rested on by the pointer or the keyboard focus, is most likely the next
    /// scene, and the button's pressed look the next look: the host may make their pictures while the
    /// player's finger is still on its way down. Only a hint; passing over buttons on the way to another
    /// says nothing.
    /// </summary>
    protected override void OnFrame()
    {
        var input = World.Input;
        var candidate = input.Pressed ?? input.Hovered ?? input.Keyboard.Focused;
        if (candidate != _resting)
        {
            _resting = candidate;
            _restedFor = 0;
        }
        else _restedFor += World.DeltaTime;
        if (_resting is null || (_restedFor < RestBeforeExpecting && _resting != input.Pressed)) return;
        int stage = Array.IndexOf(btns, _resting) + 1;
        // Said once per stage, not every frame the pointer rests (the name would be made each time).
        if (stage <= 0 || stage == _expectedStage || !CanEnter(stage)) return;
        _expectedStage = stage;
        World.ExpectScene(Util.StageSceneName(stage));
        World.ExpectLook(_resting, PointerLook.Pressed);
    }

    private int ClearedStage => World.Preferences.GetInt(Util.CLEAR_KEY, 0);

    private bool CanEnter(int stage) => World.Device.Platform == RuntimePlatform.Development || ClearedStage >= stage - 1;

    private bool AlbumHoldsNewPicture()
    {
        var prefs = World.Preferences;
        for (int id = 1; id <= PictureCount; id++)
            if (prefs.GetInt(PrefKeys.GoGet(id), 0) == 1 && prefs.GetInt(PrefKeys.GoNew(id), 0) == 0) return true;
        return false;
    }

    /// <summary>Loads an open stage at once; a locked one ignores the press, except in a development run.</summary>
    public void SelectStage(int st)
    {
        if (!CanEnter(st)) return;
        if (World.SceneChangePending) return;
        SoundControl.Instance.playSE(SEConst.tap, false);
        GameManager.StageNumber = st;
        World.Log.Write("select:" + st.ToString(CultureInfo.InvariantCulture));
        // The start event names the stage about to be played, so it goes out once the number is set.
        GameManager.Instance?.SendPlayLog(Util.PLAY_START);
        World.LoadScene(Util.StageSceneName(st));
    }

    public void SelectAllbum() => LoadAfterTap(Util.SCENE_ALLBUM);

    public void GoTitle() => LoadAfterTap(Util.SCENE_TITLE);

    private void LoadAfterTap(string scene)
    {
        // A screen that is being left answers no second press.
        if (World.SceneChangePending) return;
        SoundControl.Instance.playSE(SEConst.tap, false);
        World.LoadScene(scene, 0.3f);
    }
}

using System.Numerics;
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Frontend;

/// <summary>
/// The options panel: the music and effects volumes, the sound switch, the language, fullscreen,
/// the contact, review and company links (each a Japanese button and a text twin for the other
/// languages), Quit and Close. Esc or a tap beside the panel closes it too.
/// </summary>
public sealed class OptionView : Component, ILanguageAware
{
    public const string SoundOnPicture = "ui_icon_sound_on";
    public const string SoundOffPicture = "ui_icon_sound_off";
    public const string ChosenPicture = "ui_btn_red_pill";
    public const string NotChosenPicture = "ui_btn_wood_pill";

    /// <summary>How far one press of a slider's − or + moves it, in percent.</summary>
    public const int VolumeStep = 10;

    public GameObject BackBtn = null!;
    public Text BackBtn_Label = null!;
    public Text Back_En_Txt = null!;
    public GameObject RequestBtn = null!;
    public Text Request_En_Txt = null!;
    public GameObject ReviewBtn = null!;
    public Text Review_En_Txt = null!;
    public GameObject CompanyBtn = null!;
    public Text Company_En_Txt = null!;
    public Image SoundBtn = null!;
    public GameObject Option_Panel = null!;

    public Text MusicLabel = null!;
    public Slider MusicSlider = null!;
    public Text EffectsLabel = null!;
    public Slider EffectsSlider = null!;
    public Text LanguageLabel = null!;
    public List<Image> LanguageBtn = null!;
    public List<Text> LanguageBtn_Txt = null!;
    public Image FullscreenBtn = null!;
    public Text FullscreenBtn_Txt = null!;
    public Text QuitBtn_Txt = null!;

    private bool _shownFullscreen;

    // Where the panel and its rows stand with every link button shown, as the scene lays them out.
    private Vector2 _panelSize;
    private Dictionary<GameObject, Vector2>? _rowsAt;

    /// <summary>How far apart the link rows stand, and the spacing the links keep from Quit below them.</summary>
    private const float LinkPitch = 130f;
    private const float LinkSpacing = 40f;

    protected override void OnCreated()
    {
        MusicSlider.Value = PlayerSettings.MusicVolume(World) / (float)PlayerSettings.FullVolume;
        EffectsSlider.Value = PlayerSettings.EffectsVolume(World) / (float)PlayerSettings.FullVolume;
        MusicSlider.ValueChanged += v => PlayerSettings.SetVolume(World, AudioBus.Music, Percent(v), keep: false);
        MusicSlider.ValueCommitted += v => PlayerSettings.SetVolume(World, AudioBus.Music, Percent(v), keep: true);
        EffectsSlider.ValueChanged += v => PlayerSettings.SetVolume(World, AudioBus.Effects, Percent(v), keep: false);
        EffectsSlider.ValueCommitted += v =>
        {
            PlayerSettings.SetVolume(World, AudioBus.Effects, Percent(v), keep: true);
            // The effects have no sound of their own while the slider moves: a tap lets the player hear the new level.
            SoundControl.Instance.playSE(SEConst.tap, false);
        };
        MusicSlider.Stepped += direction => StepVolume(direction < 0 ? 0 : 1);
        EffectsSlider.Stepped += direction => StepVolume(direction < 0 ? 2 : 3);
        ApplyLanguage();
        ShowSoundState();
    }

    public void ApplyLanguage()
    {
        var texts = OptionTexts.For(LocalizeUtil.Current);
        Back_En_Txt.Value = texts.Close;
        BackBtn_Label.Value = texts.Close;
        Request_En_Txt.Value = Const.GetTxt(Const.TXT_REQUEST);
        Review_En_Txt.Value = Const.GetTxt(Const.TXT_REVIEW);
        Company_En_Txt.Value = Const.GetTxt(Const.TXT_COMPANY);
        bool japanese = LocalizeUtil.IsJapanese;
        foreach (var picture in new[] { BackBtn, RequestBtn, ReviewBtn, CompanyBtn }) picture.SetActive(japanese);
        foreach (var twin in new[] { Back_En_Txt, Request_En_Txt, Review_En_Txt, Company_En_Txt }) twin.GameObject.SetActive(!japanese);

        MusicLabel.Value = texts.Music;
        EffectsLabel.Value = texts.Effects;
        LanguageLabel.Value = texts.Language;
        QuitBtn_Txt.Value = texts.Quit;
        string[] names = [texts.SystemLanguage, OptionTexts.Japanese, OptionTexts.English, OptionTexts.Korean];
        var chosen = (int)PlayerSettings.Language(World);
        for (int i = 0; i < LanguageBtn.Count; i++)
        {
            LanguageBtn_Txt[i].Value = names[i];
            LanguageBtn[i].Picture = i == chosen ? ChosenPicture : NotChosenPicture;
        }
        ShowFullscreenState();
        HideLinksWithoutAddress(GameObject, World.Run().SettingsFile);
        CloseUpAroundLinks();
    }

    /// <summary>
    /// The link buttons left out leave no hole: the rows above come down and the rows below go up by
    /// half the gap each, and the panel shrinks about its middle, so it stays centred under the banner.
    /// </summary>
    private void CloseUpAroundLinks()
    {
        GameObject[][] links = [[RequestBtn, Request_En_Txt.GameObject], [ReviewBtn, Review_En_Txt.GameObject], [CompanyBtn, Company_En_Txt.GameObject]];
        if (_rowsAt is null)
        {
            _panelSize = Option_Panel.Rect.SizeDelta;
            _rowsAt = Option_Panel.Children.ToDictionary(row => row, row => row.Rect.AnchoredPosition);
        }
        var shown = links.Where(pair => pair.Any(button => button.ActiveSelf)).ToList();
        int hidden = links.Length - shown.Count;
        float gap = hidden == 0 ? 0 : hidden * LinkPitch - (shown.Count == 0 ? LinkSpacing : 0);
        float firstLink = _rowsAt[RequestBtn].Y, lastLink = _rowsAt[CompanyBtn].Y;
        foreach (var (row, at) in _rowsAt)
        {
            float y = at.Y < firstLink ? at.Y + gap / 2 : at.Y > lastLink ? at.Y - gap / 2 : at.Y;
            row.Rect.AnchoredPosition = new Vector2(at.X, y);
        }
        for (int i = 0; i < shown.Count; i++)
            foreach (var button in shown[i])
                button.Rect.AnchoredPosition = new Vector2(_rowsAt[button].X, firstLink + gap / 2 + i * LinkPitch);
        Option_Panel.Rect.SizeDelta = _panelSize - new Vector2(0, gap);
    }

    /// <summary>A link button whose page the settings file does not name for real would open nothing worth seeing.</summary>
    private static void HideLinksWithoutAddress(GameObject o, GameSettingsFile links)
    {
        if (o.GetComponent<Button>()?.Binding is { MethodName: nameof(TitleManager.OpenWeb), Argument: int v }
            && !ShareLinks.IsReal(ShareLinks.For(v, LocalizeUtil.Current, links)))
            o.SetActive(false);
        foreach (var child in o.Children) HideLinksWithoutAddress(child, links);
    }

    /// <summary>The buttons beside a slider, for a click or the keyboard: 0 music down, 1 music up, 2 effects down, 3 effects up, a tenth at a time.</summary>
    public void StepVolume(int button)
    {
        if (button is < 0 or > 3) return;
        var slider = button < 2 ? MusicSlider : EffectsSlider;
        var bus = button < 2 ? AudioBus.Music : AudioBus.Effects;
        int percent = Math.Clamp(Percent(slider.Value) + (button % 2 == 0 ? -VolumeStep : VolumeStep), 0, PlayerSettings.FullVolume);
        slider.Value = percent / (float)PlayerSettings.FullVolume;
        PlayerSettings.SetVolume(World, bus, percent, keep: true);
        // Every button press is heard, at the effects' new level when it is theirs that changed.
        SoundControl.Instance.playSE(SEConst.tap, false);
    }

    public void Show()
    {
        ShowFullscreenState();
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        GameObject.SetActive(false);
    }

    /// <summary>The sound switch: the tap is heard when sound is turned on, and just before it is turned off.</summary>
    public void ToggleSound()
    {
        var sound = SoundControl.Instance;
        if (sound.isSoundEnabled())
        {
            sound.playSE(SEConst.tap, false);
            sound.disableSoundConfig();
        }
        else
        {
            sound.enableSoundConfig();
            sound.playSE(SEConst.tap, false);
        }
        ShowSoundState();
    }

    /// <summary>0 follows the system, 1 Japanese, 2 English, 3 Korean. Every text of the screen follows at once; other screens when they open.</summary>
    public void SelectLanguage(int choice)
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        if (!Enum.IsDefined((LanguageChoice)choice)) return;
        PlayerSettings.SetLanguage(World, (LanguageChoice)choice);
        var aware = new List<ILanguageAware>();
        foreach (var root in World.Roots) root.CollectComponentsInChildren(aware, includeInactive: true);
        foreach (var component in aware) component.ApplyLanguage();
    }

    public void ToggleFullscreen()
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        World.Window.Fullscreen = !World.Window.Fullscreen;
        ShowFullscreenState();
    }

    public void Quit()
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        World.Window.Quit();
    }

    /// <summary>F11 and the window manager change fullscreen behind the panel's back; the button follows the window.</summary>
    protected override void OnFrame()
    {
        if (World.Window.Fullscreen != _shownFullscreen) ShowFullscreenState();
    }

    private void ShowFullscreenState()
    {
        _shownFullscreen = World.Window.Fullscreen;
        var texts = OptionTexts.For(LocalizeUtil.Current);
        FullscreenBtn_Txt.Value = $"{texts.Fullscreen}: {(World.Window.Fullscreen ? texts.On : texts.Off)}";
        FullscreenBtn.Picture = World.Window.Fullscreen ? ChosenPicture : NotChosenPicture;
    }

    private static int Percent(float value) => (int)MathF.Round(value * PlayerSettings.FullVolume);

    private void ShowSoundState() =>
        SoundBtn.Picture = World.Preferences.GetInt(Const.SOUND_CONFIG, 0) == 0 ? SoundOnPicture : SoundOffPicture;
}

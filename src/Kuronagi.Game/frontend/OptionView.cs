using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Frontend;

/// <summary>
/// The options panel: back, contact, review and company, each a Japanese button and a text twin
/// for the other languages, and the sound switch.
/// </summary>
public sealed class OptionView : Component
{
    public const string SoundOnPicture = "ui_icon_sound_on";
    public const string SoundOffPicture = "ui_icon_sound_off";

    public GameObject BackBtn = null!;
    public Text Back_En_Txt = null!;
    public GameObject RequestBtn = null!;
    public Text Request_En_Txt = null!;
    public GameObject ReviewBtn = null!;
    public Text Review_En_Txt = null!;
    public GameObject CompanyBtn = null!;
    public Text Company_En_Txt = null!;
    public Image SoundBtn = null!;

    protected override void OnCreated()
    {
        Back_En_Txt.Value = Const.GetTxt(Const.TXT_TITLE_BACK);
        Request_En_Txt.Value = Const.GetTxt(Const.TXT_REQUEST);
        Review_En_Txt.Value = Const.GetTxt(Const.TXT_REVIEW);
        Company_En_Txt.Value = Const.GetTxt(Const.TXT_COMPANY);
        bool japanese = LocalizeUtil.IsJapanese;
        foreach (var picture in new[] { BackBtn, RequestBtn, ReviewBtn, CompanyBtn }) picture.SetActive(japanese);
        foreach (var twin in new[] { Back_En_Txt, Request_En_Txt, Review_En_Txt, Company_En_Txt }) twin.GameObject.SetActive(!japanese);
        ShowSoundState();
    }

    public void Show() => GameObject.SetActive(true);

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

    private void ShowSoundState() =>
        SoundBtn.Picture = World.Preferences.GetInt(Const.SOUND_CONFIG, 0) == 0 ? SoundOnPicture : SoundOffPicture;
}

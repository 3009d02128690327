/*
 * Drives the title's options panel with short scripts and checks the outcome both through the
 * scripts' own expect lines and by reading the host's audio buses, window, world and played
 * sounds. Each test makes its own GamePlay and starts with OpenOptions, because the panel must be
 * open before its controls are used. Tests of what is kept call Restart on the same GamePlay and
 * then look at the new run. Settings hold volumes as whole percentages, while buses and sliders
 * hold fractions from 0 to 1, so 40 in a script is 0.4 in an assertion.
 */
using Kuronagi.Engine.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>The options panel on the title: volumes, language, fullscreen, Quit and the ways to close it, and how the settings are kept.</summary>
public class OptionsTests
{
    /// <summary>
    /// Ends in a line break, so further steps can be appended directly. Opening the panel itself
    /// makes one tap sound, which tests that count sounds must take into account.
    /// </summary>
    private const string OpenOptions = "wait 0.6\nexpect-scene TitleScene\ntap settingBtn\nexpect-visible optionView\n";

    /// <summary>
    /// The 0 rows matter most: a stored zero has to come back as silence and not be taken for a
    /// missing setting, which would give the full default volume.
    /// </summary>
    [Theory]
    [InlineData("MusicSlider", AudioBus.Music, PlayerSettings.MusicVolumeKey, 0)]
    [InlineData("MusicSlider", AudioBus.Music, PlayerSettings.MusicVolumeKey, 50)]
    [InlineData("EffectsSlider", AudioBus.Effects, PlayerSettings.EffectsVolumeKey, 0)]
    [InlineData("EffectsSlider", AudioBus.Effects, PlayerSettings.EffectsVolumeKey, 50)]
    [InlineData("EffectsSlider", AudioBus.Effects, PlayerSettings.EffectsVolumeKey, 100)]
    public void A_volume_slider_is_heard_at_once_and_kept_across_a_restart(string slider, AudioBus bus, string key, int percent)
    {
        using var game = new GamePlay("ja");
        game.Play(OpenOptions + $"slide {slider} {percent}\nexpect-setting {key} {percent}");
        Assert.Equal(percent / 100f, game.Host.Audio.BusVolume(bus), 3);

        game.Restart();
        // The boot gives the bus its kept volume before the first sound, and the slider stands where it was left.
        Assert.Equal(percent / 100f, game.Host.Audio.BusVolume(bus), 3);
        // The slider belongs to the world built after the restart, so the panel is opened again
        // and the slider looked up afresh.
        game.Play(OpenOptions);
        var shown = game.Host.World.FindAllNamed(slider).Single().GetComponent<Engine.UI.Slider>()!;
        Assert.Equal(percent / 100f, shown.Value, 2);
    }

    [Fact]
    public void The_effects_slider_plays_a_tap_at_the_new_level_when_let_go_and_the_music_plays_through_its_own_bus()
    {
        using var game = new GamePlay("ja");
        // The first expect-sounds uses up the tap that opened the panel, so the second one sees
        // only the sound made when the slider is let go.
        game.Play(OpenOptions + "expect-sounds tap\nslide EffectsSlider 40\nexpect-sounds tap");
        // This check would also pass on a list without music, or on an empty one; the assertion
        // after it proves that bgm_main was played at all.
        Assert.All(game.Host.PlayedSounds, s => Assert.Equal(s.Name == "bgm_main" ? AudioBus.Music : AudioBus.Effects, s.Bus));
        Assert.Contains(game.Host.PlayedSounds, s => s.Name == "bgm_main");
    }

    /// <summary>
    /// In each row the chosen language differs from the machine's, so the expected words can only
    /// come from the choice. Choice 1 is Japanese, 2 English and 3 Korean.
    /// </summary>
    [Theory]
    [InlineData("ja", 2, "New Game", "Close", "Music")]
    [InlineData("en", 1, "はじめから", "閉じる", "BGM")]
    [InlineData("en", 3, "새 게임", "닫기", "음악")]
    public void A_language_chosen_in_the_options_applies_at_once_and_after_a_restart(string system, int choice, string newGame, string close, string music)
    {
        using var game = new GamePlay(system);
        var japanese = choice == 1;
        // Japanese has label objects of its own, while English and Korean share the _En_ ones:
        // choice 3 looks for its Korean words in NewGame_En_Txt.
        string newGameLabel = japanese ? "NewGame_Txt" : "NewGame_En_Txt", closeLabel = japanese ? "BackBtn_Label" : "Back_En_Txt";
        var check = $"expect-text {newGameLabel} {newGame}\nexpect-visible {closeLabel}\nexpect-text {closeLabel} {close}\nexpect-text MusicLabel {music}\n";
        game.Play(OpenOptions + $"tap LanguageBtn_{choice}\nexpect-setting language {choice}\n" + check);
        // The same check runs again with no tap on a language button in between, so only the kept
        // setting can satisfy it.
        game.Restart().Play(OpenOptions + check);
        // "System" follows the machine's language again.
        game.Play("tap LanguageBtn_0\nexpect-setting language 0\n" + $"expect-text MusicLabel {OptionTexts.For(LocalizeRules.FromSystemLanguage(system)).Music}");
    }

    [Fact]
    public void A_language_chosen_on_the_title_reaches_the_next_screens()
    {
        // The machine's language is Japanese, so English two scenes later can only come from the
        // choice made here.
        using var game = new GamePlay("ja");
        game.Play(OpenOptions + "tap LanguageBtn_2\ntap Back_En_Txt\ntap newGameBtn\nwait 0.35\nexpect-scene SelectScene\n"
            + "tap Stage01\nwait 0.5\nexpect-scene StageScene_01");
        Assert.Equal(Language.English, LocalizeUtil.Current);
    }

    [Theory]
    [InlineData("key Esc")]
    [InlineData("tapat 20 1000")]
    [InlineData("tap Back_En_Txt")]
    public void The_panel_closes_with_Esc_a_tap_beside_it_or_its_close_button(string close)
    {
        using var game = new GamePlay("en");
        // The opening tap is used up first; the last line then demands exactly one sound for
        // closing, whichever way was taken, Esc included.
        game.Play(OpenOptions + "expect-sounds tap\n" + close + "\nwait 0.1\nexpect-hidden optionView\nexpect-sounds tap");
    }

    [Fact]
    public void A_tap_on_the_panel_itself_does_not_close_it_and_Esc_with_nothing_open_does_nothing()
    {
        // Four taps but two sounds: opening and closing are heard, the corner and the label are
        // silent. The bare expect-sounds after Esc then demands no sound at all.
        using var game = new GamePlay("en");
        // The panel's empty corner, and a label on it.
        game.Play(OpenOptions + "tapat Option_Panel 40 40\ntap LanguageLabel\nexpect-visible optionView\ntap Back_En_Txt\nexpect-hidden optionView\nexpect-sounds tap tap\n"
            + "key Esc\nwait 0.1\nexpect-sounds\nexpect-scene TitleScene");
    }

    [Fact]
    public void Fullscreen_and_Quit_ask_the_window()
    {
        using var game = new GamePlay("en");
        game.Play(OpenOptions + "expect-text FullscreenBtn_Txt Fullscreen: Off\ntap FullscreenBtn\nexpect-text FullscreenBtn_Txt Fullscreen: On");
        Assert.True(game.Host.Window.Fullscreen);
        // Checked before the tap, so that the request seen afterwards is known to come from the
        // Quit button.
        Assert.False(game.Host.Window.QuitRequested);
        game.Play("tap QuitBtn");
        Assert.True(game.Host.Window.QuitRequested);
    }

    [Fact]
    public void The_fullscreen_button_follows_F11_pressed_while_the_panel_is_open()
    {
        // F11 changes the window without going through the button, so the caption has to follow
        // the window's state rather than count the button's own taps.
        using var game = new GamePlay("en");
        game.Play(OpenOptions + "key F11\nexpect-text FullscreenBtn_Txt Fullscreen: On");
        Assert.True(game.Host.Window.Fullscreen);
        // The button now switches fullscreen off, as it reads.
        game.Play("tap FullscreenBtn\nexpect-text FullscreenBtn_Txt Fullscreen: Off");
        Assert.False(game.Host.Window.Fullscreen);
    }

    [Fact]
    public void A_data_reset_keeps_the_settings_and_the_sound_switch_keeps_its_progress_key()
    {
        using var game = new GamePlay("ja");
        // With CLEAR_KEY at 3, New Game asks for an OK before it resets. The reset takes CLEAR_KEY
        // from 3 to 0 and SOUND_CONFIG from 1 to 0, while volume 30 and language 2 stay.
        game.Play(OpenOptions + "slide MusicSlider 30\ntap LanguageBtn_2\ntap SoundBtn\nexpect-pref SOUND_CONFIG 1\ntap Back_En_Txt\n"
            + "set-pref CLEAR_KEY 3\ntap newGameBtn\ntap OK_Btn\nwait 1.2\nexpect-pref CLEAR_KEY 0\nexpect-pref SOUND_CONFIG 0\n"
            + "expect-setting music_volume 30\nexpect-setting language 2");
        // Volumes must stay out of the progress file, since a reset clears what is progress.
        Assert.DoesNotContain("music_volume", File.ReadAllText(Path.Combine(game.DataDirectory, "progress.json")));
    }

    /// <summary>
    /// The first row breaks off after a plausible volume of 40; that value must not be picked up
    /// from the broken file.
    /// </summary>
    [Theory]
    [InlineData("{ \"music_volume\": 40, ")]
    [InlineData("\u0000\u0001 garbage")]
    public void A_corrupt_settings_file_gives_the_defaults_is_kept_aside_and_logged_once(string content)
    {
        using var game = new GamePlay("ja");
        // CLEAR_KEY is progress, not a setting, so it must still be 4 after the settings file is
        // lost.
        game.Play(OpenOptions + "slide MusicSlider 20\nset-pref CLEAR_KEY 4");
        var settings = Path.Combine(game.DataDirectory, "settings.json");
        // Written after the slider has moved, so that the move's own save cannot replace the
        // broken content before the restart reads it.
        File.WriteAllText(settings, content);
        // Remembers the log's length, so that only lines added by the restart are counted below.
        int logged = game.Log.Count;

        game.Restart();

        // Full volume is the default; 0.2 would mean the old setting survived and 0.4 that the
        // broken file was partly read.
        Assert.Equal(1f, game.Host.Audio.BusVolume(AudioBus.Music));
        var kept = Assert.Single(Directory.GetFiles(game.DataDirectory, "settings.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(game.Log.Skip(logged), l => l.Contains("settings file") && l.Contains(kept));
        game.Play("wait 0.6\nexpect-pref CLEAR_KEY 4");
    }

    [Fact]
    public void With_the_sound_switched_off_the_title_plays_no_music_after_a_restart_until_it_is_switched_on()
    {
        using var game = new GamePlay("ja");
        // SOUND_CONFIG is 1 when the sound is off and 0 when it is on.
        game.Play(OpenOptions + "tap SoundBtn\nexpect-pref SOUND_CONFIG 1");
        game.Restart().Play(OpenOptions);
        Assert.DoesNotContain(game.Host.PlayedSounds, s => s.Name == "bgm_main");
        game.Play("tap SoundBtn\nexpect-pref SOUND_CONFIG 0");
        Assert.Contains(game.Host.PlayedSounds, s => s.Name == "bgm_main");
    }

    [Fact]
    public void The_buttons_beside_a_slider_step_it_a_tenth_within_its_ends_and_the_keyboard_reaches_them()
    {
        using var game = new GamePlay("en");
        // Music goes 50, 60, 50, 40. Effects starts at 95, where a full step would give 105, so it
        // stops at 100 and a further step leaves it there.
        game.Play(OpenOptions + "slide MusicSlider 50\ntap MusicUp\nexpect-setting music_volume 60\ntap MusicDown\ntap MusicDown\nexpect-setting music_volume 40\n"
            + "slide EffectsSlider 95\ntap EffectsUp\nexpect-setting effects_volume 100\ntap EffectsUp\nexpect-setting effects_volume 100");
        Assert.Equal(0.4f, game.Host.Audio.BusVolume(AudioBus.Music), 3);
        Assert.Equal(1f, game.Host.Audio.BusVolume(AudioBus.Effects), 3);
        var shown = game.Host.World.FindAllNamed("MusicSlider").Single().GetComponent<Engine.UI.Slider>()!;
        Assert.Equal(0.4f, shown.Value, 3);
        // Enter on the focused button steps from 40 to 30, just as a tap does.
        game.Play("key Tab until MusicDown\nkey Enter\nexpect-setting music_volume 30");
    }

    [Fact]
    public void The_arrows_on_a_focused_slider_step_it_as_its_buttons_do_and_leave_the_focus_on_it()
    {
        using var game = new GamePlay("en");
        // Both sliders start at the default of 100. Music goes to 80 by two steps left, each with
        // one tap sound, then back to 90; effects stays at 100 on a step right and then drops to
        // 90.
        game.Play(OpenOptions + "expect-sounds tap\nkey Tab until MusicSlider\nkey Left\nkey Left\nexpect-setting music_volume 80\nexpect-focus MusicSlider\nexpect-sounds tap tap\n"
            + "key Right\nexpect-setting music_volume 90\n"
            // Enter does not lift the slider like an item (carried, it would no longer take the arrows).
            + "key Enter\nkey Left\nexpect-setting music_volume 80\nkey Right\nexpect-setting music_volume 90\nexpect-focus MusicSlider\n"
            + "key Tab until EffectsSlider\nkey Right\nexpect-setting effects_volume 100\nkey Left\nexpect-setting effects_volume 90\nexpect-focus EffectsSlider");
        Assert.Equal(0.9f, game.Host.Audio.BusVolume(AudioBus.Music), 3);
        Assert.Equal(0.9f, game.Host.Audio.BusVolume(AudioBus.Effects), 3);
        Assert.Equal(0.9f, game.Host.World.FindAllNamed("MusicSlider").Single().GetComponent<Engine.UI.Slider>()!.Value, 3);
    }
}

/*
 * Plays the title, select and album screens through text scripts of taps, waits and expectations,
 * and then checks state that a script can't see. The script constants build on one another, each
 * leading from launch to a deeper screen, and tests append their own steps to them. Seeded
 * supplies a returning player's store, which most menu paths need because Continue is greyed on a
 * first launch. The waits are part of what is tested: menu changes come 0.3 s after a tap, while
 * an open stage loads at once.
 */
using System.Net;
using Kuronagi.Game.Core;
using Kuronagi.Game.Frontend;
using Kuronagi.Game.Platform;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public class FrontendTests
{
    /// <summary>
    /// Ends with a line break, as do the two below, so further steps can be appended directly.
    /// </summary>
    private const string ToTitle = "wait 0.6\nexpect-scene TitleScene\n";
    /// <summary>
    /// Works only with some progress in the store. The 0.35 s wait is just longer than the 0.3 s
    /// delay of a menu change.
    /// </summary>
    private const string ToSelectByContinue = ToTitle + "tap continueBtn\nwait 0.35\nexpect-scene SelectScene\n";
    private const string ToAlbum = ToSelectByContinue + "tap AlIcon\nwait 0.35\nexpect-scene AllbumScene\nwait 0.6\n";

    /// <summary>Seeds the store, then relaunches so every screen reads it as a returning player's.</summary>
    private static GamePlay Seeded(GamePlay game, params (string Key, int Value)[] prefs)
    {
        // The preferences are set once the title is up, one script line per pair, for example
        // "set-pref CLEAR_KEY 7".
        game.Play(ToTitle + string.Join("\n", prefs.Select(p => $"set-pref {p.Key} {p.Value}")));
        return game.Restart();
    }

    [Fact]
    public void TwoGamesSideBySideKeepTheirOwnStageAndCallbacks()
    {
        // Both games are alive at once, and the second is loaded after the first, so anything
        // shared between them would show up as the first game acting on stage 5.
        using var first = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 7));
        using var second = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 7));

        first.Play(ToSelectByContinue + "tap Stage03\nexpect-scene StageScene_03\nwait 0.3");
        second.Play(ToSelectByContinue + "tap Stage05\nexpect-scene StageScene_05\nwait 0.3");
        // The first game's back dialog still reaches its own stage, not the one loaded last.
        first.Play("tap-call SelectBack\nwait 0.1\ntap OK_Btn\nwait 0.6\nif-visible AdClose tap AdClose\nwait 0.6\nexpect-scene SelectScene");

        // Read through each world's own Run(), since the static GameManager.StageNumber doesn't
        // say which game is meant. The first keeps 3 even after going back to the select screen.
        Assert.Equal(3, first.Host.World.Run().StageNumber);
        Assert.Equal(5, second.Host.World.Run().StageNumber);
        second.Play("expect-scene StageScene_05");
    }

    [Fact]
    public void AFirstLaunchGreysContinueAndNewGameOpensOnlyStageOne()
    {
        // Not seeded, unlike most tests here, because the empty store is the case under test.
        using var game = new GamePlay("ja");
        game.PlayFile("frontend_fresh_start.script");
    }

    /// <summary>
    /// With 7 cleared, stages 1 to 7 show the clear mark, 8 shows neither mark and 9 to 20 show the
    /// lock. A lockedStage of 0 means the row taps no locked stage; with 20 cleared there is none
    /// to tap.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(7, 8, 9)]
    [InlineData(20, 20, 0)]
    public void TheSelectGridFollowsTheHighestClearedStage(int clearKey, int openStage, int lockedStage)
    {
        using var game = Seeded(new GamePlay("ja"), ("CLEAR_KEY", clearKey));
        // Continue is greyed with nothing cleared, so that row enters by New Game, which goes
        // straight to the grid. With progress in the store New Game would ask about a data reset
        // instead.
        var entry = clearKey == 0 ? "tap newGameBtn\nwait 0.35\nexpect-scene SelectScene\n" : "tap continueBtn\nwait 0.35\nexpect-scene SelectScene\n";
        var checks = string.Concat(Enumerable.Range(1, 20).Select(s =>
        {
            var n = s.ToString("00");
            // The stage just after the highest cleared one is neither cleared nor locked, hence
            // the + 1.
            bool cleared = s <= clearKey, locked = s > clearKey + 1;
            return $"expect-{(cleared ? "visible" : "hidden")} Stage{n}_Clear\nexpect-{(locked ? "visible" : "hidden")} Stage{n}_Lock\n";
        }));
        game.Play(ToTitle + entry + checks);
        // An expect-sounds without names demands silence. The 0.5 s wait outlasts the menu delay,
        // so a late scene change would be caught.
        if (lockedStage > 0)
            game.Play($"tap Stage{lockedStage:00}\nexpect-sounds\nwait 0.5\nexpect-scene SelectScene");
        // An open stage loads in the same frame as the tap, with the stage number already set.
        game.Play($"tap Stage{openStage:00}\nexpect-scene StageScene_{openStage:00}\nexpect-sounds tap");
        Assert.Equal(openStage, GameManager.StageNumber);
        // Read while the game is still running, so the event must already be on disk and not wait
        // for shutdown.
        var events = File.ReadAllText(Path.Combine(game.DataDirectory, "analytics.jsonl"));
        Assert.Contains("play_start_" + openStage, events);
    }

    /// <summary>
    /// Where the pointer or the keyboard focus rests on an open stage, the window may make that stage's
    /// pictures before the tap; passing over a button, or resting on a locked one, says nothing.
    /// </summary>
    [Theory]
    [InlineData("hover Stage03\nwait 0.2", "StageScene_03")]
    [InlineData("hover Stage03\nwait 0.05", null)]
    [InlineData("hover Stage03\nwait 0.05\nhover Stage05\nwait 0.2", "StageScene_05")]
    [InlineData("hover Stage03\nwait 0.2\nhover Stage05\nwait 0.2", "StageScene_05")]
    [InlineData("hover Stage09\nwait 0.5", null)]
    [InlineData("key Tab until Stage06\nwait 0.2", "StageScene_06")]
    [InlineData("press Stage04", "StageScene_04")]
    [InlineData("press Stage09", null)]
    public void Resting_on_an_open_stage_says_it_is_coming(string rest, string? coming)
    {
        // Seven cleared stages leave 1 to 8 open, which makes Stage09 the locked one in the rows
        // above. A hover of 0.05 s is too short to count and 0.2 s is enough, while a press counts
        // without any wait.
        using var game = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 7));
        game.Play(ToSelectByContinue + "wait 0.5");
        // Nothing may be announced yet, or the check after the rest could pass on a leftover
        // value.
        Assert.Null(game.Host.World.ComingScene);

        game.Play(rest);

        Assert.Equal(coming, game.Host.World.ComingScene);
        // The announcement is only a hint: the select screen must still be the current scene.
        game.Play("expect-scene SelectScene");
    }

    /// <summary>A click held for a moment loads the stage when the finger lifts, not when it goes down.</summary>
    [Fact]
    public void A_held_press_on_an_open_stage_loads_it_when_the_finger_lifts()
    {
        using var game = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 7));
        // No wait stands between the release and the last check, so the stage has to load on the
        // release itself.
        game.Play(ToSelectByContinue + "wait 0.5\npress Stage04\nwait 0.1\nexpect-scene SelectScene\nrelease\nexpect-scene StageScene_04");
    }

    /// <summary>
    /// Each row holds the starting scene, the steps that lead there from the title, the button to
    /// tap and the scene it opens. Steps must end with a line break because an expect-scene line is
    /// joined on.
    /// </summary>
    public static TheoryData<string, string, string, string> MenuChanges => new()
    {
        { "TitleScene", "", "continueBtn", "SelectScene" },
        { "SelectScene", "tap continueBtn\nwait 0.35\n", "AlIcon", "AllbumScene" },
        { "SelectScene", "tap continueBtn\nwait 0.35\n", "GoTitleBtn", "TitleScene" },
        { "AllbumScene", "tap continueBtn\nwait 0.35\ntap AlIcon\nwait 0.35\n", "BackBtn", "SelectScene" },
    };

    /// <summary>Every menu change lets its tap sound play: the next scene comes 0.3 s after the tap.</summary>
    [Theory]
    [MemberData(nameof(MenuChanges))]
    public void MenuChangesWaitForTheTapSound(string from, string path, string button, string to)
    {
        using var game = Seeded(new GamePlay("en"), ("CLEAR_KEY", 3));
        game.Play(ToTitle + path + $"expect-scene {from}");
        // Brackets the 0.3 s delay: after 0.25 s the old scene must still be there, and after 0.35
        // s the new one.
        game.Play($"tap {button}\nexpect-sounds tap\nwait 0.25\nexpect-scene {from}\nwait 0.1\nexpect-scene {to}");
    }

    [Fact]
    public void ADevelopmentRunCanChooseALockedStage()
    {
        // The store is empty, so stage 9 is truly locked. Its lock is still shown, and only the
        // --dev argument lets the tap through.
        using var game = new GamePlay("ja", "--dev");
        game.Play(ToTitle + "tap newGameBtn\nwait 0.35\nexpect-visible Stage09_Lock\ntap Stage09\nexpect-scene StageScene_09");
        Assert.Equal(9, GameManager.StageNumber);
    }

    [Fact]
    public void TheDataResetAsksWipesShowsTheNoticeAndReopensTheTitle()
    {
        // Progress, an album picture and a sound setting are stored first, so that the reset has
        // something to act on.
        using var game = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 7), ("GO_GET_03", 1), ("SOUND_CONFIG", 0));
        game.PlayFile("frontend_data_reset.script");
    }

    /// <summary>In the second between the wipe and its notice, the title's buttons and keys open nothing under the notice.</summary>
    [Theory]
    [InlineData("tap newGameBtn")]
    [InlineData("tap settingBtn")]
    [InlineData("tap shareTweetBtn")]
    [InlineData("key Enter")]
    public void WhileTheDeletedNoticeIsComingTheTitleTakesNoPress(string press)
    {
        using var game = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 7));
        // With progress stored, New Game asks first and OK starts the wipe. The focus is moved to
        // newGameBtn so that the Enter row has a button to press. The second expect-sounds covers
        // only what follows the first, so it proves the press was ignored. The waits of 0.3 s and
        // 0.8 s together pass the one second before the notice.
        game.Play(ToTitle + $"""
            tap newGameBtn
            tap OK_Btn
            expect-sounds tap tap tap
            wait 0.3
            key Tab until newGameBtn
            {press}
            expect-sounds
            wait 0.8
            expect-scene TitleScene
            expect-visible OKDialog_Panel
            expect-hidden optionView
            tap OK_Btn
            wait 0.35
            expect-scene TitleScene
            """);
        // Catches the share row, whose press would show up as an opened page and not as a scene
        // change.
        Assert.Empty(game.Host.OpenedUrls);
    }

    [Fact]
    public void TheAlbumMarksNewPicturesAndOpeningOneClearsTheBadgeForGood()
    {
        // Picture 3 is owned and still new, picture 5 is owned and already seen, so the script
        // meets both states.
        using var game = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 1), ("GO_GET_03", 1), ("GO_NEW_03", 1), ("GO_GET_05", 1), ("GO_NEW_05", 0));
        game.PlayFile("frontend_album.script");
        // The relaunch proves that the cleared badge was stored and not just hidden on the open
        // screen, and that picture 5 is still owned.
        game.Restart().Play(ToSelectByContinue + "expect-hidden allbum_New\ntap AlIcon\nwait 1\nexpect-picture AllbumCell05 allbum/waku_05\nexpect-hidden newObj");
    }

    [Fact]
    public void AnAlbumHintNeedsAVideoWatchedToItsEnd()
    {
        // Shortens the video to one second, so the 1.2 s wait further down is enough to reach its
        // end.
        using var game = Seeded(new GamePlay("ja", "--ad-seconds", "1"), ("CLEAR_KEY", 1));
        var hint = Const.GetAlbumHint(12, Language.Japanese);
        // The first expect-sounds takes up the two taps of the way to the album, so the next one
        // counts only those of the question.
        game.Play(ToAlbum + """
            expect-sounds tap tap
            tap AllbumCell12
            expect-text Message_Txt 動画を再生してヒントをみますか？
            # "No": the taps of the question and of its closing, and nothing else.
            tap Cancel_Btn
            expect-sounds tap tap
            expect-hidden HintView
            # Closed before the countdown ends: no hint.
            tap AllbumCell12
            tap OK_Btn
            expect-visible AdClose
            tap AdClose
            wait 0.2
            expect-hidden HintView
            """);
        // While in the album the stage number holds the album's own constant, not the number of
        // the tapped cell.
        Assert.Equal(GameManager.ALLBUM_STAGE_NUMBER, GameManager.StageNumber);
        // The same cell is tried again after the refusal and the early close, so neither may block
        // a later full viewing. The hint appears only once the finished video is closed.
        game.Play($"""
            wait 1
            tap AllbumCell12
            tap OK_Btn
            wait 1.2
            tap AdClose
            wait 0.2
            expect-visible HintView
            expect-text HintView_Txt {hint}
            tap HintView_Close
            expect-hidden HintView
            """);
    }

    [Fact]
    public void TheSoundSwitchAndOpenedPicturesSurviveARestart()
    {
        using var game = Seeded(new GamePlay("ja"), ("CLEAR_KEY", 2), ("GO_GET_07", 1));
        // Switching the sound off stores 1, so in SOUND_CONFIG 0 means on.
        game.Play(ToAlbum + "tap AllbumCell07\ntap zoomClose\ntap BackBtn\nwait 0.35\ntap GoTitleBtn\nwait 0.35\n"
            + "tap settingBtn\nexpect-picture SoundBtn ui_icon_sound_on\ntap SoundBtn\nexpect-picture SoundBtn ui_icon_sound_off\nexpect-pref SOUND_CONFIG 1");
        // Two cleared stages leave 3 open and 4 locked. With sound off the settings button is
        // silent, but the tap that switches it back on is already heard.
        game.Restart().Play(ToSelectByContinue + """
            expect-visible Stage02_Clear
            expect-visible Stage03
            expect-visible Stage04_Lock
            expect-hidden allbum_New
            tap GoTitleBtn
            wait 0.35
            tap settingBtn
            expect-picture SoundBtn ui_icon_sound_off
            expect-sounds
            tap SoundBtn
            expect-sounds tap
            expect-pref SOUND_CONFIG 0
            """);
    }

    [Fact]
    public void TheOptionsOfferALinkOnlyForARealAddressAndSaySoWhenNoBrowserOpens()
    {
        using var host = new FixtureHost("en");
        host.Play("wait 1.5\ntap settingBtn\nwait 0.1\nexpect-hidden Request_En_Txt\nexpect-hidden Review_En_Txt\nexpect-hidden Company_En_Txt");
        // The settings are replaced by a copy that differs in one address, and only for this
        // world. The review link keeps its old value and must stay hidden.
        var run = host.World.Run();
        run.SettingsFile = run.SettingsFile with { MakerSupportPage = "https://kuronagi.jp/support" };
        // The device still records the page it was asked for, so expect-url holds even though
        // opening fails and the notice appears.
        host.Device.HasBrowser = false;
        // Enters the title again so that the options are built from the new address.
        host.Enter("TitleScene", 0).Play("""
            tap settingBtn
            wait 0.1
            expect-visible Request_En_Txt
            expect-hidden Review_En_Txt
            tap Request_En_Txt
            expect-url https://kuronagi.jp/support
            expect-visible NoticeStrip
            expect-text NoticeText No web browser could be opened.
            """);
    }

    /// <summary>
    /// The refused rows cover domain names reserved for examples and tests, the local machine, an
    /// empty text and a mail link, which is no web page.
    /// </summary>
    [Theory]
    [InlineData("https://kuronagi.jp/support", true)]
    [InlineData("https://example.com/", false)]
    [InlineData("https://shop.example.org/kuronagi", false)]
    [InlineData("https://kuronagi.test/", false)]
    [InlineData("http://localhost:8080/", false)]
    [InlineData("", false)]
    [InlineData("mailto:support@kuronagi.jp", false)]
    public void OnlyAnAddressAPlayerCouldVisitCountsAsReal(string url, bool real) => Assert.Equal(real, ShareLinks.IsReal(url));

    /// <summary>
    /// French has no texts of its own and gets the English ones.
    /// </summary>
    [Theory]
    [InlineData("ja", "新作脱出ゲーム「Kuronagi」\nからくり屋敷のしかけを解いて部屋を進み、脱出を目指そう！", "Kuronagi,脱出ゲーム,新作,無料,忍者,からくり")]
    [InlineData("ko", "새로운 탈출 게임 「Kuronagi」\n카라 쿠리 저택의 메커니즘을 풀고 방을 빠져 나가 탈출을 노리 자!", "Kuronagi,탈출 게임,신작,무료,닌자,계략")]
    [InlineData("en", "New escape game「Kuronagi」\nLet's solve the mechanism of the Karakuri mansion, proceed through the room, and aim for escape!", "Kuronagi,Escape Game,New,Free,Ninja,Karakuri")]
    [InlineData("fr", "New escape game「Kuronagi」\nLet's solve the mechanism of the Karakuri mansion, proceed through the room, and aim for escape!", "Kuronagi,Escape Game,New,Free,Ninja,Karakuri")]
    public void TheShareLinksCarryTheMessageOfTheLanguage(string language, string message, string hashtags)
    {
        // The blank before the second line break and the break at the end belong to the expected
        // text, as the comparison is exact.
        const string links = "\niOS: https://example.com/kuronagi/ios \nAndroid: https://example.com/kuronagi/android\n";
        using var game = new GamePlay(language);
        // Only the start of the address is given here; the rest is decoded and compared below.
        game.Play(ToTitle + "tap shareTweetBtn\nexpect-url https://twitter.com/intent/tweet?text=");
        var tweet = game.Host.OpenedUrls[^1];
        // An ampersand inside a value would be escaped, so splitting yields whole parameters.
        // Their order counts: text first, then hashtags.
        var query = tweet[(tweet.IndexOf('?') + 1)..].Split('&');
        Assert.Equal(message + links, FormDecode(query[0]["text=".Length..]));
        Assert.Equal(hashtags, FormDecode(query[1]["hashtags=".Length..]));
        Assert.Contains("+", tweet);

        game.Play("tap shareLineBtn\nexpect-url https://line.me/R/msg/text/?");
        var line = game.Host.OpenedUrls[^1];
        // Spaces are "%20" here, and the message and the links are one blank apart.
        Assert.DoesNotContain("+", line);
        // The message follows the question mark without a parameter name. This decoder leaves a
        // plus sign as it is, so a blank sent as "+" would not match.
        Assert.Equal(message + " " + links, Uri.UnescapeDataString(line["https://line.me/R/msg/text/?".Length..]));
        Assert.Contains("%20%0AiOS%3A%20https", line);
    }

    /// <summary>
    /// Turns "+" into a blank as well as decoding percent codes, which the tweet's form-style query
    /// needs.
    /// </summary>
    private static string FormDecode(string value) => WebUtility.UrlDecode(value);

    /// <summary>
    /// Only Japanese uses the picture captions; the other languages hide those and show text
    /// objects with "_En" in their names. French again expects the English wording.
    /// </summary>
    [Theory]
    [InlineData("ja", false, "タイトルへ戻る", "ヒントをみる", "はじめから")]
    [InlineData("ko", true, "제목으로 돌아 가기", "힌트 보기", "새 게임")]
    [InlineData("en", true, "Return to title", "See Hint", "New Game")]
    [InlineData("fr", true, "Return to title", "See Hint", "New Game")]
    public void EachScreenSpeaksTheLanguageInForce(string language, bool textTwins, string back, string lockLabel, string newGame)
    {
        // One cleared stage is enough to enable Continue and to make New Game ask its question,
        // and both are used below.
        using var game = Seeded(new GamePlay(language), ("CLEAR_KEY", 1));
        string shown = textTwins ? "Back_En_Txt" : "BackBtn", hidden = textTwins ? "BackBtn" : "Back_En_Txt";
        game.Play(ToTitle + $"expect-text {(textTwins ? "NewGame_En_Txt" : "NewGame_Txt")} {newGame}");
        string twinCaption = textTwins ? "OK_TxtImg_En" : "OK_TxtImg", pictureCaption = textTwins ? "OK_TxtImg" : "OK_TxtImg_En";
        // ToTitle runs again on the title, where it only waits and checks. Line breaks in the
        // question are written as a backslash and n, since a real one would end the script line.
        game.Play(ToTitle + $"""
            tap settingBtn
            expect-visible {shown}
            expect-hidden {hidden}
            expect-text Back_En_Txt {OptionTexts.For(LocalizeRules.FromSystemLanguage(language)).Close}
            tap {shown}
            expect-hidden optionView
            tap newGameBtn
            expect-visible {twinCaption}
            expect-hidden {pictureCaption}
            expect-text Message_Txt {Const.GetTxt(Const.TXT_DATA_RESET, LocalizeRules.FromSystemLanguage(language)).Replace("\n", "\\n")}
            tap Cancel_Btn
            tap continueBtn
            wait 0.35
            tap AlIcon
            wait 0.95
            expect-text hintTxt {lockLabel}
            """);
        // Compared straight from the text table, because the script above checks the close label
        // and not this wording.
        Assert.Equal(back, Const.GetTxt(Const.TXT_TITLE_BACK, LocalizeRules.FromSystemLanguage(language)));
    }
}

/*
 * Plays stage 20 by script into the ending, then checks the back button for each language and when
 * ENDING_KEY is recorded. Both tests must play the enter script before the clear script, which
 * leads into the timed ending.
 */
using Kuronagi.Game.Core;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public sealed class EndingTests
{
    [Theory]
    [InlineData("ja", "BackBtn", "Back_En", "message")]
    [InlineData("en", "Back_En", "BackBtn", "message_en")]
    [InlineData("ko", "Back_En", "BackBtn", "message_en")]
    public void TheEndingOffersTheBackButtonOfThePlayersLanguage(string language, string shown, string hidden, string message)
    {
        using var game = new GamePlay(language);
        game.PlayFile("stage20_enter.script");
        // For "ja" the first replacement changes nothing; the second applies to every language.
        // Both match only LF line ends.
        string clear = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "stage20_clear.script"))
            .Replace("expect-visible message\n", $"expect-visible {message}\n")
            .Replace("expect-hidden NextBtn\nexpect-hidden SelectBtn\n", "expect-hidden NextBtn_En\nexpect-hidden Select_En\n");
        game.Play(clear);
        game.Play($"""
            wait 14.5
            expect-visible {shown}
            expect-hidden {hidden}
            expect-text Back_En_Txt {Const.GetTxt(Const.TXT_TITLE_BACK)}
            tap {shown}
            expect-sounds ending tap
            wait 0.5
            expect-scene TitleScene
            expect-pref ENDING_KEY 1
            """);
    }

    [Fact]
    public void TheEndingIsNotRecordedWhenTheSceneIsLeftDuringTheFades()
    {
        using var game = new GamePlay("ja");
        game.PlayFile("stage20_enter.script");
        game.PlayFile("stage20_clear.script");
        game.Play("wait 8\nexpect-visible EndingPicture\nexpect-pref ENDING_KEY 0");
        game.Host.World.LoadScene("SelectScene");
        // These four seconds give a sequence that outlived its scene time to write the key or
        // switch scenes; neither may happen.
        game.Play("wait 4\nexpect-scene SelectScene\nexpect-pref ENDING_KEY 0");
    }
}

/*
 * Turns a text id, stage number or picture number into a text in the given language. Each getter
 * lets Choose pick one of three tables and Lookup read it; numbers that count from 1 are lowered
 * by one to match the tables' keys.
 */
namespace Kuronagi.Game.Core;

public static partial class Const
{
    // An id or number outside the tables reads as an empty text rather than stopping the screen.
    public static string GetTxt(int id, Language lang) => Lookup(Choose(lang, TXT_JP, TXT_EN, TXT_KR), id);

    /// <summary>
    /// Stage 1 reads key 0; stage 0 would read key -1 and give an empty text.
    /// </summary>
    public static string GetHint01(int st, Language lang) => Lookup(Choose(lang, Hint01_JP, Hint01_EN, Hint01_KR), st - 1);

    public static string GetHint02(int st, Language lang) => Lookup(Choose(lang, Hint02_JP, Hint02_EN, Hint02_KR), st - 1);

    public static string GetAnswer(int st, Language lang) => Lookup(Choose(lang, Answer_JP, Answer_EN, Answer_KR), st - 1);

    /// <summary>
    /// The number is the picture's, counted from 1, not the stage named in the hint.
    /// </summary>
    public static string GetAlbumHint(int no, Language lang) =>
        Lookup(Choose(lang, Allbum_Hint_JP, Allbum_Hint_EN, Allbum_Hint_KR), no - 1);

    /// <summary>
    /// Goes through TextLanguage, so Language.Other gets the English table.
    /// </summary>
    private static IReadOnlyDictionary<int, string> Choose(
        Language lang,
        IReadOnlyDictionary<int, string> japanese,
        IReadOnlyDictionary<int, string> english,
        IReadOnlyDictionary<int, string> korean) => LocalizeRules.TextLanguage(lang) switch
    {
        Language.Japanese => japanese,
        Language.Korean => korean,
        _ => english,
    };

    private static string Lookup(IReadOnlyDictionary<int, string> table, int key) =>
        table.TryGetValue(key, out var text) ? text : string.Empty;
}

/*
 * Text lookups without a language argument: each passes LocalizeUtil.Current, read at the time of
 * the call, to the overload that takes the language.
 */
namespace Kuronagi.Game.Core;

public static partial class Const
{
    public static string GetTxt(int id) => GetTxt(id, LocalizeUtil.Current);
    public static string GetHint01(int st) => GetHint01(st, LocalizeUtil.Current);
    public static string GetHint02(int st) => GetHint02(st, LocalizeUtil.Current);
    public static string GetAnswer(int st) => GetAnswer(st, LocalizeUtil.Current);
    public static string GetAlbumHint(int no) => GetAlbumHint(no, LocalizeUtil.Current);
}

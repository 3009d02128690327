/*
 * Supplies the hint sentences for locked album pictures, one table each for Japanese, English and
 * Korean. GetAlbumHint picks a table by language and looks up the picture number less one, so
 * picture 1 reads key 0 and picture 12 reads key 11. The three tables must hold the same keys,
 * because a key missing from one of them reads as an empty text, with no fallback to another
 * language.
 */
namespace Kuronagi.Game.Core;

// Keyed by game-over picture id - 1.
public static partial class Const
{
    /// <summary>
    /// The numbers inside the sentences are stages, not pictures: key 5 belongs to picture 6 and
    /// points to stage 15, while keys 9 and 10 both point to stage 19.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> Allbum_Hint_JP = new Dictionary<int, string>
    {
        [0] = "ステージ4の壺の中身を調べてみよう。",
        [1] = "ステージ5のタンスの中身を調べてみよう。",
        [2] = "ステージ7の掛け軸を調べてみよう。",
        [3] = "ステージ8のろうそくに扇子を使ってみよう。",
        [4] = "ステージ9の箱のカギを開けてみよう。",
        [5] = "ステージ15のヘビにさわってみよう。",
        [6] = "ステージ16の壺にさわってみよう。",
        [7] = "ステージ17の右側の部屋で短いはしごを使ってみよう。",
        [8] = "ステージ18のタンスの上のまきびしをさわってみよう。",
        [9] = "ステージ19のタンスの中身を調べてみよう。",
        [10] = "ステージ19の壺の中身を調べてみよう。",
        [11] = "ステージ20の右側の部屋で鎖鎌を使おう。",
    };

    /// <summary>
    /// Also serves Language.Other, which TextLanguage turns into English.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> Allbum_Hint_EN = new Dictionary<int, string>
    {
        [0] = "Let's examine the contents of the stage 4 jar.",
        [1] = "Let's examine the contents of the stage 5 chest of drawers.",
        [2] = "Let's examine the hanging scroll of stage 7.",
        [3] = "Let's use a folding fan for stage 8 candles.",
        [4] = "Let's open the key to the stage 9 box.",
        [5] = "Let's touch the stage 15 snake.",
        [6] = "Let's touch the stage 16 jar.",
        [7] = "Try using a short ladder in the room to the right of stage 17.",
        [8] = "Let's touch the makibishi on the chest of drawers on stage 18.",
        [9] = "Let's examine the contents of the stage 19 chest of drawers.",
        [10] = "Let's examine the contents of the stage 19 jar.",
        [11] = "Use a kusarigama in the room to the right of stage 20.",
    };

    /// <summary>
    /// Must keep the picture order of the other two tables, since the key is all that links a
    /// sentence to its picture.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> Allbum_Hint_KR = new Dictionary<int, string>
    {
        [0] = "4 단계 병의 내용물을 살펴 보겠습니다.",
        [1] = "5 단계 서랍장의 내용물을 살펴 보겠습니다.",
        [2] = "7 단계의 족자를 살펴 보겠습니다.",
        [3] = "8 단계 양초에 부채를 사용합시다.",
        [4] = "9 단계 상자의 열쇠를 열어 보겠습니다.",
        [5] = "15 단계 뱀을 만져 보자.",
        [6] = "스테이지 16 항아리를 만져 보겠습니다.",
        [7] = "17 단계 오른쪽 방에있는 짧은 사다리를 사용해보십시오.",
        [8] = "무대 18의 서랍장에있는 마키 비시를 만져 보자.",
        [9] = "19 단계 서랍장의 내용물을 살펴 보겠습니다.",
        [10] = "19 단계 병의 내용물을 살펴 보겠습니다.",
        [11] = "스테이지 20 오른쪽 방에서 쿠사리 가마를 사용합니다.",
    };
}

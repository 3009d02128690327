/*
 * Pins down the game's fixed data and the small rules around it: the texts in three languages, the
 * choice of language, the names of preference keys, stage and picture progress, and the table from
 * item tags to images. The text tests share one list of ids and one of languages; AllTexts walks
 * both to feed the script check, and the key test ties the same id list to the tables themselves.
 * Stages and album pictures are asked for by numbers from 1, while their tables are keyed from 0.
 * The later classes call LocalizeRules, PrefKeys and Const directly with literal inputs and share
 * no state.
 */
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Tests;

public class TextTableTests
{
    /// <summary>
    /// Must stay in ascending order, because the key test compares it element by element with the
    /// sorted keys of TXT_JP. The gaps 13, 14, 18 and 19 are expected to read empty further down.
    /// An id added to the tables has to be added here too, or that comparison fails.
    /// </summary>
    private static readonly int[] AssignedTextIds = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 15, 16, 17, 20, 21, 22, 23];
    /// <summary>
    /// Language.Other is left out because it brings no texts of its own: the language tests below
    /// expect it to read the English ones.
    /// </summary>
    private static readonly Language[] TextLanguages = [Language.Japanese, Language.English, Language.Korean];

    /// <summary>
    /// Yields 20 texts, 20 × 3 stage entries and 12 album hints, so 92 for each language, each with
    /// a label that lets a failed assertion name the entry.
    /// </summary>
    private static IEnumerable<(string Where, Language Lang, string Text)> AllTexts()
    {
        foreach (var lang in TextLanguages)
        {
            foreach (var id in AssignedTextIds)
                yield return ($"text {id}", lang, Const.GetTxt(id, lang));
            // Starts at 1 because stage 0 reads as an empty string, which the caller would report
            // as a missing text.
            for (var st = 1; st <= 20; st++)
            {
                yield return ($"stage {st} hint 1", lang, Const.GetHint01(st, lang));
                yield return ($"stage {st} hint 2", lang, Const.GetHint02(st, lang));
                yield return ($"stage {st} answer", lang, Const.GetAnswer(st, lang));
            }
            for (var no = 1; no <= 12; no++)
                yield return ($"album hint {no}", lang, Const.GetAlbumHint(no, lang));
        }
    }

    /// <summary>
    /// The block of whole Hangul syllables; single letters (jamo) lie outside it and do not count.
    /// </summary>
    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3';
    /// <summary>
    /// Covers hiragana and the katakana letters but stops just before the middle dot U+30FB, which
    /// the Korean answer for stage 20 uses as a separator. A wider range would report that answer
    /// as Japanese.
    /// </summary>
    private static bool IsKana(char c) => c is >= '\u3040' and <= '\u30FA';

    [Fact]
    public void EveryEntryExistsInEveryLanguageAndIsWrittenInThatLanguage()
    {
        foreach (var (where, lang, text) in AllTexts())
        {
            // Needed before the script checks, since an empty text holds no forbidden character
            // and would pass the Korean and English cases.
            Assert.False(string.IsNullOrWhiteSpace(text), $"{where} ({lang}) is empty");
            // A column taken from the wrong language shows up as the wrong script.
            switch (lang)
            {
                case Language.Japanese:
                    Assert.False(text.Any(IsHangul), $"{where} (Japanese) holds Korean: {text}");
                    // One character above U+3000 is enough, so kana, kanji and full-width forms
                    // all count. Hangul lies above U+3000 as well, which is why this check cannot
                    // replace the one before it.
                    Assert.True(text.Any(c => c > '\u3000'), $"{where} (Japanese) holds no Japanese: {text}");
                    break;
                case Language.Korean:
                    // Only forbids kana; that Korean hints and answers really hold Hangul is
                    // checked by the next test.
                    Assert.False(text.Any(IsKana), $"{where} (Korean) holds kana: {text}");
                    break;
                default:
                    // Reached for English alone, as TextLanguages has no fourth entry. Corner
                    // brackets such as those in 「13」 lie below the kana range, so the English
                    // answer for stage 19 passes.
                    Assert.False(text.Any(c => IsHangul(c) || IsKana(c)), $"{where} (English) holds Japanese or Korean: {text}");
                    break;
            }
        }
    }

    /// <summary>
    /// Catches a Latin-only text in a Korean column, which the test above lets through because it
    /// holds no kana.
    /// </summary>
    [Fact]
    public void KoreanHintsAndAnswersAreInHangul()
    {
        for (var st = 1; st <= 20; st++)
        {
            Assert.Contains(Const.GetHint01(st, Language.Korean), IsHangul);
            Assert.Contains(Const.GetHint02(st, Language.Korean), IsHangul);
            Assert.Contains(Const.GetAnswer(st, Language.Korean), IsHangul);
        }
    }

    /// <summary>
    /// Keys are sorted before comparing, so the order in which a table lists its entries does not
    /// matter, but a key missing from or added to one language does.
    /// </summary>
    [Fact]
    public void TheThreeLanguagesOfATableHaveTheSameKeys()
    {
        (IReadOnlyDictionary<int, string> Jp, IReadOnlyDictionary<int, string> En, IReadOnlyDictionary<int, string> Kr)[] tables =
        [
            (Const.TXT_JP, Const.TXT_EN, Const.TXT_KR),
            (Const.Hint01_JP, Const.Hint01_EN, Const.Hint01_KR),
            (Const.Hint02_JP, Const.Hint02_EN, Const.Hint02_KR),
            (Const.Answer_JP, Const.Answer_EN, Const.Answer_KR),
            (Const.Allbum_Hint_JP, Const.Allbum_Hint_EN, Const.Allbum_Hint_KR),
        ];
        foreach (var (jp, en, kr) in tables)
        {
            Assert.Equal(jp.Keys.Order(), en.Keys.Order());
            Assert.Equal(jp.Keys.Order(), kr.Keys.Order());
        }
        // The loop has shown that the languages agree, so checking the Japanese table settles the
        // keys for all three.
        Assert.Equal(AssignedTextIds, Const.TXT_JP.Keys.Order());
        // Keys run from 0 to 19 for stages 1 to 20: stage 1 is entry 0. Album pictures 1 to 12 are
        // likewise entries 0 to 11.
        Assert.Equal(Enumerable.Range(0, 20), Const.Hint01_JP.Keys.Order());
        Assert.Equal(Enumerable.Range(0, 12), Const.Allbum_Hint_JP.Keys.Order());
    }

    /// <summary>
    /// Lets a data row name a getter, since attribute arguments must be constants and cannot be
    /// delegates. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Kind { Txt, Hint01, Hint02, Answer, AlbumHint }

    /// <summary>
    /// The last arm stands for AlbumHint, so a new Kind without an arm of its own would silently
    /// read album hints.
    /// </summary>
    private static string Get(Kind kind, int key, Language lang) => kind switch
    {
        Kind.Txt => Const.GetTxt(key, lang),
        Kind.Hint01 => Const.GetHint01(key, lang),
        Kind.Hint02 => Const.GetHint02(key, lang),
        Kind.Answer => Const.GetAnswer(key, lang),
        _ => Const.GetAlbumHint(key, lang),
    };

    /// <summary>
    /// The comparison is exact, including line breaks and spaces: the space that ends Hint02 of
    /// stage 7 and those around the break in the English text 20 are part of what is expected. The
    /// key is a text id for Txt and a number counted from 1 for the other kinds.
    /// </summary>
    [Theory]
    [InlineData(Kind.Txt, 20, Language.Japanese, "アプリデータを削除して\n最初からプレイしますか？\nクリアデータも削除されるのでご注意ください。")]
    [InlineData(Kind.Txt, 20, Language.English, "Do you want to delete the app data and play from the beginning? \n Please note that the clear data will also be deleted.")]
    [InlineData(Kind.Txt, 20, Language.Korean, "앱 데이터를 삭제하고 처음부터 플레이 하시겠습니까?\n 클리어 데이터도 삭제됩니다.")]
    [InlineData(Kind.Txt, 1, Language.Japanese, "ヒント１")]
    [InlineData(Kind.Txt, 21, Language.Japanese, "プレイデータを\n削除しました。")]
    [InlineData(Kind.Hint01, 1, Language.Japanese, "タンスの中をしらべてみよう。")]
    [InlineData(Kind.Hint01, 3, Language.Japanese, "部屋の中をタップして調べよう。")]
    [InlineData(Kind.Hint01, 3, Language.English, "The table is in the way.")]
    [InlineData(Kind.Hint02, 7, Language.Japanese, "時計の針をいじってみよう。 ")]
    [InlineData(Kind.Answer, 6, Language.Korean, "①문에 4 단계의 키를 사용하여 트릭에 도전 할 수 있습니다.\n②● 선반 위와 같은 방법으로 정리하면 수수께끼를 풀 수 있습니다.")]
    [InlineData(Kind.Answer, 9, Language.English, "①Get a fan in the left room.\n②Get the key in the rihgt room.\n③Use the key for the box.\n④If smoke comes out of the box, use a fan.")]
    [InlineData(Kind.Answer, 13, Language.Japanese, "しかけとびらの数字を「1250」（時計の時間）にする。")]
    [InlineData(Kind.Answer, 13, Language.Korean, "문에있는 숫자를 '1250'(시계 시간)으로 설정합니다.")]
    [InlineData(Kind.Answer, 19, Language.Japanese, "①３つのロックにシュリケンの配置をいれる。\n左：「13」\n中：「24」\n右：「21」\n②棚の中からろうそく台・ろうそく・マッチをゲットする。\n③右の部屋のかべの近くにろうそく台、ろうそく、マッチを順番に設置する。")]
    [InlineData(Kind.Answer, 19, Language.English, "①The three locks correspond to the placement of shurikens.\nLeft：「13」\nCenter：「24」\nRight：「21」\n②Get candlesticks, candles, and matches from the shelves.\n③Place candlesticks, candles, and matches in order near the wall in the right room.")]
    [InlineData(Kind.Answer, 19, Language.Korean, "①세 개의 자물쇠는 수리검 배치에 해당합니다.\n왼쪽 ： 「13」\n센터 ： 「24」\n오른쪽 ： 「21」\n②선반에서 촛대, 양초 및 성냥을 가져옵니다.\n③촛대, 양초, 성냥을 오른쪽 방의 벽 근처에 순서대로 놓습니다.")]
    [InlineData(Kind.Answer, 20, Language.Japanese, "①引き出しを全て外してタンスを移動する。\n②タンスの後ろから「くさりがま」をゲットする。\n③「くさりがま」を左の部屋の床に使う。\n④暗号を解いて右の部屋のタンスのボタンを移動させる（左・左・右）\n⑤右の部屋のツボからカギをゲットする。\n⑥かくしとびらにカギを使う。")]
    [InlineData(Kind.Answer, 20, Language.Korean, "①모든 서랍을 제거하고 상자를 이동합니다.\n②가슴 뒤에서 '쿠사리 가마'를 가져옵니다.\n③왼쪽 방 바닥에있는 '쿠사리 가마'를 사용합니다.\n④오른쪽 방 (왼쪽 ・ 왼쪽 ・ 오른쪽)에서 서랍장 버튼을 이동합니다.\n⑤올바른 방에있는 병에서 열쇠를 꺼내십시오.\n⑥문 열쇠를 사용하십시오.")]
    [InlineData(Kind.AlbumHint, 1, Language.Japanese, "ステージ4の壺の中身を調べてみよう。")]
    [InlineData(Kind.AlbumHint, 12, Language.English, "Use a kusarigama in the room to the right of stage 20.")]
    [InlineData(Kind.AlbumHint, 12, Language.Korean, "스테이지 20 오른쪽 방에서 쿠사리 가마를 사용합니다.")]
    public void EntriesMatchTheirTextsExactly(Kind kind, int key, Language lang, string expected)
    {
        Assert.Equal(expected, Get(kind, key, lang));
    }

    /// <summary>
    /// Covers the four gaps inside the id range, then 24, one past the highest id, and -1, below
    /// the lowest. The lookup must answer with an empty string in each language instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(24)]
    [InlineData(-1)]
    public void UnassignedTextIdsReadEmpty(int id)
    {
        foreach (var lang in TextLanguages)
            Assert.Equal("", Const.GetTxt(id, lang));
    }

    /// <summary>
    /// Zero matters most here: it is a valid key in the tables but not a valid stage or picture
    /// number, so a getter that used its argument unshifted would return the first entry. 21 and 13
    /// are one past the last stage and picture.
    /// </summary>
    [Fact]
    public void StageAndPictureNumbersOutsideTheTablesReadEmpty()
    {
        Assert.Equal("", Const.GetHint01(0, Language.Japanese));
        Assert.Equal("", Const.GetHint02(21, Language.English));
        Assert.Equal("", Const.GetAnswer(999, Language.Korean));
        Assert.Equal("", Const.GetAlbumHint(0, Language.English));
        Assert.Equal("", Const.GetAlbumHint(13, Language.Japanese));
    }

    [Fact]
    public void HintPanelHeadingIsTheWordForStageFollowedDirectlyByTheNumber()
    {
        // The number is appended to the text as it stands, so a space at the end of TXT_STAGE
        // would show up in the heading.
        Assert.Equal("Stage5", Const.GetTxt(Const.TXT_STAGE, Language.English) + 5);
        Assert.Equal("ステージ5", Const.GetTxt(Const.TXT_STAGE, Language.Japanese) + 5);
        Assert.Equal("단계5", Const.GetTxt(Const.TXT_STAGE, Language.Korean) + 5);
    }
}

/// <summary>
/// Covers two steps: reading a system language string into a Language, and deciding whether that
/// string or the currently set language is in force.
/// </summary>
public class LanguageTests
{
    /// <summary>
    /// Codes may use a hyphen or an underscore, carry an encoding suffix and be in either case, and
    /// English names of the language work too. "jav" shows that starting with "ja" is not enough.
    /// Anything unknown, empty or null gives Other and does not throw.
    /// </summary>
    [Theory]
    [InlineData("ja", Language.Japanese)]
    [InlineData("ja-JP", Language.Japanese)]
    [InlineData("ja_JP.UTF-8", Language.Japanese)]
    [InlineData("Japanese", Language.Japanese)]
    [InlineData("ko", Language.Korean)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("ko_KR.UTF-8", Language.Korean)]
    [InlineData("KO_kr", Language.Korean)]
    [InlineData("Korean (Korea)", Language.Korean)]
    [InlineData("en", Language.English)]
    [InlineData("en-US", Language.English)]
    [InlineData("en_GB.UTF-8", Language.English)]
    [InlineData("fr", Language.Other)]
    [InlineData("fr-FR", Language.Other)]
    [InlineData("de_DE.UTF-8", Language.Other)]
    [InlineData("zh-Hans-CN", Language.Other)]
    [InlineData("jav", Language.Other)]
    [InlineData("C", Language.Other)]
    [InlineData("", Language.Other)]
    [InlineData(null, Language.Other)]
    public void SystemLanguageStringsMapToTheLanguageInForce(string? system, Language expected)
    {
        Assert.Equal(expected, LocalizeRules.FromSystemLanguage(system));
    }

    /// <summary>
    /// Outside a development run the system string decides. French and Chinese map to Other, whose
    /// texts are the English ones, hence "Hint 1".
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "ヒント１")]
    [InlineData("ko_KR.UTF-8", "힌트 1")]
    [InlineData("en-US", "Hint 1")]
    [InlineData("fr", "Hint 1")]
    [InlineData("zh-CN", "Hint 1")]
    public void DeviceLanguageChoosesTheTexts(string system, string expected)
    {
        var lang = LocalizeRules.InForce(developmentRun: false, system, currentLanguage: "");
        Assert.Equal(expected, Const.GetTxt(Const.TXT_HINT01, lang));
    }

    /// <summary>
    /// Here the current language name decides and its case counts: "korean" gives Other even on a
    /// ko-KR system, while "Korean" gives Korean. An empty name gives Other too, so a Japanese
    /// system still reads "Yes".
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "", Language.Other, "Yes")]
    [InlineData("ja-JP", "English", Language.English, "Yes")]
    [InlineData("en-US", "Japanese", Language.Japanese, "はい")]
    [InlineData("en-US", "Korean", Language.Korean, "예")]
    [InlineData("ko-KR", "korean", Language.Other, "Yes")]
    public void DevelopmentRunIgnoresTheSystemLanguage(string system, string current, Language inForce, string yes)
    {
        var lang = LocalizeRules.InForce(developmentRun: true, system, current);
        Assert.Equal(inForce, lang);
        Assert.Equal(yes, Const.GetTxt(Const.TXT_YES, lang));
    }
}

public class PrefKeyTests
{
    /// <summary>
    /// Saved values are found again by these names, so a change of format would leave existing
    /// progress unread. Numbers are padded to two digits: 7 becomes "07".
    /// </summary>
    [Fact]
    public void KeyNamesAreBuiltWithTwoDigitNumbers()
    {
        Assert.Equal("GO_GET_07", PrefKeys.GoGet(7));
        Assert.Equal("GO_NEW_12", PrefKeys.GoNew(12));
        Assert.Equal("HINT_WATCH_KEY_05_03", PrefKeys.HintWatch(5, 3));
        Assert.Equal("HINT_WATCH_KEY_12_01", PrefKeys.HintWatch(12, 1));
        // The suffix is the item's image name, with an underscore after "item", not its tag, which
        // has a slash.
        Assert.Equal("ITEM_OWN_item_key_2", PrefKeys.ItemOwn(Const.PopItemKey2));
        Assert.Equal("ITEM_OWN_item_Shuriken", PrefKeys.ItemOwn(Const.PopItemShuriken));
    }

    /// <summary>
    /// The stored number is the highest cleared stage: a stage is cleared up to that number and
    /// open up to one beyond it. With 5 stored, stage 5 is cleared, 6 is open but not cleared, and
    /// 7 is closed. With 0 stored, stage 1 is already open.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, true)]
    [InlineData(0, 2, false, false)]
    [InlineData(5, 4, true, true)]
    [InlineData(5, 5, true, true)]
    [InlineData(5, 6, false, true)]
    [InlineData(5, 7, false, false)]
    [InlineData(20, 20, true, true)]
    public void StageRecordsFollowFromTheHighestClearedStage(int clearKey, int stage, bool cleared, bool open)
    {
        Assert.Equal(cleared, PrefKeys.IsStageCleared(clearKey, stage));
        Assert.Equal(open, PrefKeys.IsStageOpen(clearKey, stage));
    }

    /// <summary>
    /// The test is for equality with 1, not for any non-zero value, so 2 counts as not collected.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnlyTheValueOneMarksAPictureCollected(int value, bool collected)
    {
        Assert.Equal(collected, PrefKeys.IsPictureCollected(value));
    }
}

public class ItemCatalogueTests
{
    /// <summary>
    /// Many image names are the tag with its slash turned into an underscore, but "chest2_wide" and
    /// "hangladder_st3" are not, so the name has to be looked up. ITEM_NONE has an entry with an
    /// empty name, which lets it be looked up without a KeyNotFoundException.
    /// </summary>
    [Theory]
    [InlineData(Const.TAG_Chest_M, "chest2_wide")]
    [InlineData(Const.TAG_Hang_ladder, "hangladder_st3")]
    [InlineData(Const.TAG_CandleStick, "item_candlestick")]
    [InlineData(Const.TAG_Shuriken, "item_Shuriken")]
    [InlineData("item/key_1", "item_key_1")]
    [InlineData("item/candle_fire", "item_candle_fire")]
    [InlineData(Const.ITEM_NONE, "")]
    public void TagsMapToTheirImageNames(string tag, string imageName)
    {
        Assert.Equal(imageName, Const.TagToImageDic[tag]);
    }

    [Fact]
    public void EveryCatalogueTagHasItsOwnImage()
    {
        // ITEM_NONE is set aside because it stands for no item, and its empty image name is no
        // image to compare.
        var items = Const.TagToImageDic.Where(pair => pair.Key != Const.ITEM_NONE).ToList();
        Assert.All(items, pair => Assert.StartsWith("item/", pair.Key));
        // Equal counts before and after Distinct mean that no two tags share an image.
        Assert.Equal(items.Count, items.Select(pair => pair.Value).Distinct().Count());
        Assert.Contains(new KeyValuePair<string, string>(Const.TAG_Vase, Const.PopItemVase), items);
    }
}

/*
 * Defines the ids of the interface texts and their wording in Japanese, English and Korean.
 * Callers pass an id to GetTxt, which selects one of the three tables by language and reads the id
 * from it as the key, with no offset, unlike the hint tables. An id therefore needs an entry in
 * all three tables; where one is missing, that language shows an empty text.
 */
namespace Kuronagi.Game.Core;

public static partial class Const
{
    public const int TXT_BACK_TO_SELECT = 0;
    /// <summary>
    /// This id and the next two have the same values as the help ids PrefKeys.HintWatch takes: 1
    /// for hint 1, 2 for hint 2 and 3 for the answer. Renumbering them would end that match.
    /// </summary>
    public const int TXT_HINT01 = 1;
    public const int TXT_HINT02 = 2;
    public const int TXT_ANSWER = 3;
    public const int TXT_STAGE = 4;
    /// <summary>
    /// The question asked before starting over; TXT_RETRY_TXT is the short label for the same
    /// action.
    /// </summary>
    public const int TXT_RETRY = 5;
    /// <summary>
    /// The album asks this before it offers a rewarded video for a locked picture's hint.
    /// </summary>
    public const int TXT_CHECK_REWARD = 6;
    public const int TXT_YES = 7;
    public const int TXT_NO = 8;
    public const int TXT_RETRY_TXT = 9;
    public const int TXT_NEXT_STAGE = 10;
    public const int TXT_GO_SELECT = 11;
    public const int TXT_TITLE_BACK = 12;
    /// <summary>
    /// The ids are not contiguous: 13, 14, 18 and 19 have no constant and no table entry, so
    /// looking them up gives an empty text. Don't loop over the range expecting a text for each
    /// number.
    /// </summary>
    public const int TXT_REQUEST = 15;
    public const int TXT_REVIEW = 16;
    public const int TXT_COMPANY = 17;
    public const int TXT_DATA_RESET = 20;
    public const int TXT_DATA_DELETE = 21;
    /// <summary>
    /// The question that mentions the video; TXT_SKIP_STAGE_BTN is the label without it.
    /// </summary>
    public const int TXT_SKIP_STAGE = 22;
    public const int TXT_SKIP_STAGE_BTN = 23;

    /// <summary>
    /// The indexer form of the initializer lets a repeated id overwrite the earlier entry silently
    /// instead of throwing, so give each new id a value of its own.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> TXT_JP = new Dictionary<int, string>
    {
        [TXT_BACK_TO_SELECT] = "ステージセレクトへもどりますか？",
        [TXT_HINT01] = "ヒント１",
        [TXT_HINT02] = "ヒント２",
        [TXT_ANSWER] = "答え",
        [TXT_STAGE] = "ステージ",
        [TXT_RETRY] = "最初からやりなおしますか？",
        [TXT_CHECK_REWARD] = "動画を再生してヒントをみますか？",
        [TXT_YES] = "はい",
        [TXT_NO] = "いいえ",
        [TXT_RETRY_TXT] = "やりなおし",
        [TXT_NEXT_STAGE] = "次のステージへ",
        [TXT_GO_SELECT] = "ステージ選択へ",
        [TXT_TITLE_BACK] = "タイトルへ戻る",
        [TXT_REQUEST] = "お問い合わせ",
        [TXT_REVIEW] = "レビューする",
        [TXT_COMPANY] = "運営会社",
        [TXT_DATA_RESET] = "アプリデータを削除して\n最初からプレイしますか？\nクリアデータも削除されるのでご注意ください。",
        [TXT_DATA_DELETE] = "プレイデータを\n削除しました。",
        [TXT_SKIP_STAGE] = "動画を再生してステージをスキップしますか？",
        [TXT_SKIP_STAGE_BTN] = "ステージをスキップする",
    };

    /// <summary>
    /// Shown for English and for languages without texts of their own, so a new id needs at least
    /// this entry to be readable there.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> TXT_EN = new Dictionary<int, string>
    {
        [TXT_BACK_TO_SELECT] = "Would you like to return to Select Stage?",
        [TXT_HINT01] = "Hint 1",
        [TXT_HINT02] = "Hint 2",
        [TXT_ANSWER] = "Answer",
        [TXT_STAGE] = "Stage",
        [TXT_RETRY] = "Would you like to start over?",
        [TXT_CHECK_REWARD] = "Would you like to play the video and see the hints?",
        [TXT_YES] = "Yes",
        [TXT_NO] = "No",
        [TXT_RETRY_TXT] = "Retry",
        [TXT_NEXT_STAGE] = "Go to the next stage",
        [TXT_GO_SELECT] = "To stage selection",
        [TXT_TITLE_BACK] = "Return to title",
        [TXT_REQUEST] = "Contact Us",
        [TXT_REVIEW] = "Review",
        [TXT_COMPANY] = "Company",
        [TXT_DATA_RESET] = "Do you want to delete the app data and play from the beginning? \n Please note that the clear data will also be deleted.",
        [TXT_DATA_DELETE] = "The play data has been deleted.",
        [TXT_SKIP_STAGE] = "Do you want to play the video and skip the stage?",
        [TXT_SKIP_STAGE_BTN] = "Skip the stage",
    };

    /// <summary>
    /// Line breaks are part of the text and differ between languages: the data reset question has
    /// two in Japanese and in English but one here.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> TXT_KR = new Dictionary<int, string>
    {
        [TXT_BACK_TO_SELECT] = "선택 단계로 돌아가시겠습니까?",
        [TXT_HINT01] = "힌트 1",
        [TXT_HINT02] = "힌트 2",
        [TXT_ANSWER] = "대답",
        [TXT_STAGE] = "단계",
        [TXT_RETRY] = "다시 시작 하시겠습니까?",
        [TXT_CHECK_REWARD] = "비디오를 재생하고 힌트를 보시겠습니까?",
        [TXT_YES] = "예",
        [TXT_NO] = "아니",
        [TXT_RETRY_TXT] = "다시 해 보다",
        [TXT_NEXT_STAGE] = "다음 단계로 이동",
        [TXT_GO_SELECT] = "단계 선택으로",
        [TXT_TITLE_BACK] = "제목으로 돌아 가기",
        [TXT_REQUEST] = "문의하기",
        [TXT_REVIEW] = "리뷰",
        [TXT_COMPANY] = "회사",
        [TXT_DATA_RESET] = "앱 데이터를 삭제하고 처음부터 플레이 하시겠습니까?\n 클리어 데이터도 삭제됩니다.",
        [TXT_DATA_DELETE] = "플레이 데이터가 삭제되었습니다.",
        [TXT_SKIP_STAGE] = "영상을 재생하고 무대를 건너 뛰시겠습니까?",
        [TXT_SKIP_STAGE_BTN] = "단계 건너 뛰기",
    };
}

using System.Globalization;

namespace Kuronagi.Game.Core;

// Names of the preference store keys. Every key holds an int and an absent key reads 0.
public static class PrefKeys
{
    public const string CLEAR_KEY = "CLEAR_KEY";
    public const string GO_GET_ = "GO_GET_";
    public const string GO_NEW_ = "GO_NEW_";
    public const string HINT_WATCH_KEY_ = "HINT_WATCH_KEY_";
    public const string ENDING_KEY = "ENDING_KEY";

    // Numbers inside key names are zero-padded to at least two digits: 7 -> "07", 12 -> "12".
    public static string TwoDigits(int number) => number.ToString("00", CultureInfo.InvariantCulture);

    public static string GoGet(int picture) => GO_GET_ + TwoDigits(picture);

    public static string GoNew(int picture) => GO_NEW_ + TwoDigits(picture);

    // Help id 1 = hint 1, 2 = hint 2, 3 = answer.
    public static string HintWatch(int stage, int helpId) => HINT_WATCH_KEY_ + TwoDigits(stage) + "_" + TwoDigits(helpId);

    // The item's pop-up image name, used exactly as given (capitals included), not its tag.
    public static string ItemOwn(string imageName) => Const.ITEM_ + imageName;

    // Only the highest cleared stage is stored, so a skipped stage counts as cleared once a later one is.
    public static bool IsStageCleared(int clearKey, int stage) => stage <= clearKey;

    public static bool IsStageOpen(int clearKey, int stage) => stage <= clearKey + 1;

    public static bool IsPictureCollected(int goGetValue) => goGetValue == 1;
}

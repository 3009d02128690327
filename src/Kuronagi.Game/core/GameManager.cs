using Kuronagi.Engine;

namespace Kuronagi.Game.Core;

/// <summary>The transitions that pass the interstitial hook.</summary>
public enum INTR_TYPE
{
    CLEAR_NEXT = 0,
    CLEAR_SELECT = 1,
    GAMEOVER_RETRY = 2,
    GAMEOVER_SELECT = 3,
    BACK_SELECT = 4,
}

/// <summary>
/// The persistent service object: the current stage number, and the game's only contact with the
/// ads, reward and analytics services.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>
{
    private static int stageNumber;
    private static int gameoverCount;

    public static int StageNumber
    {
        get => stageNumber;
        set => stageNumber = value;
    }

    public static int GameOverCount
    {
        get => gameoverCount;
        set => gameoverCount = value;
    }

    /// <summary>Chooses which of the two sets of ad unit ids is used.</summary>
    public bool isAmazon;

    /// <summary>A new run (or a test) starts from the launch state of the statics.</summary>
    public static void ResetRunState()
    {
        stageNumber = 0;
        gameoverCount = 0;
    }
}

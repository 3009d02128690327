#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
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
    /// <summary>The stage being played, kept by the running world's run.</summary>
    public static int StageNumber
    {
        get => World.Running.Run().StageNumber;
        set => World.Running.Run().StageNumber = value;
    }

    /// <summary>The interstitial hooks passed since the last interstitial, kept by the running world's run.</summary>
    public static int GameOverCount
    {
        get => World.Running.Run().GameOverCount;
        set => World.Running.Run().GameOverCount = value;
    }

    /// <summary>Chooses which of the two sets of ad unit ids is used.</summary>
    public bool isAmazon;
}

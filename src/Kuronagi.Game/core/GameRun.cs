using Kuronagi.Engine;
using Kuronagi.Game.Frontend;
using Kuronagi.Game.Platform;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Core;

/// <summary>
/// What one run of the game keeps beside its scenes: the host's settings, the links and ad units,
/// the platform's services, the stage being played and the dialogs' callbacks. The boot hands a new
/// one to every world, so nothing carries over from one run (or one test) to the next.
/// </summary>
public sealed class GameRun(GameSettings settings, GameSettingsFile settingsFile, IAdsService? ads, IAnalytics? analytics, IReviewService? review)
{
    public GameSettings Settings { get; } = settings;
    public GameSettingsFile SettingsFile { get; set; } = settingsFile;
    public IAdsService? Ads { get; } = ads;
    public IAnalytics? Analytics { get; set; } = analytics;
    public IReviewService? Review { get; } = review;

    /// <summary>The stage being played (or <see cref="GameManager.ALLBUM_STAGE_NUMBER"/> for an album hint).</summary>
    public int StageNumber { get; set; }

    /// <summary>How many game-over and back-to-select hooks have passed without an interstitial.</summary>
    public int GameOverCount { get; set; }

    public CheckDialogEvents CheckDialog { get; } = new();
    public HintViewEvents HintView { get; } = new();
    public AllbumCellEvents AllbumCell { get; } = new();
}

public static class GameRunAccess
{
    /// <summary>The run of this world, handed to it by the boot.</summary>
    public static GameRun Run(this World world) => world.Get<GameRun>();
}

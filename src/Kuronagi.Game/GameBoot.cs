using Kuronagi.Engine;
using Kuronagi.Engine.Loading;

namespace Kuronagi.Game;

/// <summary>How a host starts the game: its component types, its first scene and its settings.</summary>
public static class GameBoot
{
    public const string FirstScene = "SplashScene";

    public static ComponentTypes ComponentTypes { get; } = new(typeof(GameBoot).Assembly);

    /// <summary>A development run keeps its own progress file, which it wipes at start, so a player's progress is never lost to one.</summary>
    public static string ProgressFileName(bool development) => development ? "progress-dev.json" : "progress.json";

    public static GameSettings SettingsFrom(bool noAds, float adSeconds, string dataDirectory) =>
        new(noAds, adSeconds, dataDirectory);

    /// <summary>The settings of the running game, installed by the host before the first scene loads.</summary>
    public static GameSettings Settings { get; private set; } = new(false, 5f, Path.GetTempPath());

    public static void Install(World world, GameSettings settings)
    {
        Settings = settings;
    }
}

/// <summary>What the host's command line tells the game.</summary>
public sealed record GameSettings(bool NoAds, float AdSeconds, string DataDirectory);

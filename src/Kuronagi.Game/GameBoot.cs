using System.Globalization;
using Kuronagi.Engine;
using Kuronagi.Engine.Loading;
using Kuronagi.Game.Core;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game;

/// <summary>How a host starts the game: its component types, its first scene and its settings.</summary>
public static class GameBoot
{
    public const string FirstScene = "SplashScene";

    public static ComponentTypes ComponentTypes { get; } = new(typeof(GameBoot).Assembly);

    /// <summary>The game's scene files; buttons that name no object reach the controller tagged "Manager".</summary>
    public static SceneLibrary Scenes(string folder) => new(folder, ComponentTypes, controllerTag: "Manager", SceneCounts);

    /// <summary>The counts the scene files may repeat an object by: "stages", the select screen's cells.</summary>
    public static IReadOnlyDictionary<string, int> SceneCounts { get; } = new Dictionary<string, int> { ["stages"] = Stage.StageSceneBase.LastStage };

    /// <summary>A development run keeps its own progress file, which it wipes at start, so a player's progress is never lost to one.</summary>
    public static string ProgressFileName(bool development) => development ? "progress-dev.json" : "progress.json";

    /// <summary>The player's settings live beside the progress, apart from it, so a data reset keeps the volumes and the window.</summary>
    public static string SettingsFileName(bool development) => development ? "settings-dev.json" : "settings.json";

    public static GameSettings SettingsFrom(bool noAds, float adSeconds, string dataDirectory) =>
        new(noAds, adSeconds, dataDirectory);

    /// <summary>
    /// Opens the first scene, whose service objects lead on to the title. Another scene asked for by
    /// the host opens once the first scene has started them, as if the player had walked there: a
    /// stage scene with its stage number set.
    /// </summary>
    public static void Open(World world, string? scene)
    {
        world.LoadSceneNow(FirstScene);
        if (scene is null || scene == FirstScene) return;
        world.Step(0f);
        if (scene.StartsWith(Util.SCENE_STAGE_BASE, StringComparison.Ordinal)
            && int.TryParse(scene.AsSpan(Util.SCENE_STAGE_BASE.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var stage))
            GameManager.StageNumber = stage;
        world.LoadSceneNow(scene);
    }

    /// <summary>Starts a run in the world: its settings, its links and ad units, and the platform services.</summary>
    public static void Install(World world, GameSettings settings)
    {
        world.Provide(new GameRun(
            settings,
            GameSettingsFile.Load(GameSettingsFile.DefaultPath, world.Log),
            new SimulatedAds(world, settings.NoAds, settings.AdSeconds),
            new FileAnalytics(settings.DataDirectory, world.Log),
            new LoggedReview(world.Log)));
        SaveNotice.Build(world);
        PlayerSettings.ApplyVolumes(world);
    }
}

/// <summary>What the host's command line tells the game.</summary>
public sealed record GameSettings(bool NoAds, float AdSeconds, string DataDirectory);

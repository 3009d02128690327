using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Loading;
using Kuronagi.Game;

namespace Kuronagi.Hosting;

/// <summary>What both hosts do to start the game once they have made the machine's services.</summary>
public static class GameStart
{
    /// <summary>
    /// The lock that keeps a second copy of the game off this run's data folder (<see cref="StartupError"/>
    /// when one is running). Once it is held, the run's log file starts in the folder: a copy turned
    /// away never touches the file of the one that runs.
    /// </summary>
    public static DataFolderLock LockDataFolder(HostOptions options, Action<string> log, GameLog? fileLog = null)
    {
        var folder = options.ResolveDataDirectory();
        var held = DataFolderLock.Take(folder, log);
        fileLog?.KeepIn(folder);
        return held;
    }

    /// <summary>The progress file of the run: a development run keeps its own.</summary>
    public static FilePreferences OpenProgress(HostOptions options, Action<string> log) =>
        new(Path.Combine(options.ResolveDataDirectory(), GameBoot.ProgressFileName(options.Development)), log);

    /// <summary>The player's settings, in a file beside the progress (a development run keeps its own).</summary>
    public static FilePreferences OpenSettings(HostOptions options, Action<string> log) =>
        new(Path.Combine(options.ResolveDataDirectory(), GameBoot.SettingsFileName(options.Development)), log, "settings");

    /// <summary>Refuses a --scene the game does not have, before anything is opened.</summary>
    public static void CheckFirstScene(HostOptions options)
    {
        if (options.FirstScene is { } name && !GameBoot.Scenes(GameAssets.ScenesFolder).Exists(name))
            throw new StartupError($"--scene {name}: there is no such scene (the title is TitleScene, a stage StageScene_01 to StageScene_20)");
    }

    /// <summary>The game's scene files.</summary>
    public static SceneLibrary Scenes() => GameBoot.Scenes(GameAssets.ScenesFolder);

    /// <summary>The scene the first frame shows: the one asked for, else the game's first.</summary>
    public static string FirstSceneShown(HostOptions options) => options.FirstScene ?? GameBoot.FirstScene;

    /// <summary>Makes the world on the services, installs the game's settings and opens its first scene (or the one asked for).</summary>
    public static World Boot(HostOptions options, Services services, Vector2 screenSize, SceneLibrary? scenes = null)
    {
        var world = new World(services, scenes ?? Scenes()) { ScreenSize = screenSize };
        GameBoot.Install(world, GameBoot.SettingsFrom(options.NoAds, options.AdSeconds, options.ResolveDataDirectory()));
        GameBoot.Open(world, options.FirstScene);
        return world;
    }
}

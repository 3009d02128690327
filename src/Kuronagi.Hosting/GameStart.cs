using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Game;

namespace Kuronagi.Hosting;

/// <summary>What both hosts do to start the game once they have made the machine's services.</summary>
public static class GameStart
{
    /// <summary>The progress file of the run: a development run keeps its own.</summary>
    public static FilePreferences OpenProgress(HostOptions options, Action<string> log) =>
        new(Path.Combine(options.ResolveDataDirectory(), GameBoot.ProgressFileName(options.Development)), log);

    /// <summary>Makes the world on the services, installs the game's settings and loads its first scene.</summary>
    public static World Boot(HostOptions options, Services services, Vector2 screenSize)
    {
        var world = new World(services, GameBoot.Scenes(GameAssets.ScenesFolder)) { ScreenSize = screenSize };
        GameBoot.Install(world, GameBoot.SettingsFrom(options.NoAds, options.AdSeconds, options.ResolveDataDirectory()));
        world.LoadSceneNow(options.FirstScene ?? GameBoot.FirstScene);
        return world;
    }
}

using Kuronagi.Hosting;

namespace Kuronagi.Desktop;

/// <summary>The game in a native window.</summary>
public static class DesktopHost
{
    public const string Title = "Kuronagi";
    public const string SilentLine = "no sound device; running silently";

    /// <summary>
    /// Opens the window and plays until it is closed, or plays the options' script in real time and
    /// then times the bench frames. Exit codes as headless: 0 passed, 1 a script check failed or the
    /// window closed before the script ended, 2 nothing could be run (a second copy on the same data
    /// folder, no display, a bad script line: <see cref="StartupError"/>).
    /// </summary>
    public static int Run(HostOptions options, GameLog log)
    {
        StartupProfile.Begin("window");
        var file = options.ScriptPath;
        var script = file is null ? null : HeadlessRun.ReadScript(file);
        GameStart.CheckFirstScene(options);
        using var folderLock = GameStart.LockDataFolder(options, log.Write, log);
        // Raylib's lines may come just before it fails in native code: each is in the file before raylib goes on.
        RaylibLog.Install(log.WriteThrough);
        using var window = GameWindow.TryOpen(options, log.Write);
        if (window is null) return 2;
        if (OperatingSystem.IsWindows()) window.SaveAtSessionEnd(log.Dispose);

        if (file is not null)
        {
            var outcome = window.RunScript(file, script!);
            if (outcome is ScriptOutcome.Failed { Failure: var failure }) return HeadlessRun.Report(failure);
            if (outcome is ScriptOutcome.WindowClosed)
            {
                Console.WriteLine($"FAILED the window was closed before the script {file} ended");
                return 1;
            }
            if (outcome is ScriptOutcome.Quit)
            {
                Console.WriteLine($"script {file}: the game quit at {window.World.Time:0.00} s of game time, in scene {window.World.SceneName}");
                return 0;
            }
            Console.WriteLine($"script {file} passed at {window.World.Time:0.00} s of game time, in scene {window.World.SceneName}");
        }
        if (options.BenchFrames > 0) window.Bench(options.BenchFrames);
        else if (file is null) window.PlayUntilClosed(folderLock.Called);
        return 0;
    }
}

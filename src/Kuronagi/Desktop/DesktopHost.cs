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
    /// window closed before the script ended, 2 nothing could be run.
    /// </summary>
    public static int Run(HostOptions options, Action<string> log)
    {
        var file = options.ScriptPath;
        if (file is not null && !File.Exists(file))
        {
            log($"script {file} does not exist");
            return 2;
        }
        using var window = GameWindow.TryOpen(options, log);
        if (window is null) return 2;

        if (file is not null)
        {
            var outcome = window.RunScript(file, File.ReadAllText(file));
            if (outcome is ScriptOutcome.Failed { Failure: var failure })
            {
                Console.WriteLine($"FAILED {failure.Message}");
                return 1;
            }
            if (outcome is ScriptOutcome.WindowClosed)
            {
                Console.WriteLine($"FAILED the window was closed before the script {file} ended");
                return 1;
            }
            Console.WriteLine($"script {file} passed at {window.World.Time:0.00} s of game time, in scene {window.World.SceneName}");
        }
        if (options.BenchFrames > 0) window.Bench(options.BenchFrames);
        else if (file is null) window.PlayUntilClosed();
        return 0;
    }
}

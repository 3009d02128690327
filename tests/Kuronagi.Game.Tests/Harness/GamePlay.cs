using System.Numerics;
using Kuronagi.Engine.Scene;
using Kuronagi.Hosting;

namespace Kuronagi.Game.Tests.Harness;

/// <summary>
/// Plays the real game headless from a script, as a player would, in a fresh data folder. All
/// that a run keeps lives in its own world, so game tests run side by side.
/// </summary>
public sealed class GamePlay : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "kuronagi-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public GamePlay(string language = "ja", params string[] extraArgs)
    {
        var args = new List<string> { "--headless", "--script", "harness", "--lang", language, "--data-dir", _dataDir };
        args.AddRange(TestScreenshots.HostArguments);
        args.AddRange(extraArgs);
        Options = HostOptions.Parse(args) with { ScriptPath = null };
        Host = new HeadlessHost(Options, _log.Add);
    }

    public HostOptions Options { get; }
    public HeadlessHost Host { get; private set; }
    public string DataDirectory => _dataDir;
    public IReadOnlyList<string> Log => _log;

    /// <summary>Called before every tap on a named object and every drop onto one.</summary>
    public Action<ScriptReach>? OnReach { get; set; }

    /// <summary>Plays script lines; fails the test with the script line and what was found.</summary>
    public GamePlay Play(string script)
    {
        var failure = Host.RunScript("script", script, OnReach);
        if (failure is not null) Assert.Fail(failure.Message + "\n--- last log lines:\n" + string.Join("\n", _log.TakeLast(15)));
        return this;
    }

    /// <summary>Plays script lines with their taps, drags and swipes done by keys, as a player without a mouse.</summary>
    public GamePlay PlayWithKeys(string script)
    {
        var failure = Host.RunScript("script", script, keyboardOnly: true);
        if (failure is not null) Assert.Fail(failure.Message + "\n--- last log lines:\n" + string.Join("\n", _log.TakeLast(15)));
        return this;
    }

    /// <summary>Plays a script file from the Scripts folder.</summary>
    public GamePlay PlayFile(string name) => Play(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", name)));

    /// <summary>The failure a script ends in, for tests of failing paths.</summary>
    public ScriptFailure? TryPlay(string script) => Host.RunScript("script", script, OnReach);

    /// <summary>Quits and launches the game again on the same data folder, as a player restarting it.</summary>
    public GamePlay Restart(string? language = null)
    {
        Host.Dispose();
        var options = language is null ? Options : Options with { Language = language };
        Host = new HeadlessHost(options, _log.Add);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

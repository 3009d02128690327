using System.Globalization;

namespace Kuronagi.Hosting;

/// <summary>The command line shared by the headless host and the window.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string? Language { get; init; }
    public bool Development { get; init; }
    public string? DataDirectory { get; init; }
    public bool Offline { get; init; }
    public bool NoAds { get; init; }
    public float AdSeconds { get; init; } = 5f;
    public int BenchFrames { get; init; }
    public string? ContactSheetPath { get; init; }
    public string? ExportSoundsFolder { get; init; }
    public string? FirstScene { get; init; }

    public const string Usage = """
        usage: kuronagi [options]
          --headless            run without a window, on a simulated clock (needs --script)
          --script FILE         play a script of player actions and checks
          --window WxH          window size in pixels (default 540x960)
          --lang ja|en|ko|...   the system language to report to the game
          --dev                 a development run (own progress file, wiped at start; diagnostics on)
          --data-dir DIR        where progress and logs are kept
          --offline             report no internet connection
          --ads none            no ad ever loads
          --ad-seconds N        length of a rewarded video's countdown (default 5)
          --scene NAME          start in this scene instead of the first one
          --bench-frames N      after the script, time N frames and print the figures
          --contact-sheet FILE  draw every picture into one PNG and exit
          --export-sounds DIR   write every sound as a WAV file and exit
          --help                print this list
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--headless" => o with { Headless = true },
                "--script" => o with { ScriptPath = Next() },
                "--window" => ParseWindow(o, Next()),
                "--lang" => o with { Language = Next() },
                "--dev" => o with { Development = true },
                "--data-dir" => o with { DataDirectory = Next() },
                "--offline" => o with { Offline = true },
                "--ads" => Next() == "none" ? o with { NoAds = true } : throw new ArgumentException("--ads takes 'none'"),
                "--ad-seconds" => o with { AdSeconds = ParseNumber(Next(), "--ad-seconds") },
                "--scene" => o with { FirstScene = Next() },
                "--bench-frames" => o with { BenchFrames = (int)ParseNumber(Next(), "--bench-frames") },
                "--contact-sheet" => o with { ContactSheetPath = Next() },
                "--export-sounds" => o with { ExportSoundsFolder = Next() },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        if (o.Headless && o.ScriptPath is null && o.BenchFrames == 0)
            throw new ArgumentException("--headless needs --script FILE");
        return o;
    }

    /// <summary>The folder for progress and logs: --data-dir, else where this platform keeps a user's game data.</summary>
    public string ResolveDataDirectory() =>
        DataDirectory ?? PlatformDataDirectory(CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public enum Platform { Linux, Windows, MacOS }

    public static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>
    /// The user's data folder for the game: %APPDATA% on Windows, Application Support on macOS, the
    /// XDG data folder elsewhere (an XDG_DATA_HOME that is not absolute is ignored, as the XDG rules say).
    /// </summary>
    public static string PlatformDataDirectory(Platform platform, Func<string, string?> environment, string home)
    {
        string? Absolute(string name) => environment(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;
        return platform switch
        {
            Platform.Windows => Path.Combine(Absolute("APPDATA") ?? Path.Combine(home, "AppData", "Roaming"), "Kuronagi"),
            Platform.MacOS => Path.Combine(home, "Library", "Application Support", "Kuronagi"),
            _ => Path.Combine(Absolute("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), "kuronagi"),
        };
    }

    /// <summary>The system language: --lang, else LANG, else the process's culture.</summary>
    public string ResolveLanguage()
    {
        if (!string.IsNullOrEmpty(Language)) return Language;
        var lang = Environment.GetEnvironmentVariable("LANG");
        if (!string.IsNullOrEmpty(lang) && lang is not ("C" or "POSIX" or "C.UTF-8")) return lang;
        return CultureInfo.CurrentUICulture.Name;
    }

    private static HostOptions ParseWindow(HostOptions o, string value)
    {
        var parts = value.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
            return o with { WindowWidth = w, WindowHeight = h };
        throw new ArgumentException($"--window takes WIDTHxHEIGHT, not '{value}'");
    }

    private static float ParseNumber(string value, string option) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= 0
            ? f
            : throw new ArgumentException($"{option} takes a number, not '{value}'");
}

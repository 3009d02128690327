using System.Globalization;
using Kuronagi.Game.Core;

namespace Kuronagi.Hosting;

/// <summary>The command line shared by the headless host and the window.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>Whether --window gave the size; otherwise the window opens where and as large as it was left.</summary>
    public bool WindowSizeGiven { get; init; }
    public string? Language { get; init; }
    public bool Development { get; init; }
    public string? DataDirectory { get; init; }
    public bool Offline { get; init; }

    /// <summary>A script in the window runs on the real clock at the real frame rate, to be heard (and timed) as a player would.</summary>
    public bool RealTime { get; init; }
    public bool NoAds { get; init; }
    public float AdSeconds { get; init; } = 5f;
    public int BenchFrames { get; init; }
    public string? ContactSheetPath { get; init; }
    public string? ExportSoundsFolder { get; init; }
    public string? FirstScene { get; init; }

    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 8192;
    public const float MaxAdSeconds = 600f;
    public const int MaxBenchFrames = 1_000_000;

    /// <summary>Where a script's screenshot lines write: as written (the default), into this folder, or nowhere.</summary>
    public string? ScreenshotFolder { get; init; }
    public bool NoScreenshots { get; init; }

    /// <summary>A headless screenshot shows what is fading or rising into place as it will settle; the game plays on as it would.</summary>
    public bool SettledScreenshots { get; init; }

    /// <summary>A window script's frames are drawn as fast as the machine can instead of 60 a second (its clock is fixed-step either way).</summary>
    public bool Uncapped { get; init; }

    public const string Usage = """
        usage: kuronagi [options]
          --headless            run without a window, on a simulated clock (needs --script)
          --script FILE         play a script of player actions and checks
          --window WxH          window size in pixels, 64 to 8192 a side (default: as it was left, else 540x960)
          --lang ja|en|ko|...   the system language to report to the game (others show English)
          --dev                 a development run (own progress file, wiped at start; diagnostics on)
          --data-dir DIR        where progress and logs are kept (one running game per folder)
          --offline             report no internet connection
          --real-time           a script in the window runs on the real clock at 60 frames a second
          --ads none            no ad ever loads
          --ad-seconds N        length of a rewarded video's countdown, 0 to 600 (default 5)
          --scene NAME          start in this scene instead of the title (a stage: StageScene_04)
          --bench-frames N      after the script, time N frames (1 to 1000000) and print the figures
          --screenshots DIR     a script's screenshots go into DIR (a relative name is taken under it)
          --no-screenshots      a script's screenshot lines write nothing
          --settled-screenshots a headless screenshot shows what is still fading in as it will settle
          --uncapped            a script in the window runs as fast as it draws, not in real time
          --contact-sheet FILE  draw every picture into one PNG and exit
          --export-sounds DIR   write every sound as a WAV file and exit
          --help                print this list
          --opens-window        print whether the rest of the line would open the window (yes or no) and exit
        exit codes: 0 done, 1 a script check failed, 2 nothing could be run as asked
        """;

    /// <summary>Whether the command line asks for the list of options, wherever <c>--help</c> stands.</summary>
    public static bool AsksForHelp(IEnumerable<string> args) => args.Any(a => a is "--help" or "-h");

    public const string OpensWindowOption = "--opens-window";

    /// <summary>Whether the command line only asks if the rest of it would open the window (a launcher starts a display just for those).</summary>
    public static bool AsksWhetherAWindowOpens(IEnumerable<string> args) => args.Contains(OpensWindowOption);

    /// <summary>
    /// Whether the rest of the command line opens the window: not the option list, a headless run or an
    /// export, nor a line that is refused before anything runs.
    /// </summary>
    public static bool OpensAWindow(IEnumerable<string> args)
    {
        var rest = args.Where(a => a != OpensWindowOption).ToList();
        if (AsksForHelp(rest)) return false;
        try
        {
            var options = Parse(rest);
            return !options.Headless && options.ContactSheetPath is null && options.ExportSoundsFolder is null;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Reads the command line; a bad one throws <see cref="ArgumentException"/> with a one-line message.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var option = args[i];
            string Next() =>
                i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                    ? args[++i]
                    : throw new ArgumentException($"{option} needs a value");
            o = option switch
            {
                "--headless" => o with { Headless = true },
                "--script" => o with { ScriptPath = Next() },
                "--window" => ParseWindow(o, Next()),
                "--lang" => o with { Language = NotBlank(Next(), "--lang takes a language such as ja, en or ko") },
                "--dev" => o with { Development = true },
                "--data-dir" => o with { DataDirectory = NotBlank(Next(), "--data-dir takes a folder") },
                "--offline" => o with { Offline = true },
                "--real-time" => o with { RealTime = true },
                "--ads" => Next() == "none" ? o with { NoAds = true } : throw new ArgumentException("--ads takes 'none'"),
                "--ad-seconds" => o with { AdSeconds = ParseSeconds(Next()) },
                "--scene" => o with { FirstScene = Next() },
                "--bench-frames" => o with { BenchFrames = ParseFrames(Next()) },
                "--screenshots" => o with { ScreenshotFolder = NotBlank(Next(), "--screenshots takes a folder") },
                "--no-screenshots" => o with { NoScreenshots = true },
                "--settled-screenshots" => o with { SettledScreenshots = true },
                "--uncapped" => o with { Uncapped = true },
                "--contact-sheet" => o with { ContactSheetPath = NotBlank(Next(), "--contact-sheet takes a file") },
                "--export-sounds" => o with { ExportSoundsFolder = NotBlank(Next(), "--export-sounds takes a folder") },
                _ when option.StartsWith('-') => throw new ArgumentException($"unknown option '{option}'"),
                _ => throw new ArgumentException($"unexpected argument '{option}'"),
            };
        }
        if (o.Headless && o.ScriptPath is null && o.BenchFrames == 0)
            throw new ArgumentException("--headless needs --script FILE");
        return o;
    }

    /// <summary>The line to log when --lang names a language the game has no texts for; null otherwise.</summary>
    public string? LanguageFallbackNote() =>
        Language is { } asked && LocalizeRules.FromSystemLanguage(asked) == Game.Core.Language.Other
            ? $"--lang {asked}: the game has no texts in that language; showing English"
            : null;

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

    /// <summary>The file a script's <c>screenshot NAME</c> writes, or null when screenshots are off.</summary>
    public string? ScreenshotPath(string name) =>
        NoScreenshots ? null : ScreenshotFolder is null ? name : Path.Combine(ScreenshotFolder, name);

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
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
            return o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
        throw new ArgumentException($"--window takes WIDTHxHEIGHT, each {MinWindowSide} to {MaxWindowSide}, not '{value}'");
    }

    private static float ParseSeconds(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0f and <= MaxAdSeconds
            ? f
            : throw new ArgumentException($"--ad-seconds takes a number of seconds from 0 to {MaxAdSeconds:0}, not '{value}'");

    private static int ParseFrames(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxBenchFrames
            ? n
            : throw new ArgumentException($"--bench-frames takes a whole number from 1 to {MaxBenchFrames}, not '{value}'");

    private static string NotBlank(string value, string message) =>
        string.IsNullOrWhiteSpace(value) ? throw new ArgumentException(message) : value;
}

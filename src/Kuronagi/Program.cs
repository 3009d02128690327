/*
 * Picks one thing to do from the command line and returns its exit code. The two questions are
 * answered before the options are parsed, so they need neither valid options nor a log. After
 * parsing, the log is opened and hooked to the ways the process can end, and then a contact sheet,
 * a sound export, a headless run or the desktop game is run, in that order of precedence.
 */
using Kuronagi.Art;
using Kuronagi.Art.Rendering;
using Kuronagi.Hosting;
using Kuronagi.Sound;

// Started from a console on Windows, the game writes to it as it does to a terminal elsewhere.
if (OperatingSystem.IsWindows()) Kuronagi.Desktop.WindowsConsole.AttachToParent();

// Exit codes: 0 done, 1 a script check failed, 2 nothing could be run as asked (always with one line on stderr).
if (HostOptions.AsksWhetherAWindowOpens(args))
{
    Console.WriteLine(HostOptions.OpensAWindow(args) ? "yes" : "no");
    return 0;
}
if (HostOptions.AsksForHelp(args))
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    // No log exists yet, so this refusal goes straight to stderr.
    return Refuse($"{e.Message} (kuronagi --help lists the options)");
}

using var log = new GameLog();
AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Crashed(e.ExceptionObject);
// On a normal end the using declaration disposes the log as well, so Dispose has to bear being
// called more than once.
AppDomain.CurrentDomain.ProcessExit += (_, _) =>
{
    log.Dispose();
    if (OperatingSystem.IsWindows()) Kuronagi.Desktop.WindowsConsole.GameEnded();
};
if (OperatingSystem.IsWindows()) Kuronagi.Desktop.WindowsConsole.BeforeKilled(log.Dispose);

if (options.LanguageFallbackNote() is { } note) log.Write(note);
try
{
    if (options.ContactSheetPath is { } sheet)
    {
        using var art = ArtLibrary.Load(GameAssets.ContentRoot, log.Write);
        art.Pictures.Check();
        WriteOut(sheet, () => ContactSheet.Render(art.Pictures, sheet));
        Console.WriteLine($"contact sheet written to {sheet}");
        return 0;
    }
    if (options.ExportSoundsFolder is { } folder)
    {
        IReadOnlyList<string> paths = [];
        // WriteOut takes an Action, so the list gets out through the captured variable.
        WriteOut(folder, () => paths = SoundKit.ExportAll(folder));
        foreach (var path in paths) Console.WriteLine(path);
        return 0;
    }
    if (options.Headless) return HeadlessRun.Run(options, log);
    return Kuronagi.Desktop.DesktopHost.Run(options, log);
}
catch (StartupError e)
{
    return Refuse(e.Message, log);
}

// Turns failures to write into a StartupError, which the caller ends with code 2. Other
// exceptions, a StartupError from inside included, pass through unchanged.
static void WriteOut(string path, Action write)
{
    try
    {
        write();
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
    {
        throw new StartupError($"could not write {path}: {e.Message}");
    }
}

static int Refuse(string message, GameLog? log = null)
{
    var line = $"kuronagi: {message}";
    if (log is null) Console.Error.WriteLine(line);
    else log.Write(line);
    return 2;
}

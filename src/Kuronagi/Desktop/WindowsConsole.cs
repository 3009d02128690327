using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Kuronagi.Desktop;

/// <summary>
/// The Windows game is a window program, so the system gives it no console: started from cmd or
/// PowerShell, what it prints (the option list, why it cannot start) would go nowhere. It takes the
/// console of the program that started it, where there is one, for the outputs that were not
/// redirected elsewhere; started from the desktop there is none, and no console window ever opens.
/// Ctrl+C and Ctrl+Break typed in that console are the shell's, not a way to close the game's window.
/// <para>Windows ends a process whose console is closed (or whose session ends) a few seconds after
/// telling it, or at once when it has answered: the game then closes its window as if its own close
/// button had been pressed, so that its place is saved and its log's last lines are written, and
/// answers once it has ended.</para>
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowsConsole
{
    private const int StandardOutput = -11, StandardError = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint GenericWrite = 0x40000000, GenericRead = 0x80000000;
    private const uint ShareRead = 1, ShareWrite = 2, OpenExisting = 3;
    private const uint FileTypeUnknown = 0;
    private const uint CtrlC = 0, CtrlBreak = 1, CtrlClose = 2, CtrlLogoff = 5, CtrlShutdown = 6;

    /// <summary>How long a close waits for the game to end by itself, well inside the 5 s Windows allows.</summary>
    private static readonly TimeSpan EndingWait = TimeSpan.FromSeconds(2.5);

    private static readonly ManualResetEventSlim Ended = new();
    private static volatile bool _closed;
    private static Action? _beforeKilled;

    /// <summary>Whether the console the game took was closed, or the session is ending: the window closes.</summary>
    public static bool Closed => _closed;

    /// <summary>What must still be done when the game has not ended in time after a close (its log's last lines written).</summary>
    public static void BeforeKilled(Action lastWork) => _beforeKilled = lastWork;

    /// <summary>The game has ended and done its last work: a close waiting for it may let Windows end the process.</summary>
    public static void GameEnded() => Ended.Set();

    /// <summary>Must run before anything touches <see cref="Console"/>, which keeps the handles it first finds.</summary>
    public static void AttachToParent()
    {
        bool output = Usable(StandardOutput), error = Usable(StandardError);
        if (output && error) return;
        if (!AttachConsole(AttachParentProcess)) return;
        SetConsoleCtrlHandler(&OnConsoleEvent, add: true);
        if (!output && !Usable(StandardOutput)) SetStdHandle(StandardOutput, ConsoleOutput());
        if (!error && !Usable(StandardError)) SetStdHandle(StandardError, ConsoleOutput());
    }

    [UnmanagedCallersOnly]
    private static int OnConsoleEvent(uint kind)
    {
        if (kind is CtrlC or CtrlBreak) return 1;
        if (kind is not (CtrlClose or CtrlLogoff or CtrlShutdown)) return 0;
        _closed = true;
        // Windows ends the process once this returns: not before the game has ended, or the wait is over.
        if (!Ended.Wait(EndingWait)) _beforeKilled?.Invoke();
        return 1;
    }

    /// <summary>Whether the output already goes somewhere: a file or pipe it was redirected to, or a console.</summary>
    private static bool Usable(int which)
    {
        var handle = GetStdHandle(which);
        return handle != 0 && handle != -1 && GetFileType(handle) != FileTypeUnknown;
    }

    private static nint ConsoleOutput() =>
        CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetConsoleCtrlHandler(delegate* unmanaged<uint, int> handler, [MarshalAs(UnmanagedType.Bool)] bool add);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}

using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Kuronagi.Desktop;

/// <summary>
/// The Windows game is a window program, so the system gives it no console: started from cmd or
/// PowerShell, what it prints (the option list, why it cannot start) would go nowhere. It takes the
/// console of the program that started it, where there is one, for the outputs that were not
/// redirected elsewhere; started from the desktop there is none, and no console window ever opens.
/// Ctrl+C typed in that console is the shell's, not a way to close the game's window.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int StandardOutput = -11, StandardError = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint GenericWrite = 0x40000000, GenericRead = 0x80000000;
    private const uint ShareRead = 1, ShareWrite = 2, OpenExisting = 3;
    private const uint FileTypeUnknown = 0;

    /// <summary>Must run before anything touches <see cref="Console"/>, which keeps the handles it first finds.</summary>
    public static void AttachToParent()
    {
        bool output = Usable(StandardOutput), error = Usable(StandardError);
        if (output && error) return;
        if (!AttachConsole(AttachParentProcess)) return;
        SetConsoleCtrlHandler(0, add: true);
        if (!output && !Usable(StandardOutput)) SetStdHandle(StandardOutput, ConsoleOutput());
        if (!error && !Usable(StandardError)) SetStdHandle(StandardError, ConsoleOutput());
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
    private static partial bool SetConsoleCtrlHandler(nint handler, [MarshalAs(UnmanagedType.Bool)] bool add);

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

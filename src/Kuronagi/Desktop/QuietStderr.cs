using System.Runtime.InteropServices;

namespace Kuronagi.Desktop;

/// <summary>
/// Sends the process's native error output to /dev/null while native code probes for something
/// that may be missing (the sound system's libraries print a page of complaints when there is no
/// sound card), so the player gets the game's own one line instead. Elsewhere than Linux it does nothing.
/// </summary>
internal readonly struct QuietStderr : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int _saved;

    private QuietStderr(int saved) => _saved = saved;

    public static QuietStderr Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietStderr(-1);
        Console.Error.Flush();
        int saved = dup(StandardError);
        int devNull = open("/dev/null", WriteOnly);
        if (saved < 0 || devNull < 0 || dup2(devNull, StandardError) < 0)
        {
            if (devNull >= 0) close(devNull);
            if (saved >= 0) close(saved);
            return new QuietStderr(-1);
        }
        close(devNull);
        return new QuietStderr(saved);
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StandardError);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

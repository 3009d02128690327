using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Kuronagi.Desktop.Tests;

/// <summary>Runs the built game as a child process and collects what it printed.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    public static string AssemblyPath { get; } =
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "KuronagiAssembly").Value!;

    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, bool asAnotherUser = false)
    {
        using var process = Process.Start(StartInfo(arguments, environment, asAnotherUser))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {Timeout.TotalSeconds} s: {string.Join(' ', arguments)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The built game where another user can read it: the build itself when every folder above it lets
    /// others through (a checkout under a private home does not), else a copy in the temporary folder.
    /// </summary>
    private static readonly Lazy<string> AssemblyForAnotherUser = new(() =>
    {
        if (OthersCanReach(AssemblyPath)) return AssemblyPath;
        var source = Path.GetDirectoryName(AssemblyPath)!;
        var copy = Path.Combine(Path.GetTempPath(), $"kuronagi-game-{Environment.ProcessId}");
        foreach (var folder in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories).Prepend(source))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(source, folder)));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(copy, Path.GetRelativePath(source, file)));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(copy, recursive: true);
        return Path.Combine(copy, Path.GetFileName(AssemblyPath));
    });

    private static bool OthersCanReach(string file)
    {
        if (OperatingSystem.IsWindows()) return true;
        if (!File.GetUnixFileMode(file).HasFlag(UnixFileMode.OtherRead)) return false;
        for (var folder = Path.GetDirectoryName(file); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            if (!File.GetUnixFileMode(folder).HasFlag(UnixFileMode.OtherExecute)) return false;
        return true;
    }

    /// <summary>
    /// How to start the built game. As another user, a run as root drops to "nobody", so that file
    /// modes mean to the game what they mean to a player (root reads everything).
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, bool asAnotherUser = false)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        bool drop = asAnotherUser && Environment.UserName == "root";
        var assembly = drop ? AssemblyForAnotherUser.Value : AssemblyPath;
        var start = new ProcessStartInfo(drop ? "setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        if (drop)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(assembly);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) start.Environment[key] = value;
        return start;
    }
}

/// <summary>
/// An X display for the window tests: the one in DISPLAY when it is set (CI starts Xvfb and exports
/// it), else a private Xvfb on a free display number that lives as long as the test class.
/// </summary>
public class XDisplay : IDisposable
{
    private readonly Process? _server;

    public XDisplay() : this(useExisting: true, "1280x1024x24")
    {
    }

    protected XDisplay(bool useExisting, string screen)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (useExisting && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        // Another test run on the machine may take the same free number at the same moment, so a number
        // is ours only once the server holding its lock file is ours; otherwise try the next.
        lock (NumberChoice)
        {
            foreach (int number in Enumerable.Range(120, 220))
            {
                if (!DisplayLooksFree(number)) continue;
                Name = $":{number}";
                _server = StartServer(Name, screen);
                if (WaitForSocket(_server, number) && HoldsLock(_server, number)) return;
                if (!_server.HasExited) _server.Kill();
                _server.Dispose();
            }
        }
        throw new InvalidOperationException("no free X display number from :120 to :339");
    }

    private static readonly object NumberChoice = new();

    /// <summary>
    /// No live server holds the number. A killed run leaves its lock file and socket behind; an X server
    /// clears a lock whose process is gone, so such a number is free again rather than lost for good.
    /// </summary>
    internal static bool DisplayLooksFree(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return false;
            using var holder = Process.GetProcessById(pid);
            return holder.HasExited;
        }
        catch (ArgumentException)
        {
            return true; // no process has that id any more
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    internal static bool HoldsLock(Process server, int number)
    {
        try
        {
            return !server.HasExited && int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int pid) && pid == server.Id;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static Process StartServer(string name, string screen)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { name, "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("DISPLAY is not set and Xvfb could not be started; install xvfb or run the tests under a display", e);
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        return server;
    }

    private static bool WaitForSocket(Process server, int number)
    {
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket))
        {
            if (server.HasExited || DateTime.UtcNow > deadline) return false;
            Thread.Sleep(50);
        }
        // The socket may be another server's that took the number first; ours then exits at once.
        Thread.Sleep(200);
        return !server.HasExited;
    }

    public string Name { get; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (_server is null) return;
        Stop(_server);
        _server.Dispose();
    }

    /// <summary>
    /// Asks a server to end and kills it only if it will not: a server that ends by itself takes its
    /// lock file and socket with it, where a killed one leaves them for the next run to step over.
    /// </summary>
    internal static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            _ = kill(server.Id, Terminate);
            if (!server.WaitForExit(3000)) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private const int Terminate = 15;

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}

/// <summary>
/// A display of the test class's own, always: tests that move the pointer and press keys with
/// xdotool must not reach the windows of tests running beside them. A window manager is in charge,
/// as on a player's desktop: it takes some clicks for itself, and moves the window.
/// </summary>
public sealed class PrivateXDisplay() : PrivateDesktop(1920, 1080, sound: false);

using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kuronagi.Tests.Shared;

/// <summary>
/// A test process writes its temporary files into a folder of its own, and so do the programs it
/// starts (the game, a sound server), since they inherit the temporary folder: what a failed test or
/// a killed game leaves there goes with the folder when the process ends. A process that is killed
/// cannot remove its folder; the next test process removes it, once the process it is named after is gone.
/// </summary>
internal static class TestScratch
{
    private const string Prefix = "kuronagi-tests-";

    // Like the machine's own temporary folder: a game run as another user reaches its files here too.
    private const UnixFileMode SharedTemporary = (UnixFileMode)0b1_111_111_111;

    [ModuleInitializer]
    internal static void Install()
    {
        var temporary = Path.TrimEndingDirectorySeparator(Path.GetTempPath());
        RemoveLeftovers(temporary);
        // Under ./test.sh the temporary folder is already its run's own, and a killed run's lies beside it.
        if (Path.GetFileName(temporary).StartsWith(Prefix, StringComparison.Ordinal)) RemoveLeftovers(Path.GetDirectoryName(temporary)!);
        var folder = Directory.CreateTempSubdirectory($"{Prefix}{Environment.ProcessId}-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, SharedTemporary);
        Environment.SetEnvironmentVariable("TMPDIR", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(folder);
    }

    private static void RemoveLeftovers(string temporary)
    {
        foreach (var folder in Directory.EnumerateDirectories(temporary, Prefix + "*"))
        {
            try
            {
                if (Abandoned(folder)) Remove(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another test process removed it first, or it is another user's.
            }
        }
    }

    /// <summary>Its process is gone, and so is every test process whose folder is inside it (those of a killed ./test.sh may still run).</summary>
    private static bool Abandoned(string folder)
    {
        var name = Path.GetFileName(folder)[Prefix.Length..];
        return int.TryParse(name[..Math.Max(0, name.IndexOf('-'))], out int owner) && !IsRunning(owner)
            && Directory.EnumerateDirectories(folder, Prefix + "*").All(Abandoned);
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process still writes into it, or it went already; the next run tries again.
        }
    }
}

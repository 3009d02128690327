namespace Kuronagi.Hosting;

/// <summary>
/// One running game per data folder: a lock file in the folder held open, unshared, for the life of the
/// process. The system drops the lock when the process ends, however it ends, so a killed game never
/// blocks the next start. A folder where no lock file can be made is one where nothing can be saved
/// either; the game then runs without the lock and the store says it cannot save.
/// A second copy turned away leaves a call in the folder (a file beside the lock), so that the copy
/// already running can come to the front: a player who starts the game again from the desktop's
/// menu sees its window rather than nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kuronagi.lock";
    public const string CallFileName = "kuronagi.call";

    private readonly FileStream? _stream;
    private readonly string _callPath;

    private DataFolderLock(FileStream? stream, string folder)
    {
        _stream = stream;
        _callPath = Path.Combine(folder, CallFileName);
    }

    /// <summary>Takes the folder's lock; throws <see cref="StartupError"/> when another copy of the game holds it.</summary>
    public static DataFolderLock Take(string folder, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var held = new DataFolderLock(Open(path), folder);
            // A call left for a copy that has ended since is not for this one.
            held.Called();
            return held;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            Call(folder);
            throw new StartupError($"the game is already running on the data folder {Path.GetFullPath(folder)}; use that window, or give this copy its own --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"no lock could be made in the data folder {Path.GetFullPath(folder)} ({e.Message})");
            return new DataFolderLock(null, folder);
        }
    }

    /// <summary>Whether a second copy has called since the last look; the call is taken away.</summary>
    public bool Called()
    {
        if (_stream is null || !File.Exists(_callPath)) return false;
        try
        {
            File.Delete(_callPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it would call again at every look.
            return false;
        }
        return true;
    }

    /// <summary>Leaves the call; where it cannot be left, the copy turned away still says why it ends, and that is all.</summary>
    private static void Call(string folder)
    {
        try
        {
            File.WriteAllBytes(Path.Combine(folder, CallFileName), []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The lock file; one left by another user (a run with sudo) is locked all the same through a read-only handle.</summary>
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    /// <summary>The clash with another holder: Windows's sharing violation, elsewhere the lock call's "would block".</summary>
    private static bool HeldElsewhere(IOException e) =>
        (e.HResult & 0xFFFF) == (OperatingSystem.IsWindows() ? 32 : OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => _stream?.Dispose();
}

/// <summary>A run that cannot start as asked: the host prints the one-line message and exits with code 2.</summary>
public sealed class StartupError(string message) : Exception(message);

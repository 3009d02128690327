namespace Kuronagi.Hosting;

/// <summary>
/// One running game per data folder: a lock file in the folder held open, unshared, for the life of the
/// process. The system drops the lock when the process ends, however it ends, so a killed game never
/// blocks the next start. A folder where no lock file can be made is one where nothing can be saved
/// either; the game then runs without the lock and the store says it cannot save.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kuronagi.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Takes the folder's lock; throws <see cref="StartupError"/> when another copy of the game holds it.</summary>
    public static DataFolderLock Take(string folder, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Open(path));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new StartupError($"the game is already running on the data folder {Path.GetFullPath(folder)}; use that window, or give this copy its own --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"no lock could be made in the data folder {Path.GetFullPath(folder)} ({e.Message})");
            return new DataFolderLock(null);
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

using System.Runtime.InteropServices;

namespace Kuronagi.Hosting;

/// <summary>
/// A small file that a crash, a kill or a power cut can never leave half written. A write goes to a
/// temporary file beside it, which is synced to disk and renamed over the old one; the folder is
/// synced after the rename so the new name survives too. A reader tells a file that is missing from
/// one that exists but cannot be read, and a file whose content is unusable is kept aside under a
/// name that is never reused.
/// </summary>
public sealed class DurableFile(string path)
{
    public string FilePath { get; } = Path.GetFullPath(path);

    public string Folder => Path.GetDirectoryName(FilePath)!;

    public string TempPath => FilePath + ".tmp";

    /// <summary>The file's bytes, or null when there is no such file. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it exists but cannot be read.</summary>
    public byte[]? Read()
    {
        try
        {
            return File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Replaces the file's content in one step. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be made or written.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Folder);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, FilePath, overwrite: true);
        SyncFolder(Folder);
    }

    /// <summary>Throws as <see cref="Write"/> would when the folder cannot be made or written; writes nothing that stays.</summary>
    public void CheckWritable()
    {
        Directory.CreateDirectory(Folder);
        new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
    }

    /// <summary>Temporary files left by a write or a copy aside that was killed before its rename; the file itself is whole.</summary>
    public void RemoveStaleTemps()
    {
        try
        {
            File.Delete(TempPath);
            foreach (var copy in Directory.EnumerateFiles(Folder, Path.GetFileName(FilePath) + ".unreadable-*.tmp")) File.Delete(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Keeps the file's current content under a new name beside it ("NAME.unreadable-TIME", with a
    /// counter when that name is taken) and returns that name. Moving takes the file away; copying
    /// leaves it in place. An existing name is never overwritten. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when nothing could be kept.
    /// </summary>
    public string KeepAside(bool move)
    {
        var stem = $"{FilePath}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var source = FilePath;
        if (!move)
        {
            // A copy goes through a synced temporary file, so the kept copy is whole or absent.
            var bytes = File.ReadAllBytes(FilePath);
            source = stem + ".tmp";
            using (var stream = new FileStream(source, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            try
            {
                // Without overwrite the move fails when the name exists, even if another process took it a moment ago.
                File.Move(source, aside, overwrite: false);
                SyncFolder(Folder);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 1000)
            {
            }
        }
    }

    /// <summary>Makes a rename in the folder durable. Windows keeps its folder entries in its journal, so there is nothing to do there.</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}

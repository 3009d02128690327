using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kuronagi.Hosting;

/// <summary>
/// The game's log lines: each goes to standard error at once and, from the moment the run holds its
/// data folder, to <see cref="FileName"/> in that folder too, so that a player who meets a fault has a
/// file to send. The file is written on a thread of its own, never by the frame that logs, and flushed
/// whenever that thread has caught up, on exit and on a crash. Each run starts a new file and keeps
/// the one before as <see cref="PreviousFileName"/>; a file stops taking ordinary lines at
/// <see cref="MaxFileBytes"/> (a crash report still goes in). Lines logged before the folder is held
/// wait for it, so a second copy turned away from the folder never touches the running copy's file.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "kuronagi.log";
    public const string PreviousFileName = "kuronagi.previous.log";
    public const long MaxFileBytes = 1 << 20;

    /// <summary>How long the end of a run waits for the file to take its last lines (a stalled disk must not hold the exit).</summary>
    private static readonly TimeSpan ClosingWait = TimeSpan.FromSeconds(2);

    /// <summary>How long a line that must be in the file before the process goes on waits for it.</summary>
    private static readonly TimeSpan WriteThroughWait = TimeSpan.FromMilliseconds(500);

    /// <summary>The most of a crash report the file takes past its bound.</summary>
    private const int MaxCrashChars = 64 << 10;

    private readonly TextWriter? _console;
    private readonly long _maxBytes;
    private readonly object _gate = new();
    private List<string> _waiting = new();
    private List<long> _waitingSince = new();
    private long _taken, _written;
    private string? _crash;
    private Thread? _writer;
    private bool _closing;
    private bool _noFile;

    /// <param name="console">Where each line goes at once; standard error by default, opened only when the first line comes (opening it takes milliseconds).</param>
    public GameLog(TextWriter? console = null, long maxBytes = MaxFileBytes)
    {
        _console = console;
        _maxBytes = maxBytes;
    }

    public void Write(string line) => Write(line, waitForFile: false);

    /// <summary>
    /// A line that may be the last before the process dies in native code, where no exit handler
    /// runs: once the file is open, it is written there before this returns (or a short wait is over).
    /// </summary>
    public void WriteThrough(string line) => Write(line, waitForFile: true);

    private void Write(string line, bool waitForFile)
    {
        Terminal.WriteLine(line);
        long now = DateTime.UtcNow.Ticks;
        lock (_gate)
        {
            if (_noFile || _closing) return;
            _waiting.Add(line);
            _waitingSince.Add(now);
            long ticket = ++_taken;
            if (_writer is null) return;
            Monitor.PulseAll(_gate);
            if (!waitForFile) return;
            long since = Stopwatch.GetTimestamp();
            for (var left = WriteThroughWait; _written < ticket && !_noFile && !_closing && left > TimeSpan.Zero; left = WriteThroughWait - Stopwatch.GetElapsedTime(since))
                Monitor.Wait(_gate, left);
        }
    }

    /// <summary>Starts the file in the data folder this run holds, with the lines logged so far; a folder where it cannot be written gets one line on standard error.</summary>
    public void KeepIn(string folder)
    {
        var path = Path.Combine(folder, FileName);
        lock (_gate)
        {
            if (_writer is not null || _closing) return;
            _writer = new Thread(() => WriteFile(path)) { IsBackground = true, Name = "log file" };
            _writer.Start();
        }
    }

    /// <summary>The error that ends the process goes into the file (standard error has it from the runtime), and the file is closed.</summary>
    public void Crashed(object exception)
    {
        var text = exception.ToString() ?? "";
        if (text.Length > MaxCrashChars) text = text[..MaxCrashChars] + " …";
        lock (_gate) _crash ??= Stamped(DateTime.UtcNow.Ticks, "the game stopped on an error it did not expect: " + text);
        Dispose();
    }

    public void Dispose()
    {
        Thread? writer;
        lock (_gate)
        {
            if (_closing) return;
            _closing = true;
            writer = _writer;
            Monitor.PulseAll(_gate);
        }
        writer?.Join(ClosingWait);
    }

    private TextWriter Terminal => _console ?? Console.Error;

    private static string Stamped(long ticks, string line) => string.Create(CultureInfo.InvariantCulture, $"{new DateTime(ticks, DateTimeKind.Utc):HH:mm:ss.fff} {line}");

    private void WriteFile(string path)
    {
        if (Open(path) is not { } file) return;
        try
        {
            using (file)
            {
                long written = file.BaseStream.Length;
                bool full = false;
                void Put(string text)
                {
                    written += Encoding.UTF8.GetByteCount(text) + file.NewLine.Length;
                    file.WriteLine(text);
                }
                Put(string.Create(CultureInfo.InvariantCulture,
                    $"Kuronagi, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC, {Environment.OSVersion.VersionString} {RuntimeInformation.OSArchitecture}"));
                for (bool last = false; !last;)
                {
                    List<string> lines;
                    List<long> since;
                    string? crash;
                    lock (_gate)
                    {
                        while (_waiting.Count == 0 && !_closing) Monitor.Wait(_gate);
                        (lines, since, last, crash) = (_waiting, _waitingSince, _closing, _crash);
                        (_waiting, _waitingSince) = (new List<string>(), new List<long>());
                    }
                    for (int i = 0; i < lines.Count && !full; i++)
                    {
                        var line = Stamped(since[i], lines[i]);
                        full = written + Encoding.UTF8.GetByteCount(line) > _maxBytes;
                        Put(full ? $"the log has reached {_maxBytes / 1024} KiB; later lines go to standard error only" : line);
                    }
                    if (last && crash is not null) Put(crash);
                    file.Flush();
                    lock (_gate)
                    {
                        _written += lines.Count;
                        Monitor.PulseAll(_gate);
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp($"the log file {path} could not be written ({e.Message}); the log goes to standard error only");
        }
    }

    /// <summary>
    /// The new file, the last run's moved aside first (where it cannot be moved, it is added to rather
    /// than lost); null, said on standard error, where the folder takes no file.
    /// </summary>
    private StreamWriter? Open(string path)
    {
        var mode = FileMode.Create;
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mode = FileMode.Append;
        }
        try
        {
            // Shared, so that the player can open the file while the game runs.
            var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp($"no log file: {path} cannot be written ({e.Message}); the log goes to standard error only");
            return null;
        }
    }

    /// <summary>Says once why there is no file, and stops keeping lines for it.</summary>
    private void GiveUp(string why)
    {
        lock (_gate)
        {
            _noFile = true;
            _waiting.Clear();
            _waitingSince.Clear();
            Monitor.PulseAll(_gate);
        }
        Terminal.WriteLine(why);
    }
}

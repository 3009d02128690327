using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// Raylib's warnings and errors go into the game's log, and so into its log file, rather than to
/// standard output where raylib prints them itself; its info lines stay out, as before. Raylib logs
/// from the window's thread and from its audio thread, so a line is taken on whichever thread it
/// comes. While the sound device opens, the process's error output goes nowhere: lines from the
/// other threads then wait for it to come back, and the device's own complaints are not logged (the
/// game says in one line that it runs silently).
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly object Gate = new();
    private static Action<string>? _log;
    private static List<string>? _held;

    [ThreadStatic]
    private static bool _openingSoundHere;

    public static void Install(Action<string> log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Take);
    }

    /// <summary>Until disposed, this thread's raylib lines are dropped and other threads' are held back.</summary>
    public static SoundOpening OpeningSound()
    {
        lock (Gate) _held ??= new List<string>();
        _openingSoundHere = true;
        return new SoundOpening();
    }

    internal readonly struct SoundOpening : IDisposable
    {
        public void Dispose()
        {
            _openingSoundHere = false;
            List<string>? held;
            lock (Gate) (held, _held) = (_held, null);
            if (held is not null && _log is { } log) held.ForEach(log);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Take(int level, sbyte* format, sbyte* args)
    {
        if (_openingSoundHere || _log is not { } log) return;
        // Nothing may be thrown back into native code: it would end the process.
        try
        {
            var line = $"raylib {Name(level)}: {Logging.GetLogMessage((nint)format, (nint)args)}";
            lock (Gate)
            {
                if (_held is not null)
                {
                    _held.Add(line);
                    return;
                }
            }
            log(line);
        }
        catch (Exception)
        {
            // A line that cannot be logged is lost; the game goes on.
        }
        // Raylib ends the process after such a line when it prints it itself.
        if (level >= (int)TraceLogLevel.Fatal) Environment.Exit(1);
    }

    private static string Name(int level) => level switch
    {
        (int)TraceLogLevel.Error => "error",
        >= (int)TraceLogLevel.Fatal => "fatal error",
        _ => "warning",
    };
}

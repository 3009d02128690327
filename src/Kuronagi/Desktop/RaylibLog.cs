using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// Raylib's warnings and errors go into the game's log, and so into its log file, rather than to
/// standard output where raylib prints them itself. Of its info lines only the graphics driver's
/// (vendor, renderer, OpenGL and shading language versions) go in, said once as the window opens,
/// for a fault report to name the driver; the rest stay out, as before. Raylib logs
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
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
        // Raylib says an info line for every texture it makes: those are turned away before anything is formatted.
        if (level < (int)TraceLogLevel.Warning && !NamesTheDriver(format)) return;
        // Nothing may be thrown back into native code: it would end the process.
        try
        {
            var message = Logging.GetLogMessage((nint)format, (nint)args);
            if (level < (int)TraceLogLevel.Warning) message = message.TrimStart(' ', '>');
            var line = $"raylib {Name(level)}: {message}";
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

    /// <summary>The info lines raylib says of the OpenGL device as the window opens: "    > Vendor:   %s" and the like.</summary>
    private static bool NamesTheDriver(sbyte* format) =>
        StartsWith(format, "    > Vendor:"u8) || StartsWith(format, "    > Renderer:"u8)
        || StartsWith(format, "    > Version:"u8) || StartsWith(format, "    > GLSL:"u8);

    /// <summary>Reads no further than the text's end, which may come before the prefix's.</summary>
    private static bool StartsWith(sbyte* text, ReadOnlySpan<byte> prefix)
    {
        for (int i = 0; i < prefix.Length; i++)
            if ((byte)text[i] != prefix[i]) return false;
        return true;
    }

    private static string Name(int level) => level switch
    {
        < (int)TraceLogLevel.Warning => "info",
        (int)TraceLogLevel.Error => "error",
        >= (int)TraceLogLevel.Fatal => "fatal error",
        _ => "warning",
    };
}

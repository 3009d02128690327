using System.Diagnostics;
using System.Text;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// A desktop of the tests' own: a private X server with a window manager (so the window can be
/// moved, resized, minimised and made fullscreen), and, unless asked for none, a private sound
/// server whose only output is a null sink that records what reaches it. Everything lives in a
/// temporary folder and goes with the fixture.
/// </summary>
public class PrivateDesktop : IDisposable
{
    public const string Sink = "capture";

    private readonly List<Process> _servers = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-sound-").FullName;

    public PrivateDesktop() : this(1280, 1024)
    {
    }

    protected PrivateDesktop(int screenWidth, int screenHeight, bool sound = true)
    {
        try
        {
            Display = StartDisplay($"{screenWidth}x{screenHeight}x24");
            Start("openbox", "--sm-disable");
            // Windows opened before the window manager is in charge would not be managed (not movable, never fullscreen).
            WaitFor(() => Tool("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id"), "openbox");
            if (!sound) return;

            RuntimeDirectory = Path.Combine(_folder, "run");
            Directory.CreateDirectory(RuntimeDirectory);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(RuntimeDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
                "-L", "module-native-protocol-unix auth-anonymous=1", "-L", $"module-null-sink sink_name={Sink}");
            WaitFor(() => Tool("pactl", "info").ExitCode == 0, "the sound server");
            var setDefault = Tool("pactl", "set-default-sink", Sink);
            if (setDefault.ExitCode != 0) throw new InvalidOperationException("pactl set-default-sink failed: " + setDefault.Output);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string Display { get; private set; } = "";
    public string RuntimeDirectory { get; } = "";
    public string Folder => _folder;

    /// <summary>What a process needs to open its window on this display and play into this sound server.</summary>
    public Dictionary<string, string?> Environment => new()
    {
        ["DISPLAY"] = Display,
        ["XDG_RUNTIME_DIR"] = RuntimeDirectory,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(RuntimeDirectory, "pulse", "native"),
        ["HOME"] = _folder,
    };

    /// <summary>Runs a helper (pactl, xdotool) against this display and sound server.</summary>
    public (int ExitCode, string Output) Tool(string program, params string[] arguments)
    {
        var start = StartInfo(program, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{program} did not finish");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The game's window, found by its title (waiting for it to appear).</summary>
    public string GameWindow()
    {
        var found = Tool("xdotool", "search", "--sync", "--name", "^" + DesktopHost.Title + "$");
        return found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim()
            ?? throw new InvalidOperationException("the game's window was not found: " + found.Output);
    }

    /// <summary>Runs an xdotool command on the game's window, which takes the place of "{w}" in the arguments, or comes last.</summary>
    public string OnGameWindow(params string[] command)
    {
        var window = GameWindow();
        string[] arguments = command.Contains("{w}") ? [.. command.Select(a => a == "{w}" ? window : a)] : [.. command, window];
        return Tool("xdotool", arguments).Output;
    }

    /// <summary>The window that has the keyboard focus.</summary>
    public string ActiveWindow() => Tool("xdotool", "getactivewindow").Output.Trim();

    /// <summary>The window manager's state of a window ("Normal", "Iconic"), or "none" before it has taken the window on.</summary>
    public string WindowState(string window)
    {
        var line = Tool("xprop", "-id", window, "WM_STATE").Output.Split('\n').FirstOrDefault(l => l.Contains("window state:"));
        return line?[(line.IndexOf(':') + 1)..].Trim() ?? "none";
    }

    /// <summary>
    /// Asks again and again for a state the window manager and the game reach in their own time: on a
    /// loaded machine a step takes seconds, so the bound only tells a state that never comes.
    /// </summary>
    public static bool Until(Func<bool> reached)
    {
        for (var until = DateTime.UtcNow.AddSeconds(30); !reached(); Thread.Sleep(100))
            if (DateTime.UtcNow > until) return false;
        return true;
    }

    /// <summary>The game window's place and size as the window system has it.</summary>
    public (int X, int Y, int Width, int Height) GameWindowGeometry()
    {
        var shell = OnGameWindow("getwindowgeometry", "--shell");
        int Value(string key) => int.Parse(shell.Split('\n').Single(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..]);
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    public ProcessStartInfo StartInfo(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (key, value) in Environment) start.Environment[key] = value;
        return start;
    }

    public void Dispose()
    {
        for (int i = _servers.Count - 1; i >= 0; i--)
        {
            var server = _servers[i];
            XDisplay.Stop(server);
            server.Dispose();
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static readonly object DisplayChoice = new();

    /// <summary>
    /// A display number no one uses: another fixture (or another suite on the machine) may take the
    /// same free number at the same moment, so a number counts as ours only once our server holds it.
    /// </summary>
    private string StartDisplay(string screen)
    {
        lock (DisplayChoice)
        {
            // Far from the numbers the other window tests take, so the two never race for one.
            foreach (int number in Enumerable.Range(400, 200))
            {
                if (!XDisplay.DisplayLooksFree(number)) continue;
                var server = Start("Xvfb", $":{number}", "-screen", "0", screen, "-nolisten", "tcp", "-noreset");
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && DateTime.UtcNow < deadline) Thread.Sleep(20);
                Thread.Sleep(200);
                if (XDisplay.HoldsLock(server, number)) return $":{number}";
                _servers.Remove(server);
                if (!server.HasExited) server.Kill();
                server.Dispose();
            }
        }
        throw new InvalidOperationException("no free X display number from :400 to :599");
    }

    private Process Start(string program, params string[] arguments)
    {
        var start = StartInfo(program, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} could not be started; ./test.sh installs xvfb, openbox, pulseaudio and pulseaudio-utils", e);
        }
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _servers.Add(process);
        return process;
    }

    private void WaitFor(Func<bool> ready, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!ready())
        {
            if (_servers.Any(s => s.HasExited)) throw new InvalidOperationException($"{what} did not start: a server exited");
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException($"{what} did not start within 20 s");
            Thread.Sleep(50);
        }
    }
}

/// <summary>
/// One run of the game in the window, recorded from the null sink's monitor from before the game
/// starts until after it has exited. Script lines "mark NAME" come back as times in the recording;
/// the script's other wall-clock needs (minimising the window) are met by a callback on each mark,
/// and the time that callback returned comes back as the mark "NAME:done": on a loaded machine what
/// it does to the window may take a second or more after the mark.
/// </summary>
internal sealed class RecordedRun
{
    public required Recording Sound { get; init; }
    public required IReadOnlyDictionary<string, double> Marks { get; init; }
    public required GameProcess.Result Game { get; init; }

    /// <param name="windowSize">The --window size, or null for none (the window opens as it was left).</param>
    public static RecordedRun Play(PrivateDesktop machine, string dataDir, string script, Action<string>? onMark = null, string? windowSize = "540x960")
    {
        var wav = Path.Combine(machine.Folder, $"run-{Guid.NewGuid():N}.wav");
        var scriptPath = Path.ChangeExtension(wav, ".script");
        File.WriteAllText(scriptPath, script);

        using var recorder = Process.Start(machine.StartInfo("parec", "-d", PrivateDesktop.Sink + ".monitor", "--file-format=wav", "--latency-msec=10", wav))!;
        // The recording's clock: once samples flow, a wall-clock instant and the sample count at it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(wav) || new FileInfo(wav).Length < Recording.HeaderBytes + 4 * 4410)
        {
            if (recorder.HasExited || DateTime.UtcNow > deadline) throw new InvalidOperationException("parec records nothing");
            Thread.Sleep(5);
        }
        long anchorMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        double anchorSeconds = (new FileInfo(wav).Length - Recording.HeaderBytes) / (double)Recording.BytesPerSecond;

        var marks = new Dictionary<string, double>();
        var errors = new StringBuilder();
        // What the test does on a mark runs on the reader of the game's output: its failure is the test's, after the game.
        Exception? markFailed = null;
        string[] size = windowSize is null ? [] : ["--window", windowSize];
        var start = GameProcess.StartInfo(["--data-dir", dataDir, "--lang", "ja", .. size, "--real-time", "--script", scriptPath], machine.Environment);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
            var words = e.Data.Split(' ');
            if (words is ["mark", var name, var ms] && long.TryParse(ms, out var at))
            {
                double RecordingTime(long ms) => anchorSeconds + (ms - anchorMs) / 1000.0;
                lock (marks) marks[name] = RecordingTime(at);
                try
                {
                    onMark?.Invoke(name);
                }
                catch (Exception failure)
                {
                    markFailed ??= failure;
                }
                lock (marks) marks[name + ":done"] = RecordingTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
        };
        game.BeginErrorReadLine();
        if (!game.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish its script within 90 s");
        }
        game.WaitForExit();
        // What the sound server still holds reaches the recording a little later.
        Thread.Sleep(600);
        using (var stop = Process.Start("kill", ["-INT", recorder.Id.ToString()])) stop.WaitForExit();
        if (!recorder.WaitForExit(5000)) recorder.Kill();

        if (markFailed is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(markFailed);
        string stderr;
        lock (errors) stderr = errors.ToString();
        var result = new GameProcess.Result(game.ExitCode, output.Result, stderr);
        Assert.True(result.ExitCode == 0, result.ToString());
        return new RecordedRun { Sound = Recording.Read(wav), Marks = marks, Game = result };
    }

    public double Mark(string name) => Marks.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no mark {name}; the game said:\n{Game}");
}

/// <summary>A recording as mono samples (the two channels averaged), with level measurements in dB of full scale.</summary>
internal sealed class Recording(float[] samples)
{
    public const int SampleRate = 44100;
    public const int HeaderBytes = 44;
    public const int BytesPerSecond = SampleRate * 4;

    /// <summary>What counts as silence: far below anything the game plays, far above the null sink's exact zeros.</summary>
    public const double SilenceDb = -70;

    public float[] Samples { get; } = samples;
    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>Reads the 16-bit stereo WAV parec writes; the header's sizes are not trusted (a stopped recorder may leave them unset).</summary>
    public static Recording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int data = 12;
        while (data + 8 <= bytes.Length && Encoding.ASCII.GetString(bytes, data, 4) != "data")
            data += 8 + BitConverter.ToInt32(bytes, data + 4);
        data += 8;
        int frames = Math.Max(0, (bytes.Length - data) / 4);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            int left = BitConverter.ToInt16(bytes, data + i * 4), right = BitConverter.ToInt16(bytes, data + i * 4 + 2);
            samples[i] = (left + right) / 65536f;
        }
        return new Recording(samples);
    }

    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    public double RmsDb(double from, double to)
    {
        var (a, b) = Range(from, to);
        double sum = 0;
        for (int i = a; i < b; i++) sum += Samples[i] * (double)Samples[i];
        return b > a ? Db(Math.Sqrt(sum / (b - a))) : Db(0);
    }

    public double PeakDb(double from, double to)
    {
        var (a, b) = Range(from, to);
        float peak = 0;
        for (int i = a; i < b; i++) peak = Math.Max(peak, Math.Abs(Samples[i]));
        return Db(peak);
    }

    /// <summary>The first instant after <paramref name="from"/> at which the sound rises above silence, or null.</summary>
    public double? Onset(double from = 0, double thresholdDb = -60)
    {
        float threshold = (float)Math.Pow(10, thresholdDb / 20);
        for (int i = Range(from, Seconds).From; i < Samples.Length; i++)
            if (Math.Abs(Samples[i]) > threshold) return i / (double)SampleRate;
        return null;
    }

    /// <summary>The instant just after the last sample above silence, or null for a silent recording.</summary>
    public double? End(double thresholdDb = -90)
    {
        float threshold = (float)Math.Pow(10, thresholdDb / 20);
        for (int i = Samples.Length - 1; i >= 0; i--)
            if (Math.Abs(Samples[i]) > threshold) return (i + 1) / (double)SampleRate;
        return null;
    }

    /// <summary>Short-window levels (10 ms) from an instant on, for comparing two recordings of the same music.</summary>
    public double[] Envelope(double from, double seconds, double window = 0.01)
    {
        int n = (int)(seconds / window);
        var levels = new double[n];
        for (int k = 0; k < n; k++) levels[k] = RmsDb(from + k * window, from + (k + 1) * window);
        return levels;
    }

    private (int From, int To) Range(double from, double to) =>
        (Math.Clamp((int)(from * SampleRate), 0, Samples.Length), Math.Clamp((int)(to * SampleRate), 0, Samples.Length));
}

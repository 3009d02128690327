using System.Buffers.Binary;
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;
using Kuronagi.Tests.Shared;
using SkiaSharp;

namespace Kuronagi.Package.Tests;

/// <summary>
/// A test of the release packages. They take a minute or two to build and need Wine, so they run
/// when KURONAGI_PACKAGE_TESTS=1 (CI sets it) and are skipped otherwise.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (!Packages.Enabled) Skip = Packages.SkipReason;
    }
}

/// <inheritdoc cref="PackageFactAttribute"/>
public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public PackageTheoryAttribute()
    {
        if (!Packages.Enabled) Skip = Packages.SkipReason;
    }
}

/// <summary>The packages built once by the README's command (./package.sh), and the Linux and Windows ones unpacked.</summary>
public sealed class Packages : IDisposable
{
    public const string SkipReason = "set KURONAGI_PACKAGE_TESTS=1 to build and check the release packages";

    public static bool Enabled => Environment.GetEnvironmentVariable("KURONAGI_PACKAGE_TESTS") == "1";

    public static string RepositoryRoot { get; } = Metadata("RepositoryRoot");

    /// <summary>The ordinary build of the game, run with dotnet, that the packages are compared with.</summary>
    public static string BuildAssembly { get; } = Metadata("KuronagiAssembly");

    private readonly Lazy<string> _built;
    private readonly Lazy<XServer> _display;

    public Packages()
    {
        Folder = Directory.CreateTempSubdirectory("kuronagi-package-tests-").FullName;
        _built = new Lazy<string>(Build);
        _display = new Lazy<XServer>(() => new XServer());
    }

    /// <summary>A scratch folder that lives as long as the test class.</summary>
    public string Folder { get; }

    public string Dist => _built.Value;

    public string LinuxGame => Path.Combine(Unpacked, "linux", "kuronagi", "kuronagi");

    public string WindowsGame => Path.Combine(Unpacked, "windows", "Kuronagi", "Kuronagi.exe");

    private string Unpacked
    {
        get
        {
            _ = _built.Value;
            return Folder;
        }
    }

    /// <summary>A private X display, so screenshots never meet another program's window.</summary>
    public string Display => _display.Value.Name;

    public void Dispose()
    {
        if (_display.IsValueCreated) _display.Value.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private string Build()
    {
        // Without the test process's mark: the build servers it starts outlive it on purpose, and other builds on the machine may be using them by then.
        var run = Run.Program("env", ["-u", ChildrenEndWithUs.Mark, "bash", Path.Combine(RepositoryRoot, "package.sh")], RepositoryRoot, timeout: TimeSpan.FromMinutes(20));
        Assert.True(run.ExitCode == 0, "./package.sh failed\n" + run);
        var dist = Path.Combine(RepositoryRoot, "dist");

        var linux = Directory.CreateDirectory(Path.Combine(Folder, "linux")).FullName;
        using (var tar = new GZipStream(File.OpenRead(Path.Combine(dist, "kuronagi-linux-x64.tar.gz")), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(tar, linux, overwriteFiles: true);
        ZipFile.ExtractToDirectory(Path.Combine(dist, "kuronagi-windows-x64.zip"), Path.Combine(Folder, "windows"));
        return dist;
    }

    private static string Metadata(string key) =>
        typeof(Packages).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}

/// <summary>Runs a program and collects what it printed.</summary>
public static class Run
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    /// <param name="environment">The whole environment of the program when <paramref name="clean"/>, else additions to this one.</param>
    /// <param name="eachLine">Given each line of the output as the program prints it.</param>
    public static Result Program(string file, IEnumerable<string> arguments, string workingDirectory,
        IReadOnlyDictionary<string, string>? environment = null, bool clean = false, TimeSpan? timeout = null, Action<string>? eachLine = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (clean) start.Environment.Clear();
        // Even in a clean environment, what the test process starts ends with it.
        if (Environment.GetEnvironmentVariable(ChildrenEndWithUs.Mark) is { } mark) start.Environment[ChildrenEndWithUs.Mark] = mark;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;

        using var process = Process.Start(start)!;
        var output = eachLine is null ? process.StandardOutput.ReadToEndAsync() : Task.Run(() => Lines(process.StandardOutput, eachLine));
        var errors = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? TimeSpan.FromMinutes(2);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {limit.TotalSeconds} s: {string.Join(' ', arguments)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string Lines(StreamReader output, Action<string> eachLine)
    {
        var all = new System.Text.StringBuilder();
        for (var line = output.ReadLine(); line is not null; line = output.ReadLine())
        {
            all.Append(line).Append('\n');
            eachLine(line);
        }
        return all.ToString();
    }
}

/// <summary>A private Xvfb on a display number it chooses itself (stale lock files from killed servers do not stop it).</summary>
public sealed class XServer : IDisposable
{
    private readonly Process _server;

    public XServer()
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // The server writes its display number once it accepts clients.
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Name = ":" + number.Result.Trim();
    }

    public string Name { get; } = "";

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}

public static class Screens
{
    public static SKBitmap Load(string png) =>
        SKBitmap.Decode(png) ?? throw new InvalidOperationException($"{png} is not an image");

    /// <summary>The mean absolute difference of the colour channels (0..255), and the share of pixels that differ visibly.</summary>
    public static (double Mean, double FarShare) Difference(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        return ScreenDifference.Of(a, b);
    }

    public static void AssertAlike(string expectedPng, string actualPng, double farShare = 0.002)
    {
        var (mean, far) = Difference(Load(expectedPng), Load(actualPng));
        Assert.True(mean < 1.5 && far < farShare,
            $"{actualPng} differs from {expectedPng}: mean difference {mean:0.00} of 255, {far:P2} of the pixels far apart");
    }
}

/// <summary>Reads the load commands of a Mach-O file, thin or universal.</summary>
public static class MachO
{
    private const uint Thin64 = 0xfeedfacf, Universal = 0xcafebabe;
    private const uint CodeSignature = 0x1d, VersionMinMacOS = 0x24, BuildVersion = 0x32;

    public static bool EverySliceIsSigned(byte[] file) =>
        Slices(file).All(slice => Commands(file, slice).Any(c => c.Command == CodeSignature));

    /// <summary>The oldest macOS the file loads on: the newest minimum of its slices.</summary>
    public static Version MinimumSystem(byte[] file) =>
        Slices(file).Select(slice => Commands(file, slice)
                .Select(c => c.Command switch
                {
                    BuildVersion => Decode(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(c.Offset + 12))),
                    VersionMinMacOS => Decode(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(c.Offset + 8))),
                    _ => null,
                })
                .OfType<Version>()
                .Single())
            .Max()!;

    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xff));

    private static IEnumerable<int> Slices(byte[] file)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != Universal) return [0];
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        return Enumerable.Range(0, count).Select(i => (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(8 + 20 * i + 8))).ToList();
    }

    private static List<(uint Command, int Offset)> Commands(byte[] file, int slice)
    {
        Assert.Equal(Thin64, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(slice)));
        int count = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(slice + 16));
        var commands = new List<(uint, int)>();
        for (int i = 0, at = slice + 32; i < count; i++)
        {
            commands.Add((BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)), at));
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        }
        return commands;
    }
}

/// <summary>A private sound server whose only output is a null sink, and a recorder on it that keeps the loudest sample it heard.</summary>
public sealed class SoundServer : IDisposable
{
    private const string Sink = "capture";

    private readonly string _runtime;
    private readonly Process _server;
    private readonly Process? _recorder;
    private readonly Task? _listening;
    private int _peak;

    public SoundServer(string folder)
    {
        _runtime = Directory.CreateDirectory(Path.Combine(folder, "pulse-" + Guid.NewGuid().ToString("N")[..8])).FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _server = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
            "-L", "module-native-protocol-unix auth-anonymous=1", "-L", $"module-null-sink sink_name={Sink}");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Run.Program("pactl", ["info"], _runtime, Environment).ExitCode != 0)
        {
            if (_server.HasExited || DateTime.UtcNow > deadline)
            {
                Dispose();
                throw new InvalidOperationException("the sound server did not start");
            }
            Thread.Sleep(100);
        }
        Run.Program("pactl", ["set-default-sink", Sink], _runtime, Environment);
        _recorder = Start("parec", "-d", Sink + ".monitor", "--raw", "--format=s16le", "--rate=44100", "--channels=1");
        var recording = _recorder.StandardOutput.BaseStream;
        _listening = Task.Run(() =>
        {
            var buffer = new byte[8192];
            for (int read; (read = recording.Read(buffer)) > 0;)
                for (int i = 0; i + 1 < read; i += 2)
                    _peak = Math.Max(_peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(buffer.AsSpan(i))));
        });
    }

    /// <summary>What a program needs to play into this server.</summary>
    public Dictionary<string, string> Environment => new()
    {
        ["XDG_RUNTIME_DIR"] = _runtime,
        ["HOME"] = _runtime,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(_runtime, "pulse", "native"),
    };

    /// <summary>Whether anything louder than the faintest noise reached the sink.</summary>
    public bool HeardAnything() => Volatile.Read(ref _peak) > 100;

    private Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (key, value) in Environment) start.Environment[key] = value;
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    public void Dispose()
    {
        foreach (var process in new[] { _recorder, _server })
        {
            if (process is null) continue;
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
        _listening?.Wait(TimeSpan.FromSeconds(5));
    }
}

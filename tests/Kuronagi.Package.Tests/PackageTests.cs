using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Kuronagi.Package.Tests;

/// <summary>
/// The release packages as a player gets them: the Linux one played from a bare desktop session with
/// no .NET and no CJK font, the Windows one played under Wine, the macOS ones checked for what macOS
/// needs; every screenshot compared with the ordinary build's.
/// </summary>
public sealed class PackageTests(Packages packages) : IClassFixture<Packages>
{
    /// <summary>The title with the data-reset question over it: the logo, buttons and a three-line text.</summary>
    private static readonly string[] TitleQuestion =
    [
        "set-pref CLEAR_KEY 7",
        "wait 0.6",
        "expect-scene TitleScene",
        "tap newGameBtn",
        "expect-visible CheckDialog_Panel",
        "wait 0.5",
    ];

    [PackageTheory]
    [InlineData("ja", true)]
    [InlineData("ko", true)]
    [InlineData("ja", false)]
    [InlineData("ko", false)]
    public void The_linux_package_plays_in_a_bare_desktop_session_with_no_cjk_font_and_draws_as_the_build_does(string lang, bool headless)
    {
        var session = BareSession(headless);
        var fonts = Run.Program("fc-list", [":lang=ja"], packages.Folder, session, clean: true);
        Assert.True(fonts.ExitCode == 0 && fonts.Output.Trim() == "", "a Japanese font is still visible:\n" + fonts);

        var name = $"{lang}-{(headless ? "headless" : "window")}";
        var packageShot = Path.Combine(packages.Folder, $"package-{name}.png");
        var buildShot = Path.Combine(packages.Folder, $"build-{name}.png");

        // Started through a link from a folder of its own, as a desktop launcher or a PATH entry would.
        var launcher = Path.Combine(Directory.CreateDirectory(Path.Combine(packages.Folder, "launcher-" + name)).FullName, "kuronagi");
        File.CreateSymbolicLink(launcher, packages.LinuxGame);
        var played = Run.Program(launcher, GameArguments(lang, headless, Path.Combine(packages.Folder, "data-package-" + name), packageShot),
            session["HOME"], session, clean: true);
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.DoesNotContain("font", played.Errors);

        var build = Run.Program("dotnet", [Packages.BuildAssembly, .. GameArguments(lang, headless, Path.Combine(packages.Folder, "data-build-" + name), buildShot)],
            packages.Folder, new Dictionary<string, string> { ["DISPLAY"] = packages.Display });
        Assert.True(build.ExitCode == 0, build.ToString());

        Screens.AssertAlike(buildShot, packageShot);
    }

    [PackageFact]
    public void The_linux_desktop_entry_points_at_wherever_the_game_was_unpacked()
    {
        var data = Path.Combine(packages.Folder, "xdg-data");
        var folder = Path.GetDirectoryName(packages.LinuxGame)!;

        var installed = Run.Program("sh", [Path.Combine(folder, "install-desktop-entry.sh")], packages.Folder,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });

        Assert.True(installed.ExitCode == 0, installed.ToString());
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "kuronagi.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        Assert.Contains($"Exec=\"{packages.LinuxGame}\"", entry);
        Assert.Contains($"Icon={Path.Combine(folder, "kuronagi.png")}", entry);
        Assert.True(File.Exists(Path.Combine(folder, "kuronagi.png")));
    }

    /// <summary>The menu entry's program is the game wherever it was unpacked, read back as a desktop reads an entry.</summary>
    [Theory]
    [InlineData("Games & Apps")]
    [InlineData("a \"quoted\" name")]
    [InlineData("$HOME and `date`")]
    [InlineData(@"back\slash 100%")]
    public void The_desktop_entry_names_the_game_in_a_folder_of_any_name(string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(packages.Folder, "entry", name, "kuronagi")).FullName;
        foreach (var file in new[] { "install-desktop-entry.sh", "kuronagi.desktop" })
            File.Copy(Path.Combine(Packages.RepositoryRoot, "packaging", "linux", file), Path.Combine(folder, file));
        var data = Path.Combine(packages.Folder, "entry-data-" + Guid.NewGuid().ToString("N"));

        var installed = Run.Program("sh", [Path.Combine(folder, "install-desktop-entry.sh")], packages.Folder,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });

        Assert.True(installed.ExitCode == 0, installed.ToString());
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "kuronagi.desktop"));
        Assert.Equal([Path.Combine(folder, "kuronagi")], ExecArguments(entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..]));
        Assert.Equal(Path.Combine(folder, "kuronagi.png"), Unescape(entry.Single(l => l.StartsWith("Icon=", StringComparison.Ordinal))[5..]));
    }

    /// <summary>A string value's escapes (\s \n \t \r \\) undone.</summary>
    private static string Unescape(string value) => Regex.Replace(value, @"\\([sntr\\])", m => m.Groups[1].Value switch
    {
        "s" => " ",
        "n" => "\n",
        "t" => "\t",
        "r" => "\r",
        _ => "\\",
    });

    /// <summary>The program and arguments of an Exec value: its escapes undone, then its quoting, then %% read as %.</summary>
    private static List<string> ExecArguments(string value)
    {
        var line = Unescape(value);
        var arguments = new List<string>();
        var current = new System.Text.StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted && c == '\\' && i + 1 < line.Length && "\"`$\\".Contains(line[i + 1])) current.Append(line[++i]);
            else if (c == '"') (quoted, any) = (!quoted, true);
            else if (c == ' ' && !quoted)
            {
                if (any || current.Length > 0) arguments.Add(current.ToString());
                (current, any) = (new System.Text.StringBuilder(), false);
            }
            else if (c == '%' && i + 1 < line.Length && line[i + 1] == '%') current.Append(line[++i]);
            else current.Append(c);
        }
        Assert.False(quoted, "the Exec value leaves a quote open: " + value);
        if (any || current.Length > 0) arguments.Add(current.ToString());
        return arguments;
    }

    /// <summary>Natively compiled, the game still binds every scene of these scripts by name: a first session, the hardest stages, the ending.</summary>
    [PackageTheory]
    [InlineData("full_run_1_2")]
    [InlineData("stage10_clear")]
    [InlineData("stage15_trap_snake")]
    [InlineData("stage19_enter", "stage19_clear")]
    [InlineData("stage20_enter", "stage20_clear", "ending_after_clear")]
    public void The_linux_package_plays_the_games_own_scripts(params string[] scripts)
    {
        var script = Path.Combine(packages.Folder, string.Join("+", scripts) + ".script");
        File.WriteAllLines(script, scripts.SelectMany(s => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", s + ".script"))));

        var played = Run.Program(packages.LinuxGame, ["--headless", "--lang", "ja", "--data-dir", Path.Combine(packages.Folder, "data-" + scripts[0]), "--script", script],
            packages.Folder);

        Assert.True(played.ExitCode == 0, played.ToString());
    }

    [PackageFact]
    public void The_windows_game_opens_no_console_window_beside_its_own()
    {
        var exe = File.ReadAllBytes(packages.WindowsGame);
        int header = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3c));
        const int optionalHeader = 24, subsystemField = 68, windowsGui = 2;

        Assert.Equal(windowsGui, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(header + optionalHeader + subsystemField)));
    }

    /// <summary>What the task manager and the volume mixer call the running game: its version resource's names.</summary>
    [PackageFact]
    public void The_windows_game_names_itself_kuronagi_as_its_window_does()
    {
        var exe = System.Text.Encoding.Unicode.GetString(File.ReadAllBytes(packages.WindowsGame));

        foreach (var field in new[] { "FileDescription", "ProductName" })
            Assert.Equal("Kuronagi", Regex.Match(exe, field + "\0+([^\0]+)").Groups[1].Value);
    }

    [PackageFact]
    public void The_windows_package_plays_to_the_title_under_wine_and_shows_what_linux_shows()
    {
        var wineShot = Path.Combine(packages.Folder, "wine-window.png");
        var linuxShot = Path.Combine(packages.Folder, "linux-window.png");
        var played = PlayUnderWine(GameArguments("ja", headless: false, Path.Combine(packages.Folder, "data-wine"), wineShot, wine: true));
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Contains("passed", played.Output);

        var linux = Run.Program(packages.LinuxGame, GameArguments("ja", headless: false, Path.Combine(packages.Folder, "data-linux"), linuxShot),
            packages.Folder, new Dictionary<string, string> { ["DISPLAY"] = packages.Display });
        Assert.True(linux.ExitCode == 0, linux.ToString());

        // On Windows, Skia rasterises glyphs through the system's text engine rather than FreeType, so
        // glyph edges differ by a shade: about 0.3 % of this screen's pixels, all on the edges of letters.
        Screens.AssertAlike(linuxShot, wineShot, farShare: 0.01);
    }

    /// <summary>With a sound device the Windows game plays through two stages to the select screen, and its sound reaches the device.</summary>
    [PackageFact]
    public void The_windows_package_plays_a_stage_with_sound_under_wine()
    {
        using var sound = new SoundServer(packages.Folder);
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "full_run_1_2.script");

        var played = PlayUnderWine(["--lang", "ja", "--no-screenshots", "--data-dir", WindowsPath(Path.Combine(packages.Folder, "data-wine-sound")), "--script", WindowsPath(script)],
            sound.Environment);

        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Contains("passed", played.Output);
        Assert.DoesNotContain("no sound device", played.Errors);
        Assert.True(sound.HeardAnything(), "nothing reached the sound server\n" + played);
    }

    /// <summary>Windows tells the game's window that the session ends (log-off, shut-down) and ends the process soon after: the window's place is saved first.</summary>
    [PackageFact]
    public void The_windows_game_saves_its_place_when_the_session_ends()
    {
        var data = Path.Combine(packages.Folder, "data-wine-session-end");
        var log = Path.Combine(data, "kuronagi.log");

        var played = UnderWine(() =>
        {
            var playing = Task.Run(() => Run.Program(Wine, [packages.WindowsGame, "--window", "432x768", "--data-dir", WindowsPath(data)],
                packages.Folder, WineEnvironment(), timeout: TimeSpan.FromMinutes(3)));
            for (var waited = System.Diagnostics.Stopwatch.StartNew(); !(File.Exists(log) && File.ReadAllText(log).Contains("first interactive frame")); Thread.Sleep(200))
                Assert.True(waited.Elapsed < TimeSpan.FromMinutes(2) && !playing.IsCompleted, "the game's window did not show");
            Run.Program(Wine, ["wineboot", "--end-session"], packages.Folder, WineEnvironment());
            return playing.GetAwaiter().GetResult();
        });

        Assert.True(File.ReadLines(log).Any(l => l.EndsWith("window: the session ends; the window's place is saved", StringComparison.Ordinal)), played.ToString());
        Assert.Contains("\"window_width\": 432", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    /// <summary>
    /// A click made while the Windows game is held up comes to it in one frame, its press and release
    /// together, which the window's state once a frame shows nothing of: it still presses the button.
    /// </summary>
    [PackageFact]
    public void An_instant_click_reaches_the_windows_game()
    {
        var data = Path.Combine(packages.Folder, "data-wine-click");
        var script = Path.Combine(packages.Folder, "instant-click.script");
        File.WriteAllLines(script, ["wait 0.8", "expect-scene TitleScene", "echo ready", "wait 4", "expect-scene SelectScene"]);

        var played = UnderWine(() => Run.Program(Wine, [packages.WindowsGame, "--lang", "en", "--window", "540x960", "--data-dir", WindowsPath(data), "--script", WindowsPath(script)],
            packages.Folder, WineEnvironment(), timeout: TimeSpan.FromMinutes(3), eachLine: line =>
            {
                if (line != "ready") return;
                // The title's new-game button at 540x960.
                var window = Xdotool("search --sync --onlyvisible --name ^Kuronagi$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
                Xdotool($"mousemove --window {window} 270 695");
                var game = Xdotool($"getwindowpid {window}").Trim();
                Run.Program("kill", ["-STOP", game], packages.Folder);
                try
                {
                    Xdotool("click 1");
                }
                finally
                {
                    Run.Program("kill", ["-CONT", game], packages.Folder);
                }
            }));

        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.DoesNotContain("did not report", File.ReadAllText(Path.Combine(data, "kuronagi.log")));
    }

    private string Xdotool(string arguments)
    {
        var run = Run.Program("xdotool", arguments.Split(' '), packages.Folder, new Dictionary<string, string> { ["DISPLAY"] = packages.Display });
        Assert.True(run.ExitCode == 0, $"xdotool {arguments}\n{run}");
        return run.Output;
    }

    /// <summary>
    /// A graphics driver too old for the game: raylib's reason, its number and text filled in, is in the
    /// log file of both games, the Linux one compiled to native code and the Windows one, where the
    /// text is filled in by the Windows C library.
    /// </summary>
    [PackageTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Why_raylib_cannot_make_the_window_is_in_the_log_file(bool windows)
    {
        var data = Path.Combine(packages.Folder, windows ? "data-wine-old-driver" : "data-linux-old-driver");
        var oldDriver = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };

        var played = windows ? PlayUnderWine(["--data-dir", WindowsPath(data)], oldDriver)
            : Run.Program(packages.LinuxGame, ["--data-dir", data], packages.Folder, new Dictionary<string, string>(oldDriver) { ["DISPLAY"] = packages.Display });

        Assert.True(played.ExitCode != 0, played.ToString());
        var said = Assert.Single(File.ReadLines(Path.Combine(data, "kuronagi.log")), l => l.Contains(" raylib warning: GLFW: Error: 65543 Description: ", StringComparison.Ordinal));
        Assert.Contains("context", said);
    }

    /// <summary>
    /// Started from a console, the Windows game writes there what the Linux game prints. Windows gives a
    /// window program started from cmd no outputs of its own; under Wine, cmd's <c>start /wait</c> does
    /// the same, in a terminal for Wine's console (through pipes, Wine hands the game its outputs itself).
    /// </summary>
    [PackageTheory]
    [InlineData("--help")]
    [InlineData("--frobnicate")]
    public void The_windows_game_started_from_a_console_writes_there_what_the_linux_game_prints(string option)
    {
        var linux = Run.Program(packages.LinuxGame, [option], packages.Folder);
        var said = (linux.Output + linux.Errors).Split('\n')[0];

        var console = UnderWine(() => Run.Program("script", ["-qec", $"{Wine} cmd /c start /wait '{WindowsPath(packages.WindowsGame)}' {option}", "/dev/null"],
            packages.Folder, WineEnvironment(), timeout: TimeSpan.FromMinutes(5)));

        var shown = Regex.Replace(console.Output, @"\x1b\[[0-9;?]*[A-Za-z]|\r", "");
        Assert.True(shown.Contains(said, StringComparison.Ordinal), $"the console did not show '{said}'\n{console}");
    }

    private static string Wine => File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : "wine";

    /// <summary>A prefix of the test class's own, on the private display.</summary>
    private Dictionary<string, string> WineEnvironment(IReadOnlyDictionary<string, string>? more = null)
    {
        var environment = new Dictionary<string, string>
        {
            ["WINEPREFIX"] = Path.Combine(packages.Folder, "wine"),
            ["WINEDEBUG"] = "-all",
            ["DISPLAY"] = packages.Display,
        };
        foreach (var (key, value) in more ?? new Dictionary<string, string>()) environment[key] = value;
        return environment;
    }

    /// <summary>The Windows game run under Wine; Wine's server goes when it ends.</summary>
    private Run.Result PlayUnderWine(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? more = null) =>
        UnderWine(() => Run.Program(Wine, [packages.WindowsGame, .. arguments], packages.Folder, WineEnvironment(more), timeout: TimeSpan.FromMinutes(5)));

    private Run.Result UnderWine(Func<Run.Result> run)
    {
        try
        {
            return run();
        }
        finally
        {
            Run.Program(File.Exists("/usr/lib/wine/wineserver64") ? "/usr/lib/wine/wineserver64" : "wineserver", ["-k"], packages.Folder, WineEnvironment());
        }
    }

    private static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    [PackageTheory]
    [InlineData("kuronagi-macos-arm64.zip", "arm64")]
    [InlineData("kuronagi-macos-x64.zip", "x86_64")]
    public void A_macos_package_is_an_app_bundle_for_its_architecture(string archive, string architecture)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(packages.Dist, archive));
        var entries = zip.Entries.ToDictionary(e => e.FullName);

        string plist;
        using (var reader = new StreamReader(entries["Kuronagi.app/Contents/Info.plist"].Open()))
            plist = reader.ReadToEnd();
        Assert.Matches(@"<key>CFBundleExecutable</key>\s*<string>Kuronagi</string>", plist);
        Assert.Matches(@"<key>CFBundlePackageType</key>\s*<string>APPL</string>", plist);
        Assert.Matches(@"<key>CFBundleIconFile</key>\s*<string>kuronagi.icns</string>", plist);
        var minimum = Version.Parse(Regex.Match(plist, @"<key>LSMinimumSystemVersion</key>\s*<string>([0-9.]+)</string>").Groups[1].Value);
        Assert.Contains("Kuronagi.app/Contents/Resources/kuronagi.icns", entries.Keys);
        const int ownerExecute = 0x40;
        Assert.True(((entries["Kuronagi.app/Contents/MacOS/Kuronagi"].ExternalAttributes >> 16) & ownerExecute) != 0, "the app's binary is not executable");

        // A Mac older than any library's minimum would fail to load it; the bundle must say so instead.
        foreach (var library in entries.Values.Where(e => e.FullName.StartsWith("Kuronagi.app/Contents/MacOS/") && e.Name.EndsWith(".dylib")))
        {
            using var data = new MemoryStream();
            using (var stream = library.Open()) stream.CopyTo(data);
            var needs = MachO.MinimumSystem(data.ToArray());
            Assert.True(needs <= minimum, $"{library.Name} needs macOS {needs}, but the bundle claims {minimum}");
        }

        var unpacked = Directory.CreateDirectory(Path.Combine(packages.Folder, "macos-" + architecture)).FullName;
        foreach (var binary in new[] { "Kuronagi", "libraylib.dylib", "libSkiaSharp.dylib", "libcoreclr.dylib" })
        {
            var path = Path.Combine(unpacked, binary);
            entries["Kuronagi.app/Contents/MacOS/" + binary].ExtractToFile(path, overwrite: true);
            var file = Run.Program("file", ["-b", path], unpacked);
            Assert.Contains("Mach-O", file.Output);
            Assert.Contains(architecture, file.Output);
            // macOS on Apple silicon kills native code that carries no signature at all; ad hoc is enough.
            if (architecture == "arm64")
                Assert.True(MachO.EverySliceIsSigned(File.ReadAllBytes(path)), $"{binary} carries no code signature");
        }
    }

    /// <summary>The Linux game is compiled to native code; the others carry the .NET runtime.</summary>
    [PackageTheory]
    [InlineData("kuronagi-linux-x64.tar.gz", "kuronagi/kuronagi", "kuronagi/content/fonts/", "kuronagi/notices/", null)]
    [InlineData("kuronagi-windows-x64.zip", "Kuronagi/Kuronagi.exe", "Kuronagi/content/fonts/", "Kuronagi/notices/", "Kuronagi/coreclr.dll")]
    [InlineData("kuronagi-macos-arm64.zip", "Kuronagi.app/Contents/MacOS/Kuronagi", "Kuronagi.app/Contents/MacOS/content/fonts/", "Kuronagi.app/Contents/Resources/notices/", "Kuronagi.app/Contents/MacOS/libcoreclr.dylib")]
    [InlineData("kuronagi-macos-x64.zip", "Kuronagi.app/Contents/MacOS/Kuronagi", "Kuronagi.app/Contents/MacOS/content/fonts/", "Kuronagi.app/Contents/Resources/notices/", "Kuronagi.app/Contents/MacOS/libcoreclr.dylib")]
    public void Every_package_carries_the_game_the_fonts_with_their_licence_and_the_notices(string archive, string game, string fonts, string notices, string? runtime)
    {
        var names = Entries(Path.Combine(packages.Dist, archive));

        string[] expected =
        [
            game,
            fonts + "NotoSansCJKjp-Regular.otf", fonts + "NotoSansCJKjp-Bold.otf", fonts + "NotoSerifCJKjp-Bold.otf", fonts + "OFL.txt",
            notices + "THIRD-PARTY-NOTICES.md", notices + "raylib.txt", notices + "raylib-cs.txt",
            notices + "SkiaSharp-LICENSE.txt", notices + "SkiaSharp-THIRD-PARTY-NOTICES.txt",
            notices + "dotnet-LICENSE.txt", notices + "dotnet-THIRD-PARTY-NOTICES.txt",
        ];
        Assert.Empty(expected.Except(names));
        if (archive.Contains("linux"))
            Assert.Superset(new HashSet<string> { "kuronagi/kuronagi.desktop", "kuronagi/kuronagi.png", "kuronagi/install-desktop-entry.sh" }, names.ToHashSet());
        if (runtime is not null) Assert.Contains(runtime, names);
    }

    /// <summary>The options that play the title question and take its screenshot; paths in Windows form for Wine.</summary>
    private string[] GameArguments(string lang, bool headless, string dataDir, string screenshot, bool wine = false)
    {
        string Local(string path) => wine ? WindowsPath(path) : path;
        var script = Path.Combine(packages.Folder, $"{Guid.NewGuid():N}.script");
        File.WriteAllLines(script, [.. TitleQuestion, $"screenshot {Local(screenshot)}"]);
        string[] common = ["--lang", lang, "--data-dir", Local(dataDir), "--script", Local(script)];
        return headless ? ["--headless", .. common] : common;
    }

    /// <summary>
    /// What a desktop session hands a program it starts: a home, a user, the system's programs on the
    /// PATH except dotnet, a display; and a font setup in which no Japanese, Korean or Chinese font exists.
    /// </summary>
    private Dictionary<string, string> BareSession(bool headless)
    {
        var bin = Path.Combine(packages.Folder, "session-bin");
        if (!Directory.Exists(bin))
        {
            Directory.CreateDirectory(bin);
            foreach (var program in Directory.EnumerateFileSystemEntries("/usr/bin"))
                if (Path.GetFileName(program) != "dotnet") File.CreateSymbolicLink(Path.Combine(bin, Path.GetFileName(program)), program);
        }
        var fontsConf = Path.Combine(packages.Folder, "fonts.conf");
        File.WriteAllText(fontsConf, $"""
            <?xml version="1.0"?>
            <!DOCTYPE fontconfig SYSTEM "fonts.dtd">
            <fontconfig>
              <dir>/usr/share/fonts</dir>
              <cachedir>{Path.Combine(packages.Folder, "fontconfig-cache")}</cachedir>
              <selectfont>
                <rejectfont>
                  <pattern><patelt name="lang"><string>ja</string></patelt></pattern>
                  <pattern><patelt name="lang"><string>ko</string></patelt></pattern>
                  <pattern><patelt name="lang"><string>zh-cn</string></patelt></pattern>
                  <pattern><patelt name="lang"><string>zh-tw</string></patelt></pattern>
                </rejectfont>
              </selectfont>
            </fontconfig>
            """);
        var home = Directory.CreateDirectory(Path.Combine(packages.Folder, "home")).FullName;
        var session = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["USER"] = "player",
            ["PATH"] = bin,
            ["LANG"] = "C.UTF-8",
            ["FONTCONFIG_FILE"] = fontsConf,
        };
        if (!headless) session["DISPLAY"] = packages.Display;
        return session;
    }

    private static List<string> Entries(string archive)
    {
        if (archive.EndsWith(".zip"))
        {
            using var zip = ZipFile.OpenRead(archive);
            return zip.Entries.Select(e => e.FullName).ToList();
        }
        var names = new List<string>();
        using var tar = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
        while (tar.GetNextEntry() is { } entry) names.Add(entry.Name.TrimStart('.', '/'));
        return names;
    }
}

/*
 * Builds and prints a performance table by starting other programs and reading the figures in what
 * they print. Run strips the two path options, then has one Tools object take the measurements
 * round by round. Each Tools method starts its programs through Tools.Run, picks numbers out of
 * the text with Number or a generated regex, and adds them to a Figures object under a plain
 * string name. Print then walks the rows, looks up those same names and sets the median of a
 * figure against the median of its baseline. The names are the only link between measuring and
 * printing, so both sides must spell them alike.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kuronagi.Bench;

/// <summary>
/// The performance table: every figure of the game beside the baseline it is divided by, measured in
/// the same run with the two taking turns (the machine is shared, so read the ratios), several rounds
/// each, min/median. A figure is a named list of samples; a row divides one figure by another, so a
/// new row is one measurement and one line in <see cref="Rows"/>.
/// </summary>
internal static partial class Table
{
    /// <summary>
    /// Used when the command line gives no size after the number of rounds.
    /// </summary>
    private static readonly string[] DefaultSizes = ["540x960", "1080x1920", "1440x2560"];
    /// <summary>
    /// The stage numbers are also written out in the labels of Rows, so changing one here means
    /// changing the text there.
    /// </summary>
    private static readonly int[] StillStage = [1];
    private static readonly int[] MovingStage = [15];

    /// <summary>
    /// The first argument left after the options is the place of the round count, so sizes are read
    /// only from the second on: "5 1080x1920" gives five rounds at one size. When the first is not
    /// a number, three rounds are run. The result is 0 once all is printed, whether or not the
    /// goals are met.
    /// </summary>
    public static int Run(string[] args)
    {
        // --package PATH: the unpacked Linux release package's executable, timed beside the build;
        // --player PATH: the native game that ./play.sh runs, the same.
        string? package = TakePath(ref args, "--package");
        // Each TakePath call shortens args, so both must come before the positional arguments are
        // read; otherwise an option or its path could be taken for a size.
        string? player = TakePath(ref args, "--player");
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        var sizes = args.Length > 1 ? args[1..] : DefaultSizes;
        var root = RepositoryRoot();
        // Holds the scripts written for the runs and the data folder path given to each game run,
        // so one delete at the end clears them all.
        var work = Directory.CreateTempSubdirectory("kuronagi-table-").FullName;
        try
        {
            var tools = new Tools(root, work, package, player);
            // Holds the figures that do not depend on a window size. They are measured first but
            // printed last, under their own heading.
            var once = new Figures();
            for (int round = 0; round < rounds; round++)
            {
                tools.HeadlessStartup(once);
                tools.PackageHeadlessStartup(once);
                tools.Solutions(once);
            }
            // Outside the rounds, so this figure has a single sample and its min and median are
            // the same number.
            tools.BytesPerFrame(once);
            foreach (var size in sizes)
            {
                // A new set for each size, since the figure names carry no size and samples of two
                // sizes would otherwise be mixed in one list.
                var figures = new Figures();
                for (int round = 0; round < rounds; round++) tools.Window(size, figures);
                Print($"{size}, {rounds} rounds", figures, Rows(size));
            }
            Print($"any size, {rounds} rounds", once, SizeFreeRows);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Returns the full path that follows the option and replaces args with a copy lacking both, so
    /// ["3", "--package", "p", "540x960"] becomes ["3", "540x960"]. When the option is absent or is
    /// the last argument, the result is null and args stays as it was. The path is made absolute
    /// against the current folder.
    /// </summary>
    private static string? TakePath(ref string[] args, string option)
    {
        int at = Array.IndexOf(args, option);
        if (at < 0 || at + 1 >= args.Length) return null;
        var path = Path.GetFullPath(args[at + 1]);
        args = [.. args[..at], .. args[(at + 2)..]];
        return path;
    }

    /// <summary>
    /// Figure and Baseline are names looked up in Figures. A null Baseline leaves the row without a
    /// comparison, and BaselineName is then not printed. Goal is text for the reader; nothing
    /// compares it with the measured value.
    /// </summary>
    private record Row(string What, string Figure, string Unit, string? Baseline, string BaselineName, string Goal);

    /// <summary>
    /// These rows read the set filled by HeadlessStartup, PackageHeadlessStartup, Solutions and
    /// BytesPerFrame; a row for a figure that Window adds belongs in Rows instead.
    /// </summary>
    private static readonly Row[] SizeFreeRows =
    [
        new("start-up, headless (to the first frame)", "headless start", "ms", "bare process", "a bare .NET process", "<= 150 ms"),
        new("start-up, headless, release package (whole process, a 0.1 s script)", "package headless", "ms", "build headless", "the build, the same", "<= 150 ms"),
        new("every stage's solution with its screenshots, game time / wall time", "solutions", "x", "solutions one at a time", "one stage at a time", ">= 300x, one process"),
        new("every stage's solution without screenshots, game time / wall time", "solutions without screenshots", "x", "solutions without screenshots one at a time", "one stage at a time", ">= 300x, one process"),
        new("bytes allocated per steady frame, worst stage", "bytes per frame", "B", null, "", "0 on every stage"),
    ];

    /// <summary>
    /// Made anew for each size because the stage load goal depends on it. The "max" rows show the
    /// min and median over the rounds of each round's slowest load, not one slowest load of the
    /// whole run.
    /// </summary>
    private static Row[] Rows(string size) =>
    [
        new("start-up, window (to the first frame)", "first frame", "ms", "empty first frame", "empty window", "<= 250 ms"),
        new("start-up, window, release package (to the first frame)", "package first frame", "ms", "empty first frame", "empty window", "<= 250 ms"),
        new("title interactive (first frame + 0.5 s splash + title drawn)", "title interactive", "ms", "empty first frame", "empty window", "<= 750 ms"),
        new("start-up, window, ./play.sh's native game (to the first frame)", "player first frame", "ms", "empty first frame", "empty window", "<= 250 ms"),
        new("title interactive, ./play.sh's native game", "player title interactive", "ms", "empty first frame", "empty window", "<= 750 ms"),
        new("stage load, median of 20, pointer resting 0.3 s on the button", "stage load pointed median", "ms", "blit p99", "one-blit frame p99", StageLoadGoal(size)),
        new("stage load, slowest of 20, pointer resting 0.3 s on the button", "stage load pointed max", "ms", "blit p99", "one-blit frame p99", StageLoadGoal(size)),
        new($"stage load, median of 20, clicked, no rest (held {ClickHoldSeconds} s)", "stage load clicked median", "ms", "blit p99", "one-blit frame p99", StageLoadGoal(size)),
        new($"stage load, slowest of 20, clicked, no rest (held {ClickHoldSeconds} s)", "stage load clicked max", "ms", "blit p99", "one-blit frame p99", StageLoadGoal(size)),
        new("stage load, median of 20, tapped at once", "stage load median", "ms", "blit p99", "one-blit frame p99", StageLoadGoal(size)),
        new("stage load, slowest of 20, tapped at once", "stage load max", "ms", "blit p99", "one-blit frame p99", StageLoadGoal(size)),
        new("select screen after a stage's 0.5 s way back, median of 20", "select after wait", "ms", "blit p99", "one-blit frame p99", "(made during the wait)"),
        new("window frame p99, still scene (stage 1)", "still p99", "ms", "blit p99", "empty frame + one blit, p99", "ratio <= 1.1"),
        new("window frame p99, snakes moving (stage 15)", "moving p99", "ms", "blit p99", "empty frame + one blit, p99", "ratio <= 1.5"),
        new("idle CPU at 60 fps, nothing moving (stage 1)", "still idle", "%", "empty idle", "empty window at 60 fps", "<= 5 %"),
        new("bytes allocated per window frame, still and snakes moving (stages 1 and 15)", "window bytes per frame", "B", null, "", "0"),
        new("peak memory after all 20 stages (the highest of 3 ways in)", "peak memory", "MiB", "empty peak", "empty window", "<= 250 MiB at 1080x1920"),
    ];

    /// <summary>How long a brisk click keeps the button down.</summary>
    private const double ClickHoldSeconds = 0.08;

    /// <summary>
    /// Sizes other than 540x960 get the goal for 1080x1920 with that size named in the text, so a
    /// table for 1440x2560 shows it as a reference.
    /// </summary>
    private static string StageLoadGoal(string size) => size == "540x960" ? "<= 50 ms" : "<= 100 ms at 1080x1920";

    /// <summary>
    /// A figure without samples still gets its row, shown as "(none)" with the ratio "-". That is
    /// how the package and player rows look when their options were not given.
    /// </summary>
    private static void Print(string title, Figures figures, Row[] rows)
    {
        Console.WriteLine($"== {title} (min/median; ratio = median / baseline median)");
        foreach (var row in rows)
        {
            var game = figures.Get(row.Figure);
            string line = $"{row.What,-62} {Describe(game, row.Unit),-18}";
            if (row.Baseline is not null)
            {
                var baseline = figures.Get(row.Baseline);
                // Divides the medians, so 6 ms against a baseline of 4 ms prints 1.50. The test on
                // the baseline's median keeps a zero, such as an idle share rounded to 0.0 %, from
                // being divided by.
                string ratio = game.Count > 0 && baseline.Count > 0 && Median(baseline) > 0 ? $"{Median(game) / Median(baseline):0.00}" : "-";
                line += $" {row.BaselineName} {Describe(baseline, row.Unit)}, ratio {ratio}";
            }
            Console.WriteLine($"{line}   [goal {row.Goal}]");
        }
    }

    private static string Describe(List<double> samples, string unit) =>
        samples.Count == 0 ? "(none)" : $"{Format(samples.Min())}/{Format(Median(samples))} {unit}";

    /// <summary>
    /// Whole numbers from 100 up, one to three decimals below: 123.4 gives "123", 5 gives "5.0" and
    /// 0.1234 gives "0.123".
    /// </summary>
    private static string Format(double v) => v >= 100 ? v.ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.0##", CultureInfo.InvariantCulture);

    /// <summary>
    /// With an even count this takes the upper of the two middle values, not their mean: for 1, 2,
    /// 3, 4 the index is 4 / 2 = 2 and the result 3. An empty list gives 0. The samples are sorted
    /// into a copy, so the caller's list keeps its order.
    /// </summary>
    private static double Median(List<double> samples)
    {
        var sorted = samples.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Climbs from the folder the bench runs in, not the current folder, until it meets the
    /// solution file, so the table can be started from anywhere as long as the bench itself lies
    /// inside the checkout.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kuronagi.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the table from a checkout of the game (no Kuronagi.slnx above the bench)");
    }

    private sealed class Figures
    {
        private readonly Dictionary<string, List<double>> _samples = new();

        /// <summary>
        /// An unknown name gives a new empty list that is not stored, so a misspelt name in a row
        /// shows up as "(none)" and not as an error.
        /// </summary>
        public List<double> Get(string name) => _samples.TryGetValue(name, out var list) ? list : [];

        public void Add(string name, double value)
        {
            if (!_samples.TryGetValue(name, out var list)) _samples[name] = list = [];
            list.Add(value);
        }
    }

    /// <summary>Runs the game, the baselines and this bench as processes and reads their figures from what they print.</summary>
    private sealed partial class Tools(string root, string work, string? package, string? player)
    {
        /// <summary>
        /// These paths name Release builds that must exist beforehand, as nothing here builds them.
        /// The target framework is part of the path and has to follow the projects when it changes.
        /// </summary>
        private readonly string _game = Path.Combine(root, "src/Kuronagi/bin/Release/net10.0/kuronagi.dll");
        private readonly string _baseline = Path.Combine(root, "bench/Kuronagi.Bench.Baseline/bin/Release/net10.0/Kuronagi.Bench.Baseline.dll");
        private readonly string _bench = Path.Combine(AppContext.BaseDirectory, "Kuronagi.Bench.dll");
        private readonly string _scripts = Path.Combine(root, "tests/Kuronagi.Game.Tests/Scripts");
        // The solutions run in the copy compiled to native code that bench/solutions.sh makes, where there is one.
        private readonly string _solutions = File.Exists(Path.Combine(root, SolutionScripts.CompiledCopy))
            ? Path.Combine(root, SolutionScripts.CompiledCopy)
            : Path.Combine(AppContext.BaseDirectory, "Kuronagi.Bench.dll");
        /// <summary>
        /// Counts the data folders handed out, which gives each game run a name of its own.
        /// </summary>
        private int _runs;

        public void HeadlessStartup(Figures f)
        {
            // The patterns repeat the wording of the lines the baseline and the bench print, so a
            // change to either text must be made here too.
            f.Add("bare process", Number(Run(_baseline, "process"), @"first line (\d+) ms"));
            f.Add("headless start", Number(Run(_bench, "startup", "TitleScene"), @"first interactive frame (\d+) ms"));
        }

        /// <summary>The release package and the build, each as a whole process playing a one-line script headless.</summary>
        public void PackageHeadlessStartup(Figures f)
        {
            // Without a package the build is not timed either, since "build headless" serves only
            // as the package's baseline.
            if (package is null) return;
            foreach (var (figure, program) in new[] { ("build headless", _game), ("package headless", package) })
            {
                // Timed from outside, around Run, which returns only after the process has exited.
                // The figure therefore covers start-up, the script's 0.1 s wait and shutdown, for
                // both programs alike.
                long start = Stopwatch.GetTimestamp();
                Run(program, "--headless", "--script", OneLineScript(), "--data-dir", Data());
                f.Add(figure, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        /// <summary>The stages side by side, and one after another as the baseline of what playing them together gains.</summary>
        public void Solutions(Figures f)
        {
            foreach (var (figure, flags) in new (string, string[])[] { ("solutions", []), ("solutions without screenshots", ["--no-screenshots"]) })
            {
                f.Add(figure, Number(Run(_solutions, ["solutions", _scripts, .. flags]), @"(\d+)x game time"));
                // The suffix makes the baseline names that SizeFreeRows looks up, such as
                // "solutions without screenshots one at a time". A run with a failing stage prints
                // no such ratio, so Number throws and the table stops.
                f.Add(figure + " one at a time", Number(Run(_solutions, ["solutions", _scripts, .. flags, "--one-at-a-time"]), @"(\d+)x game time"));
            }
        }

        public void BytesPerFrame(Figures f)
        {
            // Keeps the highest figure of the 20 stages, so one stage that allocates is enough to
            // show; 0 means that every stage reported 0.
            double worst = 0;
            for (int stage = 1; stage <= 20; stage++)
            {
                var output = Run(_game, "--lang", "ja", "--headless", "--script", EnterScript(stage, wait: 12), "--bench-frames", "600", "--data-dir", Data());
                worst = Math.Max(worst, Number(output, @"(\d+) bytes allocated per frame"));
            }
            f.Add("bytes per frame", worst);
        }

        /// <summary>
        /// One round at one size: the baselines first, then the game, so that each round holds
        /// samples of both taken close together. Each call adds at most one sample to a figure.
        /// </summary>
        public void Window(string size, Figures f)
        {
            foreach (var kind in new[] { "empty", "blit" })
            {
                // 600 frames and 3 idle seconds; the game's still and moving runs below also ask
                // for 600 bench frames, so the p99 figures rest on equally many.
                var output = Run(_baseline, kind, size, "600", "3");
                if (kind == "empty") f.Add("empty first frame", Number(output, @"first frame (\d+) ms"));
                f.Add($"{kind} p99", Number(output, @"p99 ([\d.]+) ms"));
                f.Add($"{kind} idle", Number(output, @"idle: ([\d.]+) %"));
                f.Add($"{kind} peak", Number(output, @"peak memory (\d+) MiB"));
            }

            var still = Run(_game, "--lang", "ja", "--window", size, "--script", EnterScript(StillStage[0], wait: 2), "--bench-frames", "600", "--data-dir", Data());
            double first = Number(still, @"first interactive frame (\d+) ms");
            f.Add("first frame", first);
            // Adds up three parts: the first frame, the splash's fixed 500 ms and the title's own
            // load. With 200 ms and 12.3 ms that makes 712.3 ms.
            f.Add("title interactive", first + 500 + Number(still, @"TitleScene loaded and drawn in ([\d.]+) ms"));
            // The dot does not match a line break, so the p99 is taken from the same line as the
            // window's size and not from a later one.
            f.Add("still p99", Number(still, @"window \d+x\d+: .* p99 ([\d.]+) ms"));
            f.Add("still idle", Number(still, @"window idle: ([\d.]+) %"));

            if (player is not null)
            {
                // The player gets a short script that only reaches the title, as just its two
                // start-up figures are wanted.
                var title = Run(player, "--lang", "ja", "--window", size, "--script", TitleScript(), "--bench-frames", "1", "--data-dir", Data());
                double playerFirst = Number(title, @"first interactive frame (\d+) ms");
                f.Add("player first frame", playerFirst);
                f.Add("player title interactive", playerFirst + 500 + Number(title, @"TitleScene loaded and drawn in ([\d.]+) ms"));
            }

            if (package is not null)
                f.Add("package first frame", Number(Run(package, "--window", size, "--script", OneLineScript(), "--data-dir", Data()), @"first interactive frame (\d+) ms"));

            var moving = Run(_game, "--lang", "ja", "--window", size, "--script", EnterScript(MovingStage[0], wait: 2, swipe: true), "--bench-frames", "600", "--data-dir", Data());
            f.Add("moving p99", Number(moving, @"window \d+x\d+: .* p99 ([\d.]+) ms"));
            // The worse of the two runs, so the goal of 0 is met only when both the still and the
            // moving scene allocate nothing.
            f.Add("window bytes per frame", Math.Max(Number(still, @"(\d+) bytes allocated per frame"), Number(moving, @"(\d+) bytes allocated per frame")));

            // The same tour of the stages is run three times, with a direct tap, a rest on the
            // button and a held click. Its loads go under three figure names, while the peak
            // memory is the highest of the three runs.
            var every = Run(_game, "--lang", "ja", "--window", size, "--ads", "none", "--script", Path.Combine(root, "bench/scripts/every_stage.script"), "--bench-frames", "1", "--data-dir", Data());
            AddStageLoads(f, every, "stage load");
            var pointed = Run(_game, "--lang", "ja", "--window", size, "--ads", "none", "--script",
                EveryStageScript("pointed", tap => ["hover-call" + tap, "wait 0.3", "tap-call" + tap]), "--bench-frames", "1", "--data-dir", Data());
            AddStageLoads(f, pointed, "stage load pointed");
            var clicked = Run(_game, "--lang", "ja", "--window", size, "--ads", "none", "--script",
                EveryStageScript("clicked", tap => ["press-call" + tap, $"wait {ClickHoldSeconds.ToString(CultureInfo.InvariantCulture)}", "release"]), "--bench-frames", "1", "--data-dir", Data());
            AddStageLoads(f, clicked, "stage load clicked");
            f.Add("peak memory", new[] { every, pointed, clicked }.Max(output => Number(output, @"peak memory (\d+) MiB")));
            // Skips the first match, the select screen reached from the title, and reduces the
            // rest to one median for this round.
            var selects = SelectLoad().Matches(every).Skip(1).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            if (selects.Count > 0) f.Add("select after wait", Median(selects));
        }

        /// <summary>
        /// Reduces the loads of one run to their median and maximum, so each round counts once in
        /// the table. Output without any stage load adds nothing and the row reads "(none)", where
        /// Number would throw.
        /// </summary>
        private static void AddStageLoads(Figures f, string output, string figure)
        {
            var loads = StageLoad().Matches(output).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            if (loads.Count == 0) return;
            f.Add(figure + " median", Median(loads));
            f.Add(figure + " max", loads.Max());
        }

        /// <summary>
        /// The every-stage visit with each stage's tap made another way: as a mouse makes it, coming to rest
        /// on the button first, or a brisk click with no rest, the finger down for a moment.
        /// </summary>
        private string EveryStageScript(string way, Func<string, string[]> tapStage)
        {
            // The file is written once and reused in later rounds and sizes under the name of the
            // way alone, so a given way must always come with the same tapStage.
            var path = Path.Combine(work, $"every_stage_{way}.script");
            const string tap = "tap-call";
            // Only the stage taps are rewritten; other lines are copied as they are. The text
            // after "tap-call" keeps its leading space, so for "pointed" the line "tap-call
            // SelectStage 5" becomes "hover-call SelectStage 5", "wait 0.3" and "tap-call
            // SelectStage 5".
            if (!File.Exists(path))
                File.WriteAllLines(path, File.ReadAllLines(Path.Combine(root, "bench/scripts/every_stage.script"))
                    .SelectMany(line => line.StartsWith(tap + " SelectStage ", StringComparison.Ordinal) ? tapStage(line[tap.Length..]) : [line]));
            return path;
        }

        /// <summary>A script from the title into the stage, optionally to its other room (stage 15's snakes), then a wait.</summary>
        private string EnterScript(int stage, double wait, bool swipe = false)
        {
            // All three arguments are in the name because an existing file is reused unread. A new
            // parameter that changes the script must go into the name as well.
            var path = Path.Combine(work, $"enter{stage:00}_{wait}_{swipe}.script");
            if (!File.Exists(path))
                File.WriteAllLines(path, ["set-pref CLEAR_KEY 20", "set-pref SHOW_HOWTO 1", "wait 0.6", "tap continueBtn", "wait 0.5",
                    $"tap-call SelectStage {stage}", "if-visible FirstView_Btn tap FirstView_Btn", swipe ? "swipe left" : "",
                    $"wait {wait.ToString(CultureInfo.InvariantCulture)}"]);
            return path;
        }

        /// <summary>
        /// Each call gives a new path, so no run starts with the saves or settings of an earlier
        /// one. It only names the folder and does not create it.
        /// </summary>
        private string Data() => Path.Combine(work, $"data-{++_runs}");

        /// <summary>Past the splash to the title drawn.</summary>
        private string TitleScript()
        {
            var path = Path.Combine(work, "title.script");
            // The 0.7 s wait outlasts the 0.5 s splash, so the title's load line is printed before
            // the script ends.
            if (!File.Exists(path)) File.WriteAllText(path, "wait 0.7\n");
            return path;
        }

        private string OneLineScript()
        {
            var path = Path.Combine(work, "one_line.script");
            if (!File.Exists(path)) File.WriteAllText(path, "wait 0.1\n");
            return path;
        }

        /// <summary>Runs a program (an assembly through dotnet, or an executable) and returns what it printed.</summary>
        private static string Run(string program, params string[] args)
        {
            bool assembly = program.EndsWith(".dll", StringComparison.Ordinal);
            var start = new ProcessStartInfo(assembly ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (assembly) start.ArgumentList.Add(program);
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            // Standard error is read in the background while standard output is read to its end.
            // Reading them one after the other could hang: a child that fills the pipe nobody
            // reads stops writing and never exits.
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // Standard output comes first, so Number, which takes the first match, prefers it to
            // the error text.
            return output + errors.Result;
        }

        /// <summary>
        /// Returns the first capture group of the first match, so each pattern needs one group
        /// around its number. A missing figure throws with the whole output in the message, which
        /// shows what the program printed instead.
        /// </summary>
        private static double Number(string output, string pattern)
        {
            var match = Regex.Match(output, pattern);
            if (!match.Success) throw new InvalidOperationException($"no figure /{pattern}/ in:\n{output}");
            return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// The digits after "StageScene_" keep the title's and the select screen's load lines out.
        /// The method's body is generated at build time, which is why Tools and Table are both
        /// partial.
        /// </summary>
        [GeneratedRegex(@"StageScene_\d+ loaded and drawn in ([\d.]+) ms")]
        private static partial Regex StageLoad();

        // The first is the title's way in, not a stage's way back.
        [GeneratedRegex(@"SelectScene loaded and drawn in ([\d.]+) ms")]
        private static partial Regex SelectLoad();
    }
}

using Xunit.Abstractions;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// The sound as it really comes out: the game plays in its window into a private sound server, and
/// what reaches the speakers is recorded and measured. Levels are compared between recordings of
/// the same sound, so the machine's load (late frames, a slow start) moves when things sound, never
/// how loud: a gain of one half is about −6 dB, and silence is silence. A sound server that goes
/// away mid-game leaves the game silent, never stuck.
/// </summary>
[StartsFirst]
public sealed class SoundCaptureTests : IClassFixture<PrivateDesktop>, IDisposable
{
    /// <summary>How close a measured volume step must come to the one set: a gain is exact, the measuring window is not.</summary>
    private const double ToleranceDb = 1.5;

    /// <summary>Loud enough to be plainly heard (the music plays around −30 dBFS, a tap peaks far above it).</summary>
    private const double HeardDb = -50;

    private static readonly double HalfDb = Recording.Db(0.5);

    private readonly PrivateDesktop _machine;
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-sound-run-").FullName;

    public SoundCaptureTests(PrivateDesktop machine, ITestOutputHelper output)
    {
        _machine = machine;
        _output = output;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The title's music with the fade-in over: a stretch of it between two marks.</summary>
    private const string TitleMusic = """
        wait 3
        mark steady
        wait 2.5
        mark done
        """;

    [Fact]
    public async Task The_music_slider_sets_the_music_level_full_half_and_silent_and_it_ends_without_a_click()
    {
        // The three at once, each into a sound server of its own.
        using var second = new PrivateDesktop();
        using var third = new PrivateDesktop();
        var runs = await Task.WhenAll(new[] { (_machine, 100), (second, 50), (third, 0) }
            .Select(r => Task.Run(() => Run(TitleMusic, music: r.Item2, machine: r.Item1))));
        var (full, half, none) = (runs[0], runs[1], runs[2]);

        double fullDb = full.Sound.RmsDb(full.Mark("steady"), full.Mark("done"));
        Assert.True(fullDb > HeardDb, $"the title music is not heard: {fullDb:0.0} dBFS");
        double step = MusicStepDb(full, half);
        Assert.True(Math.Abs(step - HalfDb) < ToleranceDb, $"music at 50 % is {step:+0.0;-0.0} dB from full, not about {HalfDb:0.0} dB");
        double noneDb = none.Sound.PeakDb(0, none.Sound.Seconds);
        _output.WriteLine($"music: full {fullDb:0.0} dBFS rms, 50 % {step:+0.00;-0.00} dB from full, 0 % peak {noneDb:0.0} dBFS");
        Assert.True(noneDb < Recording.SilenceDb, $"music at 0 % still peaks at {noneDb:0.0} dBFS");

        AssertEndsWithoutAClick(full);
        AssertEndsWithoutAClick(half);
    }

    [Fact]
    public void A_tap_is_heard_and_the_effects_slider_sets_its_level_full_half_and_silent()
    {
        // The music silent, so only the effects are recorded: the title's options button, then the
        // tap the effects slider plays when it is let go, at the level it was let go at.
        var run = Run("""
            wait 1
            mark full
            tap settingBtn
            wait 1
            mark half
            slide EffectsSlider 50
            wait 1
            mark none
            slide EffectsSlider 0
            wait 1
            mark done
            """, music: 0);

        double fullDb = TapPeakDb(run, "full", "half");
        double halfDb = TapPeakDb(run, "half", "none");
        _output.WriteLine($"tap: full peak {fullDb:0.0} dBFS, 50 % {halfDb - fullDb:+0.00;-0.00} dB from full, 0 % peak {run.Sound.PeakDb(run.Mark("none"), run.Mark("done")):0.0} dBFS");
        Assert.True(fullDb > HeardDb, $"the tap is not heard: {fullDb:0.0} dBFS");
        Assert.True(Math.Abs(halfDb - fullDb - HalfDb) < ToleranceDb, $"a tap at 50 % is {halfDb - fullDb:+0.0;-0.0} dB from full, not about {HalfDb:0.0} dB");
        double noneDb = run.Sound.PeakDb(run.Mark("none"), run.Mark("done"));
        Assert.True(noneDb < Recording.SilenceDb, $"a tap at 0 % still peaks at {noneDb:0.0} dBFS");
        double beforeDb = run.Sound.PeakDb(0, run.Mark("full"));
        Assert.True(beforeDb < Recording.SilenceDb, $"music at 0 % still peaks at {beforeDb:0.0} dBFS");
    }

    [Fact]
    public void With_the_sound_switched_off_nothing_is_heard_switching_it_on_brings_the_music_and_off_again_it_fades_out()
    {
        // The effects silent, so that the music's own end is what is heard when the sound is switched off again.
        var run = Run("""
            wait 1
            tap settingBtn
            wait 1.5
            mark on
            tap SoundBtn
            wait 3.5
            mark off_again
            tap SoundBtn
            wait 0.5
            mark quiet
            wait 1.5
            mark done
            """, music: 100, effects: 0, soundOff: true);

        double offDb = run.Sound.PeakDb(0, run.Mark("on"));
        Assert.True(offDb < Recording.SilenceDb, $"with the sound off the game still peaks at {offDb:0.0} dBFS");
        double onDb = run.Sound.RmsDb(run.Mark("on") + 2.5, run.Mark("off_again"));
        Assert.True(onDb > HeardDb, $"switched on, the music is not heard: {onDb:0.0} dBFS");
        double offAgainDb = run.Sound.PeakDb(run.Mark("quiet"), run.Mark("done"));
        _output.WriteLine($"sound off: peak {offDb:0.0} dBFS; switched on: {onDb:0.0} dBFS rms; off again: peak {offAgainDb:0.0} dBFS");
        AssertEndsWithoutAClick(run);
        Assert.True(offAgainDb < Recording.SilenceDb, $"switched off again, the game still peaks at {offAgainDb:0.0} dBFS");
    }

    [Fact]
    public void Minimising_the_window_silences_the_sound_and_bringing_it_back_resumes_it()
    {
        var run = Run("""
            wait 3
            mark before
            wait 1.5
            mark minimise
            wait 3
            mark restore
            wait 3
            mark done
            """, music: 100, onMark: mark =>
            {
                if (mark == "minimise")
                {
                    var window = _machine.GameWindow();
                    _machine.Tool("xdotool", "windowminimize", "--sync", window);
                    // --sync waits for the window to be unmapped; the window manager marks it minimised after that.
                    Assert.True(PrivateDesktop.Until(() => _machine.WindowState(window) == "Iconic"), "the window was not minimised");
                }
                if (mark == "restore") ActivateAndWait(_machine.GameWindow());
            });

        double beforeDb = run.Sound.RmsDb(run.Mark("before"), run.Mark("minimise"));
        Assert.True(beforeDb > HeardDb, $"the music is not heard before the window is left: {beforeDb:0.0} dBFS");
        double awayDb = run.Sound.PeakDb(Settled(run, "minimise", "restore"), run.Mark("restore"));
        Assert.True(awayDb < Recording.SilenceDb, $"minimised, the game still peaks at {awayDb:0.0} dBFS\n{run.Game.Errors}");
        double backDb = run.Sound.RmsDb(Settled(run, "restore", "done"), run.Mark("done"));
        _output.WriteLine($"focus: before {beforeDb:0.0} dBFS rms, minimised peak {awayDb:0.0} dBFS, back {backDb:0.0} dBFS rms");
        Assert.True(backDb > HeardDb, $"back in the window, the music is not heard: {backDb:0.0} dBFS\n{run.Game.Errors}");
        AssertEndsWithoutAClick(run);
    }

    [Fact]
    public void Another_window_taking_the_focus_silences_the_sound_until_the_game_has_it_back()
    {
        System.Diagnostics.Process? other = null;
        try
        {
            var run = Run("""
                wait 3
                mark before
                wait 1.5
                mark blur
                wait 3
                mark focus
                wait 3
                mark done
                """, music: 100, onMark: mark =>
                {
                    // The game only counts the focus as lost once it has had it.
                    if (mark == "before")
                    {
                        var game = _machine.GameWindow();
                        Assert.True(PrivateDesktop.Until(() => _machine.ActiveWindow() == game), "the game's window never had the focus");
                    }
                    if (mark == "blur")
                    {
                        var start = _machine.StartInfo("xmessage", "-title", "Another window", "another window");
                        start.RedirectStandardOutput = start.RedirectStandardError = true;
                        other = System.Diagnostics.Process.Start(start);
                        var found = _machine.Tool("xdotool", "search", "--sync", "--name", "^Another window$").Output;
                        ActivateAndWait(found.Split('\n', StringSplitOptions.RemoveEmptyEntries).First().Trim());
                    }
                    if (mark == "focus") ActivateAndWait(_machine.GameWindow());
                });

            double beforeDb = run.Sound.RmsDb(run.Mark("before"), run.Mark("blur"));
            double awayDb = run.Sound.PeakDb(Settled(run, "blur", "focus"), run.Mark("focus"));
            double backDb = run.Sound.RmsDb(Settled(run, "focus", "done"), run.Mark("done"));
            _output.WriteLine($"another window: before {beforeDb:0.0} dBFS rms, while it has the focus peak {awayDb:0.0} dBFS, back {backDb:0.0} dBFS rms");
            Assert.True(beforeDb > HeardDb, $"the music is not heard before another window takes the focus: {beforeDb:0.0} dBFS");
            Assert.True(awayDb < Recording.SilenceDb, $"with another window in front, the game still peaks at {awayDb:0.0} dBFS\n{run.Game.Errors}");
            Assert.True(backDb > HeardDb, $"with the focus back, the music is not heard: {backDb:0.0} dBFS\n{run.Game.Errors}");
        }
        finally
        {
            if (other is { HasExited: false }) other.Kill();
            other?.Dispose();
        }
    }

    [Fact]
    public async Task When_the_sound_server_goes_away_mid_game_the_game_plays_on_and_still_closes()
    {
        var dataDir = Path.Combine(_folder, "server-gone");
        var scriptPath = Path.Combine(_folder, "server-gone.script");
        File.WriteAllText(scriptPath, """
            wait 1.5
            mark stop_the_server
            wait 5
            tap newGameBtn
            wait 0.5
            expect-scene SelectScene
            """);
        var errors = new System.Text.StringBuilder();
        bool serverGone = false;
        using var game = System.Diagnostics.Process.Start(GameProcess.StartInfo(
            ["--data-dir", dataDir, "--lang", "ja", "--window", "540x960", "--script", scriptPath], _machine.Environment))!;
        var output = game.StandardOutput.ReadToEndAsync();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
            if (!e.Data.StartsWith("mark stop_the_server ", StringComparison.Ordinal)) return;
            _machine.Tool("pactl", "exit");
            var deadline = DateTime.UtcNow.AddSeconds(4);
            while (_machine.Tool("pactl", "info").ExitCode == 0 && DateTime.UtcNow < deadline) Thread.Sleep(50);
            serverGone = _machine.Tool("pactl", "info").ExitCode != 0;
        };
        game.BeginErrorReadLine();

        bool ended = game.WaitForExit(TimeSpan.FromSeconds(40));
        if (!ended) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        var printed = await output;
        string said;
        lock (errors) said = $"--- stdout\n{printed}\n--- stderr\n{errors}";
        Assert.True(serverGone, "the sound server did not go away\n" + said);
        Assert.True(ended, "the game did not end once its sound server had gone away\n" + said);
        Assert.True(game.ExitCode == 0, said);
        // The window's place is written after the sound has been shut.
        Assert.Contains("window_width", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
    }

    /// <summary>Gives a window the focus and waits until the window manager says it has it.</summary>
    private void ActivateAndWait(string window)
    {
        _machine.Tool("xdotool", "windowactivate", "--sync", window);
        Assert.True(PrivateDesktop.Until(() => _machine.ActiveWindow() == window), $"window {window} did not get the focus");
    }

    /// <summary>
    /// Where the sound has settled after what the test did on a mark: once that was done (which may
    /// be well after the mark on a loaded machine) and the game's fade of a quarter of a second and a
    /// few late frames are over. At least half a second is left before the next mark, or nothing is measured.
    /// </summary>
    private static double Settled(RecordedRun run, string mark, string next)
    {
        double from = run.Mark(mark + ":done") + 1.2;
        Assert.True(run.Mark(next) - from >= 0.5,
            $"what the test did on the mark {mark} took {run.Mark(mark + ":done") - run.Mark(mark):0.00} s, too long to measure the sound before {next}");
        return from;
    }

    private RecordedRun Run(string script, int music, int effects = 100, bool soundOff = false, Action<string>? onMark = null, PrivateDesktop? machine = null)
    {
        var dataDir = Path.Combine(_folder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), $$"""{ "music_volume": {{music}}, "effects_volume": {{effects}} }""");
        if (soundOff) File.WriteAllText(Path.Combine(dataDir, "progress.json"), """{ "SOUND_CONFIG": 1 }""");
        return RecordedRun.Play(machine ?? _machine, dataDir, script, onMark);
    }

    /// <summary>
    /// How much quieter the music is in the second recording: both play the title music from its
    /// start, so the same stretch of music is compared, lined up by its onset and a short search
    /// around it; the median of 10 ms level differences ignores the odd late frame.
    /// </summary>
    private static double MusicStepDb(RecordedRun reference, RecordedRun other)
    {
        double referenceOnset = reference.Sound.Onset() ?? throw new InvalidOperationException("the reference run is silent");
        double otherOnset = other.Sound.Onset() ?? throw new InvalidOperationException("the quieter run is silent");
        double from = Math.Max(reference.Mark("steady") - referenceOnset, other.Mark("steady") - otherOnset);
        double length = Math.Min(reference.Mark("done") - referenceOnset, other.Mark("done") - otherOnset) - from;
        Assert.True(length > 1, $"too little steady music to compare ({length:0.00} s): onsets {referenceOnset:0.000} and {otherOnset:0.000} s, "
            + $"steady at {reference.Mark("steady"):0.000} and {other.Mark("steady"):0.000} s, done at {reference.Mark("done"):0.000} and {other.Mark("done"):0.000} s");
        var a = reference.Sound.Envelope(referenceOnset + from, length);
        double best = double.MaxValue, step = 0;
        for (int lag = -10; lag <= 10; lag++)
        {
            var b = other.Sound.Envelope(otherOnset + from + lag * 0.01, length);
            var differences = a.Zip(b, (x, y) => y - x).Where((_, i) => a[i] > HeardDb).Order().ToArray();
            if (differences.Length < 20) continue;
            double median = differences[differences.Length / 2];
            double spread = differences.Sum(d => Math.Abs(d - median)) / differences.Length;
            if (spread < best) (best, step) = (spread, median);
        }
        return step;
    }

    /// <summary>The loudest moment of the one tap that follows a mark, before the next mark.</summary>
    private static double TapPeakDb(RecordedRun run, string mark, string next) =>
        run.Sound.PeakDb(run.Mark(mark), run.Mark(next));

    /// <summary>
    /// A sound cut off while it sounds is heard as a click: the wave drops from its level to nothing
    /// at once. The game's last sound (the music stopped, or the program closed) must fade into silence.
    /// </summary>
    private const double InaudibleStepDb = -50;

    private void AssertEndsWithoutAClick(RecordedRun run)
    {
        var end = run.Sound.End() ?? throw new InvalidOperationException("the recording is silent");
        double lastDb = run.Sound.PeakDb(end - 0.005, end);
        double beforeDb = run.Sound.RmsDb(end - 0.5, end - 0.3);
        Assert.True(beforeDb > HeardDb, $"the music was not playing just before it ended ({beforeDb:0.0} dBFS)");
        _output.WriteLine($"end: the last 5 ms peak at {lastDb:0.0} dBFS, {beforeDb - lastDb:0.0} dB below the music's level just before");
        // Cut off, the last moments sound at about the music's own level (within 10 dB, -33 to -37 dBFS
        // here at full and half volume); faded, far below it. A quiet phrase just before the end can
        // narrow the gap, so an end too faint to be heard as a step passes too.
        Assert.True(lastDb < beforeDb - 20 || lastDb < InaudibleStepDb,
            $"the sound ends at {lastDb:0.0} dBFS, only {beforeDb - lastDb:0.0} dB below the music just before: a click");
    }
}

/*
 * Runs short scripts through a HeadlessHost and checks their pictures, failures, frame count and
 * repeatability. NewHost builds a host on the temporary folder in _data, and RunScript returns
 * null when the script passes or a failure that names the line. xUnit creates the class anew for
 * each case, so each has its own folder, and the host is disposed at the end of the test method,
 * before Dispose deletes that folder.
 */
namespace Kuronagi.Hosting.Tests;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("kuronagi-script-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Parse refuses --headless alone; here --bench-frames goes with it, and the script's text is
    /// handed to RunScript instead.
    /// </summary>
    private HeadlessHost NewHost(List<string> log, params string[] extra) =>
        new(HostOptions.Parse(["--headless", "--bench-frames", "1", "--lang", "ja", "--data-dir", _data, .. extra]), log.Add);

    [Theory]
    [InlineData("as written", "{data}/shots/a.png", "shots/a.png")]
    [InlineData("--screenshots", "shots/a.png", "folder/shots/a.png")]
    [InlineData("--no-screenshots", "{data}/shots/a.png", null)]
    public void A_screenshot_line_writes_where_the_options_say(string option, string written, string? expected)
    {
        // "as written" is only a label: it falls to the last arm and adds no option.
        string[] extra = option switch
        {
            "--screenshots" => [option, Path.Combine(_data, "folder")],
            "--no-screenshots" => [option],
            _ => [],
        };
        using var host = NewHost(new List<string>(), extra);

        Assert.Null(host.RunScript("shot.script", "wait 0.1\nscreenshot " + written.Replace("{data}", _data)));

        // Searches the whole data folder, so a picture in the wrong place or a second one fails
        // too.
        var pictures = Directory.GetFiles(_data, "*.png", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_data, f));
        Assert.Equal(expected is null ? [] : [expected], pictures);
    }

    /// <summary>A check that does not hold is a failure; a line that cannot be carried out is an error of the script, told in one line.</summary>
    [Theory]
    [InlineData("wait 0.1\nexpect-scene NoSuchScene", 2, false, "the scene is 'SplashScene'")]
    [InlineData("tap NoSuchObject", 1, false, "there is no object named 'NoSuchObject'")]
    [InlineData("expect-pref CLEAR_KEY 3", 1, false, "'CLEAR_KEY' is not set")]
    [InlineData("# a comment\n\nfrobnicate now", 3, true, "unknown command 'frobnicate'")]
    [InlineData("wait soon", 1, true, "'soon' is not a number")]
    [InlineData("wait Infinity", 1, true, "'Infinity' is not a number")]
    [InlineData("wait 1e39", 1, true, "'1e39' is not a number")]
    [InlineData("wait -1", 1, true, "a wait is 0 to 3600 seconds")]
    [InlineData("wait 0.1\nwait 4000", 2, true, "a wait is 0 to 3600 seconds")]
    [InlineData("tapat NaN 10", 1, true, "'NaN' is not a number")]
    [InlineData("screenshot /proc/no/such/place.png", 1, true, "could not write the screenshot")]
    [InlineData("swipe up", 1, true, "swipe takes left or right")]
    [InlineData("wait 0.1\nrelease", 2, true, "release needs a press first")]
    public void A_failing_line_stops_the_run_and_says_what_was_found(string script, int line, bool isError, string found)
    {
        using var host = NewHost(new List<string>());

        var failure = host.RunScript("case.script", script);

        Assert.NotNull(failure);
        Assert.Equal(line, failure.LineNumber);
        Assert.Equal(isError, failure.IsError);
        Assert.Contains($"case.script:{line}:", failure.Message);
        Assert.Contains(found, failure.Message);
        if (isError) Assert.DoesNotContain('\n', failure.Message);
    }

    [Fact]
    public void Waits_advance_the_simulated_clock_in_whole_frames()
    {
        using var host = NewHost(new List<string>());

        Assert.Null(host.RunScript("wait.script", "wait 0.5\nset-pref CLEAR_KEY 2\nexpect-pref CLEAR_KEY 2"));

        // Half a second is 30 frames at 60 a second; the two preference commands add none.
        Assert.Equal(30, host.World.FrameCount);
    }

    [Fact]
    public void The_same_script_twice_gives_the_same_log_and_the_same_frame()
    {
        const string script = "wait 3\nscreenshot {0}";
        var logs = new List<string>[2];
        var shots = new string[2];
        try
        {
            for (int run = 0; run < 2; run++)
            {
                // The second run must not find what the first one saved.
                Directory.Delete(_data, recursive: true);
                Directory.CreateDirectory(_data);
                logs[run] = new List<string>();
                // Kept outside the data folder, which is deleted before the second run, while the
                // first picture is still needed for the comparison.
                shots[run] = Path.Combine(Path.GetTempPath(), $"kuronagi-determinism-{run}-{Guid.NewGuid():N}.png");
                using var host = NewHost(logs[run]);
                Assert.Null(host.RunScript("same.script", string.Format(script, shots[run])));
            }

            // The two picture paths differ, so this also fails if a path gets into the log.
            Assert.Equal(logs[0], logs[1]);
            Assert.Equal(File.ReadAllBytes(shots[0]), File.ReadAllBytes(shots[1]));
        }
        finally
        {
            // An entry is still null if its run never got as far as naming the picture.
            foreach (var shot in shots)
                if (shot is not null) File.Delete(shot);
        }
    }
}

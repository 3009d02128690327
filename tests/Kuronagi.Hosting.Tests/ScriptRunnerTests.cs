[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kuronagi.Hosting.Tests;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("kuronagi-script-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private HeadlessHost NewHost(List<string> log) =>
        new(HostOptions.Parse(["--headless", "--bench-frames", "1", "--lang", "ja", "--data-dir", _data]), log.Add);

    [Theory]
    [InlineData("wait 0.1\nexpect-scene NoSuchScene", 2, "the scene is 'SplashScene'")]
    [InlineData("# a comment\n\nfrobnicate now", 3, "unknown command 'frobnicate'")]
    [InlineData("tap NoSuchObject", 1, "there is no object named 'NoSuchObject'")]
    [InlineData("wait soon", 1, "'soon' is not a number")]
    [InlineData("expect-pref CLEAR_KEY 3", 1, "'CLEAR_KEY' is not set")]
    public void A_failing_line_stops_the_run_and_says_what_was_found(string script, int line, string found)
    {
        using var host = NewHost(new List<string>());

        var failure = host.RunScript("case.script", script);

        Assert.NotNull(failure);
        Assert.Equal(line, failure.LineNumber);
        Assert.Contains($"case.script:{line}:", failure.Message);
        Assert.Contains(found, failure.Message);
    }

    [Fact]
    public void Waits_advance_the_simulated_clock_in_whole_frames()
    {
        using var host = NewHost(new List<string>());

        Assert.Null(host.RunScript("wait.script", "wait 0.5\nset-pref CLEAR_KEY 2\nexpect-pref CLEAR_KEY 2"));

        Assert.Equal(30, host.World.FrameCount);
    }

    [Fact]
    public void The_same_script_twice_gives_the_same_log_and_the_same_frame()
    {
        const string script = "wait 3\nscreenshot {0}";
        var logs = new List<string>[2];
        var shots = new string[2];
        for (int run = 0; run < 2; run++)
        {
            Directory.Delete(_data, recursive: true);
            Directory.CreateDirectory(_data);
            logs[run] = new List<string>();
            shots[run] = Path.Combine(Path.GetTempPath(), $"kuronagi-determinism-{run}-{Guid.NewGuid():N}.png");
            using var host = NewHost(logs[run]);
            Assert.Null(host.RunScript("same.script", string.Format(script, shots[run])));
        }

        Assert.Equal(logs[0], logs[1]);
        Assert.Equal(File.ReadAllBytes(shots[0]), File.ReadAllBytes(shots[1]));
    }
}

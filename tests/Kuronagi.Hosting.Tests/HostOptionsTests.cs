/*
 * Checks how command-line arguments become HostOptions and what follows from them. Parse returns a
 * filled object or throws ArgumentException, while AsksForHelp and OpensAWindow answer from the
 * raw arguments, even for a line Parse refuses. Later tests go on to the language note, the
 * opening of links through SystemDevice and the folder for saved data. The tests share no state.
 */
using Kuronagi.Engine.Platform;

namespace Kuronagi.Hosting.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void The_command_line_sets_every_option()
    {
        var o = HostOptions.Parse(["--headless", "--script", "a.script", "--window", "720x1280", "--lang", "ko",
            "--dev", "--data-dir", "/tmp/d", "--offline", "--real-time", "--ads", "none", "--ad-seconds", "1.5", "--bench-frames", "100",
            "--screenshots", "shots", "--no-screenshots", "--settled-screenshots", "--uncapped"]);

        // Compared by value as a whole, so an option that sets one property too many fails as
        // surely as one that sets none. One option can set several: --window fills both sides and
        // WindowSizeGiven.
        Assert.Equal(new HostOptions
        {
            Headless = true, ScriptPath = "a.script", WindowWidth = 720, WindowHeight = 1280, WindowSizeGiven = true, Language = "ko",
            Development = true, DataDirectory = "/tmp/d", Offline = true, RealTime = true, NoAds = true, AdSeconds = 1.5f, BenchFrames = 100,
            ScreenshotFolder = "shots", NoScreenshots = true, SettledScreenshots = true, Uncapped = true,
        }, o);
    }

    /// <summary>
    /// Which message appears matters: 0x100 and -720x1280 are refused for their form, 100000x100000
    /// for its range. 1e39 lies above the largest float, about 3.4e38, yet must still get the range
    /// message. An option's name is not taken as the value of the one before it, hence the refusal
    /// of "--script --headless".
    /// </summary>
    [Theory]
    [InlineData("--window 720", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window 0x100", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window 100000x100000", "each 64 to 8192")]
    [InlineData("--window -720x1280", "--window takes WIDTHxHEIGHT")]
    [InlineData("--ads some", "--ads takes 'none'")]
    [InlineData("--ad-seconds -1", "from 0 to 600")]
    [InlineData("--ad-seconds 1e39", "from 0 to 600")]
    [InlineData("--ad-seconds Infinity", "from 0 to 600")]
    [InlineData("--ad-seconds NaN", "from 0 to 600")]
    [InlineData("--bench-frames 1e12", "from 1 to 1000000")]
    [InlineData("--bench-frames 2.5", "from 1 to 1000000")]
    [InlineData("--bench-frames 0", "from 1 to 1000000")]
    [InlineData("--frobnicate 1", "unknown option '--frobnicate'")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--script --headless", "--script needs a value")]
    [InlineData("--dev stray", "unexpected argument 'stray'")]
    public void Bad_options_are_refused_with_a_one_line_message(string commandLine, string message)
    {
        // Throws accepts ArgumentException itself and no derived type, so an ArgumentNullException
        // would fail here.
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(commandLine.Split(' ')));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Help must be found before the line is known to be valid: --frobnicate would make Parse
    /// throw, and -h counts even where --script expects its value.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--window 720x1280 --help")]
    [InlineData("--frobnicate --help")]
    [InlineData("--script -h")]
    public void Help_is_asked_for_wherever_it_stands(string commandLine) =>
        Assert.True(HostOptions.AsksForHelp(commandLine.Split(' ')));

    [Theory]
    [InlineData("", true)]
    [InlineData("--window 720x1280 --lang en --dev", true)]
    [InlineData("--script a.script --real-time", true)]
    [InlineData("--help", false)]
    [InlineData("--window 720x1280 -h", false)]
    [InlineData("--headless --script a.script", false)]
    [InlineData("--contact-sheet sheet.png", false)]
    [InlineData("--export-sounds sounds", false)]
    [InlineData("--frobnicate", false)]
    [InlineData("--window 100000x100000", false)]
    public void Only_a_line_that_plays_in_the_window_opens_it(string commandLine, bool opens)
    {
        // Without RemoveEmptyEntries the empty line would split into one empty argument instead of
        // none. The question itself is added last and must not change the answer; a bad line
        // answers false and does not throw.
        string[] args = [.. commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), HostOptions.OpensWindowOption];
        Assert.True(HostOptions.AsksWhetherAWindowOpens(args));
        Assert.Equal(opens, HostOptions.OpensAWindow(args));
    }

    /// <summary>
    /// Region and encoding do not count against a language: en_GB.UTF-8 is served as en and ja-JP
    /// as ja, with no note. An unknown language is no error, unlike an unknown option.
    /// </summary>
    [Theory]
    [InlineData("xx", true)]
    [InlineData("de_DE.UTF-8", true)]
    [InlineData("ko", false)]
    [InlineData("ja-JP", false)]
    [InlineData("en_GB.UTF-8", false)]
    public void A_language_without_texts_is_accepted_and_its_fallback_is_noted(string language, bool noted)
    {
        var note = HostOptions.Parse(["--lang", language]).LanguageFallbackNote();
        Assert.Equal(noted, note is not null);
        if (noted) Assert.Contains("showing English", note);
    }

    [Fact]
    public void Headless_without_a_script_is_refused() =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--headless"]));

    /// <summary>
    /// The scheme decides: http and https pass, and a bare host name is refused for having none.
    /// The semicolon and spaces in the last row do not change that.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/share?text=a%20b", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/; rm -rf ~", true)]
    public void Only_web_addresses_reach_the_opener(string url, bool opened)
    {
        var log = new List<string>();
        var device = new SystemDevice(new HostOptions(), openForReal: false, log.Add);

        device.OpenUrl(url);

        Assert.Equal(opened, device.OpenedUrls.Contains(url));
        Assert.Equal(opened, UrlPolicy.IsWebAddress(url));
        // A refused address must leave exactly one log line.
        Assert.Equal(!opened, log.Count == 1);
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is passed over for the default under the home folder, and macOS
    /// does not consult the variable at all.
    /// </summary>
    [Theory]
    [InlineData(HostOptions.Platform.Linux, "", "", "/home/p/.local/share/kuronagi")]
    [InlineData(HostOptions.Platform.Linux, "XDG_DATA_HOME", "/data/p", "/data/p/kuronagi")]
    [InlineData(HostOptions.Platform.Linux, "XDG_DATA_HOME", "relative/dir", "/home/p/.local/share/kuronagi")]
    [InlineData(HostOptions.Platform.Windows, "APPDATA", "/users/p/roaming", "/users/p/roaming/Kuronagi")]
    [InlineData(HostOptions.Platform.Windows, "", "", "/home/p/AppData/Roaming/Kuronagi")]
    [InlineData(HostOptions.Platform.MacOS, "XDG_DATA_HOME", "/data/p", "/home/p/Library/Application Support/Kuronagi")]
    public void Progress_goes_where_each_platform_keeps_a_users_data(HostOptions.Platform platform, string variable, string value, string expected)
    {
        // Only the row's own variable is set, so the environment of the machine running the tests
        // has no say.
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, HostOptions.PlatformDataDirectory(platform, Environment, "/home/p"));
    }

    [Fact]
    public void The_data_dir_option_wins_over_the_platform_folder() =>
        Assert.Equal("/tmp/mine", HostOptions.Parse(["--data-dir", "/tmp/mine"]).ResolveDataDirectory());
}

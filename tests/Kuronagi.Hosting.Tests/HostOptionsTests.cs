using Kuronagi.Engine.Platform;

namespace Kuronagi.Hosting.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void The_command_line_sets_every_option()
    {
        var o = HostOptions.Parse(["--headless", "--script", "a.script", "--window", "720x1280", "--lang", "ko",
            "--dev", "--data-dir", "/tmp/d", "--offline", "--ads", "none", "--ad-seconds", "1.5", "--bench-frames", "100"]);

        Assert.Equal(new HostOptions
        {
            Headless = true, ScriptPath = "a.script", WindowWidth = 720, WindowHeight = 1280, Language = "ko",
            Development = true, DataDirectory = "/tmp/d", Offline = true, NoAds = true, AdSeconds = 1.5f, BenchFrames = 100,
        }, o);
    }

    [Theory]
    [InlineData("--window", "720")]
    [InlineData("--window", "0x100")]
    [InlineData("--ads", "some")]
    [InlineData("--ad-seconds", "-1")]
    [InlineData("--frobnicate", "1")]
    [InlineData("--lang")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Headless_without_a_script_is_refused() =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--headless"]));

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
        Assert.Equal(!opened, log.Count == 1);
    }

    [Theory]
    [InlineData(HostOptions.Platform.Linux, "", "", "/home/p/.local/share/kuronagi")]
    [InlineData(HostOptions.Platform.Linux, "XDG_DATA_HOME", "/data/p", "/data/p/kuronagi")]
    [InlineData(HostOptions.Platform.Linux, "XDG_DATA_HOME", "relative/dir", "/home/p/.local/share/kuronagi")]
    [InlineData(HostOptions.Platform.Windows, "APPDATA", "/users/p/roaming", "/users/p/roaming/Kuronagi")]
    [InlineData(HostOptions.Platform.Windows, "", "", "/home/p/AppData/Roaming/Kuronagi")]
    [InlineData(HostOptions.Platform.MacOS, "XDG_DATA_HOME", "/data/p", "/home/p/Library/Application Support/Kuronagi")]
    public void Progress_goes_where_each_platform_keeps_a_users_data(HostOptions.Platform platform, string variable, string value, string expected)
    {
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, HostOptions.PlatformDataDirectory(platform, Environment, "/home/p"));
    }

    [Fact]
    public void The_data_dir_option_wins_over_the_platform_folder() =>
        Assert.Equal("/tmp/mine", HostOptions.Parse(["--data-dir", "/tmp/mine"]).ResolveDataDirectory());
}

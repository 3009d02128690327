namespace Kuronagi.Desktop.Tests;

/// <summary>A laptop's screen, less tall than the window the game opens at first.</summary>
public sealed class SmallScreen() : PrivateDesktop(Width, Height)
{
    public const int Width = 1366, Height = 768;
}

/// <summary>The first start on a screen smaller than the game's first window.</summary>
public sealed class SmallScreenTests(SmallScreen machine) : IClassFixture<SmallScreen>, IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("kuronagi-small-screen-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void The_first_window_opens_whole_on_the_screen_with_its_shape_and_its_title_bar_in_reach()
    {
        (int X, int Y, int Width, int Height) opened = default;
        var run = RecordedRun.Play(machine, _dataDir, "wait 0.8\nmark ready\nwait 1\n",
            mark => opened = machine.GameWindowGeometry(), windowSize: null);

        // Under the title bar the inside starts below the top edge, and the inventory bar ends above the bottom one.
        Assert.True(opened.Y > 0 && opened.Y + opened.Height <= SmallScreen.Height && opened.X >= 0 && opened.X + opened.Width <= SmallScreen.Width,
            $"the window opened at {opened}");
        Assert.InRange(opened.Width * 16.0 / opened.Height, 8.9, 9.1);
        Assert.Contains("fits no screen", run.Game.Errors);
    }
}

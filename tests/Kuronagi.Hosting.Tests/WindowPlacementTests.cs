using Kuronagi.Engine.Platform;

namespace Kuronagi.Hosting.Tests;

public class WindowPlacementTests
{
    private static readonly ScreenRect Left = new(0, 0, 1920, 1080);
    private static readonly ScreenRect Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(100, 100, true)]        // well inside the first screen
    [InlineData(2500, 300, true)]       // on the second screen
    [InlineData(1800, 50, true)]        // across both screens' edge
    [InlineData(-440, 200, true)]       // mostly off the left edge, but 100 px of its top edge still to grab
    [InlineData(-460, 200, false)]      // only 80 px of its top edge left on a screen
    [InlineData(3300, 100, false)]      // on a screen that is gone
    [InlineData(100, 1070, false)]      // its top edge below the bottom of the first screen
    [InlineData(100, -20, false)]       // its title strip above every screen
    public void A_remembered_place_is_used_only_while_its_top_edge_is_on_a_screen(int x, int y, bool used)
    {
        var placement = new WindowPlacement(new ScreenRect(x, y, 540, 960), Fullscreen: false);
        Assert.Equal(used, placement.PlaceIsOnAScreen([Left, Right]));
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(WindowPlacement.MinWidth, WindowPlacement.MinHeight, true)]
    [InlineData(100, 960, false)]
    [InlineData(540, 0, false)]
    [InlineData(HostOptions.MaxWindowSide + 1, 960, false)]
    public void A_stored_size_a_window_cannot_have_is_forgotten(int width, int height, bool kept)
    {
        var settings = new MemoryPreferences();
        new WindowPlacement(new ScreenRect(10, 20, width, height), Fullscreen: true).Save(settings);
        var loaded = WindowPlacement.Load(settings);
        Assert.Equal(kept ? new WindowPlacement(new ScreenRect(10, 20, width, height), true) : null, loaded);
    }

    [Theory]
    [InlineData(540, 960, 100, 50, 540, 960)]      // fits: as it was left
    [InlineData(1080, 1920, 667, 20, 585, 1040)]   // left on a taller monitor: shrunk to the largest screen there is, its shape kept, its title bar on the screen
    [InlineData(608, 1080, 667, 20, 585, 1040)]    // as tall as the screen, its bottom would hang below the edge under its title bar
    [InlineData(2400, 800, 0, 220, 1920, 640)]     // wider than any screen
    public void A_remembered_size_that_fits_no_screen_is_shrunk_into_the_middle_of_the_largest(int width, int height, int x, int y, int fittedWidth, int fittedHeight)
    {
        var placement = new WindowPlacement(new ScreenRect(100, 50, width, height), Fullscreen: false);
        Assert.Equal(new ScreenRect(x, y, fittedWidth, fittedHeight), placement.FittedTo([Left, Right]));
    }

    [Fact]
    public void Nothing_is_remembered_before_the_first_run() => Assert.Null(WindowPlacement.Load(new MemoryPreferences()));
}

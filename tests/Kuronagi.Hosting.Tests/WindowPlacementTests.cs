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
        Assert.Equal(new ScreenRect(x, y, fittedWidth, fittedHeight), placement.FittedTo([Left, Right], WindowFrame.Allowance));
    }

    /// <summary>Windows's frame at 100 %: borders of 8 px, a title bar of 31 with the top border.</summary>
    private static readonly WindowFrame WindowsFrame = new(8, 31, 8, 8);

    [Theory]
    [InlineData(0, 1080, 1920, 678, 31, 563, 1001)]   // taskbar below: the frame's bottom edge meets the taskbar's top
    [InlineData(40, 1080, 1920, 678, 71, 563, 1001)]  // taskbar above: the title bar just under it
    [InlineData(0, 540, 960, 100, 50, 540, 960)]      // fits: as it was left
    public void A_window_shrunk_into_a_work_area_keeps_its_whole_frame_inside_it(int workTop, int width, int height, int x, int y, int fittedWidth, int fittedHeight)
    {
        var work = new ScreenRect(0, workTop, 1920, 1040);
        var placement = new WindowPlacement(new ScreenRect(100, 50, width, height), Fullscreen: false);

        var fitted = placement.FittedTo([work], WindowsFrame);

        Assert.Equal(new ScreenRect(x, y, fittedWidth, fittedHeight), fitted);
        if (fitted != placement.Windowed) Assert.Equal(WindowsFrame.Around(fitted), WindowsFrame.Around(fitted).Intersect(work));
    }

    [Theory]
    [InlineData(690, 40, 540, 960, 690, 40)]       // placed whole inside: left where the system put it
    [InlineData(690, 20, 540, 1000, 690, 31)]      // its title bar above the top edge: moved down, frame and all
    [InlineData(690, 60, 540, 1000, 690, 31)]      // its bottom border under the taskbar: moved up
    [InlineData(2290, 5, 540, 900, 2290, 53)]      // on the second screen: kept on that one
    [InlineData(0, 0, 2400, 1200, 0, 0)]           // larger than the screen: left for the shrinking to deal with
    public void A_first_window_that_fits_is_kept_whole_on_its_screen(int x, int y, int width, int height, int keptX, int keptY)
    {
        var kept = WindowPlacement.KeptOnItsScreen(new ScreenRect(x, y, width, height), [new(0, 0, 1920, 1040), new(1920, 0, 1280, 984)], WindowsFrame);

        Assert.Equal(new ScreenRect(keptX, keptY, width, height), kept);
    }

    [Fact]
    public void Nothing_is_remembered_before_the_first_run() => Assert.Null(WindowPlacement.Load(new MemoryPreferences()));
}

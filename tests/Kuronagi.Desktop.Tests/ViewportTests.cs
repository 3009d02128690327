using Kuronagi.Desktop;

namespace Kuronagi.Desktop.Tests;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // inside the range: the whole window
    [InlineData(600, 900, 0, 0, 600, 900)]       // exactly 2:3
    [InlineData(900, 1950, 0, 0, 900, 1950)]     // exactly 9:19.5
    [InlineData(1920, 1080, 600, 0, 720, 1080)]  // landscape: bars left and right
    [InlineData(1000, 1000, 166, 0, 667, 1000)]  // square
    [InlineData(400, 1200, 0, 166, 400, 867)]    // taller than 9:19.5: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]               // tiny
    [InlineData(2, 900, 0, 448, 2, 4)]
    [InlineData(900, 2, 449, 0, 1, 2)]
    public void FitsTheLargestPortraitRectangleCentred(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new Viewport(x, y, width, height), Viewport.Fit(windowWidth, windowHeight));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void AMinimisedWindowHasNoViewport(int windowWidth, int windowHeight) =>
        Assert.True(Viewport.Fit(windowWidth, windowHeight).IsEmpty);
}

using Kuronagi.Hosting;

namespace Kuronagi.Hosting.Tests;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]        // exactly 9:16: the whole window
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 607, 1080)]   // landscape 16:9: bars left and right
    [InlineData(1920, 1200, 622, 0, 675, 1200)]   // 16:10
    [InlineData(2560, 1080, 976, 0, 607, 1080)]   // 21:9
    [InlineData(1366, 768, 467, 0, 432, 768)]
    [InlineData(1400, 800, 475, 0, 450, 800)]
    [InlineData(600, 900, 47, 0, 506, 900)]       // 2:3
    [InlineData(300, 500, 9, 0, 281, 500)]        // tiny
    [InlineData(1080, 2340, 0, 210, 1080, 1920)]  // taller than 9:16: bars above and below
    [InlineData(720, 1400, 0, 60, 720, 1280)]
    [InlineData(400, 1200, 0, 244, 400, 712)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(2, 900, 0, 448, 2, 4)]
    [InlineData(900, 2, 449, 0, 1, 2)]
    public void FitsTheLargestNineBySixteenRectangleCentred(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new Viewport(x, y, width, height), Viewport.Fit(windowWidth, windowHeight));

    /// <summary>The stage layouts rely on this: a canvas even a fraction shorter than 1920 lets the inventory bar cover a room's bottom edge.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(300, 500)]
    [InlineData(400, 1200)]
    [InlineData(333, 777)]
    [InlineData(1001, 3000)]
    public void TheCanvasIsTheReferenceWidthAndNeverShorterThanTheReferenceHeight(int windowWidth, int windowHeight)
    {
        var v = Viewport.Fit(windowWidth, windowHeight);
        float canvasHeight = v.Height * 1080f / v.Width;
        Assert.InRange(canvasHeight, 1920f, 1920f + 1080f / v.Width * 2);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void AMinimisedWindowHasNoViewport(int windowWidth, int windowHeight) =>
        Assert.True(Viewport.Fit(windowWidth, windowHeight).IsEmpty);
}

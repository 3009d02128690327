using Kuronagi.Hosting;

namespace Kuronagi.Hosting.Tests;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]        // exactly 9:16: the whole window
    [InlineData(1080, 2340, 0, 0, 1080, 2340)]    // exactly 9:19.5
    [InlineData(720, 1400, 0, 0, 720, 1400)]      // between the two
    [InlineData(1920, 1080, 656, 0, 607, 1080)]   // landscape 16:9: bars left and right
    [InlineData(1920, 1200, 622, 0, 675, 1200)]   // 16:10
    [InlineData(2560, 1080, 976, 0, 607, 1080)]   // 21:9
    [InlineData(1400, 800, 475, 0, 450, 800)]
    [InlineData(600, 900, 47, 0, 506, 900)]       // 2:3, wider than 9:16
    [InlineData(300, 500, 9, 0, 281, 500)]        // tiny
    [InlineData(400, 1200, 0, 167, 400, 866)]     // taller than 9:19.5: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(2, 900, 0, 448, 2, 4)]
    [InlineData(900, 2, 449, 0, 1, 2)]
    public void FitsTheLargestAllowedPortraitRectangleCentred(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new Viewport(x, y, width, height), Viewport.Fit(windowWidth, windowHeight));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(300, 500)]
    [InlineData(1080, 2340)]
    [InlineData(1000, 3000)]
    [InlineData(333, 777)]
    public void TheGameCanvasIsAlwaysTheReferenceWidthAndAtLeastTheReferenceHeight(int windowWidth, int windowHeight)
    {
        var v = Viewport.Fit(windowWidth, windowHeight);
        float canvasHeight = v.Height * 1080f / v.Width;
        Assert.InRange(canvasHeight, 1920f, 2340.01f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void AMinimisedWindowHasNoViewport(int windowWidth, int windowHeight) =>
        Assert.True(Viewport.Fit(windowWidth, windowHeight).IsEmpty);
}

/*
 * Checks how the canvas scale follows from the screen size and the match value, and that drawing
 * and tapping agree on it. A 1080 by 1920 screen gives scale 1, and the rest is measured against
 * that.
 */
using System.Numerics;
using Kuronagi.Engine.Tests.Harness;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Tests;

public class CanvasTests
{
    /// <summary>
    /// Match 0 fixes the width: 1000 / 1080 gives a height of 1770 / 0.9259 = 1911.6. Match 1 fixes
    /// the height: 1770 / 1920 gives a width of 1084.746. At 0.5 the two ratios blend by geometric
    /// mean, so 1920 by 1080 gives sqrt(1.7778 * 0.5625) = 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1000, 1770, 0f, 1080, 1911.6)]
    [InlineData(1000, 1770, 1f, 1084.746, 1920)]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1920, 1080, 0.5f, 1920, 1080)]
    public void The_scaler_matches_the_reference_width_or_height_and_the_canvas_fills_the_screen(
        int width, int height, float match, double canvasWidth, double canvasHeight)
    {
        var w = new TestWorld("buttons", new Vector2(width, height));
        var canvas = w.Get<Canvas>("Canvas");
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
        var background = w.World.ScreenRectOf(w.Find("Background"));
        Assert.Equal(0, background.X, 2);
        Assert.Equal(0, background.Y, 2);
        Assert.Equal(width, background.Width, 2);
        Assert.Equal(height, background.Height, 2);
    }

    [Fact]
    public void A_tap_lands_on_what_is_drawn_there_with_either_match()
    {
        foreach (float match in new[] { 0f, 1f })
        {
            var w = new TestWorld("buttons", new Vector2(1000, 1770));
            w.Get<Canvas>("Canvas").MatchWidthOrHeight = match;
            w.Step();
            w.Tap("Caption");

            Assert.Equal(["Pick(3)"], w.Lines.Where(l => l.StartsWith("Pick(")));
        }
    }
}

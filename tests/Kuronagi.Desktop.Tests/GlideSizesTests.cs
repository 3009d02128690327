using Kuronagi.Engine.Rendering;
using Kuronagi.Hosting;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// A picture gliding is drawn at its rounded pixel size, a pixel wider or narrower from frame to frame;
/// the window makes the sizes it will take ahead, and only those, so each must be among them (a whole
/// size drawn a pixel off where its edges fall exactly on half pixels is left to the frame that meets it).
/// </summary>
public class GlideSizesTests
{
    private static readonly Viewport Screen = new(0, 20, 1440, 2560);

    public static TheoryData<string, float, float, float, float> Glides => new()
    {
        // what, width, height, step right, step down (canvas sizes at the window's scale)
        { "an item into its slot, both ways", 174.6f, 174.6f, 18.75f, -27.5f },
        { "a snake across the room", 301.333f, 160.667f, 3.1f, 0f },
        { "a vase sliding down", 346.6667f, 346.6667f, 0f, 0.7407f },
        { "a whole size at a scale's float error", 1439.99994f, 2013.3334f, 20.3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void Every_size_a_glide_is_drawn_at_is_made_ahead(string what, float width, float height, float dx, float dy)
    {
        var before = new RectF(100.37f, 200.21f, width, height);
        var now = before with { X = before.X + dx, Y = before.Y + dy };
        var (widths, heights) = WindowRenderer.SizesWhileGliding(before, now, FrameChanges.ToPixels(now, Screen));

        Assert.True(widths.High - widths.Low <= 1 && heights.High - heights.Low <= 1, $"{what}: {widths} x {heights}");
        for (int frame = 0; frame < 400; frame++)
        {
            var drawn = FrameChanges.ToPixels(now with { X = now.X + frame * dx, Y = now.Y + frame * dy }, Screen);
            Assert.True(drawn.Width >= widths.Low && drawn.Width <= widths.High && drawn.Height >= heights.Low && drawn.Height <= heights.High,
                $"{what}, frame {frame}: drawn {drawn.Width}x{drawn.Height}, made ahead {widths} x {heights}");
        }
    }

    [Fact]
    public void Along_an_axis_it_does_not_move_on_it_keeps_its_pixels()
    {
        var before = new RectF(10.5f, 40.25f, 174.6f, 174.6f);
        var now = before with { X = 30.1f };
        var drawn = FrameChanges.ToPixels(now, Screen);

        var (widths, heights) = WindowRenderer.SizesWhileGliding(before, now, drawn);

        Assert.Equal((174, 175), widths);
        Assert.Equal((drawn.Height, drawn.Height), heights);
    }
}

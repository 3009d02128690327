/*
 * Tests the path from a picture sheet or a string to finished pixels: the picture and text
 * rasterisers with their caches, the compositor that paints a DrawList with them, typeface choice,
 * the art library and the contact sheet. Most tests build a small frame with the Frame, Picture,
 * Fill and Text helpers, render it, and read single pixels whose positions can be worked out by
 * hand from the rects, scale and offset. The pictures come from a tiny sheet of flat colours, so a
 * wrong pixel points at placing, clipping or blending. The fields are shared by the tests of this
 * class, and messages gathered in the log are compared in full.
 */
using Kuronagi.Art;
using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using Kuronagi.Engine.Rendering;
using SkiaSharp;

namespace Kuronagi.Art.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so the caches and the log start empty every time.
/// Tests that count log lines rely on that.
/// </summary>
public sealed class RenderingTests : IDisposable
{
    /// <summary>
    /// Each line is a name, a kind from MakeKinds and that kind's parameters. The contact sheet
    /// test depends on there being exactly these three pictures and on their name order.
    /// </summary>
    private const string Sheet = """
        red_block: block rgb=ff0000
        white_block: block rgb=ffffff
        left_half: halves left=ff0000 right=0000ff
        """;

    private readonly List<string> _log = new();
    private readonly PictureBook _book;
    private readonly PictureRasteriser _pictures;
    private readonly TextRasteriser _texts;
    private readonly FrameCompositor _compositor;

    public RenderingTests()
    {
        _book = MakeBook();
        _pictures = new PictureRasteriser(_book);
        _texts = new TextRasteriser(_log.Add);
        _compositor = new FrameCompositor(_pictures, _texts, _log.Add);
    }

    public void Dispose()
    {
        // The compositor goes first because it was built on the two rasterisers.
        _compositor.Dispose();
        _pictures.Dispose();
        _texts.Dispose();
    }

    // Colours are written without '#', which starts a comment in sheet lines.
    private static KindRegistry MakeKinds()
    {
        var kinds = new KindRegistry();
        // A sheet line that leaves out rgb gets magenta, which no expected colour in these tests
        // matches.
        kinds.Add("block", (canvas, box, p) =>
        {
            using var paint = new SKPaint { Color = SKColor.Parse(p.Text("rgb", "ff00ff")) };
            canvas.DrawRect(box, paint);
        }, 100, 100);
        // Split at the middle of the box, so the picture shows which way round it was drawn. That
        // is what the mirroring tests and the contact sheet test read.
        kinds.Add("halves", (canvas, box, p) =>
        {
            using var left = new SKPaint { Color = SKColor.Parse(p.Text("left", "000000")) };
            using var right = new SKPaint { Color = SKColor.Parse(p.Text("right", "ffffff")) };
            canvas.DrawRect(new SKRect(box.Left, box.Top, box.MidX, box.Bottom), left);
            canvas.DrawRect(new SKRect(box.MidX, box.Top, box.Right, box.Bottom), right);
        }, 200, 100);
        return kinds;
    }

    private static PictureBook MakeBook()
    {
        var book = new PictureBook(MakeKinds());
        book.LoadSheet("test.pictures", Sheet);
        return book;
    }

    /// <summary>
    /// Width and height are in frame units and scale turns them into output pixels, so with the
    /// defaults a frame unit is one pixel.
    /// </summary>
    private static DrawList Frame(float width = 200, float height = 200, float scale = 1f)
    {
        var frame = new DrawList();
        frame.Reset(width, height, scale);
        return frame;
    }

    /// <summary>
    /// With no colour given the tint is white, which leaves the picture's own colours as they are.
    /// </summary>
    private static DrawCommand Picture(string name, RectF rect, Rgba? color = null, bool flipX = false) =>
        new(DrawKind.Picture, rect, color ?? Rgba.White, Picture: name, FlipX: flipX);

    private static DrawCommand Fill(RectF rect, Rgba color) => new(DrawKind.Fill, rect, color);

    private static DrawCommand Text(string text, RectF rect, TextStyle style, Rgba? color = null) =>
        new(DrawKind.Text, rect, color ?? Rgba.White, Text: text, Style: style);

    /// <summary>
    /// Drops alpha, so a pixel nothing was drawn on and one painted black both read as (0, 0, 0).
    /// </summary>
    private static (byte R, byte G, byte B) Rgb(SKBitmap bitmap, int x, int y)
    {
        var c = bitmap.GetPixel(x, y);
        return (c.Red, c.Green, c.Blue);
    }

    /// <summary>The smallest rectangle holding every pixel that is not black.</summary>
    private static SKRectI InkBounds(SKBitmap bitmap)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Near-black counts as black, so faint antialiased fringes do not widen the
                // bounds: (19, 19, 19) sums to 57 and is skipped, (20, 20, 20) sums to 60 and
                // counts.
                if (c.Red + c.Green + c.Blue < 60) continue;
                left = Math.Min(left, x); top = Math.Min(top, y);
                // Right and bottom are one past the last inked pixel, so a single pixel at (3, 4)
                // gives 3, 4, 4, 5. They stay at -1 when no ink is found, which the return turns
                // into an empty rectangle.
                right = Math.Max(right, x + 1); bottom = Math.Max(bottom, y + 1);
            }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }

    /// <summary>
    /// Counts pixels more than half opaque, whatever their colour, so thin antialiased edges add
    /// nothing.
    /// </summary>
    private static int InkPixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        int count = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha > 128) count++;
        return count;
    }

    // ---- compositor ----

    [Fact]
    public void Picture_lands_on_its_rect_scaled_and_offset_and_nothing_leaves_the_canvas()
    {
        // Output position is frame position times 0.5 plus the offset. The picture spans 100 to
        // 300 by 100 to 200, which lands on x 60 to 160 and y 70 to 120, right and bottom edges
        // excluded. The canvas itself covers x 10 to 210 from y 20.
        var frame = Frame(width: 400, height: 300, scale: 0.5f);
        frame.Add(Picture("red_block", new RectF(100, 100, 200, 100)));
        // Runs from 390 to 490 on a canvas 400 wide, so only the first ten units may show, as x
        // 205 to 210. The checks at 209 and 210 sit on either side of that cut.
        frame.Add(Fill(new RectF(390, 0, 100, 20), Rgba.White));
        using var bitmap = _compositor.Render(frame, 260, 200, offsetX: 10, offsetY: 20);

        Assert.Equal((255, 0, 0), Rgb(bitmap, 60, 70));
        Assert.Equal((255, 0, 0), Rgb(bitmap, 159, 119));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 59, 90));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 160, 90));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 100, 69));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 100, 120));
        Assert.Equal((255, 255, 255), Rgb(bitmap, 209, 20));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 210, 20));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 200, 19));
    }

    /// <summary>
    /// The tint multiplies the white picture, and alpha then mixes the result with the blue
    /// beneath. For the fourth row red is 1 × 0.5, green 0.5 × 0.5 and blue 0 × 0.5 + 1 × 0.5,
    /// which gives about 128, 64, 128. One step either way is allowed for rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255)]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0)]
    [InlineData(1f, 1f, 1f, 0.5f, 128, 128, 255)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 128, 64, 128)]
    [InlineData(1f, 1f, 1f, 0f, 0, 0, 255)]
    public void Picture_colour_multiplies_its_rgb_and_alpha_over_what_lies_beneath(
        float r, float g, float b, float a, int expectedR, int expectedG, int expectedB)
    {
        var frame = Frame();
        frame.Add(Fill(new RectF(0, 0, 200, 200), new Rgba(0, 0, 1, 1)));
        frame.Add(Picture("white_block", new RectF(50, 50, 100, 100), new Rgba(r, g, b, a)));
        using var bitmap = _compositor.Render(frame, 200, 200);

        var (pr, pg, pb) = Rgb(bitmap, 100, 100);
        Assert.InRange(pr, expectedR - 1, expectedR + 1);
        Assert.InRange(pg, expectedG - 1, expectedG + 1);
        Assert.InRange(pb, expectedB - 1, expectedB + 1);
        // Outside the picture's rect the blue must be untouched by the tint.
        Assert.Equal((0, 0, 255), Rgb(bitmap, 10, 10));
    }

    [Fact]
    public void FlipX_mirrors_the_picture_inside_its_rect()
    {
        // Both rects span x 20 to 120 with the colours meeting at 70. The mirrored one must swap
        // its halves without moving, so the pixels just outside it, at 19 and 121, stay black.
        var frame = Frame();
        frame.Add(Picture("left_half", new RectF(20, 50, 100, 50)));
        frame.Add(Picture("left_half", new RectF(20, 120, 100, 50), flipX: true));
        using var bitmap = _compositor.Render(frame, 200, 200);

        Assert.Equal((255, 0, 0), Rgb(bitmap, 30, 75));
        Assert.Equal((0, 0, 255), Rgb(bitmap, 110, 75));
        Assert.Equal((0, 0, 255), Rgb(bitmap, 30, 145));
        Assert.Equal((255, 0, 0), Rgb(bitmap, 110, 145));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 121, 145));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 19, 145));
    }

    [Fact]
    public void Clips_nest_and_each_pop_restores_the_clip_outside_it()
    {
        var frame = Frame();
        // The two clips overlap only from 50 to 100 on both axes, so the red fill over the whole
        // frame shows just there. The pixel at (120, 75) lies in the inner rect but outside the
        // outer one, and must stay black.
        frame.Add(new DrawCommand(DrawKind.PushClip, new RectF(0, 0, 100, 100), Rgba.White));
        frame.Add(new DrawCommand(DrawKind.PushClip, new RectF(50, 50, 100, 100), Rgba.White));
        frame.Add(Fill(new RectF(0, 0, 200, 200), new Rgba(1, 0, 0, 1)));
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        // Under the outer clip alone again: green reaches (20, 50), which the inner clip would
        // have hidden, but not (20, 150).
        frame.Add(Fill(new RectF(0, 0, 40, 200), new Rgba(0, 1, 0, 1)));
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        // One pop more than there were pushes. It must do no harm: the blue fill after it still
        // lands in the far corner, outside both clips.
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        frame.Add(Fill(new RectF(180, 180, 20, 20), new Rgba(0, 0, 1, 1)));
        using var bitmap = _compositor.Render(frame, 200, 200);

        Assert.Equal((255, 0, 0), Rgb(bitmap, 75, 75));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 120, 75));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 45, 45));
        Assert.Equal((0, 255, 0), Rgb(bitmap, 20, 50));
        Assert.Equal((0, 0, 0), Rgb(bitmap, 20, 150));
        Assert.Equal((0, 0, 255), Rgb(bitmap, 190, 190));
    }

    [Fact]
    public void Same_frame_renders_to_the_same_pixels_again_and_from_fresh_rasterisers()
    {
        // Scale 1.37 makes 300 by 200 units exactly 411 by 274 pixels, while the picture's edges
        // fall between pixels, so blended edges are compared too.
        var frame = Frame(width: 300, height: 200, scale: 1.37f);
        frame.Add(Fill(new RectF(0, 0, 300, 200), new Rgba(0.2f, 0.3f, 0.4f, 1)));
        frame.Add(Picture("left_half", new RectF(13.3f, 17.9f, 150.2f, 80.1f), new Rgba(0.9f, 0.7f, 1, 0.8f), flipX: true));
        frame.Add(Text("鍵を手に入れた 열쇠 Key ①", new RectF(10, 100, 280, 90),
            new TextStyle(28, TextAlign.Center, TextVerticalAlign.Middle, Wrap: true, Bold: true)));
        using var first = _compositor.Render(frame, 411, 274);
        // The second render finds its images in the caches and the fresh one below starts with
        // empty caches, so neither state may change a byte.
        using var second = _compositor.Render(frame, 411, 274);

        using var pictures = new PictureRasteriser(MakeBook());
        using var texts = new TextRasteriser(_ => { });
        using var compositor = new FrameCompositor(pictures, texts, _ => { });
        using var fresh = compositor.Render(frame, 411, 274);

        Assert.Equal(first.Bytes, second.Bytes);
        Assert.Equal(first.Bytes, fresh.Bytes);
    }

    /// <summary>
    /// A new bitmap is painted in bands side by side; it must match the frame painted whole, also where the
    /// frame's pictures do not fit the picture cache together, so that an image is let go of before it is drawn.
    /// </summary>
    [Theory]
    [InlineData(PictureRasteriser.DefaultCacheBytes)]
    [InlineData(200L * 1024)]
    public void A_frame_painted_in_bands_matches_the_frame_painted_whole(long pictureCacheBytes)
    {
        var frame = Frame(width: 300, height: 1000, scale: 1.37f);
        frame.Add(Fill(new RectF(0, 0, 300, 1000), new Rgba(0.2f, 0.3f, 0.4f, 1)));
        // Holds y 60 to 560, so it cuts the first picture at the top and the seventh at the
        // bottom, while later ones lie wholly below it.
        frame.Add(new DrawCommand(DrawKind.PushClip, new RectF(5, 60, 280, 500), Rgba.White));
        // Pictures overlap and grow more transparent, from alpha 1 down to 0.34, so their order of
        // drawing shows in the bytes. The two names alternate, so each is asked for again after
        // the other.
        for (int i = 0; i < 12; i++)
            frame.Add(Picture(i % 2 == 0 ? "left_half" : "red_block", new RectF(7.3f + 11 * i, 50.9f + 73.7f * i, 160.2f, 90.1f),
                new Rgba(1 - i * 0.05f, 0.7f, 1, 1 - i * 0.06f), flipX: i % 3 == 0));
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        frame.Add(Text("鍵を手に入れた 열쇠 Key ①", new RectF(10, 640, 280, 200),
            new TextStyle(40, TextAlign.Center, TextVerticalAlign.Middle, Wrap: true, Bold: true), new Rgba(1, 0.9f, 0.6f, 0.8f)));
        frame.Add(Fill(new RectF(0, 133.3f, 300, 41.7f), new Rgba(0, 0, 0, 0.4f)));
        // At this scale one picture is about 220 by 124 pixels, some 109,000 bytes. The smaller
        // cache of 204,800 bytes holds one of the two but not both, so each picture pushes the
        // other out.
        using var pictures = new PictureRasteriser(MakeBook(), pictureCacheBytes);
        using var compositor = new FrameCompositor(pictures, _texts, _log.Add);

        // The pixel format is fixed because raw bytes are compared with the bitmap Render makes.
        // Draw paints straight on this canvas, which gives the unbanded reference.
        using var whole = new SKBitmap(new SKImageInfo(411, 1370, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(whole)) compositor.Draw(frame, canvas);
        using var banded = compositor.Render(frame, 411, 1370);

        Assert.Equal(whole.Bytes, banded.Bytes);
    }

    [Fact]
    public void Drawing_a_frame_again_allocates_nothing()
    {
        var frame = Frame();
        frame.Add(new DrawCommand(DrawKind.PushClip, new RectF(0, 0, 150, 150), Rgba.White));
        frame.Add(Picture("left_half", new RectF(10, 10, 100, 50), new Rgba(1, 0.5f, 0.5f, 0.7f), flipX: true));
        frame.Add(Picture("red_block", new RectF(10, 70, 50, 50), Rgba.White.WithAlpha(0.5f)));
        frame.Add(Fill(new RectF(0, 0, 20, 20), Rgba.White));
        frame.Add(Text("鍵 Key", new RectF(0, 120, 200, 60), new TextStyle(30, TextAlign.Center, TextVerticalAlign.Middle, true, false)));
        frame.Add(new DrawCommand(DrawKind.PopClip, default, Rgba.White));
        // Bitmap and canvas are made once, outside the measured part, and Draw is used because
        // Render returns a new bitmap on each call.
        using var bitmap = new SKBitmap(200, 200);
        using var canvas = new SKCanvas(bitmap);
        // The first draws fill the caches and warm the runtime up.
        for (int i = 0; i < 3; i++) _compositor.Draw(frame, canvas);

        // The counter covers managed memory on this thread only, so other tests running at the
        // same time do not disturb it. Any new object made for each command in Draw makes this
        // test fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _compositor.Draw(frame, canvas);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unknown_picture_is_skipped_and_logged_once()
    {
        var frame = Frame();
        frame.Add(Picture("no_such_picture", new RectF(0, 0, 100, 100)));
        // Comes after the unknown picture, so it shows that the rest of the frame is still
        // painted.
        frame.Add(Picture("red_block", new RectF(100, 100, 100, 100)));
        using var first = _compositor.Render(frame, 200, 200);
        using var second = _compositor.Render(frame, 200, 200);

        // Two frames asked for the missing name, yet there is one line, so a frame drawn over and
        // over does not flood the log.
        Assert.Equal(["picture 'no_such_picture' is not defined"], _log);
        Assert.Equal((255, 0, 0), Rgb(second, 150, 150));
    }

    // ---- pictures ----

    [Fact]
    public void Rasteriser_makes_premultiplied_images_of_exactly_the_asked_size()
    {
        var image = _pictures.Get("left_half", 37, 21);

        Assert.NotNull(image);
        Assert.Equal((37, 21), (image.Width, image.Height));
        Assert.Equal(SKAlphaType.Premul, image.AlphaType);
        Assert.Equal(SKColorType.Rgba8888, image.ColorType);
        Assert.Null(_pictures.Get("no_such_picture", 37, 21));
        // A size with a zero side gives null, just as an unknown name does, so callers have to
        // expect null from Get.
        Assert.Null(_pictures.Get("left_half", 0, 21));
    }

    [Fact]
    public void Rasteriser_cache_returns_the_same_image_for_a_key_and_drops_the_least_recently_used()
    {
        var red = _pictures.Get("red_block", 10, 10);
        Assert.True(ReferenceEquals(red, _pictures.Get("red_block", 10, 10)));
        // The size is part of the key: one pixel more in height is another image.
        Assert.False(ReferenceEquals(red, _pictures.Get("red_block", 10, 11)));

        // Room for two 10×10 images. Disposed images are compared by reference only: reading them would crash.
        using var pictures = new PictureRasteriser(_book, maxCacheBytes: 2 * 4 * 10 * 10);
        var first = pictures.Get("red_block", 10, 10);
        var second = pictures.Get("white_block", 10, 10);
        // This request is itself the point: it makes red_block the more recently used of the two,
        // so the next new image pushes out white_block although red_block was made first.
        Assert.True(ReferenceEquals(first, pictures.Get("red_block", 10, 10)));
        var third = pictures.Get("left_half", 10, 10);

        Assert.True(ReferenceEquals(first, pictures.Get("red_block", 10, 10)));
        Assert.True(ReferenceEquals(third, pictures.Get("left_half", 10, 10)));
        // Must come after the two checks above. Asking for white_block draws it anew and pushes
        // out another image, so doing it earlier would spoil them. The count stays at two either
        // way.
        Assert.False(ReferenceEquals(second, pictures.Get("white_block", 10, 10)));
        Assert.Equal(2, pictures.CachedCount);
        Assert.Equal(2 * 4 * 10 * 10, pictures.CachedBytes);
    }

    // ---- text ----

    [Fact]
    public void Text_font_is_the_cjk_family()
    {
        Assert.Equal(TextRasteriser.FontFamily, _texts.FamilyName);
        // An empty log shows that the family was found without falling back to a default font.
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("鍵を手に入れた")]
    [InlineData("열쇠를 얻었다")]
    [InlineData("Got the key")]
    [InlineData("①②③")]
    public void Text_in_each_language_draws_ink(string text)
    {
        foreach (bool bold in new[] { false, true })
        {
            var style = new TextStyle(40, TextAlign.Left, TextVerticalAlign.Top, Wrap: false, Bold: bold);
            var rendered = _texts.Get(text, style, Rgba.White, 600, 80, 1f);

            Assert.NotNull(rendered);
            // The threshold grows with the text: 100 pixels for the three circled digits, 233 for
            // the seven characters of the first row. Ink is counted, since a non-null image could
            // still be blank.
            Assert.True(InkPixels(rendered.Image) > 100 * text.Length / 3, $"'{text}' drew almost nothing");
        }
    }

    [Fact]
    public void Bold_text_draws_more_ink_than_regular()
    {
        var regular = new TextStyle(40, TextAlign.Left, TextVerticalAlign.Top, Wrap: false, Bold: false);
        int thin = InkPixels(_texts.Get("鍵を手に入れた Key", regular, Rgba.White, 600, 80, 1f)!.Image);
        int thick = InkPixels(_texts.Get("鍵を手に入れた Key", regular with { Bold = true }, Rgba.White, 600, 80, 1f)!.Image);
        // A margin of 15 percent, so that small differences in antialiasing cannot pass for a bold
        // face.
        Assert.True(thick > thin * 1.15, $"bold {thick} vs regular {thin}");
    }

    /// <summary>
    /// Expected lines are joined with a bar, so an empty line shows as two bars in a row. The rows
    /// cover words moved whole with the space at the break dropped, a word too long for a line
    /// split inside, and Japanese breaks where 。 may not start a line and 「 may not end one, so a
    /// line is broken earlier than its width requires.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo", "one", false, "one|two")]
    [InlineData("one\r\n\ntwo", "one", false, "one||two")]
    [InlineData("the quick brown fox", "the quick brown", true, "the quick brown|fox")]
    [InlineData("the quick brown fox", "the quick brown fox", true, "the quick brown fox")]
    [InlineData("abcdefghij", "abcde", true, "abcde|fghij")]
    [InlineData("あいうえおかきくけこ", "あいうえお", true, "あいうえお|かきくけこ")]
    [InlineData("あいうえ。かき", "あいうえ", true, "あいう|え。かき")]
    [InlineData("あいう「えお」", "あいう「", true, "あいう|「えお」")]
    [InlineData("가나다 라마바", "가나다 라", true, "가나다|라마바")]
    [InlineData("가나다라마바사", "가나다", true, "가나다|라마바|사")]
    [InlineData("鍵\nthe key opens the door", "the key opens", true, "鍵|the key opens|the door")]
    public void Wrapping_breaks_by_width_and_honours_line_breaks(string text, string fitsOneLine, bool wrap, string expected)
    {
        var style = new TextStyle(30, TextAlign.Left, TextVerticalAlign.Top, wrap, Bold: false);
        // The limit is measured from the text that should just fit, not written as a number, so
        // the rows do not depend on the font's exact widths. The half pixel keeps rounding from
        // pushing that text over the limit.
        float maxWidth = _texts.MeasureLines(fitsOneLine, style with { Wrap = false }, 0)[0].Width + 0.5f;

        var lines = _texts.MeasureLines(text, style, maxWidth);

        Assert.Equal(expected, string.Join("|", lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= maxWidth, $"'{l.Text}' is {l.Width} wide, more than {maxWidth}"));
    }

    [Fact]
    public void Wrapping_keeps_broken_surrogates_and_emoji_pairs_intact()
    {
        var style = new TextStyle(30, TextAlign.Left, TextVerticalAlign.Top, Wrap: true, Bold: false);
        // Holds a high surrogate with no partner followed by three emoji of two chars each. The
        // narrow width forces breaks, and none may fall inside a pair.
        string text = "ab\ud800cd\U0001F511\U0001F511\U0001F511";

        var lines = _texts.MeasureLines(text, style, 20);

        // Joining the lines must give the text back char for char, so the broken surrogate may be
        // neither dropped nor replaced. A line starting with a low surrogate would mean a pair was
        // split.
        Assert.Equal(text, string.Concat(lines.Select(l => l.Text)));
        Assert.DoesNotContain(lines, l => char.IsLowSurrogate(l.Text[0]));
    }

    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom)]
    public void Text_sits_in_its_rect_as_aligned(TextAlign align, TextVerticalAlign verticalAlign)
    {
        var rect = new RectF(50, 50, 400, 300);
        // Scale 1 and no offset, so the rect and the ink bounds can be compared directly.
        var frame = Frame(width: 500, height: 400);
        frame.Add(Text("HHHH", rect, new TextStyle(40, align, verticalAlign, Wrap: false, Bold: false)));
        using var bitmap = _compositor.Render(frame, 500, 400);

        var ink = InkBounds(bitmap);
        float expectedX = align switch { TextAlign.Left => rect.X, TextAlign.Center => rect.CenterX, _ => rect.Right };
        float inkX = align switch { TextAlign.Left => ink.Left, TextAlign.Center => ink.MidX, _ => ink.Right };
        // Letters carry a little empty space at their sides, so the ink may be a few pixels away
        // from the edge it is aligned to.
        Assert.InRange(inkX, expectedX - 6, expectedX + 6);

        // The line box is taller than capital letters, so the ink sits a little inside the rect.
        float lineHeight = _texts.LineHeight(new TextStyle(40, align, verticalAlign, false, false));
        float expectedY = verticalAlign switch { TextVerticalAlign.Top => rect.Y, TextVerticalAlign.Middle => rect.CenterY, _ => rect.Bottom };
        float inkY = verticalAlign switch { TextVerticalAlign.Top => ink.Top, TextVerticalAlign.Middle => ink.MidY, _ => ink.Bottom };
        Assert.InRange(inkY, expectedY - lineHeight / 2, expectedY + lineHeight / 2);
        // Ink bounds end one past the last pixel, hence the -1 to test a pixel that really has
        // ink.
        Assert.True(rect.Contains(ink.Left, ink.Top) && rect.Contains(ink.Right - 1, ink.Bottom - 1), $"ink {ink} outside {rect}");
    }

    [Fact]
    public void Text_alpha_fades_the_cached_image_instead_of_making_another()
    {
        var style = new TextStyle(40, TextAlign.Left, TextVerticalAlign.Top, Wrap: false, Bold: false);
        var opaque = _texts.Get("Key", style, Rgba.White, 200, 60, 1f);
        // Alpha is left out of the cache key and applied when the image is drawn, so a fading text
        // needs one image for the whole fade. Colour and scale do make a new image.
        Assert.True(ReferenceEquals(opaque, _texts.Get("Key", style, Rgba.White.WithAlpha(0.3f), 200, 60, 1f)));
        Assert.False(ReferenceEquals(opaque, _texts.Get("Key", style, new Rgba(1, 0, 0, 1), 200, 60, 1f)));
        Assert.False(ReferenceEquals(opaque, _texts.Get("Key", style, Rgba.White, 200, 60, 2f)));

        var frame = Frame();
        frame.Add(Text("Key", new RectF(0, 0, 200, 60), style, Rgba.White.WithAlpha(0.5f)));
        using var bitmap = _compositor.Render(frame, 200, 200);
        // White at half alpha over black gives about 128 where a letter covers the pixel fully, so
        // the brightest pixel tells which alpha was applied.
        Assert.InRange(Enumerable.Range(0, 60).SelectMany(y => Enumerable.Range(0, 200).Select(x => bitmap.GetPixel(x, y).Red)).Max(), 120, 135);
    }

    [Fact]
    public void Missing_font_is_reported_once_and_the_default_font_still_draws()
    {
        var log = new List<string>();
        // Has its own log and rasteriser, because the shared one was made with the usual family.
        using var texts = new TextRasteriser(log.Add, fontFamily: "Kuronagi No Such Family");

        var rendered = texts.Get("Key", new TextStyle(40, TextAlign.Left, TextVerticalAlign.Top, false, false), Rgba.White, 200, 60, 1f);

        Assert.Equal(["font 'Kuronagi No Such Family' not found; using the default font"], log);
        Assert.True(InkPixels(rendered!.Image) > 50);
    }

    [Fact]
    public void The_shipped_font_comes_before_the_installed_family()
    {
        var log = new List<string>();

        var face = Typefaces.Get([Typefaces.Sans], bold: false, log.Add);

        Assert.Same(Typefaces.Shipped(Typefaces.Sans, bold: false), face);
        // The shipped file is cut to the game's characters; the installed family has tens of thousands.
        Assert.InRange(face.GlyphCount, 100, 10_000);
        Assert.Empty(log);
    }

    [Fact]
    public void Without_the_shipped_file_the_installed_family_is_used_and_that_is_said()
    {
        var empty = Directory.CreateTempSubdirectory("kuronagi-fonts").FullName;
        var log = new List<string>();

        // The last argument puts an empty folder in place of the one with the shipped fonts. The
        // installed copy of the first family is taken before the second is tried, so one message
        // is logged and it names the serif only. The machine must have that family installed.
        var face = Typefaces.Get([Typefaces.Serif, Typefaces.Sans], bold: true, log.Add, empty);

        Assert.Equal(Typefaces.Serif, face.FamilyName);
        Assert.True(face.GlyphCount > 10_000);
        Assert.Equal(["the shipped font 'Noto Serif CJK JP' is missing; using the installed one"], log);
        Directory.Delete(empty);
    }

    // ---- library and contact sheet ----

    [Fact]
    public void Library_loads_every_sheet_under_the_pictures_folder()
    {
        var root = Directory.CreateTempSubdirectory("kuronagi-art-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "pictures", "rooms"));
            File.WriteAllText(Path.Combine(root.FullName, "pictures", "a.pictures"), "red_block: block rgb=ff0000\n");
            // Lies one folder deeper and starts with a comment line, so it covers both the search
            // through subfolders and the skipping of comments.
            File.WriteAllText(Path.Combine(root.FullName, "pictures", "rooms", "b.pictures"), "# walls\nwhite_block: block rgb=ffffff\n");

            using var library = ArtLibrary.Load(root.FullName, MakeKinds(), _ => { });

            Assert.True(library.Pictures.Contains("red_block"));
            Assert.True(library.Pictures.Contains("white_block"));
            Assert.NotNull(library.PictureRasteriser.Get("white_block", 8, 8));
            // A missing root is an error and not an empty library.
            Assert.Throws<DirectoryNotFoundException>(() => ArtLibrary.Load(Path.Combine(root.FullName, "nowhere"), MakeKinds(), _ => { }));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void Contact_sheet_shows_every_picture_in_name_order()
    {
        // A name of its own for each run, so runs at the same time do not write to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"kuronagi-sheet-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.Render(_book, path, cellSize: 64);
            using var sheet = SKBitmap.Decode(path);

            // Three pictures: two columns of two rows, cells of 64 plus a 30 pixel label, 8 pixels apart.
            Assert.Equal((8 + 2 * 72, 8 + 2 * 102), (sheet.Width, sheet.Height));
            // Cells start at x 8 and 80 and at y 8 and 110. In name order left_half comes first,
            // so 10 and 54 pixels into its cell fall in its red and its blue half; red_block is to
            // its right and white_block starts the second row.
            Assert.Equal((255, 0, 0), Rgb(sheet, 8 + 10, 8 + 32));
            Assert.Equal((0, 0, 255), Rgb(sheet, 8 + 54, 8 + 32));
            Assert.Equal((255, 0, 0), Rgb(sheet, 80 + 32, 8 + 32));
            Assert.Equal((255, 255, 255), Rgb(sheet, 8 + 32, 110 + 32));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Kuronagi.Art.Kit;
using Kuronagi.Engine.Rendering;
using Kuronagi.Hosting;
using Raylib_cs;

namespace Kuronagi.Desktop;

/// <summary>
/// Draws a frame's draw list into the window's viewport with Raylib, pixel for pixel as the headless
/// compositor paints it: the same whole-pixel edges, the same rasterised images, premultiplied
/// alpha throughout (so tints and fades are premultiplied too), and nested clips that intersect.
/// </summary>
internal sealed class WindowRenderer(PictureBook book, Action<string> log) : IDisposable
{
    private readonly GpuTextures _textures = new(book, log);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Stack<PixelRect> _clips = new();
    private readonly List<DrawCommand> _drawn = new(256);
    /// <summary>Where each picture was drawn in the frame painted last and in this one, and in which viewport.</summary>
    private Dictionary<string, RectF> _placedBefore = new(StringComparer.Ordinal), _placed = new(StringComparer.Ordinal);
    private Viewport? _placedViewport;
    private static readonly RectF Unplaced = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private readonly ChangedAreas _changed = new();
    private RenderTexture2D _finished;
    private bool _hasFinished;
    private bool _paintedFirst;
    private Viewport? _drawnViewport;

    /// <summary>
    /// True when the window already shows exactly this frame: the same draw list in the same viewport
    /// of a window of the same size, so the finished frame can stay as it is.
    /// </summary>
    public bool Shows(DrawList frame, Viewport viewport) =>
        _hasFinished && _finished.Texture.Width == Raylib.GetScreenWidth() && _finished.Texture.Height == Raylib.GetScreenHeight()
        && FindChanges(frame, viewport).IsEmpty;

    /// <summary>
    /// Draws between BeginDrawing and EndDrawing; everything outside the viewport is black. The finished
    /// frame is kept in a texture: only the areas the draw list changed since the last frame are painted
    /// again, then the whole is copied to the window in one blit.
    /// </summary>
    public void Draw(DrawList frame, Viewport viewport)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0) return;
        _textures.FitBudgetTo(width, height);
        if (!_paintedFirst)
        {
            // The window's first picture is painted straight into it, so it shows without waiting for
            // the kept frame's texture to be made and copied (25 ms at 1440x2560); the next frame makes it.
            _paintedFirst = true;
            _changed.Clear();
            _changed.Add(new PixelRect(0, 0, width, height));
            Paint(frame, viewport, _changed);
            _textures.EndFrame();
            return;
        }
        if (!_hasFinished || _finished.Texture.Width != width || _finished.Texture.Height != height)
        {
            if (_hasFinished) Raylib.UnloadRenderTexture(_finished);
            _finished = LoadColourTarget(width, height);
            _hasFinished = true;
            _drawn.Clear();
            _drawnViewport = null;
        }
        var changed = FindChanges(frame, viewport);
        if (!changed.IsEmpty)
        {
            Raylib.BeginTextureMode(_finished);
            Paint(frame, viewport, changed);
            Raylib.EndTextureMode();
            _drawn.Clear();
            for (int i = 0; i < frame.Commands.Count; i++) _drawn.Add(frame.Commands[i]);
            _drawnViewport = viewport;
            _textures.EndFrame();
        }
        // Every pixel of the finished frame is opaque, so it is copied as it is: blending would only read the window back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_finished.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A render texture with a colour buffer only: nothing here tests depth, and Raylib's own render
    /// textures carry a depth buffer as large as the colour one.
    /// </summary>
    private static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) throw new InvalidOperationException($"a {width}x{height} frame target could not be made");
        return target;
    }

    private ChangedAreas FindChanges(DrawList frame, Viewport viewport)
    {
        FrameChanges.Find(_drawn, _drawnViewport, frame.Commands, viewport, new PixelRect(0, 0, _finished.Texture.Width, _finished.Texture.Height), _changed);
        return _changed;
    }

    /// <summary>Paints the frame into the current target, touching only the pixels inside <paramref name="areas"/>.</summary>
    private void Paint(DrawList frame, Viewport viewport, ChangedAreas areas)
    {
        if (!viewport.IsEmpty) WantPictures(frame, viewport);
        for (int i = 0; i < areas.Count; i++) Paint(frame, viewport, areas[i]);
    }

    /// <summary>Paints one area: the whole draw list under the area's own scissor, leaving out what lies wholly outside it.</summary>
    private void Paint(DrawList frame, Viewport viewport, PixelRect area)
    {
        Scissor(area);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndScissorMode();
        if (viewport.IsEmpty) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _clips.Clear();
        _clips.Push(new PixelRect(viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height).Intersect(area));
        Scissor(_clips.Peek());

        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.Picture:
                    DrawPicture(command, FrameChanges.ToPixels(command.Rect, viewport));
                    break;
                case DrawKind.Fill:
                    var fill = FrameChanges.ToPixels(command.Rect, viewport);
                    if (command.Color.A > 0 && fill.Width > 0 && fill.Height > 0 && fill.Overlaps(_clips.Peek()))
                        Raylib.DrawRectangle(fill.Left, fill.Top, fill.Width, fill.Height, Premultiplied(command.Color));
                    break;
                case DrawKind.Text:
                    DrawText(command, FrameChanges.ToPixels(command.Rect, viewport));
                    break;
                case DrawKind.PushClip:
                    _clips.Push(_clips.Peek().Intersect(FrameChanges.ToPixels(command.Rect, viewport)));
                    Scissor(_clips.Peek());
                    break;
                case DrawKind.PopClip:
                    if (_clips.Count == 1) break;
                    _clips.Pop();
                    Scissor(_clips.Peek());
                    break;
            }
        }
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_hasFinished) Raylib.UnloadRenderTexture(_finished);
        _textures.Dispose();
    }

    /// <summary>
    /// Starts making the pictures and texts of the frames still to come, so that they are ready, or
    /// nearly, when a frame draws them, and lets go of what was made ahead for anything no longer
    /// coming. Of a coming scene (as its file defines it) only what is on screen is made: the other room
    /// is made in the background once the scene is there, so a guess that proves wrong holds less.
    /// Objects about to show are made wherever they are, since the game said they will show.
    /// </summary>
    public void PrepareComing(Viewport viewport, DrawList? scene, DrawList? objects = null)
    {
        _textures.BeginComing();
        if (!viewport.IsEmpty)
        {
            var screen = new PixelRect(viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
            if (scene is not null) Prepare(scene, viewport, screen);
            if (objects is not null) Prepare(objects, viewport, null);
        }
        _textures.DropWhatIsNotComing();
    }

    /// <summary>Starts making a coming frame's pictures and texts: those that overlap <paramref name="only"/>, or all with none.</summary>
    private void Prepare(DrawList coming, Viewport viewport, PixelRect? only)
    {
        var commands = coming.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind != DrawKind.Picture || command.Picture is null || command.Color.A <= 0) continue;
            var target = FrameChanges.ToPixels(command.Rect, viewport);
            if (only is not { } area || target.Overlaps(area)) _textures.Prepare(command.Picture, target.Width, target.Height);
        }
        PrepareTexts(coming, viewport, only);
    }

    /// <summary>Starts laying out and rasterising the texts of a frame still to come (those that overlap <paramref name="only"/>, if given).</summary>
    private void PrepareTexts(DrawList coming, Viewport viewport, PixelRect? only)
    {
        var commands = coming.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind != DrawKind.Text || command.Color.A <= 0 || string.IsNullOrEmpty(command.Text)) continue;
            var target = FrameChanges.ToPixels(command.Rect, viewport);
            if (only is not { } area || target.Overlaps(area)) _textures.PrepareText(command.Text, command.Style, command.Color, target.Width, target.Height);
        }
    }

    /// <summary>Uploads prepared pictures until <paramref name="deadline"/> (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public void UploadPrepared(long deadline) => _textures.UploadPrepared(deadline);

    /// <summary>
    /// Tells the textures every picture of the frame, so the missing ones are rasterised together. A
    /// picture that moved since the frame before has the other sizes it may take on its way made in the
    /// background, so that the next frames of its glide find them ready.
    /// </summary>
    private void WantPictures(DrawList frame, Viewport viewport)
    {
        var screen = new PixelRect(viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
        (_placedBefore, _placed) = (_placed, _placedBefore);
        _placed.Clear();
        // A window that changed size moves everything once; nothing glides.
        bool sameWindow = _placedViewport == viewport;
        _placedViewport = viewport;
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind != DrawKind.Picture || command.Picture is null || command.Color.A <= 0) continue;
            var target = FrameChanges.ToPixels(command.Rect, viewport);
            if (target.Width <= 0 || target.Height <= 0) continue;
            _textures.Want(command.Picture, target.Width, target.Height, onScreen: target.Overlaps(screen));
            if (sameWindow && _placedBefore.TryGetValue(command.Picture, out var before) && Glides(before, command.Rect))
            {
                var (widths, heights) = SizesWhileGliding(before, command.Rect, target);
                for (int w = widths.Low; w <= widths.High; w++)
                    for (int h = heights.Low; h <= heights.High; h++)
                        _textures.PrepareSize(command.Picture, w, h);
            }
            // A name drawn twice (the bar's slots) is no one thing: it glides nowhere.
            ref var placed = ref CollectionsMarshal.GetValueRefOrAddDefault(_placed, command.Picture, out bool twice);
            placed = twice ? Unplaced : command.Rect;
        }
        _textures.RasteriseWanted();
    }

    /// <summary>Moved and kept its size: a glide, where a pressed button or a picture that grows only changes its look once.</summary>
    private static bool Glides(RectF before, RectF now) =>
        before.Width == now.Width && before.Height == now.Height && (before.X != now.X || before.Y != now.Y);

    /// <summary>
    /// The pixel widths and heights a picture gliding from <paramref name="before"/> to <paramref name="now"/>
    /// (drawn at <paramref name="drawn"/>) may take as it goes on. Each edge rounds to its nearest pixel
    /// on its own, so along an axis it moves on its length in pixels is its length rounded down or up
    /// (bar a tie at exactly half a pixel); along one it keeps, it keeps the pixels it has.
    /// </summary>
    internal static ((int Low, int High) Widths, (int Low, int High) Heights) SizesWhileGliding(RectF before, RectF now, PixelRect drawn) => (
        before.X != now.X ? RoundedEitherWay(now.Width) : (drawn.Width, drawn.Width),
        before.Y != now.Y ? RoundedEitherWay(now.Height) : (drawn.Height, drawn.Height));

    /// <summary>A length a hair off a whole number (a scale's float error) is that number: the other way it rounds only at a tie.</summary>
    private static (int Low, int High) RoundedEitherWay(float length) =>
        ((int)MathF.Floor(length + WholeEnough), (int)MathF.Ceiling(length - WholeEnough));

    private const float WholeEnough = 1e-3f;

    private void DrawPicture(in DrawCommand command, PixelRect target)
    {
        if (command.Color.A <= 0 || target.Width <= 0 || target.Height <= 0 || command.Picture is null) return;
        // Wholly outside the clip (the other room, say): nothing of it would show.
        if (!target.Overlaps(_clips.Peek())) return;
        if (!_textures.TryGetPicture(command.Picture, target.Width, target.Height, out var texture))
        {
            if (_reportedMissing.Add(command.Picture)) log($"picture '{command.Picture}' is not defined");
            return;
        }
        // A negative source width mirrors the picture within the same target; a plain picture's one pixel is stretched over it.
        var source = new Rectangle(0, 0, command.FlipX ? -texture.Width : texture.Width, texture.Height);
        var destination = new Rectangle(target.Left, target.Top, target.Width, target.Height);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, Premultiplied(command.Color));
    }

    private void DrawText(in DrawCommand command, PixelRect target)
    {
        if (command.Color.A <= 0 || string.IsNullOrEmpty(command.Text)) return;
        if (!_textures.TryGetText(command.Text, command.Style, command.Color, target.Width, target.Height, out var texture, out int left, out int top))
            return;
        // Its image may reach outside its box, so only the image itself says whether any of it shows here.
        if (!new PixelRect(target.Left + left, target.Top + top, target.Left + left + texture.Width, target.Top + top + texture.Height).Overlaps(_clips.Peek()))
            return;
        // The text's image already has its colour; only the alpha fades it.
        byte alpha = ToByte(command.Color.A);
        Raylib.DrawTexture(texture, target.Left + left, target.Top + top, new Color(alpha, alpha, alpha, alpha));
    }

    private static void Scissor(PixelRect clip) => Raylib.BeginScissorMode(clip.Left, clip.Top, clip.Width, clip.Height);

    private static Color Premultiplied(Rgba c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

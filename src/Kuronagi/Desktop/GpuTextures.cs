using System.Diagnostics;
using System.Runtime.InteropServices;
using Kuronagi.Art.Kit;
using Kuronagi.Art.Rendering;
using Kuronagi.Engine.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Kuronagi.Desktop;

/// <summary>
/// Pictures and texts as GPU textures, made from the same rasterisers the headless screenshots use
/// and uploaded once per picture name and pixel size (a plain picture, one colour all over, once as
/// one pixel drawn stretched; texts: per text, style, colour and size).
/// The rasterisers keep no images of their own here: each image is uploaded as soon as it is made,
/// so the textures are the only copy. Before a frame is drawn its missing pictures are rasterised
/// together on the thread pool: those on screen at once, those off screen (the other room) in the
/// background, uploaded when ready or waited for if the frame scrolls them in first. A texture not
/// drawn for half a minute is freed (so going back to a recent scene costs no rasterising), and when
/// the budget (a few windows' worth of pixels) would be exceeded everything not in the current frame
/// goes, before the new pictures are uploaded, so a stage change or a resize does not pile textures up;
/// the freed memory is handed back to the system. Pictures prepared for a coming frame are uploaded in
/// the spare time of the frames before it, a band of rows at a time, so that frame only draws them.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    public const long DefaultBudgetBytes = 256L * 1024 * 1024;

    /// <summary>A budget sized to the window: this many full windows of pixels (a stage's two rooms and their things take about two).</summary>
    public const int WindowsInBudget = 4;
    private const int UnusedFramesBeforeFree = 30 * 60;
    private const int SweepEveryFrames = 60;

    /// <summary>About a millisecond of uploading: a big picture goes up over several frames' spare time.</summary>
    private const int BandBytes = 1 << 20;

    private readonly PictureRasteriser _pictures;
    private readonly TextRasteriser _texts;
    private readonly long _initialBudgetBytes;
    private long _budgetBytes;
    private readonly Dictionary<PictureKey, Entry> _pictureTextures = new();
    private readonly Dictionary<TextKey, Entry> _textTextures = new();
    private readonly Dictionary<PictureKey, Task<SKImage?>> _pending = new();
    private readonly Dictionary<PictureKey, Task<SKImage?>> _prepared = new();
    private readonly Dictionary<TextKey, Task<RasterisedText?>> _preparedTexts = new();
    private readonly List<PictureSize> _wantedNow = new();
    private readonly List<PictureSize> _wantedLater = new();
    private readonly List<PictureKey> _finished = new();
    private readonly HashSet<PictureKey> _uploadedAhead = new();
    private readonly HashSet<PictureKey> _coming = new();
    private readonly HashSet<TextKey> _comingTexts = new();
    private BandedUpload? _uploading;
    private long _frame;

    public GpuTextures(PictureBook book, Action<string> log, long budgetBytes = DefaultBudgetBytes)
    {
        _pictures = new PictureRasteriser(book, maxCacheBytes: 0);
        _texts = new TextRasteriser(log, maxCacheBytes: 0);
        _budgetBytes = _initialBudgetBytes = budgetBytes;
    }

    public long Bytes { get; private set; }

    /// <summary>
    /// Says the coming frame holds this picture at that size. One on screen is rasterised by
    /// <see cref="RasteriseWanted"/>, which then starts one off screen in the background. Either way the
    /// frame counts as using it, so the budget sweep does not throw it away before it is shown.
    /// </summary>
    public void Want(string name, int width, int height, bool onScreen)
    {
        var key = KeyOf(name, width, height);
        if (_uploading?.Key == key) FinishUploading();
        if (_pictureTextures.TryGetValue(key, out _))
        {
            CollectionsMarshal.GetValueRefOrNullRef(_pictureTextures, key).LastUsedFrame = _frame;
            if (_uploadedAhead.Count > 0) _uploadedAhead.Remove(key);
            return;
        }
        // One already rasterising in the background is waited for when drawn, not rasterised twice.
        if (_pending.ContainsKey(key)) return;
        if (_prepared.Remove(key, out var ahead))
        {
            _pending.Add(key, ahead);
            return;
        }
        var wanted = new PictureSize(name, key.Width, key.Height);
        var list = onScreen ? _wantedNow : _wantedLater;
        if (!list.Contains(wanted)) list.Add(wanted);
    }

    /// <summary>
    /// Starts saying what is coming now: the pictures and texts <see cref="Prepare"/> and
    /// <see cref="PrepareText"/> name until <see cref="DropWhatIsNotComing"/> are all of it.
    /// </summary>
    public void BeginComing()
    {
        _coming.Clear();
        _comingTexts.Clear();
    }

    /// <summary>
    /// Starts rasterising, in the background, a picture that a coming frame shows. It is kept as an
    /// image, not uploaded, until a frame wants it or there is time to spare for it (<see cref="UploadPrepared"/>).
    /// </summary>
    public void Prepare(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var key = KeyOf(name, width, height);
        _coming.Add(key);
        StartMaking(key);
    }

    /// <summary>
    /// Starts rasterising, in the background, a size a moving picture may be drawn at next (its edges
    /// round to whole pixels on their own, so it is a pixel wider or narrower now and then). It is kept
    /// as a picture prepared for a coming frame is, and goes with them when it is not drawn.
    /// </summary>
    public void PrepareSize(string name, int width, int height)
    {
        if (width > 0 && height > 0) StartMaking(KeyOf(name, width, height));
    }

    private void StartMaking(PictureKey key)
    {
        if (_pictureTextures.ContainsKey(key) || _pending.ContainsKey(key) || _prepared.ContainsKey(key)) return;
        if (_pictures.Book.Contains(key.Name)) _prepared.Add(key, RenderInBackground(key));
    }

    /// <summary>Apart from <see cref="StartMaking"/>, which a glide calls every frame: the closure is made only when a picture is.</summary>
    private Task<SKImage?> RenderInBackground(PictureKey key) => Task.Run(() => _pictures.Render(key.Name, key.Width, key.Height));

    /// <summary>Starts laying out and rasterising, in the background, a text that a coming frame shows; it is uploaded when a frame draws it.</summary>
    public void PrepareText(string text, TextStyle style, Rgba color, int width, int height)
    {
        var key = new TextKey(text, style, color.WithAlpha(1), width, height);
        if (string.IsNullOrEmpty(text) || width <= 0 || height <= 0) return;
        _comingTexts.Add(key);
        if (_textTextures.ContainsKey(key) || _preparedTexts.ContainsKey(key)) return;
        _preparedTexts.Add(key, Task.Run(() => _texts.Render(text, style, key.Color, width, height, 1f)));
    }

    /// <summary>
    /// Frees what was made ahead, no frame has drawn yet, and is not coming any more (since
    /// <see cref="BeginComing"/>): prepared pictures and texts once they are made, without waiting for
    /// them, and pictures uploaded ahead. What is still coming stays, however long ago it was made.
    /// </summary>
    public void DropWhatIsNotComing()
    {
        foreach (var (key, task) in _preparedTexts)
            if (!_comingTexts.Contains(key) && _preparedTexts.Remove(key)) DisposeWhenMade(task);
        if (_uploading is { } uploading && !_coming.Contains(uploading.Key))
        {
            _uploading = null;
            uploading.Image.Dispose();
            Free(uploading.Entry);
        }
        foreach (var key in _uploadedAhead.Where(key => !_coming.Contains(key)).ToList())
        {
            _uploadedAhead.Remove(key);
            if (_pictureTextures.Remove(key, out var entry)) Free(entry);
        }
        foreach (var (key, task) in _prepared)
            if (!_coming.Contains(key) && _prepared.Remove(key)) DisposeWhenMade(task);
    }

    private static void DisposeWhenMade<T>(Task<T?> task) where T : class, IDisposable =>
        task.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); }, TaskScheduler.Default);

    /// <summary>
    /// Uploads the prepared pictures that are made, a band of rows at a time, until
    /// <paramref name="deadline"/> (a <see cref="Stopwatch"/> timestamp) or the budget is reached. A
    /// picture on its way is drawn by no frame until its last band is in, or a frame wants it.
    /// </summary>
    public void UploadPrepared(long deadline)
    {
        while (Stopwatch.GetTimestamp() < deadline)
        {
            if (_uploading is null && !StartUploadingPrepared()) return;
            if (_uploading!.UploadBand()) FinishUploading();
        }
    }

    private bool StartUploadingPrepared()
    {
        foreach (var (key, task) in _prepared)
        {
            if (!task.IsCompleted) continue;
            long bytes = 4L * key.Width * key.Height;
            if (Bytes + bytes > _budgetBytes) return false;
            _prepared.Remove(key);
            if (!task.IsCompletedSuccessfully || task.Result is not { } image) continue;
            var uploading = BandedUpload.Start(key, image);
            if (uploading is null)
            {
                Store(key, image);
                _uploadedAhead.Add(key);
                continue;
            }
            Bytes += uploading.Entry.Bytes;
            _uploading = uploading;
            return true;
        }
        return false;
    }

    private void FinishUploading()
    {
        var uploading = _uploading!;
        _uploading = null;
        while (!uploading.UploadBand()) { }
        uploading.Image.Dispose();
        var entry = uploading.Entry;
        entry.LastUsedFrame = _frame;
        _pictureTextures[uploading.Key] = entry;
        _uploadedAhead.Add(uploading.Key);
    }

    /// <summary>
    /// Rasterises every on-screen picture wanted since the last call, several at once, and uploads them;
    /// then starts the off-screen ones in the background, so they do not hold up those on screen.
    /// </summary>
    public void RasteriseWanted()
    {
        // A new scene's pictures, those made now and those on their way from the background: what the
        // frame does not show goes before they are made and uploaded, not after.
        long incoming = 0;
        foreach (var (_, width, height) in _wantedNow) incoming += 4L * width * height;
        foreach (var (_, width, height) in _wantedLater) incoming += 4L * width * height;
        foreach (var key in _pending.Keys) incoming += 4L * key.Width * key.Height;
        if (incoming > 0 && Bytes + incoming > _budgetBytes)
        {
            FreeUnusedSince(_frame);
            ProcessMemory.GiveBack();
        }
        UploadFinishedInBackground();
        if (_wantedNow.Count > 0)
        {
            var images = _pictures.RenderAll(_wantedNow);
            for (int i = 0; i < _wantedNow.Count; i++)
            {
                var (name, width, height) = _wantedNow[i];
                if (images[i] is { } image) Store(new PictureKey(name, width, height), image);
            }
            _wantedNow.Clear();
        }
        foreach (var (name, width, height) in _wantedLater)
        {
            var key = new PictureKey(name, width, height);
            if (_pictures.Book.Contains(name) && !_pictureTextures.ContainsKey(key) && !_pending.ContainsKey(key))
                _pending.Add(key, Task.Run(() => _pictures.Render(name, width, height)));
        }
        _wantedLater.Clear();
    }

    /// <summary>The picture's texture for a target of that pixel size, drawn over it (stretched: a plain picture's is one pixel); false for a name the book does not know.</summary>
    public bool TryGetPicture(string name, int width, int height, out Texture2D texture)
    {
        var key = KeyOf(name, width, height);
        if (_uploading?.Key == key) FinishUploading();
        if (!_pictureTextures.ContainsKey(key))
        {
            var image = _pending.Remove(key, out var task) ? task.Result : _pictures.Render(name, key.Width, key.Height);
            if (image is null)
            {
                texture = default;
                return false;
            }
            Store(key, image);
        }
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_pictureTextures, key);
        entry.LastUsedFrame = _frame;
        texture = entry.Texture;
        if (_uploadedAhead.Count > 0) _uploadedAhead.Remove(key);
        return true;
    }

    /// <summary>The text laid out in a box of that pixel size; its image's offset from the box's corner comes with it.</summary>
    public bool TryGetText(string text, TextStyle style, Rgba color, int width, int height, out Texture2D texture, out int left, out int top)
    {
        var key = new TextKey(text, style, color.WithAlpha(1), width, height);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_textTextures, key, out bool exists);
        if (!exists)
        {
            // One made ahead is this texture's only use; one from the rasteriser stays in its cache.
            bool madeAhead = _preparedTexts.Remove(key, out var ahead);
            var rendered = madeAhead ? ahead!.Result : _texts.Get(text, style, key.Color, width, height, 1f);
            if (rendered is null)
            {
                _textTextures.Remove(key);
                (texture, left, top) = (default, 0, 0);
                return false;
            }
            entry = Upload(rendered.Image, rendered.Left, rendered.Top);
            if (madeAhead) rendered.Dispose();
        }
        entry.LastUsedFrame = _frame;
        (texture, left, top) = (entry.Texture, entry.Left, entry.Top);
        return true;
    }

    /// <summary>Sizes the budget to a window of that many pixels (never above the one it was made with).</summary>
    public void FitBudgetTo(int windowWidth, int windowHeight) =>
        _budgetBytes = Math.Min(_initialBudgetBytes, WindowsInBudget * 4L * windowWidth * windowHeight);

    /// <summary>Called once a frame has been drawn: frees what has not been drawn lately, and gives the memory back.</summary>
    public void EndFrame()
    {
        long before = Bytes;
        if (Bytes > _budgetBytes)
        {
            FreeUnusedSince(_frame);
        }
        else if (_frame % SweepEveryFrames == 0)
        {
            FreeUnusedSince(_frame - UnusedFramesBeforeFree);
        }
        if (Bytes < before) ProcessMemory.GiveBack();
        _frame++;
    }

    public void Dispose()
    {
        if (_uploading is { } uploading)
        {
            _uploading = null;
            uploading.Image.Dispose();
            Free(uploading.Entry);
        }
        foreach (var task in _pending.Values.Concat(_prepared.Values))
        {
            task.Wait();
            task.Result?.Dispose();
        }
        foreach (var task in _preparedTexts.Values)
        {
            task.Wait();
            task.Result?.Dispose();
        }
        _preparedTexts.Clear();
        _pending.Clear();
        _prepared.Clear();
        FreeUnusedSince(long.MaxValue);
        _pictures.Dispose();
        _texts.Dispose();
    }

    private void UploadFinishedInBackground()
    {
        if (_pending.Count == 0) return;
        foreach (var (key, task) in _pending)
            if (task.IsCompleted) _finished.Add(key);
        foreach (var key in _finished)
        {
            _pending.Remove(key, out var task);
            if (task!.Result is { } image) Store(key, image);
        }
        _finished.Clear();
    }

    /// <summary>Uploads a rasterised image as the picture's texture; the image itself is freed.</summary>
    private void Store(PictureKey key, SKImage image)
    {
        using (image)
        {
            var entry = Upload(image, 0, 0);
            entry.LastUsedFrame = _frame;
            _pictureTextures[key] = entry;
            if (_uploadedAhead.Count > 0) _uploadedAhead.Remove(key);
        }
    }

    private void FreeUnusedSince(long frame)
    {
        // Removing while enumerating is allowed for Dictionary and allocates nothing.
        foreach (var (key, entry) in _pictureTextures)
            if (entry.LastUsedFrame < frame && _pictureTextures.Remove(key))
            {
                Free(entry);
                _uploadedAhead.Remove(key);
            }
        foreach (var (key, entry) in _textTextures)
            if (entry.LastUsedFrame < frame && _textTextures.Remove(key)) Free(entry);
    }

    private void Free(in Entry entry)
    {
        Raylib.UnloadTexture(entry.Texture);
        Bytes -= entry.Bytes;
    }

    /// <summary>Copies the image's premultiplied RGBA pixels to a new texture.</summary>
    private unsafe Entry Upload(SKImage image, int left, int top)
    {
        using var pixmap = image.PeekPixels()
            ?? throw new InvalidOperationException("a rasterised image has no pixels in memory");
        int width = pixmap.Width, height = pixmap.Height;
        byte[]? packed = null;
        void* pixels = (void*)pixmap.GetPixels();
        if (pixmap.RowBytes != width * 4)
        {
            packed = new byte[width * 4 * height];
            for (int y = 0; y < height; y++)
                new ReadOnlySpan<byte>((byte*)pixels + (long)y * pixmap.RowBytes, width * 4).CopyTo(packed.AsSpan(y * width * 4));
        }
        Texture2D texture;
        fixed (byte* packedPixels = packed)
        {
            var source = new Image
            {
                Data = packed is null ? pixels : packedPixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(source);
        }
        long bytes = 4L * width * height;
        Bytes += bytes;
        return new Entry { Texture = texture, Left = left, Top = top, Bytes = bytes };
    }

    /// <summary>A picture's texture for a target of that size: a plain picture has one texture of one pixel, drawn stretched, for every size.</summary>
    private PictureKey KeyOf(string name, int width, int height)
    {
        var (imageWidth, imageHeight) = _pictures.ImageSize(name, width, height);
        return new PictureKey(name, imageWidth, imageHeight);
    }

    private readonly record struct PictureKey(string Name, int Width, int Height);

    /// <summary>A rasterised picture going up into its texture a band of rows at a time; the image is kept until the last band is in.</summary>
    private sealed class BandedUpload
    {
        private int _rowsDone;

        private BandedUpload(PictureKey key, SKImage image, Entry entry) => (Key, Image, Entry) = (key, image, entry);

        public PictureKey Key { get; }
        public SKImage Image { get; }
        public Entry Entry { get; }

        /// <summary>An empty texture for the image, or null for an image whose rows are not packed (uploaded whole instead).</summary>
        public static unsafe BandedUpload? Start(PictureKey key, SKImage image)
        {
            using var pixmap = image.PeekPixels();
            if (pixmap is null || pixmap.RowBytes != pixmap.Width * 4) return null;
            var texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, pixmap.Width, pixmap.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = pixmap.Width,
                Height = pixmap.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return new BandedUpload(key, image, new Entry { Texture = texture, Bytes = 4L * pixmap.Width * pixmap.Height });
        }

        /// <summary>Uploads the next band; true once every row is in.</summary>
        public unsafe bool UploadBand()
        {
            using var pixmap = Image.PeekPixels();
            int width = pixmap.Width, height = pixmap.Height;
            int rows = Math.Min(Math.Max(1, BandBytes / (width * 4)), height - _rowsDone);
            if (rows > 0)
                Rlgl.UpdateTexture(Entry.Texture.Id, 0, _rowsDone, width, rows, PixelFormat.UncompressedR8G8B8A8,
                    (byte*)pixmap.GetPixels() + (long)_rowsDone * pixmap.RowBytes);
            _rowsDone += rows;
            return _rowsDone >= height;
        }
    }

    private readonly record struct TextKey(string Text, TextStyle Style, Rgba Color, int Width, int Height);

    private struct Entry
    {
        public Texture2D Texture;
        public int Left;
        public int Top;
        public long Bytes;
        public long LastUsedFrame;
    }
}

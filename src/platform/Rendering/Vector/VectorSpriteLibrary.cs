using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The interface's vector pictures as sprites, one per name for the engine's life. Each is drawn
/// at the current interface scale, when first drawn; when the window's scale changes enough, the
/// sprites are drawn again at the new scale, keeping their native size in interface units.
/// </summary>
public sealed class VectorSpriteLibrary : IDisposable
{
    public const string FolderName = "ui";

    // Redraw when the scale moves by more than this fraction, so a resize drag does not redraw every frame.
    private const float RescaleTolerance = 0.12f;
    private const float MinimumScale = 0.25f;
    private const float MaximumScale = 4f;

    private readonly Dictionary<string, Entry?> entries = new(StringComparer.Ordinal);

    private sealed class Entry(VectorPicture picture, Sprite sprite)
    {
        public VectorPicture Picture { get; } = picture;
        public Sprite Sprite { get; } = sprite;
        public float Scale;
    }

    /// <summary>The layout size the interface is designed for; the scale fits the screen into it.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float Scale { get; private set; } = 1f;

    public int Count => entries.Count;

    /// <summary>Where drawn pictures are kept between runs; null: every run draws its own.</summary>
    public VectorPictureCache? Cache { get; set; }

    /// <summary>
    /// The names of every picture there is, or null. With these and a cache, the first picture that
    /// has to be drawn (the vector library is loaded then anyway) starts a background pass that
    /// draws every picture the cache lacks at the current scale, so that later starts at this size
    /// need not load the library at all. Pictures larger than the screen are left out: they are
    /// likely shown only in part, and drawn when shown.
    /// </summary>
    public Func<IReadOnlyList<string>>? AllPictureNames { get; set; }

    /// <summary>What that background pass waits for before it starts, such as the first frame; null: nothing.</summary>
    public Func<Task>? CompleteCacheAfter { get; set; }

    private Func<string, string?>? pictureText;
    private readonly CancellationTokenSource stopCompleting = new();
    private int screenPixels = int.MaxValue;
    private int completionStarted;
    private Thread? completing;

    /// <summary>The background pass that fills the cache, once one was started; for tests.</summary>
    internal Thread? CacheCompletion => completing;

    /// <summary>The scale at which a layout of the reference size fits the screen.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float fit = MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        return Math.Clamp(fit, MinimumScale, MaximumScale);
    }

    /// <summary>Follows the screen's size; sprites redraw lazily, at their next draw.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        if (screenWidth > 0 && screenHeight > 0) screenPixels = screenWidth * screenHeight;
        float target = ScaleFor(screenWidth, screenHeight);
        if (MathF.Abs(target - Scale) <= Scale * RescaleTolerance) return;
        Scale = target;
        foreach (var entry in entries.Values)
        {
            if (entry is not null) Draw(entry);
        }
    }

    /// <summary>The sprite of "ui/{name}.svg" in the content's resource folder, or null (logged once) when it cannot be had.</summary>
    public Sprite? Load(string name, Func<string, string?> readText)
    {
        pictureText = readText;
        if (entries.TryGetValue(name, out var known)) return known?.Sprite;
        string? text = readText(name);
        var picture = text is null ? null : VectorPicture.Parse(name, text);
        if (picture is null)
        {
            if (text is null) Log.Warning($"Vector picture \"{name}\" was not found.");
            entries[name] = null;
            return null;
        }
        var placeholder = new Texture(name, 1, 1, new byte[4]);
        var entry = new Entry(picture, new Sprite(placeholder));
        Draw(entry);
        entries[name] = entry;
        return entry.Sprite;
    }

    /// <summary>
    /// The sprite of a rectangle of "ui/{name}.svg", from <paramref name="from"/> (its top left in
    /// interface units) of <paramref name="size"/>; null (logged once) when the picture cannot be had.
    /// A picture has one part at a time: asking for another rectangle draws the same sprite anew.
    /// </summary>
    public Sprite? LoadPart(string name, Vector2 from, Vector2 size, Func<string, string?> readText)
    {
        pictureText = readText;
        string key = name + PartSuffix;
        if (entries.TryGetValue(key, out var known) && known is null) return null;
        if (known is not null && known.Picture.Origin == from && known.Picture.Size == Vector2.Max(size, Vector2.One)) return known.Sprite;
        VectorPicture? picture;
        if (known is not null) picture = known.Picture.Part(key, from - known.Picture.Origin, size);
        else
        {
            string? text = readText(name);
            picture = text is null ? null : VectorPicture.Parse(name, text)?.Part(key, from, size);
            if (picture is null)
            {
                if (text is null) Log.Warning($"Vector picture \"{name}\" was not found.");
                entries[key] = null;
                return null;
            }
        }
        var entry = new Entry(picture, known?.Sprite ?? new Sprite(new Texture(key, 1, 1, new byte[4])));
        Draw(entry);
        entries[key] = entry;
        return entry.Sprite;
    }

    /// <summary>Ends the name a picture's part is kept under, beside the whole picture's.</summary>
    public const string PartSuffix = ".part";

    /// <summary>
    /// Makes the pixels of pictures not drawn yet: all of <paramref name="firstNeeded"/>, side by side,
    /// then the rest in loading order until <paramref name="stopRest"/> is cancelled (the current
    /// picture is finished); for a worker thread while nothing else uses the library, so that the
    /// first frames only upload what is already drawn.
    /// </summary>
    public void RasterizeAhead(CancellationToken stopRest, IReadOnlyList<Sprite>? firstNeeded = null)
    {
        if (firstNeeded is not null)
        {
            var textures = new List<Texture>(firstNeeded.Count);
            foreach (var sprite in firstNeeded)
            {
                // Only the library's own pictures are drawn here; other textures may not be safe to make on a worker.
                if (entries.GetValueOrDefault(sprite.Texture.Name) is not { } entry || entry.Sprite != sprite) continue;
                if (NeedsDrawing(entry) && !textures.Contains(sprite.Texture)) textures.Add(sprite.Texture);
            }
            // The first frame waits for these whether or not the window is up, so they use every core.
            Parallel.ForEach(textures, texture => _ = texture.Pixels);
        }
        foreach (var entry in entries.Values)
        {
            if (stopRest.IsCancellationRequested) return;
            if (entry is not null && NeedsDrawing(entry)) _ = entry.Sprite.Texture.Pixels;
        }
    }

    // Cached pixels are left to be read as they are uploaded, so no picture is held twice.
    private bool NeedsDrawing(Entry entry)
    {
        var texture = entry.Sprite.Texture;
        return !texture.HasPixelsReady && Cache?.Holds(entry.Picture, texture.Width, texture.Height) != true;
    }

    public void Dispose()
    {
        stopCompleting.Cancel();
        // It finishes the picture it is drawing, a moment at most.
        completing?.Join();
        Cache?.Flush();
        entries.Clear();
    }

    /// <summary>A picture outside the library drawn at <paramref name="scale"/>, through the library's cache when it has one.</summary>
    internal byte[] PixelsOf(VectorPicture picture, float scale, out int width, out int height)
    {
        width = VectorPicture.PixelsFor(picture.Size.X, scale);
        height = VectorPicture.PixelsFor(picture.Size.Y, scale);
        return PixelsOf(picture, scale, width, height, Cache);
    }

    private byte[] PixelsOf(VectorPicture picture, float scale, int width, int height, VectorPictureCache? cache)
    {
        if (cache?.TryRead(picture, width, height) is { } cached) return cached;
        var pixels = picture.Rasterize(scale, out _, out _);
        // A document that cannot be drawn is tried again next run, so its warning is not lost.
        if (cache is not null && !picture.HasFailed)
        {
            cache.Store(picture, width, height, pixels);
            StartCompletingCache(cache, scale);
        }
        return pixels;
    }

    private void StartCompletingCache(VectorPictureCache cache, float scale)
    {
        if (AllPictureNames is not { } names || pictureText is not { } readText) return;
        if (Interlocked.Exchange(ref completionStarted, 1) != 0) return;
        int largest = Volatile.Read(ref screenPixels);
        var stop = stopCompleting.Token;
        var after = CompleteCacheAfter?.Invoke() ?? Task.CompletedTask;
        completing = new Thread(() =>
        {
            try
            {
                after.Wait(stop);
            }
            catch (Exception exception) when (exception is OperationCanceledException or AggregateException)
            {
                return;
            }
            CompleteCache(cache, names(), readText, scale, largest, stop);
        })
        {
            IsBackground = true,
            Name = "Picture cache",
            Priority = ThreadPriority.BelowNormal,
        };
        completing.Start();
    }

    private static int CompleteCache(VectorPictureCache cache, IReadOnlyList<string> names, Func<string, string?> readText, float scale, int largest, CancellationToken stop)
    {
        // One buffer for every picture: an array each would pile up in the large-object heap
        // until a full collection, which a first start would hold at its peak.
        byte[] pixels = [];
        int drawn = 0;
        foreach (string name in names)
        {
            if (stop.IsCancellationRequested) break;
            try
            {
                string? text = readText(name);
                var picture = text is null ? null : VectorPicture.Parse(name, text);
                if (picture is null) continue;
                int width = VectorPicture.PixelsFor(picture.Size.X, scale);
                int height = VectorPicture.PixelsFor(picture.Size.Y, scale);
                if ((long)width * height > largest) continue;
                if (DrawIntoCache(cache, picture, width, height, ref pixels)) drawn++;
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // Only a later start's time is at stake: that picture is drawn when it is shown.
                Log.Warning($"Vector picture \"{name}\" could not be drawn ahead into the cache: {exception.Message}");
            }
        }
        return drawn;
    }

    /// <summary>Draws the picture into the cache unless it holds it already; whether it was drawn.</summary>
    private static bool DrawIntoCache(VectorPictureCache cache, VectorPicture picture, int width, int height, ref byte[] pixels)
    {
        if (cache.Holds(picture, width, height)) return false;
        if (pixels.Length < width * height * 4) pixels = new byte[width * height * 4];
        picture.RasterizeInto(pixels, width, height, 1);
        if (picture.HasFailed) return false;
        cache.StoreNow(picture, width, height, pixels);
        return true;
    }

    /// <summary>
    /// Draws into the cache, before it returns, what a start at the current scale shows: every
    /// picture loaded so far (parts included), <paramref name="icons"/> (from <see cref="ParseIcon"/>), and every
    /// other picture as the background pass does. For preparing pictures to ship with the game;
    /// the number drawn.
    /// </summary>
    public int FillCache(params VectorPicture[] icons)
    {
        if (Cache is not { } cache) return 0;
        byte[] pixels = [];
        int drawn = 0;
        foreach (var entry in entries.Values)
        {
            if (entry is null) continue;
            var texture = entry.Sprite.Texture;
            if (DrawIntoCache(cache, entry.Picture, texture.Width, texture.Height, ref pixels)) drawn++;
        }
        foreach (var icon in icons)
        {
            float scale = IconScale(icon);
            if (DrawIntoCache(cache, icon, VectorPicture.PixelsFor(icon.Size.X, scale), VectorPicture.PixelsFor(icon.Size.Y, scale), ref pixels)) drawn++;
        }
        if (AllPictureNames is { } names && pictureText is { } readText)
        {
            drawn += CompleteCache(cache, names(), readText, Scale, screenPixels, CancellationToken.None);
        }
        cache.Flush();
        return drawn;
    }

    /// <summary>Pixels on the longer side of a window icon.</summary>
    public const int IconPixels = 256;

    /// <summary>
    /// A picture read to be drawn as a window icon (<see cref="IconPixelsOf"/>). Its name differs
    /// from the interface picture's, since a picture keeps one size in the cache: sharing the name,
    /// the icon and the interface size would each push the other out, and every start draw one anew.
    /// </summary>
    public static VectorPicture? ParseIcon(string name, string text)
    {
        return VectorPicture.Parse(name, text)?.Renamed(name + IconSuffix);
    }

    public const string IconSuffix = ".icon";

    /// <summary>A picture from <see cref="ParseIcon"/> drawn as a window icon, through the cache when there is one.</summary>
    public byte[] IconPixelsOf(VectorPicture icon, out int width, out int height) =>
        PixelsOf(icon, IconScale(icon), out width, out height);

    private static float IconScale(VectorPicture picture) => IconPixels / MathF.Max(picture.Size.X, picture.Size.Y);

    private void Draw(Entry entry)
    {
        float scale = Scale;
        var picture = entry.Picture;
        int width = VectorPicture.PixelsFor(picture.Size.X, scale);
        int height = VectorPicture.PixelsFor(picture.Size.Y, scale);
        var cache = Cache;
        // A cached picture is read in bands as it is uploaded: it is never held whole on this side.
        var texture = new Texture(picture.Name, width, height, () => PixelsOf(picture, scale, width, height, cache), () => cache?.TryOpenRows(picture, width, height));
        float pixelsPerUnit = Sprite.DefaultPixelsPerUnit * width / picture.Size.X;
        entry.Sprite.Replace(texture, pixelsPerUnit, picture.Slice * (width / picture.Size.X));
        entry.Scale = scale;
    }
}

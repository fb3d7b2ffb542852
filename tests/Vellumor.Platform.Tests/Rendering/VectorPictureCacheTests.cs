/*
 * Checks the disk cache of drawn vector pictures, first through VectorPictureCache alone and then
 * through the engine's VectorSprites library. A picture is stored under its name, size and
 * document, and comes back only when these match. In the library, reading a texture's Pixels
 * triggers the work: the cache is tried first, a miss is drawn and stored, and may start a
 * background pass that fills in the other pictures. Tests call Flush before they look at the
 * files, and a second TestHost on the same folder plays a later run.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class VectorPictureCacheTests
{
    private const string Badge =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\"><rect width=\"40\" height=\"20\" fill=\"#0f0\"/><circle cx=\"20\" cy=\"10\" r=\"6\" fill=\"#f00\"/></svg>";

    private const string RedBadge =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\"><rect width=\"40\" height=\"20\" fill=\"#f00\"/></svg>";

    /// <summary>
    /// Lists file names in ordinal order, because the file system promises none. A folder that does
    /// not exist counts as empty.
    /// </summary>
    private static string[] FilesIn(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()! : [];

    [Fact]
    public void Stored_pixels_come_back_only_for_the_same_document_and_size()
    {
        using var folder = new TempFolder();
        var cache = new VectorPictureCache(folder.Path);
        var badge = VectorPicture.Parse("badge", Badge)!;
        var pixels = badge.Rasterize(1f, out int width, out int height);

        Assert.Null(cache.TryRead(badge, width, height));
        cache.Store(badge, width, height, pixels);
        // Flush completes the pending writes, so the read below does not depend on their timing.
        cache.Flush();

        Assert.Equal(pixels, cache.TryRead(badge, width, height));
        Assert.Null(cache.TryRead(badge, width * 2, height * 2));
        // The edited picture has the same name and size and differs only in its document, which
        // alone must make the stored file useless for it.
        var edited = VectorPicture.Parse("badge", RedBadge)!;
        Assert.Null(cache.TryRead(edited, width, height));
    }

    [Fact]
    public void A_picture_keeps_only_its_latest_file_and_leaves_pictures_with_longer_names_alone()
    {
        using var folder = new TempFolder();
        var cache = new VectorPictureCache(folder.Path);
        var badge = VectorPicture.Parse("badge", Badge)!;
        // The name "badge-gold" begins with "badge-", so removing old files by a plain prefix
        // match would delete this one too.
        var longer = VectorPicture.Parse("badge-gold", Badge)!;
        cache.Store(longer, 40, 20, longer.Rasterize(1f, out _, out _));
        cache.Store(badge, 40, 20, badge.Rasterize(1f, out _, out _));
        cache.Flush();
        // Storing the same picture at 80 by 40 replaces its 40 by 20 file, which leaves one file
        // for each of the two pictures.
        cache.Store(badge, 80, 40, badge.Rasterize(2f, out _, out _));
        cache.Flush();

        var files = FilesIn(folder.Path);
        Assert.Equal(2, files.Length);
        Assert.Single(files, name => name.StartsWith("badge-80x40-", StringComparison.Ordinal));
        Assert.Single(files, name => name.StartsWith("badge-gold-40x20-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("foreign header")]
    [InlineData("empty")]
    public void A_damaged_file_is_not_taken_for_pixels(string damage)
    {
        using var folder = new TempFolder();
        var cache = new VectorPictureCache(folder.Path);
        var badge = VectorPicture.Parse("badge", Badge)!;
        cache.Store(badge, 40, 20, badge.Rasterize(1f, out _, out _));
        cache.Flush();
        string file = Directory.GetFiles(folder.Path).Single();
        byte[] bytes = File.ReadAllBytes(file);
        // Cutting four bytes removes the last pixel, so the length no longer fits the size. The
        // foreign header keeps the length and changes only the first four bytes.
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => bytes[..^4],
            "foreign header" => [.. "PNG!"u8, .. bytes[4..]],
            _ => [],
        });

        Assert.Null(cache.TryRead(badge, 40, 20));
    }

    [Fact]
    public void A_library_with_a_cache_reads_a_picture_drawn_by_an_earlier_run_instead_of_drawing_it()
    {
        using var content = new TempFolder();
        content.Write("resources/ui/badge.svg", Badge);
        using var cacheFolder = new TempFolder();
        using var test = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path);
        test.Engine.VectorSprites.Cache = new VectorPictureCache(cacheFolder.Path);

        // Reading Pixels draws the picture and stores it, as the cache folder is still empty.
        var drawn = VectorArt.LoadSprite("badge")!.Texture.Pixels!;
        test.Engine.VectorSprites.Cache.Flush();
        Assert.Single(FilesIn(cacheFolder.Path));

        // A later run finds the file; its pixels, changed here, show that it is read, not drawn.
        string file = Directory.GetFiles(cacheFolder.Path).Single();
        byte[] bytes = File.ReadAllBytes(file);
        // The first 16 bytes are left as they are, because a file with a damaged header would be
        // refused and the picture drawn again. Everything after them is pixels.
        Array.Fill(bytes, (byte)7, 16, bytes.Length - 16);
        File.WriteAllBytes(file, bytes);
        using var later = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path);
        later.Engine.VectorSprites.Cache = new VectorPictureCache(cacheFolder.Path);

        // VectorArt is static and now answers for the host made last, so this goes through the
        // later library and its cache.
        var read = VectorArt.LoadSprite("badge")!.Texture.Pixels!;
        Assert.Equal(drawn.Length, read.Length);
        Assert.All(read, value => Assert.Equal(7, value));
    }

    [Fact]
    public void A_document_that_cannot_be_drawn_is_not_kept()
    {
        using var content = new TempFolder();
        content.Write("resources/ui/empty.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><not-closed");
        using var cacheFolder = new TempFolder();
        using var test = new TestHost(contentDirectory: content.Path);
        test.Engine.VectorSprites.Cache = new VectorPictureCache(cacheFolder.Path);

        // The load may give no sprite for a broken document, hence the null check. Where there is
        // one, reading its pixels is what tries to draw it.
        _ = VectorArt.LoadSprite("empty")?.Texture.Pixels;
        test.Engine.VectorSprites.Cache.Flush();

        Assert.Empty(FilesIn(cacheFolder.Path));
    }

    [Fact]
    public void The_first_picture_drawn_fills_the_cache_with_the_pictures_it_lacks_but_those_larger_than_the_screen()
    {
        using var content = new TempFolder();
        content.Write("resources/ui/badge.svg", Badge);
        content.Write("resources/ui/red.svg", RedBadge);
        content.Write("resources/ui/huge.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2000\" height=\"2000\"><rect width=\"2000\" height=\"2000\"/></svg>");
        content.Write("resources/ui/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><not-closed");
        using var cacheFolder = new TempFolder();
        // "gone" has no file, "broken" cannot be drawn, and "huge" at 2000 by 2000 is larger than
        // the 1080 by 1920 screen, so just "badge" and "red" can reach the cache.
        string[] names = ["badge", "broken", "gone", "huge", "red"];
        using (var test = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path))
        {
            var library = test.Engine.VectorSprites;
            library.Cache = new VectorPictureCache(cacheFolder.Path);
            // The names must be set before the first pixels are read, since that read starts the
            // pass that goes through them.
            library.AllPictureNames = () => names;

            _ = VectorArt.LoadSprite("badge")!.Texture.Pixels;
            // The pass runs in the background. It has to end before Flush, or files it stores
            // afterwards would be missed.
            library.CacheCompletion!.Join();
            library.Cache.Flush();
            // A file name ends in a dash and a further part; cutting at the last dash leaves the
            // name and size.
            Assert.Equal(["badge-40x20", "red-40x20"], FilesIn(cacheFolder.Path).Select(file => file[..file.LastIndexOf('-')]));
        }

        // A later start that finds what it shows draws nothing, and so starts no such pass.
        using var later = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path);
        later.Engine.VectorSprites.Cache = new VectorPictureCache(cacheFolder.Path);
        later.Engine.VectorSprites.AllPictureNames = () => names;
        // "red" was never asked for in the first run, so finding it here shows that the pass
        // stored it.
        _ = VectorArt.LoadSprite("red")!.Texture.Pixels;
        Assert.Null(later.Engine.VectorSprites.CacheCompletion);
    }

    [Fact]
    public void A_prepared_folder_is_read_where_the_cache_lacks_a_picture_and_never_written_to()
    {
        using var prepared = new TempFolder();
        using var own = new TempFolder();
        var badge = VectorPicture.Parse("badge", Badge)!;
        var pixels = badge.Rasterize(1f, out _, out _);
        // The prepared folder is filled by an ordinary cache that writes to it as its own folder.
        var shipping = new VectorPictureCache(prepared.Path);
        shipping.Store(badge, 40, 20, pixels);
        shipping.Flush();

        // The first folder is read and written, the second only read. Both Holds and TryRead look
        // in the second when the first has no match.
        var cache = new VectorPictureCache(own.Path, prepared.Path);
        Assert.True(cache.Holds(badge, 40, 20));
        Assert.Equal(pixels, cache.TryRead(badge, 40, 20));
        Assert.False(cache.Holds(badge, 80, 40));

        // A new size is the player's own; the prepared file of the old size stays where it was.
        cache.Store(badge, 80, 40, badge.Rasterize(2f, out _, out _));
        cache.Flush();
        Assert.Single(FilesIn(prepared.Path), name => name.StartsWith("badge-40x20-", StringComparison.Ordinal));
        Assert.Single(FilesIn(own.Path), name => name.StartsWith("badge-80x40-", StringComparison.Ordinal));
    }

    [Fact]
    public void Pictures_drawn_all_at_once_for_a_window_size_leave_a_later_start_of_that_size_nothing_to_draw()
    {
        using var content = new TempFolder();
        content.Write("resources/ui/badge.svg", Badge);
        content.Write("resources/ui/red.svg", RedBadge);
        content.Write("resources/ui/huge.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2000\" height=\"2000\"><rect width=\"2000\" height=\"2000\"/></svg>");
        using var prepared = new TempFolder();
        string[] names = ["badge", "huge", "red"];
        byte[] shown;
        using (var test = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path))
        {
            test.Engine.VectorSprites.AllPictureNames = () => names;
            // What the screen has asked for, a part among it, is drawn as well as the rest.
            shown = VectorArt.LoadSpritePart("badge", new System.Numerics.Vector2(10f, 0f), new System.Numerics.Vector2(20f, 20f))!.Texture.Pixels!;
            // The four are "badge", "red", the part of "badge" asked for above, and an icon made
            // from the picture named here. "huge" is left out as larger than the window.
            Assert.Equal(4, VectorArt.DrawAllInto(prepared.Path, "red"));
        }
        // The part is stored under its own size, 20 by 20, and the icon at 256 by 128, which keeps
        // the 2 to 1 shape of "red". A dash sorts before a dot, so each whole picture comes ahead
        // of its part or icon.
        Assert.Equal(["badge-40x20", "badge.part-20x20", "red-40x20", "red.icon-256x128"], FilesIn(prepared.Path).Select(file => file[..file.LastIndexOf('-')]));

        using var own = new TempFolder();
        using var later = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path);
        later.Engine.VectorSprites.Cache = new VectorPictureCache(own.Path, prepared.Path);
        later.Engine.VectorSprites.AllPictureNames = () => names;
        Assert.Equal(shown, VectorArt.LoadSpritePart("badge", new System.Numerics.Vector2(10f, 0f), new System.Numerics.Vector2(20f, 20f))!.Texture.Pixels);
        _ = VectorArt.LoadSprite("red")!.Texture.Pixels;
        // No pass was started, because both pictures came from the prepared folder and nothing had
        // to be drawn.
        Assert.Null(later.Engine.VectorSprites.CacheCompletion);
        // Flushing first makes sure that a write still waiting would show up in the folder.
        later.Engine.VectorSprites.Cache.Flush();
        Assert.Empty(FilesIn(own.Path));
    }

    [Fact]
    public void A_cached_picture_is_read_in_bands_as_uploaded_and_is_not_drawn_ahead()
    {
        using var content = new TempFolder();
        content.Write("resources/ui/badge.svg", Badge);
        content.Write("resources/ui/red.svg", RedBadge);
        using var cacheFolder = new TempFolder();
        byte[] drawn;
        using (var test = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path))
        {
            test.Engine.VectorSprites.Cache = new VectorPictureCache(cacheFolder.Path);
            var first = VectorArt.LoadSprite("badge")!.Texture;
            // Nothing is cached yet, so there are no rows to read: the pixels must be drawn.
            Assert.Null(first.OpenPixelRows());
            drawn = first.Pixels!;
            test.Engine.VectorSprites.Cache.Flush();
        }

        using var later = new TestHost(width: 1080, height: 1920, contentDirectory: content.Path);
        var library = later.Engine.VectorSprites;
        library.Cache = new VectorPictureCache(cacheFolder.Path);
        var cached = VectorArt.LoadSprite("badge")!;
        var uncached = VectorArt.LoadSprite("red")!;
        // The token is cancelled beforehand, yet the picture without a cache file has its pixels
        // ready afterwards. The cached one is passed over, since its rows can be read from the
        // file when needed.
        library.RasterizeAhead(new CancellationToken(canceled: true), [cached, uncached]);
        Assert.False(cached.Texture.HasPixelsReady);
        Assert.True(uncached.Texture.HasPixelsReady);

        // Bands of three rows of 40 pixels, the last one short, give back the picture drawn.
        var read = new List<byte>();
        using (var rows = cached.Texture.OpenPixelRows()!)
        {
            var band = new byte[3 * 40 * 4];
            // The tops run 0, 3, up to 18, which makes seven bands: six of three rows and a last
            // one of 20 - 18 = 2 rows, or 320 bytes.
            for (int top = 0; top < 20; top += 3)
            {
                var into = band.AsSpan(0, Math.Min(3, 20 - top) * 40 * 4);
                Assert.True(rows.ReadNext(into));
                read.AddRange(into.ToArray());
            }
            // After the twentieth row the reader reports the end by returning false.
            Assert.False(rows.ReadNext(band));
        }
        Assert.Equal(drawn, read);
        // Reading the rows leaves the texture without pixels of its own, so the whole picture is
        // never held in it just for an upload.
        Assert.False(cached.Texture.HasPixelsReady);

        // Once its pixels are made, a backend takes those instead.
        _ = cached.Texture.Pixels;
        Assert.Null(cached.Texture.OpenPixelRows());
    }
}

/*
 * Checks SVG pictures from parsing to the drawn interface, in two test classes. The first parses
 * inline SVG text and compares the pixels of Rasterize by position, both in one pass and in bands,
 * reading single pixels through PixelAt. The second writes SVG files into a temporary content
 * folder, starts a test host on it and loads them by name through VectorArt, so it also covers
 * caching, window size, drawing ahead and layout. There the folder must be filled before the host
 * is built, and a new screen size counts only after a Render or Step.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Rendering;

public sealed class VectorPictureTests
{
    /// <summary>
    /// A picture whose corner is blue and whose centre is red at any scale, as the red square spans
    /// 10 to 30 of 40 across and 5 to 15 of 20 down. The four slice numbers all differ, so a
    /// swapped pair would show.
    /// </summary>
    private const string RedSquareInBlueFrame =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\" data-slice=\"4 2 6 8\">" +
        "<rect width=\"40\" height=\"20\" fill=\"#0000ff\"/><rect x=\"10\" y=\"5\" width=\"20\" height=\"10\" fill=\"#ff0000\"/></svg>";

    /// <summary>
    /// Rows follow each other without padding, four bytes to a pixel in the order R, G, B, A. In a
    /// picture 40 wide, pixel (1, 2) starts at (2 * 40 + 1) * 4 = 324. The width must be that of
    /// the drawn pixels, not of the SVG.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) PixelAt(byte[] pixels, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    [Theory]
    [InlineData(1f, 40, 20)]
    [InlineData(2.5f, 100, 50)]
    [InlineData(0.5f, 20, 10)]
    public void Pictures_are_drawn_at_the_asked_scale_with_their_colours_in_place(float scale, int width, int height)
    {
        var picture = VectorPicture.Parse("frame", RedSquareInBlueFrame)!;
        var pixels = picture.Rasterize(scale, out int w, out int h);

        // The size is the SVG's own times the scale: 40 × 20 at 2.5 gives 100 × 50.
        Assert.Equal((width, height), (w, h));
        Assert.Equal(width * height * 4, pixels.Length);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), PixelAt(pixels, w, w / 2, h / 2));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), PixelAt(pixels, w, 0, 0));
    }

    // Soft edges, a gradient and a curve crossing every band border: what banding would break.
    private const string Soft =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"50\">" +
        "<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#f80\"/><stop offset=\"1\" stop-color=\"#08f\" stop-opacity=\"0.4\"/></linearGradient></defs>" +
        "<rect x=\"3\" y=\"2\" width=\"58\" height=\"46\" rx=\"9\" fill=\"url(#g)\"/>" +
        "<path d=\"M4 44 C 20 -10, 44 60, 60 6\" stroke=\"#fff\" stroke-width=\"3\" fill=\"none\"/>" +
        "<circle cx=\"32\" cy=\"25\" r=\"13.3\" fill=\"#0c4\" fill-opacity=\"0.7\"/></svg>";

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Drawing_in_bands_gives_the_pixels_of_one_pass(int bands)
    {
        // Parsed twice, so the banded drawing starts from a picture that has not been drawn
        // before.
        var picture = VectorPicture.Parse("soft", Soft)!;
        var again = VectorPicture.Parse("soft", Soft)!;

        // Ten times the SVG's 64 × 50, with the size given in pixels rather than as a scale. The
        // last argument is the number of bands.
        var whole = picture.Rasterize(640, 500, 1);
        var banded = again.Rasterize(640, 500, bands);

        // Premultiplied, so the colour of a nearly transparent pixel weighs as little as it shows;
        // only the edge smoothing of a path may differ, as the rasteriser picks it per band.
        int worst = 0, differing = 0;
        for (int i = 0; i < whole.Length; i += 4)
        {
            int pixelWorst = 0;
            for (int c = 0; c < 4; c++)
            {
                // Alpha is compared as it is, colours after weighting by alpha. White at alpha 2
                // counts as 255 * 2 / 255 = 2, so against an empty pixel it stays under the limit
                // of 4, where the raw colours would differ by 255.
                int a = c == 3 ? whole[i + 3] : whole[i + c] * whole[i + 3] / 255;
                int b = c == 3 ? banded[i + 3] : banded[i + c] * banded[i + 3] / 255;
                pixelWorst = Math.Max(pixelWorst, Math.Abs(a - b));
            }
            worst = Math.Max(worst, pixelWorst);
            if (pixelWorst > 4) differing++;
        }
        // There are 320000 pixels, so fewer than 1600 may differ by more than 4, and none by more
        // than 64. A lost or shifted band would break both limits.
        Assert.True(worst <= 64 && differing * 200 < whole.Length / 4, $"{differing} pixels differ, by up to {worst}, between one pass and {bands} bands.");
        // Two empty drawings would agree perfectly, so the banded one must hold something.
        Assert.Contains(banded, value => value != 0);
    }

    /// <summary>
    /// Goes through the overload that takes only a scale and is given no band count. At scale 12
    /// the picture is 768 × 600, or 460800 pixels. The check against BandedPixels makes the test
    /// fail, rather than quietly cover a smaller case, if that threshold is raised above this size.
    /// </summary>
    [Fact]
    public void A_large_picture_is_drawn_whole_when_drawn_in_bands()
    {
        var picture = VectorPicture.Parse("soft", Soft)!;
        float scale = 12f;
        var pixels = picture.Rasterize(scale, out int w, out int h);
        Assert.True(w * h >= VectorPicture.BandedPixels);

        // Orange at the top, green in the circle's middle, something at the foot: every band drew.
        var top = PixelAt(pixels, w, w / 2, (int)(4 * scale));
        // Sampled 4 units down, just inside the rectangle that starts at 2, where the gradient is
        // still nearly pure orange.
        Assert.True(top.R > top.G && top.G > top.B && top.A > 200, $"The top is {top}.");
        var middle = PixelAt(pixels, w, w / 2, h / 2);
        // The white curve passes through the centre too, but the green circle is painted over it
        // at 0.7 opacity, so green still leads.
        Assert.True(middle.G > middle.R && middle.G > middle.B, $"The middle is {middle}.");
        // 3 units above the foot is unit 47, inside the rectangle that ends at 48. The gradient is
        // faint there, so only some alpha is asked for.
        Assert.True(PixelAt(pixels, w, w / 2, h - (int)(3 * scale)).A > 0, "The bottom band is empty.");
    }

    /// <summary>
    /// At scale 4 the dot is 40 × 40 pixels with its centre at (20, 20), and its corner lies
    /// outside the circle. Slice is zero when the root has no data-slice; otherwise it holds the
    /// four numbers in the order they are written.
    /// </summary>
    [Fact]
    public void Transparent_parts_stay_transparent_and_edges_are_read_from_the_root()
    {
        const string dot = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><circle cx=\"5\" cy=\"5\" r=\"4\" fill=\"#fff\"/></svg>";
        var picture = VectorPicture.Parse("dot", dot)!;
        var pixels = picture.Rasterize(4f, out int w, out _);
        Assert.Equal(0, PixelAt(pixels, w, 0, 0).A);
        Assert.Equal(255, PixelAt(pixels, w, 20, 20).A);
        Assert.Equal(Vector4.Zero, picture.Slice);

        var frame = VectorPicture.Parse("frame", RedSquareInBlueFrame)!;
        Assert.Equal(new Vector4(4f, 2f, 6f, 8f), frame.Slice);
    }

    /// <summary>
    /// The frame fills the buffer with opaque pixels, then the dot, whose corners are transparent,
    /// is drawn over its start. Had the buffer not been cleared, blue would remain in those
    /// corners. Only the first 40 * 40 * 4 = 6400 bytes are compared, since the buffer is longer
    /// than the new picture needs.
    /// </summary>
    [Fact]
    public void A_buffer_drawn_into_again_holds_only_the_new_picture()
    {
        const string dot = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><circle cx=\"5\" cy=\"5\" r=\"4\" fill=\"#fff\"/></svg>";
        var whole = VectorPicture.Parse("frame", RedSquareInBlueFrame)!;
        var buffer = whole.Rasterize(4f, out int bigWidth, out int bigHeight);
        Assert.True(bigWidth * bigHeight * 4 > 40 * 40 * 4);

        var small = VectorPicture.Parse("dot", dot)!;
        small.RasterizeInto(buffer, 40, 40, 1);
        var fresh = VectorPicture.Parse("dot", dot)!;
        var alone = fresh.Rasterize(40, 40, 1);
        Assert.Equal(alone, buffer.AsSpan(0, alone.Length).ToArray());
        // A buffer too short for the asked size is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => VectorPicture.Parse("dot", dot)!.RasterizeInto(new byte[10], 40, 40, 1));
    }

    [Theory]
    [InlineData("not svg at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"0\" height=\"0\"></svg>")]
    public void Unreadable_pictures_give_null_with_a_warning(string text)
    {
        var warnings = new List<string>();
        // A named local function, so the same handler can be taken off again below. The event is
        // static and would otherwise keep feeding this list after the test.
        void Capture(LogEntry entry) { if (entry.Level == LogLevel.Warning) warnings.Add(entry.Message); }
        Log.EntryWritten += Capture;
        try
        {
            Assert.Null(VectorPicture.Parse("broken", text));
        }
        finally
        {
            Log.EntryWritten -= Capture;
        }
        Assert.Contains(warnings, message => message.Contains("\"broken\""));
    }

    /// <summary>
    /// Each case fails in its own way: too few numbers, borders of 30 and 20 that together exceed
    /// the width of 40, and text that is no number. The picture itself must still parse, with its
    /// slice at zero.
    /// </summary>
    [Theory]
    [InlineData("1 2 3")]
    [InlineData("30 0 20 0")]
    [InlineData("a b c d")]
    public void A_bad_slice_is_ignored(string slice)
    {
        string text = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\" data-slice=\"{slice}\"><rect width=\"40\" height=\"20\"/></svg>";
        var picture = VectorPicture.Parse("bad", text)!;
        Assert.Equal(Vector4.Zero, picture.Slice);
    }

    /// <summary>
    /// The three rectangles are the whole picture, a piece from its inside, and the piece ending
    /// exactly at its bottom right corner (40 + 24 = 64, 30 + 20 = 50).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 64f, 50f)]
    [InlineData(10f, 6f, 30f, 20f)]
    [InlineData(40f, 30f, 24f, 20f)]
    public void A_part_has_the_pixels_of_its_rectangle_of_the_whole(float x, float y, float width, float height)
    {
        var picture = VectorPicture.Parse("soft", Soft)!;
        var part = picture.Part("soft.part", new Vector2(x, y), new Vector2(width, height));
        var whole = picture.Rasterize(2f, out int wholeWidth, out _);
        var pixels = part.Rasterize(2f, out int w, out int h);

        Assert.Equal(((int)(width * 2), (int)(height * 2)), (w, h));
        // As with bands, only the edge smoothing of a path may differ where it is drawn from elsewhere.
        int worst = 0, differing = 0;
        for (int row = 0; row < h; row++)
        {
            for (int column = 0; column < w; column++)
            {
                // At scale 2 the part's origin lies at twice x and y in the whole: for (10, 6),
                // part pixel (0, 0) is compared with whole pixel (20, 12).
                var a = PixelAt(whole, wholeWidth, column + (int)(x * 2), row + (int)(y * 2));
                var b = PixelAt(pixels, w, column, row);
                int pixelWorst = Math.Max(Math.Abs(a.A - b.A), Math.Max(Math.Abs(a.R * a.A / 255 - b.R * b.A / 255), Math.Abs(a.G * a.A / 255 - b.G * b.A / 255)));
                worst = Math.Max(worst, pixelWorst);
                if (pixelWorst > 4) differing++;
            }
        }
        // Under one pixel in twenty may differ by more than 4. For the 30 × 20 part that is fewer
        // than 120 of 2400.
        Assert.True(worst <= 64 && differing * 20 < w * h, $"{differing} of {w * h} pixels differ from the whole, by up to {worst}");
        // The hash depends on the rectangle: it differs from the whole's even when the part covers
        // all of it, and again when the part moves by one unit under the same name.
        Assert.NotEqual(picture.ContentHash, part.ContentHash);
        Assert.NotEqual(part.ContentHash, picture.Part("soft.part", new Vector2(x + 1f, y), new Vector2(width, height)).ContentHash);
    }
}

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because VectorArt
/// is static and answers from the current host.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class VectorSpriteLibraryTests
{
    /// <summary>
    /// Puts the picture where a sprite is looked up by bare name, and returns the content root
    /// rather than the ui folder, as that is what TestHost takes. Called within the host's
    /// constructor arguments, it has run before the host starts.
    /// </summary>
    private static string WriteContent(TempFolder folder)
    {
        string ui = Path.Combine(folder.Path, "resources", "ui");
        Directory.CreateDirectory(ui);
        File.WriteAllText(Path.Combine(ui, "badge.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"120\" height=\"60\" data-slice=\"10 10 10 10\"><rect width=\"120\" height=\"60\" fill=\"#0f0\"/></svg>");
        return folder.Path;
    }

    /// <summary>
    /// NativeSize stays in the SVG's units while the texture follows the window: 60 pixels wide at
    /// 540 × 960, 120 at 1080 × 1920. Loading fixes the texture's size without drawing it, and
    /// loading again gives the same sprite.
    /// </summary>
    [Fact]
    public void A_sprite_keeps_its_native_size_while_its_resolution_follows_the_window()
    {
        using var content = new TempFolder();
        using var test = new TestHost(width: 540, height: 960, contentDirectory: WriteContent(content));

        var sprite = VectorArt.LoadSprite("badge")!;
        Assert.Equal(new Vector2(120f, 60f), sprite.NativeSize);
        Assert.Equal(60, sprite.Texture.Width);
        Assert.False(sprite.Texture.HasPixelsReady);
        Assert.Same(sprite, VectorArt.LoadSprite("badge"));

        test.Host.SetScreenSize(1080, 1920);
        test.Host.Render();
        Assert.Equal(120, sprite.Texture.Width);
        Assert.Equal(new Vector2(120f, 60f), sprite.NativeSize);
        Assert.Equal(new Vector4(10f, 10f, 10f, 10f), sprite.Border);
        Assert.Equal(120 * 60 * 4, sprite.Texture.Pixels!.Length);

        // Small changes of the window keep the drawn texture.
        var drawn = sprite.Texture;
        // A growth of 20 pixels in width is too little for a new texture, so the very same object
        // must remain.
        test.Host.SetScreenSize(1100, 1920);
        test.Host.Render();
        Assert.Same(drawn, sprite.Texture);
    }

    /// <summary>
    /// The foreign texture shares the name "badge" but comes with its own drawing function, which
    /// records being called. Choosing textures by name alone would draw it as well.
    /// </summary>
    [Fact]
    public void Drawing_ahead_makes_the_library_pictures_and_leaves_other_textures_of_the_same_name_alone()
    {
        using var content = new TempFolder();
        using var test = new TestHost(contentDirectory: WriteContent(content));
        var sprite = VectorArt.LoadSprite("badge")!;
        bool foreignDrawn = false;
        var foreign = new Sprite(new Texture("badge", 1, 1, () =>
        {
            foreignDrawn = true;
            return new byte[4];
        }));

        test.Engine.VectorSprites.RasterizeAhead(CancellationToken.None, [foreign, sprite]);

        Assert.True(sprite.Texture.HasPixelsReady);
        Assert.False(foreignDrawn);
    }

    [Fact]
    public void Drawing_ahead_finishes_the_first_needed_pictures_once_stopped_and_leaves_the_rest_for_later()
    {
        using var content = new TempFolder();
        string folder = WriteContent(content);
        File.WriteAllText(Path.Combine(folder, "resources", "ui", "other.svg"), File.ReadAllText(Path.Combine(folder, "resources", "ui", "badge.svg")));
        using var test = new TestHost(contentDirectory: folder);
        var needed = VectorArt.LoadSprite("badge")!;
        var other = VectorArt.LoadSprite("other")!;

        // The token is cancelled before the call, so whatever gets drawn is drawn in spite of it.
        // That must hold for the listed sprite and not for the one that is merely loaded.
        test.Engine.VectorSprites.RasterizeAhead(new CancellationToken(canceled: true), [needed]);

        Assert.True(needed.Texture.HasPixelsReady);
        Assert.False(other.Texture.HasPixelsReady);
    }

    /// <summary>
    /// The second lookup must give null again without adding a log entry, so a picture asked for
    /// repeatedly does not flood the log.
    /// </summary>
    [Fact]
    public void A_missing_picture_is_reported_once()
    {
        using var content = new TempFolder();
        using var test = new TestHost(contentDirectory: WriteContent(content));

        Assert.Null(VectorArt.LoadSprite("nowhere"));
        Assert.Null(VectorArt.LoadSprite("nowhere"));
        Assert.Single(test.Host.LogEntries, entry => entry.Message.Contains("\"nowhere\""));
    }

    [Fact]
    public void A_sliced_image_keeps_its_edges_at_their_on_screen_size()
    {
        using var content = new TempFolder();
        using var test = new TestHost(width: 1080, height: 1920, contentDirectory: WriteContent(content));
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // Half the window's size in both directions, which gives two screen pixels per unit: the
        // panel's 400 units become 800 pixels.
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        var node = new SceneObject("Panel", root);
        node.AddComponent<LayoutRect>().SizeDelta = new Vector2(400f, 100f);
        var image = node.AddComponent<Image>();
        image.Sprite = VectorArt.LoadSprite("badge");
        image.Type = ImageType.Sliced;
        test.Step();

        var frame = test.Host.Render();
        // The panel is the only image in the scene, so the last command drawn is taken as its own.
        var command = frame.Ui[frame.Ui.Count - 1];
        Assert.Equal(800f, command.Rect.Width, 2);
        // 10 units of border, drawn at two screen pixels per unit.
        Assert.Equal(20f, command.SliceScreen.X, 2);
        Assert.Equal(new Vector4(10f, 10f, 10f, 10f), command.SliceSource);
    }

    [Fact]
    public void A_centred_part_draws_only_what_its_parent_reaches_and_follows_the_window_in_steps()
    {
        using var content = new TempFolder();
        string folder = WriteContent(content);
        File.WriteAllText(Path.Combine(folder, "resources", "ui", "wide.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2400\" height=\"1200\"><rect width=\"2400\" height=\"1200\" fill=\"#00f\"/></svg>");
        using var test = new TestHost(width: 540, height: 960, contentDirectory: folder);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Matches the height alone, so the scale is the window's height over 1920: 0.5 at first,
        // and 0.46875 once the window is 900 high.
        scaler.MatchWidthOrHeight = 1f;
        var node = new SceneObject("Backdrop", root);
        var rect = node.AddComponent<LayoutRect>();
        var image = node.AddComponent<Image>();
        var part = node.AddComponent<CentredPicturePart>();

        // Nothing is drawn for a canvas that is not up yet: that part would be of no use.
        root.SetActive(false);
        part.Show("wide", new Vector2(2400f, 1200f));
        Assert.Null(image.Sprite);
        Assert.Equal(0, test.Engine.VectorSprites.Count);

        // The canvas is 1080 × 1920 units: 1096 wide with its margins, in steps of 120; the picture is only 1200 tall.
        root.SetActive(true);
        // Read without a step in between, so activating the canvas must be enough to make the
        // sprite.
        var sprite = image.Sprite!;
        Assert.Equal(new Vector2(1200f, 1200f), part.ShownSize);
        Assert.Equal(new Vector2(1200f, 1200f), rect.Size);
        Assert.Equal(new Vector2(1200f, 1200f), sprite.NativeSize);
        // 1200 units at half a pixel per unit.
        Assert.Equal(600, sprite.Texture.Width);

        // The canvas is now 560 / 0.5 = 1120 units wide, 1136 with its margins, which still rounds
        // up to 1200. Neither the sprite nor the shown size may change.
        test.Host.SetScreenSize(560, 960);
        test.Step();
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(new Vector2(1200f, 1200f), part.ShownSize);

        // A wide window shows the whole width, in the same sprite.
        test.Host.SetScreenSize(1600, 900);
        test.Step();
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(new Vector2(2400f, 1200f), part.ShownSize);
        // The canvas is about 3413 units wide here, so the picture's own 2400 is the limit. The
        // tolerance of one pixel allows for rounding.
        Assert.Equal(2400f * test.Engine.VectorSprites.Scale, sprite.Texture.Width, 1f);

        var missing = new SceneObject("Missing", root);
        missing.AddComponent<LayoutRect>();
        var blank = missing.AddComponent<Image>();
        missing.AddComponent<CentredPicturePart>().Show("nowhere", new Vector2(100f, 100f));
        test.Step();
        Assert.Null(blank.Sprite);
        // An image whose picture is missing is made fully transparent as well as left without a
        // sprite, and the step after Show must not log the failure again.
        Assert.Equal(0f, blank.Color.a);
        Assert.Single(test.Host.LogEntries, entry => entry.Message.Contains("\"nowhere\""));
    }
}

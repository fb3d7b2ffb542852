/*
 * Checks how textures are loaded from PNG files and how they hold, release and remake their
 * pixels. The file tests write bytes built by PngHeaderBytes into the host's data directory, call
 * Texture.Load, and look at the result and the logged warnings. A refused file is reported by a
 * null texture and a warning, not by an exception. The other tests build textures in memory, from
 * a byte array or from a function that makes the pixels.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class TextureTests
{
    /// <summary>
    /// Builds the PNG signature, a chunk length of 13, the chunk type, and width and height,
    /// followed by 17 zero bytes. There is no picture data, so a load that succeeds has needed
    /// nothing but the header.
    /// </summary>
    private static byte[] PngHeaderBytes(uint width, uint height, string chunk = "IHDR")
    {
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        bytes.AddRange(chunk.Select(c => (byte)c));
        // PNG stores numbers with the high byte first, while BitConverter gives the low byte first
        // on a little-endian machine, hence the reversal.
        bytes.AddRange(BitConverter.GetBytes(width).Reverse());
        bytes.AddRange(BitConverter.GetBytes(height).Reverse());
        bytes.AddRange(new byte[17]);
        return bytes.ToArray();
    }

    [Fact]
    public void Loading_a_png_reads_its_size_from_the_header()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataDirectory, "tile.png");
        File.WriteAllBytes(path, PngHeaderBytes(640, 48));

        var texture = Texture.Load(path);

        Assert.NotNull(texture);
        Assert.Equal((640, 48), (texture.Width, texture.Height));
        Assert.Equal("tile", texture.Name);
        Assert.Equal(path, texture.FilePath);
        Assert.Null(texture.Pixels);
    }

    [Fact]
    public void A_generated_texture_lets_go_of_its_pixels_and_makes_them_again_when_asked()
    {
        int made = 0;
        var generated = new Texture("made", 2, 1, () =>
        {
            made++;
            return new byte[8];
        });
        var given = new Texture("given", 2, 1, new byte[8]);

        Assert.NotNull(generated.Pixels);
        Assert.True(generated.ReleasePixels());
        Assert.False(generated.HasPixelsReady);
        // Asking HasPixelsReady did not run the function; the count rises to 2 only when Pixels is
        // read again.
        Assert.Equal(1, made);
        Assert.Equal(8, generated.Pixels!.Length);
        Assert.Equal(2, made);

        // Pixels handed in cannot be made again, so they are kept.
        Assert.False(given.ReleasePixels());
        Assert.NotNull(given.Pixels);
    }

    /// <summary>
    /// Cutting at 20 bytes keeps the signature, length, type and width (8 + 4 + 4 + 4) but loses
    /// the height.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "text", "not a picture at all, just some words"u8.ToArray() },
        { "zero width", PngHeaderBytes(0, 10) },
        { "wrong first chunk", PngHeaderBytes(10, 10, "IDAT") },
        { "truncated", PngHeaderBytes(10, 10)[..20] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_png_gives_no_texture_and_a_warning(string label, byte[] contents)
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataDirectory, label + ".png");
        File.WriteAllBytes(path, contents);

        Assert.Null(Texture.Load(path));
        Assert.True(test.Host.HasLogged(LogLevel.Warning, "is not a readable PNG image"));
    }

    /// <summary>
    /// One side over the limit is enough for refusal, however small the other is. A side equal to
    /// MaxFileSide still loads, so the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData(100_000u, 10u, false)]
    [InlineData(10u, 2_000_000_000u, false)]
    [InlineData(Texture.MaxFileSide + 1u, 1u, false)]
    [InlineData(Texture.MaxFileSide, Texture.MaxFileSide, true)]
    public void A_png_claiming_a_giant_size_is_not_handed_to_the_decoder(uint width, uint height, bool loads)
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataDirectory, "claims.png");
        File.WriteAllBytes(path, PngHeaderBytes(width, height));

        Assert.Equal(loads, Texture.Load(path) is not null);
        // The size warning must appear exactly when the load is refused.
        Assert.Equal(!loads, test.Host.HasLogged(LogLevel.Warning, "a side"));
    }

    [Fact]
    public void A_missing_file_gives_no_texture_and_a_warning_naming_it()
    {
        using var test = new TestHost();
        Assert.Null(Texture.Load("pictures/none.png"));
        Assert.True(test.Host.HasLogged(LogLevel.Warning, Path.Combine("pictures", "none.png")));
    }

    [Fact]
    public void Too_few_pixel_bytes_give_a_blank_texture_of_the_stated_size()
    {
        using var test = new TestHost();
        // A 4 by 4 texture needs 4 * 4 * 4 = 64 bytes. The 10 given are too few, so a full-size
        // buffer takes their place and a warning names the texture.
        var texture = new Texture("short", 4, 4, new byte[10]);
        Assert.Equal(64, texture.Pixels!.Length);
        Assert.True(test.Host.HasLogged(LogLevel.Warning, "Texture \"short\""));
    }
}

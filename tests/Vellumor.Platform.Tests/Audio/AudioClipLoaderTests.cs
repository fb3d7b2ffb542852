/*
 * Loads clips from real files in a temporary folder, by address or plain path through
 * AudioClipLoader and by name through the resource lookup. The test runner builds a new instance
 * for each case, so the folder and its files belong to one case and go away with Dispose. Each
 * test starts its own TestHost, whose log shows how a failed load was reported.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Audio;

[Collection(HostCollection.Name)]
public sealed class AudioClipLoaderTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Four samples in one channel, hence the FrameCount of 4 expected after loading.
    /// </summary>
    private readonly byte[] wav = WavBytes.Pcm(1, 8000, 16, WavBytes.Int16(100, 200, 300, 400)).ToArray();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("file://{0}")]
    [InlineData("FILE://{0}")]
    [InlineData("{0}")]
    public void A_file_address_or_a_plain_path_loads_the_clip_named_after_the_file(string addressFormat)
    {
        using var test = new TestHost();
        string path = folder.Write("streaming/win sound.wav", wav);

        var clip = AudioClipLoader.LoadFromAddress(string.Format(addressFormat, path));

        Assert.NotNull(clip);
        Assert.Equal("win sound", clip.Name);
        Assert.Equal(4, clip.FrameCount);
    }

    [Fact]
    public void An_escaped_file_address_loads_too()
    {
        using var test = new TestHost();
        string path = folder.Write("streaming/win sound.wav", wav);
        // AbsoluteUri writes the space in the file name as %20, so the loader has to unescape the
        // path before it finds the file.
        Assert.NotNull(AudioClipLoader.LoadFromAddress(new Uri(path).AbsoluteUri));
    }

    [Theory]
    [InlineData("file://{0}/absent.wav")]
    [InlineData("{0}/absent.wav")]
    [InlineData("https://example.com/sound.wav")]
    [InlineData("")]
    public void Missing_files_and_remote_addresses_give_null_with_a_warning(string addressFormat)
    {
        using var test = new TestHost();
        // The patterns without a {0} ignore the folder, so the remote and the empty address arrive
        // unchanged.
        Assert.Null(AudioClipLoader.LoadFromAddress(string.Format(addressFormat, folder.Path)));
        Assert.Single(test.Host.LogEntries, entry => entry.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_file_that_is_no_wav_gives_null_with_a_warning_naming_it()
    {
        using var test = new TestHost();
        string path = folder.Write("noise.wav", "not a sound");
        Assert.Null(AudioClipLoader.LoadFromAddress("file://" + path));
        Assert.True(test.Host.HasLogged(LogLevel.Warning, path));
    }

    [Fact]
    public void Resource_clips_are_loaded_once_and_shared()
    {
        folder.Write("resources/sounds/click.wav", wav);
        using var test = new TestHost(contentDirectory: folder.Path);

        var clip = Vellumor.Platform.Resources.LoadAudioClip("sounds/click");
        Assert.NotNull(clip);
        Assert.Equal("click", clip.Name);
        Assert.Same(clip, Vellumor.Platform.Resources.LoadAudioClip("sounds/click"));

        Assert.Null(Vellumor.Platform.Resources.LoadAudioClip("sounds/absent"));
        // A missing resource is logged as an error, whereas a missing file address only warns.
        Assert.True(test.Host.HasLogged(LogLevel.Error, "sounds/absent"));
    }
}

/*
 * Checks how UploadedTextures keeps and frees the backend copies of textures, with strings in
 * place of real copies. The free callback adds to a list, so a test sees what was let go and in
 * which order. Frames run as BeginFrame with a scene number, Find for each texture drawn, then
 * EndFrame. Copies go when no frame has looked them up for long enough, when the scene number
 * changes, or on Clear.
 */
using System.Runtime.CompilerServices;
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Rendering;

public sealed class UploadedTexturesTests
{
    private static Texture Named(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>
    /// Find returns a reference into the store, and a null reference when the texture has no entry,
    /// so the result must be tested before it is read.
    /// </summary>
    private static bool Holds(UploadedTextures<string> uploaded, Texture texture) => !Unsafe.IsNullRef(ref uploaded.Find(texture));

    [Fact]
    public void A_copy_no_frame_draws_for_five_seconds_is_let_go_and_one_drawn_is_kept()
    {
        var freed = new List<string>();
        var uploaded = new UploadedTextures<string>(freed.Add);
        var drawn = Named("drawn");
        var left = Named("left");
        uploaded.Add(drawn, "gpu-drawn", owned: true);
        uploaded.Add(left, "gpu-left", owned: true);

        // One check interval is added to the release age because idle copies are looked for only
        // every so many frames, and a copy may become old enough just after a check.
        long frames = UploadedTextures<string>.ReleaseAfterFrames + UploadedTextures<string>.CheckEveryFrames;
        for (long frame = 0; frame < frames; frame++)
        {
            uploaded.BeginFrame(1);
            // Looking a texture up is what counts as drawing it; this call alone separates the
            // kept copy from the freed one.
            _ = uploaded.Find(drawn);
            uploaded.EndFrame();
        }

        Assert.Equal(["gpu-left"], freed);
        Assert.True(Holds(uploaded, drawn));
        Assert.False(Holds(uploaded, left));
    }

    [Fact]
    public void A_new_scene_lets_every_copy_go_before_its_draws_but_a_failed_loads_stand_in()
    {
        var freed = new List<string>();
        var uploaded = new UploadedTextures<string>(freed.Add);
        var shared = Named("shared");
        var failed = Named("failed");

        // The first scene seen, and the same scene again, keep what was made for it.
        uploaded.BeginFrame(3);
        uploaded.Add(shared, "gpu-shared", owned: true);
        // An entry that is not owned is never passed to the free callback, and it survives a
        // change of scene.
        uploaded.Add(failed, "white", owned: false);
        uploaded.EndFrame();
        uploaded.BeginFrame(3);
        Assert.Empty(freed);

        uploaded.BeginFrame(4);
        Assert.Equal(["gpu-shared"], freed);
        Assert.False(Holds(uploaded, shared));
        // The stand-in stays, so its warning is not given again.
        Assert.True(Holds(uploaded, failed));
        Assert.Equal("white", uploaded.Find(failed).Copy);

        // A texture the new scene draws too is simply made again.
        uploaded.Add(shared, "gpu-shared-again", owned: true);
        Assert.Equal("gpu-shared-again", uploaded.Find(shared).Copy);

        uploaded.Clear();
        // The list must match exactly, so "white" was dropped from the store without being freed.
        Assert.Equal(["gpu-shared", "gpu-shared-again"], freed);
        Assert.Equal(0, uploaded.Count);
    }

    [Fact]
    public void An_entry_remembers_the_version_of_the_pixels_it_holds()
    {
        var uploaded = new UploadedTextures<string>(_ => { });
        var texture = Named("changing");
        // The version is moved on before the copy is added, so an entry that merely kept a
        // starting value would fail.
        texture.MarkPixelsChanged();
        uploaded.Add(texture, "gpu", owned: true);
        Assert.Equal(texture.Version, uploaded.Find(texture).Version);

        texture.MarkPixelsChanged();
        ref var entry = ref uploaded.Find(texture);
        Assert.NotEqual(texture.Version, entry.Version);
        // Writing through the reference changes the stored entry itself, as the next lookup shows.
        // A plain local copy would lose the new version.
        entry.Version = texture.Version;
        Assert.Equal(texture.Version, uploaded.Find(texture).Version);
    }
}

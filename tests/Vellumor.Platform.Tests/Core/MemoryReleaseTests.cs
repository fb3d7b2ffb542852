/*
 * Loads small scenes in a headless host and reads the engine's MemoryReleases counter to see
 * whether a scene load caused a release. Scenes are registered by name and then loaded by that
 * name. Each run has its own temporary data directory, and because the host is declared inside the
 * try block it is disposed before the finally block deletes that directory.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

[Collection(HostCollection.Name)]
public sealed class MemoryReleaseTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_scene_built_is_followed_by_a_full_collection_only_when_asked_for(bool release, bool expectCollection)
    {
        string data = Directory.CreateTempSubdirectory("vellumor-test-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = data, LogToConsole = false, ReleaseMemoryWhenQuiet = release });
            SceneManager.Register("first", () => new SceneObject("first-only"));
            SceneManager.Register("second", () => new SceneObject("second-only"));
            host.LoadScene("first");
            host.Step();

            // Read after the first load and its frame, so the comparison below covers just the
            // second load.
            int before = host.Engine.MemoryReleases;
            host.LoadScene("second");

            Assert.Equal(expectCollection ? before + 1 : before, host.Engine.MemoryReleases);
            // Asked after the counter was compared, so this direct request cannot disturb the
            // expected count.
            Assert.Equal(release, host.Engine.ReleaseUnusedMemory());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_first_scene_of_a_windowed_start_is_not_held_up_by_a_collection_but_later_ones_are_collected_after()
    {
        string data = Directory.CreateTempSubdirectory("vellumor-test-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = data, LogToConsole = false, ReleaseMemoryWhenQuiet = true });
            host.Engine.HoldUntilFirstFrame();
            SceneManager.Register("first", () => new SceneObject("first-only"));

            host.LoadScene("first");
            // The option is on, yet the held first frame keeps the count at 0.
            Assert.Equal(0, host.Engine.MemoryReleases);

            host.Engine.ReleaseFirstFrame();
            host.LoadScene("first");
            Assert.Equal(1, host.Engine.MemoryReleases);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/*
 * Checks that IOUtils.CreatePath creates the folders named in a path that is split at a given
 * separator. Each test works below the data folder of its own TestHost, then looks at the disk and
 * at the host's log, because a failure shows up there as an error entry and not as an exception.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Serialize;

[Collection(HostCollection.Name)]
public sealed class IOUtilsTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private string Root => host.DataDirectory;

    [Theory]
    [InlineData("/a/b/c", '/', "a/b/c")]
    [InlineData("\\a\\b\\c", '\\', "a/b/c")]
    [InlineData("|x|y", '|', "x/y")]
    [InlineData("/a/b/", '/', "a/b")]
    [InlineData("/a//b", '/', "a/b")]
    [InlineData("/single", '/', "single")]
    public void Every_missing_folder_along_the_path_is_created(string relative, char separator, string expectedFolder)
    {
        IOUtils.CreatePath(Root + relative, separator);

        Assert.True(Directory.Exists(Path.Combine(Root, expectedFolder)));
        Assert.Empty(host.Host.LogEntries);
    }

    [Fact]
    public void Another_separator_only_splits_the_path()
    {
        // Root's own slashes are no separators here, so the pieces are Root, x and y, and only x
        // may end up directly under Root.
        IOUtils.CreatePath(Root + "|x|y", '|');

        Assert.False(Directory.Exists(Root + "|x|y"));
        Assert.Equal(new[] { "x" }, Directory.GetDirectories(Root).Select(Path.GetFileName));
    }

    [Fact]
    public void An_existing_folder_is_left_as_it_is()
    {
        Directory.CreateDirectory(Path.Combine(Root, "kept"));
        File.WriteAllText(Path.Combine(Root, "kept", "inside.txt"), "x");

        IOUtils.CreatePath(Path.Combine(Root, "kept"), '/');

        Assert.True(File.Exists(Path.Combine(Root, "kept", "inside.txt")));
    }

    [Fact]
    public void A_file_in_the_way_is_reported_without_failing_the_caller()
    {
        // A file stands where the folder blocker would have to be, so nothing can be created
        // beneath it.
        File.WriteAllText(Path.Combine(Root, "blocker"), "x");

        IOUtils.CreatePath(Root + "/blocker/inner", '/');

        Assert.False(Directory.Exists(Path.Combine(Root, "blocker", "inner")));
        Assert.Equal(LogLevel.Error, Assert.Single(host.Host.LogEntries).Level);
    }
}

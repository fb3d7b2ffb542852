/*
 * Runs DataFiles against real temporary folders and checks that failure comes back as a return
 * value, null for a read and false for a write, with a log entry naming the path.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Resources;

[Collection(HostCollection.Name)]
public sealed class DataFilesTests
{
    [Fact]
    public void Writing_replaces_the_file_whole_creates_the_folder_and_leaves_no_temp_file()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("saves", "store.dat");

        // The longer text goes first: a write that only overwrote the leading characters would
        // leave the tail of this version behind "short".
        Assert.True(DataFiles.WriteAllText(path, "a much longer first version"));
        Assert.True(DataFiles.WriteAllText(path, "short"));

        Assert.Equal("short", DataFiles.ReadAllText(path));
        Assert.Equal(new[] { "store.dat" }, Directory.GetFiles(folder.Combine("saves")).Select(Path.GetFileName));
    }

    [Fact]
    public void Reading_a_missing_file_warns_and_gives_null()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataDirectory, "absent.dat");
        Assert.False(DataFiles.Exists(path));
        Assert.Null(DataFiles.ReadAllBytes(path));
        Assert.True(test.Host.HasLogged(LogLevel.Warning, path));
    }

    [Fact]
    public void A_write_that_cannot_happen_reports_false_and_logs()
    {
        using var test = new TestHost();
        string blocker = Path.Combine(test.DataDirectory, "blocker");
        // A plain file stands where a folder is needed, so the path beneath it cannot be created.
        File.WriteAllText(blocker, "");
        Assert.False(DataFiles.WriteAllBytes(Path.Combine(blocker, "inside.dat"), new byte[] { 1 }));
        Assert.True(test.Host.HasLogged(LogLevel.Error, "inside.dat"));
    }
}

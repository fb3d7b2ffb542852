/*
 * Checks that DataFiles replaces files whole and answers failure with a return value and a log
 * entry instead of an exception. The tests work on real files in temporary folders; those that
 * look for log entries start a TestHost and use its data directory. The last test races four
 * writers against a reader on one file to show that a replacement is never seen half done.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Resources;

[Collection(HostCollection.Name)]
public sealed class DataFilesTests
{
    /// <summary>
    /// The second text is the shorter one, so any rest of the first would show behind it. The
    /// folder's listing is compared in full, so a temp file left beside the target fails the test.
    /// </summary>
    [Fact]
    public void Writing_replaces_the_file_whole_creates_the_folder_and_leaves_no_temp_file()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("saves", "store.dat");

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

    /// <summary>
    /// A plain file stands where a folder would be needed, which makes the write impossible
    /// whatever rights the tests run with.
    /// </summary>
    [Fact]
    public void A_write_that_cannot_happen_reports_false_and_logs()
    {
        using var test = new TestHost();
        string blocker = Path.Combine(test.DataDirectory, "blocker");
        File.WriteAllText(blocker, "");
        Assert.False(DataFiles.WriteAllBytes(Path.Combine(blocker, "inside.dat"), new byte[] { 1 }));
        Assert.True(test.Host.HasLogged(LogLevel.Error, "inside.dat"));
    }

    /// <summary>
    /// A size of -1 stands for a missing file and for an empty path. FolderExists is false for a
    /// file, and CreateFolder makes both levels of a/b at once. Deleting a file that is already
    /// gone still counts as success, as the outcome is the same.
    /// </summary>
    [Fact]
    public void Sizes_folders_and_deletion_report_rather_than_throw()
    {
        using var test = new TestHost();
        string file = Path.Combine(test.DataDirectory, "save.dat");
        string nested = Path.Combine(test.DataDirectory, "a", "b");
        File.WriteAllBytes(file, new byte[123]);

        Assert.Equal(123, DataFiles.SizeOf(file));
        Assert.Equal(-1, DataFiles.SizeOf(Path.Combine(test.DataDirectory, "absent.dat")));
        Assert.Equal(-1, DataFiles.SizeOf(""));

        Assert.True(DataFiles.CreateFolder(nested));
        Assert.True(DataFiles.FolderExists(nested));
        Assert.False(DataFiles.FolderExists(file));
        Assert.False(DataFiles.CreateFolder(Path.Combine(file, "inside")));
        Assert.True(test.Host.HasLogged(LogLevel.Error, "inside"));

        Assert.True(DataFiles.Delete(file));
        Assert.False(DataFiles.Exists(file));
        Assert.True(DataFiles.Delete(file));
    }

    [Fact]
    public async Task Writers_racing_on_one_file_all_succeed_and_readers_only_ever_see_a_whole_version()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("store.dat");
        // Each version is its writer and round repeated, so a torn or empty read shows.
        static byte[] Version(int writer, int round) => System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat($"[{writer}:{round}]", 400)));
        // The file must exist before the reader starts, or its first read would throw.
        Assert.True(DataFiles.TryWriteAtomic(path, Version(0, 0), out _));

        // Filled from the reader and four writers at once, hence a concurrent collection.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        using var done = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                byte[] read = File.ReadAllBytes(path);
                string text = System.Text.Encoding.ASCII.GetString(read);
                // The first tag tells which version this should be; repeated 400 times it must
                // give exactly the text read. An empty file has no closing bracket and is caught
                // by the test for a negative index. Versions also differ in length, 2000 bytes for
                // [1:9] and 2400 for [1:10], so a mix of two shows there too.
                int end = text.IndexOf(']');
                if (end < 0 || text != string.Concat(Enumerable.Repeat(text[..(end + 1)], 400))) failures.Add($"read {read.Length} bytes of a torn file");
            }
        });
        var writers = Enumerable.Range(1, 4).Select(writer => Task.Run(() =>
        {
            for (int round = 0; round < 100; round++)
            {
                if (!DataFiles.TryWriteAtomic(path, Version(writer, round), out string error)) failures.Add(error);
            }
        })).ToArray();
        await Task.WhenAll(writers);
        // The reader is stopped only once the writers are done, so it reads throughout the race.
        // Awaiting it afterwards brings out an exception from a read.
        done.Cancel();
        await reader;

        Assert.Empty(failures);
        Assert.Equal(new[] { "store.dat" }, folder.FileNames());
    }
}

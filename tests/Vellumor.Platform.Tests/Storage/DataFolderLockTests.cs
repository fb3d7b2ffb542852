/*
 * Checks that a data folder has one owner at a time, through DataFolderLock directly and through
 * whole hosts that save preferences. A second process is imitated by opening the lock file with
 * FileShare.None, and IsFree probes the lock in the same way. Hosts and direct holders take the
 * lock, and the tests then look at what is readable, what is logged and what stays on disk.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Storage;

[Collection(HostCollection.Name)]
public sealed class DataFolderLockTests
{
    /// <summary>
    /// The lock as another process would hold it: an exclusive lock through its own open file,
    /// which the operating system keeps apart from this process's holdings.
    /// </summary>
    private static FileStream HoldAsAnotherProcess(string folder) =>
        new(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Takes the lock for a moment and lets it go, creating the lock file if there is none. A
    /// missing folder also raises an IOException and would count as held, so the folder must exist.
    /// </summary>
    private static bool IsFree(string folder)
    {
        try
        {
            HoldAsAnotherProcess(folder).Dispose();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    [Fact]
    public void A_host_on_a_folder_held_elsewhere_says_so_and_leaves_the_players_file_alone()
    {
        using var folder = new TempFolder();
        using (var first = new TestHost(dataDirectory: folder.Path))
        {
            Preferences.SetInt("Coin", 120);
        }
        string file = folder.Combine(AppPaths.PreferencesFileName);
        byte[] before = File.ReadAllBytes(file);

        using (HoldAsAnotherProcess(folder.Path))
        using (var second = new TestHost(dataDirectory: folder.Path))
        {
            Assert.True(second.Host.HasLogged(LogLevel.Error, "in use"));
            // The stored 120 is not visible to a host without the lock; it starts from defaults
            // and keeps its own changes in memory.
            Assert.Equal(0, Preferences.GetInt("Coin"));
            Preferences.SetInt("Coin", 1);
            second.StepFor(TimeSpan.FromMilliseconds(100));
            // Even an explicit flush must not write, or the byte comparison below fails.
            Preferences.Flush();
        }

        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void Hosts_on_one_folder_one_after_another_each_take_and_release_the_lock()
    {
        using var folder = new TempFolder();
        for (int run = 1; run <= 3; run++)
        {
            using (var test = new TestHost(dataDirectory: folder.Path))
            {
                Assert.False(IsFree(folder.Path));
                // Run 1 reads the default 0, run 2 reads the 1 set before. No run calls Flush, so
                // closing the host has to save the value before the lock is released.
                Assert.Equal(run - 1, Preferences.GetInt("Runs"));
                Preferences.SetInt("Runs", run);
            }
            Assert.True(IsFree(folder.Path));
        }
    }

    [Fact]
    public void Holders_in_one_process_share_the_lock_until_the_last_lets_go()
    {
        using var folder = new TempFolder();
        var outer = DataFolderLock.TryAcquire(folder.Path, out _, out _);
        var inner = DataFolderLock.TryAcquire(folder.Path, out _, out _);
        Assert.NotNull(outer);
        Assert.NotNull(inner);

        inner!.Dispose();
        // A second Dispose on the same holder must count for nothing. If it gave up another share,
        // the outer holder's lock would already be free on the next line.
        inner.Dispose();
        Assert.False(IsFree(folder.Path));
        outer!.Dispose();
        Assert.True(IsFree(folder.Path));
    }

    [Fact]
    public void A_lock_held_elsewhere_is_reported_as_such()
    {
        using var folder = new TempFolder();
        using (HoldAsAnotherProcess(folder.Path))
        {
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out bool heldElsewhere, out string problem));
            Assert.True(heldElsewhere, problem);
        }
        // A folder with the lock file's name makes acquiring fail for a reason other than a
        // holder, so heldElsewhere must be false and the problem text must say something.
        Directory.CreateDirectory(Path.Combine(folder.Path, "blocked", DataFolderLock.FileName));
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(folder.Path, "blocked"), out bool blockedElsewhere, out string blockedProblem));
        Assert.False(blockedElsewhere);
        Assert.NotEmpty(blockedProblem);
    }
}

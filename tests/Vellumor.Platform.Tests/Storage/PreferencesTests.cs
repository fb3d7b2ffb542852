/*
 * Checks the preferences from the static Preferences calls down to the file on disk. Most tests
 * set values in one TestHost, let them be written by stepping frames, flushing or closing the
 * host, and then read them back through a second host or a separate PreferencesStore. Others put a
 * damaged, oversized, unreadable or irregular file in the folder before the host starts, then
 * check what is loaded, logged, moved aside or left alone. Static calls act on the running host,
 * so each host is closed before the next one opens.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Storage;

[Collection(HostCollection.Name)]
public sealed class PreferencesTests
{
    private const string FileName = AppPaths.PreferencesFileName;

    /// <summary>
    /// Each row stores one kind and reads all three. With the int 7 stored, GetInt gives 7 while
    /// GetFloat and GetString give the defaults passed in, -1 and "none"; nothing is converted.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKind.Int)]
    [InlineData(PreferenceKind.Float)]
    [InlineData(PreferenceKind.String)]
    public void A_key_reads_back_only_as_the_type_it_was_stored_with(PreferenceKind stored)
    {
        using var test = new TestHost();
        switch (stored)
        {
            case PreferenceKind.Int: Preferences.SetInt("k", 7); break;
            case PreferenceKind.Float: Preferences.SetFloat("k", 0.25f); break;
            case PreferenceKind.String: Preferences.SetString("k", "seven"); break;
        }

        Assert.True(Preferences.HasKey("k"));
        Assert.Equal(stored == PreferenceKind.Int ? 7 : -1, Preferences.GetInt("k", -1));
        Assert.Equal(stored == PreferenceKind.Float ? 0.25f : -1f, Preferences.GetFloat("k", -1f));
        Assert.Equal(stored == PreferenceKind.String ? "seven" : "none", Preferences.GetString("k", "none"));
    }

    [Fact]
    public void Absent_keys_give_the_defaults_and_a_new_type_replaces_the_old()
    {
        using var test = new TestHost();
        Assert.False(Preferences.HasKey("Coin"));
        Assert.Equal(0, Preferences.GetInt("Coin"));
        Assert.Equal(1f, Preferences.GetFloat("MusicVolume", 1f));
        Assert.Equal("", Preferences.GetString("name"));

        Preferences.SetInt("Coin", 5);
        // A key holds one value of one type, so the string displaces the 5 and GetInt falls back
        // to 0 rather than to the old number.
        Preferences.SetString("Coin", "five");
        Assert.Equal(0, Preferences.GetInt("Coin"));
        Assert.Equal("five", Preferences.GetString("Coin"));
    }

    [Fact]
    public void Delete_key_and_delete_all_remove_values_and_reach_the_file()
    {
        using var folder = new TempFolder();
        using (var first = new TestHost(dataDirectory: folder.Path))
        {
            Preferences.SetInt("a", 1);
            Preferences.SetInt("b", 2);
            Preferences.SetInt("c", 3);
            first.Step();
            Preferences.DeleteKey("a");
            // Deleting a key that was never set must neither throw nor disturb the others.
            Preferences.DeleteKey("missing");
            Assert.False(Preferences.HasKey("a"));
            Assert.True(Preferences.HasKey("b"));
            first.Step();
        }
        using (var second = new TestHost(dataDirectory: folder.Path))
        {
            // Sorted first, so the test does not depend on the order in which the store lists its
            // keys.
            Assert.Equal(new[] { "b", "c" }, second.Engine.Preferences.Keys.OrderBy(key => key));
            Preferences.DeleteAll();
            second.Step();
        }
        using var third = new TestHost(dataDirectory: folder.Path);
        Assert.Empty(third.Engine.Preferences.Keys);
    }

    /// <summary>
    /// Values that a careless text form would lose: the sign of -0f, the subnormals float.Epsilon
    /// and 1e-38f, and NaN and the infinities, which JSON numbers cannot express. The literal
    /// 16777217f is one above 2^24 and is already rounded to 16777216 as a float.
    /// </summary>
    public static TheoryData<float> TrickyFloats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(TrickyFloats))]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        using (var first = new TestHost(dataDirectory: folder.Path))
        {
            Preferences.SetFloat("f", value);
            first.Step();
        }
        using var second = new TestHost(dataDirectory: folder.Path);
        // Bits are compared because -0f equals 0f by value, which would hide a lost sign. The
        // default 123f is not among the tested values, so a missing key fails too.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Preferences.GetFloat("f", 123f)));
    }

    [Fact]
    public void Ints_and_strings_survive_a_restart()
    {
        using var folder = new TempFolder();
        // Quotes, the backslash, the line break and the control character need escaping in JSON,
        // and the last character is a surrogate pair that must stay whole.
        string awkward = "金币余额不足 \"quoted\" \\ back\nnew line \u0001 \uD83D\uDE00";
        using (var first = new TestHost(dataDirectory: folder.Path))
        {
            Preferences.SetInt("min", int.MinValue);
            Preferences.SetInt("max", int.MaxValue);
            Preferences.SetString("text", awkward);
            Preferences.SetString("empty", "");
            first.Step();
        }
        using var second = new TestHost(dataDirectory: folder.Path);
        Assert.Equal(int.MinValue, Preferences.GetInt("min"));
        Assert.Equal(int.MaxValue, Preferences.GetInt("max"));
        Assert.Equal(awkward, Preferences.GetString("text"));
        // An empty string is a stored value, not an absent key, so the default passed on the next
        // line must not be returned.
        Assert.True(Preferences.HasKey("empty"));
        Assert.Equal("", Preferences.GetString("empty", "default"));
    }

    /// <summary>
    /// The longest a test keeps stepping frames while it waits for the background writer.
    /// </summary>
    private static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(5);

    [Fact]
    public void Changes_reach_the_file_in_the_background_and_leave_no_temp_file()
    {
        using var folder = new TempFolder();
        using var test = new TestHost(dataDirectory: folder.Path);
        string file = folder.Combine(FileName);

        Preferences.SetInt("Coin", 10);
        Preferences.SetInt("Coin", 20);
        // Setting a value changes memory only. No frame has been stepped yet, so there must be no
        // file.
        Assert.False(File.Exists(file));

        // IsDirty turns false once the change is on disk, so the folder is listed only after the
        // write has ended and a leftover temp file would show. Opening the file in a separate
        // store proves that 20 came from disk, not from the host's memory.
        Assert.True(test.StepUntil(() => !test.Engine.Preferences.IsDirty, WriteWait));
        Assert.Equal(new[] { FileName }, folder.FileNames());
        Assert.Equal(20, PreferencesStore.Open(file).GetInt("Coin"));
    }

    [Fact]
    public void Nothing_is_rewritten_when_nothing_changed()
    {
        using var folder = new TempFolder();
        string file = folder.Combine(FileName);
        using (var first = new TestHost(dataDirectory: folder.Path))
        {
            Preferences.SetInt("Coin", 10);
            Preferences.Flush();
        }
        // Moving the time back an hour makes any rewrite visible, even where file times are coarse
        // or the test runs quickly.
        var longAgo = File.GetLastWriteTimeUtc(file).AddHours(-1);
        File.SetLastWriteTimeUtc(file, longAgo);

        using (var second = new TestHost(dataDirectory: folder.Path))
        {
            // Setting the value already stored must not count as a change, so neither the frames
            // that follow nor the flush may touch the file.
            Preferences.SetInt("Coin", 10);
            second.StepFor(TimeSpan.FromMilliseconds(150));
            Preferences.Flush();
        }

        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(file));
        Assert.Equal(10, PreferencesStore.Open(file).GetInt("Coin"));
    }

    [Fact]
    public void The_data_folder_is_created_when_missing()
    {
        using var folder = new TempFolder();
        string nested = folder.Combine("deeper", "still");
        using var test = new TestHost(dataDirectory: nested);
        Preferences.SetString("s", "v");
        Preferences.Flush();
        Assert.True(File.Exists(Path.Combine(nested, FileName)));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_per_change_and_nothing_throws()
    {
        using var folder = new TempFolder();
        // A regular file stands where the data folder's parent should be, so the folder cannot be
        // created and each write fails.
        string blocker = folder.Write("blocker", "a file where a folder should be");
        using var test = new TestHost(dataDirectory: Path.Combine(blocker, "data"));
        // Counts the error entries that name the preferences file, so unrelated errors do not
        // disturb the numbers below.
        int WriteErrors() => test.Host.LogEntries.Count(entry => entry.Level == LogLevel.Error && entry.Message.Contains(FileName));

        Preferences.SetInt("a", 1);
        Preferences.Flush();
        Assert.Equal(1, WriteErrors());

        // Failing again every frame would flood the log; the next change tries again.
        test.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.Equal(1, WriteErrors());
        // A different value is a new change and earns one more attempt: the count goes from 1 to 2
        // and must stay there through the idle frames.
        Preferences.SetInt("a", 2);
        Assert.True(test.StepUntil(() => WriteErrors() == 2, WriteWait));
        test.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.Equal(2, WriteErrors());

        // Not on disk, so an explicit flush tries once more.
        Preferences.Flush();
        Assert.Equal(3, WriteErrors());
        // Failed writes cost nothing in memory; the latest value can still be read.
        Assert.Equal(2, Preferences.GetInt("a"));
    }

    /// <summary>
    /// These rows break the file as a whole: text that is not JSON, a root that is not an object, a
    /// version missing or not a number, entries missing or not an object. Nothing in them can be
    /// kept entry by entry, so the whole file is moved.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"entries\": {}}")]
    [InlineData("{\"version\": \"one\", \"entries\": {}}")]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"version\": 1, \"entries\": []}")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void A_damaged_file_is_moved_aside_and_defaults_are_used(string content)
    {
        using var folder = new TempFolder();
        folder.Write(FileName, content);

        using var test = new TestHost(dataDirectory: folder.Path);

        // The time in the name is a constant, so this relies on TestHost running the engine on a
        // fixed clock.
        string backupName = FileName + ".corrupt-20261222-120000";
        Assert.True(test.Host.HasLogged(LogLevel.Warning, folder.Combine(FileName)));
        Assert.Equal(content, File.ReadAllText(folder.Combine(backupName)));
        Assert.Equal(5, Preferences.GetInt("Coin", 5));

        // No value was set, yet the flush must write a fresh, empty store, as the damaged file has
        // left its place.
        Preferences.Flush();
        Assert.Equal(new[] { FileName, backupName }, folder.FileNames());
        var reread = PreferencesStore.Open(folder.Combine(FileName));
        Assert.Empty(reread.Keys);
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Message.Contains("could not be written"));
    }

    [Fact]
    public void A_file_far_larger_than_any_store_is_moved_aside_unread()
    {
        using var folder = new TempFolder();
        string file = folder.Combine(FileName);
        // Setting the length gives a file of 1,073,741,824 bytes without writing any content, so
        // the test itself stays quick.
        using (var stream = File.Create(file)) stream.SetLength(1L << 30);

        using var test = new TestHost(dataDirectory: folder.Path);

        Assert.True(test.Host.HasLogged(LogLevel.Warning, "bytes"));
        Assert.Equal(1L << 30, new FileInfo(folder.Combine(FileName + ".corrupt-20261222-120000")).Length);
        // Moving the file aside does not put a new one in its place; nothing was set or flushed
        // here.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_backup()
    {
        using var folder = new TempFolder();
        folder.Write(FileName, "{");
        // The backup name for this second is already taken, so the new backup must get the suffix
        // "-2" rather than overwrite the earlier one.
        folder.Write(FileName + ".corrupt-20261222-120000", "earlier backup");

        using var test = new TestHost(dataDirectory: folder.Path);

        Assert.Equal("earlier backup", File.ReadAllText(folder.Combine(FileName + ".corrupt-20261222-120000")));
        Assert.Equal("{", File.ReadAllText(folder.Combine(FileName + ".corrupt-20261222-120000-2")));
    }

    [Fact]
    public void Entries_of_unknown_type_or_with_bad_values_are_skipped_and_the_rest_kept()
    {
        using var folder = new TempFolder();
        // Coin, Half and Name are sound. Blob has an unknown type, Big exceeds int.MaxValue
        // (2147483647), Word is declared a string but holds a number, and Bare is not an object.
        folder.Write(FileName, """
            {
              "version": 1,
              "entries": {
                "Coin": { "type": "int", "value": 42 },
                "Blob": { "type": "binary", "value": "AAEC" },
                "Big": { "type": "int", "value": 3000000000 },
                "Half": { "type": "float", "value": 0.5 },
                "Word": { "type": "string", "value": 12 },
                "Bare": 7,
                "Name": { "type": "string", "value": "ball" }
              }
            }
            """);

        // Read before the host starts, so the kept copy can be compared with the text as it was on
        // disk.
        string original = File.ReadAllText(folder.Combine(FileName));
        using var test = new TestHost(dataDirectory: folder.Path);

        Assert.Equal(new[] { "Coin", "Half", "Name" }, test.Engine.Preferences.Keys.OrderBy(key => key, StringComparer.Ordinal));
        Assert.Equal(42, Preferences.GetInt("Coin"));
        Assert.Equal(0.5f, Preferences.GetFloat("Half"));
        Assert.Equal("ball", Preferences.GetString("Name"));
        foreach (string skipped in new[] { "\"Blob\"", "\"Big\"", "\"Word\"", "\"Bare\"" })
        {
            Assert.True(test.Host.HasLogged(LogLevel.Warning, skipped), skipped);
        }
        // What was skipped is dropped by the next write, so the original is kept beside it.
        Preferences.SetInt("Coin", 43);
        Preferences.Flush();
        Assert.Equal(original, File.ReadAllText(folder.Combine(FileName + ".skipped-20261222-120000")));
        Assert.Equal(new[] { FileName, FileName + ".skipped-20261222-120000" }, folder.FileNames().OrderBy(name => name, StringComparer.Ordinal));
    }

    // "¤" stands for the byte 0xFF, which is never part of UTF-8.
    private const string NotUtf8 = "\u00A4";

    /// <summary>
    /// The bad byte sits in turn in a string value, a key, a type name and a float's text. Each
    /// time that entry alone is lost and Coin stays. The first row has a byte order mark and no
    /// damage, so it must load in full without a warning.
    /// </summary>
    [Theory]
    [InlineData(true, """{ "version": 1, "entries": { "Coin": { "type": "int", "value": 42 }, "Name": { "type": "string", "value": "ball" } } }""", "Coin,Name")]
    [InlineData(false, """{ "version": 1, "entries": { "Coin": { "type": "int", "value": 42 }, "Name": { "type": "string", "value": "b¤ll" } } }""", "Coin")]
    [InlineData(false, """{ "version": 1, "entries": { "Coin": { "type": "int", "value": 42 }, "Na¤me": { "type": "string", "value": "ball" } } }""", "Coin")]
    [InlineData(false, """{ "version": 1, "entries": { "Coin": { "type": "int", "value": 42 }, "Name": { "type": "str¤ng", "value": "ball" } } }""", "Coin")]
    [InlineData(true, """{ "version": 1, "entries": { "Coin": { "type": "int", "value": 42 }, "Half": { "type": "float", "value": "0.5¤" } } }""", "Coin")]
    public void A_byte_order_mark_is_read_past_and_text_that_is_not_utf8_costs_only_its_entry(bool byteOrderMark, string json, string expectedKeys)
    {
        using var folder = new TempFolder();
        var bytes = new List<byte>();
        if (byteOrderMark) bytes.AddRange(new byte[] { 0xEF, 0xBB, 0xBF });
        // The sign itself would encode as two bytes, so it is first replaced by U+0001, which
        // encodes as the single byte 0x01, and that byte is then turned into 0xFF. This works
        // because the rows contain no other U+0001.
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(json.Replace(NotUtf8, "\u0001"))) bytes.Add(b == 0x01 ? (byte)0xFF : b);
        folder.Write(FileName, bytes.ToArray());

        using var test = new TestHost(dataDirectory: folder.Path);

        string[] keys = expectedKeys.Split(',');
        Assert.Equal(keys, test.Engine.Preferences.Keys.OrderBy(key => key, StringComparer.Ordinal));
        Assert.Equal(42, Preferences.GetInt("Coin"));
        bool damaged = json.Contains(NotUtf8);
        Assert.Equal(damaged, test.Host.LogEntries.Any(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("skipped")));
        // A damaged file is kept as it was beside the rewritten one.
        string copy = folder.Combine(FileName + ".skipped-20261222-120000");
        Assert.Equal(damaged, File.Exists(copy));
        // Compared as bytes, because decoding would turn the invalid byte into a replacement
        // character and hide a changed copy.
        if (damaged) Assert.Equal(bytes.ToArray(), File.ReadAllBytes(copy));
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Message.Contains("unusable"));
    }

    /// <summary>
    /// A path that exists but is not a regular file must be neither read, moved nor replaced. The
    /// session goes on in memory, with a warning and no error.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task A_preferences_path_that_is_not_a_regular_file_is_left_alone(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.Combine(FileName);
        if (kind == "fifo") MakeFifo(path);
        else Directory.CreateDirectory(path);

        // Opening a FIFO for reading blocks until a writer comes, so the start runs where it may hang.
        var start = Task.Run(() => new TestHost(dataDirectory: folder.Path));
        bool started;
        try
        {
            // WhenAny returns the task that ends first, so this is true only if the host came up,
            // or failed, within ten seconds.
            started = await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))) == start;
        }
        finally
        {
            // Frees the thread stuck on the FIFO, so that a failing test does not leave it
            // blocked. A folder cannot block an open, so it needs no release.
            if (!start.IsCompleted && kind == "fifo") ReleaseFifoReader(path);
        }
        Assert.True(started, "the start hung on the preferences path");
        // Awaiting the finished task hands over the host, or rethrows what its constructor threw.
        using var test = await start;

        Assert.True(test.Host.HasLogged(LogLevel.Warning, "not a regular file"));
        Preferences.SetInt("Coin", 5);
        Assert.Equal(5, Preferences.GetInt("Coin"));
        Preferences.Flush();
        // Closed before the checks, so that a write or an error at shutdown is covered as well.
        test.Host.Dispose();

        Assert.Equal(FileSystemEntryKind.Other, FileSystemEntries.KindOf(path));
        // KindOf gives Other for both kinds, so this tells the folder from the FIFO.
        Assert.Equal(kind == "folder", Directory.Exists(path));
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void Temp_files_left_by_killed_writers_are_removed_at_start_and_other_files_kept()
    {
        using var folder = new TempFolder();
        // A writer's temp name is the target's name, a process id, a number and ".tmp", as in
        // "4242-7". The two files of process 4242 go, although one belongs to another data file.
        // The names without that middle part stay.
        folder.Write(FileName + ".4242-7.tmp", "half a write");
        folder.Write(FileName + ".notes.tmp", "the player's own file");
        folder.Write("VM_StoreData.dat.4242-8.tmp", "another file's half write");
        folder.Write("VM_StoreData.dat.tmp", "not a writer's temp name");
        // This process's own writers are alive; only a dead process's temp files are stale.
        string own = $"VM_StoreData.dat.{Environment.ProcessId}-9.tmp";
        folder.Write(own, "a write in progress");

        using var test = new TestHost(dataDirectory: folder.Path);

        Assert.Equal(new[] { FileName + ".notes.tmp", "VM_StoreData.dat.tmp", own }.Order(StringComparer.Ordinal), folder.FileNames());
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_corruption_it_is_left_as_it_is_and_nothing_is_saved()
    {
        using var folder = new TempFolder();
        // Reading a process's memory from its first byte fails with an I/O error, even for root.
        string file = folder.Combine(FileName);
        File.CreateSymbolicLink(file, "/proc/self/mem");

        using (var test = new TestHost(dataDirectory: folder.Path))
        {
            Preferences.SetInt("Coin", 5);
            Preferences.Flush();

            Assert.True(test.Host.HasLogged(LogLevel.Warning, "could not be read"));
            // Overwriting a file that could not be read might destroy good data, so saving is off
            // for the whole session. The player gets a notice, and values live in memory only.
            Assert.True(test.Host.HasLogged(LogLevel.Warning, "nothing is saved this session"));
            Assert.Contains(PlayerNotice.SavingOff, test.Engine.Services.Notices.Posted);
            Assert.Equal(5, Preferences.GetInt("Coin"));
        }

        // The link still points to the same target, so it was neither moved aside nor replaced by
        // a written file.
        Assert.Equal("/proc/self/mem", new FileInfo(file).LinkTarget);
        Assert.Equal(new[] { FileName }, folder.FileNames());
    }

    /// <summary>
    /// In each row the stored type differs from the type the caller reads. SoundVolume is stored as
    /// the int 1 and read as a float, which gives the default -1, not a converted 1.
    /// </summary>
    [Theory]
    [InlineData("Coin", "\"string\"", "\"120\"", PreferenceKind.Int)]
    [InlineData("Vellumor", "\"int\"", "3", PreferenceKind.String)]
    [InlineData("MusicVolume", "\"string\"", "\"loud\"", PreferenceKind.Float)]
    [InlineData("SoundVolume", "\"int\"", "1", PreferenceKind.Float)]
    public void A_stored_value_read_as_another_type_is_reported_and_the_file_kept_aside_before_it_is_replaced(
        string key, string storedType, string storedValue, PreferenceKind readAs)
    {
        using var folder = new TempFolder();
        // With two dollar signs only double braces insert a value; the single braces are JSON.
        string original = $$"""{ "version": 1, "entries": { "{{key}}": { "type": {{storedType}}, "value": {{storedValue}} }, "Other": { "type": "int", "value": 9 } } }""";
        folder.Write(FileName, original);
        using var test = new TestHost(dataDirectory: folder.Path);

        switch (readAs)
        {
            // The read meets the mismatch first, then the set replaces the stored value with one
            // of the new type. The flush below would erase the old value for good, so the copy has
            // to exist by then.
            case PreferenceKind.Int: Assert.Equal(-1, Preferences.GetInt(key, -1)); Preferences.SetInt(key, 0); break;
            case PreferenceKind.Float: Assert.Equal(-1f, Preferences.GetFloat(key, -1f)); Preferences.SetFloat(key, 0f); break;
            default: Assert.Equal("none", Preferences.GetString(key, "none")); Preferences.SetString(key, ""); break;
        }
        Preferences.Flush();

        Assert.True(test.Host.HasLogged(LogLevel.Warning, $"\"{key}\""));
        Assert.Equal(original, File.ReadAllText(folder.Combine(FileName + ".skipped-20261222-120000")));
        // The untouched neighbour must survive both in memory and in the rewritten file.
        Assert.Equal(9, Preferences.GetInt("Other"));
        Assert.Contains("\"Other\"", File.ReadAllText(folder.Combine(FileName)));
    }

    /// <summary>
    /// The counterpart of the test above: the mismatched value came from this session and not from
    /// the file, so there is no earlier content to preserve and only the preferences file may
    /// exist.
    /// </summary>
    [Fact]
    public void Reading_a_value_set_this_session_as_another_type_keeps_no_copy()
    {
        using var folder = new TempFolder();
        using var test = new TestHost(dataDirectory: folder.Path);
        Preferences.SetString("Coin", "five");

        Assert.Equal(0, Preferences.GetInt("Coin"));
        Preferences.Flush();

        Assert.Equal(new[] { FileName }, folder.FileNames());
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        // The exit code can be read only after the process has ended, and by then the FIFO exists
        // for the caller.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Call this only while a reader is waiting on the FIFO, since opening one for writing blocks
    /// until there is a reader.
    /// </summary>
    private static void ReleaseFifoReader(string path)
    {
        // A writer that opens and closes gives the blocked reader an end of file.
        using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
    }
}

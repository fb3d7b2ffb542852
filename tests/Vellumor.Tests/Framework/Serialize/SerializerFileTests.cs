/*
 * Exercises Serializer's file methods on the real data folder of a TestHost: writing, reading,
 * existence checks, deleting and loading text, with records in binary and XML form. A typical test
 * writes a record or plants a damaged file under StoreFile, reads it through Serializer, compares
 * the result with RecordAssert and then inspects the host's log. Failed reads and writes are
 * expected to return normally: a read gives a fresh record, and the log holds the reason. xUnit
 * builds a new instance of the class for each test, so the log counts concern one test alone.
 */
using System.Text;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Serialize;

[Collection(HostCollection.Name)]
public sealed class SerializerFileTests : IDisposable
{
    private const string StoreFile = "VM_StoreData.dat";
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a new record on each call, so the expected value shares no list with the one that was
    /// written.
    /// </summary>
    private static SampleSave Owned() => new() { unlockedProductsIds = new List<int> { 1, 2, 10 }, selectedCharacterSkinId = 2, selectedEnvironmentSkinId = 10 };

    private string PathInData(string name) => Path.Combine(host.DataDirectory, name);

    private IEnumerable<LogEntry> Logged(LogLevel level) => host.Host.LogEntries.Where(e => e.Level == level);

    [Fact]
    public void The_persistent_data_path_is_the_engines_data_folder_and_follows_a_new_engine()
    {
        // The path ends in a slash, so a file name can be appended to it directly.
        Assert.Equal(host.DataDirectory + "/", Serializer.persistentDataPath);

        // While the second host is alive the static path must point to its folder and not keep the
        // first one.
        using var second = new TestHost();
        Assert.Equal(second.DataDirectory + "/", Serializer.persistentDataPath);
        Assert.NotEqual(host.DataDirectory, second.DataDirectory);
    }

    [Theory]
    [InlineData(Serializer.SerializeType.Binary)]
    [InlineData(Serializer.SerializeType.Xml)]
    public void A_record_written_to_the_data_folder_reads_back_the_same(Serializer.SerializeType type)
    {
        Serializer.SerializeToPDP(Owned(), StoreFile, type, "");

        Assert.True(File.Exists(PathInData(StoreFile)));
        Assert.True(Serializer.FileExistsAtPDP(StoreFile));
        RecordAssert.Same(Owned(), Serializer.DeserializeFromPDP<SampleSave>(StoreFile, type, "", logIfFileNotExists: true));
        Assert.Empty(host.Host.LogEntries);
    }

    [Fact]
    public void The_data_folder_is_created_when_it_is_missing()
    {
        // The host has already made the folder, so it has to be removed before the write can show
        // that it brings it back.
        Directory.Delete(host.DataDirectory, recursive: true);

        Serializer.SerializeToPDP(Owned(), StoreFile, Serializer.SerializeType.Binary, "");

        RecordAssert.Same(Owned(), Serializer.DeserializeFromPDP<SampleSave>(StoreFile, Serializer.SerializeType.Binary, "", false));
    }

    [Fact]
    public void The_binary_file_is_the_standard_record_stream()
    {
        Serializer.SerializeToPDP(Owned(), StoreFile, Serializer.SerializeType.Binary, "");

        // BinaryFormatter does the reading here. A mistake made alike in Serializer's writer and
        // reader would pass a plain round trip but not this one.
        var read = (SampleSave)RuntimeFormatter.Deserialize(File.ReadAllBytes(PathInData(StoreFile)));
        RecordAssert.Same(Owned(), read);
    }

    [Fact]
    public void The_xml_file_is_the_standard_xml_document()
    {
        Serializer.SerializeToPDP(Owned(), "save.xml", Serializer.SerializeType.Xml, "");

        // An independent XML parser checks the layout: the root is named after the class and the
        // list holds one child element per id.
        var document = System.Xml.Linq.XDocument.Load(PathInData("save.xml"));
        Assert.Equal(nameof(SampleSave), document.Root!.Name.LocalName);
        Assert.Equal(new[] { "1", "2", "10" }, document.Root.Element("unlockedProductsIds")!.Elements().Select(e => e.Value));
        Assert.Equal("10", document.Root.Element("selectedEnvironmentSkinId")!.Value);
    }

    [Fact]
    public void Writing_twice_leaves_only_the_second_record_and_no_temporary_file()
    {
        // With 200 ids the first record is much longer than the second, so bytes left over from it
        // would show up in the comparison below.
        var first = new SampleSave { unlockedProductsIds = Enumerable.Range(1, 200).ToList(), selectedCharacterSkinId = 5 };
        var second = new SampleSave { unlockedProductsIds = new List<int> { 3 }, selectedCharacterSkinId = 3 };

        Serializer.SerializeToPDP(first, StoreFile, Serializer.SerializeType.Binary, "");
        Serializer.SerializeToPDP(second, StoreFile, Serializer.SerializeType.Binary, "");

        Assert.Equal(NrbfRecordWriter.Encode(second), File.ReadAllBytes(PathInData(StoreFile)));
        RecordAssert.Same(second, Serializer.DeserializeFromPDP<SampleSave>(StoreFile, Serializer.SerializeType.Binary, "", false));
        // The preferences file and the folder lock may lie in the same folder, so these two names
        // are filtered out. Another name, such as that of a leftover temporary file, fails the
        // test.
        Assert.Equal(new[] { StoreFile }, Directory.GetFiles(host.DataDirectory).Select(Path.GetFileName).Where(n => n != AppPaths.PreferencesFileName && n != DataFolderLock.FileName));
    }

    /// <summary>
    /// The level depends on the form: when logging is asked for, a missing binary file gives a
    /// warning and a missing XML file an error.
    /// </summary>
    [Theory]
    [InlineData(Serializer.SerializeType.Binary, false, null)]
    [InlineData(Serializer.SerializeType.Xml, false, null)]
    [InlineData(Serializer.SerializeType.Binary, true, LogLevel.Warning)]
    [InlineData(Serializer.SerializeType.Xml, true, LogLevel.Error)]
    public void A_missing_file_gives_a_fresh_record_and_logs_only_when_asked(Serializer.SerializeType type, bool logIfMissing, LogLevel? expectedLevel)
    {
        var read = Serializer.DeserializeFromPDP<SampleSave>(StoreFile, type, "", logIfMissing);

        RecordAssert.Fresh(read);
        if (expectedLevel is null)
        {
            Assert.Empty(host.Host.LogEntries);
        }
        else
        {
            var entry = Assert.Single(host.Host.LogEntries);
            Assert.Equal(expectedLevel, entry.Level);
            Assert.Equal("File at path : \"" + Serializer.persistentDataPath + StoreFile + "\" does not exist.", entry.Message);
        }
    }

    /// <summary>
    /// Cuts the stream at the start, in the middle and near the end, since a reader can run out of
    /// bytes at different stages. A record that was filled only in part must not come back.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    [InlineData(-20)]
    [InlineData(-9)]
    [InlineData(-1)]
    public void A_truncated_binary_file_gives_a_warning_and_a_fresh_record(int keep)
    {
        byte[] whole = NrbfRecordWriter.Encode(Owned());
        // A positive keep is the number of bytes kept, a negative one the number cut from the end:
        // 17 leaves the first 17 bytes, -1 leaves all but the last.
        int length = keep > 0 ? keep : whole.Length + keep;
        File.WriteAllBytes(PathInData(StoreFile), whole[..length]);

        // The flag for logging is false, yet one warning must appear: it silences a missing file,
        // not a damaged one.
        var read = Serializer.DeserializeFromPDP<SampleSave>(StoreFile, Serializer.SerializeType.Binary, "", false);

        RecordAssert.Fresh(read);
        var warning = Assert.Single(host.Host.LogEntries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.False(string.IsNullOrWhiteSpace(warning.Message));
    }

    /// <summary>
    /// Supplies contents that are not a binary SampleSave, from plain noise to valid streams that
    /// hold something else. The name that goes with each is used in the failure message.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignFiles()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(12345);
        byte[] noise = new byte[300];
        random.NextBytes(noise);
        byte[] noiseWithHeader = (byte[])noise.Clone();
        // A binary record stream starts with a zero byte, so this copy gets past a check that
        // looks at the first byte alone.
        noiseWithHeader[0] = 0;
        // In the last case the class name is replaced inside the bytes. TextedSave and SampleSave
        // both have ten letters, so the stored lengths stay right and the reader meets a string
        // where the class has a list of ids.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "random bytes", noise },
            { "random bytes after a header byte", noiseWithHeader },
            { "json", Encoding.UTF8.GetBytes("{\"unlockedProductsIds\":[1,2],\"selectedCharacterSkinId\":2}") },
            { "xml of the record", XmlRecordCodec.Encode(Owned()) },
            { "record of another class", NrbfRecordWriter.Encode(new OtherSave { selectedCharacterSkinId = 4 }) },
            { "stream holding a string", RuntimeFormatter.Serialize("VM_StoreData") },
            { "stream holding an array", RuntimeFormatter.Serialize(new[] { 1, 2, 10 }) },
            { "member of another type", BinaryRecordFormatTests.Renamed(NrbfRecordWriter.Encode(new TextedSave()), nameof(TextedSave), nameof(SampleSave)) },
        };
    }

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_foreign_binary_file_gives_a_warning_and_a_fresh_record(string what, byte[] content)
    {
        File.WriteAllBytes(PathInData(StoreFile), content);

        var read = Serializer.DeserializeFromPDP<SampleSave>(StoreFile, Serializer.SerializeType.Binary, "", false);

        RecordAssert.Fresh(read);
        var warning = Assert.Single(host.Host.LogEntries);
        // Assert.True is used because it takes a message, which names the failing case.
        Assert.True(warning.Level == LogLevel.Warning, what);
    }

    /// <summary>
    /// The cases fail at different depths: text that is no XML, well-formed XML with another root,
    /// and the right root with a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<OtherRoot><a>1</a></OtherRoot>")]
    [InlineData("<SampleSave><selectedCharacterSkinId>two</selectedCharacterSkinId></SampleSave>")]
    public void A_foreign_xml_file_gives_a_warning_and_a_fresh_record(string content)
    {
        File.WriteAllText(PathInData("save.xml"), content);

        var read = Serializer.DeserializeFromPDP<SampleSave>("save.xml", Serializer.SerializeType.Xml, "", false);

        RecordAssert.Fresh(read);
        Assert.Equal(LogLevel.Warning, Assert.Single(host.Host.LogEntries).Level);
    }

    [Fact]
    public void Writing_into_a_folder_path_creates_the_folders()
    {
        string folder = Path.Combine(host.DataDirectory, "a", "b");

        Serializer.SerializeToPath(Owned(), folder, "c.dat", Serializer.SerializeType.Binary);

        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "a", "b", "c.dat")));
        Assert.True(Serializer.FileExistsAtPath(folder, "c.dat"));
        RecordAssert.Same(Owned(), Serializer.DesirializeFromPath<SampleSave>(folder, "c.dat", Serializer.SerializeType.Binary));
    }

    [Fact]
    public void Reading_from_a_folder_path_always_reports_a_missing_file()
    {
        // This folder does not exist either, and DesirializeFromPath is given no flag for logging,
        // so the warning comes unasked.
        string folder = Path.Combine(host.DataDirectory, "nowhere");

        RecordAssert.Fresh(Serializer.DesirializeFromPath<SampleSave>(folder, "c.dat", Serializer.SerializeType.Binary));

        var warning = Assert.Single(host.Host.LogEntries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("File at path : \"" + folder + "/c.dat\" does not exist.", warning.Message);
    }

    [Fact]
    public void An_unknown_serialization_type_is_reported_and_the_binary_form_is_used()
    {
        // A cast can give an enum variable a value outside the named ones, and Serializer has to
        // cope with it on both writing and reading.
        var unknown = (Serializer.SerializeType)7;

        Serializer.SerializeToPDP(Owned(), StoreFile, unknown, "");
        var read = Serializer.DeserializeFromPDP<SampleSave>(StoreFile, unknown, "", false);

        RecordAssert.Same(Owned(), read);
        Assert.Equal(NrbfRecordWriter.Encode(Owned()), File.ReadAllBytes(PathInData(StoreFile)));
        // One entry comes from the write and one from the read.
        Assert.Equal(2, host.Host.LogEntries.Count);
        // LogEntry is compared by value. Taking the frame from the entry itself leaves only the
        // level and the message to be checked.
        Assert.All(host.Host.LogEntries, e => Assert.Equal(new LogEntry(LogLevel.Error, "Serialization type is not found.", e.Frame), e));
    }

    [Theory]
    [InlineData(Serializer.SerializeType.Binary)]
    [InlineData(Serializer.SerializeType.Xml)]
    public void A_record_that_cannot_be_written_is_reported_and_leaves_the_previous_file(Serializer.SerializeType type)
    {
        // This first write succeeds although the class lacks the Serializable mark, because the
        // XML form does without it. The single error asserted below therefore belongs to the
        // second write.
        Serializer.SerializeToPDP(new NotMarkedRecord { value = 1 }, StoreFile, Serializer.SerializeType.Xml, "");
        byte[] before = File.ReadAllBytes(PathInData(StoreFile));

        // The Dictionary member is refused in both forms, and the refusal must come without
        // touching the file already there.
        Serializer.SerializeToPDP(new RecordWithDictionary(), StoreFile, type, "");

        Assert.Equal(before, File.ReadAllBytes(PathInData(StoreFile)));
        Assert.Equal(LogLevel.Error, Assert.Single(host.Host.LogEntries).Level);
        Assert.False(File.Exists(PathInData(StoreFile + ".tmp")));
    }

    [Fact]
    public void Writing_where_a_folder_stands_is_reported_without_failing_the_caller()
    {
        // A folder already bears the name of the store file, so no file can take that place.
        Directory.CreateDirectory(PathInData(StoreFile));

        Serializer.SerializeToPDP(Owned(), StoreFile, Serializer.SerializeType.Binary, "");

        Assert.Equal(LogLevel.Error, Assert.Single(host.Host.LogEntries).Level);
        Assert.True(Directory.Exists(PathInData(StoreFile)));
    }

    [Fact]
    public void Deleting_removes_the_file_and_a_missing_file_is_no_error()
    {
        Serializer.SerializeToPDP(Owned(), StoreFile, Serializer.SerializeType.Binary, "");

        // The first call removes the file, the second finds none, and the third names a folder
        // that does not exist. None of them may log or throw.
        Serializer.DeleteFileAtPDP(StoreFile);
        Serializer.DeleteFileAtPDP(StoreFile);
        Serializer.DeleteFileAtPath(Path.Combine(host.DataDirectory, "no", "such.dat"));

        Assert.False(Serializer.FileExistsAtPDP(StoreFile));
        Assert.Empty(host.Host.LogEntries);
    }

    /// <summary>
    /// A path that is empty or holds a NUL character must give false and not an exception, whether
    /// it is passed alone or as the folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\0bad")]
    public void An_empty_or_invalid_path_holds_no_file(string path)
    {
        Assert.False(Serializer.FileExistsAtPath(path));
        Assert.False(Serializer.FileExistsAtPath(path, "c.dat"));
    }

    [Fact]
    public void A_text_file_is_read_whole_and_a_missing_one_reads_as_empty_with_a_warning()
    {
        // File.WriteAllText writes UTF-8 without a byte order mark, so the mixed scripts come back
        // intact only if the loader takes the file as UTF-8.
        File.WriteAllText(PathInData("notes.txt"), "line one\nзапись 二");

        Assert.Equal("line one\nзапись 二", Serializer.LoadTextFileAtPath(PathInData("notes.txt")));
        Assert.Empty(host.Host.LogEntries);

        Assert.Equal("", Serializer.LoadTextFileAtPath(PathInData("absent.txt")));
        Assert.Equal(LogLevel.Warning, Assert.Single(host.Host.LogEntries).Level);
    }

    [Fact]
    public void The_help_text_names_each_form()
    {
        Serializer.PrintHelp();

        var entry = Assert.Single(host.Host.LogEntries);
        Assert.Equal(LogLevel.Information, entry.Level);
        // Only the beginning and the end are fixed; the text between them is left open.
        Assert.StartsWith("\t\tSERIALIZER HELP:\n\tBinary Serialization:\nClass should be marked as Serializable\n\tXML Serialization:\n", entry.Message);
        Assert.EndsWith("\n\tJson Serialization:\nClass should be marked as Serializable", entry.Message);
    }

    /// <summary>
    /// Neither kind ever reaches an end by itself: opening a FIFO for reading blocks until a writer
    /// appears, and /dev/zero delivers bytes without limit. Such a path must be recognised before
    /// its content is read.
    /// </summary>
    [Theory]
    [InlineData("fifo", Serializer.SerializeType.Binary)]
    [InlineData("fifo", Serializer.SerializeType.Xml)]
    [InlineData("link to /dev/zero", Serializer.SerializeType.Binary)]
    [InlineData("link to /dev/zero", Serializer.SerializeType.Xml)]
    public async Task A_store_file_that_is_not_a_regular_file_is_not_read_and_gives_a_fresh_record(string kind, Serializer.SerializeType type)
    {
        string path = PathInData(StoreFile);
        if (kind == "fifo") MakeFifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        // A reader stuck on the FIFO is let go by a writer that opens and closes it, so a failing run still ends.
        var read = Task.Run(() => Serializer.DeserializeFromPDP<SampleSave>(StoreFile, type, "", logIfFileNotExists: true));
        // WhenAny returns the task that ended first, so finished is true only if the read came
        // back within ten seconds.
        bool finished = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read;
        if (!finished && kind == "fifo") ReleaseFifoReader(path);
        var record = await read;

        // Asserted only after the FIFO has been released, so that a blocked read does not outlive
        // the test.
        Assert.True(finished, "the read did not come back");
        RecordAssert.Same(new SampleSave(), record);
        Assert.Contains(Logged(LogLevel.Warning), entry => entry.Message.Contains("not a regular file"));
    }

    [Theory]
    [InlineData(Serializer.SerializeType.Binary)]
    [InlineData(Serializer.SerializeType.Xml)]
    public void A_store_file_larger_than_any_record_is_not_read(Serializer.SerializeType type)
    {
        // SetLength makes the file 64 MiB long (64 << 20 = 67,108,864 bytes) without writing any
        // content. The using statement closes it before Serializer opens it.
        using (var stream = File.Create(PathInData(StoreFile))) stream.SetLength(64L << 20);

        RecordAssert.Same(new SampleSave(), Serializer.DeserializeFromPDP<SampleSave>(StoreFile, type, "", logIfFileNotExists: true));
        Assert.Contains(Logged(LogLevel.Warning), entry => entry.Message.Contains("bytes long"));
    }

    /// <summary>
    /// Runs the mkfifo command, so the tests that call this need a system that has it. The path is
    /// passed as one argument of a list, so spaces in it do no harm.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Opening the write end wakes a reader that waits for one, and closing it straight away gives
    /// that reader the end of the file.
    /// </summary>
    private static void ReleaseFifoReader(string path)
    {
        using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
    }
}

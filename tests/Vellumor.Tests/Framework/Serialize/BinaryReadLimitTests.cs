/*
 * Checks the limits on reading binary record files and the matching refusals on the writing side.
 * Most tests put a file at SavePath, either as crafted bytes or through Serializer, then read it
 * back and inspect both the result and the host's log. A read refused by Serializer yields an
 * object with default members and one warning, while the decoder called directly throws. A refused
 * write logs one error and leaves the disk as it was. The crafted files depend on WithNullRun,
 * which patches a stream that NrbfRecordWriter has produced.
 */
using System.Runtime.Serialization;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Serialize;

/// <summary>What a damaged or hostile save file may cost to read, and what the writer refuses so that reads stay whole.</summary>
[Collection(HostCollection.Name)]
public sealed class BinaryReadLimitTests : IDisposable
{
    private const string SaveFile = "VM_StoreData.dat";
    private const byte ArraySingleString = 17;
    private const byte ObjectNull = 10;
    /// <summary>
    /// This form carries a four-byte count after the type byte, so a few bytes can stand for
    /// billions of nulls.
    /// </summary>
    private const byte ObjectNullMultiple = 14;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host, and Dispose ends it.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private string SavePath => Path.Combine(host.DataDirectory, SaveFile);

    /// <summary>
    /// A written record whose one-item text array (a one-null array member, or the items of a
    /// one-null list) is rewritten to declare <paramref name="nulls"/> nulls in a single run record.
    /// </summary>
    private static byte[] WithNullRun(NamesSave source, int nulls)
    {
        byte[] bytes = NrbfRecordWriter.Encode(source);
        // An array record is a type byte, a four-byte id, a four-byte length and then its items,
        // hence offsets 5 and 9. Checking length and first item as well avoids stopping at a stray
        // byte of 17. The patch writes the count twice, as array length and as run length, and
        // these must agree; the result is 4 bytes longer than the source.
        for (int i = 0; i + 10 <= bytes.Length; i++)
        {
            if (bytes[i] != ArraySingleString || BitConverter.ToInt32(bytes, i + 5) != 1 || bytes[i + 9] != ObjectNull) continue;
            var crafted = new List<byte>(bytes[..(i + 5)]);
            crafted.AddRange(BitConverter.GetBytes(nulls));
            crafted.Add(ObjectNullMultiple);
            crafted.AddRange(BitConverter.GetBytes(nulls));
            crafted.AddRange(bytes[(i + 10)..]);
            return crafted.ToArray();
        }
        throw new InvalidOperationException("The stream holds no one-null text array.");
    }

    private (NamesSave read, long allocated) ReadSave()
    {
        // The counter adds up what this thread has allocated and does not fall when memory is
        // collected, so the difference also shows large arrays that were dropped before the read
        // returned.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = Serializer.DeserializeFromPDP<NamesSave>(SaveFile, Serializer.SerializeType.Binary, "", false);
        return (read, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string, int> HugeNullRuns() => new()
    {
        { "array member", 10_000_000 },
        { "list items", 10_000_000 },
        { "array member", 268_435_456 },
        { "list items", 2_000_000_000 },
    };

    [Theory]
    [MemberData(nameof(HugeNullRuns))]
    public void A_small_file_declaring_a_huge_run_of_nulls_is_refused_without_allocating_it(string where, int nulls)
    {
        // An array of 10,000,000 references takes about 80 MB in a 64-bit process, so the 512 KB
        // bound below fails if the declared length is allocated before it is checked.
        var source = where == "array member" ? new NamesSave { names = new string?[] { null } } : new NamesSave { tags = { null } };
        byte[] crafted = WithNullRun(source, nulls);
        Assert.True(crafted.Length < 600, $"the crafted file is {crafted.Length} bytes");
        File.WriteAllBytes(SavePath, crafted);

        var (read, allocated) = ReadSave();

        Assert.Null(read.names);
        Assert.Empty(read.tags);
        Assert.True(allocated < 512 * 1024, $"reading a {crafted.Length}-byte file allocated {allocated} bytes");
        var warning = Assert.Single(host.Host.LogEntries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("declares", warning.Message);
    }

    [Fact]
    public void A_modest_run_of_nulls_still_reads()
    {
        File.WriteAllBytes(SavePath, WithNullRun(new NamesSave { names = new string?[] { null } }, 500));

        var (read, _) = ReadSave();

        Assert.Equal(500, read.names!.Length);
        Assert.All(read.names, Assert.Null);
        Assert.Empty(host.Host.LogEntries);
    }

    [Fact]
    public void A_file_beyond_the_size_bound_is_refused_before_it_is_read()
    {
        // One byte over the limit is the smallest refused size. The array is made before ReadSave
        // starts counting, so it does not weigh on the 64 KB bound.
        byte[] big = new byte[RecordLimits.MaxStreamBytes + 1];
        File.WriteAllBytes(SavePath, big);

        var (read, allocated) = ReadSave();

        Assert.Null(read.names);
        Assert.True(allocated < 64 * 1024, $"refusing the file allocated {allocated} bytes");
        var warning = Assert.Single(host.Host.LogEntries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"File at path : \"{Serializer.persistentDataPath + SaveFile}\" is {big.Length} bytes long; a record file holds at most {RecordLimits.MaxStreamBytes} bytes.", warning.Message);
    }

    [Fact]
    public void A_stream_beyond_the_size_bound_is_refused_by_the_decoder_too()
    {
        var failure = Assert.Throws<SerializationException>(() =>
            NrbfRecordReader.Decode<NamesSave>(new MemoryStream(new byte[RecordLimits.MaxStreamBytes + 1])));
        Assert.Contains(RecordLimits.MaxStreamBytes.ToString(), failure.Message);
    }

    [Fact]
    public void A_large_record_within_the_bounds_still_round_trips()
    {
        var source = new SampleEverything { blob = new byte[700_000], names = Enumerable.Range(0, 20_000).Select(i => i % 3 == 0 ? null : "n" + i).ToArray() };
        // The rest of the blob is zero, so a marker in the last byte shows that the array was read
        // to its end.
        source.blob[699_999] = 7;

        Serializer.SerializeToPDP(source, SaveFile, Serializer.SerializeType.Binary, "");
        var read = Serializer.DeserializeFromPDP<SampleEverything>(SaveFile, Serializer.SerializeType.Binary, "", false);

        Assert.Equal(source.blob, read.blob);
        Assert.Equal(source.names, read.names);
        Assert.Empty(host.Host.LogEntries);
    }

    private static SampleEverything Nested(int depth)
    {
        var root = new SampleEverything();
        SampleInner? chain = null;
        // Built from the innermost object outwards, so that root.inner has depth 1 and the last
        // link has the depth asked for. The root itself is not counted.
        for (int i = depth; i >= 1; i--) chain = new SampleInner { depth = i, next = chain };
        root.inner = chain;
        return root;
    }

    [Theory]
    [InlineData(RecordLimits.MaxNesting, true)]
    [InlineData(RecordLimits.MaxNesting + 1, false)]
    [InlineData(RecordLimits.MaxNesting + 2, false)]
    public void The_writer_refuses_the_nesting_the_reader_refuses(int depth, bool readable)
    {
        // A readable file has to be there first: after a refused write, reading "previous" back
        // proves that the old save was neither replaced nor cut short.
        Serializer.SerializeToPDP(new SampleEverything { title = "previous" }, SaveFile, Serializer.SerializeType.Binary, "");

        Serializer.SerializeToPDP(Nested(depth), SaveFile, Serializer.SerializeType.Binary, "");
        var read = Serializer.DeserializeFromPDP<SampleEverything>(SaveFile, Serializer.SerializeType.Binary, "", false);

        if (readable)
        {
            Assert.Empty(host.Host.LogEntries);
            int deepest = 0;
            for (var inner = read.inner; inner is not null; inner = inner.next) deepest = inner.depth;
            Assert.Equal(depth, deepest);
        }
        else
        {
            var error = Assert.Single(host.Host.LogEntries);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("nested", error.Message);
            Assert.Equal("previous", read.title);
        }
    }

    [Fact]
    public void A_shared_record_is_as_deep_as_the_reader_first_meets_it()
    {
        // The reader meets "inner" first, deep down its chain, then finds the shared record already built.
        var root = Nested(RecordLimits.MaxNesting);
        var deepest = root.inner!;
        while (deepest.next is not null) deepest = deepest.next;
        // Through the chain this object sits at MaxNesting + 1, but through root.absent it is one
        // step from the root. A writer that counted the shorter way would accept a record the
        // reader refuses.
        var shared = new SampleInner { label = "shared" };
        deepest.next = shared;
        root.absent = shared;

        Serializer.SerializeToPDP(root, SaveFile, Serializer.SerializeType.Binary, "");

        Assert.Equal(LogLevel.Error, Assert.Single(host.Host.LogEntries).Level);
        Assert.False(File.Exists(SavePath));
    }
}

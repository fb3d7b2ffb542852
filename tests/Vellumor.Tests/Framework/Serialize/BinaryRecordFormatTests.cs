/*
 * Checks the binary record format that NrbfRecordWriter produces and NrbfRecordReader consumes.
 * Written streams are read by the standard NrbfDecoder and by the runtime formatter, and a
 * runtime-formatter stream is read by NrbfRecordReader, so an error the writer and reader share
 * cannot hide behind a round trip. Further tests cover nulls, shared references, missing or
 * mistyped members, and classes the writer must refuse. Where a stream has to disagree with its
 * class, the test either renames the class inside the bytes with Renamed or overwrites a value at
 * a computed offset.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Vellumor.Tests.Framework.Serialize;

public class BinaryRecordFormatTests
{
    /// <summary>
    /// The cast requires the root of the stream to be a class record; a bare array or text at the
    /// root would throw.
    /// </summary>
    private static ClassRecord DecodeWithNrbf(byte[] bytes) => (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));

    [Fact]
    public void The_standard_decoder_reads_every_member_shape_back_as_written()
    {
        var source = SampleEverything.Filled();
        var record = DecodeWithNrbf(NrbfRecordWriter.Encode(source));

        Assert.Equal(typeof(SampleEverything).FullName, record.TypeName.FullName);
        Assert.Equal(typeof(SampleEverything).Assembly.FullName, record.TypeName.AssemblyName?.FullName);

        Assert.Equal(source.flag, record.GetBoolean("flag"));
        Assert.Equal(source.small, record.GetByte("small"));
        Assert.Equal(source.signedSmall, record.GetSByte("signedSmall"));
        Assert.Equal(source.shortValue, record.GetInt16("shortValue"));
        Assert.Equal(source.unsignedShort, record.GetUInt16("unsignedShort"));
        Assert.Equal(source.count, record.GetInt32("count"));
        Assert.Equal(source.unsignedCount, record.GetUInt32("unsignedCount"));
        Assert.Equal(source.big, record.GetInt64("big"));
        Assert.Equal(source.unsignedBig, record.GetUInt64("unsignedBig"));
        Assert.Equal(source.ratio, record.GetSingle("ratio"));
        Assert.Equal(source.precise, record.GetDouble("precise"));
        Assert.Equal(source.title, record.GetString("title"));
        Assert.Null(record.GetString("nothing"));
        Assert.Equal(source.Hidden, record.GetInt32("hidden"));

        // An enum is stored as a small class record whose one field, value__, has the enum's
        // underlying type: Int32 for this one, Int64 for the wide flags below.
        var mood = record.GetClassRecord("mood")!;
        Assert.True(mood.TypeNameMatches(typeof(SampleMood)));
        Assert.Equal((int)source.mood, mood.GetInt32("value__"));
        var wide = record.GetClassRecord("wide")!;
        Assert.True(wide.TypeNameMatches(typeof(SampleWideFlags)));
        Assert.Equal((long)source.wide, wide.GetInt64("value__"));

        Assert.Equal(source.numbers, ((SZArrayRecord<int>)record.GetArrayRecord("numbers")!).GetArray());
        Assert.Equal(source.blob, ((SZArrayRecord<byte>)record.GetArrayRecord("blob")!).GetArray());
        Assert.Equal(source.names, ((SZArrayRecord<string?>)record.GetArrayRecord("names")!).GetArray());

        var ids = record.GetClassRecord("ids")!;
        Assert.True(ids.TypeNameMatches(typeof(List<int>)));
        Assert.Equal(source.ids!.Count, ids.GetInt32("_size"));
        // The stored item array may be longer than the list because it includes spare capacity, so
        // only the first _size items are compared.
        Assert.Equal(source.ids, ((SZArrayRecord<int>)ids.GetArrayRecord("_items")!).GetArray().Take(ids.GetInt32("_size")));
        var tags = record.GetClassRecord("tags")!;
        Assert.True(tags.TypeNameMatches(typeof(List<string>)));
        Assert.Equal(source.tags, ((SZArrayRecord<string?>)tags.GetArrayRecord("_items")!).GetArray().Take(tags.GetInt32("_size")));
        Assert.Equal(0, record.GetClassRecord("weights")!.GetInt32("_size"));

        var inner = record.GetClassRecord("inner")!;
        Assert.True(inner.TypeNameMatches(typeof(SampleInner)));
        Assert.Equal(2, inner.GetInt32("depth"));
        Assert.Equal("child", inner.GetString("label"));
        var grandchild = inner.GetClassRecord("next")!;
        Assert.Equal(3, grandchild.GetInt32("depth"));
        Assert.Equal("grandchild", grandchild.GetString("label"));
        Assert.Null(grandchild.GetClassRecord("next"));
        Assert.Null(record.GetClassRecord("absent"));

        // The member must be left out of the stream altogether, not written with a default value.
        Assert.False(record.HasMember("transientValue"));
    }

    [Fact]
    public void The_runtime_formatter_reads_the_written_stream_into_the_same_record()
    {
        var source = SampleEverything.Filled();
        var read = (SampleEverything)RuntimeFormatter.Deserialize(NrbfRecordWriter.Encode(source));
        RecordAssert.Same(source, read);
    }

    [Fact]
    public void A_stream_written_by_the_runtime_formatter_reads_into_the_same_record()
    {
        var source = SampleEverything.Filled();
        var read = NrbfRecordReader.Decode<SampleEverything>(new MemoryStream(RuntimeFormatter.Serialize(source)));
        RecordAssert.Same(source, read);
    }

    /// <summary>
    /// The third case separates null from empty: a null text, an array of no items and an array
    /// holding nothing but nulls each have to come back as they were.
    /// </summary>
    public static TheoryData<SampleEverything> RoundTripCases() => new()
    {
        SampleEverything.Filled(),
        new SampleEverything(),
        new SampleEverything { title = null, numbers = Array.Empty<int>(), names = new string?[] { null, null } },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Every_member_shape_survives_a_round_trip(SampleEverything source)
    {
        var read = NrbfRecordReader.Decode<SampleEverything>(new MemoryStream(NrbfRecordWriter.Encode(source)));
        RecordAssert.Same(source, read);
        // This member is not in the stream, so 99 can only come from the class's own
        // initialisation, which the reader must therefore let run.
        Assert.Equal(99, read.transientValue);
    }

    // Arrays and lists are made by naming each element type, so that a native build has their code.
    [Theory]
    [InlineData(typeof(bool))]
    [InlineData(typeof(byte))]
    [InlineData(typeof(sbyte))]
    [InlineData(typeof(short))]
    [InlineData(typeof(ushort))]
    [InlineData(typeof(int))]
    [InlineData(typeof(uint))]
    [InlineData(typeof(long))]
    [InlineData(typeof(ulong))]
    [InlineData(typeof(float))]
    [InlineData(typeof(double))]
    [InlineData(typeof(string))]
    public void Arrays_and_lists_are_made_of_the_element_type_asked_for(Type element)
    {
        Assert.Equal(element.MakeArrayType(), NrbfPrimitive.ArrayTypeOf(element));
        var array = NrbfPrimitive.NewArray(element, 3);
        Assert.Equal(element.MakeArrayType(), array.GetType());
        Assert.Equal(3, array.Length);
        // The number passed for a list is a capacity, not a count, so the list has to be empty;
        // for the array above it is the length.
        var list = NrbfPrimitive.NewList(element, 5);
        Assert.Equal(typeof(List<>).MakeGenericType(element), list.GetType());
        Assert.Empty(list);
    }

    [Fact]
    public void An_element_type_the_binary_form_cannot_hold_makes_no_array()
    {
        Assert.Throws<NotSupportedException>(() => NrbfPrimitive.NewArray(typeof(decimal), 1));
        Assert.Throws<NotSupportedException>(() => NrbfPrimitive.NewList(typeof(object), 1));
    }

    [Fact]
    public void A_null_list_reads_back_as_the_list_the_class_declares()
    {
        var source = new SampleEverything { ids = null, tags = null, weights = null, numbers = null };

        var read = NrbfRecordReader.Decode<SampleEverything>(new MemoryStream(NrbfRecordWriter.Encode(source)));

        // A null list in the stream does not overwrite what the class sets up itself: ids and tags
        // start as empty lists and stay so, which spares callers a null check. Arrays get no such
        // treatment, and numbers comes back null.
        Assert.Equal(new List<int>(), read.ids);
        Assert.Equal(new List<string>(), read.tags);
        Assert.Null(read.weights); // its declared default is no list
        Assert.Null(read.numbers);

        var save = NrbfRecordReader.Decode<SampleSave>(new MemoryStream(NrbfRecordWriter.Encode(new SampleSave { unlockedProductsIds = null!, selectedCharacterSkinId = 3 })));
        Assert.NotNull(save.unlockedProductsIds);
        Assert.Empty(save.unlockedProductsIds);
        Assert.Equal(3, save.selectedCharacterSkinId);
    }

    [Fact]
    public void Shared_and_circular_references_keep_their_identity()
    {
        var loop = new SampleInner { depth = 1, label = "loop" };
        // The object refers to itself, so the reader must know it by its id before its members are
        // complete, and the writer must refer back to it instead of descending again without end.
        loop.next = loop;
        var source = new SampleEverything { inner = loop, absent = loop };

        var read = NrbfRecordReader.Decode<SampleEverything>(new MemoryStream(NrbfRecordWriter.Encode(source)));

        Assert.Same(read.inner, read.inner!.next);
        Assert.Same(read.inner, read.absent);
        Assert.Equal("loop", read.inner.label);
    }

    [Fact]
    public void Members_missing_from_the_stream_keep_the_constructor_defaults_and_extra_members_are_ignored()
    {
        // After the renaming, the stream passes for a SampleSave that lacks two of that class's
        // members and has a "bonus" the class does not know.
        byte[] bytes = Renamed(NrbfRecordWriter.Encode(new SparseSave { selectedCharacterSkinId = 7, bonus = 3 }), nameof(SparseSave), nameof(SampleSave));

        var read = NrbfRecordReader.Decode<SampleSave>(new MemoryStream(bytes));

        Assert.Equal(7, read.selectedCharacterSkinId);
        Assert.NotNull(read.unlockedProductsIds);
        Assert.Empty(read.unlockedProductsIds);
        Assert.Equal(0, read.selectedEnvironmentSkinId);
    }

    [Fact]
    public void A_member_of_another_type_rejects_the_whole_stream()
    {
        byte[] bytes = Renamed(NrbfRecordWriter.Encode(new TextedSave()), nameof(TextedSave), nameof(SampleSave));

        // The mismatch throws instead of falling back to the default, so a caller does not get a
        // half-filled save; the message has to name the member at fault.
        var failure = Assert.Throws<SerializationException>(() => NrbfRecordReader.Decode<SampleSave>(new MemoryStream(bytes)));
        Assert.Contains("unlockedProductsIds", failure.Message);
    }

    [Fact]
    public void A_stream_of_another_class_is_rejected_with_both_names()
    {
        byte[] bytes = NrbfRecordWriter.Encode(new OtherSave());

        var failure = Assert.Throws<SerializationException>(() => NrbfRecordReader.Decode<SampleSave>(new MemoryStream(bytes)));
        Assert.Contains(typeof(OtherSave).FullName!, failure.Message);
        Assert.Contains(typeof(SampleSave).FullName!, failure.Message);
    }

    [Fact]
    public void A_list_claiming_more_items_than_it_holds_is_rejected()
    {
        byte[] bytes = RuntimeFormatter.Serialize(new SampleSave { unlockedProductsIds = new List<int> { 1, 2 } });
        // Past "_size" in the list's member list, the values are: reference to the items, size, version.
        byte[] marker = Encoding.UTF8.GetBytes("_version");
        // The type information after the last member name takes six bytes: one binary type for
        // each of the three members, then one code each for the array's element type, the size and
        // the version. The values start right after that.
        int values = bytes.AsSpan().IndexOf(marker) + marker.Length + 3 /* binary types */ + 3 /* primitive codes */;
        // 9 is the record type of a member reference, so this stops the test if the computed
        // offset is wrong. The reference is that byte plus a four-byte id, which puts the size at
        // values + 5, where 2 now becomes 1000.
        Assert.Equal(9, bytes[values]);
        BitConverter.TryWriteBytes(bytes.AsSpan(values + 5), 1000);

        Assert.Throws<SerializationException>(() => NrbfRecordReader.Decode<SampleSave>(new MemoryStream(bytes)));
    }

    [Theory]
    [InlineData(typeof(NotMarkedRecord), "not marked as serializable")]
    [InlineData(typeof(RecordWithDictionary), "lookup")]
    public void A_class_the_binary_form_cannot_hold_is_refused_when_written(Type type, string expectedInMessage)
    {
        // Activator needs a parameterless constructor, so a class added to the cases above must
        // have one.
        var failure = Assert.Throws<SerializationException>(() => NrbfRecordWriter.Encode(Activator.CreateInstance(type)!));
        Assert.Contains(expectedInMessage, failure.Message);
    }

    [Fact]
    public void A_nested_object_of_a_derived_class_is_refused_when_written()
    {
        // The member is declared as SampleInner, so the writer has to look at the object's actual
        // class to notice the difference.
        var source = new SampleEverything { inner = new DerivedInner() };
        Assert.Throws<SerializationException>(() => NrbfRecordWriter.Encode(source));
    }

    internal static byte[] Renamed(byte[] bytes, string from, string to)
    {
        // Names in the stream are preceded by their length, so a replacement of another length
        // would shift what follows and break the stream. "SparseSave", "TextedSave" and
        // "SampleSave" all have 10 letters for this reason.
        Assert.Equal(from.Length, to.Length);
        // Latin-1 maps each byte to one character and back, so the binary parts survive the trip
        // through text; UTF-8 would damage them. The check that the name occurs keeps a test from
        // running on unchanged bytes.
        string text = Encoding.Latin1.GetString(bytes);
        Assert.Contains(from, text);
        return Encoding.Latin1.GetBytes(text.Replace(from, to));
    }
}

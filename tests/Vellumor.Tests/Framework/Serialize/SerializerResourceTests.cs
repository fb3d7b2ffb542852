/*
 * Exercises Serializer's resource methods: records are written into the Resources folder of a
 * content directory, loaded back, looked up and deleted. The constructor starts a HeadlessHost
 * over two temporary folders, one for data and one for content, and Dispose stops it before both
 * are removed. Writing, reading and looking up take a name without extension, while deleting takes
 * the full file name.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Serialize;

// Writes go into the content folder, so each test gets a content folder of its own.
[Collection(HostCollection.Name)]
public sealed class SerializerResourceTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("vellumor-test-").FullName;
    private readonly string content = Directory.CreateTempSubdirectory("vellumor-content-").FullName;
    private readonly HeadlessHost engineHost;

    public SerializerResourceTests()
    {
        engineHost = new HeadlessHost(data, contentDirectory: content);
        Log.EchoToConsole = false;
    }

    public void Dispose()
    {
        engineHost.Dispose();
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    private static SampleSave Owned() => new() { unlockedProductsIds = new List<int> { 4, 12 }, selectedCharacterSkinId = 4, selectedEnvironmentSkinId = 12 };

    /// <summary>
    /// The form decides the extension: probe is stored as probe.bytes in the binary form and as
    /// probe.xml in the XML form.
    /// </summary>
    [Theory]
    [InlineData(Serializer.SerializeType.Binary, "probe.bytes")]
    [InlineData(Serializer.SerializeType.Xml, "probe.xml")]
    public void A_record_written_to_the_resource_folder_loads_back_as_a_resource(Serializer.SerializeType type, string fileName)
    {
        Serializer.SerializeToResources(Owned(), "probe", type);

        Assert.True(File.Exists(Path.Combine(content, Resources.FolderName, fileName)));
        Assert.True(Serializer.FileExistsAtResources("probe"));
        RecordAssert.Same(Owned(), Serializer.DeserializeFromResourses<SampleSave>("probe", type));
        Assert.Empty(engineHost.LogEntries);
    }

    /// <summary>
    /// The texts are compared to the letter, spelling included, and only the XML one mentions the
    /// file extension.
    /// </summary>
    [Theory]
    [InlineData(Serializer.SerializeType.Binary, "File : \"absent\" does not exist at Resources folder. Maybe file located at subsidiary folder.")]
    [InlineData(Serializer.SerializeType.Xml, "File : \"absent\" does not exist at Resources folder. Maybe file located at subsidiary folder or there is extention in the end of file name.")]
    public void A_missing_resource_is_reported_as_an_error_and_gives_a_fresh_record(Serializer.SerializeType type, string message)
    {
        RecordAssert.Fresh(Serializer.DeserializeFromResourses<SampleSave>("absent", type));

        // The frame depends on when the entry was logged, so it is set to 0 in a copy before the
        // two are compared by value.
        Assert.Equal(new LogEntry(LogLevel.Error, message, 0), Assert.Single(engineHost.LogEntries) with { Frame = 0 });
        Assert.False(Serializer.FileExistsAtResources("absent"));
    }

    [Fact]
    public void A_missing_resource_logs_nothing_when_not_asked_to()
    {
        // The methods for a single form take the flag, whereas DeserializeFromResourses logs a
        // missing resource without being asked.
        RecordAssert.Fresh(Serializer.BinaryDeserializeFromResourses<SampleSave>("absent", logIfFileNotExists: false));
        RecordAssert.Fresh(Serializer.XmlDeserializeFromResourses<SampleSave>("absent", logIfFileNotExists: false));
        Assert.Empty(engineHost.LogEntries);
    }

    [Fact]
    public void An_unknown_serialization_type_reads_the_resource_in_the_binary_form()
    {
        Serializer.SerializeToResources(Owned(), "probe", Serializer.SerializeType.Binary);

        // The resource exists only as probe.bytes, so the record comes back only if the unknown
        // type falls back to the binary form.
        RecordAssert.Same(Owned(), Serializer.DeserializeFromResourses<SampleSave>("probe", (Serializer.SerializeType)(-1)));
        Assert.Equal("Serialization type is not found.", Assert.Single(engineHost.LogEntries).Message);
    }

    [Fact]
    public void Deleting_a_resource_file_takes_the_name_as_given()
    {
        Serializer.SerializeToResources(Owned(), "probe", Serializer.SerializeType.Binary);

        // No file is called just probe, so this call removes nothing and the resource stays until
        // its full name is given.
        Serializer.DeleteFileResourses("probe");
        Assert.True(Serializer.FileExistsAtResources("probe"));

        Serializer.DeleteFileResourses("probe.bytes");
        Assert.False(Serializer.FileExistsAtResources("probe"));
    }
}

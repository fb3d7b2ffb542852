/*
 * Checks how resources are found by name below the content folder's resources directory, as raw
 * text or bytes and as typed JSON objects. The constructor writes a fresh set of files for each
 * test, and the test then starts its own host on them through NewHost. Further tests cover names
 * that point elsewhere, the sharing of loaded assets and malformed data. Failures are expected as
 * null, mostly together with a log entry.
 */
using System.Text;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Resources;

/// <summary>
/// Mixes public fields, a property, a list and an enum, so one load covers each kind of member.
/// Their casing differs from that of the keys in pack.json.
/// </summary>
public sealed class SampleAsset
{
    public string title = "";
    public int Count { get; set; }
    public List<int> numbers = new();
    public SampleKind kind;
}

/// <summary>
/// Wall is not the default value, so an enum that was never read would show as None.
/// </summary>
public enum SampleKind { None, Wall, Floor }

/// <summary>
/// A second type for the same pack.json, used to show that assets are kept apart by type.
/// </summary>
public sealed class OtherAsset
{
    public string Title { get; set; } = "";
}

[Collection(HostCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder content = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so no test sees files changed by another.
    /// </summary>
    public ResourcesTests()
    {
        content.Write("resources/greeting.txt", "hello");
        content.Write("resources/config.json", "{\"a\": 1}");
        content.Write("resources/blob.bytes", new byte[] { 0, 1, 2, 255 });
        content.Write("resources/layout.xml", "<layout/>");
        content.Write("resources/plain", "no extension");
        content.Write("resources/levels/first.txt", "level one");
        // Starts with a UTF-8 byte order mark, which must not turn up as a character in the loaded
        // text.
        content.Write("resources/bom.txt", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("金币")).ToArray());
        // Lies one level above the resources folder; the names that climb out with ".." aim at it.
        content.Write("secret.txt", "outside the resource folder");
        // Holds a comment, a trailing comma and keys in mixed case, all of which the loader must
        // accept.
        content.Write("resources/pack.json", """
            // designers may leave notes
            { "Title": "Vellumor", "count": 3, "NUMBERS": [1, 2, 3], "kind": "Wall", }
            """);
        content.Write("resources/broken.json", "{ \"title\": ");
        content.Write("resources/wrongshape.json", "{ \"count\": \"many\" }");
        // Valid JSON that yields no object, unlike the two files before it, which fail while being
        // read.
        content.Write("resources/nothing.json", "null");
    }

    public void Dispose() => content.Dispose();

    private TestHost NewHost() => new(contentDirectory: content.Path);

    [Theory]
    [InlineData("greeting", "hello")]
    [InlineData("config", "{\"a\": 1}")]
    [InlineData("layout", "<layout/>")]
    [InlineData("plain", "no extension")]
    [InlineData("levels/first", "level one")]
    [InlineData("greeting.txt", "hello")]
    [InlineData("bom", "金币")]
    public void Text_resources_are_found_by_name_with_any_extension(string name, string expected)
    {
        using var test = NewHost();
        // Written out in full because the bare name Resources means this test's own namespace
        // here.
        var resource = Vellumor.Platform.Resources.LoadText(name);
        Assert.NotNull(resource);
        // The name is kept as it was asked for, with or without an extension.
        Assert.Equal(name, resource.Name);
        Assert.Equal(expected, resource.Text);
    }

    [Fact]
    public void Bytes_are_given_untouched()
    {
        using var test = NewHost();
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, Vellumor.Platform.Resources.LoadText("blob")!.Bytes);
    }

    [Fact]
    public void A_missing_resource_is_null()
    {
        using var test = NewHost();
        Assert.Null(Vellumor.Platform.Resources.LoadText("absent"));
        // A folder of that name exists, but a folder is not a resource.
        Assert.Null(Vellumor.Platform.Resources.LoadText("levels"));
    }

    /// <summary>
    /// Covers climbing out, absolute paths and blank names. The backslash and drive letter forms
    /// are refused wherever the tests run, not just where the system reads them as paths.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("levels/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("..")]
    [InlineData("/etc/hostname")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    [InlineData("   ")]
    public void Names_that_leave_the_resource_folder_are_refused(string name)
    {
        using var test = NewHost();
        Assert.Null(Vellumor.Platform.Resources.LoadText(name));
        Assert.Null(Vellumor.Platform.Resources.LoadAsset<SampleAsset>(name));
        // One error from LoadText and one from LoadAsset, so neither may refuse silently or log
        // twice.
        Assert.Equal(2, test.Host.LogEntries.Count(entry => entry.Level == LogLevel.Error));
    }

    /// <summary>
    /// The path leads to an existing resource, yet is refused for being absolute, with the same
    /// message as a path that leads outside.
    /// </summary>
    [Fact]
    public void An_absolute_path_into_the_resource_folder_is_refused_too()
    {
        using var test = NewHost();
        Assert.Null(Vellumor.Platform.Resources.LoadText(content.Combine("resources", "greeting")));
        Assert.True(test.Host.HasLogged(LogLevel.Error, "outside the resource folder"));
    }

    [Fact]
    public void Data_assets_read_fields_and_properties_case_insensitively_with_named_enums()
    {
        using var test = NewHost();
        var pack = Vellumor.Platform.Resources.LoadAsset<SampleAsset>("pack");
        Assert.NotNull(pack);
        Assert.Equal("Vellumor", pack.title);
        Assert.Equal(3, pack.Count);
        Assert.Equal(new[] { 1, 2, 3 }, pack.numbers);
        Assert.Equal(SampleKind.Wall, pack.kind);
    }

    [Fact]
    public void A_data_asset_is_shared_by_reference_per_name_and_type_until_a_new_engine()
    {
        // Declared outside the block so it outlives the first host and can be compared with what
        // the second one loads.
        SampleAsset first;
        using (var test = NewHost())
        {
            first = Vellumor.Platform.Resources.LoadAsset<SampleAsset>("pack")!;
            Assert.Same(first, Vellumor.Platform.Resources.LoadAsset<SampleAsset>("pack"));
            // Kept by name alone, the first object would be found here and be of the wrong type.
            var other = Vellumor.Platform.Resources.LoadAsset<OtherAsset>("pack");
            Assert.Equal("Vellumor", other!.Title);
        }
        using (NewHost())
        {
            Assert.NotSame(first, Vellumor.Platform.Resources.LoadAsset<SampleAsset>("pack"));
        }
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("wrongshape")]
    [InlineData("nothing")]
    [InlineData("absent")]
    [InlineData("greeting")] // only .json files are data assets
    public void A_missing_or_malformed_data_asset_is_null_with_an_error(string name)
    {
        using var test = NewHost();
        Assert.Null(Vellumor.Platform.Resources.LoadAsset<SampleAsset>(name));
        // The quoted name must be in the message, so the log tells which asset failed.
        Assert.True(test.Host.HasLogged(LogLevel.Error, $"\"{name}\""));
    }
}

using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.App;

[Collection(HostCollection.Name)]
public sealed class ProgramDataFolderTests
{
    private static (int ExitCode, string Error) Run(params string[] args)
    {
        var error = Console.Error;
        var output = Console.Out;
        var captured = new StringWriter();
        try
        {
            Console.SetError(captured);
            Console.SetOut(TextWriter.Null);
            return (Program.Main(args), captured.ToString());
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under a file")]
    [InlineData("/proc/self")]
    public void A_data_folder_that_cannot_be_made_or_written_is_a_bad_flag_value(string kind)
    {
        using var folder = new TempFolder();
        string file = folder.Write("plain.txt", "not a folder");
        string dataDirectory = kind switch
        {
            "file" => file,
            "under a file" => Path.Combine(file, "data"),
            _ => kind,
        };

        var (exitCode, error) = Run("--headless", "--frames", "1", "--data-dir", dataDirectory);

        Assert.Equal(Program.ExitBadArguments, exitCode);
        Assert.StartsWith($"Vellumor: --data-dir \"{dataDirectory}\" cannot be used: ", error);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_data_folder_in_use_ends_the_start_with_one_line()
    {
        using var folder = new TempFolder();
        using (new FileStream(Path.Combine(folder.Path, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var (exitCode, error) = Run("--headless", "--frames", "1", "--data-dir", folder.Path);

            Assert.Equal(Program.ExitDataFolderInUse, exitCode);
            Assert.Equal($"Vellumor: the data folder \"{folder.Path}\" is in use by another running Vellumor.{Environment.NewLine}", error);
        }
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", folder.Path).ExitCode);
    }
}

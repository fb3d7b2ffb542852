/*
 * Starts the program in-process through Program.Main with different --data-dir values and checks
 * the exit code, the text on standard error and the files left on disk. The tests go through Run,
 * which swaps the console's writers for the length of the call. Those writers belong to the whole
 * process, so the shared collection matters: xUnit does not run its test classes in parallel with
 * each other.
 */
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
            // Tuple elements are evaluated left to right, so Main has finished before the captured
            // text is read.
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
        // Three ways to fail: the path is a file, its parent is a file, or, on Linux, it is a
        // kernel folder that takes no new files.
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
        // Holding the lock file open with no sharing plays the other running program. It is
        // released before the last run, which must then start normally in the same folder.
        using (new FileStream(Path.Combine(folder.Path, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var (exitCode, error) = Run("--headless", "--frames", "1", "--data-dir", folder.Path);

            Assert.Equal(Program.ExitDataFolderInUse, exitCode);
            Assert.Equal($"Vellumor: the data folder \"{folder.Path}\" is in use by another running Vellumor.{Environment.NewLine}", error);
        }
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", folder.Path).ExitCode);
    }

    [Theory]
    [InlineData("/")]
    [InlineData("//")]
    [InlineData("/./")]
    public void A_data_folder_spelt_with_a_trailing_separator_is_the_same_folder_and_keeps_the_session(string tail)
    {
        using var folder = new TempFolder();

        var (exitCode, error) = Run("--headless", "--frames", "30", "--data-dir", folder.Path + tail);

        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("in use", error);
        Assert.True(File.Exists(Path.Combine(folder.Path, AppPaths.PreferencesFileName)), error);
    }
}

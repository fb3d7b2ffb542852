namespace Vellumor.Platform;

/// <summary>Checks, before anything runs, that the player's data folder can hold the player's data.</summary>
public static class DataFolder
{
    private const string ProbePrefix = ".write-check-";

    /// <summary>
    /// Creates the folder when missing and proves it takes a new file; otherwise false with the
    /// reason, so a bad folder is reported at start instead of as lost progress at exit.
    /// </summary>
    public static bool TryPrepare(string folder, out string problem)
    {
        string probe = Path.Combine(folder, $"{ProbePrefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            if (File.Exists(folder))
            {
                problem = "it is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            problem = "";
            return true;
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            problem = exception is UnauthorizedAccessException ? "it cannot be written" : exception.Message;
            return false;
        }
    }
}

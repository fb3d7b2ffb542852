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
        if (File.Exists(folder))
        {
            problem = "it is a file, not a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            problem = $"it cannot be created ({Reason(exception)})";
            return false;
        }
        string probe = Path.Combine(folder, $"{ProbePrefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            problem = $"no file can be written in it ({Reason(exception)})";
            return false;
        }
        problem = "";
        return true;
    }

    private static string Reason(Exception exception) =>
        exception is UnauthorizedAccessException ? "permission denied" : exception.Message.TrimEnd('.');
}

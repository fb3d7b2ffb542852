using Vellumor.Platform;

namespace Vellumor;

public static class IOUtils
{
    /// <summary>
    /// Creates the folder at <paramref name="path"/> and every missing folder above it. The path is
    /// split at <paramref name="separator"/> and rebuilt with '/', so a path written with another
    /// separator still names nested folders.
    /// </summary>
    public static void CreatePath(string path, char separator)
    {
        if (string.IsNullOrEmpty(path) || Directory.Exists(path)) return;

        string[] parts = path.Split(separator);
        string prefix = "";
        try
        {
            for (int i = 0; i < parts.Length; i++)
            {
                string folder = prefix + parts[i];
                // A leading or doubled separator gives an empty part: the root, or the same folder again.
                if (folder.Length > 0 && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
                prefix = folder + "/";
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Folder \"{path}\" could not be created. {failure.Message}");
        }
    }
}

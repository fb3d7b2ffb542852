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
        if (string.IsNullOrEmpty(path) || DataFiles.FolderExists(path)) return;

        string[] parts = path.Split(separator);
        string prefix = "";
        for (int i = 0; i < parts.Length; i++)
        {
            string folder = prefix + parts[i];
            // A leading or doubled separator gives an empty part: the root, or the same folder again.
            // The first folder that cannot be made is reported; those below it cannot be made either.
            if (folder.Length > 0 && !DataFiles.FolderExists(folder) && !DataFiles.CreateFolder(folder)) return;
            prefix = folder + "/";
        }
    }
}

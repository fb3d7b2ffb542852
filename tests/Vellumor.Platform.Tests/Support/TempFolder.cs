namespace Vellumor.Tests.Support;

/// <summary>A fresh temporary folder, removed with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("vellumor-test-").FullName;

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());

    /// <summary>Writes a file below the folder, creating its sub-folders, and returns its full path.</summary>
    public string Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relativePath, byte[] bytes)
    {
        string full = Combine(relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>Names of the files in the folder, leaving out the lock file of an engine using it as its data folder.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(file => System.IO.Path.GetFileName(file)!)
            .Where(name => name != Vellumor.Platform.DataFolderLock.FileName)
            .OrderBy(name => name, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

namespace Vellumor.Platform;

/// <summary>Loads WAV clips from local files, given as a path or a "file://" address.</summary>
public static class AudioClipLoader
{
    private const string FileScheme = "file://";

    /// <summary>The clip at the address, named after the file; null (logged) when missing or not a usable WAV.</summary>
    public static AudioClip? LoadFromAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning("An audio clip was requested without an address.");
            return null;
        }
        string path = address;
        if (address.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase))
        {
            path = address[FileScheme.Length..];
            // "file://{0}" is formatted with a raw path; a properly escaped address is accepted as well.
            if (!File.Exists(path) && path.Contains('%')) path = Uri.UnescapeDataString(path);
        }
        else if (address.Contains("://", StringComparison.Ordinal))
        {
            Log.Warning($"Audio address \"{address}\" is not a local file; only file:// addresses and paths are loaded.");
            return null;
        }
        return LoadFile(path);
    }

    public static AudioClip? LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Audio file \"{path}\" was not found.");
            return null;
        }
        var bytes = DataFiles.ReadAllBytes(path);
        return bytes is null ? null : WavFile.Read(bytes, Path.GetFileNameWithoutExtension(path), path);
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vellumor.Platform;

/// <summary>
/// Design data loaded by name from the content's resource folder. Names are relative paths
/// without extension ("levels/first"); names that would leave the folder are refused.
/// Data assets are cached per name and type by the running engine, so every caller shares one
/// instance for as long as that engine lives.
/// </summary>
public static class Resources
{
    public const string FolderName = "resources";

    // The bare name comes first so that a name given with its extension finds that file.
    private static readonly string[] textExtensions = { "", ".txt", ".json", ".bytes", ".xml" };

    private static JsonSerializerOptions? assetOptions;

    /// <summary>The options data assets are read with by reflection, which compiled readers must match.</summary>
    internal static JsonSerializerOptions AssetOptions
    {
        [RequiresDynamicCode(ReflectionReading)]
        get => assetOptions ??= new()
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Converters = { new JsonStringEnumConverter() },
        };
    }

    private const string ReflectionReading = "Reading by reflection may need serializer code made at run time, which a native build cannot make; pass the compiled type information instead.";

    private static ResourceCache Cache => EngineServices.InUse.Resources;

    /// <summary>The file named <paramref name="name"/> with any of the text extensions, or null when there is none.</summary>
    public static TextResource? LoadText(string name)
    {
        if (!TryResolve(name, out string basePath)) return null;
        foreach (string extension in textExtensions)
        {
            string path = basePath + extension;
            if (!File.Exists(path)) continue;
            var bytes = DataFiles.ReadAllBytes(path);
            return bytes is null ? null : new TextResource(name, bytes);
        }
        return null;
    }

    /// <summary>The data asset in "name.json", shared by reference once loaded; null (logged) when missing or malformed.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Design data records live in the game's assemblies, which are kept whole when the published build is trimmed.")]
    [RequiresDynamicCode(ReflectionReading)]
    public static T? LoadAsset<T>(string name) where T : class =>
        LoadAsset(name, bytes => JsonSerializer.Deserialize<T>(bytes, AssetOptions));

    /// <summary>
    /// As <see cref="LoadAsset{T}(string)"/>, read by the serializer code made for <typeparamref name="T"/>
    /// at compile time, which spares start-up the serializer's first look at the type.
    /// </summary>
    public static T? LoadAsset<T>(string name, JsonTypeInfo<T> typeInfo) where T : class =>
        LoadAsset(name, bytes => JsonSerializer.Deserialize(bytes, typeInfo));

    /// <summary>
    /// Reads and parses design data assets one after another on a worker and drops the results,
    /// so that the serializer code for their types is compiled before <see cref="LoadAsset{T}(string, JsonTypeInfo{T})"/>
    /// needs it on the thread a start waits for. Needs no engine; problems are left for the real load to report.
    /// </summary>
    public static void PrimeAssets(string contentPath, params AssetPrimer[] assets)
    {
        string folder = Path.Combine(contentPath, FolderName);
        _ = Task.Run(() =>
        {
            foreach (var asset in assets) asset.Read(folder);
        });
    }

    /// <summary>One asset for <see cref="PrimeAssets"/>.</summary>
    /// <param name="typeInfo">Asked for on the worker: making the serializer's metadata is part of what is paid there.</param>
    public static AssetPrimer Primer<T>(string name, Func<JsonTypeInfo<T>> typeInfo) where T : class => new(folder =>
    {
        string path = Path.Combine(folder, name + ".json");
        if (!DataFiles.TryReadAllBytes(path, DataFiles.DefaultMaxReadBytes, out byte[] bytes, out _)) return;
        try
        {
            JsonSerializer.Deserialize(bytes, typeInfo());
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The real load reads the same file and says what is wrong with it.
        }
    });

    private static T? LoadAsset<T>(string name, Func<byte[], T?> deserialize) where T : class
    {
        if (Cache.TryGet(name, out T cached)) return cached;
        if (!TryResolve(name, out string basePath)) return null;

        string path = basePath + ".json";
        if (!File.Exists(path))
        {
            Log.Error($"Resource \"{name}\" ({typeof(T).Name}) was not found at \"{path}\".");
            return null;
        }
        var bytes = DataFiles.ReadAllBytes(path);
        if (bytes is null) return null;

        T? asset;
        try
        {
            asset = deserialize(bytes);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Resource \"{name}\" at \"{path}\" is not a valid {typeof(T).Name}: {exception.Message}");
            return null;
        }
        if (asset is null)
        {
            Log.Error($"Resource \"{name}\" at \"{path}\" holds no {typeof(T).Name}.");
            return null;
        }
        Cache.Add(name, asset);
        return asset;
    }

    /// <summary>The WAV clip in "name.wav", shared by reference once loaded; null (logged) when missing or unusable.</summary>
    public static AudioClip? LoadAudioClip(string name)
    {
        if (Cache.TryGet(name, out AudioClip cached)) return cached;
        if (!TryResolve(name, out string basePath)) return null;

        string path = basePath + ".wav";
        if (!File.Exists(path))
        {
            Log.Error($"Audio clip \"{name}\" was not found at \"{path}\".");
            return null;
        }
        var clip = AudioClipLoader.LoadFile(path);
        if (clip is null) return null;
        clip.Name = Path.GetFileName(name);
        Cache.Add(name, clip);
        return clip;
    }

    /// <summary>
    /// The UTF-8 text of a file given by its path inside the content folder ("levels/base-1/01.txt");
    /// null (logged) when it is missing or unreadable, or when the path would leave the folder.
    /// </summary>
    public static string? LoadContentText(string relativePath)
    {
        string root = Application.DataPath;
        if (string.IsNullOrWhiteSpace(relativePath) || relativePath.Contains('\0') || root.Length == 0)
        {
            Log.Error($"Content file \"{relativePath}\" was requested without a usable name or while no engine runs.");
            return null;
        }
        string relative = relativePath.Replace('\\', '/');
        bool escapes = Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.Contains(':')
            || relative.Split('/').Contains("..");
        string rootFull = Path.GetFullPath(root);
        string path = escapes ? "" : Path.GetFullPath(Path.Combine(rootFull, relative));
        if (escapes || !path.StartsWith(Path.TrimEndingDirectorySeparator(rootFull) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Content file name \"{relativePath}\" points outside the content folder and is refused.");
            return null;
        }
        if (!File.Exists(path))
        {
            Log.Error($"Content file \"{relativePath}\" was not found at \"{path}\".");
            return null;
        }
        var bytes = DataFiles.ReadAllBytes(path);
        return bytes is null ? null : DataFiles.DecodeText(bytes);
    }

    /// <summary>Maps a resource name to its path without extension; false (logged) for names outside the folder.</summary>
    internal static bool TryResolve([NotNullWhen(true)] string? name, out string basePath)
    {
        basePath = "";
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0'))
        {
            Log.Error("A resource was requested without a usable name.");
            return false;
        }
        string root = Application.ResourcesPath;
        if (root.Length == 0)
        {
            Log.Error($"Resource \"{name}\" was requested while no engine runs.");
            return false;
        }

        string relative = name.Replace('\\', '/');
        bool escapes = Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.Contains(':')
            || relative.Split('/').Contains("..");
        string rootFull = Path.GetFullPath(root);
        string full = escapes ? "" : Path.GetFullPath(Path.Combine(rootFull, relative));
        if (escapes || !full.StartsWith(Path.TrimEndingDirectorySeparator(rootFull) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Resource name \"{name}\" points outside the resource folder and is refused.");
            return false;
        }
        basePath = full;
        return true;
    }
}

using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Writes record objects to files and reads them back, in the binary record stream form or as
/// XML, in the persistent data folder, in a given folder or in the resource folder. Reads never
/// throw: a missing, truncated, foreign or oversized file gives a fresh record (and a log line
/// where asked). Files are reached only through the engine's <see cref="DataFiles"/>, whose writes
/// replace the file atomically, so an interrupted write keeps the previous file.
/// </summary>
public static class Serializer
{
    public enum SerializeType
    {
        Binary = 0,
        Xml = 1,
    }

    private static readonly byte[] DefaultEncryptionSalt = "Vellumor-salt"u8.ToArray();

    private static string? resolvedPersistentDataPath;
    private static byte[] encryptionSalt = DefaultEncryptionSalt;

    static Serializer()
    {
        // Each engine has its own data folder (every test host has one), so the folder is resolved
        // once per engine rather than once per process; lazily, because resets run before the new
        // engine knows its paths.
        ClassWideState.RegisterReset(() =>
        {
            resolvedPersistentDataPath = null;
            encryptionSalt = DefaultEncryptionSalt;
        });
    }

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string persistentDataPath => resolvedPersistentDataPath ??= ResolvePersistentDataPath();

    /// <summary>
    /// The 13-byte salt of <see cref="Encrypt"/> and <see cref="Decrypt"/>. Texts decrypt only with
    /// the salt they were encrypted with; a product shipping encrypted texts should set its own.
    /// </summary>
    public static byte[] EncryptionSalt
    {
        get => (byte[])encryptionSalt.Clone();
        set
        {
            if (value is not { Length: StringCipher.SaltLength })
            {
                Log.Error($"The encryption salt must be {StringCipher.SaltLength} bytes long; the salt is unchanged.");
                return;
            }
            encryptionSalt = (byte[])value.Clone();
        }
    }

    private static string ResolvePersistentDataPath() => WithSlash(Application.PersistentDataPath, paths => paths.PersistentDataPath);

    private static string ResourceFolder() => WithSlash(Application.ResourcesPath, paths => Path.Combine(paths.ContentPath, Resources.FolderName));

    // Outside a running engine (editor tooling) the folders are those an engine would use.
    private static string WithSlash(string folder, Func<AppPaths, string> withoutEngine)
    {
        if (folder.Length == 0) folder = withoutEngine(AppPaths.Resolve(new EngineOptions()));
        return folder.TrimEnd('/', '\\') + "/";
    }

    // ---- Persistent data folder ----

    /// <summary><paramref name="secureKey"/> is accepted for compatibility; files are not encrypted.</summary>
    public static void SerializeToPDP<T>(T objectToSerialize, string fileName, SerializeType serializationType, string secureKey)
    {
        WriteTo(objectToSerialize, persistentDataPath + fileName, serializationType);
    }

    /// <summary><paramref name="secureKey"/> is accepted for compatibility; files are not encrypted.</summary>
    public static T DeserializeFromPDP<T>(string fileName, SerializeType serializationType, string secureKey, bool logIfFileNotExists) where T : new()
    {
        return ReadFrom<T>(persistentDataPath + fileName, serializationType, logIfFileNotExists);
    }

    public static bool FileExistsAtPDP(string fileName) => FileExistsAtPath(persistentDataPath + fileName);

    public static void DeleteFileAtPDP(string fileName) => DeleteFileAtPath(persistentDataPath + fileName);

    // ---- Given folder ----

    public static void SerializeToPath<T>(T objectToSerialize, string directoryPath, string fileName, SerializeType serializationType)
    {
        WriteTo(objectToSerialize, directoryPath + "/" + fileName, serializationType);
    }

    public static T DesirializeFromPath<T>(string directoryPath, string fileName, SerializeType serializationType) where T : new()
    {
        return ReadFrom<T>(directoryPath + "/" + fileName, serializationType, logIfFileNotExists: true);
    }

    public static void BinarySerializeToPath<T>(T objectToSerialize, string absolutePath)
    {
        if (objectToSerialize is null)
        {
            Log.Error($"File at path : {Quote(absolutePath)} is not written: there is no record to write.");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = NrbfRecordWriter.Encode(objectToSerialize);
        }
        catch (Exception failure)
        {
            Log.Error($"File at path : {Quote(absolutePath)} is not written. {failure.Message}");
            return;
        }
        WriteBytes(absolutePath, bytes);
    }

    public static void XmlSerializeToPath<T>(T objectToSerialize, string absolutePath)
    {
        byte[] bytes;
        try
        {
            bytes = XmlRecordCodec.Encode(objectToSerialize);
        }
        catch (Exception failure)
        {
            Log.Error($"File at path : {Quote(absolutePath)} is not written. {XmlRecordCodec.DescribeFailure(failure)}");
            return;
        }
        WriteBytes(absolutePath, bytes);
    }

    public static T BinaryDeserializeFromPath<T>(string absolutePath, bool logIfFileNotExists) where T : new()
    {
        if (!FileExistsAtPath(absolutePath))
        {
            if (logIfFileNotExists) Log.Warning(MissingFileMessage(absolutePath));
            return new T();
        }
        return ReadRecordFile(absolutePath, RecordLimits.MaxStreamBytes) is { } bytes ? DecodeBinary<T>(bytes) : new T();
    }

    public static T XmlDeserializeFromPath<T>(string absolutePath, bool logIfFileNotExists) where T : new()
    {
        if (!FileExistsAtPath(absolutePath))
        {
            if (logIfFileNotExists) Log.Error(MissingFileMessage(absolutePath));
            return new T();
        }
        return ReadRecordFile(absolutePath, RecordLimits.MaxXmlBytes) is { } bytes ? DecodeXml<T>(bytes) : new T();
    }

    // Refused before it is read: the file alone could take the memory the decoder is bounded to,
    // and a FIFO or device in its place would block the start or never end.
    private static byte[]? ReadRecordFile(string absolutePath, int maxBytes)
    {
        long size = DataFiles.SizeOf(absolutePath);
        if (size > maxBytes)
        {
            Log.Warning($"File at path : {Quote(absolutePath)} is {size} bytes long; a record file holds at most {maxBytes} bytes.");
            return null;
        }
        return DataFiles.ReadAllBytes(absolutePath, maxBytes);
    }

    public static bool FileExistsAtPath(string absolutePath) => DataFiles.Exists(absolutePath);

    public static bool FileExistsAtPath(string directoryPath, string fileName) =>
        !string.IsNullOrEmpty(directoryPath) && !string.IsNullOrEmpty(fileName) && FileExistsAtPath(directoryPath + "/" + fileName);

    public static void DeleteFileAtPath(string absolutePath) => DataFiles.Delete(absolutePath);

    public static void DeleteFileAtPath(string directoryPath, string fileName) => DeleteFileAtPath(directoryPath + "/" + fileName);

    /// <summary>The whole file as text; an empty text (and a warning) when it cannot be read.</summary>
    public static string LoadTextFileAtPath(string absolutePath)
    {
        if (!FileExistsAtPath(absolutePath))
        {
            Log.Warning(MissingFileMessage(absolutePath));
            return "";
        }
        return DataFiles.ReadAllText(absolutePath) ?? "";
    }

    // ---- Resource folder (editor tooling writes there; the game reads through the engine's resources) ----

    public static void SerializeToResources<T>(T objectToSerialize, string fileName, SerializeType serializationType)
    {
        switch (serializationType)
        {
            case SerializeType.Binary: BinarySeserializeToResourses(objectToSerialize, fileName); break;
            case SerializeType.Xml: XmlSeserializeToResourses(objectToSerialize, fileName); break;
            default:
                LogUnknownType();
                BinarySeserializeToResourses(objectToSerialize, fileName);
                break;
        }
    }

    public static T DeserializeFromResourses<T>(string fileName, SerializeType serializationType) where T : new()
    {
        switch (serializationType)
        {
            case SerializeType.Binary: return BinaryDeserializeFromResourses<T>(fileName, logIfFileNotExists: true);
            case SerializeType.Xml: return XmlDeserializeFromResourses<T>(fileName, logIfFileNotExists: true);
            default:
                LogUnknownType();
                return BinaryDeserializeFromResourses<T>(fileName, logIfFileNotExists: true);
        }
    }

    public static void BinarySeserializeToResourses<T>(T objectToSerialize, string fileName) =>
        BinarySerializeToPath(objectToSerialize, ResourceFolder() + fileName + ".bytes");

    public static void XmlSeserializeToResourses<T>(T objectToSerialize, string fileName) =>
        XmlSerializeToPath(objectToSerialize, ResourceFolder() + fileName + ".xml");

    public static T BinaryDeserializeFromResourses<T>(string fileName, bool logIfFileNotExists) where T : new()
    {
        var resource = Resources.LoadText(fileName);
        if (resource is null)
        {
            if (logIfFileNotExists) Log.Error($"File : {Quote(fileName)} does not exist at Resources folder. Maybe file located at subsidiary folder.");
            return new T();
        }
        return DecodeBinary<T>(resource.Bytes);
    }

    public static T XmlDeserializeFromResourses<T>(string fileName, bool logIfFileNotExists) where T : new()
    {
        var resource = Resources.LoadText(fileName);
        if (resource is null)
        {
            if (logIfFileNotExists) Log.Error($"File : {Quote(fileName)} does not exist at Resources folder. Maybe file located at subsidiary folder or there is extention in the end of file name.");
            return new T();
        }
        return DecodeXml<T>(resource.Bytes);
    }

    public static bool FileExistsAtResources(string fileName) => Resources.LoadText(fileName) is not null;

    public static void DeleteFileResourses(string fileName) => DeleteFileAtPath(ResourceFolder() + fileName);

    // ---- Help and text encryption ----

    public static void PrintHelp()
    {
        Log.Info(
            "\t\tSERIALIZER HELP:\n" +
            "\tBinary Serialization:\n" +
            "Class should be marked as Serializable\n" +
            "\tXML Serialization:\n" +
            "Put XML attributes above classes, lists and fields ([XmlRoot], [XmlElement], [XmlAttribute], [XmlArray], [XmlArrayItem], [XmlIgnore]) " +
            "to choose how they are written; see \"Controlling XML Serialization Using Attributes\" in the .NET documentation.\n" +
            "\tJson Serialization:\n" +
            "Class should be marked as Serializable");
    }

    public static string Encrypt(string clearText, string EncryptionKey) =>
        StringCipher.Encrypt(clearText ?? "", EncryptionKey ?? "", encryptionSalt);

    /// <summary>The clear text, or an empty text (and a warning) when the text does not decrypt.</summary>
    public static string Decrypt(string cipherText, string EncryptionKey)
    {
        try
        {
            return StringCipher.Decrypt(cipherText ?? "", EncryptionKey ?? "", encryptionSalt);
        }
        catch (Exception failure) when (failure is FormatException or System.Security.Cryptography.CryptographicException)
        {
            // Never log the key or the text: either may be secret.
            Log.Warning("The text could not be decrypted: it is not a valid encrypted text for this key.");
            return "";
        }
    }

    // ---- Shared steps ----

    private static void WriteTo<T>(T objectToSerialize, string path, SerializeType serializationType)
    {
        switch (serializationType)
        {
            case SerializeType.Binary: BinarySerializeToPath(objectToSerialize, path); break;
            case SerializeType.Xml: XmlSerializeToPath(objectToSerialize, path); break;
            default:
                LogUnknownType();
                BinarySerializeToPath(objectToSerialize, path);
                break;
        }
    }

    private static T ReadFrom<T>(string path, SerializeType serializationType, bool logIfFileNotExists) where T : new()
    {
        switch (serializationType)
        {
            case SerializeType.Binary: return BinaryDeserializeFromPath<T>(path, logIfFileNotExists);
            case SerializeType.Xml: return XmlDeserializeFromPath<T>(path, logIfFileNotExists);
            default:
                LogUnknownType();
                return BinaryDeserializeFromPath<T>(path, logIfFileNotExists);
        }
    }

    private static T DecodeBinary<T>(byte[] bytes) where T : new()
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return NrbfRecordReader.Decode<T>(stream);
        }
        catch (Exception failure)
        {
            Log.Warning(failure.Message);
            return new T();
        }
    }

    private static T DecodeXml<T>(byte[] bytes) where T : new()
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return XmlRecordCodec.Decode<T>(stream);
        }
        catch (Exception failure)
        {
            Log.Warning(XmlRecordCodec.DescribeFailure(failure));
            return new T();
        }
    }

    // The file is replaced atomically: an interrupted write leaves the previous file whole.
    private static void WriteBytes(string path, byte[] bytes) => DataFiles.WriteAllBytes(path, bytes);

    private static void LogUnknownType() => Log.Error("Serialization type is not found.");

    private static string MissingFileMessage(string path) => $"File at path : {Quote(path)} does not exist.";

    private static string Quote(string text) => "\"" + text + "\"";
}

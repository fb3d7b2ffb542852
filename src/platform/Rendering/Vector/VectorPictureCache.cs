using System.Buffers.Binary;
using System.Reflection;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;

namespace Vellumor.Platform;

/// <summary>
/// Pixels of vector pictures already drawn, kept in a folder between runs: reading them back
/// costs a file read where drawing costs the vector library's start and the drawing itself, which
/// a start would otherwise wait for. A file is named after the picture, its size and a hash of its
/// document and of the drawing library's version, so an edited picture or a new library is drawn
/// anew; one picture keeps only its latest file. A missing, short or foreign file is simply drawn again.
/// A cache may also read from a prepared folder shipped with the game, which it never writes to.
/// </summary>
public sealed partial class VectorPictureCache
{
    public const string Extension = ".pixels";

    // "VPX1": the layout of the file below; a change of layout changes it.
    private const uint Magic = 0x3158_5056;
    private const int HeaderBytes = 16;

    private static readonly string libraryVersion = typeof(VectorPictureCache).Assembly
        .GetCustomAttributes(typeof(AssemblyMetadataAttribute), false).OfType<AssemblyMetadataAttribute>()
        .FirstOrDefault(attribute => attribute.Key == "VectorLibraryVersion")?.Value ?? "";

    private readonly object gate = new();
    private readonly List<Task> writes = new();

    public VectorPictureCache(string folder, string? preparedFolder = null)
    {
        Folder = folder;
        PreparedFolder = preparedFolder;
    }

    public string Folder { get; }

    /// <summary>Read when <see cref="Folder"/> lacks a picture; null: none.</summary>
    public string? PreparedFolder { get; }

    /// <summary>The cached pixels of the picture at this size; null when there are none that fit.</summary>
    public byte[]? TryRead(VectorPicture picture, int width, int height) =>
        TryReadFile(PathFor(Folder, picture, width, height), width, height)
        ?? (PreparedFolder is { } prepared ? TryReadFile(PathFor(prepared, picture, width, height), width, height) : null);

    private static byte[]? TryReadFile(string path, int width, int height)
    {
        try
        {
            using var file = OpenValid(path, width, height);
            if (file is null) return null;
            var pixels = new byte[width * height * 4];
            return ReadFully(file, pixels, HeaderBytes) ? pixels : null;
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            return null;
        }
    }

    /// <summary>
    /// The cached pixels of the picture at this size as bands of rows read from the file, without
    /// holding them all; null when there are none that fit.
    /// </summary>
    public TexturePixelRows? TryOpenRows(VectorPicture picture, int width, int height) =>
        TryOpenRowsOf(PathFor(Folder, picture, width, height), width, height)
        ?? (PreparedFolder is { } prepared ? TryOpenRowsOf(PathFor(prepared, picture, width, height), width, height) : null);

    private static TexturePixelRows? TryOpenRowsOf(string path, int width, int height)
    {
        try
        {
            return OpenValid(path, width, height) is { } file ? new CachedPictureRows(file, HeaderBytes) : null;
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            return null;
        }
    }

    /// <summary>The file, opened, when its length and header are those of the picture at this size; otherwise null.</summary>
    private static SafeFileHandle? OpenValid(string path, int width, int height)
    {
        long expected = HeaderBytes + (long)width * height * 4;
        if (!File.Exists(path)) return null;
        var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (RandomAccess.GetLength(file) == expected
                && RandomAccess.Read(file, header, 0) == HeaderBytes
                && BinaryPrimitives.ReadUInt32LittleEndian(header) == Magic
                && BinaryPrimitives.ReadInt32LittleEndian(header[4..]) == width
                && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == height)
            {
                return file;
            }
        }
        catch
        {
            file.Dispose();
            throw;
        }
        file.Dispose();
        return null;
    }

    /// <summary>Fills <paramref name="into"/> from the file at <paramref name="offset"/>; false when the file ends first.</summary>
    internal static bool ReadFully(SafeFileHandle file, Span<byte> into, long offset)
    {
        int filled = 0;
        while (filled < into.Length)
        {
            int read = RandomAccess.Read(file, into[filled..], offset + filled);
            if (read <= 0) return false;
            filled += read;
        }
        return true;
    }

    /// <summary>Whether a file of the picture at this size is there, without reading its pixels.</summary>
    public bool Holds(VectorPicture picture, int width, int height) =>
        HoldsFile(PathFor(Folder, picture, width, height), width, height)
        || (PreparedFolder is { } prepared && HoldsFile(PathFor(prepared, picture, width, height), width, height));

    private static bool HoldsFile(string path, int width, int height)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists && file.Length == HeaderBytes + (long)width * height * 4;
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            return false;
        }
    }

    /// <summary>Stores the pixels on a worker, replacing the picture's older files; a failure only means drawing again next time.</summary>
    public void Store(VectorPicture picture, int width, int height, byte[] pixels)
    {
        string path = PathFor(Folder, picture, width, height);
        string prefix = picture.Name + "-";
        var write = Task.Run(() => Write(path, prefix, width, height, pixels));
        lock (gate)
        {
            writes.RemoveAll(task => task.IsCompleted);
            writes.Add(write);
        }
    }

    /// <summary>
    /// As <see cref="Store"/>, written before it returns, from the first width × height × 4 bytes
    /// of <paramref name="pixels"/>, so the caller may draw the next picture into the same buffer.
    /// </summary>
    public void StoreNow(VectorPicture picture, int width, int height, byte[] pixels) =>
        Write(PathFor(Folder, picture, width, height), picture.Name + "-", width, height, pixels);

    /// <summary>Waits for the writes under way, so a closing process leaves no half-made file behind it.</summary>
    public void Flush()
    {
        Task[] pending;
        lock (gate)
        {
            pending = writes.ToArray();
            writes.Clear();
        }
        Task.WaitAll(pending);
    }

    private void Write(string path, string prefix, int width, int height, byte[] pixels)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var old in Directory.EnumerateFiles(Folder, prefix + "*" + Extension))
            {
                // "a-1x1-…" also matches the files of a picture named "a-b"; only this picture's go.
                if (old != path && SizeAndHash().IsMatch(Path.GetFileName(old).AsSpan(prefix.Length))) File.Delete(old);
            }
            string temp = DataFiles.UniqueTempPath(path);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], 0);
                file.Write(header);
                file.Write(pixels, 0, width * height * 4);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            // Nothing is lost: the picture is drawn again on the next run.
        }
    }

    [GeneratedRegex("^[0-9]+x[0-9]+-[0-9a-f]{16}\\.pixels$", RegexOptions.CultureInvariant)]
    private static partial Regex SizeAndHash();

    private static string PathFor(string folder, VectorPicture picture, int width, int height) =>
        Path.Combine(folder, $"{picture.Name}-{width}x{height}-{VectorPicture.Fnv(libraryVersion, picture.ContentHash):x16}{Extension}");
}

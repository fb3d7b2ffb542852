using System.Text;

namespace Vellumor.Platform;

/// <summary>
/// The file service through which game code reaches files and folders. Reads give null (with a
/// warning) instead of throwing; writes are atomic: a temp file in the same folder, flushed to
/// disk, renamed over the target, then the folder synced so the rename itself survives a power cut.
/// </summary>
public static class DataFiles
{
    public const string TempSuffix = ".tmp";

    /// <summary>Largest file an unbounded read takes: far above any design or save file, far below the memory.</summary>
    public const long DefaultMaxReadBytes = 64L << 20;

    private static int tempCounter;

    public static bool Exists(string path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    public static bool FolderExists(string path) => !string.IsNullOrEmpty(path) && Directory.Exists(path);

    /// <summary>The file's length in bytes, or -1 when there is no file or it cannot be examined.</summary>
    public static long SizeOf(string path)
    {
        if (!Exists(path)) return -1;
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            return -1;
        }
    }

    /// <summary>Removes the file; a missing file is no error. False (logged as a warning) when it stays.</summary>
    /// <summary>Files of a folder matching a pattern, sorted by name; empty (logged) when the folder cannot be listed.</summary>
    public static string[] ListFiles(string folder, string pattern)
    {
        try
        {
            var files = Directory.GetFiles(folder, pattern);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Files of \"{folder}\" could not be listed: {exception.Message}");
            return [];
        }
    }

    public static bool Delete(string path)
    {
        if (!Exists(path)) return true;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            Log.Warning($"File \"{path}\" could not be deleted: {exception.Message}");
            return false;
        }
    }

    /// <summary>Creates the folder and every missing folder above it; false (logged as an error) on failure.</summary>
    public static bool CreateFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            Log.Error($"Folder \"{path}\" could not be created: {exception.Message}");
            return false;
        }
    }

    /// <summary>The whole file, or null (logged) when it cannot be read or is larger than <see cref="DefaultMaxReadBytes"/>.</summary>
    public static byte[]? ReadAllBytes(string path) => ReadAllBytes(path, DefaultMaxReadBytes);

    /// <summary>
    /// The whole file, or null (logged) when it cannot be read, is not a regular file or holds more
    /// than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes)
    {
        if (TryRead(path, maxBytes, out byte[] bytes, out string problem) == FileReadResult.Read) return bytes;
        Log.Warning($"File \"{path}\" could not be read: {problem}");
        return null;
    }

    /// <summary>
    /// Reads a file without trusting it: a FIFO would block the reader until a writer comes and a
    /// device (a link to /dev/zero) never ends, so neither is opened; the size is checked while
    /// reading too, since some files report none and others grow.
    /// </summary>
    internal static FileReadResult TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        maxBytes = Math.Clamp(maxBytes, 0, Array.MaxLength - 1);
        if (string.IsNullOrEmpty(path))
        {
            problem = "no file was named";
            return FileReadResult.Failed;
        }
        switch (FileSystemEntries.KindOf(path))
        {
            case FileSystemEntryKind.Missing:
                problem = "there is no such file";
                return FileReadResult.Missing;
            case FileSystemEntryKind.Other:
                problem = "it is not a regular file (a folder, FIFO or device), so it is not opened";
                return FileReadResult.NotRegular;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long declared = stream.Length;
            if (declared > maxBytes) return TooLarge(declared, maxBytes, out problem);
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(declared + 1, 4096))];
            int filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes) return TooLarge(filled, maxBytes, out problem);
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, 2L * buffer.Length));
                }
                int read = stream.Read(buffer, filled, buffer.Length - filled);
                if (read == 0) break;
                filled += read;
            }
            if (filled > maxBytes) return TooLarge(filled, maxBytes, out problem);
            bytes = filled == buffer.Length ? buffer : buffer[..filled];
            problem = "";
            return FileReadResult.Read;
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            problem = exception.Message;
            return exception is FileNotFoundException or DirectoryNotFoundException ? FileReadResult.Missing : FileReadResult.Failed;
        }
    }

    private static FileReadResult TooLarge(long size, long maxBytes, out string problem)
    {
        problem = size > maxBytes + 1
            ? $"it is {size} bytes long, more than the {maxBytes} such a file may hold"
            : $"it holds more than the {maxBytes} bytes such a file may hold";
        return FileReadResult.TooLarge;
    }

    /// <summary>
    /// Like <see cref="ReadAllBytes(string, long)"/> but silent, for threads that must not log:
    /// false with the reason instead.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string problem) =>
        TryRead(path, maxBytes, out bytes, out problem) == FileReadResult.Read;

    public static string? ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        return bytes is null ? null : DecodeText(bytes);
    }

    /// <summary>Replaces the file atomically, creating its folder when missing; false (logged) on failure.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (TryWriteAtomic(path, bytes, out string error)) return true;
        Log.Error($"File \"{path}\" could not be written: {error}");
        Notices.Post(PlayerNotice.WriteFailed);
        return false;
    }

    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>UTF-8 text without a leading byte-order mark.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        if (bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    internal static bool TryWriteAtomic(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string temp = UniqueTempPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            // The new content is in place either way; a folder that cannot be synced only weakens power-cut safety.
            if (!string.IsNullOrEmpty(folder)) FileSystemEntries.TrySyncFolder(folder);
            error = "";
            return true;
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            error = exception.Message;
            try { File.Delete(temp); }
            catch (Exception cleanup) when (IsFileProblem(cleanup)) { }
            return false;
        }
    }

    /// <summary>
    /// A temp name no other writer uses: two processes (or two threads) writing the same file must
    /// never truncate, rename or delete each other's half-written temp file.
    /// </summary>
    internal static string UniqueTempPath(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}{TempSuffix}";

    /// <summary>True for the temp names <see cref="UniqueTempPath"/> gives for this target.</summary>
    internal static bool IsTempPathOf(string path, string candidate)
    {
        string prefix = path + ".";
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal) || !candidate.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var middle = candidate.AsSpan(prefix.Length, Math.Max(0, candidate.Length - prefix.Length - TempSuffix.Length));
        int dash = middle.IndexOf('-');
        return dash > 0 && dash < middle.Length - 1 && IsDigits(middle[..dash]) && IsDigits(middle[(dash + 1)..]);
    }

    /// <summary>
    /// Removes the temp files that writers of other processes left in the folder when they were
    /// killed mid-write. Call only while holding the folder's lock: then no other live process is
    /// writing there, and this process's own writers carry its id.
    /// </summary>
    internal static void RemoveStaleTempFiles(string folder)
    {
        string own = $".{Environment.ProcessId}-";
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                string name = Path.GetFileName(file);
                if (!IsTempName(name, out int writerStart) || name.AsSpan(writerStart).StartsWith(own, StringComparison.Ordinal)) continue;
                try { File.Delete(file); }
                catch (Exception exception) when (IsFileProblem(exception)) { }
            }
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            // Leftovers only take space.
        }
    }

    // "<target>.<process>-<counter>.tmp"; writerStart is the index of the dot before the process id.
    private static bool IsTempName(string name, out int writerStart)
    {
        writerStart = -1;
        if (!name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        int end = name.Length - TempSuffix.Length;
        int dot = name.LastIndexOf('.', end - 1);
        if (dot <= 0) return false;
        writerStart = dot;
        return IsTempPathOf(name[..dot], name);
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is < '0' or > '9') return false;
        }
        return true;
    }

    internal static bool IsFileProblem(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}

using System.Runtime.InteropServices;

namespace Vellumor.Platform;

/// <summary>What a path names, as far as reading it as a data file is concerned.</summary>
internal enum FileSystemEntryKind
{
    Missing = 0,
    RegularFile = 1,
    /// <summary>A folder, FIFO, socket or device: reading it may block forever or never end.</summary>
    Other = 2,
}

/// <summary>
/// The two things the managed file API cannot do on Unix: tell a FIFO or device from a regular
/// file without opening it (opening a FIFO blocks until a writer comes), and sync a folder so a
/// rename inside it survives a power cut. Both go through the runtime's own native shim, whose
/// file status record keeps the mode second and uses the portable S_IF* values everywhere.
/// </summary>
internal static class FileSystemEntries
{
    private const string RuntimeNative = "libSystem.Native";
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int StatusModeOffset = 4;
    // Larger than the runtime's status record on any platform.
    private const int StatusBufferSize = 256;
    private const int OpenReadOnly = 0x0000;
    private const int OpenCloseOnExec = 0x0010;

    public static FileSystemEntryKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = new byte[StatusBufferSize];
                if (Stat(path, status) != 0) return File.Exists(path) ? FileSystemEntryKind.Other : FileSystemEntryKind.Missing;
                int mode = BitConverter.ToInt32(status, StatusModeOffset);
                return (mode & FileTypeMask) == RegularFileType ? FileSystemEntryKind.RegularFile : FileSystemEntryKind.Other;
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                // Without the shim, fall back to what the managed API can tell.
            }
        }
        if (Directory.Exists(path)) return FileSystemEntryKind.Other;
        if (!File.Exists(path)) return FileSystemEntryKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileSystemEntryKind.Other : FileSystemEntryKind.RegularFile;
    }

    /// <summary>Makes the folder's entries (a finished rename) durable; false when the folder could not be synced.</summary>
    public static bool TrySyncFolder(string folder)
    {
        // Windows commits a rename's metadata itself and cannot open a folder as a file.
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            nint descriptor = Open(folder, OpenReadOnly | OpenCloseOnExec, 0);
            if (descriptor < 0) return false;
            bool synced = FSync(descriptor) == 0;
            Close(descriptor);
            return synced;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Open")]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_FSync")]
    private static extern int FSync(nint descriptor);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Close")]
    private static extern int Close(nint descriptor);
}

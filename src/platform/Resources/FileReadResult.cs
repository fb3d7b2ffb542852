namespace Vellumor.Platform;

/// <summary>How reading a whole file went.</summary>
internal enum FileReadResult
{
    Read = 0,
    Missing = 1,
    /// <summary>A folder, FIFO, socket or device; never opened.</summary>
    NotRegular = 2,
    TooLarge = 3,
    /// <summary>The file is there but reading it failed (permission, I/O error).</summary>
    Failed = 4,
}

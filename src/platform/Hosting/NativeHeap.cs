using System.Runtime.InteropServices;

namespace Vellumor.Platform;

/// <summary>
/// The C library's heap, which the graphics driver, the window library and the picture library
/// allocate from. Left to its defaults, glibc keeps one arena per busy thread and raises its
/// threshold for mapping large blocks after each one freed, so textures freed after an upload stay
/// resident in the heap. Elsewhere than glibc these calls are missing and nothing changes.
/// </summary>
public static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;
    private const int ArenaLimit = -8;

    // Blocks from this size up are mapped on their own and handed back when freed.
    private const int LargeBlockBytes = 128 * 1024;

    // The frame thread and one worker at a time allocate; more arenas only keep more freed memory.
    private const int Arenas = 2;

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>Sets the heap up to hand memory back; call first thing, before other threads allocate.</summary>
    public static void HandMemoryBack()
    {
        if (missing) return;
        try
        {
            _ = SetOption(ArenaLimit, Arenas);
            _ = SetOption(MapThreshold, LargeBlockBytes);
            _ = SetOption(TrimThreshold, LargeBlockBytes);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    /// <summary>Returns the heap's free pages to the system; for a quiet moment, as it walks the whole heap.</summary>
    public static void Trim()
    {
        if (missing) return;
        try
        {
            _ = TrimFreePages(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int TrimFreePages(nuint pad);
}

namespace Vellumor.Platform;

/// <summary>
/// Whether the machine probably draws in software, judged before any window exists: Mesa is told
/// to, or a Linux system has no graphics device node at all.
/// </summary>
public static class SoftwareRendererGuess
{
    public static bool Likely() => Likely(Environment.GetEnvironmentVariable, HasGraphicsDevice);

    public static bool Likely(Func<string, string?> environment, Func<bool> hasGraphicsDevice)
    {
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        string? driver = environment("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        return !hasGraphicsDevice();
    }

    private static bool HasGraphicsDevice()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}

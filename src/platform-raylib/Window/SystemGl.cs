using System.Runtime.InteropServices;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// Entry points of the system's OpenGL library, where the window's context lives, for the few
/// calls raylib does not offer. Only OpenGL 1.1 functions may be taken from here: later ones are
/// not exported by every system's library.
/// </summary>
internal static class SystemGl
{
    private static readonly Lazy<nint> library = new(Load);

    /// <summary>False when the library or the function cannot be found here.</summary>
    public static bool TryGetExport(string name, out nint entry)
    {
        entry = 0;
        return library.Value != 0 && NativeLibrary.TryGetExport(library.Value, name, out entry);
    }

    private static nint Load()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out nint handle) ? handle : 0;
    }
}

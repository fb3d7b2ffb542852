using System.Runtime.InteropServices;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The OpenGL renderer string of the current context ("llvmpipe (LLVM …)", a GPU's name), which
/// raylib only prints. Read from the system's GL library, where the window's context lives.
/// </summary>
internal static unsafe class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Null when the GL library or its entry point cannot be found; call on the window's thread.</summary>
    public static string? Read()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out nint entry)) return null;
        byte* text = ((delegate* unmanaged<uint, byte*>)entry)(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}

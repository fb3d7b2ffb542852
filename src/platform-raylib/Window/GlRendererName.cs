using System.Runtime.InteropServices;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The OpenGL renderer string of the current context ("llvmpipe (LLVM …)", a GPU's name), which
/// raylib only prints.
/// </summary>
internal static unsafe class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Null when the GL library or its entry point cannot be found; call on the window's thread.</summary>
    public static string? Read()
    {
        if (!SystemGl.TryGetExport("glGetString", out nint entry)) return null;
        byte* text = ((delegate* unmanaged<uint, byte*>)entry)(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}

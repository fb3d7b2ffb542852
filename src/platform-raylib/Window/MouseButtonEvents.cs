using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// Hears the left mouse button as each press and release arrives, not once a frame. raylib only
/// keeps the button's state at the end of its poll, so a click that starts and ends within one
/// poll (a touchpad tap, a quick click) would leave no trace; its windowing layer reports every
/// change to a callback, and this one is put in front of raylib's own, which still runs. The
/// layer keeps that call to itself, so its address is read from the library's symbol table and
/// checked against one the library exports. Where that is not possible, nothing is hooked and
/// the window falls back to raylib's state.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string CheckName = "GetWindowHandle";
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;
    private const int Capacity = 64;

    private static readonly (bool Pressed, Vector2 Position)[] heard = new (bool, Vector2)[Capacity];
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public static bool IsHooked { get; private set; }

    private static Task<nint>? finding;

    /// <summary>
    /// Starts looking up the windowing layer's call on a thread of its own, which needs no window:
    /// reading the symbol table takes a while. It is called before the window opens, where the
    /// thread pool's first use would hold the opening up.
    /// </summary>
    public static void PrepareHook() => finding ??= Task.Factory.StartNew(FindSetCallback, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Puts the callback in place for the open window; false when it cannot be done here.</summary>
    public static bool TryHook()
    {
        if (IsHooked) return true;
        nint found = (finding ?? Task.Run(FindSetCallback)).GetAwaiter().GetResult();
        finding = null;
        if (found == 0) return false;

        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found;
        nint window = (nint)RL.GetWindowHandle();
        if (window == 0) return false;
        count = 0;
        previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        IsHooked = true;
        return true;
    }

    /// <summary>The address of the layer's call to set the button callback; 0 when it cannot be found here.</summary>
    private static nint FindSetCallback()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out nint library)) return 0;
        if (!NativeLibrary.TryGetExport(library, CheckName, out nint exported)) return 0;
        if (!TryFindLibrary(exported, out string path, out nint loadedAt)) return 0;

        var symbols = ElfSymbols.Read(path, [SetCallbackName, CheckName]);
        if (!symbols.TryGetOffset(CheckName, out ulong checkOffset) || !symbols.TryGetOffset(SetCallbackName, out ulong setOffset)) return 0;
        // The table must describe the library as it is loaded, or the address would be wrong.
        if (loadedAt + (nint)checkOffset != exported) return 0;
        return loadedAt + (nint)setOffset;
    }

    /// <summary>The window is gone; its callbacks went with it.</summary>
    public static void Unhook()
    {
        IsHooked = false;
        previous = null;
        count = 0;
    }

    /// <summary>Hands the presses and releases heard since the last call to the tracker, in order.</summary>
    public static void Drain(PointerButtonTracker tracker, InputQueue queue)
    {
        for (int i = 0; i < count; i++)
        {
            var (pressed, position) = heard[i];
            if (pressed) tracker.Press(position, queue);
            else tracker.Release(position, queue);
        }
        count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (previous != null) previous(window, button, action, mods);
        if (button != LeftButton || (action != Press && action != Release)) return;
        // A flood beyond the buffer keeps its first changes; the frame's state corrects the rest.
        if (count == Capacity) return;
        heard[count++] = (action == Press, RL.GetMousePosition());
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    private static bool TryFindLibrary(nint address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        try
        {
            if (DlAddr(address, out var info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadedAt = info.Base;
            return path.Length > 0 && loadedAt != 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}

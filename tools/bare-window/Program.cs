using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.BareWindow;

/// <summary>
/// A Raylib-cs window of the game's size and flags that presents one cleared frame and closes,
/// with nothing of the engine loaded. It announces the frame with the game window's own line.
/// Multisampling is asked for only with --msaa 4, as the game asks for it only where the renderer
/// can afford it (not on a software renderer): the two must match for a fair comparison.
/// </summary>
public static class Program
{
    private const string FirstFrameMessage = "First frame presented.";

    public static int Main(string[] args)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (args is ["--msaa", "4"]) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(540, 960, "Vellumor bare window");
        if (!RL.IsWindowReady()) return 1;
        RL.BeginDrawing();
        RL.ClearBackground(Color.DarkBlue);
        RL.EndDrawing();
        Console.Error.WriteLine(FirstFrameMessage);
        RL.CloseWindow();
        return 0;
    }
}

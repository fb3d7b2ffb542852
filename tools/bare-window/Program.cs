using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.BareWindow;

/// <summary>
/// A Raylib-cs window of the game's size and flags that presents one cleared frame and closes,
/// with nothing of the engine loaded. It announces the frame with the game window's own line.
/// </summary>
public static class Program
{
    private const string FirstFrameMessage = "First frame presented.";

    public static int Main()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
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

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// The cold-start yardstick: a Raylib-cs window of the game's size and flags that presents one
/// cleared frame and closes, with nothing of the engine loaded.
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "Vellumor bare window");
        if (!RL.IsWindowReady()) return 1;
        RL.BeginDrawing();
        RL.ClearBackground(Color.DarkBlue);
        RL.EndDrawing();
        Console.Error.WriteLine(Vellumor.Platform.Raylib.RaylibWindow.FirstFrameMessage);
        RL.CloseWindow();
        return 0;
    }
}

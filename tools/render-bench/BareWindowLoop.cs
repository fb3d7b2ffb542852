using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// The memory yardstick: the bare window of the cold-start comparison, kept open and presenting
/// cleared frames at 60 a second for a while, so its resident memory can be read beside the game's.
/// </summary>
public static class BareWindowLoop
{
    public static int Run(int seconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "Vellumor bare window");
        if (!RL.IsWindowReady()) return 1;
        RL.SetTargetFPS(60);
        double end = RL.GetTime() + seconds;
        while (!RL.WindowShouldClose() && RL.GetTime() < end)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.DarkBlue);
            RL.EndDrawing();
        }
        RL.CloseWindow();
        return 0;
    }
}

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.BareWindow;

/// <summary>
/// A Raylib-cs window of the game's size and flags that presents one cleared frame and closes,
/// with nothing of the engine loaded. It announces the frame with the game window's own line.
/// Multisampling is asked for only with --msaa 4, as the game asks for it only where the renderer
/// can afford it (not on a software renderer): the two must match for a fair comparison. With
/// --for it goes on presenting cleared frames for that many seconds, for a memory comparison;
/// --window WxH opens it at another size than the game's default, as the game's own flag does.
/// </summary>
public static class Program
{
    private const string FirstFrameMessage = "First frame presented.";

    public static int Main(string[] args)
    {
        bool multisample = false;
        int seconds = 0;
        int width = 540, height = 960;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--msaa" && i + 1 < args.Length && args[i + 1] is "0" or "4") multisample = args[++i] == "4";
            else if (args[i] == "--for" && i + 1 < args.Length && int.TryParse(args[i + 1], out seconds) && seconds > 0) i++;
            else if (args[i] == "--window" && i + 1 < args.Length && TryReadSize(args[i + 1], out width, out height)) i++;
            else
            {
                Console.Error.WriteLine("Usage: Vellumor.BareWindow [--msaa 0|4] [--for SECONDS] [--window WxH]");
                return 2;
            }
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, "Vellumor bare window");
        if (!RL.IsWindowReady()) return 1;
        RL.BeginDrawing();
        RL.ClearBackground(Color.DarkBlue);
        RL.EndDrawing();
        Console.Error.WriteLine(FirstFrameMessage);
        if (seconds > 0)
        {
            // Kept presenting, at the game's rate, for a memory comparison.
            RL.SetTargetFPS(60);
            double end = RL.GetTime() + seconds;
            while (!RL.WindowShouldClose() && RL.GetTime() < end)
            {
                RL.BeginDrawing();
                RL.ClearBackground(Color.DarkBlue);
                RL.EndDrawing();
            }
        }
        RL.CloseWindow();
        return 0;
    }

    private static bool TryReadSize(string text, out int width, out int height)
    {
        height = 0;
        var parts = text.Split('x');
        return int.TryParse(parts[0], out width) && parts.Length == 2 && int.TryParse(parts[1], out height) && width > 0 && height > 0;
    }
}

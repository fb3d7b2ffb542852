using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// How much raylib itself prints to the terminal, matched to the engine's console level. The
/// setting is the native library's, one for the whole process, so the window and the audio
/// device each apply it before their first call: whichever starts first already speaks at it.
/// </summary>
public static class RaylibConsole
{
    private static volatile LogLevel level = LogLevel.Warning;

    /// <summary>Lowest level of raylib's messages that is printed; set before the window or audio device opens.</summary>
    public static LogLevel Level
    {
        get => level;
        set
        {
            level = value;
            Apply();
        }
    }

    internal static void Apply() => RL.SetTraceLogLevel(level switch
    {
        LogLevel.Information => TraceLogLevel.Info,
        LogLevel.Warning => TraceLogLevel.Warning,
        _ => TraceLogLevel.Error,
    });
}

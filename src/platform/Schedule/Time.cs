namespace Vellumor.Platform;

/// <summary>Time of the running engine, for components.</summary>
public static class Time
{
    private static EngineClock Clock => Engine.Current?.Clock ?? Fallback;
    private static readonly EngineClock Fallback = new();

    /// <summary>Scaled seconds since the last frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float FixedUnscaledDeltaTime => Clock.FixedUnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Now => (float)Clock.ScaledTime;

    public static double NowPrecise => Clock.ScaledTime;

    public static float UnscaledNow => (float)Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;
}

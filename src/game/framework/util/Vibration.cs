using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The device vibrator. Everything except <see cref="IsOnMobile"/> does nothing off a phone;
/// on a phone the calls go through the Android bridge, whose handles are looked up on first use.
/// </summary>
public static class Vibration
{
    private static object? playerClass;
    private static object? currentActivity;
    private static object? vibrator;
    private static object? context;
    private static bool initialised;

    static Vibration() => ClassWideState.RegisterReset(() =>
    {
        Bridge = null;
        PlatformIsMobile = DefaultPlatformIsMobile;
        playerClass = currentActivity = vibrator = context = null;
        initialised = false;
    });

    /// <summary>Set only by an Android player build (and by tests); the desktop build leaves it empty.</summary>
    internal static IAndroidBridge? Bridge { get; set; }

    internal static Func<bool> PlatformIsMobile { get; set; } = DefaultPlatformIsMobile;

    internal static bool HasHandles => playerClass is not null || currentActivity is not null || vibrator is not null || context is not null;

    private static bool DefaultPlatformIsMobile() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static bool IsOnMobile() => PlatformIsMobile();

    /// <summary>The engine's own short vibration; the desktop engine has none, so this does nothing.</summary>
    public static void Vibrate()
    {
    }

    public static void Vibrate(long milliseconds)
    {
        if (!IsOnMobile()) return;
        if (Vibrator() is { } service) Bridge!.Call(service, "vibrate", milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!IsOnMobile()) return;
        if (Vibrator() is { } service) Bridge!.Call(service, "vibrate", pattern, repeat);
    }

    public static bool HasVibrator()
    {
        if (!IsOnMobile()) return false;
        Initialise();
        if (Bridge is null || context is null) return false;
        string? serviceName = Bridge.GetStaticString("android.content.Context", "VIBRATOR_SERVICE");
        if (serviceName is null) return false;
        var service = Bridge.CallObject(context, "getSystemService", serviceName);
        return service is not null && Bridge.CallBool(service, "hasVibrator");
    }

    public static void Cancel()
    {
        if (!IsOnMobile()) return;
        if (Vibrator() is { } service) Bridge!.Call(service, "cancel");
    }

    private static object? Vibrator()
    {
        Initialise();
        return Bridge is null ? null : vibrator;
    }

    // iOS counts as mobile but has no bridge, so the handles stay empty there too.
    private static void Initialise()
    {
        if (initialised) return;
        initialised = true;
        var bridge = Bridge;
        if (bridge is null) return;
        playerClass = bridge.PlayerClass();
        if (playerClass is null) return;
        currentActivity = bridge.GetStaticObject(playerClass, "currentActivity");
        if (currentActivity is null) return;
        vibrator = bridge.CallObject(currentActivity, "getSystemService", "vibrator");
        context = bridge.CallObject(currentActivity, "getApplicationContext");
    }
}

/*
 * Checks when vibration calls reach the Android bridge and in what form. A test creates a
 * TestHost, assigns the static Vibration.Bridge and, to act as a phone, replaces
 * Vibration.PlatformIsMobile before making calls. RecordingBridge answers with readable names
 * instead of real handles and keeps a list of calls, which the tests compare in full, order
 * included.
 */
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Util;

[Collection(HostCollection.Name)]
public sealed class VibrationTests
{
    /// <summary>Stands in for the Android runtime and writes down every call.</summary>
    private sealed class RecordingBridge : IAndroidBridge
    {
        public readonly List<string> Calls = new();

        public object? PlayerClass()
        {
            Calls.Add("player class");
            return "player";
        }

        public object? GetStaticObject(object androidClass, string field)
        {
            // The returned names come back as the target of later calls, so an entry such as
            // "activity.getSystemService" shows which handle was used.
            Calls.Add($"{androidClass}.{field}");
            return "activity";
        }

        public string? GetStaticString(string className, string field)
        {
            Calls.Add($"{className}.{field}");
            return "vibrator";
        }

        public object? CallObject(object target, string method, params object[] arguments)
        {
            Calls.Add(Describe(target, method, arguments));
            // Only the application context gets its own name; any other object call counts as
            // fetching the vibrator service.
            return method == "getApplicationContext" ? "context" : "vibrator service";
        }

        public bool CallBool(object target, string method, params object[] arguments)
        {
            Calls.Add(Describe(target, method, arguments));
            return true;
        }

        public void Call(object target, string method, params object[] arguments) => Calls.Add(Describe(target, method, arguments));

        /// <summary>
        /// Adds the runtime type to each argument, so the list tells an Int64 from an Int32. A long
        /// array is written as its numbers instead, since its default text would hide them.
        /// </summary>
        private static string Describe(object target, string method, object[] arguments) =>
            $"{target}.{method}({string.Join(", ", arguments.Select(argument => argument is long[] pattern ? "[" + string.Join(" ", pattern) + "]" : $"{argument}:{argument.GetType().Name}"))})";
    }

    [Fact]
    public void Off_a_phone_nothing_reaches_the_bridge_and_there_is_no_vibrator()
    {
        using var test = new TestHost();
        var bridge = new RecordingBridge();
        // The bridge is present here, so the empty call list shows that the platform check alone
        // holds the calls back.
        Vibration.Bridge = bridge;

        Vibration.Vibrate();
        Vibration.Vibrate(20);
        Vibration.Vibrate(new long[] { 0, 10, 20 }, 1);
        Vibration.Cancel();

        Assert.False(Vibration.IsOnMobile());
        Assert.False(Vibration.HasVibrator());
        Assert.Empty(bridge.Calls);
        Assert.False(Vibration.HasHandles);
    }

    [Fact]
    public void On_a_phone_the_handles_are_looked_up_once_and_calls_go_to_the_vibrator_service()
    {
        using var test = new TestHost();
        var bridge = new RecordingBridge();
        Vibration.Bridge = bridge;
        Vibration.PlatformIsMobile = () => true;

        Vibration.Vibrate(20);
        Vibration.Cancel();
        Vibration.Vibrate(new long[] { 0, 10, 20 }, 1);
        bool hasVibrator = Vibration.HasVibrator();

        Assert.True(hasVibrator);
        // The first four entries are the handle lookup, made for the first Vibrate only; Cancel
        // and the second Vibrate add one entry each. The duration 20 arrives as an Int64.
        // HasVibrator does not use the stored service: it asks for the service name and fetches
        // the service through the application context.
        Assert.Equal(
            new[]
            {
                "player class",
                "player.currentActivity",
                "activity.getSystemService(vibrator:String)",
                "activity.getApplicationContext()",
                "vibrator service.vibrate(20:Int64)",
                "vibrator service.cancel()",
                "vibrator service.vibrate([0 10 20], 1:Int32)",
                "android.content.Context.VIBRATOR_SERVICE",
                "context.getSystemService(vibrator:String)",
                "vibrator service.hasVibrator()",
            },
            bridge.Calls);
    }

    [Fact]
    public void A_phone_without_a_bridge_has_no_vibrator_and_does_nothing()
    {
        using var test = new TestHost();
        // The bridge is left unset, so the phone check passes but there is nothing to call.
        // Vibrate and Cancel must return quietly and leave no handles behind.
        Vibration.PlatformIsMobile = () => true;

        Vibration.Vibrate(20);
        Vibration.Cancel();

        Assert.False(Vibration.HasVibrator());
        Assert.False(Vibration.HasHandles);
    }
}

namespace Vellumor.Platform;

/// <summary>The running engine's local clock and calendar; without an engine, the system clock.</summary>
public static class Calendar
{
    private static LocalCalendar Source => EngineServices.InUse.Calendar;

    /// <summary>Local date and time.</summary>
    public static DateTime Now => Source.Now;

    /// <summary>Local calendar date (time of day zero).</summary>
    public static DateTime Today => Source.Today;

    public static void Override(Func<DateTime> source) => Source.Override(source);

    public static void Override(DateTime fixedNow) => Source.Override(fixedNow);

    public static void UseSystemClock() => Source.UseSystemClock();
}

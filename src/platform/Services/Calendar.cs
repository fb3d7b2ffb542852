namespace Vellumor.Platform;

/// <summary>The local clock and calendar; tests replace the time source.</summary>
public static class Calendar
{
    private static Func<DateTime> nowSource = () => DateTime.Now;

    /// <summary>Local date and time.</summary>
    public static DateTime Now => nowSource();

    /// <summary>Local calendar date (time of day zero).</summary>
    public static DateTime Today => nowSource().Date;

    public static void Override(Func<DateTime> source) => nowSource = source ?? throw new ArgumentNullException(nameof(source));

    public static void Override(DateTime fixedNow) => nowSource = () => fixedNow;

    public static void UseSystemClock() => nowSource = () => DateTime.Now;
}

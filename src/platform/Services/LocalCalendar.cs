namespace Vellumor.Platform;

/// <summary>One engine's local clock and calendar: the system's, or a time source a test chose.</summary>
public sealed class LocalCalendar
{
    private static readonly Func<DateTime> systemClock = () => DateTime.Now;
    private Func<DateTime> nowSource = systemClock;

    /// <summary>Local date and time.</summary>
    public DateTime Now => nowSource();

    /// <summary>Local calendar date (time of day zero).</summary>
    public DateTime Today => nowSource().Date;

    public void Override(Func<DateTime> source) => nowSource = source ?? throw new ArgumentNullException(nameof(source));

    public void Override(DateTime fixedNow) => nowSource = () => fixedNow;

    public void UseSystemClock() => nowSource = systemClock;
}

using Vellumor.Platform;

namespace Vellumor;

/// <summary>Seconds since 1970-01-01 00:00:00, counted on the local calendar's clock.</summary>
public static class TimeUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    public static double GetCurrentUnixTimestamp() => GetUnixTimestampFromDateTime(Calendar.Now);

    public static double GetCurrentUnixTimestampWithExtraTime(int weeks, int days, int hours, int minutes, int seconds) =>
        GetUnixTimestampFromDateTime(Calendar.Now + new TimeSpan(weeks * 7 + days, hours, minutes, seconds));

    /// <summary>The timestamp of the start of the current local day.</summary>
    public static double GetCurrentDayUnixTimestamp() => GetUnixTimestampFromDateTime(Calendar.Now.Date);

    public static double GetUnixTimestampFromDateTime(DateTime date) => (date - Epoch).TotalSeconds;

    public static DateTime GetDateTimeFromUnixTime(double seconds) => Epoch.AddSeconds(seconds);
}

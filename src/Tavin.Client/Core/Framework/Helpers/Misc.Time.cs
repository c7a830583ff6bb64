using System.Globalization;

namespace Framework;

// Dates are local. A timestamp counts whole seconds from the UTC epoch, whatever the zone and the season.
public static partial class Misc
{
    public static DateTime LocalDateTime() => Time.Clock.GetLocalNow().DateTime;

    public static DateTime LocalDateTime197011() => Timestamp2DateTime(0);

    public static long GetTimestamp() => GetTimestamp(0);

    /// <param name="offset">Milliseconds added to now.</param>
    public static long GetTimestamp(long offset) => (Time.Clock.GetUtcNow().ToUnixTimeMilliseconds() + offset) / 1000;

    public static DateTime Timestamp2DateTime(long timestamp) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(timestamp), Time.Clock.LocalTimeZone).DateTime;

    public static string Timestamp2FormattedString(long timestamp, string format) =>
        Timestamp2DateTime(timestamp).ToString(format, CultureInfo.InvariantCulture);

    /// <summary>That time of today; the smallest date for an unreadable text.</summary>
    public static DateTime TimeString2DataTime(string time)
    {
        string today = LocalDateTime().ToString("yyyy/MM/dd ", CultureInfo.InvariantCulture);
        return DateTime.TryParse(today + time, CultureInfo.InvariantCulture, out DateTime date)
            ? date
            : DateTime.MinValue;
    }

    public static string TimeString2FormartedString(string time, string format) =>
        TimeString2DataTime(time).ToString(format, CultureInfo.InvariantCulture);

    /// <summary>"hh:mm", rounded up to a whole minute.</summary>
    public static string SecondsFormattedString(long seconds)
    {
        long minutes = (seconds + 59) / 60;
        return FormattableString.Invariant($"{minutes / 60:00}:{minutes % 60:00}");
    }

    public static bool CheckTimeBetween(DateTime dt, DateTime time0, DateTime time1) => time0 <= dt && dt <= time1;

    public static bool CheckTimeBetween(DateTime dt, long startTimeStamp, long endTimeStamp) =>
        CheckTimeBetween(dt, Timestamp2DateTime(startTimeStamp), Timestamp2DateTime(endTimeStamp));

    public static bool CheckTimeSpanBetween(TimeSpan ts, TimeSpan time0, TimeSpan time1) => time0 <= ts && ts <= time1;

    /// <summary>Milliseconds from now to a moment given in milliseconds since the epoch.</summary>
    public static long GetTimeOffset(long ms) =>
        (long)(DateTimeOffset.FromUnixTimeMilliseconds(ms) - Time.Clock.GetUtcNow()).TotalMilliseconds;
}

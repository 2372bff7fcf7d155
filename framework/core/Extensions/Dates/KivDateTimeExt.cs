using System.Globalization;

namespace Kivora.Extensions;

/// <summary>Whether two moments share their calendar fields from the year down to the named one; a compact time stamp.</summary>
public static class KivDateTimeExt
{
    public static bool IsSameYear(this DateTime src, DateTime other) => src.Year == other.Year;

    public static bool IsSameMonth(this DateTime src, DateTime other) => src.IsSameYear(other) && src.Month == other.Month;

    public static bool IsSameDay(this DateTime src, DateTime other) => src.IsSameMonth(other) && src.Day == other.Day;

    public static bool IsSameHour(this DateTime src, DateTime other) => src.IsSameDay(other) && src.Hour == other.Hour;

    public static bool IsSameMinute(this DateTime src, DateTime other) => src.IsSameHour(other) && src.Minute == other.Minute;

    public static bool IsSameSecond(this DateTime src, DateTime other) => src.IsSameMinute(other) && src.Second == other.Second;

    public static bool IsSameMillisecond(this DateTime src, DateTime other) => src.IsSameSecond(other) && src.Millisecond == other.Millisecond;

    /// <summary>The moment as "yyyyMMddHHmmssfffffff": year to seconds, then seven digits of fractional seconds.</summary>
    public static string ToLongTimeStampString(this DateTime src) => src.ToString("yyyyMMddHHmmssfffffff", CultureInfo.InvariantCulture);
}

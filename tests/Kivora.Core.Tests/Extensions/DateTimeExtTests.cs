/*
 * Checks that the date comparisons nest: two moments agree on a field only if they also agree on
 * all the larger ones. Each row of Others gives a moment and the number of leading fields it
 * shares with Moment, and one theory runs the seven comparisons against that number. A separate
 * test pins the digits of the long time stamp.
 */
using Kivora.Extensions;

namespace Kivora.Core.Tests.Extensions;

public sealed class DateTimeExtTests
{
    private static readonly DateTime Moment = new(2024, 3, 15, 10, 20, 30, 400, DateTimeKind.Utc);

    public static TheoryData<string, DateTime, int> Others => new()
    {
        // The last column: how many fields, from the year down, the two moments share.
        { "the same moment", Moment, 7 },
        { "another tick in the same millisecond", Moment.AddTicks(5), 7 },
        { "another millisecond", Moment.AddMilliseconds(1), 6 },
        { "another second", Moment.AddSeconds(1), 5 },
        { "another minute", Moment.AddMinutes(1), 4 },
        { "another hour", Moment.AddHours(1), 3 },
        { "another day", Moment.AddDays(1), 2 },
        { "another month", Moment.AddMonths(1), 1 },
        { "the same month of another year", Moment.AddYears(1), 0 },
        { "another year, same clock time in the day", new DateTime(2023, 3, 15, 10, 20, 30, 400, DateTimeKind.Utc), 0 },
        { "another month, same day and time", new DateTime(2024, 4, 15, 10, 20, 30, 400, DateTimeKind.Utc), 1 },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void MomentsShareTheirFieldsFromTheYearDown(string description, DateTime other, int sharedFields)
    {
        // The order from year to millisecond matters, because the comparison at index i must be
        // true exactly when i is below sharedFields. With 3, year, month and day are true and the
        // rest false, even though the minutes and seconds are equal.
        Func<DateTime, DateTime, bool>[] tests =
        [
            KivDateTimeExt.IsSameYear, KivDateTimeExt.IsSameMonth, KivDateTimeExt.IsSameDay, KivDateTimeExt.IsSameHour,
            KivDateTimeExt.IsSameMinute, KivDateTimeExt.IsSameSecond, KivDateTimeExt.IsSameMillisecond,
        ];
        var shared = tests.Select(test => test(Moment, other)).ToArray();
        Assert.True(shared.SequenceEqual(tests.Select((_, field) => field < sharedFields)), $"{description}: {string.Join(", ", shared)}");
    }

    /// <summary>
    /// A tick is a ten-millionth of a second, so 400 ms are 4,000,000 ticks and 1234 more make the
    /// last seven digits 4001234.
    /// </summary>
    [Fact]
    public void TheLongTimeStampRunsFromTheYearToTenMillionthsOfASecond() =>
        Assert.Equal("202403151020304001234", Moment.AddTicks(1234).ToLongTimeStampString());
}

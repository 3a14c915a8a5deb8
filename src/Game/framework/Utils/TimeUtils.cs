namespace Game.Framework.Utils;

/// <summary>
/// Game days and weeks: a game day is the calendar day in UTC+8 and a game week starts on Monday 00:00
/// UTC+8, whatever the device's time zone.
/// </summary>
public static class TimeUtils
{
    public static readonly TimeSpan BeijingOffset = TimeSpan.FromHours(8);

    public static DateTimeOffset ToBjTime(DateTimeOffset moment) => moment.ToOffset(BeijingOffset);

    /// <summary>Same year and day of the year, each read in its own offset.</summary>
    public static bool IsSameDay(DateTimeOffset a, DateTimeOffset b) => a.Year == b.Year && a.DayOfYear == b.DayOfYear;

    public static bool IsSameDayInBjTime(DateTimeOffset a, DateTimeOffset b) => IsSameDay(ToBjTime(a), ToBjTime(b));

    /// <summary>True when b lies in the week of a that ends at the next Monday 00:00 in a's offset.</summary>
    public static bool IsSameWeek(DateTimeOffset a, DateTimeOffset b)
    {
        var nextMonday = GetNextMondayDayDate(a);
        return b >= nextMonday.AddDays(-7) && b < nextMonday;
    }

    public static bool IsSameWeekInBjTime(DateTimeOffset a, DateTimeOffset b) => IsSameWeek(ToBjTime(a), ToBjTime(b));

    public static DateTimeOffset GetNextDayDate(DateTimeOffset t) => StartOfDay(t).AddDays(1);

    /// <summary>The same time of day on the next Monday (a Monday gives the Monday a week later).</summary>
    public static DateTimeOffset GetNextMondayDay(DateTimeOffset t)
    {
        var weekday = (int)t.DayOfWeek;
        return t.AddDays(weekday == 0 ? 1 : 8 - weekday);
    }

    public static DateTimeOffset GetNextMondayDayDate(DateTimeOffset t) => StartOfDay(GetNextMondayDay(t));

    /// <summary>A server time (Unix seconds) as a moment at offset 0.</summary>
    public static DateTimeOffset FromUnixSeconds(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds);

    private static DateTimeOffset StartOfDay(DateTimeOffset t) => new(t.Year, t.Month, t.Day, 0, 0, 0, t.Offset);
}

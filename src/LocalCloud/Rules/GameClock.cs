namespace LocalCloud.Rules;

/// <summary>The game's calendar: days begin at 00:00 UTC+8 and weeks on Monday 00:00 UTC+8.</summary>
public static class GameClock
{
    private const long Offset = 8 * 3600;
    private const long Day = 86400;

    /// <summary>The number of the UTC+8 day holding a Unix second.</summary>
    public static long DayOf(long unixSeconds) => (long)Math.Floor((unixSeconds + Offset) / (double)Day);

    /// <summary>The number of the UTC+8 week (Monday to Sunday) holding a Unix second; day 0 was a Thursday.</summary>
    public static long WeekOf(long unixSeconds) => (long)Math.Floor((DayOf(unixSeconds) + 3) / 7.0);

    public static bool SameDay(long a, long b) => DayOf(a) == DayOf(b);
}

/*
 * Checks how countdowns, counts and percentages are written, and how moments are compared by day
 * and week in UTC+8. These are plain functions, so no engine is needed and the rows carry the
 * cases. The timestamps state their offsets, which keeps the results independent of the machine's
 * time zone.
 */
using Game.Framework.Utils;

namespace Game.Tests.Framework;

public class TextAndTimeTests
{
    /// <summary>
    /// The largest unit is unpadded, the second has two digits and smaller ones are dropped. 729 s
    /// is 12 × 60 + 9, giving 12分09秒; 97200 s is one day and 3 hours.
    /// </summary>
    [Theory]
    [InlineData(9, "9秒", "9秒")]
    [InlineData(59, "59秒", "59秒")]
    [InlineData(60, "1分00秒", "1分")]
    [InlineData(729, "12分09秒", "12分")]
    [InlineData(3599, "59分59秒", "59分")]
    [InlineData(3600, "1时00分", "1时")]
    [InlineData(18420, "5时07分", "5时")]
    [InlineData(86400, "1天00时", "1天")]
    [InlineData(97200, "1天03时", "1天")]
    public void Countdowns_show_two_units_or_one(int seconds, string twoUnits, string oneUnit)
    {
        Assert.Equal(twoUnits, CommonUtils.GetLeftTimeStr(TimeSpan.FromSeconds(seconds)));
        Assert.Equal(oneUnit, CommonUtils.GetLeftTimeSampleStr(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// digit caps the decimals, and -1 keeps them all: 123456 is 12.3456万, or 12.3万 with one. A
    /// larger unit starts late, so 350000000 stays 35000万 instead of becoming 3.5亿. Negative counts
    /// are scaled by their size.
    /// </summary>
    [Theory]
    [InlineData(99999L, 2, "99999")]
    [InlineData(100000L, 0, "10万")]
    [InlineData(123456L, 1, "12.3万")]
    [InlineData(123456L, -1, "12.3456万")]
    [InlineData(350000000L, 1, "35000万")]
    [InlineData(3500000000L, 1, "35亿")]
    [InlineData(1000000000000L, 0, "10000亿")]
    [InlineData(10000000000000L, 0, "10万亿")]
    [InlineData(-150000L, 0, "-15万")]
    [InlineData(-5L, 0, "-5")]
    public void Big_counts_take_chinese_units_from_one_hundred_thousand(long count, int digit, string expected)
    {
        Assert.Equal(expected, CommonUtils.GetUnitText(count, digit));
    }

    /// <summary>
    /// NaN and infinity appear without a percent sign, and huge values are written out in digits
    /// rather than with an exponent.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.12345f, "12.35%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(1e30f, "100000000000000000000000000000000%")]
    public void Percentages_use_at_most_two_decimals(float progress, string expected)
    {
        Assert.Equal(expected, CommonUtils.GetProgressStr(progress));
    }

    /// <summary>
    /// The day turns at 16:00 UTC. In the first row, 15:59 is 23:59 in UTC+8 and 16:00 is already
    /// the next day. The third row names one instant in two zones.
    /// </summary>
    public static TheoryData<string, string, bool> Days => new()
    {
        { "2026-03-02T15:59:00+00:00", "2026-03-02T16:00:00+00:00", false },
        { "2026-03-02T16:00:00+00:00", "2026-03-03T15:59:00+00:00", true },
        { "2026-03-02T23:30:00-08:00", "2026-03-03T08:30:00+01:00", true },
        { "2026-03-02T10:00:00+09:00", "2026-03-02T09:30:00+08:00", true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Game_days_are_utc_plus_eight_days_in_any_device_zone(string a, string b, bool same)
    {
        Assert.Equal(same, TimeUtils.IsSameDayInBjTime(DateTimeOffset.Parse(a), DateTimeOffset.Parse(b)));
    }

    /// <summary>
    /// 9 March 2026 is a Monday. In the last row, 12:00 at -05:00 is 01:00 on 11 March in UTC+8, so
    /// it belongs to that week.
    /// </summary>
    public static TheoryData<string, string, bool> Weeks => new()
    {
        { "2026-03-08T23:59:00+08:00", "2026-03-09T00:00:00+08:00", false },
        { "2026-03-09T00:00:00+08:00", "2026-03-15T23:59:00+08:00", true },
        { "2026-03-08T15:59:00+00:00", "2026-03-08T16:00:00+00:00", false },
        { "2026-03-10T12:00:00-05:00", "2026-03-09T00:30:00+08:00", true },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void Game_weeks_start_on_monday_midnight_utc_plus_eight(string a, string b, bool same)
    {
        Assert.Equal(same, TimeUtils.IsSameWeekInBjTime(DateTimeOffset.Parse(a), DateTimeOffset.Parse(b)));
    }

    /// <summary>
    /// A Monday leads to the Monday a week later, not to itself, while Sunday the 15th leads to the
    /// very next day.
    /// </summary>
    [Theory]
    [InlineData("2026-03-09T10:00:00+08:00", "2026-03-16T10:00:00+08:00", "2026-03-16T00:00:00+08:00")]
    [InlineData("2026-03-14T10:00:00+08:00", "2026-03-16T10:00:00+08:00", "2026-03-16T00:00:00+08:00")]
    [InlineData("2026-03-15T23:00:00+08:00", "2026-03-16T23:00:00+08:00", "2026-03-16T00:00:00+08:00")]
    public void The_next_monday_keeps_the_time_or_drops_it_to_midnight(string t, string nextMonday, string nextMondayDate)
    {
        var moment = DateTimeOffset.Parse(t);
        Assert.Equal(DateTimeOffset.Parse(nextMonday), TimeUtils.GetNextMondayDay(moment));
        Assert.Equal(DateTimeOffset.Parse(nextMondayDate), TimeUtils.GetNextMondayDayDate(moment));
        // Both sides are compared as wall-clock times without an offset, which works because the
        // rows are already written in +08:00.
        Assert.Equal(DateTimeOffset.Parse(t).Date.AddDays(1), TimeUtils.GetNextDayDate(moment).DateTime);
    }
}

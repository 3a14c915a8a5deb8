using System.Globalization;

namespace Game.Framework.Utils;

public static partial class CommonUtils
{
    // Times 100 must still fit in a decimal.
    private const float MaxDecimalProgress = 1e26f;

    /// <summary>A two-unit countdown: 1天03时, 5时07分, 12分09秒 or 9秒.</summary>
    public static string GetLeftTimeStr(TimeSpan leftTime)
    {
        var span = leftTime.Duration();
        if (leftTime >= TimeSpan.FromDays(1))
        {
            return $"{span.Days}天{span.Hours:00}时";
        }

        if (leftTime >= TimeSpan.FromHours(1))
        {
            return $"{span.Hours}时{span.Minutes:00}分";
        }

        if (leftTime >= TimeSpan.FromMinutes(1))
        {
            return $"{span.Minutes}分{span.Seconds:00}秒";
        }

        return $"{span.Seconds}秒";
    }

    /// <summary>A one-unit countdown: 1天, 5时, 12分 or 9秒.</summary>
    public static string GetLeftTimeSampleStr(TimeSpan leftTime)
    {
        var span = leftTime.Duration();
        if (leftTime >= TimeSpan.FromDays(1))
        {
            return $"{span.Days}天";
        }

        if (leftTime >= TimeSpan.FromHours(1))
        {
            return $"{span.Hours}时";
        }

        if (leftTime >= TimeSpan.FromMinutes(1))
        {
            return $"{span.Minutes}分";
        }

        return $"{span.Seconds}秒";
    }

    /// <summary>
    /// A count with the units 万 (10^4) and 亿 (10^8), from 100000 on; <paramref name="digit"/> decimals
    /// truncated downwards, all of them when negative.
    /// </summary>
    public static string GetUnitText(long count, int digit)
    {
        var negative = count < 0;
        var value = Math.Abs((double)count);
        var k = 0;
        while (value / 10000 >= 10)
        {
            value /= 10000;
            k++;
        }

        if (k == 0)
        {
            return count.ToString(CultureInfo.InvariantCulture);
        }

        var suffix = (k % 2 == 1 ? "万" : "") + string.Concat(Enumerable.Repeat("亿", k / 2));
        if (digit >= 0)
        {
            var scale = Math.Pow(10, digit);
            value = Math.Floor(value * scale) / scale;
        }

        var number = (negative ? -value : value).ToString("G15", CultureInfo.InvariantCulture);
        return number + suffix;
    }

    /// <summary>
    /// A percentage in the "0.##%" form: 50%, 12.35%, 100%. Rounded in decimal so the float's own digits
    /// decide the halves; a value decimal cannot hold (NaN from 0/0, infinities) is written as it is.
    /// </summary>
    public static string GetProgressStr(float progress)
    {
        if (!float.IsFinite(progress) || MathF.Abs(progress) > MaxDecimalProgress)
        {
            return progress.ToString("0.##%", CultureInfo.InvariantCulture);
        }

        return Math.Round((decimal)progress * 100, 2, MidpointRounding.AwayFromZero).ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }
}

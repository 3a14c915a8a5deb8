/*
 * Finds sign-in rows by day number, not list position, so a day without a row gives null.
 */
using Game.Data.Tables;

namespace Game.Data.Tasks;

/// <summary>Sign-in days.</summary>
public sealed class TodaySignConfig : KeyedConfig<int, TodaySignConfigElement>
{
    public override string KeyField => "day";

    public TodaySignConfigElement? Get(int day) => Find(day);

    protected override int KeyOf(TodaySignConfigElement row) => row.day;
}

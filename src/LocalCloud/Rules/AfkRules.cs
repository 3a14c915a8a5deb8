using Game.Data.Economy;
using LocalCloud.Hosting;
using LocalCloud.Storage;

namespace LocalCloud.Rules;

/// <summary>
/// Idle rewards unlock at player level 3 and accrue from the last collection, at most <c>maxIdleDuration</c> hours,
/// at the rates of the furthest passed (chapter, level) (row chapter × 100 + level; (1, 1) when none).
/// </summary>
public static class AfkRules
{
    public const int UnlockLv = 3;

    public static bool IsUnlocked(PlayerRecord player) => player.Lv >= UnlockLv;

    /// <summary>The rates of the furthest passed level; levels without a row, or with chapter or level 0, are left out.</summary>
    public static List<AFKPerRewardConfig> Rates(FunctionContext context)
    {
        var (chapter, level) = (0, 0);
        foreach (var info in context.Session.GetLevels(context.AccountId).Where(info => info.pass))
        {
            if (context.Tables.Levels.Get(info.levelId ?? "") is not { chapter: > 0, level: > 0 } row)
            {
                continue;
            }

            if (row.chapter > chapter || (row.chapter == chapter && row.level > level))
            {
                (chapter, level) = (row.chapter, row.level);
            }
        }

        if (chapter == 0 && level == 0)
        {
            (chapter, level) = (1, 1);
        }

        return context.Tables.Afk.Get(chapter * 100 + level)?.perReward ?? [];
    }

    /// <summary>Quick rewards of one kind already taken on the UTC+8 day of now.</summary>
    public static int TakenToday(int count, long time, long now) => GameClock.SameDay(time, now) ? count : 0;
}

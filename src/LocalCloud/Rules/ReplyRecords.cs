/*
 * Builds the account-state parts of replies, either from a PlayerRecord the caller has loaded or
 * by reading the session, and writes nothing back. The list results of the session become
 * dictionaries keyed by id, which is why the ids of stored records must not be null here.
 */
using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Storage;

namespace LocalCloud.Rules;

/// <summary>The wire records of an account's state, as the reply keys carry them.</summary>
public static class ReplyRecords
{
    public static PlayerExpDataResp PlayerExp(PlayerRecord player) =>
        new() { isNew = player.IsNew, lv = player.Lv, drawLv = player.DrawLv, exp = player.Exp };

    public static EnergyDataResp Energy(PlayerRecord player) => new() { firstUseTime = player.EnergyFirstUseTime };

    public static PlayerInfoResp PlayerInfo(PlayerRecord player) =>
        new() { avatar = player.Avatar, avatarFrame = player.AvatarFrame, campHero = player.CampHero };

    public static HeroDataResp Heroes(ICloudSession session, long accountId)
    {
        // Starts from the stored list; if an id came twice, the later record would win.
        var growth = new Dictionary<string, HeroLvStarInfo>();
        foreach (var record in session.GetHeroGrowth(accountId))
        {
            growth[record.heroId!] = record;
        }

        return new HeroDataResp
        {
            idQualityCountDict = session.GetHeroCopies(accountId),
            heroLvStarDict = growth,
            selectTeams = session.GetTeam(accountId),
        };
    }

    /// <summary>Every configured chest, with the account's counters or fresh ones (one per guarantee rule).</summary>
    public static RandomChestResp Chests(FunctionContext context)
    {
        var stored = new Dictionary<string, ChestDataResp>();
        foreach (var chest in context.Session.GetChests(context.AccountId))
        {
            stored[chest.id!] = chest;
        }

        // Walks the configured rows, not the stored ones, so a stored chest that the table does
        // not list stays out of the reply.
        var all = new Dictionary<string, ChestDataResp>();
        foreach (var row in context.Tables.Chests.dataList)
        {
            // Stored counters go out unchanged. A chest without a stored row gets one zero per
            // guaranteeConfig entry, so three entries give [0, 0, 0]; that fresh record is only
            // sent, not saved.
            all[row.id] = stored.GetValueOrDefault(row.id)
                ?? new ChestDataResp { id = row.id, drawCount = Enumerable.Repeat(0, row.guaranteeConfig.Count).ToList(), lastWatchAdTime = 0 };
        }

        return new RandomChestResp { chestDataDict = all };
    }

    public static LevelDataResp Levels(IReadOnlyList<LevelInfo> levels, PlayerRecord player)
    {
        var dict = new Dictionary<string, LevelInfo>();
        foreach (var level in levels)
        {
            dict[level.levelId!] = level;
        }

        return new LevelDataResp { levelDict = dict, showGuideCount = player.ShowGuideCount };
    }
}

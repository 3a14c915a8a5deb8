/*
 * Collects the player, heroes, chests and levels from the session first, then files them under
 * their reply keys in one dictionary. Several keys repeat parts of the same hero and chest
 * records, so those parts agree within a reply. Keys for the shown hero and the first chest are
 * left out when there is nothing to put there.
 */
using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>
/// "getallplayerdata": every record the first-load services read, in reply-key order. The inventory ("20") is
/// not among them: the client pages it from the economy service.
/// </summary>
public static class PlayerDataFunctions
{
    public static CloudReply GetAllPlayerData(FunctionContext context)
    {
        var session = context.Session;
        var accountId = context.AccountId;
        var player = session.GetPlayer(accountId);
        var heroes = ReplyRecords.Heroes(session, accountId);
        var chests = ReplyRecords.Chests(context);
        var levels = session.GetLevels(accountId);
        var team = heroes.selectTeams!;
        var growth = heroes.heroLvStarDict!;
        var data = new Dictionary<string, object>
        {
            [RespNameConstant.PlayerExpData] = ReplyRecords.PlayerExp(player),
            [RespNameConstant.HeroData] = heroes,
            [RespNameConstant.HeroIdQualityInfoDict] = heroes.idQualityCountDict!,
        };
        // The first team member is shown, or the first hero with growth when the team is empty. A
        // team leader without a growth entry gets no substitute: the key is simply omitted.
        var shownHero = team.Count > 0 ? team[0].heroId : growth.Keys.FirstOrDefault();
        if (shownHero is not null && growth.TryGetValue(shownHero, out var shownGrowth))
        {
            data[RespNameConstant.HeroLvStarInfo] = shownGrowth;
        }

        data[RespNameConstant.HeroLvStarInfoList] = growth.Values.ToList();
        data[RespNameConstant.HeroTeamList] = team;
        data[RespNameConstant.AllRandomChest] = chests;
        // First() throws on an empty dictionary, so the key exists only when a chest does.
        if (chests.chestDataDict!.Count > 0)
        {
            data[RespNameConstant.RandomChestIdData] = chests.chestDataDict.Values.First();
        }

        data[RespNameConstant.LevelData] = ReplyRecords.Levels(levels, player);
        // With no stored level, the first configured one stands in as not passed, with an empty id
        // if the level table is empty.
        data[RespNameConstant.LevelIdInfo] = levels.Count > 0
            ? levels[^1]
            : new LevelInfo { levelId = context.Tables.Levels.dataList.FirstOrDefault()?.id ?? "", pass = false, passStars = [] };
        data[RespNameConstant.LevelShowGuideCount] = player.ShowGuideCount;
        data[RespNameConstant.EnergyData] = ReplyRecords.Energy(player);
        data[RespNameConstant.PlayerInfo] = ReplyRecords.PlayerInfo(player);
        return CloudReply.Ok(data);
    }
}

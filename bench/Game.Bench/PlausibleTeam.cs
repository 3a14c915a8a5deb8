using System.Globalization;
using CloudService;
using Engine.Json;
using Game.Data.Levels;
using Game.Data.WorldMap;
using LocalCloud.Rules;
using LocalCloud.Storage;
using LocalCloud.Tables;
using Microsoft.Data.Sqlite;

namespace Game.Bench;

/// <summary>
/// The team a player has on reaching a level, grown by spending the rewards of the levels passed before it as a player
/// does: each win's hero experience goes to every team hero (as the backend grants it), and the idle stage's hero
/// experience for the time that level's energy takes to come back is shared evenly by the five heroes. Idle counts
/// from the player level that unlocks it, at the rates of the furthest level passed, and the star's level cap holds.
/// An elite challenge is reached with the chapter passed up to the level that unlocks it and the challenges before it;
/// a challenge's own rewards hold no hero experience and do not move the idle rates.
/// </summary>
internal sealed class PlausibleTeam
{
    private const int TeamSize = 5;

    private readonly CloudTables tables;
    private readonly EliteChallengeLevelConfig elites;

    public PlausibleTeam(string contentRoot)
    {
        tables = CloudTables.Load(contentRoot);
        var elitePath = Path.Combine(contentRoot, "Config/EliteChallengeLevelConfig/EliteChallengeLevelConfig.json");
        elites = GameJson.Deserialize<EliteChallengeLevelConfig>(File.ReadAllText(elitePath))
            ?? throw new InvalidDataException("The elite challenge table is empty");
        elites.InitDataMap();
    }

    /// <summary>The levels passed on reaching the level, in play order: an elite challenge also needs the chapter level that unlocks it.</summary>
    public IReadOnlyList<string> LevelsBefore(string levelId)
    {
        var level = Level(levelId);
        var passed = level.levelType == LevelType.EliteChallenge ? Chain(UnlockPassOf(level)) : [];
        foreach (var id in Chain(level.needPassLevelId).Where(id => !passed.Contains(id)))
        {
            passed.Add(id);
        }

        return passed;
    }

    /// <summary>Every team hero's growth on reaching the level.</summary>
    public HeroLvStarInfo GrowthAt(string levelId)
    {
        var hero = new HeroLvStarInfo { star = 1, lv = 1, exp = 0 };
        var player = new PlayerRecord();
        var furthest = (Chapter: 1, Level: 1);
        foreach (var id in LevelsBefore(levelId))
        {
            var level = Level(id);
            GrowthRules.AddHeroExp(hero, level.exp + Reward(level, InventoryRules.HeroExpPropId), tables);
            GrowthRules.AddPlayerExp(player, level.playerExp + Reward(level, InventoryRules.PlayerExpPropId), tables);
            if (level.levelType == LevelType.EliteChallenge)
            {
                continue;
            }

            furthest = (level.chapter, level.level);
            if (AfkRules.IsUnlocked(player))
            {
                GrowthRules.AddHeroExp(hero, IdleHeroExp(furthest, level.energy * tables.Energy.RecoveryDuration) / TeamSize, tables);
            }
        }

        return hero;
    }

    /// <summary>Sets every hero of the account to the growth on the backend, before the battle reads the team.</summary>
    public static void Grow(string databasePath, HeroLvStarInfo growth)
    {
        using var connection = new SqliteConnection("Data Source=" + databasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE hero_growth SET star = $star, lv = $lv, exp = $exp";
        command.Parameters.AddWithValue("$star", growth.star);
        command.Parameters.AddWithValue("$lv", growth.lv);
        command.Parameters.AddWithValue("$exp", growth.exp);
        command.ExecuteNonQuery();
    }

    /// <summary>The level and the levels it needs passed, first played first.</summary>
    private List<string> Chain(string last)
    {
        var chain = new List<string>();
        for (var id = last; id.Length > 0; id = Level(id).needPassLevelId)
        {
            chain.Insert(0, id);
        }

        return chain;
    }

    private int IdleHeroExp((int Chapter, int Level) furthest, int seconds)
    {
        var rates = tables.Afk.Get(furthest.Chapter * 100 + furthest.Level)?.perReward ?? [];
        return rates.Where(rate => rate.propId == InventoryRules.HeroExpPropId && rate.timeDuration > 0)
            .Sum(rate => seconds / rate.timeDuration * rate.count);
    }

    private static int Reward(LevelConfigElement level, string propId) =>
        level.winRewardList.Where(reward => reward.id == propId).Sum(reward => reward.count);

    private string UnlockPassOf(LevelConfigElement elite) =>
        elites.Get(elite.chapter)?.levelList.FirstOrDefault(entry => entry.list.Contains(elite.id))?.unlockPass
        ?? throw new InvalidDataException($"The elite challenge {elite.id} has no unlock level");

    private LevelConfigElement Level(string levelId) =>
        tables.Levels.Get(levelId) ?? throw new InvalidDataException($"No level {levelId.ToString(CultureInfo.InvariantCulture)}");
}

/*
 * Flattens what the client's manager singletons hold into a record of strings and one number, so
 * record equality can compare two moments of play. Take reads the stores as they stand and fetches
 * nothing, so a caller that wants the backend's answer runs PlayerBackend.Read first. The relaunch
 * steps compare snapshots around such a read and across two launches.
 */
using System.Globalization;
using Game.Player.AFKReward;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Player.Mail;
using Game.Player.PlayerLevel;
using Game.Player.Profile;
using Game.Player.Sign;
using Game.Player.Tasks;

namespace Game.Tests.Playthrough.Steps;

/// <summary>What the client stores hold of the player, as comparable text: two snapshots are equal when the stores agree.</summary>
public sealed record PlayerSnapshot(
    string Props,
    string Heroes,
    string Growth,
    string Team,
    string PassedLevels,
    int PlayerLevel,
    string Sign,
    string ClaimedTasks,
    string Mail,
    string Profile,
    string Idle)
{
    /// <summary>Every prop the playthrough earns, spends or is granted.</summary>
    public static readonly string[] PropIds = ["1", "2", "3", "4", "7", "8", "11", "21"];

    public static PlayerSnapshot Take()
    {
        var inventory = InventoryManager.Instance!;
        var heroes = HeroManager.Instance!.HeroStoreData;
        var sign = TodaySignManager.Instance!.TodaySignStoreData;
        var profile = PlayerInfoManager.Instance!.PlayerInfoStore;
        var idle = AFKRewardManager.Instance!.AFKRewardStoreData;
        return new PlayerSnapshot(
            Join(PropIds.Select(id => id + "=" + inventory.GetCount(id))),
            Join(heroes.idQualityCountDict.Where(e => e.Value > 0).Select(e => $"{e.Key.heroId}/{e.Key.quality}x{e.Value}")),
            Join(heroes.heroLvStarDict.Values.Select(g => $"{g.heroId} lv{g.lv} exp{g.exp} star{g.star}")),
            string.Join(",", heroes.selectTeams.Select(k => k.heroId + "/" + k.quality)),
            Join(LevelManager.Instance!.LevelStoreData.levelDict.Values.Where(l => l.pass).Select(l => l.id + "*" + l.passStars.Count)),
            PlayerExpManager.Instance!.PlayerExpStoreData.lv,
            $"day {sign.day} at {sign.lastSignTime}",
            Join(TaskManager.Instance!.TaskStoreData.TaskInfoDict.Values.Where(t => t.hasDraw).Select(t => t.id)),
            Join(MailManager.Instance!.MessageDict.Values.Select(m => m.Message.title + ":" + m.Status)),
            profile.avatar + "/" + profile.avatarFrame,
            string.Create(CultureInfo.InvariantCulture, $"drawn {idle.lastDrawTime}, energy quick {idle.QuickRewardTime.energyCount} at {idle.QuickRewardTime.energyTime}"));
    }

    /// <summary>
    /// Ordinal sorting keeps dictionary order and culture out of the comparison; duplicates stay.
    /// </summary>
    private static string Join(IEnumerable<string> items) => string.Join(",", items.Order(StringComparer.Ordinal));
}

using Engine.Diagnostics;
using Engine.Pools;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Player.Inventory;

namespace Game.Player.Heroes;

public static partial class HeroUtils
{
    /// <summary>The prop that is hero experience.</summary>
    public const string HeroExpPropId = "5";

    /// <summary>Experience from the start of curLv to the start of maxLv; the sum stops at the first level without a row.</summary>
    public static int GetTotalExpToMaxLv(int curLv, int maxLv)
    {
        var table = CampConfigManager.Instance?.HeroLvUpConfig;
        var total = 0;
        for (var lv = curLv; lv < maxLv; lv++)
        {
            if (table?.Get(lv) is not { } row)
            {
                break;
            }

            total += row.exp;
        }

        return total;
    }

    /// <summary>
    /// The level and experience after adding exp to the record, never passing maxLv: at the cap the experience
    /// is shown full and the surplus dropped. A level without a row keeps the whole remainder.
    /// </summary>
    public static LvExp AddExpToFinalLvExp(HeroLvStarInfo lvStarInfo, int exp, int maxLv)
    {
        var table = CampConfigManager.Instance?.HeroLvUpConfig;
        var lv = lvStarInfo.Lv;
        var e = lvStarInfo.Exp + exp;
        while (table?.Get(lv) is { } row)
        {
            var need = row.exp;
            if (e < need)
            {
                break;
            }

            if (lv >= maxLv)
            {
                return new LvExp(lv, need);
            }

            e -= need;
            lv++;
        }

        return new LvExp(lv, e);
    }

    /// <summary>As the three-argument form, capped at the record's star; a star without a row leaves the record as it is.</summary>
    public static LvExp AddExpToFinalLvExp(HeroLvStarInfo lvStarInfo, int exp)
    {
        if (CampConfigManager.Instance?.HeroStarUpConfig?.Get(lvStarInfo.Star) is not { } starRow)
        {
            Log.Error("HeroStarUpConfig 未找到 star: " + lvStarInfo.Star);
            return new LvExp(lvStarInfo.Lv, lvStarInfo.Exp);
        }

        return AddExpToFinalLvExp(lvStarInfo, exp, starRow.maxLv);
    }

    /// <summary>The hero experience that count of the prop gives once opened.</summary>
    public static int GetPropInputAddExpCount(string propId, int count)
    {
        using var handle = ListPool<InventoryHeroRewardConfig>.Get(out var rewards);
        InventoryUtils.GetPropRewardList(propId, count, rewards);
        return SumHeroExp(rewards);
    }

    /// <summary>The hero experience of every (prop id, count) together.</summary>
    public static int GetPropInputAddExpCount(IReadOnlyDictionary<string, int> propInputDict)
    {
        using var handle = ListPool<InventoryHeroRewardConfig>.Get(out var rewards);
        foreach (var (propId, count) in propInputDict)
        {
            InventoryUtils.GetPropRewardList(propId, count, rewards);
        }

        return SumHeroExp(rewards);
    }

    private static int SumHeroExp(List<InventoryHeroRewardConfig> rewards)
    {
        var total = 0;
        foreach (var reward in rewards)
        {
            if (reward.type == InventoryRewardType.Prop && reward.id == HeroExpPropId)
            {
                total += reward.count;
            }
        }

        return total;
    }
}

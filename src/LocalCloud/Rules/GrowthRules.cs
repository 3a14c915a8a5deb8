using CloudService;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud.Rules;

/// <summary>Experience into levels: heroes by HeroLvUpConfig up to their star's cap, the player by PlayerExpConfig.</summary>
public static class GrowthRules
{
    /// <summary>Adds hero experience; at the star's level cap the experience stays full and the surplus is dropped.</summary>
    public static void AddHeroExp(HeroLvStarInfo growth, int exp, CloudTables tables)
    {
        var maxLv = tables.HeroStarUp.Get(growth.star)?.maxLv ?? growth.lv;
        var lv = growth.lv;
        var total = (long)growth.exp + Math.Max(0, exp);
        while (tables.HeroLvUp.Get(lv) is { } row && total >= row.exp)
        {
            if (lv >= maxLv)
            {
                total = row.exp;
                break;
            }

            total -= row.exp;
            lv++;
        }

        growth.lv = lv;
        growth.exp = (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>Adds player experience; a level's row gives the experience needed to leave it, and the last row is the cap.</summary>
    public static void AddPlayerExp(PlayerRecord player, int exp, CloudTables tables)
    {
        var lv = player.Lv;
        var total = (long)player.Exp + Math.Max(0, exp);
        while (tables.PlayerExp.Get(lv) is { } row && tables.PlayerExp.Get(lv + 1) is not null && total >= row.exp)
        {
            total -= row.exp;
            lv++;
        }

        player.Lv = lv;
        player.Exp = (int)Math.Min(total, int.MaxValue);
    }
}

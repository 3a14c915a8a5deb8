/*
 * Builds a small, fully known growth setup so the tests can work out expected numbers by hand. The
 * constructor installs content, panels, tables and settings and loads the camp configs last, once
 * the tables are there to be read. A test then calls Hero and Own to set the player's state, and
 * Open with the object from Copy to get a panel that has settled. The cloud, heroes and engine are
 * shared through F, which this type owns and disposes.
 */
using Game.Data.Economy;
using Game.Data.Heroes.Growth;
using Game.Data.Rewards;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Growth;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Hero.Growth;

/// <summary>
/// The growth screen over small tables: experience props "a", "b", "c" giving 100, 500 and 1000 per unit and
/// "z" giving none; levels 1 to 5 (level 1 needs 1000, level 2 250, levels 3 and 4 300, level 5 has no row);
/// stars 1 to 3 with caps 3, 5 and 5, star 2 asking quality 40, two copies of the hero itself and one "c".
/// </summary>
internal sealed class HeroGrowthFixture : IDisposable
{
    public const string PanelPath = "Canvas/Panel/" + UIHeroLvUp.Key;

    public HeroGrowthFixture()
    {
        Game.Data.GameContent.Install(F.Host.Engine);
        HeroPanels.Register(F.Host.Engine);
        F.Table(new PropItemConfig
        {
            dataList =
            [
                Prop("a", "小经验", "GA"), Prop("b", "中经验", "GB"), Prop("c", "大经验", "GC"), Prop("z", "空瓶"),
                Prop("5", "英雄经验"), Prop("1", "金币"),
            ],
        })
        .Table(new RewardGroupConfig { dataList = [Group("GA", 100), Group("GB", 500), Group("GC", 1000)] })
        .Table(new HeroLvUpConfig { dataList = [Lv(1, 1000), Lv(2, 250), Lv(3, 300), Lv(4, 300)] })
        .Table(new HeroStarUpConfig
        {
            dataList =
            [
                new HeroStarUpConfigElement { star = 1, maxLv = 3, minQuality = 10 },
                new HeroStarUpConfigElement
                {
                    star = 2, maxLv = 5, minQuality = 40,
                    upgradeNeed = [HeroNeed("-1", 40), HeroNeed("-1", 40), new InventoryHeroRewardConfig { type = InventoryRewardType.Prop, id = "c", count = 1 }],
                },
                new HeroStarUpConfigElement { star = 3, maxLv = 5, minQuality = 10 },
            ],
        })
        .Settings(new HeroLvUpCommonConfig { expPropIds = ["a", "b", "c", "z"] })
        .LoadCamp();
    }

    public PlayerFixture F { get; } = new();

    public void Dispose() => F.Dispose();

    /// <summary>Copies of hero "1" (counts by quality) at a star, level and experience.</summary>
    public void Hero(string counts, int star, int lv, int exp = 0) =>
        F.HeroData(counts, "", $$"""
            "1":{"heroId":"1","star":{{star}},"lv":{{lv}},"exp":{{exp}}}
            """);

    /// <summary>
    /// Adds to what is already held rather than setting it, so calling it twice for the same prop
    /// adds up.
    /// </summary>
    public void Own(string propId, int count) => InventoryManager.Instance!.OnAddCount(propId, count);

    /// <summary>
    /// Ticks before returning so the panel's loading is done and its texts and counts can be read
    /// at once.
    /// </summary>
    public UIHeroLvUp Open(HeroInfo info)
    {
        var panel = F.Framework.Open<UIHeroLvUp>(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = info });
        F.Host.Tick(8);
        return panel;
    }

    /// <summary>
    /// Throws if there is no such copy. Tests compare the result by reference with what the panel
    /// holds, so it must be the manager's own object and not a fresh HeroInfo.
    /// </summary>
    public HeroInfo Copy(int quality, int index = 0) =>
        F.Heroes.GetHeroInfoList().Where(h => h.HeroId == "1" && h.Quality == quality).ElementAt(index);

    private static PropItemConfigElement Prop(string id, string name, params string[] groups) => new() { id = id, itemName = name, rewardGroupIds = [.. groups] };

    private static RewardGroupConfigElement Group(string id, int exp) =>
        new() { id = id, rewardList = [new InventoryHeroRewardConfig { type = InventoryRewardType.Prop, id = "5", count = exp }] };

    private static HeroLvUpConfigElement Lv(int lv, int exp) => new() { lv = lv, exp = exp };

    private static InventoryHeroRewardConfig HeroNeed(string id, int quality) => new() { type = InventoryRewardType.Hero, id = id, quality = quality, count = 1 };
}

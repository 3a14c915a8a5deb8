/*
 * Checks the arithmetic of hero levels in HeroUtils: experience needed up to a cap, experience
 * added across levels, and experience gained from props. The constructor loads small tables for
 * level costs, star caps, props and reward groups, and the tests call the static helpers, which
 * take their numbers from those tables. Log entries are read where a missing row must be reported.
 */
using Game.Data.Economy;
using Game.Data.Heroes.Growth;
using Game.Data.Rewards;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>
/// Levels 1, 2 and 3 cost 100, 200 and 300. Star 1 caps the level at 3 and star 2 at 2, so the two
/// stars give different results for the same experience.
/// </summary>
public sealed class HeroLevelRuleTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public HeroLevelRuleTests()
    {
        f.Table(new HeroLvUpConfig { dataList = [new() { lv = 1, exp = 100 }, new() { lv = 2, exp = 200 }, new() { lv = 3, exp = 300 }] })
            .Table(new HeroStarUpConfig { dataList = [new() { star = 1, maxLv = 3 }, new() { star = 2, maxLv = 2 }] })
            .Table(new PropItemConfig
            {
                dataList =
                [
                    new() { id = "5" },
                    new() { id = "50", rewardGroupIds = ["g1"] },
                    new() { id = "51", rewardGroupIds = ["g1", "missing"] },
                ],
            })
            .Table(new RewardGroupConfig
            {
                dataList =
                [
                    new()
                    {
                        // Only the first reward is hero experience. The hero reward shares the id
                        // "5" with the experience prop, so a sum that looked at the id without the
                        // type would give 107 instead of 100.
                        id = "g1",
                        rewardList =
                        [
                            new() { type = InventoryRewardType.Prop, id = "5", count = 100 },
                            new() { type = InventoryRewardType.Prop, id = "3", count = 2 },
                            new() { type = InventoryRewardType.Hero, id = "5", count = 7 },
                        ],
                    },
                ],
            })
            .LoadCamp();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The cap's own level is not counted: 1 to 3 is 100 + 200. From 2 to 6 only levels 2 and 3
    /// have rows, giving 500. At or past the cap the sum is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 300)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 3, 0)]
    [InlineData(2, 6, 500)]
    public void Experience_to_the_cap_sums_the_levels_that_have_rows(int curLv, int maxLv, int expected) =>
        Assert.Equal(expected, HeroUtils.GetTotalExpToMaxLv(curLv, maxLv));

    /// <summary>
    /// 30 + 250 = 280 pays 100 for level 1 and leaves 180 at level 2. At the cap the rest is cut to
    /// that level's cost: 1030 ends at level 3 with 300, or at level 2 with 200. A hero already
    /// past the cap, at 4, keeps its level and simply gains, 10 + 1000 = 1010.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 250, 3, 2, 180)]
    [InlineData(1, 30, 400, 3, 3, 130)]
    [InlineData(1, 30, 1000, 3, 3, 300)]
    [InlineData(1, 30, 1000, 2, 2, 200)]
    [InlineData(2, 50, 0, 3, 2, 50)]
    [InlineData(4, 10, 1000, 3, 4, 1010)]
    public void Adding_experience_walks_the_levels_and_stops_full_at_the_cap(int lv, int exp, int add, int maxLv, int expectedLv, int expectedExp)
    {
        var record = new HeroLvStarInfo("1") { lv = lv, exp = exp };

        Assert.Equal(new LvExp(expectedLv, expectedExp), HeroUtils.AddExpToFinalLvExp(record, add, maxLv));
        // The result is a separate value; the record passed in must keep its level and experience,
        // so it can also serve for a preview.
        Assert.Equal((lv, exp), (record.Lv, record.Exp));
    }

    [Fact]
    public void The_star_gives_the_cap_and_a_star_without_a_row_leaves_the_record_as_it_is()
    {
        Assert.Equal(new LvExp(2, 200), HeroUtils.AddExpToFinalLvExp(new HeroLvStarInfo("1") { star = 2, exp = 30 }, 1000));
        Assert.Equal(3, new HeroLvStarInfo("1").GetMaxLv());
        Assert.Equal(0, new HeroLvStarInfo("1") { star = 9 }.GetMaxLv());

        // Star 9 has no row, so its cap is 0. The added 1000 is dropped, the 30 held stays, and
        // the log names the table and the star.
        Assert.Equal(new LvExp(1, 30), HeroUtils.AddExpToFinalLvExp(new HeroLvStarInfo("1") { star = 9, exp = 30 }, 1000));
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("HeroStarUpConfig") && e.Message.Contains('9'));
    }

    /// <summary>
    /// Prop "5" is worth one point each. Prop "50" opens into group g1 with 100 points, so three
    /// give 300. Prop "3" has no row in the table and gives 0.
    /// </summary>
    [Theory]
    [InlineData("5", 40, 40)]
    [InlineData("50", 3, 300)]
    [InlineData("3", 5, 0)]
    public void Props_give_the_hero_experience_they_open_into(string propId, int count, int expected) =>
        Assert.Equal(expected, HeroUtils.GetPropInputAddExpCount(propId, count));

    [Fact]
    public void Several_props_add_up_and_an_empty_map_gives_nothing()
    {
        Assert.Equal(0, HeroUtils.GetPropInputAddExpCount(new Dictionary<string, int>()));
        // 40 from "5", 100 from "50" and 100 from "51". The unknown group of "51" adds nothing and
        // is logged, and does not cancel the group that was found.
        Assert.Equal(240, HeroUtils.GetPropInputAddExpCount(new Dictionary<string, int> { ["5"] = 40, ["50"] = 1, ["51"] = 1 }));
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "RewardGroupConfig 未找到 GroupId: missing, PropId: 51");
    }
}

/*
 * Covers what happens when a server reply or a second query lands while hero properties are still
 * being computed. The tests start a query, run one host tick to leave it half done, deliver a
 * reply, and only then await the result. The constructor supplies two owned team members and
 * bonuses with one-letter keys, so a lost or doubled contribution shows up as a wrong small
 * number.
 */
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Heroes.Bonds;
using Game.Data.Heroes.Growth;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Units;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;
using AddType = Game.Battle.Units.BattleConstant.PropertyValueAddType;

namespace Game.Tests.Player;

/// <summary>Replies and queries that arrive while the property bags or the team fight power are awaiting.</summary>
public sealed class HeroPropertyMendTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public HeroPropertyMendTests()
    {
        // G comes from hero 2 and K from hero 3 for all heroes, while F comes from the fire bond,
        // which one fire hero already meets. Hero 3 has a row here but no owned copy at first, so
        // K can appear only after a later reply.
        f.HeroTable(
                Hero("1", BattleConstant.HeroType.Warrior, "fire", 50, 100),
                Hero("2", BattleConstant.HeroType.Mage, "water", 40, 90),
                Hero("3", BattleConstant.HeroType.Archer, "wind", 30, 80))
            .Settings(new HeroCommonConfig { baseValueKeyList = ["基础攻击力固定", "基础生命值固定"] })
            .Table(new HeroQualityPropertyConfig { dataList = [new() { quality = 40 }] })
            .Table(new HeroQualitySkillConfig
            {
                dataList =
                [
                    new() { heroId = "0" },
                    new() { heroId = "2", configList = [Skill(("G", 1, AddType.AllHero))] },
                    new() { heroId = "3", configList = [Skill(("K", 1, AddType.AllHero))] },
                ],
            })
            .Table(new HeroBondConfig
            {
                dataList =
                [
                    new()
                    {
                        id = "fire",
                        condition = new HeroBondCondition { same = true, needElement = "fire" },
                        activeAbnormal = [new() { count = 1, abnormalId = "burn", lv = 1, teamProperties = [new PropertyValueConfig { type = "F", value = 3 }] }],
                    },
                ],
            })
            .LoadCamp();
        f.HeroData("\"1_40\":1,\"2_40\":1", Copy("1", 40) + "," + Copy("2", 40));
    }

    public void Dispose() => f.Dispose();

    private static QualitySkillConfigElement2 Skill(params (string Type, float Value, AddType AddType)[] bonuses) => new()
    {
        quality = 10,
        star = 1,
        propertyValueList = [.. bonuses.Select(b => new PropertyValueConfigCondition { type = b.Type, value = b.Value, addType = b.AddType })],
    };

    [Fact]
    public void A_query_during_a_rebuild_waits_for_it_and_a_reply_meanwhile_rebuilds_once_more()
    {
        var first = f.Heroes.GetHeroInfoAllPropertyData(f.Member("1"));
        var second = f.Heroes.GetHeroInfoAllPropertyData(f.Member("1"));
        f.Host.Tick();
        // Guards the scenario itself: if the query had finished within one tick, the reply below
        // would no longer arrive in the middle of a rebuild.
        Assert.False(first.IsCompleted);

        f.Heroes.OnHeroIdQualityInfoDictResp(Json("""{"3_40":1}"""));
        var third = f.Heroes.GetHeroInfoAllPropertyData(f.Member("1"));

        foreach (var bag in new[] { f.Await(first), f.Await(second), f.Await(third) })
        {
            // Exact values matter here. A rebuild that added its bonuses on top of an earlier one
            // would give 2 and 6 instead of 1 and 3.
            Assert.Equal((1f, 3f), (bag.GetValue("G"), bag.GetValue("F")));
        }

        // Only the query made after the reply is required to see hero 3. The two earlier ones are
        // checked for G and F alone.
        Assert.Equal(1f, f.Await(third).GetValue("K"));
    }

    [Fact]
    public void A_roster_reply_during_the_fight_power_walk_neither_breaks_it_nor_loses_a_member()
    {
        var power = f.Heroes.GetTeamFightPower();
        f.Host.Tick();
        Assert.False(power.IsCompleted);

        // Sends the same counts and team again while the sum is being walked, so the right total
        // is known although the roster is touched midway.
        f.HeroData("\"1_40\":1,\"2_40\":1", Copy("1", 40) + "," + Copy("2", 40));

        var total = f.Await(power);
        // Recomputes the power of each member with the team flag set, as an independent sum to
        // hold against the total.
        var members = f.Heroes.SelectTeamSet.Select(m => f.Await(f.Heroes.GetHeroInfoAllPropertyData(m, true)).GetValue("战斗力")).ToList();
        Assert.Equal(2, members.Count);
        // Without this, a total of 0 against members of 0 would pass the comparison below.
        Assert.True(members.All(p => p > 0));
        // The 3 is a number of decimal places, which leaves room for float rounding.
        Assert.Equal(members.Sum(), total, 3);
    }
}

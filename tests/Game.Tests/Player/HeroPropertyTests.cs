/*
 * Checks how a hero's property bag is put together from base values, quality rows, levels and
 * skill bonuses, and how it becomes a battle bag or a team's fight power. The constructor loads
 * small tables with one-letter keys, then a roster where only one copy of hero 1 is in the team.
 * Most tests fetch a bag through Full and read single keys, and missing keys count as much as
 * values. The bonus scopes (owner, same type, team, all heroes) decide which heroes may see which
 * key.
 */
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Heroes.Bonds;
using Game.Data.Heroes.Growth;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Units;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;
using AddType = Game.Battle.Units.BattleConstant.PropertyValueAddType;

namespace Game.Tests.Player;

public sealed class HeroPropertyTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public HeroPropertyTests()
    {
        // There are three base keys but only two base values for hero 1, and two Warrior entries
        // for L at quality 40; both are there to show which part is used. Hero 3 has one skill at
        // quality 30 and one at 50, and hero 6 gives a team bonus and a same-type bonus.
        f.HeroTable(
                Hero("1", BattleConstant.HeroType.Warrior, "fire", 10, 20),
                Hero("2", BattleConstant.HeroType.Mage),
                Hero("3", BattleConstant.HeroType.Archer),
                Hero("6", BattleConstant.HeroType.Mage))
            .Settings(new HeroCommonConfig
            {
                baseValueKeyList = ["A", "B", "C"],
                propertyConvertConfigs = [new() { originPropertyName = "X", battlePropertyName = "Y", clearPropertyNames = ["X", "Z"] }],
            })
            .Table(new HeroQualityPropertyConfig
            {
                dataList =
                [
                    new() { quality = 30 },
                    new()
                    {
                        quality = 40,
                        typeQualityPropertyList =
                        [
                            new() { heroType = BattleConstant.HeroType.Warrior, propertyList = [new() { type = "L", lvRatio = 12.5f, baseValue = 100 }] },
                            new() { heroType = BattleConstant.HeroType.Warrior, propertyList = [new() { type = "L", baseValue = 1000 }] },
                        ],
                    },
                    new() { quality = 50 },
                ],
            })
            .Table(new HeroQualitySkillConfig
            {
                dataList =
                [
                    new() { heroId = "0" },
                    new() { heroId = "1", configList = [Skill(10, ("O", 1, AddType.Owner), ("基础攻击力固定", 50, AddType.Owner), ("基础生命值固定", 100, AddType.Owner))] },
                    new() { heroId = "3", configList = [Skill(30, ("G", 1, AddType.AllHero)), Skill(50, ("H", 1, AddType.AllHero))] },
                    new() { heroId = "6", configList = [Skill(10, ("T", 5, AddType.Team), ("S", 2, AddType.SameHeroType))] },
                ],
            })
            .Table(new HeroBondConfig())
            .LoadCamp();
        // Hero 1 has two copies of one key but a single team place, and hero 3 is owned at both 30
        // and 50. Level 4 belongs to hero 1 and feeds the L value.
        f.HeroData(
            "\"1_40\":2,\"2_40\":1,\"3_30\":1,\"3_50\":1,\"6_40\":1",
            Copy("1", 40),
            "\"1\":{\"heroId\":\"1\",\"lv\":4}");
    }

    public void Dispose() => f.Dispose();

    private static QualitySkillConfigElement2 Skill(int quality, params (string Type, float Value, AddType AddType)[] bonuses) => new()
    {
        quality = quality,
        star = 1,
        propertyValueList = [.. bonuses.Select(b => new PropertyValueConfigCondition { type = b.Type, value = b.Value, addType = b.AddType })],
    };

    private PropertyData Full(HeroInfo copy) => f.Await(f.Heroes.GetHeroInfoAllPropertyData(copy));

    [Fact]
    public void Own_properties_pair_base_keys_with_values_and_take_the_first_level_entry_of_the_type()
    {
        var own = f.Await(f.Member("1").GetHeroProperty());

        Assert.Equal(10f, own.GetValue("A"));
        Assert.Equal(20f, own.GetValue("B"));
        // The third key has no value to pair with, so it is left out instead of being stored as 0.
        Assert.False(own.ContainsKey("C"));
        // 100 + 12.5 × 4 = 150 from the first Warrior entry; the second one would have given at
        // least 1000.
        Assert.Equal(150f, own.GetValue("L"));
        Assert.Equal(1f, own.GetValue("O"));
    }

    [Fact]
    public void Every_owned_hero_contributes_once_at_its_best_quality()
    {
        var bag = Full(f.Owned("2", 40));

        // Hero 3 is owned at 30 and at 50. The copy at 50 brings both G and H, and the copy at 30
        // adds nothing more, or G would be 2.
        Assert.Equal(1f, bag.GetValue("G"));
        Assert.Equal(1f, bag.GetValue("H"));
        // Hero 6 is a Mage like hero 2, so its same-type bonus applies. O is bound to its owner,
        // hero 1, and must not appear.
        Assert.Equal(2f, bag.GetValue("S"));
        Assert.False(bag.ContainsKey("O"));
    }

    [Fact]
    public void Team_bonuses_of_any_owned_hero_reach_only_the_team_member_object()
    {
        var member = f.Member("1");
        var secondCopy = f.Heroes.GetHeroInfoList().First(h => h.HeroId == "1" && !ReferenceEquals(h, member));

        // Hero 6 gives T without being in the team; owning it is enough.
        Assert.Equal(5f, Full(member).GetValue("T"));
        // This copy has the same id and quality as the member, so membership is decided by the
        // object and not by its key.
        Assert.False(Full(secondCopy).ContainsKey("T"));
        Assert.False(Full(f.Owned("2", 40)).ContainsKey("T"));
        Assert.False(Full(member).ContainsKey("S"));
        // The flag true asks for the bag as if the hero were in the team, and hero 2 then gets T
        // although it is not selected.
        Assert.Equal(5f, f.Await(f.Heroes.GetHeroInfoAllPropertyData(f.Owned("2", 40), true)).GetValue("T"));
    }

    [Fact]
    public void The_level_preview_uses_the_given_level()
    {
        // Level 10 gives 225, while the stored level 4 would give 150.
        Assert.Equal(100f + (12.5f * 10), f.Await(f.Heroes.GetHeroInfoAllPropertyDataByLv(f.Member("1"), 10)).GetValue("L"));
    }

    [Fact]
    public void The_battle_form_moves_a_converted_value_and_zeroes_what_it_replaces()
    {
        var lobby = new PropertyData();
        lobby.SetBaseValue(new PropertyValue("X", 5));

        var battle = f.Await(HeroUtils.ConvertToBattlePropertyData(lobby));

        Assert.Equal((0f, 5f), (battle.GetValue("X"), battle.GetValue("Y")));
        // X was present, so it stays with value 0. Z was absent, and clearing it must not create
        // it.
        Assert.True(battle.ContainsKey("X"));
        Assert.False(battle.ContainsKey("Z"));
        // The conversion works on a bag of its own: the lobby bag keeps X at 5 and gains no Y.
        Assert.Equal(5f, lobby.GetValue("X"));
        Assert.False(lobby.ContainsKey("Y"));
    }

    public static TheoryData<string> KeptBags => new() { "all properties", "own properties", "battle form", "team fight power" };

    /// <summary>The temporary pool lends bags for one call; a bag the caller keeps (a unit's, a screen's, a bonus bag) is its own.</summary>
    [Theory]
    [MemberData(nameof(KeptBags))]
    public void A_bag_the_caller_keeps_is_never_taken_from_the_temporary_pool(string kept)
    {
        Assert.True(f.Heroes.SelectHeroToTeam(f.Owned("6", 40)));
        // The pool is static, so the count is compared with a reading taken just before the call
        // and not with zero.
        var taken = PropertyDataPool.Pool.CountActive;

        // The last arm stands for "team fight power". Bags lent during a call are fine as long as
        // they are back by its end, since only the net count is compared.
        _ = kept switch
        {
            "all properties" => Full(f.Member("1")).GetValue("L"),
            "own properties" => f.Await(f.Member("1").GetHeroProperty()).GetValue("L"),
            "battle form" => f.Await(HeroUtils.ConvertToBattlePropertyData(new PropertyData())).GetValue("Y"),
            _ => f.Await(f.Heroes.GetTeamFightPower()),
        };

        Assert.Equal(taken, PropertyDataPool.Pool.CountActive);
    }

    [Fact]
    public void Team_fight_power_sums_the_members_and_an_empty_team_has_none()
    {
        Assert.True(f.Heroes.SelectHeroToTeam(f.Owned("2", 40)));
        var first = Full(f.Member("1")).GetValue(HeroManager.FightPowerProperty);
        var second = Full(f.Member("2")).GetValue(HeroManager.FightPowerProperty);

        // Hero 1 has attack and life through its own quality 10 skill (50 and 100), which gives it
        // a power above 0.
        Assert.True(first > 0);
        Assert.Equal(first + second, f.Await(f.Heroes.GetTeamFightPower()));

        // Hero 2 is still selected when hero 1 leaves, so the expected 0 is the power of hero 2
        // alone, whose row is built here without the base values given to hero 1.
        f.Heroes.UnSelectHeroInTeam(f.Member("1"));
        Assert.Equal(0f, f.Await(f.Heroes.GetTeamFightPower()));
    }
}

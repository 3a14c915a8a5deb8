/*
 * Tests how team bonds are counted, which tier they reach, and what they pass on to battle and to
 * hero properties. The constructor defines five heroes and four bonds; Team then fields the first
 * heroes of that table at given qualities. GetActiveBonds is checked for counts and tiers,
 * GetHeroBondsActiveAbnormalLv for the merged map, and GetHeroInfoAllPropertyData for the values a
 * tier adds to a member.
 */
using Game.Data.Growth;
using Game.Data.Heroes.Bonds;
using Game.Data.Heroes.QualitySkills;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;
using HeroType = Game.Battle.Units.BattleConstant.HeroType;

namespace Game.Tests.Player;

/// <summary>
/// The expected numbers rest on the hero table: heroes 1 and 2 are both fire, and 3, 4 and 5 are
/// water, wind and earth, so a full team has two of one element and four distinct ones.
/// </summary>
public sealed class HeroBondTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public HeroBondTests()
    {
        f.HeroTable(
                Hero("1", HeroType.Warrior, "fire"),
                Hero("2", HeroType.Mage, "fire"),
                Hero("3", HeroType.Archer, "water"),
                Hero("4", HeroType.Assassin, "wind"),
                Hero("5", HeroType.Support, "earth"))
            .Table(new HeroBondConfig
            {
                dataList =
                [
                    Bond("fire", same: true, "fire", Tier(2, "burn", 1, ("F", 3)), Tier(3, "burn", 2)),
                    Bond("mix", same: false, "", Tier(2, "calm", 1), Tier(4, "calm", 2, ("M", 1)), Tier(5, "calm", 3)),
                    Bond("gap", same: false, "", Tier(2, "gap", 1), Tier(5, "gap", 2)),
                    Bond("late", same: true, "fire", Tier(2, "calm", 9)),
                ],
            })
            .Table(new HeroQualitySkillConfig { dataList = [new() { heroId = "0" }] })
            .LoadCamp();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// With same set, the bond counts members of needElement; otherwise it counts distinct elements
    /// and the element is left empty.
    /// </summary>
    private static HeroBondConfigElement Bond(string id, bool same, string element, params HeroBondActiveAbnormal[] tiers) =>
        new() { id = id, condition = new HeroBondCondition { same = same, needElement = element }, activeAbnormal = [.. tiers] };

    private static HeroBondActiveAbnormal Tier(int count, string abnormal, int lv, params (string Type, float Value)[] properties) =>
        new() { count = count, abnormalId = abnormal, lv = lv, teamProperties = [.. properties.Select(p => new PropertyValueConfig { type = p.Type, value = p.Value })] };

    /// <summary>
    /// The position picks the hero: the first quality goes to hero "1", the second to "2". Each
    /// hero is entered both as an owned count, keyed like "1_40", and as a team copy, so the two
    /// must agree.
    /// </summary>
    private void Team(params int[] qualities)
    {
        var counts = string.Join(",", qualities.Select((q, i) => $"\"{i + 1}_{q}\":1"));
        f.HeroData(counts, string.Join(",", qualities.Select((q, i) => Copy($"{i + 1}", q))));
    }

    /// <summary>
    /// Four distinct elements reach the tier of 4 in "mix". "gap" has tiers 2 and 5 only, so a
    /// count of 4 reaches neither and does not fall back to 2; it is still listed, shown here as ""
    /// and 0.
    /// </summary>
    [Fact]
    public void Bonds_count_one_element_or_the_distinct_elements_and_reach_only_exact_tiers()
    {
        Team(40, 40, 40, 40, 40);

        var bonds = f.Await(f.Heroes.GetActiveBonds());

        Assert.Equal(
            [("fire", 2, "burn", 1), ("mix", 4, "calm", 2), ("gap", 4, "", 0), ("late", 2, "calm", 9)],
            bonds.Select(b => (b.Id, b.Count, b.ActiveAbnormal?.abnormalId ?? "", b.ActiveAbnormal?.lv ?? 0)));
    }

    /// <summary>
    /// Hero 2 at quality 30 drops out, so fire counts 1 and loses its tier. The distinct count
    /// stays 4 because hero 1 still brings fire.
    /// </summary>
    [Fact]
    public void A_member_below_quality_forty_does_not_count()
    {
        Team(40, 30, 40, 40, 40);

        var bonds = f.Await(f.Heroes.GetActiveBonds());

        Assert.Equal([("fire", 1), ("mix", 4), ("gap", 4), ("late", 1)], bonds.Select(b => (b.Id, b.Count)));
        Assert.Null(bonds[0].ActiveAbnormal);
    }

    /// <summary>
    /// Heroes 1 to 4 bring fire twice, water and wind: three distinct elements.
    /// </summary>
    [Fact]
    public void Three_elements_between_tiers_two_and_four_reach_none_but_are_listed()
    {
        Team(40, 40, 40, 40);

        var mix = f.Await(f.Heroes.GetActiveBonds()).Single(b => b.Id == "mix");

        Assert.Equal(3, mix.Count);
        Assert.Null(mix.ActiveAbnormal);
    }

    [Fact]
    public void The_battle_map_keeps_the_later_bond_and_tier_properties_reach_the_team()
    {
        Team(40, 40, 40, 40, 40);

        // "mix" gives calm 2 and "late" gives calm 9; the map holds 9, not their sum. "gap"
        // reached no tier and adds no entry.
        Assert.Equal(new Dictionary<string, int> { ["burn"] = 1, ["calm"] = 9 }, f.Await(f.Heroes.GetHeroBondsActiveAbnormalLv()));

        var member = f.Await(f.Heroes.GetHeroInfoAllPropertyData(f.Member("1")));
        // F comes from the fire tier of 2 and M from the "mix" tier of 4, so hero "1" receives the
        // properties of both bonds.
        Assert.Equal((3f, 1f), (member.GetValue("F"), member.GetValue("M")));
    }

    [Fact]
    public void An_empty_team_has_no_bonds()
    {
        // The hero is owned but no team copy is passed, so owned heroes alone must not form a
        // bond.
        f.HeroData("\"1_40\":1");

        Assert.Empty(f.Await(f.Heroes.GetActiveBonds()));
        Assert.Empty(f.Await(f.Heroes.GetHeroBondsActiveAbnormalLv()));
        Assert.False(f.Await(f.Heroes.GetHeroInfoAllPropertyData(f.Owned("1", 40), true)).ContainsKey("F"));
    }
}

/*
 * Checks how a hero's quality and star decide its skills, from the listed descriptions to the
 * rules used in battle, along with team conditions and quality labels. The constructor loads small
 * tables in which hero 1 is a fire mage, hero 2 a fire warrior and hero 3 a water archer. Tests
 * call Own to set the heroes' quality, hero 1's star and sometimes a team, and then query the
 * result.
 */
using Game.Battle.Units;
using Game.Data.Heroes.QualitySkills;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;
using HeroType = Game.Battle.Units.BattleConstant.HeroType;
using Rule = Game.Battle.Units.BattleConstant.SkillLaunchRule;

namespace Game.Tests.Player;

public sealed class QualitySkillTests : IDisposable
{
    /// <summary>
    /// Held in fields so that tests can look for the very row they put in the table.
    /// </summary>
    private static readonly QualitySkillConfigElement2 Shared = new() { quality = 30, star = 1, desc = "shared" };
    private static readonly QualitySkillConfigElement2 MageOnly = new() { quality = 50, star = 3, heroType = HeroType.Mage, desc = "mage" };
    private static readonly QualitySkillConfigElement2 StarTwo = new() { quality = 10, star = 2, desc = "star two" };

    private readonly PlayerFixture f = new();

    public QualitySkillTests()
    {
        // Rows under hero id "0" are shared by all heroes and come before a hero's own. Hero 2 is
        // a warrior but is given the mage row on purpose, to show that the type filter drops it.
        f.HeroTable(
                Hero("1", HeroType.Mage, "fire"),
                Hero("2", HeroType.Warrior, "fire"),
                Hero("3", HeroType.Archer, "water"))
            .Table(new HeroQualitySkillConfig
            {
                dataList =
                [
                    new() { heroId = "0", configList = [Shared, StarTwo] },
                    new() { heroId = "1", configList = [MageOnly] },
                    new() { heroId = "2", configList = [MageOnly] },
                ],
            })
            .Table(new HeroQualitySkillConditionConfig
            {
                dataList =
                [
                    new() { id = "fire2", condition = 1, paramList = ["fire", "2"] },
                    new() { id = "other", condition = 2, paramList = ["fire", "1"] },
                    new() { id = "short", condition = 1, paramList = ["fire"] },
                    new() { id = "notint", condition = 1, paramList = ["fire", "two"] },
                ],
            })
            .Table(new HeroBattleQualitySkillConfig
            {
                dataList =
                [
                    new()
                    {
                        // The groups go up by quality and star, and a later one fills only some
                        // kinds of skill, so a hero's rules are gathered from several groups.
                        id = "1",
                        qualitySkillConfigList =
                        [
                            new() { quality = 10, star = 1, normal = "N1", energy = "E1" },
                            new() { quality = 30, star = 1, energy = "E2", passiveList = [new() { idx = 1, skillGroupId = "P1" }] },
                            new() { quality = 50, star = 3, awakenEnergy = "A1", passiveList = [new() { idx = 1, skillGroupId = "P2" }] },
                        ],
                    },
                    new() { id = "2", qualitySkillConfigList = [new() { quality = 10, star = 1 }] },
                ],
            })
            .LoadCamp();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives heroes 1, 2 and 3 one copy each at the same quality. Only hero 1 gets a star record.
    /// </summary>
    private void Own(int quality, int star, string team = "") =>
        f.HeroData($"\"1_{quality}\":1,\"2_{quality}\":1,\"3_{quality}\":1", team, $"\"1\":{{\"heroId\":\"1\",\"star\":{star}}}");

    /// <summary>
    /// A row needs both its quality and its star. At quality 40 and star 3 the mage row fails on
    /// quality (50); at quality 50 and star 1 only the shared row is left, as the others need star
    /// 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(40, 3, new[] { "shared", "star two" })]
    [InlineData(50, 3, new[] { "shared", "star two", "mage" })]
    [InlineData(50, 1, new[] { "shared" })]
    public void Unlocked_skills_list_the_shared_row_first_then_the_heroes_own(int quality, int star, string[] expected)
    {
        Own(quality, star);

        Assert.Equal(expected, f.Await(f.Owned("1", quality).GetQualitySkillConfigs()).Select(c => c.desc));
    }

    [Fact]
    public void A_skill_of_another_hero_type_is_never_listed_and_the_all_list_marks_what_is_unlocked()
    {
        Own(50, 1);

        Assert.DoesNotContain(f.Await(f.Owned("2", 50).GetAllQualitySkillConfigs()), s => s.Config == MageOnly);
        // The full list keeps locked rows and marks them false. At star 1 only the shared row is
        // active, although quality 50 is enough for all three.
        Assert.Equal(
            [(true, "shared"), (false, "star two"), (false, "mage")],
            f.Await(f.Owned("1", 50).GetAllQualitySkillConfigs()).Select(s => (s.Active, s.Config.desc)));
    }

    /// <summary>
    /// The star must be equal, not merely reached: star 3 lists the mage row without the two lower
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "shared" })]
    [InlineData(2, new[] { "star two" })]
    [InlineData(3, new[] { "mage" })]
    public void The_same_star_list_holds_only_that_star(int star, string[] expected) =>
        Assert.Equal(expected, f.Await(HeroUtils.GetQualitySkillConfigListSameStar("1", 50, star, HeroType.Mage)).Select(c => c.desc));

    /// <summary>
    /// "fire2" asks for two fire heroes, which heroes 1 and 2 meet and 1 and 3 do not. "other" has
    /// a different condition code and is false although its count of one is met. An empty or
    /// unknown id, a missing count and a count that is not a number are false too.
    /// </summary>
    [Theory]
    [InlineData("", "1_40,2_40", false)]
    [InlineData("absent", "1_40,2_40", false)]
    [InlineData("fire2", "1_40,2_40", true)]
    [InlineData("fire2", "1_40,3_40", false)]
    [InlineData("other", "1_40,2_40", false)]
    [InlineData("short", "1_40,2_40", false)]
    [InlineData("notint", "1_40,2_40", false)]
    public void Condition_one_counts_team_members_of_an_element(string id, string team, bool expected)
    {
        // Turns "1_40,2_40" into team entries by taking the hero id before the underscore; the
        // quality is fixed at 40 to match the copies owned.
        Own(40, 1, string.Join(",", team.Split(',').Select(k => Copy(k.Split('_')[0], 40))));

        Assert.Equal(expected, f.Await(HeroQualitySkillConditionUtils.CheckConditionById(id)));
    }

    [Fact]
    public void A_count_that_is_not_an_integer_logs_one_error_naming_the_row()
    {
        Own(40, 1);

        Assert.False(f.Await(HeroQualitySkillConditionUtils.CheckConditionById("notint")));
        Assert.Single(f.Host.Log.Entries, e => e.Message.Contains("notint"));
    }

    /// <summary>
    /// A later group replaces only the kinds it sets. At quality 30 E2 replaces E1 while N1 stays;
    /// at 50 and star 3 the last group adds A1 and replaces P1 with P2, and E2 stays because that
    /// group has no energy skill.
    /// </summary>
    [Theory]
    [InlineData(30, 1, "NormalAtk N1,Energy E2,Passive P1")]
    [InlineData(50, 3, "NormalAtk N1,Energy E2,AwakenEnergy A1,Passive P2")]
    [InlineData(10, 1, "NormalAtk N1,Energy E1")]
    public void Battle_rules_take_the_latest_group_of_each_kind_reached(int quality, int star, string expected)
    {
        Own(quality, star);

        var rules = f.Await(f.Owned("1", quality).GetCurBattleQualitySkillRuleList());

        Assert.Equal(expected, string.Join(",", rules!.Select(r => $"{r.rule} {r.skillGroupId}")));
    }

    [Fact]
    public void Battle_rules_without_a_group_or_a_row_are_nothing_rather_than_an_empty_list()
    {
        Own(40, 1);

        // Hero 2 has a row, but its one group names no skill; hero 3 has no row, which is also
        // logged. Both give null, so callers must check before they read the list.
        Assert.Null(f.Await(f.Owned("2", 40).GetCurBattleQualitySkillRuleList()));
        Assert.Null(f.Await(f.Owned("3", 40).GetCurBattleQualitySkillRuleList()));
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "HeroBattleQualitySkillConfig heroId 未找到, 3");
        Assert.Equal(Rule.NormalAtk, f.Await(f.Owned("1", 40).GetCurBattleQualitySkillRuleList())![0].rule);
    }

    /// <summary>
    /// For a quality without a row the two helpers differ: the name label is empty, while text
    /// passed in comes back unchanged and without colour.
    /// </summary>
    [Fact]
    public void A_quality_label_takes_the_rows_colour_and_a_quality_without_a_row_has_none()
    {
        Assert.Equal("<color=#9E9E9E>普通</color>", f.Await(HeroQualityUtils.GetQualityAndNameWithColor(10)));
        Assert.Equal("<color=#9E9E9E>1</color>", f.Await(HeroQualityUtils.GetQualityWithColor(10, "1")));
        Assert.Equal("", f.Await(HeroQualityUtils.GetQualityAndNameWithColor(12345)));
        Assert.Equal("原样", f.Await(HeroQualityUtils.GetQualityWithColor(12345, "原样")));
    }
}

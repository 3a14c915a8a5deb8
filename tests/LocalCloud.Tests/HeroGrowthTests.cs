/*
 * Checks how heroes grow: spending experience props on levels, raising stars, and merging copies
 * into a higher quality. Each test makes its own account, and many write copies, props or growth
 * straight into the store before calling the user service, so that a case starts right at the
 * limit it tests. A plain hero id such as "1" keys level and star, while id and quality together,
 * such as "3_10", key a stack of copies. Replies are read by data key: "32" for growth, "31" for
 * copies, "20" for props and "34" for the team.
 */
using CloudService;
using LocalCloud.Rules;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class HeroGrowthTests
{
    [Fact]
    public void Experience_props_raise_the_level_and_are_spent()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.SetProp(account, "5", 250);
        cloud.SetProp(account, "10", 1);

        var resp = cloud.Await(cloud.User.ManualAddHeroExp("1", new Dictionary<string, int> { ["5"] = 250, ["10"] = 1 }));

        Assert.True(resp.Success, resp.msg);
        // Key order counts here, because xUnit compares the two sequences element by element.
        Assert.Equal(["32", "20"], resp.data.Keys);
        var growth = CloudHarness.Read<HeroLvStarInfo>(resp.data["32"]);
        // 450 experience: 100 to level 2, 143 to level 3, 192 to level 4, 15 left.
        Assert.Equal(("1", 4, 15), (growth.heroId, growth.lv, growth.exp));
        // Every prop is spent although 15 experience is not enough for another level; that rest
        // stays on the hero.
        Assert.Equal((0, 0), (cloud.Prop(account, "5"), cloud.Prop(account, "10")));
    }

    [Fact]
    public void At_the_star_cap_the_surplus_is_dropped_and_a_capped_hero_is_refused()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        // Twice what the first call asks for, so at least 50,000 are left and the second call
        // cannot be refused for missing props.
        cloud.SetProp(account, "5", 100_000);

        var resp = cloud.Await(cloud.User.ManualAddHeroExp("1", new Dictionary<string, int> { ["5"] = 50_000 }));
        var growth = CloudHarness.Read<HeroLvStarInfo>(resp.data["32"]);
        // Growth stops at level 10 with 703 experience, however much more the 50,000 props would
        // give.
        Assert.Equal((10, 703), (growth.lv, growth.exp));

        // Taken after the first call, so that it covers the refused one alone.
        var before = cloud.Snapshot();
        var refused = cloud.Await(cloud.User.ManualAddHeroExp("1", new Dictionary<string, int> { ["5"] = 10 }));
        Assert.Equal((403, RuleMessages.HeroLvMax), (refused.code, refused.msg));
        Assert.Equal(before, cloud.Snapshot());
    }

    /// <summary>
    /// The first row is the one that needs a hero at the cap. The second asks a new account for
    /// props it does not have enough of. The third asks for the same props with an unknown hero and
    /// gets HeroMissing, so the missing hero is reported ahead of the missing props. The last
    /// offers a prop that gives no experience.
    /// </summary>
    [Theory]
    [InlineData("1", "5", 10, RuleMessages.HeroLvMax, false)]
    [InlineData("1", "5", 10, "英雄经验不足", true)]
    [InlineData("99", "5", 10, RuleMessages.HeroMissing, true)]
    [InlineData("1", "1", 10, RuleMessages.NoExpProp, true)]
    public void Level_up_refusals_change_nothing(string heroId, string propId, int count, string message, bool belowCap)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        if (!belowCap)
        {
            // Store hands back the callback's result, so a callback that just writes returns a
            // dummy 0.
            cloud.Store(session =>
            {
                // The same level and experience that the cap test reaches by spending props.
                session.SaveHeroGrowth(account, new HeroLvStarInfo { heroId = "1", star = 1, lv = 10, exp = 703 });
                return 0;
            });
            // Enough for the 10 requested, so the cap is the one reason left to refuse.
            cloud.SetProp(account, "5", 100);
        }

        var before = cloud.Snapshot();
        var resp = cloud.Await(cloud.User.ManualAddHeroExp(heroId, new Dictionary<string, int> { [propId] = count }));
        Assert.Equal((403, message), (resp.code, resp.msg));
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void A_star_up_at_the_cap_takes_the_next_rows_props_and_raises_the_cap()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            session.SaveHeroGrowth(account, new HeroLvStarInfo { heroId = "1", star = 1, lv = 10, exp = 703 });
            return 0;
        });
        cloud.SetProp(account, "7", 6);

        var resp = cloud.Await(cloud.User.UpgradeHeroStar("1", 10, new Dictionary<string, int>()));

        Assert.True(resp.Success, resp.msg);
        Assert.Equal(["32", "31", "20"], resp.data.Keys);
        Assert.Equal(2, CloudHarness.Read<HeroLvStarInfo>(resp.data["32"]).star);
        // Of 6 star stones 5 are spent. Prop "1" is gold, which this test does not seed: the
        // star-up uses up exactly what a new account starts with.
        Assert.Equal((1, 0), (cloud.Prop(account, "7"), cloud.Prop(account, "1")));

        // A request whose counts are all zero is refused, not answered as a success that changes
        // nothing.
        var more = cloud.Await(cloud.User.ManualAddHeroExp("1", new Dictionary<string, int> { ["1"] = 0, ["5"] = 0 }));
        Assert.False(more.Success);
    }

    [Fact]
    public void A_star_up_that_spends_a_team_members_last_copy_answers_the_new_team()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            session.SaveHeroGrowth(account, new HeroLvStarInfo { heroId = "3", star = 3, lv = 20, exp = 0 });
            // Two copies are needed, because the call raises hero 3 at quality 20 and also names
            // one "3_20" as material.
            session.SetHeroCopies(account, new HeroIdQualityInfo("3", 20), 2);
            session.SetPropCount(account, "7", 15);
            session.SetPropCount(account, "1", 6000);
            return 0;
        });

        // The material "1_10" is the last copy of a hero in the starting team of five, so spending
        // it must also take that hero out of the team.
        var resp = cloud.Await(cloud.User.UpgradeHeroStar("3", 20, new Dictionary<string, int> { ["3_20"] = 1, ["1_10"] = 1 }));

        Assert.True(resp.Success, resp.msg);
        string[] team = ["7_10", "19_10", "25_10", "13_10"];
        Assert.Equal(team, CloudHarness.Read<List<HeroIdQualityInfo>>(resp.data["34"]).Select(k => k.ToIdQualityStr()));
        // Read back with a second call, to show that the team in the reply is also the saved one.
        var saved = CloudHarness.Read<HeroDataResp>(cloud.Await(cloud.User.GetAllPlayerData()).data["30"]).selectTeams!;
        Assert.Equal(team, saved.Select(k => k.ToIdQualityStr()));
    }

    /// <summary>
    /// Each row spoils one condition of the step from star 1 to star 2: level 9 where the cap is
    /// 10, 4 stones where 5 are spent, 1999 gold where the other rows hold 2000, a quality 20 copy
    /// the account does not hold, and a material that this step does not take.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 6, 2000, "", RuleMessages.StarLvShort)]
    [InlineData(10, 10, 4, 2000, "", "升星石不足")]
    [InlineData(10, 10, 6, 1999, "", "金币不足")]
    [InlineData(10, 20, 6, 2000, "", RuleMessages.TeamHeroNotOwned)]
    [InlineData(10, 10, 6, 2000, "3_10", RuleMessages.StarMaterialsWrong)]
    public void Star_up_refusals_change_nothing(int lv, int quality, int stones, int gold, string material, string message)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            session.SaveHeroGrowth(account, new HeroLvStarInfo { heroId = "1", star = 1, lv = lv, exp = 0 });
            session.SetPropCount(account, "7", stones);
            session.SetPropCount(account, "1", gold);
            return 0;
        });
        // Attribute arguments must be constants, so a row carries just the key and the dictionary
        // is built here with a count of 1.
        var materials = material.Length == 0 ? new Dictionary<string, int>() : new Dictionary<string, int> { [material] = 1 };

        var before = cloud.Snapshot();
        var resp = cloud.Await(cloud.User.UpgradeHeroStar("1", quality, materials));
        Assert.Equal((403, message), (resp.code, resp.msg));
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void A_star_that_needs_a_higher_quality_is_refused()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            // Stones and gold are plentiful, which leaves the quality 10 of the copy as what holds
            // back the step from star 2.
            session.SaveHeroGrowth(account, new HeroLvStarInfo { heroId = "1", star = 2, lv = 15, exp = 0 });
            session.SetPropCount(account, "7", 100);
            session.SetPropCount(account, "1", 100_000);
            return 0;
        });

        // Null materials lead to an ordinary refusal here, not to a fault.
        var resp = cloud.Await(cloud.User.UpgradeHeroStar("1", 10, null));
        Assert.Equal((403, RuleMessages.StarQualityShort), (resp.code, resp.msg));
    }

    [Fact]
    public void A_merge_raises_the_main_copy_and_spends_the_materials()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();

        // The main copy and the material come from the same stack, so this needs two "3_10", which
        // a new account holds.
        var resp = cloud.Await(cloud.User.MergeHero("3_10", ["3_10"]));

        Assert.True(resp.Success, resp.msg);
        Assert.Equal("3_20", resp.data);
        Assert.Equal(["31"], resp.up!.Keys);
        // Both copies leave the old stack and one raised copy appears. The emptied stack is
        // answered as 0, not left out.
        Assert.Equal(new Dictionary<string, int> { ["3_10"] = 0, ["3_20"] = 1 }, CloudHarness.Read<Dictionary<string, int>>(resp.up["31"]));
    }

    [Fact]
    public void Merging_the_team_member_moves_the_team_to_the_raised_copy()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            // Exactly two copies, so the merge uses up the whole "1_10" stack that the team's
            // first place refers to.
            session.SetHeroCopies(account, new HeroIdQualityInfo("1", 10), 2);
            return 0;
        });

        var resp = cloud.Await(cloud.User.MergeHero("1_10", ["1_10"]));

        Assert.True(resp.Success, resp.msg);
        var team = CloudHarness.Read<List<HeroIdQualityInfo>>(resp.up!["34"]);
        // The raised copy takes over the first place and the team keeps its five members; without
        // this the team would name a copy that is no longer owned.
        Assert.Equal(new HeroIdQualityInfo("1", 20), team[0]);
        Assert.Equal(5, team.Count);
    }

    /// <summary>
    /// In order: the material is another hero, the material has another quality, the account lacks
    /// the two "7_10" copies the merge needs, quality 70 is already the highest, and two materials
    /// are offered where one is needed.
    /// </summary>
    [Theory]
    [InlineData("3_10", new[] { "7_10" }, RuleMessages.MergeMaterialsWrong)]
    [InlineData("3_10", new[] { "3_20" }, RuleMessages.MergeQualityDiffers)]
    [InlineData("7_10", new[] { "7_10" }, RuleMessages.TeamHeroNotOwned)]
    [InlineData("3_70", new[] { "3_70" }, RuleMessages.QualityMax)]
    [InlineData("3_10", new[] { "3_10", "3_10" }, RuleMessages.MergeMaterialsWrong)]
    public void Merge_refusals_change_nothing(string main, string[] materials, string message)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();
        var before = cloud.Snapshot();

        var resp = cloud.Await(cloud.User.MergeHero(main, [.. materials]));

        Assert.Equal((403, message), (resp.code, resp.msg));
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void A_second_quality_row_needs_a_hero_of_the_same_type()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            session.SetHeroCopies(account, new HeroIdQualityInfo("3", 20), 2);
            session.SetHeroCopies(account, new HeroIdQualityInfo("1", 20), 1);
            return 0;
        });

        // From quality 20 a second copy of the hero is not enough. The refusal must leave both
        // "3_20" copies in place, because the next call uses them again together with "1_20".
        Assert.Equal(RuleMessages.MergeMaterialsShort, cloud.Await(cloud.User.MergeHero("3_20", ["3_20"])).msg);
        var resp = cloud.Await(cloud.User.MergeHero("3_20", ["3_20", "1_20"]));
        Assert.True(resp.Success, resp.msg);
        Assert.Equal("3_30", resp.data);
    }

    [Fact]
    public void The_quick_merge_merges_spare_copies_and_never_a_team_member()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var account = cloud.NewAccount();
        cloud.Store(session =>
        {
            // Five copies make two pairs: two merges spend 4 and leave 1 "3_10" and 2 "3_20". The
            // two "1_10" would make a pair as well, but hero 1 at that quality is in the team, so
            // they must stay.
            session.SetHeroCopies(account, new HeroIdQualityInfo("3", 10), 5);
            session.SetHeroCopies(account, new HeroIdQualityInfo("1", 10), 2);
            return 0;
        });

        var resp = cloud.Await(cloud.User.QuickMergeHeros());

        Assert.True(resp.Success, resp.msg);
        Assert.Equal(2, resp.data);
        var copies = cloud.Store(session => session.GetHeroCopies(account));
        Assert.Equal((1, 2, 2), (copies["3_10"], copies["3_20"], copies["1_10"]));

        // Nothing is left to merge: the single "3_10" has no partner, and the two "3_20" would
        // also need a hero of the same type. That is a success with a count of 0, not a refusal.
        var none = cloud.Await(cloud.User.QuickMergeHeros());
        Assert.Equal(0, none.data);
    }
}

/*
 * Checks the rules for changing and saving the battle team. Tests seed owned copies and a saved
 * team, change the team through SelectHeroToTeam and UnSelectHeroInTeam, then compare member ids,
 * toasts and the requests that were sent. Membership goes by object, while the decision to save
 * goes by the hero keys, so swapping one copy for its twin changes the team but not what the
 * server knows. The order of the set matters too, because it is the order that is sent.
 */
using Game.Battle.Units;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

public sealed class HeroTeamTests : IDisposable
{
    /// <summary>
    /// Seven heroes over five types: 1 and 7 are Warriors, 2 and 6 are Mages. The pairs supply a
    /// replacement of the same type.
    /// </summary>
    private const string FiveTypes = "\"1_40\":1,\"2_40\":1,\"3_40\":1,\"4_40\":1,\"5_40\":1,\"6_40\":1,\"7_40\":1";

    private readonly PlayerFixture f = new();

    public HeroTeamTests()
    {
        f.HeroTable(
            Hero("1", BattleConstant.HeroType.Warrior),
            Hero("2", BattleConstant.HeroType.Mage),
            Hero("3", BattleConstant.HeroType.Archer),
            Hero("4", BattleConstant.HeroType.Assassin),
            Hero("5", BattleConstant.HeroType.Support),
            Hero("6", BattleConstant.HeroType.Mage),
            Hero("7", BattleConstant.HeroType.Warrior)).LoadCamp();
    }

    public void Dispose() => f.Dispose();

    private string[] TeamIds => [.. f.Heroes.SelectTeamSet.Select(h => h.HeroId)];

    private static string Team(params string[] heroIds) => string.Join(",", heroIds.Select(id => Copy(id, 40)));

    [Fact]
    public void A_copy_replaces_the_member_of_its_hero_type_in_a_full_team()
    {
        f.HeroData(FiveTypes, Team("1", "2", "3", "4", "5"));
        var updates = 0;
        f.Heroes.OnTeamListUpdate.AddListener(() => updates++);

        Assert.True(f.Heroes.SelectHeroToTeam(f.Owned("6", 40)));

        // Mage 2 leaves and Mage 6 goes to the end, not into the old place. The swap counts as one
        // update, not a removal plus an addition.
        Assert.Equal(["1", "3", "4", "5", "6"], TeamIds);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_team_saved_with_two_members_of_one_type_refuses_a_sixth_and_removes_nothing()
    {
        // Heroes 1 and 7 are both Warriors, and a team loaded in this state is kept as it is. Hero
        // 5 is a Support with no member of its type to replace, so the limit of five stops it.
        f.HeroData(FiveTypes, Team("1", "7", "2", "3", "4"));

        Assert.False(f.Heroes.SelectHeroToTeam(f.Owned("5", 40)));

        Assert.Equal(["1", "7", "2", "3", "4"], TeamIds);
        Assert.Equal([HeroManager.TeamFullMsg], f.Toasts());
    }

    [Fact]
    public void The_member_itself_is_refused_but_another_copy_of_its_key_replaces_it_and_saves_nothing()
    {
        f.HeroData("\"1_40\":2,\"2_40\":1", Team("1", "2"));
        var member = f.Member("1");
        var second = f.Heroes.GetHeroInfoList().First(h => h.HeroId == "1" && !ReferenceEquals(h, member));

        Assert.False(f.Heroes.SelectHeroToTeam(member));
        Assert.Equal([HeroManager.AlreadySelectedMsg], f.Toasts());

        Assert.True(f.Heroes.SelectHeroToTeam(second));
        Assert.Same(second, f.Member("1"));
        Assert.False(f.Heroes.IsInTeam(member));

        f.Await(f.Heroes.SaveToTeam());
        // The team still consists of 1_40 and 2_40 after the swap, so there is nothing to send.
        Assert.Equal(0, f.Cloud.Count("saveteamlist"));
    }

    [Fact]
    public void A_copy_not_owned_and_a_removal_of_a_non_member_are_refused()
    {
        f.HeroData("\"1_40\":1,\"2_40\":0", Team("1"));

        Assert.False(f.Heroes.SelectHeroToTeam(new HeroInfo { HeroId = "2", Quality = 40 }));
        Assert.Equal([HeroManager.NoHeroMsg], f.Toasts());
        // Same id and quality as the member, but a new object, so it is not found in the team.
        f.Heroes.UnSelectHeroInTeam(new HeroInfo { HeroId = "1", Quality = 40 });

        Assert.Equal(["1"], TeamIds);
        // Toasts adds up over the test, so the first message is listed again.
        Assert.Equal([HeroManager.NoHeroMsg, HeroManager.NotInTeamMsg], f.Toasts());
    }

    [Fact]
    public void A_reordered_team_sends_nothing_and_a_changed_one_is_saved_in_set_order()
    {
        f.HeroData(FiveTypes, Team("1", "2"));
        var warrior = f.Member("1");
        f.Heroes.UnSelectHeroInTeam(warrior);
        Assert.True(f.Heroes.SelectHeroToTeam(warrior));
        Assert.Equal(["2", "1"], TeamIds);

        f.Await(f.Heroes.SaveToTeam());
        // Only the order differs from the saved team (2, 1 against 1, 2), and that alone does not
        // cause a request.
        Assert.Equal(0, f.Cloud.Count("saveteamlist"));

        // The answer returns the team under key "34" in the order the request is expected to have,
        // so the saved list and the live team can be checked after the reply too.
        f.Cloud.Answer("saveteamlist", _ => $$$"""{"code":0,"msg":"","data":{"34":[{{{Team("2", "1", "3")}}}]}}""");
        Assert.True(f.Heroes.SelectHeroToTeam(f.Owned("3", 40)));
        f.Await(f.Heroes.SaveToTeam());

        var sent = f.Cloud.Requests.Single(r => r.Function == "saveteamlist").Body.GetProperty("teamIdQualityList");
        // Set order, neither sorted nor in the order of the first saved team.
        Assert.Equal(["2_40", "1_40", "3_40"], sent.EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["2", "1", "3"], f.Heroes.HeroStoreData.selectTeams.Select(k => k.heroId));
        Assert.Equal(["2", "1", "3"], TeamIds);
    }

    [Fact]
    public void A_refused_team_save_is_false_and_toasts_its_message_once()
    {
        f.HeroData(FiveTypes, Team("1"));
        f.Cloud.Answer("saveteamlist", _ => """{"code":403,"msg":"同类型英雄只能上阵一名","data":null}""");
        Assert.True(f.Heroes.SelectHeroToTeam(f.Owned("2", 40)));

        Assert.False(f.Await(f.Heroes.SaveToTeam()));

        // The text comes from the server's msg, and a list of exactly one shows it is not toasted
        // twice.
        Assert.Equal(["同类型英雄只能上阵一名"], f.Toasts());
    }

    [Fact]
    public void A_copy_whose_hero_has_no_row_cannot_join()
    {
        f.HeroData("\"99_40\":1");

        // The copy is owned, so the refusal comes from the missing hero row: without it there is
        // no type to compare with the members.
        Assert.False(f.Heroes.SelectHeroToTeam(f.Owned("99", 40)));

        Assert.Empty(f.Heroes.SelectTeamSet);
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "HeroConfig 未找到 heroId: 99");
    }
}

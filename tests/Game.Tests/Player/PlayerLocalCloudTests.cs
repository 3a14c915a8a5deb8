/*
 * Runs the hero and level managers against the local backend, so requests, saved data and replies
 * are exercised together. The constructor creates the account on the headless engine, touches both
 * managers and only then loads the player data they show. Tests await calls through the host and
 * compare the local stores with what the backend returned.
 */
using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Cloud.Sdk;
using Game.Player.Heroes;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The hero and level services against the real local backend on a temporary database, with the shipped tables.</summary>
public sealed class PlayerLocalCloudTests : IDisposable
{
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudAccount cloud;

    public PlayerLocalCloudTests()
    {
        cloud = new LocalCloudAccount(host);
        // Both managers are created before the load, so they exist when its replies arrive.
        _ = HeroManager.Instance;
        _ = LevelManager.Instance;
        cloud.LoadPlayerData();
    }

    private static HeroManager Heroes => HeroManager.Instance!;

    public void Dispose()
    {
        host.Dispose();
        cloud.Dispose();
    }

    /// <summary>
    /// A new account owns seven heroes, five of them in the team, and has passed no level, hence
    /// (0, 0).
    /// </summary>
    [Fact]
    public void The_first_load_fills_the_roster_and_team_and_the_team_has_power_and_battle_skills()
    {
        Assert.Equal(7, Heroes.GetHeroInfoList().Count);
        Assert.Equal(["1", "7", "19", "25", "13"], Heroes.SelectTeamSet.Select(h => h.HeroId));
        Assert.True(host.Await(Heroes.GetTeamFightPower()) > 0);
        Assert.All(Heroes.SelectTeamSet, member => Assert.NotNull(host.Await(member.GetCurBattleQualitySkillRuleList())));
        Assert.Equal((0, 0), host.Await(LevelManager.Instance!.LevelStoreData.GetMaxPassChapterLevel()));
    }

    [Fact]
    public void A_changed_team_is_saved_and_the_servers_list_becomes_the_saved_team()
    {
        var warrior = Heroes.GetHeroInfoList().First(h => h.HeroId == "3");
        // The team stays at five: hero 1 leaves, hero 3 goes to the end and the other four keep
        // their order. The saved list and the live team must both show this after the save.
        Assert.True(Heroes.SelectHeroToTeam(warrior));

        host.Await(Heroes.SaveToTeam(), 10_000);

        Assert.Equal(["7", "19", "25", "13", "3"], Heroes.HeroStoreData.selectTeams.Select(k => k.heroId));
        Assert.Equal(["7", "19", "25", "13", "3"], Heroes.SelectTeamSet.Select(h => h.HeroId));
    }

    [Fact]
    public void Recording_the_guide_raises_the_count_from_the_servers_reply()
    {
        // Read first, so the test checks a rise of one and does not depend on the count the
        // account starts with.
        var before = LevelManager.Instance!.LevelStoreData.showGuideCount;

        host.Await(LevelManager.Instance!.RecordGuide(), 10_000);

        Assert.Equal(before + 1, LevelManager.Instance!.LevelStoreData.showGuideCount);
    }
}

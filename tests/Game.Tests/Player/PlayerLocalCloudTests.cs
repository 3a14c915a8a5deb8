using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using Game.Player.Heroes;
using Game.Player.Levels;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Player;

/// <summary>The hero and level services against the real local backend on a temporary database, with the shipped tables.</summary>
public sealed class PlayerLocalCloudTests : IDisposable
{
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "player-cloud-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudServer server;

    public PlayerLocalCloudTests()
    {
        Directory.CreateDirectory(folder);
        server = new LocalCloudServer(new SqliteCloudStore(Path.Combine(folder, "cloud.db")), CloudTables.Load(ContentLocator.Find()!), AppId);
        var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", AppId, "public-secret"), new InProcessCloudTransport(server));
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
        _ = HeroManager.Instance;
        _ = LevelManager.Instance;
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
    }

    private static HeroManager Heroes => HeroManager.Instance!;

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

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
        Assert.True(Heroes.SelectHeroToTeam(warrior));

        host.Await(Heroes.SaveToTeam(), 10_000);

        Assert.Equal(["7", "19", "25", "13", "3"], Heroes.HeroStoreData.selectTeams.Select(k => k.heroId));
        Assert.Equal(["7", "19", "25", "13", "3"], Heroes.SelectTeamSet.Select(h => h.HeroId));
    }

    [Fact]
    public void Recording_the_guide_raises_the_count_from_the_servers_reply()
    {
        var before = LevelManager.Instance!.LevelStoreData.showGuideCount;

        host.Await(LevelManager.Instance!.RecordGuide(), 10_000);

        Assert.Equal(before + 1, LevelManager.Instance!.LevelStoreData.showGuideCount);
    }
}

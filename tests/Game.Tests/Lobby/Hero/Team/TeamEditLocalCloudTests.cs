/*
 * Edits the team by tapping the screen and saves it to a real local backend, so the replies are
 * not scripted as in the other panel tests. The constructor builds the engine, the canvas with its
 * panel layers and the cloud account, then loads the player's data. Each test enters edit mode,
 * swaps one warrior for another, saves and ticks until edit mode ends. It then reads the team back
 * from the server to show that the change was stored and not just drawn.
 */
using Base;
using CloudService;
using Engine.Content;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Team;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Hero.Team;

/// <summary>The team screen against the real local backend on a temporary database.</summary>
public sealed class TeamEditLocalCloudTests : IDisposable
{
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";
    private const string PanelPath = "Canvas/Panel/" + UITeamEdit.Key;

    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudAccount cloud;
    private readonly UITestDriver driver;

    public TeamEditLocalCloudTests()
    {
        // Set before the canvas is built, since taps are aimed at screen positions that depend on
        // the window size.
        host.Input.WindowSize = new System.Numerics.Vector2(720, 1280);
        driver = new UITestDriver(host.Engine, host.Input);
        Game.Data.GameContent.Install(host.Engine);
        FrameworkPanels.Register(host.Engine.Content);
        HeroPanels.Register(host.Engine);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        PanelLayers.Install(canvas, UIManager.Instance!);
        cloud = new LocalCloudAccount(host);
        // Touching the singleton creates the hero manager before the player data arrives for it.
        _ = HeroManager.Instance;
        cloud.LoadPlayerData();
    }

    public void Dispose()
    {
        // The engine goes first, so nothing running in it is left to call the backend when that
        // closes.
        host.Dispose();
        cloud.Dispose();
    }

    /// <summary>
    /// Lazy query over the active cards of the row, read when the assertion enumerates it, so each
    /// call sees the current order.
    /// </summary>
    private IEnumerable<string?> TeamRow() =>
        driver.Find(PanelPath + "/TeamRow/TeamHeroContent").GetComponent<TeamHeroContent>()!.HeroItems
            .Where(c => c.SceneObject.ActiveSelf).Select(c => c.HeroInfo?.HeroId);

    [Fact]
    public void A_team_edited_on_the_screen_is_saved_on_the_server_and_edit_mode_ends()
    {
        var panel = host.Await(UIManager.Instance!.OpenUIAsync(UITeamEdit.Key))!.GetComponent<UITeamEdit>()!;
        host.Tick(5);
        Assert.Equal(["1", "7", "19", "25", "13"], TeamRow());
        driver.Tap(PanelPath + "/Buttons/TeamEditBtn");
        host.Tick(2);
        var cells = panel.heroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).ToList();
        driver.TapAt(((RectTransform)cells.First(c => c.HeroInfo?.HeroId == "3").Transform).ScreenCenter);
        host.Tick(2);
        // Warrior 3 pushes out warrior 1 and joins at the end, so 1, 7, 19, 25, 13 becomes 7, 19,
        // 25, 13, 3.
        Assert.Equal(["7", "19", "25", "13", "3"], TeamRow());
        driver.Tap(PanelPath + "/Buttons/SaveTeamBtn");
        // The save takes an unknown number of ticks, so it is polled up to 200 times; the
        // assertion after the loop catches a save that never ends.
        for (var i = 0; i < 200 && panel.inEditTeamMode; i++)
        {
            host.Tick();
        }

        Assert.False(panel.inEditTeamMode);
        Assert.Equal(["7", "19", "25", "13", "3"], HeroManager.Instance!.HeroStoreData.selectTeams.Select(k => k.heroId));
        // Fetches the player data again, so the team checked next comes from the server's copy.
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
        host.Tick(2);
        Assert.Equal(["7", "19", "25", "13", "3"], HeroManager.Instance.SelectTeamSet.Select(h => h.HeroId));
        Assert.Equal(["7", "19", "25", "13", "3"], TeamRow());

        driver.Tap(PanelPath + "/Buttons/QuickTeamBtn");
        host.Tick(2);
        Assert.Equal(HeroManager.Instance.SelectTeamSet.Select(h => h.HeroId), TeamRow());
    }

    [Fact]
    public void A_tapped_cell_keeps_showing_its_hero_until_the_save_and_the_server_holds_the_team()
    {
        var panel = host.Await(UIManager.Instance!.OpenUIAsync(UITeamEdit.Key))!.GetComponent<UITeamEdit>()!;
        host.Tick(5);
        driver.Tap(PanelPath + "/Buttons/TeamEditBtn");
        host.Tick(2);
        var cells = panel.heroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).ToList();
        // A snapshot of which hero each cell shows, compared after the tap to prove that the list
        // is not sorted again during editing.
        var shownBefore = cells.Select(c => c.HeroInfo).ToList();
        var cell = cells.First(c => c.HeroInfo?.HeroId == "3");
        var warrior = cell.HeroInfo!;

        driver.TapAt(((RectTransform)cell.Transform).ScreenCenter);
        host.Tick(2);

        Assert.Same(warrior, cell.HeroInfo);
        Assert.Equal("3", cell.heroIconView!.heroId);
        Assert.True(cell.inTeamGo!.ActiveSelf);
        Assert.True(cell.selectGo!.ActiveSelf);
        Assert.Equal(shownBefore, cells.Select(c => c.HeroInfo));
        // Warrior 1 loses its marker because warrior 3 took its place.
        Assert.False(cells.First(c => c.HeroInfo?.HeroId == "1").inTeamGo!.ActiveSelf);
        Assert.Contains(warrior, HeroManager.Instance!.SelectTeamSet);

        driver.Tap(PanelPath + "/Buttons/SaveTeamBtn");
        for (var i = 0; i < 200 && panel.inEditTeamMode; i++)
        {
            host.Tick();
        }

        Assert.False(panel.inEditTeamMode);
        // Asks the server directly and parses the raw reply, so the check does not rest on the
        // hero manager's own state.
        var reply = host.Await(new UserService().GetAllPlayerData(), 10_000);
        var saved = Game.Framework.Utils.CommonUtils.ConvertResponseToObject<HeroDataResp>(reply.data["30"])!.selectTeams!;
        Assert.Equal(["7_10", "19_10", "25_10", "13_10", "3_10"], saved.Select(k => k.ToIdQualityStr()));
    }
}

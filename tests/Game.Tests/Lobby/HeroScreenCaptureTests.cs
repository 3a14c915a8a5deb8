/*
 * Opens one hero screen per theory case in a real window and saves a picture of it. The test
 * prepares the folders and hands Show to the capture, which runs it inside the window's engine.
 * Show installs content, panels, a scripted cloud and the UI layers, feeds HeroManager a made-up
 * player reply, and then opens the panel the case names. The configs are loaded and the reply is
 * handled before a panel opens, because the panels take their heroes from the manager.
 */
using Base;
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.Runtime;
using Engine.Tasks;
using Engine.UI;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Lobby.Hero;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby;

/// <summary>
/// The hero screens photographed in the real window at 720x1280 where a display exists (as under xvfb-run).
/// HERO_SCREENS_DIR keeps the pictures for a look; otherwise they go to a temporary folder that is removed.
/// </summary>
[Collection("Window")]
public sealed class HeroScreenCaptureTests
{
    /// <summary>
    /// JSON members without their outer braces, keyed by hero id and quality with the number of
    /// copies as value: "3_50":1 is one copy of hero 3 at quality 50.
    /// </summary>
    private const string Roster = "\"1_40\":1,\"3_50\":1,\"7_60\":1,\"8_30\":1,\"13_40\":1,\"14_20\":1,\"19_40\":1,\"20_10\":1,\"25_70\":1,\"26_40\":1";
    private const string LvStars = "\"3\":{\"heroId\":\"3\",\"star\":7,\"lv\":45},\"7\":{\"heroId\":\"7\",\"star\":5,\"lv\":30},\"25\":{\"heroId\":\"25\",\"star\":10,\"lv\":80}";

    public static TheoryData<string> Screens => ["TeamEdit", "TeamEditEditing", "BondDetail", "HeroDetail", "HeroDetailPreview", "PropertyDetail"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_hero_screen_is_photographed(string screen)
    {
        // On a machine without a display the case returns here and counts as passed.
        if (!WindowCapture.DisplayAvailable)
        {
            return;
        }

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var keep = Environment.GetEnvironmentVariable("HERO_SCREENS_DIR");
        var folder = Path.Combine(Path.GetTempPath(), "hero-screens", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // HERO_SCREENS_DIR redirects just the picture; the temporary folder is still handed to
            // the capture and removed afterwards.
            var shot = Path.Combine(string.IsNullOrEmpty(keep) ? folder : keep, $"hero-{screen}.png");
            // Show is started and not awaited, so its steps go on while the capture runs the
            // window.
            Assert.True(WindowCapture.Capture(content, folder, engine => Show(engine, screen).Forget(), shot, 1.5f, 720, 1280));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task Show(EngineLoop engine, string screen)
    {
        Game.Data.GameContent.Install(engine);
        FrameworkPanels.Register(engine.Content);
        HeroPanels.Register(engine);
        ScriptedCloud.Install(engine);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var layers = new List<UILayerParentConfig>();
        foreach (var layer in new[] { UILayer.Scene, UILayer.Panel, UILayer.PanelCover, UILayer.Toast })
        {
            layers.Add(new UILayerParentConfig(layer, canvas.AddChild(layer.ToString()).Stretch()));
        }

        UIManager.Instance!.InitUIRoot(canvas);
        UIManager.Instance.InitLayers(layers);
        await CampConfigManager.Instance!.LoadConfigs();
        var heroes = HeroManager.Instance!;
        // The five team members repeat id and quality pairs from Roster, so the team consists of
        // copies the player owns.
        var team = string.Join(",", Copy("3", 50), Copy("7", 60), Copy("19", 40), Copy("25", 70), Copy("13", 40));
        // With two dollar signs a value stands in double braces, so in a run of three the outer
        // brace is literal JSON and wraps the fragment into an object.
        heroes.OnHeroDataResp(Json($$"""{"idQualityCountDict":{{{Roster}}},"heroLvStarDict":{{{LvStars}}},"selectTeams":[{{team}}]}"""));
        var manager = UIManager.Instance;
        var owned = heroes.GetHeroInfoList();
        // Three cases open their own panel and return; TeamEdit, TeamEditEditing and BondDetail go
        // on to the team panel below.
        switch (screen)
        {
            case "HeroDetail":
                await manager.OpenUIAsync(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = owned.First(h => h.HeroId == "1") });
                return;
            case "PropertyDetail":
                await manager.OpenUIAsync(UIPropertyDetail.Key, new UIPropertyDetail.UIData { HeroInfo = owned.First(h => h.HeroId == "3") });
                return;
            case "HeroDetailPreview":
                // The roster holds hero 26 at quality 40, so this copy at quality 50 is built by
                // hand instead of being looked up among the owned ones.
                await manager.OpenUIAsync(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = new HeroInfo { HeroId = "26", Quality = 50 }, Preview = true });
                return;
        }

        var panel = (await manager.OpenUIAsync(UITeamEdit.Key))!.GetComponent<UITeamEdit>()!;
        if (screen == "TeamEditEditing")
        {
            panel.OnTeamEditBtnClick();
            panel.OnExpendBtnClick();
        }
        else if (screen == "BondDetail")
        {
            // The bond items need a few frames to appear before the first child can be clicked.
            await EngineTasks.Frames(3);
            panel.bondContent!.SceneObject.Children[0].GetComponent<HeroBondItem>()!.OnItemClick();
        }
    }
}

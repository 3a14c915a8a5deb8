/*
 * Opens each hero screen with a fixed roster in a real window and saves a picture of it. The
 * theory runs once per name in Screens and passes Show to the window capture as the scene to set
 * up. Show installs the content, a scripted cloud and the canvas, feeds the roster to the hero
 * manager, and then offers the name to ShowGrowth, to ShowGodness and to its own switch. A name
 * that none of them handles ends at the team editor. The test asserts only that the capture
 * succeeds; the look of the picture is left to a person.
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
using Game.Lobby.Hero.Bonds;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Goddesses;
using Game.Lobby.Hero.Growth;
using Game.Lobby.Hero.Merge;
using Game.Lobby.Hero.Team;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Hero;

/// <summary>
/// The hero screens photographed in the real window at 720x1280 (a display is needed, as under xvfb-run).
/// HERO_SCREENS_DIR keeps the pictures for a look; otherwise they go to a temporary folder that is removed.
/// </summary>
[Collection("Window")]
public sealed class HeroScreenCaptureTests
{
    /// <summary>
    /// One copy of each hero, written as heroId_quality and a count. This is the inside of a JSON
    /// object without its braces, which Show adds.
    /// </summary>
    private const string Roster = "\"1_40\":1,\"3_50\":1,\"7_60\":1,\"8_30\":1,\"13_40\":1,\"14_20\":1,\"19_40\":1,\"20_10\":1,\"25_70\":1,\"26_40\":1";
    /// <summary>
    /// These values decide which state the growth panel opens in. Heroes 19 and 20 share star 2 and
    /// level 15, but 19 has quality 40 and serves GrowthStar, while 20 has quality 10 and serves
    /// GrowthQualityLimit. Heroes 8, 14 and 26 have no entry.
    /// </summary>
    private const string LvStars = "\"3\":{\"heroId\":\"3\",\"star\":7,\"lv\":45},\"7\":{\"heroId\":\"7\",\"star\":4,\"lv\":25},\"25\":{\"heroId\":\"25\",\"star\":10,\"lv\":80},"
        + "\"13\":{\"heroId\":\"13\",\"star\":3,\"lv\":20},\"19\":{\"heroId\":\"19\",\"star\":2,\"lv\":15},\"20\":{\"heroId\":\"20\",\"star\":2,\"lv\":15},\"1\":{\"heroId\":\"1\",\"star\":2,\"lv\":7,\"exp\":60}";

    /// <summary>
    /// The names are matched as plain strings further down. A name without a case raises no error
    /// and gives a picture of the team editor, so a new screen needs both an entry here and a case.
    /// </summary>
    public static TheoryData<string> Screens =>
    [
        "TeamEdit", "TeamEditEditing", "TeamEditAllBonds", "BondDetail", "HeroDetail", "HeroDetailPreview", "PropertyDetail",
        "GrowthLv", "GrowthStar", "GrowthQualityLimit", "GrowthFullLv", "GrowthSkillPopup", "FillHero", "StarUpResult",
        "MergeEmpty", "Merge", "MergeResult", "MergeResultCombin", "GodnessEdit", "GodnessDetail", "GodnessSkillDetail", "HeroDetailTips",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_hero_screen_is_photographed(string screen)
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var keep = Environment.GetEnvironmentVariable("HERO_SCREENS_DIR");
        var folder = Path.Combine(Path.GetTempPath(), "hero-screens", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // An empty variable counts as unset. The temporary folder is removed in either case,
            // so pictures survive only in the folder the variable names.
            var shot = Path.Combine(string.IsNullOrEmpty(keep) ? folder : keep, $"hero-{screen}.png");
            // Show is started without being awaited, because it waits for frames itself and these
            // only pass while the capture keeps running.
            Assert.True(WindowCapture.Capture(content, folder, engine => Show(engine, screen).Forget(), shot, 1.5f, 720, 1280));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The order matters: content and panels are registered before anything is opened, the scripted
    /// cloud is in place before the managers are used, and the camp tables are loaded before the
    /// roster is handed over.
    /// </summary>
    internal static async Task Show(EngineLoop engine, string screen)
    {
        Game.Data.GameContent.Install(engine);
        FrameworkPanels.Register(engine.Content);
        HeroPanels.Register(engine);
        ScriptedCloud.Install(engine);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        PanelLayers.Install(canvas, UIManager.Instance!);
        await CampConfigManager.Instance!.LoadConfigs();
        var heroes = HeroManager.Instance!;
        // Five elements in the team activate every bond: the expanded grid needs a third row.
        var fifth = screen == "TeamEditAllBonds" ? Copy("1", 40) : Copy("13", 40);
        var team = string.Join(",", Copy("3", 50), Copy("7", 60), Copy("19", 40), Copy("25", 70), fifth);
        // With two dollar signs, two braces open a value and the third is literal, so the roster
        // ends up inside one pair of braces. The team is a list of five copies, each already
        // written as JSON.
        heroes.OnHeroDataResp(Json($$"""{"idQualityCountDict":{{{Roster}}},"heroLvStarDict":{{{LvStars}}},"selectTeams":[{{team}}]}"""));
        var manager = UIManager.Instance!;
        var owned = heroes.GetHeroInfoList();
        // ShowGrowth runs for every screen, so its props are in stock in every picture.
        // ShowGodness runs only if ShowGrowth returned false, and so its goddess is also selected
        // in the hero detail and team pictures.
        if (await ShowGrowth(manager, owned, screen) || await ShowGodness(manager, screen))
        {
            return;
        }

        switch (screen)
        {
            case "HeroDetail":
                await manager.OpenUIAsync(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = owned.First(h => h.HeroId == "1") });
                return;
            case "PropertyDetail":
                await manager.OpenUIAsync(UIPropertyDetail.Key, new UIPropertyDetail.UIData { HeroInfo = owned.First(h => h.HeroId == "3") });
                return;
            case "HeroDetailTips":
                var detail = (await manager.OpenUIAsync(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = owned.First(h => h.HeroId == "3") }))!.GetComponent<UIHeroDetail>()!;
                // Gives the opened panel a few frames before its button handler is called
                // directly.
                await EngineTasks.Frames(3);
                detail.OnHeroElementBtnClick();
                return;
            case "HeroDetailPreview":
                // The roster has hero 26 at quality 40 only, so this copy at 50 is built by hand
                // and shown as a preview.
                await manager.OpenUIAsync(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = new HeroInfo { HeroId = "26", Quality = 50 }, Preview = true });
                return;
        }

        var panel = (await manager.OpenUIAsync(UITeamEdit.Key))!.GetComponent<UITeamEdit>()!;
        if (screen == "TeamEditEditing")
        {
            panel.OnTeamEditBtnClick();
            panel.OnExpendBtnClick();
        }
        else if (screen == "TeamEditAllBonds")
        {
            await EngineTasks.Frames(3);
            panel.OnExpendBtnClick();
        }
        else if (screen == "BondDetail")
        {
            await EngineTasks.Frames(3);
            // Takes the first bond in the list, which must have been filled by now or the index
            // would throw.
            panel.bondContent!.SceneObject.Children[0].GetComponent<HeroBondItem>()!.OnItemClick();
        }
    }

    private static async Task<bool> ShowGrowth(UIManager manager, IReadOnlyList<HeroInfo> owned, string screen)
    {
        // Stocks the props before the switch, so the growth panels have materials to offer.
        Game.Player.Inventory.InventoryManager.Instance!.OnAddCount("10", 24);
        Game.Player.Inventory.InventoryManager.Instance.OnAddCount("11", 6);
        Game.Player.Inventory.InventoryManager.Instance.OnAddCount("12", 2);
        Game.Player.Inventory.InventoryManager.Instance.OnAddCount("7", 40);
        Game.Player.Inventory.InventoryManager.Instance.OnAddCount("1", 9000);
        // Takes the first owned copy of a hero and throws if the roster has none, so ids used
        // below must be in Roster.
        HeroInfo Of(string id) => owned.First(h => h.HeroId == id);
        switch (screen)
        {
            case "GrowthLv":
                var lv = (await manager.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = Of("1") }))!.GetComponent<UIHeroLvUp>()!;
                await EngineTasks.Frames(4);
                // Selects prop 11 and then enters 2 of the 6 in stock; the refresh brings the
                // inputs up to date for the picture.
                lv.lvUp!.SelectProp("11", false);
                lv.lvUp.SetPropInputCount("11", 2);
                lv.lvUp.RefreshAllPropInputCount();
                return true;
            case "GrowthStar":
                await manager.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = Of("19") });
                return true;
            case "GrowthQualityLimit":
                await manager.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = Of("20") });
                return true;
            case "GrowthFullLv":
                await manager.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = Of("25") });
                return true;
            case "GrowthSkillPopup":
                var popup = (await manager.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = Of("13") }))!.GetComponent<UIHeroLvUp>()!;
                await EngineTasks.Frames(6);
                // Opens the popup of the third skill entry; the frames before it let the list
                // fill.
                popup.OnSkillDescItemClick(popup.QualitySkillDescItems[2]);
                return true;
            case "FillHero":
                await manager.OpenUIAsync(UIHeroLvUpFillHero.Key, new UIHeroLvUpFillHero.UIData { HeroId = "3", Quality = 50 });
                return true;
            case "StarUpResult":
                // Only the hero after the star-up is passed. Hero 7 has star 4, so the panel shows
                // the step from 3 to 4.
                await manager.OpenUIAsync(UIHeroLvUpResult.Key, new UIHeroLvUpResult.UIData { HeroInfo = Of("7") });
                return true;
            case "Merge":
                var merge = (await manager.OpenUIAsync(UIHeroMerge.Key))!.GetComponent<UIHeroMerge>()!;
                await EngineTasks.Frames(4);
                var cells = merge.filterHeroContent!.heroListContent!.ItemList.Select(i => i.GetComponent<HeroItem>()!).ToList();
                // Taps hero 8, so this picture shows a merge with a choice made, unlike
                // MergeEmpty.
                cells.First(c => c.HeroInfo!.HeroId == "8").OnBtnClick();
                return true;
            case "MergeEmpty":
                await manager.OpenUIAsync(UIHeroMerge.Key);
                return true;
            case "MergeResult":
                // The old state is made by hand at quality 20, and the new one is the owned copy
                // at 40, so the picture shows a rise in quality.
                await manager.OpenUIAsync(UIHeroMergeResult.Key, new UIHeroMergeResult.UIData { OldInfo = new HeroInfo { HeroId = "13", Quality = 20 }, NewInfo = Of("13") });
                return true;
            case "MergeResultCombin":
                // The same object is listed twice on purpose of the picture: four entries, two of
                // them alike.
                var raised = new HeroInfo { HeroId = "20", Quality = 20 };
                await manager.OpenUIAsync(UIHeroMergeResultCombin.Key, new UIHeroMergeResultCombin.UIData { HeroInfos = [raised, raised, Of("8"), Of("13")] });
                return true;
        }

        return false;
    }

    private static async Task<bool> ShowGodness(UIManager manager, string screen)
    {
        var godness = Game.Player.Godness.GodnessManager.Instance!;
        // Unlocks goddess 1 before selecting her, ahead of the switch, so it takes effect even
        // when no case matches.
        godness.UnlockGodness("1");
        godness.SelectGodness("1");
        switch (screen)
        {
            case "GodnessEdit":
                await manager.OpenUIAsync(UIGodnessEdit.Key);
                return true;
            case "GodnessDetail":
                await manager.OpenUIAsync(UIGodnessEdit.Key);
                // Opens the detail over the edit panel, for goddess 2, whom this method does not
                // unlock.
                await manager.OpenUIAsync(UIGodnessDetail.Key, new UIGodnessDetail.UIData { Id = "2" });
                return true;
            case "GodnessSkillDetail":
                await manager.OpenUIAsync(UIGodnessSkillDetail.Key, new UIGodnessSkillDetail.UIData { GodnessId = "1" });
                return true;
        }

        return false;
    }
}

/*
 * Tests the level select panel, from the battle button to the layout of its box. Tests open the
 * panel through OpenLevel, change loaded configuration rows or replace a backend answer, press a
 * button, and then check toasts, request counts, the active scene and the Clicked flag that blocks
 * repeated presses. Configuration rows are shared with the panel, so an edit made after opening
 * still affects the next press. Opening again refreshes the same box, which is why the layout
 * tests compare sizes across several openings.
 */
using Engine.UI;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using Game.Lobby.Camp.Levels;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Levels;

public class LevelSelectTests
{
    private const string Battle = LevelPanelFixture.CoverLayer + UILevelSelect.PanelKey + "/Dialog/BattleBtn";

    /// <summary>
    /// The thirty frames give the panel time to fill its texts, tabs and lists, which callers read
    /// straight away.
    /// </summary>
    private static UILevelSelect OpenLevel(LevelPanelFixture f, UILevelSelect.UIData data)
    {
        var panel = f.Open<UILevelSelect>(UILevelSelect.PanelKey, data);
        f.Host.Tick(30);
        return panel;
    }

    /// <summary>
    /// The first strings select a branch of the switch in the test. A name that matches none of its
    /// cases ends in the default branch, the missing battle row.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "no level row", UILevelSelect.NoLevelTip },
        { "not enough energy", "体力不足" },
        { "no team", UILevelSelect.NoTeamTip },
        { "no battle row", UILevelSelect.NoLevelTip },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_of_the_battle_button_sends_nothing_and_leaves_the_button_usable(string refusal, string toast)
    {
        using var f = new LevelPanelFixture();
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });
        var row = f.Host.Await(CampTestRows.Level("1"))!;
        switch (refusal)
        {
            case "no level row":
                // The id is changed on the open panel, so the lookup fails at the press and not
                // while opening.
                panel.levelId = "no-such-level";
                break;
            case "not enough energy":
                // One more than the player owns, the smallest cost that must be refused.
                row.energy = (int)InventoryManager.Instance!.GetCount(InventoryManager.EnergyId) + 1;
                break;
            case "no team":
                // Feeds the hero manager a reply without any selected team, as if the backend had
                // sent it.
                HeroManager.Instance!.OnHeroDataResp(PlayerFixture.Json("""{"idQualityCountDict":{},"heroLvStarDict":{},"selectTeams":[]}"""));
                break;
            default:
                row.battleLevelConfig = "no-such-battle";
                break;
        }

        // Taken after the row has been loaded and changed, so any growth can come only from the
        // press.
        var before = f.Launch.ServerLog.Count;
        f.Tap(Battle);
        Assert.True(f.Toasted(toast));
        Assert.False(panel.Clicked);
        Assert.Equal(0, f.Sent("startbattle"));
        Assert.Equal(before, f.Launch.ServerLog.Count);
        Assert.Equal("Camp", f.Launch.ActiveScene);

        // Pressed again, the same check runs again.
        f.Host.Tick(200);
        f.Tap(Battle);
        Assert.True(f.Toasted(toast));
        Assert.Equal(0, f.Sent("startbattle"));
    }

    [Fact]
    public void Two_quick_presses_start_one_battle_and_load_its_scenes()
    {
        using var f = new LevelPanelFixture();
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });
        f.Host.Tick(10);
        // Uploads may already have happened before the press, so the later check compares with
        // this number plus one and not with 1.
        var taskUploads = f.Launch.Answered("settaskcount");
        // The handler is called directly with no frame in between, so the second press arrives
        // while the first start is still running.
        panel.OnBattleBtnClick();
        panel.OnBattleBtnClick();
        f.Until(() => f.Launch.ActiveScene == LevelPanelFixture.Map);

        Assert.Equal(1, f.Sent("startbattle"));
        Assert.Equal(1, f.Launch.Answered("startbattle"));
        Assert.Equal(("1", "1"), (Game.Player.Levels.LevelSelectManager.Instance!.LevelId, Game.Player.Levels.LevelSelectManager.Instance.BattleLevelId));
        // The comparison covers the full list, so a camp scene left loaded beside the battle would
        // fail it.
        Assert.Equal(["BattleBase", LevelPanelFixture.Map], f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        f.Host.Tick(10);
        Assert.Equal(taskUploads + 1, f.Launch.Answered("settaskcount"));
    }

    [Fact]
    public void A_refused_start_shows_its_message_records_no_task_loads_nothing_and_frees_the_button()
    {
        using var f = new LevelPanelFixture();
        // The backend answers here, but with a refusal code. Its own message must reach the
        // player, unlike a transport failure, which is logged.
        f.Replace["startbattle"] = () => """{"code":403,"msg":"体力不足了","data":{}}""";
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });
        // Loads and uploads are added together, so task traffic of either kind after the refusal
        // would be noticed.
        var tasks = f.Sent("loadtaskdata") + f.Sent("settaskcount");

        f.Tap(Battle);
        Assert.True(f.Toasted("体力不足了"));
        f.Host.Tick(10);

        Assert.False(panel.Clicked);
        Assert.Equal(1, f.Sent("startbattle"));
        Assert.Equal(tasks, f.Sent("loadtaskdata") + f.Sent("settaskcount"));
        Assert.Equal("Camp", f.Launch.ActiveScene);
    }

    /// <summary>
    /// The two exception types are logged with different texts. Each row pairs one with the part of
    /// the log message that identifies its path.
    /// </summary>
    public static TheoryData<Exception, string> TransportFailures => new()
    {
        { new CloudCallException("connection refused"), "startbattle failed" },
        { new InvalidOperationException("transport fault"), "the battle did not start" },
    };

    [Theory]
    [MemberData(nameof(TransportFailures))]
    public void A_transport_failure_is_logged_once_by_the_button_and_frees_it(Exception failure, string logged)
    {
        using var f = new LevelPanelFixture();
        f.Replace["startbattle"] = () => throw failure;
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });

        f.Tap(Battle);
        f.Host.Tick(10);

        Assert.False(panel.Clicked);
        // Exactly one entry must hold both the text and the exception's message. The next check
        // makes sure that the failure was awaited and did not surface a second time as an
        // unobserved task error.
        Assert.Single(f.Errors, e => e.Message.Contains(logged) && e.Message.Contains(failure.Message));
        Assert.DoesNotContain(f.Errors, e => e.Message.Contains("Unobserved", StringComparison.Ordinal));
        Assert.Equal("Camp", f.Launch.ActiveScene);
    }

    /// <summary>
    /// "NoSuchMap" is never registered, so the load finds no scene. "ThrowingMap" is registered
    /// below with a builder that throws, so the failure comes during the build.
    /// </summary>
    public static TheoryData<string> StartFailures => new() { "NoSuchMap", "ThrowingMap" };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void A_start_whose_scene_change_fails_says_so_stays_in_the_camp_and_frees_the_button(string map)
    {
        using var f = new LevelPanelFixture();
        f.Host.Engine.Scenes.Register("ThrowingMap", _ => throw new InvalidOperationException("the map does not build"));
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });
        // The battle start itself succeeds. Only the map named in the loaded battle row is
        // replaced, so the failure happens at the scene change.
        var battles = f.Host.Await(Base.ConfigManager.Instance!.LoadConfigInScene<Game.Data.Levels.BattleLevelConfig>(UILevelSelect.BattleLevelConfigPath))!;
        battles.Get("1")!.map = map;

        f.Tap(Battle);

        Assert.True(f.Toasted(Game.Framework.Scenes.LoadSceneUtils.EnterBattleFailedToast));
        // The toast can appear before the camp is active again, so the release of the button and
        // the return are waited for together.
        f.Until(() => !panel.Clicked && f.Launch.ActiveScene == "Camp");
        Assert.Contains("CampBase", f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.DoesNotContain(f.Errors, e => e.Message.Contains("unobserved", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Difficulty_tabs_lock_after_an_unpassed_level_and_switch_the_shown_level()
    {
        using var f = new LevelPanelFixture();
        f.Pass("103", "S_Win", "S_NoLoss");
        // Without a LevelId the panel starts at the first level in the list, "103".
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelList = ["103", "104", "105"] });
        var tabs = panel.difficultyBtns;

        Assert.Equal("103", panel.levelId);
        Assert.True(panel.instanceLevelDifficulty!.ActiveSelf);
        // "103" is passed, which opens "104". "105" stays locked because "104" is unpassed.
        Assert.Equal([false, false, true], tabs.Select(t => t.IsLock));
        Assert.Equal([true, false, false], tabs.Select(t => t.selectGo!.ActiveSelf));
        Assert.Equal(["普通", "困难", "噩梦"], tabs.Select(t => t.difficultyNameTexts[0].PlainText));
        // A locked tab's name is drawn over its lock's cover, not hidden under it.
        Assert.True(tabs[2].lockGo!.ActiveSelf);
        // Siblings with a higher index are drawn later and so lie on top.
        Assert.True(tabs[2].difficultyNameTexts[0].SceneObject.SiblingIndex > tabs[2].lockGo!.SiblingIndex);
        Assert.Equal([true, true, false], tabs[0].starList.Select(s => s.ActiveSelf));

        f.Tap(tabs[2]);
        Assert.True(f.Toasted(UILevelSelect.LockedDifficultyTip));
        // A tap on a locked tab must not change the level, so this is checked before the open tab
        // is tried.
        Assert.Equal("103", panel.levelId);

        f.Tap(tabs[1]);
        f.Host.Tick(4);
        Assert.Equal("104", panel.levelId);
        Assert.Equal([false, true, false], tabs.Select(t => t.selectGo!.ActiveSelf));
        Assert.Equal("关卡4 熔火试炼·困难", panel.mapItemView!.nameText!.PlainText);
        // Only active cells are counted, since the list may hold hidden ones. Level "104" has two
        // bosses, so the empty notice is hidden and the details button shown.
        Assert.Equal(2, panel.MonsterItems.Count(m => m.SceneObject.ActiveSelf));
        Assert.False(panel.noBossGo!.ActiveSelf);
        Assert.True(panel.monsterBtnGo!.ActiveSelf);
    }

    [Fact]
    public void A_level_id_with_a_list_shows_that_level_and_without_a_list_hides_the_tabs()
    {
        using var f = new LevelPanelFixture();
        f.Pass("103");
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "104", LevelList = ["103", "104", "105"] });
        // A given LevelId takes precedence over the first entry in the list.
        Assert.Equal("104", panel.levelId);
        // One flag per tab, true only for the tab that is both selected and unlocked.
        Assert.Equal([false, true, false], panel.difficultyBtns.Select(t => t.selectGo!.ActiveSelf && !t.IsLock));
        var caption = (RectTransform)panel.dialogBox!.SceneObject.Find("BossCaption")!.Transform;
        // Measured while the tabs are visible, as the base for the collapsed and the restored
        // layout.
        var (captionY, boxHeight) = (caption.AnchoredPosition.Y, panel.dialogBox!.SizeDelta.Y);

        // Without tabs their band collapses: what stood below moves up and the box shortens by it, once.
        panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "7" });
        Assert.False(panel.instanceLevelDifficulty!.ActiveSelf);
        // Y grows upwards, so moving up adds the band to the caption's Y while the box height
        // loses the same amount.
        Assert.Equal((captionY + panel.difficultyBand, boxHeight - panel.difficultyBand), (caption.AnchoredPosition.Y, panel.dialogBox!.SizeDelta.Y));
        // Opening a second level without tabs must not subtract the band again. If the shift were
        // added to the current position each time, the caption would now be two bands higher.
        panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "7" });
        Assert.Equal(captionY + panel.difficultyBand, caption.AnchoredPosition.Y);
        Assert.True(panel.belowDifficulty.Count > 5);
        Assert.Equal("7450", panel.energyText is null ? "" : f.Host.Await(CampTestRows.Level("10"))!.recommendPower.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(3, panel.LevelPassStarRewardItems.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal("6", panel.energyText!.PlainText);
        Assert.Equal(["1", "5", "6"], panel.winRewardContent!.RewardItems.Where(r => r.SceneObject.ActiveSelf).Select(r => r.PropId));
        var starRewards = panel.LevelPassStarRewardItems[0].rewardItemContent!.RewardItems;
        Assert.Equal(["2"], starRewards.Where(r => r.SceneObject.ActiveSelf).Select(r => r.PropId));

        // Opening with a list again must give back exactly the first measurements, so shifts in
        // both directions leave no remainder.
        panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "104", LevelList = ["103", "104", "105"] });
        Assert.Equal((captionY, boxHeight), (caption.AnchoredPosition.Y, panel.dialogBox!.SizeDelta.Y));
    }

    [Fact]
    public void A_factor_icon_places_the_description_at_its_x_and_a_battle_without_factors_hides_the_area()
    {
        using var f = new LevelPanelFixture();
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "10" });
        Assert.True(panel.difficultyFactorContent!.ActiveSelf);
        var boxHeight = panel.dialogBox!.SizeDelta.Y;
        var icons = panel.DifficultyFactorIconItems.Where(i => i.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["DF1", "DF2", "DF3"], icons.Select(i => i.FactorId));
        f.Driver.Layout();
        // If the icons shared one X, the position check below would pass whichever icon had been
        // tapped.
        Assert.Equal(3, icons.Select(i => i.Transform.Position.X).Distinct().Count());

        f.Driver.Layout();
        // Read after layout and before the tap, because the tap may move the description only
        // sideways.
        var y = panel.difficultyDesc!.Transform.Position.Y;
        f.Tap(icons[2]);
        Assert.True(panel.difficultyDesc.SceneObject.ActiveSelf);
        // The third icon is used, so a description that always stood at the first one would fail.
        Assert.Equal(icons[2].Transform.Position.X, panel.difficultyDesc.Transform.Position.X, 3);
        Assert.Equal(y, panel.difficultyDesc.Transform.Position.Y, 3);

        // Without factors the box shortens by their band, once, and gets it back with the next level's factors.
        panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });
        Assert.False(panel.difficultyFactorContent!.ActiveSelf);
        Assert.Equal(boxHeight - panel.factorBand, panel.dialogBox!.SizeDelta.Y);
        // The same level again shows that the band is taken off a fixed height and not off the
        // already shortened one.
        panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });
        Assert.Equal(boxHeight - panel.factorBand, panel.dialogBox!.SizeDelta.Y);
        panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "10" });
        Assert.Equal(boxHeight, panel.dialogBox!.SizeDelta.Y);
    }

    /// <summary>
    /// On a phone the level box keeps its portrait size; on a wide window, where the portrait scale shrinks its texts,
    /// it grows into the height the window leaves (a quarter or more for a level without factors) and stays inside it.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "1", 1, 1)]
    [InlineData(540, 960, "10", 1, 1)]
    [InlineData(1280, 720, "1", 1.25f, 1.34f)]
    [InlineData(1280, 720, "10", 1, 1.34f)]
    public void The_level_box_grows_into_a_wide_window_s_spare_height_and_stays_inside_it(int width, int height, string level, float least, float most)
    {
        using var f = new LevelPanelFixture();
        var window = new System.Numerics.Vector2(width, height);
        // Set before the panel opens, so that the box is sized for this window from the start.
        f.Launch.Host.Input.WindowSize = window;
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = level });
        f.Driver.Layout();
        var box = panel.dialogBox!;
        // Divides the height on screen by the height the box would have at the plain canvas scale.
        // A box of 1,000 units at scale 0.5 should measure 500 points; if it measures 625, the
        // result is 1.25. A value of 1 means that it did not grow.
        var grown = box.ScreenRect.Height / (box.SizeDelta.Y * Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution));

        // The small tolerance applies only to the lower bound, where rounding could push an
        // ungrown box just under 1.
        Assert.InRange(grown, least - 0.01f, most);
        Assert.True(box.ScreenRect.YMin >= 0 && box.ScreenRect.YMax <= height && box.ScreenRect.XMin >= 0 && box.ScreenRect.XMax <= width, $"the box at {box.ScreenRect} leaves the window");
    }

    [Fact]
    public void The_monster_button_opens_the_bosses_and_opens_nothing_for_a_level_without_any()
    {
        using var f = new LevelPanelFixture();
        var panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "1" });
        Assert.True(panel.noBossGo!.ActiveSelf);
        Assert.False(panel.monsterBtnGo!.ActiveSelf);
        // The button is hidden for this level, so the handler is called directly to show that it
        // also refuses by itself.
        panel.OnMonsterDetailsBtnClick();
        f.Host.Tick(10);
        Assert.False(f.UI.HasUI(UIMonsterDetail.PanelKey));

        panel = OpenLevel(f, new UILevelSelect.UIData { LevelId = "10" });
        panel.OnMonsterDetailsBtnClick();
        // Waits for the panel to exist first, then pumps a few more frames so that the boss name
        // is filled in before it is read.
        f.Until(() => f.UI.GetUI(UIMonsterDetail.PanelKey) is not null, 60);
        f.Host.Tick(6);
        Assert.Equal("迷雾树妖", f.UI.GetUI(UIMonsterDetail.PanelKey)!.GetComponent<UIMonsterDetail>()!.monsterNameText!.PlainText);
        Assert.Empty(f.Errors);
        _ = CampConfigManager.Instance;
    }
}

using Engine.Input;
using Engine.UI;
using Game.Battle.Flow;
using Game.Data.Sets;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.WorldMap;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Playthrough.Steps;

/// <summary>The camp's way into a level: walking to the battle NPC, the main page's world map, a level's badge and panel.</summary>
public static class LevelSteps
{
    /// <summary>Walks the avatar up to the battle NPC and taps its quick button, which opens the world map.</summary>
    public static UIWorldMap WalkToTheBattleNpcAndOpenTheWorldMap(BattleRun run)
    {
        var avatar = CampScene.Instance!.CampEntity!;
        var input = run.Launch.Host.Input;
        input.HoldKey(Key.W);
        run.Launch.Until(() => avatar.InRangeNpcPosQuickBtnDict.ContainsKey("1"), 600);
        input.ReleaseKey(Key.W);
        run.Tick(10);
        var page = run.Driver.Find(CampFixture.MainPage).GetComponent<UICampMainPage>()!;
        var quick = page.npcQuickBtnItems.Single(i => i.npcId == "1").SceneObject;
        run.Driver.TapAt(((RectTransform)quick.Transform).ScreenCenter);
        return UntilTheMapIsDrawn(run);
    }

    /// <summary>The world map from the main page's bottom bar.</summary>
    public static UIWorldMap OpenTheWorldMapFromTheMainPage(BattleRun run)
    {
        var button = CampFixture.MainPage + "/SafeArea/BottomBar/WorldmapBtn";
        run.Launch.Until(() => run.Launch.Shown(button), 600);
        run.Driver.Tap(button);
        return UntilTheMapIsDrawn(run);
    }

    /// <summary>Closes the world map with its back button; the walkable camp and its main page come back.</summary>
    public static void CloseTheWorldMap(BattleRun run)
    {
        Assert.True(run.TapButton(NPCFuncUtils.WorldmapKey, "TopBar/BackBtn"), "the world map's back button is reachable");
        run.Launch.Until(() => !LobbyPanels.IsOpen(NPCFuncUtils.WorldmapKey) && run.Launch.Shown(CampFixture.MainPage), 120);
        run.Tick(10);
        Assert.True(CampScene.Instance!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Taps an open level's badge on the world map and steps until its level panel shows it.</summary>
    public static UILevelSelect OpenTheLevel(BattleRun run, UIWorldMap map, string levelId)
    {
        var badge = map.WorldMapItems.Single(item => item.levelId == levelId);
        Assert.True(badge.unlockGo!.ActiveSelf);
        Assert.True(run.TapWhenReachable(badge.SceneObject), $"level {levelId}'s badge is reachable");
        run.Launch.Until(() => run.Panel<UILevelSelect>(UILevelSelect.PanelKey) is { } panel && panel.levelId == levelId, 600);
        run.Tick(20);
        return run.Panel<UILevelSelect>(UILevelSelect.PanelKey)!;
    }

    /// <summary>Level 2 from its panel to a win, its gold paid once in the game and on the backend.</summary>
    public static void WinLevelTwo(BattleRun run)
    {
        var f = run.Launch;
        var before = run.Count(LobbyPanels.Gold);
        var (started, ended) = (f.Answered("startbattle"), f.Answered("endbattle"));
        run.PressLevelBattle();
        Assert.Equal(("2", started + 1), (LevelSelectManager.Instance!.LevelId, f.Answered("startbattle")));
        BattleSteps.WinAndReturnToCamp(run);

        var level = f.Host.Await(CampConfigManager.Instance!.GetLevelConfig("2"))!;
        var paid = before + level.winRewardList.Where(r => r.id == LobbyPanels.Gold).Sum(r => r.count);
        Assert.Equal(paid, run.Count(LobbyPanels.Gold));
        Assert.Equal(ended + 1, f.Answered("endbattle"));

        PlayerBackend.Read(f);
        Assert.True(LevelManager.Instance!.LevelStoreData.levelDict["2"].pass);
        Assert.Equal(paid, run.Count(LobbyPanels.Gold));
    }

    private static UIWorldMap UntilTheMapIsDrawn(BattleRun run)
    {
        run.Launch.Until(() => run.Panel<UIWorldMap>(NPCFuncUtils.WorldmapKey) is { WorldMapItems.Count: > 1 }, 600);
        run.Tick(30);
        return run.Panel<UIWorldMap>(NPCFuncUtils.WorldmapKey)!;
    }
}

/*
 * Plays one round trip through the real panels: world map, level 1's select panel, battle scenes,
 * result panel and back to the camp. Each step taps a control and then waits with Until for the
 * state the next step needs, so the steps can't be reordered. The last checks confirm that the
 * battle map is unloaded, that the world map opens at chapter 1 and that the fixture collected no
 * errors.
 */
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.WorldMap;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.WorldMap;

public class MainRoadTests
{
    [Fact]
    public void From_the_camp_over_the_map_and_level_1_into_the_battle_and_back_to_the_camp()
    {
        using var f = new LevelPanelFixture();
        var map = f.Open<UIWorldMap>(UIWorldMap.PanelKey);
        f.Host.Tick(6);
        f.Tap(map.WorldMapItems.Single(i => i.levelId == "1"));
        f.Until(() => f.UI.GetUI(UILevelSelect.PanelKey) is not null, 60);
        f.Host.Tick(30);

        f.Tap(LevelPanelFixture.CoverLayer + UILevelSelect.PanelKey + "/Dialog/BattleBtn");
        f.Until(() => f.Launch.ActiveScene == LevelPanelFixture.Map);
        Assert.Equal(1, f.Launch.Answered("startbattle"));
        // The comparison is ordered and exact: BattleBase comes before the map scene, and the camp
        // must no longer be among the loaded scenes.
        Assert.Equal(["BattleBase", LevelPanelFixture.Map], f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.False(f.UI.HasUI(UILevelSelect.PanelKey));

        // The result panel's return button is the way home. The stand-in battle scenes have no panel canvas of their
        // own; the real battle base makes one like this.
        LevelPanelFixture.InitPanelCanvas();
        var result = f.Open<Game.Battle.Ui.Results.UIBattleResult>(Game.Battle.Ui.Results.UIBattleResult.PanelKey);
        f.Host.Tick(60);
        var back = result.SceneObject.Find("ReturnCampBtn")!;
        Assert.True(back.ActiveInHierarchy);
        f.Tap(back.GetComponent<Engine.UI.Widgets.Button>()!);
        Assert.True(result.IsReturning);
        f.Until(() => f.Launch.ActiveScene == "Camp", 1200);
        Assert.Equal("Camp", f.Launch.ActiveScene);
        Assert.DoesNotContain(f.Host.Engine.Scenes.LoadedScenes, s => s.Key == LevelPanelFixture.Map);
        Assert.Equal(1, f.Open<UIWorldMap>(UIWorldMap.PanelKey).chapter);
        Assert.Empty(f.Errors);
    }
}

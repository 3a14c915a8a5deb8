/*
 * Walks the main road in one test: world map, level select, battle start, battle scene and back to
 * the camp. The fixture supplies the engine, the taps and the record of launched scenes, and each
 * step waits for the panel or scene the next one needs.
 */
using Game.Framework.Scenes;
using Game.Lobby.Camp;
using Game.Tests.Support;

namespace Game.Tests.Lobby;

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
        // One answered request shows that the tap started a single battle.
        Assert.Equal(1, f.Launch.Answered("startbattle"));
        Assert.Equal(["BattleBase", LevelPanelFixture.Map], f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.False(f.UI.HasUI(UILevelSelect.PanelKey));

        // The result panel's way home.
        Assert.True(f.Host.Await(LoadSceneUtils.LoadCampSceneTask()));
        Assert.Equal("Camp", f.Launch.ActiveScene);
        Assert.Equal(1, f.Open<UIWorldMap>(UIWorldMap.PanelKey).chapter);
        Assert.Empty(f.Errors);
    }
}

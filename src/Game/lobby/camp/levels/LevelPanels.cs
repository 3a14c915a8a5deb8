using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Lobby.Camp.WorldMap;

namespace Game.Lobby.Camp.Levels;

/// <summary>The lobby's level panels (world map, level panel, elite challenges, boss preview), built in code and registered in the content catalogue.</summary>
public static class LevelPanels
{
    public static void Register(ContentCatalogue catalogue)
    {
        catalogue.Register<ObjectTemplate>(UIWorldMap.PanelKey, static () => new UITemplate(UIWorldMap.PanelKey, WorldMapPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UILevelSelect.PanelKey, static () => new UITemplate(UILevelSelect.PanelKey, LevelSelectPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIEliteChallenge.PanelKey, static () => new UITemplate(UIEliteChallenge.PanelKey, EliteChallengePanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIMonsterDetail.PanelKey, static () => new UITemplate(UIMonsterDetail.PanelKey, MonsterDetailPanelTemplate.Build));
    }
}

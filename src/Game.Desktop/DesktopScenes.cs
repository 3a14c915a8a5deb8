using Engine.Runtime;
using Game.Desktop.PanelDemo;
using Game.Desktop.UIDemo;

namespace Game.Desktop;

/// <summary>
/// Every scene that "--scene KEY" opens (the demo scenes, the camp, lobby and battle shots); the window's overlays
/// of the world and crowd demos are added by the host apart, so tests open the same scenes on a headless engine.
/// The crowd scenes put <paramref name="crowdSize"/> monsters on the field.
/// </summary>
public static class DesktopScenes
{
    public static void Register(EngineLoop engine, float? smokeSeconds, int crowdSize = LaunchOptions.DefaultCrowdSize)
    {
        engine.Scenes.Register(UIDemoScene.Key, UIDemoScene.Build);
        PanelDemoScene.Register(engine);
        FrameworkDemo.FrameworkDemoScene.Register(engine);
        engine.Scenes.Register(World.WorldDemoScene.Key, World.WorldDemoScene.Build);
        BattleUnits.BattleUnitsScene.Register(engine);
        BattlePanels.BattlePanelDemos.Register(engine);
        engine.Scenes.Register(Crowd.CrowdDemoScene.Key, scene => Crowd.CrowdDemoScene.Build(scene, crowdSize));
        Camp.CampDemo.Register(engine);
        BattleFlow.BattleFlowDemo.Register(engine, smokeSeconds);
        Battle.BattleLaunch.RegisterDemos(engine, crowdSize);
        Monsters.MonsterShots.Register(engine);
    }
}

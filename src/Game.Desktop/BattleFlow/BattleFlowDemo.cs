using Engine.Core;
using Engine.Runtime;

namespace Game.Desktop.BattleFlow;

/// <summary>
/// A battle reached as a player starts one ("--scene BattleHud"): the real start-up and login, "startbattle", the
/// battle scenes with their HUD, every choice answered. "BattlePause", "BattleRevive", "BattleWin" and "BattleFail"
/// end on the pause panel, the revive offer and the two results; each shot is set up shortly before the smoke time.
/// </summary>
public static class BattleFlowDemo
{
    public static IReadOnlyList<(string Key, BattleFlowDemoDriver.Shot Shot)> Scenes { get; } =
    [
        ("BattleHud", BattleFlowDemoDriver.Shot.Hud),
        ("BattlePause", BattleFlowDemoDriver.Shot.Pause),
        ("BattleRevive", BattleFlowDemoDriver.Shot.Revive),
        ("BattleWin", BattleFlowDemoDriver.Shot.Win),
        ("BattleFail", BattleFlowDemoDriver.Shot.Fail),
    ];

    public static void Register(EngineLoop engine, float? smokeSeconds)
    {
        foreach (var (key, shot) in Scenes)
        {
            engine.Scenes.Register(key, _ =>
            {
                var driver = new SceneObject("BattleFlowDemo");
                driver.DontDestroyOnLoad();
                var component = driver.AddComponent<BattleFlowDemoDriver>();
                component.shot = shot;
                component.shotTime = smokeSeconds ?? BattleFlowDemoDriver.DefaultShotTime;
            });
        }
    }
}

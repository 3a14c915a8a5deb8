using Engine.Raylib.Window;
using Engine.Runtime;

namespace Game.Desktop.Crowd;

/// <summary>Registers the crowd demo scene ("--scene CrowdDemo") and its statistics overlay; install it after the interface pass.</summary>
public static class CrowdDemo
{
    public static void Install(RaylibHost host, EngineLoop engine)
    {
        engine.Scenes.Register(CrowdDemoScene.Key, CrowdDemoScene.Build);
        host.AddPass(new CrowdDemoOverlay());
    }
}

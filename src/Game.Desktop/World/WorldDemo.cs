using Engine.Raylib.Window;
using Engine.Runtime;

namespace Game.Desktop.World;

/// <summary>Registers the world demo scene ("--scene WorldDemo") and its overlay.</summary>
public static class WorldDemo
{
    public static void Install(RaylibHost host, EngineLoop engine)
    {
        engine.Scenes.Register(WorldDemoScene.Key, WorldDemoScene.Build);
        host.AddPass(new WorldDemoOverlay());
    }
}

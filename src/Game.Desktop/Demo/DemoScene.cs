using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Game.Desktop.Demo;

/// <summary>The first scene of the desktop build: one orbiting marker.</summary>
public static class DemoScene
{
    public const string Key = "DemoScene";

    public static void Build(Scene scene)
    {
        var hero = new SceneObject("Hero");
        hero.AddComponent<DemoMarker>().Caption = "勇者";
        var orbit = hero.AddComponent<Orbit>();
        orbit.Centre = new Vector3(270, 480, 0);
    }
}

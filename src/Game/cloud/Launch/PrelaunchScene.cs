using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Runtime;
using Engine.Scenes;

namespace Game.Cloud.Launch;

/// <summary>The first scene: sets the frame rate, waits half a second and loads the launch scene alone.</summary>
public sealed class PrelaunchScene : Component
{
    public const string Key = "PrelaunchScene";

    public const float Delay = 0.5f;

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        StartRoutine(LoadLaunchScene());
    }

    private static IEnumerator LoadLaunchScene()
    {
        yield return new WaitForSeconds(Delay);
        EngineLoop.Current.Scenes.LoadAsync(LaunchScene.Key, LoadSceneMode.Single);
    }
}

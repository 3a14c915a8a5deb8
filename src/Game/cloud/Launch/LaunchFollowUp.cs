using Engine.Runtime;

namespace Game.Cloud.Launch;

/// <summary>Where the start button leads once the first load is done: a host may name a scene (a debug tool) instead of the camp or the first battle.</summary>
public sealed class LaunchFollowUp
{
    public string? SceneAfterStart { get; set; }

    public static LaunchFollowUp Of(EngineLoop engine) => engine.GetService(static _ => new LaunchFollowUp());
}

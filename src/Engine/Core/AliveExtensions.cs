using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>Null-safe "still there" tests for objects and components that may have been destroyed.</summary>
public static class AliveExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is { IsDestroyed: false };

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is { IsDestroyed: false } && component.SceneObject.IsAlive();
}

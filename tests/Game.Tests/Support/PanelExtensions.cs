/*
 * Gives components a shortcut to their scene object's parent, null if none.
 */
using Engine.Core;

namespace Game.Tests.Support;

public static class PanelExtensions
{
    public static SceneObject? Parent(this Component component) => component.SceneObject.Parent;
}

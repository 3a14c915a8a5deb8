using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Marks an image meant to be seen whole (a drawn hero, a reward icon): the screen check reports it when the window
/// edge cuts it. Figures (<see cref="SkeletonGraphic"/>) are always checked so.
/// </summary>
public sealed class WholeOnScreen : Component
{
}

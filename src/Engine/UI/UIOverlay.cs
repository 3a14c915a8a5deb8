using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Marks an element drawn over its neighbours on purpose (a badge on an icon, a number on a bar): the screen check
/// lets the texts and images at and below it lie over other texts.
/// </summary>
public sealed class UIOverlay : Component
{
}

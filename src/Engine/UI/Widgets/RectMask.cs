using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>Clips everything below it to its rectangle, in drawing and in hit tests (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}

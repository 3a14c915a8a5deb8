/*
 * Stores padding per edge and sums it per axis, for layout groups to reserve around their
 * children.
 */
namespace Engine.UI.Layout;

/// <summary>Space inside a rectangle's edges.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

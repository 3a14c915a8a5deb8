using System.Numerics;
using Engine.UI.Rendering;

namespace Engine.UI.Testing;

/// <summary>Screen rectangles of what the draw list holds, clipped as drawn, with the tolerances the check allows.</summary>
internal static class ScreenBox
{
    /// <summary>Window pixels an element may reach past an edge before it counts as cut (rounding, outlines).</summary>
    public const float EdgeTolerance = 1;

    public static Rect Of(in UIDrawItem item)
    {
        var a = item.Origin;
        var b = item.Origin + item.AxisX;
        var c = item.Origin + item.AxisY;
        var d = item.Origin + item.AxisX + item.AxisY;
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public static Rect Clipped(UIDrawList list, in UIDrawItem item, Rect box) => item.Clip < 0 ? box : box.Intersect(list.Clips[item.Clip]);

    public static bool HasArea(Rect box) => box.Width > 0.01f && box.Height > 0.01f;

    public static bool Inside(Rect box, Rect window) =>
        box.XMin >= window.XMin - EdgeTolerance && box.YMin >= window.YMin - EdgeTolerance
            && box.XMax <= window.XMax + EdgeTolerance && box.YMax <= window.YMax + EdgeTolerance;

    /// <summary>Whether the element goes where the world takes it: under an <see cref="IFollowsWorld"/> or on a world-space canvas.</summary>
    public static bool FollowsWorld(Core.SceneObject node)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            foreach (var component in at.Components)
            {
                if (component is IFollowsWorld || component is Canvas { RenderMode: CanvasRenderMode.WorldSpace })
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static string Describe(Rect box) => $"({box.XMin:0.#}, {box.YMin:0.#})-({box.XMax:0.#}, {box.YMax:0.#})";
}

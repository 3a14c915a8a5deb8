/*
 * Makes the shapes that the body plans and weapons add to their lists, so that one pose and one
 * material colour the whole figure. Each factory passes its colour through Fill, and the outlined
 * kinds also through Edge; unused points repeat a used one.
 */
using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>Colours figure parts: flash toward white, material shade, motion fade, dark outline.</summary>
internal readonly struct FigurePainter(SkeletonPose pose, Material material, float outlineWidth)
{
    public FigureShape Circle(Vector2 centre, float radius, Color color) =>
        new(FigureShapeKind.Circle, centre, centre, centre, radius, radius, Fill(color), Edge(color), outlineWidth);

    public FigureShape Plain(Vector2 centre, float radius, Color color) =>
        new(FigureShapeKind.Dot, centre, centre, centre, radius, radius, Fill(color), Color.Clear, 0);

    public FigureShape Capsule(Vector2 a, Vector2 b, float radius, Color color) =>
        new(FigureShapeKind.Capsule, a, b, b, radius, radius, Fill(color), Edge(color), outlineWidth);

    public FigureShape Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        new(FigureShapeKind.Triangle, a, b, c, 0, 0, Fill(color), Edge(color), outlineWidth);

    /// <summary>A triangle without an outline: a membrane, an ear or a fang inside the figure's outlined parts.</summary>
    public FigureShape Flat(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        new(FigureShapeKind.Triangle, a, b, c, 0, 0, Fill(color), Color.Clear, 0);

    private Color Fill(Color color)
    {
        // Flash is blended in before the material shades, so a full flash still takes the
        // material's effect. Pose alpha multiplies the shaded alpha: 0.8 at half fade gives 0.4.
        var shaded = material.Shade(Color.Lerp(color, Color.White, pose.Flash));
        return shaded.WithAlpha(shaded.A * pose.Alpha);
    }

    private Color Edge(Color color)
    {
        // Flash is left out here, so the outline keeps its dark tone while the fill whitens.
        var shaded = material.ShadeOutline(color.Shade(0.3f));
        return shaded.WithAlpha(shaded.A * pose.Alpha);
    }
}

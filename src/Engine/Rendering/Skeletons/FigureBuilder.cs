using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// Turns a skeleton pose into the parts of a readable figure: a ground shadow, then the parts of the
/// figure's body plan. Sizes follow the figure's height; colours come from the skin, lightened by a
/// flash, then shaded by the renderer's material.
/// </summary>
internal static class FigureBuilder
{
    public static void Build(SkeletonData data, SkinData skin, SkeletonPose pose, Material material, List<FigureShape> into)
    {
        if (pose.BoneCount == 0)
        {
            return;
        }

        var frame = new FigureFrame(data, skin, pose, material);
        AddShadow(frame, data.Figure.Body, into);
        switch (data.Figure.Body)
        {
            case FigureBody.Blob:
                BlobFigure.Add(frame, into);
                break;
            case FigureBody.Beast:
                BeastFigure.Add(frame, into);
                break;
            case FigureBody.Winged:
                WingedFigure.Add(frame, into);
                break;
            case FigureBody.Treant:
                TreantFigure.Add(frame, data.Figure.Weapon, into);
                break;
            default:
                HumanoidFigure.Add(frame, data.Figure.Weapon, into);
                break;
        }
    }

    private static void AddShadow(in FigureFrame f, FigureBody body, List<FigureShape> into)
    {
        var lift = MathF.Max(0, f.Root.Position.Y) / f.H;
        var shadowScale = 1f / (1f + 2f * lift) * f.Root.Scale.X;
        var length = body == FigureBody.Beast ? 1.5f : 1f;
        into.Add(new FigureShape(FigureShapeKind.Shadow, new Vector2(f.Root.Position.X, 0), default, default, 0.3f * f.H * f.W * length * shadowScale, 0.09f * f.H * shadowScale, new Color(0, 0, 0, 0.35f * f.Pose.Alpha), Color.Clear, 0));
    }
}

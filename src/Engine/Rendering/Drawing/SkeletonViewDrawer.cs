using System.Numerics;
using Engine.Rendering.Skeletons;

namespace Engine.Rendering.Drawing;

/// <summary>
/// Figures of skeleton views drawn in the world: see-through (sorted with the other see-through
/// things), laid on the view object's x-y plane with the shadow flat on the ground. A figure
/// short on screen is built with <see cref="FigureDetail.Simple"/>.
/// </summary>
internal sealed class SkeletonViewDrawer : WorldDrawer<SkeletonView>
{
    /// <summary>Figure height on screen, in pixels, below which the simple detail is drawn.</summary>
    public const float SimpleBelowPixels = 64f;

    private readonly List<FigureShape> shapes = [];

    protected override void Collect(SkeletonView view, WorldDrawList list)
    {
        if (!view.DrawInWorld || view.Data is not { } data)
        {
            return;
        }

        // Weapons and jumps reach about a figure's height from its middle.
        var height = data.Figure.Height;
        var scale = view.Transform.LossyScale;
        var centre = view.SkeletonToWorld(new Vector2(0, height * 0.5f));
        var visible = list.View.Sees(centre, height * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        list.Statistics.CountRenderer(visible, figure: true);
        if (visible)
        {
            list.DeferSeeThrough(view, this, list.View.ToView(view.Transform.Position).Z - view.SortingOrder * 1e-3f);
        }
    }

    protected override void WriteSeeThrough(SkeletonView view, WorldDrawList list)
    {
        shapes.Clear();
        view.BuildFigure(shapes);
        if (shapes.Count == 0 || view.Data is not { } data)
        {
            return;
        }

        var transform = view.Transform;
        var frame = PlaneFrame.FromMatrix(transform.LocalToWorldMatrix);
        var scale = transform.LossyScale;
        var pixels = data.Figure.Height * MathF.Abs(scale.Y) * list.View.PixelsPerUnit(list.View.ToView(transform.Position).Z);
        var detail = pixels < SimpleBelowPixels ? FigureDetail.Simple : FigureDetail.Full;
        var into = list.SeeThrough;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.Kind == FigureShapeKind.Shadow)
            {
                var foot = frame.Point(shape.A);
                var width = MathF.Abs(scale.X);
                FigureGeometry.WriteGroundShadow(shape, new Vector3(foot.X, 0.02f, foot.Z), shape.Radius * width, shape.RadiusY * 2f * width, detail, into);
            }
            else
            {
                FigureGeometry.Write(shape, frame, detail, into);
            }
        }
    }
}

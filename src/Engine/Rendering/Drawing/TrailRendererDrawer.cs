/*
 * Builds camera-facing ribbons from the points a trail has recorded. Collect bounds the points and
 * the trail's present position with a sphere and, if it is in view, Write adds one quad per
 * stretch to the effects buffer. Width and colour come from each end's age, so they blend along
 * the ribbon.
 */
using System.Numerics;
using Engine.Rendering.Effects;

namespace Engine.Rendering.Drawing;

/// <summary>Trails as strips that face the camera, written to the effects buffer when any of them is in view.</summary>
internal sealed class TrailRendererDrawer : WorldDrawer<TrailRenderer>
{
    protected override void Collect(TrailRenderer trail, WorldDrawList list)
    {
        var count = trail.PointCount;
        if (count == 0)
        {
            return;
        }

        var head = trail.Transform.Position;
        // The box starts at the present position because the last stretch reaches it.
        var min = head;
        var max = head;
        for (var i = 0; i < count; i++)
        {
            var (point, _) = trail.GetPoint(i);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        var width = MathF.Max(trail.StartWidth, trail.EndWidth);
        var visible = list.View.Sees((min + max) * 0.5f, (max - min).Length() * 0.5f + width);
        list.Statistics.CountRenderer(visible, figure: false);
        if (visible)
        {
            Write(trail, list.View.Position, list.Effects);
        }
    }

    private static void Write(TrailRenderer trail, Vector3 eye, VertexBuffer into)
    {
        var count = trail.PointCount;
        var head = trail.Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var (from, fromAge) = trail.GetPoint(i);
            // The last point joins the present position at age 0, so even a single point can give
            // a stretch.
            var (to, toAge) = i + 1 < count ? trail.GetPoint(i + 1) : (head, 0f);
            var along = to - from;
            if (along.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // The cross product is at right angles to both the stretch and the line to the eye,
            // which turns the ribbon's flat side to the camera. It vanishes when the eye looks
            // straight along the stretch, and normalising it then would give no usable direction.
            var side = Vector3.Cross(along, eye - from);
            if (side.LengthSquared() < 1e-10f)
            {
                continue;
            }

            side = Vector3.Normalize(side);
            var fromSide = side * (trail.WidthAt(fromAge) * 0.5f);
            var toSide = side * (trail.WidthAt(toAge) * 0.5f);
            var fromColor = VertexBuffer.Pack(trail.ColorAt(fromAge));
            var toColor = VertexBuffer.Pack(trail.ColorAt(toAge));
            var span = into.Append(4, 6);
            var points = span.Positions;
            var colors = span.Colors;
            points[0] = from + fromSide;
            points[1] = to + toSide;
            points[2] = to - toSide;
            points[3] = from - fromSide;
            colors[0] = fromColor;
            colors[1] = toColor;
            colors[2] = toColor;
            colors[3] = fromColor;
            MeshRendererDrawer.Quad(span);
        }
    }
}

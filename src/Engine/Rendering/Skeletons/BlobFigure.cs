using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// A round jelly: it stretches tall in the air of a hop and squashes wide as the idle bob sinks, with a
/// shine, two eyes on the facing side and a mouth. It carries no weapon.
/// </summary>
internal static class BlobFigure
{
    private static readonly Color Eye = new(0.98f, 0.98f, 0.96f);
    private static readonly Color Dark = new(0.1f, 0.08f, 0.12f);

    public static void Add(in FigureFrame f, List<FigureShape> into)
    {
        var (paint, skin, h, w, front, body) = (f.Painter, f.Skin, f.H, f.W, f.Front, f.Body);
        var radius = 0.28f * h * w;
        var tall = Math.Clamp(MathF.Abs(f.Pose.LegSwing) / 64f + f.Bob * 8f, -0.35f, 0.5f);
        var half = tall >= 0 ? new Vector2(0, tall * radius * 0.7f) : new Vector2(-tall * radius, 0);
        var girth = radius * (1f - 0.2f * MathF.Abs(tall));
        var centre = body.Apply(new Vector2(0, girth - 0.28f * h));
        into.Add(paint.Capsule(centre - SkeletonPose.Rotate(half, body.Rotation), centre + SkeletonPose.Rotate(half, body.Rotation), girth, skin.Body));
        into.Add(paint.Plain(centre + SkeletonPose.Rotate(new Vector2(-front * 0.35f * girth, 0.4f * girth), body.Rotation), 0.22f * girth, skin.Head));
        into.Add(paint.Plain(centre + SkeletonPose.Rotate(new Vector2(front * 0.55f * girth, -0.75f * girth), body.Rotation), 0.18f * girth, skin.Body.Shade(0.8f)));

        var face = f.Head;
        for (var eye = 0; eye < 2; eye++)
        {
            var place = face.Apply(new Vector2(front * (0.05f + 0.11f * eye) * h, 0));
            into.Add(paint.Circle(place, 0.045f * h, Eye));
            into.Add(paint.Plain(place + new Vector2(front * 0.015f * h, 0), 0.022f * h, Dark));
        }

        into.Add(paint.Capsule(face.Apply(new Vector2(front * 0.07f * h, -0.08f * h)), face.Apply(new Vector2(front * 0.14f * h, -0.08f * h)), 0.015f * h, skin.Accent.Shade(0.5f)));
    }
}

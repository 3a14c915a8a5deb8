using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// A walking tree: three roots that shuffle with the leg swing, a far branch arm, a bark trunk with a face of glowing
/// eyes and a round hollow mouth, a crown of leaves on the head bone, and a near branch arm ending at the weapon hand
/// with a tapering twig under a tuft of leaves (and the weapon, if the style names one).
/// </summary>
internal static class TreantFigure
{
    private static readonly Color Hollow = new(0.12f, 0.08f, 0.05f);

    public static void Add(in FigureFrame f, WeaponKind weapon, List<FigureShape> into)
    {
        var (paint, skin, h, w, front, body, head) = (f.Painter, f.Skin, f.H, f.W, f.Front, f.Body, f.Head);
        for (var i = -1; i <= 1; i++)
        {
            var hip = body.Apply(new Vector2(i * 0.08f * h * w, -0.26f * h));
            var reach = new Vector2(i * 0.13f * h * w, -MathF.Max(0.08f * h, body.Position.Y - f.Root.Position.Y - 0.26f * h));
            var foot = hip + SkeletonPose.Rotate(reach, f.Root.Rotation + (i == 0 ? 1 : -i) * f.Pose.LegSwing * 0.4f);
            into.Add(paint.Capsule(hip, foot, 0.05f * h * w, skin.Body.Shade(0.8f)));
        }

        var shoulderFar = body.Apply(new Vector2(-front * 0.1f * h * w, 0.14f * h));
        var handFar = body.Apply(new Vector2(-front * 0.3f * h * w, 0.3f * h));
        into.Add(paint.Capsule(shoulderFar, handFar, 0.035f * h, skin.Body.Shade(0.7f)));

        into.Add(paint.Capsule(body.Apply(new Vector2(0, -0.26f * h)), body.Apply(new Vector2(0, 0.24f * h)), 0.16f * h * w, skin.Body));
        var glow = skin.Accent.Shade(1.5f);
        into.Add(paint.Plain(body.Apply(new Vector2(front * 0.03f * h, 0.12f * h)), 0.028f * h, glow));
        into.Add(paint.Plain(body.Apply(new Vector2(front * 0.11f * h, 0.12f * h)), 0.028f * h, glow));
        into.Add(paint.Plain(body.Apply(new Vector2(front * 0.075f * h, 0.03f * h)), 0.034f * h, Hollow));

        into.Add(paint.Circle(head.Apply(new Vector2(-0.14f * h, -0.04f * h)), 0.14f * h, skin.Head.Shade(0.85f)));
        into.Add(paint.Circle(head.Apply(new Vector2(0.14f * h, -0.04f * h)), 0.14f * h, skin.Head.Shade(0.85f)));
        into.Add(paint.Circle(head.Position, 0.19f * h, skin.Head));

        var hand = f.Hand.Position;
        into.Add(paint.Capsule(body.Apply(new Vector2(front * 0.1f * h * w, 0.14f * h)), hand, 0.045f * h, skin.Body));
        var up = SkeletonPose.Rotate(Vector2.UnitY, f.Hand.Rotation);
        var side = SkeletonPose.Rotate(up, 90f) * 0.02f * h;
        into.Add(paint.Flat(hand + side, hand - side, hand + up * 0.14f * h, skin.Body));
        into.Add(paint.Circle(hand + up * 0.14f * h, 0.045f * h, skin.Head));
        FigureWeapons.Add(into, paint, weapon, f.Hand, front, h, skin.Accent);
    }
}

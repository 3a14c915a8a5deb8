/*
 * Draws the beast by appending shapes back to front, since list order is paint order: far legs and
 * tail first, head details last. Offsets on the body and head go through their bones, so they turn
 * and scale with them, while radii depend only on the figure's height and, outside the head, its
 * girth. Multiplying x offsets by the facing value mirrors those parts.
 */
using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// A four-legged beast seen from the side: far legs, the tail on the weapon bone (so it wags and lashes
/// with the weapon's swing), a long body with a mane, near legs, then the neck and a head with snout,
/// ears and eye on the head bone. Diagonal legs step together.
/// </summary>
internal static class BeastFigure
{
    private static readonly Color Dark = new(0.1f, 0.08f, 0.1f);

    public static void Add(in FigureFrame f, List<FigureShape> into)
    {
        var (paint, skin, h, w, front, body, head) = (f.Painter, f.Skin, f.H, f.W, f.Front, f.Body, f.Head);
        var far = skin.Body.Shade(0.7f);
        // Far legs sit 0.02 further forward than their near counterparts (0.17 against 0.15, -0.19
        // against -0.21), so they show beside them. The step signs match the near leg at the
        // opposite end, which makes diagonals swing together.
        AddLeg(into, f, front * 0.17f, 1, far);
        AddLeg(into, f, -front * 0.19f, -1, far);

        var tail = f.Hand;
        into.Add(paint.Capsule(tail.Position, tail.Position + SkeletonPose.Rotate(Vector2.UnitY, tail.Rotation) * 0.28f * h, 0.035f * h * w, skin.Accent));

        into.Add(paint.Capsule(body.Apply(new Vector2(-front * 0.2f * h * w, 0)), body.Apply(new Vector2(front * 0.16f * h * w, 0.03f * h)), 0.14f * h * w, skin.Body));
        into.Add(paint.Capsule(body.Apply(new Vector2(-front * 0.12f * h * w, 0.1f * h)), body.Apply(new Vector2(front * 0.14f * h * w, 0.13f * h)), 0.05f * h * w, skin.Accent));
        into.Add(paint.Plain(body.Apply(new Vector2(0, -0.07f * h)), 0.07f * h * w, skin.Head.Shade(0.9f)));
        AddLeg(into, f, front * 0.15f, -1, skin.Body);
        AddLeg(into, f, -front * 0.21f, 1, skin.Body);

        into.Add(paint.Capsule(body.Apply(new Vector2(front * 0.14f * h * w, 0.05f * h)), head.Position, 0.08f * h * w, skin.Body));
        // The ear goes in before the head circle, which then covers the inner part of its base.
        into.Add(paint.Flat(head.Apply(new Vector2(-front * 0.02f * h, 0.07f * h)), head.Apply(new Vector2(-front * 0.09f * h, 0.06f * h)), head.Apply(new Vector2(-front * 0.07f * h, 0.2f * h)), skin.Accent));
        into.Add(paint.Circle(head.Position, 0.1f * h, skin.Body));
        into.Add(paint.Capsule(head.Apply(new Vector2(front * 0.04f * h, -0.02f * h)), head.Apply(new Vector2(front * 0.17f * h, -0.04f * h)), 0.05f * h, skin.Head));
        into.Add(paint.Plain(head.Apply(new Vector2(front * 0.21f * h, -0.03f * h)), 0.025f * h, Dark));
        into.Add(paint.Flat(head.Apply(new Vector2(front * 0.16f * h, -0.08f * h)), head.Apply(new Vector2(front * 0.13f * h, -0.08f * h)), head.Apply(new Vector2(front * 0.145f * h, -0.12f * h)), Color.White));
        into.Add(paint.Plain(head.Apply(new Vector2(front * 0.045f * h, 0.035f * h)), 0.022f * h, skin.Accent.Shade(1.4f)));
    }

    private static void AddLeg(List<FigureShape> into, in FigureFrame f, float along, float step, Color color)
    {
        var hip = f.Body.Apply(new Vector2(along * f.H * f.W, -0.06f * f.H));
        // The hip's drop of 0.06 is taken off, so a straight leg ends at root level: height 1.6
        // with the body at 0.88 gives 0.784. The floor of 0.1 heights keeps legs visible when the
        // body sinks to the ground.
        var length = MathF.Max(0.1f * f.H, f.Body.Position.Y - f.Root.Position.Y - 0.06f * f.H);
        var foot = hip + SkeletonPose.Rotate(new Vector2(0, -length), f.Root.Rotation + step * f.Pose.LegSwing * 0.6f);
        into.Add(f.Painter.Capsule(hip, foot, 0.045f * f.H * f.W, color));
    }
}

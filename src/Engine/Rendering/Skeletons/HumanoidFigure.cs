/*
 * Appends the shapes of a posed figure to the caller's list from back to front, so the order of
 * the calls decides what covers what. The leg and arm on the side away from the facing go in
 * before the torso, the other leg and arm after it. Sizes are fractions of H, and sideways offsets
 * on the body also scale with W.
 */
using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>Two legs, a body with a belt, a head with hair and an eye on the facing side, an arm and the weapon.</summary>
internal static class HumanoidFigure
{
    public static void Add(in FigureFrame f, WeaponKind weapon, List<FigureShape> into)
    {
        var (paint, skin, h, w, front, body, head) = (f.Painter, f.Skin, f.H, f.W, f.Front, f.Body, f.Head);
        var trousers = skin.Body.Shade(0.45f);
        AddLeg(into, f, -front, trousers);
        into.Add(paint.Capsule(body.Apply(new Vector2(-front * 0.1f * h * w, 0.1f * h)), body.Apply(new Vector2(-front * 0.15f * h * w, -0.07f * h)), 0.045f * h, skin.Body.Shade(0.75f)));
        into.Add(paint.Capsule(body.Apply(new Vector2(0, -0.1f * h)), body.Apply(new Vector2(0, 0.12f * h)), 0.15f * h * w, skin.Body));
        into.Add(paint.Capsule(body.Apply(new Vector2(-0.13f * h * w, -0.06f * h)), body.Apply(new Vector2(0.13f * h * w, -0.06f * h)), 0.03f * h, skin.Accent));
        AddLeg(into, f, front, trousers);

        into.Add(paint.Circle(head.Position, 0.13f * h, skin.Head));
        into.Add(paint.Capsule(head.Apply(new Vector2(-0.1f * h, 0.075f * h)), head.Apply(new Vector2(0.1f * h, 0.075f * h)), 0.055f * h, skin.Accent.Shade(0.8f)));
        into.Add(paint.Plain(head.Apply(new Vector2(front * 0.065f * h, 0)), 0.02f * h, new Color(0.12f, 0.1f, 0.12f)));

        // The arm ends at the hand's position, so it stretches to follow the weapon hand while its
        // upper end stays fixed to the body.
        into.Add(paint.Capsule(body.Apply(new Vector2(front * 0.1f * h * w, 0.1f * h)), f.Hand.Position, 0.045f * h, skin.Head.Shade(0.92f)));
        FigureWeapons.Add(into, paint, weapon, f.Hand, front, h, skin.Accent);
    }

    private static void AddLeg(List<FigureShape> into, in FigureFrame f, float side, Color color)
    {
        var hip = f.Body.Apply(new Vector2(side * 0.06f * f.H * f.W, -0.14f * f.H));
        // The leg's direction follows the root's rotation, not the body's, so a leaning torso
        // moves the hip without tilting the leg. Each side takes half the swing with opposite
        // signs: 32 gives +16 and -16 degrees.
        var foot = hip + SkeletonPose.Rotate(new Vector2(0, -0.3f * f.H), f.Root.Rotation + side * f.Pose.LegSwing * 0.5f);
        into.Add(f.Painter.Capsule(hip, foot, 0.055f * f.H, color));
    }
}

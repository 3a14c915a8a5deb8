/*
 * Appends the shapes of one winged figure to the caller's list, posed from a single frame's data.
 * One beat value drives both wings, which a loop builds as mirror images; legs, body, head and
 * face follow in that order. Positions hang off the body and head bones and scale with h, and
 * nothing is kept between calls.
 */
using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// A small flier: two wings of arm and membrane that beat with the idle bob and faster with the walk's
/// swing, a round body, and a head with pointed ears, glowing eyes and fangs. It hovers on its body bone.
/// </summary>
internal static class WingedFigure
{
    public static void Add(in FigureFrame f, List<FigureShape> into)
    {
        var (paint, skin, h, front, body, head) = (f.Painter, f.Skin, f.H, f.Front, f.Body, f.Head);
        // A bob of 0.02 and a leg swing of 16 give 0.5 + 0.5 = 1. The clamp keeps the inner
        // joint's angle within -20.4 to 56.4 degrees and the outer one's within -74 to 34.
        var beat = Math.Clamp(f.Bob * 25f + f.Pose.LegSwing / 32f, -1.2f, 1.2f);
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = body.Apply(new Vector2(side * 0.07f * h, 0.03f * h));
            // Side flips both the offset and the angle, so the two wings rise and fall together
            // instead of turning the same way round.
            var elbow = shoulder + SkeletonPose.Rotate(new Vector2(side * 0.22f * h, 0), body.Rotation + side * (18f + beat * 32f));
            var tip = elbow + SkeletonPose.Rotate(new Vector2(side * 0.2f * h, 0), body.Rotation + side * (-20f + beat * 45f));
            var hem = body.Apply(new Vector2(side * 0.1f * h, -0.1f * h));
            // Midway between hem and tip, then 0.06 h down in the body's frame. Neighbouring
            // triangles share an edge from the elbow, so the membrane stays joined at every beat.
            var fold = (hem + tip) * 0.5f + SkeletonPose.Rotate(new Vector2(0, -0.06f * h), body.Rotation);
            into.Add(paint.Flat(shoulder, elbow, hem, skin.Accent));
            into.Add(paint.Flat(elbow, tip, fold, skin.Accent));
            into.Add(paint.Flat(elbow, fold, hem, skin.Accent.Shade(0.85f)));
            into.Add(paint.Capsule(shoulder, elbow, 0.018f * h, skin.Body));
            into.Add(paint.Capsule(elbow, tip, 0.014f * h, skin.Body));
        }

        into.Add(paint.Capsule(body.Apply(new Vector2(-0.03f * h, -0.13f * h)), body.Apply(new Vector2(-0.03f * h, -0.2f * h)), 0.014f * h, skin.Body.Shade(0.6f)));
        into.Add(paint.Capsule(body.Apply(new Vector2(0.03f * h, -0.13f * h)), body.Apply(new Vector2(0.03f * h, -0.2f * h)), 0.014f * h, skin.Body.Shade(0.6f)));
        into.Add(paint.Circle(body.Position, 0.12f * h, skin.Body));
        into.Add(paint.Plain(body.Apply(new Vector2(front * 0.02f * h, -0.02f * h)), 0.07f * h, skin.Head));

        into.Add(paint.Flat(head.Apply(new Vector2(-0.07f * h, 0.03f * h)), head.Apply(new Vector2(-0.01f * h, 0.06f * h)), head.Apply(new Vector2(-0.06f * h, 0.16f * h)), skin.Body));
        into.Add(paint.Flat(head.Apply(new Vector2(0.07f * h, 0.03f * h)), head.Apply(new Vector2(0.01f * h, 0.06f * h)), head.Apply(new Vector2(0.06f * h, 0.16f * h)), skin.Body));
        into.Add(paint.Circle(head.Position, 0.085f * h, skin.Body));
        var glow = skin.Accent.Shade(2.2f);
        // Front multiplies the face's x offsets, so its sign picks the side that eyes and fangs
        // sit on.
        into.Add(paint.Plain(head.Apply(new Vector2(front * 0.015f * h, 0.01f * h)), 0.02f * h, glow));
        into.Add(paint.Plain(head.Apply(new Vector2(front * 0.06f * h, 0.01f * h)), 0.02f * h, glow));
        into.Add(paint.Flat(head.Apply(new Vector2(front * 0.02f * h, -0.05f * h)), head.Apply(new Vector2(front * 0.04f * h, -0.05f * h)), head.Apply(new Vector2(front * 0.03f * h, -0.09f * h)), Color.White));
        into.Add(paint.Flat(head.Apply(new Vector2(front * 0.05f * h, -0.05f * h)), head.Apply(new Vector2(front * 0.07f * h, -0.05f * h)), head.Apply(new Vector2(front * 0.06f * h, -0.09f * h)), Color.White));
    }
}

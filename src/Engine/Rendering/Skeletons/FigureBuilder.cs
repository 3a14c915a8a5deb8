using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// Turns a skeleton pose into the parts of a readable figure: a ground shadow, legs, a body with a
/// belt, a head with hair and an eye on the facing side, arms, and the weapon of the figure style.
/// Sizes follow the figure's height; colours come from the skin, lightened by a flash, then shaded
/// by the renderer's material.
/// </summary>
internal static class FigureBuilder
{
    private static readonly Color Steel = new(0.86f, 0.89f, 0.94f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Gold = new(0.95f, 0.78f, 0.3f);

    public static void Build(SkeletonData data, SkinData skin, SkeletonPose pose, Material material, List<FigureShape> into)
    {
        if (pose.BoneCount == 0)
        {
            return;
        }

        var paint = new Painter(pose, material, data.Figure.Height * 0.018f);
        var h = data.Figure.Height;
        var w = data.Figure.Build;
        var front = (float)data.Facing;
        var root = pose.Bone(0);
        var body = data.BodyBone >= 0 ? pose.Bone(data.BodyBone) : new BonePose(root.Apply(new Vector2(0, 0.55f * h)), root.Rotation, root.Scale);
        var head = data.HeadBone >= 0 ? pose.Bone(data.HeadBone) : new BonePose(body.Apply(new Vector2(0, 0.33f * h)), body.Rotation, body.Scale);
        var hand = data.WeaponBone >= 0 ? pose.Bone(data.WeaponBone) : new BonePose(body.Apply(new Vector2(front * 0.22f * h, 0.04f * h)), body.Rotation - front * 30f, body.Scale);

        var lift = MathF.Max(0, root.Position.Y) / h;
        var shadowScale = 1f / (1f + 2f * lift) * root.Scale.X;
        into.Add(new FigureShape(FigureShapeKind.Shadow, new Vector2(root.Position.X, 0), default, default, 0.3f * h * w * shadowScale, 0.09f * h * shadowScale, new Color(0, 0, 0, 0.35f * pose.Alpha), Color.Clear, 0));

        var trousers = skin.Body.Shade(0.45f);
        AddLeg(into, paint, body, root, pose, -front, h, w, trousers);
        into.Add(paint.Capsule(body.Apply(new Vector2(-front * 0.1f * h * w, 0.1f * h)), body.Apply(new Vector2(-front * 0.15f * h * w, -0.07f * h)), 0.045f * h, skin.Body.Shade(0.75f)));
        into.Add(paint.Capsule(body.Apply(new Vector2(0, -0.1f * h)), body.Apply(new Vector2(0, 0.12f * h)), 0.15f * h * w, skin.Body));
        into.Add(paint.Capsule(body.Apply(new Vector2(-0.13f * h * w, -0.06f * h)), body.Apply(new Vector2(0.13f * h * w, -0.06f * h)), 0.03f * h, skin.Accent));
        AddLeg(into, paint, body, root, pose, front, h, w, trousers);

        into.Add(paint.Circle(head.Position, 0.13f * h, skin.Head));
        into.Add(paint.Capsule(head.Apply(new Vector2(-0.1f * h, 0.075f * h)), head.Apply(new Vector2(0.1f * h, 0.075f * h)), 0.055f * h, skin.Accent.Shade(0.8f)));
        into.Add(paint.Plain(head.Apply(new Vector2(front * 0.065f * h, 0)), 0.02f * h, new Color(0.12f, 0.1f, 0.12f)));

        into.Add(paint.Capsule(body.Apply(new Vector2(front * 0.1f * h * w, 0.1f * h)), hand.Position, 0.045f * h, skin.Head.Shade(0.92f)));
        AddWeapon(into, paint, data.Figure.Weapon, hand, front, h, skin.Accent);
    }

    private static void AddLeg(List<FigureShape> into, Painter paint, BonePose body, BonePose root, SkeletonPose pose, float side, float h, float w, Color color)
    {
        var hip = body.Apply(new Vector2(side * 0.06f * h * w, -0.14f * h));
        var foot = hip + SkeletonPose.Rotate(new Vector2(0, -0.3f * h), root.Rotation + side * pose.LegSwing * 0.5f);
        into.Add(paint.Capsule(hip, foot, 0.055f * h, color));
    }

    private static void AddWeapon(List<FigureShape> into, Painter paint, WeaponKind weapon, BonePose hand, float front, float h, Color accent)
    {
        var up = SkeletonPose.Rotate(Vector2.UnitY, hand.Rotation);
        var ahead = SkeletonPose.Rotate(up, -90f) * front;
        var grip = hand.Position;
        switch (weapon)
        {
            case WeaponKind.Sword:
            case WeaponKind.Dagger:
                var length = weapon == WeaponKind.Sword ? 0.5f : 0.24f;
                into.Add(paint.Capsule(grip, grip + up * length * h, 0.028f * h, Steel));
                into.Add(paint.Capsule(grip + ahead * 0.07f * h + up * 0.03f * h, grip - ahead * 0.07f * h + up * 0.03f * h, 0.018f * h, Gold));
                break;
            case WeaponKind.Staff:
                var top = grip + up * 0.45f * h;
                into.Add(paint.Capsule(grip - up * 0.3f * h, top, 0.022f * h, Wood));
                into.Add(paint.Circle(top + up * 0.05f * h, 0.065f * h, accent.Shade(1.3f)));
                break;
            case WeaponKind.Spear:
                var end = grip + up * 0.6f * h;
                into.Add(paint.Capsule(grip - up * 0.35f * h, end, 0.02f * h, Wood));
                into.Add(paint.Triangle(end + ahead * 0.045f * h, end - ahead * 0.045f * h, end + up * 0.15f * h, Steel));
                break;
            case WeaponKind.Axe:
                var head = grip + up * 0.42f * h;
                into.Add(paint.Capsule(grip - up * 0.1f * h, head, 0.022f * h, Wood));
                into.Add(paint.Triangle(head + up * 0.04f * h, head - up * 0.16f * h, head - up * 0.06f * h + ahead * 0.17f * h, Steel));
                break;
            case WeaponKind.Bow:
                var limb0 = grip - up * 0.3f * h;
                var limb1 = grip - up * 0.15f * h + ahead * 0.08f * h;
                var limb2 = grip + ahead * 0.1f * h;
                var limb3 = grip + up * 0.15f * h + ahead * 0.08f * h;
                var limb4 = grip + up * 0.3f * h;
                into.Add(paint.Capsule(limb0, limb4, 0.006f * h, Steel));
                into.Add(paint.Capsule(limb0, limb1, 0.02f * h, Wood));
                into.Add(paint.Capsule(limb1, limb2, 0.02f * h, Wood));
                into.Add(paint.Capsule(limb2, limb3, 0.02f * h, Wood));
                into.Add(paint.Capsule(limb3, limb4, 0.02f * h, Wood));
                break;
        }
    }

    /// <summary>Colours parts: flash toward white, material shade, motion fade, dark outline.</summary>
    private readonly struct Painter(SkeletonPose pose, Material material, float outlineWidth)
    {
        public FigureShape Circle(Vector2 centre, float radius, Color color) =>
            new(FigureShapeKind.Circle, centre, centre, centre, radius, radius, Fill(color), Edge(color), outlineWidth);

        public FigureShape Plain(Vector2 centre, float radius, Color color) =>
            new(FigureShapeKind.Circle, centre, centre, centre, radius, radius, Fill(color), Color.Clear, 0);

        public FigureShape Capsule(Vector2 a, Vector2 b, float radius, Color color) =>
            new(FigureShapeKind.Capsule, a, b, b, radius, radius, Fill(color), Edge(color), outlineWidth);

        public FigureShape Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
            new(FigureShapeKind.Triangle, a, b, c, 0, 0, Fill(color), Edge(color), outlineWidth);

        private Color Fill(Color color)
        {
            var shaded = material.Shade(Color.Lerp(color, Color.White, pose.Flash));
            return shaded.WithAlpha(shaded.A * pose.Alpha);
        }

        private Color Edge(Color color)
        {
            var shaded = material.ShadeOutline(color.Shade(0.3f));
            return shaded.WithAlpha(shaded.A * pose.Alpha);
        }
    }
}

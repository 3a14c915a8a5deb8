using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// What every body plan draws from: the posed body, head and weapon-hand bones (stand-ins where the
/// skeleton lacks them), the figure's height and girth, the facing side, the skin and the painter.
/// <see cref="Bob"/> is how far the body rides above its setup place, in figure heights, so plans
/// without legs can hop, squash or flap with the same motions.
/// </summary>
internal readonly struct FigureFrame
{
    public FigureFrame(SkeletonData data, SkinData skin, SkeletonPose pose, Material material)
    {
        Painter = new FigurePainter(pose, material, data.Figure.Height * 0.018f);
        Skin = skin;
        Pose = pose;
        H = data.Figure.Height;
        W = data.Figure.Build;
        Front = data.Facing;
        Root = pose.Bone(0);
        Body = data.BodyBone >= 0 ? pose.Bone(data.BodyBone) : new BonePose(Root.Apply(new Vector2(0, 0.55f * H)), Root.Rotation, Root.Scale);
        Head = data.HeadBone >= 0 ? pose.Bone(data.HeadBone) : new BonePose(Body.Apply(new Vector2(0, 0.33f * H)), Body.Rotation, Body.Scale);
        Hand = data.WeaponBone >= 0 ? pose.Bone(data.WeaponBone) : new BonePose(Body.Apply(new Vector2(Front * 0.22f * H, 0.04f * H)), Body.Rotation - Front * 30f, Body.Scale);
        var setupBody = data.BodyBone >= 0 ? data.Bones[data.BodyBone].Y : 0.55f * H;
        Bob = (Root.Scale.Y > 1e-4f ? (Body.Position.Y - Root.Position.Y) / Root.Scale.Y - setupBody : 0) / H;
    }

    public FigurePainter Painter { get; }

    public SkinData Skin { get; }

    public SkeletonPose Pose { get; }

    public float H { get; }

    public float W { get; }

    public float Front { get; }

    public BonePose Root { get; }

    public BonePose Body { get; }

    public BonePose Head { get; }

    public BonePose Hand { get; }

    public float Bob { get; }
}

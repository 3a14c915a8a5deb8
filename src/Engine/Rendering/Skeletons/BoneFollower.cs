using System.Numerics;
using Engine.Core;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// Keeps its object on a bone of a skeleton view (attach points for bars, effects and hit points).
/// With <see cref="FollowRotation"/> it turns with the bone; with <see cref="FollowSkeletonFlip"/> it
/// mirrors its x scale when the skeleton is flipped. Runs in late update, after the skeleton posed.
/// </summary>
public sealed class BoneFollower : Component
{
    private SkeletonData? cachedData;
    private string? cachedName;
    private int boneIndex = -1;

    public SkeletonView? Skeleton { get; set; }

    public string BoneName { get; set; } = "";

    public bool FollowRotation { get; set; }

    public bool FollowSkeletonFlip { get; set; }

    /// <summary>The skeleton exists and has the bone.</summary>
    public bool IsValid => Skeleton.IsAlive() && ResolveBone() >= 0;

    /// <summary>Moves onto the bone now.</summary>
    public void Follow()
    {
        if (!Skeleton.IsAlive())
        {
            return;
        }

        var index = ResolveBone();
        if (index < 0 || index >= Skeleton.Pose.BoneCount)
        {
            return;
        }

        var bone = Skeleton.Pose.Bone(index);
        var skeletonTransform = Skeleton.Transform;
        var besideSkeleton = Transform.Parent == skeletonTransform.Parent;
        if (besideSkeleton)
        {
            // Under the skeleton's own parent (a unit's attach points): placed in that parent's space straight from the
            // skeleton's local placement, so no world matrix is built or inverted.
            var local = Vector3.Transform(new Vector3(bone.Position, 0), skeletonTransform.LocalMatrix);
            if (local != Transform.LocalPosition)
            {
                Transform.LocalPosition = local;
            }
        }
        else
        {
            Transform.Position = Skeleton.SkeletonToWorld(bone.Position);
        }

        if (FollowRotation)
        {
            var degrees = Skeleton.IsFlipped ? -bone.Rotation : bone.Rotation;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            if (besideSkeleton)
            {
                Transform.LocalRotation = skeletonTransform.LocalRotation * turn;
            }
            else
            {
                Transform.Rotation = skeletonTransform.Rotation * turn;
            }
        }

        if (FollowSkeletonFlip)
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * (Skeleton.IsFlipped ? -1 : 1) };
        }
    }

    protected override void LateUpdate() => Follow();

    private int ResolveBone()
    {
        var data = Skeleton?.Data;
        if (data != cachedData || BoneName != cachedName)
        {
            cachedData = data;
            cachedName = BoneName;
            boneIndex = data?.FindBone(BoneName) ?? -1;
        }

        return boneIndex;
    }
}

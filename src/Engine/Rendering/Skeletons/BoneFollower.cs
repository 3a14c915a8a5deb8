using System.Numerics;
using Engine.Core;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// Keeps its object on a bone of a skeleton view (attach points for bars, effects and hit points).
/// With <see cref="FollowRotation"/> it turns with the bone; with <see cref="FollowSkeletonFlip"/> it
/// mirrors its x scale when the skeleton is flipped. Each time the skeleton poses, the follower's placement is left
/// to the next read of it (or of anything under it), so an attach point nobody looks at costs nothing.
/// </summary>
public sealed class BoneFollower : Component, IDeferredPlacement
{
    private SkeletonData? cachedData;
    private string? cachedName;
    private int boneIndex = -1;
    private SkeletonView? skeleton;
    private SkeletonView? joined;
    private bool placementDeferred;

    public SkeletonView? Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value;
            Rejoin();
        }
    }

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

    void IDeferredPlacement.Place()
    {
        EndDeferral();
        Follow();
    }

    /// <summary>The skeleton has a new pose: the follower moves onto it when next read; one not read since the last pose is left as it is.</summary>
    internal void Defer()
    {
        if (!placementDeferred)
        {
            placementDeferred = true;
            joined!.DeferredFollowers++;
            Transform.DeferPlacement(this);
        }
    }

    protected override void OnEnable() => Rejoin();

    protected override void OnDisable() => Rejoin();

    private void EndDeferral()
    {
        if (placementDeferred)
        {
            placementDeferred = false;
            joined!.DeferredFollowers--;
        }
    }

    /// <summary>Listed with the skeleton while enabled; a follower that leaves it keeps its placement as it is.</summary>
    private void Rejoin()
    {
        var target = IsActiveAndEnabled ? skeleton : null;
        if (target == joined)
        {
            return;
        }

        if (joined is not null)
        {
            EndDeferral();
            joined.Followers.Remove(this);
            Transform.CancelDeferredPlacement();
        }

        joined = target;
        target?.Followers.Add(this);
    }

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

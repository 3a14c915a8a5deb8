using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>Where a bone is in skeleton space (x right, y up, world units from the skeleton origin), its turn in degrees and its scale.</summary>
public readonly record struct BonePose(Vector2 Position, float Rotation, Vector2 Scale)
{
    /// <summary>A point given in the bone's own space, in skeleton space.</summary>
    public Vector2 Apply(Vector2 local) => Position + SkeletonPose.Rotate(local * Scale, Rotation);
}

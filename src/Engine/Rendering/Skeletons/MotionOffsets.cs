/*
 * Holds one frame's motion as plain numbers, which SkeletonPose.Solve gathers and applies to the
 * bones. The total starts at Neutral and MotionSampler.Add writes each track into it; a track that
 * is mixing is sampled into two separate neutral values, blended with Lerp and folded in with
 * Combine.
 */
using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>What the playing motions add to the setup pose this frame; sums over all tracks.</summary>
internal struct MotionOffsets
{
    public Vector2 RootOffset;
    public float RootRotation;
    public Vector2 RootScale;
    public Vector2 BodyOffset;
    public float BodyRotation;
    public Vector2 HeadOffset;
    public float HeadRotation;
    public float WeaponRotation;
    /// <summary>
    /// Degrees between the two legs; each leg turns by half of it.
    /// </summary>
    public float LegSwing;
    public float Flash;
    public float Alpha;

    /// <summary>
    /// Scale and alpha start at 1 because they are multiplied; a default struct has 0 there, which
    /// would zero every product.
    /// </summary>
    public static MotionOffsets Neutral => new() { RootScale = Vector2.One, Alpha = 1f };

    /// <summary>
    /// Rotations blend as plain degrees without wrapping, so 350 to 10 passes through 180 at t =
    /// 0.5.
    /// </summary>
    public static MotionOffsets Lerp(in MotionOffsets a, in MotionOffsets b, float t) => new()
    {
        RootOffset = Vector2.Lerp(a.RootOffset, b.RootOffset, t),
        RootRotation = float.Lerp(a.RootRotation, b.RootRotation, t),
        RootScale = Vector2.Lerp(a.RootScale, b.RootScale, t),
        BodyOffset = Vector2.Lerp(a.BodyOffset, b.BodyOffset, t),
        BodyRotation = float.Lerp(a.BodyRotation, b.BodyRotation, t),
        HeadOffset = Vector2.Lerp(a.HeadOffset, b.HeadOffset, t),
        HeadRotation = float.Lerp(a.HeadRotation, b.HeadRotation, t),
        WeaponRotation = float.Lerp(a.WeaponRotation, b.WeaponRotation, t),
        LegSwing = float.Lerp(a.LegSwing, b.LegSwing, t),
        Flash = float.Lerp(a.Flash, b.Flash, t),
        Alpha = float.Lerp(a.Alpha, b.Alpha, t),
    };

    /// <summary>Adds offsets sampled from neutral, as the motion sampler adds a track: sums, scale and fade multiply, flash the stronger.</summary>
    public void Combine(in MotionOffsets other)
    {
        RootOffset += other.RootOffset;
        RootRotation += other.RootRotation;
        RootScale *= other.RootScale;
        BodyOffset += other.BodyOffset;
        BodyRotation += other.BodyRotation;
        HeadOffset += other.HeadOffset;
        HeadRotation += other.HeadRotation;
        WeaponRotation += other.WeaponRotation;
        LegSwing += other.LegSwing;
        // Taking the maximum keeps overlapping flashes from adding up: 0.25 and 0.6 give 0.6, not
        // 0.85.
        Flash = MathF.Max(Flash, other.Flash);
        Alpha *= other.Alpha;
    }
}

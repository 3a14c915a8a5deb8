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
    public float LegSwing;
    public float Flash;
    public float Alpha;

    public static MotionOffsets Neutral => new() { RootScale = Vector2.One, Alpha = 1f };
}

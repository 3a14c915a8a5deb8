using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// The pose of a skeleton this frame, in skeleton space: every bone's place, plus the flash, fade
/// and leg swing of the playing motions. A world or interface drawer reads it to draw the figure.
/// </summary>
public sealed class SkeletonPose
{
    private BonePose[] bones = [];

    public int BoneCount { get; private set; }

    /// <summary>White flash of the motion (a hit), 0 to 1.</summary>
    public float Flash { get; private set; }

    /// <summary>Opacity of the motion (an appearing figure fades in), 0 to 1.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Degrees the legs swing from upright.</summary>
    public float LegSwing { get; private set; }

    /// <summary>Degrees the whole figure is turned about its feet (a falling figure).</summary>
    public float RootRotation { get; private set; }

    public BonePose Bone(int index) => bones[index];

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Poses every bone from its setup offsets plus what the tracks' motions add; no state means the setup pose.</summary>
    internal void Solve(SkeletonData data, AnimationState? state)
    {
        var offsets = MotionOffsets.Neutral;
        if (state is not null)
        {
            for (var i = 0; i < state.Tracks.Count; i++)
            {
                if (state.Tracks[i] is not { } entry)
                {
                    continue;
                }

                if (entry.MixingFrom is { } from && entry.MixAlpha < 1)
                {
                    // A mix blends the outgoing motion into the incoming one, then adds the blend like any track.
                    var outgoing = MotionOffsets.Neutral;
                    var incoming = MotionOffsets.Neutral;
                    MotionSampler.Add(ref outgoing, from.Animation.Motion, from.Phase, data.Figure.Height, data.Facing);
                    MotionSampler.Add(ref incoming, entry.Animation.Motion, entry.Phase, data.Figure.Height, data.Facing);
                    offsets.Combine(MotionOffsets.Lerp(outgoing, incoming, entry.MixAlpha));
                }
                else
                {
                    MotionSampler.Add(ref offsets, entry.Animation.Motion, entry.Phase, data.Figure.Height, data.Facing);
                }
            }
        }

        if (bones.Length < data.Bones.Count)
        {
            bones = new BonePose[data.Bones.Count];
        }

        BoneCount = data.Bones.Count;
        for (var i = 0; i < data.Bones.Count; i++)
        {
            var bone = data.Bones[i];
            var position = new Vector2(bone.X, bone.Y);
            var rotation = bone.Rotation;
            var scale = new Vector2(bone.ScaleX, bone.ScaleY);
            if (bone.ParentIndex < 0)
            {
                position += offsets.RootOffset;
                rotation += offsets.RootRotation;
                scale *= offsets.RootScale;
            }

            if (i == data.BodyBone)
            {
                position += offsets.BodyOffset;
                rotation += offsets.BodyRotation;
            }
            else if (i == data.HeadBone)
            {
                position += offsets.HeadOffset;
                rotation += offsets.HeadRotation;
            }
            else if (i == data.WeaponBone)
            {
                rotation += offsets.WeaponRotation;
            }

            bones[i] = bone.ParentIndex < 0
                ? new BonePose(position, rotation, scale)
                : Compose(bones[bone.ParentIndex], position, rotation, scale);
        }

        Flash = Math.Clamp(offsets.Flash, 0f, 1f);
        Alpha = Math.Clamp(offsets.Alpha, 0f, 1f);
        LegSwing = offsets.LegSwing;
        RootRotation = offsets.RootRotation;
    }

    internal void Clear() => BoneCount = 0;

    private static BonePose Compose(BonePose parent, Vector2 position, float rotation, Vector2 scale) =>
        new(parent.Apply(position), parent.Rotation + rotation, parent.Scale * scale);
}

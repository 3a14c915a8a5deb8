/*
 * Adds one motion's contribution at a given phase to offsets that other tracks may already have
 * changed, so the cases accumulate into the fields and never reset them. Distances scale with the
 * height, angles are in degrees, and the sign of front mirrors the moves that have a direction. No
 * state is kept between calls, and a motion without a case, such as None, leaves the offsets as
 * they were.
 */
using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// The stand-in figure's moves: each motion turns a phase (0 to 1 through the animation) into
/// offsets of the root, body, head, weapon and legs, sized by the figure's height. <c>front</c> is
/// +1 when the art faces right, -1 when it faces left.
/// </summary>
internal static class MotionSampler
{
    public static void Add(ref MotionOffsets offsets, SkeletonMotion motion, float phase, float height, float front)
    {
        // A full sine turn is 0 at both phase 0 and phase 1, so a looping motion repeats without a
        // jump.
        var wave = MathF.Sin(phase * MathF.Tau);
        switch (motion)
        {
            case SkeletonMotion.Idle:
                offsets.BodyOffset.Y += wave * 0.02f * height;
                // The head trails the body by 0.6 radians, about a tenth of a cycle.
                offsets.HeadOffset.Y += MathF.Sin(phase * MathF.Tau - 0.6f) * 0.012f * height;
                offsets.WeaponRotation += wave * 4f;
                break;
            case SkeletonMotion.Walk:
                // The absolute value gives two rises per cycle, one for each swing of the legs.
                offsets.RootOffset.Y += MathF.Abs(wave) * 0.05f * height;
                offsets.BodyRotation -= front * 7f;
                offsets.LegSwing += wave * 32f;
                offsets.WeaponRotation += wave * 12f;
                offsets.HeadOffset.Y -= MathF.Abs(wave) * 0.01f * height;
                break;
            case SkeletonMotion.Attack:
                var windUp = Smooth(phase / 0.3f);
                var strike = Smooth((phase - 0.3f) / 0.2f);
                var recover = Smooth((phase - 0.55f) / 0.45f);
                // The strike runs from phase 0.3 to 0.5 and the recovery from 0.55 to 1, so the
                // lunge holds at 1 in between. At 0.3 the body is 0.05 of the height back, at 0.5
                // it is 0.28 forward.
                var lunge = strike * (1 - recover);
                offsets.BodyOffset.X += front * (0.28f * lunge - 0.05f * windUp * (1 - strike)) * height;
                offsets.BodyRotation += front * (8f * windUp * (1 - strike) - 14f * lunge);
                offsets.WeaponRotation += front * (75f * windUp * (1 - strike) - 110f * lunge);
                offsets.LegSwing += 20f * lunge;
                break;
            case SkeletonMotion.Cast:
                var raise = MathF.Sin(Math.Clamp(phase, 0f, 1f) * MathF.PI);
                offsets.RootOffset.Y += raise * 0.06f * height;
                offsets.WeaponRotation += front * 70f * raise;
                offsets.HeadRotation += front * 8f * raise;
                offsets.Flash = MathF.Max(offsets.Flash, raise * 0.25f);
                break;
            case SkeletonMotion.Hit:
                // Strongest at phase 0, then fading with the square: a quarter is left at phase
                // 0.5, where the flash reaches 0.
                var recoil = (1 - phase) * (1 - phase);
                offsets.BodyOffset.X -= front * 0.12f * height * recoil;
                offsets.BodyRotation += front * 14f * recoil;
                offsets.HeadRotation += front * 10f * recoil;
                offsets.Flash = MathF.Max(offsets.Flash, Math.Clamp(1 - phase * 2, 0f, 1f));
                break;
            case SkeletonMotion.Death:
                // Reaches 1 at phase 0.6 and is clamped there, so the figure stays down for the
                // rest of the animation.
                var fall = Smooth(phase / 0.6f);
                offsets.RootRotation += front * 88f * fall;
                offsets.RootOffset.Y += MathF.Sin(Math.Clamp(phase / 0.6f, 0f, 1f) * MathF.PI) * 0.08f * height;
                offsets.HeadRotation += front * 15f * fall;
                offsets.WeaponRotation -= front * 40f * fall;
                break;
            case SkeletonMotion.Appear:
                // A cubic ease-out, fast at first: phase 0.5 gives 0.875, a scale of about 0.91.
                var grow = 1 - MathF.Pow(1 - Math.Clamp(phase, 0f, 1f), 3);
                offsets.RootScale *= new Vector2(0.3f + 0.7f * grow);
                offsets.Alpha *= Math.Clamp(phase * 2, 0f, 1f);
                break;
            case SkeletonMotion.Jump:
                // A parabola that is 0 at both ends and peaks at 0.35 of the height at phase 0.5.
                offsets.RootOffset.Y += 4 * phase * (1 - phase) * 0.35f * height;
                offsets.LegSwing += 15f * MathF.Sin(phase * MathF.PI);
                offsets.WeaponRotation += front * 30f * MathF.Sin(phase * MathF.PI);
                break;
        }
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Eases with zero slope at both ends: 0.25 gives about 0.16, 0.5 gives 0.5. The clamp lets
        // callers pass stage times that lie before or after their stage.
        return t * t * (3 - 2 * t);
    }
}

/*
 * Builds each weapon from a few simple shapes placed along two directions taken from the hand
 * bone: up, along the weapon, and ahead, across it. Shapes are appended in paint order, so later
 * ones cover earlier ones, and the whole weapon lands over whatever the list already holds.
 * Lengths and radii are fractions of the figure's height; the hand's scale is not applied. A kind
 * without a case adds nothing.
 */
using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>The weapon a figure holds in its weapon hand, drawn along the hand bone.</summary>
internal static class FigureWeapons
{
    private static readonly Color Steel = new(0.86f, 0.89f, 0.94f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Gold = new(0.95f, 0.78f, 0.3f);
    private static readonly Color Bowstring = new(0.2f, 0.18f, 0.16f);

    public static void Add(List<FigureShape> into, FigurePainter paint, WeaponKind weapon, BonePose hand, float front, float h, Color accent)
    {
        var up = SkeletonPose.Rotate(Vector2.UnitY, hand.Rotation);
        // A quarter turn from up, with its sign taken from the facing value, so axe blades and bow
        // limbs mirror with the figure.
        var ahead = SkeletonPose.Rotate(up, -90f) * front;
        var grip = hand.Position;
        switch (weapon)
        {
            case WeaponKind.Sword:
            case WeaponKind.Dagger:
                // Fractions of the height: at 1.6 a sword blade is 0.8 long and a dagger's 0.384.
                var length = weapon == WeaponKind.Sword ? 0.5f : 0.24f;
                into.Add(paint.Capsule(grip, grip + up * length * h, 0.028f * h, Steel));
                into.Add(paint.Capsule(grip + ahead * 0.07f * h + up * 0.03f * h, grip - ahead * 0.07f * h + up * 0.03f * h, 0.018f * h, Gold));
                break;
            case WeaponKind.Staff:
                var top = grip + up * 0.45f * h;
                into.Add(paint.Capsule(grip - up * 0.3f * h, top, 0.022f * h, Wood));
                // Centred 0.05 above the shaft's top with radius 0.065, so the orb overlaps the
                // tip and hides the join.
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
                // Two corners lie on the shaft's line, 0.04 above and 0.16 below its top; the
                // third is level with their midpoint, -0.06, so the blade points evenly ahead.
                into.Add(paint.Triangle(head + up * 0.04f * h, head - up * 0.16f * h, head - up * 0.06f * h + ahead * 0.17f * h, Steel));
                break;
            case WeaponKind.Club:
                // A whole tree trunk: thick at the far end, with a stub of a branch and a knot.
                var far = grip + up * 0.62f * h;
                into.Add(paint.Capsule(grip - up * 0.08f * h, grip + up * 0.3f * h, 0.045f * h, Wood));
                // Starts 0.05 before the thin handle ends and is painted over it, which leaves no
                // gap where the trunk thickens.
                into.Add(paint.Capsule(grip + up * 0.25f * h, far, 0.085f * h, Wood));
                into.Add(paint.Capsule(grip + up * 0.45f * h, grip + up * 0.52f * h + ahead * 0.16f * h, 0.025f * h, Wood.Shade(0.85f)));
                into.Add(paint.Plain(grip + up * 0.5f * h - ahead * 0.03f * h, 0.025f * h, Wood.Shade(0.6f)));
                break;
            case WeaponKind.Bow:
                var limb0 = grip - up * 0.3f * h;
                var limb1 = grip - up * 0.15f * h + ahead * 0.08f * h;
                var limb2 = grip + ahead * 0.1f * h;
                var limb3 = grip + up * 0.15f * h + ahead * 0.08f * h;
                var limb4 = grip + up * 0.3f * h;
                // The string, a thin dark band as an outlined bar of its width looks, is two flat triangles.
                var across = ahead * 0.012f * h;
                // The two triangles share the diagonal from limb0 + across to limb4 - across,
                // forming a band 0.024 heights wide. They go in before the limbs, which then cover
                // the string's ends.
                into.Add(paint.Flat(limb0 + across, limb4 + across, limb4 - across, Bowstring));
                into.Add(paint.Flat(limb0 + across, limb4 - across, limb0 - across, Bowstring));
                // Neighbouring bars share an end point, so their round ends close the bends of the
                // curve, which is deepest at limb2.
                into.Add(paint.Capsule(limb0, limb1, 0.02f * h, Wood));
                into.Add(paint.Capsule(limb1, limb2, 0.02f * h, Wood));
                into.Add(paint.Capsule(limb2, limb3, 0.02f * h, Wood));
                into.Add(paint.Capsule(limb3, limb4, 0.02f * h, Wood));
                break;
        }
    }
}

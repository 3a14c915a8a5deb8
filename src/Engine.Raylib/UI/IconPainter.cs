/*
 * Paints one pictogram per Draw call by layering simple shapes, where later ones cover earlier
 * ones. Draw stores the placement in fields, derives a darker and a lighter shade, and picks the
 * recipe, handing icons it does not list to DrawMore. The recipes use helpers that take unit
 * coordinates, and Map turns those into window pixels using the stored placement. The pixels then
 * go to BatchShapes for lines and triangles, and to Curves for circles, rings and sectors. Since
 * the placement is shared state, an instance draws one icon at a time.
 */
using System.Numerics;
using Engine.UI.Sprites;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the vector pictograms in a square of a given size, turned by an angle. Shapes are written
/// in units of the square (-0.5..0.5, y up) and mapped into window pixels.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>
    /// Placement of the icon being drawn. Draw overwrites all four fields before any shape is
    /// emitted, and the helpers read them through Map or directly, so a helper called outside Draw
    /// would use the previous icon's placement.
    /// </summary>
    private Vector2 centre;
    private float size;
    private float cos = 1;
    private float sin;

    /// <summary>
    /// The angle is in radians, and a positive one turns the icon clockwise on screen because
    /// window y grows downwards. Sine and cosine are taken once here, as Map needs them for every
    /// corner.
    /// </summary>
    public void Draw(IconShape icon, Vector2 windowCentre, float squareSize, float angle, RColor color)
    {
        centre = windowCentre;
        size = squareSize;
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
        // Detail shade for parts that must stand out against the main colour: 55% of each channel
        // with alpha kept, so 100 becomes 55.
        var dark = new RColor((byte)(color.R * 0.55f), (byte)(color.G * 0.55f), (byte)(color.B * 0.55f), color.A);
        // Highlight shade. The cap at 255 comes before the cast because a byte would wrap: 220 +
        // 60 = 280 would end up as 24. Alpha drops to 80%, so an opaque 255 becomes 204 and the
        // colour beneath shows through a little.
        var light = new RColor((byte)Math.Min(255, color.R + 60), (byte)Math.Min(255, color.G + 60), (byte)Math.Min(255, color.B + 60), (byte)(color.A * 0.8f));
        switch (icon)
        {
            case IconShape.Star:
                // Moved down 0.03 to balance the margins: the top tip reaches 0.47 and the two
                // lowest tips about -0.43, where an unshifted star would span 0.5 to -0.40.
                Star5(0, -0.03f, 0.5f, color);
                break;
            case IconShape.Cross:
                Stroke(-0.3f, -0.3f, 0.3f, 0.3f, 0.16f, color);
                Stroke(-0.3f, 0.3f, 0.3f, -0.3f, 0.16f, color);
                break;
            case IconShape.Check:
                Stroke(-0.32f, 0.02f, -0.08f, -0.24f, 0.15f, color);
                Stroke(-0.08f, -0.24f, 0.34f, 0.26f, 0.15f, color);
                break;
            case IconShape.Plus:
                Stroke(-0.32f, 0, 0.32f, 0, 0.16f, color);
                Stroke(0, -0.32f, 0, 0.32f, 0.16f, color);
                break;
            case IconShape.Minus:
                Stroke(-0.32f, 0, 0.32f, 0, 0.16f, color);
                break;
            case IconShape.ChevronLeft:
                Stroke(0.14f, 0.32f, -0.16f, 0, 0.15f, color);
                Stroke(-0.16f, 0, 0.14f, -0.32f, 0.15f, color);
                break;
            case IconShape.ChevronRight:
                Stroke(-0.14f, 0.32f, 0.16f, 0, 0.15f, color);
                Stroke(0.16f, 0, -0.14f, -0.32f, 0.15f, color);
                break;
            case IconShape.ChevronUp:
                Stroke(-0.32f, -0.14f, 0, 0.16f, 0.15f, color);
                Stroke(0, 0.16f, 0.32f, -0.14f, 0.15f, color);
                break;
            case IconShape.ChevronDown:
                Stroke(-0.32f, 0.14f, 0, -0.16f, 0.15f, color);
                Stroke(0, -0.16f, 0.32f, 0.14f, 0.15f, color);
                break;
            case IconShape.Play:
                Triangle(-0.22f, 0.34f, -0.22f, -0.34f, 0.36f, 0, color);
                break;
            case IconShape.Gem:
                Gem(color, light, dark);
                break;
            case IconShape.Bolt:
                // Two long triangles pointing opposite ways; they overlap between v -0.06 and
                // 0.08, which joins them into one zigzag.
                Triangle(0.16f, 0.5f, -0.3f, -0.06f, 0.06f, -0.06f, color);
                Triangle(-0.06f, 0.08f, 0.3f, 0.08f, -0.16f, -0.5f, color);
                break;
            case IconShape.Heart:
                // The lobes overlap slightly at the middle (0.21 radius against a 0.19 offset),
                // and the triangle's top edge lies inside them, so no gap shows between the three
                // parts.
                Circle(-0.19f, 0.12f, 0.21f, color);
                Circle(0.19f, 0.12f, 0.21f, color);
                Triangle(-0.39f, 0.04f, 0.39f, 0.04f, 0, -0.42f, color);
                Circle(-0.2f, 0.18f, 0.06f, light);
                break;
            case IconShape.Coin:
                Ring(0, 0, 0.3f, 0.4f, color);
                Stroke(0, -0.16f, 0, 0.16f, 0.13f, color);
                break;
            case IconShape.Lock:
                // The upper half ring has its middle line at radius 0.19, which is where the two
                // strokes continue it downwards. The body comes afterwards so that it hides their
                // lower ends.
                Ring(0, 0.08f, 0.14f, 0.24f, color, 180, 360);
                Stroke(-0.19f, 0.08f, -0.19f, 0.02f, 0.1f, color);
                Stroke(0.19f, 0.08f, 0.19f, 0.02f, 0.1f, color);
                Box(-0.34f, -0.44f, 0.34f, 0.06f, color);
                Circle(0, -0.16f, 0.07f, dark);
                break;
            case IconShape.Mail:
                Box(-0.44f, -0.3f, 0.44f, 0.3f, color);
                Stroke(-0.4f, 0.26f, 0, -0.04f, 0.07f, dark);
                Stroke(0, -0.04f, 0.4f, 0.26f, 0.07f, dark);
                break;
            case IconShape.Person:
                Circle(0, 0.2f, 0.19f, color);
                Sector(0, -0.46f, 0.38f, 180, 360, color);
                break;
            case IconShape.Chest:
                // Dark lower part and coloured lid first, then the trim and the clasp over them;
                // another order would bury the details.
                Box(-0.44f, -0.4f, 0.44f, 0.06f, dark);
                Box(-0.44f, 0.06f, 0.44f, 0.34f, color);
                Box(-0.44f, -0.4f, 0.44f, -0.3f, color);
                Box(-0.06f, -0.4f, 0.06f, 0.34f, color);
                Box(-0.1f, -0.06f, 0.1f, 0.14f, light);
                break;
            case IconShape.Sword:
                Stroke(-0.18f, -0.18f, 0.36f, 0.36f, 0.13f, color);
                // The guard's midpoint is (-0.18, -0.18), exactly where the blade starts, and it
                // runs at right angles to the blade.
                Stroke(-0.34f, -0.02f, -0.02f, -0.34f, 0.1f, dark);
                Stroke(-0.36f, -0.36f, -0.2f, -0.2f, 0.1f, dark);
                break;
            case IconShape.Shield:
                Polygon(color, (-0.36f, 0.4f), (0.36f, 0.4f), (0.36f, 0.02f), (0, -0.46f), (-0.36f, 0.02f));
                Polygon(light, (-0.22f, 0.28f), (0, 0.28f), (0, -0.28f), (-0.22f, 0.02f));
                break;
            case IconShape.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // Teeth sit 45 degrees apart. Their round ends reach 0.42 + 0.07 = 0.49
                    // outside and 0.15 inside, so the ring's hole of radius 0.12 stays open.
                    var a = i * MathF.PI / 4;
                    Stroke(MathF.Cos(a) * 0.22f, MathF.Sin(a) * 0.22f, MathF.Cos(a) * 0.42f, MathF.Sin(a) * 0.42f, 0.14f, color);
                }

                Ring(0, 0, 0.12f, 0.32f, color);
                break;
            case IconShape.Scroll:
                Box(-0.3f, -0.42f, 0.3f, 0.42f, color);
                Stroke(-0.18f, 0.2f, 0.18f, 0.2f, 0.06f, dark);
                Stroke(-0.18f, 0.02f, 0.18f, 0.02f, 0.06f, dark);
                Stroke(-0.18f, -0.16f, 0.08f, -0.16f, 0.06f, dark);
                break;
            case IconShape.Flag:
                Stroke(-0.3f, -0.46f, -0.3f, 0.44f, 0.08f, dark);
                Triangle(-0.28f, 0.42f, 0.4f, 0.18f, -0.28f, -0.06f, color);
                break;
            default:
                // DrawMore has no default case, so a value that neither switch lists draws
                // nothing.
                DrawMore(icon, color, light, dark);
                break;
        }
    }

    /// <summary>The pictograms of props, properties and places: boot, ticket, potion, bag, target, burst, speed, hourglass, staff, ring.</summary>
    private void DrawMore(IconShape icon, RColor color, RColor light, RColor dark)
    {
        switch (icon)
        {
            case IconShape.Boot:
                Box(-0.24f, -0.12f, 0.08f, 0.36f, color);
                Polygon(color, (-0.24f, -0.12f), (0.08f, -0.12f), (0.38f, -0.22f), (0.42f, -0.36f), (-0.24f, -0.36f));
                Box(-0.26f, -0.46f, 0.44f, -0.34f, dark);
                Box(-0.28f, 0.3f, 0.1f, 0.44f, light);
                break;
            case IconShape.Ticket:
                Box(-0.44f, -0.26f, 0.44f, 0.26f, color);
                Circle(-0.44f, 0, 0.1f, dark);
                Circle(0.44f, 0, 0.1f, dark);
                for (var i = 0; i < 3; i++)
                {
                    // Three dashes of a tear line, centred at v -0.15, 0 and 0.15.
                    Stroke(0.18f, -0.18f + i * 0.15f, 0.18f, -0.12f + i * 0.15f, 0.05f, dark);
                }

                Star5(-0.12f, 0, 0.16f, dark);
                break;
            case IconShape.Potion:
                Circle(0, -0.14f, 0.31f, color);
                Box(-0.09f, 0.1f, 0.09f, 0.34f, color);
                Box(-0.13f, 0.32f, 0.13f, 0.45f, dark);
                Circle(-0.11f, -0.05f, 0.08f, light);
                break;
            case IconShape.Bag:
                // The half ring's flat ends lie on v 0.14, the top edge of the body, so the handle
                // meets the bag without a gap.
                Ring(0, 0.14f, 0.12f, 0.2f, dark, 180, 360);
                Polygon(color, (-0.34f, 0.14f), (0.34f, 0.14f), (0.42f, -0.42f), (-0.42f, -0.42f));
                Box(-0.34f, 0.06f, 0.34f, 0.14f, dark);
                Circle(0, -0.12f, 0.08f, light);
                break;
            case IconShape.Target:
                Ring(0, 0, 0.26f, 0.36f, color);
                Circle(0, 0, 0.11f, color);
                Stroke(0, 0.48f, 0, 0.22f, 0.08f, color);
                Stroke(0, -0.48f, 0, -0.22f, 0.08f, color);
                Stroke(-0.48f, 0, -0.22f, 0, 0.08f, color);
                Stroke(0.22f, 0, 0.48f, 0, 0.08f, color);
                break;
            case IconShape.Burst:
                for (var i = 0; i < 16; i++)
                {
                    // Sixteen slices of 22.5 degrees whose rim radius alternates between 0.5 and
                    // 0.24. Each slice ends at the radius where the next begins, giving eight
                    // spikes 45 degrees apart.
                    var a1 = i * MathF.PI / 8;
                    var a2 = a1 + MathF.PI / 8;
                    var r1 = i % 2 == 0 ? 0.5f : 0.24f;
                    var r2 = i % 2 == 0 ? 0.24f : 0.5f;
                    Triangle(0, 0, MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, MathF.Cos(a2) * r2, MathF.Sin(a2) * r2, color);
                }

                Circle(0, 0, 0.14f, light);
                break;
            case IconShape.Speed:
                Stroke(-0.34f, 0.3f, -0.04f, 0, 0.14f, color);
                Stroke(-0.04f, 0, -0.34f, -0.3f, 0.14f, color);
                Stroke(0.04f, 0.3f, 0.34f, 0, 0.14f, color);
                Stroke(0.34f, 0, 0.04f, -0.3f, 0.14f, color);
                break;
            case IconShape.Hourglass:
                Box(-0.34f, 0.36f, 0.34f, 0.46f, dark);
                Box(-0.34f, -0.46f, 0.34f, -0.36f, dark);
                Triangle(-0.28f, 0.36f, 0.28f, 0.36f, 0, 0, color);
                Triangle(-0.28f, -0.36f, 0.28f, -0.36f, 0, 0, color);
                Triangle(-0.14f, -0.36f, 0.14f, -0.36f, 0, -0.16f, light);
                break;
            case IconShape.Staff:
                Stroke(-0.3f, -0.42f, 0.12f, 0.14f, 0.09f, dark);
                Circle(0.2f, 0.24f, 0.17f, color);
                Circle(0.15f, 0.29f, 0.06f, light);
                break;
            case IconShape.Ring:
                Ring(0, -0.1f, 0.2f, 0.31f, color);
                Polygon(light, (-0.14f, 0.27f), (0, 0.16f), (0.14f, 0.27f), (0, 0.44f));
                break;
        }
    }

    /// <summary>
    /// Scales, flips v because window y grows downwards, then rotates about the centre. With centre
    /// (100, 100) and size 40, the point (0.5, 0.5) maps to (120, 80) at angle 0 and to (120, 120)
    /// after a quarter turn.
    /// </summary>
    private Vector2 Map(float u, float v)
    {
        var x = u * size;
        var y = -v * size;
        return centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
    }

    /// <summary>
    /// The discs at both ends round the line off and fill the joint where two strokes share an
    /// endpoint, as in the chevrons and the check mark. They also lengthen it by half the
    /// thickness: the cross's arms end at 0.3 but reach 0.08 further.
    /// </summary>
    private void Stroke(float u1, float v1, float u2, float v2, float thickness, RColor color)
    {
        var a = Map(u1, v1);
        var b = Map(u2, v2);
        var width = thickness * size;
        BatchShapes.Line(a, b, width, color);
        Curves.Circle(a, width / 2, color);
        Curves.Circle(b, width / 2, color);
    }

    /// <summary>
    /// Corners may be listed either way round, since BatchShapes.Triangle picks the order from the
    /// mapped points; the hourglass's two halves rely on this.
    /// </summary>
    private void Triangle(float u1, float v1, float u2, float v2, float u3, float v3, RColor color)
    {
        var a = Map(u1, v1);
        var b = Map(u2, v2);
        var c = Map(u3, v3);
        BatchShapes.Triangle(a, b, c, color);
    }

    /// <summary>
    /// Fans out from the first point, so n points give n - 2 triangles and fewer than three give
    /// none. Points must follow the outline in order, and the outline must be convex, or the fan
    /// would spill outside it.
    /// </summary>
    private void Polygon(RColor color, params ReadOnlySpan<(float U, float V)> points)
    {
        for (var i = 1; i < points.Length - 1; i++)
        {
            Triangle(points[0].U, points[0].V, points[i].U, points[i].V, points[i + 1].U, points[i + 1].V, color);
        }
    }

    /// <summary>
    /// Takes two opposite corners. It is built from triangles rather than a Raylib rectangle so
    /// that each corner passes through Map and the box turns with the icon.
    /// </summary>
    private void Box(float u1, float v1, float u2, float v2, RColor color)
    {
        Triangle(u1, v1, u2, v1, u2, v2, color);
        Triangle(u1, v1, u2, v2, u1, v2, color);
    }

    private void Circle(float u, float v, float radius, RColor color) => Curves.Circle(Map(u, v), radius * size, color);

    /// <summary>
    /// Start and end are degrees handed to Raylib as they are, measured clockwise on screen from
    /// the right, so 180 to 360 is the upper half. Radii scale with the square's size.
    /// </summary>
    private void Ring(float u, float v, float inner, float outer, RColor color, float start = 0, float end = 360) =>
        Curves.Ring(Map(u, v), inner * size, outer * size, start, end, color);

    private void Sector(float u, float v, float radius, float start, float end, RColor color) =>
        Curves.Sector(Map(u, v), radius * size, start, end, color);

    /// <summary>
    /// Ten triangles meet at the centre, because a star is concave and a Polygon fan from one of
    /// its tips would fill the notches.
    /// </summary>
    private void Star5(float u, float v, float outer, RColor color)
    {
        for (var i = 0; i < 10; i++)
        {
            // Starts at 90 degrees, which is straight up while v points up, and steps by 36. Even
            // slices run from tip to notch and odd ones back; with outer 0.5 the notches lie at
            // 0.21.
            var a1 = MathF.PI / 2 + i * MathF.PI / 5;
            var a2 = a1 + MathF.PI / 5;
            var r1 = i % 2 == 0 ? outer : outer * 0.42f;
            var r2 = i % 2 == 0 ? outer * 0.42f : outer;
            Triangle(u, v, u + MathF.Cos(a1) * r1, v + MathF.Sin(a1) * r1, u + MathF.Cos(a2) * r2, v + MathF.Sin(a2) * r2, color);
        }
    }

    private void Gem(RColor color, RColor light, RColor dark)
    {
        // The light top facet and the dark right facet reuse corners of this outline, so moving
        // one here means moving it there too.
        Polygon(color, (-0.42f, 0.14f), (-0.22f, 0.38f), (0.22f, 0.38f), (0.42f, 0.14f), (0, -0.44f));
        Polygon(light, (-0.22f, 0.38f), (0.22f, 0.38f), (0.12f, 0.14f), (-0.12f, 0.14f));
        Triangle(0.12f, 0.14f, 0.42f, 0.14f, 0, -0.44f, dark);
    }
}

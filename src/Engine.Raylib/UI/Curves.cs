using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// Circles, rings, pies and rounded corners cut into as few straight pieces as keep the edge within a third of a
/// pixel of the true curve: a small corner needs a few, a large circle a few dozen. A software renderer pays for
/// every piece, so a fixed count spent on small curves is time spent on nothing the eye sees.
/// </summary>
internal static class Curves
{
    private const float Tolerance = 0.33f;
    private const int MaxSegments = 64;

    /// <summary>The pieces for an arc of <paramref name="degrees"/> at <paramref name="radius"/> pixels, at least <paramref name="least"/>.</summary>
    public static int Segments(float radius, float degrees, int least)
    {
        if (radius <= Tolerance)
        {
            return least;
        }

        var step = 2 * MathF.Acos(1 - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(degrees * MathF.PI / 180 / step), least, MaxSegments);
    }

    public static void Circle(Vector2 centre, float radius, RColor color) =>
        RaylibApi.DrawCircleSector(centre, radius, 0, 360, Segments(radius, 360, 8), color);

    public static void Sector(Vector2 centre, float radius, float start, float end, RColor color) =>
        RaylibApi.DrawCircleSector(centre, radius, start, end, Segments(radius, MathF.Abs(end - start), 2), color);

    public static void Ring(Vector2 centre, float inner, float outer, float start, float end, RColor color) =>
        RaylibApi.DrawRing(centre, inner, outer, start, end, Segments(outer, MathF.Abs(end - start), 8), color);

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels (Raylib takes at least four pieces a corner).</summary>
    public static void RoundedRectangle(Rectangle rect, float radius, RColor color) =>
        RaylibApi.DrawRectangleRounded(rect, Roundness(rect, radius), Segments(radius, 90, 4), color);

    public static void RoundedOutline(Rectangle rect, float radius, float width, RColor color) =>
        RaylibApi.DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius), Segments(radius + width / 2, 90, 4), width, color);

    private static float Roundness(Rectangle rect, float radius) =>
        radius < 0.5f ? 0 : Math.Min(1f, 2 * radius / MathF.Max(1, MathF.Min(rect.Width, rect.Height)));
}

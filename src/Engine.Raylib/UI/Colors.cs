/*
 * Turns float colours into Raylib's byte colours and blends two byte colours channel by channel,
 * alpha included.
 */
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.UI;

/// <summary>Engine colours (0..1 channels) as Raylib colours, with an extra alpha factor.</summary>
internal static class Colors
{
    public static RColor ToRaylib(Engine.Rendering.Color color, float alpha = 1) => new(
        Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * alpha));

    /// <summary>
    /// Fractions are dropped and t must lie in 0..1: halfway from 0 to 255 gives 127.
    /// </summary>
    public static RColor Lerp(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

/*
 * A mutable colour value compared by its four components, with Equals, the operators and the hash
 * code all resting on the same fields.
 */
namespace Game.Data.Tables;

/// <summary>A colour of designer data: four components from 0 to 1.</summary>
public struct ConfigColor : IEquatable<ConfigColor>
{
    public static readonly ConfigColor White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Nothing clamps these to the 0 to 1 range, and default(ConfigColor) is all zeros, not White.
    /// </summary>
    public float r;
    public float g;
    public float b;
    public float a;

    public ConfigColor(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>
    /// The comparison is exact, with no tolerance, so colours that differ by a rounding error are
    /// unequal.
    /// </summary>
    public readonly bool Equals(ConfigColor other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is ConfigColor other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";

    public static bool operator ==(ConfigColor left, ConfigColor right) => left.Equals(right);

    public static bool operator !=(ConfigColor left, ConfigColor right) => !left.Equals(right);
}

/*
 * Pairs a hero id with a quality and turns the pair into one text and back, so a copy can be named
 * in counts and teams. ToIdQualityStr writes the text, which CloudServiceManager.SaveTeamList
 * sends, and TryParseIdQualityStr reads it. Equality and hash cover both fields, with ids compared
 * by case.
 */
using System.Globalization;

namespace CloudService;

/// <summary>One owned hero copy: its key in copy counts and teams, written as "heroId_quality".</summary>
public struct HeroIdQualityInfo : IEquatable<HeroIdQualityInfo>
{
    public string? heroId;
    public int quality;

    public HeroIdQualityInfo(string? heroId, int quality)
    {
        this.heroId = heroId;
        this.quality = quality;
    }

    public readonly string ToIdQualityStr() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", heroId, quality);

    /// <summary>Reads "heroId_quality": exactly two parts, the second a 32-bit integer; the id may be empty.</summary>
    public static bool TryParseIdQualityStr(string? str, out HeroIdQualityInfo info)
    {
        info = default;
        if (str is null)
        {
            return false;
        }

        // An id with an underscore of its own does not survive the round trip: "a_b_2" splits into
        // three parts and fails, while "a_2" gives id "a" with quality 2.
        var parts = str.Split('_');
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var quality))
        {
            return false;
        }

        info = new HeroIdQualityInfo(parts[0], quality);
        return true;
    }

    public readonly bool Equals(HeroIdQualityInfo other) => string.Equals(heroId, other.heroId, StringComparison.Ordinal) && quality == other.quality;

    public override readonly bool Equals(object? obj) => obj is HeroIdQualityInfo other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(heroId, quality);

    public override readonly string ToString() => ToIdQualityStr();

    public static bool operator ==(HeroIdQualityInfo left, HeroIdQualityInfo right) => left.Equals(right);

    public static bool operator !=(HeroIdQualityInfo left, HeroIdQualityInfo right) => !left.Equals(right);
}

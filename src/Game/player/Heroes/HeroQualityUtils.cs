using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Player.Heroes;

/// <summary>Quality labels in the quality's colour.</summary>
public static class HeroQualityUtils
{
    /// <summary>The quality's name in its colour; "" when the quality has no row.</summary>
    public static async Task<string> GetQualityAndNameWithColor(int quality)
    {
        var row = await LoadQuality(quality);
        return row is null ? "" : ColorTag(row.qualityColor, row.qualityName);
    }

    /// <summary>The text in the quality's colour; the text unchanged when the quality has no row.</summary>
    public static async Task<string> GetQualityWithColor(int quality, string customStr)
    {
        var row = await LoadQuality(quality);
        return row is null ? customStr : ColorTag(row.qualityColor, customStr);
    }

    private static string ColorTag(Data.Tables.ConfigColor color, string text) =>
        "<color=#" + TextRegexUtils.ToHex(color) + ">" + text + "</color>";

    private static async Task<Data.Heroes.Growth.HeroQualityPropertyConfigElement?> LoadQuality(int quality) =>
        CampConfigManager.Instance is { } camp ? await camp.GetHeroQualityPropertyConfig(quality) : null;
}

using Game.Data.Units;
using Game.Framework.Utils;
using Game.Player;

namespace Game.Lobby.Hero;

/// <summary>Colours the designers' "$[text:Colour]" marks of description texts with the shared description colours.</summary>
internal static class HeroDescTexts
{
    public static async Task<string> Colour(string text)
    {
        if (string.IsNullOrEmpty(text) || await SceneTables.LoadSettings<DescColorCommonConfig>() is not { } colors)
        {
            return text;
        }

        return TextRegexUtils.SetStrCommonColor(text, colors.DescColorDict);
    }
}

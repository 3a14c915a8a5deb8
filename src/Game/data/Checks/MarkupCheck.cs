using System.Text.RegularExpressions;
using Game.Data.Units;

namespace Game.Data.Checks;

/// <summary>
/// The markup of designer texts names colours ("$[text:colour]", "img(name:colour)") and inline images
/// ("img(property key or sprite)"); every name must exist, or the text shows white or a missing image. Level entries
/// ("Lv(level,text)") carry no colour of their own, or it hides the current level's highlight, and never touch the
/// entry before them, or their values run together.
/// </summary>
internal sealed partial class MarkupCheck(LoadedContent content, ContentProblems problems)
{
    public void Check(string text, string asset, string at)
    {
        CheckLevelEntries(text, asset, at);
        if (!text.Contains("$[", StringComparison.Ordinal) && !text.Contains("img(", StringComparison.Ordinal))
        {
            return;
        }

        var colours = content.Get<DescColorCommonConfig>()?.descColors.Select(c => c.colorName).ToHashSet(StringComparer.Ordinal);
        foreach (Match match in ColourMarkup().Matches(text))
        {
            var pieces = match.Groups[1].Value.Split(':');
            if (colours is not null && !colours.Contains(pieces[1]))
            {
                problems.Add(asset, at, $"colour '{pieces[1]}' of \"{match.Value}\" is not in DescColorCommonConfig");
            }
        }

        var properties = content.Get<PropertyTypeConfig>();
        foreach (Match match in ImageMarkup().Matches(text))
        {
            var pieces = match.Groups[1].Value.Split(':');
            if (properties?.Get(pieces[0]) is null && !content.SpriteKeys.Contains(pieces[0]))
            {
                problems.Add(asset, at, $"image '{pieces[0]}' of \"{match.Value}\" is neither a property of PropertyTypeConfig nor a sprite");
            }

            if (pieces.Length > 1 && pieces[1] != "tint" && colours is not null && !colours.Contains(pieces[1]))
            {
                problems.Add(asset, at, $"colour '{pieces[1]}' of \"{match.Value}\" is not in DescColorCommonConfig");
            }
        }
    }

    private void CheckLevelEntries(string text, string asset, string at)
    {
        var previousEnd = -1;
        var previous = "";
        foreach (Match match in LevelMarkup().Matches(text))
        {
            var entry = match.Groups[1].Value;
            if (entry.Contains(',', StringComparison.Ordinal) && (entry.Contains("$[", StringComparison.Ordinal) || entry.Contains("<color", StringComparison.Ordinal)))
            {
                problems.Add(asset, at, $"level entry \"{match.Value}\" colours its own value, which hides the current level's highlight");
            }

            if (match.Index == previousEnd)
            {
                problems.Add(asset, at, $"level entries \"{previous}\" and \"{match.Value}\" run together; put a separator between them");
            }

            previousEnd = match.Index + match.Length;
            previous = match.Value;
        }
    }

    [GeneratedRegex(@"Lv\((.+?)\)")]
    private static partial Regex LevelMarkup();

    [GeneratedRegex(@"\$\[(.+?:.+?)\]")]
    private static partial Regex ColourMarkup();

    [GeneratedRegex(@"img\((.+?)\)")]
    private static partial Regex ImageMarkup();
}

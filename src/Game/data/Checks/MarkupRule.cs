using System.Text.RegularExpressions;
using Game.Data.Units;
using Game.Data.Units.Properties;

namespace Game.Data.Checks;

/// <summary>
/// The markup of designer texts: "$[text:colour]" named colours, "Lv(level,text)" level entries and
/// "img(property key or sprite[:tint|:colour])" inline images. Each must be closed and well formed, and every
/// name must exist, or the player sees raw markup, white text or a missing image. A level entry carries no colour of
/// its own, or it hides the current level's highlight, and never touches the entry before it, or the values run together.
/// </summary>
internal sealed partial class MarkupRule : ITextRule
{
    private static readonly (string Open, char Close)[] Markups = [("$[", ']'), ("Lv(", ')'), ("img(", ')')];

    public IEnumerable<string> Problems(string text, LoadedContent content)
    {
        if (!Markups.Any(m => text.Contains(m.Open, StringComparison.Ordinal)))
        {
            yield break;
        }

        foreach (var (open, close) in Markups)
        {
            for (var at = text.IndexOf(open, StringComparison.Ordinal); at >= 0; at = text.IndexOf(open, at + open.Length, StringComparison.Ordinal))
            {
                if (text.IndexOf(close, at + open.Length) < 0)
                {
                    yield return $"\"{open}\" at character {at + 1} is never closed with '{close}'";
                }
            }
        }

        var colours = content.Get<DescColorCommonConfig>()?.descColors.Select(c => c.colorName).ToHashSet(StringComparer.Ordinal);
        foreach (Match match in ColourMarkup().Matches(text))
        {
            var pieces = match.Groups[1].Value.Split(':');
            if (pieces.Length != 2 || pieces[0].Length == 0 || pieces[1].Length == 0)
            {
                yield return $"\"{match.Value}\" is not \"$[text:colour]\"";
            }
            else if (colours is not null && !colours.Contains(pieces[1]))
            {
                yield return $"colour '{pieces[1]}' of \"{match.Value}\" is not in DescColorCommonConfig";
            }
        }

        Match? previous = null;
        foreach (Match match in LevelMarkup().Matches(text))
        {
            var entry = match.Groups[1].Value;
            var comma = entry.IndexOf(',', StringComparison.Ordinal);
            if (comma <= 0 || !RuleContext.IsInt(entry[..comma]))
            {
                yield return $"\"{match.Value}\" is not \"Lv(level,text)\"";
            }
            else if (entry.Contains("$[", StringComparison.Ordinal) || entry.Contains("<color", StringComparison.Ordinal))
            {
                yield return $"level entry \"{match.Value}\" colours its own value, which hides the current level's highlight";
            }

            if (previous is not null && previous.Index + previous.Length == match.Index)
            {
                yield return $"level entries \"{previous.Value}\" and \"{match.Value}\" run together; put a separator between them";
            }

            previous = match;
        }

        var properties = content.Get<PropertyTypeConfig>();
        foreach (Match match in ImageMarkup().Matches(text))
        {
            var pieces = match.Groups[1].Value.Split(':');
            if (properties?.Get(pieces[0]) is null && !content.SpriteKeys.Contains(pieces[0]))
            {
                yield return $"image '{pieces[0]}' of \"{match.Value}\" is neither a property of PropertyTypeConfig nor a sprite";
            }

            if (pieces.Length > 1 && pieces[1] != "tint" && colours is not null && !colours.Contains(pieces[1]))
            {
                yield return $"colour '{pieces[1]}' of \"{match.Value}\" is not in DescColorCommonConfig";
            }
        }
    }

    // Shortest matches, as the game's text markup takes them; a colour markup without its colon is matched too, to report it.
    [GeneratedRegex(@"\$\[(.*?)\]")]
    private static partial Regex ColourMarkup();

    [GeneratedRegex(@"Lv\((.+?)\)")]
    private static partial Regex LevelMarkup();

    [GeneratedRegex(@"img\((.+?)\)")]
    private static partial Regex ImageMarkup();
}

using System.Text.RegularExpressions;

namespace Game.Data.Checks;

/// <summary>A word written twice in a row ("提升提升", "the the") is a slip of the pen the player reads.</summary>
internal sealed partial class RepeatedWordRule : ITextRule
{
    public IEnumerable<string> Problems(string text, LoadedContent content)
    {
        foreach (Match match in RepeatedHanWord().Matches(text))
        {
            yield return $"the word '{match.Groups[1].Value}' is written twice in a row in \"{text}\"";
        }

        foreach (Match match in RepeatedLatinWord().Matches(text))
        {
            yield return $"the word '{match.Groups[1].Value}' is written twice in a row in \"{text}\"";
        }
    }

    // Two to four Han characters said again at once; a doubled single character (渐渐, 常常) is ordinary Chinese.
    [GeneratedRegex(@"(\p{IsCJKUnifiedIdeographs}{2,4})\1")]
    private static partial Regex RepeatedHanWord();

    [GeneratedRegex(@"\b([A-Za-z]{2,})\s+\1\b", RegexOptions.IgnoreCase)]
    private static partial Regex RepeatedLatinWord();
}

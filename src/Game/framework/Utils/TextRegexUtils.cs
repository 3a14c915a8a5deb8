/*
 * Converts designer markup in three separate passes, one for each kind. Each pass runs its regex
 * over the string and hands every match to a replace method, which builds the tag from the first
 * captured group. Callers pass in the colour dictionary, except to SetStrDescCommonColorDict,
 * which takes it from BattleConfigManager. A pass looks only for its own markup, so a text that
 * mixes kinds needs one call for each.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Game.Data.Sets;
using Game.Data.Tables;

namespace Game.Framework.Utils;

/// <summary>
/// Turns the markup of designer texts into rich-text tags: "$[text:colour]" named colours, "Lv(level,text)"
/// entries of which the current level's is highlighted, and "img(name[:tint|:colour])" inline sprites.
/// Every pattern takes the shortest match and replaces each match from left to right.
/// </summary>
public static partial class TextRegexUtils
{
    public static readonly Regex commonColorRegex = CommonColorPattern();
    public static readonly Regex imgRegex = ImgPattern();
    public static readonly Regex lvRegex = LvPattern();

    private const string LvColorName = "Lv";

    public static string SetStrCommonColor(string str, IReadOnlyDictionary<string, ConfigColor> colorDict) =>
        string.IsNullOrEmpty(str) ? str : commonColorRegex.Replace(str, match => CommonColorReplace(match, colorDict));

    public static string SetStrLvColor(string str, int lv, IReadOnlyDictionary<string, ConfigColor> colorDict) =>
        string.IsNullOrEmpty(str) ? str : lvRegex.Replace(str, match => LvColorReplace(match, lv, colorDict));

    public static string SetImgStr(string str, IReadOnlyDictionary<string, string>? imgNameDict, IReadOnlyDictionary<string, ConfigColor> colorDict) =>
        string.IsNullOrEmpty(str) ? str : imgRegex.Replace(str, match => ImgReplaceWithColor(match, imgNameDict, colorDict));

    /// <summary>Named colours from the battle set's description colours; that set must be loaded.</summary>
    public static string SetStrDescCommonColorDict(string str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return str;
        }

        // A missing manager and a missing colour configuration both give null here, and either one
        // leaves the markup visible in the returned text.
        var colors = BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.DescColorCommonConfig : null;
        if (colors is null)
        {
            Log.Error("SetStrDescCommonColorDict: the battle configuration set is not loaded; text left as written");
            return str;
        }

        return SetStrCommonColor(str, colors.DescColorDict);
    }

    /// <summary>
    /// Expects a match of commonColorRegex: its pattern demands a colon, so parts[1] exists.
    /// "$[Fire:Red]" becomes "Fire" wrapped in a tag with the colour stored under "Red".
    /// </summary>
    public static string CommonColorReplace(Match match, IReadOnlyDictionary<string, ConfigColor> colorDict)
    {
        var parts = match.Groups[1].Value.Split(':');
        return ColorTag(ColorOf(colorDict, parts[1]), parts[0]);
    }

    /// <summary>
    /// With lv 2, "Lv(2,+10)" gives a coloured "+10"; with lv 3 it gives the plain "+10". The level
    /// and the markup around the text are dropped in both cases.
    /// </summary>
    public static string LvColorReplace(Match match, int lv, IReadOnlyDictionary<string, ConfigColor> colorDict)
    {
        var inside = match.Groups[1].Value;
        // An entry without a comma has no text part, so "Lv(5)" becomes "5" whatever the current
        // level is.
        if (!inside.Contains(','))
        {
            return inside;
        }

        var parts = inside.Split(',');
        var text = parts[1];
        // The level is compared as text, so "02" or " 2" does not match level 2.
        return parts[0] == lv.ToString(CultureInfo.InvariantCulture) ? ColorTag(ColorOf(colorDict, LvColorName), text) : text;
    }

    public static string ImgReplaceWithColor(Match match, IReadOnlyDictionary<string, string>? imgNameDict, IReadOnlyDictionary<string, ConfigColor> colorDict) =>
        new ImgRegexResult(match.Groups[1].Value).GetRichText(imgNameDict, colorDict);

    /// <summary>Six upper-case hexadecimal digits RRGGBB; alpha is not written.</summary>
    public static string ToHex(ConfigColor color) =>
        string.Create(CultureInfo.InvariantCulture, $"{Channel(color.r):X2}{Channel(color.g):X2}{Channel(color.b):X2}");

    /// <summary>
    /// An unknown colour name gives white instead of throwing, so a misspelt name still yields a
    /// valid tag.
    /// </summary>
    internal static ConfigColor ColorOf(IReadOnlyDictionary<string, ConfigColor> colorDict, string name) =>
        colorDict.TryGetValue(name, out var color) ? color : ConfigColor.White;

    private static string ColorTag(ConfigColor color, string text) => "<color=#" + ToHex(color) + ">" + text + "</color>";

    /// <summary>
    /// Clamping to 0..1 keeps the result within 0..255, which X2 writes as exactly two digits. For
    /// example, 0.5 gives 127.5, rounds to 128 and is written as "80".
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);

    /// <summary>
    /// The colon is part of the pattern, so a text that is just "$[Fire]" stays as written.
    /// </summary>
    [GeneratedRegex(@"\$\[(.+?:.+?)\]")]
    private static partial Regex CommonColorPattern();

    [GeneratedRegex(@"img\((.+?)\)")]
    private static partial Regex ImgPattern();

    [GeneratedRegex(@"Lv\((.+?)\)")]
    private static partial Regex LvPattern();

    /// <summary>The inside of one img(...) markup: the sprite as written, a tint flag or a colour name.</summary>
    public readonly record struct ImgRegexResult
    {
        /// <summary>
        /// "coin:tint" sets Tint and leaves ColorName empty, "coin:Red" sets only ColorName, and
        /// "coin" sets neither. A tag therefore carries a tint or a colour, not both, and a colour
        /// named "tint" can't be reached from here.
        /// </summary>
        public ImgRegexResult(string inside)
        {
            var parts = inside.Split(':');
            if (parts.Length < 2)
            {
                Value = inside;
                ColorName = "";
                return;
            }

            Value = parts[0];
            Tint = parts[1] == "tint";
            ColorName = Tint ? "" : parts[1];
        }

        public string Value { get; }

        public bool Tint { get; }

        public string ColorName { get; }

        public string GetRichText(IReadOnlyDictionary<string, string>? imgNameDict, IReadOnlyDictionary<string, ConfigColor> colorDict)
        {
            // The dictionary maps written names to sprite names; without one, or without an entry,
            // the written name is used directly.
            var spriteName = imgNameDict is not null && imgNameDict.TryGetValue(Value, out var mapped) ? mapped : Value;
            var tag = "<sprite name=\"" + spriteName + "\"";
            if (Tint)
            {
                tag += " tint=1";
            }

            if (ColorName.Length > 0)
            {
                tag += " color=#" + ToHex(ColorOf(colorDict, ColorName));
            }

            return tag + ">";
        }
    }
}

/*
 * Checks the passes that turn designer markup into rich-text tags: named colours, level entries
 * and inline images. They are plain string functions fed by the small colour and image tables
 * below, and incomplete markup is expected to come back unchanged. The last test chains all three,
 * each taking the previous result.
 */
using Game.Data.Tables;
using Game.Framework.Utils;

namespace Game.Tests.Framework;

public class TextMarkupTests
{
    /// <summary>
    /// "Lv" is the entry used to highlight levels. "over" leaves the 0 to 1 range on purpose: 1.5
    /// becomes FF, -0.2 becomes 00, and 0.002 × 255 = 0.51 rounds to 01. Its alpha does not reach
    /// the tag.
    /// </summary>
    private static readonly Dictionary<string, ConfigColor> Colors = new()
    {
        ["red"] = new ConfigColor(1, 0, 0, 1),
        ["b"] = new ConfigColor(0, 0.5f, 1, 1),
        ["Lv"] = new ConfigColor(1, 0.84f, 0.2f, 1),
        ["over"] = new ConfigColor(1.5f, -0.2f, 0.002f, 0.3f),
    };

    private static readonly Dictionary<string, string> ImageNames = new() { ["atk"] = "icon_atk" };

    /// <summary>
    /// The text ends at the first colon, so it may contain a closing bracket, and parts after the
    /// colour name are ignored: $[a:b:c] uses "b". An unknown colour gives white.
    /// </summary>
    [Theory]
    [InlineData("$[攻击力:red]", "<color=#FF0000>攻击力</color>")]
    [InlineData("$[攻击力:missing]", "<color=#FFFFFF>攻击力</color>")]
    [InlineData("$[a:b:c]", "<color=#0080FF>a</color>")]
    [InlineData("造成$[100:red]点伤害，$[眩晕:b]2秒", "造成<color=#FF0000>100</color>点伤害，<color=#0080FF>眩晕</color>2秒")]
    [InlineData("$[a]b:red]", "<color=#FF0000>a]b</color>")]
    [InlineData("$[x:over]", "<color=#FF0001>x</color>")]
    [InlineData("$[无冒号]", "$[无冒号]")]
    [InlineData("$[a:red", "$[a:red")]
    [InlineData("$[:red]", "$[:red]")]
    [InlineData("", "")]
    public void Named_colours_become_colour_tags(string text, string expected)
    {
        Assert.Equal(expected, TextRegexUtils.SetStrCommonColor(text, Colors));
    }

    /// <summary>
    /// Levels are compared as numbers, so 05 matches 5. Other levels keep their text without a tag,
    /// an entry without text shows its number, and further arguments are dropped.
    /// </summary>
    [Theory]
    [InlineData("Lv(2,+10%)", 2, "<color=#FFD633>+10%</color>")]
    [InlineData("Lv(2,+10%)", 3, "+10%")]
    [InlineData("Lv(7)", 1, "7")]
    [InlineData("Lv(05,x)", 5, "x")]
    [InlineData("Lv(1,+5%) Lv(2,+10%,extra) Lv(3,+15%)", 2, "+5% <color=#FFD633>+10%</color> +15%")]
    [InlineData("Lv()", 1, "Lv()")]
    public void Level_entries_highlight_only_the_current_level(string text, int lv, string expected)
    {
        Assert.Equal(expected, TextRegexUtils.SetStrLvColor(text, lv, Colors));
    }

    [Fact]
    public void A_table_without_a_level_colour_highlights_in_white()
    {
        Assert.Equal("<color=#FFFFFF>a</color>", TextRegexUtils.SetStrLvColor("Lv(1,a)", 1, new Dictionary<string, ConfigColor>()));
    }

    /// <summary>
    /// A name missing from the table, or a null table, leaves the written name in the tag. After
    /// the colon, "tint" is a keyword; anything else is looked up as a colour, with white as the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("img(atk)", true, "<sprite name=\"icon_atk\">")]
    [InlineData("img(atk:tint)", true, "<sprite name=\"icon_atk\" tint=1>")]
    [InlineData("img(atk:red)", true, "<sprite name=\"icon_atk\" color=#FF0000>")]
    [InlineData("img(atk:nope)", true, "<sprite name=\"icon_atk\" color=#FFFFFF>")]
    [InlineData("img(def)", true, "<sprite name=\"def\">")]
    [InlineData("img(atk)", false, "<sprite name=\"atk\">")]
    [InlineData("攻击img(atk)与img(def:tint)", true, "攻击<sprite name=\"icon_atk\">与<sprite name=\"def\" tint=1>")]
    [InlineData("img()", true, "img()")]
    public void Inline_images_become_sprite_tags(string text, bool withNames, string expected)
    {
        Assert.Equal(expected, TextRegexUtils.SetImgStr(text, withNames ? ImageNames : null, Colors));
    }

    /// <summary>
    /// "tint" sets the flag and leaves the colour name empty. A third part is ignored, and an empty
    /// image name is accepted.
    /// </summary>
    [Theory]
    [InlineData("atk", "atk", false, "")]
    [InlineData("atk:tint", "atk", true, "")]
    [InlineData("atk:red:x", "atk", false, "red")]
    [InlineData(":red", "", false, "red")]
    public void An_image_markup_is_parsed_into_name_tint_and_colour(string inside, string value, bool tint, string colorName)
    {
        var parsed = new TextRegexUtils.ImgRegexResult(inside);
        Assert.Equal((value, tint, colorName), (parsed.Value, parsed.Tint, parsed.ColorName));
    }

    [Fact]
    public void The_three_passes_compose_in_the_skill_detail_order()
    {
        // At level 2 the 100% entry stays plain and the 150% entry is highlighted. Later passes
        // must leave the tags written by earlier ones intact.
        var text = "对$[敌人:red]造成Lv(1,100%)Lv(2,150%)img(atk)伤害";
        var coloured = TextRegexUtils.SetStrCommonColor(text, Colors);
        var levelled = TextRegexUtils.SetStrLvColor(coloured, 2, Colors);
        var final = TextRegexUtils.SetImgStr(levelled, ImageNames, Colors);

        Assert.Equal("对<color=#FF0000>敌人</color>造成100%<color=#FFD633>150%</color><sprite name=\"icon_atk\">伤害", final);
    }
}

/*
 * Covers the skill view, the skill detail panel and the property rows, checking texts, visibility
 * and colours. Tests that need tables, loaded templates or frames create a UnitFieldFixture first
 * and tick or await through its host, because the views finish drawing after the call that starts
 * them. Formatting helpers are called directly. Colour checks map a piece of the plain text back
 * to the styled span that covers it.
 */
using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Battle.Units.Properties;
using Game.Data.Units;
using Game.Data.Units.Buffs;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui;

public sealed class SkillAndPropertyViewTests
{
    /// <summary>
    /// Level 4 is the awakened case: the awakened image and marker replace the normal icon and
    /// level text. The level text is still written as Lv.4 while hidden, so its content is checked
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(3, true, false, "Lv.3")]
    [InlineData(4, false, true, "Lv.4")]
    public void The_awakened_level_shows_its_image_and_marker_instead_of_the_level(int lv, bool normal, bool awakened, string lvText)
    {
        using var f = new UnitFieldFixture();
        var view = Detail(f).skillView!;

        view.Init("1_E", lv);
        f.Host.Tick(3);

        Assert.Equal(normal, view.iconImg!.SceneObject.ActiveSelf);
        Assert.Equal(awakened, view.awakeImg!.SceneObject.ActiveSelf);
        Assert.Equal(awakened, view.awakeLvGo!.ActiveSelf);
        Assert.Equal(normal, view.lvText!.SceneObject.ActiveSelf);
        Assert.Equal(lvText, view.lvText.Content);
        Assert.Equal("周身范围伤害", view.descText!.Content);
    }

    /// <summary>
    /// The number between the hash signs is an index into the value list, so #1# takes the second
    /// value. An index beyond the list leaves the placeholder in the text instead of throwing.
    /// </summary>
    [Fact]
    public void Formula_values_fill_their_placeholders_and_missing_ones_stay()
    {
        using var f = new UnitFieldFixture();
        var detail = Detail(f);

        Assert.Equal("造成12.35点，再3次", detail.GetDescText("造成#0#点，再#1#次", ["12.35", "3"]));
        Assert.Equal("造成#0#点", detail.GetDescText("造成#0#点", []));
        // An unknown formula id still yields an entry, "0", so a placeholder that refers to it
        // gets filled.
        Assert.Equal(["0"], UIBattleSkillDetail.GetGeneralValueList(new PropertyData(), [new BuffValueGeneralFuncConfig { funcId = "no such formula" }]));
    }

    /// <summary>
    /// All three percentages stay in the text at any of these levels; only the colour tells which
    /// one applies.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_detail_panel_draws_only_the_value_of_its_level_in_the_level_colour(int lv)
    {
        using var f = new UnitFieldFixture();
        var detail = Detail(f);

        detail.Panel!.Open(new UIBattleSkillDetail.UIData { SkillId = "1_E", Lv = lv, PropertyData = new PropertyData() });
        f.Host.Tick(3);

        var text = detail.mainDescText!;
        Assert.Contains("180%/220%/260%", text.PlainText, StringComparison.Ordinal);
        var level = ColorOf("Lv");
        string[] values = ["180%", "220%", "260%"];
        for (var i = 0; i < values.Length; i++)
        {
            var drawn = DrawnColour(text, values[i]);
            // Values are listed by level from 1, so index i belongs to level i + 1: at level 2
            // only 220% takes the configured level colour and the others keep the text's own.
            var expected = i + 1 == lv ? new Engine.Rendering.Color(level.r, level.g, level.b, level.a) : text.Color;
            Assert.True(Near(expected, drawn), $"{values[i]} at level {lv} is drawn in {drawn}, not {expected}");
        }
    }

    /// <summary>
    /// The change is new minus old, 80 - 100 = -20, with an explicit plus sign for a rise. Drops
    /// and rises share one colour, and an equal value adds no suffix at all.
    /// </summary>
    [Theory]
    [InlineData(100f, 80f, "100<color=#C3FF8A>-20</color>")]
    [InlineData(100f, 120f, "100<color=#C3FF8A>+20</color>")]
    [InlineData(100f, 100f, "100")]
    public void A_comparison_shows_the_signed_change_in_green(float oldValue, float newValue, string text) =>
        Assert.Equal(text, PropertyItemView.GetPropertyValueStr(oldValue, newValue, percent: false));

    /// <summary>
    /// The attack key is answered from the fixed base attack value, 120.5, and the crit key turns
    /// 0.25 into 25%.
    /// </summary>
    [Fact]
    public void Two_keys_name_and_value_each_joined_with_a_bar_percent_keys_show_a_percentage_and_the_callers_bag_may_go_at_once()
    {
        using var f = new UnitFieldFixture();
        var node = UIBuilder.CreateCanvas("Rows").AddChild("Row").Size(300, 40);
        var view = node.AddComponent<PropertyItemView>();
        view.nameText = node.AddChild("Name").AddText("");
        view.valueText = node.AddChild("Value").AddText("");
        view.icon = node.AddChild("Icon").AddImage();
        var bag = new PropertyData();
        bag.SetBaseValue(new PropertyValue("基础攻击力固定", 120.5f));
        bag.SetBaseValue(new PropertyValue("暴击率", 0.25f));

        var draw = view.Init(bag, ["攻击力", "暴击率"], isSampleName: false);
        // The bag is emptied while the draw may still be pending, so Init must take the values it
        // needs before it returns; reading them later would lose 120.5 and 25%.
        bag.ClearBaseValue();
        f.Host.Await(draw);

        Assert.Equal("120.5|25%", view.valueText.Content);
        Assert.Equal("攻击力|暴击率", view.nameText.Content);
        Assert.True(view.valueText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Loads the panel's template through the fixture's content and instantiates it under a new
    /// canvas, so the fixture must exist first and stay alive while the panel is used.
    /// </summary>
    private static UIBattleSkillDetail Detail(UnitFieldFixture f)
    {
        var canvas = UIBuilder.CreateCanvas("Panels");
        var template = f.Host.Engine.Content.LoadNow<Engine.Core.ObjectTemplate>(UIBattleSkillDetail.PanelKey, out _)!;
        return template.Instantiate(canvas).GetComponent<UIBattleSkillDetail>()!;
    }

    private static Game.Data.Tables.ConfigColor ColorOf(string name) =>
        Game.Data.Sets.BattleConfigManager.Instance!.DescColorCommonConfig!.GetDescColor(name);

    // The colour the first glyph of a part is drawn in: its span's colour, else the text's own.
    private static Engine.Rendering.Color DrawnColour(Text text, string part)
    {
        // Uses the first occurrence in the plain text, whose positions are the ones span starts
        // and lengths are compared with.
        var at = text.Parsed.Plain.IndexOf(part, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{part}' is not in \"{text.Parsed.Plain}\"");
        // The last span covering the position wins when several overlap; the end is exclusive, so
        // a span from 4 of length 3 covers 4 to 6.
        var span = text.Parsed.Spans.LastOrDefault(s => s.Start <= at && at < s.Start + s.Length);
        return span.Style.Color ?? text.Color;
    }

    /// <summary>
    /// Compares red, green and blue with a tolerance of 0.01 and leaves alpha out.
    /// </summary>
    private static bool Near(Engine.Rendering.Color a, Engine.Rendering.Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}

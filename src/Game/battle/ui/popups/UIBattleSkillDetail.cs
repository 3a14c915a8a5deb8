/*
 * Shows a skill's cell and its main, sub and bottom descriptions for the payload's skill and
 * level. Opening blanks the texts, then loads the image names and colours, then the skill and
 * description rows, and finally turns each raw text into marked-up text with the owner's numbers.
 * The loads are asynchronous, so the payload is compared again after them and a result for an
 * earlier payload is dropped.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Data.Units.Buffs;
using Game.Data.Units.Skills;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// "BatPnel_SkillDetail": a skill cell and its three long descriptions, with the formula values of the owner's
/// properties filled into "#0#", "#1#", ... and the colour, level and property-image markup applied.
/// </summary>
public sealed class UIBattleSkillDetail : UIPanelControl
{
    public const string PanelKey = "BatPnel_SkillDetail";

    public SkillView? skillView;
    public Text? mainDescText;
    public Text? subDescText;
    public Text? bottomDescText;

    /// <summary>
    /// Empty defaults, so that GetDescText can run before the tables are loaded or when they are
    /// missing.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> NoImages = new Dictionary<string, string>();
    private static readonly IReadOnlyDictionary<string, ConfigColor> NoColors = new Dictionary<string, ConfigColor>();

    private UIData? uiData;
    private IReadOnlyDictionary<string, string> propertyTypeImgRichTextNameDict = NoImages;
    private IReadOnlyDictionary<string, ConfigColor> descColorDict = NoColors;

    public async Task RefreshView()
    {
        // Blanked at once so that the previous skill's text does not stay visible during the
        // loads, or for good when the new skill has no description.
        SetTexts("", "", "");
        if (uiData is not { } data)
        {
            return;
        }

        skillView?.Init(data.SkillId, data.Lv);
        if (BattleConfigManager.Instance is { } battle)
        {
            propertyTypeImgRichTextNameDict = await battle.GetPropertyTypeImgRichTextNameDict();
        }

        // If the colours cannot be loaded, the dictionary from an earlier load, or the empty
        // default, stays in use.
        if (ConfigManager.Instance is { } configs
            && await configs.LoadConfigInScene<DescColorCommonConfig>(ConfigKeys.Settings(nameof(DescColorCommonConfig))) is { } colors)
        {
            descColorDict = colors.DescColorDict;
        }

        // UIData is a plain class, so this compares references: a second open with equal contents
        // but a new object still counts as newer.
        if (this.IsAlive() && uiData == data)
        {
            await InitDesc();
        }
    }

    public async Task InitDesc()
    {
        // The conditions run in order and stop at the first failure: payload, skill row,
        // description id, description row, then whether the panel is alive and still shows this
        // payload. Any failure leaves the texts as they are, which after RefreshView means blank.
        if (uiData is not { } data
            || (await SkillView.LoadTable<SkillGroupConfig>())?.Get(data.SkillId) is not { } skill
            || string.IsNullOrEmpty(skill.descId)
            || (await SkillView.LoadTable<SkillDescConfig>())?.Get(skill.descId) is not { } desc
            || !this.IsAlive() || uiData != data)
        {
            return;
        }

        var values = desc.generalConfig.Count > 0 ? GetGeneralValueList(data.PropertyData, desc.generalConfig) : [];
        SetTexts(GetDescText(desc.mainDesc, values), GetDescText(desc.subDesc, values), GetDescText(desc.bottomDesc, values));
    }

    /// <summary>
    /// The result keeps the order of the configs, since a value's index is its placeholder number.
    /// Without an owner the formulas run on an empty bag.
    /// </summary>
    public static List<string> GetGeneralValueList(PropertyData? propertyData, IReadOnlyList<BuffValueGeneralFuncConfig> generalFuncConfigs)
    {
        var bag = propertyData ?? new PropertyData();
        var values = new List<string>(generalFuncConfigs.Count);
        foreach (var config in generalFuncConfigs)
        {
            values.Add(BattleUiFormat.Number(config.GetValue(bag)));
        }

        return values;
    }

    public string GetDescText(string configStr, IReadOnlyList<string> generalFuncValues)
    {
        var text = configStr;
        for (var i = 0; i < generalFuncValues.Count; i++)
        {
            // With the values "120" and "35", "#0# damage, #1# more" becomes "120 damage, 35
            // more". The closing "#" keeps index 1 from matching inside "#10#". A placeholder
            // without a value stays in the text.
            text = text.Replace(string.Format(CultureInfo.InvariantCulture, "#{0}#", i), generalFuncValues[i], StringComparison.Ordinal);
        }

        // Markup comes after the numbers, so the colour and image steps see the finished values
        // instead of placeholders.
        text = TextRegexUtils.SetStrCommonColor(text, descColorDict);
        text = TextRegexUtils.SetStrLvColor(text, uiData?.Lv ?? 0, descColorDict);
        return TextRegexUtils.SetImgStr(text, propertyTypeImgRichTextNameDict, descColorDict);
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        RefreshView().Forget();
    }

    private void SetTexts(string main, string sub, string bottom)
    {
        if (mainDescText is not null)
        {
            mainDescText.Content = main;
        }

        if (subDescText is not null)
        {
            subDescText.Content = sub;
        }

        if (bottomDescText is not null)
        {
            bottomDescText.Content = bottom;
        }
    }

    /// <summary>Payload of the panel: the owner's properties for the formulas, the skill group and its level.</summary>
    public sealed class UIData
    {
        public PropertyData? PropertyData { get; init; }

        public string SkillId { get; init; } = "";

        public int Lv { get; init; }
    }
}

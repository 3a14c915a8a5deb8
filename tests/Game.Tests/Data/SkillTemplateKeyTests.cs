/*
 * Checks that names written in skill templates, such as formulas, parameters, conditions and
 * properties, are held against the game's known names. Template fills one JSON skeleton with six
 * keys, and Problems runs the content check on a copy of the content holding that JSON. The valid
 * template must pass the check and also load into working components, while each fault must be
 * reported with the name list it missed.
 */
using Engine.Content.Templates;
using Engine.Core;
using Engine.Testing;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Hits;
using Game.Data.Checks;
using Game.Tests.Support;

namespace Game.Tests.Data;

public sealed class SkillTemplateKeyTests
{
    /// <summary>
    /// Each %NAME% marker is replaced by Template before the JSON is parsed. AddBeatOffAbility has
    /// no marker: its curve is there for the power assertion in the loading test.
    /// </summary>
    private const string Effects = """
        {"components":[{"$type":"SkillObj"},
          {"$type":"HurtCalcAbility","damageType":1,"funcValueConfig":{"$type":"GeneralFuncValue","funcId":"%GENERAL%","funcParams":["%PARAM%"],"paramList":[1]}},
          {"$type":"AddHpCalcAbility","funcValueConfig":{"$type":"SpecialSkillFuncValue","funcId":"%SPECIAL%"}},
          {"$type":"AddBeatOffAbility","xPower":{"$type":"AnimationCurveValueData","curve":{"keys":[{"time":0,"value":2},{"time":1,"value":4}]}}},
          {"$type":"AddAndUseCountAbility","configList":[{"conditions":[{"condition":"%COUNT%","paramList":[3]}]}]},
          {"$type":"InteractiveOnEventAbility","configs":[{"conditions":[{"condition":"%CONDITION%"}]}]},
          {"$type":"AddTempPropertyAbility","targetType":1,"propertyList":[{"type":"%PROPERTY%","addType":1,"funcValue":{"$type":"ConstFuncValue","value":2}}]}]}
        """;

    /// <summary>
    /// The defaults are the accepted keys, so a caller that overrides one argument gets a template
    /// with just that key changed.
    /// </summary>
    private static string Template(string general = "AxByCz", string param = "攻击力", string special = "目标损失生命值*a", string count = "大于等于",
        string condition = "暴击", string property = "护盾效果") =>
        Effects.Replace("%GENERAL%", general).Replace("%PARAM%", param).Replace("%SPECIAL%", special).Replace("%COUNT%", count)
            .Replace("%CONDITION%", condition).Replace("%PROPERTY%", property);

    /// <summary>
    /// Writes the template into a fresh copy, runs the check and keeps only problems whose text
    /// starts with this file's path, so problems reported for other files cannot affect the result.
    /// </summary>
    private static List<string> Problems(string json)
    {
        using var content = new ShippedContentCopy();
        content.Write("Templates/KeyedSkill.json", json);
        using var host = new HeadlessEngine(content.Root);
        return [.. new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes()).Run()
            .Select(p => p.ToString()).Where(p => p.StartsWith("Templates/KeyedSkill.json", StringComparison.Ordinal))];
    }

    [Fact]
    public void A_skill_template_with_known_keys_reads_its_value_sources_and_passes_the_check()
    {
        Assert.Empty(Problems(Template()));

        using var host = new HeadlessEngine(Engine.Content.ContentLocator.Find());
        SkillKit.Template(host, "Assets/Templates/Test/Keyed.asset", Template());
        var copy = host.Engine.Content.LoadNow<ObjectTemplate>("Assets/Templates/Test/Keyed.asset", out _)!.Instantiate();
        Assert.IsType<GeneralFuncValue>(copy.GetComponent<HurtCalcAbility>()!.funcValueConfig);
        // The curve has value 2 at time 0 and 4 at time 1, so halfway the power is 3, compared to
        // three decimal places.
        Assert.Equal(3f, copy.GetComponent<AddBeatOffAbility>()!.GetPower(0.5f).X, 3);
        // The JSON stores addType as the number 1, which must be read as MaxTo.
        Assert.Equal(PropertyValueAddConfig.AddType.MaxTo, copy.GetComponent<AddTempPropertyAbility>()!.propertyList[0].addType);
    }

    /// <summary>
    /// Several faults are the start of a valid key, such as AxBy for AxByCz or 护盾 for 护盾效果, so
    /// matching by prefix would let them through. Each expected message also names the list, which
    /// shows that the key was looked up in the right one.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Template(general: "AxBy"), "'AxBy' is not one of the game's GeneralFormula names" },
        { Template(param: "攻击"), "'攻击' is not one of the game's FormulaParameter names" },
        { Template(special: "目标攻击力*a"), "'目标攻击力*a' is not one of the game's SpecialSkillFormula names" },
        { Template(count: "至少"), "'至少' is not one of the game's CountCondition names" },
        { Template(condition: "必杀"), "'必杀' is not one of the game's SkillCondition names" },
        { Template(property: "护盾"), "'护盾' is not one of the game's PropertyName names" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Unknown_keys_in_skill_templates_are_reported(string json, string expected)
    {
        // At least one problem must contain the text; further problems in the same file are
        // allowed.
        Assert.Contains(Problems(json), p => p.Contains(expected, StringComparison.Ordinal));
    }
}

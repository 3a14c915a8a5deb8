using System.Collections.Frozen;

namespace Game.Data.Vocabulary;

/// <summary>
/// Every string that designer data may use to name something the game looks up by name: property names,
/// skill and count conditions, formula names, monster tags and the special values. The lookup tables of
/// the battle code are keyed by exactly these texts, and the content check holds the data to them, so a
/// misspelt key fails the check instead of silently reading 0 or false.
/// </summary>
public static class DesignerKeys
{
    /// <summary>Properties computed on read from other properties.</summary>
    public static readonly IReadOnlyList<string> DerivedPropertyNames =
    [
        "基础攻击力", "额外攻击力", "攻击力", "基础生命值", "额外生命值", "生命值", "额外护甲", "护甲", "额外魔抗", "魔抗",
        "攻速", "移速", "能量上限", "额外法强", "法强", "技能等级", "掉落经验值", "战斗力", "当前波次",
    ];

    /// <summary>Properties stored in a property bag and read by the formulas, the damage and the battle flow.</summary>
    public static readonly IReadOnlyList<string> StoredPropertyNames =
    [
        "基础攻击力固定", "基础攻击力额外百分比", "额外百分比攻击力", "额外固定攻击力", "总攻击力百分比加成",
        "基础生命值固定", "基础生命值额外百分比", "额外百分比生命值", "额外固定生命值", "总生命值百分比加成",
        "基础护甲", "额外百分比护甲", "额外固定护甲", "总护甲百分比加成",
        "基础魔抗", "额外百分比魔抗", "额外固定魔抗", "总魔抗百分比加成",
        "基础攻速", "百分比攻速", "基础移速", "百分比移速",
        "基础能量上限", "额外百分比能量上限", "额外固定能量上限",
        "基础法强", "额外百分比法强", "额外固定法强", "总法强百分比加成",
        "角色等级", "基础经验值", "额外百分比经验值", "额外固定经验值",
        "暴击率", "暴击伤害加成", "物理固定穿透", "魔法固定穿透", "物理百分比穿透", "魔法百分比穿透",
        "可暴击", "最终暴击伤害百分比加成", "百分比伤害加成", "百分比伤害减免", "固定伤害减免",
        "能量百分比回复效果", "能量固定回复效果", "百分比减少能量加成", "固定减少能量加成",
        "治疗效果", "护盾效果", "异常效率百分比提升", "拾取经验百分比提升",
        "质量", "装备数量", "增益Buff效果百分比提升", "减益Buff效果百分比提升", "异常触发值", "队伍经验等级",
    ];

    /// <summary>The keys of the skill condition table, in its order.</summary>
    public static readonly IReadOnlyList<string> SkillConditionNames =
    [
        "技能等级等于a", "技能等级大于等于a小于b", "普通攻击", "能量技能", "普通攻击或能量技能", "普通能量技能", "觉醒能量技能",
        "暴击", "物理伤害", "魔法伤害", "真实伤害", "目标血量小于多少百分比", "目标血量小于等于多少百分比",
        "目标血量超过自身血量百分比", "发起者暴击率大于等于多少百分比", "目标暴击率大于等于多少百分比",
        "目标护盾值等于0", "目标护盾值大于0", "发起者处于任意异常或abc中一个", "目标处于任意异常或abc中一个",
        "发起者是任意元素或abc中元素", "目标是任意元素或abc中元素",
        "发起者处于控制状态或abc中一个控制状态", "目标处于控制状态或abc中一个控制状态",
        "发起者有任意或abc中一个控制Buff", "目标有任意或abc中一个控制Buff",
        "发起者拥有abc中一个BuffId", "目标拥有abc中一个BuffId", "发起者拥有Tag中一个Buff", "目标拥有Tag中一个Buff",
        "发起者是指定角色职业", "目标是指定角色职业", "发起者是指定攻击类型", "目标是指定攻击类型",
        "拥有者不等于交互发起者", "目标不等于交互发起者", "目标不等于拥有者", "拾取经验球id是参数中的一个",
        "发起者法强大于多少", "发起者法强小于等于多少",
    ];

    /// <summary>The keys of the count comparison table.</summary>
    public static readonly IReadOnlyList<string> CountConditionNames =
    [
        "等于", "大于", "大于等于", "小于", "小于等于", "范围/大于等于a,小于b", "范围/大于等于a,小于等于b", "从 b 开始，每 a 次触发一次",
    ];

    /// <summary>The written forms of the general formulas.</summary>
    public static readonly IReadOnlyList<string> GeneralFormulaNames =
    [
        "AxByCz", "Ax*(By+Cz)", "(x*A+1)*(By+Cz)", "(x*A+1)*(技能等级*By+Cz)", "(x*A+1)*(技能等级*By*Cz)", "(x*A+1)*By*Cz",
    ];

    /// <summary>The keys of the special skill formula table.</summary>
    public static readonly IReadOnlyList<string> SpecialSkillFormulaNames =
    [
        "发起者当前生命值*a", "发起者当前生命值百分比*a", "目标当前生命值*a", "目标当前生命值百分比*a",
        "发起者损失生命值*a", "发起者损失生命值百分比*a", "目标损失生命值*a", "目标损失生命值百分比*a",
        "事件伤害*a", "发起者每溢出 a 暴击率的 b 倍伤害", "发起者当前护盾值*a", "目标当前护盾值*a",
        "(a*攻击力+发起者损失生命值*b)*(1+c*发起者法强)",
    ];

    /// <summary>The keys of the special buff formula table.</summary>
    public static readonly IReadOnlyList<string> BuffSpecialFormulaNames = ["xCount"];

    /// <summary>Monster tags the game reacts to.</summary>
    public static readonly IReadOnlyList<string> MonsterTagNames = ["Boss", "精英", "清普通怪", "不能推动", "中立怪", "击杀胜利", "OutScene"];

    /// <summary>The property name a general formula reads as the constant 1.</summary>
    public const string ConstantOneParameter = "1";

    /// <summary>The name under which a buff's general formula reads the buff's stack count.</summary>
    public const string BuffCountParameter = "BuffCount";

    /// <summary>The event tag of an event that carries no tags.</summary>
    public const string UntaggedEventTag = "0";

    /// <summary>The condition tag of a filter that names no tags.</summary>
    public const string DefaultConditionTag = "B1";

    /// <summary>The hero id of the quality skills every hero has.</summary>
    public const string SharedQualitySkillHeroId = "0";

    /// <summary>Props the game treats specially: gold, diamonds, energy, revive coin, hero experience, player experience.</summary>
    public const string GoldPropId = "1";

    public const string DiamondPropId = "2";

    public const string EnergyPropId = "3";

    public const string ReviveCoinPropId = "4";

    public const string HeroExpPropId = "5";

    public const string PlayerExpPropId = "6";

    public static readonly IReadOnlyList<string> PropertyNames = [.. DerivedPropertyNames, .. StoredPropertyNames];

    private static readonly FrozenDictionary<DesignerKeyKind, FrozenSet<string>> Sets = new Dictionary<DesignerKeyKind, FrozenSet<string>>
    {
        [DesignerKeyKind.PropertyName] = PropertyNames.ToFrozenSet(StringComparer.Ordinal),
        [DesignerKeyKind.FormulaParameter] = PropertyNames.Append(ConstantOneParameter).Append(BuffCountParameter).ToFrozenSet(StringComparer.Ordinal),
        [DesignerKeyKind.SkillCondition] = SkillConditionNames.ToFrozenSet(StringComparer.Ordinal),
        [DesignerKeyKind.CountCondition] = CountConditionNames.ToFrozenSet(StringComparer.Ordinal),
        [DesignerKeyKind.GeneralFormula] = GeneralFormulaNames.ToFrozenSet(StringComparer.Ordinal),
        [DesignerKeyKind.SpecialSkillFormula] = SpecialSkillFormulaNames.ToFrozenSet(StringComparer.Ordinal),
        [DesignerKeyKind.BuffSpecialFormula] = BuffSpecialFormulaNames.ToFrozenSet(StringComparer.Ordinal),
        [DesignerKeyKind.MonsterTag] = MonsterTagNames.ToFrozenSet(StringComparer.Ordinal),
    }.ToFrozenDictionary();

    public static bool IsKnown(DesignerKeyKind kind, string key) => Sets[kind].Contains(key);
}

/*
 * Finds a predicate by its text key and runs it on a skill object, an event and a list of text
 * parameters. TryCheckCondition does the lookup and the call and turns a malformed number into a
 * logged failure; CheckCondition folds its two results into one bool. Some predicates look at the
 * event's type and skill group, some compare a unit's summed properties, and others search its
 * buffs, configuration or control state. The table is filled when the type is initialized, and the
 * predicates keep nothing between calls.
 */
using System.Globalization;
using Engine.Diagnostics;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Data.Sets;

namespace Game.Battle.Skills.Conditions;

/// <summary>
/// The skill condition table: designer keys (launcher 发起者 = the event's owner, 目标 = its target, 拥有者 = the
/// skill object's owner) to predicates over a skill object and the event that fired.
/// </summary>
public static class SkillEventConditionUtils
{
    public const string CritRateKey = "暴击率";
    public const string MagicKey = "法强";

    /// <summary>
    /// Keys are compared ordinally, so template text must match them character for character. With
    /// this indexer form a key written twice would silently keep the later predicate instead of
    /// throwing.
    /// </summary>
    private static readonly Dictionary<string, Func<SkillObj, ISkillEventParam, List<string>, bool>> ActionDict = new(StringComparer.Ordinal)
    {
        ["技能等级等于a"] = static (s, _, p) => CommonConditionUtils.SkillLvEqual(s, p),
        ["技能等级大于等于a小于b"] = SkillLvRange,
        ["普通攻击"] = IsNormalAtk,
        ["能量技能"] = IsEnergyAtk,
        ["普通攻击或能量技能"] = IsNormalOrEnergyAtk,
        ["普通能量技能"] = IsNormalEnergyAtk,
        ["觉醒能量技能"] = IsAwakenEnergyAtk,
        ["暴击"] = IsCritAtk,
        ["物理伤害"] = static (s, e, _) => CheckHurtType(s, e, BattleConstant.DamageType.Physical),
        ["魔法伤害"] = static (s, e, _) => CheckHurtType(s, e, BattleConstant.DamageType.Magic),
        ["真实伤害"] = static (s, e, _) => CheckHurtType(s, e, BattleConstant.DamageType.True),
        ["目标血量小于多少百分比"] = TargetHpLessPercent,
        ["目标血量小于等于多少百分比"] = TargetHpLessOrEqualPercent,
        ["目标血量超过自身血量百分比"] = MoreThanSelfHpPercent,
        ["发起者暴击率大于等于多少百分比"] = static (s, e, p) => TargetCritMoreThanPercent(s, e.OwnerEntity, p),
        ["目标暴击率大于等于多少百分比"] = static (s, e, p) => TargetCritMoreThanPercent(s, e.TargetEntity, p),
        ["目标护盾值等于0"] = static (_, e, _) => !CommonConditionUtils.HasDefenseValue(e.TargetEntity),
        ["目标护盾值大于0"] = static (_, e, _) => CommonConditionUtils.HasDefenseValue(e.TargetEntity),
        ["发起者处于任意异常或abc中一个"] = static (_, e, p) => CommonConditionUtils.CheckExistAnyAbnormalBuff(e.OwnerEntity, p),
        ["目标处于任意异常或abc中一个"] = static (_, e, p) => CommonConditionUtils.CheckExistAnyAbnormalBuff(e.TargetEntity, p),
        ["发起者是任意元素或abc中元素"] = static (_, e, p) => CheckEntityIsElement(e.OwnerEntity, p),
        ["目标是任意元素或abc中元素"] = static (_, e, p) => CheckEntityIsElement(e.TargetEntity, p),
        ["发起者处于控制状态或abc中一个控制状态"] = static (_, e, p) => CheckEntityInControlState(e.OwnerEntity, p),
        ["目标处于控制状态或abc中一个控制状态"] = static (_, e, p) => CheckEntityInControlState(e.TargetEntity, p),
        ["发起者有任意或abc中一个控制Buff"] = static (s, e, p) => CheckEntityHasControlStateBuff(s, e.OwnerEntity, p),
        ["目标有任意或abc中一个控制Buff"] = static (s, e, p) => CheckEntityHasControlStateBuff(s, e.TargetEntity, p),
        ["发起者拥有abc中一个BuffId"] = static (s, e, p) => CheckEntityHasBuffId(s, e.OwnerEntity, p),
        ["目标拥有abc中一个BuffId"] = static (s, e, p) => CheckEntityHasBuffId(s, e.TargetEntity, p),
        ["发起者拥有Tag中一个Buff"] = static (s, e, p) => CheckEntityHasBuffTag(s, e.OwnerEntity, p),
        ["目标拥有Tag中一个Buff"] = static (s, e, p) => CheckEntityHasBuffTag(s, e.TargetEntity, p),
        ["发起者是指定角色职业"] = static (s, e, p) => CheckHeroType(s, e.OwnerEntity, p),
        ["目标是指定角色职业"] = static (s, e, p) => CheckHeroType(s, e.TargetEntity, p),
        ["发起者是指定攻击类型"] = static (s, e, p) => CheckAtkType(s, e.OwnerEntity, p),
        ["目标是指定攻击类型"] = static (s, e, p) => CheckAtkType(s, e.TargetEntity, p),
        ["拥有者不等于交互发起者"] = static (s, e, _) => s.OwnerEntity != e.OwnerEntity,
        ["目标不等于交互发起者"] = static (_, e, _) => e.TargetEntity != e.OwnerEntity,
        ["目标不等于拥有者"] = static (s, e, _) => e.TargetEntity != s.OwnerEntity,
        ["拾取经验球id是参数中的一个"] = IsDropBallId,
        ["发起者法强大于多少"] = LaunchMagicMore,
        ["发起者法强小于等于多少"] = LaunchMagicLessEq,
    };

    public static IReadOnlyDictionary<string, Func<SkillObj, ISkillEventParam, List<string>, bool>> actionDict => ActionDict;

    /// <summary>
    /// An absent key gives null, which TryCheckCondition relies on; a null key still throws.
    /// </summary>
    public static Func<SkillObj, ISkillEventParam, List<string>, bool>? GetFunc(string actionName) => ActionDict.GetValueOrDefault(actionName);

    /// <summary>The predicate's result; a key not in the table fails without a message, a malformed number with one.</summary>
    public static bool CheckCondition(SkillObj skillObj, ISkillEventParam eventParam, string condition, List<string> paramList) =>
        TryCheckCondition(skillObj, eventParam, condition, paramList, out var passed) && passed;

    /// <summary>False when a number parameter is not a decimal number (logged with the key and the text); else the result.</summary>
    public static bool TryCheckCondition(SkillObj skillObj, ISkillEventParam eventParam, string condition, List<string> paramList, out bool passed)
    {
        // Set before the call so that the result is also false when the predicate throws.
        passed = false;
        if (GetFunc(condition) is not { } func)
        {
            // An unknown key counts as a finished check that did not pass.
            // ConditionAndInteractiveConfig compares the result with nor, so a negated entry with
            // an unknown key passes there, while a malformed number fails either way.
            return true;
        }

        try
        {
            // Only ConditionParamException is handled below; any other exception from a predicate
            // reaches the caller.
            passed = func(skillObj, eventParam, paramList);
            return true;
        }
        catch (ConditionParamException e)
        {
            Log.Error($"条件参数不是数字, condition: {condition}, param: {e.Text}");
            return false;
        }
    }

    /// <summary>
    /// The parameter count picks the form: "5" alone passes level 5 and up, "5" and "10" pass 5 to
    /// 9. Other counts fail here, before the shared helpers could log a missing parameter.
    /// </summary>
    public static bool SkillLvRange(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) => paramList.Count switch
    {
        1 => CommonConditionUtils.SkillLvMoreThan(skillObj, paramList),
        2 => CommonConditionUtils.SkillLvRange(skillObj, paramList),
        _ => false,
    };

    /// <summary>
    /// With no parameter the limit is 0, so a unit passes only if its health ratio is negative.
    /// </summary>
    public static bool TargetHpLessPercent(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        CommonConditionUtils.TargetHpLessPercent(eventParam.TargetEntity, FirstNumber(paramList));

    /// <summary>
    /// With no parameter the limit is 0, so a unit at zero health still passes.
    /// </summary>
    public static bool TargetHpLessOrEqualPercent(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        CommonConditionUtils.TargetHpLessOrEqualPercent(eventParam.TargetEntity, FirstNumber(paramList));

    /// <summary>
    /// Requires its parameter, unlike the two tests above: a default of 0 would turn it into a
    /// plain "target health at least the launcher's" test.
    /// </summary>
    public static bool MoreThanSelfHpPercent(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        paramList.Count > 0 && CommonConditionUtils.MoreThanSelfHpPercent(eventParam.OwnerEntity, eventParam.TargetEntity, CommonConditionUtils.ParseNumber(paramList[0]));

    /// <summary>
    /// Judges the group carried by the event, not the skill object's own. An event without a group
    /// gives null, which equals no rule.
    /// </summary>
    public static bool IsNormalAtk(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        GroupOf(eventParam)?.LaunchRule == BattleConstant.SkillLaunchRule.NormalAtk;

    /// <summary>
    /// Covers both Energy and AwakenEnergy; the two narrower tests below tell them apart.
    /// </summary>
    public static bool IsEnergyAtk(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        GroupOf(eventParam)?.LaunchRuleIsEnergySkill ?? false;

    public static bool IsNormalOrEnergyAtk(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        GroupOf(eventParam)?.LaunchRule is BattleConstant.SkillLaunchRule.NormalAtk or BattleConstant.SkillLaunchRule.Energy or BattleConstant.SkillLaunchRule.AwakenEnergy;

    public static bool IsNormalEnergyAtk(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        GroupOf(eventParam)?.LaunchRule == BattleConstant.SkillLaunchRule.Energy;

    public static bool IsAwakenEnergyAtk(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        GroupOf(eventParam)?.LaunchRule == BattleConstant.SkillLaunchRule.AwakenEnergy;

    /// <summary>
    /// The nested pattern also fails on a null HurtResult, so no separate null check is needed.
    /// </summary>
    public static bool IsCritAtk(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        eventParam is HurtSkillEventParam { HurtResult.isCrit: true };

    /// <summary>
    /// The item id is matched as text, exactly and with case.
    /// </summary>
    public static bool IsDropBallId(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        paramList.Count > 0 && eventParam is GetDropItemSkillEventParam drop && paramList.Contains(drop.ItemId);

    /// <summary>
    /// Strictly greater, where LaunchMagicLessEq takes the equal case: a value of 100 against "100"
    /// fails here and passes there. Without a launcher or a parameter both fail, so neither is the
    /// plain negation of the other.
    /// </summary>
    public static bool LaunchMagicMore(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        paramList.Count > 0 && eventParam.OwnerEntity is { } launcher && WholeValue(launcher, MagicKey) > CommonConditionUtils.ParseNumber(paramList[0]);

    public static bool LaunchMagicLessEq(SkillObj skillObj, ISkillEventParam eventParam, List<string> paramList) =>
        paramList.Count > 0 && eventParam.OwnerEntity is { } launcher && WholeValue(launcher, MagicKey) <= CommonConditionUtils.ParseNumber(paramList[0]);

    public static bool CheckHurtType(SkillObj skillObj, ISkillEventParam eventParam, BattleConstant.DamageType damageType) =>
        eventParam is HurtSkillEventParam { HurtResult: { } result } && result.damageType == damageType;

    /// <summary>
    /// The summed rate is compared with the parameter unscaled, so both must use the same unit; an
    /// equal value passes.
    /// </summary>
    public static bool TargetCritMoreThanPercent(SkillObj skillObj, Entity? entity, List<string> paramList) =>
        paramList.Count > 0 && entity is not null && WholeValue(entity, CritRateKey) >= CommonConditionUtils.ParseNumber(paramList[0]);

    /// <summary>
    /// Passes on the first listed id the unit holds; an empty list fails, unlike the control buff
    /// test, where it means any.
    /// </summary>
    public static bool CheckEntityHasBuffId(SkillObj skillObj, Entity? entity, List<string> paramList)
    {
        if (paramList.Count == 0 || entity?.BuffManager is not { } buffs)
        {
            return false;
        }

        for (var i = 0; i < paramList.Count; i++)
        {
            if (Holds(buffs, paramList[i]))
            {
                return true;
            }
        }

        return false;
    }

    public static bool CheckEntityHasBuffTag(SkillObj skillObj, Entity? entity, List<string> paramList)
    {
        if (paramList.Count == 0 || entity?.BuffManager is not { } buffs)
        {
            return false;
        }

        foreach (var info in buffs.BuffDict.Values)
        {
            // An entry flagged HasRemove counts as gone even while it is still in the dictionary,
            // the same rule Holds applies to lookups by id.
            if (info.HasRemove || info.TagHashSet is not { } tags)
            {
                continue;
            }

            for (var i = 0; i < paramList.Count; i++)
            {
                if (tags.Contains(paramList[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>No ids: any buff that has a control id; else a buff of one of the listed control ids, in order.</summary>
    public static bool CheckEntityHasControlStateBuff(SkillObj skillObj, Entity? entity, List<string> paramList)
    {
        // The control ids come from the battle configuration, so without its instance the test
        // fails whatever buffs the unit has.
        if (entity?.BuffManager is not { } buffs || !BattleConfigManager.IsInstance)
        {
            return false;
        }

        var configs = BattleConfigManager.Instance!;
        if (paramList.Count == 0)
        {
            return HoldsAny(buffs, configs.GetAllControlBuffId());
        }

        for (var i = 0; i < paramList.Count; i++)
        {
            // A control id with no buffs behind it is passed over, and the next listed id is
            // tried.
            if (configs.GetBuffIdsByControlId(paramList[i]) is { Count: > 0 } ids && HoldsAny(buffs, ids))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Parameters are the enum's numbers written as text. A unit of type None is ruled out first,
    /// so listing None's number never matches.
    /// </summary>
    public static bool CheckHeroType(SkillObj skillObj, Entity? entity, List<string> paramList) =>
        paramList.Count > 0 && entity?.EntityConfig is { } config && config.heroType != BattleConstant.HeroType.None && MatchesInt((int)config.heroType, paramList);

    /// <summary>
    /// An atkType of 0 is ruled out before matching, so a parameter of "0" never passes.
    /// </summary>
    public static bool CheckAtkType(SkillObj skillObj, Entity? entity, List<string> paramList) =>
        paramList.Count > 0 && entity?.EntityConfig is { } config && config.atkType != 0 && MatchesInt(config.atkType, paramList);

    /// <summary>
    /// An empty list accepts any element, but a unit without an element id fails in both forms.
    /// </summary>
    public static bool CheckEntityIsElement(Entity? entity, List<string> paramList) =>
        entity?.EntityConfig is { } config && !string.IsNullOrEmpty(config.elementId) && (paramList.Count == 0 || paramList.Contains(config.elementId));

    /// <summary>
    /// The unit has to be in the ColdControl state in both forms; when ids are listed, its
    /// InControlId must also be set and among them.
    /// </summary>
    public static bool CheckEntityInControlState(Entity? entity, List<string> paramList) =>
        entity?.Control is { CurState: BattleConstant.EntityState.ColdControl } control
        && (paramList.Count == 0 || (control.InControlId is { } id && paramList.Contains(id)));

    /// <summary>
    /// Only launch and hurt events yield a group here, so the attack-kind tests fail for other
    /// events.
    /// </summary>
    private static SkillGroupInfo? GroupOf(ISkillEventParam eventParam) => eventParam switch
    {
        LaunchSkillEventParam launch => launch.groupInfo,
        HurtSkillEventParam hurt => hurt.GroupInfo,
        _ => null,
    };

    /// <summary>
    /// A missing parameter reads as 0 instead of failing, so callers must be able to live with a
    /// limit of 0.
    /// </summary>
    private static float FirstNumber(List<string> paramList) => paramList.Count > 0 ? CommonConditionUtils.ParseNumber(paramList[0]) : 0f;

    /// <summary>
    /// Sums the unit's properties afresh on each call. The bag is borrowed from a pool and goes
    /// back when the using block ends, so only the number may leave it.
    /// </summary>
    private static float WholeValue(Entity entity, string key)
    {
        using (PropertyDataPool.Get(out var all))
        {
            PropertyDataUtils.AddEntityAllPropertyData(entity, all);
            return all.GetValue(key);
        }
    }

    private static bool Holds(EntityBuffManager buffs, string id) => buffs.BuffDict.TryGetValue(id, out var info) && !info.HasRemove;

    private static bool HoldsAny(EntityBuffManager buffs, IReadOnlyList<string> ids)
    {
        for (var i = 0; i < ids.Count; i++)
        {
            if (Holds(buffs, ids[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Text that is not a whole number is skipped, not reported as ParseNumber would: "x" and "2"
    /// together still match 2, while "2.0" does not.
    /// </summary>
    private static bool MatchesInt(int value, List<string> paramList)
    {
        for (var i = 0; i < paramList.Count; i++)
        {
            if (int.TryParse(paramList[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) && parsed == value)
            {
                return true;
            }
        }

        return false;
    }
}

/*
 * Tests of a unit's level, health, defense value and abnormal buffs, plus the text-to-number
 * parsing that condition parameters go through. A test given no unit returns false. Malformed
 * number text is not a false result: ParseNumber throws ConditionParamException, which passes
 * through the level tests to the caller.
 */
using System.Globalization;
using Engine.Diagnostics;
using Game.Battle.Units;

namespace Game.Battle.Skills.Conditions;

/// <summary>The small predicates the condition tables share.</summary>
public static class CommonConditionUtils
{
    public const string LvParamMissing = "技能等级判断 条件参数不足";

    public static bool SkillLvEqual(SkillObj skillObj, List<string> paramList)
    {
        if (paramList.Count < 1)
        {
            Log.Error(LvParamMissing);
            return false;
        }

        // The level compared is the owner unit's, and the parameter is cut to a whole number
        // first, so "3.9" matches level 3.
        return skillObj.OwnerEntity is { } owner && owner.Lv == ParseLv(paramList[0]);
    }

    public static bool SkillLvMoreThan(SkillObj skillObj, List<string> paramList)
    {
        if (paramList.Count < 1)
        {
            Log.Error(LvParamMissing);
            return false;
        }

        // The bound is inclusive: a parameter of 5 passes level 5.
        return skillObj.OwnerEntity is { } owner && owner.Lv >= ParseLv(paramList[0]);
    }

    public static bool SkillLvRange(SkillObj skillObj, List<string> paramList)
    {
        if (paramList.Count < 2)
        {
            Log.Error(LvParamMissing);
            return false;
        }

        // The range is half-open: parameters 5 and 10 pass levels 5 to 9.
        return skillObj.OwnerEntity is { } owner && ParseLv(paramList[0]) <= owner.Lv && owner.Lv < ParseLv(paramList[1]);
    }

    /// <summary>
    /// The percent is a fraction of maximum health: with 0.3 and a maximum of 100, 29 passes and 30
    /// fails.
    /// </summary>
    public static bool TargetHpLessPercent(Entity? targetEntity, float percent) =>
        targetEntity is not null && HpRatio(targetEntity) < percent;

    public static bool TargetHpLessOrEqualPercent(Entity? targetEntity, float percent) =>
        targetEntity is not null && HpRatio(targetEntity) <= percent;

    /// <summary>
    /// Compares current health, not ratios: with percent 0.5 and an owner at 200, the target needs
    /// at least 300.
    /// </summary>
    public static bool MoreThanSelfHpPercent(Entity? ownerEntity, Entity? targetEntity, float percent) =>
        ownerEntity is not null && targetEntity is not null && targetEntity.Hp >= (percent + 1f) * ownerEntity.Hp;

    public static bool HasDefenseValue(Entity? targetEntity) => targetEntity is not null && targetEntity.DefenseValue.Value > 0f;

    /// <summary>No ids: any abnormal buff; else a buff of one of the listed abnormal states.</summary>
    public static bool CheckExistAnyAbnormalBuff(Entity? targetEntity, List<string> paramList)
    {
        if (targetEntity?.BuffManager is not { } buffs)
        {
            return false;
        }

        if (paramList.Count == 0)
        {
            return buffs.HasAnyAbnormalBuff();
        }

        for (var i = 0; i < paramList.Count; i++)
        {
            if (buffs.HasAnyAbnormalBuffByAbnormalId(paramList[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A decimal number (invariant, '.' separator); empty text counts as 0. Other text throws <see cref="ConditionParamException"/>.</summary>
    public static float ParseNumber(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0f;
        }

        // NumberStyles.Float accepts "NaN" and "Infinity", so the finite check sends those to the
        // same exception.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new ConditionParamException(text);
    }

    /// <summary>
    /// Cuts toward zero, so "-1.5" becomes -1.
    /// </summary>
    public static int ParseLv(string text) => (int)MathF.Truncate(ParseNumber(text));

    /// <summary>
    /// A unit whose maximum health is not above 0 gets ratio 0, which avoids a division by zero but
    /// passes a "less than" test with a positive percent.
    /// </summary>
    private static float HpRatio(Entity unit) => unit.MaxHp > 0f ? unit.Hp / unit.MaxHp : 0f;
}

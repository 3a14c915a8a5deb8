/*
 * Computes skill numbers from the units, property bags and event of one interaction, using
 * formulas looked up by a text key. SpecialSkillFuncValue passes its funcId to GetFunc and calls
 * the delegate it gets with its parameter list; an unknown key gives null, which that caller logs
 * and turns into 0. Health and shield formulas read the live Entity, while crit rate, attack and
 * magic come from the owner's property bag. A missing unit or bag counts as 0 instead of throwing.
 * The class keeps no state between calls.
 */
using System.Collections.Frozen;
using Engine.Diagnostics;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Formulas;

/// <summary>
/// The special formulas over the pair of an interaction (发起者 = its owner, 目标 = its target). a is the first
/// parameter, 1 when there is none; a ratio over a maximum of 0 or less is 0.
/// </summary>
public static class SpecialSkillFuncUtils
{
    public const string OverflowCritParamMissing = "每溢出 a 暴击率的 b 倍伤害  参数数量不足";

    /// <summary>
    /// Keys are matched by exact ordinal text, so changing a single character or space in one cuts
    /// off the data that names it. Entries for one unit choose Owner or Target here and share a
    /// method; the others take the whole interaction.
    /// </summary>
    private static readonly FrozenDictionary<string, Func<SkillObj, InteractiveSkillData, ISkillEventParam, IReadOnlyList<float>, float>> FuncDict =
        new Dictionary<string, Func<SkillObj, InteractiveSkillData, ISkillEventParam, IReadOnlyList<float>, float>>(StringComparer.Ordinal)
        {
            ["发起者当前生命值*a"] = static (_, d, _, p) => HpHurt(d.Owner, p),
            ["发起者当前生命值百分比*a"] = static (_, d, _, p) => HpPercentHurt(d.Owner, p),
            ["目标当前生命值*a"] = static (_, d, _, p) => HpHurt(d.Target, p),
            ["目标当前生命值百分比*a"] = static (_, d, _, p) => HpPercentHurt(d.Target, p),
            ["发起者损失生命值*a"] = static (_, d, _, p) => HpDecHurt(d.Owner, p),
            ["发起者损失生命值百分比*a"] = static (_, d, _, p) => HpDecPercentHurt(d.Owner, p),
            ["目标损失生命值*a"] = static (_, d, _, p) => HpDecHurt(d.Target, p),
            ["目标损失生命值百分比*a"] = static (_, d, _, p) => HpDecPercentHurt(d.Target, p),
            ["事件伤害*a"] = HurtResultPercentHurt,
            ["发起者每溢出 a 暴击率的 b 倍伤害"] = PerCritRatio,
            ["发起者当前护盾值*a"] = static (_, d, _, p) => GetEntityDefense(d.Owner, p),
            ["目标当前护盾值*a"] = static (_, d, _, p) => GetEntityDefense(d.Target, p),
            ["(a*攻击力+发起者损失生命值*b)*(1+c*发起者法强)"] = AtkHpAndMp,
        }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IEnumerable<string> FuncKeys => FuncDict.Keys;

    public static Func<SkillObj, InteractiveSkillData, ISkillEventParam, IReadOnlyList<float>, float>? GetFunc(string key) =>
        FuncDict.GetValueOrDefault(key);

    public static float HpHurt(Entity? entity, IReadOnlyList<float> paramList) => entity is null ? 0f : entity.Hp * A(paramList);

    /// <summary>
    /// The ratio is a fraction, not a number out of 100: 300 of 1200 health with a = 200 gives 0.25
    /// * 200 = 50.
    /// </summary>
    public static float HpPercentHurt(Entity? entity, IReadOnlyList<float> paramList) =>
        entity is null ? 0f : Ratio(entity.Hp, entity.MaxHp) * A(paramList);

    public static float HpDecHurt(Entity? entity, IReadOnlyList<float> paramList) => entity is null ? 0f : Lost(entity) * A(paramList);

    /// <summary>
    /// Same scale as HpPercentHurt but on the missing part: 300 of 1200 health left gives 900 /
    /// 1200 = 0.75, times a.
    /// </summary>
    public static float HpDecPercentHurt(Entity? entity, IReadOnlyList<float> paramList) =>
        entity is null ? 0f : Ratio(Lost(entity), entity.MaxHp) * A(paramList);

    public static float GetEntityDefense(Entity? entity, IReadOnlyList<float> paramList) =>
        entity is null ? 0f : entity.DefenseValue.Value * A(paramList);

    /// <summary>
    /// Reads the damage from the event that triggered the effect, so it gives 0 for an event of
    /// another kind or one that carries no result.
    /// </summary>
    public static float HurtResultPercentHurt(SkillObj skillObj, InteractiveSkillData data, ISkillEventParam eventParam, IReadOnlyList<float> paramList) =>
        eventParam is HurtSkillEventParam { HurtResult: { } result } ? result.damage * A(paramList) : 0f;

    /// <summary>(r − 1) / a × b for an owner-side crit rate r above 1; a of 0 is a data error and gives 0.</summary>
    public static float PerCritRatio(SkillObj skillObj, InteractiveSkillData data, ISkillEventParam eventParam, IReadOnlyList<float> paramList)
    {
        if (paramList.Count < 2)
        {
            Log.Error(OverflowCritParamMissing);
            return 0f;
        }

        // A missing owner bag reads as rate 0 and leaves at the next test.
        var rate = data.OwnerProperty?.GetValue(SkillEventConditionUtils.CritRateKey) ?? 0f;
        if (rate <= 1f)
        {
            return 0f;
        }

        // Tested after the rate, so a zero a is logged only when the owner really has overflow to
        // convert.
        if (paramList[0] == 0f)
        {
            Log.Error("每溢出 a 暴击率的 b 倍伤害  a 不能为 0");
            return 0f;
        }

        // Partial steps count, with no rounding: rate 1.25, a = 0.1 and b = 0.2 give 2.5 steps *
        // 0.2 = 0.5.
        return (rate - 1f) / paramList[0] * paramList[1];
    }

    /// <summary>
    /// Needs a, b and c; with fewer it returns 0 without a log. Example: a = 2, attack 100, 50
    /// health lost, b = 1, c = 0.5 and magic 1 give (200 + 50) * 1.5 = 375.
    /// </summary>
    public static float AtkHpAndMp(SkillObj skillObj, InteractiveSkillData data, ISkillEventParam eventParam, IReadOnlyList<float> paramList)
    {
        if (paramList.Count < 3)
        {
            return 0f;
        }

        var attack = data.OwnerProperty?.GetValue("攻击力") ?? 0f;
        var magic = data.OwnerProperty?.GetValue(SkillEventConditionUtils.MagicKey) ?? 0f;
        var lost = data.Owner is { } owner ? Lost(owner) : 0f;
        return ((paramList[0] * attack) + (lost * paramList[1])) * ((paramList[2] * magic) + 1f);
    }

    private static float A(IReadOnlyList<float> paramList) => paramList.Count > 0 ? paramList[0] : 1f;

    private static float Lost(Entity entity) => entity.MaxHp - entity.Hp;

    private static float Ratio(float value, float max) => max > 0f ? value / max : 0f;
}

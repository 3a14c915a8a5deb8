/*
 * Resolves one hit between the owner and target of an interaction. OnInteract builds one
 * HurtResult and one event parameter, raises the start events, has CalcFinalDamage fill in the
 * result, passes it to the target's OnHurt and raises the end events. The events share the same
 * parameter, so handlers at the end see the computed damage. The order matters: damage and crit
 * are written after the start events and before OnHurt.
 */
using Engine.Runtime;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>One hit of a skill: the four hit events around one result, the critical draw and the final damage.</summary>
public sealed class HurtCalcAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.DamageType damageType;
    public IFuncValue? funcValueConfig;
    public List<string> tagList = [];

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        var group = skillObj?.CurSkillGroupInfo;
        var result = new HurtResult { ownerEntity = data.Owner, targetEntity = data.Target, skillGroupInfo = group, damageType = damageType };
        var param = new HurtSkillEventParam(data.Owner, data.Target, tagList, data, group, result);
        data.Owner?.InvokeEntityEvent(BattleConstant.EntityEventName.HurtStart, param);
        data.Target?.InvokeEntityEvent(BattleConstant.EntityEventName.OnHurtStart, param);
        // Takes the incoming event, not the new param, so a formula based on event damage reads
        // the hit that triggered this one. Damage or crit set on the result by a start handler is
        // overwritten here.
        CalcFinalDamage(result, data, skillEventParam);
        data.Target?.OnHurt(result);
        data.Target?.InvokeEntityEvent(BattleConstant.EntityEventName.OnHurtEnd, param);
        data.Owner?.InvokeEntityEvent(BattleConstant.EntityEventName.HurtEnd, param);
    }

    /// <summary>A hit crits when the owner can crit, its rate is above 0 and a draw in [0, 1) is not above the rate.</summary>
    public void CalcFinalDamage(HurtResult hurtResult, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam)
    {
        // Without a skill object or a configured formula the skill part is 0, but the final
        // formula below still runs.
        var skillDamage = skillObj is not null && funcValueConfig is not null
            ? funcValueConfig.GetValue(skillObj, interactiveSkillData, skillEventParam)
            : 0f;
        var owner = interactiveSkillData.OwnerProperty;
        var target = interactiveSkillData.TargetProperty;
        if (owner is null || target is null)
        {
            hurtResult.damage = 0f;
            hurtResult.isCrit = false;
            return;
        }

        var isCrit = false;
        if (owner.GetValue("可暴击") > 0f)
        {
            var rate = owner.GetValue(SkillEventConditionUtils.CritRateKey);
            // The rate > 0 test is needed because a draw of exactly 0 would pass 0 <= 0. A rate of
            // 1 or more crits on every draw. The draw is made before that test, so it uses up a
            // random value even at rate 0.
            isCrit = GameRandom.Value <= rate && rate > 0f;
        }

        hurtResult.damage = FormulaCalculationUtils.GetFinalHurt(owner, target, skillDamage, damageType, isCrit);
        hurtResult.isCrit = isCrit;
    }
}

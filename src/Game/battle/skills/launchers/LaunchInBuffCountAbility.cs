/*
 * Reacts to a buff's stack count by running effects between the buff's units and, if a config asks
 * for it, ending the buff. CheckBuffCount goes through the configs in order; CheckCondition
 * decides whether one applies, and InteractiveAbilities resolves the two units with
 * GetTargetEntity and passes them to HurtColliderDispatch. More than one config can apply in the
 * same check. Without a buff a check does nothing.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Hits;
using Game.Battle.Units;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Launchers;

/// <summary>On a skill object started by a buff, runs effects whenever the buff's stack count meets count comparisons.</summary>
public sealed class LaunchInBuffCountAbility : BuffCountAbility
{
    public const string NoTargetType = "LaunchInBuffCount 未选择 TargetType, go: ";

    public List<Config> configs = [];

    public override void CheckBuffCount()
    {
        if (buffInfo is not { } buff)
        {
            return;
        }

        // Read once, so effects that change the stacks during the loop do not alter which later
        // configs match in this pass.
        var count = buff.Count;
        var remove = false;
        for (var i = 0; i < configs.Count; i++)
        {
            if (!CheckCondition(count, configs[i].conditions))
            {
                continue;
            }

            var list = configs[i].interactiveConfigs;
            for (var j = 0; j < list.Count; j++)
            {
                InteractiveAbilities(list[j]);
            }

            // Only collected here; removal waits until the loop is done, so an early config cannot
            // end the buff before later ones have fired.
            remove |= configs[i].removeBuff;
        }

        if (remove)
        {
            RemoveBuff();
        }
    }

    /// <summary>
    /// All comparisons must hold, and an empty list passes, so a config without conditions fires at
    /// each check.
    /// </summary>
    public static bool CheckCondition(int count, List<ConditionConfig> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            // Equality with nor means failure: with nor false the count must be in range, with nor
            // true it must be outside. A count in range with nor true gives true == true and
            // rejects the config.
            if (CountConditionUtils.CheckInConditionRange(count, conditions[i].condition, conditions[i].paramList) == conditions[i].nor)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One firing; skipped, without bags, when either side is missing.</summary>
    public void InteractiveAbilities(InteractiveConfig interactiveConfig)
    {
        var owner = GetTargetEntity(interactiveConfig.ownerType);
        var target = GetTargetEntity(interactiveConfig.targetType);
        if (skillObj is null || !owner.IsAlive() || !target.IsAlive())
        {
            return;
        }

        HurtColliderDispatch.Interactive(skillObj, interactiveConfig.interactiveAbilities, owner!, target!);
    }

    /// <summary>
    /// Null when there is no buff; a type other than Owner or BuffLaunch also logs an error with
    /// the object's path. InteractiveAbilities then skips the firing.
    /// </summary>
    public Entity? GetTargetEntity(BattleConstant.BuffTargetType targetType)
    {
        switch (targetType)
        {
            case BattleConstant.BuffTargetType.Owner:
                return buffInfo?.Owner;
            case BattleConstant.BuffTargetType.BuffLaunch:
                return buffInfo?.LaunchEntity;
            default:
                Log.Error(NoTargetType + SceneObject.Path);
                return null;
        }
    }

    /// <summary>Count comparisons, the effects they fire and whether the buff then ends.</summary>
    public sealed class Config
    {
        public List<ConditionConfig> conditions = [];

        public List<InteractiveConfig> interactiveConfigs = [];

        public bool removeBuff;
    }

    /// <summary>One count comparison.</summary>
    public sealed class ConditionConfig
    {
        [DesignerKey(DesignerKeyKind.CountCondition)]
        public string condition = "";

        public List<float> paramList = [];

        public bool nor;
    }

    /// <summary>Effects for a pair of the buff's units.</summary>
    public sealed class InteractiveConfig
    {
        public BattleConstant.BuffTargetType ownerType = BattleConstant.BuffTargetType.BuffLaunch;

        public BattleConstant.BuffTargetType targetType = BattleConstant.BuffTargetType.Owner;

        public List<BaseAbility?> interactiveAbilities = [];
    }
}

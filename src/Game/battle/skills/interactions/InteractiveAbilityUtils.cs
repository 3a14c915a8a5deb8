/*
 * Maps a role named in a skill's configuration to a unit, using the skill object's owner and the
 * owner and target carried by the event. Both public lookups cast their enumeration to int and
 * share one switch, while the multi-target test tells the caller to build a list rather than ask
 * for one unit. The result can be null or a dead unit, so callers check it before use.
 */
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Units;

namespace Game.Battle.Skills.Interactions;

/// <summary>Resolves the named roles of an interaction from the skill object and the triggering event.</summary>
public static class InteractiveAbilityUtils
{
    public static Entity? GetEntityByEventLaunchType(SkillObj skillObj, ISkillEventParam param, BattleConstant.OnEventLaunchType type) =>
        Resolve(skillObj, param, (int)type);

    public static Entity? GetEntityByEventTargetType(SkillObj skillObj, ISkillEventParam param, BattleConstant.OnEventTargetType type) =>
        Resolve(skillObj, param, (int)type);

    /// <summary>
    /// Tests numeric order, so a value's place in the enumeration decides whether it counts as
    /// multi-target.
    /// </summary>
    public static bool IsMultiEntityEventTarget(BattleConstant.OnEventTargetType type) => (int)type >= (int)BattleConstant.OnEventTargetType.CustomEntities;

    // The two enumerations share their first six values.
    private static Entity? Resolve(SkillObj skillObj, ISkillEventParam param, int type)
    {
        var owner = skillObj.OwnerEntity;
        var eventOwner = param.OwnerEntity;
        var eventTarget = param.TargetEntity;
        switch ((BattleConstant.OnEventLaunchType)type)
        {
            case BattleConstant.OnEventLaunchType.Owner:
                return owner;
            case BattleConstant.OnEventLaunchType.Launch:
                return eventOwner;
            case BattleConstant.OnEventLaunchType.Target:
                return eventTarget;
            case BattleConstant.OnEventLaunchType.BuffLaunch:
                return skillObj.BuffInfo?.LaunchEntity is { } launcher && launcher.IsAlive() ? launcher : owner;
            case BattleConstant.OnEventLaunchType.SameCamp:
                if (IsOfCamp(eventOwner, owner, same: true))
                {
                    return eventOwner;
                }

                // With nobody of the owner's camp in the event, this role falls back to the owner,
                // whereas NoSameCamp below yields null.
                return IsOfCamp(eventTarget, owner, same: true) ? eventTarget : owner;
            case BattleConstant.OnEventLaunchType.NoSameCamp:
                if (IsOfCamp(eventOwner, owner, same: false))
                {
                    return eventOwner;
                }

                return IsOfCamp(eventTarget, owner, same: false) ? eventTarget : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// A dead unit or a missing owner fails for both values of same; otherwise same = false passes
    /// only when the camps differ.
    /// </summary>
    private static bool IsOfCamp(Entity? unit, Entity? owner, bool same) =>
        unit.IsAlive() && owner is not null && (unit.Camp == owner.Camp) == same;
}

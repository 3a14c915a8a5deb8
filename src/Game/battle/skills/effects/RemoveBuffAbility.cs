/*
 * Removes buffs from the chosen living unit and can start a follow-up object there. OnInteract
 * raises DecBuffStart, lets RemoveMatching do the work, then raises DecBuffEnd with the same
 * parameter. Only a successful removal with a valid template key leads on to CreateObj.
 */
using Engine.Content;
using Engine.Core;
using Engine.Pools;
using Engine.Tasks;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Tables;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// Takes buffs off one unit of the pair, by id and by buff tag, between the two buff events; when anything came
/// off, a follow-up skill object may start at the unit.
/// </summary>
public sealed class RemoveBuffAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Target;
    public string buffId = "";
    public List<string> removeTags = [];
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference createObjOnRemoveSuccess = new();
    public List<string> tagList = [];

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (ResourceCalcAbility.ChosenReceiver(data, targetType) is not { } unit)
        {
            return;
        }

        var param = new BaseInteractiveSkillEventParam(data.Owner, unit, tagList, data);
        unit.InvokeEntityEvent(BattleConstant.EntityEventName.DecBuffStart, param);
        // The buff manager is read after the start event, so changes made by its listeners count.
        // A unit without one removes nothing, yet the end event still follows.
        var removed = unit.BuffManager is { } buffs && RemoveMatching(buffs);
        unit.InvokeEntityEvent(BattleConstant.EntityEventName.DecBuffEnd, param);
        if (removed && createObjOnRemoveSuccess.RuntimeKeyIsValid())
        {
            // Not awaited: the interaction ends without waiting for the new object.
            CreateObj(unit).Forget();
        }
    }

    /// <summary>The follow-up skill object at the unit, made by the skill owner's skill manager.</summary>
    public async Task<SkillObj?> CreateObj(Entity targetEntity)
    {
        // Without a skill object, an owner or the owner's skill manager there is nothing to create
        // with, and the result is null.
        if (skillObj?.OwnerEntity?.SkillManager is not { } skills)
        {
            return null;
        }

        return await skills.CreateObjBySkillObj(createObjOnRemoveSuccess.RuntimeKey, targetEntity.Transform.Position, skillObj);
    }

    private bool RemoveMatching(EntityBuffManager buffs)
    {
        var removed = !string.IsNullOrEmpty(buffId) && buffs.RemoveBuff(buffId);
        if (removeTags.Count == 0)
        {
            return removed;
        }

        // Matching ids are gathered first, so that RemoveBuff does not run while BuffDict is being
        // enumerated.
        using (ListPool<string>.Get(out var ids))
        {
            foreach (var (id, info) in buffs.BuffDict)
            {
                if (SharesTag(info.BuffConfig.tag))
                {
                    ids.Add(id);
                }
            }

            for (var i = 0; i < ids.Count; i++)
            {
                // This operator does not short-circuit, so each gathered id is removed even after
                // an earlier success.
                removed |= buffs.RemoveBuff(ids[i]);
            }
        }

        return removed;
    }

    /// <summary>
    /// One shared tag is enough; a buff need not carry all of removeTags.
    /// </summary>
    private bool SharesTag(List<string> tags)
    {
        for (var i = 0; i < tags.Count; i++)
        {
            if (removeTags.Contains(tags[i]))
            {
                return true;
            }
        }

        return false;
    }
}

using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Data.Sets;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// Marks one unit of the pair with a tag, held by this skill object, the owner or the owner's side by the
/// tag's scope. With <see cref="removeWithSkill"/> the marked units lose the tag when the skill object is
/// removed, and are forgotten then.
/// </summary>
public sealed class AddTagEntityAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Target;
    public string tagId = "";
    public float duration;
    public bool removeWithSkill;
    public HashSet<Entity>? targetEntitySet;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (!data.Owner.IsAlive() || data.GetEntity(targetType) is not { } target || !target.IsAlive())
        {
            return;
        }

        AddEntityTag(data.Owner, target);
        if (removeWithSkill)
        {
            (targetEntitySet ??= []).Add(target);
        }
    }

    public void AddEntityTag(Entity launchEntity, Entity targetEntity)
    {
        if ((BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.TagConfig?.Get(tagId) : null) is not { } row)
        {
            Log.Error("TagConfig 未找到");
            return;
        }

        switch (row.scope)
        {
            case BattleConstant.TagScope.Skill:
                skillObj?.AddTag(tagId, targetEntity, duration);
                break;
            case BattleConstant.TagScope.Launch:
                launchEntity.AddTag(tagId, targetEntity, duration);
                break;
            case BattleConstant.TagScope.LaunchTeam:
                if (launchEntity.TeamEntity.IsAlive())
                {
                    launchEntity.TeamEntity.AddTag(tagId, targetEntity, duration);
                }

                break;
        }
    }

    public override void OnSkillRemove()
    {
        if (!removeWithSkill || targetEntitySet is not { } units || string.IsNullOrEmpty(tagId))
        {
            return;
        }

        foreach (var unit in units)
        {
            if (unit.IsAlive())
            {
                unit.RemoveTag(tagId);
            }
        }

        units.Clear();
    }
}

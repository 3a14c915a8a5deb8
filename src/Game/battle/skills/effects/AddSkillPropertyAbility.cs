using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Effects;

/// <summary>Changes the skill object's own bag, which every later interaction of the object adds to its owner side.</summary>
public sealed class AddSkillPropertyAbility : BaseAbility, IInteractiveAbility
{
    public List<PropertyValueAddConfig> addConfigs = [];

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (skillObj is null)
        {
            return;
        }

        for (var i = 0; i < addConfigs.Count; i++)
        {
            addConfigs[i].ApplyTo(skillObj.PropertyData, skillObj, data, skillEventParam);
        }
    }
}

using Engine.Diagnostics;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Effects;

/// <summary>Changes one side's bag of this interaction only: the effects after it and listeners reusing the pair see it.</summary>
public sealed class AddTempPropertyAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.InteractiveTargetType targetType;
    public List<PropertyValueAddConfig> propertyList = [];

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (targetType == default)
        {
            Log.Error(ResourceCalcAbility.NoTargetChosen);
            return;
        }

        if (data.GetProperty(targetType) is not { } bag || skillObj is null)
        {
            return;
        }

        for (var i = 0; i < propertyList.Count; i++)
        {
            propertyList[i].ApplyTo(bag, skillObj, data, skillEventParam);
        }
    }
}

using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Interactions;

/// <summary>
/// One pair of an effect: the owner who causes it and the target who receives it, with their merged bags
/// (pooled, valid only while the pair's effects run).
/// </summary>
public readonly record struct InteractiveSkillData(PropertyData? OwnerProperty, PropertyData? TargetProperty, Entity? Owner, Entity? Target)
{
    public Entity? GetEntity(BattleConstant.InteractiveTargetType type) => type switch
    {
        BattleConstant.InteractiveTargetType.Owner => Owner,
        BattleConstant.InteractiveTargetType.Target => Target,
        _ => null,
    };

    public PropertyData? GetProperty(BattleConstant.InteractiveTargetType type) => type switch
    {
        BattleConstant.InteractiveTargetType.Owner => OwnerProperty,
        BattleConstant.InteractiveTargetType.Target => TargetProperty,
        _ => null,
    };
}

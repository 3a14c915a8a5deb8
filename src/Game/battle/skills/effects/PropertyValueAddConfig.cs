using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Battle.Skills.Effects;

/// <summary>One property change of a skill: the key, how it is applied and the value.</summary>
public sealed class PropertyValueAddConfig
{
    [DesignerKey(DesignerKeyKind.PropertyName, AllowEmpty = true)]
    public string type = "";

    public AddType addType;
    public IFuncValue? funcValue;

    public enum AddType
    {
        Add = 0,
        MaxTo = 1,
        Set = 2,
    }

    public PropertyValue GetPropertyValue(SkillObj skillObj, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam) =>
        new(type, funcValue?.GetValue(skillObj, interactiveSkillData, skillEventParam) ?? 0f);

    /// <summary>Applies the change to the bag by its kind; an entry without a key does nothing.</summary>
    public void ApplyTo(PropertyData bag, SkillObj skillObj, InteractiveSkillData interactiveSkillData, ISkillEventParam skillEventParam)
    {
        if (string.IsNullOrEmpty(type))
        {
            return;
        }

        var value = GetPropertyValue(skillObj, interactiveSkillData, skillEventParam);
        switch (addType)
        {
            case AddType.Add:
                bag.AddBaseValue(value);
                break;
            case AddType.MaxTo:
                if (bag.GetBaseValue(type) < value.value)
                {
                    bag.SetBaseValue(value);
                }

                break;
            case AddType.Set:
                bag.SetBaseValue(value);
                break;
        }
    }
}

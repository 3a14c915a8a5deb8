namespace Game.Data.Vocabulary;

/// <summary>The families of strings that designers type into data and the game looks up by name.</summary>
public enum DesignerKeyKind
{
    PropertyName,
    FormulaParameter,
    SkillCondition,
    CountCondition,
    GeneralFormula,
    SpecialSkillFormula,
    BuffSpecialFormula,
    MonsterTag,
}

namespace Game.Battle.Skills.Conditions;

/// <summary>A condition parameter that should be a decimal number and is not; the condition check reports it.</summary>
public sealed class ConditionParamException(string text) : FormatException($"'{text}' is not a decimal number")
{
    public string Text { get; } = text;
}

namespace Game.Player.Tasks;

/// <summary>The prop whose count rose or fell.</summary>
public readonly record struct AddOrUsePropTaskConditionParams(string PropId) : ITaskConditionParams;

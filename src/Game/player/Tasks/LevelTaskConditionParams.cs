using Game.Data.Levels;

namespace Game.Player.Tasks;

/// <summary>The level of a battle start or a won battle.</summary>
public readonly record struct LevelTaskConditionParams(LevelType LevelType, int Chapter, int Level) : ITaskConditionParams
{
    /// <summary>[level type, chapter, level]; a missing or empty element is 0 (any). Null when an element is no integer.</summary>
    public static LevelTaskConditionParams? CreateByList(List<string> paramList) =>
        TaskConditionParamParser.TryReadInt(paramList, 0, out var levelType)
        && TaskConditionParamParser.TryReadInt(paramList, 1, out var chapter)
        && TaskConditionParamParser.TryReadInt(paramList, 2, out var level)
            ? new LevelTaskConditionParams((LevelType)levelType, chapter, level)
            : null;
}

using Game.Data.WorldMap;

namespace Game.Battle.Flow;

/// <summary>
/// The star conditions of a level, by condition code: each test takes (condition row id, parameters) and
/// reads the battle that has just ended. The battle flow registers its tests here.
/// </summary>
public static class StarConditionUtils
{
    public static readonly Dictionary<int, Func<string, List<string>, bool>> conditionDict = [];

    /// <summary>The test of the row's code applied to its id and parameters; false when the code has no test.</summary>
    public static bool CheckCondition(ChapterLevelStarConditionConfigElement config) =>
        conditionDict.TryGetValue(config.condition, out var test) && test(config.id, config.paramList);
}

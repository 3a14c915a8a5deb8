using System.Globalization;
using Engine.Diagnostics;
using Game.Data.WorldMap;

namespace Game.Battle.Flow.Levels;

/// <summary>
/// The star conditions of a level, by condition code: each test takes (condition row id, parameters) and
/// reads the battle that has just ended (verdict, battle time, current main wave, heroes).
/// </summary>
public static class StarConditionUtils
{
    public static readonly Dictionary<int, Func<string, List<string>, bool>> conditionDict = new()
    {
        [1] = PassLevelRound,
        [2] = PassLevelSecond,
        [3] = PassLevel,
        [4] = AllHeroLife,
    };

    /// <summary>The test of the row's code applied to its id and parameters; false when the code has no test.</summary>
    public static bool CheckCondition(ChapterLevelStarConditionConfigElement config) =>
        conditionDict.TryGetValue(config.condition, out var test) && test(config.id, config.paramList);

    /// <summary>Enough main waves survived: the waves passed (the current one only on a win) reach the first parameter.</summary>
    public static bool PassLevelRound(string configId, List<string> configParams)
    {
        if (configParams.Count == 0)
        {
            Log.Error("存活几波参数配置不正确, configId: " + configId);
            return false;
        }

        if (ReadInt(configId, configParams[0]) is not { } need
            || !BattleLevelRoundManager.IsInstance
            || BattleLevelRoundManager.Instance!.LevelInfo?.CurMainRoundInfo is not { } round)
        {
            return false;
        }

        return round.MainRoundId + (IsWin() ? 1 : 0) - 1 >= need;
    }

    /// <summary>Won within the first parameter's seconds of battle time.</summary>
    public static bool PassLevelSecond(string configId, List<string> configParams)
    {
        if (configParams.Count == 0)
        {
            Log.Error("几秒内通关参数配置不正确, configId: " + configId);
            return false;
        }

        return ReadInt(configId, configParams[0]) is { } seconds && IsWin() && BattleManager.CurrentBattleTime <= seconds;
    }

    public static bool PassLevel(string configId, List<string> configParams) => IsWin();

    /// <summary>Won with every hero alive and never revived.</summary>
    public static bool AllHeroLife(string configId, List<string> configParams)
    {
        if (!IsWin())
        {
            return false;
        }

        if (!EntityManager.IsInstance)
        {
            return true;
        }

        foreach (var hero in EntityManager.Instance!.SelfHeroEntityList)
        {
            if (hero.IsDead || hero.RelifeCount > 0)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsWin() => BattleManager.IsInstance && BattleManager.Instance!.IsWinBattle;

    private static int? ReadInt(string configId, string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Error($"Star condition {configId}: parameter \"{text}\" is not a whole number; the star is not earned");
        return null;
    }
}

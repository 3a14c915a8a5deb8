using Engine.Diagnostics;
using Game.Data.Levels;

namespace Game.Battle.Flow.Levels;

/// <summary>Building a level's main waves and the time and view tests of sub-waves.</summary>
public static class LevelRoundUtils
{
    /// <summary>Main waves of the listed wave rows by wave id; a later config of one id replaces the earlier one on the same object.</summary>
    public static void AddLevelRoundInfo(LevelRoundConfig levelRoundConfig, IReadOnlyList<string> roundIds, Dictionary<int, LevelMainRoundInfo> result)
    {
        foreach (var roundId in roundIds)
        {
            if (levelRoundConfig.Get(roundId) is not { } row)
            {
                Log.Error("RoundConfig 未找到 Id: " + roundId);
                continue;
            }

            foreach (var mainRoundConfig in row.roundList)
            {
                if (!result.TryGetValue(mainRoundConfig.roundId, out var info))
                {
                    info = new LevelMainRoundInfo();
                    result[mainRoundConfig.roundId] = info;
                }

                info.Init(mainRoundConfig.roundId, mainRoundConfig);
            }
        }
    }

    /// <summary>The first set of the view id, else the first set, else none.</summary>
    public static LevelSubViewConfig? GetLevelViewRoundConfig(IReadOnlyList<LevelSubViewConfig> subViewConfigList, string viewLevelId)
    {
        foreach (var view in subViewConfigList)
        {
            if (view.viewId == viewLevelId)
            {
                return view;
            }
        }

        return subViewConfigList.Count > 0 ? subViewConfigList[0] : null;
    }

    public static bool CheckSubRoundInTimeRange(LevelSubRoundConfig subRoundConfig, int curRoundTime) =>
        curRoundTime == subRoundConfig.roundTime
        || (curRoundTime > subRoundConfig.roundTime && curRoundTime < subRoundConfig.roundTime + subRoundConfig.duration);

    public static bool CheckSubRoundIsEnd(LevelSubRoundConfig subRoundConfig, int curRoundTime) =>
        curRoundTime != subRoundConfig.roundTime && curRoundTime >= subRoundConfig.roundTime + subRoundConfig.duration;
}

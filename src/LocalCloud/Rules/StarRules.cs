using System.Globalization;
using CloudService;
using Game.Data.WorldMap;

namespace LocalCloud.Rules;

/// <summary>
/// What a battle result allows of a star condition: 1 (main rounds passed) needs that many rounds, also on a
/// loss; 2, 3 and 4 (won in time, won, won with every hero) need a win.
/// </summary>
public static class StarRules
{
    public const int PassLevelRound = 1;

    public static bool CanEarn(ChapterLevelStarConditionConfigElement condition, EndBattleReq req)
    {
        if (condition.condition != PassLevelRound)
        {
            return req.win;
        }

        return condition.paramList.Count == 0
            || !int.TryParse(condition.paramList[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rounds)
            || req.passRound >= rounds;
    }
}

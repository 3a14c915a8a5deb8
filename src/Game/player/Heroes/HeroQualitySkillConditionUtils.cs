using System.Globalization;
using Engine.Diagnostics;
using Game.Data.Heroes.QualitySkills;

namespace Game.Player.Heroes;

/// <summary>The conditions of quality skill bonuses, by condition code; each reads the current hero team.</summary>
public static class HeroQualitySkillConditionUtils
{
    /// <summary>At least n members of the hero team have the element: parameters [element id, n].</summary>
    public const int AbnormalCountCondition = 1;

    private static readonly Dictionary<int, Func<List<string>, string, bool>> ConditionDict = new()
    {
        [AbnormalCountCondition] = CheckAbnormalCount,
    };

    /// <summary>The condition row's check; false for an empty id, a missing row or a code without a check.</summary>
    public static async Task<bool> CheckConditionById(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return false;
        }

        var row = (await SceneTables.Load<HeroQualitySkillConditionConfig>())?.Get(id);
        return row is not null && CheckCondition(row.condition, row.paramList, row.id);
    }

    public static bool CheckCondition(int condition, List<string> paramList) => CheckCondition(condition, paramList, "");

    public static bool CheckAbnormalCount(List<string> paramList) => CheckAbnormalCount(paramList, "");

    private static bool CheckCondition(int condition, List<string> paramList, string configId) =>
        ConditionDict.TryGetValue(condition, out var check) && check(paramList, configId);

    private static bool CheckAbnormalCount(List<string> paramList, string configId)
    {
        if (paramList.Count < 2)
        {
            Log.Error("参数不足");
            return false;
        }

        if (!int.TryParse(paramList[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var need))
        {
            Log.Error($"HeroQualitySkillConditionConfig 数量参数不是整数, id: {configId}, count: {paramList[1]}");
            return false;
        }

        var manager = HeroManager.Instance;
        if (manager is null)
        {
            return false;
        }

        var elementId = paramList[0];
        var count = 0;
        foreach (var member in manager.SelectTeamSet)
        {
            if (member.GetHeroConfig() is { } config)
            {
                count += config.config.elementId == elementId ? 1 : 0;
            }
            else
            {
                Log.Error("HeroConfig 未找到 heroId: " + member.HeroId);
            }
        }

        return count >= need;
    }
}

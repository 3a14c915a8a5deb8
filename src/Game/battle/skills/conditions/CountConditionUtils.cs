using System.Collections.Frozen;
using Engine.Diagnostics;

namespace Game.Battle.Skills.Conditions;

/// <summary>The count comparison table: a counter c against the parameters a, b.</summary>
public static class CountConditionUtils
{
    private static readonly FrozenDictionary<string, Func<int, IReadOnlyList<float>, bool>> ConditionDict =
        new Dictionary<string, Func<int, IReadOnlyList<float>, bool>>(StringComparer.Ordinal)
        {
            ["等于"] = static (c, p) => p.Count > 0 && c == (int)MathF.Truncate(p[0]),
            ["大于"] = static (c, p) => p.Count > 0 && c > p[0],
            ["大于等于"] = static (c, p) => p.Count > 0 && c >= p[0],
            ["小于"] = static (c, p) => p.Count > 0 && c < p[0],
            ["小于等于"] = static (c, p) => p.Count > 0 && c <= p[0],
            ["范围/大于等于a,小于b"] = static (c, p) => p.Count > 1 && p[0] <= c && c < p[1],
            ["范围/大于等于a,小于等于b"] = static (c, p) => p.Count > 1 && p[0] <= c && c <= p[1],
            ["从 b 开始，每 a 次触发一次"] = EveryAFromB,
        }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, Func<int, IReadOnlyList<float>, bool>> conditionDict => ConditionDict;

    public static Func<int, IReadOnlyList<float>, bool>? GetFunc(string actionName) => ConditionDict.GetValueOrDefault(actionName);

    /// <summary>The comparison's result; a key not in the table is logged and fails.</summary>
    public static bool CheckInConditionRange(int count, string condition, IReadOnlyList<float> paramList)
    {
        if (GetFunc(condition) is not { } func)
        {
            Log.Error("未找到 CountCondition, " + condition);
            return false;
        }

        return func(count, paramList);
    }

    /// <summary>a above 0 and (c − b) a whole multiple of a (b is 0 when not given); the remainder keeps the sign of c − b.</summary>
    private static bool EveryAFromB(int count, IReadOnlyList<float> paramList)
    {
        if (paramList.Count < 1 || !(paramList[0] > 0f))
        {
            return false;
        }

        var from = paramList.Count > 1 ? paramList[1] : 0f;
        return (count - from) % paramList[0] == 0f;
    }
}

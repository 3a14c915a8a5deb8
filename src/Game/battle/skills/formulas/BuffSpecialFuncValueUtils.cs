using System.Collections.Frozen;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;

namespace Game.Battle.Skills.Formulas;

/// <summary>The special buff formulas, keyed by name: functions of the buff's owner, the buff and parameters.</summary>
public static class BuffSpecialFuncValueUtils
{
    private static readonly FrozenDictionary<string, Func<Entity, BuffInfo, IReadOnlyList<float>, float>> FuncDict =
        new Dictionary<string, Func<Entity, BuffInfo, IReadOnlyList<float>, float>>(StringComparer.Ordinal)
        {
            ["xCount"] = MultiplyCount,
        }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IEnumerable<string> FuncKeys => FuncDict.Keys;

    public static Func<Entity, BuffInfo, IReadOnlyList<float>, float>? GetFunc(string key) => FuncDict.GetValueOrDefault(key);

    /// <summary>The first parameter times the buff's stack count; without a parameter 0, with an error.</summary>
    public static float MultiplyCount(Entity entity, BuffInfo info, IReadOnlyList<float> paramList)
    {
        if (paramList.Count < 1)
        {
            Log.Error($"xCount 参数数量不足, buff: {info.Id}");
            return 0f;
        }

        return paramList[0] * info.Count;
    }
}

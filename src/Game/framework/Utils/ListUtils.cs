using Engine.Runtime;

namespace Game.Framework.Utils;

public static class ListUtils
{
    public static bool FastRemove<T>(List<T> list, T item)
    {
        var index = list.IndexOf(item);
        return index >= 0 && FastRemoveAt(list, index);
    }

    /// <summary>Removes by moving the last element into the gap; order is not kept.</summary>
    public static bool FastRemoveAt<T>(List<T> list, int idx)
    {
        if (idx < 0 || idx >= list.Count)
        {
            return false;
        }

        var last = list.Count - 1;
        list[idx] = list[last];
        list.RemoveAt(last);
        return true;
    }

    public static T GetListIdxOrDefault<T>(IReadOnlyList<T>? list, int idx, T defaultValue) =>
        list is not null && idx >= 0 && idx < list.Count ? list[idx] : defaultValue;

    /// <summary>Shuffles in place, forward: element i swaps with a random one at or after it.</summary>
    public static void ShuffleList<T>(List<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = GameRandom.Range(i, n);
            if (j != i)
            {
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }
}

using Engine.Runtime;

namespace Game.Framework.Rules;

/// <summary>
/// A bag of items drawn with a probability proportional to their weights. Entries of weight 0 or less
/// are not added. An empty bag draws nothing, whatever rounding left in the running total.
/// </summary>
public sealed class RandomWeight<T>
{
    private readonly List<WeightItem<T>> itemList = [];

    public float TotalWeight { get; set; }

    public IReadOnlyList<WeightItem<T>> ItemList => itemList;

    public int Count => itemList.Count;

    public void AddToList(T item, float weight)
    {
        if (weight <= 0)
        {
            return;
        }

        itemList.Add(new WeightItem<T>(item, weight));
        TotalWeight += weight;
    }

    public void RemoveItem(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < itemList.Count; i++)
        {
            if (comparer.Equals(itemList[i].item, item))
            {
                TotalWeight -= itemList[i].weight;
                itemList.RemoveAt(i);
                if (itemList.Count == 0)
                {
                    TotalWeight = 0;
                }

                return;
            }
        }
    }

    public bool CanRandom() => itemList.Count > 0 && TotalWeight != 0;

    public T? RandomItem() => CanRandom() ? GetWeightItemByProgress(GameRandom.Range(0f, 1f)) : default;

    /// <summary>The first entry whose running weight reaches TotalWeight × progress; the last one if rounding misses.</summary>
    public T? GetWeightItemByProgress(float progress)
    {
        if (itemList.Count == 0)
        {
            return default;
        }

        var target = TotalWeight * progress;
        var sum = 0f;
        for (var i = 0; i < itemList.Count; i++)
        {
            sum += itemList[i].weight;
            if (sum >= target)
            {
                return itemList[i].item;
            }
        }

        return itemList[^1].item;
    }

    public void Clear()
    {
        TotalWeight = 0;
        itemList.Clear();
    }
}

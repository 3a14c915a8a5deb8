using Engine.Diagnostics;

namespace Game.Battle.Units.Properties;

/// <summary>
/// A property bag keyed by the designers' property names. Amounts are stored as integers of value times
/// 1000 (halves to even), so adding and later removing the same amount is exact. Reads of a derived name
/// run its formula on this bag every time.
/// </summary>
public sealed class PropertyData
{
    public const int Precision = 1000;

    private readonly Dictionary<string, int> baseValueIntDict = new(StringComparer.Ordinal);

    // The derived keys being computed right now, outermost first (guards against formula loops).
    private readonly List<string> circleGetValueStack = [];

    public IReadOnlyDictionary<string, int> BaseValueIntDict => baseValueIntDict;

    // The concrete map, so walks inside the game use its struct enumerator and allocate nothing.
    internal Dictionary<string, int> StoredValues => baseValueIntDict;

    public bool HasCount() => baseValueIntDict.Count > 0;

    public bool ContainsKey(string key) => baseValueIntDict.ContainsKey(key);

    /// <summary>The derived value when the key has a formula, else the stored one.</summary>
    public float GetValue(string type)
    {
        var func = PropertyDataFuncUtils.GetValueFunc(type);
        if (func is null)
        {
            return GetBaseValue(type);
        }

        return Evaluate(type, func);
    }

    /// <summary>Runs one formula under the loop guard; the guard is released however the formula ends.</summary>
    internal float Evaluate(string type, Func<PropertyData, float> func)
    {
        if (circleGetValueStack.Contains(type))
        {
            throw new InvalidOperationException("GetValue 循环调用了, " + string.Join(" -> ", [.. circleGetValueStack, type]));
        }

        circleGetValueStack.Add(type);
        try
        {
            return func(this);
        }
        finally
        {
            circleGetValueStack.RemoveAt(circleGetValueStack.Count - 1);
        }
    }

    /// <summary>The stored amount, never a formula; 0 when absent.</summary>
    public float GetBaseValue(string type) =>
        baseValueIntDict.TryGetValue(type, out var stored) ? stored / (float)Precision : 0f;

    public void AddBaseValue(PropertyValue value) => AddBaseIntValue(value.type, ToFixedPoint(value.type, value.value));

    public void AddBaseIntValue(string type, int value) =>
        baseValueIntDict[type] = HoldInRange(type, (long)baseValueIntDict.GetValueOrDefault(type) + value);

    public void SetBaseValue(PropertyValue value) => baseValueIntDict[value.type] = ToFixedPoint(value.type, value.value);

    public void SetBaseIntValue(string type, int value) => baseValueIntDict[type] = value;

    public void AddBaseValueList(IReadOnlyList<PropertyValue>? values)
    {
        if (values is null)
        {
            return;
        }

        for (var i = 0; i < values.Count; i++)
        {
            AddBaseValue(values[i]);
        }
    }

    public void RemoveBaseValue(PropertyValue value) => RemoveBaseIntValue(value.type, ToFixedPoint(value.type, value.value));

    public void RemoveBaseIntValue(string type, int value) =>
        baseValueIntDict[type] = HoldInRange(type, (long)baseValueIntDict.GetValueOrDefault(type) - value);

    public void AddPropertyData(PropertyData? other)
    {
        if (other is null)
        {
            return;
        }

        foreach (var (key, stored) in other.baseValueIntDict)
        {
            AddBaseIntValue(key, stored);
        }
    }

    public void AddPropertyData(PropertyData? other1, PropertyData? other2)
    {
        AddPropertyData(other1);
        AddPropertyData(other2);
    }

    public void AddPropertyData(PropertyData? other1, PropertyData? other2, PropertyData? other3)
    {
        AddPropertyData(other1);
        AddPropertyData(other2);
        AddPropertyData(other3);
    }

    public void RemovePropertyData(PropertyData? other)
    {
        if (other is null)
        {
            return;
        }

        foreach (var (key, stored) in other.baseValueIntDict)
        {
            RemoveBaseIntValue(key, stored);
        }
    }

    public void ClearBaseValue()
    {
        baseValueIntDict.Clear();
        circleGetValueStack.Clear();
    }

    /// <summary>
    /// The stored integer of an amount: the single-precision product with 1000, rounded in double precision to
    /// the nearest whole number, halves to even. NaN stores 0 and amounts past the range are held at its ends.
    /// </summary>
    public static int ToFixedPoint(string type, float value)
    {
        var product = value * Precision;
        return ToFixedPointRaw(type, product);
    }

    /// <summary>A raw fixed-point amount rounded to a whole number, halves to even; NaN gives 0, the range holds.</summary>
    public static int ToFixedPointRaw(string type, float fixedPoint)
    {
        if (float.IsNaN(fixedPoint))
        {
            Log.Warning($"PropertyData: {type} is NaN; 0 is stored");
            return 0;
        }

        return HoldInRange(type, Math.Round((double)fixedPoint, MidpointRounding.ToEven));
    }

    private static int HoldInRange(string type, double fixedPoint)
    {
        if (fixedPoint > int.MaxValue)
        {
            Log.Warning($"PropertyData: {type} exceeds the largest amount; it is held at {int.MaxValue / (double)Precision}");
            return int.MaxValue;
        }

        if (fixedPoint < int.MinValue)
        {
            Log.Warning($"PropertyData: {type} is below the smallest amount; it is held at {int.MinValue / (double)Precision}");
            return int.MinValue;
        }

        return (int)fixedPoint;
    }

    private static int HoldInRange(string type, long fixedPoint) => HoldInRange(type, (double)fixedPoint);
}

namespace Game.Battle.Units.Properties;

/// <summary>A unit's shields, earliest end first; the total is cached until the stack changes.</summary>
public sealed class EntityDefenseValue
{
    private readonly List<DefenseValue> defenseValues = [];
    private float cacheValue;
    private bool dirty;

    public float Value
    {
        get
        {
            if (dirty)
            {
                cacheValue = GetCurDefenseValue();
                dirty = false;
            }

            return cacheValue;
        }
    }

    public IReadOnlyList<DefenseValue> DefenseValues => defenseValues;

    /// <summary>Adds a shield, keeping the stack in ascending order of end time.</summary>
    public void AddDefenseValue(float value, float endTime)
    {
        var index = defenseValues.Count;
        while (index > 0 && defenseValues[index - 1].endTime > endTime)
        {
            index--;
        }

        defenseValues.Insert(index, new DefenseValue { value = value, endTime = endTime });
        dirty = true;
    }

    /// <summary>Spends shields from the earliest end on; emptied shields are removed.</summary>
    public void SubDefenseValue(float value)
    {
        if (value <= 0f)
        {
            return;
        }

        while (value > 0f && defenseValues.Count > 0)
        {
            var first = defenseValues[0];
            var taken = MathF.Max(0f, MathF.Min(first.value, value));
            first.value -= taken;
            value -= taken;
            if (first.value <= 0f)
            {
                defenseValues.RemoveAt(0);
            }
        }

        dirty = true;
    }

    /// <summary>Drops the shields that lapsed before <paramref name="curTime"/>; true when any did.</summary>
    public bool CheckDefenseValueEndTime(float curTime)
    {
        var changed = false;
        while (defenseValues.Count > 0 && curTime > defenseValues[0].endTime)
        {
            defenseValues.RemoveAt(0);
            dirty = true;
            changed = true;
        }

        return changed;
    }

    public float GetCurDefenseValue()
    {
        var sum = 0f;
        for (var i = 0; i < defenseValues.Count; i++)
        {
            sum += defenseValues[i].value;
        }

        return sum;
    }
}

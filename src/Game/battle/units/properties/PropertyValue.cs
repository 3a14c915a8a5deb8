namespace Game.Battle.Units.Properties;

/// <summary>One amount of one property, keyed by the designers' property name; 0.25 is 25 % for percentages.</summary>
public struct PropertyValue
{
    public string type;
    public float value;

    public PropertyValue()
        : this("", 0f)
    {
    }

    public PropertyValue(string type, float value)
    {
        this.type = type;
        this.value = value;
    }
}

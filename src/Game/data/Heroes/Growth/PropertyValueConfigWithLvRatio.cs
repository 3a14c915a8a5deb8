using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Heroes.Growth;

/// <summary>A property that grows with the hero level: baseValue + lvRatio * level.</summary>
public sealed class PropertyValueConfigWithLvRatio
{
    [DesignerKey(DesignerKeyKind.PropertyName)]
    public string type = "";

    public float lvRatio;
    public float baseValue;

    public string Type => type;

    public float LvRatio => lvRatio;

    public float BaseValue => baseValue;
}

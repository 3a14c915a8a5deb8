namespace Game.Data.Tables;

/// <summary>The field (an asset reference or a text) holds a catalogue key of this kind; empty means none.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetKeyAttribute(AssetKind kind) : Attribute
{
    public AssetKind Kind { get; } = kind;

    public bool Required { get; init; }
}

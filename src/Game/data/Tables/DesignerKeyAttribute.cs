using Game.Data.Vocabulary;

namespace Game.Data.Tables;

/// <summary>The field (a text, or a list of texts) must be one of the game's own strings of this kind.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerKeyAttribute(DesignerKeyKind kind) : Attribute
{
    public DesignerKeyKind Kind { get; } = kind;

    /// <summary>An empty text is allowed (it means none).</summary>
    public bool AllowEmpty { get; init; }
}

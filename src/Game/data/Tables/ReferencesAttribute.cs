namespace Game.Data.Tables;

/// <summary>
/// The field (a key, or a list of keys) names rows of one of these tables. An empty text means none
/// unless <see cref="Required"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReferencesAttribute(params Type[] tables) : Attribute
{
    public IReadOnlyList<Type> Tables { get; } = tables;

    public bool Required { get; init; }
}

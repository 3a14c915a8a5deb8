namespace Engine.Content.Templates;

/// <summary>A record (a plain data class) built fresh for each copy from its members' values.</summary>
internal sealed class RecordValue(Type type, IReadOnlyList<MemberAssignment> members) : TemplateValue
{
    private readonly Func<object> create = Factories.Record(type);

    public Type Type { get; } = type;

    public IReadOnlyList<MemberAssignment> Members { get; } = members;

    public override object? Build(TemplateBuild build)
    {
        var record = create();
        for (var i = 0; i < Members.Count; i++)
        {
            Members[i].Apply(record, build);
        }

        return record;
    }
}

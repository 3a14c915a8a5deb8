using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Engine.UI.Events;

namespace Engine.Content.Templates;

/// <summary>Sets one member of a component or record to its template value, through a setter compiled once per member.</summary>
internal sealed class MemberAssignment(MemberInfo member, TemplateValue value)
{
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> Setters = new();

    private readonly Action<object, object?> setter = Setters.GetOrAdd(member, Compile);

    /// <summary>A widget event the member holds (get-only, as a button's click): its calls set in data are assigned.</summary>
    public static bool IsWidgetEvent(MemberInfo member) => TemplateValueReader.TypeOf(member) == typeof(UIEvent);

    public MemberInfo Member { get; } = member;

    public TemplateValue Value { get; } = value;

    public void Apply(object target, TemplateBuild build) => setter(target, Value.Build(build));

    private static Action<object, object?> Compile(MemberInfo member)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, member.DeclaringType!);
        Expression access = member is FieldInfo field ? Expression.Field(owner, field) : Expression.Property(owner, (PropertyInfo)member);
        if (IsWidgetEvent(member))
        {
            access = Expression.Property(access, nameof(UIEvent.PersistentCalls));
        }

        var assign = Expression.Assign(access, Expression.Convert(value, access.Type));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}

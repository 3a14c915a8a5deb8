using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Engine.Content.Templates;

/// <summary>Constructors compiled once per type, so that building a copy's records and lists costs no reflection.</summary>
internal static class Factories
{
    private static readonly ConcurrentDictionary<Type, Func<object>> Records = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> Lists = new();

    /// <summary>Makes a record through its parameterless constructor.</summary>
    public static Func<object> Record(Type type) =>
        Records.GetOrAdd(type, static t => Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(t), typeof(object))).Compile());

    /// <summary>Makes a list with a capacity, or an array of that length.</summary>
    public static Func<int, IList> List(Type type) => Lists.GetOrAdd(type, static t =>
    {
        var length = Expression.Parameter(typeof(int), "length");
        Expression body = t.IsArray
            ? Expression.NewArrayBounds(t.GetElementType()!, length)
            : Expression.New(t.GetConstructor([typeof(int)])!, length);
        return Expression.Lambda<Func<int, IList>>(Expression.Convert(body, typeof(IList)), length).Compile();
    });
}

/*
 * Builds a new list or array on each call and fills it in order from the items' own values, so
 * copies share the container no more than they must share its items.
 */
using System.Collections;

namespace Engine.Content.Templates;

/// <summary>A list or array built fresh for each copy from its items' values.</summary>
internal sealed class ListValue(Type type, IReadOnlyList<TemplateValue> items) : TemplateValue
{
    private readonly Func<int, IList> create = Factories.List(type);
    private readonly bool isArray = type.IsArray;

    public IReadOnlyList<TemplateValue> Items { get; } = items;

    public override object? Build(TemplateBuild build)
    {
        var list = create(Items.Count);
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i].Build(build);
            // An array has its full length from the start and refuses Add; a list has only
            // capacity and refuses setting an index it has not reached.
            if (isArray)
            {
                list[i] = item;
            }
            else
            {
                list.Add(item);
            }
        }

        return list;
    }
}

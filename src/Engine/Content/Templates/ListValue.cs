using System.Collections;

namespace Engine.Content.Templates;

/// <summary>A list or array built fresh for each copy from its items' values.</summary>
internal sealed class ListValue(Type type, IReadOnlyList<TemplateValue> items) : TemplateValue
{
    public IReadOnlyList<TemplateValue> Items { get; } = items;

    public override object? Build(TemplateBuild build)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, Items.Count);
            for (var i = 0; i < Items.Count; i++)
            {
                array.SetValue(Items[i].Build(build), i);
            }

            return array;
        }

        var list = (IList)Activator.CreateInstance(type, Items.Count)!;
        for (var i = 0; i < Items.Count; i++)
        {
            list.Add(Items[i].Build(build));
        }

        return list;
    }
}

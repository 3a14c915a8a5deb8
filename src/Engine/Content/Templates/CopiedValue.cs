namespace Engine.Content.Templates;

/// <summary>A value built once whose copies must not share it (an asset reference, a dictionary); each copy gets a shallow copy.</summary>
internal sealed class CopiedValue(object value, Func<object, object> copy) : TemplateValue
{
    public override object? Build(TemplateBuild build) => copy(value);
}

namespace Engine.Content.Templates;

/// <summary>A value every copy shares: numbers, text, enumerations, vectors, curves, loaded assets and templates.</summary>
internal sealed class SharedValue(object? value) : TemplateValue
{
    public static SharedValue Null { get; } = new(null);

    public override object? Build(TemplateBuild build) => value;
}

namespace Engine.Content.Templates;

/// <summary>
/// A member value of a template, read once: each copy asks it for its value, which is either built
/// already (shared when it cannot change, else copied without any JSON work) or resolved in that copy's tree.
/// </summary>
internal abstract class TemplateValue
{
    public abstract object? Build(TemplateBuild build);
}

namespace Engine.Content.Templates;

/// <summary>
/// A value that points into the same template: an object, its transform or one of its components, by the
/// path of the object from the template root ("" for the root), resolved in each copy.
/// </summary>
internal sealed class TemplateReferencePlan(string path, Type targetType, string where) : TemplateValue
{
    public string Path { get; } = path;

    /// <summary>The names along the path, split once.</summary>
    public string[] Parts { get; } = path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    public Type TargetType { get; } = targetType;

    /// <summary>Where the reference stands in the template, for problems and errors.</summary>
    public string Where { get; } = where;

    public override object? Build(TemplateBuild build) => build.Resolve(this);
}

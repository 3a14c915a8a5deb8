namespace Engine.Content.Templates;

/// <summary>
/// A value that points into the same template: an object, its transform or one of its components, by the
/// path of the object from the template root ("" for the root), resolved in each copy. A path ending in
/// "[n]" takes the n-th component on that object that fits the member's type (from 0), so two of one type are told apart.
/// </summary>
internal sealed class TemplateReferencePlan(string path, Type targetType, string where) : TemplateValue
{
    public string Path { get; } = path;

    /// <summary>The object's path without the component index.</summary>
    public string ObjectPath { get; } = SplitIndex(path).ObjectPath;

    /// <summary>Which of the fitting components on the object (0 for the first).</summary>
    public int Index { get; } = SplitIndex(path).Index;

    /// <summary>The names along the path, split once.</summary>
    public string[] Parts { get; } = SplitIndex(path).ObjectPath.Split('/', StringSplitOptions.RemoveEmptyEntries);

    public Type TargetType { get; } = targetType;

    /// <summary>Where the reference stands in the template, for problems and errors.</summary>
    public string Where { get; } = where;

    public override object? Build(TemplateBuild build) => build.Resolve(this);

    private static (string ObjectPath, int Index) SplitIndex(string path)
    {
        var open = path.LastIndexOf('[');
        if (open < 0 || !path.EndsWith(']') || !int.TryParse(path.AsSpan(open + 1, path.Length - open - 2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
        {
            return (path, 0);
        }

        return (path[..open], index);
    }
}

namespace Engine.Content.Templates;

/// <summary>A JSON template that cannot be built; the message lists every problem found in it.</summary>
public sealed class TemplateFormatException(string key, IReadOnlyList<string> problems)
    : FormatException($"Template {key}: {string.Join("; ", problems)}")
{
    public string Key { get; } = key;

    public IReadOnlyList<string> Problems { get; } = problems;
}

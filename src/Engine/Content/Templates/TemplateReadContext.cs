namespace Engine.Content.Templates;

/// <summary>What one template read gathers: its problems and every reference into its tree (for the check at the end).</summary>
internal sealed class TemplateReadContext
{
    public List<string> Problems { get; init; } = [];

    public List<TemplateReferencePlan> References { get; } = [];
}

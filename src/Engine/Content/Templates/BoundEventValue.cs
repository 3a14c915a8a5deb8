using Engine.Core;

namespace Engine.Content.Templates;

/// <summary>A bound event whose calls are bound to their targets in each copy.</summary>
internal sealed class BoundEventValue(IReadOnlyList<BoundCallPlan> calls) : TemplateValue
{
    public IReadOnlyList<BoundCallPlan> Calls { get; } = calls;

    public override object? Build(TemplateBuild build)
    {
        var boundEvent = new BoundEvent();
        for (var i = 0; i < Calls.Count; i++)
        {
            if (Calls[i].Bind(build) is { } call)
            {
                boundEvent.Add(call);
            }
        }

        return boundEvent;
    }
}

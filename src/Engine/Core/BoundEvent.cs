using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A serialisable event: calls on scene objects and their components chosen in a template, bound once
/// when the copy is made and invoked in list order with no arguments of their own. A call whose target
/// has been destroyed is skipped; a call that throws is logged and the rest still run.
/// </summary>
public sealed class BoundEvent
{
    private readonly List<BoundCall> calls = [];

    public IReadOnlyList<BoundCall> Calls => calls;

    public int Count => calls.Count;

    public void Add(BoundCall call) => calls.Add(call);

    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.IsTargetGone)
            {
                continue;
            }

            try
            {
                call.Invoke();
            }
            catch (TargetInvocationException exception)
            {
                Diagnostics.Log.Exception(exception.InnerException ?? exception, $"Bound call {call}");
            }
        }
    }

    /// <summary>The event of a copied tree: calls on copied targets go to the copies.</summary>
    internal BoundEvent Remap(Func<object, object> map)
    {
        var copy = new BoundEvent();
        foreach (var call in calls)
        {
            copy.calls.Add(call.Remap(map));
        }

        return copy;
    }
}

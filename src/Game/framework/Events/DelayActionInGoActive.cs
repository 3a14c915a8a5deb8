using Engine.Core;

namespace Game.Framework.Events;

/// <summary>
/// Lets a view that may be hidden listen to a manager event: the reaction runs at once while the view is
/// shown, and once when it is shown again after any number of events arrived while it was hidden.
/// </summary>
public sealed class DelayActionInGoActive
{
    private bool dirty;

    public DelayActionInGoActive(SceneObject target, Action action)
    {
        Target = target;
        Action = action;
    }

    public Action? Action { get; set; }

    public SceneObject? Target { get; set; }

    public void OnEvent()
    {
        if (Target.IsAlive() && Target.ActiveInHierarchy)
        {
            dirty = false;
            Action?.Invoke();
            return;
        }

        dirty = true;
    }

    public void OnEvent<T>(T obj) => OnEvent();

    public void OnEvent<T1, T2>(T1 obj, T2 obj2) => OnEvent();

    /// <summary>The owner calls this each time it is enabled.</summary>
    public void TryInvoke()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        Action?.Invoke();
    }
}

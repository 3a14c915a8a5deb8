/*
 * Keeps the queues that drive component hooks. Component.RunEnable calls Register and RunDisable
 * calls Unregister, so membership in the update lists follows the enabled state. The Run methods
 * walk those lists, while ScheduleDestroy only queues a request that FlushDestroys later carries
 * out. Compact closes the gaps that removals leave, so it belongs after the walks of a frame.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// The engine's lists of started, updating and dying components. Starts, updates, late updates
/// and fixed updates run by execution order, then registration order; removals leave a gap that is
/// compacted at the end of the frame, so per-frame walks allocate nothing.
/// </summary>
internal sealed class ComponentLifecycle
{
    /// <summary>
    /// Reflection results cached per component type and shared by every instance of this class, so
    /// a type is inspected once rather than at each enable.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookSet> Overrides = new();
    private static readonly Action<Component> UpdateHook = static c => c.RunUpdate();
    private static readonly Action<Component> LateUpdateHook = static c => c.RunLateUpdate();
    private static readonly Action<Component> FixedUpdateHook = static c => c.RunFixedUpdate();

    private readonly List<Component> startQueue = [];
    /// <summary>
    /// Scratch list for RunStarts, kept as a field so its storage is reused between calls.
    /// </summary>
    private readonly List<(int Order, int Index)> startOrder = [];
    private readonly HookList updaters = new(static c => c.UpdateSlot, static (c, slot) => c.UpdateSlot = slot);
    private readonly HookList lateUpdaters = new(static c => c.LateUpdateSlot, static (c, slot) => c.LateUpdateSlot = slot);
    private readonly HookList fixedUpdaters = new(static c => c.FixedUpdateSlot, static (c, slot) => c.FixedUpdateSlot = slot);
    private readonly List<SceneObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];

    public int UpdaterCount => updaters.Count;

    public void Register(Component component)
    {
        // A component that has already started is not queued again when re-enabled, so Start runs
        // once in its life.
        if (!component.Started)
        {
            startQueue.Add(component);
        }

        var hooks = Overrides.GetOrAdd(component.GetType(), FindOverrides);
        if (hooks.Update)
        {
            updaters.Add(component, hooks.Order);
        }

        if (hooks.LateUpdate)
        {
            lateUpdaters.Add(component, hooks.Order);
        }

        if (hooks.FixedUpdate)
        {
            fixedUpdaters.Add(component, hooks.Order);
        }
    }

    public void Unregister(Component component)
    {
        // The start queue is left alone here; RunStarts skips entries that are no longer enabled.
        var order = Overrides.GetOrAdd(component.GetType(), FindOverrides).Order;
        updaters.Remove(component, order);
        lateUpdaters.Remove(component, order);
        fixedUpdaters.Remove(component, order);
    }

    /// <summary>Starts the components enabled since the last call, by execution order, then enable order.</summary>
    public void RunStarts()
    {
        // The count is fixed up front: components enabled by a Start hook land behind it and wait
        // for the next call.
        var count = startQueue.Count;
        if (count == 0)
        {
            return;
        }

        startOrder.Clear();
        for (var i = 0; i < count; i++)
        {
            startOrder.Add((Overrides.GetOrAdd(startQueue[i].GetType(), FindOverrides).Order, i));
        }

        // The index breaks ties, since List.Sort is not stable. Queued orders 5, 0, 0 sort to
        // (0,1), (0,2), (5,0), so the second component starts first.
        startOrder.Sort();
        for (var i = 0; i < count; i++)
        {
            var component = startQueue[startOrder[i].Index];
            // Disabling and re-enabling before the first start queues a component twice; Started
            // stops the second run. One that is disabled now is dropped, and its next enable
            // queues it again.
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.RunStart();
            }
        }

        startQueue.RemoveRange(0, count);
    }

    public void RunUpdates() => updaters.Run(UpdateHook);

    public void RunLateUpdates() => lateUpdaters.Run(LateUpdateHook);

    public void RunFixedUpdates() => fixedUpdaters.Run(FixedUpdateHook);

    public void ScheduleDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsDestroying)
        {
            return;
        }

        // Marks the request so that a repeated call does not queue the object twice.
        sceneObject.IsDestroying = true;
        objectsToDestroy.Add(sceneObject);
    }

    public void ScheduleDestroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending)
        {
            return;
        }

        component.DestroyPending = true;
        componentsToDestroy.Add(component);
    }

    /// <summary>Carries out the destroy requests of this frame, including those made by destroy hooks.</summary>
    public void FlushDestroys()
    {
        // Destroy hooks may queue more work. The inner loops re-read Count to catch additions to
        // their own list, and this loop catches components queued while objects are being
        // destroyed.
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            for (var i = 0; i < componentsToDestroy.Count; i++)
            {
                var component = componentsToDestroy[i];
                component.RunDestroy();
                // Detached only after RunDestroy, so the destroy hook can still find the component
                // on its object.
                component.SceneObject.RemoveComponent(component);
            }

            componentsToDestroy.Clear();
            for (var i = 0; i < objectsToDestroy.Count; i++)
            {
                objectsToDestroy[i].DestroyNow();
            }

            objectsToDestroy.Clear();
        }
    }

    public void Compact()
    {
        updaters.Compact();
        lateUpdaters.Compact();
        fixedUpdaters.Compact();
    }

    private static HookSet FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        return new HookSet(
            Declares("Update"),
            Declares("LateUpdate"),
            Declares("FixedUpdate"),
            type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0);

        // The lookup finds the most derived parameterless method, so an override in an
        // intermediate base class counts too.
        bool Declares(string hook) => type.GetMethod(hook, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    private readonly record struct HookSet(bool Update, bool LateUpdate, bool FixedUpdate, int Order);
}

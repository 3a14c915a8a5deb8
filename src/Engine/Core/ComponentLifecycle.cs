using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// The engine's lists of started, updating and dying components. Lists keep registration order;
/// removals leave a gap that is compacted at the end of the frame, so per-frame walks allocate nothing.
/// </summary>
internal sealed class ComponentLifecycle
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly List<Component> startQueue = [];
    private readonly List<Component?> updaters = [];
    private readonly List<Component?> lateUpdaters = [];
    private readonly List<SceneObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    private bool hasGaps;

    public int UpdaterCount => updaters.Count;

    public void Register(Component component)
    {
        if (!component.Started)
        {
            startQueue.Add(component);
        }

        var (update, lateUpdate) = Overrides.GetOrAdd(component.GetType(), FindOverrides);
        if (update && component.UpdateSlot < 0)
        {
            component.UpdateSlot = updaters.Count;
            updaters.Add(component);
        }

        if (lateUpdate && component.LateUpdateSlot < 0)
        {
            component.LateUpdateSlot = lateUpdaters.Count;
            lateUpdaters.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        if (component.UpdateSlot >= 0)
        {
            updaters[component.UpdateSlot] = null;
            component.UpdateSlot = -1;
            hasGaps = true;
        }

        if (component.LateUpdateSlot >= 0)
        {
            lateUpdaters[component.LateUpdateSlot] = null;
            component.LateUpdateSlot = -1;
            hasGaps = true;
        }
    }

    public void RunStarts()
    {
        var count = startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var component = startQueue[i];
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.RunStart();
            }
        }

        startQueue.RemoveRange(0, count);
    }

    public void RunUpdates()
    {
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updaters[i];
            if (component is { Started: true, IsActiveAndEnabled: true })
            {
                component.RunUpdate();
            }
        }
    }

    public void RunLateUpdates()
    {
        var count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var component = lateUpdaters[i];
            if (component is { Started: true, IsActiveAndEnabled: true })
            {
                component.RunLateUpdate();
            }
        }
    }

    public void ScheduleDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsDestroying)
        {
            return;
        }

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
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            for (var i = 0; i < componentsToDestroy.Count; i++)
            {
                var component = componentsToDestroy[i];
                component.RunDestroy();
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
        if (!hasGaps)
        {
            return;
        }

        hasGaps = false;
        CompactList(updaters, static (c, slot) => c.UpdateSlot = slot);
        CompactList(lateUpdaters, static (c, slot) => c.LateUpdateSlot = slot);
    }

    private static void CompactList(List<Component?> list, Action<Component, int> setSlot)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var component = list[read];
            if (component is null)
            {
                continue;
            }

            list[write] = component;
            setSlot(component, write);
            write++;
        }

        list.RemoveRange(write, list.Count - write);
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var update = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var lateUpdate = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (update, lateUpdate);
    }
}

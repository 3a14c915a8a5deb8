/*
 * Routes unit events by name to their listeners. A dictionary entry exists only while its event
 * has a listener: AddListener makes it on demand and RemoveListener drops it once empty. Invoking
 * a name nobody listens to does nothing.
 */
using Base;
using Game.Battle.Skills.Events;

namespace Game.Battle.Units;

/// <summary>A unit's event hub: one event per unit event name, made on the first listener and dropped with the last.</summary>
public sealed class EntityEvent
{
    private readonly Dictionary<BattleConstant.EntityEventName, CustomEvent<ISkillEventParam>> eventDict = [];

    public int EventCount => eventDict.Count;

    public void AddListener(BattleConstant.EntityEventName eventName, Action<ISkillEventParam> listener)
    {
        if (!eventDict.TryGetValue(eventName, out var customEvent))
        {
            customEvent = new CustomEvent<ISkillEventParam>();
            eventDict[eventName] = customEvent;
        }

        customEvent.AddListener(listener);
    }

    public void RemoveListener(BattleConstant.EntityEventName eventName, Action<ISkillEventParam> listener)
    {
        if (!eventDict.TryGetValue(eventName, out var customEvent))
        {
            return;
        }

        customEvent.RemoveListener(listener);
        // Without this drop, HasListeners and EventCount would go on reporting a name whose last
        // listener has left.
        if (!customEvent.HasAction())
        {
            eventDict.Remove(eventName);
        }
    }

    /// <summary>
    /// The key alone answers the question, because empty events do not stay in the dictionary.
    /// </summary>
    public bool HasListeners(BattleConstant.EntityEventName eventName) => eventDict.ContainsKey(eventName);

    public void Invoke(BattleConstant.EntityEventName eventName, ISkillEventParam param)
    {
        if (eventDict.TryGetValue(eventName, out var customEvent))
        {
            customEvent.Invoke(param);
        }
    }

    public void ClearAll()
    {
        foreach (var customEvent in eventDict.Values)
        {
            // Emptying the event as well as forgetting it also detaches the listeners from an
            // event object that a running Invoke still holds.
            customEvent.RemoveAllListener();
        }

        eventDict.Clear();
    }
}

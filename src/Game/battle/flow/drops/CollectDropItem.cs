/*
 * Links a unit's trigger to the drops: it waits for the unit's init event, and only after that
 * does a touch pass from the trigger callback to the drop's own flight.
 */
using Engine.Core;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Flow.Drops;

/// <summary>A unit's pick-up trigger: drops it touches fly to the unit; an enemy unit loses it when initialised.</summary>
public sealed class CollectDropItem : Component, ITriggerHandler
{
    public Entity? entity;
    public bool inited;

    public void OnInit()
    {
        if (entity is null)
        {
            return;
        }

        if (entity.Camp == 1)
        {
            SceneObject.Destroy();
            return;
        }

        inited = true;
    }

    public void TriggerDropItem(DropItem item)
    {
        // HasDrop is set as soon as a flight starts, so a second unit touching the same drop
        // cannot pull it away.
        if (entity is not null && !item.HasDrop)
        {
            item.FlyToEntity(entity, null);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (inited && other.SceneObject.GetComponent<DropItem>() is { } item)
        {
            TriggerDropItem(item);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void Awake()
    {
        // An entity assigned beforehand is kept; otherwise the nearest one up the hierarchy is
        // used.
        entity ??= GetComponentInParent<Entity>();
        entity?.OnInit.AddListener(OnInit);
    }

    protected override void OnDestroy() => entity?.OnInit.RemoveListener(OnInit);
}

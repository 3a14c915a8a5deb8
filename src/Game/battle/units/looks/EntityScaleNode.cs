using System.Numerics;
using Engine.Core;

namespace Game.Battle.Units.Looks;

/// <summary>A child part of a unit that takes the unit's size.</summary>
public class EntityScaleNode : Component
{
    public Entity? entity;

    public virtual void OnInitScale(float scale) => Transform.LocalScale = new Vector3(scale);

    protected override void Awake() => entity?.AddScaleNode(this);

    protected override void OnDestroy()
    {
        if (entity.IsAlive())
        {
            entity.RemoveScaleNode(this);
        }
    }
}

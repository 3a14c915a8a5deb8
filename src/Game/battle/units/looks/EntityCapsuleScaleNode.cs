/*
 * Turns a size factor into a capsule radius, and falls back to scaling the transform when no
 * collider is set.
 */
using Engine.Physics;

namespace Game.Battle.Units.Looks;

/// <summary>A size node that widens a capsule collider instead of scaling its object.</summary>
public sealed class EntityCapsuleScaleNode : EntityScaleNode
{
    public CapsuleCollider? capsuleCollider;
    public float defaultRadius;

    public override void OnInitScale(float scale)
    {
        if (capsuleCollider is not null)
        {
            capsuleCollider.Radius = defaultRadius * scale;
        }
        else
        {
            base.OnInitScale(scale);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (capsuleCollider is not null)
        {
            // The radius at scale 1. OnInitScale multiplies this stored value, so repeated calls
            // do not compound: 0.5 at scale 2 gives 1 each time.
            defaultRadius = capsuleCollider.Radius;
        }
    }
}

using System.Numerics;
using Engine.Core;
using Game.Battle.Units;

namespace Game.Battle.Skills.Movement;

/// <summary>Attaches the whole skill object to a unit or one of its attach points, so it moves with it.</summary>
public sealed class FollowEntityBindAbility : BaseAbility
{
    public FollowTargetType targetType = FollowTargetType.Owner;
    public string followBindName = "";

    private Transform? followParent;
    private bool attachedOnce;

    public enum FollowTargetType
    {
        Owner = 1,
        Target = 2,
    }

    protected override void OnLaunch() => Attach();

    protected override void OnEnable()
    {
        if (!attachedOnce)
        {
            attachedOnce = true;
            Attach();
        }
    }

    protected override void OnDisable() => followParent = null;

    private void Attach()
    {
        // The parent is looked up anew for each take from the pool: a pooled object may serve another unit next.
        if (followParent is null || !followParent.SceneObject.IsAlive())
        {
            followParent = FindParent();
        }

        if (followParent is null || skillObj is not { } obj || obj.SelfTransform.Parent == followParent)
        {
            return;
        }

        obj.SelfTransform.SetParent(followParent, worldPositionStays: false);
        obj.SelfTransform.LocalPosition = Vector3.Zero;
        obj.SelfTransform.LocalRotation = Quaternion.Identity;
        obj.SelfTransform.LocalScale = Vector3.One;
    }

    private Transform? FindParent()
    {
        Entity? unit = targetType switch
        {
            FollowTargetType.Target => skillObj?.TargetGo is { } go && go.IsAlive() ? go.GetComponent<Entity>() : null,
            > FollowTargetType.Target => null,
            _ => skillObj?.OwnerEntity,
        };
        if (!unit.IsAlive())
        {
            return null;
        }

        return string.IsNullOrEmpty(followBindName) ? unit!.Transform : unit!.BindingManager?.GetBindingGo(followBindName);
    }
}

/*
 * Each interaction looks up a unit by targetType and spawns the follow-up under its transform, or
 * under the attach point named by followBindName.
 */
using Engine.Content;
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Battle.Skills.Projectiles;

/// <summary>Spawns a follow-up skill object attached to a unit of each interaction (its transform or an attach point).</summary>
public sealed class CreateObjOnTargetTransform : BaseAbility, IInteractiveAbility
{
    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Owner;
    public string followBindName = "";
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference onHurtCreateObj = new();

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        var unit = data.GetEntity(targetType);
        Transform? parent = null;
        if (unit.IsAlive())
        {
            parent = string.IsNullOrEmpty(followBindName) ? unit!.Transform : unit!.BindingManager?.GetBindingGo(followBindName);
        }

        // No parent means the unit is dead or missing, has no binding manager, or the lookup found
        // no attach point. The follow-up is then created unattached at this object's position
        // instead of being dropped.
        if (parent is null)
        {
            FollowUpSpawn.At(this, onHurtCreateObj, Transform.Position);
            return;
        }

        FollowUpSpawn.Under(this, onHurtCreateObj, parent);
    }
}

/*
 * Both entry points ask Manager for the owner's skill manager and start the creation only if there
 * is one. The returned task is discarded, so callers can't tell when or whether the object
 * appears.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Battle.Skills.Projectiles;

/// <summary>The follow-up spawn shared by the spawners: through the owner unit's skill manager, not awaited.</summary>
public static class FollowUpSpawn
{
    public const string MissingObject = "CreateObj is null";

    public static void At(BaseAbility from, AssetReference? asset, Vector3 point)
    {
        if (Manager(from, asset) is { } manager)
        {
            _ = manager.CreateObjBySkillObj(asset!.RuntimeKey, point, from.skillObj!);
        }
    }

    public static void Under(BaseAbility from, AssetReference? asset, Transform parent)
    {
        if (Manager(from, asset) is { } manager)
        {
            _ = manager.CreateObjBySkillObj(asset!.RuntimeKey, parent, from.skillObj!);
        }
    }

    /// <summary>
    /// A null result means no spawn: an unset asset is logged, while a dead or missing owner is
    /// passed over silently. A non-null result also proves the asset and skill object are there,
    /// which the callers' null-forgiving marks rely on.
    /// </summary>
    private static EntitySkillManager? Manager(BaseAbility from, AssetReference? asset)
    {
        if (asset is null || !asset.RuntimeKeyIsValid())
        {
            Log.Error(MissingObject + ", " + from.SceneObject.Path);
            return null;
        }

        return from.skillObj?.OwnerEntity is { } owner && owner.IsAlive() ? owner.SkillManager : null;
    }
}

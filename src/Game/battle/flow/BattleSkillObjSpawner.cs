using System.Numerics;
using Engine.Core;
using Game.Battle.Skills;
using Game.Battle.Units;

namespace Game.Battle.Flow;

/// <summary>Spawns a pooled skill object for a battle-flow owner (goddess, drop pick-up, air card) and launches it.</summary>
internal static class BattleSkillObjSpawner
{
    public const int PoolCapacity = 100;

    /// <summary>
    /// A copy of the template under the parent, placed at the world position (none: at the parent's origin) with
    /// scale 1, initialised for the owner and launched; none, logged, when it does not load or is no skill object.
    /// </summary>
    public static async Task<SkillObj?> Launch(string key, SceneObject? parent, Vector3? worldPosition, Entity owner)
    {
        if (PooledCopy.SkillObjOf(await PooledCopy.Take(key, parent, PoolCapacity), key) is not { } skillObj)
        {
            return null;
        }

        var copy = skillObj.SceneObject;

        PooledCopy.Place(copy, key, resetScale: true);
        if (worldPosition is { } position)
        {
            copy.Transform.Position = position;
        }

        skillObj.InitSkill(owner, null, null, null, null);
        skillObj.LaunchSkill(null);
        return skillObj;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills;
using Game.Battle.Units;
using Game.Framework.Pools;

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
        var copy = await PooledCopy.Take(key, parent, PoolCapacity);
        if (copy is null)
        {
            Log.Error("ObjPath 加载失败, " + key);
            return null;
        }

        if (copy.GetComponent<SkillObj>() is not { } skillObj)
        {
            Log.Error("SkillObj 组件未找到, " + key);
            PoolManager.Instance?.RecycleGameObj(key, copy);
            return null;
        }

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

using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills;
using Game.Framework.Pools;

namespace Game.Battle.Units;

/// <summary>Takes pooled copies of effect and skill templates for units; a template that fails to load gives none.</summary>
internal static class PooledCopy
{
    public static async Task<SceneObject?> Take(string key, SceneObject? parent, int capacity)
    {
        if (PoolManager.Instance is not { } pools)
        {
            return null;
        }

        try
        {
            return await pools.GetPoolGo(key, parent, capacity);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{parent?.Path ?? "(scene root)"}: no pooled copy of {key}");
            return null;
        }
    }

    /// <summary>
    /// The skill object of a copy that <see cref="Take"/> gave; none, logged, when the template did not load or holds
    /// no skill object (that copy goes back to its pool).
    /// </summary>
    public static SkillObj? SkillObjOf(SceneObject? copy, string key)
    {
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

        return skillObj;
    }

    /// <summary>Places a copy at its unit's origin, shows it and marks it with its pool key.</summary>
    public static void Place(SceneObject copy, string key, bool resetScale)
    {
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (resetScale)
        {
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        copy.SetActive(true);
        (copy.GetComponent<PoolItem>() ?? copy.AddComponent<PoolItem>()).InitPoolPath(key);
    }

    /// <summary>Hands a copy back to its pool (or destroys an unmarked one).</summary>
    public static void HandBack(SceneObject copy)
    {
        if (!copy.IsAlive())
        {
            return;
        }

        if (copy.GetComponent<PoolItem>() is { } marker)
        {
            marker.Recycle();
        }
        else
        {
            copy.Destroy();
        }
    }
}

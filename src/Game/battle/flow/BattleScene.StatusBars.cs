/*
 * Gives units their status bars and takes them back. Ordinary units draw a bar from the pool with
 * a template picked by camp and rank, while bosses share the single instance in bossStatusBar.
 * Both creators await a load, during which the unit may go or another call may finish first, so
 * they check again before binding. RemoveHpStatusBar reverses either path, telling them apart by
 * the bar's IsBoss flag and its PoolItem.
 */
using Base;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Ui.Bars;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Framework.Pools;

namespace Game.Battle.Flow;

/// <summary>Unit status bars: pooled bars that follow their unit, and one shared boss bar.</summary>
public sealed partial class BattleScene
{
    public const int StatusBarPoolCapacity = 100;

    /// <summary>
    /// Null until the first boss bar is made, then kept while hidden between bosses. The object can
    /// also be destroyed, so test it with IsAlive before reuse.
    /// </summary>
    private HeroStatusBar? bossStatusBar;

    public HeroStatusBar? BossStatusBar => bossStatusBar;

    /// <summary>A bar following the unit's "StatusBar" point; a unit that got a bar meanwhile keeps that one.</summary>
    public async Task<HeroStatusBar?> CreateHpStatusBar(Entity entity, bool isNormalEnemy)
    {
        if (entity.HeroStatusBar is { } existing)
        {
            return existing;
        }

        if (entity.BindingManager is not { } binding)
        {
            Log.Error($"GoBindManager 不存在 ({entity.SceneObject.Name})");
            return null;
        }

        if (binding.GetBindingGo(ObjectBindingManager.StatusBar) is not { } point)
        {
            Log.Error($"StatusBar 未配置绑定 ({entity.SceneObject.Name})");
            return null;
        }

        var common = BattleConfigManager.Instance?.HeroCommonConfig;
        // Camp 0 gets the hero bar whatever isNormalEnemy says; the flag only separates normal
        // from elite among the other camps.
        var template = entity.Camp == 0 ? common?.HeroStatusBarTemplate
            : isNormalEnemy ? common?.NormalEnemyBarTemplate
            : common?.EliteEnemyBarTemplate;
        if (template is null || !template.RuntimeKeyIsValid() || PoolManager.Instance is not { } pools)
        {
            return null;
        }

        var key = template.RuntimeKey;
        var copy = await pools.GetPoolGo(key, heroBarContent?.SceneObject, StatusBarPoolCapacity);
        if (copy is null)
        {
            return null;
        }

        // Two calls for one unit can both pass the first check and wait here. If the first has
        // bound its bar by the time the second resumes, the second returns its own copy to the
        // pool and hands out the bound bar.
        if (IsGone(entity) || entity.HeroStatusBar is not null)
        {
            pools.RecycleGameObj(key, copy);
            return IsGone(entity) ? null : entity.HeroStatusBar;
        }

        copy.SetActive(true);
        // Cameras and target are set before PosUpdate, which places the bar at the unit's point at
        // once instead of leaving it where the pooled copy last stood.
        if (copy.GetComponent<FollowTransformToUICamera>() is { } follow)
        {
            follow.InitMainAndUICamera(mainCamera, uiCamera);
            follow.InitFollowTransform(point);
            follow.PosUpdate();
        }

        (copy.GetComponent<PoolItem>() ?? copy.AddComponent<PoolItem>()).InitPoolPath(key);
        if (copy.GetComponent<HeroStatusBar>() is not { } bar)
        {
            Log.Error($"status bar template {key} has no HeroStatusBar");
            pools.RecycleGameObj(key, copy);
            return null;
        }

        bar.Init(entity, false);
        return bar;
    }

    /// <summary>The scene's one boss bar, moved from the previous boss to this one.</summary>
    public async Task<HeroStatusBar?> CreateBossStatusBar(Entity entity)
    {
        // A living bar is rebound without any load, even when it still belongs to another boss.
        if (bossStatusBar.IsAlive())
        {
            return RebindBossBar(entity);
        }

        var template = await ResManager.Instance!.LoadAssetInSceneTask<ObjectTemplate>(BattleConfigManager.Instance?.HeroCommonConfig?.BossEnemyBarTemplate).OrNone();
        if (template is null || IsGone(entity))
        {
            return null;
        }

        // Another boss may have created the bar during the load; without this second check the
        // scene would end up with two.
        if (bossStatusBar.IsAlive())
        {
            return RebindBossBar(entity);
        }

        var copy = template.Instantiate(bossBarContent?.SceneObject);
        if (copy.GetComponent<HeroStatusBar>() is not { } bar)
        {
            Log.Error("boss bar template has no HeroStatusBar");
            copy.Destroy();
            return null;
        }

        copy.SetActive(true);
        // Stored only once the component is known to exist, so a faulty template leaves the field
        // as it was and the next boss tries again.
        bossStatusBar = bar;
        bar.Init(entity, true);
        return bar;
    }

    /// <summary>Hands the unit's bar back; a bar already destroyed with its canvas (the scene going away) is left alone.</summary>
    public void RemoveHpStatusBar(Entity entity)
    {
        if (entity.HeroStatusBar is not { } bar || !bar.IsAlive())
        {
            return;
        }

        if (bar.IsBoss)
        {
            // The boss bar is released and hidden but not destroyed, so the next
            // CreateBossStatusBar finds it alive and rebinds it.
            bar.RemoveOwnerEntityRef();
            bar.SceneObject.SetActive(false);
        }
        else if (bar.GetComponent<PoolItem>() is { } marker)
        {
            // The marker received its pool key in CreateHpStatusBar, so no key is needed here.
            marker.Recycle();
        }
        else
        {
            bar.SceneObject.Destroy();
        }
    }

    // A unit whose object is being destroyed this frame counts as gone: a bar bound to it would outlive it.
    private static bool IsGone(Entity entity) => !entity.IsAlive() || entity.SceneObject.IsDestroying;

    /// <summary>
    /// Call only after bossStatusBar passed IsAlive. The previous owner is released before Init
    /// binds the new one; in the reverse order the release would hit the new boss.
    /// </summary>
    private HeroStatusBar RebindBossBar(Entity entity)
    {
        var bar = bossStatusBar!;
        bar.SceneObject.SetActive(true);
        bar.RemoveOwnerEntityRef();
        bar.Init(entity, true);
        return bar;
    }
}

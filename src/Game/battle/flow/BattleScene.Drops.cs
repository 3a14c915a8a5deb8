/*
 * Spawns the pooled objects that drop on the battlefield and tracks the experience balls among
 * them. An experience amount finds its view row by number range, a drop id finds its row directly,
 * and both paths take the object through TakeDrop and give it its pool key before Init. Only
 * experience balls enter expBallSet, which DropAllExpBall reads to send them to a unit. Creation
 * is awaited and can yield null, so callers must handle a missing drop.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Game.Battle.Flow.Drops;
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Sets;
using Game.Framework.Pools;

namespace Game.Battle.Flow;

public sealed partial class BattleScene
{
    public const string DropExpViewConfigKey = "Assets/Config/BattleDropExpViewConfig/BattleDropExpViewConfig.asset";
    public const int DropPoolCapacity = 100;

    /// <summary>
    /// GetDropExpItem adds a ball once it is fully set up and RemoveExpBall takes it out; a ball
    /// left in after its pick-up would still be sent flying by DropAllExpBall.
    /// </summary>
    private readonly HashSet<DropItem> expBallSet = [];

    /// <summary>Experience balls lying on the field or flying, from their spawn to their pick-up.</summary>
    public IReadOnlyCollection<DropItem> ExpBallSet => expBallSet;

    /// <summary>An experience ball whose look fits the amount rounded half to even; none (logged) when no look fits.</summary>
    public async Task<DropItem?> CreateDropExpItem(float exp, Vector3 pos)
    {
        var table = ConfigManager.Instance is { } configs ? await configs.LoadConfigInScene<BattleDropExpViewConfig>(DropExpViewConfigKey).OrNone() : null;
        if (table is null)
        {
            Log.Error("DropViewExpConfig 加载失败");
            return null;
        }

        // The rounded number only selects the row: 2.5 looks up 2 and 3.5 looks up 4, while the
        // ball itself still carries the unrounded amount.
        var n = (int)MathF.Round(exp, MidpointRounding.ToEven);
        foreach (var row in table.DataList)
        {
            // The first fitting row wins, so table order decides between overlapping ranges.
            if (InNumRange(row.numRange, n))
            {
                return await GetDropExpItem(exp, pos, row);
            }
        }

        Log.Error(string.Format("未在区间内找到配置 {0}", exp));
        return null;
    }

    public async Task<DropItem?> GetDropExpItem(float exp, Vector3 pos, BattleDropExpViewConfigElement row)
    {
        if (!row.template.RuntimeKeyIsValid())
        {
            Log.Error($"BattleDropExpViewConfig {row.id}: the range fits but the row has no template");
            return null;
        }

        var key = row.template.RuntimeKey;
        if (await TakeDrop(key) is not { } go)
        {
            Log.Error($"BattleDropExpViewConfig {row.id}: template {key} did not load");
            return null;
        }

        // Height is forced to 0 whatever the caller passes, and the move comes before activation
        // so the object does not appear at its former place.
        go.Transform.Position = new Vector3(pos.X, 0f, pos.Z);
        go.SetActive(true);
        if (go.GetComponent<DropItem>() is not { } drop)
        {
            Log.Error($"BattleDropExpViewConfig {row.id}: template {key} has no DropItem");
            // The object goes back under the key it was taken with; returning without this would
            // leave it active on the field with nobody owning it.
            PoolManager.Instance?.RecycleGameObj(key, go);
            return null;
        }

        drop.InitPoolPath(key);
        drop.Init(new DropItemInfo(BattleConstant.DropItemType.Exp, null, exp));
        expBallSet.Add(drop);
        return drop;
    }

    /// <summary>A drop of a drop row (upgrade ball or plain item); it never joins the experience balls.</summary>
    public async Task<DropItem?> CreateDropItem(string dropId, Vector3 pos)
    {
        if (BattleConfigManager.Instance?.BattleDropViewConfig?.Get(dropId) is not { } row)
        {
            Log.Error("DropViewConfig, DropId: " + dropId + " 未找到");
            return null;
        }

        var key = row.template.RuntimeKey;
        // An empty key, a missing pool manager and a failed load all arrive here as null.
        if (await TakeDrop(key) is not { } go)
        {
            return null;
        }

        if (go.GetComponent<DropItem>() is not { } drop)
        {
            Log.Error("DropItem 组件未找到");
            PoolManager.Instance?.RecycleGameObj(key, go);
            return null;
        }

        go.Transform.Position = new Vector3(pos.X, 0f, pos.Z);
        go.SetActive(true);
        drop.InitPoolPath(key);
        // The amount is fixed at 1; the row's item type and the drop id say what the drop is.
        drop.Init(new DropItemInfo(row.itemType, dropId, 1f));
        return drop;
    }

    /// <summary>Sends every experience ball on the field to the unit; balls already flying keep their target.</summary>
    public void DropAllExpBall(Entity unit)
    {
        if (expBallSet.Count == 0)
        {
            return;
        }

        // The loop walks a borrowed copy, so FlyToEntity may lead to RemoveExpBall without
        // touching the set being enumerated. The copy belongs to the pool again after the using
        // block.
        using (HashSetPool<DropItem>.Get(out var balls))
        {
            balls.UnionWith(expBallSet);
            foreach (var ball in balls)
            {
                ball.FlyToEntity(unit, null);
            }
        }
    }

    public void RemoveExpBall(DropItem ball) => expBallSet.Remove(ball);

    /// <summary>
    /// Subscribed at the end of the boot and removed in OnDestroyIns. Each call queues one choice,
    /// so two level-ups in a row show two panels, one after the other.
    /// </summary>
    public void OnTeamExpLvUpgrade() => OpenRogueSelect(BattleConstant.UpgradeBallType.UpgradeNormal);

    /// <summary>Two or more bounds: [from, to); one bound: from and above; none: never.</summary>
    public static bool InNumRange(List<int> numRange, int n) => numRange.Count switch
    {
        0 => false,
        1 => n >= numRange[0],
        _ => numRange[0] <= n && n < numRange[1],
    };

    /// <summary>
    /// Returns null without logging, which leaves the message to the caller. The object is parented
    /// to the entity layer when there is one.
    /// </summary>
    private async Task<SceneObject?> TakeDrop(string key)
    {
        if (string.IsNullOrEmpty(key) || PoolManager.Instance is not { } pools)
        {
            return null;
        }

        return await pools.GetPoolGo(key, entityLayer?.SceneObject, DropPoolCapacity);
    }
}

/*
 * Places a weighted random drop at a spot of the map when the battle starts. Awake sums the
 * weights; enabling then either runs the start handler at once, if the battle is already under
 * way, or subscribes it to the start event. The handler launches an asynchronous step that draws
 * an entry, takes its object from the pool and hands it the pool key and item data.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Tasks;
using Game.Data.Sets;
using Game.Framework.Pools;

namespace Game.Battle.Flow.Drops;

/// <summary>A map's random drop: once per battle it picks one entry by weight and drops it here (an empty id drops nothing).</summary>
public sealed class CreateDropItemOnScene : Component
{
    public List<RandomDropConfig> randomDropConfigs = [];
    public float totalWeight;
    public bool hasDroped;

    /// <summary>
    /// The battle whose start event was subscribed to; null when the handler ran directly.
    /// </summary>
    private BattleManager? subscribedBattle;

    public void OnBattleStart()
    {
        if (hasDroped)
        {
            return;
        }

        // Set before the load begins, so enabling the object again meanwhile cannot start a second
        // drop. An empty or failed draw uses up the chance too.
        hasDroped = true;
        RandomDropItem().Forget();
    }

    /// <summary>The first entry whose running weight passes a draw in [0, total]; the last one at the total; none without weight.</summary>
    public RandomDropConfig? RandomItem()
    {
        if (randomDropConfigs.Count == 0 || totalWeight <= 0f)
        {
            return null;
        }

        var r = GameRandom.Range(0f, totalWeight);
        var sum = 0f;
        foreach (var entry in randomDropConfigs)
        {
            sum += entry.weight;
            // With weights 2 and 3 a draw of 1.5 takes the first entry and a draw of exactly 2 the
            // second, because the comparison is strict. An entry of weight 0 does not raise the
            // sum and is passed over here.
            if (sum > r)
            {
                return entry;
            }
        }

        return randomDropConfigs[^1];
    }

    public async Task RandomDropItem()
    {
        if (RandomItem() is not { } entry)
        {
            return;
        }

        Log.Info("RandomItem: " + entry.dropId);
        if (string.IsNullOrEmpty(entry.dropId))
        {
            return;
        }

        if (BattleConfigManager.Instance?.BattleDropViewConfig?.Get(entry.dropId) is not { } row)
        {
            Log.Error("BattleDropViewConfig id 未找到, " + entry.dropId);
            return;
        }

        if (!row.template.RuntimeKeyIsValid() || PoolManager.Instance is not { } pools)
        {
            return;
        }

        var key = row.template.RuntimeKey;
        if (await pools.GetPoolGo(key, SceneObject, BattleScene.DropPoolCapacity) is not { } go)
        {
            Log.Error("加载失败 Path: " + key + ", Go: " + SceneObject.Path);
            return;
        }

        // Init scatters the drop from its current local position, so the reset has to come before
        // that call.
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.SetActive(true);
        if (go.GetComponent<DropItem>() is not { } drop)
        {
            Log.Error("DropItem 组件未找到");
            pools.RecycleGameObj(key, go);
            return;
        }

        // The key goes in before Init because this call sets up the PoolItem through which the
        // drop recycles itself after the pick-up.
        drop.InitPoolPath(key);
        drop.Init(new DropItemInfo(row.itemType, entry.dropId, 1f));
    }

    protected override void Awake()
    {
        totalWeight = 0f;
        foreach (var entry in randomDropConfigs)
        {
            totalWeight += entry.weight;
        }
    }

    protected override void OnEnable()
    {
        if (!BattleManager.IsInstance || BattleManager.Instance is not { } battle)
        {
            return;
        }

        if (battle.IsStartBattle)
        {
            OnBattleStart();
            return;
        }

        subscribedBattle = battle;
        battle.OnStartBattle.AddListener(OnBattleStart);
    }

    protected override void OnDisable()
    {
        // The listener is removed only while the subscribed battle is still the current one; it
        // may have been replaced or be gone by now.
        if (subscribedBattle is not null && BattleManager.IsInstance && BattleManager.Instance == subscribedBattle)
        {
            subscribedBattle.OnStartBattle.RemoveListener(OnBattleStart);
        }

        subscribedBattle = null;
    }

    /// <summary>One entry of the map's drop list; an empty id stands for no drop.</summary>
    public sealed class RandomDropConfig
    {
        public float weight;
        public string dropId = "";
    }
}

using Base;
using CloudService;
using Engine.Tasks;
using Game.Cloud;
using Game.Cloud.Sdk.Economy;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Player.PlayerLevel;
using Game.Player.Tasks;

namespace Game.Player.Inventory;

/// <summary>
/// The client's mirror of the player's prop counts: loaded once from the economy at start-up, overwritten by
/// reply key "20" and adjusted locally after grants that come outside the game's cloud functions. Rises and
/// falls after the start-up load are reported to the task service.
/// </summary>
public sealed class InventoryManager : MonoSingleton<InventoryManager>
{
    public const string EnergyId = "3";
    public const string ReliveCoinId = "4";
    public const string HeroExpId = "5";
    public const string PlayerExpId = "6";

    private ReplyHandlers? replies;

    private readonly Dictionary<string, InventoryData> inventoryDict = new(StringComparer.Ordinal);

    /// <summary>Raised after every write of an entry, with its prop id.</summary>
    public CustomEvent<string> OnInventoryChange { get; } = new();

    /// <summary>The count of a prop: 0 for none, hero experience ("5") and unseen ids; the player's experience for "6".</summary>
    public long GetCount(string? id)
    {
        if (string.IsNullOrEmpty(id) || id == HeroExpId)
        {
            return 0;
        }

        if (id == PlayerExpId)
        {
            return PlayerExpManager.Instance?.PlayerExpStoreData.exp ?? 0;
        }

        return inventoryDict.TryGetValue(id, out var data) ? data.count : 0;
    }

    public bool HasCount(string? id, long count) => GetCount(id) >= count;

    public InventoryData? GetInventoryData(string id) => inventoryDict.GetValueOrDefault(id);

    /// <summary>A local grant: adds to the entry (creating it), raises the change, records the rise.</summary>
    public void OnAddCount(string id, long count)
    {
        GetOrAdd(id).count += count;
        OnInventoryChange.Invoke(id);
        Record(TaskCondition.AddPropCount, id, unchecked((int)count));
    }

    /// <summary>A local spend of a prop already seen; counts may fall below 0 until the server overwrites them.</summary>
    public void OnDecCount(string id, long count)
    {
        if (!inventoryDict.TryGetValue(id, out var data))
        {
            return;
        }

        data.count -= count;
        OnInventoryChange.Invoke(id);
        Record(TaskCondition.DecPropCount, id, unchecked((int)count));
    }

    /// <summary>The start-up load of the whole economy inventory; records no task progress.</summary>
    public async Task LoadInventoryStoreData()
    {
        var cloud = CloudServiceManager.Instance ?? throw new InvalidOperationException("The cloud client is not running");
        var result = await cloud.ListPersonaInventory(null);
        if (result is not { items.Count: > 0 })
        {
            return;
        }

        foreach (var item in result.items)
        {
            if (string.IsNullOrEmpty(item.slug))
            {
                continue;
            }

            GetOrAdd(item.slug).count = item.quantity;
            OnInventoryChange.Invoke(item.slug);
        }
    }

    /// <summary>"20": the new absolute counts; the difference to the mirror is recorded as task progress.</summary>
    public void OnInventoryItemsUpdateResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<List<InventoryItem>>(value) is not { } items)
        {
            return;
        }

        foreach (var item in items)
        {
            if (string.IsNullOrEmpty(item.slug))
            {
                continue;
            }

            var data = GetOrAdd(item.slug);
            long quantity = item.quantity;
            if (data.count < quantity)
            {
                Record(TaskCondition.AddPropCount, item.slug, unchecked((int)(quantity - data.count)));
            }
            else if (data.count > quantity)
            {
                Record(TaskCondition.DecPropCount, item.slug, unchecked((int)(data.count - quantity)));
            }

            data.count = quantity;
            OnInventoryChange.Invoke(item.slug);
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers((RespNameConstant.InventoryItemList, OnInventoryItemsUpdateResp));
        replies.Register();
    }

    protected override void OnDestroyIns()
    {
        replies?.Unregister();
    }

    private static void Record(TaskCondition condition, string id, int count) =>
        TaskManager.Instance?.RecordTask(condition, count, new AddOrUsePropTaskConditionParams(id)).Forget();

    private InventoryData GetOrAdd(string id)
    {
        if (!inventoryDict.TryGetValue(id, out var data))
        {
            data = new InventoryData { id = id };
            inventoryDict[id] = data;
        }

        return data;
    }
}

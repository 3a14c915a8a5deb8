using Base;
using CloudService;
using Engine.Diagnostics;
using Game.Cloud;
using Game.Framework.Utils;
using HeroReward = Game.Data.Rewards.InventoryHeroRewardConfig;
using HeroRewardType = Game.Data.Rewards.InventoryRewardType;

namespace Game.Player.Chests;

/// <summary>
/// The mirror of the player's chest records (reply keys "40" and "41") and the two draws. The server decides
/// every draw; its records are applied before a draw hands back the drawn heroes.
/// </summary>
public sealed class RandomChestManager : MonoSingleton<RandomChestManager>
{
    private ReplyHandlers? replies;

    public RandomChestStoreData ChestStoreData { get; } = new();

    /// <summary>Draws count times; the drawn heroes, or null when the server refused.</summary>
    public async Task<List<HeroReward>?> RandomChest(string chestId, int count)
    {
        var cloud = CloudServiceManager.Instance ?? throw new InvalidOperationException("The cloud client is not running");
        return ToRewards(await cloud.RandomChest(chestId, count));
    }

    /// <summary>One free draw; the caller has checked the cooldown.</summary>
    public async Task<List<HeroReward>?> RandomChestByWatchAd(string chestId)
    {
        var cloud = CloudServiceManager.Instance ?? throw new InvalidOperationException("The cloud client is not running");
        return ToRewards(await cloud.RandomChestByWatchAd(chestId));
    }

    /// <summary>"40": every chest the reply names; the others keep their records.</summary>
    public void OnAllRandomChestResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<RandomChestResp>(value)?.chestDataDict is not { } chests)
        {
            return;
        }

        foreach (var (id, chest) in chests)
        {
            if (chest is not null)
            {
                ChestStoreData.GetOrAddChestData(id).OnResp(chest);
            }
        }
    }

    /// <summary>"41": one chest.</summary>
    public void OnRandomChestIdDataResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<ChestDataResp>(value) is not { } chest)
        {
            return;
        }

        if (string.IsNullOrEmpty(chest.id))
        {
            Log.Error("ChestIdDataResp, Id Empty");
            return;
        }

        ChestStoreData.GetOrAddChestData(chest.id).OnResp(chest);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers(
            (RespNameConstant.AllRandomChest, OnAllRandomChestResp),
            (RespNameConstant.RandomChestIdData, OnRandomChestIdDataResp));
        replies.Register();
    }

    protected override void OnDestroyIns()
    {
        replies?.Unregister();
    }

    private static List<HeroReward>? ToRewards(ResponseWithUpdate<List<RandomChestRewardItem>> resp)
    {
        if (!resp.Success)
        {
            return null;
        }

        var rewards = new List<HeroReward>();
        foreach (var item in resp.data ?? [])
        {
            rewards.Add(new HeroReward { type = HeroRewardType.Hero, id = item.id ?? "", quality = item.quality, count = item.count });
        }

        return rewards;
    }
}

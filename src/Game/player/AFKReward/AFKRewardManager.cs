using Base;
using CloudService;
using Game.Cloud;
using Game.Data.Economy;
using Game.Data.Sets;
using Game.Framework.Utils;
using Game.Player.Levels;
using Reward = Game.Data.Rewards.InventoryRewardConfig;
using RewardType = Game.Data.Rewards.InventoryRewardType;

namespace Game.Player.AFKReward;

/// <summary>
/// Idle rewards: mirrors the server's bookkeeping (reply keys "70", "71", "73", "74"), previews what has
/// accrued since the last collection at the rates of the furthest passed level, and asks the server to grant.
/// </summary>
public sealed class AFKRewardManager : MonoSingleton<AFKRewardManager>
{
    private ReplyHandlers? replies;

    private bool hasLoad;

    public AFKRewardStoreData AFKRewardStoreData { get; } = new();

    /// <summary>The device clock idle time is measured by.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public bool HasLoad => hasLoad;

    /// <summary>Fetches the server's data once per run; a refused or failed fetch is tried again next time.</summary>
    public async Task LoadAFKRewardData()
    {
        if (hasLoad || CloudServiceManager.Instance is not { } cloud)
        {
            return;
        }

        var resp = await cloud.GetAFKRewardData();
        if (resp.Success)
        {
            hasLoad = true;
        }
    }

    /// <summary>The furthest passed level, (1, 1) when none is.</summary>
    public async Task<(int Chapter, int Level)> GetMaxPassChapterLevel()
    {
        var store = LevelManager.Instance?.LevelStoreData;
        var (chapter, level) = store is null ? (0, 0) : await store.GetMaxPassChapterLevel();
        return chapter == 0 && level == 0 ? (1, 1) : (chapter, level);
    }

    public async Task<List<AFKPerRewardConfig>?> GetLevelPerRewardConfigs(int chapter, int level)
    {
        var camp = CampConfigManager.Instance;
        return camp is null ? null : (await camp.GetAFKRewardConfig(chapter, level))?.perReward;
    }

    public async Task<List<AFKPerRewardConfig>?> GetCurLevelPerRewardConfigs()
    {
        var (chapter, level) = await GetMaxPassChapterLevel();
        return await GetLevelPerRewardConfigs(chapter, level);
    }

    /// <summary>
    /// Appends the accrued props, as the server grants them (<see cref="IdleAccrual"/>): per prop, idle seconds (0 to
    /// maxIdleDuration hours) ÷ timeDuration × count over all its rates plus the carried fraction, floored once;
    /// totals under 1 and rates of timeDuration 0 give nothing.
    /// </summary>
    public async Task<List<Reward>> GetPropRewardList(int chapter, int level, DateTimeOffset timeNow, List<Reward>? results)
    {
        var config = await SceneTables.LoadSettings<AFKRewardCommonConfig>()
            ?? throw new InvalidOperationException("AFKRewardCommonConfig is not available");
        var maxIdle = TimeSpan.FromHours(config.maxIdleDuration);
        var passTime = timeNow - AFKRewardStoreData.LastDrawDateTime;
        passTime = passTime < TimeSpan.Zero ? TimeSpan.Zero : passTime > maxIdle ? maxIdle : passTime;
        var rates = await GetLevelPerRewardConfigs(chapter, level);
        results ??= [];
        if (rates is null)
        {
            return results;
        }

        foreach (var (propId, count) in IdleAccrual.Accrue(rates, passTime.TotalSeconds, AFKRewardStoreData.PropLeftCount))
        {
            if (count >= 1)
            {
                results.Add(new Reward { type = RewardType.Prop, id = propId, count = (int)Math.Min(count, int.MaxValue) });
            }
        }

        return results;
    }

    public async Task<List<Reward>> GetCurPropRewardList(List<Reward>? results)
    {
        var (chapter, level) = await GetMaxPassChapterLevel();
        return await GetPropRewardList(chapter, level, Clock.GetLocalNow(), results);
    }

    /// <summary>Collects the idle rewards; the granted rewards, empty when the grant failed.</summary>
    public async Task<List<Reward>> DrawPropRewardList()
    {
        var cloud = CloudServiceManager.Instance ?? throw new InvalidOperationException("The cloud client is not running");
        var resp = await cloud.DrawAFKPropRewardList();
        return resp.Success ? resp.data : [];
    }

    public async Task<List<Reward>> DrawQuickPropRewardList(AFKQuickRewardType rewardType)
    {
        var cloud = CloudServiceManager.Instance ?? throw new InvalidOperationException("The cloud client is not running");
        var resp = await cloud.DrawAFKQuickPropRewardList(rewardType);
        return resp.Success ? resp.data : [];
    }

    public void OnAFKRewardResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<AFKRewardResp>(value) is { } resp)
        {
            hasLoad = true;
            AFKRewardStoreData.OnResp(resp);
        }
    }

    public void OnAFKPropLeftCountDictResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<Dictionary<string, float>>(value) is { } counts)
        {
            AFKRewardStoreData.MergePropLeftCount(counts);
        }
    }

    public void OnAFKQuickRewardTimeResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<AFKQuickRewardTimeResp>(value) is { } resp)
        {
            AFKRewardStoreData.QuickRewardTime.OnResp(resp);
        }
    }

    public void OnAFKDrawRewardResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<AFKRewardDrawRewardResp>(value) is { } resp)
        {
            AFKRewardStoreData.MergePropLeftCount(resp.propLeftCount);
            AFKRewardStoreData.lastDrawTime = resp.lastDrawTime;
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers(
            (RespNameConstant.AFKRewardData, OnAFKRewardResp),
            (RespNameConstant.AFKPropCountDict, OnAFKPropLeftCountDictResp),
            (RespNameConstant.AFKQuickRewardTime, OnAFKQuickRewardTimeResp),
            (RespNameConstant.AFKDrawRewardResp, OnAFKDrawRewardResp));
        replies.Register();
    }

    protected override void OnDestroyIns()
    {
        replies?.Unregister();
    }
}

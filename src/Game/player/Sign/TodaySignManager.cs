using Base;
using CloudService;
using Engine.Core;
using Game.Cloud;
using Game.Framework.Utils;
using InventoryHeroRewardConfig = Game.Data.Rewards.InventoryHeroRewardConfig;

namespace Game.Player.Sign;

/// <summary>The mirror of the daily sign-in (reply key "80"): loaded once per run, signed through the server.</summary>
public sealed class TodaySignManager : MonoSingleton<TodaySignManager>
{
    private ReplyHandlers? replies;

    private bool hasLoad;
    private Task? loading;

    public TodaySignStoreData TodaySignStoreData { get; } = new();

    /// <summary>The device clock the sign-in panel reads "today" from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Loads the record once per run; a refused or failed load is tried again by the next call.</summary>
    public Task LoadSignData()
    {
        if (hasLoad)
        {
            return Task.CompletedTask;
        }

        if (loading is not null)
        {
            return loading;
        }

        var load = Load();
        loading = load.IsCompleted ? null : load;
        return load;
    }

    /// <summary>Whether the last sign-in was on an earlier UTC+8 day (never signed: always).</summary>
    public bool TodayCanSign(DateTimeOffset now) => !TimeUtils.IsSameDayInBjTime(now, TodaySignStoreData.LastSignDateTime);

    /// <summary>
    /// Signs in for today: the rewards, or null when the server refused. A sign-in whose reply is lost may have been
    /// made on the server, and a refused one was built on a stale mirror: either way the next load reads the record afresh.
    /// </summary>
    public async Task<List<InventoryHeroRewardConfig>?> TodaySign()
    {
        if (CloudServiceManager.Instance is not { } cloud)
        {
            return null;
        }

        try
        {
            var reply = await cloud.TodaySign();
            hasLoad &= reply.Success;
            return reply.Success ? reply.data : null;
        }
        catch
        {
            hasLoad = false;
            throw;
        }
    }

    /// <summary>"80": copies the record; the panel redraws after its own calls.</summary>
    public void OnTodaySignResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<TodaySignResp?>(obj) is { } resp)
        {
            TodaySignStoreData.day = resp.day;
            TodaySignStoreData.lastSignTime = resp.lastSignTime;
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers((RespNameConstant.TodaySignData, OnTodaySignResp));
        replies.Register();
    }

    protected override void OnDestroyIns()
    {
        replies?.Unregister();
    }

    private async Task Load()
    {
        try
        {
            if (CloudServiceManager.Instance is { } cloud)
            {
                hasLoad = (await cloud.LoadTodaySign()).Success;
            }
        }
        finally
        {
            loading = null;
        }
    }
}

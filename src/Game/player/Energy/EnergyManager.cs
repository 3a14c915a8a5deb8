using Base;
using CloudService;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Cloud;
using Game.Data.Economy;
using Game.Framework.Utils;
using Game.Player.Inventory;

namespace Game.Player.Energy;

/// <summary>
/// Energy is the inventory's prop "3". This service keeps the server's recovery start (reply key "60"),
/// works out when a point is due and asks the server to grant due recovery; the server decides the amount.
/// </summary>
public sealed class EnergyManager : MonoSingleton<EnergyManager>
{
    private ReplyHandlers? replies;

    public EnergyStoreData EnergyStoreData { get; } = new();

    /// <summary>Raised one frame after each "60", when every key of that reply has been applied.</summary>
    public CustomEvent OnEnergyChange { get; } = new();

    /// <summary>The device clock recovery is timed by.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public int GetEnergy() => (int)(InventoryManager.Instance?.GetCount(InventoryManager.EnergyId) ?? 0);

    public bool HasEnergy(int count) => GetEnergy() >= count;

    /// <summary>Asks the server for recovery when below the cap and at least one whole period has passed.</summary>
    public async Task CheckRecoveryEnergy()
    {
        var config = await LoadConfig();
        var energy = GetEnergy();
        if (energy >= config.maxEnergy || config.recoveryDuration <= 0)
        {
            return;
        }

        var periods = Math.Floor(ElapsedSeconds() / config.recoveryDuration);
        if (periods <= 0 || Math.Min(periods, config.maxEnergy - energy) < 1)
        {
            return;
        }

        if (CloudServiceManager.Instance is { } cloud)
        {
            await cloud.CheckEnergyRecovery();
        }
    }

    /// <summary>When the next point is due; the default value (earlier than any real time) at or above the cap.</summary>
    public async Task<DateTimeOffset> GetNextRecoveryTime()
    {
        var remain = RemainSeconds(await LoadConfig());
        return remain is { } seconds ? Clock.GetLocalNow().AddSeconds(seconds) : default;
    }

    /// <summary>Seconds until the next point; 0 at or above the cap.</summary>
    public async Task<double> GetRecoveryOneEnergyRemainTime() => RemainSeconds(await LoadConfig()) ?? 0;

    /// <summary>"60": the new recovery start; the change is raised a frame later.</summary>
    public void OnEnergyDataResp(object value)
    {
        if (CommonUtils.ConvertResponseToObject<EnergyDataResp>(value) is not { } resp)
        {
            return;
        }

        EnergyStoreData.OnResp(resp);
        DelayEnergyChange().Forget();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers((RespNameConstant.EnergyData, OnEnergyDataResp));
        replies.Register();
    }

    protected override void OnDestroyIns()
    {
        replies?.Unregister();
    }

    private static async Task<EnergyCommonConfig> LoadConfig() =>
        await SceneTables.LoadSettings<EnergyCommonConfig>() ?? throw new InvalidOperationException("EnergyCommonConfig is not available");

    private double ElapsedSeconds() => (Clock.GetUtcNow() - EnergyStoreData.FirstUseDateTime).TotalSeconds;

    private double? RemainSeconds(EnergyCommonConfig config)
    {
        if (GetEnergy() >= config.maxEnergy || config.recoveryDuration <= 0)
        {
            return null;
        }

        return config.recoveryDuration - (ElapsedSeconds() % config.recoveryDuration);
    }

    private async Task DelayEnergyChange()
    {
        await EngineTasks.NextFrame();
        if (!this.IsAlive())
        {
            return;
        }

        try
        {
            OnEnergyChange.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "OnEnergyChange");
        }
    }
}

/*
 * Previews and grants a fixed span of idle rewards. Opening loads the settings into commonConfig,
 * then fills the tip, the reward preview and the remaining counts; until that load succeeds,
 * presses do nothing. A press goes through DrawAsync, which holds the isDrawing gate, to Draw,
 * which checks the used count, the energy and that the span yields something before it asks
 * AFKRewardManager for the grant. The preview and the check for an empty span share
 * RewardsForDuration, while the rewards shown afterwards are the ones the manager returns.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using AFKQuickRewardType = CloudService.AFKQuickRewardType;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Player;
using Game.Player.AFKReward;
using Game.Player.Energy;
using Game.Player.Inventory;

namespace Game.Lobby.Camp.Idle;

/// <summary>
/// The quick idle reward panel "HomPnl_AFKQuick": a fixed span of idle rewards at once, paid with energy or for an
/// advert, within daily counts. Both buttons are busy while a grant runs, so a second press sends nothing.
/// </summary>
public sealed class UIAFKQuickReward : UIPanelControl
{
    public const string PanelKey = "HomPnl_AFKQuick";
    public const string TimesUsedUpToast = "今天次数已用完";
    public const string NothingToDrawToast = "没有可以领取的奖励";

    public Text? tipText;

    public RectTransform? rewardContent;

    public RewardItem? rewardItem;

    public Text? energyLeftTimeText;

    public Text? watchAdLeftTimeText;

    public Text? energyCostText;

    public List<RewardItem> rewardItems = [];

    /// <summary>
    /// Null until OnOpenTask has loaded it; InitBtns and DrawAsync both return early while it is.
    /// </summary>
    private AFKRewardCommonConfig? commonConfig;

    private bool isDrawing;

    /// <summary>True while a quick grant is asked for; presses meanwhile do nothing.</summary>
    public bool IsDrawing => isDrawing;

    /// <summary>
    /// Clamped at zero, so 5 uses against a limit of 3 read as 0 left and not as -2.
    /// </summary>
    public static string LeftTimesText(int times, int used) =>
        string.Format(CultureInfo.InvariantCulture, "剩余次数：{0}", Math.Max(0, times - used));

    /// <summary>Whole periods only: floor(duration ÷ timeDuration) × count per rate; a rate of period 0 or no whole period adds nothing.</summary>
    public static List<InventoryRewardConfig> RewardsForDuration(IReadOnlyList<AFKPerRewardConfig>? rates, TimeSpan duration)
    {
        var results = new List<InventoryRewardConfig>();
        foreach (var rate in rates ?? [])
        {
            // The period is tested before the division. For a period of 600 s, a span of 120
            // minutes gives floor(7200 / 600) = 12 periods, and a span of 500 s gives 0, which
            // skips the rate.
            var periods = rate.timeDuration <= 0 ? 0 : (long)Math.Floor(duration.TotalSeconds / rate.timeDuration);
            if (periods <= 0)
            {
                continue;
            }

            // One entry per rate, not merged: two rates with the same propId give two entries. The
            // multiplied count goes through RewardCountCap before it is stored.
            results.Add(new InventoryRewardConfig
            {
                type = InventoryRewardType.Prop,
                id = rate.propId,
                count = RewardCountCap.Cap(periods * rate.count, "Quick idle reward " + rate.propId),
            });
        }

        return results;
    }

    public async Task<List<InventoryRewardConfig>> GetRewardByDuration(TimeSpan duration)
    {
        // Without a manager the rates are null, which RewardsForDuration turns into an empty list,
        // so callers never get null.
        var rates = AFKRewardManager.Instance is { } afk ? await afk.GetCurLevelPerRewardConfigs() : null;
        return RewardsForDuration(rates, duration);
    }

    public void OnEnergyDrawBtnClick() => DrawAsync(AFKQuickRewardType.Energy).Forget();

    public void OnWatchAdDrawBtnClick() => DrawAsync(AFKQuickRewardType.WatchAd).Forget();

    /// <summary>
    /// Runs after opening and again after a grant, when the used counts may have changed. Without a
    /// manager the used count is taken as 0 and the full limit is shown.
    /// </summary>
    public void InitBtns()
    {
        if (commonConfig is not { } config)
        {
            return;
        }

        if (energyCostText is not null)
        {
            energyCostText.Content = config.quickRewardEnergyCost.ToString(CultureInfo.InvariantCulture);
        }

        var times = AFKRewardManager.Instance?.AFKRewardStoreData.QuickRewardTime;
        // Read once so that both counts are judged at the same moment.
        var now = Now;
        if (energyLeftTimeText is not null)
        {
            energyLeftTimeText.Content = LeftTimesText(config.quickRewardEnergyTimes, times?.GetEnergyCount(now) ?? 0);
        }

        if (watchAdLeftTimeText is not null)
        {
            watchAdLeftTimeText.Content = LeftTimesText(config.quickRewardWatchAdTimes, times?.GetWatchAdCount(now) ?? 0);
        }
    }

    protected override void OnOpen(object? data) => OnOpenTask().Forget();

    /// <summary>
    /// The manager's clock is preferred and the system clock is the fallback; being a property, it
    /// gives the present time at each read.
    /// </summary>
    private static DateTimeOffset Now => (AFKRewardManager.Instance?.Clock ?? TimeProvider.System).GetUtcNow();

    private async Task OnOpenTask()
    {
        commonConfig = await SceneTables.LoadSettings<AFKRewardCommonConfig>();
        // The panel may be gone by the time the load ends, so its widgets are touched only after
        // this check.
        if (!this.IsAlive() || commonConfig is null)
        {
            return;
        }

        if (tipText is not null)
        {
            tipText.Content = string.Format(CultureInfo.InvariantCulture, "立即获得{0}分钟奖励", commonConfig.quickRewardDuration);
        }

        // Not awaited, so the button texts need not wait for the reward rates.
        InitRewardContent(commonConfig.quickRewardDuration).Forget();
        InitBtns();
    }

    private async Task InitRewardContent(int minutes)
    {
        var rewards = await GetRewardByDuration(TimeSpan.FromMinutes(minutes));
        if (this.IsAlive() && rewardItem is not null && rewardContent is not null)
        {
            CommonUtils.InitListItem(rewards, rewardItems, rewardItem, rewardContent.SceneObject, static (reward, cell, _) => cell.InitReward(reward), false);
        }
    }

    private async Task DrawAsync(AFKQuickRewardType type)
    {
        // The gate is tested here and set below with no await in between, so a second press cannot
        // start while the first is pending.
        if (isDrawing || commonConfig is not { } config || AFKRewardManager.Instance is not { } afk)
        {
            return;
        }

        isDrawing = true;
        try
        {
            await Draw(afk, config, type);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // The click handlers do not await the task, so a failure is reported here.
            // Cancellation passes through, and the finally block reopens the gate either way.
            Log.Error($"UIAFKQuickReward: the {type} quick reward failed: {exception.Message}");
        }
        finally
        {
            isDrawing = false;
        }
    }

    private async Task Draw(AFKRewardManager afk, AFKRewardCommonConfig config, AFKQuickRewardType type)
    {
        var times = afk.AFKRewardStoreData.QuickRewardTime;
        var energy = type == AFKQuickRewardType.Energy;
        var used = energy ? times.GetEnergyCount(Now) : times.GetWatchAdCount(Now);
        // Each kind has its own count and limit; with a limit of 3, the third use passes (2 used)
        // and the fourth stops here.
        if (used >= (energy ? config.quickRewardEnergyTimes : config.quickRewardWatchAdTimes))
        {
            CommonUtils.OpenToast(TimesUsedUpToast);
            return;
        }

        // Comparing with true makes a missing EnergyManager count as too little energy. The advert
        // path skips this test.
        if (energy && EnergyManager.Instance?.HasEnergy(config.quickRewardEnergyCost) != true)
        {
            InventoryUtils.OpenPropNotEnoughToast(InventoryManager.EnergyId);
            return;
        }

        // Asked before the grant, so a span shorter than one whole period of every rate ends in a
        // toast and no request.
        if ((await GetRewardByDuration(TimeSpan.FromMinutes(config.quickRewardDuration))).Count == 0)
        {
            CommonUtils.OpenToast(NothingToDrawToast);
            return;
        }

        var rewards = await afk.DrawQuickPropRewardList(type);
        if (rewards.Count > 0)
        {
            UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { RewardList = rewards });
        }

        // The panel may have closed during the grant. The reward panel above opens regardless;
        // only this panel's own texts need it alive.
        if (this.IsAlive())
        {
            InitBtns();
        }
    }
}

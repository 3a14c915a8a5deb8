/*
 * Runs the draw buttons of the selected chest, from showing their costs to opening the result.
 * Init loads the chest's row and InitWithConfig stores it, after which RefreshChestBtns fills the
 * free-draw timer, the costs and the guarantee tips. A paid click passes through CheckAndUseProp,
 * which either draws, offers a refill or shows a toast; a free click checks the cooldown instead.
 * Both then reach Run, where HasClickBtn is raised until the draw has ended. OpenResult records
 * the task progress, opens the opening panel and finally tells the owner.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Framework.Widgets;
using Game.Lobby.Camp.Rewards;
using Game.Player;
using Game.Player.Chests;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// The draw buttons of a chest: the free draw with its countdown, the 1-draw and 10-draw with their costs and the
/// guarantee tips. A draw checks the cost, asks the server, then opens the opening panel; one draw at a time.
/// </summary>
public sealed class ChestOpenBtns : Component
{
    public const string WatchAdZeroText = "免费 1 次";

    public WatchAdTime? watchAdBtn;

    public PropItemView? oneDrawBtn;

    public PropItemView? tenDrawBtn;

    public SceneObject? tenDrawGuaranteeTipGo;

    public Text? tenDrawGuaranteeTipText;

    public SceneObject? sGuaranteeTipGo;

    public Text? sGuaranteeTipText;

    public string selectChestId = "";

    public RandomChestConfigElement? selectRandomChestConfig;

    /// <summary>Run after a draw has opened the opening panel; the owning panel closes itself with it.</summary>
    public Action? OnRandomChestAndOpenCb { get; set; }

    /// <summary>True while the table loads and while a draw runs; the buttons and the panels' close do nothing then.</summary>
    public bool HasClickBtn { get; private set; }

    /// <summary>The device clock of the free draw's cooldown; tests set their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public async Task Init(string chestId)
    {
        // Blocks clicks during the load, when the selected chest may still be the previous one;
        // the finally block lifts this on every way out.
        HasClickBtn = true;
        try
        {
            var row = (await SceneTables.Load<RandomChestConfig>())?.Get(chestId);
            if (!this.IsAlive())
            {
                return;
            }

            // An unknown id leaves the earlier selection and its buttons as they were.
            if (row is null)
            {
                Log.Error("RandomChestConfig 未找到, Id: " + chestId);
                return;
            }

            InitWithConfig(chestId, row);
        }
        finally
        {
            HasClickBtn = false;
        }
    }

    public void InitWithConfig(string chestId, RandomChestConfigElement config)
    {
        // Id and row are replaced together before the refresh, because the asynchronous tips
        // compare against the id and read the row.
        selectChestId = chestId;
        selectRandomChestConfig = config;
        RefreshChestBtns();
    }

    /// <summary>
    /// Safe to repeat for the same chest, for instance after item counts have changed: costs are
    /// chosen anew from what the player holds. Does nothing before a chest is selected.
    /// </summary>
    public void RefreshChestBtns()
    {
        if (selectRandomChestConfig is not { } config)
        {
            return;
        }

        if (watchAdBtn is not null)
        {
            watchAdBtn.SceneObject.SetActive(config.canWatchAd);
            if (config.canWatchAd)
            {
                watchAdBtn.clock = Clock;
                watchAdBtn.InitEndTime(WatchAdZeroText, WatchAdEndTime(config));
            }
        }

        foreach (var useProp in config.useProps)
        {
            // An option for one draw goes to the single button and any other count to the ten-draw
            // button, so with several such options the last one stays visible.
            var button = useProp.openCount == 1 ? oneDrawBtn : tenDrawBtn;
            if (button is null || ShownCost(useProp.propList) is not { } cost)
            {
                continue;
            }

            button.Init(cost.id, cost.count, false);
        }

        // Not awaited: the tips need another table and a quality name, and the buttons should not
        // wait for them.
        InitGuaranteeTips().Forget();
    }

    public void OnOneDrawClick() => OnDrawClick(1);

    public void OnTenDrawBtnClick() => OnDrawClick(10);

    public void OnWatchAdDrawClick()
    {
        if (HasClickBtn || selectRandomChestConfig is not { canWatchAd: true } config)
        {
            return;
        }

        // Recomputed at the click and not taken from the displayed timer. With a last free draw at
        // 10:00 and a cooldown of 30 minutes, a click at 10:20 leaves 10 minutes and gives the
        // toast; from 10:30 on the draw runs.
        var left = WatchAdEndTime(config) - Clock.GetUtcNow();
        if (left > TimeSpan.Zero)
        {
            CommonUtils.OpenToast("再过" + CommonUtils.GetLeftTimeStr(left) + "后可以开启");
            return;
        }

        Run(RandomChestByWatchAdAndOpenResult);
    }

    /// <summary>The cost list of the first open option for this count, or null.</summary>
    public List<PropCountRestock>? GetOpenChestPropCountList(int openCount) =>
        selectRandomChestConfig?.useProps.Find(p => p.openCount == openCount)?.propList;

    /// <summary>
    /// Pays with the first cost entry the player holds any of: in full, the draw; short with a refill item, the
    /// refill panel; short without one, its not-enough toast. Holding none of any: the last entry's toast.
    /// </summary>
    public void CheckAndUseProp(int openCount, Action successCb)
    {
        var list = GetOpenChestPropCountList(openCount);
        if (list is null || list.Count == 0)
        {
            return;
        }

        // Choose is relied on to return an entry for a non-empty list, which the check above
        // ensures.
        var entry = ChestCost.Choose(list, Held)!;
        var owned = Held(entry.id);
        // For a cost of 10: holding 10 draws, holding 4 opens the refill panel if the entry has a
        // restockId, and holding 0 gives the toast even with one. Nothing is deducted here;
        // successCb starts the request.
        if (owned > 0 && owned >= entry.count)
        {
            successCb();
        }
        else if (owned > 0 && !string.IsNullOrEmpty(entry.restockId))
        {
            // The draw itself is handed over as the confirm callback, so it runs later, outside
            // this click.
            UIManager.Instance?.OpenUI(UIRandomChest_FillUp.Key, new UIRandomChest_FillUp.UIData { PropCount = entry, OnBuyCb = successCb });
        }
        else
        {
            InventoryUtils.OpenPropNotEnoughToast(entry.id);
        }
    }

    public async Task RandomChestAndOpenResult(int count)
    {
        var result = await RandomChestManager.Instance!.RandomChest(selectChestId, count);
        await OpenResult(result, count);
    }

    /// <summary>
    /// A free draw yields a single result and is counted as one draw in the task progress.
    /// </summary>
    public async Task RandomChestByWatchAdAndOpenResult()
    {
        var result = await RandomChestManager.Instance!.RandomChestByWatchAd(selectChestId);
        await OpenResult(result, 1);
    }

    private static DateTimeOffset WatchAdEndTime(RandomChestConfigElement config)
    {
        var data = RandomChestManager.Instance?.ChestStoreData.GetOrAddChestData(config.id);
        // A chest never drawn for free counts from the Unix epoch, so its end time lies far in the
        // past and the draw is available at once.
        return (data?.LastWatchAdDateTime ?? DateTimeOffset.UnixEpoch).AddMinutes(config.watchAdCd);
    }

    private static PropCountRestock? ShownCost(List<PropCountRestock> propList) => ChestCost.Choose(propList, Held);

    /// <summary>
    /// Without an inventory manager the player counts as holding nothing, which leads to the toast
    /// and not to a draw.
    /// </summary>
    private static long Held(string propId) => InventoryManager.Instance?.GetCount(propId) ?? 0;

    private void OnDrawClick(int count)
    {
        if (HasClickBtn)
        {
            return;
        }

        CheckAndUseProp(count, () => Run(() => RandomChestAndOpenResult(count)));
    }

    // The refill panel's confirm may come after another draw started; the flag is checked again here.
    private void Run(Func<Task> draw)
    {
        if (HasClickBtn)
        {
            return;
        }

        // Raised before the task starts, so a second click cannot slip in ahead of the first
        // await.
        HasClickBtn = true;
        RunGuarded(draw).Forget();
    }

    private async Task RunGuarded(Func<Task> draw)
    {
        try
        {
            await draw();
        }
        catch (Exception exception)
        {
            // The task is not awaited by its caller, so a failure is logged here; the finally
            // block then frees the buttons for another try.
            Log.Exception(exception, $"ChestOpenBtns: the draw of chest {selectChestId} failed");
        }
        finally
        {
            HasClickBtn = false;
        }
    }

    private async Task OpenResult(List<InventoryHeroRewardConfig>? result, int count)
    {
        // No result means no draw: no progress is recorded, no panel opens and the owner is not
        // called.
        if (result is null)
        {
            return;
        }

        TaskManager.Instance?.RecordTask(TaskCondition.RandomChest, count, null).Forget();
        var data = new UIRandomChest_InOpening.UIData { ChestId = selectChestId, DrawCount = count, RewardList = result };
        // Awaited, so the owner's callback, which may close the panel underneath, runs only after
        // the opening panel is up. The buttons stay blocked until then.
        await UIManager.Instance!.OpenUIAsync(UIRandomChest_InOpening.Key, data);
        OnRandomChestAndOpenCb?.Invoke();
    }

    private async Task InitGuaranteeTips()
    {
        if (tenDrawGuaranteeTipGo is null && sGuaranteeTipGo is null)
        {
            return;
        }

        // Remembered so that after each await the method can tell whether another chest was
        // selected meanwhile; if so it stops, and the newer call writes the tips.
        var chestId = selectChestId;
        var rewards = await SceneTables.Load<RandomChestRewardConfig>();
        if (!this.IsAlive() || chestId != selectChestId || selectRandomChestConfig is not { } config || rewards is null)
        {
            return;
        }

        // Index of the first guarantee whose reward row is marked isS, or -1 if there is none. The
        // index is kept, not the entry, because the stored draw counts are looked up by the same
        // position.
        var sIndex = config.guaranteeConfig.FindIndex(g => rewards.Get(g.rewardWeightConfigId)?.isS == true);
        var ten = config.guaranteeConfig.Find(g => g.maxDrawCount == 10);
        if (tenDrawGuaranteeTipGo is not null)
        {
            // Hidden while the name loads, so the previous chest's text does not show for this
            // one; it stays hidden if no guarantee has a maxDrawCount of 10.
            tenDrawGuaranteeTipGo.SetActive(false);
            if (ten is not null)
            {
                var name = await HeroQualityUtils.GetQualityAndNameWithColor(rewards.Get(ten.rewardWeightConfigId)?.quality ?? 0);
                if (!this.IsAlive() || chestId != selectChestId)
                {
                    return;
                }

                if (tenDrawGuaranteeTipText is not null)
                {
                    tenDrawGuaranteeTipText.Content = "必出" + name + "品质英雄";
                }

                tenDrawGuaranteeTipGo.SetActive(true);
            }
        }

        if (sGuaranteeTipGo is not null)
        {
            sGuaranteeTipGo.SetActive(sIndex >= 0);
            if (sIndex >= 0 && sGuaranteeTipText is not null)
            {
                var counts = RandomChestManager.Instance?.ChestStoreData.GetOrAddChestData(chestId).drawCount ?? [];
                // Counts may be shorter than the guarantee list, and a missing one reads as 0.
                // With sIndex 1, counts [3, 42] and a maxDrawCount of 60, the text begins "42/60";
                // with counts [3] it begins "0/60".
                var drawn = sIndex < counts.Count ? counts[sIndex] : 0;
                sGuaranteeTipText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}必定S级", drawn, config.guaranteeConfig[sIndex].maxDrawCount);
            }
        }
    }
}

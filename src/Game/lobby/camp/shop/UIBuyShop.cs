/*
 * Runs the shop panel from listing to purchase. Opening it calls ListSafely, whose InitShopList
 * fetches the catalogue, fills the product cells and balance chips and starts the countdown; when
 * the countdown reaches zero it lists again. A tap on a cell goes through OnBuyShopClick to
 * BuyAsync, which lists again after a fulfilled purchase and opens the reward popup. Listings can
 * therefore overlap, and listTicket lets only the latest one change the panel.
 */
using System.Collections;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Data.Rewards;
using Game.Data.Tasks;
using Game.Framework.Utils;
using BalanceChip = Game.Framework.Widgets.InventoryItem;
using Game.Lobby.Camp.Rewards;
using Game.Player.Shop;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Shop;

/// <summary>
/// The shop: lists one catalogue's products, buys on tap, shows what was bought in the reward popup and
/// lists anew at the next daily reset. A product's buy buttons are busy while its purchase runs.
/// </summary>
public sealed class UIBuyShop : UIPanelControl
{
    public const string Key = "HomPnl_BuyShop";
    /// <summary>
    /// BuyAsync compares reward ids with this one to decide whether a purchase counts towards the
    /// BuyEnergy task.
    /// </summary>
    public const string EnergyPropId = "3";

    public RectTransform? rewardContent;

    public ShopItem? shopItem;

    public SceneObject? refreshTimeGo;

    public Text? refreshTimeText;

    public string shopCatalog = "DailyShop";

    public List<ShopItem> shopItems = [];

    /// <summary>Where the balance chips of the currencies the prices use stand, and the chip they are copied from.</summary>
    public SceneObject? balanceContent;

    public BalanceChip? balanceItem;

    private readonly List<BalanceChip> balanceItems = [];

    /// <summary>
    /// A view of the live list, not a copy, so its contents change with the next listing.
    /// </summary>
    public IReadOnlyList<BalanceChip> BalanceItems => balanceItems;

    /// <summary>The clock of the countdown; tests set their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private Routine? refreshRoutine;

    /// <summary>
    /// Number of the latest listing. If opening takes ticket 1 and a purchase takes ticket 2 before
    /// the first answer arrives, the first sees 1 != 2 and leaves the panel alone.
    /// </summary>
    private int listTicket;

    private DateTimeOffset nextRefreshTime;

    protected override void OnOpen(object? data) => ListSafely().Forget();

    public async Task InitShopList()
    {
        var ticket = ++listTicket;
        var items = await (ShopManager.Instance ?? throw new InvalidOperationException("no shop manager")).GetShopItems(shopCatalog);
        // Checked after the await because the panel may have gone, or a newer listing may have
        // begun, while the request ran.
        if (!this.IsAlive() || ticket != listTicket || shopItem is null || rewardContent is null)
        {
            return;
        }

        CommonUtils.InitListItem(items, shopItems, shopItem, rewardContent.SceneObject, (product, cell, _) =>
        {
            cell.ShopData = product;
            cell.RefreshView();
            // Assigned rather than added, so a cell that is listed again still has one handler and
            // one tap buys once.
            cell.OnClickCb = OnBuyShopClick;
        }, false);
        InitBalances(items);

        if (refreshTimeGo is not null)
        {
            refreshTimeGo.SetActive(true);
            RefreshTime(TimeUtils.GetNextDayDate(TimeUtils.ToBjTime(Clock.GetUtcNow())));
        }
    }

    /// <summary>One chip per currency a price uses, in the order the products first use them.</summary>
    public void InitBalances(IReadOnlyList<ShopItemData> items)
    {
        if (balanceItem is null || balanceContent is null)
        {
            return;
        }

        // Only the first cost of a product counts, and free products are dropped before Costs[0]
        // is read, so a priced product needs at least one cost. Prices in a, b, a give two chips,
        // a then b.
        var currencies = items.Where(item => !item.IsFree).Select(item => item.Costs[0].id).Distinct(StringComparer.Ordinal).ToList();
        CommonUtils.InitListItem(currencies, balanceItems, balanceItem, balanceContent, (id, chip, _) =>
        {
            chip.SceneObject.SetActive(true);
            chip.InitPropId(id);
        }, false);
    }

    public void RefreshTime(DateTimeOffset next)
    {
        // Every listing comes through here, so the previous countdown is stopped first; otherwise
        // several would write the same text and each would list at zero.
        StopRoutine(refreshRoutine);
        nextRefreshTime = next;
        refreshRoutine = StartRoutine(RefreshTimeRoutine());
    }

    public void OnBuyShopClick(ShopItem item) => BuyAsync(item).Forget();

    private async Task ListSafely()
    {
        try
        {
            await InitShopList();
        }
        catch (Exception exception) when (exception is CloudSdkException or InvalidOperationException)
        {
            Log.Error($"UIBuyShop: the catalogue {shopCatalog} did not list: {exception.Message}");
        }
    }

    private IEnumerator RefreshTimeRoutine()
    {
        var longStep = new WaitForSeconds(30);
        var shortStep = new WaitForSeconds(0.5f);
        while (true)
        {
            // Subtracting two DateTimeOffset values compares instants, so the next refresh time
            // may carry another offset than the UTC clock.
            var left = nextRefreshTime - Clock.GetUtcNow();
            if (left <= TimeSpan.Zero)
            {
                SetRefreshText("1秒后刷新");
                // Cleared before listing, since the listing ends in RefreshTime, which stops
                // whatever this field holds and then stores the new countdown in it.
                refreshRoutine = null;
                ListSafely().Forget();
                yield break;
            }

            SetRefreshText(CommonUtils.GetLeftTimeStr(left) + "后刷新");
            // With 1:00:10 left it sleeps 30 seconds and wakes at 59:40; from there it updates
            // every half second so the shown time keeps up.
            yield return left >= TimeSpan.FromHours(1) ? longStep : shortStep;
        }
    }

    private void SetRefreshText(string text)
    {
        if (refreshTimeText is null)
        {
            return;
        }

        refreshTimeText.Content = text;
        if (refreshTimeText.RectTransform is { } rect)
        {
            UISystem.Current.Layout.ForceRebuild(rect);
        }
    }

    private async Task BuyAsync(ShopItem item)
    {
        // The product is captured here, so the rewards shown later belong to what was bought even
        // if a listing gives the cell another product meanwhile.
        if (item.ShopData is not { } data || ShopManager.Instance is not { } shop || item.IsBuying)
        {
            return;
        }

        item.IsBuying = true;
        PurchaseTransaction? transaction;
        try
        {
            transaction = await shop.BuyShopItem(data.ShopId, 1);
        }
        catch (CloudSdkException exception)
        {
            Log.Error($"UIBuyShop: buying {data.ShopId} failed: {exception.Message}");
            transaction = null;
        }
        finally
        {
            // In finally, so the cell can be pressed again after any outcome, including exceptions
            // not caught above.
            item.IsBuying = false;
        }

        // A failed request leaves transaction null, whose status is not Fulfilled either, so both
        // cases end here.
        if (transaction?.status != PurchaseStatus.Fulfilled || !this.IsAlive())
        {
            return;
        }

        ListSafely().Forget();
        if (data.Rewards.Count == 0)
        {
            return;
        }

        var bought = data.Rewards.Select(r => new PropCount { id = r.id, count = r.count }).ToList();
        // Exists records the task once per purchase, however many of its rewards are energy.
        if (bought.Exists(r => r.id == EnergyPropId))
        {
            TaskManager.Instance?.RecordTask(TaskCondition.BuyEnergy, null).Forget();
        }

        UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { PropList = bought });
    }
}

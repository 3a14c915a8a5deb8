/*
 * Asks the player to confirm covering missing cost items with refill items. OnOpen takes the cost
 * and the callback from UIData and fills in texts, icons and the held refill count; OnBuyClick
 * checks the stock and hands over to the callback. The prompt takes nothing from the inventory
 * itself, so the spending is left to whoever opened it.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Lobby.Camp.Rewards;
using Game.Player.Chests;
using Game.Player.Inventory;

namespace Game.Lobby.Camp.Chests;

/// <summary>The refill prompt of a draw the player can pay only in part: how many cost items are held and how many refill items cover the rest.</summary>
public sealed class UIRandomChest_FillUp : UIPanelControl
{
    public const string Key = "HomPnl_Gacha_FillUp";

    public Image? icon1;

    public Image? icon2;

    /// <summary>{0} owned, {1} needed.</summary>
    public string tipStrLine1 = "";

    /// <summary>{0} refill items used.</summary>
    public string tipStrLine2 = "";

    public Text? tipLine1Text;

    public Text? tipLine2Text;

    public PropItemView? propItemView;

    /// <summary>
    /// Null when the panel was opened with other data; the methods then return without doing
    /// anything.
    /// </summary>
    public UIData? uiData;

    /// <summary>The refill items the missing cost items take.</summary>
    public void OnBuyClick()
    {
        if (uiData?.PropCount is not { } cost)
        {
            return;
        }

        // The count is read again on the click, because it may have changed since the prompt was
        // opened.
        var owned = InventoryManager.Instance?.GetCount(cost.id) ?? 0;
        // Without an inventory manager this counts as not enough, so the toast is shown and the
        // prompt stays open.
        if (!(InventoryManager.Instance?.HasCount(cost.restockId, ChestCost.RefillCount(cost, owned)) ?? false))
        {
            InventoryUtils.OpenPropNotEnoughToast(cost.restockId);
            return;
        }

        // The callback is kept in a local and run after closing, so it doesn't depend on what
        // closing does to uiData, and anything it opens comes after this prompt has closed.
        var onBuy = uiData.OnBuyCb;
        CloseUI();
        onBuy?.Invoke();
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        if (uiData?.PropCount is not { } cost)
        {
            return;
        }

        var owned = InventoryManager.Instance?.GetCount(cost.id) ?? 0;
        if (tipLine1Text is not null)
        {
            tipLine1Text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, tipStrLine1, owned, cost.count);
        }

        if (tipLine2Text is not null)
        {
            tipLine2Text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, tipStrLine2, ChestCost.RefillCount(cost, owned));
        }

        LoadIcon(icon1, cost.id).Forget();
        LoadIcon(icon2, cost.restockId).Forget();
        propItemView?.Init(cost.restockId, InventoryManager.Instance?.GetCount(cost.restockId) ?? 0);
    }

    private async Task LoadIcon(Image? image, string propId)
    {
        if (image is null)
        {
            return;
        }

        // Hidden while loading, so an icon from an earlier opening isn't shown for the new item.
        // It stays hidden when no sprite is found.
        image.SceneObject.SetActive(false);
        var row = CampConfigManager.Instance?.PropItemConfig?.Get(propId);
        var sprite = await CampSprites.Load(row?.icon);
        // The prompt may have been given another cost during the wait. The sprite is used if its
        // item is still the cost item or the refill item.
        if (sprite is not null && image.IsAlive() && uiData?.PropCount is { } cost && (cost.id == propId || cost.restockId == propId))
        {
            image.Sprite = sprite;
            image.SceneObject.SetActive(true);
        }
    }

    public sealed class UIData
    {
        public PropCountRestock? PropCount { get; init; }

        public Action? OnBuyCb { get; init; }
    }
}
